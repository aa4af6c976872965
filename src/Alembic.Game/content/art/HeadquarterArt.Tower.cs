/*
 * Builds the Tower headquarters as one object tree made from shared meshes and materials.
 * BuildTower lays the island, then opens a group with Piece for each upgrade step, tagged with an
 * upgrade type and a level, and hangs plain Art.Piece meshes under what it returns. Mesh positions
 * are relative to their group, so moving a group's origin carries its meshes along. The front is
 * the -z side, where door, steps, banners and gate stand; fence, trees and garden lie towards +z.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Core;

namespace Alembic.Game.Content.Art;

// The Tower: a wizard's keep of cream stone and violet roofs on a meadow island.
public static partial class HeadquarterArt
{
    private static readonly Color Stone = Color.FromHex("#F1E3C8");
    private static readonly Color StoneDark = Color.FromHex("#BFA98A");
    /// <summary>
    /// Besides the turret roofs this colours the banner cloth, the well's roof, the gate's lintel
    /// and one of the flowers, so a change here shows in all three upgrade tracks.
    /// </summary>
    private static readonly Color RoofViolet = Color.FromHex("#7A5CF0");
    private static readonly Color Meadow = Color.FromHex("#7ED67A");
    private static readonly Color MeadowSide = Color.FromHex("#5BAF5E");
    private static readonly Color Earth = Color.FromHex("#8C6A4F");

    /// <summary>
    /// Levels need not be filled in every track: Building has 0, 1, 2 and 4, Roof has 1, 2, 3 and
    /// 5, and Compound has 1 to 5. Level 3 therefore brings no new Building group, and level 4 no
    /// new Roof group.
    /// </summary>
    private static SceneObject BuildTower(Transform? parent)
    {
        const HeadQuarterType hq = HeadQuarterType.Tower;
        var root = new SceneObject("Tower", parent);
        var t = root.Transform;
        Island(t, Meadow, MeadowSide, Earth);
        // Art.Lit caches by name and colour among other things, so building the tower again draws
        // with the same materials. They must not be altered here after they are fetched.
        var stone = Art.Lit(Stone, "tower stone");
        var stoneDark = Art.Lit(StoneDark, "tower stone dark");
        var roof = Art.Lit(RoofViolet, "tower roof");
        var gold = Art.Lit(Palette.Gold, "tower gold");
        var window = Glowing(Palette.Gold, "tower window", 0.8f);

        // Building: the foundation is there from the start; the keep rises out of it, then its door and crown.
        var foundation = Piece(t, hq, UpgradeType.Building, "Foundation", 0, Vector3.Zero);
        Art.Piece(foundation, "Plinth", Art.Disc, stoneDark, new Vector3(0f, 0.25f, 0f), new Vector3(3.6f, 0.5f, 3.6f));
        Art.Piece(foundation, "Step", Art.Disc, stone, new Vector3(0f, 0.55f, 0f), new Vector3(3.1f, 0.2f, 3.1f));
        var keep = Piece(t, hq, UpgradeType.Building, "Keep", 1, Vector3.Zero, rise: 0.75f, vfxHeight: 2.2f);
        // The column is 3.6 high about y = -0.6, so it runs from -2.4 to 1.2 in the keep's space.
        // The top at 1.2 is what the merlons and flag pole stand on; change the height and they
        // must move too.
        Art.Piece(keep, "Body", Art.Column, stone, new Vector3(0f, -0.6f, 0f), new Vector3(2.4f, 3.6f, 2.4f));
        Art.Piece(keep, "Band", Art.Disc, stoneDark, new Vector3(0f, 1.05f, 0f), new Vector3(2.6f, 0.25f, 2.6f));
        for (int i = 0; i < 4; i++)
        {
            // The extra 45 degrees puts the windows on the diagonals, clear of the door at the
            // front. For i = 0 the window sits at about (0.85, 0.45, -0.85), centred on the wall
            // because 1.2 is the body's radius.
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            var p = new Vector3(MathF.Sin(a) * 1.2f, 0.45f, -MathF.Cos(a) * 1.2f);
            Art.Piece(keep, "Window", Art.Cube, window, p, new Vector3(0.38f, 0.6f, 0.38f), new Vector3(0f, -a * 180f / MathF.PI, 0f));
        }
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Art.Piece(keep, "Merlon", Art.Cube, stone, new Vector3(MathF.Sin(a) * 1.05f, 1.42f, MathF.Cos(a) * 1.05f), new Vector3(0.45f, 0.45f, 0.45f), new Vector3(0f, a * 180f / MathF.PI, 0f));
        }
        Art.Piece(keep, "Flag Pole", Art.Column, gold, new Vector3(0f, 1.9f, 0f), new Vector3(0.1f, 1.4f, 0.1f));
        Art.Piece(keep, "Flag", Art.Cube, Art.Lit(Palette.Coral, "tower flag"), new Vector3(0.32f, 2.3f, 0f), new Vector3(0.6f, 0.4f, 0.05f));
        var door = Piece(t, hq, UpgradeType.Building, "Door", 2, new Vector3(0f, 0f, -1.45f));
        Art.Piece(door, "Frame", Art.Cube, stoneDark, new Vector3(0f, 0.95f, 0f), new Vector3(1.0f, 1.1f, 0.3f));
        // Shifted 0.1 forward so that its front face, at z = -0.2, stands just ahead of the
        // frame's at -0.15; at the same depth the frame would hide it.
        Art.Piece(door, "Wood", Art.Cube, Art.Lit(Earth, "door wood"), new Vector3(0f, 0.9f, -0.1f), new Vector3(0.7f, 0.9f, 0.2f));
        var steps = Piece(t, hq, UpgradeType.Building, "Steps", 4, new Vector3(0f, 0f, -2.1f));
        Art.Piece(steps, "Stair", Art.Cube, stone, new Vector3(0f, 0.15f, 0f), new Vector3(1.4f, 0.3f, 0.8f));
        Art.Piece(steps, "Lamp L", Art.Ball, window, new Vector3(-0.9f, 0.5f, 0f), new Vector3(0.35f));
        Art.Piece(steps, "Lamp R", Art.Ball, window, new Vector3(0.9f, 0.5f, 0f), new Vector3(0.35f));

        // Roof: two turrets rise beside the keep under pointed roofs, then banners and the crystal.
        foreach (var (name, x, level) in new[] { ("Turret L", -2.6f, 1), ("Turret R", 2.6f, 2) })
        {
            var turret = Piece(t, hq, UpgradeType.Roof, name, level, new Vector3(x, 0f, 0.6f), rise: 0.5f, vfxHeight: 2.4f);
            Art.Piece(turret, "Body", Art.Column, stone, new Vector3(0f, -0.4f, 0f), new Vector3(1.2f, 3.2f, 1.2f));
            Art.Piece(turret, "Rim", Art.Disc, stoneDark, new Vector3(0f, 1.25f, 0f), new Vector3(1.45f, 0.2f, 1.45f));
            Art.Piece(turret, "Roof", Art.Tip, roof, new Vector3(0f, 1.35f, 0f), new Vector3(1.6f, 1.6f, 1.6f));
            // The body's radius is 0.6, so a thin box at z = -0.58 reaches 0.03 out of the wall on
            // the front side.
            Art.Piece(turret, "Window", Art.Cube, window, new Vector3(0f, 0.6f, -0.58f), new Vector3(0.3f, 0.45f, 0.1f));
        }
        var banners = Piece(t, hq, UpgradeType.Roof, "Banners", 3, new Vector3(0f, 0f, -1.3f));
        foreach (float x in new[] { -1.35f, 1.35f })
        {
            Art.Piece(banners, "Pole", Art.Column, gold, new Vector3(x, 1.1f, 0f), new Vector3(0.1f, 2.2f, 0.1f));
            // The cloth is pushed away from the centre on either side: a pole at -1.35 gets its
            // cloth at -1.65, whose inner edge still meets the pole.
            Art.Piece(banners, "Cloth", Art.Cube, roof, new Vector3(x + (x < 0 ? -0.3f : 0.3f), 1.85f, 0f), new Vector3(0.55f, 0.6f, 0.05f));
        }
        var crystal = Piece(t, hq, UpgradeType.Roof, "Crystal", 5, new Vector3(-3.4f, 0f, -2.2f), vfxHeight: 1.4f);
        Art.Piece(crystal, "Stand", Art.Column, stoneDark, new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.7f));
        Art.Piece(crystal, "Gem", Art.Gem, Glowing(Palette.Mint, "tower crystal", 0.7f), new Vector3(0f, 1.25f, 0f), new Vector3(0.8f, 1.2f, 0.8f));

        // Compound: the grounds fill up with a fence, trees, a well, a garden and a gate arch.
        var fence = Piece(t, hq, UpgradeType.Compound, "Fence", 1, new Vector3(0f, 0f, 0f), vfxHeight: 0.6f);
        for (int i = 0; i < 14; i++)
        {
            // The angle runs from 1.15 to 1.85 pi, where the sine is negative; the -1 below turns
            // that into +z, so the posts curve round the back and leave the front open. Dividing
            // by 13 puts the first and last of the 14 posts exactly on the ends, at x of about
            // -3.83 and 3.83.
            float a = MathF.PI * (0.15f + i / 13f * 0.7f) + MathF.PI;
            Art.Piece(fence, "Post", Art.Cube, Art.Lit(Earth, "fence"), new Vector3(MathF.Cos(a) * 4.3f, 0.35f, MathF.Sin(a) * 4.3f * -1f + 0.3f), new Vector3(0.22f, 0.7f, 0.22f));
        }
        var trees = Piece(t, hq, UpgradeType.Compound, "Trees", 2, new Vector3(3.3f, 0f, 2.6f), vfxHeight: 1.6f);
        Tree(trees, Vector3.Zero, 1.2f, MeadowSide);
        Tree(trees, new Vector3(-1.3f, 0f, 0.9f), 0.9f, Meadow.Scaled(0.85f));
        var well = Piece(t, hq, UpgradeType.Compound, "Well", 3, new Vector3(2.8f, 0f, -2.0f), vfxHeight: 1f);
        Art.Piece(well, "Ring", Art.Column, stoneDark, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.6f, 0.9f));
        // The ring is a solid column with its top at 0.6, so the water is a thin disc from 0.60 to
        // 0.62, lying just above it. Its smaller width leaves a stone rim showing.
        Art.Piece(well, "Water", Art.Disc, Glowing(Palette.Glass, "well water", 0.3f), new Vector3(0f, 0.61f, 0f), new Vector3(0.7f, 0.02f, 0.7f));
        Art.Piece(well, "Roof", Art.Tip, roof, new Vector3(0f, 1.4f, 0f), new Vector3(1.1f, 0.6f, 1.1f));
        var garden = Piece(t, hq, UpgradeType.Compound, "Garden", 4, new Vector3(-2.6f, 0f, 2.9f), vfxHeight: 0.8f);
        Tree(garden, new Vector3(-0.6f, 0f, 0f), 0.8f, MeadowSide);
        foreach (var (x, z, c) in new[] { (0.5f, -0.3f, Palette.Coral), (0.9f, 0.4f, Palette.Gold), (0.2f, 0.6f, RoofViolet) })
            Art.Piece(garden, "Flower", Art.Ball, Art.Lit(c, "flower"), new Vector3(x, 0.25f, z), new Vector3(0.4f));
        var gate = Piece(t, hq, UpgradeType.Compound, "Gate", 5, new Vector3(0f, 0f, -3.9f), vfxHeight: 1.5f);
        Art.Piece(gate, "Post L", Art.Column, stone, new Vector3(-0.9f, 0.8f, 0f), new Vector3(0.4f, 1.6f, 0.4f));
        Art.Piece(gate, "Post R", Art.Column, stone, new Vector3(0.9f, 0.8f, 0f), new Vector3(0.4f, 1.6f, 0.4f));
        // Spans 1.55 to 1.85 in height, overlapping the post tops at 1.6 so that no gap shows
        // between them.
        Art.Piece(gate, "Lintel", Art.Cube, roof, new Vector3(0f, 1.7f, 0f), new Vector3(2.3f, 0.3f, 0.4f));
        Art.Piece(gate, "Star", Art.Gem, gold, new Vector3(0f, 2.15f, 0f), new Vector3(0.5f));
        return root;
    }
}
