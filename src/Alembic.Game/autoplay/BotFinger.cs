using System.Numerics;
using Alembic.Engine.Input;

namespace Alembic.Game.Autoplay;

/// <summary>
/// The bot's one finger: a short plan of frames, each a screen position (pixels, y down) and whether the
/// finger is on the glass. Every frame the bot hands the next planned frame to the engine's input exactly as
/// a window would hand it the mouse; with nothing planned the finger stays as it was.
/// </summary>
public sealed class BotFinger
{
    private readonly Queue<(Vector2 Position, bool Held)> plan = new();
    private Vector2 plannedPosition;
    private bool plannedHeld;

    /// <summary>Where the finger was in the frame last fed.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Whether the finger was down in the frame last fed.</summary>
    public bool Held { get; private set; }

    /// <summary>True while planned frames are waiting to be fed.</summary>
    public bool Busy => plan.Count > 0;

    /// <summary>Where the finger will be once the plan has run.</summary>
    public Vector2 PlannedPosition => plannedPosition;

    public bool PlannedHeld => plannedHeld;

    /// <summary>Drops what is planned; the finger stays where it is.</summary>
    public void Clear()
    {
        plan.Clear();
        plannedPosition = Position;
        plannedHeld = Held;
    }

    /// <summary>Keeps the finger at <paramref name="at"/>, down, for <paramref name="frames"/> frames (a press if it was up).</summary>
    public BotFinger Hold(Vector2 at, int frames = 1) => Add(at, true, frames);

    /// <summary>Lifts the finger where it is for <paramref name="frames"/> frames.</summary>
    public BotFinger Lift(int frames = 1) => Add(plannedPosition, false, frames);

    /// <summary>Leaves the finger as planned for <paramref name="frames"/> frames.</summary>
    public BotFinger Rest(int frames = 1) => Add(plannedPosition, plannedHeld, frames);

    /// <summary>Slides the finger, down, to <paramref name="to"/> over <paramref name="frames"/> frames.</summary>
    public BotFinger Slide(Vector2 to, int frames)
    {
        var from = plannedPosition;
        frames = Math.Max(1, frames);
        for (int f = 1; f <= frames; f++)
            Add(Vector2.Lerp(from, to, f / (float)frames), true, 1);
        return this;
    }

    /// <summary>A press of <paramref name="frames"/> frames at <paramref name="at"/> and a release; lifts first if the finger is down.</summary>
    public BotFinger Tap(Vector2 at, int frames = 2)
    {
        if (plannedHeld)
            Lift();
        return Hold(at, frames).Lift();
    }

    /// <summary>Writes the next planned frame into <paramref name="input"/>, as a backend writes the real pointer.</summary>
    public void Feed(InputState input)
    {
        if (plan.Count > 0)
            (Position, Held) = plan.Dequeue();
        input.SetPointer(Position, Held);
    }

    private BotFinger Add(Vector2 at, bool held, int frames)
    {
        for (int i = 0; i < Math.Max(1, frames); i++)
            plan.Enqueue((at, held));
        plannedPosition = at;
        plannedHeld = held;
        return this;
    }
}
