using System.Numerics;
using Alembic.Engine;
using Alembic.Testing;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Content.Templates;
using Alembic.Game.Content.Scenes;

namespace Alembic.Game.Tests.Results;

public sealed class EdgeMarkerTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();
    private readonly BattleOverlayRig rig;
    private readonly EdgeMarkers markers;
    private readonly TestEnvironment environment;

    public EdgeMarkerTests()
    {
        GameEvents.Init();
        rig = new BattleOverlayRig();
        markers = EdgeMarkerTemplates.Build(rig.Canvas, rig.Camera);
        environment = new SceneObject("Environment").AddComponent<TestEnvironment>();
        // A hero at the origin, ten metres in front of the rig's camera; no fight runs, only the registry is read.
        new SceneObject("Hero").AddComponent<Player>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private Enemy Place(Vector3 at, bool boss = false)
    {
        var enemy = BattleOverlayRig.Combatant<Enemy>(at);
        if (boss)
            enemy.typeOfEnemy = Enemy.EnemyType.Boss;
        environment.AddEnemy(enemy);
        return enemy;
    }

    // Viewport points of things in the band's middle, off each side, above and below it, and behind the camera
    // (mirrored): the arrow lands on the band's edge on the line towards the thing and points along it.
    [Theory]
    [InlineData(1.6f, 0.55f, 1f, 0.9f, 0.55f, 0f)]
    [InlineData(-0.5f, 0.55f, 1f, 0.1f, 0.55f, 180f)]
    [InlineData(0.5f, 1.4f, 1f, 0.5f, 0.8f, 90f)]
    [InlineData(0.5f, -0.3f, 1f, 0.5f, 0.3f, -90f)]
    [InlineData(0.5f, 0.9f, -1f, 0.5f, 0.3f, -90f)]
    public void The_arrow_sits_on_the_band_edge_towards_the_thing_and_points_at_it(float vx, float vy, float depth, float x, float y, float angle)
    {
        var (at, heading) = EdgeMarkerPlan.Place(new Vector3(vx, vy, depth), 0.2f, 0.9f, 0.1f, 0.1f);
        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
        Assert.Equal(angle, heading, 1);
    }

    [Fact]
    public void Off_screen_enemies_within_reach_get_arrows_nearest_first_and_the_boss_its_own_at_any_distance()
    {
        var inView = Place(new Vector3(0f, 0f, 2f));
        var right = Place(new Vector3(9f, 0f, 0f));
        var behind = Place(new Vector3(0f, 0f, -12f));
        var farAway = Place(new Vector3(40f, 0f, 0f));
        var boss = Place(new Vector3(-60f, 0f, 10f), boss: true);
        host.RunFrames(2);

        Assert.Equal(new[] { right, behind, boss }, markers.Marked);
        Assert.DoesNotContain(inView, markers.Marked);
        Assert.DoesNotContain(farAway, markers.Marked);
        var shown = markers.arrows.Where(a => a.SceneObject.ActiveSelf).ToList();
        Assert.Equal(2, shown.Count);
        Assert.True(markers.bossArrow!.SceneObject.ActiveSelf);

        // The arrow for the enemy on the right sits on the right of the canvas and points right; the boss's on the left.
        Assert.True(shown[0].anchoredPosition.X > 0f && MathF.Abs(shown[0].Transform.LocalEulerAngles.Z) < 30f);
        Assert.True(markers.bossArrow.anchoredPosition.X < 0f);

        // Dead or come into view, an enemy loses its arrow.
        right.Transform.Position = new Vector3(1f, 0f, 1f);
        behind.IsAlive = false;
        environment.RemoveEnemy(boss);
        host.RunFrames(2);
        Assert.Empty(markers.Marked);
        Assert.DoesNotContain(markers.arrows, a => a.SceneObject.ActiveSelf);
        Assert.False(markers.bossArrow.SceneObject.ActiveSelf);
    }
}
