using System.Globalization;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Input;
using Alembic.Kit;
using GameSystem;

namespace Alembic.Game.Settings;

using Core = GameSystem.Core;

/// <summary>
/// Developer shortcuts of the desktop build, in every scene: F6 requests a test rewarded advert and F7 a test
/// interstitial through <see cref="Core"/>, logging what became of each request, so every advert mode of the
/// kit can be played by hand. (Escape and the other playing keys are <see cref="DesktopControls"/>.)
/// </summary>
public sealed class DeveloperKeys : Component
{
    public const string TestPlacement = "Developer Test";

    public Key rewardedKey = Key.F6;
    public Key interstitialKey = Key.F7;

    protected override void OnUpdate()
    {
        var input = Host.Input;
        if (rewardedKey != Key.None && input.WasKeyPressed(rewardedKey))
            TestRewarded(rewardedKey.ToString());
        if (interstitialKey != Key.None && input.WasKeyPressed(interstitialKey))
            TestInterstitial(interstitialKey.ToString());
    }

    /// <summary>Requests a rewarded advert through <see cref="Core.ShowRewardedAd"/>; <paramref name="source"/> names who asked, in the log.</summary>
    public static void TestRewarded(string source)
    {
        var kit = PublisherKit.Current;
        if (kit == null)
        {
            Log.Error($"{source}: no publisher kit is running; no test advert.");
            return;
        }
        if (!kit.IsRewardedAdReady)
        {
            Log.Info($"{source}: no rewarded advert is ready; nothing is shown.");
            return;
        }
        Log.Info($"{source}: test rewarded advert requested.");
        Core.ShowRewardedAd(
            () => Log.Info($"{source}: test rewarded advert continues the game at time scale {TimeScale()}."),
            () => Log.Info($"{source}: test reward granted."),
            null, null, TestPlacement, "Developer", true);
    }

    /// <summary>Requests an interstitial through <see cref="Core.ShowInterstitial"/>; <paramref name="source"/> names who asked, in the log.</summary>
    public static void TestInterstitial(string source)
    {
        var kit = PublisherKit.Current;
        if (kit == null)
        {
            Log.Error($"{source}: no publisher kit is running; no test advert.");
            return;
        }
        if (!kit.IsInterstitialReady)
        {
            Log.Info($"{source}: no interstitial is ready; nothing is shown.");
            return;
        }
        Log.Info($"{source}: test interstitial requested.");
        Core.ShowInterstitial(
            () => Log.Info($"{source}: test interstitial displayed."),
            () => Log.Info($"{source}: test interstitial continues the game at time scale {TimeScale()}."));
    }

    private static string TimeScale() =>
        (GameHost.Current?.Clock.TimeScale ?? 1f).ToString("0.##", CultureInfo.InvariantCulture);
}
