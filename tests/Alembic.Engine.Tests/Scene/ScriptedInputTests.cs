/*
 * Checks that a scripted input source is fed once a frame ahead of component updates, and that a
 * quit request holds on to its first exit code. Finger writes pointer state and Reader records
 * what it sees in OnUpdate, so comparing the two shows the order within a frame.
 */
using System.Numerics;
using Alembic.Engine.Input;

namespace Alembic.Engine.Tests.Scene;

public sealed class ScriptedInputTests : IDisposable
{
    private readonly HeadlessHost host = new() { RethrowComponentErrors = true };

    public void Dispose() => host.Dispose();

    /// <summary>Holds the pointer down from its second frame on, at a place that moves one pixel a frame.</summary>
    private sealed class Finger : IScriptedInput
    {
        public int Fed;

        public void Feed(InputState input)
        {
            Fed++;
            input.SetPointer(new Vector2(Fed, 10f), Fed >= 2);
        }
    }

    private sealed class Reader : Component
    {
        public readonly List<(Vector2 Position, bool Down)> Seen = new();

        protected override void OnUpdate() => Seen.Add((Host.Input.PointerPosition, Host.Input.PointerDown));
    }

    [Fact]
    public void A_scripted_source_writes_each_frame_before_the_frame_reads_it_until_it_is_taken_away()
    {
        var reader = new SceneObject("Reader").AddComponent<Reader>();
        var finger = new Finger();
        host.ScriptedInput = finger;
        host.RunFrames(3);
        Assert.Equal(3, finger.Fed);
        // Feed passes true on frames two and three, yet PointerDown is expected only on frame two,
        // where the press begins.
        Assert.Equal(new[] { (new Vector2(1f, 10f), false), (new Vector2(2f, 10f), true), (new Vector2(3f, 10f), false) }, reader.Seen);

        host.ScriptedInput = null;
        // With the source gone nothing overwrites a pointer moved by hand, so the reader sees it.
        host.PointerMove(new Vector2(40f, 40f));
        host.Step();
        Assert.Equal(3, finger.Fed);
        Assert.Equal(new Vector2(40f, 40f), reader.Seen[^1].Position);
    }

    [Fact]
    public void The_first_quit_request_keeps_its_exit_code()
    {
        Assert.False(host.QuitRequested);
        Assert.Null(host.ExitCode);
        host.Quit(1);
        host.Quit(0);
        Assert.True(host.QuitRequested);
        Assert.Equal(1, host.ExitCode);
    }
}
