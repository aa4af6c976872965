namespace Alembic.Desktop.Rendering.Recording;

/// <summary>
/// A mesh as the GPU got it: positions, normals and texture coordinates per vertex, colours as bytes,
/// 16-bit indices (or none, for a mesh too big for them, sent as a plain triangle list). A dynamic mesh
/// (a skinned body) was rewritten every frame, so a replay uploads it again every frame too.
/// </summary>
public sealed class RecordedMesh
{
    public required float[] Positions { get; init; }
    public required float[] Normals { get; init; }
    public required float[] Uvs { get; init; }
    public required byte[] Colors { get; init; }
    public ushort[]? Indices { get; init; }
    public bool HasColors { get; init; }
    public bool Dynamic { get; init; }

    public int VertexCount => Positions.Length / 3;
}
