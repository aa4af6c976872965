/*
 * Switches the wall's collider first, then moves the dissolve value a step per frame in a
 * coroutine, so passage opens or closes before the look has changed. Both routines write through
 * one setter to a renderer found on first use. Dissolving ends by deactivating the object;
 * rebuilding does not reactivate it, so that falls to the caller.
 */
using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;

namespace Alembic.Game.Battle;

/// <summary>
/// A wall that dissolves away or builds itself back through its material's "_Dissolve" value (0 solid, 1 and
/// above gone). The wall's material is its own, and shows the value as its opacity too.
/// </summary>
public class DissolveWall : Component
{
    public const string DissolveParameter = "_Dissolve";

    public float dissolveTime = 1f;

    private MeshRenderer? wallRenderer;

    /// <summary>The wall's current "_Dissolve" value.</summary>
    public float Dissolve => FindRenderer()?.material?.GetFloat(DissolveParameter) ?? 0f;

    public void DissolveWallRoutineHelper() => StartRoutine(DissolveWallRoutine());

    public void UnDissolveWallRoutineHelper() => StartRoutine(UnDissolveWallRoutine());

    public IEnumerator DissolveWallRoutine()
    {
        SetCollider(false);
        float elapsed = 0f;
        while (elapsed < dissolveTime)
        {
            elapsed += Host.Clock.DeltaTime;
            // Reaches 1 after a quarter of dissolveTime and about 4 at the end: with 1 second,
            // 0.25 s gives 1.
            SetDissolve(elapsed / (dissolveTime * 0.25f));
            yield return null;
        }
        SceneObject.SetActive(false);
    }

    public IEnumerator UnDissolveWallRoutine()
    {
        SetCollider(true);
        float elapsed = 0f;
        while (elapsed < dissolveTime)
        {
            elapsed += Host.Clock.DeltaTime;
            // Falls from 1 to 0 in the first quarter, then runs on to about -3.
            SetDissolve(1f - elapsed / (dissolveTime * 0.25f));
            yield return null;
        }
    }

    private void SetCollider(bool state)
    {
        var collider = GetComponent<Collider>() ?? GetComponentInChildren<Collider>(includeInactive: true);
        if (collider != null)
            collider.Enabled = state;
    }

    /// <summary>
    /// Only the opacity is clamped, peaking at 0.85: value 0.5 gives 0.425, while the parameter
    /// takes the raw number.
    /// </summary>
    private void SetDissolve(float value)
    {
        var material = FindRenderer()?.material;
        if (material == null)
            return;
        material.SetFloat(DissolveParameter, value);
        var c = material.Color;
        material.Color = new Color(c.R, c.G, c.B, Math.Clamp(1f - value, 0f, 1f) * 0.85f);
    }

    /// <summary>
    /// A failed search is not cached, so the next call looks again.
    /// </summary>
    private MeshRenderer? FindRenderer() => wallRenderer ??= GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>(includeInactive: true);
}
