/*
 * Builds the element models from cached meshes and materials, and holds the mesh cache helper that
 * the body parts use too. Dress calls BuildElement with an empty model transform and the design
 * colour, and the chosen builder derives its shades from that colour and adds its pieces through
 * Piece. Positions are in model units with the ground at y 0 and the front towards -Z, so details
 * meant to be seen are set slightly in front of the surface they lie on. Unlike body parts,
 * elements get no white outline from Dress, so their own shapes and colours have to set them
 * apart.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Art;

// The nine elements: each its own silhouette, in its design colour, so they read apart at a glance.
public static partial class MaterialArt
{
    /// <summary>
    /// One shared colour for glints and streaks, so each Unlit(Highlight) call gets the same cached
    /// material.
    /// </summary>
    private static readonly Color Highlight = new(1f, 1f, 1f, 0.85f);

    /// <summary>
    /// A new element type needs a case here and a builder that adds at least one mesh, since Dress
    /// picks the largest renderer and fails if there is none. Until it has a case it falls to the
    /// default, and Dress draws the plain ball.
    /// </summary>
    private static bool BuildElement(ElementType type, Transform m, Color c)
    {
        switch (type)
        {
            case ElementType.FireGem: FireGem(m, c); return true;
            case ElementType.StealBeam: SteelGirder(m, c); return true;
            case ElementType.IceCube: IceCube(m, c); return true;
            case ElementType.Glass: GlassShards(m, c); return true;
            case ElementType.ToxicWaste: ToxicBarrel(m, c); return true;
            case ElementType.Obsidian: ObsidianShards(m, c); return true;
            case ElementType.Rock: Boulders(m, c); return true;
            case ElementType.Piñata: Piñata(m, c); return true;
            case ElementType.DarkMatter: DarkMatterOrb(m, c); return true;
            default: return false;
        }
    }

    // Glowing facets: the gem gives off some of its own colour, and a hot core shows through the table.
    private static void FireGem(Transform m, Color c)
    {
        // The emission is 45 percent of the gem's colour. Name, colour and emission are all part
        // of the cache key, so a gem in another colour gets a material of its own.
        var gem = Surface("fire gem", c, c * 0.45f);
        Piece(m, "Gem", MaterialMeshes.Gem, gem, new Vector3(0, 0.02f, 0), new Vector3(1.15f, 1.2f, 1.15f), new Vector3(0, 22.5f, 0));
        Piece(m, "Core", MaterialMeshes.Gem, Surface("fire core", Color.FromHex("#FFD23F"), Color.FromHex("#FFB020") * 0.8f),
            new Vector3(0, 0.42f, 0), new Vector3(0.5f, 0.55f, 0.5f));
        Piece(m, "Sparkle", Art.Cube, Unlit(Highlight), new Vector3(-0.2f, 0.82f, -0.28f), new Vector3(0.08f, 0.22f, 0.02f), new Vector3(0, 0, 35f));
    }

    // An I-beam lying across the spot at an angle, so its end shows the I; rivets along the flange.
    private static void SteelGirder(Transform m, Color c)
    {
        var steel = Lit(c);
        var edge = Lit(c.Scaled(0.7f));
        var beam = new SceneObject("Girder", m).Transform;
        // The turn is on the node, so the beam can be laid out straight along X and stays aligned
        // when the angle changes.
        beam.LocalEulerAngles = new Vector3(0, -52f, 0);
        // The three bars overlap a little so no gap shows: the bottom flange ends at 0.14 where
        // the web starts at 0.12, and the web ends at 0.56 where this one starts at 0.55.
        Piece(beam, "Top Flange", Art.Cube, steel, new Vector3(0, 0.62f, 0), new Vector3(1.25f, 0.14f, 0.62f));
        Piece(beam, "Web", Art.Cube, edge, new Vector3(0, 0.34f, 0), new Vector3(1.25f, 0.44f, 0.16f));
        Piece(beam, "Bottom Flange", Art.Cube, steel, new Vector3(0, 0.07f, 0), new Vector3(1.25f, 0.14f, 0.62f));
        var rivet = Lit(c.Scaled(1.35f));
        // Four places along the beam by two across make eight rivets, centred at 0.7, just over
        // the flange's top at 0.69.
        foreach (float x in new[] { -0.45f, -0.15f, 0.15f, 0.45f })
            foreach (float z in new[] { -0.2f, 0.2f })
                Piece(beam, "Rivet", Art.Ball, rivet, new Vector3(x, 0.7f, z), new Vector3(0.1f, 0.06f, 0.1f));
        var hole = Lit(Palette.Ink);
        // The disc is tipped 90 degrees to face front. The web's face is at z -0.08, so -0.085
        // keeps the dark disc just outside it and it reads as a hole.
        foreach (float x in new[] { -0.3f, 0.3f })
            Piece(beam, "Hole", Art.Disc, hole, new Vector3(x, 0.34f, -0.085f), new Vector3(0.2f, 0.01f, 0.2f), new Vector3(90f, 0, 0));
    }

    // Pale, see-through and rounded, with a frosty heart and bright streaks on the front face.
    private static void IceCube(Transform m, Color c)
    {
        var heart = Surface("ice heart", Color.Lerp(c, Color.White, 0.4f), c * 0.25f);
        // Half the cube's size and on the same centre, so it is seen only through the ice around
        // it.
        Piece(m, "Heart", Shared("ice heart", () => MaterialMeshes.RoundedBox(new Vector3(1f), 0.2f)), heart, new Vector3(0, 0.48f, 0), new Vector3(0.5f), new Vector3(8f, 30f, 0));
        // Built with Surface because Clear passes no emission, and the ice gives off 22 percent of
        // its colour.
        Piece(m, "Cube", Shared("ice", () => MaterialMeshes.RoundedBox(new Vector3(1f), 0.18f)), Surface("ice", c.WithAlpha(0.78f), c * 0.22f, Shading.Lit, transparent: true),
            new Vector3(0, 0.48f, 0), new Vector3(0.95f), new Vector3(0, 18f, 0));
        var streak = Unlit(Highlight);
        var front = new SceneObject("Streaks", m).Transform;
        // Must match the cube's yaw of 18 degrees. In that turned frame the cube's front is at z
        // -0.475, half of 0.95, and the streaks at -0.49 float just before it; with different
        // angles they would cut into the ice.
        front.LocalEulerAngles = new Vector3(0, 18f, 0);
        Piece(front, "Streak", Art.Cube, streak, new Vector3(-0.22f, 0.62f, -0.49f), new Vector3(0.07f, 0.36f, 0.02f), new Vector3(0, 0, -30f));
        Piece(front, "Streak", Art.Cube, streak, new Vector3(-0.08f, 0.7f, -0.49f), new Vector3(0.05f, 0.18f, 0.02f), new Vector3(0, 0, -30f));
        // Reuses the heart's mesh under the same key, so the radius of 0.2 has to be the same in
        // both calls.
        Piece(m, "Chip", Shared("ice heart", () => MaterialMeshes.RoundedBox(new Vector3(1f), 0.2f)), Clear(c.WithAlpha(0.8f)),
            new Vector3(0.5f, 0.14f, -0.38f), new Vector3(0.26f), new Vector3(0, 40f, 12f));
    }

    /// <summary>
    /// The key stands for the shape: two calls may share one only if their factories build the same
    /// mesh. The prefix keeps these keys apart from others in the MaterialMeshes cache.
    /// </summary>
    private static Mesh Shared(string key, Func<Mesh> make) => MaterialMeshes.Shared("art " + key, make);

    /// <summary>
    /// Same radius as Limb but twice the length argument, with fewer segments, for the small goo
    /// drips.
    /// </summary>
    private static Mesh Drop => Shared("drop", () => Primitives.Capsule(0.5f, 2f, 8, 3));

    // A spray of clear splinters with white glints, taller and paler than obsidian's.
    private static void GlassShards(Transform m, Color c)
    {
        var glass = Clear(c.WithAlpha(0.55f));
        var rim = Lit(Color.Lerp(c, Color.FromHex("#7FB8FF"), 0.35f));
        Piece(m, "Foot", Art.Gem, rim, new Vector3(0, 0.08f, 0), new Vector3(0.75f, 0.2f, 0.75f));
        // At is where a shard is rooted, Size its full extent and Tilt its lean in degrees; the
        // loop works out the heights from these.
        var shards = new (Vector3 At, Vector3 Size, Vector3 Tilt)[]
        {
            (new Vector3(0f, 0.05f, 0f), new Vector3(0.34f, 1.25f, 0.34f), new Vector3(0, 0, 4f)),
            (new Vector3(-0.25f, 0.05f, 0.05f), new Vector3(0.26f, 0.85f, 0.26f), new Vector3(0, 20f, 28f)),
            (new Vector3(0.26f, 0.05f, -0.02f), new Vector3(0.28f, 0.95f, 0.28f), new Vector3(0, -15f, -24f)),
            (new Vector3(0.05f, 0.05f, 0.2f), new Vector3(0.22f, 0.7f, 0.22f), new Vector3(-30f, 0, -8f)),
            (new Vector3(-0.06f, 0.05f, -0.22f), new Vector3(0.2f, 0.55f, 0.2f), new Vector3(30f, 40f, 10f)),
        };
        foreach (var (at, size, tilt) in shards)
        {
            // Raised by half its height so that it grows up from At: the tallest, 1.25 high, is
            // placed at 0.05 + 0.625 = 0.675.
            Piece(m, "Shard", MaterialMeshes.Shard(4), glass, at + new Vector3(0, size.Y * 0.5f, 0), size, tilt);
            // An opaque, thinner copy inside the clear shard gives it a visible body. It is 0.9 as
            // tall and raised by 0.45, half of that, so both start from the same foot.
            Piece(m, "Edge", MaterialMeshes.Shard(4), rim, at + new Vector3(0, size.Y * 0.45f, 0), size * new Vector3(0.35f, 0.9f, 0.35f), tilt);
        }
        var glint = Unlit(Highlight);
        // The glints are placed by hand in model space and do not follow the table above; moving a
        // shard means moving its glint as well.
        Piece(m, "Glint", Art.Cube, glint, new Vector3(-0.05f, 0.95f, -0.19f), new Vector3(0.04f, 0.32f, 0.02f), new Vector3(0, 0, 8f));
        Piece(m, "Glint", Art.Cube, glint, new Vector3(0.3f, 0.6f, -0.17f), new Vector3(0.03f, 0.2f, 0.02f), new Vector3(0, 0, -24f));
    }

    // An acid-green drum with ribs, a black-and-yellow hazard band, and glowing goo over the rim.
    private static void ToxicBarrel(Transform m, Color c)
    {
        var drum = Lit(c.Scaled(0.8f));
        var rib = Lit(c.Scaled(0.55f));
        // Goo, drips, bubble and puddle share this material, so they glow alike and read as one
        // liquid.
        var goo = Surface("toxic goo", c, c * 0.5f);
        Piece(m, "Drum", Art.Column, drum, new Vector3(0, 0.52f, 0), new Vector3(0.82f, 1.04f, 0.82f));
        // The ribs lie 0.42 below and above the drum's middle at 0.52.
        foreach (float y in new[] { 0.1f, 0.94f })
            Piece(m, "Rib", MaterialMeshes.Torus(0.06f), rib, new Vector3(0, y, 0), new Vector3(0.84f, 1f, 0.84f));
        // The band is built at its real size and drawn at scale one. Its 0.42 is just over the
        // drum's radius of 0.41, which keeps it from being hidden in the wall. The two colours are
        // in the mesh, hence the white material.
        var hazard = Shared("hazard band", () => MaterialMeshes.Band(0.42f, 0.26f, 16, new[] { Color.FromHex("#FFD400"), Palette.Ink }));
        Piece(m, "Hazard Band", hazard, Lit(Color.White), new Vector3(0, 0.52f, 0), Vector3.One);
        Piece(m, "Goo", Art.Ball, goo, new Vector3(0, 1.04f, 0), new Vector3(0.72f, 0.22f, 0.72f));
        // Both drips lie about 0.4 from the axis, close to the drum's radius, so they cling to the
        // wall half sunk in.
        Piece(m, "Drip", Drop, goo, new Vector3(-0.24f, 0.88f, -0.33f), new Vector3(0.12f, 0.13f, 0.12f));
        Piece(m, "Drip", Drop, goo, new Vector3(0.18f, 0.8f, -0.36f), new Vector3(0.1f, 0.18f, 0.1f));
        Piece(m, "Bubble", Art.Ball, goo, new Vector3(0.12f, 1.16f, 0.05f), new Vector3(0.16f));
        Piece(m, "Puddle", Art.Disc, goo, new Vector3(-0.3f, 0.01f, -0.38f), new Vector3(0.45f, 0.02f, 0.3f));
    }

    // Low, wide, glossy black-violet blades with violet glints on their edges.
    private static void ObsidianShards(Transform m, Color c)
    {
        var body = Lit(Color.Lerp(c, Color.FromHex("#5A3D80"), 0.35f));
        var shine = Surface("obsidian shine", Color.FromHex("#B48CFF"), Color.FromHex("#7A4DD8") * 0.45f);
        var blades = new (Vector3 At, Vector3 Size, Vector3 Tilt)[]
        {
            (new Vector3(0f, 0f, 0.05f), new Vector3(0.75f, 1.05f, 0.6f), new Vector3(0, 30f, 6f)),
            (new Vector3(-0.32f, 0f, -0.05f), new Vector3(0.6f, 0.72f, 0.5f), new Vector3(0, -20f, 30f)),
            (new Vector3(0.33f, 0f, -0.08f), new Vector3(0.58f, 0.64f, 0.48f), new Vector3(0, 60f, -32f)),
            (new Vector3(0.02f, 0f, -0.3f), new Vector3(0.5f, 0.45f, 0.42f), new Vector3(-35f, 10f, 0)),
        };
        // Blade and glint share mesh and tilt, so the glint follows when a row of the table is
        // edited.
        foreach (var (at, size, tilt) in blades)
        {
            Piece(m, "Blade", MaterialMeshes.Shard(3), body, at + new Vector3(0, size.Y * 0.45f, 0), size, tilt);
            // A quarter as wide as the blade but 1.04 times as deep, so it breaks through front
            // and back as a narrow strip. The blade is opaque: at a depth factor below one the
            // strip would be hidden inside.
            Piece(m, "Glint", MaterialMeshes.Shard(3), shine, at + new Vector3(0, size.Y * 0.48f, 0), size * new Vector3(0.25f, 0.85f, 1.04f), tilt);
        }
    }

    // A big knobbly boulder with two smaller ones and a lighter dusty cap.
    private static void Boulders(Transform m, Color c)
    {
        var stone = Lit(c);
        var dark = Lit(c.Scaled(0.72f));
        var dust = Lit(Color.Lerp(c, Color.FromHex("#D8CCBC"), 0.45f));
        // Each stone asks for its own boulder mesh, 1 to 4, so no two look like copies. Heights
        // are about half the vertical scale, here 0.45 for 0.9, which rests the stone on the
        // ground; the cap sits on top instead.
        Piece(m, "Boulder", MaterialMeshes.Boulder(1), stone, new Vector3(0, 0.45f, 0.05f), new Vector3(1f, 0.9f, 0.95f), new Vector3(0, 20f, 0));
        Piece(m, "Cap", MaterialMeshes.Boulder(2), dust, new Vector3(-0.08f, 0.78f, 0f), new Vector3(0.55f, 0.3f, 0.5f), new Vector3(0, 50f, 8f));
        Piece(m, "Stone", MaterialMeshes.Boulder(3), dark, new Vector3(-0.45f, 0.17f, -0.3f), new Vector3(0.42f, 0.36f, 0.4f));
        Piece(m, "Pebble", MaterialMeshes.Boulder(4), dark, new Vector3(0.46f, 0.11f, -0.34f), new Vector3(0.26f, 0.22f, 0.26f), new Vector3(0, 70f, 0));
    }

    // A candy donkey in pink, yellow and teal stripes, with a paper fringe and a tassel tail.
    private static void Piñata(Transform m, Color c)
    {
        // The stripes take their colours from this array through the meshes, so those pieces use
        // white paper; the design colour leads on the body.
        var colours = new[] { c, Color.FromHex("#FFD93D"), Color.FromHex("#2EC4B6") };
        var paper = Lit(Color.White);
        var body = Shared("piñata body", () => MaterialMeshes.StripedBox(5, colours));
        // The same three colours start from yellow here, which sets legs, neck and ears off from
        // the body.
        var limb = Shared("piñata limb", () => MaterialMeshes.StripedSpheroid(3, new[] { colours[1], colours[2], c }, 8));
        var d = new SceneObject("Donkey", m).Transform;
        // The donkey is built facing along +X, and this one turn shows it at an angle.
        d.LocalEulerAngles = new Vector3(0, -28f, 0);
        Piece(d, "Body", body, paper, new Vector3(0, 0.55f, 0), new Vector3(0.95f, 0.42f, 0.42f));
        foreach (var (x, z) in new[] { (-0.33f, -0.14f), (-0.33f, 0.14f), (0.33f, -0.14f), (0.33f, 0.14f) })
            Piece(d, "Leg", limb, paper, new Vector3(x, 0.18f, z), new Vector3(0.16f, 0.38f, 0.16f));
        Piece(d, "Neck", limb, paper, new Vector3(0.46f, 0.82f, 0), new Vector3(0.2f, 0.42f, 0.2f), new Vector3(0, 0, -25f));
        // The head is the body's striped box again, only smaller, so it has the same number of
        // bands.
        Piece(d, "Head", body, paper, new Vector3(0.6f, 1.0f, 0), new Vector3(0.36f, 0.24f, 0.26f), new Vector3(0, 0, -10f));
        foreach (float z in new[] { -0.07f, 0.07f })
            Piece(d, "Ear", limb, paper, new Vector3(0.55f, 1.2f, z), new Vector3(0.07f, 0.24f, 0.07f), new Vector3(0, 0, 12f));
        var ink = Lit(Palette.Ink);
        // The head's sides are at z -0.13 and 0.13, half of 0.26; at 0.135 the eyes stick out by a
        // little over half.
        foreach (float z in new[] { -0.135f, 0.135f })
            Piece(d, "Eye", Art.Ball, ink, new Vector3(0.66f, 1.04f, z), new Vector3(0.06f));
        // Slightly wider than the body, 0.44 against 0.42, and resting on its top at 0.76, so the
        // paper overhangs both sides.
        Piece(d, "Fringe", Art.Cube, Lit(colours[2]), new Vector3(0, 0.78f, 0), new Vector3(0.9f, 0.05f, 0.44f));
        Piece(d, "Tail", limb, paper, new Vector3(-0.53f, 0.56f, 0), new Vector3(0.09f, 0.3f, 0.09f), new Vector3(0, 0, 35f));
    }

    // A deep purple orb dusted with stars, in a faint halo, circled by a tilted ring.
    private static void DarkMatterOrb(Transform m, Color c)
    {
        var orb = Surface("dark matter", c, Color.FromHex("#6A2BC2") * 0.3f);
        Piece(m, "Orb", Art.Ball, orb, new Vector3(0, 0.55f, 0), new Vector3(0.85f));
        // Same centre as the orb and 0.02 larger, so the specks lie just above its surface. Move
        // or resize orb, stars, halo and ring together.
        Piece(m, "Stars", MaterialMeshes.Specks(26), Unlit(Color.White), new Vector3(0, 0.55f, 0), new Vector3(0.87f));
        // Transparent and larger than the orb, so orb and stars show through it.
        Piece(m, "Halo", Art.Ball, Clear(Color.FromHex("#9C5CFF").WithAlpha(0.28f)), new Vector3(0, 0.55f, 0), new Vector3(1.05f));
        // At 1.3 across it clears the halo's 1.05, so the ring passes round it.
        Piece(m, "Ring", MaterialMeshes.Torus(0.035f), Surface("dark matter ring", Color.FromHex("#D9B8FF"), Color.FromHex("#B57BFF") * 0.5f),
            new Vector3(0, 0.55f, 0), new Vector3(1.3f, 1f, 1.3f), new Vector3(-18f, 0, 24f));
        // Its top is at 0.08 and the orb's lowest point at 0.55 - 0.425 = 0.125, so the orb hovers
        // over the stand.
        Piece(m, "Stand", Art.Disc, Lit(Palette.PanelDark), new Vector3(0, 0.04f, 0), new Vector3(0.5f, 0.08f, 0.5f));
    }
}
