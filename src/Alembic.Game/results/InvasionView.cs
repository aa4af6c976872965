using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Results;

/// <summary>
/// The widgets of the invasion panel, set by the scene: the whole panel, its offer page with the accept
/// buttons (by advert, or free during the onboarding) and the refusal, and the chooser page with three hero
/// slots. Slot 3's button sits in a parent object of its own that is hidden when only two heroes are offered.
/// </summary>
public sealed class InvasionView : Component
{
    public SceneObject? invasionHolder;
    public SceneObject? invasionOffer;
    public Button? rvAccept;
    public Button? nonRvAccept;
    public Button? noThanksBtn;
    public SceneObject? heroChooser;
    public Text? heroNameTxt1;
    public Text? heroNameTxt2;
    public Text? heroNameTxt3;
    public Image? heroImg1;
    public Image? heroImg2;
    public Image? heroImg3;
    public Button? heroBtn1;
    public Button? heroBtn2;
    public Button? heroBtn3;

    /// <summary>True while the panel is on screen.</summary>
    public bool IsOpen => invasionHolder is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>The object that holds slot 3's button, hidden when the slot is not used.</summary>
    public SceneObject? Slot3Holder => heroBtn3?.Transform.Parent?.SceneObject;
}
