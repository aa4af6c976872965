using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Battle;
using TarnLibrary;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Screens;

namespace Alembic.Game.Content.Templates;

/// <summary>
/// The arrows at the screen's edge for enemies out of sight: six coral arrowheads with a dark rim for the
/// rank and file and a bigger gold one for the boss, all pointing right until the markers turn them.
/// </summary>
public static class EdgeMarkerTemplates
{
    public const int ArrowCount = 6;
    public static readonly Vector2 ArrowSize = new(96f, 96f);
    public static readonly Vector2 BossArrowSize = new(140f, 140f);

    private static Sprite? arrow;

    /// <summary>An arrowhead pointing right, its back cut in so it reads as a direction rather than a play button.</summary>
    public static Sprite ArrowSprite => LazyInitializer.EnsureInitialized(ref arrow, () => UiArt.Drawn(128, 128, "edge arrow", (x, y) =>
    {
        float px = x + 0.5f, py = y + 0.5f;
        // Inside the two slanted edges from the tip (118, 64) to the back corners, and ahead of the notch.
        float upper = Side(px, py, 118f, 64f, 14f, 10f);
        float lower = Side(px, py, 14f, 118f, 118f, 64f);
        float notch = Side(px, py, 14f, 10f, 44f, 64f);
        float notch2 = Side(px, py, 44f, 64f, 14f, 118f);
        float inside = MathF.Min(MathF.Min(upper, lower), MathF.Max(notch, notch2));
        return Math.Clamp(inside + 0.5f, 0f, 1f);
    }));

    /// <summary>Builds the markers on <paramref name="canvas"/> for <paramref name="battleCamera"/>; the arrows start hidden.</summary>
    public static EdgeMarkers Build(Canvas canvas, Camera battleCamera)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var layer = UiFactory.Fill(canvas.Transform, "Edge Markers");
        var canvasRect = canvas.RectTransform ?? canvas.SceneObject.AddComponent<RectTransform>();
        var arrows = new List<RectTransform>();
        for (int i = 0; i < ArrowCount; i++)
            arrows.Add(Arrow(layer.Transform, "Enemy Arrow", ArrowSize, Palette.Coral));
        var boss = Arrow(layer.Transform, "Boss Arrow", BossArrowSize, Palette.Gold);
        return layer.SceneObject.AddComponent<EdgeMarkers>(m =>
        {
            m.battleCam = battleCamera;
            m.canvas = canvasRect;
            m.arrows = arrows;
            m.bossArrow = boss;
            m.arrowInset = BossArrowSize.X * 0.5f;
        });
    }

    private static RectTransform Arrow(Transform parent, string name, Vector2 size, Color color)
    {
        var rect = UiFactory.Box(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var rim = UiFactory.Fill(rect.Transform, "Rim", -8, -8, -8, -8);
        UiFactory.Image(rim, Palette.Ink.WithAlpha(0.8f), ArrowSprite);
        UiFactory.Image(UiFactory.Fill(rect.Transform, "Face"), color, ArrowSprite);
        rect.SceneObject.SetActive(false);
        return rect;
    }

    // Signed distance (pixels) of a point to the left of the line from a to b; positive inside a clockwise outline.
    private static float Side(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float length = MathF.Sqrt(dx * dx + dy * dy);
        return ((px - ax) * dy - (py - ay) * dx) / length;
    }
}
