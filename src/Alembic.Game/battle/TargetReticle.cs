using System.Collections;
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Engine.Routines;
using Alembic.Engine.UI;

namespace Alembic.Game.Battle;

/// <summary>
/// Marks the enemy the hero is aiming at: the reticle image follows its target on screen and hides when
/// there is none. The player controller sets and clears the target. The image must sit on a child object,
/// since hiding it must not stop this component's following.
/// </summary>
public class TargetReticle : Component
{
    /// <summary>Lift of the mark for enemies that walk (they have a navigation speed); standing targets are marked where they stand.</summary>
    public static readonly Vector3 MovingEnemyLift = new(0f, 250f, 0f);

    public Image? reticleImg;
    public RectTransform? canvas;

    private Transform? target;
    private Routine? follow;

    /// <summary>True while an enemy is marked; a destroyed target counts as none.</summary>
    public bool HasTarget => IsLive(target);

    public Transform? Target => HasTarget ? target : null;

    // Started here rather than once at start so that switching the screen off and on keeps it following.
    protected override void OnEnable()
    {
        if (follow is not { IsRunning: true })
            follow = StartRoutine(ReticleTargetFollow());
    }

    /// <summary>Marks <paramref name="newTarget"/>, or clears the mark when it is none or already gone.</summary>
    public void SetTarget(Transform? newTarget)
    {
        ShowImage(false);
        if (IsLive(newTarget))
        {
            ShowImage(true);
            target = newTarget;
        }
        else
        {
            target = null;
        }
    }

    /// <summary>Keeps the reticle on its target every frame, and hides it once the target is cleared or destroyed.</summary>
    public IEnumerator ReticleTargetFollow()
    {
        while (true)
        {
            if (IsLive(target))
                Place(target!);
            else
            {
                target = null;
                ShowImage(false);
            }
            yield return null;
        }
    }

    /// <summary>The local position on <paramref name="canvas"/> (centre origin) of a world point seen by the main camera.</summary>
    public Vector3 WorldToScreenPos(RectTransform canvas, Vector3 worldPoint) =>
        CanvasProjection.WorldToCanvas(Camera.Main ?? throw new InvalidOperationException("There is no main camera to project with."), canvas, worldPoint);

    private void Place(Transform marked)
    {
        if (reticleImg?.RectTransform is not RectTransform image || canvas == null || Camera.Main == null)
            return;
        var enemy = marked.SceneObject.GetComponent<Enemy>();
        var position = WorldToScreenPos(canvas, marked.Position);
        if (enemy != null && enemy.AgentSpeed > 0f)
            position += MovingEnemyLift;
        image.anchoredPosition = new Vector2(position.X, position.Y);
    }

    private void ShowImage(bool shown) => reticleImg?.SceneObject.SetActive(shown);

    private static bool IsLive(Transform? t) => t != null && !t.SceneObject.IsDestroyed;
}
