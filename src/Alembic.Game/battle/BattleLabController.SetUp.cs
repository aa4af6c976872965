using System.Collections;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Engine.Routines;
using TarnLibrary;

namespace Alembic.Game.Battle;

public sealed partial class BattleLabController
{
    // Wider than a phone game's usual 40 degrees: a portrait picture is narrow, and a wave beside the hero or a
    // boss up the arena would otherwise need the camera so far back that the hero shrinks to a dot.
    public const float BattleFieldOfView = 50f;
    public const float FarCameraCut = 40f;

    /// <summary>
    /// Sets the level up one step per frame: stage and hero, the camera on the hero's top point, that point
    /// freed from the hero's turning, then the joystick and the waypoint triggers; the level starts at the
    /// first touch.
    /// </summary>
    public IEnumerator SetUpGame()
    {
        stage = SpawnStage();
        stage.SceneObject.SetActive(false);
        var spawn = stage.PlayerSpawnPoint ?? stage.Transform;
        player = SpawnPlayerHero(spawn);
        player.Init();
        if (request != null)
            player.ActorHero?.SetHeroData(request.Hero);
        var cam = CameraManager.Instance is { IsDestroyed: false } c ? c : null;
        cam?.SceneObject.SetActive(true);
        player.SceneObject.SetActive(true);
        stage.SceneObject.SetActive(true);
        isCamTopDown = true;
        var top = player.TopCamPos;
        if (cam != null)
        {
            // A camera waiting far from the stage would sweep across the world to get there: it cuts instead.
            if (top != null && System.Numerics.Vector3.Distance(cam.Transform.Position, top.Position) > FarCameraCut)
                cam.Transform.SetPositionAndRotation(top.Position, top.Rotation);
            cam.SetTarget(top);
            if (cam.Camera is { } camera)
                camera.fieldOfView = BattleFieldOfView;
        }
        yield return null;

        if (cam != null)
            cam.useRotLerp = false;
        PositionConstraint? constraint = null;
        if (top != null)
        {
            top.SetParent(null, keepWorldPlacement: true);
            constraint = top.SceneObject.GetComponent<PositionConstraint>() ?? top.SceneObject.AddComponent<PositionConstraint>();
            constraint.source = player.Transform;
        }
        yield return null;

        if (constraint != null)
        {
            constraint.Lock();
            constraint.constraintActive = true;
        }
        yield return null;

        if (top != null)
        {
            var euler = top.EulerAngles;
            top.Rotation = MathX.Euler(euler.X, 0f, euler.Z);
        }
        yield return Wait.Seconds(0.5f);

        JoystickGroup()?.SetActive(true);
        joystick?.Activate();
        foreach (var waypoint in stage.Waypoints)
            TriggerRelay.On(waypoint.SceneObject).stay.Add(OnWaypointStay);
        // A thumb on the glass starts the level, or the keys and the gamepad taking hold of the stick.
        yield return Wait.Until(() => Host.Input.PointerHeld || joystick is { IsDestroyed: false, IsSteered: true });

        CurrentWaypoint = NextWaypoint();
        CurrentPlatform = stage.Platforms.Count > 0 ? stage.Platforms[0] : null;
        IsPlaying = true;
    }
}
