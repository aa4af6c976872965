using System.Numerics;

namespace Alembic.Engine.Rendering;

/// <summary>
/// Draws a mesh bent by a skeleton: each vertex follows up to four <see cref="bones"/> (see
/// <see cref="boneWeights"/>) from the pose it was modelled in (<see cref="bindPoses"/>), after its
/// blend shapes were added. A backend that can bends the mesh itself, on the GPU, from <see cref="ShapedMesh"/>,
/// <see cref="LiveWeights"/> and <see cref="GetSkinMatrices"/>; otherwise, and for anything that reads the bent
/// vertices (bounds, pictures), skinning runs on the CPU into <see cref="SkinnedMesh"/>, in this object's
/// local space, only when a bone, the object, a weight or the mesh changed since the last time it was
/// asked for, and the backend draws that like a <see cref="MeshRenderer"/>. The bones can be swapped for
/// another skeleton's by name at run time (<see cref="Rebind"/>).
/// </summary>
public sealed partial class SkinnedMeshRenderer : Component
{
    /// <summary>The mesh in its modelled (bind) pose.</summary>
    public Mesh? mesh;
    public Material? material;

    /// <summary>The transforms that move the vertices; <see cref="BoneWeight"/> indices point in here.</summary>
    public Transform?[] bones = Array.Empty<Transform?>();

    /// <summary>The top of the skeleton the bones belong to.</summary>
    public Transform? rootBone;

    /// <summary>One per vertex of <see cref="mesh"/>.</summary>
    public BoneWeight[] boneWeights = Array.Empty<BoneWeight>();

    /// <summary>
    /// One per bone: the matrix that takes a point of the mesh (in this object's space) into that bone's
    /// local space as the skeleton stood when the mesh was bound. <see cref="BindToCurrentPose"/> fills them.
    /// </summary>
    public Matrix4x4[] bindPoses = Array.Empty<Matrix4x4>();
    public bool visible = true;

    /// <summary>Lower values draw first among transparent meshes (higher ones end up on top).</summary>
    public int sortingOrder;

    private readonly List<BlendShape> blendShapes = new();
    private readonly List<float> blendWeights = new();
    private int blendVersion;

    public Mesh? Mesh
    {
        get => mesh;
        set => mesh = value;
    }

    public Material? Material
    {
        get => material;
        set => material = value;
    }

    public Transform?[] Bones
    {
        get => bones;
        set => bones = value ?? Array.Empty<Transform?>();
    }

    public Transform? RootBone
    {
        get => rootBone;
        set => rootBone = value;
    }

    /// <summary>Makes the skeleton's current placement the bind pose: the mesh stands as modelled right now.</summary>
    public void BindToCurrentPose()
    {
        var toWorld = Transform.LocalToWorld;
        var poses = new Matrix4x4[bones.Length];
        for (int i = 0; i < bones.Length; i++)
            poses[i] = bones[i] is { } b ? toWorld * b.WorldToLocal : Matrix4x4.Identity;
        bindPoses = poses;
    }

    public int BlendShapeCount => blendShapes.Count;

    /// <summary>Adds a shape at weight 0 and returns its index.</summary>
    public int AddBlendShape(BlendShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (GetBlendShapeIndex(shape.Name) >= 0)
            throw new ArgumentException($"'{Name}' already has a blend shape named '{shape.Name}'.", nameof(shape));
        if (mesh != null && shape.VertexCount != mesh.Vertices.Length)
            throw new ArgumentException($"Blend shape '{shape.Name}' moves {shape.VertexCount} vertices but mesh '{mesh.Name}' has {mesh.Vertices.Length}.", nameof(shape));
        blendShapes.Add(shape);
        blendWeights.Add(0f);
        blendVersion++;
        return blendShapes.Count - 1;
    }

    public BlendShape GetBlendShape(int index) => blendShapes[CheckShape(index)];

    public string GetBlendShapeName(int index) => blendShapes[CheckShape(index)].Name;

    /// <summary>Index of the shape named <paramref name="name"/> (ordinal), or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < blendShapes.Count; i++)
            if (string.Equals(blendShapes[i].Name, name, StringComparison.Ordinal))
                return i;
        return -1;
    }

    public float GetBlendShapeWeight(int index) => blendWeights[CheckShape(index)];

    /// <summary>Sets a shape's weight: 0 leaves the mesh as it is, 100 adds the shape's offsets once (more exaggerates).</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckShape(index);
        if (!float.IsFinite(weight))
            throw new ArgumentOutOfRangeException(nameof(weight), weight, "A blend shape weight must be a finite number.");
        if (blendWeights[index] == weight)
            return;
        blendWeights[index] = weight;
        blendVersion++;
    }

    private int CheckShape(int index)
    {
        if ((uint)index >= (uint)blendShapes.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {blendShapes.Count} blend shapes.");
        return index;
    }

    /// <summary>The axis-aligned world box around the skinned mesh; a zero box at the object when there is none.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = SkinnedMesh;
            return m == null ? new Bounds(Transform.Position, Vector3.Zero) : m.Bounds.Transformed(Transform.LocalToWorld);
        }
    }
}
