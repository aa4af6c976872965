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
        ArgumentNullException.ThrowIfNull(host);
        var panels = host.Tracked<HudPanel>();
        for (int i = 0; i < panels.Count; i++)
            if (panels[i].covers && panels[i].ScreenRect.Contains(screenPoint))
                return true;
        return false;
    }

    /// <summary>True when <paramref name="area"/> (screen pixels) overlaps one of the shown HUD panels of <paramref name="host"/>.</summary>
    public static bool Overlaps(GameHost host, UiRect area)
    {
        ArgumentNullException.ThrowIfNull(host);
        var panels = host.Tracked<HudPanel>();
        for (int i = 0; i < panels.Count; i++)
        {
            if (!panels[i].covers)
                continue;
            var p = panels[i].ScreenRect;
            if (p.Width > 0f && p.Height > 0f && area.X < p.Right && area.Right > p.X && area.Y < p.Bottom && area.Bottom > p.Y)
                return true;
        }
        return false;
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
