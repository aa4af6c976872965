using System.Numerics;
using Alembic.Game.Battle;
using TarnLibrary;

namespace Alembic.Game.Autoplay;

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
    /// <summary>A foe this much higher or lower than the hero stands on another level of the stage.</summary>
    public const float OtherLevelHeight = 2f;

    /// <summary>Game seconds a foe may stand unharmed in front of the hero before the hero leaves it be.</summary>
    public const float UnharmedSeconds = 8f;

    /// <summary>Game seconds a foe left be is ignored.</summary>
    public const float IgnoreSeconds = 12f;

    private readonly Dictionary<Enemy, float> ignoredUntil = new();
    private Enemy? engaged;
    private Enemy? pressIn;
    private int engagedHealth;
    private float engagedSince;

    public SteerPlan Choose(PlayerBot bot, BattleLabController battle, Player player, Vector3 hero)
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
            // A foe on a ledge above or below is not fought from here: the way to it (a lift, a ramp) comes first,
            // and pressing in under it only leaves both waiting at the cliff.
            if (MathF.Abs(enemy.Transform.Position.Y - hero.Y) > OtherLevelHeight)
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
        if (foe == null && CrateToOpen(bot, hero) is { } crate)
            return new SteerPlan(Unit(Flat(crate.Transform.Position - hero)), 1f, false, crowd);
        if (waypoint == null)
            return new SteerPlan(Vector3.Zero, 0f, false, crowd);
        var toWaypoint = Flat(waypoint.Transform.Position - hero);
        if (exitClosed && toWaypoint.Length() < 1.5f)
            return new SteerPlan(Across(Unit(toWaypoint)) * circleSide, 0.4f, false, crowd);
        return new SteerPlan(Unit(toWaypoint), 1f, false, crowd);
    }

    /// <summary>How far a revealed gift crate may be for the hero to go and open it.</summary>
    public const float CrateReach = 14f;

    /// <summary>
    /// A gift crate its wave has revealed, close by and on the hero's level, that nobody has opened yet: a
    /// player with the way clear goes and opens it (the gift box screen then takes over).
    /// </summary>
    public CrateSpawner? CrateToOpen(PlayerBot bot, Vector3 hero)
    {
        float now = bot.Host.Clock.Time;
        var crates = bot.Host.Tracked<CrateSpawner>();
        CrateSpawner? best = null;
        float bestDistance = CrateReach;
        for (int i = 0; i < crates.Count; i++)
        {
            if (crates[i] is not { Activated: false, IsDestroyed: false } crate || !crate.SceneObject.ActiveInHierarchy || givenUpCrates.Contains(crate))
                continue;
            var to = crate.Transform.Position - hero;
            if (MathF.Abs(to.Y) > 1f)
                continue;
            float d = Flat(to).Length();
            if (d < bestDistance)
                (best, bestDistance) = (crate, d);
        }
        // A crate that cannot be reached (behind a barrier, say) is given up after a while.
        if (best != soughtCrate)
            (soughtCrate, soughtSince) = (best, now);
        else if (best != null && now - soughtSince > CrateSeekSeconds)
        {
            givenUpCrates.Add(best);
            return null;
        }
        return best;
    }

    /// <summary>Game seconds spent going for one crate before it is given up.</summary>
    public const float CrateSeekSeconds = 8f;

    private readonly HashSet<CrateSpawner> givenUpCrates = new();
    private CrateSpawner? soughtCrate;
    private float soughtSince;

    // The foes and crates of a battle that is over: held on to, each kept its whole scene in memory.
    private void ForgetLastBattle()
    {
        ignoredUntil.Clear();
        givenUpCrates.Clear();
        engaged = pressIn = null;
        soughtCrate = null;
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
