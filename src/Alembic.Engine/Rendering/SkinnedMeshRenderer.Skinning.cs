/*
 * Bends the mesh on the processor and hands out the result through SkinnedMesh. A read compares
 * the current mesh, blend weights, transforms and skin arrays with what was remembered at the last
 * skinning, and on a difference runs Skin. Skin adds the blend shapes, moves each vertex by a
 * weighted sum of its bones' matrices, writes the outcome to the one reused mesh and then
 * remembers the new inputs. The blend shape step, the skin check and the bone matrices also serve
 * the GPU path, so both give a vertex the same place.
 */
using System.Numerics;
using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.Rendering;

// CPU skinning into a cached mesh, redone only when something it depends on changed.
public sealed partial class SkinnedMeshRenderer
{
    private Mesh? skinned;
    private Vector3[] outVertices = Array.Empty<Vector3>();
    private Vector3[] outNormals = Array.Empty<Vector3>();
    /// <summary>
    /// Kept apart from the GPU path's shaped arrays: ApplyBlendShapes takes its buffers by
    /// reference, so each path fills its own and neither overwrites the other's.
    /// </summary>
    private Vector3[] shapedVertices = Array.Empty<Vector3>();
    private Vector3[] shapedNormals = Array.Empty<Vector3>();
    private Matrix4x4[] skinMatrices = Array.Empty<Matrix4x4>();

    // What the cached mesh was made from.
    private Mesh? lastMesh;
    private int lastMeshVersion = -1, lastBlendVersion = -1, lastSelfVersion = -1;
    private Transform?[] lastBones = Array.Empty<Transform?>();
    private int[] lastBoneVersions = Array.Empty<int>();
    private BoneWeight[]? lastWeights;
    private Matrix4x4[]? lastBindPoses;
    private string? reportedProblem;

    /// <summary>How many times the mesh was skinned (to see that unchanged frames cost nothing).</summary>
    public int SkinCount { get; private set; }

    /// <summary>The mesh as it stands now, in this object's local space; null without a mesh.</summary>
    public Mesh? SkinnedMesh
    {
        get
        {
            if (mesh == null)
                return null;
            if (IsStale())
                Skin();
            return skinned;
        }
    }

    /// <summary>
    /// Weights and bind poses are compared by array reference, so assigning a new array is noticed
    /// here while writing into the existing one is not. This object's own transform counts too,
    /// because the result is in its local space: moving it while the bones stand still changes
    /// every skin matrix.
    /// </summary>
    private bool IsStale()
    {
        if (skinned == null || lastMesh != mesh || lastMeshVersion != mesh!.Version || lastBlendVersion != blendVersion
            || lastSelfVersion != Transform.Version || lastWeights != boneWeights || lastBindPoses != bindPoses
            || lastBones.Length != bones.Length)
            return true;
        for (int i = 0; i < bones.Length; i++)
        {
            // Bones are compared slot by slot, so a bone swapped within the same array is noticed
            // as well as one that moved.
            var b = bones[i];
            if (b != lastBones[i] || (b != null && b.Version != lastBoneVersions[i]))
                return true;
        }
        return false;
    }

    private void Remember()
    {
        lastMesh = mesh;
        lastMeshVersion = mesh!.Version;
        lastBlendVersion = blendVersion;
        lastSelfVersion = Transform.Version;
        lastWeights = boneWeights;
        lastBindPoses = bindPoses;
        if (lastBones.Length != bones.Length)
        {
            lastBones = new Transform?[bones.Length];
            lastBoneVersions = new int[bones.Length];
        }
        for (int i = 0; i < bones.Length; i++)
        {
            lastBones[i] = bones[i];
            // The 0 for a missing bone is only a filler: IsStale compares versions only where the
            // bone is not null.
            lastBoneVersions[i] = bones[i]?.Version ?? 0;
        }
    }

    private void Skin()
    {
        var m = mesh!;
        int n = m.Vertices.Length;
        // Both output arrays are always replaced together, so checking the length of one covers
        // the other.
        if (outVertices.Length != n)
        {
            outVertices = new Vector3[n];
            outNormals = new Vector3[n];
        }
        // Without a weighted blend shape the skin reads the modelled pose as it is, with no copy.
        bool shaped = ApplyBlendShapes(m, ref shapedVertices, ref shapedNormals);
        var fromVertices = shaped ? shapedVertices : m.Vertices;
        var fromNormals = shaped ? shapedNormals : m.Normals;
        if (CheckSkin(n))
        {
            // The matrices must be filled before SkinVertices, since Accumulate reads them from
            // the shared array.
            ComputeSkinMatrices();
            SkinVertices(n, fromVertices, fromNormals);
        }
        else
        {
            fromVertices.AsSpan(0, n).CopyTo(outVertices);
            fromNormals.AsSpan(0, n).CopyTo(outNormals);
        }
        // The same source mesh as last time: its triangles, UVs and colours stand, only the shape moved.
        bool sameLayout = skinned != null && lastMesh == m && lastMeshVersion == m.Version && skinned.Vertices.Length == n;
        skinned ??= new Mesh(m.Name + " (skinned)");
        if (sameLayout)
            skinned.SetShape(outVertices, outNormals);
        else
            skinned.SetData(outVertices, m.Indices, outNormals, m.Uvs, m.Colors);
        SkinCount++;
        Remember();
    }

    // Adds the weighted shapes to a copy of the modelled pose in the given arrays (grown to fit); false (and no
    // copy) when none has a weight.
    private bool ApplyBlendShapes(Mesh m, ref Vector3[] shapedVertices, ref Vector3[] shapedNormals)
    {
        int n = m.Vertices.Length;
        bool any = false;
        // One weighted shape with a matching vertex count is enough to need the copy, so the
        // search stops there.
        for (int s = 0; s < blendShapes.Count && !any; s++)
            any = blendWeights[s] != 0f && blendShapes[s].VertexCount == n;
        if (!any)
        {
            // Shapes that have a weight but don't fit are reported here, because the loop below
            // that would do so is not reached.
            for (int s = 0; s < blendShapes.Count; s++)
                if (blendWeights[s] != 0f)
                    Report($"blend shape '{blendShapes[s].Name}' moves {blendShapes[s].VertexCount} vertices but the mesh has {n}; it is left out");
            return false;
        }
        if (shapedVertices.Length != n)
        {
            shapedVertices = new Vector3[n];
            shapedNormals = new Vector3[n];
        }
        m.Vertices.AsSpan().CopyTo(shapedVertices);
        m.Normals.AsSpan().CopyTo(shapedNormals);
        bool normalsMoved = false;
        for (int s = 0; s < blendShapes.Count; s++)
        {
            // Weights are percentages: at 50, k is 0.5 and a delta of (0, 2, 0) lifts the vertex
            // by 1. Shapes add up, and nothing clamps the weight.
            float k = blendWeights[s] / 100f;
            var shape = blendShapes[s];
            if (k == 0f)
                continue;
            if (shape.VertexCount != shapedVertices.Length)
            {
                Report($"blend shape '{shape.Name}' moves {shape.VertexCount} vertices but the mesh has {shapedVertices.Length}; it is left out");
                continue;
            }
            var dv = shape.DeltaVertices;
            for (int i = 0; i < dv.Length; i++)
                shapedVertices[i] += dv[i] * k;
            if (shape.DeltaNormals is { } dn)
            {
                normalsMoved = true;
                for (int i = 0; i < dn.Length; i++)
                    shapedNormals[i] += dn[i] * k;
            }
        }
        // Normalised once after all shapes are added, so each delta acts on the plain sum. A
        // normal that cancels out to nearly zero has no direction to normalise and becomes +Y
        // instead of NaN.
        if (normalsMoved)
            for (int i = 0; i < shapedNormals.Length; i++)
                shapedNormals[i] = shapedNormals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(shapedNormals[i]) : Vector3.UnitY;
        return true;
    }

    // A mesh without a usable skin is still drawn, in its bind pose, and the fault is logged once.
    private bool CheckSkin(int vertexCount)
    {
        if (!HasUsableSkin(vertexCount))
            return ReportUnusable(vertexCount);
        // Forgetting the last message lets the same problem be logged again if the skin becomes
        // unusable later.
        reportedProblem = null;
        return true;
    }

    private bool HasUsableSkin(int vertexCount) => bones.Length > 0 && boneWeights.Length == vertexCount && bindPoses.Length == bones.Length;

    /// <summary>
    /// Returns false in every case, so CheckSkin can pass the result straight on. Having no bones
    /// at all is not logged.
    /// </summary>
    private bool ReportUnusable(int vertexCount)
    {
        if (bones.Length == 0)
            return false;
        if (boneWeights.Length != vertexCount)
        {
            Report($"{boneWeights.Length} bone weights for {vertexCount} vertices; drawn unskinned");
            return false;
        }
        if (bindPoses.Length != bones.Length)
            Report($"{bindPoses.Length} bind poses for {bones.Length} bones; drawn unskinned");
        return false;
    }

    /// <summary>
    /// Only the latest message is remembered: an immediate repeat is dropped, a different one is
    /// logged.
    /// </summary>
    private void Report(string problem)
    {
        if (problem == reportedProblem)
            return;
        reportedProblem = problem;
        Log.Error($"Skinned mesh on '{Name}': {problem}.", this);
    }

    private void ComputeSkinMatrices()
    {
        if (skinMatrices.Length != bones.Length)
            skinMatrices = new Matrix4x4[bones.Length];
        FillSkinMatrices(skinMatrices);
    }

    // Each bone's way from the bind pose to where it stands now, in this object's space.
    private void FillSkinMatrices(Span<Matrix4x4> into)
    {
        // System.Numerics applies the left matrix first: bind pose into the bone's space, then out
        // to the world, then into this object's space. A bone moved 2 along X since the bind pose
        // thus yields a shift of 2.
        var toLocal = Transform.WorldToLocal;
        for (int i = 0; i < bones.Length; i++)
            into[i] = bones[i] is { } b ? bindPoses[i] * b.LocalToWorld * toLocal : Matrix4x4.Identity;
    }

    private void SkinVertices(int n, Vector3[] fromVertices, Vector3[] fromNormals)
    {
        int boneCount = bones.Length;
        for (int i = 0; i < n; i++)
        {
            var w = boneWeights[i];
            var p = fromVertices[i];
            var nrm = fromNormals[i];
            Vector3 sp = default, sn = default;
            float total = 0f;
            Accumulate(w.Bone0, w.Weight0, p, nrm, boneCount, ref sp, ref sn, ref total);
            Accumulate(w.Bone1, w.Weight1, p, nrm, boneCount, ref sp, ref sn, ref total);
            Accumulate(w.Bone2, w.Weight2, p, nrm, boneCount, ref sp, ref sn, ref total);
            Accumulate(w.Bone3, w.Weight3, p, nrm, boneCount, ref sp, ref sn, ref total);
            // Dividing by the weights that counted keeps a vertex from shrinking toward the origin
            // when some are skipped: live weights of 0.5 and 0.25 total 0.75 and act as 2/3 and
            // 1/3. Normals need no division, as normalising removes the scale.
            if (total > 1e-8f)
            {
                outVertices[i] = sp / total;
                outNormals[i] = sn.LengthSquared() > 1e-20f ? Vector3.Normalize(sn) : nrm;
            }
            else
            {
                // No live bone holds it: it stays where it was modelled.
                outVertices[i] = p;
                outNormals[i] = nrm;
            }
        }
    }

    private void Accumulate(int bone, float weight, Vector3 p, Vector3 n, int boneCount, ref Vector3 sp, ref Vector3 sn, ref float total)
    {
        // The unsigned comparison rejects negative indices too, since -1 becomes 4294967295. A
        // skipped slot adds nothing to the total either, so the remaining bones share its part.
        if (weight <= 0f || (uint)bone >= (uint)boneCount || bones[bone] == null)
            return;
        ref readonly var m = ref skinMatrices[bone];
        sp += Vector3.Transform(p, m) * weight;
        // TransformNormal leaves out the matrix's translation, which must not tilt a direction.
        sn += Vector3.TransformNormal(n, m) * weight;
        total += weight;
    }
}
