/*
 * Covers the data side of animation: what AnimationControllerBuilder accepts, what the built
 * controller exposes, and how tracks and events treat their values. The rejection theory starts
 * from a valid builder, adds the one fault named by the case and expects an ArgumentException that
 * describes it. The other tests read a finished controller back, evaluate tracks between and
 * beyond their keys, and construct events with times outside the clip. No host or scene is needed,
 * since nothing is played.
 */
using System.Numerics;
using Alembic.Engine.Animation;

namespace Alembic.Engine.Tests.Animation;

public sealed class AnimationControllerTests
{
    /// <summary>
    /// A one-second clip that several states can share, because these tests look only at structure.
    /// </summary>
    private static readonly AnimationClip Second = new("Second", 1f, loop: false);

    [Theory]
    [InlineData("no states", "has no states")]
    [InlineData("duplicate state", "two states named 'A'")]
    [InlineData("duplicate parameter", "two parameters named 'p'")]
    [InlineData("bad entry", "entry state 'Nope'")]
    [InlineData("unknown target", "targets a state it does not have")]
    [InlineData("unknown parameter", "tests 'ghost', which is not a parameter")]
    [InlineData("mode for kind", "tests Float parameter 'f' with Equals")]
    [InlineData("bool compared", "tests Bool parameter 'b' with Greater")]
    [InlineData("always fires", "neither conditions nor an exit time")]
    [InlineData("negative duration", "has duration -1")]
    [InlineData("speed parameter kind", "'b', which is not a float parameter")]
    [InlineData("transition from undeclared", "transition from 'Later'")]
    public void Build_rejects_controllers_that_name_missing_or_mismatched_parts(string fault, string expected)
    {
        var b = new AnimationControllerBuilder("Rig").Bool("b").Float("f").Int("i");
        // States A and B exist for every fault but "no states", so each other case fails for its
        // own reason. The speed parameter fault must be planted here, while state A is being
        // configured.
        if (fault != "no states")
            b.State("A", Second, s => { if (fault == "speed parameter kind") s.SpeedParameter("b"); }).State("B", Second);
        // Faults without a case are set up elsewhere: "no states" and "speed parameter kind"
        // above, "transition from undeclared" inside the throwing block below.
        switch (fault)
        {
            case "duplicate state": b.State("A", null); break;
            case "duplicate parameter": b.Trigger("p").Bool("p"); break;
            case "bad entry": b.Entry("Nope"); break;
            case "unknown target": b.Transition("A", "C", t => t.When("b")); break;
            case "unknown parameter": b.Transition("A", "B", t => t.When("ghost")); break;
            case "mode for kind": b.AnyState("B", t => t.WhenEquals("f", 1)); break;
            case "bool compared": b.Transition("A", "B", t => t.WhenGreater("b", 0f)); break;
            case "always fires": b.Transition("A", "B", _ => { }); break;
            case "negative duration": b.Transition("A", "B", t => t.When("b").Duration(-1f)); break;
        }
        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentNullException would fail. The undeclared source state is used inside the block
        // so that an error from Transition itself is caught too.
        var e = Assert.Throws<ArgumentException>(() =>
        {
            if (fault == "transition from undeclared")
                b.Transition("Later", "A", t => t.When("b"));
            b.Build();
        });
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Builder_keeps_declared_order_defaults_and_entry()
    {
        var c = new AnimationControllerBuilder("Hero")
            .Bool("Running", true).Int("Variation", -1).Float("AttackSpeed", 1.5f).Trigger("Attack")
            .State("Idle", Second)
            .State("Attack", Second, s => s.Speed(2f).SpeedParameter("AttackSpeed"))
            .Entry("Attack")
            .Transition("Idle", "Attack", t => t.When("Attack").WhenEquals("Variation", 1).Duration(0.25f))
            .Build();

        Assert.Equal(new[] { "Running", "Variation", "AttackSpeed", "Attack" }, c.Parameters.Select(p => p.Name));
        // Defaults of every kind are read back as floats: true becomes 1 and a trigger starts at
        // 0.
        Assert.Equal(new[] { 1f, -1f, 1.5f, 0f }, c.Parameters.Select(p => p.DefaultValue));
        Assert.Equal("Attack", c.EntryState);
        var attack = c.FindState("Attack")!;
        Assert.Equal((2f, "AttackSpeed"), (attack.Speed, attack.SpeedParameter));
        var t = Assert.Single(c.FindState("Idle")!.Transitions);
        Assert.Equal(("Attack", 0.25f, false), (t.Target, t.Duration, t.HasExitTime));
        // Conditions keep the order in which they were added, so index 1 is WhenEquals, after the
        // trigger at index 0.
        Assert.Equal(new AnimationCondition("Variation", AnimationConditionMode.Equals, 1f), t.Conditions[1]);
        // State names are case-sensitive, and an unknown name gives null instead of an exception.
        Assert.Null(c.FindState("idle"));
    }

    [Theory]
    [InlineData(-1f, 0f, 1f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 1.5f)]
    [InlineData(1.5f, 1.5f, 2f)]
    [InlineData(9f, 2f, 2f)]
    public void Track_interpolates_linearly_and_holds_outside_its_keys(float time, float x, float y)
    {
        // The keys are deliberately out of time order. Time 0.5 must still fall between the keys
        // at 0 and 1, giving x 0.5 and y 1.5.
        var track = new AnimationTrack("Arm", AnimatedProperty.LocalPosition,
            new AnimationKeyframe(1f, new Vector3(1f, 2f, 0f)),
            new AnimationKeyframe(0f, new Vector3(0f, 1f, 0f)),
            new AnimationKeyframe(2f, new Vector3(2f, 2f, 0f)));
        Assert.Equal(new Vector3(x, y, 0f), track.Evaluate(time));
    }

    [Fact]
    public void Rotation_tracks_turn_the_short_way_between_keys()
    {
        // From 350 to 10 degrees the short way is 20 degrees through 0, so a quarter of the time
        // gives 355. Plain interpolation of the numbers would pass through 180 at the midpoint.
        var track = new AnimationTrack("", AnimatedProperty.LocalEulerAngles,
            new AnimationKeyframe(0f, new Vector3(0f, 350f, 0f)),
            new AnimationKeyframe(1f, new Vector3(0f, 10f, 0f)));
        Assert.True(MathX.Angle(track.EvaluateRotation(0.5f), Quaternion.Identity) < 0.01f);
        Assert.True(MathX.Angle(track.EvaluateRotation(0.25f), MathX.Euler(0f, 355f, 0f)) < 0.01f);
    }

    /// <summary>
    /// NaN needs its own case because it compares false with both bounds, so a check for "below 0
    /// or above 1" would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.1f)]
    [InlineData(float.NaN)]
    public void Events_outside_the_clip_are_rejected(float normalizedTime) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationEvent(normalizedTime, "Hit"));
}
