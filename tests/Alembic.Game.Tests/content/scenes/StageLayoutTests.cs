using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using Alembic.Engine.Physics;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes.Stages;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Content;

/// <summary>
/// Every stage of the design data, built on its own: a builder for each name, and a sound route in each
/// (platforms joined in order, waypoints that cannot be reached out of turn, gated exits, the end platform, a
/// kill zone under it all, props and a crate standing on ground).
/// </summary>
public sealed class StageLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new() { RethrowComponentErrors = true };

    public StageLayoutTests()
    {
        GameEvents.Init();
        EnemyTemplates.Register(host.Resources);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    public static TheoryData<string> StageNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in StageTemplates.Names)
            data.Add(name);
        return data;
    }

    [Fact]
    public void Every_stage_of_the_design_data_has_its_own_builder_and_the_level_data_binds_without_a_problem()
    {
        var data = DesignData.LoadDefault();
        var named = data.Levels.battleLabLevels.SelectMany(l => l.stageNames).Concat(data.Levels.invasionStageNames).ToList();
        Assert.Equal(14, named.Count);
        Assert.Equal(named.OrderBy(n => n), StageTemplates.Names.OrderBy(n => n));

        // The game's own registration and binding: any name it cannot bind is an error line.
        BattleTemplates.RegisterAndBind(host.Resources, data);
        Assert.False(host.LogBook.Contains(LogLevel.Error, ""), string.Join("\n", host.LogBook.Lines.Select(l => l.Message)));
        Assert.All(data.Levels.battleLabLevels, l => Assert.Equal(l.stageNames, l.stageList.Select(t => t.Name)));
        Assert.Equal(data.Levels.invasionStageNames, data.Levels.invasionStages.Select(t => t.Name));
        Assert.True(data.Levels.battleLabLevels.Count >= 4 && data.Levels.battleLabLevels.All(l => l.stageList.Count >= 3));
    }

    [Fact]
    public void Stages_are_built_from_their_own_layouts_never_one_shared_by_two_names()
    {
        var shapes = StageTemplates.Names.Select(name =>
        {
            var stage = Build(name);
            var shape = string.Join(";", stage.Waypoints.Select(w => Round(w.Transform.Position - stage.Transform.Position)));
            GameObjectDestroy(stage);
            return shape;
        }).ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(StageNames))]
    public void A_stage_has_a_sound_route_from_its_spawn_to_the_end_platform(string name)
    {
        var stage = Build(name);
        var platforms = stage.Platforms;
        Assert.True(platforms.Count >= (name == "OnboardingStage" ? 2 : 3), $"{name}: too few platforms");
        var spawn = stage.PlayerSpawnPoint!.Position;

        // The route runs entry, exit, platform by platform, every waypoint further from the spawn than the last.
        var route = stage.Waypoints;
        Assert.Equal(platforms.SelectMany(p => new[] { p.InWaypoint!, p.OutWaypoint! }), route);
        for (int i = 1; i < route.Count; i++)
            Assert.True(Flat(route[i].Transform.Position - spawn) > Flat(route[i - 1].Transform.Position - spawn),
                $"{name}: waypoint {i} is no further from the spawn than waypoint {i - 1}");
        // Any waypoint touched counts as the current one, so no two triggers may overlap, nor the spawn stand in one.
        var boxes = route.Select(w => w.GetComponent<Collider>()!.WorldBounds).ToList();
        for (int i = 0; i < boxes.Count; i++)
        {
            Assert.False(boxes[i].Contains(spawn + Vector3.UnitY), $"{name}: the hero spawns in waypoint {i}");
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Intersects(boxes[j]), $"{name}: waypoints {i} and {j} overlap");
        }

        // The last platform is the end platform, and it ascends.
        var end = platforms[^1];
        Assert.Same(stage.EndPlatformAnimator!.SceneObject, end.SceneObject);
        Assert.Contains(stage.EndPlatformAnimator.Controller!.States, s => s.Name == BattleLabController.AscendState);

        for (int i = 0; i < platforms.Count - 1; i++)
        {
            var p = platforms[i];
            var next = platforms[i + 1];
            if (p.Exit != null)
            {
                // A barrier with nothing to beat would open at once.
                Assert.True(p.enemySpawner != null, $"{name}: platform {i} has an exit barrier but nothing gating it");
                Assert.True(p.enemySpawner!.spawnSets.Sum(s => s.number) > 0 || p.targettedEnemiesForExit.Count > 0,
                    $"{name}: platform {i}'s exit waits for nobody");
                // Beyond the exit waypoint, short of the next entry.
                float barrier = Flat(p.Exit.Transform.Position - spawn);
                Assert.InRange(barrier, Flat(p.OutWaypoint!.Transform.Position - spawn), Flat(next.InWaypoint!.Transform.Position - spawn));
            }
            if (next.Entrance != null)
            {
                float entrance = Flat(next.Entrance.Transform.Position - spawn);
                Assert.InRange(entrance, Flat(p.OutWaypoint!.Transform.Position - spawn), Flat(next.InWaypoint!.Transform.Position - spawn));
                // It closes as the hero touches the entry waypoint, so it must stand clear of a hero doing so.
                Assert.True(Flat(next.InWaypoint.Transform.Position - next.Entrance.Transform.Position) >= StageKit.WaypointRadius + 1.4f,
                    $"{name}: platform {i + 1}'s entrance would close on the hero");
            }
        }

        // A kill zone under everything.
        var zone = Assert.Single(stage.GetComponentsInChildren<KillZone>()).GetComponent<Collider>()!.WorldBounds;
        float lowest = route.Min(w => w.Transform.Position.Y);
        Assert.True(zone.Max.Y < lowest - 3f, $"{name}: the kill zone is not below the route");
        foreach (var point in route.Select(w => w.Transform.Position).Append(spawn))
            Assert.True(point.X > zone.Min.X && point.X < zone.Max.X && point.Z > zone.Min.Z && point.Z < zone.Max.Z, $"{name}: the kill zone does not reach under {point}");

        // A bridge still sunk waits inside the kill zone, so nobody lands on it.
        foreach (var sunk in stage.GetComponentsInChildren<EventFunctions>())
            Assert.True(sunk.GetComponentInChildren<Collider>()!.WorldBounds.Max.Y < zone.Max.Y, $"{name}: a sunk bridge stands above the kill zone");

        // Props and the gift crate stand on ground.
        var props = stage.GetComponentsInChildren<PropEvents>(includeInactive: true);
        var crates = stage.GetComponentsInChildren<CrateSpawner>(includeInactive: true);
        Assert.NotEmpty(props);
        if (name != "OnboardingStage")
            Assert.NotEmpty(crates);
        foreach (var at in props.Select(p => p.Transform.Position).Concat(crates.Select(c => c.Transform.Position)))
            Assert.True(Physics.RaycastAll(at + new Vector3(0f, 0.6f, 0f), -Vector3.UnitY, 1.5f, triggers: QueryTriggers.Ignore)
                .Any(hit => hit.Collider.GetComponentInParent<PropEvents>() == null && hit.Collider.GetComponentInParent<Enemy>() == null),
                $"{name}: a prop or crate at {at} stands on nothing");
        Assert.All(crates, c => Assert.NotNull(c.spawner));
    }

    [Fact]
    public void A_gift_crate_opens_only_at_a_touch_so_a_shot_that_meets_it_flies_on()
    {
        var stage = Build("MeadowStage");
        var crate = stage.GetComponentsInChildren<CrateSpawner>(includeInactive: true)[0];
        crate.SceneObject.SetActive(true);
        var box = crate.col!.WorldBounds;
        var owner = Battle.ShotRig.Target<Battle.ProbeActor>(box.Center + new Vector3(0f, 0f, -8f), "Player");
        // A shot that ends on anything but an actor, standing in the crate's trigger.
        var shot = Battle.ShotRig.Shot(box.Center, p =>
        {
            p.owner = owner;
            p.damage = 10;
            p.killTime = 5f;
            p.destroyOnActorContact = true;
            p.destroyOnMiscContact = true;
        });

        host.RunFrames(3);

        Assert.False(shot.SceneObject.IsDestroyed);
        Assert.False(crate.Activated);
    }

    private Stage Build(string name)
    {
        var stage = StageTemplates.Get(name).Instantiate();
        host.Step();
        return stage;
    }

    private void GameObjectDestroy(Stage stage)
    {
        Component.Destroy(stage.SceneObject);
        host.Step();
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static string Round(Vector3 v) => $"{MathF.Round(v.X, 1)},{MathF.Round(v.Y, 1)},{MathF.Round(v.Z, 1)}";
}
