using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.UI;
using Alembic.Kit;

/// <summary>
/// The widgets of the settings screen, set by the scene: the root to show and hide, the three switches
/// (sliders used as on/off graphics, 1 on and 0 off) with their buttons, the privacy, close and social
/// buttons, and the hidden developer area with its invisible trigger. Any switch, the privacy button, the
/// mediation-debugger button and the trigger may be left out.
/// </summary>
public sealed partial class SettingsView : Component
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
    public Slider? SoundToggle => soundToggle;
    public Slider? MusicToggle => musicToggle;
    public Button? RumbleBtn => rumbleBtn;
    public Button? SoundBtn => soundBtn;
    public Button? MusicBtn => musicBtn;
    public Button? PrivacyBtn => privacyBtn;
    public Button? CloseBtn => closeBtn;
    public Button? BtnFacebook => btnFacebook;
    public Button? BtnTwitter => btnTwitter;
    public Button? BtnInstagram => btnInstagram;
    public Button? BtnWebsite => btnWebsite;
    public Button? BtnYoutube => btnYoutube;
    public Button? MediationDebugger => mediationDebugger;
    public SceneObject? DebugHolder => debugHolder;
    public Button? DebugTrigger => debugTrigger;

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
}
