using System.Numerics;
using Alembic.Engine.Input;

namespace Alembic.Engine;

/// <summary>
/// Runs the game loop without a window at a fixed delta, with scripted pointer and key input. Used by
/// tests, benchmarks and the desktop program's --headless option. Scripted input takes effect on the
/// next frame that runs; a tap holds the pointer for one frame and releases it on the following one.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private readonly List<(int Frame, Action<InputState> Apply)> script = new();

    public HeadlessHost(HostOptions? options = null, float fixedDelta = 1f / 60f)
        : base(options)
    {
        FixedDelta = fixedDelta;
    }

    public float FixedDelta { get; set; }

    /// <summary>Queues input for the frame <paramref name="framesFromNow"/> frames ahead (0: the next frame).</summary>
    public void Schedule(int framesFromNow, Action<InputState> apply) =>
        script.Add((Clock.FrameCount + 1 + framesFromNow, apply));

    public void PointerDown(Vector2 position) => Schedule(0, i => i.SetPointer(position, true));

    public void PointerMove(Vector2 position) => Schedule(0, i => i.SetPointer(position, i.PointerHeld));

    public void PointerUp() => Schedule(0, i => i.SetPointer(i.PointerPosition, false));

    /// <summary>Press on the next frame, release on the one after.</summary>
    public void Tap(Vector2 position)
    {
        Schedule(0, i => i.SetPointer(position, true));
        Schedule(1, i => i.SetPointer(position, false));
    }

    /// <summary>A drag from <paramref name="from"/> to <paramref name="to"/> over <paramref name="frames"/> frames, then a release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        frames = Math.Max(1, frames);
        Schedule(0, i => i.SetPointer(from, true));
        for (int f = 1; f <= frames; f++)
        {
            var p = Vector2.Lerp(from, to, f / (float)frames);
            Schedule(f, i => i.SetPointer(p, true));
        }
        Schedule(frames + 1, i => i.SetPointer(to, false));
    }

    /// <summary>Key down on the next frame, up on the one after.</summary>
    public void PressKey(Key key)
    {
        Schedule(0, i => i.SetKey(key, true));
        Schedule(1, i => i.SetKey(key, false));
    }

    public void Step()
    {
        int next = Clock.FrameCount + 1;
        for (int s = 0; s < script.Count; s++)
        {
            if (script[s].Frame <= next)
            {
                script[s].Apply(Input);
                script.RemoveAt(s--);
            }
        }
        RunFrame(FixedDelta);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
            Step();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FixedDelta - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }
}
