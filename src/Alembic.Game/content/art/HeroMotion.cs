using System.Numerics;
using Alembic.Engine.Animation;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Art;

/// <summary>
/// The heroes' animation: one battle controller per hero, with the parameters the <see cref="Hero"/> writes,
/// and one short intro per hero for the lab. Clips are built from whole key poses of the shared skeleton
/// and shared between heroes of one body part and fighting style. The battle controller plays on the hero's
/// own object (the hero finds its state machine there, and the clip events reach it there), so its clips
/// name bones through the model node: "Model/Root/Hips/...".
/// The engine has no blend trees: running is four states (forward, back, strafing either way) chosen by
/// transitions on "Forward" and "Right" while "Running" holds.
/// </summary>
public static partial class HeroMotion
{
    public const string ModelName = "Model";
    public const string AimName = "Aim";

    public const string IdleState = "Idle";
    public const string ReadyState = "Ready";
    public const string RunState = "Run";
    public const string RunBackState = "Run Back";
    public const string StrafeLeftState = "Strafe Left";
    public const string StrafeRightState = "Strafe Right";
    public const string AttackAState = "Attack A";
    public const string AttackBState = "Attack B";
    public const string SwipeLeftState = "Swipe Left";
    public const string SwipeRightState = "Swipe Right";
    public const string SuperAttackState = "Super Attack";
    public const string DeathState = "Death";
    public const string IntroState = "Intro";

    /// <summary>Normalised time of a basic attack clip at which the blow leaves.</summary>
    public const float HitTime = 0.4f;

    /// <summary>The parameters every hero's battle controller has, as the hero writes them (its own trigger bool comes on top).</summary>
    public static readonly IReadOnlyList<(string Name, AnimationParameterKind Kind)> BattleParameters = new[]
    {
        ("IsBattle", AnimationParameterKind.Bool),
        ("Running", AnimationParameterKind.Bool),
        ("Forward", AnimationParameterKind.Float),
        ("Right", AnimationParameterKind.Float),
        ("Attack", AnimationParameterKind.Trigger),
        ("SwipeLeft", AnimationParameterKind.Trigger),
        ("SwipeRight", AnimationParameterKind.Trigger),
        ("SuperAttack", AnimationParameterKind.Trigger),
        ("Variation", AnimationParameterKind.Int),
        ("Muscle", AnimationParameterKind.Bool),
        ("AttackSpeed", AnimationParameterKind.Float),
    };

    private static readonly Dictionary<string, AnimationController> battle = new();
    private static readonly Dictionary<string, AnimationController> intros = new();

    /// <summary>Heroes whose body part is all brawn flex: their "Muscle" flag is on and their body swells.</summary>
    public static bool Flexes(BodyPartType part) => part is BodyPartType.Arms or BodyPartType.Torso;

    /// <summary>The battle controller of <paramref name="info"/>'s hero, made once per hero.</summary>
    public static AnimationController BattleController(HeroInfoConfig info)
    {
        ArgumentNullException.ThrowIfNull(info);
        string key = $"{info.hero}|{info.animTrigger}|{info.requiredBodyType}|{info.isRange}";
        lock (battle)
        {
            if (!battle.TryGetValue(key, out var controller))
                battle[key] = controller = BuildBattle(info);
            return controller;
        }
    }

    /// <summary>The intro the lab plays when <paramref name="info"/>'s hero is fused, named after its intro controller.</summary>
    public static AnimationController IntroController(HeroInfoConfig info)
    {
        ArgumentNullException.ThrowIfNull(info);
        string name = string.IsNullOrEmpty(info.introAnimController) ? info.hero + "Intro" : info.introAnimController;
        lock (intros)
        {
            if (!intros.TryGetValue(name, out var controller))
                intros[name] = controller = new AnimationControllerBuilder(name)
                    .State(IntroState, IntroClip(info.requiredBodyType, info.isRange, name))
                    .State(IdleState, Clips(info.requiredBodyType, info.isRange).Idle)
                    .Transition(IntroState, IdleState, t => t.ExitTime(1f).Duration(0.25f))
                    .Build();
            return controller;
        }
    }

    private static AnimationController BuildBattle(HeroInfoConfig info)
    {
        var clips = Clips(info.requiredBodyType, info.isRange);
        var b = new AnimationControllerBuilder("Hero " + info.hero)
            .Bool("IsBattle").Bool("Running").Float("Forward").Float("Right")
            .Trigger("Attack").Trigger("SwipeLeft").Trigger("SwipeRight").Trigger("SuperAttack")
            .Int("Variation", -1).Bool("Muscle", Flexes(info.requiredBodyType)).Float("AttackSpeed", 1f);
        bool ownTrigger = !string.IsNullOrEmpty(info.animTrigger) && BattleParameters.All(p => p.Name != info.animTrigger);
        if (ownTrigger)
            b.Bool(info.animTrigger);

        b.State(IdleState, clips.Idle)
            .State(ReadyState, clips.Ready)
            .State(RunState, clips.Run)
            .State(RunBackState, clips.RunBack)
            .State(StrafeLeftState, clips.StrafeLeft)
            .State(StrafeRightState, clips.StrafeRight)
            .State(AttackAState, clips.AttackA, s => s.SpeedParameter("AttackSpeed"))
            .State(AttackBState, clips.AttackB, s => s.SpeedParameter("AttackSpeed"));
        if (info.isRange)
            b.State(SwipeLeftState, clips.SwipeLeft).State(SwipeRightState, clips.SwipeRight);
        else
            b.State(SuperAttackState, clips.Super);
        b.State(DeathState, clips.Death).Entry(IdleState);

        // The battle stance once the hero fights and its own move is armed.
        b.Transition(IdleState, ReadyState, t =>
        {
            t.When("IsBattle").Duration(0.2f);
            if (ownTrigger)
                t.When(info.animTrigger);
        });
        b.Transition(ReadyState, IdleState, t => t.WhenNot("IsBattle").Duration(0.3f));

        var runs = new (string State, Action<AnimationTransitionBuilder> Direction)[]
        {
            (RunBackState, t => t.WhenLess("Forward", -0.5f)),
            (StrafeRightState, t => t.WhenGreater("Right", 0.7f).WhenGreater("Forward", -0.5f)),
            (StrafeLeftState, t => t.WhenLess("Right", -0.7f).WhenGreater("Forward", -0.5f)),
            (RunState, t => t.WhenGreater("Forward", -0.5f).WhenLess("Right", 0.7f).WhenGreater("Right", -0.7f)),
        };
        foreach (var from in new[] { IdleState, ReadyState })
            foreach (var (run, direction) in runs)
                b.Transition(from, run, t => direction(t.When("Running").Duration(0.12f)));
        foreach (var (run, _) in runs)
        {
            b.Transition(run, ReadyState, t => t.WhenNot("Running").Duration(0.15f));
            foreach (var (other, direction) in runs)
                if (other != run)
                    b.Transition(run, other, t => direction(t.Duration(0.15f)));
        }

        // Attacks leave whatever plays; a new basic attack may cut the last one short.
        b.AnyState(AttackAState, t => t.When("Attack").WhenEquals("Variation", 0).ToSelf().Duration(0.05f));
        b.AnyState(AttackBState, t => t.When("Attack").WhenEquals("Variation", 1).ToSelf().Duration(0.05f));
        b.Transition(AttackAState, ReadyState, t => t.ExitTime(1f).Duration(0.1f));
        b.Transition(AttackBState, ReadyState, t => t.ExitTime(1f).Duration(0.1f));
        if (info.isRange)
        {
            b.AnyState(SwipeLeftState, t => t.When("SwipeLeft").Duration(0.05f));
            b.AnyState(SwipeRightState, t => t.When("SwipeRight").Duration(0.05f));
            b.Transition(SwipeLeftState, ReadyState, t => t.ExitTime(1f).Duration(0.12f));
            b.Transition(SwipeRightState, ReadyState, t => t.ExitTime(1f).Duration(0.12f));
        }
        else
        {
            b.AnyState(SuperAttackState, t => t.When("SuperAttack").Duration(0.05f));
            b.Transition(SuperAttackState, ReadyState, t => t.ExitTime(1f).Duration(0.12f));
        }
        return b.Build();
    }

    /// <summary>The path of a bone from the hero's own object.</summary>
    public static string BonePath(string bone) => ModelName + "/" + HeroFigure.PathOf(bone);

    /// <summary>
    /// A clip through whole key poses at normalised times: every bone's rotation, the hips' position and,
    /// in battle clips, the aim node's yaw are keyed at every key, so no state inherits another's leftovers.
    /// </summary>
    internal static AnimationClip Clip(string name, float length, bool loop, bool battleClip, (float T, HeroMotionPose Pose)[] keys,
        params (float T, string Function)[] events)
    {
        var b = new AnimationClipBuilder(name, length).Looping(loop);
        foreach (var bone in HeroFigure.Bones)
            b.Rotation(BonePath(bone.Name), keys.Select(k => (k.T * length, k.Pose.RotationOf(bone.Name))).ToArray());
        var hipsRest = HeroFigure.Bones[HeroFigure.BoneIndex("Hips")].Offset;
        b.Position(BonePath("Hips"), keys.Select(k => (k.T * length, hipsRest + k.Pose.Hips)).ToArray());
        if (battleClip)
            b.Rotation(AimName, keys.Select(k => (k.T * length, new Vector3(0f, k.Pose.Aim, 0f))).ToArray());
        foreach (var (t, function) in events)
            b.Event(t, function);
        return b.Build();
    }
}
