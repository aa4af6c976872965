using System.Numerics;
using System.Runtime.InteropServices;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// What one drawn object gives the instanced mesh shader: the three rows of its GL-space placement
/// (an affine matrix for column vectors), its base colour, and its emission with, last, 0 when it is
/// unlit and -1 when it is lit: the shader's normals are the placement's cofactors, which GL space's
/// mirror turns inward. Objects that mirror themselves turn them out again, but are drawn with front and
/// back faces swapped (<see cref="MeshDraw.Mirrored"/>), which turns them in once more.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public const int Stride = 80;

    public Vector4 Row0;
    public Vector4 Row1;
    public Vector4 Row2;
    public Vector4 Color;
    public Vector4 EmissionLit;

    /// <summary>An instance placed by an engine local-to-world matrix.</summary>
    public static InstanceData Create(Matrix4x4 localToWorld, Vector4 color, Vector3 emission, bool lit)
    {
        var m = GlSpace.InstanceModel(localToWorld);
        return new InstanceData
        {
            // System.Numerics keeps row vectors, so GL's rows are its columns.
            Row0 = new Vector4(m.M11, m.M21, m.M31, m.M41),
            Row1 = new Vector4(m.M12, m.M22, m.M32, m.M42),
            Row2 = new Vector4(m.M13, m.M23, m.M33, m.M43),
            Color = color,
            EmissionLit = new Vector4(emission, lit ? -1f : 0f),
        };
    }

    /// <summary>Whether a placement mirrors (turns its faces' winding around).</summary>
    public static bool IsMirrored(Matrix4x4 localToWorld) => localToWorld.GetDeterminant() < 0f;
}
