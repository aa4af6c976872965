using System.Collections;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Routines;
using TarnLibrary;

namespace Alembic.Game.Input;

/// <summary>
/// What the player controller listens to instead of touches: the joystick's output relayed as a movement
/// vector, and quick flicks anywhere on the screen reported as swipes right, left, up or down. A flick is
/// measured over the last <see cref="dragFrames"/> frames before the release, as a fraction of the screen
/// (width for horizontal, height for vertical movement); a release that is not a swipe is a plain release.
/// </summary>
public sealed partial class InputGestureEvents : Component
{
    public int dragFrames = 6;
    public float dragDistance = 0.1f;

    public readonly CallbackList<float> OnSwipeRight = new();
    public readonly CallbackList<float> OnSwipeLeft = new();
    public readonly CallbackList<float> OnSwipeUp = new();
    public readonly CallbackList<float> OnSwipeDown = new();
    public readonly CallbackList<Vector2> OnPress = new();
    public readonly CallbackList OnRelease = new();
    public readonly CallbackList<Vector2> OnDrag = new();

    private Vector3 moveVec;
    private Routine? dragDetection;
    private OnscreenJoyStick? joystick;
    private bool duplicate;

    /// <summary>The current host's one; setting it registers another in its place (null: none).</summary>
    public static InputGestureEvents? Instance
    {
        get => GameHost.Current?.Services.Get<InputGestureEvents>();
        set => HostServices.PutOnCurrent(value);
    }

    public Vector3 MoveVec => moveVec;
    public Routine? DragDetectionRoutine => dragDetection;

    protected override void OnWake()
    {
        if (!Host.Services.ClaimOrDestroy(this))
        {
            duplicate = true;
            return;
        }
    }

    protected override void OnStart()
    {
        if (!duplicate)
            BindJoystick();
    }

    // The battle's stick waits switched off (so unwoken) until the level starts, long after this starts:
    // it is bound when it turns up.
    protected override void OnUpdate()
    {
        if (!duplicate && (joystick == null || joystick.IsDestroyed) && OnscreenJoyStick.Instance is { IsDestroyed: false })
            BindJoystick();
    }

    private void BindJoystick()
    {
        joystick = OnscreenJoyStick.Instance is { IsDestroyed: false } stick ? stick : null;
        if (joystick == null)
            return;
        joystick.OnJoyStickMoved.Add(OnJoyStickMoved);
        joystick.OnTap.Add(OnJoystickTap);
    }

    protected override void OnEnable()
    {
        if (!duplicate)
            dragDetection = StartRoutine(DragDetection());
    }

    protected override void OnDisable() => StopRoutine(dragDetection);

    protected override void OnDestroy()
    {
        if (duplicate)
            return;
        // The joystick may outlive this component; it must not call into a destroyed one.
        joystick?.OnJoyStickMoved.Remove(OnJoyStickMoved);
        joystick?.OnTap.Remove(OnJoystickTap);
        Host.Services.Remove(this);
    }

    public void OnJoyStickMoved(Vector2 dir, float mag)
    {
        var v = dir.LengthSquared() > 0f ? Vector2.Normalize(dir) * mag : Vector2.Zero;
        moveVec = new Vector3(v.X, v.Y, 0f);
        OnDrag.Invoke(v);
    }

    public void OnJoystickTap(Vector2 vec) => OnPress.Invoke(vec);

    /// <summary>Stops the flick watch and switches the gestures off for good (until something switches them on).</summary>
    public void Deactivate()
    {
        StopAllRoutines();
        SceneObject.SetActive(false);
    }

    /// <summary>Watches the primary pointer for flicks for as long as the component is enabled.</summary>
    public IEnumerator DragDetection()
    {
        var input = Host.Input;
        while (true)
        {
            var start = Vector3.Zero;
            yield return Wait.Until(() => input.PointerHeld);
            // A window of no frames would never yield and hang the game.
            int window = Math.Max(1, dragFrames);
            while (input.PointerHeld)
            {
                start = new Vector3(input.PointerPosition, 0f);
                for (int f = 0; f < window && input.PointerHeld; f++)
                    yield return null;
            }
            Classify(start, input.PointerPosition);
        }
    }

    private void Classify(Vector3 start, Vector2 end)
    {
        float width = Math.Max(1, Host.Screen.Width);
        float height = Math.Max(1, Host.Screen.Height);
        float dx = (end.X - start.X) / width;
        // Screen pixels run downwards; a flick up is a positive dy.
        float dy = (start.Y - end.Y) / height;
        float half = dragDistance * 0.5f;
        if (MathF.Abs(dy) < half)
        {
            if (dx > dragDistance)
            {
                OnSwipeRight.Invoke(MathF.Abs(dx));
                return;
            }
            if (dx < -dragDistance)
            {
                OnSwipeLeft.Invoke(MathF.Abs(dx));
                return;
            }
        }
        if (MathF.Abs(dx) < half)
        {
            if (dy > dragDistance)
            {
                OnSwipeUp.Invoke(MathF.Abs(dx));
                return;
            }
            if (dy < -dragDistance)
            {
                OnSwipeDown.Invoke(MathF.Abs(dx));
                return;
            }
        }
        OnRelease.Invoke();
    }
}
