using Alembic.Engine;
using Alembic.Game.Core;
using Alembic.Game.Settings;

namespace Alembic.Game.Battle;

// Attacks, projectiles, damage, death and revival.
public partial class Hero
{
    /// <summary>Starts a basic attack; refused during a wide attack, on cooldown, when attacks are off or when dead.</summary>
    public bool BasicAttack()
    {
        if (usingWideAttack || AttackCd > 0f || !CanAttack || !IsAlive)
            return false;
        animator?.SetTrigger(AttackId);
        animator?.SetInteger(VariationId, Host.Random.Next(0, 2));
        Sound.Play(isRanged ? Sound.Shot : Sound.Punch);
        Vibrations.LightVibration();
        AttackCd = attackPeriod;
        return true;
    }

    /// <summary>A wide attack that also stops the hero until its animation ends.</summary>
    public void SwipeAttackLeft()
    {
        if (!IsAlive || !CanAttack)
            return;
        StopMovementAnimations();
        usingWideAttack = true;
        CanRun = false;
        animator?.SetTrigger(isRanged ? SwipeLeftId : SuperAttackId);
        Sound.Play(Sound.Swipe);
    }

    /// <summary>A wide attack the hero can keep moving through.</summary>
    public void SwipeAttackRight()
    {
        if (!IsAlive || !CanAttack)
            return;
        StopMovementAnimations();
        usingWideAttack = true;
        animator?.SetTrigger(isRanged ? SwipeRightId : SuperAttackId);
        Sound.Play(Sound.Swipe);
    }

    /// <summary>Publishes the hit whether or not the health changed, so hit feedback also plays on an invulnerable hero.</summary>
    public override void ReceiveDamage(int amt)
    {
        base.ReceiveDamage(amt);
        GameEvents.Publish(new GameEvents.HeroHit());
    }

    /// <summary>Dies without losing the object, whatever is asked: the hero may be revived.</summary>
    public override void DestroyActor(bool destroyObject)
    {
        base.DestroyActor(false);
        model?.SetActive(false);
        CanRun = false;
        CanAttack = false;
    }

    public void ReviveHero()
    {
        IsAlive = true;
        Health = MaxHealth;
        CanRun = true;
        CanAttack = true;
        model?.SetActive(true);
        // The old bar went with the death; a new one binds itself on this.
        GameEvents.Publish(new GameEvents.AddHealthBar(this));
    }

    /// <summary>Back to full health, with the bar filling up to match.</summary>
    public void ResetHealth()
    {
        Health = MaxHealth;
        if (HealthBar is { IsDestroyed: false } bar)
            bar.HandleHealthChange(1f);
    }

    // Animation-event targets: the hero's attack clips call these by name.

    public void EndBasicAttack() => animator?.SetInteger(VariationId, -1);

    public void EndSpecialAttack()
    {
        usingWideAttack = false;
        CanRun = true;
    }

    /// <summary>One projectile of the hero's design record from each shoot point, in order; its damage is the template's.</summary>
    public void ShootProjectiles()
    {
        var template = heroInfoConfig?.projectile;
        if (template == null)
            return;
        foreach (var point in projectileShootPositions)
        {
            if (point == null || point.SceneObject.IsDestroyed)
                continue;
            var projectile = ProjectilePool.Spawn(template, point.Position, point.Rotation);
            projectile.Owner = this;
        }
    }
}
