using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Core;
using Alembic.Game.Input;
using R3;

namespace Alembic.Game.Settings;

// The tabs and the options page: every change goes through DesktopSettings, which stores it and applies it at once,
// and the rows then show what is in force.
public sealed partial class SettingsController
{
    private static readonly TextKey[] QualityNames =
    {
        Texts.QualityVeryLow, Texts.QualityLow, Texts.QualityMedium, Texts.QualityHigh, Texts.QualityVeryHigh, Texts.QualityUltra,
    };

    private int page;

    /// <summary>The page on show: 0 the switches and links, 1 the options, 2 the controls.</summary>
    public int Page => page;

    private void InitOptions()
    {
        if (view == null)
            return;
        for (int i = 0; i < view.pageTabs.Length; i++)
        {
            int to = i;
            view.pageTabs[i].onClick.Add(() => ShowPage(to));
        }
        Wire(view.qualityBtn, StepQuality);
        Wire(view.frameCapBtn, StepFrameCap);
        Wire(view.windowModeBtn, _ => ToggleWindowMode());
        view.vsyncBtn?.onClick.Add(VsyncButton);
        WireLevel(view.musicLevel, view.musicLevelBtn, music: true);
        WireLevel(view.effectsLevel, view.effectsLevelBtn, music: false);
        view.quitBtn?.onClick.Add(Quit);
        GameEvents.Receive<GameEvents.UiEvents.OpenSettings>().Subscribe(_ => RefreshOptions());
        // "Auto: High" names the machine's level in words of the language in use.
        GameTexts.For(Host).LanguageChanged += RefreshOptions;
        ShowPage(0);
    }

    protected override void OnDestroy()
    {
        // The words outlive the scene; a reload builds a new screen that listens for itself.
        if (view != null)
            GameTexts.For(Host).LanguageChanged -= RefreshOptions;
    }

    private static void Wire(Button? button, Action<int> step)
    {
        if (button == null)
            return;
        button.onClick.Add(() => step(1));
        button.GetComponent<KeySteps>()?.onStep.Add(step);
    }

    private void WireLevel(Slider? slider, Button? row, bool music)
    {
        if (slider == null)
            return;
        slider.onValueChanged.Add(v => SetLevel(music, (int)MathF.Round(v)));
        row?.GetComponent<KeySteps>()?.onStep.Add(by => slider.value = Math.Clamp(slider.value + by * DesktopSettings.LevelStep, 0f, 100f));
    }

    /// <summary>What a tab does: shows page <paramref name="index"/> and lights its tab; a binding being set is let go.</summary>
    public void ShowPage(int index)
    {
        if (view == null || view.pages.Length == 0)
            return;
        CancelBinding();
        page = Math.Clamp(index, 0, view.pages.Length - 1);
        for (int i = 0; i < view.pages.Length; i++)
            view.pages[i].SetActive(i == page);
        for (int i = 0; i < view.pageTabFaces.Length; i++)
            view.pageTabFaces[i].color = i == page ? view.pageOn : view.pageOff;
        RefreshOptions();
    }

    /// <summary>Moves the quality level <paramref name="by"/> levels, wrapping round, and keeps it as the player's.</summary>
    public void StepQuality(int by)
    {
        var quality = Host.GetOrAddSystem<QualitySettings>();
        int count = quality.Levels.Count;
        DesktopSettings.SetQuality(Host, ((quality.ChosenLevel + by) % count + count) % count);
        RefreshOptions();
    }

    /// <summary>Moves to the next (or previous) frame cap in 60, 120, 144, unlimited, wrapping round.</summary>
    public void StepFrameCap(int by)
    {
        var caps = DesktopSettings.FrameCaps;
        int at = Math.Max(0, IndexOf(caps, DesktopSettings.FrameCap(Host)));
        DesktopSettings.SetFrameCap(Host, caps[((at + by) % caps.Count + caps.Count) % caps.Count]);
        RefreshOptions();
    }

    public void ToggleWindowMode()
    {
        DesktopSettings.SetWindowMode(Host, Host.Screen.WindowMode == WindowMode.Fullscreen ? WindowMode.Window : WindowMode.Fullscreen);
        RefreshOptions();
    }

    public void VsyncButton()
    {
        bool on = !Host.Screen.VerticalSync;
        Slide(view?.vsyncToggle, on);
        DesktopSettings.SetVerticalSync(Host, on);
    }

    /// <summary>What the Quit button does: ends the game as closing the window does, progress kept.</summary>
    public void Quit()
    {
        Vibrations.LightVibration();
        Host.Quit(0);
    }

    private void SetLevel(bool music, int percent)
    {
        if (music)
            DesktopSettings.SetMusicLevel(Host, percent);
        else
            DesktopSettings.SetEffectsLevel(Host, percent);
        RefreshOptions();
    }

    // The rows say what is in force now, which a key of the program's (fullscreen) may have changed meanwhile.
    private void RefreshOptions()
    {
        if (view == null)
            return;
        var quality = Host.GetOrAddSystem<QualitySettings>();
        if (view.qualityValue != null)
        {
            int level = quality.ChosenLevel;
            object name = level < QualityNames.Length ? GameTexts.For(Host).Format(QualityNames[level]) : quality.Levels[level].Name;
            if (Host.Progress.QualityLevel == null)
                LocalizedText.Show(view.qualityValue, Texts.SettingsQualityAuto, name);
            else if (level < QualityNames.Length)
                LocalizedText.Show(view.qualityValue, QualityNames[level]);
            else
                view.qualityValue.text = quality.Levels[level].Name;
        }
        if (view.frameCapValue != null)
        {
            int cap = DesktopSettings.FrameCap(Host);
            if (cap == 0)
                LocalizedText.Show(view.frameCapValue, Texts.SettingsFrameCapNone);
            else
                LocalizedText.Show(view.frameCapValue, Texts.SettingsFrameCapValue, cap);
        }
        if (view.windowModeValue != null)
            LocalizedText.Show(view.windowModeValue, Host.Screen.WindowMode == WindowMode.Fullscreen ? Texts.SettingsFullscreen : Texts.SettingsWindow);
        if (view.vsyncToggle != null && !(slide is { IsRunning: true } && slidingSlider == view.vsyncToggle))
            view.vsyncToggle.value = Host.Screen.VerticalSync ? 1f : 0f;
        ShowLevel(view.musicLevel, view.musicLevelValue, Host.Progress.MusicLevel);
        ShowLevel(view.effectsLevel, view.effectsLevelValue, Host.Progress.EffectsLevel);
        RefreshBindings();
    }

    private static void ShowLevel(Slider? slider, Text? figure, int percent)
    {
        slider?.SetValueWithoutNotify(percent);
        if (figure != null)
            LocalizedText.Show(figure, Texts.SettingsVolumeValue, percent);
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == value)
                return i;
        return -1;
    }
}
