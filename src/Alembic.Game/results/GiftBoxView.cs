using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Results;

/// <summary>
/// The widgets of the gift box, set by the scene: the panel to show and hide, the continue button and three
/// slots, each a gift image (with the "Reveal" trigger on its state machine and, among its children, the
/// text the coin amount is written into), a free button and an advert button. Any of them may be left out.
/// </summary>
public sealed class GiftBoxView : Component
{
    public SceneObject? holder;
    public Button? continueBtn;
    public Image? giftCard1;
    public Image? giftCard2;
    public Image? giftCard3;
    public Button? giftBtn1;
    public Button? giftBtn2;
    public Button? giftBtn3;
    public Button? giftRvBtn1;
    public Button? giftRvBtn2;
    public Button? giftRvBtn3;

    public SceneObject? Holder => holder;

    public bool IsShown => holder is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>The three gift images in slot order.</summary>
    public Image?[] GiftCards => new[] { giftCard1, giftCard2, giftCard3 };

    /// <summary>The three free buttons in slot order.</summary>
    public Button?[] GiftBtns => new[] { giftBtn1, giftBtn2, giftBtn3 };

    /// <summary>The three advert buttons in slot order.</summary>
    public Button?[] GiftRvBtns => new[] { giftRvBtn1, giftRvBtn2, giftRvBtn3 };
}
