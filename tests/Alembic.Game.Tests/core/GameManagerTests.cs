/*
 * Boots a game manager in a headless host where the lab, the screens and the battle controller are
 * recorders writing to one shared list. Boot writes the optional remote JSON first, then adds the
 * desktop kit over the same directory and wires the scene, and returns before any frame has run.
 * The tests step the host from there: the first frame initialises the lab and the screens, the kit
 * reports in later, and the battle controller follows after a delay. The last tests hand a battle
 * request over, either to the recorder or to the arena scene.
 */
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Kit;
using Alembic.Testing;
using R3;

namespace Alembic.Game.Tests.Core;

/// <summary>The game scene's start-up order, the kit's initialisation path and the sticky remote switch.</summary>
public sealed class GameManagerTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("alembic-boot-").FullName;
    private readonly List<string> calls = new();
    /// <summary>
    /// Stays null until Boot creates it, and Dispose relies on it, so every test has to call Boot.
    /// </summary>
    private HeadlessHost host = null!;

    public void Dispose()
    {
        host.Dispose();
        // This is the host's data directory, so the host is shut down before it is deleted.
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Takes the place of the lab, each screen and the battle controller. Calls and Label are set
    /// in the AddComponent callback, and the list is shared, so the entries of different objects
    /// show their relative order.
    /// </summary>
    private sealed class Recorder : Component, IInitializable, IBattleStart
    {
        public List<string> Calls = null!;
        public string Label = "";

        public void Init() => Calls.Add(Label);

        // Whether the object was already switched on when the request came.
        public void Begin(BattleRequest request) => Calls.Add($"{Label} begins {request.Hero.hero}, invasion {request.Invasion}, active {SceneObject.ActiveSelf}");
    }

    private GameManager Boot(string? remoteConfig)
    {
        // The file has to be in place before the kit is created and initialised. Null writes
        // nothing, which is the case of a device without remote data.
        if (remoteConfig != null)
            File.WriteAllText(Path.Combine(dir, DesktopKit.RemoteConfigFileName), remoteConfig);
        host = SeededHost.Create(new HostOptions { DataDirectory = dir });
        host.AddSystem(new DesktopKit(dir));
        var data = DesignData.LoadDefault();
        GameManager boot;
        using (host.Construct())
        {
            new SceneObject("configs").AddComponent<ConfigLibrary>(c => c.mainConfigs = data.AllConfigs);
            Recorder Make(string label) => new SceneObject(label).AddComponent<Recorder>(r => { r.Calls = calls; r.Label = label; });
            var lab = Make("lab");
            var ui = new SceneObject("ui").AddComponent<UiManager>();
            ui.labController = Make("lab screen");
            ui.cardsController = Make("cards");
            ui.battleController = Make("battle screen");
            ui.settingsController = Make("settings");
            var battle = Make("battle controller");
            // Starts switched off so that the hand-over can be seen to activate it. Init still
            // reaches it while it is inactive.
            battle.SceneObject.SetActive(false);
            boot = new SceneObject("boot").AddComponent<GameManager>(g =>
            {
                g.heroLab = lab;
                g.ui = ui;
                g.battleController = battle;
            });
        }
        return boot;
    }

    [Fact]
    public void Start_up_runs_availability_lab_and_screens_in_order_then_waits_for_the_kit_before_the_battle_controller()
    {
        var boot = Boot("{\"waypointInterstitial\": true, \"ab_experiment_group\": \"b\"}");
        // The bus is open as soon as Boot returns, before the first frame.
        Assert.True(GameEvents.IsInitialized);

        host.Step();
        Assert.Equal(new[] { "lab", "lab screen", "cards", "battle screen", "settings" }, calls);
        Assert.Equal(1, host.Preferences.GetInt("FireGem"));
        Assert.Equal(1, host.Preferences.GetInt("Eyes"));
        // One frame is not enough for the kit, so the five calls above cannot have depended on it.
        Assert.False(host.LogBook.Contains("Got Initialized"));

        Assert.True(host.RunUntil(() => host.LogBook.Contains("Got Initialized"), 5));
        Assert.Equal("b", boot.playerConfig!.ab_experiment_group);
        float initAt = host.Clock.Time;
        Assert.True(host.RunUntil(() => calls.Contains("battle controller"), 60));
        // The delay is half a second counted from the kit's initialisation. The range leaves room
        // for whole frames and float rounding.
        Assert.InRange(host.Clock.Time - initAt, 0.49f, 0.55f);
        Assert.True(PublisherKit.Current!.IsBannerShown);
        Assert.Equal(1, host.Preferences.GetInt(GameManager.WaypointInterstitialKey));
    }

    [Fact]
    public void The_first_remote_waypoint_switch_a_device_receives_stays_in_force()
    {
        Directory.CreateDirectory(dir);
        var boot = Boot("{\"waypointInterstitial\": false}");
        // Set after Boot but before any frame, so it is in place when the kit delivers its data.
        // The stored 1 beats the remote false and is also written back into the player
        // configuration.
        host.Preferences.SetInt(GameManager.WaypointInterstitialKey, 1);
        host.RunSeconds(1f);
        Assert.True(boot.playerConfig!.waypointInterstitial);
        Assert.Equal(1, host.Preferences.GetInt(GameManager.WaypointInterstitialKey));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("{ this is not json", "could not be read: ")]
    [InlineData("", "could not be read: Access to the path")]
    public void Missing_or_unreadable_remote_data_is_reported_and_start_up_goes_on(string? remote, string? error)
    {
        if (remote == "")
            Directory.CreateDirectory(Path.Combine(dir, DesktopKit.RemoteConfigFileName)); // unreadable as a file
        // In the directory case null is passed, because Boot would otherwise try to write a file
        // over the directory.
        Boot(remote == "" ? null : remote);
        // One second covers the kit's initialisation and the half-second wait for the battle
        // controller.
        host.RunSeconds(1f);
        // An absent file is normal: one info line and no error; a file that is there but unreadable is an error.
        Assert.Single(host.LogBook.Lines, l => l.Message == GameManager.NoRemoteDataMessage && l.Level == LogLevel.Info);
        if (error == null)
            Assert.DoesNotContain(host.LogBook.Lines, l => l.Level == LogLevel.Error);
        else
            Assert.True(host.LogBook.Contains(LogLevel.Error, "Remote player data in " + Path.Combine(dir, DesktopKit.RemoteConfigFileName) + " " + error));
        // With no data received, no switch is stored, not even a default one.
        Assert.False(host.Preferences.HasKey(GameManager.WaypointInterstitialKey));
        Assert.Contains("battle controller", calls);
        Assert.True(PublisherKit.Current!.IsBannerShown);
    }

    [Fact]
    public void Missing_remote_data_is_mentioned_once_however_often_the_lab_loads()
    {
        var boot = Boot(null);
        host.RunSeconds(1f);
        boot.SceneObject.Destroy();
        host.Step();
        // Destroying the first manager disposed the bus, so a new one is opened before the second
        // manager is built in the same host. The message count below spans both managers.
        GameEvents.Init();
        using (host.Construct())
            new SceneObject("boot again").AddComponent<GameManager>();
        host.RunSeconds(1f);
        Assert.Single(host.LogBook.Lines, l => l.Message == GameManager.NoRemoteDataMessage);
    }

    [Fact]
    public void The_hand_over_announces_the_transition_and_activates_the_battle_controller_with_the_request_and_unloading_disposes_the_bus()
    {
        var boot = Boot(null);
        host.Step();
        var battle = boot.battleController!;
        Assert.False(battle.SceneObject.ActiveSelf);
        GameEvents.Receive<GameEvents.TransitionToBattleLab>().Subscribe(t => calls.Add($"transition, invasion {t.invasion}"));
        // Drops the start-up entries. The transition handler and the recorder write to the same
        // list, so what is left shows the order of announcement and activation.
        calls.Clear();

        boot.HandOver(new BattleRequest(DesignData.LoadDefault().Heroes.GetHero(HeroType.Magman)!, Invasion: true));
        Assert.True(battle.SceneObject.ActiveSelf);
        // The transition is announced first. The object is then switched on before Begin is
        // called, which is why the recorder sees itself active.
        Assert.Equal(new[] { "transition, invasion True", "battle controller begins Magman, invasion True, active True" }, calls);

        int heard = 0;
        GameEvents.Receive<GameEvents.HeroHit>().Subscribe(_ => heard++);
        boot.SceneObject.Destroy();
        host.Step();
        Assert.False(GameEvents.IsInitialized);
        // A new bus is opened only to prove that the earlier subscriber was cut off with the old
        // one: the hit published next must not reach it.
        GameEvents.Init();
        GameEvents.Publish(new GameEvents.HeroHit());
        Assert.Equal(0, heard);
    }

    [Fact]
    public void Without_a_battle_controller_the_created_hero_goes_to_fight_in_the_arena()
    {
        var boot = Boot(null);
        // A null controller sends the hand-over to the arena scene, so the enemy templates and
        // that scene are registered before the call.
        boot.battleController = null;
        EnemyTemplates.Register(host.Resources);
        host.Scenes.AddToBuild(new ArenaSceneBuilder { Roster = Array.Empty<string>() });
        host.Step();
        var data = DesignData.LoadDefault();
        var created = data.Heroes.GetHero(HeroType.Magman)!;

        boot.HandOver(new BattleRequest(created, Invasion: false));
        // The hero does not stand in the arena as soon as HandOver returns, so the host runs until
        // he does.
        Assert.True(host.RunUntil(() => Player.Instance?.ActorHero != null, 10));

        Assert.Equal(ArenaSceneBuilder.SceneName, host.ActiveScene.Name);
        Assert.Equal(HeroType.Magman, Player.Instance!.ActorHero!.HeroType);
        // A bus has to be open in the arena too, although destroying a game manager disposes the
        // one it leaves.
        Assert.True(GameEvents.IsInitialized);
    }
}
