using Alembic.Engine.Rendering;

namespace Alembic.Engine.UI;

/// <summary>
/// Runs <see cref="onClick"/> when a press that went down on the button is released over it. While that
/// pointer is held and over the button it looks pressed: <see cref="targetGraphic"/> is tinted by
/// <see cref="pressedColor"/>; a button that is not interactable (itself or through a canvas group) shows
/// <see cref="disabledColor"/> and never clicks.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool held;
    private bool over;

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

    public readonly CallbackList onClick = new();

    /// <summary>The graphic tinted by the button's state; the graphic on the button's own object when left unset.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.White;

    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Tint while the button has the keyboard's focus (<see cref="focused"/>).</summary>
    public Color focusedColor = new(1f, 0.9f, 0.55f);

    /// <summary>Set by whoever moves focus with keys or a gamepad; the button only shows it.</summary>
    private bool focusedValue;

    public bool focused
    {
        get => focusedValue;
        set
        {
            if (focusedValue == value)
                return;
            focusedValue = value;
            UiStructureChanged();
        }
    }

    internal override bool ShapesUi => true;

    /// <summary>Interactable itself and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable => interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public bool IsPressed => held && over && IsInteractable;

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        RefreshTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        held = false;
        RefreshTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        over = true;
        RefreshTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        over = false;
        RefreshTint();
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>
    /// What a click does, for any caller (a key, a gamepad): runs <see cref="onClick"/> if the button is
    /// showing and interactable, after telling the UI system; false when it did nothing.
    /// </summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable)
            return false;
        Host.GetSystem<UiSystem>()?.ReportPress(this);
        onClick.Invoke();
        return true;
    }

    /// <summary>Puts the state's tint on the target graphic (the UI system calls this every frame).</summary>
    public void RefreshTint()
    {
        if (targetGraphic == null)
            return;
        targetGraphic.Tint = !IsInteractable ? disabledColor : IsPressed ? pressedColor : focused ? focusedColor : normalColor;
    }

    protected override void OnWake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => RefreshTint();

    protected override void OnDisable()
    {
        held = false;
        over = false;
        if (targetGraphic != null)
            targetGraphic.Tint = Color.White;
    }
}
