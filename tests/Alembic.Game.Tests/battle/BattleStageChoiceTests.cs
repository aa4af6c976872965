/*
 * Checks how a battle lab controller turns saved preferences, an invasion request or a test
 * override into one concrete stage, and how a stage turns its platforms into a route. Each case
 * writes the counters into the headless host's preferences, builds a controller over a small fixed
 * level table and compares the name of the spawned stage. Stage names carry their position, so
 * "2-3" is index 3 of battle level 2. xUnit builds a new instance per case, so each gets its own
 * seeded host.
 */
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Battle;

/// <summary>Which stage the battle controller picks from the saved progress, and its stage's route of waypoints.</summary>
public sealed class BattleStageChoiceTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 13 }) { RethrowComponentErrors = true };

    public BattleStageChoiceTests()
    {
        // Runs in the constructor so that the game events are set up before a case builds a
        // controller or publishes through them.
        GameEvents.Init();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The factory gives the spawned object the template's own name, which lets a case read from
    /// SpawnStage().Name which entry of the table was picked.
    /// </summary>
    private static Template<Stage> Named(string name) => new(name, p => new SceneObject(name, p).AddComponent<Stage>());

    // Three battle levels of 3, 2 and 4 stages, and two invasions.
    private static LevelConfig Levels() => new()
    {
        battleLabLevels = new()
        {
            new() { stageList = new() { Named("0-0"), Named("0-1"), Named("0-2") } },
            new() { stageList = new() { Named("1-0"), Named("1-1") } },
            new() { stageList = new() { Named("2-0"), Named("2-1"), Named("2-2"), Named("2-3") } },
        },
        invasionStages = new() { Named("inv-0"), Named("inv-1") },
    };

    /// <summary>
    /// Writes the five counters first and only then adds and initialises the controller, so they
    /// are in place whenever it reads them. The level table goes in through the AddComponent
    /// callback, ahead of the Init call.
    /// </summary>
    private BattleLabController NewController(int obDone, int obStep, int battleLevel, int currentLevel, int invasionLevel = 0)
    {
        var prefs = host.Preferences;
        prefs.SetInt("ObDone", obDone);
        prefs.SetInt("ObStep", obStep);
        prefs.SetInt("BattleLevel", battleLevel);
        prefs.SetInt("CurrentLevel", currentLevel);
        prefs.SetInt("CurrentInvasionLevel", invasionLevel);
        var controller = new SceneObject("Battle Lab").AddComponent<BattleLabController>(c => c.levelConfig = Levels());
        controller.Init();
        return controller;
    }

    [Theory]
    // A brand-new player always gets the onboarding stage, whatever the counters say.
    [InlineData(0, 0, 2, 3, "0-0")]
    [InlineData(0, 1, 0, 1, "0-1")]
    [InlineData(1, 0, 1, 1, "1-1")]
    [InlineData(1, 0, 2, 0, "2-0")]
    // "BattleLevel" equal to the count plays the last battle level.
    [InlineData(1, 0, 3, 2, "2-2")]
    // A store from a longer experience table (a battle level taken out of the data since) plays the last one too.
    [InlineData(1, 0, 7, 1, "2-1")]
    public void The_stage_follows_the_onboarding_the_battle_level_and_the_stage_counter(int obDone, int obStep, int battle, int current, string expected)
    {
        var controller = NewController(obDone, obStep, battle, current);
        Assert.Equal(expected, controller.SpawnStage().Name);
    }

    [Fact]
    public void Past_its_stages_a_battle_level_plays_a_random_one_and_battle_level_zero_never_its_onboarding_stage()
    {
        // With 60 rounds, a fair draw between two stages would miss one of them with a chance of
        // about 2 in 2^60, so both names can be expected in each set.
        var seen0 = new HashSet<string>();
        var seen1 = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            // Counter 3 is just past the last index of battle level 0, which is 2. The draw there
            // may give "0-1" or "0-2" but not "0-0". On the next line, counter 7 is past both
            // stages of battle level 1, where index 0 stays in the draw.
            seen0.Add(NewController(1, 0, 0, 3).SpawnStage().Name);
            seen1.Add(NewController(1, 0, 1, 7).SpawnStage().Name);
        }
        Assert.Equal(new[] { "0-1", "0-2" }, seen0.OrderBy(s => s));
        Assert.Equal(new[] { "1-0", "1-1" }, seen1.OrderBy(s => s));
    }

    [Theory]
    [InlineData(0, "inv-0")]
    [InlineData(3, "inv-1")]
    [InlineData(4, "inv-0")]
    public void An_invasion_plays_the_invasion_stage_of_the_wrapped_invasion_counter(int invasionLevel, string expected)
    {
        // Two invasion stages make the counter wrap modulo 2: 3 gives index 1 and 4 gives index 0.
        // The battle counters passed here would lead to "1-0", so an "inv-" name shows that the
        // invasion took precedence.
        var controller = NewController(1, 0, 1, 0, invasionLevel);
        // Switched off, the controller only takes note of the request and sets nothing up.
        controller.SceneObject.SetActive(false);
        controller.Begin(new BattleRequest(new HeroInfoConfig(), Invasion: true));
        Assert.True(controller.IsInvasion);
        Assert.Equal(expected, controller.SpawnStage().Name);
        Assert.Equal(-1, controller.BattleIndex);
    }

    [Fact]
    public void The_test_override_plays_the_forced_stage_of_the_forced_battle_level()
    {
        var controller = NewController(1, 0, 0, 0);
        // Both forced values count from zero: level 2 is the third list and variation 3 its fourth
        // stage, whatever the saved counters of 0 and 0 would have chosen.
        controller.testLevel = new TestLevel { forceBattleLabLevel = 2, forceVariation = 3 };
        Assert.Equal("2-3", controller.SpawnStage().Name);
    }

    [Fact]
    public void A_battle_lab_upgrade_sends_the_next_battle_to_the_first_stage()
    {
        // Starts from stage counter 1, so that the zeros below can only come from the published
        // event. The saved preference and the controller's own value must both be reset, or the
        // two would disagree about the next stage.
        var controller = NewController(1, 0, 1, 1);
        GameEvents.Publish(new GameEvents.BattleLabUpgraded());
        Assert.Equal(0, host.Preferences.GetInt("CurrentLevel"));
        Assert.Equal(0, controller.CurrentLvl);
    }

    /// <summary>
    /// The object's active state is set before the Waypoint is added, so an inactive waypoint is
    /// inactive from the moment it exists.
    /// </summary>
    private static Waypoint NewWaypoint(Transform parent, string name, bool active = true)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(active);
        return obj.AddComponent<Waypoint>();
    }

    [Fact]
    public void The_route_runs_entry_then_exit_platform_by_platform_leaving_out_inactive_waypoints_and_links_the_platforms()
    {
        Stage stage;
        Waypoint[] points;
        Platform[] platforms;
        // The whole hierarchy is put together inside the Construct scope, and the route and links
        // are read only once that scope has closed.
        using (host.Construct())
        {
            var root = new SceneObject("Stage");
            points = new[]
            {
                NewWaypoint(root.Transform, "a-in", active: false), NewWaypoint(root.Transform, "a-out"),
                NewWaypoint(root.Transform, "b-in"), NewWaypoint(root.Transform, "b-out"),
            };
            platforms = new[]
            {
                new SceneObject("A", root.Transform).AddComponent<Platform>(p => { p.inWaypoint = points[0]; p.outWaypoint = points[1]; }),
                new SceneObject("B", root.Transform).AddComponent<Platform>(p => { p.inWaypoint = points[2]; p.outWaypoint = points[3]; }),
            };
            stage = root.AddComponent<Stage>(s => s.platforms = platforms.ToList());
        }
        // "a-in" is inactive and drops out, while its platform still contributes "a-out". The rest
        // keeps the order of the platform list, entry before exit.
        Assert.Equal(new[] { points[1], points[2], points[3] }, stage.Waypoints);
        Assert.Same(platforms[1], platforms[0].NextPlatform);
        // The last platform has no successor. B's PrevPlatform is expected to be null although A
        // comes before it, so code walking the platforms can rely on the forward link only.
        Assert.Null(platforms[1].NextPlatform);
        Assert.Null(platforms[1].PrevPlatform);
    }
}
