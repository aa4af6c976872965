using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.UI;
using Alembic.Game.Headquarters;

namespace Alembic.Game.Lab;

/// <summary>
/// The widgets of the lab's overlay, set by the scene: the whole overlay, the settings button, the onboarding
/// hints with the pointing hand, the headquarters button with its dot, the material shuffle button, and the
/// headquarters' upgrade buttons that the dot asks.
/// </summary>
public sealed class LabView : Component
{
    public SceneObject? holder;
    public Button? settingsBtn;
    public SceneObject? obHolder;
    public SceneObject? handHolder;
    public AnimationStateMachine? handAnim;
    public Button? hqBtn;
    public SceneObject? notificationIcon;
    public Button? shuffleBtn;
    public List<UpgradeButton> upgradeBtns = new();

    public SceneObject? Holder => holder;

    /// <summary>True while the overlay is on screen.</summary>
    public bool IsShown => holder is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>True while the headquarters button can be pressed.</summary>
    public bool HqButtonShown => hqBtn is { IsDestroyed: false } b && b.SceneObject.ActiveInHierarchy;
}
