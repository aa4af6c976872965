using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace TarnLibrary;

/// <summary>
/// The virtual stick on the battle screen. A press on the touch tracker grabs it; while the finger is down
/// the offset of the pointer from the base's centre becomes a unit direction (x right, y up) and a strength
/// (offset over the base's radius, capped at <see cref="maxMagnitude"/>), reported every frame through
/// <see cref="OnJoyStickMoved"/>. The knob follows the finger within the base's rim. Presses are also
/// reported as taps or double taps (a second press within <see cref="DoubleTapWindow"/> seconds of game time).
/// </summary>
public sealed partial class OnscreenJoyStick : Component
{
    /// <summary>A second press sooner than this after the previous one is a double tap.</summary>
    public const float DoubleTapWindow = 0.35f;

    public UITouchTracker? touchTracker;
    public RectTransform? knob;
    public RectTransform? rectTrans;
    public bool moveOnTouch;
    public bool moveOnDrag;
    public bool dragSmooth;
    public bool resetOnRelease;
    public float maxMagnitude = 0.4f;
    public float deadZone;
    public Color noInput = Color.Clear;
    public Color input = Color.Clear;

    public readonly CallbackList<Vector2, float> OnJoyStickMoved = new();
    public readonly CallbackList<Vector2> OnTap = new();
    public readonly CallbackList OnReleaseTap = new();
    public readonly CallbackList OnDoubleTapped = new();

    private Vector2 dir;
    private float percentage;
    // Kept as the anchored position rather than a screen point, so a resized window still puts the base home.
    private Vector2 originalPos;
    private float tapDelta;
    private bool tappedBefore;
    private bool pointerDown;
    private bool pastDeadZone;
    private RectTransform? safeArea;
    private Canvas? canvas;
    private bool duplicate;

    /// <summary>The current host's one; setting it registers another in its place (null: none).</summary>
    public static OnscreenJoyStick? Instance
    {
        get => GameHost.Current?.Services.Get<OnscreenJoyStick>();
        set => HostServices.PutOnCurrent(value);
    }

    public Vector2 Dir => dir;
    public float Percentage => percentage;
    public Vector2 OriginalPos => originalPos;
    public float TapDelta => tapDelta;
    public bool PointerDown => pointerDown;
    public bool PastDeadZone => pastDeadZone;
    public RectTransform? SafeArea => safeArea;
    public Canvas? Canvas => canvas;

    protected override void OnWake()
    {
        if (!Host.Services.ClaimOrDestroy(this))
        {
            duplicate = true;
            return;
        }
        // A dead zone past the limit could never be left.
        if (deadZone > maxMagnitude)
            deadZone = maxMagnitude;
        Tint(noInput);
        if (rectTrans != null)
            originalPos = rectTrans.anchoredPosition;
        canvas = GetComponentInParent<Canvas>();
        safeArea = touchTracker?.RectTransform;
        if (touchTracker != null)
        {
            touchTracker.TouchDown.Add(OnPointerDown);
            touchTracker.TouchUp.Add(OnPointerUp);
        }
    }

    // Pointer events of the first frame come before its starts; a press then must not become home.
    protected override void OnStart()
    {
        if (!duplicate && !tappedBefore && rectTrans != null)
            originalPos = rectTrans.anchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (duplicate || !pointerDown)
            return;
        OnDrag(steered ? SteerPoint() : Host.Input.PointerPosition);
        OnJoyStickMoved.Invoke(dir, percentage);
    }

    protected override void OnDestroy()
    {
        if (duplicate)
            return;
        if (touchTracker != null)
        {
            touchTracker.TouchDown.Remove(OnPointerDown);
            touchTracker.TouchUp.Remove(OnPointerUp);
        }
        Host.Services.Remove(this);
    }

    /// <summary>Grabs the stick at <paramref name="pos"/> (screen pixels).</summary>
    public void OnPointerDown(Vector2 pos)
    {
        if (duplicate)
            return;
        Tint(input);
        if (moveOnTouch && rectTrans != null)
            rectTrans.ScreenPosition = pos;
        pointerDown = true;
        float now = Host.Clock.Time;
        // The very first press has no earlier one to pair with, however early in the game it comes.
        if (tappedBefore && now - tapDelta < DoubleTapWindow)
            OnDoubleTapped.Invoke();
        else
            OnTap.Invoke(pos);
        tappedBefore = true;
        tapDelta = now;
        OnDrag(pos);
    }

    /// <summary>Points the stick at <paramref name="pos"/> (screen pixels) while it is held.</summary>
    public void OnDrag(Vector2 pos)
    {
        if (!pointerDown || rectTrans == null)
            return;
        var local = rectTrans.LocalRect;
        float radius = local.Width * 0.5f;
        // Measured in the base's own units, like its radius, so the canvas scale cancels out (y up).
        if (!rectTrans.ScreenToLocalPoint(pos, out var offset))
            return;
        float length = offset.Length();
        float strength = radius > 0f ? MathF.Min(length / radius, maxMagnitude) : 0f;
        var unit = length > 0f ? offset / length : Vector2.Zero;
        if (knob != null)
            knob.anchoredPosition = length > radius ? unit * radius : offset;

        if (strength < deadZone)
        {
            if (dragSmooth && pastDeadZone)
            {
                dir = unit;
            }
            else
            {
                dir = Vector2.Zero;
                percentage = 0f;
            }
            return;
        }
        percentage = strength;
        pastDeadZone = true;
        dir = unit;

        if (!moveOnDrag || safeArea == null || !safeArea.ContainsScreenPoint(pos))
            return;
        if (dragSmooth)
        {
            float t = MathF.Min(1f, Host.Clock.DeltaTime * 5f);
            rectTrans.ScreenPosition = Vector2.Lerp(rectTrans.ScreenPosition, pos, t);
        }
        else
        {
            rectTrans.ScreenPosition = pos;
            if (knob != null)
                knob.anchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Lets go of the stick; nothing happens unless it was held.</summary>
    public void OnPointerUp(Vector2 pos)
    {
        if (!pointerDown)
            return;
        Tint(noInput);
        pointerDown = false;
        pastDeadZone = false;
        steered = false;
        if (knob != null && rectTrans != null)
            knob.ScreenPosition = rectTrans.ScreenPosition;
        OnReleaseTap.Invoke();
        OnJoyStickMoved.Invoke(Vector2.Zero, 0f);
        if (resetOnRelease && rectTrans != null)
            rectTrans.anchoredPosition = originalPos;
    }

    public void Activate()
    {
        SceneObject.SetActive(true);
        touchTracker?.SceneObject.SetActive(true);
    }

    /// <summary>Hides the stick and its touch area; a press in progress ends with a release and a zero movement.</summary>
    public void Deactivate()
    {
        SceneObject.SetActive(false);
        touchTracker?.SceneObject.SetActive(false);
        dir = Vector2.Zero;
        percentage = 0f;
        OnPointerUp(Host.Input.PointerPosition);
    }

    private void Tint(Color color)
    {
        // Hidden images too: a stick switched off mid-press must not come back looking pressed.
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
            image.Tint = color;
    }
}
