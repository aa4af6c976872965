/*
 * Builds the two animation controllers that Build puts on an enemy: one on the enemy's own object,
 * tilting the child named "Model", and one on that model, moving "Body", "Arm L" and "Arm R".
 * Clips find these pieces by name, so the strings here must match the names BuildModel gives its
 * objects. Clip events go to the EnemyEventFunctions on the model, which either launches the blow
 * or runs an entry of the enemy's animationEvents by index. Key times are fractions of a clip's
 * length, not seconds.
 */
using System.Numerics;
using Alembic.Engine.Animation;
using Alembic.Game.Battle;

namespace Alembic.Game.Content.Templates;

// The enemies' animation: the body's waddle on the enemy's own object and the model's idle, walk, ready,
// attack and hit states, whose events deliver the blow.
public static partial class EnemyTemplates
{
    /// <summary>Normalised time of an attack clip at which the blow leaves.</summary>
    public const float BlowTime = 0.45f;

    /// <summary>
    /// One controller serves all kinds, since nothing in its clips depends on the design.
    /// </summary>
    private static readonly Lazy<AnimationController> bodyController = new(BuildBodyController);
    /// <summary>
    /// Keyed by blow alone, because only the attack clips' event differs: Grunt, Heavy and Golem
    /// share the MeleeStrike entry. A clip that used another field of the design would need that
    /// field in the key.
    /// </summary>
    private static readonly Dictionary<Attack, AnimationController> modelControllers = new();

    /// <summary>The controller on an enemy's own object: "Moving" waddles the model, "Idle" (the hero is gone) slumps it.</summary>
    public static AnimationController BodyController => bodyController.Value;

    /// <summary>The model's controller for enemies whose attack delivers <see cref="Design.Blow"/>.</summary>
    public static AnimationController ModelController(Design design)
    {
        // The lock covers lookup and build together, so two threads asking for the same blow get
        // one controller.
        lock (modelControllers)
        {
            if (!modelControllers.TryGetValue(design.Blow, out var controller))
                modelControllers[design.Blow] = controller = BuildModelController(design.Blow);
            return controller;
        }
    }

    /// <summary>
    /// "Idle" outranks "Moving": with both set the body goes to Rest, and once "Idle" clears it
    /// passes through Stand before it can waddle again.
    /// </summary>
    private static AnimationController BuildBodyController()
    {
        var stand = new AnimationClipBuilder("enemy stand", 0.5f).Looping()
            .Rotation("Model", (0f, Vector3.Zero), (1f, Vector3.Zero)).Build();
        // The first and last keys are equal so the loop closes without a jump; the model reaches
        // the opposite lean after 0.25 s.
        var waddle = new AnimationClipBuilder("enemy waddle", 0.5f).Looping()
            .Rotation("Model", (0f, new Vector3(0f, 0f, -6f)), (0.5f, new Vector3(0f, 0f, 6f)), (1f, new Vector3(0f, 0f, -6f))).Build();
        var rest = new AnimationClipBuilder("enemy rest", 1f).Looping()
            .Rotation("Model", (0f, new Vector3(12f, 0f, 0f)), (1f, new Vector3(12f, 0f, 0f))).Build();
        return new AnimationControllerBuilder("Enemy Body")
            .Bool("Moving").Bool("Idle")
            .State("Stand", stand)
            .State("Waddle", waddle)
            .State("Rest", rest)
            .Entry("Stand")
            .Transition("Stand", "Waddle", t => t.When("Moving").WhenNot("Idle").Duration(0.1f))
            .Transition("Waddle", "Stand", t => t.WhenNot("Moving").Duration(0.1f))
            .AnyState("Rest", t => t.When("Idle").Duration(0.3f))
            .Transition("Rest", "Stand", t => t.WhenNot("Idle").Duration(0.3f))
            .Build();
    }

    private static AnimationController BuildModelController(Attack blow)
    {
        // The looping clips all key the body and both arms, even at neutral values, so each sets a
        // full pose and leaves nothing over from the state before.
        var idle = new AnimationClipBuilder("enemy idle", 1.2f).Looping()
            .Scale("Body", (0f, Vector3.One), (0.5f, new Vector3(1.03f, 0.97f, 1.03f)), (1f, Vector3.One))
            .Rotation("Arm L", (0f, Vector3.Zero), (1f, Vector3.Zero))
            .Rotation("Arm R", (0f, Vector3.Zero), (1f, Vector3.Zero)).Build();
        var walk = new AnimationClipBuilder("enemy walk", 0.6f).Looping()
            .Scale("Body", (0f, Vector3.One), (1f, Vector3.One))
            .Rotation("Arm L", (0f, new Vector3(25f, 0f, 0f)), (0.5f, new Vector3(-25f, 0f, 0f)), (1f, new Vector3(25f, 0f, 0f)))
            .Rotation("Arm R", (0f, new Vector3(-25f, 0f, 0f)), (0.5f, new Vector3(25f, 0f, 0f)), (1f, new Vector3(-25f, 0f, 0f))).Build();
        var ready = new AnimationClipBuilder("enemy ready", 0.8f).Looping()
            .Scale("Body", (0f, new Vector3(1.04f, 0.96f, 1.04f)), (1f, new Vector3(1.04f, 0.96f, 1.04f)))
            .Rotation("Arm L", (0f, new Vector3(-60f, 0f, 0f)), (1f, new Vector3(-60f, 0f, 0f)))
            .Rotation("Arm R", (0f, new Vector3(-60f, 0f, 0f)), (1f, new Vector3(-60f, 0f, 0f))).Build();
        // The squash starts at its widest and recovers over the clip; event index 1 plays the hit
        // sparks as it begins.
        var hit = new AnimationClipBuilder("enemy hit", 0.25f)
            .Scale("Body", (0f, new Vector3(1.18f, 0.82f, 1.18f)), (1f, Vector3.One))
            .Event(0f, nameof(EnemyEventFunctions.ExecuteAnimEvent), 1).Build();

        // "Variation" 0 swings the right arm and any other value the left, so one "Attack" trigger
        // matches exactly one state. ToSelf lets a new trigger restart a swing already under way.
        // A finished swing returns to Ready, which is left by "Walking", "StopAttack" or another
        // attack. No transition leads into the hit state, so it has to be played by name.
        return new AnimationControllerBuilder("Enemy Model")
            .Trigger("StopAttack").Trigger("Prepare").Trigger("Attack")
            .Bool("Attacking").Bool("Walking").Int("Variation")
            .State("Idle", idle)
            .State("Walk", walk)
            .State("Ready", ready)
            .State("Attack", AttackClip("enemy attack", blow, "Arm R", "Arm L"))
            .State("Attack B", AttackClip("enemy attack b", blow, "Arm L", "Arm R"))
            .State(Enemy.HitState, hit)
            .Entry("Idle")
            .Transition("Idle", "Walk", t => t.When("Walking").Duration(0.1f))
            .Transition("Walk", "Idle", t => t.WhenNot("Walking").Duration(0.1f))
            .Transition("Idle", "Ready", t => t.When("Prepare").Duration(0.1f))
            .Transition("Walk", "Ready", t => t.When("Prepare").Duration(0.1f))
            .Transition("Idle", "Ready", t => t.When("Attacking").Duration(0.1f))
            .Transition("Ready", "Walk", t => t.When("Walking").Duration(0.1f))
            .AnyState("Idle", t => t.When("StopAttack").Duration(0.1f))
            .AnyState("Attack", t => t.When("Attack").WhenEquals("Variation", 0).ToSelf().Duration(0.05f))
            .AnyState("Attack B", t => t.When("Attack").WhenNotEqual("Variation", 0).ToSelf().Duration(0.05f))
            .Transition("Attack", "Ready", t => t.ExitTime(1f).Duration(0.1f))
            .Transition("Attack B", "Ready", t => t.ExitTime(1f).Duration(0.1f))
            .Transition(Enemy.HitState, "Idle", t => t.ExitTime(1f).Duration(0.1f))
            .Build();
    }

    /// <summary>A wind-up and swing of <paramref name="swing"/>; the blow leaves at <see cref="BlowTime"/>.</summary>
    private static AnimationClip AttackClip(string name, Attack blow, string swing, string brace)
    {
        // The swinging arm's forward key and the event share BlowTime, so the blow leaves as the
        // arm comes down: 0.45 of 0.6 s is 0.27 s in.
        var clip = new AnimationClipBuilder(name, 0.6f)
            .Scale("Body", (0f, Vector3.One), (BlowTime, new Vector3(0.94f, 1.06f, 0.94f)), (1f, Vector3.One))
            .Rotation(swing, (0f, new Vector3(-120f, 0f, 0f)), (BlowTime, new Vector3(40f, 0f, 0f)), (1f, Vector3.Zero))
            .Rotation(brace, (0f, new Vector3(-30f, 0f, 0f)), (1f, Vector3.Zero));
        // Strikes and bolts are launched by the relay itself; the fan uses event index 0, the
        // enemy's own ShootEnemyProjectiles. With Attack.None the clip swings but launches
        // nothing.
        return blow switch
        {
            Attack.MeleeStrike or Attack.Bolt => clip.Event(BlowTime, nameof(EnemyEventFunctions.ShootEnemyProjectiles)).Build(),
            Attack.BoltFan => clip.Event(BlowTime, nameof(EnemyEventFunctions.ExecuteAnimEvent), 0).Build(),
            _ => clip.Build(),
        };
    }
}
