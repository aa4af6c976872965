/*
 * Checks that Wallet keeps its balance, the stored "Currency" value and the published events in
 * step, and that the coin display follows it. The constructor initializes GameEvents and then
 * subscribes, so earned and spent events are collected in the order they are published. Wallets
 * are added as components on a seeded headless host, whose preferences supply the starting
 * balance.
 */
using Alembic.Engine;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Game.Results;
using Alembic.Testing;
using R3;

namespace Alembic.Game.Tests.Core;

public sealed class WalletTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();
    private readonly List<string> events = new();

    public WalletTests()
    {
        GameEvents.Init();
        GameEvents.Receive<GameEvents.EarnedCurrency>().Subscribe(_ => events.Add("earned"));
        GameEvents.Receive<GameEvents.SpentCurrency>().Subscribe(_ => events.Add("spent"));
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The cases reach both ends of the range: 20 less 30 stops at 0, and adding 250 to five below
    /// int.MaxValue stops at int.MaxValue and does not wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(0, 250, 0, 250)]
    [InlineData(100, 0, 30, 70)]
    [InlineData(20, 0, 30, 0)]
    [InlineData(5, 10, 100, 0)]
    [InlineData(int.MaxValue - 5, 250, 0, int.MaxValue)]
    public void Earning_and_spending_store_the_balance_and_announce_it_never_going_below_zero(int start, int earn, int spend, int expected)
    {
        // Must be stored before the wallet is added, since the balance is read back right after
        // AddComponent, without a step.
        host.Preferences.SetInt("Currency", start);
        var wallet = new SceneObject("wallet").AddComponent<Wallet>();
        Assert.Equal(start, wallet.Balance);

        if (earn > 0)
            wallet.Earn(earn);
        if (spend > 0)
            wallet.Spend(spend);

        Assert.Equal(expected, wallet.Balance);
        Assert.Equal(expected, host.Preferences.GetInt("Currency"));
        var expectedEvents = new List<string>();
        if (earn > 0)
            expectedEvents.Add("earned");
        if (spend > 0)
            expectedEvents.Add("spent");
        // A spend larger than the balance still announces itself once.
        Assert.Equal(expectedEvents, events);
    }

    [Fact]
    public void Scene_buttons_earn_250_and_spend_150()
    {
        var wallet = new SceneObject("wallet").AddComponent<Wallet>();
        wallet.Earn250();
        wallet.Spend250();
        // 250 earned less the 150 that Spend250 takes leaves 100.
        Assert.Equal(100, wallet.Balance);
    }

    [Fact]
    public void A_second_wallet_destroys_its_own_object_and_both_load_the_balance()
    {
        host.Preferences.SetInt("Currency", 42);
        var first = new SceneObject("first").AddComponent<Wallet>();
        var second = new SceneObject("second").AddComponent<Wallet>();
        host.Step();
        Assert.Same(first, Wallet.instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
        // The balance can still be read after the second wallet's object is destroyed.
        Assert.Equal(42, second.Balance);
    }

    [Fact]
    public void The_balance_display_without_a_wallet_logs_and_does_nothing()
    {
        var display = new SceneObject("coins").AddComponent<CoinBalanceController>();
        host.Step();
        Assert.True(host.LogBook.Contains("Please add wallet to scene"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_earning_shows_the_balance_and_restarts_the_glow_only_where_the_widget_is_shown(bool shown)
    {
        var wallet = new SceneObject("wallet").AddComponent<Wallet>();
        var canvas = UiFactory.Canvas("Coins Canvas", 0, null);
        var display = CoinWidget.Build(canvas.Transform);
        // In both cases the widget is active for a step before the earning, so the hidden case
        // covers a widget that has already run and was then hidden.
        canvas.SceneObject.SetActive(shown);
        host.Step();
        canvas.SceneObject.SetActive(true);
        host.Step();
        canvas.SceneObject.SetActive(shown);

        wallet.Earn(40);
        host.Step();

        // The text is right in both cases, so hiding the widget does not make it miss an earning.
        Assert.Equal("40", display.view!.coinsBalance!.text);
        var glow = display.view.coinGlow!.GetComponent<Alembic.Engine.Animation.AnimationStateMachine>()!;
        // A hidden glow is not active and enabled, so null stands for no state there.
        Assert.Equal(shown ? CoinBalanceController.GlowState : null, glow.IsActiveAndEnabled ? glow.CurrentStateName : null);
        // Coins picked up in battle, the widget hidden, were a warning line each.
        Assert.DoesNotContain(host.LogBook.Lines, l => l.Level != Alembic.Engine.Diagnostics.LogLevel.Info);
    }
}
