using Alembic.Engine;
using Alembic.Engine.Storage;

namespace Alembic.Game.Core;

/// <summary>
/// The player's saved progress, read and written by meaning instead of by key. Every value lives in the host's
/// <see cref="PreferenceStore"/> under the key and in the form the store has always used (<see cref="ProgressKeys"/>),
/// written at the moment it changes, so nothing is cached here and a store from any earlier run reads the same.
/// Coins never go below zero and every change of the balance is announced on the bus. A card record that cannot
/// be used reads as none; the start-up check (<see cref="StoredProgressCheck"/>) sets such records aside before
/// any screen reads them. One per host, made on first use (<see cref="ProgressAccess"/>).
/// </summary>
public sealed class Progress
{
    private readonly PreferenceStore store;

    public Progress(PreferenceStore store) => this.store = store;

    /// <summary>The coin balance.</summary>
    public int Coins => store.GetInt(ProgressKeys.Currency, 0);

    /// <summary>Adds coins and announces it; a balance past the largest storable number stays at it instead of wrapping round to a debt.</summary>
    public void Earn(int amount)
    {
        store.SetInt(ProgressKeys.Currency, (int)Math.Clamp((long)Coins + amount, 0, int.MaxValue));
        GameEvents.Publish(new GameEvents.EarnedCurrency());
    }

    /// <summary>Takes coins and announces it, never below 0: callers check the balance first; a larger amount empties the wallet.</summary>
    public void Spend(int amount)
    {
        store.SetInt(ProgressKeys.Currency, (int)Math.Clamp((long)Coins - amount, 0, int.MaxValue));
        GameEvents.Publish(new GameEvents.SpentCurrency());
    }

    /// <summary>Levels won, invasions included; the level number adverts and analytics report.</summary>
    public int TotalClearedLevels
    {
        get => store.GetInt(ProgressKeys.TotalClearedLevels, 0);
        set => store.SetInt(ProgressKeys.TotalClearedLevels, value);
    }

    /// <summary>The battle lab's level, counted from 0.</summary>
    public int BattleLevel
    {
        get => store.GetInt(ProgressKeys.BattleLevel, 0);
        set => store.SetInt(ProgressKeys.BattleLevel, value);
    }

    /// <summary>Experience gathered within the current battle-lab level.</summary>
    public int BattleExperience
    {
        get => store.GetInt(ProgressKeys.BattleExperience, 0);
        set => store.SetInt(ProgressKeys.BattleExperience, value);
    }

    /// <summary>Index of the next stage within the current battle-lab level's stage list.</summary>
    public int CurrentLevel
    {
        get => store.GetInt(ProgressKeys.CurrentLevel, 0);
        set => store.SetInt(ProgressKeys.CurrentLevel, value);
    }

    /// <summary>Invasions won; the next invasion stage is this modulo the number of invasion stages.</summary>
    public int InvasionLevel
    {
        get => store.GetInt(ProgressKeys.InvasionLevel, 0);
        set => store.SetInt(ProgressKeys.InvasionLevel, value);
    }

    /// <summary>Paid material shuffles.</summary>
    public int MaterialShuffles
    {
        get => store.GetInt(ProgressKeys.MaterialShuffles, 0);
        set => store.SetInt(ProgressKeys.MaterialShuffles, value);
    }

    /// <summary>The first-time onboarding is finished.</summary>
    public bool OnboardingDone
    {
        get => Flag(ProgressKeys.OnboardingDone);
        set => SetFlag(ProgressKeys.OnboardingDone, value);
    }

    /// <summary>Step of the first-time onboarding, counted from 0.</summary>
    public int OnboardingStep
    {
        get => store.GetInt(ProgressKeys.OnboardingStep, 0);
        set => store.SetInt(ProgressKeys.OnboardingStep, value);
    }

    /// <summary>The first paid card upgrade has been made.</summary>
    public bool UpgradeOnboardingDone
    {
        get => Flag(ProgressKeys.UpgradeOnboardingDone);
        set => SetFlag(ProgressKeys.UpgradeOnboardingDone, value);
    }

    /// <summary>The store-review prompt has been asked for.</summary>
    public bool ReviewShown
    {
        get => Flag(ProgressKeys.ReviewShown);
        set => SetFlag(ProgressKeys.ReviewShown, value);
    }

    /// <summary>The first remote value of the waypoint-interstitial switch this device received, or null before one came.</summary>
    public bool? WaypointInterstitial
    {
        get => store.HasKey(ProgressKeys.WaypointInterstitial) ? Flag(ProgressKeys.WaypointInterstitial) : null;
        set
        {
            if (value is bool on)
                SetFlag(ProgressKeys.WaypointInterstitial, on);
        }
    }

    /// <summary>Vibration on; on until switched off.</summary>
    public bool Rumble
    {
        get => store.GetInt(ProgressKeys.Rumble, 1) == 1;
        set => SetFlag(ProgressKeys.Rumble, value);
    }

    /// <summary>Sound effects on; on until switched off.</summary>
    public bool EffectsOn
    {
        get => store.GetInt(ProgressKeys.EffectsVolume, 1) == 1;
        set => SetFlag(ProgressKeys.EffectsVolume, value);
    }

    /// <summary>Music on; on until switched off.</summary>
    public bool MusicOn
    {
        get => store.GetInt(ProgressKeys.MusicVolume, 1) == 1;
        set => SetFlag(ProgressKeys.MusicVolume, value);
    }

    /// <summary>The quality level the player picked, or null while the machine's own choice stands.</summary>
    public int? QualityLevel
    {
        get => store.HasKey(ProgressKeys.QualityLevel) ? store.GetInt(ProgressKeys.QualityLevel, 0) : null;
        set
        {
            if (value is int level)
                store.SetInt(ProgressKeys.QualityLevel, level);
        }
    }

    /// <summary>The player's frame cap in frames per second (0 uncapped), or null before one was picked.</summary>
    public int? FrameCap
    {
        get => store.HasKey(ProgressKeys.FrameCap) ? store.GetInt(ProgressKeys.FrameCap, 0) : null;
        set
        {
            if (value is int cap)
                store.SetInt(ProgressKeys.FrameCap, cap);
        }
    }

    /// <summary>Frames wait for the display; on until switched off.</summary>
    public bool VerticalSync
    {
        get => store.GetInt(ProgressKeys.VerticalSync, 1) == 1;
        set => SetFlag(ProgressKeys.VerticalSync, value);
    }

    /// <summary>Music volume in percent while the music is on; the mixer's usual level until moved.</summary>
    public int MusicLevel
    {
        get => Math.Clamp(store.GetInt(ProgressKeys.MusicLevel, DefaultLevelPercent), 0, 100);
        set => store.SetInt(ProgressKeys.MusicLevel, Math.Clamp(value, 0, 100));
    }

    /// <summary>Effects volume in percent while the effects are on.</summary>
    public int EffectsLevel
    {
        get => Math.Clamp(store.GetInt(ProgressKeys.EffectsLevel, DefaultLevelPercent), 0, 100);
        set => store.SetInt(ProgressKeys.EffectsLevel, Math.Clamp(value, 0, 100));
    }

    /// <summary>The level both volumes start at: the mixer's own.</summary>
    public const int DefaultLevelPercent = 80;

    /// <summary>The player's window mode, fullscreen or not, or null before they switched it.</summary>
    public bool? Fullscreen
    {
        get => store.HasKey(ProgressKeys.Fullscreen) ? Flag(ProgressKeys.Fullscreen) : null;
        set
        {
            if (value is bool on)
                SetFlag(ProgressKeys.Fullscreen, on);
        }
    }

    /// <summary>The stored key bindings (see the controls' binding table), empty for the defaults.</summary>
    public string KeyBindings
    {
        get => store.GetString(ProgressKeys.KeyBindings, "");
        set => store.SetString(ProgressKeys.KeyBindings, value);
    }

    /// <summary>The stored gamepad bindings, empty for the defaults.</summary>
    public string PadBindings
    {
        get => store.GetString(ProgressKeys.PadBindings, "");
        set => store.SetString(ProgressKeys.PadBindings, value);
    }

    /// <summary>The stored text of the last idle-earnings save, or null when none was ever stored.</summary>
    public string? LastSave
    {
        get => store.HasKey(ProgressKeys.LastSave) ? store.GetString(ProgressKeys.LastSave, "") : null;
        set
        {
            if (value != null)
                store.SetString(ProgressKeys.LastSave, value);
        }
    }

    public bool IsUnlocked(ElementType element) => Flag(element.ToString());

    public bool IsUnlocked(BodyPartType part) => Flag(part.ToString());

    public void Unlock(ElementType element) => SetFlag(element.ToString(), true);

    public void Unlock(BodyPartType part) => SetFlag(part.ToString(), true);

    /// <summary>Unlocks a starting material whose key is absent; a key that exists keeps its value, even 0.</summary>
    public void GrantIfAbsent(ElementType element)
    {
        if (!store.HasKey(element.ToString()))
            Unlock(element);
    }

    /// <inheritdoc cref="GrantIfAbsent(ElementType)"/>
    public void GrantIfAbsent(BodyPartType part)
    {
        if (!store.HasKey(part.ToString()))
            Unlock(part);
    }

    /// <summary>The new-material banner of the material named <paramref name="typeName"/> has been shown.</summary>
    public bool BannerShown(string typeName) => Flag(typeName + ProgressKeys.ShownSuffix);

    public void MarkBannerShown(string typeName) => SetFlag(typeName + ProgressKeys.ShownSuffix, true);

    /// <summary>A hero is owned exactly when its card record exists, whatever it holds.</summary>
    public bool OwnsHero(HeroType hero) => store.HasKey(ProgressKeys.HeroCard(hero));

    /// <summary>The hero's card record; null when the hero is not owned or the record cannot be used.</summary>
    public HeroData? Card(HeroType hero) =>
        store.HasKey(ProgressKeys.HeroCard(hero)) && HeroData.Parse(store.GetString(ProgressKeys.HeroCard(hero), "")) is { } card
            && card.Problem() == null ? card : null;

    public void SetCard(HeroType hero, HeroData data) => store.SetString(ProgressKeys.HeroCard(hero), data.ToJson());

    /// <summary>Index of the current headquarters variant.</summary>
    public int CurrentHeadquarters
    {
        get => store.GetInt(ProgressKeys.CurrentHeadquarters, 0);
        set => store.SetInt(ProgressKeys.CurrentHeadquarters, value);
    }

    public int HeadquartersLevel(HeadQuarterType hq, UpgradeType part) => store.GetInt(ProgressKeys.HeadquartersLevel(hq, part), 0);

    public void SetHeadquartersLevel(HeadQuarterType hq, UpgradeType part, int level) =>
        store.SetInt(ProgressKeys.HeadquartersLevel(hq, part), level);

    /// <summary>The headquarters has been levelled up at least once.</summary>
    public bool HeadquartersStarted(HeadQuarterType hq) => Flag(hq.ToString());

    /// <summary>A level-up of the headquarters has been tried, which ends its onboarding.</summary>
    public bool HeadquartersOnboarded(HeadQuarterType hq) => store.GetInt(ProgressKeys.HeadquartersOnboarding + hq, 0) != 0;

    public void MarkHeadquartersOnboarded(HeadQuarterType hq) => SetFlag(ProgressKeys.HeadquartersOnboarding + hq, true);

    /// <summary>Records a level-up of <paramref name="hq"/>: it has started, and the general headquarters flag is set.</summary>
    public void MarkHeadquartersLevelledUp(HeadQuarterType hq)
    {
        SetFlag(ProgressKeys.HeadquartersOnboarding, true);
        SetFlag(hq.ToString(), true);
    }

    private bool Flag(string key) => store.GetInt(key, 0) == 1;

    private void SetFlag(string key, bool on) => store.SetInt(key, on ? 1 : 0);
}
