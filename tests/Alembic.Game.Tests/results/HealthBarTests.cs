/*
 * Tests the health bars over combatants: one bar per actor, its colour and place, how its fill
 * drains or refills, and how it hides beneath HUD panels. The constructor sets up the headless
 * host, the events and the overlay rig, in that order, and the tests share them. A test stages
 * combatants, publishes AddHealthBar, fetches the bar with BarOf and then steps the host, since
 * drains and placement move on with its frames. Two tests also measure allocated bytes around the
 * stepping.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Templates;
using Alembic.Game.Content.Screens;
using Alembic.Game.Core;
using Alembic.Testing;

namespace Alembic.Game.Tests.Results;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the allocation counts here are
/// not taken alongside the collection's other tests.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class HealthBarTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the host exists by the time the
    /// events and the rig are set up.
    /// </summary>
    private readonly HeadlessHost host = SeededHost.Create();
    private readonly BattleOverlayRig rig;

    public HealthBarTests()
    {
        // The events are set up before the rig because the rig's bar controller answers
        // AddHealthBar and RemoveHealthBar. The closing step gives the new objects a first frame
        // before a test begins.
        GameEvents.Init();
        rig = new BattleOverlayRig();
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    // Heroes keep their object when they die, so that they can be revived.
    private sealed class StayingHero : Hero
    {
        /// <summary>
        /// Ignores the flag passed in and hands false to the base, so the rest of the death still
        /// runs while the object stays.
        /// </summary>
        public override void DestroyActor(bool destroyObject) => base.DestroyActor(false);
    }

    /// <summary>
    /// Looks the bar up by actor, so AddHealthBar must have been published for that actor first.
    /// </summary>
    private HealthBar BarOf(Actor actor) => rig.Bars.HealthBars[actor];

    /// <summary>
    /// The bar's place in canvas units relative to its anchor, not a world or screen position.
    /// </summary>
    private static Vector2 Placed(HealthBar bar) => bar.GetComponent<Alembic.Engine.UI.RectTransform>()!.anchoredPosition;

    [Fact]
    public void One_bar_per_combatant_however_often_it_asks_and_removal_only_of_what_exists()
    {
        var enemy = BattleOverlayRig.Combatant<Enemy>(new Vector3(0, 0, 5));
        // Not an enemy: enemies ask for their bar when they start, and this one must have none.
        var stranger = BattleOverlayRig.Combatant<Actor>(new Vector3(2, 0, 5));

        GameEvents.Publish(new GameEvents.AddHealthBar(enemy));
        // Read with no step in between: publishing calls the controller at once, so the bar is
        // already listed here.
        var bar = BarOf(enemy);
        GameEvents.Publish(new GameEvents.AddHealthBar(enemy));
        // Removal for an actor that has no bar must pass without an error and without touching the
        // enemy's bar.
        GameEvents.Publish(new GameEvents.RemoveHealthBar(stranger));
        host.Step();

        // The second request must give back the first bar. The dictionary and the child count are
        // both checked, because a duplicate could replace the entry and still leave its object in
        // the scene.
        Assert.Same(bar, Assert.Single(rig.Bars.HealthBars).Value);
        Assert.Single(rig.Bars.Transform.Children);
        Assert.Same(bar, enemy.HealthBar);
        Assert.Same(enemy, bar.actorOwner);
        Assert.Null(stranger.HealthBar);

        GameEvents.Publish(new GameEvents.RemoveHealthBar(enemy));
        host.Step();
        Assert.Empty(rig.Bars.HealthBars);
        Assert.True(bar.IsDestroyed);
        Assert.Empty(rig.Bars.Transform.Children);
    }

    /// <summary>
    /// Both rows use the Hero class, so colour and height must come from the player flag and not
    /// from the type. The other side's bar sits 0.3 higher, 2.7 against 2.4.
    /// </summary>
    [Theory]
    [InlineData(true, 2.4f)]
    [InlineData(false, 2.7f)]
    public void The_hero_bar_is_green_at_the_template_height_and_others_red_and_higher(bool player, float offset)
    {
        // Standing the owner that far below the camera's axis puts its bar at the canvas centre.
        var actor = BattleOverlayRig.Combatant<Hero>(new Vector3(0, -offset, 5), player: player);

        GameEvents.Publish(new GameEvents.AddHealthBar(actor));
        host.Step();
        var bar = BarOf(actor);

        Assert.Equal(player ? new Color(0, 1, 0, 1) : new Color(1, 0, 0, 1), bar.foregroundImg!.color);
        Assert.Equal(offset, bar.positionOffset, 4);
        Assert.Equal(0f, Placed(bar).X, 2);
        Assert.Equal(0f, Placed(bar).Y, 2);

        // At the canvas centre a wrong scale would not show, so the owner moves off both axes and
        // the bar must match the rig's own projection of the point offset above it.
        actor.Transform.Position = new Vector3(3, 1, 5);
        host.Step();
        var expected = rig.Expected(new Vector3(3, 1 + offset, 5));
        Assert.Equal(expected.X, Placed(bar).X, 1);
        Assert.Equal(expected.Y, Placed(bar).Y, 1);
    }

    /// <summary>
    /// Combatants start with 10 health here. Hits of 3 and 3 leave 4, so the fill ends at 0.4. A
    /// hit of 6 followed by one of -1 also ends at 0.4, so negative damage must not heal.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0.4f)]
    [InlineData(6, -1, 0.4f)]
    public void Quick_hits_each_drain_and_the_later_one_decides_the_final_fill(int first, int second, float final)
    {
        var enemy = BattleOverlayRig.Combatant<Enemy>(new Vector3(0, 0, 5));
        GameEvents.Publish(new GameEvents.AddHealthBar(enemy));
        var bar = BarOf(enemy);
        // Lets the bar settle at full, so that the samples below belong to the drain alone.
        host.RunSeconds(0.6f);
        Assert.Equal(1f, bar.ShownFraction);

        enemy.ReceiveDamage(first);
        var shown = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            shown.Add(bar.ShownFraction);
        }
        enemy.ReceiveDamage(second);
        host.RunSeconds(0.6f);

        // The first sample must already be below full and the sixth still above the target, 0.7
        // after a hit of 3 or 0.4 after one of 6. This proves the second hit lands while the first
        // drain is running.
        Assert.True(shown[0] < 1f && shown[^1] > (10 - first) / 10f, $"the drain should be gradual, saw {string.Join(", ", shown)}");
        // Sorting downwards must change nothing, so the fill never rises during the drain.
        Assert.Equal(shown.OrderByDescending(v => v), shown);
        Assert.Equal(final, bar.ShownFraction);
    }

    // Changes asked for inside a frame's updates (as blows land) or between frames, twice in one frame, in a quick
    // run and after a pause: the bar shows, frame by frame, what one ChangeToPercent per change shows.
    private sealed class ChangeDriver : Component
    {
        public HealthBar bar = null!, reference = null!;
        /// <summary>
        /// Pairs of the driver's own frame number and the fraction asked for; two entries with the
        /// same frame are applied in array order.
        /// </summary>
        public (int Frame, float Percent)[] changes = Array.Empty<(int, float)>();
        public int frame;

        protected override void OnUpdate()
        {
            // Counted up before the comparison, so the first update is frame 1 and an entry for
            // frame 0 would never fire.
            frame++;
            foreach (var (at, percent) in changes)
                if (at == frame)
                    Change(percent);
        }

        /// <summary>
        /// Gives both bars the same change at the same moment. The bar under test takes it through
        /// HandleHealthChange, while the reference starts a separate ChangeToPercent routine for
        /// each change and so defines the expected picture.
        /// </summary>
        public void Change(float percent)
        {
            bar.HandleHealthChange(percent);
            reference.StartRoutine(reference.ChangeToPercent(percent));
        }
    }

    [Fact]
    public void Changes_show_frame_by_frame_as_one_drain_per_change_would_and_a_run_of_them_allocates_nothing()
    {
        var one = BattleOverlayRig.Combatant<Enemy>(new Vector3(0, 0, 5));
        var other = BattleOverlayRig.Combatant<Enemy>(new Vector3(2, 0, 5));
        GameEvents.Publish(new GameEvents.AddHealthBar(one));
        GameEvents.Publish(new GameEvents.AddHealthBar(other));
        var bar = BarOf(one);
        var reference = BarOf(other);
        host.RunSeconds(0.6f);
        var driver = new SceneObject(host, "driver").AddComponent<ChangeDriver>(d =>
        {
            d.bar = bar;
            d.reference = reference;
            // Frames 2 and 3 change a running drain, with two changes in frame 3. Frame 10 raises
            // the fill from 0.7 to 0.75 just before a fall, 60 and 61 follow a pause, and 90
            // refills it with about 40 frames left to land.
            d.changes = new[] { (2, 0.9f), (3, 0.8f), (3, 0.7f), (10, 0.75f), (11, 0.5f), (60, 0.4f), (61, 0.2f), (90, 1f) };
        });
        var mismatches = new List<string>();
        for (int f = 0; f < 130; f++)
        {
            // Called from the loop, outside the host's updates, which covers a change that arrives
            // between two frames.
            if (f == 40)
                driver.Change(0.6f);
            host.Step();
            // Compared without a tolerance, since both bars should go through the same arithmetic.
            // Differences are collected rather than asserted, so a failure shows each frame that
            // went wrong.
            if (bar.ShownFraction != reference.ShownFraction)
                mismatches.Add($"frame {f}: {bar.ShownFraction} against {reference.ShownFraction}");
        }
        Assert.Empty(mismatches);
        Assert.Equal(1f, bar.ShownFraction);

        // A bar hit every few frames, as the hero's is in a crowd: after the first change, none makes anything new.
        bar.HandleHealthChange(0.9f);
        host.Step();
        // Read only after one change and one step, so whatever the bar makes once is left out. The
        // counter covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 120; f++)
        {
            // A change every fourth frame makes 30 in all, going from 0.9 at frame 0 down to 0.32
            // at frame 116.
            if (f % 4 == 0)
                bar.HandleHealthChange(0.9f - f / 200f);
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_hit_after_the_bar_came_to_rest_drains_it_and_allocates_nothing()
    {
        var enemy = BattleOverlayRig.Combatant<Enemy>(new Vector3(0, 0, 5));
        GameEvents.Publish(new GameEvents.AddHealthBar(enemy));
        var bar = BarOf(enemy);
        host.RunSeconds(0.6f);
        // A first drain, then long enough for it to land: what an enemy's bar does between blows in a crowd.
        enemy.ReceiveDamage(1);
        host.RunSeconds(1f);

        // From here until the second reading nothing in the test may allocate, so the values are
        // kept in locals and the assertions wait until afterwards.
        long before = GC.GetAllocatedBytesForCurrentThread();
        enemy.ReceiveDamage(1);
        host.Step();
        float midway = bar.ShownFraction;
        host.RunSeconds(0.6f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The hit takes health from 9 to 8. After one frame the fill must have left 0.9 by a
        // visible amount without passing its target of 0.8.
        Assert.InRange(midway, 0.8f, 0.9f - 1e-4f);
        Assert.Equal(0.8f, bar.ShownFraction, 5);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_refill_started_after_a_hit_ends_full()
    {
        var hero = BattleOverlayRig.Combatant<Hero>(new Vector3(0, 0, 5), player: true);
        GameEvents.Publish(new GameEvents.AddHealthBar(hero));
        var bar = BarOf(hero);
        hero.ReceiveDamage(5);
        host.Step();

        hero.Health = hero.MaxHealth;
        // The drain towards 0.5 is only one frame old when the refill starts. If the drain kept
        // writing to the fill, the bar would not end at 1.
        bar.StartRoutine(bar.ChangeToPercent(1f));
        host.RunSeconds(0.6f);

        Assert.Equal(1f, bar.ShownFraction);
    }

    [Fact]
    public void An_invulnerable_hit_leaves_the_bar_alone_and_a_harmless_one_redraws_it()
    {
        var enemy = BattleOverlayRig.Combatant<Enemy>(new Vector3(0, 0, 5));
        GameEvents.Publish(new GameEvents.AddHealthBar(enemy));
        var bar = BarOf(enemy);
        host.RunSeconds(0.6f);
        // Sets a fill that does not match the enemy's full health, as a marker: a redraw from the
        // real health would bring it back to 1.
        bar.foregroundImg!.fillAmount = 0.5f;

        enemy.invulnerable = true;
        enemy.ReceiveDamage(4);
        host.RunSeconds(0.6f);
        Assert.Equal(0.5f, bar.ShownFraction);

        enemy.invulnerable = false;
        // Zero damage leaves health at 10 of 10 but still reports a change, so the marker of 0.5
        // gives way to the true fraction, 1.
        enemy.ReceiveDamage(0);
        host.RunSeconds(0.6f);
        Assert.Equal(1f, bar.ShownFraction);
    }

    [Fact]
    public void Death_takes_the_bar_away_and_a_revived_hero_gets_a_fresh_full_one()
    {
        var hero = BattleOverlayRig.Combatant<StayingHero>(new Vector3(0, 0, 5), player: true);
        GameEvents.Publish(new GameEvents.AddHealthBar(hero));
        var first = BarOf(hero);
        Assert.Equal(2.4f, first.positionOffset, 4);

        // Equals the full health of 10, so this single hit kills.
        hero.ReceiveDamage(10);
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Empty(rig.Bars.HealthBars);
        Assert.Null(hero.HealthBar);
        // Hits on the dead hero must not reach the destroyed bar.
        hero.ReceiveDamage(1);
        host.Step();
        Assert.DoesNotContain(host.LogBook.Lines, l => l.Level == Alembic.Engine.Diagnostics.LogLevel.Error);

        // Life and health are put back before the bar is asked for, so the new one has a full,
        // living owner to show.
        hero.IsAlive = true;
        hero.Health = hero.MaxHealth;
        GameEvents.Publish(new GameEvents.AddHealthBar(hero));
        host.RunSeconds(0.6f);
        var second = BarOf(hero);
        Assert.NotSame(first, second);
        Assert.Same(second, hero.HealthBar);
        Assert.Equal(1f, second.ShownFraction);
        Assert.Equal(2.4f, second.positionOffset, 4);
    }

    [Fact]
    public void A_destroyed_controller_makes_no_more_bars()
    {
        var enemy = BattleOverlayRig.Combatant<Enemy>(new Vector3(0, 0, 5));
        // The step after this lets the destruction finish before the request is published; the
        // controller must no longer be listening by then.
        rig.Bars.SceneObject.Destroy();
        host.Step();

        GameEvents.Publish(new GameEvents.AddHealthBar(enemy));
        host.Step();

        Assert.Null(enemy.HealthBar);
    }

    [Fact]
    public void A_boss_gets_the_big_bar_with_its_name_across_the_top_and_it_stays_there_as_the_boss_moves()
    {
        // The boss has 40 health, so the hit of 10 further down leaves 30 of 40, a fill of 0.75.
        // Its type and name are set before the bar is requested because the bar's size and label
        // depend on them.
        var boss = BattleOverlayRig.Combatant<Enemy>(new Vector3(0, 0, 5), health: 40);
        boss.typeOfEnemy = Enemy.EnemyType.Boss;
        boss.displayName = "Stone Golem";
        var grunt = BattleOverlayRig.Combatant<Enemy>(new Vector3(2, 0, 5));
        GameEvents.Publish(new GameEvents.AddHealthBar(boss));
        GameEvents.Publish(new GameEvents.AddHealthBar(grunt));
        host.Step();

        var bar = BarOf(boss);
        Assert.Equal("Stone Golem", bar.nameLabel!.text);
        Assert.False(bar.followOwner);
        Assert.Equal(HealthBarTemplates.BossBarSize, bar.GetComponent<Alembic.Engine.UI.RectTransform>()!.sizeDelta);
        Assert.Null(BarOf(grunt).nameLabel);
        // Canvas y grows upwards, so a distance down from the top edge is negative.
        var top = new Vector2(0f, -HealthBarTemplates.BossBarTop);
        Assert.Equal(top, Placed(bar));

        boss.Transform.Position = new Vector3(3, 1, 5);
        boss.ReceiveDamage(10);
        host.RunSeconds(1f);
        Assert.Equal(top, Placed(bar));
        Assert.Equal(0.75f, bar.ShownFraction, 2);
    }

    // A HUD panel the size of a pill beside a grunt's bar, by how far (canvas units) its edge stands off the bar's
    // edge: overlapping, touching or just clear. A bar that reaches it goes under it; one that does not stays drawn.
    [Theory]
    [InlineData(-40f, true)]
    [InlineData(-2f, true)]
    [InlineData(6f, false)]
    [InlineData(200f, false)]
    public void A_bar_that_reaches_a_hud_panel_goes_under_it_and_comes_back_once_clear(float gap, bool hidden)
    {
        var grunt = BattleOverlayRig.Combatant<Enemy>(new Vector3(0, 0, 0));
        GameEvents.Publish(new GameEvents.AddHealthBar(grunt));
        host.Step();
        var bar = BarOf(grunt);
        var barAt = Placed(bar);
        var pillSize = new Vector2(300f, 104f);
        // Bar and pill are placed by their centres, so the sum goes from the bar's centre to its
        // right edge, over the gap, then half the pill's width. With a gap of 6 the pill's centre
        // is 156 units past the edge, and with -40 it is 110.
        float pillX = barAt.X + HealthBarTemplates.BarSize.X * 0.5f + gap + pillSize.X * 0.5f;
        // The pill shares the bar's height on the canvas, so the horizontal gap alone decides
        // whether they meet.
        var pill = UiFactory.Box(rig.Canvas.Transform, "Pill", new Vector2(0.5f, 0.5f), new Vector2(pillX, barAt.Y), pillSize);
        pill.SceneObject.AddComponent<HudPanel>();
        host.RunFrames(2);

        var group = bar.GetComponent<Alembic.Engine.UI.CanvasGroup>()!;
        Assert.Equal(hidden, bar.IsUnderHud);
        // A hidden bar is faded through its canvas group and its object stays active, so it can
        // keep its place and return.
        Assert.Equal(hidden ? 0f : 1f, group.alpha);

        // The panel put away (its screen closed), the bar is drawn again where it was.
        pill.SceneObject.SetActive(false);
        host.RunFrames(2);
        Assert.False(bar.IsUnderHud);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(barAt, Placed(bar));
    }

    [Fact]
    public void A_boss_bar_is_a_hud_panel_the_other_bars_go_under()
    {
        var boss = BattleOverlayRig.Combatant<Enemy>(new Vector3(0, 0, 5), health: 40);
        boss.typeOfEnemy = Enemy.EnemyType.Boss;
        GameEvents.Publish(new GameEvents.AddHealthBar(boss));
        host.Step();
        Assert.NotNull(BarOf(boss).GetComponent<HudPanel>());

        // A grunt high up the picture, where its bar lands on the boss's bar across the top.
        var bossBar = BarOf(boss).GetComponent<Alembic.Engine.UI.RectTransform>()!.GetScreenRect();
        // Works back from the picture to the world: any point on this ray projects onto the centre
        // of the boss's bar. The grunt stands below such a point by the height at which its bar
        // floats, so the bar itself lies on the ray.
        var ray = rig.Camera.ScreenPointToRay(bossBar.Center);
        var grunt = BattleOverlayRig.Combatant<Enemy>(ray.GetPoint(10f) - Vector3.UnitY * (HealthBarTemplates.HeroBarHeight + HealthBar.NonPlayerExtraOffset));
        GameEvents.Publish(new GameEvents.AddHealthBar(grunt));
        host.RunFrames(2);
        Assert.True(BarOf(grunt).IsUnderHud);
        // The boss's bar is a HUD panel as well as a bar, so it must not count itself as something
        // covering it.
        Assert.False(BarOf(boss).IsUnderHud);
    }
}
