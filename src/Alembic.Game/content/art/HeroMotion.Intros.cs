/*
 * Builds the clip a fused hero plays once in the lab, as a short list of key poses at normalised
 * times. IntroController asks for it when it first meets an intro name, keeps the finished
 * controller, and lets the intro state pass into the shared idle clip when the intro ends.
 * IntroClip makes the closing pose from the fighting style, picks the routine by body part and
 * hands both to Clip, which keys every bone at every key. Poses are mutable and their methods
 * return the same object, so P and Flex hand out a new pose on each call.
 */
using Alembic.Engine.Animation;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Art;

// The lab intros: about two and a half seconds of showing off as the fused hero appears, each body part
// its own routine, ending on a fighter's pose (a pointing hand for ranged heroes, a raised fist for melee
// ones) before it settles into the idle. They animate the same bones as the battle clips and call nothing.
public static partial class HeroMotion
{
    /// <summary>
    /// Length in seconds. The key times below are fractions of it, so a key at 0.15 falls at 0.36
    /// s, and changing the length stretches every routine evenly.
    /// </summary>
    public const float IntroLength = 2.4f;

    /// <summary>
    /// A bone that a key doesn't name stands at rest in that key. A limb meant to hold still must
    /// therefore be repeated, as the Leg routine does with its shoulders at 0.35 and 0.5. The name
    /// only labels the clip; the motion depends on part and ranged.
    /// </summary>
    private static AnimationClip IntroClip(BodyPartType part, bool ranged, string name)
    {
        // One shared object that closes each routine. A key that varies it must take Copy first:
        // without that, the head turn of 8 that Eyes sets at 0.75 would also appear in its last
        // key.
        var finale = ranged
            ? P().Turn("Shoulder.R", -90f, 0f, 5f).Turn("Shoulder.L", -20f, 0f, -40f).Turn("Spine", 0f, -15f).Turn("Thigh.R", -25f).Turn("Knee.R", 20f)
            : P().Turn("Shoulder.R", -170f, 0f, 10f).Turn("Elbow.R", -20f).Turn("Shoulder.L", -40f, 0f, -30f).Turn("Elbow.L", -100f).Turn("Chest", -8f);
        // Turn and Both replace a bone's rotation instead of adding to it, so Flex with an elbow
        // of -60 opens the forearm from -100 and doesn't reach -160; the right elbow gets +60. The
        // Leg spin goes through 120, 240 and 360 degrees, keeping each step under half a turn so
        // its direction stays clear. A body part with no routine gets a plain hop of 0.3 into the
        // finale.
        var keys = part switch
        {
            BodyPartType.Eyes => new[]
            {
                (0f, P().Lift(-0.1f).Both("Knee.L", 30f).Both("Thigh.L", -15f)),
                (0.15f, P().Turn("Head", -5f, 40f).Turn("Shoulder.R", -150f, 0f, 30f).Turn("Elbow.R", -120f)),
                (0.35f, P().Turn("Head", -5f, -40f).Turn("Shoulder.R", -150f, 0f, 30f).Turn("Elbow.R", -120f)),
                (0.55f, P().Turn("Head", 18f).Turn("Chest", 15f).Both("Shoulder.L", -150f, 0f, -35f).Both("Elbow.L", -120f).Lift(-0.06f)),
                (0.75f, finale.Copy().Turn("Head", 8f)),
                (1f, finale),
            },
            BodyPartType.Arms => new[]
            {
                (0f, P().Lift(-0.12f).Both("Thigh.L", -20f).Both("Knee.L", 40f)),
                (0.15f, Flex().Lift(0.15f)),
                (0.3f, Flex().Both("Elbow.L", 0f, 0f, -60f)),
                (0.45f, Flex()),
                (0.6f, Flex().Both("Elbow.L", 0f, 0f, -60f).Turn("Chest", 10f)),
                (0.75f, Flex().Lift(-0.05f)),
                (1f, finale),
            },
            BodyPartType.Torso => new[]
            {
                (0f, P()),
                (0.15f, P().Turn("Shoulder.R", -70f, 0f, -35f).Turn("Elbow.R", -120f).Turn("Chest", -10f)),
                (0.3f, P().Turn("Shoulder.L", -70f, 0f, 35f).Turn("Elbow.L", -120f).Turn("Chest", -10f)),
                (0.45f, P().Turn("Shoulder.R", -70f, 0f, -35f).Turn("Elbow.R", -120f).Turn("Chest", -10f)),
                (0.65f, P().Lift(-0.12f).Both("Shoulder.L", -10f, 0f, -80f).Both("Thigh.L", -25f, 0f, -20f).Both("Knee.L", 40f).Turn("Chest", -14f)),
                (0.8f, P().Lift(-0.12f).Both("Shoulder.L", -10f, 0f, -80f).Both("Thigh.L", -25f, 0f, -20f).Both("Knee.L", 40f)),
                (1f, finale),
            },
            BodyPartType.Leg => new[]
            {
                (0f, P().Lift(-0.1f).Both("Knee.L", 30f)),
                (0.2f, P().Turn("Thigh.R", -70f).Turn("Knee.R", 100f).Both("Shoulder.L", 0f, 0f, -45f)),
                (0.35f, P().Turn("Root", 0f, 120f).Turn("Thigh.R", -110f).Turn("Knee.R", 0f).Turn("Chest", -15f).Both("Shoulder.L", 10f, 0f, -70f)),
                (0.5f, P().Turn("Root", 0f, 240f).Turn("Thigh.R", -110f).Turn("Knee.R", 0f).Turn("Chest", -15f).Both("Shoulder.L", 10f, 0f, -70f)),
                (0.65f, P().Turn("Root", 0f, 360f).Turn("Thigh.R", -60f).Turn("Knee.R", 80f)),
                (0.8f, P().Lift(-0.08f).Both("Thigh.L", -20f).Both("Knee.L", 30f)),
                (1f, finale),
            },
            BodyPartType.Wing => new[]
            {
                (0f, P().Lift(-0.15f).Both("Thigh.L", -30f).Both("Knee.L", 55f).Both("Wing.L", 0f, 0f, 25f)),
                (0.15f, P().Lift(0.5f).Both("Wing.L", 0f, 0f, -35f).Both("Shoulder.L", 0f, 0f, -40f).Both("Knee.L", 30f)),
                (0.27f, P().Lift(0.75f).Both("Wing.L", 0f, 0f, 35f).Both("Shoulder.L", 0f, 0f, -60f).Both("Knee.L", 30f)),
                (0.39f, P().Lift(0.85f).Both("Wing.L", 0f, 0f, -35f).Both("Shoulder.L", 0f, 0f, -40f).Both("Knee.L", 30f)),
                (0.51f, P().Lift(0.8f).Both("Wing.L", 0f, 0f, 35f).Both("Shoulder.L", 0f, 0f, -60f).Both("Knee.L", 30f)),
                (0.7f, P().Lift(-0.12f).Both("Thigh.L", -30f).Both("Knee.L", 55f).Both("Wing.L", 0f, 20f, -20f)),
                (1f, finale.Copy().Both("Wing.L", 0f, 0f, -15f)),
            },
            BodyPartType.Brain => new[]
            {
                (0f, P()),
                (0.2f, P().Lift(0.3f).Both("Shoulder.L", -150f, 0f, -45f).Both("Elbow.L", -110f).Both("Knee.L", 40f)),
                (0.45f, P().Lift(0.4f).Turn("Root", 0f, 90f).Turn("Head", 10f, 0f, 12f).Both("Shoulder.L", -150f, 0f, -45f).Both("Elbow.L", -110f).Both("Knee.L", 45f)),
                (0.65f, P().Lift(0.35f).Turn("Root", 0f, 0f).Turn("Head", 10f, 0f, -12f).Both("Shoulder.L", -150f, 0f, -45f).Both("Elbow.L", -110f).Both("Knee.L", 40f)),
                (0.82f, P().Turn("Head", -10f)),
                (1f, finale),
            },
            BodyPartType.Wasp => new[]
            {
                (0f, P().Both("Wing.L", 0f, 0f, -20f)),
                (0.15f, P().Lift(0.25f).Turn("Tail", 0f, 25f).Both("Wing.L", 0f, 0f, 25f)),
                (0.3f, P().Turn("Tail", 0f, -25f).Both("Wing.L", 0f, 0f, -25f)),
                (0.45f, P().Lift(0.25f).Turn("Tail", 0f, 25f).Both("Wing.L", 0f, 0f, 25f)),
                (0.6f, P().Turn("Tail", 30f).Turn("Chest", -10f).Both("Wing.L", 0f, 0f, -25f)),
                (0.75f, P().Turn("Tail", -80f).Turn("Chest", 20f).Lift(-0.04f).Both("Wing.L", 0f, 0f, 25f)),
                (1f, finale.Copy().Turn("Tail", -20f)),
            },
            _ => new[] { (0f, P()), (0.5f, P().Lift(0.3f)), (1f, finale) },
        };
        // The two false flags mean no looping, so the exit at time 1 leads on to idle, and no aim
        // track, so Aiming on a pose here would have no effect.
        return Clip(name + " intro", IntroLength, false, false, keys);
    }

    // Both arms out to the sides and the forearms up: the strongman's double flex.
    private static HeroMotionPose Flex() =>
        P().Both("Shoulder.L", 0f, 0f, -90f).Both("Elbow.L", 0f, 0f, -100f).Both("Thigh.L", -10f, 0f, -12f).Turn("Chest", -6f);
}
