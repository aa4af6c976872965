/*
 * Exercises an actor's health rules: damage, death, a changed maximum, revival and indexed
 * animation events. xUnit builds a new instance of the class for every case, so the field
 * initialiser creates the headless host first, and the constructor then runs GameEvents.Init and
 * subscribes removedBars to the bar removal messages. Tests build an actor through ActorRig, call
 * it directly and read its state at once. Destruction of the scene object is different: it is
 * checked after host.Step has run a frame.
 */
using System.Numerics;
using Alembic.Engine;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Testing;
using R3;

namespace Alembic.Game.Tests.Battle;

public sealed class ActorDamageTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.02f);
    private readonly List<Actor> removedBars = new();

    public ActorDamageTests()
    {
        GameEvents.Init();
        GameEvents.Receive<GameEvents.RemoveHealthBar>().Subscribe(e => removedBars.Add(e.actor));
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Theory]
    [InlineData(false, 4, 6, true)]
    [InlineData(false, 10, 0, false)]
    [InlineData(false, 15, -5, false)]
    [InlineData(false, 0, 10, true)]
    [InlineData(false, -3, 10, true)]
    [InlineData(true, 4, 10, true)]
    [InlineData(true, 50, 10, true)]
    public void Damage_lowers_health_kills_at_zero_and_ignores_harmless_amounts(bool invulnerable, int amount, int health, bool alive)
    {
        // Health starts at 10 and is not clamped at zero, so a hit of 15 leaves -5. A hit of -3
        // leaves 10, so negative damage does not heal, and an invulnerable actor keeps 10 even
        // against 50.
        var actor = ActorRig.Build(10, setup: a => a.invulnerable = invulnerable);
        int deaths = 0;
        actor.OnActorDeath.Add(() => deaths++);

        actor.ReceiveDamage(amount);

        Assert.Equal(health, actor.Health);
        Assert.Equal(alive, actor.IsAlive);
        Assert.Equal(alive ? 0 : 1, deaths);
        host.Step();
        Assert.Equal(!alive, actor.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_harmless_hit_still_applies_the_health_rule_to_an_actor_left_at_zero()
    {
        var actor = ActorRig.Build(10);
        // The raw write skips the death rule, which is why the actor is still alive at zero. The
        // hit of 0 takes nothing off but still runs that rule, and so kills.
        actor.SetRawHealth(0);
        Assert.True(actor.IsAlive);

        actor.ReceiveDamage(0);

        Assert.False(actor.IsAlive);
    }

    [Fact]
    public void Death_is_reported_once_with_its_bar_removal_and_effect()
    {
        var effect = new Template<Component>("Poof", parent => new SceneObject("Poof", parent).AddComponent<TarnLibrary.Rotator>());
        var actor = ActorRig.Build(10, at: new Vector3(2, 0, 3), setup: a => a.vfxOnDestroy = effect);
        actor.Transform.Rotation = MathX.Euler(0, 90, 0);
        var bar = new SceneObject("Bar").AddComponent<HealthBar>();
        actor.HealthBar = bar;
        int deaths = 0;
        actor.OnActorDeath.Add(() => deaths++);

        // The first call settles everything: it kills and keeps the object. The later request to
        // destroy, the negative health and the extra hit all meet a dead actor, so they must
        // neither report again nor remove the object.
        actor.DestroyActor(false);
        actor.DestroyActor(true);
        actor.Health = -4;
        actor.ReceiveDamage(3);
        host.Step();

        Assert.Equal(1, deaths);
        Assert.Equal(new Actor[] { actor }, removedBars);
        Assert.False(actor.SceneObject.IsDestroyed);
        var poofs = host.ActiveScene.Roots.Where(r => r.Name == "Poof").ToList();
        var poof = Assert.Single(poofs);
        // The effect appears 1.5 above the actor, so (2, 0, 3) becomes (2, 1.5, 3), and it takes
        // over the actor's rotation.
        Assert.Equal(new Vector3(2, 1.5f, 3), poof.Transform.Position);
        Assert.True(MathX.Angle(actor.Transform.Rotation, poof.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Death_without_a_bar_publishes_no_removal_and_destroys_the_object_when_asked()
    {
        var actor = ActorRig.Build(10);

        actor.DestroyActor(true);
        host.Step();

        Assert.Empty(removedBars);
        Assert.True(actor.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(10, 6, 6, 6)]
    [InlineData(10, 14, 14, 10)]
    [InlineData(10, 10, 10, 10)]
    public void Changing_the_maximum_lowers_health_above_it_and_never_heals(int health, int newMax, int max, int expected)
    {
        var actor = ActorRig.Build(health);

        // A maximum of 6 pulls health from 10 down to 6, while 14 leaves it at 10.
        actor.MaxHealth = newMax;

        Assert.Equal(max, actor.MaxHealth);
        Assert.Equal(expected, actor.Health);
        Assert.True(actor.IsAlive);
    }

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(-7, true, 1)]
    [InlineData(5, true, 5)]
    [InlineData(-7, false, -7)]
    public void Reviving_an_actor_with_no_health_leaves_it_one(int health, bool aliveFlag, int expected)
    {
        var actor = ActorRig.Build(10);
        actor.DestroyActor(false);
        // Written after the death, so the setter below meets exactly this value. Setting the flag
        // to true raises 0 and -7 to 1 but keeps 5; setting it to false leaves -7 alone.
        actor.SetRawHealth(health);

        actor.IsAlive = aliveFlag;

        Assert.Equal(aliveFlag, actor.IsAlive);
        Assert.Equal(expected, actor.Health);
    }

    [Fact]
    public void Animation_events_run_the_list_at_their_index_and_skip_holes_and_strays()
    {
        var ran = new List<int>();
        var first = new CallbackList();
        first.Add(() => ran.Add(0));
        var third = new CallbackList();
        third.Add(() => ran.Add(2));
        var actor = ActorRig.Build(10, setup: a => a.animationEvents = new[] { first, null, third });

        // Index 1 is the null hole, and -1 and 3 lie outside the array, so three of the six calls
        // run nothing and none may throw.
        foreach (var index in new[] { -1, 0, 1, 2, 3, 2 })
            actor.ExecuteAnimationEvent(index);
        actor.TestEvent("swing");

        Assert.Equal(new[] { 0, 2, 2 }, ran);
        Assert.True(host.LogBook.Contains("Test event tag: swing"));
    }
}
