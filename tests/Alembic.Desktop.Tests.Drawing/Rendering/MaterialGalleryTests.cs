using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// Lays every lab material out on a grid under the lab's lights, seen from the lab camera's angle, and reads
/// the frame: each must draw a solid, bright model in its own cell, and the dark look must be plainly dark.
/// The last two cells hold a dark fire gem and dark eyes (without their white outline, as the lab hides it).
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class MaterialGalleryTests : IDisposable
{
    private const int Columns = 3, Rows = 6, Width = 720, Height = 1280;
    private const float CellWidth = 1.6f, CellHeight = 1.45f, Pitch = 28f;
    private static readonly float OrthoSize = Rows * CellHeight / 2f;
    private static readonly RlColor Background = new(142, 108, 240, 255); // the lab table top

    private readonly WindowRig rig = new("gallery");

    public void Dispose() => rig.Dispose();

    // Filled by the start action, which runs inside the window app.
    private static List<string> names = new();

    private static void BuildGallery(GameHost host)
    {
        var view = MathX.Euler(Pitch, 0f, 0f);
        var cam = new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.orthographicSize = OrthoSize;
            c.clearFlags = CameraClear.SolidColor;
            c.backgroundColor = Color.FromBytes(Background.R, Background.G, Background.B);
        });
        cam.Transform.Rotation = view;
        cam.Transform.Position = Vector3.Transform(new Vector3(0, 0, -20f), view);
        new SceneObject("Key").AddComponent<Light>(l =>
        {
            l.color = new Color(1f, 0.96f, 0.9f);
            l.intensity = 0.72f;
        }).Transform.Rotation = MathX.Euler(52f, -28f, 0f);
        new SceneObject("Fill").AddComponent<Light>(l =>
        {
            l.color = new Color(0.75f, 0.7f, 1f);
            l.intensity = 0.22f;
        }).Transform.Rotation = MathX.Euler(20f, 150f, 0f);

        var data = DesignData.LoadDefault();
        MaterialArt.Install(data);
        var made = new List<Component>();
        made.AddRange(data.Combinations.elements.Select(t => (Component)t.Instantiate()));
        made.AddRange(data.Combinations.bodyParts.Select(t => (Component)t.Instantiate()));
        made.Add(data.Combinations.GetElement(ElementType.FireGem)!.Instantiate());
        made.Add(data.Combinations.GetBodyPart(BodyPartType.Eyes)!.Instantiate());
        names = made.Select(m => m.SceneObject.Name).ToList();
        for (int i = 0; i < made.Count; i++)
        {
            // Placed in the camera's view plane, upright in the world: each is seen as the lab camera sees it.
            var (x, y) = CellCentre(i);
            made[i].Transform.Position = Vector3.Transform(new Vector3(x, y - 0.6f, 0f), view);
        }
        foreach (var dark in made.Skip(Columns * Rows - 2))
        {
            var look = dark.SceneObject.GetComponent<MaterialLook>()!;
            look.SetDark(true);
            look.whiteMesh?.SetActive(false);
        }
    }

    private static (float X, float Y) CellCentre(int i) =>
        ((i % Columns - (Columns - 1) / 2f) * CellWidth, ((Rows - 1) / 2f - i / Columns) * CellHeight);

    private static float Luma(RlColor c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    private static bool IsModel(RlColor c) =>
        Math.Abs(c.R - Background.R) + Math.Abs(c.G - Background.G) + Math.Abs(c.B - Background.B) > 40;

    private sealed record Cell(string Name, float Coverage, float Luma, (float R, float G, float B) Mean);

    private static Cell Read(Screenshot img, int i, string name)
    {
        int cw = img.Width / Columns, ch = img.Height / Rows;
        int x0 = i % Columns * cw, y0 = i / Columns * ch;
        int n = 0;
        float r = 0, g = 0, b = 0, luma = 0;
        for (int y = y0; y < y0 + ch; y++)
            for (int x = x0; x < x0 + cw; x++)
            {
                var c = img[x, y];
                if (!IsModel(c))
                    continue;
                n++;
                r += c.R;
                g += c.G;
                b += c.B;
                luma += Luma(c);
            }
        int k = Math.Max(1, n);
        return new Cell(name, n / (float)(cw * ch), luma / k, (r / k, g / k, b / k));
    }

    [Fact]
    public void Every_material_draws_solid_and_distinct_in_its_cell_and_the_dark_look_is_dark()
    {
        var img = rig.Run("materials", 3, BuildGallery, Width, Height);
        Assert.Equal(Columns * Rows, names.Count);

        var cells = names.Select((name, i) => Read(img, i, name)).ToList();
        var bright = cells.Take(cells.Count - 2).ToList();
        foreach (var cell in bright)
            Assert.True(cell.Coverage > 0.12f, $"{cell.Name} covers only {cell.Coverage:P0} of its cell");
        // Nothing else fills a cell: a model spilling over would mean the sizes are off for a table spot.
        foreach (var cell in cells)
            Assert.True(cell.Coverage < 0.7f, $"{cell.Name} fills {cell.Coverage:P0} of its cell");

        // Told apart by colour: no two look alike on average (shapes differ as well, but colour is what reads small).
        for (int a = 0; a < bright.Count; a++)
            for (int b = a + 1; b < bright.Count; b++)
            {
                var (p, q) = (bright[a].Mean, bright[b].Mean);
                float d = MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B);
                Assert.True(d > 12f, $"{bright[a].Name} and {bright[b].Name} look alike ({d:F0} apart)");
            }

        var gem = cells[names.IndexOf("FireGem")];
        var eyes = cells[names.IndexOf("Eyes")];
        var (darkGem, darkEyes) = (cells[^2], cells[^1]);
        Assert.True(darkGem.Coverage > 0.08f && darkEyes.Coverage > 0.08f, "the dark materials still show");
        Assert.True(darkGem.Luma < gem.Luma * 0.6f, $"dark fire gem {darkGem.Luma:F0} against {gem.Luma:F0}");
        Assert.True(darkEyes.Luma < eyes.Luma * 0.6f, $"dark eyes {darkEyes.Luma:F0} against {eyes.Luma:F0}");
    }
}
