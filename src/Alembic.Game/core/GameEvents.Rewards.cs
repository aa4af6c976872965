namespace Alembic.Game.Core;

// Records of rewards, offers, the headquarters and the player's progress.
public static partial class GameEvents
{
    /// <summary>A card of <paramref name="hero"/> was won; <paramref name="onMenu"/> when granted from an offer screen.</summary>
    public readonly record struct HeroProgressUpdate(bool onMenu, bool isSpecial, HeroInfoConfig hero);

    /// <summary>Experience points for the battle lab.</summary>
    public readonly record struct AddBattleExp(int amount);

    /// <summary>The battle lab rose a level.</summary>
    public readonly record struct BattleLabUpgraded;

    /// <summary>One part of a headquarters building reached <paramref name="level"/>.</summary>
    public readonly record struct UpgradeHQ(HeadQuarterType hqTypeToUpgrade, UpgradeType upgradeTypeToUpgrade, int level);

    public readonly record struct SpentCurrency;

    public readonly record struct EarnedCurrency;

    /// <summary>The invasion offer opened by itself.</summary>
    public readonly record struct InvasionInterstitial;

    public readonly record struct InvasionActive(bool isActive);
}
