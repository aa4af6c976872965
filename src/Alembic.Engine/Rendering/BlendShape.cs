using System.Numerics;

namespace Alembic.Engine.Rendering;

/// <summary>
/// A named set of vertex offsets a <see cref="SkinnedMeshRenderer"/> adds to its mesh in proportion to
/// the shape's weight (100 adds them once; larger weights exaggerate). Offsets are in mesh space, applied
/// before skinning, one per vertex.
/// </summary>
public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(deltaVertices);
        if (deltaNormals != null && deltaNormals.Length != deltaVertices.Length)
            throw new ArgumentException($"Blend shape '{name}': {deltaNormals.Length} normal offsets for {deltaVertices.Length} vertex offsets.", nameof(deltaNormals));
        Name = name;
        DeltaVertices = deltaVertices;
        DeltaNormals = deltaNormals;
    }

    public string Name { get; }

    public Vector3[] DeltaVertices { get; }

    public Vector3[]? DeltaNormals { get; }

    public int VertexCount => DeltaVertices.Length;

    public override string ToString() => $"BlendShape {Name} ({VertexCount} vertices)";
}
