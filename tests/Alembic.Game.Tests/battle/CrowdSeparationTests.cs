using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Navigation;
using Alembic.Kit;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;

namespace Alembic.Game.Tests.Battle;

/// <summary>
/// Enemies keep clear of each other through the navigation's grid of who stands where. A crowd fight played
/// with one seed must come out the same, frame by frame, as when every enemy reads every other: the bot's
/// runs for a seed depend on it.
/// </summary>
public sealed class CrowdSeparationTests
{
    [Theory]
    [InlineData(30, 900)]
    [InlineData(100, 400)]
    public void A_crowd_fight_goes_frame_by_frame_as_when_every_enemy_reads_every_other(int enemies, int frames)
    {
        var grid = Fight(enemies, frames, pairwise: false);
        var pairwise = Fight(enemies, frames, pairwise: true);

        Assert.Equal(pairwise.Frames.Count, grid.Frames.Count);
        for (int f = 0; f < grid.Frames.Count; f++)
            Assert.True(pairwise.Frames[f] == grid.Frames[f], $"frame {f} differs:\nthrough the grid {grid.Frames[f]}\nreading every enemy {pairwise.Frames[f]}");
        // A fight that did happen: blows landed and the crowd stood close enough to push.
        Assert.True(grid.Wounded > 0, "no enemy was hurt");
    }

    private static (List<string> Frames, int Wounded) Fight(int enemies, int frames, bool pairwise)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 9, ScreenWidth = 540, ScreenHeight = 960 }) { RethrowComponentErrors = true };
        host.AddSystem(new DesktopKit(null));
        host.GetOrAddSystem<NavMeshWorld>().PairwiseSeparation = pairwise;
        EnemyTemplates.Register(host.Resources);
        var arena = ArenaSceneBuilder.Crowd(enemies);
        arena.HeroToSpawn = HeroType.Magman;
        host.Scenes.AddToBuild(arena);
        host.Scenes.Load(0);
        Assert.True(host.RunUntil(() => Player.Instance?.ActorHero != null, 600));
        Player.Instance!.InitInput();
        var hero = Player.Instance!.ActorHero!;
        var seen = new List<string>();
        int wounded = 0;
        var text = new System.Text.StringBuilder();
        for (int f = 0; f < frames; f++)
        {
            host.Step();
            text.Clear();
            text.Append(hero.Health).Append(' ').Append(Exact(hero.Transform.Position));
            foreach (var enemy in host.Tracked<Enemy>())
            {
                text.Append(" | ").Append(enemy.Health).Append(' ').Append(Exact(enemy.Transform.Position));
                if (enemy.Health < enemy.MaxHealth)
                    wounded++;
            }
            seen.Add(text.ToString());
        }
        return (seen, wounded);
    }

    private static string Exact(Vector3 v) => FormattableString.Invariant($"({v.X:R}, {v.Y:R}, {v.Z:R})");
}
