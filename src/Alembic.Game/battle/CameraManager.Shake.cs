using System.Collections;
using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Core;

namespace Alembic.Game.Battle;

public sealed partial class CameraManager
{
    private Vector3 shakeRest;

    /// <summary>Duration (seconds) and amount (units) of a preset shake; false for a value outside the presets.</summary>
    public static bool TryGetShakePreset(CameraShakeType type, out float duration, out float amount)
    {
        (duration, amount) = type switch
        {
            CameraShakeType.ExtraLight => (0.25f, 0.08f),
            CameraShakeType.Light => (0.25f, 0.15f),
            CameraShakeType.Medium => (0.5f, 0.5f),
            CameraShakeType.Heavy => (0.75f, 1f),
            _ => (0f, 0f),
        };
        return Enum.IsDefined(type);
    }

    /// <summary>Shakes with the preset of <paramref name="type"/>; any other value does nothing.</summary>
    public void Shake(CameraShakeType type)
    {
        if (TryGetShakePreset(type, out float duration, out float amount))
            Shake(duration, amount);
    }

    /// <summary>Replaces a running shake with one of <paramref name="duration"/> seconds, jolting the camera's local position up to <paramref name="amount"/> units.</summary>
    public void Shake(float duration, float amount)
    {
        StopRoutine(shakeRoutine);
        shakeRoutine = null;
        // Routines cannot run on a hidden camera, and a shake nobody sees needs no error line.
        if (!IsActiveAndEnabled)
            return;
        var routine = StartRoutine(CameraShake(duration, amount));
        // A shake of no duration has already finished and restored the camera.
        shakeRoutine = routine.IsRunning ? routine : null;
    }

    /// <summary>Jolts the camera's local position to random points within <paramref name="amount"/> of where it rests, each frame until <paramref name="duration"/> seconds of game time have passed.</summary>
    public IEnumerator CameraShake(float duration, float amount)
    {
        // A shake that interrupts another rests where the first left the camera.
        shakeRest = Transform.LocalPosition;
        float end = Host.Clock.Time + duration;
        while (Host.Clock.Time < end)
        {
            Transform.LocalPosition = shakeRest + EngineRandom.InsideUnitSphere * amount;
            yield return null;
        }
        Transform.LocalPosition = shakeRest;
        shakeRoutine = null;
    }

    // Switching the camera off stops its routines mid-shake (a finished shake has cleared its handle);
    // put it back where the shake found it.
    private void EndShake()
    {
        if (shakeRoutine == null)
            return;
        shakeRoutine = null;
        Transform.LocalPosition = shakeRest;
    }
}
