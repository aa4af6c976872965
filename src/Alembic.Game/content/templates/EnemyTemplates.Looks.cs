using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;

namespace Alembic.Game.Content.Templates;

using Art = Alembic.Game.Content.Art.Art;

// The enemies' look: one family of muddy reds and charcoals with glowing amber eyes, the kinds told apart
// by size and a few pieces; their blows, and the sparks and debris of hits and deaths.
public static partial class EnemyTemplates
{
    public static readonly Color MudRed = Color.FromHex("#8B3A2E");
    public static readonly Color DeepMud = Color.FromHex("#5E241C");
    public static readonly Color Charcoal = Color.FromHex("#2B2727");
    public static readonly Color Ash = Color.FromHex("#4A4443");
    public static readonly Color EyeGlow = Color.FromHex("#FFB02E");
    public static readonly Color Rock = Color.FromHex("#7A6E68");
    public static readonly Color Banner = Color.FromHex("#B8322A");

    /// <summary>Every body colour an enemy is painted with; the eyes and bolts glow <see cref="EyeGlow"/> on top.</summary>
    public static readonly IReadOnlyList<Color> BodyColors = new[] { MudRed, DeepMud, Charcoal, Ash, Rock, Banner };

    /// <summary>
    /// Also colours the bomber's spark, the bosses' crown gem and the warlord's banner mark, so a
    /// change here reaches more than the eyes.
    /// </summary>
    private static readonly Lazy<Material> eyes = new(() => new Material("enemy eyes", EyeGlow, Shading.Unlit) { Emission = EyeGlow });
    private static readonly Lazy<Material> bolt = new(() => new Material("enemy bolt", Color.Lerp(EyeGlow, MudRed, 0.35f), Shading.Unlit) { Emission = EyeGlow });
    private static readonly Lazy<Material> spark = new(() => new Material("enemy sparks", EyeGlow, Shading.Unlit) { Additive = true, Transparent = true });
    /// <summary>
    /// White, because the colours come from the particle range that the burst is given, MudRed to
    /// Charcoal.
    /// </summary>
    private static readonly Lazy<Material> debris = new(() => new Material("enemy debris", Color.White, Shading.Unlit));

    /// <summary>
    /// The inner lambda is the template's builder, so each spawn gets its own particle system while
    /// the debris material is shared.
    /// </summary>
    private static readonly Lazy<Template<Component>> deathBurst = new(() => new Template<Component>("Enemy Death Burst", parent =>
        Burst(parent, "Enemy Death Burst", 26, new ParticleColorRange(MudRed, Charcoal), debris.Value, 0.12f, 0.32f, 5f, 1f)));
    private static readonly Lazy<Template<Component>> impact = new(() => new Template<Component>("Enemy Blow Impact", parent =>
        Burst(parent, "Enemy Blow Impact", 10, new ParticleColorRange(EyeGlow, MudRed), spark.Value, 0.06f, 0.14f, 3f, 0.3f)));

    /// <summary>
    /// Keyed by blow and not by enemy: Grunt and Heavy share one strike, Boss and Warlord one fan
    /// bolt. That works because no size or damage of a single kind goes into the template. Read and
    /// written only under a lock on the dictionary itself.
    /// </summary>
    private static readonly Dictionary<Attack, Template<Projectile>> projectiles = new();

    /// <summary>Debris in the enemies' colours, spawned where an enemy dies; it removes itself when spent.</summary>
    public static Template<Component> DeathBurst => deathBurst.Value;

    // Enemies come in crowds, so their shapes are cut coarser than the lab's props: on a software renderer
    // the vertex work of a crowd is what a frame waits for, and the chunky look takes the facets well. The
    // round pieces are cut coarser still where they are drawn only a few pixels across (fists, pauldrons and
    // eyes of the crowd's far side): there the outline moves by well under a pixel.
    private static Mesh BodyMesh => Art.Shared("enemy body", () => Primitives.Sphere(0.5f, 10, 7)
        .WithCoarse(Primitives.Sphere(0.5f, 6, 4, "enemy body, small"), SmallBodyPixels));
    private static Mesh EyeMesh => Art.Shared("enemy eye", () => Primitives.Sphere(0.5f, 6, 4));

    /// <summary>Below this many pixels across, a round piece of an enemy is drawn from the coarser sphere.</summary>
    public const float SmallBodyPixels = 12f;
    private static Mesh LimbMesh => Art.Shared("enemy limb", () => Primitives.Cylinder(0.5f, 1f, 8));
    private static Mesh HornMesh => Art.Shared("enemy horn", () => Primitives.Cone(0.5f, 1f, 6));

    public static Template<Component> BlowImpact => impact.Value;

    /// <summary>
    /// Builds the "Model" object under the enemy's root and returns it, so that Build can add the
    /// animator, the event relay and the sparks to it. Body and arms have to be direct children of
    /// the model under these exact names, or the clips lose their targets.
    /// </summary>
    private static SceneObject BuildModel(Transform root, Design d)
    {
        float s = d.Size;
        var model = new SceneObject("Model", root);
        var t = model.Transform;
        var red = Art.Lit(MudRed, "enemy mud");
        var deep = Art.Lit(DeepMud, "enemy deep mud");
        var coal = Art.Lit(Charcoal, "enemy charcoal");
        var ash = Art.Lit(Ash, "enemy ash");

        // A dummy stands on a post and base instead of feet; the body, face and arms below are the
        // same for it as for the others.
        if (d.Type == Enemy.EnemyType.TargetDummy)
        {
            Art.Piece(t, "Post", LimbMesh, coal, new Vector3(0f, 0.5f * s, 0f), new Vector3(0.18f, 1f, 0.18f) * s);
            Art.Piece(t, "Base", Art.Disc, ash, new Vector3(0f, 0.05f * s, 0f), new Vector3(0.9f, 0.1f, 0.9f) * s);
        }
        else
        {
            Art.Piece(t, "Foot L", Art.Cube, coal, new Vector3(-0.22f, 0.08f, 0.05f) * s, new Vector3(0.24f, 0.16f, 0.34f) * s);
            Art.Piece(t, "Foot R", Art.Cube, coal, new Vector3(0.22f, 0.08f, 0.05f) * s, new Vector3(0.24f, 0.16f, 0.34f) * s);
        }
        var body = Art.Piece(t, "Body", BodyMesh, red, new Vector3(0f, 0.8f, 0f) * s, new Vector3(0.95f, 1.05f, 0.85f) * s).Transform;
        // Children of the body leave out the factor s because they inherit the body's scale;
        // multiplying again would apply the size twice. The plate's 0.55 width becomes 0.55 * 0.95
        // * s, about 1.2 for a golem of size 2.3. The arm objects carry no scale, so their pieces
        // do multiply by s.
        Art.Piece(body, "Belly Plate", Art.Cube, coal, new Vector3(0f, -0.12f, 0.38f), new Vector3(0.55f, 0.4f, 0.12f));
        Art.Piece(body, "Brow", Art.Cube, deep, new Vector3(0f, 0.22f, 0.36f), new Vector3(0.6f, 0.09f, 0.14f), new Vector3(-12f, 0f, 0f));
        Art.Piece(body, "Eye L", EyeMesh, eyes.Value, new Vector3(-0.14f, 0.13f, 0.4f), new Vector3(0.13f, 0.1f, 0.06f));
        Art.Piece(body, "Eye R", EyeMesh, eyes.Value, new Vector3(0.14f, 0.13f, 0.4f), new Vector3(0.13f, 0.1f, 0.06f));
        Art.Piece(body, "Horn L", HornMesh, coal, new Vector3(-0.26f, 0.45f, 0f), new Vector3(0.12f, 0.3f, 0.12f), new Vector3(0f, 0f, 20f));
        Art.Piece(body, "Horn R", HornMesh, coal, new Vector3(0.26f, 0.45f, 0f), new Vector3(0.12f, 0.3f, 0.12f), new Vector3(0f, 0f, -20f));

        // The arms hang from the shoulders, so the clips swing them about their pivots.
        var armL = new SceneObject("Arm L", t).Transform;
        armL.LocalPosition = new Vector3(-0.52f, 1.0f, 0f) * s;
        var armR = new SceneObject("Arm R", t).Transform;
        armR.LocalPosition = new Vector3(0.52f, 1.0f, 0f) * s;
        foreach (var arm in new[] { armL, armR })
        {
            // The centre lies half the 0.44 length below the pivot, which puts the limb's upper
            // end on the shoulder, where the clips rotate it.
            Art.Piece(arm, "Upper", LimbMesh, ash, new Vector3(0f, -0.22f, 0f) * s, new Vector3(0.16f, 0.44f, 0.16f) * s);
            Art.Piece(arm, "Fist", BodyMesh, coal, new Vector3(0f, -0.48f, 0.02f) * s, new Vector3(0.24f, 0.24f, 0.24f) * s);
        }

        // Chosen by blow, so Boss and Warlord both get the crown gem and pauldrons; strikers and
        // rammers get nothing here.
        switch (d.Blow)
        {
            case Attack.Bolt:
                // The 90 degree turn about X lays the upright cylinder along Z, pointing the
                // barrel forward.
                Art.Piece(armR, "Cannon", LimbMesh, coal, new Vector3(0f, -0.5f, 0.18f) * s, new Vector3(0.16f, 0.4f, 0.16f) * s, new Vector3(90f, 0f, 0f));
                break;
            case Attack.BoltFan:
                Art.Piece(body, "Crown", Art.Gem, eyes.Value, new Vector3(0f, 0.56f, 0f), new Vector3(0.16f, 0.2f, 0.16f));
                Art.Piece(armL, "Pauldron", BodyMesh, deep, new Vector3(0f, 0.02f, 0f) * s, new Vector3(0.34f, 0.22f, 0.34f) * s);
                Art.Piece(armR, "Pauldron", BodyMesh, deep, new Vector3(0f, 0.02f, 0f) * s, new Vector3(0.34f, 0.22f, 0.34f) * s);
                break;
        }
        // Comes after the body and arms exist, since it hangs its pieces on them; a kind without a
        // case there is left as it is.
        AddKindPieces(d, body, armL, armR);
        // The dummy has a CollisionDamage of 1, so the type test is what keeps the fuse off it. Of
        // the rows in Designs only the Bomber passes both tests.
        if (d.CollisionDamage > 0 && d.Type != Enemy.EnemyType.TargetDummy)
        {
            Art.Piece(body, "Fuse", LimbMesh, ash, new Vector3(0f, 0.55f, -0.05f), new Vector3(0.06f, 0.2f, 0.06f));
            Art.Piece(body, "Spark", Art.Gem, eyes.Value, new Vector3(0f, 0.7f, -0.05f), new Vector3(0.1f, 0.1f, 0.1f));
        }
        Art.BlobShadow(t, 1.1f * s);
        return model;
    }

    /// <summary>A spray of glowing sparks on the model, played by the hit clip.</summary>
    private static ParticleSystem HitSparks(Transform model, float size)
    {
        var obj = new SceneObject("Hit Sparks", model);
        obj.Transform.LocalPosition = new Vector3(0f, 0.9f * size, 0.3f * size);
        return obj.AddComponent<ParticleSystem>(p =>
        {
            // Silent at spawn: the spray waits for the hit clip's event 1, which reaches Play
            // through the callback list that Build sets up.
            p.playOnAwake = false;
            p.looping = false;
            p.duration = 0.3f;
            p.rateOverTime = 0f;
            p.bursts = new List<ParticleBurst> { new(0f, 8) };
            p.startLifetime = new ParticleRange(0.15f, 0.35f);
            p.startSpeed = new ParticleRange(2f, 4f);
            p.startSize = new ParticleRange(0.05f, 0.12f);
            p.startColor = new ParticleColorRange(EyeGlow, Color.White);
            p.shape = new ParticleShape { kind = ParticleShapeKind.Sphere, radius = 0.2f * size };
            // In world space the sparks stay where they were thrown while the enemy walks on.
            p.simulationSpace = ParticleSimulationSpace.World;
            p.sizeOverLifetime = new FloatCurve((0f, 1f), (1f, 0f));
            // Room for four overlapping bursts of 8, so quick successive hits can each show their
            // sparks.
            p.maxParticles = 32;
            p.material = spark.Value;
        });
    }

    /// <summary>A one-shot spray of particles that removes itself when spent.</summary>
    public static ParticleSystem Burst(Transform? parent, string name, int count, ParticleColorRange colors, Material material,
        float minSize, float maxSize, float speed, float gravity)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<ParticleSystem>(p =>
        {
            p.looping = false;
            p.duration = 0.6f;
            p.rateOverTime = 0f;
            p.bursts = new List<ParticleBurst> { new(0f, count) };
            p.startLifetime = new ParticleRange(0.35f, 0.8f);
            // The slowest piece gets 40 percent of the given speed: a death burst at 5 throws its
            // debris at 2 to 5, which spreads it in depth.
            p.startSpeed = new ParticleRange(speed * 0.4f, speed);
            p.startSize = new ParticleRange(minSize, maxSize);
            p.startColor = colors;
            p.gravityModifier = gravity;
            p.shape = new ParticleShape { kind = ParticleShapeKind.Sphere, radius = 0.35f };
            p.simulationSpace = ParticleSimulationSpace.World;
            p.sizeOverLifetime = new FloatCurve((0f, 1f), (1f, 0.2f));
            p.stopAction = ParticleStopAction.Destroy;
            // All particles leave in one burst at time zero, so the count is also the most that
            // can be alive.
            p.maxParticles = count;
            p.material = material;
        });
    }

    /// <summary>The blow an enemy's attack clip launches; null for enemies that only ram.</summary>
    public static Template<Projectile>? ProjectileFor(Attack blow)
    {
        if (blow == Attack.None)
            return null;
        lock (projectiles)
        {
            if (!projectiles.TryGetValue(blow, out var template))
            {
                // The prototype shows the blow's fields without building one (the impact its fighters make room for).
                var prototype = new Projectile();
                Configure(prototype, blow);
                projectiles[blow] = template = new Template<Projectile>("Enemy " + blow, parent => BuildProjectile(blow, parent), prototype);
            }
            return template;
        }
    }

    private static Projectile BuildProjectile(Attack blow, Transform? parent)
    {
        var obj = new SceneObject("Enemy " + blow, parent);
        obj.AddComponent<RigidBody>(b =>
        {
            b.isKinematic = true;
            b.useGravity = false;
        });
        bool strike = blow == Attack.MeleeStrike;
        float radius = blow switch { Attack.MeleeStrike => 0.6f, Attack.BoltFan => 0.35f, _ => 0.25f };
        obj.AddComponent<SphereCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = radius;
        });
        if (!strike)
            Art.Piece(obj.Transform, "Glow", BodyMesh, bolt.Value, Vector3.Zero, new Vector3(radius * 2f));
        return obj.AddComponent<Projectile>(p => Configure(p, blow));
    }

    private static void Configure(Projectile p, Attack blow)
    {
        bool strike = blow == Attack.MeleeStrike;
        // The relay gives strikes and bolts the enemy's damage; the fan adds the enemy's to its own.
        p.damage = blow == Attack.BoltFan ? FanBoltDamage : 0;
        p.speed = blow switch { Attack.Bolt => 11f, Attack.BoltFan => 9f, _ => 0f };
        p.knockback = blow switch { Attack.MeleeStrike => 5f, Attack.BoltFan => 8f, _ => 3f };
        p.killTime = strike ? 0.15f : 2.5f;
        p.destroyOnActorContact = true;
        p.destroyOnMiscContact = !strike;
        p.ignoreEnemies = true;
        p.hitVFX = BlowImpact;
        p.spawnOnEnemy = strike;
    }
}
