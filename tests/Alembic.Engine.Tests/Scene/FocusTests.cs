using Alembic.Engine;

namespace Alembic.Engine.Tests.Scene;

/// <summary>The window going away pauses and mutes the game; coming back restores what the game itself had set.</summary>
public sealed class FocusTests : IDisposable
{
    private readonly HeadlessHost host = new(fixedDelta: 0.1f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Away_game_time_stands_still_and_sound_is_muted_and_both_come_back_on_return()
    {
        host.Clock.TimeScale = 0.5f;
        host.Step();
        host.SetFocus(false);
        float time = host.Clock.Time;
        host.RunFrames(5);

        Assert.Equal(0f, host.Clock.TimeScale);
        Assert.Equal(0f, host.Clock.DeltaTime);
        Assert.Equal(time, host.Clock.Time);
        Assert.True(host.Audio.FocusMuted);
        Assert.True(host.Clock.RealTime > 0.5f);

        host.SetFocus(true);
        host.Step();
        Assert.Equal(0.5f, host.Clock.TimeScale);
        Assert.Equal(0.05f, host.Clock.DeltaTime, 4);
        Assert.False(host.Audio.FocusMuted);
        Assert.True(host.LogBook.Contains("Window is away: the game pauses and falls silent."));
        Assert.True(host.LogBook.Contains("Window is back: the game resumes."));
    }

    [Theory]
    // The game's own time scale when the window goes, what the game sets while it is away, and the scale on return.
    [InlineData(0f, null, 0f)] // an advert was showing and still is: its pause holds
    [InlineData(0f, 1f, 1f)] // the advert ended while away: the game runs again once back, not before
    [InlineData(1f, 0f, 0f)] // an advert began while away
    public void Coming_back_resumes_as_the_game_left_it_not_over_its_own_pause(float before, float? whileAway, float after)
    {
        host.Clock.TimeScale = before;
        host.SetFocus(false);
        if (whileAway is float set)
            host.Clock.TimeScale = set;
        host.Step();
        Assert.Equal(0f, host.Clock.DeltaTime);

        host.SetFocus(true);
        Assert.Equal(after, host.Clock.TimeScale);
    }

    [Fact]
    public void Listeners_hear_the_window_go_and_come_back_once_per_change_after_time_has_followed()
    {
        var heard = new List<(bool Focused, bool Suspended)>();
        host.FocusChanged += f => heard.Add((f, host.Clock.Suspended));
        host.SetFocus(false);
        host.SetFocus(false);
        host.SetFocus(true);
        Assert.Equal(new[] { (false, true), (true, false) }, heard);
    }

    [Fact]
    public void Quitting_is_told_once_before_the_store_is_written_and_a_failing_listener_does_not_stop_the_others()
    {
        string dir = Directory.CreateTempSubdirectory("alembic-quit-").FullName;
        try
        {
            var quitting = new HeadlessHost(new HostOptions { DataDirectory = dir });
            int told = 0;
            quitting.Quitting += () => throw new InvalidOperationException("broken saver");
            quitting.Quitting += () =>
            {
                told++;
                quitting.Preferences.SetString("Saved", "at quit");
            };
            quitting.Dispose();
            quitting.Dispose();
            Assert.Equal(1, told);
            Assert.Contains("broken saver", string.Join("\n", quitting.LogBook.Lines.Select(l => l.Message)));
            Assert.Contains("at quit", File.ReadAllText(Path.Combine(dir, "preferences.json")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
