using System.Numerics;
using TarnLibrary;

// What the hero should head for this frame, read from where things are.
public sealed partial class BattleAnswer
{
    /// <summary>Where to steer (a unit direction on the ground), how hard (0 to 1), and the fight around the hero.</summary>
    public readonly record struct SteerPlan(Vector3 Direction, float Strength, bool InRange, int Crowd);

    /// <summary>
    /// The nearest enemy when the platform's exit is still closed or an enemy is close, else the current
    /// waypoint. Melee enemies are closed in on, shooters only to most of the hero's range, backing off when
    /// nearer; within reach the hero circles. At a closed exit with nobody to fight it walks round the waypoint
    /// until the wave comes.
    /// </summary>
    /// <summary>Game seconds a foe may stand unharmed in front of the hero before the hero leaves it be.</summary>
    public const float UnharmedSeconds = 8f;

    /// <summary>Game seconds a foe left be is ignored.</summary>
    public const float IgnoreSeconds = 12f;

    private readonly Dictionary<Enemy, float> ignoredUntil = new();
    private Enemy? engaged;
    private Enemy? pressIn;
    private int engagedHealth;
    private float engagedSince;

    public SteerPlan Choose(BattleLabController battle, Player player, Vector3 hero)
    {
        float now = battle.Host.Clock.Time;
        float range = player.ActorHero is { } actor && actor.TargetRange > 0f ? actor.TargetRange : 5f;
        Enemy? foe = null;
        float foeDistance = float.PositiveInfinity;
        int crowd = 0;
        var enemies = battle.ActiveEnemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsDestroyed || !enemy.IsAlive || !enemy.SceneObject.ActiveInHierarchy)
                continue;
            if (ignoredUntil.TryGetValue(enemy, out float until) && now < until)
                continue;
            float d = Flat(enemy.Transform.Position - hero).Length();
            if (d <= range)
                crowd++;
            if (d < foeDistance)
            {
                foe = enemy;
                foeDistance = d;
            }
        }
        var waypoint = battle.CurrentWaypoint;
        var platform = battle.CurrentPlatform;
        bool exitClosed = platform != null && waypoint != null && waypoint == platform.OutWaypoint && !platform.ExitOpen;

        bool leave = foe != null && LeaveBe(foe, now);
        // A foe that guards a shut exit cannot be left: press in on it instead, right up to it.
        if (foe != null && (exitClosed || (foeDistance <= range * 1.2f && !leave)))
        {
            var toFoe = Unit(Flat(foe.Transform.Position - hero));
            bool shooter = foe.projectile != null;
            float standoff = leave || pressIn == foe ? 1.2f : MathF.Max(1.2f, range * (shooter ? 0.8f : 0.5f));
            if (leave && exitClosed)
                pressIn = foe;
            bool inRange = foeDistance <= range;
            if (foeDistance > standoff)
                return new SteerPlan(toFoe, 1f, inRange, crowd);
            if (shooter && foeDistance < standoff * 0.6f)
                return new SteerPlan(-toFoe, 0.6f, inRange, crowd);
            return new SteerPlan(Across(toFoe) * circleSide, 0.5f, inRange, crowd);
        }
        if (waypoint == null)
            return new SteerPlan(Vector3.Zero, 0f, false, crowd);
        var toWaypoint = Flat(waypoint.Transform.Position - hero);
        if (exitClosed && toWaypoint.Length() < 1.5f)
            return new SteerPlan(Across(Unit(toWaypoint)) * circleSide, 0.4f, false, crowd);
        return new SteerPlan(Unit(toWaypoint), 1f, false, crowd);
    }

    /// <summary>How far from a crate's edge the hero keeps while it steers past.</summary>
    public const float CrateClearance = 1.2f;

    /// <summary>
    /// Bends <paramref name="direction"/> round the gift crates on the way. Walking into one opens the gift box,
    /// and until that screen exists nothing would close it again, so the bot goes round them for now.
    /// </summary>
    public static Vector3 AvoidCrates(PlayerBot bot, Vector3 hero, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-8f)
            return direction;
        var crates = bot.Host.Tracked<CrateSpawner>();
        var bent = direction;
        for (int i = 0; i < crates.Count; i++)
        {
            if (crates[i] is not { Activated: false, col: { Enabled: true } col })
                continue;
            var bounds = col.WorldBounds;
            float reach = MathF.Max(bounds.Extents.X, bounds.Extents.Z) + CrateClearance;
            var away = Flat(hero - bounds.Center);
            float distance = away.Length();
            if (distance >= reach + 1f || distance < 1e-4f)
                continue;
            away /= distance;
            if (Vector3.Dot(direction, away) > 0.3f)
                continue;
            // Slide round on the side the hero is already heading for, pushed out the more the nearer.
            var round = Across(away);
            if (Vector3.Dot(round, direction) < 0f)
                round = -round;
            float push = Math.Clamp((reach + 1f - distance) / 1f, 0f, 1f);
            bent += round * 1.5f * push + away * push;
        }
        return Unit(bent);
    }

    private static Vector3 Flat(Vector3 v) => v.WithY(0f);

    private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;

    private static Vector3 Across(Vector3 v) => new(-v.Z, 0f, v.X);

    // A foe that takes no harm for a while (out of reach on a ledge, behind a wall) is left be for a time, as a
    // player would give up on it and walk on.
    private bool LeaveBe(Enemy foe, float now)
    {
        if (foe != engaged || foe.Health != engagedHealth)
        {
            (engaged, engagedHealth, engagedSince) = (foe, foe.Health, now);
            return false;
        }
        if (now - engagedSince < UnharmedSeconds)
            return false;
        ignoredUntil[foe] = now + IgnoreSeconds;
        engagedSince = now;
        return true;
    }
}
