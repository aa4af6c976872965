using Alembic.Engine.UI;

/// <summary>
/// The idle-earnings panel: by the seed, claim the bonus for an advert or collect the coins as they are. The
/// advert button stops the needle wherever it is, as a player's tap would.
/// </summary>
public sealed class IdleEarningsAnswer : PanelAnswer
{
    private bool watch;

    public override string Screen => "idle earnings";

    protected override object? OpenPanel(PlayerBot bot)
    {
        var panels = bot.Host.Tracked<PassiveRewardView>();
        for (int i = 0; i < panels.Count; i++)
            if (panels[i].IsShown)
                return panels[i];
        return null;
    }

    protected override void OnOpened(PlayerBot bot) => watch = bot.Random.Next(2) == 0;

    protected override Button? Choose(PlayerBot bot, float seconds)
    {
        var panel = (PassiveRewardView)OpenPanel(bot)!;
        return watch && Shown(panel.multBtn) ? panel.multBtn : Shown(panel.acceptBtn) ? panel.acceptBtn : null;
    }
}

/// <summary>The hero pack: open it (for an advert), then continue from the cards; refuse once the claim has not taken.</summary>
public sealed class HeroPackAnswer : PanelAnswer
{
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
        return claimedAt >= 0f && seconds - claimedAt > 2f && Shown(pack.noThanksBtn) ? pack.noThanksBtn : null;
    }
}
