using System.Globalization;
using System.Text.RegularExpressions;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Game.Results;

namespace Alembic.Game.Tests.Autoplay;

/// <summary>The bot at the lab's reward offers: it takes the idle earnings and opens the hero pack, then plays on.</summary>
public sealed partial class RewardOfferAnswerTests : IDisposable
{
    private readonly BotRun run = new();

    public void Dispose() => run.Dispose();

    [GeneratedRegex(@"coins \+(?<coins>\d+)")]
    private static partial Regex Coins();

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Idle_earnings_are_taken_and_the_hero_pack_opened_before_the_level_is_played(int seed)
    {
        string away = LastSave.Format(DateTimeOffset.Now.AddMinutes(-60.5));
        var packCards = new List<HeroType>();
        run.Start(1, "ready", seed, host =>
        {
            HeroCards.Write(HeroType.Optico, new HeroData(2, 0));
            host.Preferences.SetString(LastSave.Key, away);
            // The pack is never offered in the first seconds after launch; a return from battle is later than that.
            host.RunSeconds(HeroPackOfferController.SecondsAfterLaunch + 0.5f);
        }, (HeroLab.ObDoneKey, 1), (HeroLab.ObStepKey, 5), (BattleLabController.CurrentLevelKey, 1),
            (HeroPackOfferController.UpgradeObKey, 1), (GameSystem.Core.LevelKey, 4));
        bool idleSeen = false, packSeen = false, packOpened = false;
        Assert.True(run.Host.RunUntil(() =>
        {
            idleSeen |= run.Bot.Screen == "idle earnings";
            packSeen |= run.Bot.Screen == "hero pack";
            packOpened |= run.Host.Tracked<HeroPackOfferView>() is [{ IsRewardShown: true }];
            return run.Host.QuitRequested;
        }, 500 * 60), $"the bot was still on the {run.Bot.Screen} screen");
        Assert.True(run.Host.ExitCode == 0, string.Join("\n", run.Lines));
        Assert.True(idleSeen && packSeen && packOpened, $"idle {idleSeen}, pack {packSeen}, opened {packOpened}");

        var store = run.Host.Preferences;
        // Taken, plainly or with the bonus: the time away starts afresh and at least the plain 60 x 2 coins came in.
        Assert.NotEqual(away, store.GetString(LastSave.Key, ""));
        int coins = int.Parse(Coins().Match(Assert.Single(run.Lines)).Groups["coins"].Value, CultureInfo.InvariantCulture);
        Assert.True(coins >= 120, run.Lines[0]);
        Assert.Equal(coins, store.GetInt(Wallet.CurrencyKey));
        int owned = Enum.GetValues<HeroType>().Count(h => h != HeroType.None && HeroCards.IsOwned(h));
        Assert.InRange(owned, 3, 5);
    }
}
