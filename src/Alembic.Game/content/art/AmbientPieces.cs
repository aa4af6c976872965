using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle.Effects;

namespace Alembic.Game.Content.Art;

/// <summary>
/// Ready-made moving scenery for stage builders, each a small object tree placed at a position under a
/// parent (null for a root). None of them has a collider or affects the fight: put them beside the route or
/// below it, not in the hero's way.
/// <list type="bullet">
/// <item><see cref="BobbingCrystal"/>: a glowing gem that bobs and turns slowly (a <see cref="Wiggle"/>),
/// for platform edges and waypoints.</item>
/// <item><see cref="FloatingIsland"/>: a grassy rock island drifting up and down, for the void around a stage.</item>
/// <item><see cref="FlowingStrip"/>: a flat strip of running water or lava (a <see cref="TextureUVScroller"/>),
/// <c>size</c> wide (x) and long (z), flowing along +z; lay it below the platforms' tops.</item>
/// <item><see cref="SmokingChimney"/>: a chimney whose animation puffs two kinds of smoke in turn
/// (<see cref="ChimneySmoke"/> on its clip's events).</item>
/// <item><see cref="RandomRock"/>: a boulder that takes one of several shapes each time it is switched on
/// (<see cref="RandomMeshSelector"/>), so a scatter of copies does not repeat.</item>
/// </list>
/// Bobbing pieces start at a random point of their swing, so rows of them do not move in step.
/// </summary>
public static class AmbientPieces
{
    /// <summary>What a <see cref="FlowingStrip"/> carries.</summary>
    public enum Flow
    {
        Water,
        Lava,
    }

    public const string ChimneyPuffState = "Puff";

    private static readonly Color Grass = Color.FromHex("#6FCF5A");
    private static readonly Color Earth = Color.FromHex("#8A6A4F");
    private static readonly Color Stone = Color.FromHex("#9A8F86");
    private static readonly Color Brick = Color.FromHex("#B5543F");
    private static readonly Color Smoke = Color.FromHex("#D9D4CF");

    public static SceneObject BobbingCrystal(Transform? parent, Vector3 position, Color color, float size = 0.6f, float amplitude = 0.25f, float frequency = 0.4f)
    {
        var root = Place("Bobbing Crystal", parent, position);
        var body = new SceneObject("Crystal", root.Transform);
        var glow = new Material("crystal " + color, color, Shading.Lit) { Emission = color * 0.45f };
        Art.Piece(body.Transform, "Gem", Art.Gem, glow, Vector3.Zero, new Vector3(size * 0.7f, size * 1.4f, size * 0.7f));
        Art.Piece(body.Transform, "Halo", Art.Ball, Art.Clear(color.WithAlpha(0.25f), "crystal halo"), Vector3.Zero, new Vector3(size * 1.3f));
        Bob(body, amplitude, frequency);
        body.AddComponent<TarnLibrary.Rotator>(r => r.rotationSpeed = new Vector3(0f, 35f, 0f));
        return root;
    }

    public static SceneObject FloatingIsland(Transform? parent, Vector3 position, float radius = 2f, float amplitude = 0.3f, float frequency = 0.15f)
    {
        var root = Place("Floating Island", parent, position);
        var island = new SceneObject("Island", root.Transform);
        var t = island.Transform;
        Art.Piece(t, "Turf", Art.Disc, Art.Lit(Grass, "island turf"), new Vector3(0f, -0.1f, 0f), new Vector3(radius * 2f, 0.25f, radius * 2f));
        Art.Piece(t, "Underside", Art.Tip, Art.Lit(Earth, "island earth"), new Vector3(0f, -0.22f - radius * 0.6f, 0f), new Vector3(radius * 1.9f, radius * 1.2f, radius * 1.9f),
            new Vector3(180f, 0f, 0f));
        for (int i = 0; i < 3; i++)
        {
            float a = i * 2.1f;
            Art.Piece(t, "Boulder " + i, MaterialMeshes.Boulder(3 + i), Art.Lit(Stone, "island stone"),
                new Vector3(MathF.Cos(a) * radius * 0.55f, 0.15f, MathF.Sin(a) * radius * 0.55f), new Vector3(radius * 0.3f));
        }
        Bob(island, amplitude, frequency);
        return root;
    }

    public static SceneObject FlowingStrip(Transform? parent, Vector3 position, Vector2 size, Flow flow = Flow.Water, float speed = 0.25f)
    {
        var root = Place(flow + " Strip", parent, position);
        // One picture repeat every two units, so the ripples keep their size on a strip of any length.
        var plane = Primitives.Plane(size.X, size.Y, 1, flow + " strip");
        var uvs = plane.Uvs!.Select(uv => new Vector2(uv.X * size.X * 0.5f, uv.Y * size.Y * 0.5f)).ToArray();
        var mesh = new Mesh(plane.Name, plane.Vertices, plane.Indices, plane.Normals, uvs);
        var texture = ripples.GetOrAdd(flow, Ripples);
        var material = flow == Flow.Lava
            ? new Material("lava", Color.White, Shading.Unlit) { MainTexture = texture }
            : new Material("water", Color.White.WithAlpha(0.85f)) { MainTexture = texture, Transparent = true };
        root.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.material = material;
        });
        // The picture's v runs against z, so a positive speed carries the ripples along +z.
        root.AddComponent<TextureUVScroller>(s => s.yScrollSpeed = speed * (flow == Flow.Lava ? 0.4f : 1f));
        return root;
    }

    public static SceneObject SmokingChimney(Transform? parent, Vector3 position, float height = 2.4f, float puffPeriod = 2.5f)
    {
        var root = Place("Smoking Chimney", parent, position);
        var t = root.Transform;
        Art.Piece(t, "Stack", Art.Cube, Art.Lit(Brick, "chimney brick"), new Vector3(0f, height * 0.5f, 0f), new Vector3(0.7f, height, 0.7f));
        var cap = Art.Piece(t, "Cap", Art.Cube, Art.Lit(Brick.Scaled(0.7f), "chimney cap"), new Vector3(0f, height + 0.08f, 0f), new Vector3(0.9f, 0.16f, 0.9f));
        var top = new Vector3(0f, height + 0.2f, 0f);
        var small = Puffs(t, "Smoke 1", top, 6, 0.3f, 0.7f);
        var big = Puffs(t, "Smoke 2", top, 10, 0.45f, 1.1f);
        root.AddComponent<ChimneySmoke>(c =>
        {
            c.smokeVFX01 = small;
            c.smokeVFX02 = big;
        });
        // The cap jolts as each puff leaves; the clip's events are what make the smoke.
        var rest = cap.Transform.LocalPosition;
        var clip = new AnimationClipBuilder("chimney puff", puffPeriod).Looping()
            .Position("Cap", (0f, rest), (0.12f * puffPeriod, rest + new Vector3(0f, 0.06f, 0f)), (0.2f * puffPeriod, rest), (0.55f * puffPeriod, rest),
                (0.65f * puffPeriod, rest + new Vector3(0f, 0.09f, 0f)), (0.75f * puffPeriod, rest), (puffPeriod, rest))
            .Event(0.1f, nameof(ChimneySmoke.EventChimney01))
            .Event(0.6f, nameof(ChimneySmoke.EventChimney02))
            .Build();
        var controller = new AnimationControllerBuilder("Chimney").State(ChimneyPuffState, clip).Entry(ChimneyPuffState).Build();
        root.AddComponent<AnimationStateMachine>(a => a.controller = controller);
        return root;
    }

    public static SceneObject RandomRock(Transform? parent, Vector3 position, float size = 1f, float yaw = 0f)
    {
        var root = Place("Random Rock", parent, position);
        root.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
        var rock = new SceneObject("Rock", root.Transform);
        rock.Transform.LocalPosition = new Vector3(0f, size * 0.4f, 0f);
        rock.Transform.LocalScale = new Vector3(size);
        var renderer = rock.AddComponent<MeshRenderer>(r => r.material = Art.Lit(Stone, "rock"));
        rock.AddComponent<RandomMeshSelector>(s =>
        {
            s.meshes = Enumerable.Range(11, 5).Select(MaterialMeshes.Boulder).ToList();
            s.meshFilter = renderer;
        });
        return root;
    }

    private static SceneObject Place(string name, Transform? parent, Vector3 position)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    private static void Bob(SceneObject obj, float amplitude, float frequency) =>
        obj.AddComponent<Wiggle>(w =>
        {
            w.amplitude = amplitude;
            w.frequency = frequency;
            w.isRandomOffset = true;
            w.randomOffset = new Vector2(0f, Wiggle.TwoPi);
        });

    private static ParticleSystem Puffs(Transform parent, string name, Vector3 at, int count, float size, float lifetime)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        return obj.AddComponent<ParticleSystem>(p =>
        {
            p.playOnAwake = false;
            p.looping = false;
            p.duration = 0.3f;
            p.rateOverTime = 0f;
            p.bursts = new List<ParticleBurst> { new(0f, count) };
            p.startLifetime = new ParticleRange(lifetime * 0.8f, lifetime * 1.6f);
            p.startSpeed = new ParticleRange(0.3f, 0.8f);
            p.startSize = new ParticleRange(size * 0.7f, size);
            p.startColor = new ParticleColorRange(Smoke, Smoke.Scaled(0.8f).WithAlpha(0.8f));
            // Smoke rises.
            p.gravityModifier = -0.12f;
            p.shape = new ParticleShape { kind = ParticleShapeKind.Sphere, radius = 0.2f };
            p.simulationSpace = ParticleSimulationSpace.World;
            p.sizeOverLifetime = new FloatCurve((0f, 0.6f), (1f, 1.8f));
            p.colorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            p.maxParticles = count * 3;
            p.material = SmokeMaterial;
        });
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Flow, Texture> ripples = new();

    private static readonly Lazy<Material> smoke = new(() => new Material("chimney smoke", Color.White, Shading.Unlit) { Transparent = true });

    private static Material SmokeMaterial => smoke.Value;

    // Soft bands across the strip with brighter crests: blues for water, molten orange over dark crust for lava.
    private static Texture Ripples(Flow flow)
    {
        const int n = 32;
        var (low, high) = flow == Flow.Lava
            ? (Color.FromHex("#7A1E0C"), Color.FromHex("#FFB13B"))
            : (Color.FromHex("#2E86DE"), Color.FromHex("#BDF1FF"));
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float wave = MathF.Sin((y / (float)n + 0.08f * MathF.Sin(x / (float)n * Wiggle.TwoPi)) * Wiggle.TwoPi * 2f);
                var c = Color.Lerp(low, high, MathF.Pow(0.5f + 0.5f * wave, 3f));
                int i = (y * n + x) * 4;
                px[i] = c.R8;
                px[i + 1] = c.G8;
                px[i + 2] = c.B8;
                px[i + 3] = 255;
            }
        return new Texture(n, n, px, flow + " ripples");
    }
}
