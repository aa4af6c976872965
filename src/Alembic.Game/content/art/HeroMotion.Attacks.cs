using Alembic.Game.Core;

namespace Alembic.Game.Content.Art;

// The attacks of each body part. A basic attack is a wind-up and a blow on the right side (its variation
// is the mirror image, on the left); the wide attacks sweep the aim node across the front so their three
// blows fan out, with the model twisting (ranged swipes) or spinning round (the melee super attack).
public static partial class HeroMotion
{
    /// <summary>The blow and its wind-up, right-handed.</summary>
    private static (HeroMotionPose Hit, HeroMotionPose Wind) BasicAttack(BodyPartType part, bool ranged)
    {
        switch (part, ranged)
        {
            case (BodyPartType.Eyes, _):
                return (P().Turn("Head", 14f).Turn("Neck", 10f).Turn("Chest", 14f).Lift(-0.05f).Turn("Shoulder.R", -140f, 0f, 25f).Turn("Elbow.R", -125f)
                        .Turn("Shoulder.L", -30f, 0f, -30f).Both("Thigh.L", -15f).Both("Knee.L", 25f),
                    P().Turn("Head", -16f).Turn("Chest", -6f).Turn("Shoulder.R", -150f, 0f, 30f).Turn("Elbow.R", -120f).Turn("Shoulder.L", 0f, 0f, -20f));
            case (BodyPartType.Arms, false):
                return (P().Turn("Spine", 0f, -28f).Turn("Chest", 10f).Lift(-0.06f).Turn("Shoulder.R", -90f, 0f, 5f).Turn("Elbow.R", -5f)
                        .Turn("Shoulder.L", -60f, 0f, -20f).Turn("Elbow.L", -100f).Turn("Thigh.R", -30f).Turn("Knee.R", 30f).Turn("Thigh.L", 15f),
                    P().Turn("Spine", 0f, 32f).Turn("Shoulder.R", -30f, 0f, 20f).Turn("Elbow.R", -125f).Turn("Shoulder.L", -60f, 0f, -20f).Turn("Elbow.L", -100f));
            case (BodyPartType.Arms, true):
                return (P().Turn("Spine", 0f, -22f).Turn("Chest", 15f).Turn("Shoulder.R", -75f, 0f, 5f).Turn("Elbow.R", -10f)
                        .Turn("Shoulder.L", -20f, 0f, -35f).Turn("Thigh.R", -25f).Turn("Knee.R", 25f),
                    P().Turn("Spine", 0f, 28f).Turn("Chest", -8f).Turn("Shoulder.R", -170f, 0f, 15f).Turn("Elbow.R", -70f).Turn("Shoulder.L", -50f, 0f, -10f));
            case (BodyPartType.Torso, false):
                return (P().Lift(-0.15f).Turn("Spine", 10f, -10f).Turn("Chest", 30f).Both("Shoulder.L", -60f, 0f, -10f).Both("Elbow.L", -20f)
                        .Both("Thigh.L", -30f).Both("Knee.L", 45f),
                    P().Lift(0.06f).Turn("Chest", -12f).Both("Shoulder.L", -165f, 0f, -20f).Both("Elbow.L", -60f));
            case (BodyPartType.Torso, true):
                return (P().Turn("Spine", 10f, -10f).Turn("Chest", 28f).Turn("Head", 10f).Both("Shoulder.L", -70f, 0f, -30f).Both("Elbow.L", -20f),
                    P().Lift(0.03f).Turn("Chest", -18f).Both("Shoulder.L", 30f, 0f, -40f).Both("Elbow.L", -30f));
            case (BodyPartType.Leg, _):
                return (P().Turn("Thigh.R", -100f).Turn("Knee.R", 0f).Turn("Foot.R", -20f).Turn("Chest", -15f).Turn("Spine", 0f, -10f)
                        .Turn("Thigh.L", 10f).Turn("Knee.L", 15f).Turn("Shoulder.L", 20f, 0f, -60f).Turn("Shoulder.R", 30f, 0f, 60f),
                    P().Turn("Thigh.R", -70f).Turn("Knee.R", 100f).Turn("Chest", -8f).Both("Shoulder.L", 0f, 0f, -40f).Turn("Knee.L", 20f));
            case (BodyPartType.Wing, true):
                return (P().Both("Wing.L", 0f, 55f, 10f).Turn("Chest", 15f).Both("Shoulder.L", 30f, 0f, -20f).Lift(0.05f),
                    P().Both("Wing.L", 0f, -40f, -30f).Turn("Chest", -10f).Both("Shoulder.L", 20f, 0f, -30f));
            case (BodyPartType.Wing, false):
                return (P().Turn("Wing.R", 0f, -70f, 5f).Turn("Wing.L", 0f, -20f).Turn("Spine", 0f, -25f).Turn("Chest", 10f)
                        .Turn("Shoulder.R", -60f, 0f, 40f).Turn("Thigh.R", -25f).Turn("Knee.R", 25f),
                    P().Turn("Wing.R", 0f, 50f, -20f).Turn("Spine", 0f, 30f).Turn("Shoulder.R", 10f, 0f, 30f));
            case (BodyPartType.Brain, _):
                return (P().Turn("Head", 15f).Turn("Chest", 12f).Lift(0.05f).Turn("Shoulder.R", -90f).Turn("Elbow.R", 0f)
                        .Turn("Shoulder.L", -140f, 0f, -45f).Turn("Elbow.L", -110f),
                    P().Turn("Head", -12f).Both("Shoulder.L", -150f, 0f, -45f).Both("Elbow.L", -110f));
            case (BodyPartType.Wasp, _):
                return (P().Turn("Tail", -75f).Turn("Chest", 18f).Lift(-0.02f).Both("Shoulder.L", -40f, 0f, -30f).Both("Wing.L", 0f, 0f, -20f),
                    P().Turn("Tail", 25f).Turn("Chest", -10f).Lift(0.08f).Both("Thigh.L", -30f).Both("Knee.L", 40f).Both("Wing.L", 0f, 0f, 15f));
            default:
                return (P().Turn("Shoulder.R", -90f).Turn("Chest", 10f), P().Turn("Shoulder.R", -30f).Turn("Elbow.R", -100f));
        }
    }

    /// <summary>
    /// A ranged wide attack: the blow pose held while the body twists across the front and the aim follows.
    /// <paramref name="from"/> is +1 for a sweep that starts on the right and ends on the left (the left swipe).
    /// </summary>
    private static (float, HeroMotionPose)[] Sweep(BodyPartType part, HeroMotionPose ready, float from)
    {
        var (hit, _) = BasicAttack(part, ranged: true);
        HeroMotionPose At(float side) => hit.Copy().Turn("Spine", 0f, 45f * side * from).Aiming(40f * side * from);
        return new[]
        {
            (0f, ready), (0.15f, At(1.15f)), (WideShotTimes[0], At(1f)), (WideShotTimes[1], At(0f)), (WideShotTimes[2], At(-1f)),
            (0.85f, At(-1.1f)), (1f, ready),
        };
    }

    /// <summary>The melee super attack: a crouch, a full spin with the body part thrown out, three blows across the front.</summary>
    private static (float, HeroMotionPose)[] Whirl(BodyPartType part, HeroMotionPose ready)
    {
        HeroMotionPose Spin(float yaw, float aim)
        {
            var p = P().Turn("Root", 0f, yaw).Aiming(aim).Lift(0.04f).Both("Shoulder.L", -10f, 0f, -85f).Both("Elbow.L", -10f).Turn("Chest", 5f);
            switch (part)
            {
                case BodyPartType.Leg: p.Turn("Thigh.R", -50f, 0f, 55f).Turn("Knee.R", 5f).Turn("Knee.L", 15f); break;
                case BodyPartType.Wing: p.Both("Wing.L", 0f, 10f, -25f); break;
                case BodyPartType.Wasp: p.Turn("Tail", -45f); break;
                case BodyPartType.Torso: p.Lift(-0.05f).Both("Thigh.L", -20f, 0f, -15f).Both("Knee.L", 30f); break;
            }
            return p;
        }
        var crouch = ready.Copy().Lift(-0.14f).Turn("Root", 0f, -30f).Both("Shoulder.L", -20f, 0f, -50f).Both("Thigh.L", -35f).Both("Knee.L", 60f);
        return new[]
        {
            (0f, ready), (0.18f, crouch),
            (WideShotTimes[0], Spin(90f, -60f)), (WideShotTimes[1], Spin(210f, 0f)), (WideShotTimes[2], Spin(330f, 60f)),
            (0.82f, Spin(360f, 0f).Lift(-0.06f)), (1f, ready),
        };
    }
}
