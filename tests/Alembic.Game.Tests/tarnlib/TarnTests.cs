/*
 * These tests check the weighted random pick and the coloured log helper. The pick is sampled many
 * times under a fixed seed and compared with expected shares, while the log is read back from the
 * host's log book.
 */
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Rendering;
using Alembic.Game.Autoplay.Simulation;
using TarnLibrary;

namespace Alembic.Game.Tests.tarnlib;

public sealed class TarnTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The draw runs from 1 to the total minus one and is matched against running sums. Weights 2
    /// and 3 give draws 1 to 4: 1 and 2 pick the first, 3 and 4 the second, hence half each.
    /// Weights 1 and 1 leave only draw 1, so the second is never picked. A total of 1 still yields
    /// its one element.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, new[] { 1.0, 0.0 })]
    [InlineData(new[] { 2, 3 }, new[] { 0.5, 0.5 })]
    [InlineData(new[] { 1, 2, 3 }, new[] { 0.2, 0.4, 0.4 })]
    [InlineData(new[] { 0, 3, 0 }, new[] { 0.0, 1.0, 0.0 })]
    [InlineData(new[] { 0, 1 }, new[] { 0.0, 1.0 })]
    public void Weighted_pick_draws_from_one_to_the_total_minus_one(int[] weights, double[] expected)
    {
        var elements = weights.Select((w, i) => new WeightedElement<int>(i, w)).ToList();
        var counts = new int[weights.Length];
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
        {
            var picked = Tarn.GetWeightedElement(elements);
            Assert.NotNull(picked);
            counts[picked.obj]++;
        }
        // The tolerance of 0.04 is 160 of 4000 draws, about five standard deviations at a share of
        // one half.
        for (int i = 0; i < weights.Length; i++)
            Assert.InRange(counts[i] / (double)draws, expected[i] - 0.04, expected[i] + 0.04);
    }

    [Fact]
    public void Weighted_pick_gives_nothing_without_a_positive_total()
    {
        Assert.Null(Tarn.GetWeightedElement(new List<WeightedElement<string>>()));
        Assert.Null(Tarn.GetWeightedElement(new[] { new WeightedElement<string>("a", 0), new WeightedElement<string>("b", 0) }));
    }

    /// <summary>
    /// Channels are clamped, multiplied by 255 and cut down, not rounded: 0.5 gives 127.5 and so
    /// 7F, 0.04 gives 10.2 and so 0A, 2 becomes FF and -1 becomes 00. Alpha is left out, and null
    /// means white.
    /// </summary>
    public static TheoryData<Color?, string> LogCases => new()
    {
        { Color.Red, "<color=#FF0000>hi</color>" },
        { null, "<color=#FFFFFF>hi</color>" },
        { new Color(0.5f, 0.25f, 1f, 0f), "<color=#7F3FFF>hi</color>" },
        { new Color(0.04f, 2f, -1f), "<color=#0AFF00>hi</color>" },
    };

    [Theory]
    [MemberData(nameof(LogCases))]
    public void Log_wraps_the_message_in_a_colour_tag_of_truncated_channels(Color? color, string expected)
    {
        var highlight = new object();
        Tarn.Log("hi", color, highlight);
        var line = host.LogBook.Lines[^1];
        Assert.Equal((LogLevel.Info, expected), (line.Level, line.Message));
        Assert.Same(highlight, line.Context);
    }
}
