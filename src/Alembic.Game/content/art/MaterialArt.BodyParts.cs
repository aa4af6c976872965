/*
 * Builds the body part models out of simple meshes hung under the model transform that Dress
 * passes in. BuildBodyPart picks one builder by type; the builder gets its materials and then adds
 * its pieces through Piece. Where pieces tilt or bend together, an empty node carries the turn and
 * the pieces are laid out straight inside it. Meshes and materials come from caches shared between
 * models, so size and pose belong on the piece, not in the mesh. Dress measures the finished
 * pieces for the collider, badge and outline, so a builder must add them all before it returns.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Art;

// The seven body parts: shapes first, facing the lab camera (which looks along +Z, so fronts face -Z).
public static partial class MaterialArt
{
    private static readonly Color Ink = Palette.Ink;

    /// <summary>
    /// True promises that at least one mesh was added: Dress takes the largest renderer with
    /// First(), which throws on an empty model. A type without a case returns false, and Dress then
    /// logs a warning and draws a plain ball in the material's colour.
    /// </summary>
    private static bool BuildBodyPart(BodyPartType type, Transform m, Color c)
    {
        switch (type)
        {
            case BodyPartType.Eyes: Eyes(m, c); return true;
            case BodyPartType.Arms: Fist(m, c); return true;
            case BodyPartType.Torso: Torso(m, c); return true;
            case BodyPartType.Leg: Leg(m, c); return true;
            case BodyPartType.Wing: Wings(m, c); return true;
            case BodyPartType.Brain: BrainDome(m, c); return true;
            case BodyPartType.Wasp: WaspAbdomen(m, c); return true;
            default: return false;
        }
    }

    /// <summary>
    /// The box measures one on each side, so a piece's scale is also its size. The corner radius is
    /// scaled too: on the eye strap, 1.12 wide and 0.2 high, the corners are stretched sideways.
    /// </summary>
    private static Mesh Rounded => Shared("rounded", () => MaterialMeshes.RoundedBox(Vector3.One, 0.22f));

    /// <summary>
    /// One capsule serves forearm, thigh, shin, feathers and brain stem; only the scale given to
    /// Piece tells them apart.
    /// </summary>
    private static Mesh Limb => Shared("limb", () => Primitives.Capsule(0.5f, 1f, 10, 3));

    // Two big goggling eyes on a strap, looking out at the player.
    private static void Eyes(Transform m, Color c)
    {
        // Lit and Unlit look materials up by colour, so two models of one colour hold the same
        // object and a change to it would show on both.
        var white = Lit(c);
        var iris = Lit(Color.FromHex("#2F9BFF"));
        var pupil = Lit(Ink);
        var shine = Unlit(Color.White);
        // Set back to z 0.08 so that the eyeballs, centred on z 0, bulge out in front of it.
        Piece(m, "Strap", Rounded, Lit(Palette.Panel), new Vector3(0, 0.5f, 0.08f), new Vector3(1.12f, 0.2f, 0.3f));
        // The offset also sets the yaw: 0.27 * 30 is 8.1 degrees, and the other eye gets -8.1, so
        // the pair stays mirrored.
        foreach (float x in new[] { -0.27f, 0.27f })
        {
            var eye = new SceneObject("Eye", m).Transform;
            eye.LocalPosition = new Vector3(x, 0.52f, 0);
            eye.LocalEulerAngles = new Vector3(-8f, x * 30f, 0);
            Piece(eye, "Ball", Art.Ball, white, Vector3.Zero, new Vector3(0.56f, 0.62f, 0.5f));
            // Iris, pupil and shine are centred at z -0.2, -0.26 and -0.29, each nearer the camera
            // than the last. They are opaque, so a layer moved back would sink into the one behind
            // it.
            Piece(eye, "Iris", Art.Ball, iris, new Vector3(0, -0.02f, -0.2f), new Vector3(0.3f, 0.32f, 0.14f));
            Piece(eye, "Pupil", Art.Ball, pupil, new Vector3(0, -0.02f, -0.26f), new Vector3(0.16f, 0.18f, 0.06f));
            Piece(eye, "Shine", Art.Ball, shine, new Vector3(-0.06f, 0.06f, -0.29f), new Vector3(0.06f, 0.06f, 0.02f));
            Piece(eye, "Lid", Art.Ball, Lit(c.Scaled(0.82f)), new Vector3(0, 0.2f, -0.02f), new Vector3(0.5f, 0.18f, 0.44f), new Vector3(-12f, 0, 0));
        }
    }

    // One huge fist raised on a short forearm, knuckles to the front, with a gold cuff.
    private static void Fist(Transform m, Color c)
    {
        var skin = Lit(c);
        var crease = Lit(c.Scaled(0.8f));
        Piece(m, "Forearm", Limb, skin, new Vector3(0, 0.32f, 0.04f), new Vector3(0.36f, 0.68f, 0.36f));
        // Surface is used because Lit has no emission; the cuff gives off 15 percent of its own
        // gold.
        Piece(m, "Cuff", MaterialMeshes.Torus(0.12f), Surface("cuff", Palette.Gold, Palette.Gold * 0.15f), new Vector3(0, 0.46f, 0.04f), new Vector3(0.42f, 0.9f, 0.42f));
        Piece(m, "Fist", Rounded, skin, new Vector3(0, 0.86f, 0), new Vector3(0.78f, 0.6f, 0.6f));
        // Knuckles fall at x -0.27, -0.09, 0.09 and 0.27, centred on the fist.
        for (int i = 0; i < 4; i++)
            Piece(m, "Knuckle", Art.Ball, crease, new Vector3(-0.27f + i * 0.18f, 1.05f, -0.27f), new Vector3(0.2f, 0.2f, 0.14f));
        // Three lines at x -0.18, 0 and 0.18 lie midway between the four knuckles, so the two
        // loops must keep the same 0.18 step.
        for (int i = 0; i < 3; i++)
            Piece(m, "Finger Line", Art.Cube, crease, new Vector3(-0.18f + i * 0.18f, 0.86f, -0.3f), new Vector3(0.025f, 0.34f, 0.02f));
        // The fist's front is at z -0.3, half its depth of 0.6. Centred at -0.31, the thumb is
        // half buried and half proud of it.
        Piece(m, "Thumb", Rounded, skin, new Vector3(0.08f, 0.7f, -0.31f), new Vector3(0.5f, 0.17f, 0.17f), new Vector3(0, 0, 10f));
    }

    // A broad chest in plate armour: wide at the shoulders, pauldrons, a belt and a glowing crest.
    private static void Torso(Transform m, Color c)
    {
        var body = Lit(c);
        var plate = Lit(Color.Lerp(c, Color.FromHex("#9FB3C8"), 0.45f));
        var trim = Lit(Palette.Gold);
        Piece(m, "Chest", Shared("chest", () => Primitives.Frustum(0.34f, 0.5f, 1f, 6).Faceted("Chest")), body,
            new Vector3(0, 0.55f, 0), new Vector3(1.3f, 0.78f, 0.8f), new Vector3(0, 30f, 0));
        Piece(m, "Breastplate", Rounded, plate, new Vector3(0, 0.64f, -0.22f), new Vector3(0.72f, 0.46f, 0.16f));
        // The breastplate's front lies at -0.22 - 0.08 = -0.30, so the seam at -0.31 sits just on
        // top of it and is not swallowed.
        Piece(m, "Plate Seam", Art.Cube, Lit(c.Scaled(0.7f)), new Vector3(0, 0.64f, -0.31f), new Vector3(0.03f, 0.38f, 0.02f));
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            Piece(m, "Pauldron", Art.Ball, plate, new Vector3(x, 0.88f, 0), new Vector3(0.42f, 0.34f, 0.5f));
            Piece(m, "Pauldron Rim", MaterialMeshes.Torus(0.09f), trim, new Vector3(x, 0.8f, 0), new Vector3(0.4f, 0.6f, 0.46f));
        }
        Piece(m, "Gorget", Art.Column, plate, new Vector3(0, 0.95f, 0.02f), new Vector3(0.44f, 0.1f, 0.36f));
        Piece(m, "Belt", Art.Column, Lit(Color.FromHex("#6B4A2F")), new Vector3(0, 0.17f, 0), new Vector3(0.72f, 0.16f, 0.5f));
        // Centred on the belt's front, at half its depth of 0.5, so the buckle stands half out of
        // the leather.
        Piece(m, "Buckle", Art.Cube, trim, new Vector3(0, 0.17f, -0.25f), new Vector3(0.16f, 0.12f, 0.04f));
        Piece(m, "Crest", MaterialMeshes.Gem, Surface("crest", Palette.Mint, Palette.Mint * 0.4f), new Vector3(0, 0.56f, -0.32f),
            new Vector3(0.2f, 0.24f, 0.08f), new Vector3(-90f, 0, 0));
    }

    // A long, strong leg caught mid-kick: thigh back, knee bent, the boot swinging forward.
    private static void Leg(Transform m, Color c)
    {
        var skin = Lit(c);
        var boot = Lit(Color.FromHex("#E0473E"));
        var sole = Lit(Ink);
        // The node has a position and a turn but no scale. Hanging the shin from the scaled thigh
        // mesh instead would stretch everything below the knee.
        var hip = new SceneObject("Thigh", m).Transform;
        hip.LocalPosition = new Vector3(-0.2f, 1.18f, 0.05f);
        hip.LocalEulerAngles = new Vector3(0, 0, 22f);
        Piece(hip, "Thigh", Limb, skin, new Vector3(0, -0.3f, 0), new Vector3(0.34f, 0.72f, 0.34f));
        Piece(hip, "Shorts", Limb, Lit(Palette.PanelLight), new Vector3(0, -0.1f, 0), new Vector3(0.4f, 0.3f, 0.4f));
        // The knee hangs 0.6 down the thigh's own axis, so it follows when the hip turns. At 22
        // degrees that puts it at height 1.18 - 0.6 * cos 22, about 0.62.
        var knee = new SceneObject("Shin", hip).Transform;
        knee.LocalPosition = new Vector3(0, -0.6f, 0);
        // Both joints turn about Z, so the angles add up: the shin leans 22 + 48 = 70 degrees from
        // upright.
        knee.LocalEulerAngles = new Vector3(0, 0, 48f);
        Piece(knee, "Knee Pad", Art.Ball, Lit(Palette.Gold), new Vector3(0, 0, -0.06f), new Vector3(0.3f, 0.3f, 0.26f));
        Piece(knee, "Shin", Limb, skin, new Vector3(0, -0.28f, 0), new Vector3(0.28f, 0.62f, 0.28f));
        Piece(knee, "Boot", Rounded, boot, new Vector3(0.04f, -0.56f, 0), new Vector3(0.34f, 0.32f, 0.34f));
        Piece(knee, "Toe", Rounded, boot, new Vector3(0.22f, -0.64f, 0), new Vector3(0.34f, 0.2f, 0.32f));
        // Runs from x -0.17 to 0.41, which covers both the boot (from -0.13) and the toe (to
        // 0.39).
        Piece(knee, "Sole", Art.Cube, sole, new Vector3(0.12f, -0.74f, 0), new Vector3(0.58f, 0.06f, 0.32f));
        Piece(knee, "Stripe", Art.Cube, Lit(Color.White), new Vector3(0.04f, -0.5f, -0.17f), new Vector3(0.3f, 0.05f, 0.02f));
    }

    // A pair of wide wings spread in a V, fanned feathers with darker tips.
    private static void Wings(Transform m, Color c)
    {
        var feather = Lit(c);
        var tip = Lit(Color.Lerp(c, Color.FromHex("#C9A46A"), 0.6f));
        Piece(m, "Joint", Art.Ball, Lit(c.Scaled(0.9f)), new Vector3(0, 0.45f, 0.05f), new Vector3(0.26f, 0.3f, 0.22f));
        // The wings are mirrored by multiplying offsets and angles by side; scales stay positive,
        // so no mesh is turned inside out.
        foreach (float side in new[] { -1f, 1f })
        {
            var wing = new SceneObject(side < 0 ? "Left Wing" : "Right Wing", m).Transform;
            wing.LocalPosition = new Vector3(side * 0.08f, 0.45f, 0.05f);
            wing.LocalEulerAngles = new Vector3(0, side * 18f, side * -28f);
            Piece(wing, "Arm", Limb, feather, new Vector3(side * 0.3f, 0.03f, 0), new Vector3(0.2f, 0.62f, 0.14f), new Vector3(0, 0, side * 90f));
            // From the joint outwards the feathers sit at x 0.16, 0.29, 0.42 and 0.55, have
            // lengths 0.42 to 0.63, and turn -18, -5, 8 and 21 degrees, all before side is
            // applied.
            for (int i = 0; i < 4; i++)
            {
                float x = side * (0.16f + i * 0.13f);
                float length = 0.42f + i * 0.07f;
                var angle = new Vector3(0, 0, side * (-18f + i * 13f));
                // Each feather lies 0.02 further back than the one before, so overlapping
                // neighbours do not share a plane.
                Piece(wing, "Feather", Limb, feather, new Vector3(x, -length * 0.42f, 0.02f * i), new Vector3(0.13f, length, 0.05f), angle);
                // The tip sits at 0.8 of the length where the feather is centred at 0.42, and
                // 0.005 nearer the camera so its colour wins. The x term is a small correction for
                // the fan: about 0.015 outwards for the first feather and 0.023 inwards for the
                // last.
                Piece(wing, "Feather Tip", Limb, tip, new Vector3(x - side * length * 0.12f * (i - 1.5f) * 0.2f, -length * 0.8f, 0.02f * i - 0.005f),
                    new Vector3(0.1f, length * 0.3f, 0.045f), angle);
            }
            Piece(wing, "Covert", Limb, feather, new Vector3(side * 0.3f, -0.06f, -0.02f), new Vector3(0.18f, 0.55f, 0.07f), new Vector3(0, 0, side * 75f));
        }
    }

    // A pink brain under a glass dome on a brass-ringed pedestal.
    private static void BrainDome(Transform m, Color c)
    {
        var brain = Lit(c);
        var fold = Lit(c.Scaled(0.6f));
        Piece(m, "Pedestal", Art.Column, Lit(Palette.Panel), new Vector3(0, 0.1f, 0), new Vector3(0.9f, 0.2f, 0.9f));
        Piece(m, "Pedestal Ring", MaterialMeshes.Torus(0.05f), Lit(Palette.Gold), new Vector3(0, 0.2f, 0), new Vector3(0.88f, 1f, 0.88f));
        Piece(m, "Light", Art.Ball, Surface("brain light", Palette.Mint, Palette.Mint * 0.6f), new Vector3(0, 0.1f, -0.44f), new Vector3(0.1f, 0.08f, 0.04f));
        // Both lobes use the same boulder mesh, placed at x -0.15 and 0.15 after the factor of
        // 1.15.
        foreach (float x in new[] { -0.13f, 0.13f })
            Piece(m, "Lobe", MaterialMeshes.Boulder(11), brain, new Vector3(x * 1.15f, 0.52f, 0), new Vector3(0.36f, 0.46f, 0.58f));
        Piece(m, "Fold", Art.Cube, fold, new Vector3(0, 0.53f, 0), new Vector3(0.03f, 0.4f, 0.56f));
        Piece(m, "Stem", Limb, fold, new Vector3(0, 0.27f, 0.05f), new Vector3(0.12f, 0.16f, 0.12f));
        // Two-sided, so the far wall is drawn as well as the near one. Being transparent, the dome
        // is skipped by BuildWhiteBody and gets no white rim, but it still counts towards the tap
        // collider.
        Piece(m, "Dome", MaterialMeshes.Dome, Clear(Palette.Glass.WithAlpha(0.32f), doubleSided: true), new Vector3(0, 0.2f, 0), new Vector3(0.96f, 1.3f, 0.96f));
        Piece(m, "Glint", Art.Cube, Unlit(Highlight), new Vector3(-0.3f, 0.55f, -0.27f), new Vector3(0.04f, 0.2f, 0.02f), new Vector3(0, -28f, -20f));
    }

    // A fat striped abdomen tipped down to a black stinger, with the waist and small clear wings above.
    private static void WaspAbdomen(Transform m, Color c)
    {
        // The stripe colours go into the mesh, which is why the piece below is drawn with a white
        // material that does not tint them.
        var stripes = Shared("wasp stripes", () => MaterialMeshes.StripedSpheroid(4, new[] { c, Ink }, 14, "Wasp Abdomen"));
        var ink = Lit(Ink);
        // Stinger, abdomen, waist and thorax are strung along this node's Y axis at -0.6, 0, 0.5
        // and 0.66; the one turn of 62 degrees tips the whole insect.
        var body = new SceneObject("Abdomen", m).Transform;
        body.LocalPosition = new Vector3(0, 0.52f, 0.02f);
        body.LocalEulerAngles = new Vector3(0, -20f, 62f);
        Piece(body, "Stripes", stripes, Lit(Color.White), Vector3.Zero, new Vector3(0.62f, 0.95f, 0.62f));
        // Turned half over about X so that it points away from the abdomen.
        Piece(body, "Stinger", Art.Tip, ink, new Vector3(0, -0.6f, 0), new Vector3(0.12f, 0.3f, 0.12f), new Vector3(180f, 0, 0));
        Piece(body, "Waist", Art.Ball, ink, new Vector3(0, 0.5f, 0), new Vector3(0.2f, 0.16f, 0.2f));
        Piece(body, "Thorax", Art.Ball, Lit(c.Scaled(0.85f)), new Vector3(0, 0.66f, 0), new Vector3(0.3f));
        var wing = Clear(Color.FromHex("#D8F4FF").WithAlpha(0.5f), doubleSided: true);
        // z serves as offset and as angle: 0.1 * 200 gives 20 degrees, so the two wings splay
        // apart evenly.
        foreach (float z in new[] { -0.1f, 0.1f })
            Piece(body, "Wing", Art.Ball, wing, new Vector3(-0.22f, 0.5f, z), new Vector3(0.4f, 0.2f, 0.03f), new Vector3(z * 200f, 0, 30f));
    }
}
