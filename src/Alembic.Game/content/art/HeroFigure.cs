using System.Collections.Concurrent;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Core;
using TarnLibrary;

namespace Alembic.Game.Content.Art;

/// <summary>
/// The heroes' figure: one named skeleton shared by all fifteen, a skinned base body in the element's suit
/// with a "Muscle" blend shape, and the body part modelled apart on its own copy of the skeleton. The part
/// carries a <see cref="SkinBonesAssignment"/> that moves it onto the base skeleton at start, so the clips,
/// which animate only the base bones, move it too. Every bone rests unrotated, so a pose is just the
/// rotations the clips key.
/// </summary>
public static partial class HeroFigure
{
    public const string SkeletonRoot = "Root";
    public const string BodyName = "Body";
    public const string BodyPartName = "Body Part";
    public const string BodyPartShellName = "Body Part Shell";
    public const string BodyPartGlowName = "Body Part Glow";
    public const string MuscleShapeName = "Muscle";

    /// <summary>One bone: its parent (null for the root) and where it rests from the parent.</summary>
    public readonly record struct Bone(string Name, string? Parent, Vector3 Offset);

    /// <summary>Parents come before their children.</summary>
    public static readonly IReadOnlyList<Bone> Bones = new Bone[]
    {
        new(SkeletonRoot, null, Vector3.Zero),
        new("Hips", SkeletonRoot, new Vector3(0f, 0.8f, 0f)),
        new("Spine", "Hips", new Vector3(0f, 0.14f, 0f)),
        new("Chest", "Spine", new Vector3(0f, 0.18f, 0f)),
        new("Neck", "Chest", new Vector3(0f, 0.3f, 0f)),
        new("Head", "Neck", new Vector3(0f, 0.06f, 0f)),
        new("Shoulder.L", "Chest", new Vector3(-0.36f, 0.2f, 0f)),
        new("Elbow.L", "Shoulder.L", new Vector3(-0.04f, -0.28f, 0f)),
        new("Hand.L", "Elbow.L", new Vector3(0f, -0.26f, 0f)),
        new("Shoulder.R", "Chest", new Vector3(0.36f, 0.2f, 0f)),
        new("Elbow.R", "Shoulder.R", new Vector3(0.04f, -0.28f, 0f)),
        new("Hand.R", "Elbow.R", new Vector3(0f, -0.26f, 0f)),
        new("Thigh.L", "Hips", new Vector3(-0.15f, -0.04f, 0f)),
        new("Knee.L", "Thigh.L", new Vector3(0f, -0.36f, 0f)),
        new("Foot.L", "Knee.L", new Vector3(0f, -0.34f, 0f)),
        new("Thigh.R", "Hips", new Vector3(0.15f, -0.04f, 0f)),
        new("Knee.R", "Thigh.R", new Vector3(0f, -0.36f, 0f)),
        new("Foot.R", "Knee.R", new Vector3(0f, -0.34f, 0f)),
        // Carried by every figure so any body part finds its bones: wings on the shoulder blades, a tail at the back.
        new("Wing.L", "Chest", new Vector3(-0.12f, 0.18f, -0.2f)),
        new("Wing.R", "Chest", new Vector3(0.12f, 0.18f, -0.2f)),
        new("Tail", "Hips", new Vector3(0f, 0.04f, -0.18f)),
    };

    private static readonly Dictionary<string, int> index = Bones.Select((b, i) => (b.Name, i)).ToDictionary(p => p.Name, p => p.i);
    private static readonly Vector3[] rest = RestPositions();
    private static readonly string[] paths = Bones.Select(b => Path(b.Name)).ToArray();
    private static readonly ConcurrentDictionary<string, Material> materials = new();

    /// <summary>The heroes' figure as one skinned body, its body part layers and the base skeleton.</summary>
    public sealed record Figure(SkinnedMeshRenderer Body, IReadOnlyList<SkinnedMeshRenderer> Parts, IReadOnlyList<Transform> Skeleton);

    public static int BoneIndex(string name) =>
        index.TryGetValue(name, out int i) ? i : throw new ArgumentException($"The hero skeleton has no bone named '{name}'.", nameof(name));

    /// <summary>Where <paramref name="bone"/> rests in the figure's model space (feet on the ground at the origin, facing +Z).</summary>
    public static Vector3 RestPosition(string bone) => rest[BoneIndex(bone)];

    /// <summary>The path of <paramref name="bone"/> below the model node, as clips name it ("Root/Hips/Spine").</summary>
    public static string PathOf(string bone) => paths[BoneIndex(bone)];

    /// <summary>The bone on the other side: ".L" and ".R" swap, middle bones stay.</summary>
    public static string Mirror(string bone) =>
        bone.EndsWith(".L", StringComparison.Ordinal) ? bone[..^2] + ".R"
        : bone.EndsWith(".R", StringComparison.Ordinal) ? bone[..^2] + ".L"
        : bone;

    /// <summary>
    /// Builds the figure of a hero of <paramref name="element"/> and <paramref name="bodyPart"/> under
    /// <paramref name="model"/>: the skeleton, the body, and the body part re-bound onto the skeleton at start,
    /// in a look made around <paramref name="elementColor"/>.
    /// </summary>
    public static Figure Build(Transform model, ElementType element, Color elementColor, BodyPartType bodyPart, bool ranged)
    {
        var look = HeroLooks.Of(element, elementColor);
        var skeleton = BuildSkeleton(model);

        var bodySkin = new HeroFigureSkin("Hero Body");
        BuildBody(bodySkin, look, bodyPart);
        var body = Skinned(new SceneObject(BodyName, model), bodySkin, BodyMaterial(), skeleton);
        body.AddBlendShape(bodySkin.BuildMuscleShape());

        var layers = new BodyPartLayers(new HeroFigureSkin("Hero Part"), new HeroFigureSkin("Hero Part Shell"), new HeroFigureSkin("Hero Part Glow"));
        BuildBodyPart(bodyPart, look, layers, ranged);

        // The part is modelled on a skeleton of its own, as if it came from another file; at start it moves over.
        var partObj = new SceneObject(BodyPartName, model);
        var partSkeleton = BuildSkeleton(partObj.Transform);
        var parts = new List<SkinnedMeshRenderer>();
        foreach (var (obj, skin, material) in new[]
                 {
                     (partObj, layers.Solid, PartMaterial(look)),
                     (null, layers.Shell, ShellMaterial()),
                     (null, layers.Glow, GlowMaterial()),
                 })
        {
            if (skin.IsEmpty)
                continue;
            var holder = obj ?? new SceneObject(skin == layers.Shell ? BodyPartShellName : BodyPartGlowName, model);
            var renderer = Skinned(holder, skin, material, partSkeleton);
            holder.AddComponent<SkinBonesAssignment>(a => a.baseSkinRenderer = body);
            parts.Add(renderer);
        }
        return new Figure(body, parts, skeleton);
    }

    /// <summary>The three skins a body part is drawn with: solid in the element's surface, a see-through shell, and glowing bits.</summary>
    private sealed record BodyPartLayers(HeroFigureSkin Solid, HeroFigureSkin Shell, HeroFigureSkin Glow);

    private static Transform[] BuildSkeleton(Transform parent)
    {
        var made = new Transform[Bones.Count];
        for (int i = 0; i < Bones.Count; i++)
        {
            var b = Bones[i];
            var t = new SceneObject(b.Name, b.Parent == null ? parent : made[index[b.Parent]]).Transform;
            t.LocalPosition = b.Offset;
            made[i] = t;
        }
        return made;
    }

    // The renderer sits at the model node, so a bone's bind pose is simply the way back from its rest position.
    private static SkinnedMeshRenderer Skinned(SceneObject holder, HeroFigureSkin skin, Material material, Transform[] skeleton) =>
        holder.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.mesh = skin.BuildMesh();
            r.material = material;
            r.boneWeights = skin.BuildWeights();
            r.bones = skeleton.Cast<Transform?>().ToArray();
            r.rootBone = skeleton[0];
            r.bindPoses = rest.Select(p => Matrix4x4.CreateTranslation(-p)).ToArray();
        });

    private static Material BodyMaterial() => Shared("hero body", () => new Material("hero body", Color.White));

    private static Material PartMaterial(HeroLooks.Look look) => Shared("hero part " + look.Element, () =>
    {
        var m = new Material("hero part " + look.Element, Color.White);
        if (look.Emission > 0f)
            m.Emission = look.Part * look.Emission;
        return m;
    });

    private static Material ShellMaterial() => Shared("hero part shell", () =>
        new Material("hero part shell", Color.White.WithAlpha(0.45f)) { Transparent = true, DoubleSided = true });

    private static Material GlowMaterial() => Shared("hero part glow", () => new Material("hero part glow", Color.White, Shading.Unlit));

    private static Material Shared(string key, Func<Material> make) => materials.GetOrAdd(key, _ => make());

    private static Vector3[] RestPositions()
    {
        var p = new Vector3[Bones.Count];
        for (int i = 0; i < Bones.Count; i++)
            p[i] = Bones[i].Offset + (Bones[i].Parent is { } parent ? p[index[parent]] : Vector3.Zero);
        return p;
    }

    private static string Path(string bone)
    {
        var b = Bones[index[bone]];
        return b.Parent == null ? b.Name : Path(b.Parent) + "/" + b.Name;
    }
}
