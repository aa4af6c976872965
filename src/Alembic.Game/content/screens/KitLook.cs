/*
 * Translates the game's own look and wording into the two objects the kit takes: Style maps
 * palette colours and shared sprites onto a KitStyle, and Words fills a KitTexts from the string
 * table. The two are independent, hold no state and can be called in any order.
 */
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Kit;

namespace Alembic.Game.Content.Screens;

/// <summary>The game's palette, shapes and words handed to the kit, so adverts and the kit's dialogs look and speak like the game's own screens.</summary>
public static class KitLook
{
    /// <summary>
    /// Makes a new object at each read, so keep the result if the same instance is needed twice.
    /// </summary>
    public static KitStyle Style => new()
    {
        Backdrop = Palette.PanelDark.WithAlpha(0.94f),
        Panel = Palette.Panel,
        PanelDark = Palette.PanelDark,
        PanelLight = Palette.PanelLight,
        Accent = Palette.Gold,
        Positive = Palette.Mint,
        Negative = Palette.Coral,
        Text = Palette.Cream,
        Ink = Palette.Ink,
        RoundedPanel = UiArt.RoundedPanel,
        Pill = UiArt.Pill,
        Disc = UiArt.Disc,
        Glow = UiArt.Glow,
    };

    /// <summary>The kit's words from the string table, in the player's language.</summary>
    public static KitTexts Words(GameTexts texts)
    {
        // Stops a missing table here, with a clear argument name, before the first lookup.
        ArgumentNullException.ThrowIfNull(texts);
        // The lookups happen during this call, so the result carries the language the table had at
        // that moment; after a change of language, call again and hand over the new object. The
        // advert badge uses the same text key as the badge on the invasion's accept button, so
        // editing that entry changes both.
        return new KitTexts
        {
            AdvertBadge = texts.Get(Texts.CommonAdvert),
            RewardedAdvert = texts.Get(Texts.KitRewardedAdvert),
            Advert = texts.Get(Texts.KitAdvert),
            RewardIn = texts.Get(Texts.KitRewardIn),
            RewardEarned = texts.Get(Texts.KitRewardEarned),
            CloseToCollect = texts.Get(Texts.KitCloseToCollect),
            WatchToEnd = texts.Get(Texts.KitWatchToEnd),
            AdvertEndsIn = texts.Get(Texts.KitAdvertEndsIn),
            ThanksForWatching = texts.Get(Texts.KitThanks),
            CloseToReturn = texts.Get(Texts.KitCloseToReturn),
            ShowcaseTitle = texts.Get(Texts.KitShowcaseTitle),
            ShowcaseTagline = texts.Get(Texts.KitShowcaseTagline),
            ShowcasePlay = texts.Get(Texts.KitShowcasePlay),
            ConsentTitle = texts.Get(Texts.KitConsentTitle),
            ConsentMessage = texts.Get(Texts.KitConsentMessage),
            ConsentAccept = texts.Get(Texts.KitConsentAccept),
            ConsentDecline = texts.Get(Texts.KitConsentDecline),
            ReviewTitle = texts.Get(Texts.KitReviewTitle),
            ReviewMessage = texts.Get(Texts.KitReviewMessage),
            ReviewRate = texts.Get(Texts.KitReviewRate),
            ReviewLater = texts.Get(Texts.KitReviewLater),
            MoreGames = texts.Get(Texts.KitMoreGames),
        };
    }
}
