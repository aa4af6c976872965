/*
 * Holds the references the scene sets and no logic of its own; BattleViewController decides what
 * is shown and fills it in. Nullable fields may be left unset, so code that uses them has to check
 * first.
 */
using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Results;

/// <summary>The widgets of the battle screen and its result panels: win, revive and loss, invasion victory.</summary>
public sealed class BattleView : Component
{
    // The screen.
    public SceneObject? holder;
    public SceneObject? transitionHolder;
    public Image? heroImage;
    public CanvasGroup? hitVignette;
    public SceneObject? obHolder;
    public SceneObject? obHand;
    public Text? killCounter;

    // The win panel.
    public SceneObject? winToast;
    public TimingMiniGame? miniGame;
    public Button? coinRvBtn;
    public Button? winNextBtn;
    public Button? noThanksNormalBtn;
    public SceneObject? rewardsHolder;
    public Image? materialWinImg1;
    public Image? materialWinImg2;
    public Text? coinRewardTxt;
    public Text? coinMultipliedTxt;
    public Text? coinMultiplierTxt;
    public Text? coinMultiplierFreeTxt;
    public Text? coinMultipliedFreeTxt;
    public RectTransform? particleTarget;
    public UiParticleSystem? particleSystem;
    public HeroRewardView heroReward = new();

    // The invasion victory.
    public SceneObject? invasionWinToast;
    /// <summary>
    /// Takes turns with invasionRewardHolder: the offer shows while the crate is closed, the reward
    /// once it has been given.
    /// </summary>
    public SceneObject? invasionOfferHolder;
    public Text? victoryTxt;
    /// <summary>
    /// Opens the first crate for free, while rvOpenBtn opens the extra one through an advert; the
    /// controller shows one and hides the other.
    /// </summary>
    public Button? openBtn;
    public Button? rvOpenBtn;
    public Button? noThanksInvasionBtn;
    public RectTransform? cardHolder;
    /// <summary>
    /// Copied once per hero into cardHolder, which is itself moved left to scroll the strip.
    /// </summary>
    public Template<Image>? heroCardTemplate;
    public SceneObject? invasionRewardHolder;
    public SceneObject? specialMaterialHolder;
    /// <summary>
    /// Receives the body part's picture; the second image receives the element's.
    /// </summary>
    public Image? specialMaterialImg1;
    public Image? specialMaterialImg2;
    public HeroRewardView heroInvasionReward = new();
    public Button? rewardContinueBtn;

    // Revive and loss.
    public SceneObject? reviveToast;
    public Text? number;
    public Image? radial;
    public Button? btnRevive;
    public Button? btnReviveNoThanks;
    public SceneObject? loseToast;
    public Button? loseNext;

    public SceneObject? Holder => holder;
    public TimingMiniGame? MiniGame => miniGame;
    public Button? CoinRvBtn => coinRvBtn;
}
