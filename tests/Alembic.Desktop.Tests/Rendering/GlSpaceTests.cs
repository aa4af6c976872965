/*
 * Holds the conversion from engine space to GL clip space against the engine's own camera. World
 * points go through the GL view and projection, are divided by W and must land on the camera's
 * viewport point. Further tests check that triangles turn the right way on screen and that the
 * rows stored for an instance place points as the model matrix does, mirrored models included.
 * Cameras are made under a headless host with a 540 by 960 portrait screen, created for each test
 * case and disposed after it.
 */
using System.Numerics;
using Alembic.Desktop.Rendering;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Testing;

namespace Alembic.Desktop.Tests.Rendering;

[Collection("Host")]
public sealed class GlSpaceTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 }, rethrowComponentErrors: false);

    public void Dispose() => host.Dispose();

    private Camera MakeCamera(Vector3 position, Vector3 target, bool orthographic)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>(c => c.orthographic = orthographic);
        cam.Transform.Position = position;
        cam.Transform.LookAt(target);
        return cam;
    }

    private static Vector3 Ndc(Vector3 world, Camera cam)
    {
        // W must be positive before the division: a negative W would flip the signs of X and Y,
        // and a point behind the camera could pass for a visible one.
        var clip = GlSpace.ToClip(world, GlSpace.View(cam), GlSpace.Projection(cam, cam.Aspect));
        Assert.True(clip.W > 0f, "point should be in front of the camera");
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Right_up_and_depth_appear_where_the_engine_camera_puts_them(bool orthographic)
    {
        // A camera behind and above, looking forward along +Z and a little down, as the game frames a stage.
        var cam = MakeCamera(new Vector3(0, 4, -10), new Vector3(0, 0, 5), orthographic);
        foreach (var p in new[] { new Vector3(2, 0, 5), new Vector3(-1, 3, 8), new Vector3(0.5f, -1, 2) })
        {
            var ndc = Ndc(p, cam);
            // Viewport points run from 0 to 1 and GL's from -1 to 1, hence the (n + 1) / 2 below:
            // -0.5 becomes 0.25. The match is to three decimals.
            var expected = cam.WorldToViewportPoint(p);
            // The engine's viewport point (0..1, y up) must match what GL will draw.
            Assert.Equal(expected.X, (ndc.X + 1f) * 0.5f, 3);
            Assert.Equal(expected.Y, (ndc.Y + 1f) * 0.5f, 3);
            Assert.InRange(ndc.Z, -1f, 1f);
        }
        Assert.True(Ndc(new Vector3(3, 0, 5), cam).X > 0f, "+X is on the right");
        Assert.True(Ndc(new Vector3(0, 3, 5), cam).Y > Ndc(new Vector3(0, 0, 5), cam).Y, "+Y is up");
        Assert.True(Ndc(new Vector3(0, 0, 20), cam).Z > Ndc(new Vector3(0, 0, 2), cam).Z, "farther is deeper");
    }

    [Fact]
    public void Front_faces_of_engine_meshes_stay_counter_clockwise_on_screen()
    {
        var cam = MakeCamera(new Vector3(1, 2, -6), Vector3.Zero, orthographic: false);
        var box = Primitives.Box();
        var model = Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.3f, 0.1f) * Matrix4x4.CreateTranslation(0, 0, 1);
        var view = GlSpace.View(cam);
        var proj = GlSpace.Projection(cam, cam.Aspect);
        // Vector3.Transform multiplies a row vector and expects the translation in the fourth row,
        // while GlSpace.Model is laid out for column vectors, so it is transposed first.
        var glModel = Matrix4x4.Transpose(GlSpace.Model(model));
        int facing = 0;
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            var world = new Vector3[3];
            var screen = new Vector2[3];
            for (int k = 0; k < 3; k++)
            {
                var v = box.Vertices[box.Indices[t + k]];
                world[k] = Vector3.Transform(v, model);
                // The model matrix must place the vertex where the mirror of the engine's world point is.
                var gl = Vector3.Transform(v, glModel);
                Assert.Equal(GlSpace.Point(world[k]), gl, new Vector3Comparer());
                var clip = GlSpace.ToClip(world[k], view, proj);
                screen[k] = new Vector2(clip.X, clip.Y) / clip.W;
            }
            // Taking the third corner before the second turns the normal the opposite way from the
            // usual cross product. Mirroring into GL space reverses the triangle's turn as well,
            // so a normal towards the camera goes with a counter-clockwise triangle on screen.
            var normal = Vector3.Normalize(Vector3.Cross(world[2] - world[0], world[1] - world[0]));
            bool towardCamera = Vector3.Dot(normal, cam.Transform.Position - world[0]) > 0f;
            // Twice the signed area, positive when the corners run counter-clockwise with y up:
            // (0,0), (1,0), (0,1) gives 1 * 1 - 0 * 0 = 1.
            float winding = (screen[1].X - screen[0].X) * (screen[2].Y - screen[0].Y) - (screen[2].X - screen[0].X) * (screen[1].Y - screen[0].Y);
            Assert.Equal(towardCamera, winding > 0f);
            facing += towardCamera ? 1 : 0;
        }
        // A box seen from outside has sides turned to the camera and sides turned away. The range
        // makes sure the loop met both, so the equality above was not tested on one case alone.
        Assert.InRange(facing, 2, 10);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a distance tolerance only a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)] // mirrored along X
    public void An_instance_placement_and_the_view_projection_put_points_where_the_engine_camera_does(bool orthographic, float mirrorX)
    {
        var cam = MakeCamera(new Vector3(1, 5, -9), new Vector3(0, 0, 4), orthographic);
        // Row-vector order: scale first, then turn, then move. With mirrorX = -1 the scale factors
        // multiply to -0.364, and this negative sign is what makes the model mirrored.
        var model = Matrix4x4.CreateScale(0.7f * mirrorX, 1.3f, 0.4f) * Matrix4x4.CreateFromYawPitchRoll(0.6f, -0.2f, 0.3f) * Matrix4x4.CreateTranslation(1.5f, 0.5f, 6f);
        var instance = InstanceData.Create(model, Vector4.One, Vector3.Zero, lit: true);
        // Column-vector matrices multiply on the left; System.Numerics multiplies row vectors on the right.
        var viewProjection = Matrix4x4.Transpose(GlSpace.ViewProjection(cam, cam.Aspect));
        foreach (var local in new[] { Vector3.Zero, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-0.5f, 0.5f, 0.2f) })
        {
            var p = new Vector4(local, 1f);
            // Each row holds three factors and an offset, so its dot product with (x, y, z, 1)
            // gives one GL coordinate. The fourth is set to 1, as a placement has no perspective.
            var gl = new Vector4(Vector4.Dot(instance.Row0, p), Vector4.Dot(instance.Row1, p), Vector4.Dot(instance.Row2, p), 1f);
            var clip = Vector4.Transform(gl, viewProjection);
            var expected = cam.WorldToViewportPoint(Vector3.Transform(local, model));
            Assert.Equal(expected.X, (clip.X / clip.W + 1f) * 0.5f, 3);
            Assert.Equal(expected.Y, (clip.Y / clip.W + 1f) * 0.5f, 3);
        }
        Assert.Equal(mirrorX < 0, InstanceData.IsMirrored(model));
        // The W of EmissionLit carries the lit flag and must be 0 for an unlit instance.
        Assert.Equal(0f, InstanceData.Create(model, Vector4.One, Vector3.Zero, lit: false).EmissionLit.W);
    }
}
