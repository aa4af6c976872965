/*
 * Checks the numbers that rendering works from, without drawing anything: triangle winding and
 * centring of the built-in primitives, validation in the mesh constructor, camera projection, and
 * renderer bounds. Camera tests attach a camera to a scene object, place it through its transform
 * and read derived values back, so they also cover how transform and setting changes reach the
 * matrices. The host field supplies the screen size that those expected pixel values depend on,
 * and it is disposed after each test.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Rendering;

public sealed class RenderingDataTests : IDisposable
{
    /// <summary>
    /// The 540 by 960 screen puts its centre at pixel (270, 480), which the projection test expects
    /// for the point the camera looks at.
    /// </summary>
    private readonly HeadlessHost host = SeededHost.Create(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 }, rethrowComponentErrors: false);

    public void Dispose() => host.Dispose();

    public static TheoryData<string, Mesh> Primitive => new()
    {
        { "box", Primitives.Box(new Vector3(1, 2, 3)) },
        { "sphere", Primitives.Sphere(0.5f, 10, 6) },
        { "cylinder", Primitives.Cylinder(0.5f, 2f, 8) },
        { "cone", Primitives.Cone(0.5f, 1f, 8) },
        { "capsule", Primitives.Capsule(0.5f, 2f, 8, 3) },
        { "plane", Primitives.Plane(2f, 2f, 3) },
    };

    [Theory]
    [MemberData(nameof(Primitive))]
    public void Primitive_triangles_face_outward_and_are_centred(string kind, Mesh mesh)
    {
        // Without this an empty mesh would pass, because the loop below would have nothing to
        // check.
        Assert.True(mesh.TriangleCount > 0, kind);
        var centre = mesh.Bounds.Center;
        Assert.True(centre.Length() < 1e-4f, $"{kind} centre {centre}");
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var face = Mesh.FaceNormal(a, b, c);
            // A closed shape centred on the origin has its outside in the direction of each
            // triangle's centroid. The plane runs through the origin, so its centroids give no
            // such direction and up is used instead.
            var outward = kind == "plane" ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > -1e-4f, $"{kind} triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void Meshes_from_arrays_reject_bad_indices_and_compute_normals()
    {
        var ok = new Mesh("tri", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 2 });
        // With corners (0,0,0), (1,0,0), (0,1,0) the plain cross product of the edges points to
        // +Z. The expected -Z fixes the winding rule: a face is seen from the side where its
        // corners run clockwise.
        Assert.Equal(-Vector3.UnitZ, ok.Normals[0]);
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new[] { Vector3.Zero }, new[] { 0, 1, 2 }));
        // Both indices are in range here; the array is refused because two indices do not make a
        // whole triangle.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new[] { Vector3.Zero, Vector3.UnitX }, new[] { 0, 1 }));
    }

    [Fact]
    public void Camera_projects_world_points_to_screen_and_back_along_its_ray()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.LookAt(Vector3.Zero);

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        // Z carries the distance in front of the camera in world units, not a 0 to 1 depth: from
        // (0, 10, -10) to the origin it is the root of 100 + 100, about 14.142.
        Assert.Equal(MathF.Sqrt(200f), centre.Z, 3);

        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 0));
        var far = cam.WorldToScreenPoint(new Vector3(0, 0, 3));
        Assert.True(right.X > 270f, "+X is to the right on screen");
        Assert.True(far.Y < 480f, "farther along +Z is higher on screen (y down)");

        var point = new Vector3(1.5f, 0.5f, 2f);
        var screen = cam.WorldToScreenPoint(point);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = Vector3.Normalize(point - ray.Origin);
        // A dot product of 0.99999 allows the ray to miss the point by roughly a quarter of a
        // degree.
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f);
    }

    [Theory]
    [InlineData("parent moves")]
    [InlineData("camera turns")]
    [InlineData("field of view")]
    [InlineData("near plane")]
    [InlineData("far plane")]
    [InlineData("orthographic")]
    [InlineData("orthographic size")]
    public void The_projection_follows_every_change_of_the_camera_and_its_settings(string change)
    {
        var rig = new SceneObject("rig");
        var cam = new SceneObject("cam", rig.Transform).AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.LookAt(Vector3.Zero);
        // The size is tested in orthographic mode, and the mode is set before the first read so
        // that only the size differs between the two matrices.
        if (change == "orthographic size")
            cam.orthographic = true;
        // Reading the matrix before the change means a result kept from this read would show up as
        // stale below.
        var before = cam.ViewProjection;

        switch (change)
        {
            // Nothing on the camera itself is touched in this case; the change has to be noticed
            // through its parent.
            case "parent moves": rig.Transform.Position = new Vector3(3, 0, 0); break;
            case "camera turns": cam.Transform.LookAt(new Vector3(2, 0, 1)); break;
            case "field of view": cam.fieldOfView = 40f; break;
            case "near plane": cam.nearClipPlane = 1f; break;
            case "far plane": cam.farClipPlane = 50f; break;
            case "orthographic": cam.orthographic = true; break;
            case "orthographic size": cam.orthographicSize = 9f; break;
        }

        Assert.NotEqual(before, cam.ViewProjection);
        // The factors stand in row-vector order, view first and projection second; swapping them
        // gives a different matrix.
        Assert.Equal(cam.ViewMatrix * cam.ProjectionMatrix, cam.ViewProjection);
    }

    [Fact]
    public void Renderer_world_bounds_follow_the_transform()
    {
        var r = new SceneObject("r").AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(2f);
        r.Transform.Position = new Vector3(10, 0, 0);
        r.Transform.LocalScale = new Vector3(1, 3, 1);
        var b = r.WorldBounds;
        Assert.Equal(new Vector3(10, 0, 0), b.Center);
        // Extents are half sizes: a box of side 2 has 1 on each axis, and the scale of 3 stretches
        // only Y.
        Assert.Equal(new Vector3(1, 3, 1), b.Extents);
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_takes_its_size_and_is_never_the_main_camera()
    {
        var picture = new SceneObject("picture") { Tag = Camera.MainCameraTag }.AddComponent<Camera>(c => c.targetTexture = new Texture(320, 200));
        Assert.Equal((320, 200), (picture.PixelWidth, picture.PixelHeight));
        Assert.Equal(1.6f, picture.Aspect, 3);
        // The tag alone does not qualify this camera; having a target texture rules it out, so the
        // lookup finds nothing until the second camera exists.
        Assert.Null(Camera.Main);
        var screen = new SceneObject("screen") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(screen, Camera.Main);
    }
}
