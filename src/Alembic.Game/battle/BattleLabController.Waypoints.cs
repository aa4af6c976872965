using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Physics;
using Alembic.Game.Core;
using Alembic.Kit;
using TarnLibrary;
using GameSystem;

namespace Alembic.Game.Battle;

using Core = GameSystem.Core;

public sealed partial class BattleLabController
{
    public const string WaypointAdvertLine = "Showing Waypoint AD!";
    public const float WaveClearedPullBack = 5f;

    /// <summary>Moves on to the next waypoint of the route, points the hero and the green arrow at it.</summary>
    public Waypoint? NextWaypoint()
    {
        PreviousWaypoint = CurrentWaypoint;
        var waypoints = stage?.Waypoints ?? new List<Waypoint>();
        route ??= new WaypointRoute(waypoints.Count, isInvasion);
        int index = route.Advance();
        var next = index >= 0 && index < waypoints.Count ? waypoints[index] : null;
        player?.AssignNextWaypoint(next);
        if (greenArrow is { IsDestroyed: false } && next != null)
            greenArrow.Transform.Position = next.Transform.Position + new Vector3(0f, GreenArrowHeight, 0f);
        return next;
    }

    // Apart from the stay handler: the closure over last would otherwise be made on every call, that is every
    // physics step a waypoint rests on its ground, reached or not.
    private void ShowWaypointAdvert(bool last)
    {
        Log.Info(WaypointAdvertLine, this);
        Core.ShowInterstitial(
            () => joystick?.Deactivate(),
            () =>
            {
                if (last)
                    joystick?.Deactivate();
                else
                    joystick?.Activate();
            });
    }

    // Any observed waypoint reporting the hero counts as reaching the current one: the route is laid out so
    // only the current waypoint can be reached, and a reached waypoint is switched off at once.
    private void OnWaypointStay(Collider other)
    {
        if (other.GetComponentInParent<Projectile>() != null)
            return;
        if (other.GetComponentInParent<Player>() is not { Initialized: true } || CurrentWaypoint == null || stage == null)
            return;
        var reached = CurrentWaypoint;
        GameEvents.Publish(new GameEvents.WaypointReached(reached));
        player?.ActorHero?.ResetHealth();
        if (CameraManager.Instance is { IsDestroyed: false } cam)
            cam.offset = Vector3.Zero;

        var way = route ??= new WaypointRoute(stage.Waypoints.Count, isInvasion);
        int p = way.Current;
        bool last = way.AtLast;
        if (way.Reach(Host.Progress.OnboardingDone))
            ShowWaypointAdvert(last);

        ToggleWaypoint(reached, false);
        if (last)
        {
            if (greenArrow is { IsDestroyed: false })
            {
                greenArrow.SetActive(false);
                Destroy(greenArrow);
            }
            greenArrow = null;
            CurrentWaypoint = null;
            IsPlaying = false;
            FinishLevel(true, player?.ActorHero?.HeroInfoConfiguration);
            return;
        }

        if (CurrentPlatform != null && reached == CurrentPlatform.OutWaypoint)
        {
            CurrentPlatform.Exit?.SetActive(false);
            platformNum++;
            CurrentPlatform = platformNum < stage.Platforms.Count ? stage.Platforms[platformNum] : null;
            CurrentPlatform?.Entrance?.SetActive(false);
        }
        if (CurrentPlatform != null && reached == CurrentPlatform.InWaypoint && CurrentPlatform.Entrance != null)
            CurrentPlatform.Entrance.SetActive(true);

        PublisherKit.Current?.LogEvent("Waypoint Reached", new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["currentLevel"] = Host.Progress.TotalClearedLevels + 1,
            ["Current Waypoint"] = p + 1,
        });
        CurrentWaypoint = NextWaypoint();
    }

    // A cleared wave pulls the camera back a little further, until the next waypoint resets it.
    private void OnSpawnClear()
    {
        if (CameraManager.Instance is { IsDestroyed: false } cam)
            cam.offset -= new Vector3(0f, 0f, WaveClearedPullBack);
    }
}
