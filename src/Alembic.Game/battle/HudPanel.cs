using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Game.Battle;

/// <summary>
/// Marks a piece of the battle's HUD (the pills at the top, the joystick, the banner) as a panel the fight
/// must not hide under: the battle camera keeps the action out of the band these cover, world-space bars
/// that reach one are hidden rather than drawn across it, and the bot counts an enemy under one as unseen.
/// Only the shown ones count, so a panel switched off with its screen frees its part of the picture.
/// </summary>
public sealed class HudPanel : Component
{
    /// <summary>Whatever lies under it is hidden (false for a place the HUD keeps free without drawing there all the time).</summary>
    public bool covers = true;

    /// <summary>The camera keeps the fight out of the band this panel spans (false for a piece that moves about, such as the stick's base under the thumb).</summary>
    public bool shapesBand = true;

    private RectTransform? rect;

    /// <summary>The panel's rectangle in screen pixels (origin top left, y down).</summary>
    public UiRect ScreenRect => (rect ??= GetComponent<RectTransform>())?.GetScreenRect() ?? default;

    /// <summary>True when <paramref name="screenPoint"/> lies under one of the shown HUD panels of <paramref name="host"/>.</summary>
    public static bool Covers(GameHost host, Vector2 screenPoint)
    {
        var covering = Shown(host).Covering;
        for (int i = 0; i < covering.Count; i++)
            if (covering[i].Contains(screenPoint))
                return true;
        return false;
    }

    /// <summary>True when <paramref name="area"/> (screen pixels) overlaps one of the shown HUD panels of <paramref name="host"/>.</summary>
    public static bool Overlaps(GameHost host, UiRect area)
    {
        var covering = Shown(host).Covering;
        for (int i = 0; i < covering.Count; i++)
        {
            var p = covering[i];
            if (p.Width > 0f && p.Height > 0f && area.X < p.Right && area.Right > p.X && area.Y < p.Bottom && area.Bottom > p.Y)
                return true;
        }
        return false;
    }

    // Every enemy's bar asks every frame whether it reaches a panel: the shown panels' rectangles are worked out
    // once a frame (the layout has settled by then), not once a bar.
    private sealed class ShownRects
    {
        public readonly List<UiRect> Covering = new();
        public int Frame = -1;
    }

    private static ShownRects Shown(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var shown = host.Services.GetOrAdd(static () => new ShownRects());
        int frame = host.Clock.FrameCount;
        if (shown.Frame != frame)
        {
            shown.Frame = frame;
            shown.Covering.Clear();
            var panels = host.Tracked<HudPanel>();
            for (int i = 0; i < panels.Count; i++)
                if (panels[i].covers)
                    shown.Covering.Add(panels[i].ScreenRect);
        }
        return shown;
    }

    /// <summary>
    /// The band of the screen between the panels at the top and those at the bottom, as fractions of the
    /// screen height measured from the bottom (viewport style): where the camera keeps the fight.
    /// </summary>
    public static (float Bottom, float Top) SafeBand(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        float height = Math.Max(1, host.Screen.Height);
        float bottom = 0f, top = 1f;
        var panels = host.Tracked<HudPanel>();
        for (int i = 0; i < panels.Count; i++)
        {
            if (!panels[i].shapesBand)
                continue;
            var r = panels[i].ScreenRect;
            if (r.Width <= 0f || r.Height <= 0f)
                continue;
            float rTop = 1f - r.Y / height, rBottom = 1f - r.Bottom / height;
            if (rBottom + rTop > 1f)
                top = Math.Min(top, rBottom);
            else
                bottom = Math.Max(bottom, rTop);
        }
        return bottom < top ? (bottom, top) : (0f, 1f);
    }
}
