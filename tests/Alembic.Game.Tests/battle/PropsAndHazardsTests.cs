/*
 * Runs breakable props, kill zones and a dissolving wall through real physics frames on a seeded
 * headless host. Helpers place a prop, a shot or a kill zone in the scene; tests then step the
 * host so that contacts are found, and look at what was destroyed. Loot is counted by the template
 * itself, which raises the loot field for every copy made, so a test that reuses the counter has
 * to reset it first.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using R3;

namespace Alembic.Game.Tests.Battle;

/// <summary>Breakable props and their loot, kill zones under the edges, and walls that dissolve and come back.</summary>
public sealed class PropsAndHazardsTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 9 }) { RethrowComponentErrors = true };
    private int loot;

    public PropsAndHazardsTests()
    {
        GameEvents.Init();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Each read builds a new template, but all of them raise the same counter when a copy is made.
    /// </summary>
    private Template<Component> Loot => new("Loot", p =>
    {
        loot++;
        return new SceneObject("Loot", p).AddComponent<OnTriggerEvents>();
    });

    /// <summary>
    /// The prop has a solid unit box and a larger trigger box of 1.4 around it, so things can enter
    /// the trigger before they touch the solid part. Gravity is off, which keeps the prop where it
    /// was placed.
    /// </summary>
    private PropEvents NewProp(int hits, int min = 2, int max = 4, Vector3? at = null)
    {
        using (GameHost.Current!.Construct())
        {
            var obj = new SceneObject("Prop") { Tag = Actor.PropTag };
            obj.Transform.Position = at ?? new Vector3(0f, 0.5f, 0f);
            obj.AddComponent<RigidBody>(b => b.useGravity = false);
            obj.AddComponent<BoxCollider>(b => b.size = Vector3.One);
            obj.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(1.4f, 1.4f, 1.4f); });
            return obj.AddComponent<PropEvents>(p =>
            {
                p.hitsBeforeBreak = hits;
                p.lootData = new PropEvents.PropDestroyLoot { loot = Loot, minAmt = min, maxAmt = max };
            });
        }
    }

    private static SceneObject NewShot(Vector3 at)
    {
        using (GameHost.Current!.Construct())
        {
            var obj = new SceneObject("Shot");
            obj.Transform.Position = at;
            obj.AddComponent<SphereCollider>(s => { s.isTrigger = true; s.radius = 0.2f; });
            obj.AddComponent<Projectile>();
            return obj;
        }
    }

    [Fact]
    public void A_prop_breaks_on_the_blow_that_uses_up_its_hits_and_drops_two_to_four_copies_of_its_loot()
    {
        var prop = NewProp(hits: 2);
        host.Step();
        // The first shot takes the hits from 2 to 1. It is then destroyed and two more frames run,
        // so the count of 1 also shows that its going costs no hit.
        var first = NewShot(new Vector3(0f, 0.5f, 0f));
        host.RunFrames(2);
        first.Destroy();
        host.RunFrames(2);
        Assert.False(prop.IsDestroyed);
        Assert.Equal(1, prop.hitsBeforeBreak);

        NewShot(new Vector3(0f, 0.5f, 0f));
        host.RunFrames(2);
        Assert.True(prop.IsDestroyed);
        Assert.InRange(loot, 2, 4);
    }

    [Fact]
    public void Loot_amounts_cover_the_whole_inclusive_range()
    {
        // SpawnLoot is called directly, without a blow, on 40 props set 5 units apart. The amounts
        // collected must be exactly 2, 3 and 4: a draw that left out the maximum would never give
        // 4.
        var amounts = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            loot = 0;
            var prop = NewProp(hits: 1, min: 2, max: 4, at: new Vector3(i * 5f, 0.5f, 0f));
            prop.SpawnLoot();
            amounts.Add(loot);
        }
        Assert.Equal(new[] { 2, 3, 4 }, amounts.OrderBy(a => a));
    }

    [Fact]
    public void A_prop_with_no_hits_left_breaks_on_any_entry_and_props_never_count_bumping_each_other()
    {
        var fragile = NewProp(hits: 0, at: new Vector3(20f, 0.5f, 0f));
        var sturdy = NewProp(hits: 1);
        // Waits past the settling time, so the sturdy prop is active and an entry counted against
        // it would break it.
        host.RunFrames(PropEvents.SettleFrames + 2);
        Assert.True(sturdy.PropActive);

        // At 0.6 apart the two unit boxes overlap. The sturdy prop has a single hit left, so it
        // would be gone if another prop's entry counted as a blow.
        var other = NewProp(hits: 5, at: new Vector3(0.6f, 0.5f, 0f));
        host.RunFrames(3);
        Assert.False(sturdy.IsDestroyed);

        // The walker is a plain collider with no projectile and no tag, which is enough to break a
        // prop with zero hits left.
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(20f, 0.5f, 0f);
        walker.AddComponent<SphereCollider>(s => s.radius = 0.3f);
        host.RunFrames(2);
        Assert.True(fragile.IsDestroyed);
        _ = other;
    }

    [Fact]
    public void A_prop_knocked_faster_than_it_can_take_breaks_even_before_it_has_settled()
    {
        var prop = NewProp(hits: 3);
        host.Step();
        // Only one step has run, so the prop is not yet active, and it still has 3 hits. Its speed
        // of 6 alone has to break it.
        prop.GetComponent<RigidBody>()!.Velocity = new Vector3(6f, 0f, 0f);
        host.RunFrames(2);
        Assert.True(prop.IsDestroyed);
        Assert.False(prop.PropActive);
    }

    /// <summary>
    /// The trigger is 4 high around y = -10, so it spans y from -12 to -8, well below the actors'
    /// starting height of 5.
    /// </summary>
    private static KillZone NewKillZone()
    {
        var obj = new SceneObject("Kill Zone");
        obj.Transform.Position = new Vector3(0f, -10f, 0f);
        obj.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(50f, 4f, 50f); });
        return obj.AddComponent<KillZone>();
    }

    [Fact]
    public void An_enemy_falling_into_a_kill_zone_dies_its_normal_death_and_a_prop_vanishes_without_loot()
    {
        NewKillZone();
        var deaths = new List<Enemy>();
        GameEvents.Receive<GameEvents.EnemyDeath>().Subscribe(e => deaths.Add(e.enemy));
        var enemy = EnemyTestsStage.Build(new Vector3(0f, 5f, 0f), withAgent: false);
        var prop = NewProp(hits: 1, at: new Vector3(3f, 5f, 0f));
        host.RunFrames(2);

        // Both are moved into the zone by hand instead of falling, after two frames above it. The
        // prop has a loot range of 2 to 4, so a loot count of 0 shows that the kill zone skipped
        // the drop.
        enemy.Transform.Position = new Vector3(0f, -10f, 0f);
        prop.Transform.Position = new Vector3(3f, -10f, 0f);
        host.RunFrames(3);
        Assert.Equal(new[] { enemy }, deaths);
        Assert.True(prop.IsDestroyed);
        Assert.Equal(0, loot);
    }

    [Fact]
    public void A_wall_dissolves_away_in_a_quarter_of_its_time_and_a_returning_wall_is_solid_at_once()
    {
        var obj = new SceneObject("Wall");
        var col = obj.AddComponent<BoxCollider>(b => b.size = new Vector3(4f, 3f, 1f));
        var material = new Material("wall", Color.White) { Transparent = true };
        obj.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Box(1f); r.material = material; });
        var wall = obj.AddComponent<DissolveWall>(w => w.dissolveTime = 1f);

        // With a dissolve time of 1 s the collider is off after one step and the material is fully
        // dissolved after about 0.25 s, yet the object stays active until the whole second has
        // passed.
        wall.DissolveWallRoutineHelper();
        host.Step();
        Assert.False(col.Enabled);
        host.RunSeconds(0.26f);
        Assert.True(material.GetFloat(DissolveWall.DissolveParameter) >= 1f);
        Assert.True(obj.ActiveSelf);
        host.RunSeconds(0.8f);
        Assert.False(obj.ActiveSelf);

        obj.SetActive(true);
        // The object has to be active again before the return starts. The collider is back after
        // one step, while the dissolve value takes about the full second to fall to -2.9 or lower.
        wall.UnDissolveWallRoutineHelper();
        host.Step();
        Assert.True(col.Enabled);
        host.RunSeconds(1.1f);
        Assert.True(material.GetFloat(DissolveWall.DissolveParameter) <= -2.9f);
        Assert.True(obj.ActiveSelf);
    }
}
