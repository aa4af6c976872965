using System.Numerics;

namespace Alembic.Engine.Rendering;

// What a backend needs to bend the mesh on the GPU rather than read SkinnedMesh every frame: the shape the bones
// move, each vertex's live bones with weights that add up to one, and the bones' matrices. Laid out so that a
// vertex is the same point either way: sum over its slots of weight times matrix times shaped vertex.
public sealed partial class SkinnedMeshRenderer
{
    private Mesh? shapedMesh;
    private Vector3[] shapedMeshVertices = Array.Empty<Vector3>();
    private Vector3[] shapedMeshNormals = Array.Empty<Vector3>();
    private Mesh? shapedFrom;
    private int shapedFromVersion = -1, shapedBlendVersion = -1;
    private bool shapeWeighted;

    private BoneWeight[] liveWeights = Array.Empty<BoneWeight>();
    private BoneWeight[]? liveFrom;
    private bool[] liveBones = Array.Empty<bool>();

    /// <summary>
    /// Whether the bones can bend the mesh: a weight per vertex and a bind pose per bone. When not, the mesh is
    /// drawn unskinned through <see cref="SkinnedMesh"/>, which says why in the log.
    /// </summary>
    public bool HasUsableSkin() => mesh != null && HasUsableSkin(mesh.Vertices.Length);

    /// <summary>
    /// The mesh in its bind pose with the weighted blend shapes added, which the bones then move: the mesh
    /// itself when no shape has a weight. Its <see cref="Mesh.Version"/> moves when a weight does.
    /// </summary>
    public Mesh? ShapedMesh
    {
        get
        {
            var m = mesh;
            if (m == null)
                return null;
            if (shapedFrom != m || shapedFromVersion != m.Version || shapedBlendVersion != blendVersion)
                Shape(m);
            return shapeWeighted ? shapedMesh : m;
        }
    }

    private void Shape(Mesh m)
    {
        bool layoutKept = shapedMesh != null && shapedFrom == m && shapedFromVersion == m.Version && shapedMeshVertices.Length == m.Vertices.Length;
        shapeWeighted = ApplyBlendShapes(m, ref shapedMeshVertices, ref shapedMeshNormals);
        if (shapeWeighted)
        {
            shapedMesh ??= new Mesh(m.Name + " (shaped)");
            if (layoutKept)
                shapedMesh.SetShape(shapedMeshVertices, shapedMeshNormals);
            else
                shapedMesh.SetData(shapedMeshVertices, m.Indices, shapedMeshNormals, m.Uvs, m.Colors);
        }
        shapedFrom = m;
        shapedFromVersion = m.Version;
        shapedBlendVersion = blendVersion;
    }

    /// <summary>How many matrices <see cref="GetSkinMatrices"/> writes: one per bone, and the rest pose after them.</summary>
    public int SkinMatrixCount => bones.Length + 1;

    /// <summary>
    /// Writes each bone's way from the bind pose to where it stands now, in this object's space, then the
    /// identity, which holds the vertices no live bone does (see <see cref="LiveWeights"/>).
    /// </summary>
    public void GetSkinMatrices(Span<Matrix4x4> into)
    {
        if (into.Length < SkinMatrixCount)
            throw new ArgumentException($"'{Name}' has {bones.Length} bones and needs room for {SkinMatrixCount} matrices, not {into.Length}.", nameof(into));
        if (bindPoses.Length != bones.Length)
            throw new InvalidOperationException($"'{Name}' has {bindPoses.Length} bind poses for {bones.Length} bones.");
        FillSkinMatrices(into);
        into[bones.Length] = Matrix4x4.Identity;
    }

    /// <summary>Moves whenever <see cref="LiveWeights"/> gives different weights.</summary>
    public int LiveWeightsVersion { get; private set; }

    /// <summary>
    /// One per vertex, the weights as skinning applies them: slots of missing or out-of-range bones and of
    /// weights at or below zero cleared, the rest scaled to add up to one. A vertex that no live bone holds
    /// stays as modelled: its first slot holds the rest pose (index <see cref="SkinMatrixCount"/> - 1) fully.
    /// Empty when the skin is unusable (<see cref="HasUsableSkin()"/>).
    /// </summary>
    public ReadOnlySpan<BoneWeight> LiveWeights
    {
        get
        {
            if (!HasUsableSkin())
                return ReadOnlySpan<BoneWeight>.Empty;
            if (liveFrom != boneWeights || LiveBonesChanged())
                Weigh();
            return liveWeights;
        }
    }

    private bool LiveBonesChanged()
    {
        if (liveBones.Length != bones.Length)
            return true;
        for (int i = 0; i < bones.Length; i++)
            if (liveBones[i] != (bones[i] != null))
                return true;
        return false;
    }

    private void Weigh()
    {
        if (liveBones.Length != bones.Length)
            liveBones = new bool[bones.Length];
        for (int i = 0; i < bones.Length; i++)
            liveBones[i] = bones[i] != null;
        var from = boneWeights;
        if (liveWeights.Length != from.Length)
            liveWeights = new BoneWeight[from.Length];
        for (int i = 0; i < from.Length; i++)
        {
            var w = from[i];
            float w0 = Live(w.Bone0, w.Weight0), w1 = Live(w.Bone1, w.Weight1), w2 = Live(w.Bone2, w.Weight2), w3 = Live(w.Bone3, w.Weight3);
            float total = w0 + w1 + w2 + w3;
            liveWeights[i] = total > 1e-8f
                ? new BoneWeight(Slot(w.Bone0, w0), w0 / total, Slot(w.Bone1, w1), w1 / total, Slot(w.Bone2, w2), w2 / total, Slot(w.Bone3, w3), w3 / total)
                : BoneWeight.Single(bones.Length);
        }
        liveFrom = from;
        LiveWeightsVersion++;
    }

    private float Live(int bone, float weight) => weight > 0f && (uint)bone < (uint)bones.Length && liveBones[bone] ? weight : 0f;

    // A cleared slot points at bone 0, so no index ever falls outside the matrices.
    private static int Slot(int bone, float weight) => weight > 0f ? bone : 0;
}
