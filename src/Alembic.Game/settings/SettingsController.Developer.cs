using System.Globalization;
using Alembic.Engine;
using Alembic.Game.Core;
using Alembic.Kit;

namespace Alembic.Game.Settings;

// The hidden developer area: a run of quick taps on the invisible trigger, counted on real time so that a
// paused game cannot stretch the window, unlocks it for the rest of the run. It offers the mediation
// debugger, the statistics overlay, the recent haptic patterns, test adverts and the data folder.
public sealed partial class SettingsController
{
    /// <summary>The developer area opens once a run holds more taps than this.</summary>
    public const int DebugTapLimit = 4;

    /// <summary>Real seconds after a run's first tap in which its taps count.</summary>
    public const float DebugTapWindow = 3f;

    internal const int HapticsShown = 4;

    public int debugClicks;

    /// <summary>Real seconds since start-up at the run's first tap; 0 while no run is in progress.</summary>
    public float clickTime;

    private StatisticsOverlay? statistics;

    public bool IsDeveloperAreaShown => view?.debugHolder is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>One tap on the invisible trigger.</summary>
    public void DebugTap()
    {
        float now = Host.Clock.RealTime;
        if (clickTime > 0f && now - clickTime > DebugTapWindow)
        {
            debugClicks = 0;
            clickTime = 0f;
            return;
        }
        if (clickTime == 0f)
            clickTime = MathF.Max(now, float.Epsilon); // 0 means "no run", even for a tap on the very first frame
        debugClicks++;
        if (debugClicks <= DebugTapLimit)
            return;
        Vibrations.SuccessVibration();
        GameEvents.Publish(new GameEvents.DebugMode());
        view?.debugHolder?.SetActive(true);
        RefreshDeveloperArea();
    }

    private void InitDeveloperArea()
    {
        if (view == null)
            return;
        view.debugHolder?.SetActive(false);
        view.statisticsBtn?.onClick.Add(ToggleStatistics);
        view.testRewardedBtn?.onClick.Add(() => DeveloperKeys.TestRewarded("developer area"));
        view.testInterstitialBtn?.onClick.Add(() => DeveloperKeys.TestInterstitial("developer area"));
    }

    /// <summary>Shows or hides the statistics overlay of the running game (made when there is none).</summary>
    public void ToggleStatistics()
    {
        var overlay = Statistics();
        overlay.Toggle();
        RefreshDeveloperArea();
    }

    protected override void OnUpdate()
    {
        UpdateBinding();
        if (IsShown && IsDeveloperAreaShown)
            RefreshDeveloperArea();
    }

    private StatisticsOverlay Statistics()
    {
        if (statistics is { IsDestroyed: false })
            return statistics;
        var running = Host.Tracked<StatisticsOverlay>();
        if (running.Count > 0)
            return statistics = running[0];
        statistics = new SceneObject("Statistics").AddComponent<StatisticsOverlay>();
        Host.KeepAcrossScenes(statistics.SceneObject);
        return statistics;
    }

    private void RefreshDeveloperArea()
    {
        if (view == null)
            return;
        if (view.statisticsLabel != null)
        {
            bool shown = (statistics is { IsDestroyed: false } ? statistics : FirstStatistics())?.IsShown ?? false;
            LocalizedText.Show(view.statisticsLabel, shown ? Texts.DevStatisticsOn : Texts.DevStatisticsOff);
        }
        if (view.hapticsText != null)
            view.hapticsText.text = HapticsLine(PublisherKit.Current);
        RefreshLanguages();
        if (view.dataFolderText != null)
            view.dataFolderText.text = DataFolderLine(Host.Options.DataDirectory, GameTexts.For(Host));
    }

    /// <summary>Characters of the folder's path that fit the developer area's line.</summary>
    internal const int DataFolderShown = 60;

    /// <summary>The line naming the data folder; a path too long for it keeps its start and its end around "...".</summary>
    internal static string DataFolderLine(string? folder, GameTexts texts)
    {
        if (string.IsNullOrEmpty(folder))
            return texts.Get(Texts.DevDataFolderNone);
        if (folder.Length > DataFolderShown)
        {
            int head = DataFolderShown / 3, tail = DataFolderShown - head - 3;
            folder = folder[..head] + "..." + folder[^tail..];
        }
        return texts.Format(Texts.DevDataFolder, folder);
    }

    private StatisticsOverlay? FirstStatistics()
    {
        var running = Host.Tracked<StatisticsOverlay>();
        return running.Count > 0 ? running[0] : null;
    }

    /// <summary>The newest haptic patterns first, with how many have played since start.</summary>
    internal static string HapticsLine(PublisherKit? kit)
    {
        var texts = kit?.Host is { } host ? GameTexts.For(host) : GameTexts.Current;
        if (kit?.Haptics is not IHapticsRecord history)
            return texts.Get(Texts.DevHapticsNoHistory);
        var played = history.Played;
        if (played.Count == 0)
            return texts.Get(Texts.DevHapticsNone);
        // The pattern names are the haptics library's own, the same in every language.
        var recent = played.Reverse().Take(HapticsShown).Select(p => p.ToString());
        return texts.Format(Texts.DevHaptics, history.TotalPlayed, string.Join(", ", recent));
    }
}
