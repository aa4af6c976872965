/*
 * Covers the card record kept for each hero: its starting values, the upgrade threshold, and its
 * JSON form in the preferences. Cards are stored under "HeroCard_" plus the hero's name. Owning a
 * hero depends only on that key being present, while reading the card also needs valid text, so
 * the two can disagree.
 */
using Alembic.Engine;
using Alembic.Game.Core;
using Alembic.Testing;

namespace Alembic.Game.Tests.Core;

public sealed class HeroDataTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(rethrowComponentErrors: false);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(Rarity.Common, 1, 2)]
    [InlineData(Rarity.Rare, 3, 4)]
    [InlineData(Rarity.Epic, 4, 5)]
    public void A_new_card_starts_at_its_rarity_and_becomes_upgradable_at_level_plus_one_cards(Rarity rarity, int level, int needed)
    {
        var card = HeroData.NewCard(rarity);
        Assert.Equal((level, 1), (card.currentLevel, card.progress));
        Assert.Equal(needed, card.CardsForNextLevel);
        // A level needs level plus one cards, and reaching that number is enough: a rare card at
        // level 3 is not upgradable with 3 cards but is with 4.
        Assert.False((card with { progress = needed - 1 }).UpgradeAvailable);
        Assert.True((card with { progress = needed }).UpgradeAvailable);
    }

    [Fact]
    public void Stored_form_is_compact_json_in_member_order_and_reads_back_by_name()
    {
        HeroCards.Write(HeroType.GlassCannon, HeroData.NewCard(Rarity.Rare));
        Assert.Equal("{\"currentLevel\":3,\"progress\":1}", host.Preferences.GetString("HeroCard_GlassCannon"));
        Assert.True(HeroCards.IsOwned(HeroType.GlassCannon));
        Assert.False(HeroCards.IsOwned(HeroType.Optico));

        Assert.Equal(new HeroData(2, 9), HeroData.Parse("{ \"progress\": 9, \"currentLevel\": 2 }"));
        Assert.True(new HeroData(2, 9).UpgradeAvailable);
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("{\"currentLevel\":\"two\",\"progress\":1}")]
    [InlineData("{\"progress\":1}")]
    [InlineData("[1,2]")]
    public void Text_that_is_not_a_record_reads_as_no_record(string stored)
    {
        Assert.Null(HeroData.Parse(stored));
        host.Preferences.SetString("HeroCard_Optico", stored);
        // The damaged entry still counts as owned although Read gives null, so callers have to
        // expect an owned hero without a card.
        Assert.True(HeroCards.IsOwned(HeroType.Optico));
        Assert.Null(HeroCards.Read(HeroType.Optico));
    }
}
