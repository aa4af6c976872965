using System.Collections;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Engine.Routines;
using Alembic.Game.Core;
using Alembic.Game.Settings;
using TarnLibrary;

namespace Alembic.Game.Battle;

/// <summary>
/// A trigger zone that runs designer-wired lists when the hero enters or leaves it, and the ready-made
/// actions those lists call: handing control to a cut-scene and back, riding a moving platform, shaking the
/// camera and pulling it back.
/// </summary>
public class OnTriggerEvents : Component
{
    public readonly CallbackList OnTriggerEnterEvent = new();
    public readonly CallbackList OnTriggerExitEvent = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Enemy.PlayerTag))
            OnTriggerEnterEvent.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Enemy.PlayerTag))
            OnTriggerExitEvent.Invoke();
    }

    /// <summary>Gives the hero to the player (true) or takes it away for a cut-scene (false).</summary>
    public void TogglePlayerControl(bool state)
    {
        if (state)
            OnscreenJoyStick.Instance?.Activate();
        else
            OnscreenJoyStick.Instance?.Deactivate();
        var player = Player.Instance;
        if (player != null)
            player.CanControlHero = state;
        if (CameraManager.Instance is { IsDestroyed: false } cam)
            cam.usePosLerp = state;
        if (BattleLabController.Instance is { IsDestroyed: false } battle && battle.GreenArrow is { IsDestroyed: false } arrow)
            arrow.SetActive(state);
        if (player?.WaypointArrow is { IsDestroyed: false } waypointArrow)
            waypointArrow.SetActive(state);
        StartRoutine(SetHeroCollisions(player, state));
    }

    // One frame later, so the hero stops on this frame's last move before it is let through everything.
    private static IEnumerator SetHeroCollisions(Player? player, bool state)
    {
        yield return Wait.NextFrame;
        if (player?.ActorHero?.Controller is { IsDestroyed: false } controller)
            controller.Enabled = state;
    }

    public void ParentPlayerToObject(SceneObject obj)
    {
        if (Player.Instance is { IsDestroyed: false } player)
            player.Transform.SetParent(obj.Transform, keepWorldPlacement: true);
    }

    public void ParentPlayerToScene()
    {
        if (Player.Instance is { IsDestroyed: false } player)
            player.Transform.SetParent(null, keepWorldPlacement: true);
    }

    public void CameraShake(int force)
    {
        var cam = CameraManager.Instance is { IsDestroyed: false } c ? c : null;
        switch (force)
        {
            case 1:
                cam?.Shake(CameraShakeType.Light);
                Vibrations.LightVibration();
                break;
            case 2:
                cam?.Shake(CameraShakeType.Medium);
                Vibrations.MediumVibration();
                break;
            case 3:
                cam?.Shake(CameraShakeType.Heavy);
                Vibrations.HeavyVibration();
                break;
        }
    }

    public void SetCameraZOffset(float offset)
    {
        if (CameraManager.Instance is { IsDestroyed: false } cam)
            cam.offset = new Vector3(0f, 0f, offset);
    }
}
