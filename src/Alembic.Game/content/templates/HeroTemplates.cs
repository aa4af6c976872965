using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Physics;
using Alembic.Engine.Resources;
using Alembic.Game.Battle;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Game.Lab;

namespace Alembic.Game.Content.Templates;

using Art = Alembic.Game.Content.Art.Art;

/// <summary>
/// The fifteen heroes' scene templates, registered under "Heroes/&lt;heroTemplate&gt;", and their lab intros
/// under "IntroAnimations/&lt;introAnimController&gt;". A hero is its element's colours and surface on its body
/// part's shape (see <see cref="HeroFigure"/>): on its root the character controller, the kinematic body, the
/// <see cref="Hero"/> and its <see cref="Player"/> controller with the battle state machine, and below it the
/// model, a trigger hitbox on the hitbox layer, the physics hull, the camera points, the shoot points under
/// an aim node, the waypoint arrow on the ground and, for melee heroes, the weapon trails (<see cref="HeroTrails"/>).
/// </summary>
public static partial class HeroTemplates
{
    public const string ResourceFolder = "Heroes/";
    public const string IntroFolder = PlayerLabController.IntroFolder;

    public const string HitboxName = "Hitbox";
    public const string HullName = "Physics Hull";
    public const string ShoulderCamName = "Shoulder Cam";
    public const string TopCamName = "Top Cam";
    public const string CameraRigName = "Camera Rig";
    public const string ArrowName = "Waypoint Arrow";
    public const string GroundCheckName = "Ground Check";

    /// <summary>The body's capsule: radius and height, standing on the ground.</summary>
    public const float Radius = 0.4f;
    public const float Height = 1.8f;

    public static readonly Vector3 ShoulderCamPosition = new(0.8f, 2.2f, -2.5f);
    public static readonly Vector3 TopCamPosition = new(0f, 11f, -7f);

    /// <summary>Looking down at the hero from <see cref="TopCamPosition"/>, a little ahead of its feet.</summary>
    public const float TopCamPitch = 55f;

    private static readonly Dictionary<string, Template<Hero>> templates = new();

    public static string PathOf(string heroTemplateName) => ResourceFolder + heroTemplateName;

    public static string IntroPathOf(string introAnimController) => IntroFolder + introAnimController;

    /// <summary>The template of <paramref name="info"/>'s hero, made once per template name.</summary>
    public static Template<Hero> Get(HeroInfoConfig info)
    {
        ArgumentNullException.ThrowIfNull(info);
        string name = string.IsNullOrEmpty(info.heroTemplateName) ? info.hero + "Hero" : info.heroTemplateName;
        lock (templates)
        {
            if (!templates.TryGetValue(name, out var template))
                templates[name] = template = new Template<Hero>(name, parent => Build(info, name, parent), Prototype(info));
            return template;
        }
    }

    /// <summary>
    /// Registers the template and the intro of every hero of <paramref name="heroes"/>. Heroes sharing a
    /// template or intro name share the first one's, as the design data binds by name.
    /// </summary>
    public static void Register(ResourceStore store, IEnumerable<HeroInfoConfig> heroes)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(heroes);
        Layers.Define(ProjectileTemplates.HitboxLayer, ProjectileTemplates.HitboxLayerName);
        foreach (var info in heroes)
        {
            ArgumentNullException.ThrowIfNull(info, nameof(heroes));
            if (!string.IsNullOrEmpty(info.heroTemplateName) && !store.Exists(PathOf(info.heroTemplateName)))
                store.Register(PathOf(info.heroTemplateName), Get(info));
            if (!string.IsNullOrEmpty(info.introAnimController) && !store.Exists(IntroPathOf(info.introAnimController)))
                store.Register(IntroPathOf(info.introAnimController), HeroMotion.IntroController(info));
        }
    }

    private static Hero Prototype(HeroInfoConfig info) => new() { heroType = info.hero };

    private static Hero Build(HeroInfoConfig info, string name, Transform? parent)
    {
        var root = new SceneObject(name, parent) { Tag = Projectile.PlayerTag };
        root.AddComponent<CharacterController>(c =>
        {
            c.radius = Radius;
            c.height = Height;
            c.center = new Vector3(0f, Height * 0.5f, 0f);
        });
        root.AddComponent<RigidBody>(b =>
        {
            b.mass = 3f;
            b.isKinematic = true;
            b.useGravity = false;
            b.drag = 4f;
        });
        root.AddComponent<AnimationStateMachine>(a => a.controller = HeroMotion.BattleController(info));

        // Enemies' blows look for this trigger; it is the hero's only collider on the hitbox layer.
        var hitbox = new SceneObject(HitboxName, root.Transform) { Tag = Projectile.PlayerTag, Layer = ProjectileTemplates.HitboxLayer };
        hitbox.AddComponent<CapsuleCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = Radius + 0.1f;
            c.height = Height;
            c.center = new Vector3(0f, Height * 0.5f, 0f);
        });
        var hull = new SceneObject(HullName, root.Transform);
        var hullCollider = hull.AddComponent<SphereCollider>(c =>
        {
            c.radius = Radius + 0.05f;
            c.center = new Vector3(0f, 0.5f, 0f);
        });
        // Only a knock-back hands the body to this hull; until then it must not bump into anything.
        hull.SetActive(false);
        // Below the feet and clear of the hero's own capsule, so the test only ever meets the floor.
        var groundCheck = Point(root.Transform, GroundCheckName, new Vector3(0f, -0.3f, 0f), 0f);

        var model = new SceneObject(HeroMotion.ModelName, root.Transform);
        var figure = HeroFigure.Build(model.Transform, info.requiredElement, info.elementColor, info.requiredBodyType, info.isRange);
        Art.BlobShadow(model.Transform, 1.3f);
        HeroTrails.Build(root, figure, info);
        var aim = new SceneObject(HeroMotion.AimName, root.Transform).Transform;
        var shootPoint = Point(aim, "Shoot Point " + ShootPointName(info.requiredBodyType), ShootPointPosition(info.requiredBodyType, info.isRange), 0f);

        var shoulderCam = Point(root.Transform, ShoulderCamName, ShoulderCamPosition, 8f);
        var arrow = HeroArrow(root.Transform);

        var hero = root.AddComponent<Hero>(h =>
        {
            h.heroType = info.hero;
            h.model = model;
            h.projectileShootPositions = new[] { shootPoint };
            h.physicsCollider = hullCollider;
            h.useArtificialGravity = true;
            h.groundCheck = groundCheck;
            h.groundDistance = 0.25f;
            h.whatIsGround = LayerMask.Of(Layers.Default);
            h.rotationSpeed = 8f;
            var body = figure.Body;
            h.muscleShape = new CallbackList<float>();
            h.muscleShape.Add(weight => body.SetBlendShapeWeight(0, weight));
        });
        var player = root.AddComponent<Player>(p =>
        {
            p.shoulderCamPos = shoulderCam;
            p.waypointArrow = arrow;
        });
        // The battle view keeps its heading while the hero turns to its targets: the top camera point sits on
        // a rig held to the world's axes. Made after the controller, so it is held after the hero has turned.
        var rig = new SceneObject(CameraRigName, root.Transform);
        rig.AddComponent<TarnLibrary.FixedTransform>(f => f.fixedRotation = new TarnLibrary.FixedTransform.FixedData
        {
            updateType = TarnLibrary.FixedTransform.UpdateType.Update,
            value = Vector3.Zero,
        });
        player.topCamPos = Point(rig.Transform, TopCamName, TopCamPosition, TopCamPitch);
        player.topCamPos.SceneObject.AddComponent<FightCamera>(f =>
        {
            f.player = player;
            f.restPosition = TopCamPosition;
        });
        return hero;
    }

    /// <summary>Where the body part throws its blow from, named for it.</summary>
    public static string ShootPointName(BodyPartType part) => part switch
    {
        BodyPartType.Eyes => "Eyes",
        BodyPartType.Arms => "Fist",
        BodyPartType.Torso => "Chest",
        BodyPartType.Leg => "Kick",
        BodyPartType.Wing => "Wings",
        BodyPartType.Brain => "Brain",
        BodyPartType.Wasp => "Stinger",
        _ => "Front",
    };

    // One point per hero: every projectile deals the hero's whole attack damage, so a second point would double it.
    private static Vector3 ShootPointPosition(BodyPartType part, bool ranged) => part switch
    {
        BodyPartType.Eyes => new Vector3(0f, 2.1f, 0.45f),
        BodyPartType.Arms => ranged ? new Vector3(0.4f, 1.5f, 0.7f) : new Vector3(0.35f, 1.2f, 0.95f),
        BodyPartType.Torso => new Vector3(0f, 1.3f, 0.8f),
        BodyPartType.Leg => new Vector3(0.15f, 0.75f, 1.0f),
        BodyPartType.Wing => new Vector3(0f, 1.45f, 0.8f),
        BodyPartType.Brain => new Vector3(0f, 2.3f, 0.5f),
        BodyPartType.Wasp => new Vector3(0f, 0.8f, 1.0f),
        _ => new Vector3(0f, 1.2f, 0.9f),
    };

    private static Transform Point(Transform parent, string name, Vector3 local, float pitch)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalRotation = MathX.Euler(pitch, 0f, 0f);
        return obj.Transform;
    }
}
