using Alembic.Engine.Diagnostics;

namespace Alembic.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationController"/> on its scene object: holds the parameter values, the state
/// that plays (and the one faded into), fires clip events at the components of its object and writes the
/// sampled pose onto the nodes the clips animate. The <see cref="AnimationSystem"/> steps it after the
/// updates and routines of each frame. Each time it is enabled it starts over: parameters at their defaults,
/// the entry state from its beginning (so re-activating an object restarts its animation).
/// <see cref="NormalizedTime"/> counts passes: 2.25 is a quarter into the third loop; a non-looping state
/// keeps counting past 1 while holding its last pose.
/// </summary>
public sealed partial class AnimationStateMachine : Component
{
    /// <summary>The controller it plays (designer field); set <see cref="Controller"/> at run time to switch.</summary>
    public AnimationController? controller;

    /// <summary>Multiplies every state's playback speed and the cross-fades.</summary>
    public float speed = 1f;

    /// <summary>Steps with real time, so the animation runs on while the game's time scale is 0.</summary>
    public bool useRealTime;

    /// <summary>
    /// The nodes this machine moves only carry the look: nothing the game does reads where they stand. A host that
    /// draws no frames (<see cref="GameHost.DrawsFrames"/> off) then steps the states, events and transitions as
    /// ever but writes no pose, which is most of a crowd's animation work headless.
    /// </summary>
    public bool poseOnlyShows;

    private AnimationController? bound;
    private AnimationStatePlayback? current;
    private AnimationStatePlayback? next;
    private float fadeElapsed;
    private float fadeDuration;
    // Bumped whenever playback is replaced, so a step interrupted by a callback stops using stale state.
    private int playbackVersion;

    /// <summary>Raised with the state's name whenever a state starts playing.</summary>
    public event Action<AnimationStateMachine, string>? StateEntered;

    /// <summary>The controller in use; setting it binds the new one and starts from its entry state.</summary>
    public AnimationController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Rebind();
        }
    }

    /// <summary>The playing state (during a cross-fade, the one being left); null without a controller or while disabled.</summary>
    public AnimationState? CurrentState => current?.State;

    public string? CurrentStateName => current?.State.Name;

    /// <summary>The state being faded into, or null.</summary>
    public string? NextStateName => next?.State.Name;

    public bool IsInTransition => next != null;

    /// <summary>Normalised time of <see cref="CurrentState"/>; see the class summary.</summary>
    public float NormalizedTime => current == null ? 0f : (float)current.Time;

    /// <summary>
    /// Binds <see cref="controller"/> afresh: parameters at their defaults, clip targets looked up again in
    /// the hierarchy and, when enabled, the entry state played from its beginning.
    /// </summary>
    public void Rebind()
    {
        var old = current;
        var oldNext = next;
        current = next = null;
        playbackVersion++;
        bound = controller;
        BindParameters();
        ClearPoseBindings();
        BindClipsAhead();
        FindReceiversAhead();
        ReadyPlaybacks();
        int version = playbackVersion;
        ExitState(oldNext);
        ExitState(old);
        ReturnPlayback(oldNext);
        ReturnPlayback(old);
        if (version == playbackVersion && bound != null && IsActiveAndEnabled)
        {
            current = RentPlayback(bound.FindState(bound.EntryState)!, 0.0);
            EnterState(current);
        }
    }

    /// <summary>
    /// Cuts to <paramref name="stateName"/> at <paramref name="normalizedTime"/>, cancelling any cross-fade;
    /// playing the current state again restarts it. An unknown name writes an error line and changes nothing.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!IsActiveAndEnabled)
        {
            Warning($"Animation state '{stateName}' cannot play on '{Name}' while its state machine is inactive.");
            return;
        }
        var state = bound?.FindState(stateName);
        if (state == null)
        {
            Error(bound == null
                ? $"Animation state '{stateName}' cannot play on '{Name}': it has no animation controller."
                : $"Animation state '{stateName}' not found in controller '{bound.Name}' on '{Name}'.");
            return;
        }
        double start = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0.0;
        var old = current;
        var oldNext = next;
        current = RentPlayback(state, start);
        next = null;
        playbackVersion++;
        int version = playbackVersion;
        ExitState(oldNext);
        ExitState(old);
        ReturnPlayback(oldNext);
        ReturnPlayback(old);
        if (version == playbackVersion)
            EnterState(current);
    }

    protected override void OnEnable()
    {
        Host.GetOrAddSystem<AnimationSystem>();
        Rebind();
    }

    protected override void OnDisable()
    {
        ReturnPlayback(current);
        ReturnPlayback(next);
        current = next = null;
        playbackVersion++;
    }

    // Entries and exits come with every transition of every machine, so they are walked by index and their
    // callbacks guarded in place: no closures, no messages built unless something failed.
    private void EnterState(AnimationStatePlayback p)
    {
        var state = p.State;
        BindClip(state.Clip);
        var behaviours = state.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            try
            {
                behaviours[i].OnStateEnter(this, state);
            }
            catch (Exception e)
            {
                Failed(e, state, "entry");
            }
        }
        var handlers = StateEntered;
        if (handlers == null)
            return;
        try
        {
            handlers(this, state.Name);
        }
        catch (Exception e)
        {
            Failed(e, state, "entry");
        }
    }

    private void ExitState(AnimationStatePlayback? p)
    {
        if (p == null)
            return;
        var state = p.State;
        var behaviours = state.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            try
            {
                behaviours[i].OnStateExit(this, state);
            }
            catch (Exception e)
            {
                Failed(e, state, "exit");
            }
        }
    }

    // A faulty callback must not stop the animation of every other object.
    private void Failed(Exception e, AnimationState state, string what) =>
        Error($"Animation state '{state.Name}' {what} on '{Name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private void Error(string message) => Host.LogBook.Write(LogLevel.Error, message, this);

    private void Warning(string message) => Host.LogBook.Write(LogLevel.Warning, message, this);
}
