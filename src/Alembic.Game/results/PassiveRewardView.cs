using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Results;

/// <summary>
/// The widgets of the idle-earnings panel, set by the scene: the panel root, the plain collect button, the
/// advert button that multiplies the coins, the coin and multiplier texts and the needle over its dial.
/// </summary>
public sealed class PassiveRewardView : Component
{
    public SceneObject? bg;
    public Button? acceptBtn;
    public Button? multBtn;
    public Text? earningTxt;
    public Text? multiPlierTxt;
    public TimingMiniGame? miniGame;

    public Button? AcceptBtn => acceptBtn;
    public Button? MultBtn => multBtn;
    public Text? EarningTxt => earningTxt;
    public Text? MultiPlierTxt => multiPlierTxt;
    public TimingMiniGame? MiniGame => miniGame;

    /// <summary>True while the panel is on screen.</summary>
    public bool IsShown => bg is { IsDestroyed: false, ActiveInHierarchy: true };

    public void Show() => bg?.SetActive(true);

    public void Hide() => bg?.SetActive(false);
}
