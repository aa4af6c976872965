using Alembic.Game.Core;

namespace Alembic.Game.Autoplay.Simulation;

/// <summary>
/// The fights of a balance run, from the design data: every hero (regular heroes first, special heroes after)
/// through every stage of every battle level and every invasion, each from seeds 1 to N. A battle level's stage
/// is fought at that battle level; invasion <c>i</c> at battle level <c>i</c> (the first is the onboarding's,
/// at battle level 0), no higher than the last battle level.
/// </summary>
public static class BalancePlan
{
    public static IReadOnlyList<BalanceFight> Fights(DesignData data, int seeds, HeroType? hero = null, string? stage = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfLessThan(seeds, 1);
        var fights = new List<BalanceFight>();
        foreach (var h in Heroes(data))
        {
            if (hero is HeroType only && h != only)
                continue;
            foreach (var (name, battle, invasion) in Stages(data))
            {
                if (stage != null && !string.Equals(stage, name, StringComparison.Ordinal))
                    continue;
                for (int s = 1; s <= seeds; s++)
                    fights.Add(new BalanceFight(h, name, battle, invasion, s));
            }
        }
        return fights;
    }

    /// <summary>Every hero of the design data, regular heroes first.</summary>
    public static IEnumerable<HeroType> Heroes(DesignData data) =>
        data.Heroes.heroes.Concat(data.Heroes.specialHeroes).Select(h => h.hero).Distinct();

    /// <summary>Every stage with the battle level it is fought at, battle levels in order and then the invasions.</summary>
    public static IEnumerable<(string Stage, int BattleLevel, bool Invasion)> Stages(DesignData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var levels = data.Levels.battleLabLevels;
        for (int b = 0; b < levels.Count; b++)
            foreach (var name in levels[b].stageNames)
                yield return (name, b, false);
        var invasions = data.Levels.invasionStageNames;
        for (int i = 0; i < invasions.Count; i++)
            yield return (invasions[i], Math.Clamp(i, 0, Math.Max(0, levels.Count - 1)), true);
    }

    /// <summary>The fight of <paramref name="hero"/> in <paramref name="stage"/> from <paramref name="seed"/>, or null for a stage the design data does not list.</summary>
    public static BalanceFight? Find(DesignData data, HeroType hero, string stage, int seed)
    {
        foreach (var (name, battle, invasion) in Stages(data))
            if (string.Equals(name, stage, StringComparison.Ordinal))
                return new BalanceFight(hero, name, battle, invasion, seed);
        return null;
    }
}
