namespace Alembic.Game.Core;

/// <summary>
/// The preference keys of saved progress, exactly as the store has always held them: a store written by any
/// earlier version keeps loading because these texts never change. Only <see cref="Progress"/> and the start-up
/// check read the store through them; every other part of the game asks <see cref="Progress"/>.
/// </summary>
public static class ProgressKeys
{
    public const string Currency = "Currency";
    public const string TotalClearedLevels = "TotalClearedLevels";
    public const string BattleLevel = "BattleLevel";
    public const string BattleExperience = "currentExp";
    public const string CurrentLevel = "CurrentLevel";
    public const string InvasionLevel = "CurrentInvasionLevel";
    public const string MaterialShuffles = "MaterialShuffles";
    public const string OnboardingStep = "ObStep";
    public const string OnboardingDone = "ObDone";
    public const string UpgradeOnboardingDone = "UpgradeOb";
    public const string HeadquartersOnboarding = "HqOb";
    public const string CurrentHeadquarters = "CurrentHq";
    public const string ReviewShown = "ReviewShown";
    public const string WaypointInterstitial = "WaypointI";
    public const string Rumble = "Rumble";
    public const string EffectsVolume = "EffectsVolume";
    public const string MusicVolume = "MusicVolume";
    public const string LastSave = "LastSave";

    // The desktop's own settings, beside the design's switches (which stay the mutes).
    public const string QualityLevel = Alembic.Engine.Rendering.DriverQuality.PreferenceKey;
    public const string FrameCap = "FrameCap";
    public const string VerticalSync = "VSync";
    public const string MusicLevel = "MusicLevel";
    public const string EffectsLevel = "EffectsLevel";
    public const string Fullscreen = "Fullscreen";
    public const string KeyBindings = "KeyBindings";
    public const string PadBindings = "PadBindings";
    public const string HeroCardPrefix = "HeroCard_";

    /// <summary>Appended to a material's type name for its new-material banner, for example "IceCubeShown".</summary>
    public const string ShownSuffix = "Shown";

    public static string HeroCard(HeroType hero) => HeroCardPrefix + hero;

    /// <summary>A headquarters part's level, for example "TowerRoofLevel".</summary>
    public static string HeadquartersLevel(HeadQuarterType hq, UpgradeType part) => $"{hq}{part}Level";
}
