namespace Alembic.Engine;

/// <summary>
/// A host-wide service stepped with the frame (physics, the UI event system, animation). Systems run in
/// the order they were added at each of their hooks; see <see cref="GameHost"/> for where the hooks fall.
/// </summary>
public abstract class EngineSystem
{
    public GameHost Host { get; internal set; } = null!;

    /// <summary>After input was read and before pending starts: pointer events and UI clicks.</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>After the components' physics step callbacks of each fixed step.</summary>
    public virtual void PhysicsStep() { }

    /// <summary>After the updates and routines, before late updates.</summary>
    public virtual void AfterUpdate() { }

    /// <summary>After late updates, before destruction and end-of-frame work.</summary>
    public virtual void LateUpdate() { }

    /// <summary>At the very end of the frame, after queued destruction.</summary>
    public virtual void EndOfFrame() { }
}
