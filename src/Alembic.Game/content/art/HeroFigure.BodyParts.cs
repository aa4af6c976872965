using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Art;

// The seven body parts, each its own silhouette carved from the element's solid: goggling eyes over the
// helmet, oversized fists, an armoured chest with pauldrons, strong booted legs, wide wings, a brain under a
// glass dome, and a striped abdomen with its stinger. They stand out to the sides, above and behind, where
// the battle camera, looking down from behind the hero, sees them.
public static partial class HeroFigure
{
    private static void BuildBodyPart(BodyPartType part, HeroLooks.Look look, BodyPartLayers l, bool ranged)
    {
        switch (part)
        {
            case BodyPartType.Eyes: Eyes(l, look); break;
            case BodyPartType.Arms: Fists(l, look, ranged); break;
            case BodyPartType.Torso: ArmouredChest(l, look); break;
            case BodyPartType.Leg: StrongLegs(l, look); break;
            case BodyPartType.Wing: Wings(l, look, ranged); break;
            case BodyPartType.Brain: BrainDome(l, look); break;
            case BodyPartType.Wasp: WaspAbdomen(l, look); break;
            default:
                // A body part without a model of its own still shows the element: a crest on the head.
                Chunk(l, look, "Head", new Vector3(0f, 0.62f, 0f), new Vector3(0.3f), look.Part);
                break;
        }
    }

    /// <summary>
    /// One piece of the element's solid. Shelled elements draw a paler heart inside a see-through shell;
    /// <paramref name="paintIndex"/> picks the candy colour of a striped look.
    /// </summary>
    private static void Chunk(BodyPartLayers l, HeroLooks.Look look, string bone, Vector3 at, Vector3 size, Color color,
        Vector3? euler = null, int paintIndex = -1)
    {
        if (look.Finish == HeroLooks.Finish.Striped && paintIndex >= 0)
            color = look.Stripe(paintIndex);
        if (look.Finish == HeroLooks.Finish.Shelled)
        {
            l.Solid.Add(bone, look.Chunk, at, size * 0.74f, Color.Lerp(color, Color.White, 0.25f), euler);
            l.Shell.Add(bone, look.Chunk, at, size, look.Shell ?? color, euler);
            return;
        }
        l.Solid.Add(bone, look.Chunk, at, size, color, euler);
        if (look.Finish == HeroLooks.Finish.Glossy)
            l.Glow.Add(bone, Block, at + new Vector3(-size.X * 0.22f, size.Y * 0.12f, size.Z * 0.5f), new Vector3(size.X * 0.08f, size.Y * 0.5f, 0.012f),
                look.Glow, new Vector3(0f, 0f, -25f));
        else if (look.Finish == HeroLooks.Finish.Riveted)
            foreach (float x in new[] { -0.3f, 0.3f })
                l.Solid.Add(bone, Ball, at + new Vector3(size.X * x, size.Y * 0.3f, size.Z * 0.5f), new Vector3(0.05f, 0.05f, 0.03f), look.Glow);
    }

    private static void Eyes(BodyPartLayers l, HeroLooks.Look look)
    {
        // Big eyes bulge out of the top of the head, so they show from behind as well as in front.
        l.Solid.Add("Head", MaterialMeshes.Torus(0.1f), new Vector3(0f, 0.42f, 0f), new Vector3(0.66f, 0.5f, 0.62f), look.PartDark);
        foreach (float x in new[] { -0.15f, 0.15f })
        {
            var eye = new Vector3(x, 0.56f, 0.08f);
            l.Solid.Add("Head", Ball, eye, new Vector3(0.32f, 0.34f, 0.3f), HeroLooks.EyeWhite);
            l.Solid.Add("Head", MaterialMeshes.Torus(0.12f), eye + new Vector3(0f, 0f, 0.05f), new Vector3(0.34f, 0.34f, 0.34f), look.Part,
                new Vector3(90f, 0f, 0f));
            l.Glow.Add("Head", Ball, eye + new Vector3(0f, -0.01f, 0.13f), new Vector3(0.19f, 0.2f, 0.06f), look.Suit.Scaled(1.1f));
            l.Solid.Add("Head", Ball, eye + new Vector3(0f, -0.01f, 0.155f), new Vector3(0.09f, 0.1f, 0.03f), HeroLooks.Ink);
            l.Glow.Add("Head", Ball, eye + new Vector3(-0.04f, 0.04f, 0.165f), new Vector3(0.04f, 0.04f, 0.015f), Color.White);
            // The lid in the element's solid, so fire eyes wear facets and ice eyes frosty blocks.
            Chunk(l, look, "Head", eye + new Vector3(0f, 0.1f, -0.03f), new Vector3(0.3f, 0.14f, 0.28f), look.Part, new Vector3(-10f, 0f, 0f), paintIndex: 0);
        }
    }

    private static void Fists(BodyPartLayers l, HeroLooks.Look look, bool ranged)
    {
        foreach (var (side, x) in new[] { (".L", -1f), (".R", 1f) })
        {
            Chunk(l, look, "Elbow" + side, new Vector3(0.02f * x, -0.15f, 0f), new Vector3(0.42f, 0.36f, 0.42f), look.Part, paintIndex: 1);
            l.Solid.Add("Elbow" + side, MaterialMeshes.Torus(0.12f), new Vector3(0f, -0.01f, 0f), new Vector3(0.42f, 0.7f, 0.42f), look.PartDark);
            // Oversized: a fist as big as the head, knuckles forward.
            Chunk(l, look, "Hand" + side, new Vector3(0.03f * x, -0.22f, 0.06f), new Vector3(0.68f, 0.6f, 0.62f), look.Part, paintIndex: 0);
            for (int k = 0; k < 4; k++)
                l.Solid.Add("Hand" + side, Ball, new Vector3(0.03f * x - 0.22f + k * 0.147f, -0.38f, 0.3f), new Vector3(0.16f, 0.15f, 0.13f), look.PartDark);
            if (ranged)
                // A thrower's gauntlet bristles with the shards it throws.
                foreach (var (dx, tilt) in new[] { (-0.15f, -22f), (0.03f, 5f), (0.19f, 28f) })
                    l.Shell.Add("Hand" + side, MaterialMeshes.Shard(4), new Vector3(dx, 0.06f, -0.02f), new Vector3(0.16f, 0.42f, 0.16f), Color.White,
                        new Vector3(-15f, 0f, tilt));
            else
                l.Glow.Add("Hand" + side, Block, new Vector3(0.03f * x, -0.45f, 0.34f), new Vector3(0.5f, 0.06f, 0.02f), look.Glow);
        }
    }

    private static void ArmouredChest(BodyPartLayers l, HeroLooks.Look look)
    {
        Chunk(l, look, "Chest", new Vector3(0f, 0.13f, 0.02f), new Vector3(1.0f, 0.62f, 0.64f), look.Part, paintIndex: 0);
        Chunk(l, look, "Spine", new Vector3(0f, 0.06f, 0.02f), new Vector3(0.66f, 0.26f, 0.46f), look.PartDark, paintIndex: 2);
        foreach (var side in new[] { "Shoulder.L", "Shoulder.R" })
        {
            Chunk(l, look, side, new Vector3(0f, 0.08f, 0f), new Vector3(0.5f, 0.38f, 0.52f), look.Part, paintIndex: 1);
            l.Solid.Add(side, MaterialMeshes.Torus(0.1f), new Vector3(0f, -0.02f, 0f), new Vector3(0.46f, 0.5f, 0.5f), look.PartDark);
        }
        l.Solid.Add("Neck", MaterialMeshes.Torus(0.14f), new Vector3(0f, 0.02f, 0f), new Vector3(0.38f, 0.6f, 0.36f), look.PartDark);
        l.Glow.Add("Chest", MaterialMeshes.Gem, new Vector3(0f, 0.1f, 0.34f), new Vector3(0.2f, 0.24f, 0.1f), look.Glow, new Vector3(-90f, 0f, 0f));
        if (look.Finish == HeroLooks.Finish.Glowing)
        {
            // Goo brimming over the collar and running down the plate: a walking barrel.
            l.Glow.Add("Chest", Ball, new Vector3(0f, 0.44f, 0f), new Vector3(0.7f, 0.14f, 0.46f), look.Glow);
            foreach (var (x, len) in new[] { (-0.3f, 0.2f), (0.22f, 0.28f), (0.38f, 0.16f) })
                l.Glow.Add("Chest", Limb, new Vector3(x, 0.36f - len * 0.5f, 0.3f), new Vector3(0.08f, len, 0.08f), look.Glow);
            l.Solid.Add("Chest", MaterialMeshes.Band(0.52f, 0.12f, 16, new[] { Color.FromHex("#FFD400"), Palette.Ink }), new Vector3(0f, -0.05f, 0.02f),
                new Vector3(1f, 1f, 0.66f));
        }
    }

    private static void StrongLegs(BodyPartLayers l, HeroLooks.Look look)
    {
        foreach (var side in new[] { ".L", ".R" })
        {
            Chunk(l, look, "Thigh" + side, new Vector3(0f, -0.17f, 0f), new Vector3(0.36f, 0.42f, 0.36f), look.Part, paintIndex: 0);
            Chunk(l, look, "Knee" + side, new Vector3(0f, 0.0f, 0.08f), new Vector3(0.26f, 0.24f, 0.22f), look.PartDark, paintIndex: 1);
            Chunk(l, look, "Knee" + side, new Vector3(0f, -0.18f, 0.02f), new Vector3(0.3f, 0.34f, 0.32f), look.Part, paintIndex: 2);
            Chunk(l, look, "Foot" + side, new Vector3(0f, 0.0f, 0.1f), new Vector3(0.36f, 0.24f, 0.52f), look.PartDark, paintIndex: 0);
            l.Solid.Add("Foot" + side, Block, new Vector3(0f, -0.1f, 0.1f), new Vector3(0.38f, 0.06f, 0.54f), HeroLooks.Ink);
            l.Glow.Add("Foot" + side, Block, new Vector3(0f, 0.02f, 0.365f), new Vector3(0.26f, 0.05f, 0.02f), look.Glow);
        }
        if (look.Finish == HeroLooks.Finish.Glossy)
            foreach (var side in new[] { ".L", ".R" })
                l.Solid.Add("Knee" + side, MaterialMeshes.Shard(3), new Vector3(0f, 0.1f, 0.16f), new Vector3(0.14f, 0.3f, 0.14f), look.Part, new Vector3(50f, 0f, 0f));
        if (look.Finish == HeroLooks.Finish.Striped)
            l.Solid.Add("Hips", Block, new Vector3(0f, -0.08f, 0f), new Vector3(0.6f, 0.14f, 0.42f), look.Stripe(1));
    }

    private static void Wings(BodyPartLayers l, HeroLooks.Look look, bool ranged)
    {
        // Left wing fanned out and up from the shoulder blade; the right one is its mirror.
        const float armAngle = 58f;
        var armDir = new Vector3(-MathF.Sin(armAngle * MathX.Deg2Rad), MathF.Cos(armAngle * MathX.Deg2Rad), 0f);
        var sweep = new Vector3(0f, -18f, 0f);
        var tilt = MathX.Euler(sweep);
        var bladeMesh = ranged ? Limb : MaterialMeshes.Shard(4);
        l.Solid.Pair("Wing.L", Limb, Vector3.Transform(armDir * 0.36f, tilt), new Vector3(0.16f, 0.78f, 0.14f), look.PartDark, sweep + new Vector3(0f, 0f, armAngle));
        for (int i = 0; i < 5; i++)
        {
            var root = armDir * (0.12f + 0.15f * i);
            float angle = 165f - 16f * i;
            float length = 0.5f + 0.09f * i;
            var dir = new Vector3(-MathF.Sin(angle * MathX.Deg2Rad), MathF.Cos(angle * MathX.Deg2Rad), 0f);
            var centre = Vector3.Transform(root + dir * length * 0.5f, tilt) + new Vector3(0f, 0f, -0.02f * i);
            var color = i % 2 == 0 ? look.Part : look.PartDark;
            if (look.Finish == HeroLooks.Finish.Striped)
                color = look.Stripe(i);
            var scale = ranged ? new Vector3(0.17f, length, 0.06f) : new Vector3(0.2f, length, 0.07f);
            // Feathers and blades alike lie along +Y turned by the angle, so a blade's tip points out to the wing's edge.
            l.Solid.Pair("Wing.L", bladeMesh, centre, scale, color, sweep + new Vector3(0f, 0f, angle));
            var tipAt = Vector3.Transform(root + dir * length * 0.92f, tilt) + new Vector3(0f, 0f, -0.02f * i - 0.01f);
            l.Glow.Pair("Wing.L", Limb, tipAt, new Vector3(0.1f, 0.14f, 0.05f), look.Glow, sweep + new Vector3(0f, 0f, angle));
        }
    }

    private static void BrainDome(BodyPartLayers l, HeroLooks.Look look)
    {
        var brain = Color.Lerp(Color.FromHex("#FF8FC0"), look.Part, 0.45f);
        var fold = brain.Scaled(0.7f);
        bool glowing = look.Finish is HeroLooks.Finish.Specked or HeroLooks.Finish.Glowing;
        var lobes = glowing ? l.Glow : l.Solid;
        foreach (float x in new[] { -0.1f, 0.1f })
            lobes.Add("Head", MaterialMeshes.Boulder(11), new Vector3(x, 0.55f, -0.01f), new Vector3(0.26f, 0.3f, 0.46f), brain);
        l.Solid.Add("Head", Block, new Vector3(0f, 0.56f, -0.01f), new Vector3(0.03f, 0.26f, 0.42f), fold);
        l.Shell.Add("Head", MaterialMeshes.Dome, new Vector3(0f, 0.38f, -0.01f), new Vector3(0.74f, 0.72f, 0.7f),
            look.Shell ?? Color.Lerp(Palette.Glass, look.Glow, 0.35f));
        l.Solid.Add("Head", MaterialMeshes.Torus(0.07f), new Vector3(0f, 0.39f, -0.01f), new Vector3(0.74f, 0.8f, 0.7f), look.PartDark);
        // Three studs of the element round the rim, and its specks or shards in orbit round the dome.
        for (int i = 0; i < 3; i++)
        {
            float a = (i - 1) * 50f * MathX.Deg2Rad;
            Chunk(l, look, "Head", new Vector3(MathF.Sin(a) * 0.38f, 0.4f, MathF.Cos(a) * 0.36f), new Vector3(0.12f), look.Part, paintIndex: i);
        }
        if (look.Finish == HeroLooks.Finish.Specked)
            l.Glow.Add("Head", MaterialMeshes.Specks(22), new Vector3(0f, 0.6f, 0f), new Vector3(0.95f, 0.7f, 0.9f), Color.White);
        else
            foreach (var (x, z, t) in new[] { (-0.42f, -0.1f, 30f), (0.44f, -0.05f, -30f) })
                l.Shell.Add("Head", MaterialMeshes.Shard(4), new Vector3(x, 0.62f, z), new Vector3(0.12f, 0.32f, 0.12f), Color.White, new Vector3(0f, 0f, t));
    }

    private static void WaspAbdomen(BodyPartLayers l, HeroLooks.Look look)
    {
        // Tipped back and down so its stinger trails the hero: the wasp's tail is what the battle camera sees.
        var stripes = MaterialMeshes.Shared("hero wasp " + look.Element,
            () => MaterialMeshes.StripedSpheroid(4, new[] { look.Part, HeroLooks.Ink }, 14, "Hero Wasp"));
        var axis = Vector3.Normalize(new Vector3(0f, -0.55f, -0.84f));
        var centre = new Vector3(0f, -0.08f, -0.36f);
        l.Solid.Add("Tail", stripes, centre, new Vector3(0.56f, 0.86f, 0.56f), null, new Vector3(57f, 0f, 0f));
        l.Solid.Add("Tail", Art.Tip, centre + axis * 0.5f, new Vector3(0.13f, 0.28f, 0.13f), HeroLooks.Ink, new Vector3(-123f, 0f, 0f));
        l.Glow.Add("Tail", Ball, centre + axis * 0.62f, new Vector3(0.06f), look.Glow);
        l.Solid.Add("Tail", Ball, new Vector3(0f, 0.02f, -0.04f), new Vector3(0.22f), HeroLooks.Ink);
        l.Shell.Pair("Wing.L", Ball, new Vector3(-0.36f, 0.22f, -0.04f), new Vector3(0.74f, 0.3f, 0.03f), Color.FromHex("#E4F8FF"), new Vector3(0f, 20f, 35f));
        l.Shell.Pair("Wing.L", Ball, new Vector3(-0.28f, 0.0f, -0.06f), new Vector3(0.54f, 0.22f, 0.03f), Color.FromHex("#E4F8FF"), new Vector3(0f, 20f, 10f));
        foreach (float x in new[] { -1f, 1f })
        {
            l.Solid.Add("Head", Limb, new Vector3(0.1f * x, 0.66f, 0.08f), new Vector3(0.04f, 0.3f, 0.04f), HeroLooks.Ink, new Vector3(20f, 0f, -25f * x));
            l.Glow.Add("Head", Ball, new Vector3(0.17f * x, 0.8f, 0.13f), new Vector3(0.09f), look.Glow);
        }
        // The wasp's bands run round the body too, so it reads as a wasp from the front where the tail is hidden.
        foreach (var (bone, y) in new[] { ("Chest", 0.02f), ("Chest", 0.2f), ("Spine", 0.06f) })
            l.Solid.Add(bone, Block, new Vector3(0f, y, 0f), new Vector3(bone == "Chest" ? 0.76f : 0.56f, 0.08f, bone == "Chest" ? 0.48f : 0.38f), HeroLooks.Ink);
    }
}
