/*
 * Feeds key and gamepad reports to a headless host and checks what the game sees frame by frame.
 * Schedule queues the reports, the next Step delivers them, and the test then reads the host's
 * input state. Several reports can land before one frame, so presses and releases that do not fit
 * in it are carried over to later frames.
 */
using System.Numerics;
using Alembic.Engine.Input;

namespace Alembic.Engine.Tests.Input;

/// <summary>Keys and gamepad buttons through the host's input: no press is lost, however short.</summary>
public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private string Frame(Key key)
    {
        host.Step();
        var i = host.Input;
        // Joins the three answers into one code, so "PH" also states that no release was seen, and
        // "-" stands for none of the three.
        return (i.WasKeyPressed(key) ? "P" : "") + (i.IsKeyHeld(key) ? "H" : "") + (i.WasKeyReleased(key) ? "R" : "") is { Length: > 0 } s ? s : "-";
    }

    [Theory]
    // What the backend reported before each frame, and what the game saw in that frame and the next ones.
    [InlineData("down up", "PH R -")]
    [InlineData("down up down up", "PH PH R -")]
    [InlineData("down", "PH H H")]
    [InlineData("down up down", "PH PH H")]
    public void A_press_between_two_frames_is_seen_in_the_next_frame_and_a_second_one_in_the_frame_after(string reports, string seen)
    {
        host.Schedule(0, i =>
        {
            foreach (var r in reports.Split(' '))
                i.SetKey(Key.Space, r == "down");
        });
        var frames = seen.Split(' ');
        // ToArray steps the host once per expected frame, in order. For "down up down up" the
        // second press waits for frame two, and its release shows in frame three.
        var got = frames.Select(_ => Frame(Key.Space)).ToArray();
        Assert.Equal(frames, got);
    }

    [Fact]
    public void A_held_key_let_go_and_pressed_again_between_frames_is_a_new_press()
    {
        host.Schedule(0, i => i.SetKey(Key.Enter, true));
        Assert.Equal("PH", Frame(Key.Enter));
        Assert.Equal("H", Frame(Key.Enter));
        host.Schedule(0, i =>
        {
            i.SetKey(Key.Enter, false);
            i.SetKey(Key.Enter, true);
        });
        // The release in between is not reported: the frame shows a new press and a held key,
        // without "R".
        Assert.Equal("PH", Frame(Key.Enter));
        Assert.Equal("H", Frame(Key.Enter));
    }

    [Fact]
    public void Gamepad_buttons_keep_short_presses_and_the_stick_reads_as_given_until_the_pad_goes()
    {
        host.Schedule(0, i =>
        {
            i.SetGamepad(true, new Vector2(0.5f, -1f));
            i.SetButton(GamepadButton.A, true);
            i.SetButton(GamepadButton.A, false);
        });
        host.Step();
        Assert.True(host.Input.GamepadConnected);
        Assert.Equal(new Vector2(0.5f, -1f), host.Input.LeftStick);
        Assert.True(host.Input.WasButtonPressed(GamepadButton.A));
        host.Schedule(0, i => i.SetGamepad(false, new Vector2(1f, 1f)));
        host.Step();
        // The button went down and up before the first frame, so its release appears only now. The
        // stick reads zero although (1, 1) came with the disconnect.
        Assert.True(host.Input.WasButtonReleased(GamepadButton.A));
        Assert.False(host.Input.GamepadConnected);
        Assert.Equal(Vector2.Zero, host.Input.LeftStick);
    }
}
