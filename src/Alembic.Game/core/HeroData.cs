using System.Text.Json;

namespace Alembic.Game.Core;

/// <summary>
/// The card record of an owned hero: its level and the duplicate cards collected towards the next one.
/// Stored under "HeroCard_" + the hero's type name as compact JSON, members in this order:
/// <c>{"currentLevel":2,"progress":3}</c>.
/// </summary>
public record struct HeroData(int currentLevel, int progress)
{
    public const string KeyPrefix = ProgressKeys.HeroCardPrefix;

    // Far beyond what play reaches (a card gains a level per level + 1 duplicates), and far enough below the
    // largest number that prices, income and the cards needed never overflow.
    public const int MaxLevel = 10_000;
    public const int MaxProgress = 1_000_000;

    /// <summary>Cards needed for the next level are always level + 1.</summary>
    public readonly int CardsForNextLevel => currentLevel + 1;

    public readonly bool UpgradeAvailable => progress / (currentLevel + 1) > 0;

    /// <summary>A first card: level = the hero's rarity value, one card collected.</summary>
    public static HeroData NewCard(Rarity rarity) => new((int)rarity, 1);

    public static string KeyFor(HeroType hero) => KeyPrefix + hero;

    /// <summary>Why the record cannot be used, or null when it can: a level from 1 to <see cref="MaxLevel"/>, progress from 0 to <see cref="MaxProgress"/>.</summary>
    public readonly string? Problem() =>
        currentLevel is < 1 or > MaxLevel ? $"its level {currentLevel} is not from 1 to {MaxLevel}"
        : progress is < 0 or > MaxProgress ? $"its progress {progress} is not from 0 to {MaxProgress}"
        : null;

    public readonly string ToJson() => $"{{\"currentLevel\":{currentLevel},\"progress\":{progress}}}";

    /// <summary>
    /// Reads a stored record by member name. Text that is not such a record gives null, so a damaged key
    /// never crashes a screen; callers treat it like a missing card.
    /// </summary>
    public static HeroData? Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
            return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("currentLevel", out var level) || level.ValueKind != JsonValueKind.Number
                || !root.TryGetProperty("progress", out var progress) || progress.ValueKind != JsonValueKind.Number
                || !level.TryGetInt32(out int l) || !progress.TryGetInt32(out int p))
                return null;
            return new HeroData(l, p);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
