namespace Alembic.Desktop.Rendering.Recording;

/// <summary>
/// A run of immediate-mode geometry sharing a texture and blend (particles, trails, UI quads), or, when
/// <see cref="Text"/> is set, one line of text drawn with the game font; or a change of the UI's clip
/// (<see cref="Clip"/>: x, y, width, height in surface pixels, or all zero for none).
/// </summary>
public sealed class RecordedImmediate
{
    public RecordedImmediateKind Kind { get; init; }
    public uint Texture { get; init; }
    public bool Additive { get; init; }
    /// <summary>rlgl's draw mode: 4 triangles, 7 quads.</summary>
    public int Mode { get; init; }
    public List<RecordedVertex> Vertices { get; } = new();
    public string? Text { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public float FontSize { get; init; }
    public float Spacing { get; init; }
    public float Rotation { get; init; }
    public float PivotX { get; init; }
    public float PivotY { get; init; }
    public uint Rgba { get; init; }
    public (int X, int Y, int Width, int Height) Clip { get; init; }
}
