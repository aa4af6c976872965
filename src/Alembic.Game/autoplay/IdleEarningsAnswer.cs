using Alembic.Engine.UI;
using Alembic.Game.Results;

namespace Alembic.Game.Autoplay;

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
