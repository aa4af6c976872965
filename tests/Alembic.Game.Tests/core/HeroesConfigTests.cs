/*
 * Checks how the hero configuration combines its regular and special lists with the cards in the
 * preferences. Ownership is read from the "HeroCard_" keys, while the order of results comes from
 * the lists. Tests on the shipped data are joined by small hand-made configurations where
 * definitions or recipes overlap, which shows which list and which entry take precedence.
 */
using Alembic.Engine;
using Alembic.Game.Core;
using Alembic.Testing;

namespace Alembic.Game.Tests.Core;

public sealed class HeroesConfigTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();
    private readonly HeroesConfig config = DesignData.LoadDefault().Heroes;

    public void Dispose() => host.Dispose();

    private void Own(HeroType hero) => host.Preferences.SetString("HeroCard_" + hero, "{\"currentLevel\":1,\"progress\":0}");

    [Fact]
    public void New_player_owns_nothing_and_misses_every_special_hero()
    {
        // A key without the "HeroCard_" prefix does not make the hero owned.
        host.Preferences.SetInt("Optico", 1);

        Assert.Empty(config.GetOwnedHeroes());
        Assert.Empty(config.GetOwnedSpecialHeroes());
        Assert.Equal(config.SpecialHeroes, config.GetMissingSpecialHeroes());
        // The result is a separate list even when nothing is filtered out, so changing it leaves
        // the configuration intact.
        Assert.NotSame(config.SpecialHeroes, config.GetMissingSpecialHeroes());
    }

    [Fact]
    public void Owned_heroes_follow_list_order_and_any_card_value()
    {
        Own(HeroType.Shatter);
        // Even a number, and even zero, counts as owned, because only the presence of the key is
        // checked.
        host.Preferences.SetInt("HeroCard_Optico", 0);
        Own(HeroType.Cosmos);

        // Shatter was stored first but Optico comes first, as in the configuration. Cosmos is a
        // special hero and shows up only in the other list.
        Assert.Equal(new[] { HeroType.Optico, HeroType.Shatter }, config.GetOwnedHeroes().Select(h => h.hero));
        Assert.Equal(new[] { HeroType.Cosmos }, config.GetOwnedSpecialHeroes().Select(h => h.hero));
    }

    [Fact]
    public void An_owned_special_hero_stays_missing_unless_the_same_definition_is_an_owned_regular_hero()
    {
        Own(HeroType.Cosmos);
        // Owning the special hero's card does not take it off the missing list, because the filter
        // compares with the owned regular heroes.
        Assert.Contains(config.SpecialHeroes.Single(h => h.hero == HeroType.Cosmos), config.GetMissingSpecialHeroes());

        var shared = new HeroInfoConfig { hero = HeroType.Stinger };
        var twin = new HeroInfoConfig { hero = HeroType.Stinger };
        var custom = new HeroesConfig { heroes = { shared }, specialHeroes = { twin, shared } };
        Own(HeroType.Stinger);
        // Membership is by definition, not by type: the twin is still missing, the shared one is not.
        Assert.Equal(new[] { twin }, custom.GetMissingSpecialHeroes());
    }

    [Fact]
    public void Recipe_lookup_takes_the_first_regular_then_the_first_special_hero()
    {
        HeroInfoConfig Make(HeroType t, ElementType e, BodyPartType b) => new() { hero = t, requiredElement = e, requiredBodyType = b };
        var first = Make(HeroType.Optico, ElementType.Glass, BodyPartType.Eyes);
        var second = Make(HeroType.Shatter, ElementType.Glass, BodyPartType.Eyes);
        var special = Make(HeroType.Cosmos, ElementType.Glass, BodyPartType.Eyes);
        var onlySpecial = Make(HeroType.Stinger, ElementType.Rock, BodyPartType.Wasp);
        var custom = new HeroesConfig { heroes = { first, second }, specialHeroes = { special, onlySpecial } };

        Assert.Same(first, custom.GetHeroForRecipe(ElementType.Glass, BodyPartType.Eyes));
        // No regular hero has this recipe, so the search moves on to the special list.
        Assert.Same(onlySpecial, custom.GetHeroForRecipe(ElementType.Rock, BodyPartType.Wasp));
        // Rock and Eyes each occur, but not in the same hero, and both parts have to match.
        Assert.Null(custom.GetHeroForRecipe(ElementType.Rock, BodyPartType.Eyes));
        // Cosmos is hidden behind Optico in the recipe lookup but can still be found by type,
        // which searches the special list as well.
        Assert.Same(special, custom.GetHero(HeroType.Cosmos));
    }
}
