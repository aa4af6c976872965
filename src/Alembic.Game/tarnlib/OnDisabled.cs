using Alembic.Engine;

namespace TarnLibrary;

/// <summary>
/// Runs <see cref="disabled"/> a set time of game time after each time the component is disabled. A disabled
/// component cannot run routines, so the wait is kept by the host's <see cref="DelayedCalls"/>; it is
/// dropped if the component is destroyed meanwhile.
/// </summary>
public sealed class OnDisabled : Component
{
    public readonly CallbackList disabled = new();
    public float delayTime;

    protected override void OnDisable() =>
        Host.GetOrAddSystem<DelayedCalls>().After(delayTime, this, disabled.Invoke);
}
