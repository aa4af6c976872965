using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Kit;

namespace Alembic.Game.Tests.Battle;

/// <summary>
/// A crowd fight under way allocates nothing in its steady frames (a second clear of arrivals and deaths): the
/// impacts of the crowd's blows and of the hero's, and the hero's blows in the air, have their room made as the
/// fighters come in, not when they first overlap; the kit's haptics keep their room from the start.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class CrowdFightAllocationTests
{
    private const int SettleFrames = 60;

    [Fact]
    public void The_steady_frames_of_a_crowd_fight_allocate_nothing()
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 3, ScreenWidth = 540, ScreenHeight = 960 }) { RethrowComponentErrors = true };
        // With the desktop kit, as the game runs: blows play haptic patterns through it.
        host.AddSystem(new DesktopKit(null));
        EnemyTemplates.Register(host.Resources);
        var arena = ArenaSceneBuilder.Crowd(10);
        arena.HeroToSpawn = HeroType.Magman;
        host.Scenes.AddToBuild(arena);
        host.Scenes.Load(0);
        Assert.True(host.RunUntil(() => Player.Instance?.ActorHero != null, 600));
        var hero = Player.Instance!.ActorHero!;
        hero.invulnerable = true;
        new SceneObject("Fight Watch").AddComponent<ArenaFightWatch>();
        Player.Instance!.InitInput();
        host.RunFrames(240);
        var director = host.Tracked<ArenaDirector>()[0];

        int lastChange = -SettleFrames - 1, steady = 0, allocating = 0;
        long bytes = 0;
        for (int f = 0; f < 900; f++)
        {
            int defeated = director.Defeated, present = director.Enemies.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long step = GC.GetAllocatedBytesForCurrentThread() - before;
            if (director.Defeated != defeated || director.Enemies.Count != present)
                lastChange = f;
            else if (f - lastChange > SettleFrames)
            {
                steady++;
                bytes += step;
                if (step > 0)
                    allocating++;
            }
        }
        GameEvents.Dispose();

        Assert.True(steady > 300, $"only {steady} steady frames");
        Assert.True(director.Defeated > 0, "the hero defeated nobody: the fight was not under way");
        Assert.Equal((0, 0L), (allocating, bytes));
    }
}
