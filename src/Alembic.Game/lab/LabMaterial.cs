using System.Collections;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Animation;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;
using Alembic.Engine.Routines;
using Alembic.Game.Core;
using R3;

namespace Alembic.Game.Lab;

/// <summary>
/// What elements and body parts share on the lab table: the art the designer wires, the new-material banner
/// and the reaction to picks. A material that cannot combine with the pick goes dark and shrinks away,
/// so the player sees which partners remain; <see cref="Reset"/> brings it back as it was laid out.
/// </summary>
public abstract class LabMaterial : Component
{
    public const string BounceState = "Bounce";
    public const string ShakeState = "Shake";
    public const float ShrinkSeconds = 1f;
    public static readonly Vector3 ShrunkScale = new(0.25f);

    public MeshRenderer? mesh;
    public MeshRenderer? whiteMesh;
    public Material? blackoutMat;
    public BoxCollider? col;
    public Transform? baseObj;
    public Sprite? rewardSpr;
    public bool isSpecial;
    public SceneObject? newBanner;
    public AnimationStateMachine? animator;
    public Vector3 ogSize;
    public Material? ogMat;

    private bool lookSaved;
    private Routine? shrinking;

    public Material? BlackoutMat => blackoutMat;
    public BoxCollider? Col => col;
    public Sprite? RewardSpr => rewardSpr;
    public bool IsSpecial => isSpecial;
    public SceneObject? NewBanner => newBanner;
    public AnimationStateMachine? Animator => animator;
    public Material? OgMat => ogMat;

    /// <summary>The name of the material's type, which is also its unlock key, for example "IceCube".</summary>
    public abstract string TypeName { get; }

    /// <summary>The preference key that records the material's new-material banner as shown, for example "IceCubeShown".</summary>
    public string ShownKey => TypeName + ProgressKeys.ShownSuffix;

    /// <summary>
    /// The banner has been shown once. Read through the current host rather than this component's own, so
    /// that a template's prototype (which is in no scene) answers too.
    /// </summary>
    public bool WasShown => ProgressAccess.OfCurrentHost.BannerShown(TypeName);

    /// <summary>True while the material is dark: shrunk or shrinking, and not tappable.</summary>
    public bool IsDark { get; private set; }

    /// <summary>One of the two materials a new player starts with; those never show the banner.</summary>
    protected abstract bool IsStartingMaterial { get; }

    /// <summary>Body parts hide their second, white body when they shrink.</summary>
    protected virtual bool HasWhiteBody => false;

    protected abstract bool StaysFor(GameEvents.ElementSelected pick);

    protected abstract bool StaysFor(GameEvents.BodyPartSelected pick);

    protected override void OnStart()
    {
        GameEvents.Receive<GameEvents.ElementSelected>().Subscribe(pick => React(StaysFor(pick)));
        GameEvents.Receive<GameEvents.BodyPartSelected>().Subscribe(pick => React(StaysFor(pick)));
        GameEvents.Receive<GameEvents.ResetElements>().Subscribe(_ =>
        {
            if (!IsDestroyed)
                Reset();
        });

        var progress = ProgressAccess.OfCurrentHost;
        if (IsStartingMaterial)
            progress.MarkBannerShown(TypeName);
        newBanner?.SetActive(!WasShown);
        progress.MarkBannerShown(TypeName);

        if (baseObj != null)
            ogSize = baseObj.LocalScale;
        if (mesh != null)
            ogMat = mesh.material;
        lookSaved = true;
    }

    /// <summary>Undoes the dark, shrunk look; an unfinished shrink stops where it is and leaves no trace.</summary>
    public void Reset()
    {
        if (IsActiveAndEnabled)
            StopAllRoutines();
        shrinking = null;
        IsDark = false;
        // Before the look is saved there is nothing to go back to, and a zero scale would hide the material.
        if (lookSaved)
        {
            if (baseObj != null)
                baseObj.LocalScale = ogSize;
            if (mesh != null)
                mesh.material = ogMat;
        }
        if (col != null)
            col.Enabled = true;
    }

    /// <summary>The fused pair's last show: plays "Shake" and ends a frame later.</summary>
    public IEnumerator Dissolve()
    {
        PlayState(ShakeState);
        yield return null;
    }

    /// <summary>Shrinks <see cref="baseObj"/> to a quarter over a second of game time, untappable from the first frame.</summary>
    public IEnumerator LerpDownSize()
    {
        BecomeUntappable();
        if (baseObj == null)
            yield break;
        var start = baseObj.LocalScale;
        float elapsed = 0f;
        while (elapsed < ShrinkSeconds)
        {
            baseObj.LocalScale = Vector3.Lerp(start, ShrunkScale, elapsed / ShrinkSeconds);
            elapsed += Host.Clock.DeltaTime;
            yield return null;
        }
        baseObj.LocalScale = ShrunkScale;
    }

    /// <summary>Plays a state of <see cref="animator"/> when there is one that can play it now.</summary>
    public void PlayState(string state)
    {
        if (animator != null && !animator.IsDestroyed && animator.IsActiveAndEnabled && animator.Controller != null)
            animator.Play(state);
    }

    private void React(bool stays)
    {
        if (IsDestroyed || stays)
            return;
        IsDark = true;
        if (mesh != null)
            mesh.material = blackoutMat;
        // A second darkening must not leave two shrinks fighting over the scale.
        StopRoutine(shrinking);
        if (IsActiveAndEnabled)
        {
            shrinking = StartRoutine(LerpDownSize());
        }
        else
        {
            // Off the table (the lab has left): no frames to animate in, so straight to the end.
            BecomeUntappable();
            if (baseObj != null)
                baseObj.LocalScale = ShrunkScale;
        }
    }

    private void BecomeUntappable()
    {
        if (col != null)
            col.Enabled = false;
        if (HasWhiteBody)
            whiteMesh?.SceneObject.SetActive(false);
    }
}
