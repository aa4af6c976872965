/*
 * Builds the scenery and enemies that battle tests run on, straight from scene objects and
 * components. Floor makes a walkable box under a navigation surface, Build assembles an enemy's
 * object tree and wires its parts together, and Shot supplies projectile templates with a chosen
 * damage. The controller helpers provide the animation parameters that Build plugs in when a test
 * brings no controller of its own. Floor and Build dereference GameHost.Current unchecked, so a
 * host must exist first.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Navigation;
using Alembic.Engine.Physics;
using Alembic.Game.Battle;

namespace Alembic.Game.Tests.Battle;

/// <summary>A small walkable stage of boxes with a baked navigation mesh, and enemies assembled the way templates do.</summary>
public static class EnemyTestsStage
{
    /// <summary>
    /// Returned unbuilt, so a test can add states and transitions to these parameters and pass the
    /// finished controller to Build as its model argument.
    /// </summary>
    public static AnimationControllerBuilder ModelParameters() =>
        new AnimationControllerBuilder("Enemy Model")
            .Trigger("StopAttack").Trigger("Prepare").Trigger("Attack")
            .Bool("Attacking").Bool("Walking").Int("Variation");

    public static AnimationController ModelController() =>
        ModelParameters().State("Idle", null).State("EnemyHit", null).Build();

    public static AnimationController OwnController() =>
        new AnimationControllerBuilder("Enemy").Bool("Moving").Bool("Idle").State("Idle", null).Build();

    /// <summary>A 40 x 40 floor whose top is at height 0, centred on the origin, baked into the host's mesh.</summary>
    public static NavMeshSurface Floor(float size = 40f)
    {
        using (GameHost.Current!.Construct())
        {
            var stage = new SceneObject("Stage");
            var floor = new SceneObject("Floor", stage.Transform);
            // The box is 1 high, so lowering its centre by 0.5 brings the top face to -0.5 + 0.5 =
            // 0.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(b => b.size = new Vector3(size, 1f, size));
            // Added last, once the floor child and its collider are in place under the stage.
            return stage.AddComponent<NavMeshSurface>();
        }
    }

    /// <summary>
    /// An enemy facing +Z: controller, kinematic body, physics hull, contact trigger, agent, a model with its
    /// state machine and event relay, and its own state machine. The enemy starts on the next frame.
    /// </summary>
    public static Enemy Build(Vector3 at, Action<Enemy>? setup = null, bool withAgent = true, float speed = 4f,
        AnimationController? model = null, bool ownStateMachine = true, Vector3[]? shootPoints = null, Vector3[]? spawnPoints = null)
    {
        Enemy enemy;
        using (GameHost.Current!.Construct())
        {
            var obj = new SceneObject("Enemy") { Tag = "Enemy" };
            obj.Transform.Position = at;
            obj.AddComponent<CharacterController>(c => c.radius = 0.4f);
            obj.AddComponent<RigidBody>(b =>
            {
                // Kinematic and without gravity, so physics does not push or drop the enemy; its
                // position changes through code.
                b.isKinematic = true;
                b.useGravity = false;
            });
            // The trigger reports overlaps without blocking. At 0.6 it reaches 0.15 beyond the
            // 0.45 hull below, so contact shows before the hulls would meet.
            obj.AddComponent<SphereCollider>(s =>
            {
                s.radius = 0.6f;
                s.isTrigger = true;
            });
            var hull = new SceneObject("Physics Hull", obj.Transform);
            var hullCollider = hull.AddComponent<SphereCollider>(s => s.radius = 0.45f);
            // Without an agent this stays null, and the enemy's agent field is then set to null as
            // well.
            NavAgent? agent = withAgent ? obj.AddComponent<NavAgent>(a =>
            {
                a.speed = speed;
                a.acceleration = 100f;
                a.angularSpeed = 720f;
                a.radius = 0.4f;
            }) : null;
            if (ownStateMachine)
                obj.AddComponent<AnimationStateMachine>(a => a.controller = OwnController());
            var modelObj = new SceneObject("Model", obj.Transform);
            var modelAnimator = modelObj.AddComponent<AnimationStateMachine>(a => a.controller = model ?? ModelController());
            var relay = modelObj.AddComponent<EnemyEventFunctions>();
            // Comes after the other parts because the callback hands over the model, hull, agent
            // and animator made above.
            enemy = obj.AddComponent<Enemy>(e =>
            {
                e.model = modelObj;
                e.physicsCollider = hullCollider;
                e.agent = agent;
                e.enemyAnimator = modelAnimator;
                e.enemyMaxHealth = 50;
                e.enemyAttackRange = 2f;
                e.enemyAttackPeriod = 1f;
                e.enemyAttackDamage = 5;
                e.projectileShootPositions = Points(obj, "Shoot Point", shootPoints);
                e.projectileSpawnPoints = Points(obj, "Spawn Point", spawnPoints);
                // Runs after the defaults, so a test can override any of them, for example a
                // different attack range than 2.
                setup?.Invoke(e);
            });
            // The relay was created before the enemy existed, so its link back can be set no
            // earlier than here.
            relay.enemy = enemy;
        }
        return enemy;
    }

    /// <summary>
    /// Makes one numbered child per position, "Shoot Point 0", "Shoot Point 1" and so on, in array
    /// order. Positions are local to the owner, so the points move and turn with it. Null yields an
    /// empty array, not null.
    /// </summary>
    private static Transform[] Points(SceneObject owner, string name, Vector3[]? local) =>
        (local ?? Array.Empty<Vector3>()).Select((p, i) =>
        {
            var point = new SceneObject(name + " " + i, owner.Transform);
            point.Transform.LocalPosition = p;
            return point.Transform;
        }).ToArray();

    /// <summary>A projectile template that stays where it is made, for counting launches and reading their numbers.</summary>
    public static Template<Projectile> Shot(int damage) =>
        new("Enemy Shot", parent =>
        {
            var obj = new SceneObject("Enemy Shot", parent);
            return obj.AddComponent<Projectile>(p =>
            {
                p.damage = damage;
                p.killTime = 0f;
            });
        });
}
