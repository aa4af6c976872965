using Alembic.Engine;

namespace Alembic.Game.Battle;

// Reuse: a projectile made by the ProjectilePool goes back to it instead of being removed, and comes out
// again as its template made it, so what its last shooter changed (owner, damage, side) does not carry over.
public partial class Projectile
{
    private Designed? designed;
    private bool retiring;
    private Action? retire;

    private sealed record Designed(Actor? Owner, int Damage, float PhysicsForce, bool IgnoreEnemies, bool IgnorePlayer, bool ForcePlayerOwn);

    /// <summary>How many blows this object has been: 1, and one more each time the pool sends it out again.</summary>
    public int Launches { get; private set; } = 1;

    /// <summary>Whether the projectile returns to a pool when it is done.</summary>
    public bool IsPooled => designed != null;

    /// <summary>True from the moment a pooled projectile is done until it is switched off at the end of the frame.</summary>
    public bool IsRetiring => retiring;

    /// <summary>Called by the pool on a fresh copy, before anyone changes it: the fields it will come back with.</summary>
    internal void MarkPooled()
    {
        designed = new Designed(owner, damage, physicsForce, ignoreEnemies, ignorePlayer, forcePlayerOwn);
        retire ??= Retire;
    }

    /// <summary>As the template made it, its start still to come.</summary>
    internal void ResetForReuse()
    {
        if (designed is { } d)
        {
            owner = d.Owner;
            damage = d.Damage;
            physicsForce = d.PhysicsForce;
            ignoreEnemies = d.IgnoreEnemies;
            ignorePlayer = d.IgnorePlayer;
            forcePlayerOwn = d.ForcePlayerOwn;
        }
        startDone = false;
        removeAt = null;
        exploded = false;
        retiring = false;
        damagedActors.Clear();
        Launches++;
    }

    // Pooled: switched off at the end of the frame, when a removal would have taken effect.
    private void Remove()
    {
        if (designed == null)
        {
            Destroy(SceneObject);
            return;
        }
        if (retiring || IsDestroyed)
            return;
        retiring = true;
        Host.AtEndOfFrame(retire!);
    }

    private void Retire()
    {
        if (!retiring)
            return;
        retiring = false;
        if (!IsDestroyed)
            SceneObject.SetActive(false);
    }
}
