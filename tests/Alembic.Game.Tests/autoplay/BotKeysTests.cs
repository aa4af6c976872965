/*
 * Checks the frame-by-frame timing of BotKeys through a headless host. The constructor installs a
 * Feeder as the host's scripted input, so a plan queued with Seek or Hold shows up in host.Input
 * only as the host is stepped. Both tests queue a plan first, then step and read the keys after
 * each frame.
 */
using Alembic.Engine;
using Alembic.Engine.Input;
using Alembic.Game.Autoplay;

namespace Alembic.Game.Tests.Autoplay;

/// <summary>The bot's keyboard: what a planned walk of the focus presses, frame by frame, through a host's input.</summary>
public sealed class BotKeysTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 1 });
    private readonly BotKeys keys = new();

    private sealed class Feeder(BotKeys keys) : IScriptedInput
    {
        public void Feed(InputState input) => keys.Feed(input);
    }

    public BotKeysTests() => host.ScriptedInput = new Feeder(keys);

    public void Dispose() => host.Dispose();

    // The keys pressed in each frame until the plan has run, as letters: T for Tab, E for Enter, - for none.
    private string Run(int frames)
    {
        var seen = new List<char>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            // Tab is tested first, so a frame with both keys pressed would read as T.
            seen.Add(host.Input.WasKeyPressed(Key.Tab) ? 'T' : host.Input.WasKeyPressed(Key.Enter) ? 'E' : '-');
        }
        return new string(seen.ToArray());
    }

    [Theory]
    [InlineData(0, 5, "E-----")]
    [InlineData(2, 5, "T-TE--")]
    [InlineData(9, 3, "T-T-T---")]
    public void A_seek_steps_until_the_target_is_reached_and_presses_it_only_then(int stepsNeeded, int tries, string expected)
    {
        // The count rises only after a step, so the condition sees a press in the next frame at
        // the earliest. With 2 steps needed: Tab, a gap, Tab, then Enter. With 9 needed and 3
        // tries, no Enter follows.
        int tabs = 0;
        keys.Seek(() => tabs >= stepsNeeded, new[] { Key.Tab }, tries, new[] { Key.Enter });
        var pressed = new List<char>();
        for (int i = 0; i < expected.Length; i++)
        {
            host.Step();
            if (host.Input.WasKeyPressed(Key.Tab))
                tabs++;
            pressed.Add(host.Input.WasKeyPressed(Key.Tab) ? 'T' : host.Input.WasKeyPressed(Key.Enter) ? 'E' : '-');
        }
        Assert.Equal(expected, new string(pressed.ToArray()));
        Assert.False(keys.Busy);
    }

    [Fact]
    public void Held_keys_stay_down_across_frames_and_clear_lets_them_all_go()
    {
        keys.Hold(new[] { Key.Up, Key.Right }, 3);
        Assert.Equal("---", Run(3));
        Assert.True(host.Input.IsKeyHeld(Key.Up) && host.Input.IsKeyHeld(Key.Right));
        keys.Clear();
        // Clear shows in the input only once another frame has been stepped.
        Run(1);
        Assert.False(host.Input.IsKeyHeld(Key.Up) || host.Input.IsKeyHeld(Key.Right));
    }
}
