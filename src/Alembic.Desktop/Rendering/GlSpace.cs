using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// The engine's left-handed world (+Z forward) seen in GL's right-handed one by mirroring Z. A mirror
/// turns the handedness and the winding together, so faces that wind counter-clockwise from the front in
/// the engine still do on screen and back-face culling keeps working. Matrices come out in Raylib's layout
/// (column vectors).
/// </summary>
public static class GlSpace
{
    private static readonly Matrix4x4 mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>Model matrix for a renderer's local-to-world placement.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * mirror);

    /// <summary>The GL-space placement in System.Numerics' own layout (row vectors), for per-instance data.</summary>
    public static Matrix4x4 InstanceModel(Matrix4x4 localToWorld) => localToWorld * mirror;

    /// <summary>Projection times view for the camera at the given aspect (Raylib layout).</summary>
    public static Matrix4x4 ViewProjection(Camera camera, float aspect) => Projection(camera, aspect) * View(camera);

    public static Matrix4x4 View(Camera camera)
    {
        var t = camera.Transform;
        var eye = Point(t.Position);
        return Matrix4x4.Transpose(Matrix4x4.CreateLookAt(eye, eye + Point(t.Forward), Point(t.Up)));
    }

    /// <summary>GL projection (depth -1..1) for the camera at the given aspect.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float n = camera.nearClipPlane, f = camera.farClipPlane;
        Matrix4x4 p;
        if (camera.orthographic)
        {
            float h = camera.orthographicSize, w = h * aspect;
            p = new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, -2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        else
        {
            float y = 1f / MathF.Tan(camera.fieldOfView * MathX.Deg2Rad * 0.5f);
            p = new Matrix4x4(
                y / aspect, 0, 0, 0,
                0, y, 0, 0,
                0, 0, -(f + n) / (f - n), -1,
                0, 0, -2f * f * n / (f - n), 0);
        }
        return Matrix4x4.Transpose(p);
    }

    /// <summary>Clip-space position of an engine world point through Raylib-layout matrices (for checks of the conversion).</summary>
    public static Vector4 ToClip(Vector3 engineWorld, Matrix4x4 view, Matrix4x4 projection)
    {
        // Raylib-layout matrices multiply column vectors: transpose back for System.Numerics' row vectors.
        var vp = Matrix4x4.Transpose(view) * Matrix4x4.Transpose(projection);
        return Vector4.Transform(new Vector4(Point(engineWorld), 1f), vp);
    }
}
