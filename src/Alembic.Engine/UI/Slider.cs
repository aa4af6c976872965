using System.Numerics;

namespace Alembic.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill image and an optional
/// handle, set by pressing or dragging along it. A fill image of type <see cref="ImageType.Filled"/> shows
/// the value as its fill amount; any other fill is stretched by its anchors. Pointer positions are read on
/// the handle's parent rectangle (or the fill's parent, or the slider's own rectangle).
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float current;

    public bool interactable = true;

    public float minValue;

    public float maxValue = 1f;

    public bool wholeNumbers;

    public SliderDirection direction = SliderDirection.LeftToRight;

    public Image? fillImage;

    public RectTransform? handleRect;

    /// <summary>Runs with the new value whenever it changes through <see cref="value"/> or the pointer.</summary>
    public readonly CallbackList<float> onValueChanged = new();

    public float value
    {
        get => Constrain(current);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 from <see cref="minValue"/> to <see cref="maxValue"/>.</summary>
    public float normalizedValue
    {
        get => minValue == maxValue ? 0f : MathX.InverseLerp(minValue, maxValue, value);
        set => this.value = MathX.LerpUnclamped(minValue, maxValue, MathX.Clamp01(value));
    }

    public bool IsInteractable => interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.Position);

    protected override void OnWake() => UpdateVisuals();

    private void Set(float newValue, bool notify)
    {
        float before = value;
        current = Constrain(newValue);
        UpdateVisuals();
        if (notify && current != before)
            onValueChanged.Invoke(current);
    }

    private float Constrain(float v)
    {
        if (float.IsNaN(v))
            v = minValue;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void FollowPointer(Vector2 screen)
    {
        if (!IsActiveAndEnabled || !IsInteractable)
            return;
        var area = DragArea();
        if (area == null || !area.ScreenToLocalPoint(screen, out var local))
            return;
        var r = area.LocalRect;
        float t = direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0f ? (local.X - r.XMin) / r.Width : 0f,
            SliderDirection.RightToLeft => r.Width > 0f ? (r.XMax - local.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0f ? (local.Y - r.YMin) / r.Height : 0f,
            _ => r.Height > 0f ? (r.YMax - local.Y) / r.Height : 0f,
        };
        normalizedValue = MathX.Clamp01(t);
    }

    private RectTransform? DragArea() =>
        ParentRect(handleRect) ?? ParentRect(fillImage?.RectTransform) ?? GetComponent<RectTransform>();

    private static RectTransform? ParentRect(RectTransform? child) =>
        child?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillImage != null)
        {
            if (fillImage.type == ImageType.Filled)
            {
                fillImage.fillMethod = horizontal ? FillMethod.Horizontal : FillMethod.Vertical;
                fillImage.fillOrigin = reversed ? 1 : 0;
                fillImage.fillAmount = n;
            }
            else if (fillImage.RectTransform is { } fill)
            {
                float lo = reversed ? 1f - n : 0f, hi = reversed ? 1f : n;
                fill.anchorMin = horizontal ? new Vector2(lo, 0f) : new Vector2(0f, lo);
                fill.anchorMax = horizontal ? new Vector2(hi, 1f) : new Vector2(1f, hi);
            }
        }
        if (handleRect != null)
        {
            float at = reversed ? 1f - n : n;
            handleRect.anchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handleRect.anchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
