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

    public bool interactable = true;

    public bool blocksRaycasts = true;

    public bool ignoreParentGroups;

    public float alpha
    {
        get => a;
        set => a = float.IsNaN(value) ? 0f : MathX.Clamp01(value);
    }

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
