using System.Numerics;

namespace Alembic.Engine.Navigation;

/// <summary>The answer of a navigation-mesh sample or ray cast: where, how far, and the area found there.</summary>
public struct NavHit
{
    /// <summary>True when the query found a point (a sample) or struck the mesh's edge (a ray cast).</summary>
    public bool Hit { get; set; }

    public Vector3 Position { get; set; }

    /// <summary>Horizontal edge normal of a ray-cast hit; straight up for a sample.</summary>
    public Vector3 Normal { get; set; }

    public float Distance { get; set; }

    /// <summary>The single-bit mask of the area under <see cref="Position"/>.</summary>
    public int Mask { get; set; }

    /// <summary>The triangle under <see cref="Position"/>, -1 when nothing was found.</summary>
    public int Triangle { get; set; }
}
