/*
 * Feeds made-up key presses to KeyFeed.Apply inside a HeadlessHost and checks what the engine's
 * input reports. Each call to Feed stands for one frame, so the order of calls in a test is the
 * history of the keyboard. The host keeps key state between those calls, and a fresh one is made
 * for each test case.
 */
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Input;
using Raylib_cs;

namespace Alembic.Desktop.Tests.Platform;

/// <summary>The window's keys into the engine's input, without a window: queued presses and key states as raylib gives them.</summary>
public sealed class KeyFeedTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Apply runs as scheduled input during Step, so the toggle answer can be read only after Step
    /// returns.
    /// </summary>
    private bool Feed(KeyboardKey[] queued, params KeyboardKey[] down)
    {
        bool toggle = false;
        host.Schedule(0, input => toggle = KeyFeed.Apply(input, queued, k => down.Contains(k)));
        host.Step();
        return toggle;
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_is_pressed_in_the_next_one()
    {
        // Nothing is listed as down, so the queued press alone has to make the key pressed; its
        // release then shows one frame later.
        Feed(new[] { KeyboardKey.Space });
        Assert.True(host.Input.WasKeyPressed(Key.Space));
        Feed(Array.Empty<KeyboardKey>());
        Assert.True(host.Input.WasKeyReleased(Key.Space));
        Assert.False(host.Input.IsKeyHeld(Key.Space));
    }

    [Fact]
    public void A_held_key_is_one_press_and_a_quick_re_press_of_it_is_another()
    {
        Feed(new[] { KeyboardKey.E }, KeyboardKey.E);
        Assert.True(host.Input.WasKeyPressed(Key.E));
        Feed(Array.Empty<KeyboardKey>(), KeyboardKey.E);
        Assert.False(host.Input.WasKeyPressed(Key.E));
        Assert.True(host.Input.IsKeyHeld(Key.E));
        // Let go and pressed again before the frame: raylib queues the new press, the state stays down.
        Feed(new[] { KeyboardKey.E }, KeyboardKey.E);
        Assert.True(host.Input.WasKeyPressed(Key.E));
    }

    [Theory]
    [InlineData(KeyboardKey.F11, false, true, false)]
    [InlineData(KeyboardKey.Enter, true, true, false)]
    [InlineData(KeyboardKey.Enter, false, false, true)]
    public void F11_and_alt_enter_ask_for_fullscreen_and_the_game_never_sees_that_enter(KeyboardKey key, bool alt, bool toggles, bool gameSeesEnter)
    {
        // Alt is given as a held key only and not as a queued press, so the shortcut must be
        // recognised from key state.
        var down = alt ? new[] { KeyboardKey.LeftAlt, key } : new[] { key };
        Assert.Equal(toggles, Feed(new[] { key }, down));
        Assert.Equal(gameSeesEnter, host.Input.WasKeyPressed(Key.Enter));
    }
}
