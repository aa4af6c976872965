namespace Alembic.Engine.UI;

/// <summary>
/// Fades and locks a whole UI subtree: <see cref="alpha"/> multiplies every graphic below (nested groups
/// multiply), <see cref="interactable"/> false disables the buttons and sliders below, and
/// <see cref="blocksRaycasts"/> false lets the pointer pass through everything below. A group with
/// <see cref="ignoreParentGroups"/> starts afresh instead of combining with the groups above it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float a = 1f;

    private bool interactableValue = true;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value)
                return;
            interactableValue = value;
            UiStructureChanged();
        }
    }

    private bool blocksRaycastsValue = true;

    public bool blocksRaycasts
    {
        get => blocksRaycastsValue;
        set
        {
            if (blocksRaycastsValue == value)
                return;
            blocksRaycastsValue = value;
            UiStructureChanged();
        }
    }

    private bool ignoreParentGroupsValue;

    public bool ignoreParentGroups
    {
        get => ignoreParentGroupsValue;
        set
        {
            if (ignoreParentGroupsValue == value)
                return;
            ignoreParentGroupsValue = value;
            UiStructureChanged();
        }
    }

    public float alpha
    {
        get => a;
        set
        {
            float clamped = float.IsNaN(value) ? 0f : MathX.Clamp01(value);
            if (clamped == a)
                return;
            a = clamped;
            UiStructureChanged();
        }
    }

    internal override bool ShapesUi => true;

    /// <summary>False when this object or an ancestor sits in a non-interactable group.</summary>
    internal static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.interactable)
                        return false;
                    if (g.ignoreParentGroups)
                        return true;
                }
            }
        }
        return true;
    }
}
