/*
 * Checks the order and timing of component callbacks through creation, activation, frames and
 * destruction, along with the clock and physics stepping that drive them. Probe writes its
 * callbacks into a list, except physics steps, which it only counts, and the tests compare that
 * list after an action. Outside a construction scope, waking and enabling happen inside the call
 * that causes them, while starting, updating and a requested destruction wait for a host step.
 * Tests often clear the list first so that only later callbacks are compared.
 */
using Alembic.Engine;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();

    public void Dispose() => host.Dispose();

    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        public string Label = "";
        /// <summary>
        /// Kept out of Calls because the number of physics steps in a frame varies with the frame
        /// length, which would upset exact list comparisons.
        /// </summary>
        public int PhysicsSteps;

        private void Note(string what) => Calls.Add(Label + what);

        protected override void OnWake() => Note("wake");
        protected override void OnEnable() => Note("enable");
        protected override void OnStart() => Note("start");
        protected override void OnUpdate() => Note("update");
        protected override void OnLateUpdate() => Note("late");
        protected override void OnPhysicsStep() => PhysicsSteps++;
        protected override void OnDisable() => Note("disable");
        protected override void OnDestroy() => Note("destroy");
    }

    [Fact]
    public void Callbacks_run_in_documented_order_from_creation_to_destruction()
    {
        var obj = new SceneObject("probe");
        var p = obj.AddComponent<Probe>();
        Assert.Equal(new[] { "wake", "enable" }, p.Calls);

        host.Step();
        Assert.Equal(new[] { "wake", "enable", "start", "update", "late" }, p.Calls);

        p.Calls.Clear();
        obj.Destroy();
        Assert.Empty(p.Calls);
        host.Step();
        // Destroy only marks the object: it still gets a full update in the coming frame and is
        // taken down after the late update.
        Assert.Equal(new[] { "update", "late", "disable", "destroy" }, p.Calls);
        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, host.ActiveScene.Roots);
    }

    // Switches a sibling back on as it goes, the way a body handed back to its agent does.
    private sealed class Rekindler : Component
    {
        public Component? Sibling;
        public bool OnDestroyToo;

        protected override void OnDisable()
        {
            if (Sibling != null)
                Sibling.Enabled = true;
        }

        protected override void OnDestroy()
        {
            if (OnDestroyToo && Sibling != null)
                Sibling.Enabled = true;
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_component_switched_back_on_while_its_object_is_destroyed_is_never_updated_again(bool onDestroyToo, bool atOnce)
    {
        var obj = new SceneObject("enemy");
        var agent = obj.AddComponent<Probe>();
        obj.AddComponent<Rekindler>(r => (r.Sibling, r.OnDestroyToo) = (agent, onDestroyToo));
        host.Step();
        // Disabled first, so that setting Enabled to true during the teardown is a real change and
        // not a repeat.
        agent.Enabled = false;

        // DestroyNow tears down within the call, whereas Destroy leaves it to the step below; both
        // must hold against the reawakening.
        if (atOnce)
            host.DestroyNow(obj);
        else
            obj.Destroy();
        host.Step();
        agent.Calls.Clear();
        host.RunFrames(3);

        Assert.True(agent.IsDestroyed);
        Assert.DoesNotContain("update", agent.Calls);
    }

    [Fact]
    public void Construction_scope_wakes_after_fields_are_set_and_inactive_objects_wake_on_first_activation()
    {
        Probe a, b;
        // Waking is held back until the scope is disposed, which is why the label set inside it
        // appears in the wake entry.
        using (host.Construct())
        {
            a = new SceneObject("a").AddComponent<Probe>();
            a.Label = "a:";
            Assert.Empty(a.Calls);
        }
        Assert.Equal(new[] { "a:wake", "a:enable" }, a.Calls);

        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        // The child itself was not switched off, but its inactive parent keeps it inactive in the
        // hierarchy and so unwoken.
        b = child.AddComponent<Probe>();
        Assert.Empty(b.Calls);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "wake", "enable" }, b.Calls);
        parent.SetActive(false);
        Assert.Equal("disable", b.Calls[^1]);
        Assert.False(b.IsActiveAndEnabled);
    }

    [Fact]
    public void Start_runs_once_even_when_re_enabled_and_disabled_components_do_not_update()
    {
        var p = new SceneObject("p").AddComponent<Probe>();
        host.Step();
        p.Enabled = false;
        p.Enabled = true;
        p.Calls.Clear();
        host.Step();
        Assert.Equal(new[] { "update", "late" }, p.Calls);

        p.Enabled = false;
        p.Calls.Clear();
        host.RunFrames(3);
        Assert.Empty(p.Calls);
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.05f, 20, 50)]
    [InlineData(0.01f, 100, 50)]
    public void Physics_steps_follow_game_time_at_a_fixed_two_hundredths(float delta, int frames, int expectedSteps)
    {
        host.FixedDelta = delta;
        var p = new SceneObject("p").AddComponent<Probe>();
        host.RunFrames(frames);
        // Each case covers one second, and 1 / 0.02 gives 50 steps. At 0.05 a frame is worth 2.5
        // steps, so the remainder must carry over; rounding can leave the last step just short,
        // hence 49 is accepted.
        Assert.InRange(p.PhysicsSteps, expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_and_physics_but_not_real_time()
    {
        var p = new SceneObject("p").AddComponent<Probe>();
        host.RunFrames(10);
        host.Clock.TimeScale = 0f;
        float time = host.Clock.Time, real = host.Clock.RealTime;
        int steps = p.PhysicsSteps;
        host.RunFrames(30);
        Assert.Equal(time, host.Clock.Time);
        Assert.Equal(steps, p.PhysicsSteps);
        Assert.Equal(real + 0.5f, host.Clock.RealTime, 3);
    }

    [Fact]
    public void Destroying_a_parent_disables_then_destroys_the_whole_subtree_and_destroy_of_unwoken_is_silent()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var pc = parent.AddComponent<Probe>();
        var cc = child.AddComponent<Probe>();
        var sleeper = new SceneObject("sleeper", parent.Transform);
        sleeper.SetActive(false);
        var sc = sleeper.AddComponent<Probe>();
        host.Step();
        pc.Calls.Clear();
        cc.Calls.Clear();

        parent.Destroy();
        host.Step();
        Assert.Equal(new[] { "update", "late", "disable", "destroy" }, pc.Calls);
        Assert.Equal(new[] { "update", "late", "disable", "destroy" }, cc.Calls);
        // It never woke, so it gets no destroy callback, even though it is marked destroyed with
        // the rest.
        Assert.Empty(sc.Calls);
        Assert.True(child.IsDestroyed && sleeper.IsDestroyed);
    }

    [Fact]
    public void Components_added_during_update_start_on_the_next_frame()
    {
        Probe? late = null;
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        spawner.OnSpawn = () => late = new SceneObject("late").AddComponent<Probe>();
        host.Step();
        Assert.NotNull(late);
        // The spawn happens in the middle of a frame, and the new component takes no part in the
        // rest of it, not even the late update.
        Assert.Equal(new[] { "wake", "enable" }, late!.Calls);
        host.Step();
        Assert.Equal(new[] { "wake", "enable", "start", "update", "late" }, late.Calls);
    }

    private sealed class Spawner : Component
    {
        public Action? OnSpawn;

        protected override void OnUpdate()
        {
            OnSpawn?.Invoke();
            // Cleared after the call so that one assignment spawns once; an action set from within
            // the callback would be lost here.
            OnSpawn = null;
        }
    }

    [Fact]
    public void Tracked_lists_follow_enable_state()
    {
        var p = new SceneObject("p").AddComponent<Probe>();
        // The same list object is read throughout: it follows later changes, so it need not be
        // fetched again.
        var tracked = host.Tracked<Probe>();
        Assert.Single(tracked);
        p.SceneObject.SetActive(false);
        Assert.Empty(tracked);
        p.SceneObject.SetActive(true);
        var q = new SceneObject("q").AddComponent<Probe>();
        Assert.Equal(new[] { p, q }, tracked);
    }

    [Fact]
    public void A_delayed_destroy_waits_its_game_time_even_when_the_asker_is_gone_and_pauses_with_the_clock()
    {
        var asker = new SceneObject("asker").AddComponent<Probe>();
        var shown = new SceneObject("shown").AddComponent<Probe>();
        Component.Destroy(shown.SceneObject, 0.5f);
        asker.SceneObject.Destroy();
        host.RunSeconds(0.45f);
        Assert.False(shown.IsDestroyed);

        host.Clock.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.False(shown.IsDestroyed);
        host.Clock.TimeScale = 1f;
        // 0.45 seconds before the pause and 0.1 after it make 0.55, past the 0.5 asked for; the
        // paused second does not count.
        host.RunSeconds(0.1f);
        Assert.True(shown.IsDestroyed);
        Assert.Equal("destroy", shown.Calls[^1]);
    }
}
