using Alembic.Engine;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using R3;

namespace Alembic.Game.Results;

/// <summary>
/// The player's hero card collection: which heroes are owned with their card records, the cards earned in
/// battles, crates and gifts (a new hero's first card, or one more towards the next level of a card owned),
/// the collection menu with its grid, the upgrade window that pays coins for a level, and the onboarding of
/// the first upgrade. The stored records are the only state; the grid is rebuilt from them.
/// </summary>
public sealed partial class CardInventoryController : Component, IInitializable
{
    public const string UpgradeObKey = ProgressKeys.UpgradeOnboardingDone;
    public const string UpgradingLogPrefix = "UPGRADING: ";

    public CardsInventoryView? view;
    public HeroesConfig? heroesConfig;
    /// <summary>The idle earnings the owned cards produce; told the cards at every load.</summary>
    public PassiveRewardController? passiveRewardController;
    public CombinationConfig? combinationConfig;
    /// <summary>The upgrade price of a level-1 card; higher levels cost five times it per level above 1.</summary>
    public int baseCost = 100;
    /// <summary>Income per minute shown for a card at level 1, 2, 3, ...; levels beyond the list show its last entry.</summary>
    public List<int> earningsPerLevel = new() { 10 };
    public bool obActive;

    private readonly Dictionary<HeroType, HeroDetails> ownedHeroes = new();
    private int totalEarnings;

    public IReadOnlyList<int> EarningsPerLevel => earningsPerLevel;

    public IReadOnlyDictionary<HeroType, HeroDetails> OwnedHeroes => ownedHeroes;

    /// <summary>The income per minute shown for all loaded cards together.</summary>
    public int TotalEarnings => totalEarnings;

    protected override void OnWake()
    {
        if (view == null)
            return;
        view.openMenu?.onClick.Add(OpenMenu);
        view.closeMenu?.onClick.Add(CloseMenu);
        view.menu?.SetActive(false);
        view.upgradeWindowView?.SceneObject.SetActive(false);
    }

    public void Init()
    {
        heroesConfig ??= ConfigLibrary.Instance?.GetConfigByType<HeroesConfig>();
        combinationConfig ??= ConfigLibrary.Instance?.GetConfigByType<CombinationConfig>();
        LoadOwnedHeroData();
        GameEvents.Receive<GameEvents.HeroProgressUpdate>().Subscribe(OnHeroProgressUpdate);
        // An upgrade that leaves the card upgradable starts this again while the menu is open; the button waits for the close.
        GameEvents.Receive<GameEvents.ObEvents.ActivateCollectionOb>().Subscribe(_ => ShowOpenButton(view?.IsMenuShown != true));
        GameEvents.Receive<GameEvents.InvasionActive>().Subscribe(e => ShowOpenButton(!e.isActive));
        GameEvents.Receive<GameEvents.HeroCreated>().Subscribe(_ => ShowOpenButton(false));
        GameEvents.Receive<GameEvents.InvasionInterstitial>().Subscribe(_ => ShowOpenButton(false));
        if (view?.openMenu is { } open && !open.SceneObject.ActiveSelf)
            ShowOpenButton(Host.Progress.OnboardingDone);
        PopulateCards();
        passiveRewardController?.CheckPassiveEarning();
        CheckUpgradeOnboarding();
    }

    /// <summary>Reads every owned hero's record (regular heroes first, special heroes last) and totals their income.</summary>
    public void LoadOwnedHeroData()
    {
        ownedHeroes.Clear();
        totalEarnings = 0;
        if (heroesConfig != null)
            foreach (var info in heroesConfig.heroes.Concat(heroesConfig.specialHeroes))
                if (Host.Progress.Card(info.hero) is HeroData data)
                    ownedHeroes[info.hero] = new HeroDetails(info, data);
        foreach (var details in ownedHeroes.Values)
            totalEarnings += EarningsFor(details.data.currentLevel);
        if (view?.earningsPerMin != null)
            LocalizedText.Show(view.earningsPerMin, Texts.CollectionPerMinute, totalEarnings);
        passiveRewardController?.SetData(ownedHeroes.Values.Select(d => d.data));
    }

    /// <summary>The income per minute shown for a card at <paramref name="level"/>.</summary>
    public int EarningsFor(int level)
    {
        if (earningsPerLevel.Count == 0)
            return 0;
        return earningsPerLevel[Math.Clamp(level, 1, earningsPerLevel.Count) - 1];
    }

    /// <summary>The coins an upgrade from <paramref name="level"/> costs: the base cost at level 1, then five times it per level above 1.</summary>
    public int UpgradeCost(int level) => level <= 1 ? baseCost : baseCost * (level - 1) * 5;

    /// <summary>The battle-lab experience an upgrade from <paramref name="level"/> gives: the level XOR 2.</summary>
    public static int UpgradeExperience(int level) => level ^ 2;

    public void OnHeroProgressUpdate(GameEvents.HeroProgressUpdate update)
    {
        if (update.hero == null)
            return;
        if (Host.Progress.OwnsHero(update.hero.hero))
            AddProgressToCard(update.hero.hero);
        else
            UnlockHeroCard(update.hero.hero, update.onMenu, update.isSpecial);
    }

    public void UnlockHeroCard(HeroType hero, bool onMenu, bool isSpecial)
    {
        var list = isSpecial ? heroesConfig?.specialHeroes : heroesConfig?.heroes;
        var info = list?.FirstOrDefault(h => h.hero == hero);
        if (info == null)
            return;
        Host.Progress.SetCard(hero, HeroData.NewCard(info.rarity));
        if (onMenu)
            RepupulateCards();
    }

    public void AddProgressToCard(HeroType hero)
    {
        // A card earned in this very visit is not in the loaded collection yet: the store has it.
        var data = ownedHeroes.TryGetValue(hero, out var details) ? details.data : Host.Progress.Card(hero) ?? default;
        data = data with { progress = data.progress + 1 };
        Host.Progress.SetCard(hero, data);
        if (details == null)
            return;
        details.data = data;
        if (details.card is HeroCardView cell)
            ShowProgress(cell, data);
    }

    /// <summary>Debugging aid: a fresh first card of every hero, overwriting the records there are.</summary>
    public void UnlockAllHeroes()
    {
        if (heroesConfig == null)
            return;
        foreach (var info in heroesConfig.heroes.Concat(heroesConfig.specialHeroes))
            Host.Progress.SetCard(info.hero, HeroData.NewCard(info.rarity));
        RepupulateCards();
    }

    /// <summary>Debugging aid: one more card for every loaded hero.</summary>
    public void AddOneToAllCards()
    {
        foreach (var hero in ownedHeroes.Keys.ToList())
            AddProgressToCard(hero);
    }

    private void ShowOpenButton(bool shown) => view?.openMenu?.SceneObject.SetActive(shown);

}
