using System.Numerics;

namespace Alembic.Game.Battle.Effects;

/// <summary>One sample of a <see cref="LightsaberTrail"/>: where the point was, which way the ribbon's width ran, and when.</summary>
public sealed class TronTrailSection
{
    /// <summary>World position.</summary>
    public Vector3 point;

    /// <summary>World direction of the ribbon's width.</summary>
    public Vector3 upDir;

    /// <summary>Seconds: when the sample was taken.</summary>
    public float time;

    public TronTrailSection()
    {
    }

    public TronTrailSection(Vector3 p, float t)
    {
        point = p;
        time = t;
    }
}
