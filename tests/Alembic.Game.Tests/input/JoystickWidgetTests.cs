/*
 * Builds the joystick through JoystickWidget, without the test rig, and follows one touch from
 * press to release. It shows that the widget comes wired: the base jumps to the thumb, steers and
 * returns home.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Content.Screens;
using Alembic.Testing;
using TarnLibrary;

namespace Alembic.Game.Tests.Input;

public sealed class JoystickWidgetTests : IDisposable
{
    private readonly HeadlessHost host;

    public JoystickWidgetTests()
    {
        host = SeededHost.Create(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void The_built_stick_jumps_under_a_thumb_in_its_area_steers_and_goes_home_on_release()
    {
        var stick = JoystickWidget.Build(UiFactory.Canvas("Canvas", 0).Transform);
        Assert.Same(stick, OnscreenJoyStick.Instance);
        // Taken before any touch, as the base moves with the press and has to be compared with
        // this place at the end.
        var home = stick.rectTrans!.ScreenPosition;
        var moves = new List<(Vector2 Dir, float Strength)>();
        stick.SubscribeJoyStickMoved((d, s) => moves.Add((d, s)));
        host.Step();

        // Above the touch area nothing happens.
        host.Tap(new Vector2(270f, 100f));
        host.RunFrames(3);
        Assert.Empty(moves);

        var thumb = new Vector2(120f, 700f);
        host.PointerDown(thumb);
        host.Step();
        Assert.True(Vector2.Distance(thumb, stick.rectTrans.ScreenPosition) < 0.01f);
        // Screen y grows downwards, so this is 200 pixels up, far enough to reach the full
        // strength set by maxMagnitude.
        host.PointerMove(thumb + new Vector2(0f, -200f));
        host.RunFrames(2);
        Assert.Equal(new Vector2(0f, 1f), moves[^1].Dir);
        Assert.Equal(stick.maxMagnitude, moves[^1].Strength);

        host.PointerUp();
        host.Step();
        Assert.Equal((Vector2.Zero, 0f), moves[^1]);
        Assert.True(Vector2.Distance(home, stick.rectTrans.ScreenPosition) < 0.01f);
    }
}
