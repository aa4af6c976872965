/*
 * Assembles a hero for tests from scene objects and a configuration record made in code. Build
 * creates the object tree inside a Construct scope on the current GameHost, which must exist, and
 * afterwards calls Init and then SetHeroData unless told not to. Info supplies the design numbers
 * and Parameters the animation parameters that those two calls work on.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Physics;
using Alembic.Game.Battle;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Battle;

/// <summary>A hero assembled from plain objects: controller, body, model, shoot points, the hero's parameters.</summary>
public static class HeroRig
{
    /// <summary>
    /// Shared by Info and Parameters, so the name in the record matches a bool the controller
    /// declares.
    /// </summary>
    public const string AnimTrigger = "LaserEyes";

    /// <summary>
    /// Tests assert against these defaults, so changing one shifts expected values: 110 health less
    /// a hit of 30 gives 80.
    /// </summary>
    public static HeroInfoConfig Info(bool ranged = true, int health = 110, float speed = 5f, int damage = 14, float range = 7.5f,
        float period = 0.8f, Template<Projectile>? projectile = null) => new()
        {
            hero = HeroType.Optico,
            displayName = "Optico",
            animTrigger = AnimTrigger,
            isRange = ranged,
            health = health,
            movementSpeed = speed,
            attackDamage = damage,
            attackRangeRadius = range,
            attackPeriod = period,
            projectile = projectile,
        };

    /// <summary>
    /// Variation starts at -1, outside the attack values 0 and 1, so a test can see whether an
    /// attack has picked one.
    /// </summary>
    public static AnimationControllerBuilder Parameters(bool muscle = false) =>
        new AnimationControllerBuilder("Hero")
            .Bool("IsBattle").Bool("Running").Float("Forward").Float("Right")
            .Trigger("Attack").Trigger("SwipeLeft").Trigger("SwipeRight").Trigger("SuperAttack")
            .Int("Variation", -1).Bool("Muscle", muscle).Float("AttackSpeed", 1f).Bool(AnimTrigger);

    /// <summary>
    /// Builds, inits and sets up a hero. <paramref name="shootPoints"/> are local positions of shoot points;
    /// <paramref name="controller"/> defaults to the plain parameter set with an idle state.
    /// </summary>
    public static Hero Build(HeroInfoConfig? info = null, Vector3? at = null, AnimationController? controller = null,
        Vector3[]? shootPoints = null, bool init = true, Action<Hero>? setup = null, bool withPlayer = false)
    {
        var host = GameHost.Current!;
        Hero hero;
        using (host.Construct())
        {
            var obj = new SceneObject("Hero") { Tag = "Player" };
            obj.Transform.Position = at ?? Vector3.Zero;
            obj.AddComponent<CharacterController>(c => c.radius = 0.4f);
            obj.AddComponent<RigidBody>(b =>
            {
                b.isKinematic = true;
                b.useGravity = false;
            });
            obj.AddComponent<AnimationStateMachine>(a => a.controller = controller ?? Parameters().State("Idle", null).Build());
            var model = new SceneObject("Model", obj.Transform);
            var points = (shootPoints ?? Array.Empty<Vector3>()).Select((p, i) =>
            {
                var point = new SceneObject("Shoot Point " + i, obj.Transform);
                point.Transform.LocalPosition = p;
                return point.Transform;
            }).ToArray();
            hero = obj.AddComponent<Hero>(h =>
            {
                h.model = model;
                h.projectileShootPositions = points;
                // Runs last in the callback, so it can replace the defaults, and before Init, so
                // Init sees its changes.
                setup?.Invoke(h);
            });
            if (withPlayer)
                obj.AddComponent<Player>();
        }
        // With init false the info argument is not applied; the caller has to make both calls
        // itself.
        if (init)
        {
            hero.Init();
            hero.SetHeroData(info ?? Info());
        }
        return hero;
    }
}
