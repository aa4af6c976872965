/*
 * Plays the arena scene until the hero is there and the crowd has had time to act, then draws that
 * moment twice through one `SceneRenderer`: in full with CPU skinning, and with coarse meshes and
 * GPU skinning. The host is not stepped between the two draws, so differing pixels come from the
 * renderer's settings alone. `Draw` returns each picture as an array in row order, and the test
 * compares them index by index. The window must be open before anything is drawn and stay open
 * until the renderer is disposed.
 */
using Alembic.Desktop.Rendering;
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Templates;
using Alembic.Kit;
using Alembic.Testing;
using static Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// The arena's crowd under the battle camera, one moment drawn several ways: with the far side's small round
/// pieces cut coarser, and with the hero bent by the shader, it is the same picture as drawn in full on the CPU.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class CrowdPictureTests
{
    private const int Width = 540, Height = 960;

    [Fact]
    public void The_crowd_drawn_lighter_is_the_picture_drawn_in_full()
    {
        DisplayRequired.Check();
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(Width, Height, "crowd");
        Assert.True(IsWindowReady(), "no OpenGL 3.3 window");
        using var host = SeededHost.Create(new HostOptions { ScreenWidth = Width, ScreenHeight = Height });
        host.AddSystem(new DesktopKit(null));
        EnemyTemplates.Register(host.Resources);
        host.Scenes.AddToBuild(ArenaSceneBuilder.Crowd(100));
        host.Scenes.Load(0);
        // Waits for the hero first, since the light picture is meant to include a skinned figure;
        // the run fails here if none appears.
        Assert.True(host.RunUntil(() => Player.Instance?.ActorHero != null, 30));
        host.RunSeconds(4f);
        var scene = new SceneRenderer();
        var rig = new WindowRig("crowd");
        try
        {
            var full = Draw(host, scene, rig, "full", coarse: false, gpuSkin: false);
            // The two counts prove that the paths really differ: none coarse in the full picture,
            // more than 20 in the light one. Without them, a switch that did nothing would give
            // two equal pictures and pass.
            Assert.Equal(0, scene.CoarseDraws);
            var light = Draw(host, scene, rig, "light", coarse: true, gpuSkin: true);
            Assert.True(scene.CoarseDraws > 20, $"only {scene.CoarseDraws} pieces were drawn coarser");

            int drawn = 0, apart = 0;
            // The top left pixel stands for the background; pixels that differ from it at all
            // count as drawn, and they must exceed half the picture, 259200.
            var background = full[0];
            for (int i = 0; i < full.Length; i++)
            {
                if (full[i].R != background.R || full[i].G != background.G || full[i].B != background.B)
                    drawn++;
                if (Math.Abs(full[i].R - light[i].R) > 24 || Math.Abs(full[i].G - light[i].G) > 24 || Math.Abs(full[i].B - light[i].B) > 24)
                    apart++;
            }
            Assert.True(drawn > Width * Height / 2, $"the arena covers only {drawn} px");
            // Integer division allows 518400 / 2000 = 259 pixels with a channel more than 24
            // apart.
            Assert.True(apart <= Width * Height / 2000, $"{apart} px differ between the picture drawn in full and drawn lighter");
        }
        finally
        {
            // The renderer goes before the window, because its graphics resources belong to the
            // context that `CloseWindow` destroys.
            scene.Dispose();
            CloseWindow();
            rig.Dispose();
        }
    }

    private static Raylib_cs.Color[] Draw(GameHost host, SceneRenderer scene, WindowRig rig, string name, bool coarse, bool gpuSkin)
    {
        // The switches stay set on the shared renderer, so both are assigned for each picture.
        scene.UseCoarseMeshes = coarse;
        scene.GpuSkinning = gpuSkin;
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        // As the game draws it: alpha adds up as coverage, so the picture stays opaque.
        Raylib_cs.Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        // This mode uses the factors set just above, so they have to be given first.
        BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        scene.Draw(host, Width, Height);
        EndBlendMode();
        // Read before `EndDrawing`, which swaps the buffers and so may leave another picture in
        // the one being read.
        var image = LoadImageFromScreen();
        EndDrawing();
        try
        {
            ExportImage(image, rig.ShotPath("crowd-" + name));
            var px = new Raylib_cs.Color[Width * Height];
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    px[y * Width + x] = GetImageColor(image, x, y);
            return px;
        }
        finally
        {
            // The pixels are in native memory that the garbage collector does not free, so they
            // are released even when the export or the copy throws.
            UnloadImage(image);
        }
    }
}
