using Alembic.Engine.Input;

namespace Alembic.Game.Autoplay;

/// <summary>
/// The bot's keyboard, for a run played by keys alone: a short plan of frames, each the set of keys held in it.
/// Every frame the bot hands the next planned frame to the engine's input as a window hands it the keyboard: keys
/// that went down are pressed, keys no longer held are let go. A planned frame may wait on a condition read when
/// its turn comes ("while the focus is not there yet", "once it is"), so that walking the focus to a button and
/// pressing it is one plan however far the focus has to go.
/// </summary>
public sealed class BotKeys
{
    private static readonly Key[] None = Array.Empty<Key>();

    private readonly Queue<(Key[] Keys, Func<bool>? When)> plan = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> next = new();

    /// <summary>True while planned frames are waiting to be fed.</summary>
    public bool Busy => plan.Count > 0;

    /// <summary>The keys down in the frame last fed.</summary>
    public IReadOnlyCollection<Key> Held => held;

    /// <summary>Drops what is planned and lets every key go in the next frame.</summary>
    public void Clear()
    {
        plan.Clear();
        plan.Enqueue((None, null));
    }

    /// <summary>Holds <paramref name="keys"/> (and nothing else) for <paramref name="frames"/> frames.</summary>
    public BotKeys Hold(IReadOnlyList<Key> keys, int frames = 1, Func<bool>? when = null)
    {
        var set = keys.ToArray();
        for (int i = 0; i < Math.Max(1, frames); i++)
            plan.Enqueue((set, when));
        return this;
    }

    /// <summary>Every key up for <paramref name="frames"/> frames.</summary>
    public BotKeys Rest(int frames = 1) => Hold(None, frames);

    /// <summary>A press of <paramref name="keys"/> for one frame and a frame with them up again.</summary>
    public BotKeys Press(params Key[] keys) => Hold(keys, 1).Rest();

    /// <summary>
    /// Presses <paramref name="step"/> (at most <paramref name="tries"/> times) until <paramref name="reached"/>
    /// holds, then <paramref name="confirm"/>, but only if it was reached: a target the keys never got to is not
    /// pressed by mistake.
    /// </summary>
    public BotKeys Seek(Func<bool> reached, Key[] step, int tries, Key[] confirm)
    {
        bool NotYet() => !reached();
        for (int i = 0; i < tries; i++)
            Hold(step, 1, NotYet).Hold(None, 1, NotYet);
        return Hold(confirm, 1, reached).Rest();
    }

    /// <summary>Writes the next planned frame into <paramref name="input"/>: the changes from the frame before.</summary>
    public void Feed(InputState input)
    {
        var keys = None;
        while (plan.Count > 0)
        {
            var (planned, when) = plan.Dequeue();
            if (when == null || when())
            {
                keys = planned;
                break;
            }
        }
        next.Clear();
        foreach (var key in keys)
            next.Add(key);
        foreach (var key in held)
            if (!next.Contains(key))
                input.SetKey(key, false);
        foreach (var key in next)
            if (!held.Contains(key))
                input.SetKey(key, true);
        held.Clear();
        foreach (var key in next)
            held.Add(key);
    }
}
