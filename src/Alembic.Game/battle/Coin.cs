using System.Collections;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;
using Alembic.Game.Core;

namespace Alembic.Game.Battle;

/// <summary>
/// A coin dropped in battle: it leaps out on a random arc to a point near the hero's height, then zooms to the
/// hero faster and faster and is collected on contact (in either flight): one coin into the wallet, a sparkle
/// that travels with the hero, and it is gone.
/// </summary>
public class Coin : Component
{
    public const float ZoomShrinkPerFrame = 0.085f;
    public const float LandingLift = 0.4f;

    public float airTimeMax = 3f;
    public float arcHeightMin = 4f;
    public float arcHeightMax = 10f;
    public float movementRadius = 30f;
    public float zoomTimeMin = 3f;
    public float zoomTimeMax = 3f;
    public TrailRenderer? trail;
    public Template<Component>? pickupVFX;

    private Transform? playerTarget;
    private bool collected;

    public Transform? PlayerTarget => playerTarget;

    public bool Collected => collected;

    /// <summary>Where the arc lands, once it has been drawn.</summary>
    public Vector3 LandingPoint { get; private set; }

    /// <summary>Seconds the arc lasts, once it has been drawn.</summary>
    public float AirTime { get; private set; }

    /// <summary>True from the landing until the coin is collected.</summary>
    public bool Zooming { get; private set; }

    protected override void OnStart()
    {
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, EngineRandom.Range(0f, 360f) * MathF.PI / 180f);
        playerTarget = Player.Instance is { IsDestroyed: false } player ? player.Transform : null;
        StartRoutine(MoveInArc());
    }

    public IEnumerator MoveInArc()
    {
        var from = Transform.Position;
        var to = from + EngineRandom.InsideUnitSphere * movementRadius;
        // Without a hero to fly to (none in this scene) the coin lands where it fell and stays there.
        to.Y = playerTarget != null ? playerTarget.Position.Y + LandingLift : from.Y;
        LandingPoint = to;
        float elapsed = 0f;
        float height = EngineRandom.Range(arcHeightMin, arcHeightMax);
        AirTime = airTimeMax * (height / arcHeightMax);
        if (trail != null)
            trail.emitting = false;
        if (GetComponent<Collider>() is { } own)
            TriggerRelay.On(own.SceneObject).enter.Add(OnTrigEnter);
        while (Vector3.Distance(Transform.Position, to) > 0f)
        {
            elapsed += Host.Clock.DeltaTime;
            float t = AirTime > 0f ? Math.Min(elapsed / AirTime, 1f) : 1f;
            Transform.Position = MathParabola.Parabola(from, to, height, t);
            yield return null;
        }
        if (playerTarget != null)
            StartRoutine(MoveTowardsPlayer());
    }

    public IEnumerator MoveTowardsPlayer()
    {
        var target = playerTarget;
        if (target == null)
            yield break;
        Zooming = true;
        var from = Transform.Position;
        float elapsed = 0f;
        float zoomTime = EngineRandom.Range(zoomTimeMin, zoomTimeMax);
        if (trail != null)
            trail.emitting = true;
        while (!target.SceneObject.IsDestroyed && Vector3.Distance(Transform.Position, target.Position) > 0.1f)
        {
            elapsed += Host.Clock.DeltaTime;
            // A slow frame rate could shrink the zoom time past zero before arrival: then the coin is there.
            float t = zoomTime > 0f ? Math.Min(elapsed / zoomTime, 1f) : 1f;
            zoomTime -= ZoomShrinkPerFrame;
            Transform.Position = Vector3.Lerp(from, target.Position, t);
            yield return null;
        }
        yield return null;
    }

    /// <summary>The pickup: only the hero collects, and only once.</summary>
    public void OnTrigEnter(Collider other)
    {
        if (collected || !other.CompareTag(Enemy.PlayerTag))
            return;
        collected = true;
        Host.Progress.Earn(1);
        trail?.Clear();
        pickupVFX?.Instantiate(Transform.Position + Vector3.UnitY, Transform.Rotation, other.SceneObject.Transform);
        StopAllRoutines();
        SceneObject.SetActive(false);
        Destroy(SceneObject, 1f);
    }
}
