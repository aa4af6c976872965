using System.Numerics;
using System.Runtime.InteropServices;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// What one drawn object gives the instanced mesh shader: its model matrix in GL space (System.Numerics
/// row-vector layout, which in memory is the column-major matrix GL reads), its base colour, and its
/// emission with 1 in the last component when it is lit.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public const int Stride = 96;

    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 EmissionLit;
}
