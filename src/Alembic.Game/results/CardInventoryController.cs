using Alembic.Engine;
using R3;

/// <summary>
/// The player's hero card collection: which heroes are owned with their card records, and the cards earned in
/// battles, crates and gifts (a new hero's first card, or one more towards the next level of a card owned).
/// </summary>
public sealed class CardInventoryController : Component, IInitializable
{
    public HeroesConfig? heroesConfig;
    /// <summary>The idle earnings the owned cards produce; told the cards at every load.</summary>
    public PassiveRewardController? passiveRewardController;

    private readonly Dictionary<HeroType, HeroDetails> ownedHeroes = new();

    public IReadOnlyDictionary<HeroType, HeroDetails> OwnedHeroes => ownedHeroes;

    public void Init()
    {
        heroesConfig ??= ConfigLibrary.Instance?.GetConfigByType<HeroesConfig>();
        LoadOwnedHeroData();
        GameEvents.Receive<GameEvents.HeroProgressUpdate>().Subscribe(OnHeroProgressUpdate);
        passiveRewardController?.CheckPassiveEarning();
    }

    /// <summary>Reads every owned hero's record: the regular heroes first, then the special ones.</summary>
    public void LoadOwnedHeroData()
    {
        ownedHeroes.Clear();
        if (heroesConfig == null)
            return;
        foreach (var info in heroesConfig.heroes.Concat(heroesConfig.specialHeroes))
            if (HeroCards.Read(info.hero) is HeroData data)
                ownedHeroes[info.hero] = new HeroDetails(info, data);
        passiveRewardController?.SetData(ownedHeroes.Values.Select(d => d.data));
    }

    public void OnHeroProgressUpdate(GameEvents.HeroProgressUpdate update)
    {
        if (update.hero == null)
            return;
        if (HeroCards.IsOwned(update.hero.hero))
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
        HeroCards.Write(hero, HeroData.NewCard(info.rarity));
        if (onMenu)
            LoadOwnedHeroData();
    }

    public void AddProgressToCard(HeroType hero)
    {
        // A card earned in this very visit is not in the loaded collection yet: the store has it.
        var data = ownedHeroes.TryGetValue(hero, out var details) ? details.data : HeroCards.Read(hero) ?? default;
        data = data with { progress = data.progress + 1 };
        HeroCards.Write(hero, data);
        if (details != null)
            details.data = data;
    }
}
