using System.Globalization;
using System.Text;
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Battle.Effects;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Kit;

namespace Alembic.Game.Tests.Battle;

/// <summary>
/// Headless runs skip the work only the picture needs. A crowd fight played with the same seed must come out
/// the same whether or not that work runs: same kills, same health on both sides, same places.
/// </summary>
public sealed class DrawnFramesTests
{
    [Theory]
    [InlineData(HeroType.Magman, 10, 900)]
    [InlineData(HeroType.Magman, 30, 1500)]
    public void A_crowd_fight_ends_the_same_whether_or_not_its_frames_are_drawn(HeroType hero, int enemies, int frames)
    {
        var headless = Fight(hero, enemies, frames, drawn: false);
        var drawn = Fight(hero, enemies, frames, drawn: true);

        Assert.Equal(headless.Outcome, drawn.Outcome);
        // The two runs did differ in what they did for the picture, or the comparison would prove nothing.
        Assert.True(drawn.RibbonTriangles > 0, "the drawn run built no trail ribbon");
        Assert.Equal(0, headless.RibbonTriangles);
        Assert.True(headless.Defeated > 0, "nobody was defeated:\n" + headless.Outcome);
    }

    private static (string Outcome, int Defeated, int RibbonTriangles) Fight(HeroType heroType, int enemies, int frames, bool drawn)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 5, ScreenWidth = 540, ScreenHeight = 960 }) { RethrowComponentErrors = true, DrawsFrames = drawn };
        host.AddSystem(new DesktopKit(null));
        EnemyTemplates.Register(host.Resources);
        var arena = ArenaSceneBuilder.Crowd(enemies);
        arena.HeroToSpawn = heroType;
        host.Scenes.AddToBuild(arena);
        host.Scenes.Load(0);
        Assert.True(host.RunUntil(() => Player.Instance?.ActorHero != null, 600));
        Player.Instance!.InitInput();
        int ribbons = 0;
        for (int f = 0; f < frames; f++)
        {
            host.Step();
            foreach (var trail in host.Tracked<LightsaberTrail>())
                ribbons = Math.Max(ribbons, trail.Mesh?.TriangleCount ?? 0);
        }

        var director = host.Tracked<ArenaDirector>()[0];
        var hero = Player.Instance!.ActorHero!;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"defeated {director.Defeated}, hero health {hero.Health} at {Exact(hero.Transform.Position)}\n");
        foreach (var enemy in host.Tracked<Enemy>())
            text.Append(CultureInfo.InvariantCulture, $"{enemy.SceneObject.Name}: health {enemy.Health} at {Exact(enemy.Transform.Position)}\n");
        GameEvents.Dispose();
        return (text.ToString(), director.Defeated, ribbons);
    }

    private static string Exact(System.Numerics.Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:R}, {v.Y:R}, {v.Z:R})");
}
