using System.Collections;

namespace Alembic.Engine.Routines;

/// <summary>
/// A suspendable routine owned by a component: an iterator stepped once per frame (after the updates)
/// whenever its current wait is over. Nested iterators run inline on the same routine's stack.
/// A routine ends when its iterator finishes, when it is stopped, or when its owner is disabled or destroyed.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private Wait? wait;
    private Routine? awaited;
    private int yieldFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Ends the routine where it stands; its iterator is not resumed again.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        stack.Clear();
        wait = null;
        awaited = null;
    }

    /// <summary>Advances the routine if its wait is over. Returns false once the routine has ended.</summary>
    internal bool Tick(RoutineContext context, int frame, bool firstRun)
    {
        if (!IsRunning)
            return false;
        if (!firstRun)
        {
            if (awaited != null)
            {
                if (awaited.IsRunning)
                    return true;
                awaited = null;
            }
            else if (wait != null)
            {
                if (frame <= yieldFrame || !wait.IsDone(context))
                    return true;
                wait = null;
            }
        }
        Advance(context, frame);
        return IsRunning;
    }

    private void Advance(RoutineContext context, int frame)
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                // Its last step may have stopped it (switching its own object off), which empties the stack.
                if (!IsRunning)
                    return;
                stack.Pop();
                continue;
            }
            if (!IsRunning)
                return;
            switch (top.Current)
            {
                case null:
                    wait = Wait.NextFrame;
                    yieldFrame = frame;
                    return;
                case Wait w:
                    wait = w.Begin(context);
                    yieldFrame = frame;
                    return;
                case Routine r:
                    if (r.IsRunning)
                    {
                        awaited = r;
                        return;
                    }
                    break;
                case IEnumerator nested:
                    stack.Push(nested);
                    break;
                default:
                    wait = Wait.NextFrame;
                    yieldFrame = frame;
                    return;
            }
        }
        if (stack.Count == 0)
            IsRunning = false;
    }
}
