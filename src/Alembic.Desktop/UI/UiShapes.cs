using System.Numerics;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace Alembic.Desktop.UI;

/// <summary>
/// Sliced pictures' triangles, kept by picture and size: a sliced panel or bar is nine quads worked out from its
/// borders, and a screen of health bars draws the same few shapes dozens of times a frame at moving places. A
/// kept shape is stored from its box's corner and moved to where the box is; shapes not drawn for a while are let go.
/// Turned and filled pictures change too often to keep and are built each time.
/// </summary>
public sealed class UiShapes
{
    /// <summary>Frames a shape may go undrawn before it is let go.</summary>
    public const int KeepFrames = 120;

    private readonly Dictionary<Key, Shape> shapes = new();
    private readonly List<Key> stale = new();
    private readonly List<UiVertex> scratch = new();
    private long frame;

    private readonly record struct Key(Sprite Sprite, float Width, float Height, float SliceScale);

    private sealed class Shape(UiVertex[] vertices)
    {
        public readonly UiVertex[] Vertices = vertices;
        public long LastUsed;
    }

    /// <summary>How many shapes are kept.</summary>
    public int Count => shapes.Count;

    /// <summary>
    /// Adds the command's triangles, as <see cref="UiGeometry.Build"/> makes them, when it is a shape worth keeping;
    /// false, adding nothing, when it is not.
    /// </summary>
    public bool Append(in UiDrawCommand cmd, List<UiVertex> into)
    {
        if (!cmd.Sliced || cmd.Sprite is not { HasBorder: true } sprite || cmd.Fill != FillMethod.None || cmd.Rotation != 0f)
            return false;
        var r = cmd.Rect;
        var key = new Key(sprite, r.Width, r.Height, cmd.SliceScale);
        if (!shapes.TryGetValue(key, out var shape))
        {
            scratch.Clear();
            var atCorner = cmd;
            atCorner.Rect = new UiRect(0f, 0f, r.Width, r.Height);
            UiGeometry.Build(atCorner, scratch);
            shape = new Shape(scratch.ToArray());
            shapes.Add(key, shape);
        }
        shape.LastUsed = frame;
        var offset = new Vector2(r.X, r.Y);
        foreach (var v in shape.Vertices)
            into.Add(new UiVertex(v.Position + offset, v.Uv));
        return true;
    }

    /// <summary>Ends a frame: shapes undrawn for <see cref="KeepFrames"/> frames are let go.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 30 != 0)
            return;
        foreach (var (k, s) in shapes)
            if (frame - s.LastUsed > KeepFrames)
                stale.Add(k);
        foreach (var k in stale)
            shapes.Remove(k);
        stale.Clear();
    }
}
