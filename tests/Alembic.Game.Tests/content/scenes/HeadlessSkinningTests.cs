/*
 * Plays a real arena fight without a window and checks through each renderer's skin counter that
 * meshes are skinned only on demand. The constructor readies the host with a kit and the enemy
 * templates, which the arena loaded by the theory then uses.
 */
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Content.Scenes;
using Alembic.Game.Content.Templates;
using Alembic.Game.Core;
using Alembic.Kit;

namespace Alembic.Game.Tests.Content;

/// <summary>
/// Skinning is drawing work: a headless fight bends no mesh, however long it runs, and the first look at
/// a body skins it then.
/// </summary>
public sealed class HeadlessSkinningTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 7, ScreenWidth = 540, ScreenHeight = 960 }, fixedDelta: 1f / 60f) { RethrowComponentErrors = true };

    public HeadlessSkinningTests()
    {
        host.AddSystem(new DesktopKit(null));
        EnemyTemplates.Register(host.Resources);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(HeroType.Optico)]
    [InlineData(HeroType.Kickstar)]
    public void A_headless_fight_skins_nothing_until_a_body_is_looked_at(HeroType hero)
    {
        host.Scenes.AddToBuild(new ArenaSceneBuilder { HeroToSpawn = hero });
        host.Scenes.Load(0);
        Assert.True(host.RunUntil(() => Player.Instance?.ActorHero != null, 30));
        host.RunSeconds(5f);

        // Filters on mesh rather than SkinnedMesh, because reading SkinnedMesh would itself skin
        // the body and spoil the zero counts below.
        var bodies = host.Tracked<SkinnedMeshRenderer>().Where(r => r.mesh != null).ToList();
        Assert.NotEmpty(bodies);
        Assert.All(bodies, r => Assert.Equal(0, r.SkinCount));

        // The property read does the skinning, so it has to come before the count, which then goes
        // from 0 to 1.
        var body = bodies[0];
        Assert.NotNull(body.SkinnedMesh);
        Assert.Equal(1, body.SkinCount);
    }
}
