using Alembic.Engine;

namespace Alembic.Game.Core;

/// <summary>
/// The hero definitions: regular heroes, which the lab fuses, and special heroes, which are won. Whether
/// the player owns a hero is read from the preference store, never kept here.
/// </summary>
public sealed class HeroesConfig
{
    public const string CardKeyPrefix = ProgressKeys.HeroCardPrefix;

    public List<HeroInfoConfig> heroes = new();
    public List<HeroInfoConfig> specialHeroes = new();

    public List<HeroInfoConfig> Heroes => heroes;

    public List<HeroInfoConfig> SpecialHeroes => specialHeroes;

    /// <summary>The preference key of a hero's card, for example "HeroCard_IronPunch"; its presence means owned.</summary>
    public static string CardKey(HeroType hero) => CardKeyPrefix + hero;

    public List<HeroInfoConfig> GetOwnedHeroes() => Owned(heroes);

    public List<HeroInfoConfig> GetOwnedSpecialHeroes() => Owned(specialHeroes);

    /// <summary>
    /// Special heroes not among the owned regular heroes. Owning a special hero does not take it off this
    /// list: only a definition that also stands in <see cref="heroes"/> and is owned does.
    /// </summary>
    public List<HeroInfoConfig> GetMissingSpecialHeroes()
    {
        var missing = new List<HeroInfoConfig>();
        foreach (var special in specialHeroes)
            if (!GetOwnedHeroes().Contains(special))
                missing.Add(special);
        return missing;
    }

    /// <summary>The hero a recipe makes: the first regular hero with the pair, then the first special one; null when none.</summary>
    public HeroInfoConfig? GetHeroForRecipe(ElementType element, BodyPartType bodyPart) =>
        Candidates().FirstOrDefault(h => h.requiredElement == element && h.requiredBodyType == bodyPart);

    /// <summary>The first definition of <paramref name="hero"/>, regular heroes first; null when none.</summary>
    public HeroInfoConfig? GetHero(HeroType hero) => Candidates().FirstOrDefault(h => h.hero == hero);

    private IEnumerable<HeroInfoConfig> Candidates() => heroes.Concat(specialHeroes);

    private static List<HeroInfoConfig> Owned(List<HeroInfoConfig> list)
    {
        var progress = ProgressAccess.OfCurrentHost;
        return list.Where(h => progress.OwnsHero(h.hero)).ToList();
    }
}
