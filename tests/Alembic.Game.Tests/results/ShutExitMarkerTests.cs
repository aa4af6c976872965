using System.Numerics;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Content.Templates;
using Alembic.Game.Content.Scenes;

namespace Alembic.Game.Tests.Results;

/// <summary>In the game scene: the enemy that keeps a platform's exit shut is pointed at however far off it is.</summary>
public sealed class ShutExitMarkerTests : IDisposable
{
    private readonly Alembic.Game.Tests.Battle.BattleLevelRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_last_of_a_wave_far_off_gets_an_arrow_while_the_exit_stays_shut()
    {
        rig.EnterStage("MeadowStage");
        var battle = rig.Battle;
        var platform = battle.CurrentPlatform!;
        platform.enemySpawner!.SpawnEnemies(true);
        rig.Host.RunFrames(2);
        var wave = platform.enemySpawner.EnemyInstances.ToList();
        foreach (var e in wave.Skip(1))
            e.DestroyActor(true);
        var last = wave[0];
        // Far beyond the fight's reach, out of the picture: only the shut exit makes it worth an arrow.
        last.agent!.Enabled = false;
        last.Transform.Position = battle.Player!.Transform.Position + new Vector3(0f, 0f, -40f);
        rig.Host.RunFrames(3);
        var markers = Assert.Single(rig.Host.Tracked<EdgeMarkers>());
        Assert.False(platform.ExitOpen);
        Assert.Contains(last, markers.Marked);

        last.DestroyActor(true);
        rig.Host.RunFrames(3);
        Assert.True(platform.ExitOpen);
        Assert.Empty(markers.Marked);
    }
}
