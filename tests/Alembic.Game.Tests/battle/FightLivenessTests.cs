using Alembic.Game.Battle;

namespace Alembic.Game.Tests.Battle;

/// <summary>The check a crowd benchmark makes of its measured frames: a fallen hero, an empty view or a quiet fight fails it.</summary>
public sealed class FightLivenessTests
{
    [Theory]
    // frames, frames off the ground in a row, frames fallen, fewest in view, blows per frame, live?
    [InlineData(100, 0, 0, 5, 1, true)]
    [InlineData(100, 40, 0, 5, 1, true)] // a knock-back hop
    [InlineData(100, 46, 0, 5, 1, false)] // off the ground too long: falling
    [InlineData(100, 0, 1, 5, 1, false)] // below the platform
    [InlineData(100, 0, 0, 2, 1, false)] // the view emptied
    [InlineData(100, 0, 0, 5, 0, false)] // nothing landed
    [InlineData(0, 0, 0, 5, 1, false)] // nothing measured
    public void A_stretch_is_live_only_when_every_frame_held_the_fight(int frames, int airborne, int fallen, int fewestInView, int blows, bool live)
    {
        var check = new FightLiveness { AirborneFramesAllowed = 45, MinimumInView = 3, MinimumBlows = 1 };
        for (int f = 0; f < frames; f++)
        {
            bool inAir = f >= 10 && f < 10 + airborne;
            bool down = f >= 60 && f < 60 + fallen;
            check.Frame(!inAir && !down, down, f == 50 ? fewestInView : 8, f % 10 == 0 ? blows : 0);
        }

        Assert.Equal(live, check.Live);
        Assert.Equal(live, check.Verdict == null);
        Assert.Contains(live ? "live" : "NOT LIVE", check.Summary());
    }

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(1.5, false)]
    public void A_view_held_to_an_average_may_empty_for_a_moment(double minimumMean, bool live)
    {
        var check = new FightLiveness { MinimumInView = 0, MinimumMeanInView = minimumMean };
        foreach (int inView in new[] { 0, 2, 1, 1 })
            check.Frame(true, false, inView, 1);

        Assert.Equal(live, check.Live);
    }

    [Fact]
    public void The_summary_counts_blows_and_the_view()
    {
        var check = new FightLiveness();
        check.Frame(true, false, 4, 2);
        check.Frame(true, false, 6, 1);

        Assert.True(check.Live);
        Assert.Equal(3, check.Blows);
        Assert.Equal(4, check.FewestInView);
        Assert.Equal(6, check.MostInView);
        Assert.Contains("4..6", check.Summary());
        Assert.Contains("3 blows landed", check.Summary());
    }
}
