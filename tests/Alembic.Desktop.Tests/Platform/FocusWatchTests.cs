using Alembic.Desktop.Platform;

namespace Alembic.Desktop.Tests.Platform;

public sealed class FocusWatchTests
{
    [Theory]
    // Frames of (focused, minimised) flags as the window reports them, and whether each frame counts as away.
    [InlineData("f- u- f-", "- A -")]
    [InlineData("u- u- f- u-", "- - - A")] // never focused yet: a stale or missing focus flag does not pause
    [InlineData("uM fM f-", "A A -")] // minimised counts whatever the focus says
    public void The_window_is_away_when_it_lost_the_focus_it_had_or_is_minimised(string frames, string away)
    {
        var watch = new FocusWatch();
        var got = frames.Split(' ').Select(f => watch.IsAway(f[0] == 'f', f[1] == 'M') ? "A" : "-");
        Assert.Equal(away.Split(' '), got);
    }
}
