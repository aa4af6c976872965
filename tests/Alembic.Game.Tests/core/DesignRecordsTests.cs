/*
 * Checks two lookups on the design data: the price of a headquarters upgrade and the random draw
 * of elements. Prices are read both from the shipped data and from a small hand-made table whose
 * duplicate entries show which one wins. The draw is repeated many times on a list cut to four
 * elements, so a full, a partial and an oversized request can be told apart. xUnit builds a new
 * instance for each case, so no host or data is shared between cases.
 */
using Alembic.Engine;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Core;

public sealed class DesignRecordsTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 3 }) { RethrowComponentErrors = true };
    private readonly DesignData data = DesignData.LoadDefault();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(HeadQuarterType.Tower, UpgradeType.Building, 0, 50)]
    [InlineData(HeadQuarterType.Tower, UpgradeType.Building, 4, 700)]
    [InlineData(HeadQuarterType.Tower, UpgradeType.Building, 5, 700)]
    [InlineData(HeadQuarterType.Tower, UpgradeType.Building, 99, 700)]
    [InlineData(HeadQuarterType.Volcano, UpgradeType.Roof, 2, 650)]
    public void Cost_lookup_caps_the_level_at_the_last_price(HeadQuarterType hq, UpgradeType part, int level, int cost)
    {
        // Levels count from zero. Levels 4, 5 and 99 all give 700 for the tower building, so an
        // index past the end falls back to the last price instead of failing.
        Assert.Equal(cost, data.UpgradeCosts.GetCost(hq, part, level));
    }

    [Fact]
    public void Cost_lookup_takes_the_first_matching_entries_and_gives_nothing_for_an_unpriced_part()
    {
        var table = new UpgradeCostConfig
        {
            levelCosts =
            {
                new HeadquarterCosts { hqType = HeadQuarterType.Tower, costs =
                {
                    new LevelCostPerType { upgradeType = UpgradeType.Roof, costs = { 1, 2 } },
                    new LevelCostPerType { upgradeType = UpgradeType.Roof, costs = { 9 } },
                    new LevelCostPerType { upgradeType = UpgradeType.Compound },
                } },
                new HeadquarterCosts { hqType = HeadQuarterType.Tower, costs = { new LevelCostPerType { upgradeType = UpgradeType.Building, costs = { 5 } } } },
            },
        };

        Assert.Equal(2, table.GetCost(HeadQuarterType.Tower, UpgradeType.Roof, 1));
        // The Building price of 5 sits in the second Tower entry. The search stops at the first
        // Tower entry, finds no Building there and gives null.
        Assert.Null(table.GetCost(HeadQuarterType.Tower, UpgradeType.Building, 0));
        // The Compound entry exists but its price list is empty, so there is no last price to cap
        // to.
        Assert.Null(table.GetCost(HeadQuarterType.Tower, UpgradeType.Compound, 0));
        Assert.Null(table.GetCost(HeadQuarterType.Volcano, UpgradeType.Roof, 0));
    }

    [Fact]
    public void Random_elements_draw_distinct_entries_and_return_a_short_list_itself()
    {
        var config = new ElementsConfig { elements = data.Combinations.Elements.Take(4).ToList() };

        var orders = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            var all = config.GetRandomElements(4);
            // A draw of exactly the list's size is still a new list, so shuffling it leaves the
            // configuration's own order alone.
            Assert.NotSame(config.Elements, all);
            Assert.Equal(config.Elements.ToHashSet(), all.ToHashSet());
            Assert.Equal(4, all.Count);
            orders.Add(string.Join(",", all.Select(t => t.Name)));

            var two = config.GetRandomElements(2);
            Assert.Equal(2, two.Distinct().Count());
        }
        Assert.True(orders.Count > 1, "every draw came out in the same order");

        // Asking for 5 out of 4 hands back the configuration's own list, so a caller that edits
        // the result edits the configuration.
        Assert.Same(config.Elements, config.GetRandomElements(5));
    }
}
