using System.Collections.Concurrent;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;
using Alembic.Game.Core;
using Alembic.Game.Lab;

namespace Alembic.Game.Content.Art;

/// <summary>
/// Dresses the lab's material templates: under the material's root a "Base" node (the one whose scale the
/// lab shrinks and the animations squash), the model under it, a body part's white outline, a hidden
/// new-material badge, a tap collider round the model, an animator with "Bounce" and "Shake", and a
/// <see cref="MaterialLook"/> that holds it all together. Models stand on their base at the origin and are
/// about one unit across, so they fit a spot of the lab table.
/// </summary>
public static partial class MaterialArt
{
    public const string BaseName = "Base";
    public const string ModelName = "Model";
    public const string WhiteBodyName = "White Body";
    public const string BannerName = "New Banner";
    public const string IdleState = "Idle";
    public const string BounceState = "Bounce";
    public const string ShakeState = "Shake";

    /// <summary>How far a body part's white outline stands out of its model.</summary>
    public const float OutlineWidth = 0.045f;

    private static readonly ConcurrentDictionary<(string, Color, Color, Shading, bool), Material> surfaces = new();
    private static readonly Lazy<AnimationController> controller = new(BuildController);

    /// <summary>Makes every material template of <paramref name="data"/> build its art.</summary>
    public static void Install(DesignData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.DressMaterial = Dress;
    }

    /// <summary>The controller every material plays: it rests in "Idle", and "Bounce" and "Shake" return there.</summary>
    public static AnimationController Controller => controller.Value;

    /// <summary>Adds the art of <paramref name="info"/> to the object of <paramref name="material"/> (an element or a body part).</summary>
    public static void Dress(Component material, MaterialInfo info)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(info);
        var root = material.SceneObject;
        var baseObj = new SceneObject(BaseName, root.Transform);
        var model = new SceneObject(ModelName, baseObj.Transform).Transform;
        switch (material)
        {
            case Element e:
                if (!BuildElement(e.Type, model, info.Color))
                    Fallback(model, info, e.Type.ToString());
                break;
            case BodyPart b:
                if (!BuildBodyPart(b.Type, model, info.Color))
                    Fallback(model, info, b.Type.ToString());
                break;
            default:
                throw new ArgumentException($"{material.GetType().Name} on '{root.Name}' is not a lab material.", nameof(material));
        }

        var modelRenderers = model.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var bounds = BoundsIn(root.Transform, modelRenderers);
        SceneObject? white = material is BodyPart ? BuildWhiteBody(baseObj.Transform, model, modelRenderers) : null;
        var banner = BuildBanner(baseObj.Transform, bounds);

        var col = root.AddComponent<BoxCollider>(c =>
        {
            // A little larger than the model: small fingers on small pieces deserve some slack.
            c.center = bounds.Center;
            c.size = bounds.Size + new Vector3(0.1f);
        });
        var animator = root.AddComponent<AnimationStateMachine>(a => a.controller = Controller);
        var main = modelRenderers.OrderByDescending(r => Volume(r, root.Transform)).First();
        root.AddComponent<MaterialLook>(l =>
        {
            l.baseObj = baseObj.Transform;
            l.col = col;
            l.animator = animator;
            l.mesh = main;
            l.whiteMesh = white;
            l.newBanner = banner;
            l.renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        });
    }

    // A material without its own art still has to be seen and tapped: a ball in its colour.
    private static void Fallback(Transform model, MaterialInfo info, string type)
    {
        Log.Warning($"Lab material {type} has no art of its own; it is drawn as a plain ball.");
        Piece(model, "Body", Art.Ball, Lit(info.Color), new Vector3(0, 0.5f, 0), new Vector3(0.9f));
    }

    private static float Volume(MeshRenderer r, Transform root)
    {
        var s = r.mesh!.Bounds.Transformed(MaterialMeshes.RelativeTo(r.Transform, root)).Size;
        return s.X * s.Y * s.Z;
    }

    private static Bounds BoundsIn(Transform root, IReadOnlyList<MeshRenderer> renderers)
    {
        Bounds? all = null;
        foreach (var r in renderers)
        {
            if (r.mesh == null)
                continue;
            var b = r.mesh.Bounds.Transformed(MaterialMeshes.RelativeTo(r.Transform, root));
            if (all is Bounds sum)
            {
                sum.Encapsulate(b);
                all = sum;
            }
            else
            {
                all = b;
            }
        }
        return all ?? new Bounds(new Vector3(0, 0.5f, 0), Vector3.One);
    }

    // One merged, inside-out white shell round every piece: drawn behind the model, it shows as a white rim.
    private static SceneObject BuildWhiteBody(Transform baseObj, Transform model, IReadOnlyList<MeshRenderer> renderers)
    {
        var parts = renderers.Where(r => r.mesh != null && r.material is { Transparent: false })
            .Select(r => new MaterialMeshes.Part(r.mesh!, MaterialMeshes.RelativeTo(r.Transform, baseObj)));
        var merged = MaterialMeshes.Combine("White Body", parts);
        var shell = MaterialMeshes.Shell(merged, OutlineWidth, "White Body");
        var renderer = Piece(baseObj, WhiteBodyName, shell, Unlit(Color.White), Vector3.Zero, Vector3.One);
        return renderer.SceneObject;
    }

    // A gold star over the model's top right corner; the lab shows it the first time the material is laid out.
    private static SceneObject BuildBanner(Transform baseObj, Bounds model)
    {
        var banner = new SceneObject(BannerName, baseObj);
        banner.Transform.LocalPosition = new Vector3(model.Max.X - 0.05f, model.Max.Y + 0.1f, model.Min.Z);
        banner.Transform.LocalEulerAngles = new Vector3(-20f, 0f, -12f);
        var star = Surface("banner star", Palette.Gold, Palette.Gold * 0.35f);
        Piece(banner.Transform, "Star", MaterialMeshes.Star, star, Vector3.Zero, new Vector3(0.55f));
        Piece(banner.Transform, "Mark", Art.Cube, Unlit(Palette.Ink), new Vector3(0, 0.04f, -0.11f), new Vector3(0.06f, 0.16f, 0.02f));
        Piece(banner.Transform, "Dot", Art.Cube, Unlit(Palette.Ink), new Vector3(0, -0.1f, -0.11f), new Vector3(0.06f, 0.06f, 0.02f));
        banner.SetActive(false);
        return banner;
    }

    private static AnimationController BuildController()
    {
        var one = Vector3.One;
        // A hop: squash, stretch up, settle, ending exactly at rest so the lab can take the scale over again.
        var bounce = new AnimationClipBuilder(BounceState, 0.4f)
            .Scale(BaseName, (0f, one), (0.08f, new Vector3(1.18f, 0.8f, 1.18f)), (0.2f, new Vector3(0.88f, 1.22f, 0.88f)),
                (0.3f, new Vector3(1.06f, 0.95f, 1.06f)), (0.4f, one))
            .Build();
        // A rattle while the alembic pulls the pair in.
        var shakeKeys = new List<(float, Vector3)> { (0f, Vector3.Zero) };
        for (int i = 1; i < 8; i++)
            shakeKeys.Add((i * 0.08f, new Vector3(0f, 0f, (i % 2 == 0 ? -1f : 1f) * (14f - i * 1.5f))));
        shakeKeys.Add((0.64f, Vector3.Zero));
        var shake = new AnimationClipBuilder(ShakeState, 0.64f)
            .Rotation(BaseName, shakeKeys.ToArray())
            .Scale(BaseName, (0f, one), (0.16f, new Vector3(1.1f)), (0.48f, new Vector3(0.95f)), (0.64f, one))
            .Build();
        // Idle has no clip, so at rest nothing writes the base's scale and the lab's shrink is left alone. The
        // clips are left a little after their end: a state that ends and is left in the same step never
        // writes its last key, so the rest pose has to be on screen for a few frames first.
        return new AnimationControllerBuilder("Lab Material")
            .State(IdleState, null)
            .State(BounceState, bounce)
            .State(ShakeState, shake)
            .Transition(BounceState, IdleState, t => t.ExitTime(1.25f))
            .Transition(ShakeState, IdleState, t => t.ExitTime(1.25f))
            .Build();
    }

    internal static MeshRenderer Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler = null) =>
        Art.Piece(parent, name, mesh, material, position, scale, euler);

    internal static Material Lit(Color color) => Surface("material", color, Color.Black);

    internal static Material Unlit(Color color) => Surface("material flat", color, Color.Black, Shading.Unlit);

    internal static Material Clear(Color color, bool doubleSided = false) =>
        Surface(doubleSided ? "material glass two-sided" : "material glass", color, Color.Black, Shading.Lit, true, doubleSided);

    /// <summary>A shared material; the art never changes one after making it, so sharing is safe.</summary>
    internal static Material Surface(string name, Color color, Color emission, Shading shading = Shading.Lit, bool transparent = false, bool doubleSided = false) =>
        surfaces.GetOrAdd((name, color, emission, shading, transparent), _ =>
        {
            var m = new Material(name, color, shading) { Transparent = transparent, DoubleSided = doubleSided };
            if (emission != Color.Black)
                m.Emission = emission;
            return m;
        });
}
