using System.Numerics;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;

namespace Alembic.Game.Content.Art;

/// <summary>
/// One skinned mesh of a hero in the making: low-poly pieces placed in the figure's model space next to the
/// bone that carries them, each weighted wholly to that bone and painted through its vertex colours, with
/// the offsets of the "Muscle" blend shape (how far each piece swells when the hero flexes).
/// </summary>
internal sealed class HeroFigureSkin
{
    /// <summary>
    /// Blend shape weights are percent-like (100 adds the offsets once) and a flexing hero sets 300, so the
    /// offsets are a third of the swelling wanted at that weight.
    /// </summary>
    public static readonly float FlexFactor = Hero.MuscleShapeWeight / 100f;

    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private readonly List<BoneWeight> weights = new();
    private readonly List<Vector3> muscle = new();

    public HeroFigureSkin(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsEmpty => vertices.Count == 0;

    public int VertexCount => vertices.Count;

    /// <summary>
    /// Adds <paramref name="mesh"/> at <paramref name="offset"/> from <paramref name="bone"/>'s rest position.
    /// <paramref name="paint"/> colours it (multiplying the mesh's own vertex colours if it has any);
    /// <paramref name="swell"/> is how much larger, per axis, the piece grows about its centre at the flexing weight.
    /// </summary>
    public HeroFigureSkin Add(string bone, Mesh mesh, Vector3 offset, Vector3 scale, Color? paint = null, Vector3? euler = null, Vector3? swell = null)
    {
        int b = HeroFigure.BoneIndex(bone);
        var centre = HeroFigure.RestPosition(bone) + offset;
        var placement = MaterialMeshes.Place(centre, scale, euler);
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = placement.GetDeterminant() < 0f;
        var grow = (swell ?? Vector3.Zero) / FlexFactor;
        int start = vertices.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var p = Vector3.Transform(mesh.Vertices[i], placement);
            vertices.Add(p);
            var nrm = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals.Add(nrm.LengthSquared() > 1e-12f ? Vector3.Normalize(nrm) : Vector3.UnitY);
            var own = mesh.Colors?[i];
            colors.Add(own is Color o ? (paint is Color p1 ? o * p1 : o) : paint ?? Color.White);
            weights.Add(BoneWeight.Single(b));
            muscle.Add((p - centre) * grow);
        }
        var src = mesh.Indices;
        for (int t = 0; t < src.Length; t += 3)
        {
            indices.Add(start + src[t]);
            indices.Add(start + (mirrored ? src[t + 2] : src[t + 1]));
            indices.Add(start + (mirrored ? src[t + 1] : src[t + 2]));
        }
        return this;
    }

    /// <summary>The same piece on both sides: <paramref name="leftBone"/> as given, its ".R" twin mirrored across X.</summary>
    public HeroFigureSkin Pair(string leftBone, Mesh mesh, Vector3 offset, Vector3 scale, Color? paint = null, Vector3? euler = null, Vector3? swell = null)
    {
        Add(leftBone, mesh, offset, scale, paint, euler, swell);
        var e = euler ?? Vector3.Zero;
        return Add(HeroFigure.Mirror(leftBone), mesh, offset * new Vector3(-1f, 1f, 1f), scale, paint, new Vector3(e.X, -e.Y, -e.Z), swell);
    }

    public Mesh BuildMesh() =>
        new(Name, vertices.ToArray(), indices.ToArray(), normals.ToArray(), null, colors.ToArray());

    public BoneWeight[] BuildWeights() => weights.ToArray();

    public BlendShape BuildMuscleShape() => new(HeroFigure.MuscleShapeName, muscle.ToArray());
}
