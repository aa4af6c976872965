/*
 * Builds a small headless scene, a canvas with a touch area, a base and a knob, and wires an
 * OnscreenJoyStick to it for the joystick and gesture tests. The constructor subscribes to the
 * stick's outputs, so each report lands in Moves as values and in Events as words in order of
 * arrival. Tests steer with Press, MoveTo and Release, which set the pointer and then run frames,
 * and afterwards read those lists or the transforms.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Screens;
using Alembic.Testing;
using TarnLibrary;

namespace Alembic.Game.Tests.Input;

/// <summary>
/// A joystick on a 1080 x 1920 screen (one pixel per canvas unit): the touch area is the lower half, the
/// base is 200 wide (radius 100) with its centre at screen pixel (540, 1520). Records every output.
/// </summary>
internal sealed class JoystickRig : IDisposable
{
    /// <summary>
    /// The base sits 400 units above the bottom edge and screen y grows downwards, so y is 1920 -
    /// 400 = 1520. It holds only for the default size; with another one, read Base.ScreenPosition.
    /// </summary>
    public static readonly Vector2 Centre = new(540f, 1520f);

    public readonly HeadlessHost Host;
    public readonly OnscreenJoyStick Stick;
    public readonly RectTransform Base;
    public readonly RectTransform Knob;
    public readonly RectTransform Area;
    public readonly Image KnobImage;
    public readonly List<(Vector2 Dir, float Strength)> Moves = new();
    public readonly List<string> Events = new();

    public JoystickRig(Action<OnscreenJoyStick>? configure = null, int width = 1080, int height = 1920)
    {
        Host = SeededHost.Create(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        var canvas = UiFactory.Canvas("Canvas", 0);
        canvas.referenceResolution = new Vector2(1080f, 1920f);
        Area = UiFactory.Box(canvas.Transform, "Area", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Area.anchorMin = Vector2.Zero;
        Area.anchorMax = new Vector2(1f, 0.5f);
        // Fully transparent, but still a raycast target, so the area takes presses without being
        // seen.
        UiFactory.Image(Area, Color.Clear, raycastTarget: true);
        var tracker = Area.SceneObject.AddComponent<UITouchTracker>();
        Base = UiFactory.Box(canvas.Transform, "Base", new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(200f, 200f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(Base, Color.White);
        Knob = UiFactory.Box(Base.Transform, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
        KnobImage = UiFactory.Image(Knob, Color.White);
        Stick = Base.SceneObject.AddComponent<OnscreenJoyStick>(j =>
        {
            j.touchTracker = tracker;
            j.rectTrans = Base;
            j.knob = Knob;
            j.noInput = Color.White.WithAlpha(0.5f);
            j.input = Color.White;
            // Runs last, so a test can override any of the values set above.
            configure?.Invoke(j);
        });
        Stick.OnJoyStickMoved.Add((d, s) => Moves.Add((d, s)));
        Stick.OnTap.Add(_ => Events.Add("tap"));
        Stick.OnDoubleTapped.Add(() => Events.Add("double"));
        Stick.OnReleaseTap.Add(() => Events.Add("release"));
        // A second handler on the same signal as Moves, so that signal has two subscribers. Only a
        // report with no direction and no strength counts as "zero".
        Stick.OnJoyStickMoved.Add((d, s) => Events.Add(d == Vector2.Zero && s == 0f ? "zero" : "move"));
    }

    /// <summary>A screen point <paramref name="offset"/> away from the base's centre, offset given y up.</summary>
    public static Vector2 At(float x, float y) => Centre + new Vector2(x, -y);

    /// <summary>
    /// The pointer change takes effect in the frames that follow, so a call with 0 frames leaves it
    /// for the next run.
    /// </summary>
    public void Press(Vector2 at, int frames = 1)
    {
        Host.PointerDown(at);
        Host.RunFrames(frames);
    }

    public void MoveTo(Vector2 at, int frames = 1)
    {
        Host.PointerMove(at);
        Host.RunFrames(frames);
    }

    public void Release(int frames = 1)
    {
        Host.PointerUp();
        Host.RunFrames(frames);
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
