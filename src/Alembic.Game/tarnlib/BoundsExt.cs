using System.Numerics;
using Alembic.Engine;

namespace TarnLibrary;

/// <summary>Sampling inside boxes and the box around an object's renderers.</summary>
public static class BoundsExt
{
    /// <summary>A point drawn uniformly inside <paramref name="box"/>, edges included (draws x, then y, then z).</summary>
    public static Vector3 GetRandomPointInside(this Bounds box)
    {
        var e = box.Extents;
        return box.Center
            + Vector3.UnitX * EngineRandom.Range(-e.X, e.X)
            + Vector3.UnitY * EngineRandom.Range(-e.Y, e.Y)
            + Vector3.UnitZ * EngineRandom.Range(-e.Z, e.Z);
    }
}
