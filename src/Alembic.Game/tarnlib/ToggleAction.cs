using Alembic.Engine;

namespace TarnLibrary;

/// <summary>Alternates between two handler lists on successive calls: "on" first while <see cref="toggleOn"/> is set.</summary>
public sealed class ToggleAction : Component
{
    /// <summary>True when the next call runs the "on" list (the toggle is off now).</summary>
    public bool toggleOn = true;
    public readonly CallbackList onEvents = new();
    public readonly CallbackList offEvents = new();

    public void CallNextToggleableAction()
    {
        if (toggleOn)
            onEvents.Invoke();
        else
            offEvents.Invoke();
        toggleOn = !toggleOn;
    }

    /// <summary>Arranges that the call after next leaves the toggle in <paramref name="nextState"/>.</summary>
    public void SetNextState(bool nextState) => toggleOn = !nextState;

    /// <summary>Turns the toggle off if it is on; otherwise does nothing.</summary>
    public void CallOffActionIfOn()
    {
        if (toggleOn)
            return;
        toggleOn = true;
        offEvents.Invoke();
    }
}
