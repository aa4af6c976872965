using System.Numerics;
using Alembic.Engine;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// The six planes of what a camera sees, in engine world space, to skip objects entirely outside it
/// before they cost any vertex work. The test is conservative: a box that may show is kept.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>From a GL view-projection in Raylib layout (column vectors), such as <see cref="GlSpace.ViewProjection"/>.</summary>
    public static Frustum FromGlViewProjection(Matrix4x4 m)
    {
        var r0 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r1 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r2 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var r3 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        return new Frustum(Engine(r3 + r0), Engine(r3 - r0), Engine(r3 + r1), Engine(r3 - r1), Engine(r3 + r2), Engine(r3 - r2));
    }

    // GL space mirrors the engine's Z, so a GL plane's normal mirrors too.
    private static Vector4 Engine(Vector4 gl) => gl with { Z = -gl.Z };

    public bool Intersects(Bounds box)
    {
        var c = box.Center;
        var e = box.Extents;
        return !(Outside(left, c, e) || Outside(right, c, e) || Outside(bottom, c, e)
            || Outside(top, c, e) || Outside(near, c, e) || Outside(far, c, e));
    }

    // Wholly on the negative side: even the corner furthest along the plane's normal is behind it.
    private static bool Outside(Vector4 p, Vector3 c, Vector3 e)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
        return Vector3.Dot(n, c) + p.W + reach < 0f;
    }
}
