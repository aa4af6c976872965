using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Core;
using R3;

namespace Alembic.Game.Results;

/// <summary>Keeps the coin balance widget in step with the wallet (large balances abbreviated to fit); every earning restarts the coin glow.</summary>
public sealed class CoinBalanceController : Component
{
    /// <summary>State of the glow's animation that plays once from the start on every earning.</summary>
    public const string GlowState = "Glow";

    public CoinBalanceView? view;

    protected override void OnStart()
    {
        if (Wallet.instance == null || Wallet.instance.IsDestroyed)
        {
            Log.Error("Please add wallet to scene");
            return;
        }
        ShowBalance();
        GameEvents.Receive<GameEvents.SpentCurrency>().Subscribe(_ => OnCurrencySpent());
        GameEvents.Receive<GameEvents.EarnedCurrency>().Subscribe(_ => OnCurrencyEarned());
    }

    public void OnCurrencySpent() => ShowBalance();

    public void OnCurrencyEarned()
    {
        ShowBalance();
        var glow = view?.coinGlow;
        if (glow == null)
            return;
        glow.SetActive(true);
        // Coins picked up in battle arrive while the widget is hidden: there is no glow to restart then.
        if (glow.ActiveInHierarchy)
            glow.GetComponent<AnimationStateMachine>()?.Play(GlowState, 0f);
    }

    private void ShowBalance()
    {
        if (view?.coinsBalance != null && Wallet.instance != null)
            view.coinsBalance.text = BalanceText.Format(Wallet.instance.Balance);
    }
}
