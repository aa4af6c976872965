using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.UI;

namespace Alembic.Desktop.UI;

/// <summary>
/// Turns a quad command into triangles (three vertices each): plain, nine-slice or filled
/// (horizontal, vertical, radial), then turned about the pivot. Kept free of Raylib so it can be checked directly.
/// </summary>
public static class UiGeometry
{
    // Radial fills are sampled at least this often so their edge stays round enough on large images.
    private const float RadialStepDegrees = 10f;

    public static void Build(in UiDrawCommand cmd, List<UiVertex> into)
    {
        int start = into.Count;
        var uv = SpriteUv(cmd);
        var r = cmd.Rect;
        if (r.Width <= 0 || r.Height <= 0)
            return;
        if (cmd.Fill != FillMethod.None)
            BuildFill(cmd, r, uv, into);
        else if (cmd.Sliced && cmd.Sprite is { HasBorder: true })
            BuildSliced(cmd, r, uv, into);
        else
            AddQuad(into, r, uv);
        if (cmd.Rotation != 0f)
            Rotate(into, start, cmd.Pivot, cmd.Rotation);
    }

    /// <summary>The sprite's region of its texture in 0..1 (x, y, width, height); the whole square for flat quads.</summary>
    public static UiRect SpriteUv(in UiDrawCommand cmd)
    {
        if (cmd.Sprite is not { } s)
            return new UiRect(0, 0, 1, 1);
        float tw = s.Texture.Width, th = s.Texture.Height;
        return new UiRect(s.X / tw, s.Y / th, s.Width / tw, s.Height / th);
    }

    private static void BuildFill(in UiDrawCommand cmd, UiRect r, UiRect uv, List<UiVertex> into)
    {
        float amount = Math.Clamp(cmd.FillAmount, 0f, 1f);
        if (amount <= 0f)
            return;
        switch (cmd.Fill)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * amount;
                float x0 = cmd.FillOrigin == 1 ? r.Right - w : r.X;
                AddQuad(into, new UiRect(x0, r.Y, w, r.Height), Sub(uv, r, new UiRect(x0, r.Y, w, r.Height)));
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * amount;
                float y0 = cmd.FillOrigin == 1 ? r.Y : r.Bottom - h;
                AddQuad(into, new UiRect(r.X, y0, r.Width, h), Sub(uv, r, new UiRect(r.X, y0, r.Width, h)));
                break;
            }
            case FillMethod.Radial360:
                BuildRadial(cmd, r, uv, amount, into);
                break;
        }
    }

    // A fan from the centre whose rim runs along the rectangle's edge, so a full fill covers the whole quad.
    private static void BuildRadial(in UiDrawCommand cmd, UiRect r, UiRect uv, float amount, List<UiVertex> into)
    {
        // Angles on screen, clockwise from straight up: origin 0 top, 1 right, 2 bottom, 3 left.
        float startAngle = ((cmd.FillOrigin % 4) + 4) % 4 * 90f;
        float sweep = amount * 360f;
        float dir = cmd.FillClockwise ? 1f : -1f;
        var center = r.Center;
        var angles = new List<float> { 0f };
        for (float a = RadialStepDegrees; a < sweep; a += RadialStepDegrees)
            angles.Add(a);
        float cornerAngle = MathF.Atan2(r.Width, r.Height) * MathX.Rad2Deg;
        foreach (float corner in new[] { cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle })
        {
            // The rim's corners, in sweep terms, must be vertices or the fan would cut them off.
            float rel = Wrap360((corner - startAngle) * dir);
            if (rel > 0f && rel < sweep)
                angles.Add(rel);
        }
        angles.Add(sweep);
        angles.Sort();
        var cUv = UvAt(uv, r, center);
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            if (angles[i + 1] - angles[i] < 1e-4f)
                continue;
            var p0 = RimPoint(r, startAngle + dir * angles[i]);
            var p1 = RimPoint(r, startAngle + dir * angles[i + 1]);
            into.Add(new UiVertex(center, cUv));
            into.Add(new UiVertex(p0, UvAt(uv, r, p0)));
            into.Add(new UiVertex(p1, UvAt(uv, r, p1)));
        }
    }

    private static float Wrap360(float a)
    {
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>Where a ray from the rectangle's centre at <paramref name="degrees"/> (clockwise from up) leaves it.</summary>
    public static Vector2 RimPoint(UiRect r, float degrees)
    {
        float rad = degrees * MathX.Deg2Rad;
        var d = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(d.Y);
        return r.Center + d * MathF.Min(tx, ty);
    }

    private static void BuildSliced(in UiDrawCommand cmd, UiRect r, UiRect uv, List<UiVertex> into)
    {
        var s = cmd.Sprite!;
        float scale = cmd.SliceScale > 0f ? cmd.SliceScale : 1f;
        float l = s.Border.Left * scale, t = s.Border.Top * scale, rr = s.Border.Right * scale, b = s.Border.Bottom * scale;
        // Borders wider than the rect would overlap and turn the middle inside out: shrink them to fit.
        float kx = l + rr > r.Width ? r.Width / (l + rr) : 1f;
        float ky = t + b > r.Height ? r.Height / (t + b) : 1f;
        l *= kx;
        rr *= kx;
        t *= ky;
        b *= ky;
        // Every sliced picture of every frame comes here: the grid lives on the stack.
        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.Right - rr, r.Right };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + t, r.Bottom - b, r.Bottom };
        float tw = s.Texture.Width, th = s.Texture.Height;
        Span<float> us = stackalloc float[] { uv.X, uv.X + s.Border.Left / tw, uv.Right - s.Border.Right / tw, uv.Right };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + s.Border.Top / th, uv.Bottom - s.Border.Bottom / th, uv.Bottom };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f)
                    continue;
                AddQuad(into, new UiRect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                    new UiRect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]));
            }
    }

    private static UiRect Sub(UiRect uv, UiRect r, UiRect part)
    {
        var a = UvAt(uv, r, new Vector2(part.X, part.Y));
        var b = UvAt(uv, r, new Vector2(part.Right, part.Bottom));
        return new UiRect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    private static Vector2 UvAt(UiRect uv, UiRect r, Vector2 p) =>
        new(uv.X + (p.X - r.X) / r.Width * uv.Width, uv.Y + (p.Y - r.Y) / r.Height * uv.Height);

    private static void AddQuad(List<UiVertex> into, UiRect r, UiRect uv)
    {
        var tl = new UiVertex(new Vector2(r.X, r.Y), new Vector2(uv.X, uv.Y));
        var tr = new UiVertex(new Vector2(r.Right, r.Y), new Vector2(uv.Right, uv.Y));
        var br = new UiVertex(new Vector2(r.Right, r.Bottom), new Vector2(uv.Right, uv.Bottom));
        var bl = new UiVertex(new Vector2(r.X, r.Bottom), new Vector2(uv.X, uv.Bottom));
        into.Add(tl);
        into.Add(bl);
        into.Add(br);
        into.Add(tl);
        into.Add(br);
        into.Add(tr);
    }

    // Clockwise on screen (y down) for positive degrees.
    private static void Rotate(List<UiVertex> list, int start, Vector2 pivot, float degrees)
    {
        float rad = degrees * MathX.Deg2Rad;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        for (int i = start; i < list.Count; i++)
        {
            var d = list[i].Position - pivot;
            list[i] = list[i] with { Position = pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c) };
        }
    }
}
