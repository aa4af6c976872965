using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.Routines;
using TarnLibrary;

namespace Alembic.Game.Battle;

/// <summary>
/// Moves the battle camera (the object this component sits on). After every frame's updates it follows
/// its target point at <see cref="offset"/> in the target's own frame, smoothing position and rotation
/// with per-frame factors, or blending from a stored start pose over a set period; in look-at mode it
/// only turns towards the target. It reports how far it is from the target and shakes on request.
/// Other battle code steers it by swapping the target, flipping the smoothing switches and writing
/// <see cref="offset"/>.
/// </summary>
public sealed partial class CameraManager : Component
{
    /// <summary>Closer than this to the target the camera counts as arrived.</summary>
    public const float OnTargetDistance = 0.03f;

    /// <summary>Below this difference (degrees) of the Euler triples the camera counts as looking like the target.</summary>
    public const float LookingThreshold = 0.1f;

    /// <summary>How far apart elapsed time and period may be for the blend to count as done.</summary>
    public const float LerpDoneTolerance = 0.1f;

    /// <summary>The current host's battle camera.</summary>
    public static CameraManager? Instance => GameHost.Current?.Services.Get<CameraManager>();

    private Transform? target;
    private bool lookAtMode;
    public float lookAtLerpStiffness = 0.5f;
    public bool usePosLerp = true;
    public float posLerpStiffness = 2f;
    public Vector3 offset;
    public bool useRotLerp = true;
    public bool lockRotation;
    public float rotationLerpStiffness = 2f;
    private bool rigIsSetUp;
    private SceneObject? pivot;
    private Routine? shakeRoutine;
    public bool isLerpingToTarget;
    private bool isOnTarget;
    private float distanceFromTarget;
    private bool useTransitionLerp;
    private Vector3 lerpStartPos;
    private Quaternion lerpStartRot = Quaternion.Identity;
    private Transform? lerpStart;
    private float lerpElapsed;
    private float lerpPeriod;
    private bool isLookingAtTarget;
    private float angleDiffLook;

    /// <summary>What the camera follows; null when it stands still. Changed through <see cref="SetTarget(Transform?)"/>.</summary>
    public Transform? Target => target;

    /// <summary>Only turn towards the target, never move. Switching it on forgets whether the camera was looking like the target.</summary>
    public bool LookAtMode
    {
        get => lookAtMode;
        set
        {
            lookAtMode = value;
            if (value)
            {
                isLookingAtTarget = false;
                angleDiffLook = 0f;
            }
        }
    }

    public float LookAtLerpStiffness { get => lookAtLerpStiffness; set => lookAtLerpStiffness = value; }

    public bool UsePosLerp { get => usePosLerp; set => usePosLerp = value; }

    public float PositionLerpStiffness { get => posLerpStiffness; set => posLerpStiffness = value; }

    public Vector3 Offset { get => offset; set => offset = value; }

    public bool UseRotLerp { get => useRotLerp; set => useRotLerp = value; }

    public bool LockRotation { get => lockRotation; set => lockRotation = value; }

    public float RotationLerpStiffness { get => rotationLerpStiffness; set => rotationLerpStiffness = value; }

    public bool RigIsSetUp => rigIsSetUp;

    /// <summary>The pivot made by <see cref="SetUpCamRig"/>; null before.</summary>
    public SceneObject? Pivot => pivot;

    /// <summary>The follow step runs only while this is true.</summary>
    public bool IsLerpingToTarget { get => isLerpingToTarget; set => isLerpingToTarget = value; }

    public bool IsOnTarget => isOnTarget;

    public float DistanceFromTarget => distanceFromTarget;

    /// <summary>Blend from the stored start pose over <see cref="SmoothLerpPeriod"/>; switching it on restarts the blend.</summary>
    public bool UseTransitionLerp
    {
        get => useTransitionLerp;
        set
        {
            useTransitionLerp = value;
            if (value)
                lerpElapsed = 0f;
        }
    }

    public Vector3 LerpStartPos => lerpStartPos;

    public Quaternion LerpStartRot => lerpStartRot;

    /// <summary>Where the blend's start pose came from; writing it copies that point's current pose.</summary>
    public Transform? LerpStart
    {
        get => lerpStart;
        set
        {
            lerpStart = value;
            if (value == null)
                return;
            lerpStartPos = value.Position;
            lerpStartRot = value.Rotation;
        }
    }

    public float LerpElapsed => lerpElapsed;

    /// <summary>Length of the blend in seconds. Zero makes the blend a cut.</summary>
    public float SmoothLerpPeriod
    {
        get => lerpPeriod;
        set => lerpPeriod = CheckedPeriod(value);
    }

    public bool IsLookingAtTarget => isLookingAtTarget;

    /// <summary>Difference in degrees between the camera's and the target's Euler triples, from the latest step.</summary>
    public float AngleDiffLook => angleDiffLook;

    public bool IsLerpDone => lerpElapsed.IsAboutEqualTo(lerpPeriod, LerpDoneTolerance);

    /// <summary>The camera on this object, for callers that change its view (field of view).</summary>
    public Camera? Camera => GetComponent<Camera>();

    protected override void OnWake() => Host.Services.Set(this);

    protected override void OnStart()
    {
        isLerpingToTarget = true;
        isOnTarget = false;
    }

    protected override void OnLateUpdate() => FollowStep(Host.Clock.DeltaTime);

    protected override void OnDisable() => EndShake();

    protected override void OnDestroy() => Host.Services.Remove(this);

    /// <summary>Follows <paramref name="t"/> from now on; null stops all camera movement where it stands.</summary>
    public void SetTarget(Transform? t)
    {
        target = t;
        isLerpingToTarget = true;
        isOnTarget = false;
    }

    /// <summary>Follows <paramref name="t"/> with new position and rotation smoothing factors (per second).</summary>
    public void SetTarget(Transform? t, float posLerpStiff, float rotLerpStiff)
    {
        SetTarget(t);
        posLerpStiffness = posLerpStiff;
        rotationLerpStiffness = rotLerpStiff;
    }

    /// <summary>Follows <paramref name="t"/>, blending from the camera's current pose to it over <paramref name="period"/> seconds.</summary>
    public void SetTarget(Transform? t, float period)
    {
        period = CheckedPeriod(period);
        SetTarget(t);
        UseTransitionLerp = true;
        LerpStart = Transform;
        lerpPeriod = period;
    }

    /// <summary>
    /// Puts the camera under a new empty object "CameraPivot" at the camera's position, so that a shake
    /// of the camera's local position shows on top of whatever moves the pivot. Done once; later calls keep the first pivot.
    /// </summary>
    public void SetUpCamRig()
    {
        if (rigIsSetUp && pivot != null && !pivot.IsDestroyed)
            return;
        pivot = new SceneObject(Host, "CameraPivot");
        pivot.Transform.Position = Transform.Position;
        Transform.SetParent(pivot.Transform);
        Transform.LocalPosition = Vector3.Zero;
        rigIsSetUp = true;
    }

    private static float CheckedPeriod(float period)
    {
        if (float.IsNaN(period) || period < 0f)
            throw new ArgumentOutOfRangeException(nameof(period), period, "A camera blend period must be zero or more seconds.");
        return period;
    }
}
