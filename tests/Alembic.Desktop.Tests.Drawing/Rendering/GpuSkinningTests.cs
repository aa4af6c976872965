/*
 * Builds one hero, draws it at rest on the GPU, poses its skeleton, then draws the pose once with
 * GPU and once with CPU skinning. The host steps once before the first picture and not again, so
 * the last two differ only in where the skinning is done. The picture at rest is there to prove
 * that the pose changes the image, since two paths that both ignored the bones would agree. The
 * three cases vary the body part, the muscle blend shape and the sharing of vertices between
 * bones.
 */
using System.Numerics;
using Alembic.Desktop.Rendering;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Content.Art;
using Alembic.Game.Core;
using Alembic.Testing;
using TraceLogLevel = Raylib_cs.TraceLogLevel;
using static Raylib_cs.Raylib;
using EngineColor = Alembic.Engine.Rendering.Color;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// A hero bent by the mesh shader looks as the same hero bent on the CPU, pixel for pixel but for rounding,
/// in a pose far from the one it was modelled in, with its muscles flexed, and with its vertices shared
/// between two bones as well as following one; and the pose does show.
/// </summary>
[Trait("Category", "Window")]
[Collection("Host")]
public sealed class GpuSkinningTests
{
    private const int Width = 360, Height = 480;

    [Theory]
    [InlineData(BodyPartType.Arms, false, false)]
    [InlineData(BodyPartType.Wing, true, false)]
    [InlineData(BodyPartType.Leg, true, true)]
    public void A_posed_hero_drawn_by_the_shader_matches_the_cpu_skin(BodyPartType part, bool flexed, bool blended)
    {
        DisplayRequired.Check();
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(Width, Height, "skin");
        Assert.True(IsWindowReady(), "no OpenGL 3.3 window");
        using var host = SeededHost.Create();
        // Created after the window, as drawing needs its graphics context, and disposed before the
        // window closes for the same reason.
        var scene = new SceneRenderer();
        try
        {
            var model = new SceneObject("Hero").Transform;
            model.Rotation = MathX.Euler(0f, 200f, 0f);
            var figure = HeroFigure.Build(model, ElementType.FireGem, EngineColor.FromHex("#E8552B"), part, ranged: false);
            if (flexed)
                figure.Body.SetBlendShapeWeight(0, 300f);
            // Gives the first bone of each vertex a weight of 0.7 and that bone's parent 0.3,
            // replacing the weights it had. The sum stays 1, so the vertex keeps its scale.
            if (blended)
                figure.Body.boneWeights = figure.Body.boneWeights.Select(w => new BoneWeight(w.Bone0, 0.7f, Parent(w.Bone0), 0.3f)).ToArray();
            var cam = new SceneObject("Camera").AddComponent<Camera>(c => c.backgroundColor = EngineColor.Black);
            cam.Transform.Position = new Vector3(0f, 1.1f, 3.2f);
            cam.Transform.LookAt(new Vector3(0f, 0.9f, 0f));
            new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = MathX.Euler(40f, 160f, 0f);
            host.Step();

            var rest = Draw(host, scene, gpu: true);
            Pose(figure.Skeleton);
            var onGpu = Draw(host, scene, gpu: true);
            var onCpu = Draw(host, scene, gpu: false);

            // The background is black, so a pixel whose channels add up to more than 30 counts as
            // the hero. This number is the base for both limits below.
            int lit = onGpu.Count(c => c.R + c.G + c.B > 30);
            Assert.True(lit > 5000, $"the hero covers only {lit} px");
            int moved = Differing(rest, onGpu, 24);
            // With 6000 lit pixels, for example, more than 600 have to change between rest and
            // pose, while at most 12 may differ between the two skins.
            Assert.True(moved > lit / 10, $"the pose moved only {moved} of {lit} px on the GPU");
            int apart = Differing(onGpu, onCpu, 24);
            Assert.True(apart <= lit / 500, $"{apart} of {lit} px differ between the GPU and the CPU skin");
        }
        finally
        {
            scene.Dispose();
            CloseWindow();
        }
    }

    /// <summary>
    /// A bone without a parent gives back its own index, so its vertices get 0.7 and 0.3 of the
    /// same bone and move as if they followed it alone.
    /// </summary>
    private static int Parent(int bone) => HeroFigure.Bones[bone].Parent is { } parent ? HeroFigure.BoneIndex(parent) : bone;

    // Arms up and out, a knee bent, the body leaning and turned: every kind of bone moves.
    private static void Pose(IReadOnlyList<Transform> skeleton)
    {
        // Looks a bone up by name and relies on the skeleton being in the order that `BoneIndex`
        // counts in.
        Transform Bone(string name) => skeleton[HeroFigure.BoneIndex(name)];
        Bone("Shoulder.L").LocalRotation = MathX.Euler(0f, 20f, -110f);
        Bone("Elbow.L").LocalRotation = MathX.Euler(60f, 0f, 0f);
        Bone("Shoulder.R").LocalRotation = MathX.Euler(-70f, 0f, 30f);
        Bone("Thigh.L").LocalRotation = MathX.Euler(-50f, 0f, 0f);
        Bone("Knee.L").LocalRotation = MathX.Euler(80f, 0f, 0f);
        Bone("Spine").LocalRotation = MathX.Euler(15f, 25f, 10f);
        Bone("Head").LocalRotation = MathX.Euler(-20f, 40f, 0f);
        // The hips are shifted from where they are, while the rotations above are set outright, so
        // posing the same skeleton twice would move the hips twice.
        Bone("Hips").LocalPosition += new Vector3(0.1f, -0.15f, 0f);
    }

    private static Raylib_cs.Color[] Draw(GameHost host, SceneRenderer scene, bool gpu)
    {
        scene.GpuSkinning = gpu;
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        scene.Draw(host, Width, Height);
        // Taken before `EndDrawing` swaps the buffers, while the frame just drawn is still the one
        // that is read.
        var image = LoadImageFromScreen();
        EndDrawing();
        try
        {
            var px = new Raylib_cs.Color[Width * Height];
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    px[y * Width + x] = GetImageColor(image, x, y);
            return px;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>
    /// Counts a pixel once when any of red, green or blue is more than `tolerance` apart, and
    /// leaves alpha out. The arrays must have the same length, which holds for pictures from
    /// `Draw`: 360 × 480 = 172800 entries.
    /// </summary>
    private static int Differing(Raylib_cs.Color[] a, Raylib_cs.Color[] b, int tolerance)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i++)
            if (Math.Abs(a[i].R - b[i].R) > tolerance || Math.Abs(a[i].G - b[i].G) > tolerance || Math.Abs(a[i].B - b[i].B) > tolerance)
                n++;
        return n;
    }
}
