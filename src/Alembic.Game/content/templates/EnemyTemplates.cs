using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Navigation;
using Alembic.Engine.Physics;
using Alembic.Engine.Resources;
using Alembic.Game.Battle;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Templates;

/// <summary>
/// The enemies' scene templates, registered as resources under "Enemies/&lt;name&gt;": a melee grunt, a
/// ranged shooter, a charging bomber, a target dummy and a boss. All share one body plan in muddy red and
/// charcoal with glowing eyes, scaled along a size ladder; the design numbers of each kind live in its row.
/// </summary>
public static partial class EnemyTemplates
{
    public const string ResourceFolder = "Enemies/";

    public const string Grunt = "Grunt";
    public const string Shooter = "Shooter";
    public const string Bomber = "Bomber";
    public const string TargetDummy = "TargetDummy";
    public const string Boss = "Boss";
    public const string Heavy = "Heavy";
    public const string Golem = "Golem";
    public const string Warlord = "Warlord";

    /// <summary>How much tougher enemies are per battle level above the first.</summary>
    public const float StrengthPerBattleLevel = 0.25f;

    /// <summary>
    /// How much harder they hit per battle level: less than they toughen, since they now close in and every one of
    /// a wave lands its blows, so a wave's damage grows with its size as well.
    /// </summary>
    public const float DamagePerBattleLevel = 0f;

    /// <summary>A fan bolt's own damage, to which the boss adds its <see cref="Design.Damage"/>.</summary>
    public const int FanBoltDamage = 4;

    /// <summary>One kind of enemy: what the designer sets on its template.</summary>
    public sealed record Design(
        string Name,
        Enemy.EnemyType Type,
        float Size,
        int Health,
        float Range,
        float Period,
        int Damage,
        int CollisionDamage,
        bool MoveWhileEngage,
        bool AttackWhileMoving,
        float AgentSpeed,
        Attack Blow);

    /// <summary>How an enemy's attack clip delivers its blow.</summary>
    public enum Attack
    {
        None,
        /// <summary>A short-lived strike in front, launched by the model's relay with the enemy's damage.</summary>
        MeleeStrike,
        /// <summary>A bolt from the model's spawn point, launched by the model's relay with the enemy's damage.</summary>
        Bolt,
        /// <summary>A fan of three heavy bolts from the enemy's own shoot points: bolt damage plus the enemy's.</summary>
        BoltFan,
    }

    // The size ladder runs bomber < shooter < grunt < dummy < boss.
    public static readonly IReadOnlyList<Design> Designs = new Design[]
    {
        new(Grunt, Enemy.EnemyType.Regular, 1f, 60, 1.8f, 1.2f, 8, 0, MoveWhileEngage: false, AttackWhileMoving: true, 3.2f, Attack.MeleeStrike),
        new(Shooter, Enemy.EnemyType.Regular, 0.9f, 40, 9f, 1.6f, 6, 0, MoveWhileEngage: true, AttackWhileMoving: false, 3.6f, Attack.Bolt),
        new(Bomber, Enemy.EnemyType.Regular, 0.7f, 20, 0.5f, 1f, 0, 18, MoveWhileEngage: false, AttackWhileMoving: true, 5f, Attack.None),
        new(TargetDummy, Enemy.EnemyType.TargetDummy, 1.1f, 30, 0f, 1f, 0, 1, MoveWhileEngage: false, AttackWhileMoving: false, 0f, Attack.None),
        new(Boss, Enemy.EnemyType.Boss, 1.9f, 300, 7f, 2.6f, 6, 0, MoveWhileEngage: true, AttackWhileMoving: true, 2.4f, Attack.BoltFan),
        new(Heavy, Enemy.EnemyType.Regular, 1.4f, 150, 2.2f, 1.8f, 14, 0, MoveWhileEngage: false, AttackWhileMoving: true, 2.2f, Attack.MeleeStrike),
        // The invasions' bosses: a hulking brawler that walks the hero down, and a ranged commander.
        new(Golem, Enemy.EnemyType.Boss, 2.3f, 520, 2.8f, 2f, 18, 0, MoveWhileEngage: false, AttackWhileMoving: true, 2.6f, Attack.MeleeStrike),
        new(Warlord, Enemy.EnemyType.Boss, 2f, 340, 8f, 2.8f, 7, 0, MoveWhileEngage: true, AttackWhileMoving: true, 2.2f, Attack.BoltFan),
    };

    /// <summary>What a boss is called on its health bar; the rank and file go unnamed (null).</summary>
    public static TextKey? TitleOf(string name) => name switch
    {
        Boss => Texts.EnemyIronChief,
        Golem => Texts.EnemyStoneGolem,
        Warlord => Texts.EnemyWarlord,
        _ => null,
    };

    /// <summary>The least height of an enemy's hitbox: above the highest hero shoot point.</summary>
    public const float HitboxMinHeight = 2.8f;

    private static readonly Dictionary<string, Template<Enemy>> templates = new();

    public static Design DesignOf(string name) =>
        Designs.FirstOrDefault(d => d.Name == name) ?? throw new ArgumentException($"There is no enemy named '{name}'.", nameof(name));

    /// <summary>The template of the enemy <paramref name="name"/>, made once.</summary>
    public static Template<Enemy> Get(string name)
    {
        lock (templates)
        {
            if (!templates.TryGetValue(name, out var template))
            {
                var design = DesignOf(name);
                templates[name] = template = new Template<Enemy>("Enemy " + name, parent => Build(design, parent));
            }
            return template;
        }
    }

    /// <summary>
    /// The enemy <paramref name="name"/> as it fights at <paramref name="battleLevel"/>: health and damage grow
    /// by a quarter a level above the first. Made once per name and level.
    /// </summary>
    public static Template<Enemy> Get(string name, int battleLevel)
    {
        if (battleLevel <= 0)
            return Get(name);
        lock (templates)
        {
            string key = name + "@" + battleLevel;
            if (!templates.TryGetValue(key, out var template))
            {
                var design = DesignOf(name);
                float k = 1f + StrengthPerBattleLevel * battleLevel;
                float hit = 1f + DamagePerBattleLevel * battleLevel;
                var strong = design with
                {
                    Health = (int)MathF.Round(design.Health * k),
                    Damage = (int)MathF.Round(design.Damage * hit),
                    CollisionDamage = (int)MathF.Round(design.CollisionDamage * hit),
                };
                templates[key] = template = new Template<Enemy>($"Enemy {name} (battle level {battleLevel})", parent => Build(strong, parent));
            }
            return template;
        }
    }

    /// <summary>Registers every enemy template with <paramref name="store"/> under "Enemies/&lt;name&gt;".</summary>
    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Layers.Define(ProjectileTemplates.HitboxLayer, ProjectileTemplates.HitboxLayerName);
        foreach (var design in Designs)
        {
            string name = design.Name;
            store.Register(ResourceFolder + name, () => Get(name));
        }
    }

    private static Enemy Build(Design d, Transform? parent)
    {
        float s = d.Size;
        var root = new SceneObject("Enemy " + d.Name, parent) { Tag = Projectile.EnemyTag };
        root.AddComponent<CharacterController>(c =>
        {
            c.radius = 0.4f * s;
            c.height = 1.6f * s;
            c.center = new Vector3(0f, 0.8f * s, 0f);
        });
        root.AddComponent<RigidBody>(b =>
        {
            b.mass = 2f * s * s * s;
            b.isKinematic = true;
            b.useGravity = false;
            b.drag = 4f;
        });
        // The hitbox the hero's blows find, on the layer explosions search (and the only collider there, so an
        // explosion hurts the enemy once). It stands as a column taller than the enemy: heroes shoot level from
        // their eyes, fists or brain, and seen from the battle camera a shot over a small enemy's head is a hit.
        var hitbox = new SceneObject("Hitbox", root.Transform) { Tag = Projectile.EnemyTag, Layer = ProjectileTemplates.HitboxLayer };
        float hitHeight = MathF.Max(HitboxMinHeight, 1.6f * s);
        hitbox.AddComponent<CapsuleCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = 0.55f * s;
            c.height = hitHeight;
            c.center = new Vector3(0f, hitHeight * 0.5f, 0f);
        });
        // The collision blow is felt by the enemy's own object, so rammers carry their contact trigger there,
        // a little wider than the body so that the agent's stop just short of the hero still lands it.
        if (d.CollisionDamage > 0)
            root.AddComponent<SphereCollider>(c =>
            {
                c.isTrigger = true;
                c.radius = MathF.Max(0.55f * s, 0.6f);
                c.center = new Vector3(0f, 0.75f * s, 0f);
            });
        var hull = new SceneObject("Physics Hull", root.Transform);
        var hullCollider = hull.AddComponent<SphereCollider>(c =>
        {
            c.radius = 0.45f * s;
            c.center = new Vector3(0f, 0.5f * s, 0f);
        });
        NavAgent? agent = d.AgentSpeed > 0f
            ? root.AddComponent<NavAgent>(a =>
            {
                a.speed = d.AgentSpeed;
                a.acceleration = 12f;
                a.angularSpeed = 360f;
                a.radius = 0.45f * s;
            })
            : null;
        // The waddle and the model's swings move pieces of the look only: the blows leave from points on the
        // root, and the hitbox and bodies sit on the root too.
        root.AddComponent<AnimationStateMachine>(a =>
        {
            a.controller = BodyController;
            a.poseOnlyShows = true;
        });

        var model = BuildModel(root.Transform, d);
        var modelAnimator = model.AddComponent<AnimationStateMachine>(a =>
        {
            a.controller = ModelController(d);
            a.poseOnlyShows = true;
        });
        var relay = model.AddComponent<EnemyEventFunctions>();
        var sparks = HitSparks(model.Transform, s);

        var spawnPoints = d.Blow switch
        {
            Attack.MeleeStrike => new[] { Point(root.Transform, "Strike Point", new Vector3(0f, 0.8f * s, 1f * s), 0f) },
            Attack.Bolt => new[] { Point(root.Transform, "Muzzle", new Vector3(0.35f * s, 0.9f * s, 0.6f * s), 0f) },
            _ => Array.Empty<Transform>(),
        };
        var shootPoints = d.Blow == Attack.BoltFan
            ? new[] { -20f, 0f, 20f }.Select(yaw => Point(root.Transform, "Fan Point", new Vector3(0f, 0.55f * s, 0.7f * s), yaw)).ToArray()
            : Array.Empty<Transform>();

        var enemy = root.AddComponent<Enemy>(e =>
        {
            e.model = model;
            e.physicsCollider = hullCollider;
            e.agent = agent;
            e.enemyAnimator = modelAnimator;
            e.typeOfEnemy = d.Type;
            e.enemyMaxHealth = d.Health;
            e.enemyAttackRange = d.Range;
            e.enemyAttackPeriod = d.Period;
            e.enemyAttackDamage = d.Damage;
            e.enemyCollisionDamage = d.CollisionDamage;
            e.moveWhileEngage = d.MoveWhileEngage;
            e.attackWhileMoving = d.AttackWhileMoving;
            e.projectileSpawnPoints = spawnPoints;
            e.projectileShootPositions = shootPoints;
            e.projectile = ProjectileFor(d.Blow);
            e.vfxOnDestroy = DeathBurst;
            e.rotationSpeed = 6f;
            e.title = TitleOf(d.Name);
        });
        relay.enemy = enemy;

        // The model's clips reach the enemy by index: 0 launches the enemy's own fan, 1 flashes the hit sparks.
        var launch = new CallbackList();
        launch.Add(enemy.ShootEnemyProjectiles);
        var flash = new CallbackList();
        flash.Add(() => sparks.Play());
        enemy.animationEvents = new CallbackList?[] { launch, flash };
        return enemy;
    }

    private static Transform Point(Transform parent, string name, Vector3 local, float yaw)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
        return obj.Transform;
    }
}
