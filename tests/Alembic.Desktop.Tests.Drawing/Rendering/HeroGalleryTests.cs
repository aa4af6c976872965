/*
 * Checks the hero models by pixel statistics. For each of two camera angles the test hands
 * WindowRig a start action from BuildGallery, which sets up camera, lights and heroes and leaves
 * their names in a static list. Read then cuts the returned screenshot into cells and reduces each
 * to a mask, a coverage and a mean colour, which are compared pair by pair. CellCentre and Read
 * must keep the same index-to-cell order, left to right and then top to bottom, or names and
 * pixels stop matching.
 */
using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// Stands the fifteen heroes in a portrait frame, a little smaller than the battle camera shows them, and
/// reads the frame, once as the battle camera sees them (from high behind) and once from the front as a card
/// does: each hero must draw a solid figure in its own cell, and no two may look alike in colour and shape.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class HeroGalleryTests : IDisposable
{
    private const int Columns = 3, Rows = 5, Width = 540, Height = 960;
    private const float OrthoSize = 6.8f;
    /// <summary>
    /// The orthographic size is half the view height, so the view is 13.6 units high and 13.6 * 540
    /// / 960 = 7.65 wide, which gives cells of 2.55 by 2.72 units.
    /// </summary>
    private static readonly float CellWidth = 2f * OrthoSize * Width / Height / Columns;
    private static readonly float CellHeight = 2f * OrthoSize / Rows;
    private static readonly RlColor Background = new(232, 213, 168, 255);

    private readonly WindowRig rig = new("heroes");

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Written by the start action during rig.Run, so it may only be read after that call returns.
    /// </summary>
    private static List<string> names = new();

    private static Action<GameHost> BuildGallery(float pitch, float yaw) => host =>
    {
        var view = MathX.Euler(pitch, yaw, 0f);
        var cam = new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.orthographicSize = OrthoSize;
            c.clearFlags = CameraClear.SolidColor;
            c.backgroundColor = Color.FromBytes(Background.R, Background.G, Background.B);
        });
        cam.Transform.Rotation = view;
        // Backs the camera 30 units away from the origin along its own line of sight, so the grid
        // plane through the origin stays centred at any pitch and yaw.
        cam.Transform.Position = Vector3.Transform(new Vector3(0, 0, -30f), view);
        new SceneObject("Key").AddComponent<Light>(l =>
        {
            l.color = new Color(1f, 0.96f, 0.9f);
            l.intensity = 0.75f;
        }).Transform.Rotation = MathX.Euler(50f, yaw + 25f, 0f);
        new SceneObject("Fill").AddComponent<Light>(l =>
        {
            l.color = new Color(0.75f, 0.7f, 1f);
            l.intensity = 0.25f;
        }).Transform.Rotation = MathX.Euler(20f, yaw + 200f, 0f);

        var data = DesignData.LoadDefault();
        var heroes = data.Heroes.Heroes.Concat(data.Heroes.SpecialHeroes).ToList();
        // Same order as the loop below, so a name's index is also its cell's index.
        names = heroes.Select(h => h.hero.ToString()).ToList();
        for (int i = 0; i < heroes.Count; i++)
        {
            var (x, y) = CellCentre(i);
            // Upright in the world, placed in the camera's view plane: each hero stands alone in its cell.
            var at = Vector3.Transform(new Vector3(x, y - CellHeight * 0.32f, 0f), view);
            var hero = HeroTemplates.Get(heroes[i]).Instantiate(at, Quaternion.Identity);
            hero.Animator!.SetBool("IsBattle", true);
            hero.Animator.SetBool(heroes[i].animTrigger, true);
            // Hidden so that the arrow cannot count as part of the hero's silhouette.
            hero.SceneObject.GetComponent<Player>()!.WaypointArrow!.SetActive(false);
            // As they fight: the brawny ones flexed.
            if (HeroMotion.Flexes(heroes[i].requiredBodyType))
                hero.muscleShape!.Invoke(Hero.MuscleShapeWeight);
        }
    };

    /// <summary>
    /// Cell 0 is top left at (-2.55, 5.44) and cell 14 is bottom right at (2.55, -5.44); y falls as
    /// the index grows because the view plane's y points up.
    /// </summary>
    private static (float X, float Y) CellCentre(int i) =>
        ((i % Columns - (Columns - 1) / 2f) * CellWidth, ((Rows - 1) / 2f - i / Columns) * CellHeight);

    /// <summary>
    /// The channel differences are summed, so a pixel 15 off in all three (45) still counts as
    /// background.
    /// </summary>
    private static bool IsFigure(RlColor c) =>
        Math.Abs(c.R - Background.R) + Math.Abs(c.G - Background.G) + Math.Abs(c.B - Background.B) > 45;

    private sealed record Cell(string Name, bool[] Mask, float Coverage, (float R, float G, float B) Mean);

    private static Cell Read(Screenshot img, int i, string name)
    {
        int cw = img.Width / Columns, ch = img.Height / Rows;
        int x0 = i % Columns * cw, y0 = i / Columns * ch;
        var mask = new bool[cw * ch];
        int n = 0;
        float r = 0, g = 0, b = 0;
        for (int y = 0; y < ch; y++)
            for (int x = 0; x < cw; x++)
            {
                var c = img[x0 + x, y0 + y];
                if (!IsFigure(c))
                    continue;
                // Stored relative to the cell's own corner, so masks from different cells can be
                // compared pixel by pixel.
                mask[y * cw + x] = true;
                n++;
                r += c.R;
                g += c.G;
                b += c.B;
            }
        // An empty cell divides by 1 instead of 0 and yields a black mean and zero coverage, which
        // the coverage check then reports by name.
        int k = Math.Max(1, n);
        return new Cell(name, mask, n / (float)mask.Length, (r / k, g / k, b / k));
    }

    // Share of the two figures' pixels they do not have in common: 0 for the same silhouette.
    private static float ShapeDifference(Cell a, Cell b)
    {
        // Intersection over union: 300 shared pixels out of 400 covered by either give 0.25.
        // Position counts too, so the same outline shifted within its cell reads as different.
        int both = 0, either = 0;
        for (int i = 0; i < a.Mask.Length; i++)
        {
            both += a.Mask[i] && b.Mask[i] ? 1 : 0;
            either += a.Mask[i] || b.Mask[i] ? 1 : 0;
        }
        return either == 0 ? 0f : 1f - both / (float)either;
    }

    [Theory]
    [InlineData("battle", 55f, 0f)]
    [InlineData("front", 8f, 180f)]
    public void Every_hero_draws_solid_in_its_cell_and_none_looks_like_another(string view, float pitch, float yaw)
    {
        var img = rig.Run($"heroes-{view}", 40, BuildGallery(pitch, yaw), Width, Height);
        // Comes before the reading, since a sixteenth hero would have no cell in the picture.
        Assert.Equal(Columns * Rows, names.Count);

        var cells = names.Select((name, i) => Read(img, i, name)).ToList();
        foreach (var cell in cells)
            Assert.True(cell.Coverage is > 0.08f and < 0.75f, $"{cell.Name} covers {cell.Coverage:P0} of its cell");
        for (int a = 0; a < cells.Count; a++)
            for (int b = a + 1; b < cells.Count; b++)
            {
                var (p, q) = (cells[a].Mean, cells[b].Mean);
                float colour = MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B);
                float shape = ShapeDifference(cells[a], cells[b]);
                // One clear difference is enough: means 35 apart in colour pass only if the shapes
                // differ by more than 0.3.
                Assert.True(colour > 40f || shape > 0.3f,
                    $"{cells[a].Name} and {cells[b].Name} look alike ({colour:F0} apart in colour, {shape:P0} in shape)");
            }
    }
}
