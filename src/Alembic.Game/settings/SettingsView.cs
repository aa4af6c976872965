using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Kit;

namespace Alembic.Game.Settings;

/// <summary>
/// The widgets of the settings screen, set by the scene: the root to show and hide, the three switches
/// (sliders used as on/off graphics, 1 on and 0 off) with their buttons, the privacy, close and social
/// buttons, and the hidden developer area with its invisible trigger. Any switch, the privacy button, the
/// mediation-debugger button and the trigger may be left out.
/// </summary>
public sealed class SettingsView : Component
{
    public SceneObject? holder;
    public Slider? rumbleToggle;
    public Slider? soundToggle;
    public Slider? musicToggle;
    public Button? rumbleBtn;
    public Button? soundBtn;
    public Button? musicBtn;
    public Button? privacyBtn;
    public Button? closeBtn;
    public Button? btnFacebook;
    public Button? btnTwitter;
    public Button? btnInstagram;
    public Button? btnWebsite;
    public Button? btnYoutube;
    public Button? mediationDebugger;
    public SceneObject? debugHolder;
    public Button? debugTrigger;

    public SceneObject? Holder => holder;
    public Slider? RumbleToggle => rumbleToggle;
    public Button? BtnFacebook => btnFacebook;

    public bool IsShown => holder is { IsDestroyed: false, ActiveSelf: true };

    public void Show()
    {
        Log.Info("SHOW PRIVACY CHECKED");
        var status = PublisherKit.Current?.ConsentStatus ?? ConsentStatus.NotSet;
        // Only players under consent rules get a way back to their privacy choice.
        privacyBtn?.SceneObject.SetActive(status == ConsentStatus.Applies);
        Log.Info("Status: " + status);
        if (holder == null)
            return;
        holder.SetActive(true);
        StartPop();
    }

    public void Hide() => holder?.SetActive(false);

    // What the developer area offers besides the mediation debugger: the statistics overlay switch, the
    // recent haptic patterns (the desktop has no motor to feel them), test adverts of both kinds and the
    // folder the progress and the log are kept in.
    public Button? statisticsBtn;
    public Text? statisticsLabel;
    public Button? testRewardedBtn;
    public Button? testInterstitialBtn;
    public Text? hapticsText;
    public Text? dataFolderText;

    /// <summary>The language pills, one per code of <see cref="languages"/>, and their faces (lit for the language in use).</summary>
    public Button[] languageBtns = System.Array.Empty<Button>();
    public Image[] languageFaces = System.Array.Empty<Image>();
    public string[] languages = System.Array.Empty<string>();
    public Color languageOn = Color.White;
    public Color languageOff = Color.Black;

    public IReadOnlyList<Button> LanguageBtns => languageBtns;

    // The pages past the design's own (which is the first): the desktop's options and the controls, reached by
    // the tabs under the card.
    public SceneObject[] pages = System.Array.Empty<SceneObject>();
    public Button[] pageTabs = System.Array.Empty<Button>();
    public Image[] pageTabFaces = System.Array.Empty<Image>();
    public Color pageOn = Color.White;
    public Color pageOff = Color.Black;

    /// <summary>Choices among a few, each a pill that Enter or a click moves on and the sideways keys step: its button and its value.</summary>
    public Button? qualityBtn;
    public Text? qualityValue;
    public Button? frameCapBtn;
    public Text? frameCapValue;
    public Button? windowModeBtn;
    public Text? windowModeValue;
    public Slider? vsyncToggle;
    public Button? vsyncBtn;

    /// <summary>The volume sliders (0 to 100) with the rows the keys step them through and the figures beside them.</summary>
    public Slider? musicLevel;
    public Button? musicLevelBtn;
    public Text? musicLevelValue;
    public Slider? effectsLevel;
    public Button? effectsLevelBtn;
    public Text? effectsLevelValue;

    public Button? quitBtn;

    /// <summary>One row per fight action, in the order of its list: the key pill and the gamepad pill, with what they show.</summary>
    public Button[] bindingKeyBtns = System.Array.Empty<Button>();
    public Text[] bindingKeyValues = System.Array.Empty<Text>();
    public Button[] bindingPadBtns = System.Array.Empty<Button>();
    public Text[] bindingPadValues = System.Array.Empty<Text>();
    public Button? resetBindingsBtn;

    // The panel pops in when the screen opens: a quick grow with a little overshoot, on real time so that it
    // plays the same whether or not the game is paused behind it.
    public const float PopSeconds = 0.25f;
    private const float PopFrom = 0.6f;

    /// <summary>The card that pops in; the rest of the screen (the dimmed backdrop) just appears.</summary>
    public Transform? panel;

    private float popElapsed = PopSeconds;

    public bool IsPopping => popElapsed < PopSeconds;

    private void StartPop()
    {
        if (panel == null)
            return;
        popElapsed = 0f;
        panel.LocalScale = new Vector3(PopFrom, PopFrom, 1f);
    }

    protected override void OnUpdate()
    {
        if (panel == null || popElapsed >= PopSeconds)
            return;
        popElapsed = MathF.Min(PopSeconds, popElapsed + Host.Clock.UnscaledDeltaTime);
        float s = PopScale(popElapsed / PopSeconds);
        panel.LocalScale = new Vector3(s, s, 1f);
    }

    // Ease-out with overshoot: from PopFrom to a little past 1 and back to exactly 1 at t = 1.
    internal static float PopScale(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        float ease = 1f + c3 * u * u * u + c1 * u * u;
        return PopFrom + (1f - PopFrom) * ease;
    }
}
