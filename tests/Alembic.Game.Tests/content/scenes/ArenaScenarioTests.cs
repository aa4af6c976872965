/*
 * Runs arena fights on a headless host and checks how hero, enemies, camera and arena respond. The
 * constructor registers the enemy templates, Open then builds and loads a scene and returns the
 * player once it has a hero, and the test steps on from there. Some tests script the pointer,
 * while others only place enemies and let the fight run. A frame lasts 1/60 s, so a wait of 60 * 4
 * frames means four seconds.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Kit;
using R3;
using TarnLibrary;

namespace Alembic.Game.Tests.Content;

/// <summary>
/// The arena played headless with the real templates and scripted pointer input: what a person does with
/// the joystick and flicks, and what the fight does in return.
/// </summary>
public sealed class ArenaScenarioTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Pointer positions in the tests are pixels on this 540 by 960 screen.
    /// </summary>
    private readonly HeadlessHost host = new(new HostOptions { Seed = 21, ScreenWidth = 540, ScreenHeight = 960 }, fixedDelta: Dt) { RethrowComponentErrors = true };

    /// <summary>
    /// Both must be in place before Open loads a scene, whose roster names enemies by their
    /// template kinds.
    /// </summary>
    public ArenaScenarioTests()
    {
        host.AddSystem(new DesktopKit(null));
        EnemyTemplates.Register(host.Resources);
    }

    public void Dispose() => host.Dispose();

    // The hero spawns at the stage's spawn point facing +Z; enemy i comes in at entries[i].
    private Player Open(HeroType hero, params (string Kind, Vector3 At)[] enemies)
    {
        // Without enemies the roster is empty, but the arena still gets one entry point, nine
        // units along Z.
        host.Scenes.AddToBuild(new ArenaSceneBuilder
        {
            HeroToSpawn = hero,
            Roster = enemies.Select(e => e.Kind).ToList(),
            EntryPoints = enemies.Length > 0 ? enemies.Select(e => e.At).ToList() : new List<Vector3> { new(0f, 0f, 9f) },
        });
        host.Scenes.Load(0);
        // The hero need not be there right after the load, so this waits for it; the extra step
        // then gives the scene one frame with the hero in it.
        Assert.True(host.RunUntil(() => Player.Instance?.ActorHero != null, 30));
        host.Step();
        return Player.Instance!;
    }

    /// <summary>
    /// Measured from the spawn point along +Z, the way the hero faces at the start.
    /// </summary>
    private static Vector3 Ahead(float distance) => ArenaStage.SpawnPoint + new Vector3(0f, 0f, distance);

    private ArenaDirector Director => host.Tracked<ArenaDirector>()[0];

    /// <summary>
    /// The index follows the names of the scene objects in string order, not the order in which the
    /// enemies registered.
    /// </summary>
    private Enemy EnemyAt(int index) => host.Tracked<Enemy>().OrderBy(e => e.SceneObject.Name).ElementAt(index);

    [Fact]
    public void The_joystick_steers_the_hero_along_the_world_axes_and_a_nudge_inside_the_dead_zone_does_nothing()
    {
        var player = Open(HeroType.Optico);
        var hero = player.ActorHero!;
        var start = hero.Transform.Position;
        var thumb = new Vector2(270f, 760f);

        host.PointerDown(thumb);
        host.Step();
        // One pixel of travel lies inside the dead zone, so twenty frames of holding it must leave
        // the hero in place.
        host.PointerMove(thumb + new Vector2(1f, 0f));
        host.RunFrames(20);
        Assert.True(Vector3.Distance(start, hero.Transform.Position) < 0.01f);

        // Screen Y grows downwards, so -200 pushes the stick up, which sends the hero along +Z
        // with next to no sideways drift.
        host.PointerMove(thumb + new Vector2(0f, -200f));
        host.RunFrames(60);
        var moved = hero.Transform.Position - start;
        Assert.True(moved.Z > 1f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.X) < 0.05f, $"moved {moved}");
        host.PointerUp();
        host.Step();
        // Taken one step after the release, so the hero has one frame in which to stop.
        var stopped = hero.Transform.Position;
        host.RunFrames(10);
        Assert.True(Vector3.Distance(stopped, hero.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Two_quick_taps_on_the_stick_are_a_double_tap_and_two_slow_ones_are_not()
    {
        Open(HeroType.Optico);
        int doubles = 0;
        OnscreenJoyStick.Instance!.SubscribeDoubleTap(() => doubles++);
        var at = new Vector2(270f, 760f);
        host.Tap(at);
        // Six frames are a tenth of a second, quick enough for the two taps to count as a pair.
        host.RunFrames(6);
        host.Tap(at);
        host.RunFrames(4);
        Assert.Equal(1, doubles);

        // The pause keeps the next tap from pairing with the last one. The half second between the
        // slow taps is then too long as well, and the count stays at one.
        host.RunSeconds(1f);
        host.Tap(at);
        host.RunSeconds(0.5f);
        host.Tap(at);
        host.RunFrames(4);
        Assert.Equal(1, doubles);
    }

    [Theory]
    [InlineData(120f, 4, true)] // a flick of more than a tenth of the screen: a swipe attack
    [InlineData(40f, 4, false)] // too short
    [InlineData(300f, 120, false)] // long but slow: only the last frames before the release count
    public void Only_a_quick_long_enough_flick_launches_a_swipe_attack(float length, int frames, bool swipes)
    {
        var player = Open(HeroType.Magman);
        var hero = player.ActorHero!;
        var from = new Vector2(150f, 300f);
        // A tenth of the screen is 54 pixels across or 96 down, so 120 passes and 40 fails by
        // either measure. The slow drag covers 300 pixels at only 2.5 a frame, against 30 a frame
        // for the quick one.
        host.Drag(from, from + new Vector2(length, 0f), frames);
        bool sawWide = false;
        // Six frames beyond the drag leave time for the attack to begin. The flag is gathered on
        // each frame, so a swipe that has ended by the last one still counts.
        for (int f = 0; f < frames + 6; f++)
        {
            host.Step();
            sawWide |= hero.UsingWideAttack;
        }
        Assert.Equal(swipes, sawWide);
    }

    [Fact]
    public void Facing_an_enemy_the_hero_attacks_three_times_then_closes_the_combo_with_a_right_swipe()
    {
        var player = Open(HeroType.Optico, (EnemyTemplates.TargetDummy, Ahead(4f)));
        var hero = player.ActorHero!;
        // The dummy outlasts both combos, whatever a blow of the hero's does in the design data.
        var dummy = EnemyAt(0);
        // Enough health for a hundred plain blows.
        dummy.MaxHealth = 100 * hero.AttackDamage;
        dummy.Health = dummy.MaxHealth;
        var log = new List<string>();
        int lastCounter = 0;
        bool lastWide = false;
        // Stops at eight entries, two full combos, or after twelve seconds if the hero stalls.
        for (int frame = 0; frame < 60 * 12 && log.Count < 8; frame++)
        {
            host.Step();
            // Only a rise of the counter is logged, so its return to a lower value when a combo
            // closes adds no entry.
            if (player.AttackCounter > lastCounter)
                log.Add("Attack");
            // Logs the frame in which the wide attack begins, not each frame it lasts.
            if (hero.UsingWideAttack && !lastWide)
                log.Add("Swipe");
            lastCounter = player.AttackCounter;
            lastWide = hero.UsingWideAttack;
        }
        Assert.Equal(new[] { "Attack", "Attack", "Attack", "Swipe", "Attack", "Attack", "Attack", "Swipe" }, log);
    }

    [Theory]
    [MemberData(nameof(EveryHero))]
    public void Every_hero_lands_its_blows_on_an_enemy_it_faces(HeroType hero)
    {
        var info = DesignData.LoadDefault().Heroes.GetHero(hero)!;
        // Stands the dummy at 70% of the hero's range but never beyond four units: a range of 5
        // gives 3.5, a range of 10 gives 4.
        var player = Open(hero, (EnemyTemplates.TargetDummy, Ahead(MathF.Min(4f, info.attackRangeRadius * 0.7f))));
        var dummy = player.Environment!.ActiveEnemies[0];
        // Cleared so that a blow that lands shows up as lost health.
        dummy.invulnerable = false;
        Assert.True(host.RunUntil(() => dummy.Health < dummy.MaxHealth, 60 * 3), $"{hero} never hurt the dummy");
    }

    /// <summary>
    /// Reads the enum, so a hero added to it is tested without a change here.
    /// </summary>
    public static TheoryData<HeroType> EveryHero()
    {
        var data = new TheoryData<HeroType>();
        foreach (var h in Enum.GetValues<HeroType>())
            if (h != HeroType.None)
                data.Add(h);
        return data;
    }

    [Fact]
    public void The_battle_camera_follows_the_hero_without_turning_when_the_hero_turns_to_a_target()
    {
        // The dummy stands to the side along +X, so the hero has to turn a quarter circle from its
        // starting direction.
        var player = Open(HeroType.Optico, (EnemyTemplates.TargetDummy, ArenaStage.SpawnPoint + new Vector3(5f, 0f, 0f)));
        var camera = CameraManager.Instance!;
        var heading = camera.Transform.Forward;
        // Keeps the lowest dot product of the 90 frames, so a swing that has come back by the end
        // is still caught. The limit of 0.999 allows about 2.6 degrees.
        float worst = 1f;
        for (int f = 0; f < 90; f++)
        {
            host.Step();
            worst = MathF.Min(worst, Vector3.Dot(heading, camera.Transform.Forward));
        }
        Assert.True(Vector3.Dot(player.Transform.Forward, Vector3.UnitX) > 0.9f, "the hero turned to the dummy");
        Assert.True(worst > 0.999f, $"the camera swung round (worst dot {worst})");
        Assert.True(heading.Y < -0.5f, "the camera looks down on the battle");
    }

    [Fact]
    public void Of_two_enemies_at_the_same_distance_the_earlier_one_is_the_target()
    {
        // The farthest dummy comes first in the list, so picking simply the first would fail. The
        // other two are both three units away, and the tie must go to the one registered earlier.
        var player = Open(HeroType.Optico,
            (EnemyTemplates.TargetDummy, ArenaStage.SpawnPoint + new Vector3(0f, 0f, 9f)),
            (EnemyTemplates.TargetDummy, ArenaStage.SpawnPoint + new Vector3(-3f, 0f, 0f)),
            (EnemyTemplates.TargetDummy, ArenaStage.SpawnPoint + new Vector3(3f, 0f, 0f)));
        var registered = player.Environment!.ActiveEnemies;
        Assert.True(registered.Count == 3, $"registered {registered.Count}, tracked {host.Tracked<Enemy>().Count}");
        host.Step();
        Assert.Same(registered[1], player.Target);
    }

    [Fact]
    public void A_grunt_chases_the_hero_engages_and_hurts_it()
    {
        var player = Open(HeroType.Optico, (EnemyTemplates.Grunt, Ahead(12f)));
        var hero = player.ActorHero!;
        // The hero holds its attacks, so the grunt lives long enough to cross the twelve units and
        // strike.
        hero.CanAttack = false;
        var grunt = player.Environment!.ActiveEnemies[0];
        Assert.True(host.RunUntil(() => hero.Health < hero.MaxHealth, 60 * 15), "the grunt never landed a blow");
        Assert.True(Vector3.Distance(grunt.Transform.Position, hero.Transform.Position) < 3f);
    }

    [Fact]
    public void A_piercing_shot_hurts_every_enemy_in_its_line()
    {
        var player = Open(HeroType.Shatter, (EnemyTemplates.TargetDummy, Ahead(3f)), (EnemyTemplates.TargetDummy, Ahead(6f)));
        // A copy, so that both dummies are still checked if the arena's own list changes during
        // the fight.
        var enemies = player.Environment!.ActiveEnemies.ToList();
        // Both dummies stand on one line at three and six units, so a shot that stopped at the
        // nearer one would leave the farther one unhurt.
        bool hit = host.RunUntil(() => enemies.All(e => e.Health < e.MaxHealth), 60 * 4);
        Assert.True(hit, string.Join(", ", enemies.Select(e => $"{e.Transform.Position} {e.Health}/{e.MaxHealth}")) + " hero at " + player.Transform.Position + " fwd " + player.Transform.Forward);
    }

    [Fact]
    public void An_area_blow_hurts_the_enemies_standing_together()
    {
        var player = Open(HeroType.Noxious, (EnemyTemplates.TargetDummy, Ahead(4f)), (EnemyTemplates.TargetDummy, Ahead(4f) + new Vector3(1.2f, 0f, 0.6f)));
        var enemies = player.Environment!.ActiveEnemies.ToList();
        Assert.True(host.RunUntil(() => enemies.Any(e => e.Health < e.MaxHealth), 60 * 4));
        // Waits for the first dummy to be hurt and then only two frames more, so the second must
        // suffer from the same blow and not from the next one. They stand about 1.3 units apart.
        host.RunFrames(2);
        Assert.All(enemies, e => Assert.True(e.Health < e.MaxHealth));
    }

    [Fact]
    public void A_knock_back_kill_flies_first_and_dies_when_the_push_ends_and_the_arena_sends_another()
    {
        var player = Open(HeroType.IronPunch, (EnemyTemplates.TargetDummy, Ahead(1.8f)));
        var dummy = player.Environment!.ActiveEnemies[0];
        // One point of health makes the first blow that lands a lethal one.
        dummy.Health = 1;
        var before = dummy.Transform.Position;
        // Destruction also ends the wait, so a dummy that vanished at once fails the next check
        // and does not just run out the time.
        Assert.True(host.RunUntil(() => dummy.Health <= 0 || dummy.IsDestroyed, 60 * 4));
        Assert.False(dummy.IsDestroyed);
        Assert.True(dummy.IsAlive, "a lethal push holds the death until it ends");
        Assert.True(dummy.LethalForcePush);
        // The death comes only when the push is over; until then the dummy has no health left but
        // still counts as alive.
        Assert.True(host.RunUntil(() => dummy.IsDestroyed, 60 * 3));
        Assert.True(Vector3.Distance(before, dummy.Transform.Position) > 0.5f, "the blow pushed it back");
        Assert.Equal(1, Director.Defeated);

        Assert.True(host.RunUntil(() => player.Environment.ActiveEnemies.Count == 1, 60 * 5), "no enemy came back");
    }

    [Fact]
    public void A_fallen_hero_loses_the_round_and_gets_up_again_two_seconds_later()
    {
        var player = Open(HeroType.Optico);
        var hero = player.ActorHero!;
        int losses = 0;
        // Subscribed before the blow and counting only lost rounds; a win adds nothing.
        GameEvents.Receive<GameEvents.GameEnd>().Subscribe(e => losses += e.isWin ? 0 : 1);
        hero.ReceiveDamage(hero.MaxHealth);
        // No step lies between the damage and this check, so the loss has to be announced within
        // ReceiveDamage itself.
        Assert.Equal(1, losses);
        Assert.False(hero.IsAlive);
        // The checks at 1.9 s and 2.1 s close in on the two-second delay from both sides.
        host.RunSeconds(1.9f);
        Assert.False(hero.IsAlive);
        host.RunSeconds(0.2f);
        Assert.True(hero.IsAlive);
        Assert.Equal(hero.MaxHealth, hero.Health);
        Assert.True(player.CanControlHero);
    }

    [Fact]
    public void The_default_arena_plays_half_a_minute_of_fighting_without_an_error()
    {
        // Only the hero is chosen here; the roster and entry points stay at the builder's own
        // defaults, which Open would have replaced.
        host.Scenes.AddToBuild(new ArenaSceneBuilder { HeroToSpawn = HeroType.Kickstar });
        host.Scenes.Load(0);
        host.RunSeconds(30f);
        Assert.True(Director.Defeated > 0, "nobody fell in half a minute");
        // Warnings fail the run as well as errors.
        Assert.DoesNotContain(host.LogBook.Lines, l => l.Level >= Alembic.Engine.Diagnostics.LogLevel.Warning);
    }
}
