using Alembic.Engine.Animation;
using Alembic.Game.Battle;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Art;

// The battle clips: idle, stance, four runs, two basic attacks per body part and style, the wide attacks
// and a fall. Attack clips carry the events the hero answers: the blow leaves with ShootProjectiles, and
// EndBasicAttack or EndSpecialAttack close them at their very end.
public static partial class HeroMotion
{
    private const string Shoot = nameof(Hero.ShootProjectiles);
    private const string EndBasic = nameof(Hero.EndBasicAttack);
    private const string EndSpecial = nameof(Hero.EndSpecialAttack);

    /// <summary>Normalised times at which a wide attack fires its three blows across its sweep.</summary>
    public static readonly float[] WideShotTimes = { 0.3f, 0.5f, 0.7f };

    /// <summary>The clips of one body part and fighting style.</summary>
    internal sealed record ClipSet(
        AnimationClip Idle, AnimationClip Ready, AnimationClip Run, AnimationClip RunBack, AnimationClip StrafeLeft, AnimationClip StrafeRight,
        AnimationClip AttackA, AnimationClip AttackB, AnimationClip? SwipeLeft, AnimationClip? SwipeRight, AnimationClip? Super, AnimationClip Death);

    private static readonly Dictionary<(BodyPartType, bool), ClipSet> clipSets = new();

    private static HeroMotionPose P() => HeroMotionPose.Rest;

    internal static ClipSet Clips(BodyPartType part, bool ranged)
    {
        lock (clipSets)
        {
            if (!clipSets.TryGetValue((part, ranged), out var set))
                clipSets[(part, ranged)] = set = BuildClips(part, ranged);
            return set;
        }
    }

    private static ClipSet BuildClips(BodyPartType part, bool ranged)
    {
        string n = $"hero {part} {(ranged ? "ranged" : "melee")} ";
        var ready = Stance(part, ranged);
        var (hitA, windA) = BasicAttack(part, ranged);
        return new ClipSet(
            Clip(n + "idle", 1.6f, true, true, Loop(Breathe(part, 0f), Breathe(part, 1f))),
            Clip(n + "ready", 1f, true, true, Loop(ready, ready.Copy().Lift(-0.07f).Turn("Chest", 6f))),
            Clip(n + "run", 0.5f, true, true, Stride(part, 10f, 1f, 0f)),
            Clip(n + "run back", 0.6f, true, true, Stride(part, -8f, 0.6f, 0f)),
            Clip(n + "strafe left", 0.5f, true, true, Stride(part, 4f, 0.35f, -1f)),
            Clip(n + "strafe right", 0.5f, true, true, Stride(part, 4f, 0.35f, 1f)),
            // A little shorter than one attack period at "AttackSpeed", so each blow settles before the next.
            Clip(n + "attack a", 0.85f, false, true, Strike(ready, windA, hitA), (HitTime, Shoot), (1f, EndBasic)),
            Clip(n + "attack b", 0.85f, false, true, Strike(ready, windA.Mirrored(), hitA.Mirrored()), (HitTime, Shoot), (1f, EndBasic)),
            ranged ? Clip(n + "swipe left", 0.9f, false, true, Sweep(part, ready, 1f), WideEvents()) : null,
            ranged ? Clip(n + "swipe right", 0.9f, false, true, Sweep(part, ready, -1f), WideEvents()) : null,
            ranged ? null : Clip(n + "super attack", 1.1f, false, true, Whirl(part, ready), WideEvents()),
            Clip(n + "death", 0.9f, false, true, new[]
            {
                (0f, ready),
                (0.3f, P().Lift(-0.25f).Both("Thigh.L", -40f).Both("Knee.L", 70f).Turn("Chest", 25f).Both("Shoulder.L", 0f, 0f, -30f)),
                (1f, P().Lift(-0.62f).Turn("Root", -80f).Both("Shoulder.L", -20f, 0f, -70f).Both("Thigh.L", -20f).Turn("Head", -20f, 0f, 15f)),
            }));
    }

    private static (float, string)[] WideEvents() =>
        WideShotTimes.Select(t => (t, Shoot)).Append((1f, EndSpecial)).ToArray();

    private static (float, HeroMotionPose)[] Loop(HeroMotionPose a, HeroMotionPose b) => new[] { (0f, a), (0.5f, b), (1f, a) };

    private static HeroMotionPose Breathe(BodyPartType part, float phase)
    {
        var p = P().Both("Shoulder.L", 0f, 0f, -8f - 4f * phase).Both("Elbow.L", -10f).Turn("Chest", 2f + 3f * phase).Lift(-0.02f * phase);
        Flavour(part, p, phase);
        return p;
    }

    /// <summary>How the body part itself moves with the breath or the stride: wings beat, the tail sways, eyes look round.</summary>
    private static void Flavour(BodyPartType part, HeroMotionPose p, float phase)
    {
        switch (part)
        {
            case BodyPartType.Wing: p.Both("Wing.L", 0f, 10f * phase, 25f * phase - 12f); break;
            case BodyPartType.Wasp: p.Turn("Tail", -10f * phase, 20f * phase - 10f); p.Both("Wing.L", 0f, 0f, 20f * phase - 10f); break;
            case BodyPartType.Eyes: p.Turn("Head", 4f * phase, 16f * phase - 8f); break;
            case BodyPartType.Brain: p.Turn("Head", 0f, 0f, 6f * phase - 3f); break;
        }
    }

    private static HeroMotionPose Stance(BodyPartType part, bool ranged)
    {
        var p = P().Lift(-0.05f).Both("Thigh.L", -18f, 0f, -6f).Both("Knee.L", 28f).Both("Foot.L", -10f).Turn("Chest", 8f);
        if (ranged)
            p.Both("Shoulder.L", -35f, 0f, -18f).Both("Elbow.L", -60f);
        else
            // Fists up but apart, so the face still shows between them.
            p.Both("Shoulder.L", -35f, 0f, -30f).Both("Elbow.L", -70f).Both("Hand.L", -10f);
        if (part == BodyPartType.Brain)
            p.Both("Shoulder.L", -120f, 0f, -55f).Both("Elbow.L", -105f);
        Flavour(part, p, 0.5f);
        return p;
    }

    /// <summary>A run cycle: the legs swing <paramref name="swing"/>, the body leans; sideways strides tilt into the step.</summary>
    private static (float, HeroMotionPose)[] Stride(BodyPartType part, float lean, float swing, float side)
    {
        HeroMotionPose Step(float s, float lift)
        {
            var p = P().Lift(lift).Turn("Chest", lean, 0f, -6f * side).Turn("Spine", 0f, 8f * s * swing)
                .Turn("Thigh.L", -40f * s * swing, 0f, side * 22f * swing).Turn("Thigh.R", 40f * s * swing, 0f, side * 22f * swing)
                .Turn("Knee.L", s > 0 ? 20f : 65f * swing).Turn("Knee.R", s > 0 ? 65f * swing : 20f)
                .Turn("Shoulder.L", 35f * s * swing, 0f, -10f).Turn("Shoulder.R", -35f * s * swing, 0f, 10f).Both("Elbow.L", -55f);
            Flavour(part, p, s > 0 ? 1f : 0f);
            return p;
        }
        var a = Step(1f, 0f);
        var b = Step(-1f, 0f);
        return new[] { (0f, a), (0.25f, Between(a, b, "Knee.R")), (0.5f, b), (0.75f, Between(a, b, "Knee.L")), (1f, a) };
    }

    // The passing pose halfway between two strides: limbs at the middle, the passing knee lifted, the body at the top of its bounce.
    private static HeroMotionPose Between(HeroMotionPose a, HeroMotionPose b, string passingKnee)
    {
        var p = P().Lift(0.06f);
        foreach (var bone in HeroFigure.Bones)
        {
            var r = (a.RotationOf(bone.Name) + b.RotationOf(bone.Name)) * 0.5f;
            p.Turn(bone.Name, r.X, r.Y, r.Z);
        }
        return p.Turn(passingKnee, 70f);
    }

    private static (float, HeroMotionPose)[] Strike(HeroMotionPose ready, HeroMotionPose wind, HeroMotionPose hit) => new[]
    {
        (0f, ready), (0.22f, wind), (HitTime, hit), (0.6f, hit), (1f, ready),
    };
}
