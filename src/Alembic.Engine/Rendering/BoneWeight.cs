namespace Alembic.Engine.Rendering;

/// <summary>
/// Up to four bones that move one vertex of a <see cref="SkinnedMeshRenderer"/>, by index into its
/// <see cref="SkinnedMeshRenderer.bones"/>, with their weights. Weights are normalised when skinning, so
/// they need not add up to one; a zero weight leaves its slot unused.
/// </summary>
public readonly record struct BoneWeight(int Bone0, float Weight0, int Bone1 = 0, float Weight1 = 0f, int Bone2 = 0, float Weight2 = 0f, int Bone3 = 0, float Weight3 = 0f)
{
    /// <summary>A vertex that follows one bone fully.</summary>
    public static BoneWeight Single(int bone) => new(bone, 1f);

    public int BoneAt(int slot) => slot switch
    {
        0 => Bone0,
        1 => Bone1,
        2 => Bone2,
        3 => Bone3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "A vertex has four bone slots, 0 to 3."),
    };

    public float WeightAt(int slot) => slot switch
    {
        0 => Weight0,
        1 => Weight1,
        2 => Weight2,
        3 => Weight3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "A vertex has four bone slots, 0 to 3."),
    };
}
