using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Routines;

namespace TarnLibrary;

/// <summary>Runs <see cref="enable"/> a set time after each time the component is enabled (unless it is disabled first).</summary>
public sealed class OnEnabled : Component
{
    public readonly CallbackList enable = new();
    public float delayTime;

    protected override void OnEnable() => StartRoutine(RunLater());

    private IEnumerator RunLater()
    {
        yield return Wait.Seconds(delayTime);
        enable.Invoke();
    }
}
