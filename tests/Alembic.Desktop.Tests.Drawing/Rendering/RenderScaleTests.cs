using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Desktop.Rendering;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>The render scale and the quality level shape the 3D target; the UI always draws at the view's resolution.</summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class RenderScaleTests : IDisposable
{
    private readonly WindowRig rig = new("scale");

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(1f, 4, 1080, 1920)] // Very High: 2x supersampled
    [InlineData(0.5f, 4, 540, 960)]
    [InlineData(1f, 0, 270, 480)] // Very Low caps the scale at 0.5 and does not supersample
    [InlineData(0.25f, 0, 135, 240)]
    [InlineData(1f, 5, 1620, 2880)] // Ultra: 3x
    [InlineData(float.NaN, 2, 540, 960)]
    public void The_scene_target_follows_the_render_scale_and_the_quality_level(float scale, int level, int w, int h)
    {
        var quality = new QualitySettings();
        quality.SetQualityLevel(level);
        Assert.Equal((w, h), FrameRenderer.SceneTargetSize(540, 960, scale, quality.Current));
    }

    // Widest run of half-tones across a row: a sharp edge has at most a pixel of them, an upscaled one several.
    private static int EdgeWidth(Screenshot img, int y)
    {
        int widest = 0, run = 0;
        for (int x = 0; x < img.Width; x++)
        {
            var c = img[x, y];
            bool between = c.R > 30 && c.R < 225;
            run = between ? run + 1 : 0;
            widest = Math.Max(widest, run);
        }
        return widest;
    }

    private (int Scene, int Ui) Edges(float renderScale)
    {
        void Build(GameHost host)
        {
            host.Screen.RenderScale = renderScale;
            host.GetOrAddSystem<QualitySettings>().SetQualityLevel(2); // no supersampling, so only the scale blurs
            new SceneObject("Camera").AddComponent<Camera>(c =>
            {
                c.orthographic = true;
                c.orthographicSize = 8f;
                c.backgroundColor = Color.Black;
            }).Transform.Position = new Vector3(0f, 0f, -10f);
            // A white slab over the upper half, its right edge slanting so every row crosses it somewhere new.
            var slab = new SceneObject("Slab");
            slab.Transform.Position = new Vector3(-1.7f, 4f, 0f);
            slab.Transform.LocalEulerAngles = new Vector3(0f, 0f, 3f);
            slab.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = Primitives.Box(new Vector3(6f, 7f, 1f));
                r.material = new Material("white", Color.White, Shading.Unlit);
            });
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var panel = RectTransform.Create("Panel", canvas.Transform);
            panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(0f, 0f);
            panel.anchoredPosition = new Vector2(0f, 200f);
            panel.sizeDelta = new Vector2(517f, 500f);
            panel.SceneObject.AddComponent<Image>(i => i.color = Color.White);
        }
        var img = rig.Run(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"scale-{renderScale}"), 3, Build);
        return (EdgeWidth(img, 250), EdgeWidth(img, 800));
    }

    [Fact]
    public void A_low_render_scale_softens_the_3d_scene_but_not_the_interface()
    {
        var full = Edges(1f);
        var quarter = Edges(0.25f);
        Assert.True(full.Scene <= 2, $"full-scale 3D edge is {full.Scene} px wide");
        Assert.True(quarter.Scene >= 3, $"quarter-scale 3D edge is only {quarter.Scene} px wide");
        Assert.True(quarter.Ui <= 1 && full.Ui <= 1, $"UI edges {full.Ui} / {quarter.Ui} px wide");
    }
}
