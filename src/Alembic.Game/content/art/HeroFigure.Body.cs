/*
 * Builds the figure common to all heroes by adding coloured meshes to named bones of a
 * HeroFigureSkin. BuildBody first settles the colours from the look, then dresses the torso, head,
 * arms and legs, and ends with details for certain finishes. The body part being worn matters only
 * at the head, where pieces that its own model replaces are left out. The mesh shorthands here
 * also serve the methods that build those body parts.
 */
using System.Numerics;
using Alembic.Engine.Rendering;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Art;

// The base body every hero shares: a chunky, big-headed figure in the element's suit, trim and face colours.
// Chest, shoulders and arms swell with the muscle shape; the rest keeps its size.
public static partial class HeroFigure
{
    private static Mesh Ball => Art.Ball;

    /// <summary>
    /// Radius 0.5 makes the X and Z of a piece's size its thickness: 0.2 gives a neck of radius
    /// 0.1.
    /// </summary>
    private static Mesh Limb => MaterialMeshes.Shared("hero limb", () => Primitives.Capsule(0.5f, 1f, 10, 3, "Hero Limb"));

    private static Mesh Block => MaterialMeshes.Shared("hero block", () => MaterialMeshes.RoundedBox(Vector3.One, 0.2f, "Hero Block"));

    private static Mesh Disc => Art.Disc;

    private static void BuildBody(HeroFigureSkin s, HeroLooks.Look look, BodyPartType part)
    {
        bool striped = look.Finish == HeroLooks.Finish.Striped;
        var suit = look.Suit;
        var trim = look.Trim;
        var face = look.Face;
        // A striped look paints by region: 0 for chest and lower legs, 1 for arms, 2 for thighs.
        // Hips, spine, hands and feet keep suit or trim.
        var chest = striped ? look.Stripe(0) : suit;
        var arms = striped ? look.Stripe(1) : suit;
        var legs = striped ? look.Stripe(2) : trim;

        s.Add("Hips", Block, new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.28f, 0.34f), trim);
        s.Add("Spine", Block, new Vector3(0f, 0.08f, 0f), new Vector3(0.52f, 0.26f, 0.34f), suit, swell: new Vector3(0.12f, 0f, 0.12f));
        s.Add("Chest", Block, new Vector3(0f, 0.12f, 0f), new Vector3(0.72f, 0.44f, 0.44f), chest, swell: new Vector3(0.42f, 0.18f, 0.36f));
        // Turned 90 degrees to face forward; its front at z 0.23 stands just proud of the chest's
        // resting 0.22.
        s.Add("Chest", Disc, new Vector3(0f, 0.14f, 0.215f), new Vector3(0.2f, 0.03f, 0.2f), look.Glow, new Vector3(90f, 0f, 0f));
        // The belt is 0.04 wider and 0.03 deeper than the hips, so it shows around them instead of
        // sinking in.
        s.Add("Hips", Block, new Vector3(0f, 0.1f, 0f), new Vector3(0.54f, 0.07f, 0.37f), Palette.Ink.Scaled(1.6f));
        s.Add("Neck", Limb, new Vector3(0f, 0.03f, 0f), new Vector3(0.2f, 0.16f, 0.2f), face);

        s.Add("Head", Ball, new Vector3(0f, 0.27f, 0f), new Vector3(0.6f, 0.56f, 0.56f), face);
        // A helmet in the suit colour, so even the top of the head says which element this is. Brains wear a dome.
        if (part != BodyPartType.Brain)
            s.Add("Head", Ball, new Vector3(0f, 0.37f, -0.03f), new Vector3(0.64f, 0.42f, 0.6f), suit);
        // The Eyes part brings its own large eyes on top of the head, so the small pair and the
        // bar below them are skipped.
        if (part != BodyPartType.Eyes)
        {
            s.Pair("Head", Ball, new Vector3(-0.11f, 0.26f, 0.255f), new Vector3(0.09f, 0.12f, 0.05f), HeroLooks.Ink);
            s.Add("Head", Block, new Vector3(0f, 0.14f, 0.265f), new Vector3(0.12f, 0.03f, 0.03f), HeroLooks.Ink.Scaled(2.5f));
        }

        // Left is negative X. The sign only nudges the upper arm outward by 0.01; the other
        // offsets are the same on both sides.
        foreach (var (side, x) in new[] { (".L", -1f), (".R", 1f) })
        {
            s.Add("Shoulder" + side, Ball, new Vector3(0f, -0.02f, 0f), new Vector3(0.3f), arms, swell: new Vector3(0.6f, 0.5f, 0.6f));
            // Limb centres sit below their bone's origin, so turning the bone swings the limb from
            // the joint. The upper arm has the strongest swell of the arm pieces.
            s.Add("Shoulder" + side, Limb, new Vector3(0.01f * x, -0.15f, 0f), new Vector3(0.19f, 0.34f, 0.19f), arms, swell: new Vector3(0.75f, 0.15f, 0.75f));
            s.Add("Elbow" + side, Limb, new Vector3(0f, -0.12f, 0f), new Vector3(0.17f, 0.3f, 0.17f), arms, swell: new Vector3(0.55f, 0.1f, 0.55f));
            s.Add("Hand" + side, Ball, new Vector3(0f, -0.07f, 0.01f), new Vector3(0.22f, 0.24f, 0.22f), trim, swell: new Vector3(0.3f));
        }
        // Pair takes the left side and mirrors it to the right; legs pass no swell, so muscle
        // leaves them unchanged.
        s.Pair("Thigh.L", Limb, new Vector3(0f, -0.18f, 0f), new Vector3(0.23f, 0.42f, 0.23f), legs);
        s.Pair("Knee.L", Limb, new Vector3(0f, -0.17f, 0f), new Vector3(0.2f, 0.38f, 0.2f), striped ? look.Stripe(0) : suit);
        s.Pair("Foot.L", Block, new Vector3(0f, -0.02f, 0.05f), new Vector3(0.24f, 0.15f, 0.34f), trim);

        // Finishes without a case, such as Striped and Shelled, add nothing here.
        switch (look.Finish)
        {
            case HeroLooks.Finish.Riveted:
                foreach (float x in new[] { -0.26f, 0.26f })
                    foreach (float y in new[] { 0.0f, 0.24f })
                        s.Add("Chest", Ball, new Vector3(x, y, 0.215f), new Vector3(0.06f, 0.06f, 0.03f), look.Part.Scaled(1.2f));
                break;
            case HeroLooks.Finish.Glossy:
                s.Add("Chest", Block, new Vector3(-0.2f, 0.18f, 0.222f), new Vector3(0.04f, 0.3f, 0.01f), look.Glow, new Vector3(0f, 0f, -20f));
                s.Add("Head", Block, new Vector3(-0.16f, 0.5f, 0.1f), new Vector3(0.03f, 0.16f, 0.01f), look.Glow, new Vector3(-30f, 0f, 30f));
                break;
            case HeroLooks.Finish.Specked:
                // The speck cloud is 0.02 larger than the chest on each axis, which puts its edge
                // 0.01 outside the surface.
                s.Add("Chest", MaterialMeshes.Specks(18), new Vector3(0f, 0.12f, 0f), new Vector3(0.74f, 0.46f, 0.46f), Color.White);
                break;
        }
    }
}
