/*
 * Assembles the Volcano model that Build returns for its headquarters type. BuildVolcano lays down
 * the island, then hangs pieces on one root for the Building, Roof and Compound parts and fills
 * each with shapes placed relative to that piece. Piece records the part, the level it stands
 * from, any rise per level and the sparkle height on an Upgradable, so nothing here tests a level.
 * A piece should not lean on one from another part, since each follows its own part's level.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Art;

// The Volcano: a friendly fire mountain on a dark island, with obsidian spires, lava pools and palms.
public static partial class HeadquarterArt
{
    private static readonly Color Basalt = Color.FromHex("#5A4A66");
    private static readonly Color BasaltLight = Color.FromHex("#7D6A8A");
    private static readonly Color Ash = Color.FromHex("#3D3347");
    private static readonly Color Lava = Color.FromHex("#FF7A2E");
    private static readonly Color Obsidian = Color.FromHex("#3A2556");
    /// <summary>
    /// Darker scalings of this also colour the island's side, the hut walls and the torch poles, so
    /// a change here shifts them all.
    /// </summary>
    private static readonly Color Sand = Color.FromHex("#F2C98A");
    private static readonly Color Palm = Color.FromHex("#3FBF73");

    private static SceneObject BuildVolcano(Transform? parent)
    {
        // Stored on each Upgradable through Piece, so it has to agree with the case in Build that
        // leads here.
        const HeadQuarterType hq = HeadQuarterType.Volcano;
        var root = new SceneObject("Volcano", parent);
        var t = root.Transform;
        Island(t, Sand, Sand.Scaled(0.8f), Ash);
        var basalt = Art.Lit(Basalt, "volcano basalt");
        var basaltLight = Art.Lit(BasaltLight, "volcano basalt light");
        // Glowing makes a new material on each call; this one is kept in a local so the crack,
        // crater, stream, pool, flames and pond share a single instance.
        var lava = Glowing(Lava, "volcano lava", 0.9f);
        var obsidian = Art.Lit(Obsidian, "volcano obsidian");

        // Building: a rocky mound from the start; the mountain rises out of it and its lava starts to flow.
        var mound = Piece(t, hq, UpgradeType.Building, "Mound", 0, Vector3.Zero);
        // Centred at 0.3 and 0.6 high, the mound tops out at 0.6, which is why the crack lies at
        // 0.61.
        Art.Piece(mound, "Base", Art.Shared("volcano mound", () => Primitives.Frustum(0.5f, 0.42f, 1f, 10)), basaltLight, new Vector3(0f, 0.3f, 0f), new Vector3(4.4f, 0.6f, 4.4f));
        Art.Piece(mound, "Crack", Art.Disc, lava, new Vector3(0f, 0.61f, 0f), new Vector3(0.9f, 0.03f, 0.9f));
        foreach (var (x, z, s) in new[] { (-1.6f, -1.2f, 0.7f), (1.4f, -1.5f, 0.55f), (1.9f, 0.6f, 0.6f) })
            Art.Piece(mound, "Rock", Art.Gem, basalt, new Vector3(x, 0.75f, z), new Vector3(s, s * 0.8f, s));
        // Standing from level 1 with a last level of 5, the mountain climbs four steps of 0.7, 2.8
        // in all.
        var mountain = Piece(t, hq, UpgradeType.Building, "Mountain", 1, Vector3.Zero, rise: 0.7f, vfxHeight: 2.6f);
        // The cone spans -2.7 to 0.9 at first, mostly sunk. After the full climb it spans 0.1 to
        // 3.7, so its foot stays hidden inside the 0.6 high mound; a larger rise would lift it
        // clear.
        Art.Piece(mountain, "Cone", Art.Shared("volcano cone", () => Primitives.Frustum(0.5f, 0.2f, 1f, 10)), basalt, new Vector3(0f, -0.9f, 0f), new Vector3(3.8f, 3.6f, 3.8f));
        // Crater and glow are children of the mountain, so they ride up with the cone's top.
        Art.Piece(mountain, "Crater", Art.Disc, lava, new Vector3(0f, 0.9f, 0f), new Vector3(1.2f, 0.08f, 1.2f));
        Art.Piece(mountain, "Glow", Art.Ball, Glowing(Lava.Scaled(1.1f), "volcano glow", 1f), new Vector3(0f, 1.0f, 0f), new Vector3(0.9f, 0.35f, 0.9f));
        // Piece keeps only X and Z of the position, so heights belong on the child shapes. The
        // pool ends up at z -2.5, just past the mound's foot at radius 2.2.
        var flow = Piece(t, hq, UpgradeType.Building, "Lava Flow", 3, new Vector3(0f, 0f, -1.6f), vfxHeight: 0.8f);
        Art.Piece(flow, "Stream", Art.Cube, lava, new Vector3(0f, 0.62f, 0f), new Vector3(0.55f, 0.08f, 1.4f), new Vector3(-18f, 0f, 0f));
        Art.Piece(flow, "Pool", Art.Disc, lava, new Vector3(0f, 0.05f, -0.9f), new Vector3(1.4f, 0.06f, 1.1f));
        var boulders = Piece(t, hq, UpgradeType.Building, "Boulders", 5, new Vector3(0f, 0f, -0.2f), vfxHeight: 1f);
        foreach (var (x, z, s) in new[] { (-1.9f, -1.0f, 0.8f), (1.8f, -1.2f, 0.7f), (2.0f, 0.9f, 0.9f) })
            Art.Piece(boulders, "Boulder", Art.Gem, basaltLight, new Vector3(x, 0.35f, z), new Vector3(s));

        // Roof: obsidian spires climb beside the mountain, then smoke and a ring of glowing shards.
        foreach (var (name, x, level) in new[] { ("Spire L", -2.7f, 1), ("Spire R", 2.7f, 2) })
        {
            // Both spires stop at level 5, so the left one climbs four steps (1.8) and the right
            // one three (1.35), leaving them uneven.
            var spire = Piece(t, hq, UpgradeType.Roof, name, level, new Vector3(x, 0f, 0.8f), rise: 0.45f, vfxHeight: 2.2f);
            Art.Piece(spire, "Shard", Art.Gem, obsidian, new Vector3(0f, 0.1f, 0f), new Vector3(1.1f, 3.2f, 1.1f));
            Art.Piece(spire, "Tip", Art.Gem, Glowing(Palette.PanelLight, "spire tip", 0.6f), new Vector3(0f, 1.6f, 0f), new Vector3(0.45f, 0.7f, 0.45f));
        }
        // Smoke does not rise, so its lowest puff at 4.1 is set to clear the crater's final height
        // of 3.7.
        var smoke = Piece(t, hq, UpgradeType.Roof, "Smoke", 3, new Vector3(0.2f, 0f, 0.3f), vfxHeight: 4f);
        foreach (var (y, s) in new[] { (4.1f, 0.8f), (4.7f, 1.0f), (5.3f, 0.8f) })
            Art.Piece(smoke, "Puff", Art.Ball, Art.Lit(Palette.Cream.Scaled(0.9f), "smoke"), new Vector3(y * 0.1f - 0.4f, y, 0f), new Vector3(s));
        var shards = Piece(t, hq, UpgradeType.Roof, "Shards", 5, Vector3.Zero, vfxHeight: 1.2f);
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees close the ring with six shards; changing the count means
            // changing this divisor too.
            float a = i * MathF.PI / 3f;
            Art.Piece(shards, "Shard", Art.Gem, Glowing(Palette.Coral, "shard", 0.5f), new Vector3(MathF.Cos(a) * 3.3f, 0.5f, MathF.Sin(a) * 3.3f), new Vector3(0.45f, 0.9f, 0.45f));
        }

        // Compound: a stone path, palm trees, a hut, fire torches and a lava pond.
        var path = Piece(t, hq, UpgradeType.Compound, "Path", 1, new Vector3(0f, 0f, -3.0f), vfxHeight: 0.5f);
        // Stones run outward from z -2.3 to -3.95 in the root's space, alternating sides for a
        // winding look.
        for (int i = 0; i < 4; i++)
            Art.Piece(path, "Stone", Art.Disc, basaltLight, new Vector3((i % 2 == 0 ? -0.2f : 0.25f), 0.04f, -0.55f * i + 0.7f), new Vector3(0.7f, 0.08f, 0.55f));
        var palms = Piece(t, hq, UpgradeType.Compound, "Palms", 2, new Vector3(3.3f, 0f, 2.4f), vfxHeight: 1.8f);
        Tree(palms, Vector3.Zero, 1.3f, Palm);
        Tree(palms, new Vector3(-1.4f, 0f, 1.0f), 1f, Palm.Scaled(0.85f));
        var hut = Piece(t, hq, UpgradeType.Compound, "Hut", 3, new Vector3(-3.0f, 0f, -1.6f), vfxHeight: 1.2f);
        Art.Piece(hut, "Walls", Art.Column, Art.Lit(Sand.Scaled(0.75f), "hut"), new Vector3(0f, 0.45f, 0f), new Vector3(1.3f, 0.9f, 1.3f));
        Art.Piece(hut, "Roof", Art.Tip, Art.Lit(Palm.Scaled(0.7f), "hut roof"), new Vector3(0f, 0.9f, 0f), new Vector3(1.8f, 1f, 1.8f));
        var torches = Piece(t, hq, UpgradeType.Compound, "Torches", 4, new Vector3(0f, 0f, -3.4f), vfxHeight: 1.2f);
        foreach (float x in new[] { -1.2f, 1.2f })
        {
            Art.Piece(torches, "Pole", Art.Column, Art.Lit(Sand.Scaled(0.6f), "torch pole"), new Vector3(x, 0.6f, 0f), new Vector3(0.16f, 1.2f, 0.16f));
            // The flame reaches down to 1.1, overlapping the pole's top at 1.2 so no gap shows.
            Art.Piece(torches, "Flame", Art.Gem, lava, new Vector3(x, 1.35f, 0f), new Vector3(0.35f, 0.5f, 0.35f));
        }
        var pond = Piece(t, hq, UpgradeType.Compound, "Pond", 5, new Vector3(2.9f, 0f, -2.0f), vfxHeight: 0.6f);
        Art.Piece(pond, "Rim", Art.Disc, basalt, new Vector3(0f, 0.08f, 0f), new Vector3(1.6f, 0.16f, 1.3f));
        // Lava tops out at 0.19 against the rim's 0.16, and its smaller width leaves a ring of
        // basalt visible.
        Art.Piece(pond, "Lava", Art.Disc, lava, new Vector3(0f, 0.17f, 0f), new Vector3(1.25f, 0.04f, 1.0f));
        return root;
    }
}
