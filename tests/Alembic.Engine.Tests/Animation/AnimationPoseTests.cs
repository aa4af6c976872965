/*
 * Plays clips on a three-node rig in a headless host and checks what ends up in the node
 * transforms. The constructor builds rig, Arm and Hand; each test then adds an
 * AnimationStateMachine whose controller is built in code, advances the host by whole frames and
 * reads the transforms back. A frame lasts 0.125 s, a power of two, so frame counts turn into
 * exact clip times: four frames are half of a one-second clip. xUnit makes a new instance per
 * test, so host and rig are not shared between tests.
 */
using System.Numerics;
using Alembic.Engine.Animation;
using Alembic.Engine.Diagnostics;
using Alembic.Testing;

namespace Alembic.Engine.Tests.Animation;

public sealed class AnimationPoseTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create(fixedDelta: 0.125f);
    private readonly SceneObject rig;
    private readonly Transform hand;

    /// <summary>
    /// Clip paths start below the object that carries the machine, so the hand is "Arm/Hand"
    /// without "rig", and the empty path means the rig itself. Renaming a node here breaks the
    /// paths in the tests.
    /// </summary>
    public AnimationPoseTests()
    {
        rig = new SceneObject(host, "rig");
        var arm = new SceneObject(host, "Arm", rig.Transform);
        hand = new SceneObject(host, "Hand", arm.Transform).Transform;
    }

    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_clip_moves_a_child_node_by_path_and_leaves_unanimated_properties_alone()
    {
        // The preset scale must survive because the clip has no scale curve, while the preset z of
        // 9 must vanish because a position curve writes the whole vector.
        hand.LocalScale = new Vector3(3f);
        hand.LocalPosition = new Vector3(0f, 0f, 9f);
        var clip = new AnimationClipBuilder("reach", 1f)
            .Position("Arm/Hand", (0f, Vector3.Zero), (1f, new Vector3(4f, 0f, 0f)))
            .Rotation("", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)))
            .Position("Arm/Missing", (0f, Vector3.One))
            .Build();
        var m = rig.AddComponent<AnimationStateMachine>(x => x.controller = new AnimationControllerBuilder("C").State("Reach", clip).Build());
        host.RunFrames(4);

        Near(new Vector3(2f, 0f, 0f), hand.LocalPosition);
        Near(new Vector3(3f), hand.LocalScale);
        Assert.True(MathX.Angle(rig.Transform.LocalRotation, MathX.Euler(0f, 45f, 0f)) < 0.01f);
        Near(Vector3.Zero, rig.Transform.LocalPosition);
        // Twelve frames make 1.5 s. The clip does not loop, so the pose holds its last key while
        // the normalised time runs on to 1.5. The missing path is reported once, not once per
        // frame.
        host.RunFrames(8);
        Near(new Vector3(4f, 0f, 0f), hand.LocalPosition);
        Assert.Single(host.LogBook.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Arm/Missing'"));
        Assert.Equal(1.5f, m.NormalizedTime);
    }

    [Fact]
    public void A_clip_naming_a_node_built_after_the_machine_animates_it_once_it_plays()
    {
        var reach = new AnimationClipBuilder("reach", 1f).Position("Arm/Hand/Claw", (0f, Vector3.Zero), (1f, new Vector3(0f, 8f, 0f))).Build();
        var controller = new AnimationControllerBuilder("C")
            .Trigger("Go")
            .State("Idle", new AnimationClip("idle", 1f, true))
            .State("Reach", reach)
            .Transition("Idle", "Reach", t => t.When("Go"))
            .Build();
        var m = rig.AddComponent<AnimationStateMachine>(x => x.controller = controller);
        host.RunFrames(2);
        // The claw is created after the machine has already run two frames, so its path has to be
        // resolved no earlier than when Reach plays; otherwise it would stay still or log a
        // warning.
        var claw = new SceneObject(host, "Claw", hand).Transform;
        m.SetTrigger("Go");
        // The first frame takes the transition and leaves Reach at time 0; the other four add 0.5
        // s, half of the way to 8.
        host.RunFrames(5);

        Near(new Vector3(0f, 4f, 0f), claw.LocalPosition);
        Assert.DoesNotContain(host.LogBook.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_over_its_duration()
    {
        var low = new AnimationClipBuilder("low", 1f).Looping().Position("Arm/Hand", (0f, Vector3.Zero)).Build();
        var high = new AnimationClipBuilder("high", 1f).Looping()
            .Position("Arm/Hand", (0f, new Vector3(0f, 10f, 0f)))
            .Scale("Arm", (0f, new Vector3(2f)))
            .Build();
        var arm = hand.Parent!;
        var m = rig.AddComponent<AnimationStateMachine>(x => x.controller = new AnimationControllerBuilder("C").Trigger("up")
            .State("Low", low).State("High", high)
            .Transition("Low", "High", t => t.When("up").Duration(0.5f))
            .Build());
        host.Step();
        m.SetTrigger("up");
        var heights = new List<float>();
        var scales = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            heights.Add(hand.LocalPosition.Y);
            scales.Add(arm.LocalScale.X);
        }
        // The frame that takes the transition shows weight 0, then 0.125 / 0.5 adds a quarter per
        // frame. Low has no scale curve, so the arm's own scale of 1 stands in for it: a quarter
        // of the way to 2 is 1.25.
        Assert.Equal(new[] { 0f, 2.5f, 5f, 7.5f, 10f, 10f }, heights);
        Assert.Equal(new[] { 1f, 1.25f, 1.5f, 1.75f, 2f, 2f }, scales);
        Assert.Equal("High", m.CurrentStateName);
    }
    private sealed class Swings : Component
    {
        public int Blows;

        public void Blow() => Blows++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pose_that_only_shows_is_written_only_where_frames_are_drawn_and_events_and_transitions_run_either_way(bool draws)
    {
        host.DrawsFrames = draws;
        var swing = new AnimationClipBuilder("swing", 0.5f)
            .Position("Arm/Hand", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 2f, 0f)))
            .Event(0.5f, nameof(Swings.Blow)).Build();
        var rest = new AnimationClipBuilder("rest", 0.5f).Looping().Position("Arm/Hand", (0f, new Vector3(1f, 0f, 0f))).Build();
        var controller = new AnimationControllerBuilder("C")
            .State("Swing", swing).State("Rest", rest).Entry("Swing")
            .Transition("Swing", "Rest", t => t.ExitTime(1f))
            .Build();
        hand.LocalPosition = new Vector3(0f, 0f, 7f);
        // The clip event names its method as a string, which is looked up on the components beside
        // the machine, so Swings has to sit on the rig.
        var swings = rig.AddComponent<Swings>();
        var m = rig.AddComponent<AnimationStateMachine>(x =>
        {
            x.controller = controller;
            x.poseOnlyShows = true;
        });

        // Two frames reach the middle of the 0.5 s swing. Four more pass its end, where the event
        // fires once and the exit time of 1 leads to Rest.
        host.RunFrames(2);
        var midSwing = hand.LocalPosition;
        host.RunFrames(4);

        Assert.Equal(1, swings.Blows);
        Assert.Equal("Rest", m.CurrentStateName);
        Near(draws ? new Vector3(0f, 1f, 0f) : new Vector3(0f, 0f, 7f), midSwing);
        Near(draws ? new Vector3(1f, 0f, 0f) : new Vector3(0f, 0f, 7f), hand.LocalPosition);
    }
}
