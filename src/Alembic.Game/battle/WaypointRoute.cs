namespace Alembic.Game.Battle;

/// <summary>
/// The hero's way along a stage's waypoints, reached in order one at a time, and the pacing of interstitials on
/// it. Reaching the last waypoint wins the level and asks for an interstitial; in an invasion only that last one
/// asks, and only while the onboarding is not done. Before the last, from the third waypoint on, every fourth
/// reached waypoint asks for one (the third, the seventh, ...), but never the second to last, so two adverts are
/// never shown back to back at the end of a level.
/// </summary>
public sealed class WaypointRoute
{
    public WaypointRoute(int waypoints, bool invasion)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(waypoints);
        Count = waypoints;
        Invasion = invasion;
    }

    public int Count { get; }

    public bool Invasion { get; }

    /// <summary>The index of the waypoint the hero heads for; -1 before the first, <see cref="Count"/> or more past the last.</summary>
    public int Current { get; private set; } = -1;

    /// <summary>How many waypoints from the third on have been reached: the count the interstitial pacing runs on.</summary>
    public int PacedWaypoints { get; private set; }

    /// <summary>True while the hero heads for the last waypoint.</summary>
    public bool AtLast => Current == Count - 1;

    /// <summary>Moves on to the next waypoint; returns its index, or -1 when the route has none left.</summary>
    public int Advance()
    {
        Current++;
        return Current >= 0 && Current < Count ? Current : -1;
    }

    /// <summary>The current waypoint is reached: returns whether it asks for an interstitial.</summary>
    public bool Reach(bool onboardingDone)
    {
        int p = Current;
        bool advert = Invasion ? !onboardingDone && AtLast
            : AtLast || (p >= 2 && PacedWaypoints % 4 == 0 && p != Count - 2);
        if (p >= 2)
            PacedWaypoints++;
        return advert;
    }
}
