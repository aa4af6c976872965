using Alembic.Engine.Rendering;

namespace Alembic.Engine.UI;

/// <summary>A picture (or, without a sprite, a flat colour) on the element's rectangle; filled images make bars and radial timers.</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;
    private int origin;

    public Sprite? sprite;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    public bool fillClockwise = true;

    /// <summary>Keeps the sprite's width-to-height ratio, shrinking the drawn area towards the pivot.</summary>
    public bool preserveAspect;

    /// <summary>Texture pixels per canvas unit for the border of a sliced image (2 draws the border half as thick).</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>0 to 1: how much of a filled image is drawn.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : MathX.Clamp01(value);
    }

    /// <summary>Edge the fill grows from: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 top, 1 right, 2 bottom, 3 left.</summary>
    public int fillOrigin
    {
        get => origin;
        set => origin = Math.Max(0, value);
    }

    internal override void AppendDrawCommands(List<UiDrawCommand> into, RectTransform rt, UiSystem system)
    {
        var color = FinalColor(rt);
        if (color.A <= 0f)
            return;
        var local = rt.frameLocal;
        if (preserveAspect && sprite != null && type != ImageType.Sliced)
            local = FitAspect(local, rt.pivot, sprite.Width / (float)sprite.Height);
        var placed = rt.PlaceOnScreen(local);
        bool sliced = type == ImageType.Sliced && sprite != null && sprite.HasBorder;
        var cmd = new UiDrawCommand
        {
            Kind = UiDrawKind.Quad,
            Rect = placed.Rect,
            Color = color,
            Sprite = sprite,
            Sliced = sliced,
            SliceScale = sliced ? SliceScale(placed) : 0f,
            Fill = type == ImageType.Filled ? fillMethod : FillMethod.None,
            FillAmount = type == ImageType.Filled ? fill : 1f,
            FillOrigin = ClampOrigin(),
            FillClockwise = fillClockwise,
            Rotation = placed.Rotation,
            Pivot = placed.Pivot,
        };
        into.Add(cmd);
    }

    private float SliceScale(in ScreenPlacement placed)
    {
        var b = sprite!.Border;
        float multiplier = pixelsPerUnitMultiplier > 0f ? pixelsPerUnitMultiplier : 1f;
        float scale = (placed.ScaleX + placed.ScaleY) * 0.5f / multiplier;
        // Borders wider than the rectangle would overlap; shrink them to fit instead.
        float across = (b.Left + b.Right) * scale, down = (b.Top + b.Bottom) * scale;
        if (across > placed.Rect.Width && across > 0f)
            scale *= placed.Rect.Width / across;
        down = (b.Top + b.Bottom) * scale;
        if (down > placed.Rect.Height && down > 0f)
            scale *= placed.Rect.Height / down;
        return scale;
    }

    private int ClampOrigin() => fillMethod switch
    {
        FillMethod.Radial360 => Math.Min(origin, 3),
        FillMethod.None => 0,
        _ => Math.Min(origin, 1),
    };

    private static CanvasRect FitAspect(in CanvasRect r, System.Numerics.Vector2 pivot, float aspect)
    {
        if (r.Width <= 0f || r.Height <= 0f || aspect <= 0f)
            return r;
        float rectAspect = r.Width / r.Height;
        if (aspect > rectAspect)
        {
            float h = r.Width / aspect;
            return new CanvasRect(r.XMin, r.YMin + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * aspect;
        return new CanvasRect(r.XMin + (r.Width - w) * pivot.X, r.YMin, w, r.Height);
    }
}
