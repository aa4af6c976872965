/*
 * Plays short fights frame by frame to check when an enemy walks, engages, shifts position,
 * attacks and stops. A test lays the floor, places a hero, builds the enemy and then steps the
 * host, reading the enemy's state between frames. Attacks are seen through triggers on the model's
 * state machine, which the helpers clear after reading so that one attack is counted once. The
 * host, the list of deaths and the hero and model helpers are shared with the rest of the class. A
 * frame lasts 0.02 s, so frame counts and the enemy's timings in seconds convert directly.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Battle;

namespace Alembic.Game.Tests.Battle;

// The chase, engagement and repositioning, and when attacks are made.
public sealed partial class EnemyTests
{
    /// <summary>Steps one frame and tells whether the enemy fired its attack trigger in it (clearing it again).</summary>
    private bool StepAttacks(Enemy enemy)
    {
        host.Step();
        var model = Model(enemy);
        if (!model.GetBool("Attack"))
            return false;
        // Cleared by hand, so that a set trigger on a later frame stands for a new attack and not
        // for this one still pending.
        model.ResetTrigger("Attack");
        return true;
    }

    /// <summary>
    /// Reads a trigger without stepping the host, so it reports one raised at some point in the
    /// frames already run. Clearing it also makes it useful for throwing away a stale trigger
    /// before counting begins.
    /// </summary>
    private static bool TakeTrigger(Enemy enemy, string name)
    {
        bool set = Model(enemy).GetBool(name);
        Model(enemy).ResetTrigger(name);
        return set;
    }

    /// <summary>
    /// Degrees between where the enemy faces and where its target is: a dot product of 1 gives 0,
    /// and 0 gives 90. The clamp matters because rounding can push the product of two unit vectors
    /// just past 1, where Acos returns NaN.
    /// </summary>
    private static float Angle(Enemy enemy) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(enemy.Transform.Forward, Vector3.Normalize(enemy.GetDirTowardsTarget())), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Follows one full cycle of chase, engagement, loss of the hero and new chase. The hero starts
    /// about 12.4 units away with a range of 6, so the enemy has to walk before it can engage.
    /// </summary>
    [Fact]
    public void The_enemy_chases_the_hero_engages_within_range_and_goes_straight_back_at_it_when_the_hero_leaves()
    {
        EnemyTestsStage.Floor();
        var hero = Hero(new Vector3(3f, 0f, 12f));
        var enemy = EnemyTestsStage.Build(Vector3.Zero, e =>
        {
            e.enemyAttackRange = 6f;
            e.positionShiftInterval = 0.3f;
        }, speed: 4f);

        Assert.True(host.RunUntil(() => enemy.Attacking, 300));
        Assert.InRange(Vector3.Distance(enemy.Transform.Position, hero.Transform.Position), 0f, 6f);
        Assert.True(TakeTrigger(enemy, "Prepare"));
        // While engaged the agent no longer turns the body; it gets that back when the chase
        // resumes, as checked further down.
        Assert.False(enemy.agent!.updateRotation);
        Assert.True(Model(enemy).GetBool("Attacking"));

        // Engaged with a long range, it keeps shifting to nearby mesh points and waits on each for the interval.
        var targets = new HashSet<Vector3>();
        // 150 frames are 3 s, room for several waits of 0.3 s plus the walks between points. The
        // wait counter has only an upper bound here.
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            targets.Add(enemy.MoveTarget);
            Assert.InRange(enemy.PositionIntervalCount, float.NegativeInfinity, 0.3f);
        }
        Assert.True(targets.Count >= 3, $"the engaged enemy should reposition, it used {targets.Count} points");
        Assert.True(enemy.Attacking);

        // Far outside the range of 6, so a single step has to end the engagement.
        hero.Transform.Position = new Vector3(-15f, 0f, -15f);
        host.Step();
        Assert.False(enemy.Attacking);
        Assert.True(TakeTrigger(enemy, "StopAttack"));
        // Going back to the chase resets everything the engagement changed: the target is the hero
        // itself, the wait is zeroed, the agent has its full speed of 4 and steers the body again.
        Assert.Equal((hero.Transform.Position, 0f, 4f, true),
            (enemy.MoveTarget, enemy.PositionIntervalCount, enemy.agent.speed, enemy.agent.updateRotation));
        Assert.False(Model(enemy).GetBool("Attacking"));
        Assert.True(host.RunUntil(() => enemy.Attacking, 400), "the enemy should catch up with the hero again");
    }

    /// <summary>
    /// Two settings lead to the same standing fight: a range of 3.9 although moving is allowed, and
    /// a range of 6 with moving switched off. The hero is about 2.5 units away, inside both ranges.
    /// </summary>
    [Theory]
    [InlineData(3.9f, true)]
    [InlineData(6f, false)]
    public void An_enemy_that_stands_while_engaged_never_repositions_and_attacks_only_when_facing_the_hero(float range, bool moveWhileEngage)
    {
        EnemyTestsStage.Floor();
        // The hero stands behind the enemy, within range from the start.
        Hero(new Vector3(0.5f, 0f, -2.5f));
        var enemy = EnemyTestsStage.Build(Vector3.Zero, e =>
        {
            e.enemyAttackRange = range;
            e.moveWhileEngage = moveWhileEngage;
            e.enemyAttackPeriod = 0.2f;
            // A slow turn stretches the roughly 169 degrees to the hero over many frames, so an
            // attack made too early would show up.
            e.rotationSpeed = 1.5f;
        });
        host.RunFrames(2);
        Assert.True(enemy.Attacking);
        if (!moveWhileEngage)
            Assert.Equal(0f, enemy.agent!.speed);

        var start = enemy.Transform.Position;
        int attacks = 0;
        for (int i = 0; i < 200; i++)
        {
            // Measured before the step because the enemy may turn during it; the attack must be
            // justified by the facing it had when the frame began.
            float before = Angle(enemy);
            if (StepAttacks(enemy))
            {
                attacks++;
                Assert.True(before < Enemy.SightAngle, $"attacked while the hero was {before} degrees off");
            }
            Assert.Equal(0f, enemy.PositionIntervalCount);
        }
        Assert.True(attacks >= 5, $"the enemy should attack once it faces the hero, it attacked {attacks} times");
        if (!moveWhileEngage)
            Assert.True(Vector3.Distance(start, enemy.Transform.Position) < 0.05f, "the enemy should stand still while engaged");
    }

    /// <summary>
    /// Both cases must keep the attack period; they differ in whether an attack may come between
    /// two reposition points. The quick turn speed keeps facing from being what delays the attacks.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Attacks_come_once_per_period_and_without_attacking_while_moving_only_on_the_reposition_point(bool attackWhileMoving)
    {
        EnemyTestsStage.Floor();
        Hero(new Vector3(0f, 0f, 3f));
        var enemy = EnemyTestsStage.Build(Vector3.Zero, e =>
        {
            e.enemyAttackRange = 8f;
            e.enemyAttackPeriod = 0.25f;
            e.attackWhileMoving = attackWhileMoving;
            e.positionShiftInterval = 0.2f;
            e.rotationSpeed = 60f;
        }, speed: 2f);

        var frames = new List<int>();
        int offTarget = 0;
        for (int i = 0; i < 400; i++)
        {
            if (!StepAttacks(enemy))
                continue;
            frames.Add(i);
            Assert.InRange(Model(enemy).GetInteger("Variation"), 0, 1);
            if (!enemy.IsOnMoveTarget())
                offTarget++;
        }

        Assert.True(frames.Count >= 5, $"the enemy should keep attacking, it attacked {frames.Count} times");
        // Never sooner than the period (13 frames of 0.02 s); later when it must arrive first or strayed out of range.
        var gaps = frames.Zip(frames.Skip(1), (a, b) => b - a).ToArray();
        // The period of 0.25 s is 12.5 frames: 12 frames make 0.24 s, too early, and 13 make 0.26
        // s. Asking for exactly 13 also proves that at least one pair of attacks came at full
        // pace.
        Assert.Equal(13, gaps.Min());
        if (attackWhileMoving)
            Assert.True(offTarget > 0, "with attacks while moving some should come on the way to a point");
        else
            Assert.Equal(0, offTarget);
    }

    /// <summary>
    /// A period of 0.1 s would allow about ten attacks in the 50 frames watched, so silence there
    /// is down to the hero's death.
    /// </summary>
    [Fact]
    public void When_the_hero_dies_enemies_stop_chasing_go_idle_and_no_longer_attack()
    {
        EnemyTestsStage.Floor();
        var hero = Hero(new Vector3(0f, 0f, 1.5f));
        var enemy = EnemyTestsStage.Build(Vector3.Zero, e => e.enemyAttackPeriod = 0.1f);
        host.RunFrames(20);
        // The enemy's own state machine carries Idle and Moving, while the attack triggers live on
        // the model's.
        var own = enemy.StateMachine!;
        Assert.True(enemy.Attacking);
        Assert.False(own.GetBool("Idle"));

        hero.Health = 0;
        Assert.False(hero.IsAlive);
        // Drops an attack raised while the hero was alive, which the loop below would otherwise
        // count as made after the death.
        TakeTrigger(enemy, "Attack");
        var seen = enemy.MoveTarget;
        for (int i = 0; i < 50; i++)
            Assert.False(StepAttacks(enemy));
        Assert.Equal((true, false), (own.GetBool("Idle"), own.GetBool("Moving")));
        // Moving the dead hero shows that the enemy has stopped following it: the move target must
        // stay where it was.
        hero.Transform.Position = new Vector3(10f, 0f, 10f);
        host.RunFrames(5);
        Assert.Equal(seen, enemy.MoveTarget);
    }

    /// <summary>
    /// The hero stands 1.5 units away, close enough for an enemy with an agent to engage in the
    /// tests around this one, so the missing agent is what holds it back.
    /// </summary>
    [Fact]
    public void An_enemy_without_an_agent_never_chases_nor_engages()
    {
        EnemyTestsStage.Floor();
        Hero(new Vector3(0f, 0f, 1.5f));
        var enemy = EnemyTestsStage.Build(new Vector3(0f, 0f, 0f), withAgent: false);
        for (int i = 0; i < 60; i++)
            Assert.False(StepAttacks(enemy));
        Assert.False(enemy.Attacking);
        Assert.Equal(Vector3.Zero, enemy.Transform.Position);
        Assert.Equal(0f, enemy.AgentSpeed);
    }

    [Fact]
    public void A_pushed_enemy_cannot_engage_until_the_push_ends()
    {
        EnemyTestsStage.Floor();
        var hero = Hero(new Vector3(0f, 0f, 12f));
        var enemy = EnemyTestsStage.Build(Vector3.Zero);
        host.Step();
        // The push has no direction, so only its 0.2 s count. Five frames later, at 0.1 s, it
        // still blocks the engagement; another 0.3 s takes the enemy well past its end.
        enemy.ForcePush(Vector3.Zero, 0.2f, lethal: false);
        hero.Transform.Position = new Vector3(0f, 0f, 1.5f);
        host.RunFrames(5);
        Assert.False(enemy.Attacking);
        host.RunSeconds(0.3f);
        Assert.True(enemy.Attacking);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(6f, false)]
    [InlineData(9f, true)]
    public void A_push_that_carries_an_enemy_past_the_edge_of_the_ground_kills_it_and_one_that_stops_short_leaves_it_walking(float x, bool dies)
    {
        // Ground from -5 to 5: 6 is just off it, 9 is over the void, where the push's level slide would leave it hanging.
        EnemyTestsStage.Floor(10f);
        var hero = Hero(new Vector3(0f, 0f, 4f));
        var enemy = EnemyTestsStage.Build(Vector3.Zero);
        host.Step();
        enemy.ForcePush(Vector3.Zero, 0.2f, lethal: false);
        // Set by hand in the middle of the push, so the place where the push ends is exact.
        enemy.Transform.Position = new Vector3(x, 0f, 0f);
        host.RunSeconds(0.4f);

        Assert.Equal(dies, deaths.Contains(enemy));
        if (!dies)
        {
            // The enemy left at 6 has to be back on the mesh, within the ground's edge at 5, and
            // not merely alive.
            Assert.True(enemy.agent!.IsOnNavMesh);
            Assert.InRange(enemy.Transform.Position.X, -5f, 5f);
        }
        GC.KeepAlive(hero);
    }

    /// <summary>
    /// The counterpart of the void case above: the enemy again ends beyond the mesh, but with
    /// ground below it, so being off the mesh alone must not kill.
    /// </summary>
    [Fact]
    public void A_push_that_ends_on_solid_ground_the_walkable_mesh_does_not_cover_leaves_the_enemy_alive()
    {
        // The mesh covers -5 to 5; a ledge put down after it was baked stands beside it at 8 to 12.
        EnemyTestsStage.Floor(10f);
        var hero = Hero(new Vector3(0f, 0f, 4f));
        var enemy = EnemyTestsStage.Build(Vector3.Zero);
        host.Step();
        using (GameHost.Current!.Construct())
        {
            var ledge = new SceneObject("Ledge");
            // The ledge is 1 unit high and centred at -0.5, so its top is at 0, level with the
            // floor and with the enemy placed on it.
            ledge.Transform.Position = new Vector3(10f, -0.5f, 0f);
            ledge.AddComponent<Alembic.Engine.Physics.BoxCollider>(b => b.size = new Vector3(4f, 1f, 4f));
        }
        host.Step();
        enemy.ForcePush(Vector3.Zero, 0.2f, lethal: false);
        enemy.Transform.Position = new Vector3(10f, 0f, 0f);
        host.RunSeconds(0.4f);

        Assert.DoesNotContain(enemy, deaths);
        GC.KeepAlive(hero);
    }

    [Fact]
    public void An_enemy_that_arrived_where_the_hero_stood_follows_when_the_hero_walks_on()
    {
        EnemyTestsStage.Floor();
        var hero = Hero(new Vector3(0f, 0f, 5f));
        // A reach shorter than the agent's stop: it arrives next to the hero without engaging.
        var enemy = EnemyTestsStage.Build(Vector3.Zero, e => e.enemyAttackRange = 0.5f);
        Assert.True(host.RunUntil(() => enemy.IsOnMoveTarget() && enemy.agent!.HasPath, 300));
        host.RunFrames(20);
        Assert.False(enemy.Attacking);

        // The hero moves on by 7 units. An enemy that took its first arrival as final would stay
        // about that far behind instead of closing to within 1.
        hero.Transform.Position = new Vector3(0f, 0f, 12f);
        host.RunSeconds(3f);
        Assert.InRange(Vector3.Distance(enemy.Transform.Position, hero.Transform.Position), 0f, 1f);
    }
}
