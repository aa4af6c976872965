using System.Numerics;

namespace Alembic.Desktop.Rendering.Recording;

/// <summary>
/// One camera's share of the frame: how it cleared its viewport (GL pixels), its matrices (view-projection
/// for the mesh shader, projection and view for rlgl's effects), its opaque and transparent mesh draws in
/// the order they were queued, and its effects.
/// </summary>
public sealed class RecordedCamera
{
    /// <summary>0 nothing, 1 depth only, 2 colour and depth, 3 colour and depth under a gradient from <see cref="ClearRgba"/> at the top to <see cref="ClearBottomRgba"/>.</summary>
    public int Clear { get; init; }
    public uint ClearRgba { get; init; }
    public uint ClearBottomRgba { get; init; }
    public int X { get; init; }
    public int Y { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public Matrix4x4 ViewProjection { get; init; }
    public Matrix4x4 Projection { get; init; }
    public Matrix4x4 View { get; init; }
    public List<RecordedDraw> Opaque { get; } = new();
    public List<RecordedDraw> Transparent { get; } = new();
    public List<RecordedImmediate> Effects { get; } = new();
}
