/*
 * Draws a small scene with the game's window loop, recording the third of three frames, then saves
 * the recording, loads it and replays it without the scene. Both runs leave a screenshot, and the
 * two are compared pixel by pixel. `Build` sets nothing moving, so the frame holds known contents:
 * three meshes, a panel and a label. Before comparing pictures, the test checks the recording's
 * counts and that the recorded frame shows its main parts.
 */
using System.Numerics;
using Alembic.Desktop.Platform;
using Alembic.Desktop.Rendering.Recording;
using Alembic.Desktop.Text;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.UI;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// A frame recorded from the game's renderer, replayed with bare raylib calls, looks as it did: the same
/// meshes in the same places and colours, the transparent ones over them, the UI's panel and text on top.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class FrameReplayTests : IDisposable
{
    private readonly WindowRig rig = new("replay");

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Puts one case of each kind into the frame: lit opaque meshes, a transparent unlit one, a
    /// translucent panel and text. With `gradient` set, the background colour is joined by a second
    /// one for the bottom.
    /// </summary>
    private static void Build(GameHost host, int quality, bool gradient)
    {
        host.GetOrAddSystem<QualitySettings>().SetQualityLevel(quality);
        var cam = new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.backgroundColor = Color.FromBytes(120, 170, 220);
            if (gradient)
            {
                c.clearFlags = CameraClear.Gradient;
                c.backgroundBottom = Color.FromBytes(250, 200, 120);
            }
        });
        cam.Transform.Position = new Vector3(0f, 6f, -10f);
        cam.Transform.LookAt(Vector3.Zero);
        new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = MathX.Euler(50, 20, 0);
        void Piece(Mesh mesh, Material material, Vector3 at, float scale)
        {
            var o = new SceneObject(material.Name);
            o.Transform.Position = at;
            o.Transform.LocalScale = new Vector3(scale);
            o.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; });
        }
        Piece(Primitives.Box(1f), new Material("red", Color.FromBytes(220, 40, 40)), new Vector3(-2f, 0f, 0f), 2.5f);
        Piece(Primitives.Sphere(0.5f, 16, 12), new Material("green", Color.FromBytes(40, 200, 60)), new Vector3(2f, 0f, 1f), 3f);
        // Nearer to the camera than the two opaque pieces, so its half-transparent white blends
        // over what they left; replaying it in the wrong order would change the colours.
        Piece(Primitives.Box(1f), new Material("glass", Color.White.WithAlpha(0.5f), Shading.Unlit) { Transparent = true }, new Vector3(0f, 1f, -2f), 2f);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var panel = RectTransform.Create("Panel", canvas.Transform);
        panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(0f, 1f);
        // Measured from the top left corner with y upwards, so this is 40 units right and 40 down.
        panel.anchoredPosition = new Vector2(40f, -40f);
        panel.sizeDelta = new Vector2(400f, 120f);
        panel.SceneObject.AddComponent<Image>(im => im.color = Color.Black.WithAlpha(0.6f));
        var label = RectTransform.Create("Label", panel.Transform);
        label.SetInsets(10, 10, 10, 10);
        label.SceneObject.AddComponent<Alembic.Engine.UI.Text>(t => { t.text = "Kills 12"; t.fontSize = 64; t.color = Color.Yellow; });
    }

    [Theory]
    [InlineData(2, false)] // straight into the window
    [InlineData(4, false)] // the default: smoothed by multisampling
    [InlineData(2, true)] // under a sky that fades from top to bottom
    public void A_replayed_frame_looks_as_the_recorded_one(int quality, bool gradient)
    {
        DisplayRequired.Check();
        // Both locals are captured by the `recordFrame` callback below, which counts its calls:
        // the first two return null and record nothing, the third creates the recorder and keeps
        // it here for the test.
        FrameRecorder? recorder = null;
        int frame = 0;
        string ours = rig.ShotPath($"ours-{quality}-{gradient}");
        Assert.Equal(0, WindowApp.Run(new DesktopOptions { Frames = 3, ScreenshotPath = ours }, rig.Dir, host => Build(host, quality, gradient), TextWriter.Null,
            recordFrame: _ => ++frame == 3 ? recorder = new FrameRecorder() : null));
        Assert.NotNull(recorder);
        var recording = recorder.Recording;
        // Only the red box, the green sphere and the glass count as draws; panel and text are kept
        // apart in `Ui`.
        Assert.Equal(3, recording.DrawCount);
        // Level 4 must be recorded with 4 samples and level 2 with 0, so that the replay can
        // smooth its edges as the game did.
        Assert.Equal(quality == 4 ? 4 : 0, recording.Samples);
        Assert.Contains(recording.Ui, u => u.Kind == RecordedImmediateKind.Text && u.Text == "Kills 12");

        // Through its file, as the bench passes it from one process to the next.
        string file = Path.Combine(rig.Dir, "frame.alfr");
        recording.Save(file);
        string bare = rig.ShotPath($"bare-{quality}-{gradient}");
        // The replay gets a recording loaded from the file and not the one in memory, so anything
        // that saving loses shows up as a difference in the picture.
        var times = FrameReplay.Run(FrameRecording.Load(file), 3, GameFont.DefaultPath, bare, TextWriter.Null);
        Assert.Equal(2, times.Count);

        var a = Screenshot.Load(ours);
        var b = Screenshot.Load(bare);
        // The loop below reads both pictures with the size of the first, so the sizes must agree
        // before it runs.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        // Guards against two empty pictures matching: the red box and the yellow text have to be
        // visible in the game's own frame first.
        Assert.True(a.Centroid(c => c.R > 150 && c.G < 90 && c.B < 90).Count > 2000, "the red box is missing from the game's own frame");
        Assert.True(a.Centroid(c => c.R > 200 && c.G > 200 && c.B < 80).Count > 300, "the yellow text is missing from the game's own frame");
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) > 24 || Math.Abs(p.G - q.G) > 24 || Math.Abs(p.B - q.B) > 24)
                    differing++;
            }
        // Fewer than one pixel in 200 may have a channel more than 24 apart; a picture of 540 by
        // 960, for example, could have at most 2591.
        Assert.True(differing < a.Width * a.Height / 200, $"{differing} of {a.Width * a.Height} pixels differ between the frame and its replay");
    }
}
