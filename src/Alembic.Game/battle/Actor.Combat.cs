using System.Numerics;
using Alembic.Game.Core;

namespace Alembic.Game.Battle;

// Damage and death.
public partial class Actor
{
    /// <summary>Takes <paramref name="amt"/> damage unless invulnerable; the health bar shows the new fraction.</summary>
    public virtual void ReceiveDamage(int amt)
    {
        if (invulnerable)
            return;
        // The write runs even for harmless amounts: an actor left at 0 health by a lethal push dies on it.
        Health = amt > 0 ? Health - amt : Health;
        var bar = AttachedHealthBar;
        bar?.HandleHealthChange(maxHealth != 0 ? (float)Health / maxHealth : 0f);
    }

    /// <summary>
    /// Dies once: the death callbacks, the health bar's removal, the death effect and, when asked, the
    /// destruction of the actor's object at the end of the frame. Later calls do nothing.
    /// </summary>
    public virtual void DestroyActor(bool destroyObject)
    {
        if (!alive)
            return;
        alive = false;
        OnActorDeath.Invoke();
        if (AttachedHealthBar != null)
            GameEvents.Publish(new GameEvents.RemoveHealthBar(this));
        vfxOnDestroy?.Instantiate(Transform.Position + new Vector3(0f, EffectHeight, 0f), Transform.Rotation);
        if (destroyObject)
            Destroy(SceneObject);
    }

    /// <summary>The bound bar, unless it has been destroyed since (a dead hero's bar goes before it revives).</summary>
    private HealthBar? AttachedHealthBar => HealthBar is { IsDestroyed: false } bar ? bar : null;
}
