/*
 * Checks two things a host keeps to itself: its registry holding one component per type, and its
 * turn as the thread's current host. Two hosts live side by side on one thread, so anything
 * leaking from one to the other shows up. Small components record what they see in their
 * callbacks, and the tests compare those records after building objects, stepping a host, or
 * entering and leaving scopes.
 */
using Alembic.Engine;

namespace Alembic.Engine.Tests.Scene;

/// <summary>A host's own game-wide objects, and which host is current while another one works.</summary>
public sealed class HostServicesTests : IDisposable
{
    private readonly HeadlessHost first = new() { RethrowComponentErrors = true };
    /// <summary>
    /// Made after the first host, and therefore the thread's current one when a test begins; the
    /// second test relies on this order.
    /// </summary>
    private readonly HeadlessHost second = new() { RethrowComponentErrors = true };

    public void Dispose()
    {
        first.Dispose();
        second.Dispose();
    }

    private sealed class OneOfAKind : Component
    {
        public bool Stayed;

        /// <summary>
        /// The claim is made on waking, so its result can already be read when AddComponent
        /// returns.
        /// </summary>
        protected override void OnWake() => Stayed = Host.Services.ClaimOrDestroy(this);

        /// <summary>
        /// A rejected copy runs this too, so the removal must leave the place alone when another
        /// component holds it.
        /// </summary>
        protected override void OnDestroy() => Host.Services.Remove(this);
    }

    /// <summary>Notes the host current on the thread whenever it is woken or updated.</summary>
    private sealed class CurrentWatch : Component
    {
        public readonly List<GameHost?> Seen = new();

        protected override void OnWake() => Seen.Add(GameHost.Current);

        protected override void OnUpdate() => Seen.Add(GameHost.Current);
    }

    [Fact]
    public void A_second_copy_destroys_itself_and_the_place_frees_once_the_first_is_destroyed_on_its_own_host_only()
    {
        var one = new SceneObject(first, "One").AddComponent<OneOfAKind>();
        var copy = new SceneObject(first, "Copy").AddComponent<OneOfAKind>();
        var elsewhere = new SceneObject(second, "Elsewhere").AddComponent<OneOfAKind>();

        Assert.True(one.Stayed);
        Assert.False(copy.Stayed);
        Assert.True(elsewhere.Stayed);
        Assert.Same(one, first.Services.Get<OneOfAKind>());
        Assert.Same(elsewhere, second.Services.Get<OneOfAKind>());

        // The copy going away leaves the first in its place.
        first.Step();
        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.Same(one, first.Services.Get<OneOfAKind>());

        Component.Destroy(one.SceneObject);
        first.Step();
        // The place is free only after the holder's destroy callback has run, hence the step
        // before this check.
        Assert.Null(first.Services.Get<OneOfAKind>());
        var next = new SceneObject(first, "Next").AddComponent<OneOfAKind>();
        Assert.True(next.Stayed);
        Assert.Same(next, first.Services.Get<OneOfAKind>());
    }

    [Fact]
    public void Frames_builds_and_wakes_of_one_host_see_it_current_and_the_other_is_current_again_after()
    {
        // The second host was made last, so it is the thread's current one.
        Assert.Same(second, GameHost.Current);

        var watch = new SceneObject(first, "Added between frames").AddComponent<CurrentWatch>();
        Assert.Same(second, GameHost.Current);
        CurrentWatch built;
        using (first.Construct())
        {
            Assert.Same(first, GameHost.Current);
            // No host is passed here; the object goes to whichever host is current, which the
            // scope has made the first one.
            built = new SceneObject("Built in a scope").AddComponent<CurrentWatch>();
        }
        Assert.Same(first, built.SceneObject.Host);
        Assert.Same(second, GameHost.Current);

        first.Step();
        Assert.Same(second, GameHost.Current);
        // One entry comes from waking and one from the single step; both name the first host
        // although the second was current outside.
        Assert.Equal(new GameHost?[] { first, first }, watch.Seen);
        Assert.Equal(new GameHost?[] { first, first }, built.Seen);

        using (first.Enter())
        {
            using (second.Enter())
                Assert.Same(second, GameHost.Current);
            // Leaving the inner scope returns to the host of the enclosing scope, not to the one
            // made last.
            Assert.Same(first, GameHost.Current);
        }

        // A disposed host never comes back as the current one.
        first.Dispose();
        Assert.Same(second, GameHost.Current);
        // Leaving a scope restores an earlier host, so an empty one is enough to reveal a disposed
        // host coming back.
        using (second.Enter())
        {
        }
        Assert.Same(second, GameHost.Current);
    }
}
