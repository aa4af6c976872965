/*
 * Holds an animation graph as fixed arrays plus lookup tables from names and ids to positions in
 * them. The constructor copies its inputs, indexes parameters and then states, and only then
 * checks speeds and transitions, because those checks look names up in the finished tables. A
 * broken rule throws, so no half-valid graph reaches a caller. Checking a transition also stores
 * the parameter positions its conditions use, which playback reads on each step instead of
 * searching by name.
 */
namespace Alembic.Engine.Animation;

/// <summary>
/// An animation asset: parameters, states with their clips, the entry state and transitions (from states
/// and from any state). Checked when made, so a machine never meets a dangling name. Shared by every
/// <see cref="AnimationStateMachine"/> that plays it; build one with <see cref="AnimationControllerBuilder"/>.
/// </summary>
public sealed class AnimationController
{
    /// <summary>
    /// Values are positions in States, compared ordinally, so names differing only in case are
    /// distinct.
    /// </summary>
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the id that AnimationStateMachine.ParameterId derives from the name; values are
    /// positions in Parameters, as in parameterIndex.
    /// </summary>
    private readonly Dictionary<int, int> parameterIdIndex = new();

    public AnimationController(
        string name,
        IEnumerable<AnimationParameter> parameters,
        IEnumerable<AnimationState> states,
        string? entryState = null,
        IEnumerable<AnimationTransition>? anyStateTransitions = null)
    {
        // Set before anything else is checked, since Invalid puts the name in its messages.
        Name = name ?? throw new ArgumentNullException(nameof(name));
        // The copies keep the indexed positions true if the caller's list changes later.
        // AnimationControllerBuilder passes its states as a lazy Select, which ToArray runs once,
        // so each state is built a single time.
        Parameters = parameters.ToArray();
        States = states.ToArray();
        AnyStateTransitions = (anyStateTransitions ?? Array.Empty<AnimationTransition>()).ToArray();

        for (int i = 0; i < Parameters.Count; i++)
        {
            var p = Parameters[i];
            if (!parameterIndex.TryAdd(p.Name, i))
                throw Invalid($"has two parameters named '{p.Name}'");
            // Different names can still yield equal ids, and a lookup by id could not tell them
            // apart. A failed TryAdd leaves the earlier entry in place, so the message can name
            // both parameters.
            if (!parameterIdIndex.TryAdd(p.Id, i))
                throw Invalid($"has parameters '{Parameters[parameterIdIndex[p.Id]].Name}' and '{p.Name}' with the same id; rename one");
        }
        if (States.Count == 0)
            throw Invalid("has no states");
        for (int i = 0; i < States.Count; i++)
        {
            if (string.IsNullOrEmpty(States[i].Name))
                throw Invalid($"has a state without a name (number {i})");
            if (!stateIndex.TryAdd(States[i].Name, i))
                throw Invalid($"has two states named '{States[i].Name}'");
        }
        EntryState = entryState ?? States[0].Name;
        if (!stateIndex.ContainsKey(EntryState))
            throw Invalid($"names entry state '{EntryState}', which it does not have");

        foreach (var s in States)
        {
            if (!float.IsFinite(s.Speed))
                throw Invalid($"state '{s.Name}' has speed {s.Speed}");
            // An unknown name gives a null Kind, which also differs from Float, so one test
            // rejects both missing and wrongly typed parameters. Playback then indexes its values
            // with this name unchecked.
            if (s.SpeedParameter != null && FindParameter(s.SpeedParameter)?.Kind != AnimationParameterKind.Float)
                throw Invalid($"state '{s.Name}' takes its speed from '{s.SpeedParameter}', which is not a float parameter");
            foreach (var t in s.Transitions)
                Check(t, $"transition '{s.Name}' -> '{t.Target}'");
        }
        foreach (var t in AnyStateTransitions)
            Check(t, $"any-state transition -> '{t.Target}'");
    }

    public string Name { get; }

    public IReadOnlyList<AnimationParameter> Parameters { get; }

    public IReadOnlyList<AnimationState> States { get; }

    public string EntryState { get; }

    /// <summary>Checked before the current state's own transitions.</summary>
    public IReadOnlyList<AnimationTransition> AnyStateTransitions { get; }

    public AnimationState? FindState(string name) =>
        stateIndex.TryGetValue(name, out int i) ? States[i] : null;

    public AnimationParameter? FindParameter(string name) =>
        parameterIndex.TryGetValue(name, out int i) ? Parameters[i] : null;

    /// <summary>
    /// Returns -1 for an unknown name, as do the parameter lookups below.
    /// </summary>
    internal int IndexOfState(string name) => stateIndex.TryGetValue(name, out int i) ? i : -1;

    internal int IndexOfParameter(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    internal int IndexOfParameter(int id) => parameterIdIndex.TryGetValue(id, out int i) ? i : -1;

    /// <summary>
    /// Validates one transition, then resolves its conditions; it needs both index tables filled.
    /// The text in what opens each error message.
    /// </summary>
    private void Check(AnimationTransition t, string what)
    {
        if (!stateIndex.ContainsKey(t.Target))
            throw Invalid($"{what} targets a state it does not have");
        if (!float.IsFinite(t.Duration) || t.Duration < 0f)
            throw Invalid($"{what} has duration {t.Duration}");
        // ExitTime matters only when HasExitTime is set. It may exceed 1: a value of 2.5 passes.
        if (t.HasExitTime && (!float.IsFinite(t.ExitTime) || t.ExitTime < 0f))
            throw Invalid($"{what} has exit time {t.ExitTime}");
        // Without either it would fire again on every frame.
        if (!t.HasExitTime && t.Conditions.Count == 0)
            throw Invalid($"{what} has neither conditions nor an exit time");
        foreach (var c in t.Conditions)
        {
            var p = FindParameter(c.Parameter)
                ?? throw Invalid($"{what} tests '{c.Parameter}', which is not a parameter");
            bool fits = c.Mode switch
            {
                AnimationConditionMode.If or AnimationConditionMode.IfNot =>
                    p.Kind is AnimationParameterKind.Bool or AnimationParameterKind.Trigger,
                AnimationConditionMode.Greater or AnimationConditionMode.Less =>
                    p.Kind is AnimationParameterKind.Int or AnimationParameterKind.Float,
                AnimationConditionMode.Equals or AnimationConditionMode.NotEqual => p.Kind == AnimationParameterKind.Int,
                _ => false,
            };
            if (!fits)
                throw Invalid($"{what} tests {p.Kind} parameter '{p.Name}' with {c.Mode}");
            // Tested for every mode, even If and IfNot, which ignore the threshold; the default of
            // 0 passes.
            if (!float.IsFinite(c.Threshold))
                throw Invalid($"{what} compares '{p.Name}' with {c.Threshold}");
        }
        // Conditions on the parameters at positions 2 and 0 give places [2, 0]. No entry can be
        // -1, because the loop above found each name.
        var places = new int[t.Conditions.Count];
        for (int i = 0; i < places.Length; i++)
            places[i] = IndexOfParameter(t.Conditions[i].Parameter);
        t.Places = new AnimationTransition.ConditionPlaces(this, places);
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can use it in throw expressions.
    /// </summary>
    private ArgumentException Invalid(string problem) => new($"Animation controller '{Name}' {problem}.");

    public override string ToString() => Name;
}
