/*
 * Steers PanelAnswer through an open pack: the base calls OnOpened when the pack changes and
 * Choose once its pauses have passed, with claimedAt carrying the claim from one choice to the
 * next.
 */
using Alembic.Engine.UI;
using Alembic.Game.Results;

namespace Alembic.Game.Autoplay;

/// <summary>The hero pack: open it (for an advert), then continue from the cards; refuse once the claim has not taken.</summary>
public sealed class HeroPackAnswer : PanelAnswer
{
    /// <summary>
    /// Panel seconds when the claim was chosen; negative means not yet in this opening.
    /// </summary>
    private float claimedAt = -1f;

    public override string Screen => "hero pack";

    protected override object? OpenPanel(PlayerBot bot)
    {
        var packs = bot.Host.Tracked<HeroPackOfferView>();
        for (int i = 0; i < packs.Count; i++)
            if (packs[i].IsOpen)
                return packs[i];
        return null;
    }

    protected override void OnOpened(PlayerBot bot) => claimedAt = -1f;

    protected override Button? Choose(PlayerBot bot, float seconds)
    {
        var pack = (HeroPackOfferView)OpenPanel(bot)!;
        if (pack.IsRewardShown)
            return Shown(pack.continueBtn) ? pack.continueBtn : null;
        if (claimedAt < 0f && Shown(pack.claimBtn))
        {
            claimedAt = seconds;
            return pack.claimBtn;
        }
        // A claim chosen at 0.8 s allows the refusal only after 2.8 s; until then null keeps the
        // finger lifted.
        return claimedAt >= 0f && seconds - claimedAt > 2f && Shown(pack.noThanksBtn) ? pack.noThanksBtn : null;
    }
}
