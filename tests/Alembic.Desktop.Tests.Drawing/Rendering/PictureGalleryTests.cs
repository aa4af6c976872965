/*
 * Shows the studio's finished sprites on a canvas and measures how much of each grid cell differs
 * from the backdrop. The start action prepares the design data, then creates the PictureStudio and
 * a Wall that share it. Wall polls the studio on its updates and, once that is done, lays the
 * pictures out a single time and publishes their number in Shown. After the run the test derives
 * the same grid from Shown and the column count, so both sides must use the same row formula and
 * cell order.
 */
using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;
using Alembic.Game.Content.Art;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Game.Lab;
using Alembic.Kit;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// The pictures the studio draws from the models, laid out in a grid once it is done: every hero card,
/// cut-out and transition picture and every material reward picture must show its model, not an empty frame.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class PictureGalleryTests : IDisposable
{
    /// <summary>
    /// Used both as the camera's clear colour and as the reference for empty pixels, so the two
    /// cannot drift apart.
    /// </summary>
    private static readonly Color Backdrop = Color.FromBytes(90, 140, 190);
    private readonly WindowRig rig = new("pictures");

    public void Dispose() => rig.Dispose();

    public enum Kind { Card, Cutout, Transition, Reward }

    // Waits for the studio, then shows the chosen pictures in a grid over the backdrop.
    private sealed class Wall : Component
    {
        public PictureStudio? studio;
        public DesignData? data;
        public Kind kind;
        public Canvas? canvas;
        public int columns;
        /// <summary>
        /// Stays 0 until the pictures are up; it both stops a second layout and tells the test how
        /// many cells to read.
        /// </summary>
        public int Shown;

        protected override void OnUpdate()
        {
            // The pictures are not looked up before the studio reports Done, because Pictures
            // treats every sprite as present.
            if (Shown > 0 || studio is not { Done: true } || data == null || canvas == null)
                return;
            var pictures = Pictures(data, kind);
            // Rounds up so that a partly filled last row gets its space: 15 pictures in 2 columns
            // give 16 / 2 = 8 rows.
            int rows = (pictures.Count + columns - 1) / columns;
            var size = new Vector2(1080f / columns, 1920f / rows);
            for (int i = 0; i < pictures.Count; i++)
            {
                var rt = RectTransform.Create("Picture " + i, canvas.Transform);
                rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
                rt.pivot = new Vector2(0f, 1f);
                // Anchor and pivot are both the top left corner and y points up, so lower rows
                // need a negative offset.
                rt.anchoredPosition = new Vector2(size.X * (i % columns), -size.Y * (i / columns));
                // The smaller ratio keeps the aspect and fits both sides. A 512 x 512 picture in a
                // 360 x 384 cell is scaled by 0.703 * 0.92 to about 331 units, and the margin that
                // is left falls to the right and below.
                float fit = MathF.Min(size.X / pictures[i].Width, size.Y / pictures[i].Height) * 0.92f;
                rt.sizeDelta = new Vector2(pictures[i].Width, pictures[i].Height) * fit;
                var sprite = pictures[i];
                rt.SceneObject.AddComponent<Image>(img => img.sprite = sprite);
            }
            Shown = pictures.Count;
        }
    }

    private static List<Sprite> Pictures(DesignData data, Kind kind)
    {
        // Ordinary heroes come first, then special ones; the picture number in a failure message
        // counts in this order, or through elements and then body parts for rewards.
        var heroes = data.Heroes.heroes.Concat(data.Heroes.specialHeroes).ToList();
        return kind switch
        {
            Kind.Card => heroes.Select(h => h.heroCard!).ToList(),
            Kind.Cutout => heroes.Select(h => h.cutoutIcon!).ToList(),
            Kind.Transition => heroes.Select(h => h.transitionSpr!).ToList(),
            _ => data.Elements.elements.Select(t => ((LabMaterial)t.Prototype!).rewardSpr!)
                .Concat(data.Combinations.bodyParts.Select(t => ((LabMaterial)t.Prototype!).rewardSpr!)).ToList(),
        };
    }

    [Theory]
    [InlineData(Kind.Card, 3)]
    [InlineData(Kind.Cutout, 3)]
    [InlineData(Kind.Transition, 2)]
    [InlineData(Kind.Reward, 4)]
    public void Every_picture_drawn_from_a_model_shows_that_model(Kind kind, int columns)
    {
        // Assigned inside the start action and read after the run, when its Shown tells whether
        // the layout took place.
        Wall? wall = null;
        var img = rig.Run($"pictures-{kind.ToString().ToLowerInvariant()}", 12, host =>
        {
            host.AddSystem(new DesktopKit(rig.Dir));
            new SceneObject("Screen").AddComponent<Camera>(c =>
            {
                c.clearFlags = CameraClear.SolidColor;
                c.backgroundColor = Backdrop;
                // Only layer 0 reaches the screen camera, so models on other layers cannot show up
                // behind the pictures and pass for covered cells.
                c.cullingMask = 1;
            });
            Art.KeyAndFill("Lights",
                new Art.Lamp(new Vector3(50f, -30f, 0f), new Color(1f, 0.96f, 0.9f), 0.75f),
                new Art.Lamp(new Vector3(20f, 150f, 0f), new Color(0.75f, 0.7f, 1f), 0.25f));
            var data = DesignData.LoadDefault();
            // Materials and battle templates are set up on this data before the studio receives
            // the same object.
            LabScene.DressMaterials(data);
            BattleTemplates.RegisterAndBind(host.Resources, data);
            var studio = new SceneObject("Studio").AddComponent<PictureStudio>(s => s.data = data);
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            wall = new SceneObject("Wall").AddComponent<Wall>(w =>
            {
                w.studio = studio;
                w.data = data;
                w.kind = kind;
                w.canvas = canvas;
                w.columns = columns;
            });
        });

        // Without this check a studio that never finished would leave the loop below with nothing
        // to test, and Shown = 0 would make rows 0 and the division by it throw.
        Assert.True(wall!.Shown > 0, "the studio finished and the pictures went up");
        int rows = (wall.Shown + columns - 1) / columns;
        int cw = img.Width / columns, ch = img.Height / rows;
        for (int i = 0; i < wall.Shown; i++)
        {
            int x0 = cw * (i % columns), y0 = ch * (i / columns), covered = 0, total = 0;
            // Every third pixel each way is enough for an area estimate: a 180 x 192 cell gives 60
            // * 64 = 3840 samples.
            for (int y = y0; y < y0 + ch; y += 3)
                for (int x = x0; x < x0 + cw; x += 3)
                {
                    var c = img[x, y];
                    total++;
                    if (Math.Abs(c.R - Backdrop.R8) + Math.Abs(c.G - Backdrop.G8) + Math.Abs(c.B - Backdrop.B8) > 40)
                        covered++;
                }
            // Requires a little over 4% of the samples to differ: with 3840 of them the integer
            // division gives 153, so 154 must be covered.
            Assert.True(covered > total / 25, $"{kind} picture {i} is (nearly) empty: {covered} of {total}");
        }
    }
}
