using Alembic.Engine.UI;

namespace Alembic.Game.Autoplay;

/// <summary>The win panel: let the needle swing, then either watch for the bonus (as the seed decides) or take the base coins.</summary>
public sealed class WinAnswer : PanelAnswer
{
    private bool watch;
    private float triedAt = -1f;

    public override string Screen => "win";

    protected override object? OpenPanel(PlayerBot bot) => BattleScreen() is { winToast.ActiveInHierarchy: true } view ? view.winToast : null;

    protected override void OnOpened(PlayerBot bot) => (watch, triedAt) = (bot.Random.NextDouble() < 0.5, -1f);

    protected override Button? Choose(PlayerBot bot, float seconds)
    {
        var view = BattleScreen()!;
        if (Shown(view.winNextBtn))
            return view.winNextBtn;
        if (watch && triedAt < 0f && seconds > 1.5f && Shown(view.coinRvBtn))
        {
            triedAt = seconds;
            return view.coinRvBtn;
        }
        // No advert came (none ready, or it failed): the base coins it is.
        bool gaveUp = !watch || (triedAt >= 0f && seconds - triedAt > 2f);
        return gaveUp && Shown(view.noThanksNormalBtn) ? view.noThanksNormalBtn : null;
    }
}

/// <summary>The revive offer: take it for an advert or refuse, as the seed decides; a revive that did not come is refused.</summary>
public sealed class ReviveAnswer : PanelAnswer
{
    private bool take;
    private float triedAt = -1f;

    public override string Screen => "revive";

    protected override object? OpenPanel(PlayerBot bot) => BattleScreen() is { reviveToast.ActiveInHierarchy: true } view ? view.reviveToast : null;

    protected override void OnOpened(PlayerBot bot) => (take, triedAt) = (bot.Random.NextDouble() < 0.6, -1f);

    protected override Button? Choose(PlayerBot bot, float seconds)
    {
        var view = BattleScreen()!;
        if (take && triedAt < 0f && Shown(view.btnRevive))
        {
            triedAt = seconds;
            return view.btnRevive;
        }
        bool refuse = !take || (triedAt >= 0f && seconds - triedAt > 1.5f);
        return refuse && Shown(view.btnReviveNoThanks) ? view.btnReviveNoThanks : null;
    }
}

/// <summary>The loss panel: back to the lab.</summary>
public sealed class LossAnswer : PanelAnswer
{
    public override string Screen => "loss";

    protected override object? OpenPanel(PlayerBot bot) => BattleScreen() is { loseToast.ActiveInHierarchy: true } view ? view.loseToast : null;

    protected override Button? Choose(PlayerBot bot, float seconds) => BattleScreen()!.loseNext;
}

/// <summary>The invasion victory: open the crate, go on, and for the extra crate watch or refuse as the seed decides.</summary>
public sealed class InvasionWinAnswer : PanelAnswer
{
    private bool extra;
    private float triedAt = -1f;

    public override string Screen => "invasion victory";

    protected override object? OpenPanel(PlayerBot bot) =>
        BattleScreen() is { invasionWinToast.ActiveInHierarchy: true } view ? view.victoryTxt?.text : null;

    protected override void OnOpened(PlayerBot bot) => (extra, triedAt) = (bot.Random.NextDouble() < 0.5, -1f);

    protected override Button? Choose(PlayerBot bot, float seconds)
    {
        var view = BattleScreen()!;
        if (view.invasionRewardHolder is { ActiveInHierarchy: true })
            return view.rewardContinueBtn;
        if (Shown(view.openBtn))
            return view.openBtn;
        if (extra && triedAt < 0f && Shown(view.rvOpenBtn))
        {
            triedAt = seconds;
            return view.rvOpenBtn;
        }
        bool refuse = !extra || (triedAt >= 0f && seconds - triedAt > 2f);
        return refuse && Shown(view.noThanksInvasionBtn) ? view.noThanksInvasionBtn : null;
    }
}
