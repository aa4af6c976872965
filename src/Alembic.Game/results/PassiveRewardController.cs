using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Routines;
using Alembic.Game.Core;
using Alembic.Game.Settings;

namespace Alembic.Game.Results;

/// <summary>
/// The idle earnings of the owned hero cards. While the game runs the wallet gets, every 5 seconds of game
/// time, the sum of the cards' levels. While the game is away the time since "LastSave" counts: back after
/// 10 minutes or more, a panel offers the coins of up to <see cref="maxMinutes"/> minutes (levels above 5
/// count as 5), to take as they are or multiplied by the needle for a rewarded advert. "LastSave" moves to now
/// when the reward is taken; <see cref="LastSaveKeeper"/> moves it whenever the window goes away or the game
/// ends, in every scene. The card collection hands in the owned cards and asks for the check.
/// </summary>
public sealed partial class PassiveRewardController : Component
{
    public const string RewardLinePrefix = "Reward: ";
    public const float ActivePeriod = 5f;
    /// <summary>Fewer minutes away than this earn no offer.</summary>
    public const int MinMinutes = 10;
    /// <summary>Offline, a card's level counts up to this.</summary>
    public const int MaxCountedLevel = 5;

    public PassiveRewardView? view;
    public int maxMinutes = 120;
    public int multiplier = 2;
    public int totalEarning;
    public List<HeroData> heroesOwned = new();
    public int rewardCoins;
    /// <summary>The local time now; tests put the clock where they need it.</summary>
    public Func<DateTimeOffset> now = () => DateTimeOffset.Now;

    public IReadOnlyList<HeroData> HeroesOwned => heroesOwned;

    /// <summary>Coins a minute away earns with these cards.</summary>
    public static int OfflinePerMinute(IEnumerable<HeroData> cards) => cards.Sum(c => Math.Clamp(c.currentLevel, 0, MaxCountedLevel));

    /// <summary>Coins each 5 seconds of play earn with these cards.</summary>
    public static int ActivePerPeriod(IEnumerable<HeroData> cards) => cards.Sum(c => Math.Max(0, c.currentLevel));

    // Wired at wake rather than start: the collection may ask for the check before this component's first frame.
    protected override void OnWake()
    {
        if (view == null)
        {
            Log.Error("The idle earnings have no panel; the offline reward is never offered.", this);
            return;
        }
        view.acceptBtn?.onClick.Add(() =>
        {
            GiveReward(false);
            view.Hide();
        });
        view.multBtn?.onClick.Add(ShowBonusAdvert);
        if (view.miniGame != null)
        {
            view.miniGame.OnValueChanged.Add(OnMultiplierChanged);
            view.miniGame.StartGame();
        }
    }

    /// <summary>Takes the owned cards and starts the 5-second earning afresh.</summary>
    public void SetData(IEnumerable<HeroData> cards)
    {
        heroesOwned = cards.ToList();
        StopAllRoutines();
        StartRoutine(ActiveEarning());
    }

    public IEnumerator ActiveEarning()
    {
        while (true)
        {
            yield return Wait.Seconds(ActivePeriod);
            int amount = ActivePerPeriod(heroesOwned);
            if (amount > 0)
                Host.Progress.Earn(amount);
        }
    }

    /// <summary>Offers the offline earnings when the game was away long enough and some card earns.</summary>
    public void CheckPassiveEarning()
    {
        if (Host.Progress.LastSave is not { } saved || heroesOwned.Count == 0)
            return;
        if (LastSave.MinutesSince(saved, now(), out string? problem) is not int minutes)
        {
            Log.Error(problem!, this);
            return;
        }
        if (minutes < MinMinutes)
            return;
        view?.Show();
        CalculateReward(Math.Min(minutes, maxMinutes));
    }

    public void CalculateReward(int minutes)
    {
        totalEarning = (int)Math.Min((long)minutes * OfflinePerMinute(heroesOwned), int.MaxValue);
        // Until the needle enters a section the advert pays the plain reward, never nothing.
        float m = view?.miniGame?.CurrentMult ?? -1f;
        rewardCoins = m > 0f ? (int)Math.Min(totalEarning * (double)m, int.MaxValue) : totalEarning;
        if (view?.earningTxt != null)
            view.earningTxt.text = "$" + totalEarning;
        Log.Info(RewardLinePrefix + totalEarning, this);
    }

    /// <summary>Pays the offline coins (multiplied when the advert was watched) and starts the time away afresh.</summary>
    public void GiveReward(bool adWatched)
    {
        int coins = adWatched ? rewardCoins : totalEarning;
        if (coins > 0)
        {
            Host.Progress.Earn(coins);
            Sound.Play(Sound.Coin);
        }
        SaveTime();
    }

    private void OnMultiplierChanged(float m)
    {
        rewardCoins = (int)Math.Min(totalEarning * (double)m, int.MaxValue);
        if (view?.earningTxt != null)
            view.earningTxt.text = "$" + rewardCoins;
        if (view?.multiPlierTxt != null)
            LocalizedText.Show(view.multiPlierTxt, Texts.CommonTimes, (int)m);
    }

    private void SaveTime() => Host.Progress.LastSave = LastSave.Format(now());
}
