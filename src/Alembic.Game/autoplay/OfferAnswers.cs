using Alembic.Engine.UI;
using Alembic.Game.Results;

namespace Alembic.Game.Autoplay;

/// <summary>The gift box: open one gift for free, picked by the seed, then go on.</summary>
public sealed class GiftBoxAnswer : PanelAnswer
{
    private int pick;

    public override string Screen => "gift box";

    protected override object? OpenPanel(PlayerBot bot)
    {
        var boxes = bot.Host.Tracked<GiftBoxView>();
        for (int i = 0; i < boxes.Count; i++)
            if (boxes[i].IsShown)
                return boxes[i];
        return null;
    }

    protected override void OnOpened(PlayerBot bot) => pick = bot.Random.Next(3);

    protected override Button? Choose(PlayerBot bot, float seconds)
    {
        var box = (GiftBoxView)OpenPanel(bot)!;
        var free = box.GiftBtns;
        for (int i = 0; i < free.Length; i++)
            if (Shown(free[(pick + i) % free.Length]))
                return free[(pick + i) % free.Length];
        return Shown(box.continueBtn) ? box.continueBtn : null;
    }
}

/// <summary>
/// The invasion offer: accept it (for free, or for an advert), choose a hero by the seed; refuse when no advert comes,
/// or right after losing an invasion.
/// </summary>
public sealed class InvasionOfferAnswer : PanelAnswer
{
    private int pick;
    private float triedAt = -1f;

    public override string Screen => "invasion offer";

    protected override object? OpenPanel(PlayerBot bot)
    {
        var offers = bot.Host.Tracked<InvasionView>();
        for (int i = 0; i < offers.Count; i++)
            if (offers[i].invasionHolder is { IsDestroyed: false, ActiveInHierarchy: true })
                return offers[i];
        return null;
    }

    protected override void OnOpened(PlayerBot bot) => (pick, triedAt) = (bot.Random.Next(3), -1f);

    protected override Button? Choose(PlayerBot bot, float seconds)
    {
        var offer = (InvasionView)OpenPanel(bot)!;
        if (offer.heroChooser is { ActiveInHierarchy: true })
        {
            var heroes = new[] { offer.heroBtn1, offer.heroBtn2, offer.heroBtn3 };
            for (int i = 0; i < heroes.Length; i++)
                if (Shown(heroes[(pick + i) % heroes.Length]))
                    return heroes[(pick + i) % heroes.Length];
            return null;
        }
        if (Shown(offer.nonRvAccept))
            return offer.nonRvAccept;
        // Just beaten by this invasion: a player goes and grows stronger first.
        if (bot.Played.Count > 0 && bot.Played[^1] is { Won: false } last && last.Level.StartsWith("invasion", StringComparison.Ordinal))
            return Shown(offer.noThanksBtn) ? offer.noThanksBtn : null;
        if (triedAt < 0f && Shown(offer.rvAccept))
        {
            triedAt = seconds;
            return offer.rvAccept;
        }
        return triedAt >= 0f && seconds - triedAt > 2f && Shown(offer.noThanksBtn) ? offer.noThanksBtn : null;
    }
}
