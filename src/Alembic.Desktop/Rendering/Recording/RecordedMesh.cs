namespace Alembic.Desktop.Rendering.Recording;

/// <summary>
/// A mesh as the GPU got it: positions, normals and texture coordinates per vertex, colours as bytes,
/// 16-bit indices (or none, for a mesh too big for them, sent as a plain triangle list). A dynamic mesh
/// (a body skinned on the CPU) was rewritten every frame, so a replay uploads it again every frame too; a body
/// the shader bends goes in posed as it stood, as a plain mesh.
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

    /// <summary>Whether every normal is the same, the test the game's batcher uses to light a surface per vertex.</summary>
    public bool Flat
    {
        get
        {
            if (Normals.Length < 3)
                return false;
            for (int i = 3; i < Normals.Length; i += 3)
            {
                float dx = Normals[i] - Normals[0], dy = Normals[i + 1] - Normals[1], dz = Normals[i + 2] - Normals[2];
                if (dx * dx + dy * dy + dz * dz > 1e-8f)
                    return false;
            }
            return true;
        }
    }
}
