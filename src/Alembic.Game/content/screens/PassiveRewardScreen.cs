using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Input;
using Alembic.Game.Results;

namespace Alembic.Game.Content.Screens;

/// <summary>
/// Builds the idle-earnings panel over the lab: the "Idle Earnings" ribbon, a line saying the heroes worked
/// while the player was away, the coins in a big pill, the needle over its dial of multipliers, the advert
/// button that claims the multiplied coins and the plain collect button under it.
/// </summary>
public static class PassiveRewardScreen
{
    /// <summary>Above the other offers of the lab: it is answered in a moment and they wait under it.</summary>
    public const int SortOrder = 420;
    public const string MultiplyName = "Idle Claim Bonus";
    public const string CollectName = "Idle Collect";

    /// <summary>The win panel's dial: the needle lingers at the ends of its swing, so the narrow ends pay the least.</summary>
    public static IReadOnlyList<TarnLibrary.TimingMiniGame.SectionData> NeedleSections => BattleScreen.NeedleSections;

    public const float NeedleSwing = 136f;

    public static PassiveRewardController Build(Transform? parent = null)
    {
        var canvas = UiFactory.Canvas("Idle Earnings Canvas", SortOrder, parent);
        var view = canvas.SceneObject.AddComponent<PassiveRewardView>();
        var (backdrop, card) = RewardPanelParts.Panel(canvas.Transform, "Idle Earnings", new Vector2(960f, 1280f), y: 20f);
        view.bg = backdrop.SceneObject;
        RewardPanelParts.Ribbon(card.Transform, Texts.IdleTitle, Palette.Gold);

        var line = UiFactory.Box(card.Transform, "While Away", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(860f, 140f), new Vector2(0.5f, 1f));
        UiFactory.Label(line, Texts.IdleLine, 52f, Palette.Cream, wrap: true);

        var coins = UiFactory.Box(card.Transform, "Coins", new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(640f, 150f), new Vector2(0.5f, 1f));
        UiFactory.Image(coins, Palette.PanelDark.WithAlpha(0.85f), UiArt.Pill);
        UiFactory.Image(UiFactory.Fill(coins.Transform, "Glow", -40, -40, -40, -40), Palette.Gold.WithAlpha(0.16f), UiArt.Glow);
        RewardPanelParts.CoinIcon(coins.Transform, new Vector2(90f, 0f), 118f);
        view.earningTxt = UiFactory.ShadowedLabel(UiFactory.Fill(coins.Transform, "Amount", 170, 0, 40, 0).Transform, "Text", "$0", 96f, Palette.Gold, shadow: 6f);

        var hint = UiFactory.Box(card.Transform, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -500f), new Vector2(860f, 70f), new Vector2(0.5f, 1f));
        UiFactory.Label(hint, Texts.IdleHint, 44f, Palette.Cream.WithAlpha(0.8f));

        view.miniGame = RewardPanelParts.NeedleDial(card.Transform, new Vector2(0f, 360f), NeedleSections, NeedleSwing);

        view.multBtn = RewardPanelParts.WideButton(card.Transform, MultiplyName, "", Palette.Mint.Scaled(0.8f), new Vector2(0f, 180f), new Vector2(780f, 170f));
        RewardPanelParts.AdvertBadge(view.multBtn);
        UiFactory.ShadowedLabel(UiFactory.Box(view.multBtn.Transform, "Claim", new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(330f, 120f), new Vector2(0f, 0.5f)).Transform,
            "Text", Texts.CommonClaim, 68f, Palette.Cream, TextAnchor.MiddleLeft, shadow: 5f);
        var times = UiFactory.Box(view.multBtn.Transform, "Times", new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(200f, 110f), new Vector2(1f, 0.5f));
        UiFactory.Image(times, Palette.Gold, UiArt.Pill);
        view.multiPlierTxt = UiFactory.Label(times, UiText.Of(Texts.CommonTimes, 2), 66f, Palette.Ink);

        view.acceptBtn = RewardPanelParts.WideButton(card.Transform, CollectName, Texts.IdleCollect, Palette.PanelLight, new Vector2(0f, 44f), new Vector2(460f, 116f), 50f);

        // Enter collects, Escape too: the panel has no other way out.
        backdrop.SceneObject.AddComponent<PanelButtons>(p =>
        {
            p.mainButton = view.acceptBtn;
            p.closeButton = view.acceptBtn;
        });
        return canvas.SceneObject.AddComponent<PassiveRewardController>(c => c.view = view);
    }
}
