using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Content.Art;
using RlColor = Raylib_cs.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>The ready-made scenery drawn through the real window: a lava strip, a crystal, an island, a chimney and its smoke, rocks.</summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class AmbientPiecesRenderingTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-ambient-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static bool IsLava(RlColor c) => c.R > 150 && c.G < 190 && c.B < 90 && c.R > c.G + 40;

    // Grey, and well above the blue night behind it (30, 40, 70): fading puffs count too.
    private static bool IsSmoke(RlColor c) => c.R > 80 && Math.Abs(c.R - c.G) < 20 && Math.Abs(c.G - c.B) < 25;

    [Fact]
    public void The_ambient_pieces_show_where_they_are_put()
    {
        DisplayRequired.Check();
        string shot = Path.Combine(dir, "ambient.png");
        // The picture is the one of the first second of the game's clock (sixty frames at 60 a second): counted in
        // frames, a loaded machine's long frames took the picture seconds later, and once it showed almost no smoke.
        var options = new DesktopOptions { Frames = 600, ScreenshotPath = shot, WindowWidth = 360, WindowHeight = 640 };
        Assert.Equal(0, WindowApp.Run(options, dir, host =>
        {
            var camera = new SceneObject("camera");
            camera.Transform.SetPositionAndRotation(new Vector3(0f, 4f, -6f), MathX.Euler(25f, 0f, 0f));
            camera.AddComponent<Camera>(c =>
            {
                c.backgroundColor = Color.FromBytes(30, 40, 70);
                c.fieldOfView = 60f;
            });
            new SceneObject("sun").AddComponent<Light>().Transform.Rotation = MathX.Euler(50f, -30f, 0f);
            AmbientPieces.FlowingStrip(null, new Vector3(0f, 0f, 4f), new Vector2(3f, 12f), AmbientPieces.Flow.Lava);
            AmbientPieces.BobbingCrystal(null, new Vector3(-2.5f, 1.5f, 4f), Color.FromHex("#7B3FB8"));
            AmbientPieces.FloatingIsland(null, new Vector3(2.6f, 0.5f, 7f), 1.2f);
            AmbientPieces.SmokingChimney(null, new Vector3(-2f, 0f, 9f), puffPeriod: 0.2f);
            for (int i = 0; i < 3; i++)
                AmbientPieces.RandomRock(null, new Vector3(2f + i * 0.8f, 0f, 2f), 0.6f, i * 40f);
        }, TextWriter.Null, keepFrame: host =>
        {
            if (host.Clock.Time < 1f)
                return null;
            host.Quit();
            return shot;
        }));
        var img = Screenshot.Load(shot);

        var lava = img.Centroid(IsLava);
        Assert.True(lava.Count > 2000 && MathF.Abs(lava.X - img.Width / 2f) < 40, $"the lava strip runs up the middle ({lava})");
        // The chimney stands left of the strip; its clip has puffed smoke above it by now.
        int puffs = 0;
        for (int y = 40; y < 125; y++)
            for (int x = 50; x < 160; x++)
                if (IsSmoke(img[x, y]))
                    puffs++;
        Assert.True(puffs > 20, $"smoke rises from the chimney ({puffs} pixels)");
    }
}
