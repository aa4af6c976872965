using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Routines;
using Alembic.Engine.UI;
using Alembic.Game.Core;
using Alembic.Kit;
using R3;

namespace Alembic.Game.Settings;

/// <summary>
/// The settings screen's behaviour: opens on <see cref="GameEvents.UiEvents.OpenSettings"/>; three stored
/// switches (vibration drives <see cref="Vibrations"/>, sound and music are announced on the bus for the
/// sound system); the privacy button to the kit's consent dialog; the publisher's pages; the close button;
/// and a developer area unlocked by tapping an invisible trigger quickly enough, timed in real seconds.
/// </summary>
public sealed partial class SettingsController : Component, IInitializable
{
    public const string RumbleKey = ProgressKeys.Rumble;
    public const string EffectsVolumeKey = ProgressKeys.EffectsVolume;
    public const string MusicVolumeKey = ProgressKeys.MusicVolume;
    public const string DirectToDataControlKey = "DirectToDataControl";

    public SettingsView? view;

    private Routine? slide;
    private Slider? slidingSlider;
    private float slidingTarget;

    public bool IsShown => view is { IsShown: true };

    public void Init()
    {
        if (view == null)
        {
            Log.Error("The settings screen has no view; it cannot open.");
            return;
        }
        var progress = Host.Progress;
        GameEvents.Receive<GameEvents.UiEvents.OpenSettings>().Subscribe(_ => view.Show());

        if (view.rumbleToggle != null)
        {
            view.rumbleToggle.value = progress.Rumble ? 1 : 0;
            Vibrations.SetHapticsActive(progress.Rumble);
            view.rumbleBtn?.onClick.Add(RumbleButton);
        }
        if (view.soundToggle != null)
        {
            view.soundToggle.value = progress.EffectsOn ? 1 : 0;
            view.soundBtn?.onClick.Add(SoundButton);
        }
        if (view.musicToggle != null)
        {
            view.musicToggle.value = progress.MusicOn ? 1 : 0;
            view.musicBtn?.onClick.Add(MusicButton);
        }

        view.closeBtn?.onClick.Add(Close);
        view.mediationDebugger?.onClick.Add(OpenMediationDebugger);
        view.privacyBtn?.onClick.Add(OpenPrivacy);
        view.debugTrigger?.onClick.Add(DebugTap);

        view.btnFacebook?.onClick.Add(() => OpenPage(PublisherLink.Facebook));
        view.btnInstagram?.onClick.Add(() => OpenPage(PublisherLink.Instagram));
        view.btnYoutube?.onClick.Add(() => OpenPage(PublisherLink.Youtube));
        view.btnTwitter?.onClick.Add(() => OpenPage(PublisherLink.Twitter));
        view.btnWebsite?.onClick.Add(() => OpenPage(PublisherLink.Website));

        InitDeveloperArea();
        InitLanguages();
        InitOptions();
        InitBindings();
    }

    private void InitLanguages()
    {
        if (view == null)
            return;
        for (int i = 0; i < view.languageBtns.Length && i < view.languages.Length; i++)
        {
            string code = view.languages[i];
            view.languageBtns[i].onClick.Add(() => ChooseLanguage(code));
        }
        RefreshLanguages();
    }

    /// <summary>What a language pill does: the game speaks <paramref name="code"/> from now on, in every open panel, and remembers it.</summary>
    public void ChooseLanguage(string code)
    {
        Vibrations.LightVibration();
        GameTexts.For(Host).SetLanguage(code);
        RefreshLanguages();
    }

    private void RefreshLanguages()
    {
        if (view == null)
            return;
        string current = GameTexts.For(Host).Language;
        for (int i = 0; i < view.languageFaces.Length && i < view.languages.Length; i++)
            view.languageFaces[i].color = view.languages[i] == current ? view.languageOn : view.languageOff;
    }

    /// <summary>What the close button does: hide the screen and say so.</summary>
    public void Close()
    {
        CancelBinding();
        view?.Hide();
        GameEvents.Publish(new GameEvents.SettingsMenuClosed());
    }

    public void RumbleButton()
    {
        bool on = !Host.Progress.Rumble;
        Slide(view?.rumbleToggle, on);
        Vibrations.SetHapticsActive(on);
        // Felt only when switching on: switching off has already silenced haptics.
        Vibrations.MediumVibration();
        Host.Progress.Rumble = on;
    }

    public void SoundButton()
    {
        if (Flip(music: false, view?.soundToggle))
            GameEvents.Publish(new GameEvents.UnmuteEffect());
        else
            GameEvents.Publish(new GameEvents.MuteEffect());
    }

    public void MusicButton()
    {
        if (Flip(music: true, view?.musicToggle))
            GameEvents.Publish(new GameEvents.UnmuteMusic());
        else
            GameEvents.Publish(new GameEvents.MuteMusic());
    }

    /// <summary>Slides <paramref name="slider"/> to <paramref name="newVal"/> in about a tenth of a second.</summary>
    public IEnumerator LerpSlider(Slider slider, float newVal)
    {
        float from = slider.value;
        float t = 0f;
        while (t < 1f)
        {
            slider.value = MathX.Lerp(from, newVal, t);
            // Real frame time: the switch must finish its slide even while the game behind is paused.
            t += Host.Clock.UnscaledDeltaTime * 10f;
            yield return Wait.NextFrame;
        }
        slider.value = newVal;
    }

    // Sound and music: the new state, stored; true when switched on.
    private bool Flip(bool music, Slider? toggle)
    {
        Vibrations.LightVibration();
        var progress = Host.Progress;
        bool on = !(music ? progress.MusicOn : progress.EffectsOn);
        Slide(toggle, on);
        if (music)
            progress.MusicOn = on;
        else
            progress.EffectsOn = on;
        return on;
    }

    private void Slide(Slider? slider, bool on)
    {
        if (slide is { IsRunning: true })
        {
            StopRoutine(slide);
            // A slide cut short still ends where its switch's state is, even when another switch was pressed.
            if (slidingSlider != null)
                slidingSlider.value = slidingTarget;
        }
        slide = null;
        slidingSlider = null;
        if (slider == null)
            return;
        slidingSlider = slider;
        slidingTarget = on ? 1f : 0f;
        slide = StartRoutine(LerpSlider(slider, slidingTarget));
    }

    private void OpenPrivacy()
    {
        Host.Preferences.SetInt(DirectToDataControlKey, 1);
        if (PublisherKit.Current is { } kit)
            kit.ShowConsentDialog();
        else
            Log.Error("No publisher kit is running; the consent screen cannot open.");
    }

    private void OpenMediationDebugger()
    {
        if (PublisherKit.Current?.Mediation is { } mediation)
            mediation.ShowMediationDebugger();
        else
            Log.Error("No mediation service is running; its debugger cannot open.");
    }

    private static void OpenPage(PublisherLink link)
    {
        if (PublisherKit.Current is not { } kit)
        {
            Log.Error($"No publisher kit is running; the {link} page cannot open.");
            return;
        }
        if (!kit.OpenLink(link))
            Log.Error($"The {link} page could not be opened.");
    }
}
