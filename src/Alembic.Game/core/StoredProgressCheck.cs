using Alembic.Engine.Diagnostics;
using Alembic.Engine.Storage;

namespace Alembic.Game.Core;

/// <summary>
/// Repairs stored counters that no play can produce (a negative balance, a negative level) before any
/// screen reads them: each is set to 0 with an error line naming the key and the value it had. A hand-edited
/// or damaged store then shows sane numbers instead of "-500" coins. Hero card texts that are not records, or
/// whose level or progress no play can reach, are set aside by the store (a copy of the file kept, one line):
/// read as no card, they would otherwise be written over by the hero's next card. A card key holding a number
/// is left alone: ownership is the key's presence, whatever it holds.
/// </summary>
public static class StoredProgressCheck
{
    /// <summary>Counters that start at 0 and only grow or are reset to 0.</summary>
    public static IReadOnlyList<string> CountersFromZero { get; } = BuildCounters();

    /// <summary>Clamps every counter in <paramref name="store"/> that is below 0 and sets unusable card records aside; returns how many were changed.</summary>
    public static int Apply(PreferenceStore store)
    {
        int changed = 0;
        foreach (var key in CountersFromZero)
        {
            if (!store.HasKey(key))
                continue;
            int value = store.GetInt(key, 0);
            if (value >= 0)
                continue;
            store.SetInt(key, 0);
            changed++;
            Log.Error($"Stored {key} was {value}, which no play can reach; it was set to 0.");
        }
        foreach (var hero in Enum.GetValues<HeroType>())
        {
            string key = ProgressKeys.HeroCard(hero);
            if (!store.HasText(key))
                continue;
            string? problem = HeroData.Parse(store.GetString(key, "")) is { } card ? card.Problem() : "it is not a card record";
            if (problem != null)
            {
                store.SetAside(key, problem);
                changed++;
            }
        }
        return changed;
    }

    private static string[] BuildCounters()
    {
        var keys = new List<string>
        {
            ProgressKeys.Currency, ProgressKeys.TotalClearedLevels, ProgressKeys.BattleLevel, ProgressKeys.BattleExperience,
            ProgressKeys.CurrentLevel, ProgressKeys.InvasionLevel, ProgressKeys.MaterialShuffles, ProgressKeys.OnboardingStep,
            ProgressKeys.CurrentHeadquarters,
        };
        foreach (var hq in Enum.GetValues<HeadQuarterType>())
            foreach (var part in Enum.GetValues<UpgradeType>())
                if (hq != HeadQuarterType.None && part != UpgradeType.None)
                    keys.Add(ProgressKeys.HeadquartersLevel(hq, part));
        return keys.ToArray();
    }
}
