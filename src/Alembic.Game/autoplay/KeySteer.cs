using System.Numerics;

namespace Alembic.Game.Autoplay;

/// <summary>
/// Steering by arrows, which push only one of eight ways: a way between two of them is held as a mix of its two
/// neighbours, frame by frame, so the hero goes the wanted way on average, as a player taps the second arrow now
/// and then. Held as the nearest of the eight only, a hero headed a little off an axis walks square into
/// whatever stands in front (a rail's end) and stays there.
/// </summary>
public sealed class KeySteer
{
    /// <summary>The eight ways, as unit (x, y) vectors, from +x round to +y and on.</summary>
    public static readonly IReadOnlyList<Vector2> Ways = MakeWays();

    // What the ways held so far have fallen short of the ways wanted.
    private Vector2 shortfall;

    /// <summary>The one of <see cref="Ways"/> to hold this frame for the wanted unit <paramref name="way"/>.</summary>
    public Vector2 Next(Vector2 way)
    {
        var wanted = shortfall + way;
        var best = Ways[0];
        for (int i = 1; i < Ways.Count; i++)
            if (Vector2.DistanceSquared(wanted, Ways[i]) < Vector2.DistanceSquared(wanted, best))
                best = Ways[i];
        shortfall = wanted - best;
        // A sharp turn starts afresh rather than paying off what was owed to the old way.
        if (shortfall.LengthSquared() > 1f)
            shortfall = Vector2.Zero;
        return best;
    }

    /// <summary>Forgets what is owed (the arrows were let go).</summary>
    public void Reset() => shortfall = Vector2.Zero;

    private static Vector2[] MakeWays()
    {
        var ways = new Vector2[8];
        for (int i = 0; i < 8; i++)
            ways[i] = new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f));
        return ways;
    }
}
