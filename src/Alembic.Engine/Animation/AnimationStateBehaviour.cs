namespace Alembic.Engine.Animation;

/// <summary>
/// Code attached to a state of a controller, told when a machine enters or leaves that state. A controller
/// is an asset shared by every machine that uses it, so a behaviour must keep per-machine data keyed by
/// the machine it is given.
/// </summary>
public abstract class AnimationStateBehaviour
{
    /// <summary>When the state starts playing (at the start of a cross-fade into it).</summary>
    public virtual void OnStateEnter(AnimationStateMachine machine, AnimationState state) { }

    /// <summary>When the state stops playing (at the end of a cross-fade out of it, or when cut off).</summary>
    public virtual void OnStateExit(AnimationStateMachine machine, AnimationState state) { }
}
