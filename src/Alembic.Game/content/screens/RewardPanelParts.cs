using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Results;

namespace Alembic.Game.Content.Screens;

/// <summary>
/// The pieces the lab's reward panels (idle earnings, hero pack) are made of, in the look of the battle's
/// result panels: a dimmed backdrop that takes every press with a card that pops in, a ribbon title, wide
/// rounded buttons with an advert badge, coin icons and the needle's dial.
/// </summary>
public static class RewardPanelParts
{
    private static readonly Color[] SectionColors = { Color.FromHex("#FF8A5B"), Color.FromHex("#FFC83D"), Color.FromHex("#4BE3A0") };

    /// <summary>The backdrop filling the canvas (the panel's root, hidden) and its card.</summary>
    public static (RectTransform Backdrop, RectTransform Card) Panel(Transform parent, string name, Vector2 size, float y = 0f)
    {
        var backdrop = UiFactory.Fill(parent, name, -200, -400, -200, -400);
        UiFactory.Image(backdrop, Palette.Ink.WithAlpha(0.74f), raycastTarget: true);
        var safe = UiFactory.Fill(backdrop.Transform, "Safe Area", 200, 400, 200, 400);
        safe.SceneObject.AddComponent<TarnLibrary.SafeArea>(a => a.rect = safe);
        var card = UiFactory.Box(safe.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, y), size);
        UiFactory.Panel(card, Palette.Panel, rim: 18f).raycastTarget = true;
        UiFactory.Image(UiFactory.Fill(card.Transform, "Inner", 24, 24, 24, 24), Palette.PanelDark.WithAlpha(0.35f), UiArt.RoundedPanel);
        Popping(card);
        backdrop.SceneObject.SetActive(false);
        return (backdrop, card);
    }

    /// <summary>Grows in with a little overshoot each time it is shown, on real time (adverts stop game time).</summary>
    public static RectTransform Popping(RectTransform rect)
    {
        rect.SceneObject.AddComponent<AnimationStateMachine>(a =>
        {
            a.controller = BattleScreen.Pop;
            a.useRealTime = true;
        });
        return rect;
    }

    public static void Ribbon(Transform card, UiText text, Color color, float width = 720f)
    {
        var ribbon = UiFactory.Box(card, "Header", new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(width, 160f));
        UiFactory.Panel(ribbon, color, rim: 14f);
        UiFactory.Image(UiFactory.Fill(ribbon.Transform, "Sheen", 20, 10, 20, 86), Color.White.WithAlpha(0.22f), UiArt.RoundedPanel);
        UiFactory.ShadowedLabel(ribbon.Transform, "Title", text, 84f, Palette.Cream, shadow: 6f);
    }

    /// <summary>A wide button anchored at the card's bottom edge, growing up from <paramref name="at"/>.</summary>
    public static Button WideButton(Transform parent, string name, UiText label, Color color, Vector2 at, Vector2 size, float font = 60f)
    {
        var rect = UiFactory.Box(parent, name, new Vector2(0.5f, 0f), at, size);
        return UiFactory.Button(rect, label, color, () => { }, font);
    }

    /// <summary>The "AD" disc at the left of a button: advert buttons are told from free ones at a glance.</summary>
    public static void AdvertBadge(Button button)
    {
        var badge = UiFactory.Box(button.Transform, "Advert Badge", new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(96f, 96f), new Vector2(0.5f, 0.5f));
        UiFactory.Image(badge, Palette.Cream, UiArt.Disc);
        UiFactory.Label(UiFactory.Fill(badge.Transform, "Play", 8, 4, 0, 4), Texts.CommonAdvert, 42f, Palette.Mint.Scaled(0.7f));
    }

    public static void CoinIcon(Transform parent, Vector2 at, float size, Vector2? anchor = null)
    {
        var coin = UiFactory.Box(parent, "Coin", anchor ?? new Vector2(0f, 0.5f), at, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        UiFactory.Image(coin, Palette.GoldDark, UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(coin.Transform, "Face", size * 0.1f, size * 0.07f, size * 0.1f, size * 0.13f), Palette.Gold, UiArt.Disc);
    }

    /// <summary>
    /// A fan of coloured sections labelled with their multipliers and the needle swinging over it from a hub at
    /// its foot; the dial hangs from its bottom edge at <paramref name="at"/> of the card's bottom.
    /// </summary>
    public static TimingMiniGame NeedleDial(Transform card, Vector2 at, IReadOnlyList<TarnLibrary.TimingMiniGame.SectionData> sections, float swing)
    {
        var dial = UiFactory.Box(card, "Needle Dial", new Vector2(0.5f, 0f), at, new Vector2(600f, 336f), new Vector2(0.5f, 0f));
        float half = swing / 2f;
        UiFactory.Image(dial, Color.White, DialPicture(sections, half));
        for (int i = 0; i < sections.Count; i++)
        {
            float inner = half * (1f - sections[i].weight);
            float outer = i == 0 ? half : half * (1f - sections[i - 1].weight);
            float mid = (inner + outer) / 2f;
            // The innermost section reaches across the centre: one label on the centre line.
            foreach (float side in i == sections.Count - 1 ? new[] { 0f } : new[] { -mid, mid })
            {
                float rad = side * MathF.PI / 180f;
                var p = new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * 236f;
                var label = UiFactory.Box(dial.Transform, "Section x" + sections[i].multiplier, new Vector2(0.5f, 0f), p, new Vector2(124f, 72f));
                UiFactory.ShadowedLabel(label.Transform, "Text", UiText.Of(Texts.CommonTimes, sections[i].multiplier), 46f, Palette.Cream, shadow: 4f);
            }
        }
        var needle = UiFactory.Box(dial.Transform, "Needle", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(32f, 300f), new Vector2(0.5f, 0f));
        UiFactory.Image(needle, Palette.Ink, UiArt.Pill);
        UiFactory.Image(UiFactory.Fill(needle.Transform, "Shine", 8, 8, 8, 8), Palette.Cream, UiArt.Pill);
        var hub = UiFactory.Box(dial.Transform, "Hub", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(84f, 84f));
        UiFactory.Image(hub, Palette.Ink, UiArt.Disc);
        UiFactory.Image(UiFactory.Fill(hub.Transform, "Cap", 22, 22, 22, 22), Palette.Gold, UiArt.Disc);
        return dial.SceneObject.AddComponent<TimingMiniGame>(m =>
        {
            m.sections = sections.ToList();
            m.needle = needle;
            m.rotationAngle = swing;
            // Easing in and out at the ends of the swing, quick through the middle.
            m.moveSpeed = new FloatCurve((0f, 0f), (0.15f, 0.06f), (0.5f, 0.5f), (0.85f, 0.94f), (1f, 1f));
        });
    }

    // Coloured per pixel, so it is drawn here rather than tinted from a white picture.
    private static Sprite DialPicture(IReadOnlyList<TarnLibrary.TimingMiniGame.SectionData> sections, float half)
    {
        const int w = 320, h = 180;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The hub sits at the bottom middle; pictures are stored top row first.
                float dx = x + 0.5f - w / 2f, dy = h - (y + 0.5f);
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float angle = MathF.Atan2(dx, dy) * 180f / MathF.PI;
                if (r < 70f || r > 176f || MathF.Abs(angle) > half)
                    continue;
                int section = sections.Count - 1;
                for (int s = 0; s < sections.Count; s++)
                    if (MathF.Abs(angle) > half * (1f - sections[s].weight))
                    {
                        section = s;
                        break;
                    }
                var c = SectionColors[Math.Min(section, SectionColors.Length - 1)];
                float edge = Math.Clamp(MathF.Min(r - 70f, 176f - r) / 2f, 0f, 1f) * Math.Clamp((half - MathF.Abs(angle)) * 2f, 0f, 1f);
                int i = (y * w + x) * 4;
                px[i] = (byte)(c.R * 255f);
                px[i + 1] = (byte)(c.G * 255f);
                px[i + 2] = (byte)(c.B * 255f);
                px[i + 3] = (byte)(edge * 255f);
            }
        return new Sprite(new Texture(w, h, px, "reward needle dial"), "reward needle dial");
    }
}
