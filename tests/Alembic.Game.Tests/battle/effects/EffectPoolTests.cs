/*
 * Checks EffectPool, which hands out impact effects by template and takes them back once they are
 * spent. Tests call the static Spawn and Reserve, let the host run until the bursts are over, and
 * read the Created and Reused counters from the pool system registered on the same host. A spent
 * copy stays alive but switched off, and the next Spawn of its template switches it on again.
 * Effects that give no sign of being spent bypass this reuse.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle.Effects;
using Alembic.Game.Content.Templates;

namespace Alembic.Game.Tests.Battle.Effects;

/// <summary>Impact effects played from a pool: a spent burst comes back for the next blow and plays again.</summary>
public sealed class EffectPoolTests : IDisposable
{
    private readonly HeadlessHost host = new(fixedDelta: 0.02f) { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each call builds a new template object, so a test keeps one in a local and passes that same
    /// one to all its pool calls.
    /// </summary>
    private static Template<Component> Sparks() => new("Sparks", parent =>
        EnemyTemplates.Burst(parent, "Sparks", 6, new ParticleColorRange(Color.White, Color.White), new Material("sparks", Color.White, Shading.Unlit), 0.1f, 0.2f, 2f, 0f));

    private EffectPool Pool => host.GetOrAddSystem<EffectPool>();

    [Fact]
    public void A_spent_burst_is_reused_and_plays_again_where_it_is_wanted()
    {
        var template = Sparks();
        var first = (ParticleSystem)EffectPool.Spawn(template, new Vector3(1, 0, 0), Quaternion.Identity)!;
        host.Step();
        Assert.True(first.ParticleCount > 0);
        host.RunSeconds(2f);
        // Two seconds outlast the burst. It must then be switched off but not destroyed, since a
        // destroyed copy could not be played again.
        Assert.False(first.IsDestroyed);
        Assert.False(first.SceneObject.ActiveSelf);

        var again = EffectPool.Spawn(template, new Vector3(0, 0, 5), Quaternion.Identity);
        host.Step();

        Assert.Same(first, again);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(0, 0, 5), first.Transform.Position);
        Assert.True(first.ParticleCount > 0, "the reused burst should throw its sparks again");
        // One copy made and one request answered from stock, in that order.
        Assert.Equal((1, 1), (Pool.Created, Pool.Reused));
    }

    [Fact]
    public void A_burst_still_playing_is_not_taken_and_the_pool_stops_growing_at_its_limit()
    {
        var template = Sparks();
        var a = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var b = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);

        // Starts at 2 because a and b were the first two requests, which makes MaxPerTemplate + 5
        // in total. No frame runs in between, so no burst has ended and none can be reused.
        for (int i = 2; i < EffectPool.MaxPerTemplate + 5; i++)
            EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(EffectPool.MaxPerTemplate, Pool.Created);
        Assert.Equal(EffectPool.MaxPerTemplate, host.Tracked<ParticleSystem>().Count(p => p.Name == "Sparks"));
    }

    [Fact]
    public void Effects_that_cannot_tell_when_they_are_spent_are_made_afresh_each_time()
    {
        // A Rotator turns without end and is no particle system, so the pool gets no signal that
        // it may take the object back.
        var template = new Template<Component>("Marker", parent => new SceneObject("Marker", parent).AddComponent<TarnLibrary.Rotator>());

        var a = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var b = EffectPool.Spawn(template, Vector3.One, Quaternion.Identity);

        Assert.NotSame(a, b);
        Assert.Equal(Vector3.One, b!.Transform.Position);
        Assert.Equal(0, Pool.Reused);
        // A missing template is accepted and yields null, so callers with an optional effect need
        // no check of their own.
        Assert.Null(EffectPool.Spawn(null, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Copies_that_went_with_their_scene_are_forgotten()
    {
        var template = Sparks();
        var first = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        host.RunSeconds(2f);
        // The copy is already spent and waiting in the pool when it is destroyed, so the pool
        // holds a dead entry that the next Spawn has to pass over.
        first.SceneObject.Destroy();
        host.Step();

        var next = EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(first, next);
        Assert.False(next!.IsDestroyed);
    }

    [Fact]
    public void A_scene_left_behind_is_not_held_in_memory_by_its_spent_effects()
    {
        var template = Sparks();
        // The effect is made inside the lambda and not kept in a local here, because a strong
        // reference in this method could itself keep the old scene alive.
        SceneSwitch.PlayAndLeave(host, () => EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!.SceneObject, out var copy);

        Assert.True(SceneSwitch.Collected(copy));
        Assert.False(EffectPool.Spawn(template, Vector3.Zero, Quaternion.Identity)!.IsDestroyed);
    }
    [Fact]
    public void Room_reserved_by_fighters_waits_switched_off_and_answers_that_many_bursts_at_once()
    {
        var template = Sparks();
        // Effect reservations add up: 2 and 1 make room for 3, since several fighters may strike
        // at the same moment.
        EffectPool.Reserve(template, 2);
        EffectPool.Reserve(template, 1);
        host.Step();
        Assert.Equal(3, Pool.Created);
        // Three copies exist, yet none is tracked while switched off.
        Assert.Empty(host.Tracked<ParticleSystem>());

        for (int i = 0; i < 3; i++)
            EffectPool.Spawn(template, new Vector3(i, 0, 0), Quaternion.Identity);
        host.Step();
        // Copies made ahead count as created when reserved and as reused on their first Spawn, so
        // both numbers are 3.
        Assert.Equal((3, 3), (Pool.Created, Pool.Reused));
        Assert.Equal(3, host.Tracked<ParticleSystem>().Count(p => p.ParticleCount > 0));

        // A fighter that went leaves its room to the next one; only what is asked beyond is made.
        Pool.Unreserve(template, 1);
        EffectPool.Reserve(template, 1);
        Assert.Equal(3, Pool.Created);
        EffectPool.Reserve(template, 1);
        Assert.Equal(4, Pool.Created);
    }

    [Fact]
    public void An_effect_that_cannot_be_reused_is_not_made_ahead()
    {
        var template = new Template<Component>("Marker", parent => new SceneObject("Marker", parent).AddComponent<TarnLibrary.Rotator>());

        EffectPool.Reserve(template, 3);
        host.Step();

        // Reserving made nothing, because a copy that cannot come back would be of no use as
        // stock. Spawn below still makes one on request.
        Assert.Empty(host.Tracked<TarnLibrary.Rotator>());
        Assert.NotNull(EffectPool.Spawn(template, Vector3.One, Quaternion.Identity));
        Assert.Single(host.Tracked<TarnLibrary.Rotator>());
    }
}
