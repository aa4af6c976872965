using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Results;

/// <summary>
/// The widgets of the hero pack panel, set by the scene: the panel, its offer page (claim by advert, a free
/// claim this game never shows, the refusal) and its reward page with the three hero cards and continue.
/// </summary>
public sealed class HeroPackOfferView : Component
{
    public SceneObject? holder;
    public SceneObject? offerHolder;
    public Button? claimBtn;
    public Button? claimFreeBtn;
    public Button? noThanksBtn;
    public SceneObject? rewardHolder;
    public HeroRewardView hero1 = new();
    public HeroRewardView hero2 = new();
    public HeroRewardView hero3 = new();
    public Button? continueBtn;

    public SceneObject? Holder => holder;

    /// <summary>True while the panel is on screen.</summary>
    public bool IsOpen => holder is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>True while the reward page is on screen.</summary>
    public bool IsRewardShown => IsOpen && rewardHolder is { IsDestroyed: false, ActiveInHierarchy: true };
}
