using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using R3;

namespace Alembic.Game.Tests.Autoplay;

/// <summary>
/// Two whole games in one process, each on its own host with its own data folder, stepped frame by frame in
/// turn: each plays exactly as it does alone, and neither's coins or events reach the other.
/// </summary>
public sealed class TwoGamesTests
{
    // A fresh player on the onboarding stage, and one further on with coins in hand.
    private static readonly (string Key, int Value)[] Fresh = Array.Empty<(string, int)>();
    private static readonly (string Key, int Value)[] Further = { (HeroLab.ObDoneKey, 1), (BattleLabController.CurrentLevelKey, 1), (Wallet.CurrencyKey, 5000) };

    /// <summary>What one game did: the bot's lines, the wallet's last balance, the stored coins, and the coin events its bus carried.</summary>
    private sealed record Outcome(string Lines, int Balance, int Stored, int Earned, int Spent);

    /// <summary>Counts the coin events of one host's bus, subscribing afresh whenever the game scene makes a new bus.</summary>
    private sealed class Game : IDisposable
    {
        private readonly BotRun run = new();
        private object? heard;
        private int earned, spent, balance = -1;

        public Game(int seed, (string Key, int Value)[] ints) => run.Start(levels: 2, seed: seed, ints: ints);

        public bool Done => run.Host.QuitRequested;

        public void Step()
        {
            run.Host.Step();
            using (run.Host.Enter())
            {
                // The wallet goes with the scene as the program ends: its last balance is the one kept.
                if (Wallet.instance is { } wallet)
                    balance = wallet.Balance;
                var broker = run.Host.GetSystem<GameEventBus>()?.Broker;
                if (broker == null || broker == heard)
                    return;
                heard = broker;
                GameEvents.Receive<GameEvents.EarnedCurrency>().Subscribe(_ => earned++);
                GameEvents.Receive<GameEvents.SpentCurrency>().Subscribe(_ => spent++);
            }
        }

        public Outcome Outcome()
        {
            return new Outcome(string.Join("\n", run.Lines), balance, run.Host.Preferences.GetInt(Wallet.CurrencyKey), earned, spent);
        }

        public void Dispose() => run.Dispose();
    }

    private const int MaxFrames = 800 * 60;

    private static Outcome Alone(int seed, (string Key, int Value)[] ints)
    {
        using var game = new Game(seed, ints);
        for (int f = 0; f < MaxFrames && !game.Done; f++)
            game.Step();
        Assert.True(game.Done, "the game played alone did not finish its levels");
        return game.Outcome();
    }

    [Fact]
    public void Two_games_stepped_in_turn_play_as_they_do_alone_and_keep_their_coins_and_events_apart()
    {
        var aloneA = Alone(3, Fresh);
        var aloneB = Alone(5, Further);

        using var a = new Game(3, Fresh);
        using var b = new Game(5, Further);
        for (int f = 0; f < MaxFrames && !(a.Done && b.Done); f++)
        {
            if (!a.Done)
                a.Step();
            if (!b.Done)
                b.Step();
        }
        Assert.True(a.Done && b.Done, "the games stepped in turn did not both finish");

        var togetherA = a.Outcome();
        var togetherB = b.Outcome();
        Assert.Equal(aloneA, togetherA);
        Assert.Equal(aloneB, togetherB);
        // The two games did not play alike (so equal outcomes are no accident), and each one's coins moved on its own bus.
        Assert.NotEqual(togetherA.Stored, togetherB.Stored);
        Assert.NotEqual(togetherA.Lines, togetherB.Lines);
        Assert.True(togetherB.Spent > 0, "the game with coins in hand spent none");
        Assert.True(togetherA.Earned > 0 && togetherB.Earned > 0, $"coin events heard: {togetherA.Earned} and {togetherB.Earned}");
        Assert.Equal(2, togetherA.Lines.Split('\n').Length);
        Assert.Equal(2, togetherB.Lines.Split('\n').Length);
    }
}
