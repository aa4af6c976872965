using Alembic.Engine;
using Alembic.Engine.Animation;

namespace Alembic.Game.Battle;

/// <summary>
/// The root of one level layout: its platforms in the order the hero crosses them, the hero's spawn point and
/// the end platform that lifts the hero away after a win. When it wakes it builds the route of waypoints from
/// the platforms (entry then exit, platform by platform, leaving out inactive ones) and links each platform to
/// the next.
/// </summary>
public class Stage : Component
{
    public AnimationStateMachine? endPlatformAnimator;
    public Transform? playerSpawnPoint;
    public List<Platform> platforms = new();

    private readonly List<Waypoint> waypoints = new();

    public AnimationStateMachine? EndPlatformAnimator => endPlatformAnimator;

    public Transform? PlayerSpawnPoint => playerSpawnPoint;

    public List<Platform> Platforms => platforms;

    public IReadOnlyList<Waypoint> Waypoints => waypoints;

    protected override void OnWake() => BuildWaypoints();

    private void BuildWaypoints()
    {
        waypoints.Clear();
        for (int i = 0; i < platforms.Count; i++)
        {
            var platform = platforms[i];
            if (platform.InWaypoint is { } entry && entry.SceneObject.ActiveSelf)
                waypoints.Add(entry);
            if (platform.OutWaypoint is { } exit && exit.SceneObject.ActiveSelf)
                waypoints.Add(exit);
            if (i < platforms.Count - 1)
                platform.NextPlatform = platforms[i + 1];
        }
    }
}
