/*
 * Keeps the machine's parameter values in one array whose slots run parallel to the bound
 * controller's parameter list. The public setters and getters turn a name or id into an index, and
 * Write or Read then has Fits check the parameter's kind before touching the slot. BindParameters
 * must run whenever the bound controller changes, because it sizes the array and loads the
 * defaults. Transitions and speed multipliers read the same array while the machine steps.
 */
using System.Collections.Concurrent;

namespace Alembic.Engine.Animation;

// Parameter values: by name, or by an id computed once (ParameterId) for code that writes every frame.
public sealed partial class AnimationStateMachine
{
    private static readonly ConcurrentDictionary<int, string> idNames = new();
    /// <summary>
    /// Doubles hold every int and every float exactly; a float array would already turn 16777217
    /// into 16777216.
    /// </summary>
    private double[] values = Array.Empty<double>();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>A stable id for a parameter name (the same in every run), for the id overloads.</summary>
    public static int ParameterId(string name)
    {
        // 32-bit FNV-1a over each character's low byte, then its high byte. The result depends
        // only on the characters, unlike string.GetHashCode, which differs between processes.
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ (uint)(c & 0xFF)) * 16777619;
            hash = (hash ^ (uint)(c >> 8)) * 16777619;
        }
        int id = (int)hash;
        // Shared by all machines, and only used to show a readable name when an id is unknown; the
        // first name seen for an id stays.
        idNames.TryAdd(id, name);
        return id;
    }

    /// <summary>The parameters of the controller (empty without one).</summary>
    public IReadOnlyList<AnimationParameter> Parameters =>
        (bound ?? controller)?.Parameters ?? Array.Empty<AnimationParameter>();

    /// <summary>
    /// Asks without logging a warning, and can answer from the assigned controller before it is
    /// bound, when Write and Read still ignore calls.
    /// </summary>
    public bool HasParameter(string name) => Parameters.Any(p => p.Name == name);

    public bool HasParameter(string name, AnimationParameterKind kind) => Parameters.Any(p => p.Name == name && p.Kind == kind);

    public void SetBool(string name, bool value) => Write(Index(name), value ? 1 : 0, Flags.Bool | Flags.Trigger, nameof(SetBool));
    public void SetBool(int id, bool value) => Write(Index(id), value ? 1 : 0, Flags.Bool | Flags.Trigger, nameof(SetBool));
    public void SetInteger(string name, int value) => Write(Index(name), value, Flags.Int, nameof(SetInteger));
    public void SetInteger(int id, int value) => Write(Index(id), value, Flags.Int, nameof(SetInteger));
    public void SetFloat(string name, float value) => Write(Index(name), value, Flags.Float, nameof(SetFloat));
    public void SetFloat(int id, float value) => Write(Index(id), value, Flags.Float, nameof(SetFloat));

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Write(Index(name), 1, Flags.Trigger, nameof(SetTrigger));
    public void SetTrigger(int id) => Write(Index(id), 1, Flags.Trigger, nameof(SetTrigger));
    public void ResetTrigger(string name) => Write(Index(name), 0, Flags.Trigger, nameof(ResetTrigger));
    public void ResetTrigger(int id) => Write(Index(id), 0, Flags.Trigger, nameof(ResetTrigger));

    public bool GetBool(string name) => Read(Index(name), Flags.Bool | Flags.Trigger, nameof(GetBool)) != 0;
    public bool GetBool(int id) => Read(Index(id), Flags.Bool | Flags.Trigger, nameof(GetBool)) != 0;
    public int GetInteger(string name) => (int)Read(Index(name), Flags.Int, nameof(GetInteger));
    public int GetInteger(int id) => (int)Read(Index(id), Flags.Int, nameof(GetInteger));
    public float GetFloat(string name) => (float)Read(Index(name), Flags.Float, nameof(GetFloat));
    public float GetFloat(int id) => (float)Read(Index(id), Flags.Float, nameof(GetFloat));

    /// <summary>
    /// One bit per kind, so a call can allow several: Bool | Trigger is 1 | 8 = 9, which an Int
    /// parameter (bit 2) fails.
    /// </summary>
    [Flags]
    private enum Flags
    {
        Bool = 1 << (int)AnimationParameterKind.Bool,
        Int = 1 << (int)AnimationParameterKind.Int,
        Float = 1 << (int)AnimationParameterKind.Float,
        Trigger = 1 << (int)AnimationParameterKind.Trigger,
    }

    private void BindParameters()
    {
        warned.Clear();
        var ps = bound?.Parameters ?? Array.Empty<AnimationParameter>();
        // The array is reused when the count matches, as the loop overwrites each slot with its
        // default anyway.
        if (values.Length != ps.Count)
            values = new double[ps.Count];
        for (int i = 0; i < ps.Count; i++)
            values[i] = ps[i].DefaultValue;
    }

    // Without a controller parameters are quietly ignored: a missing optional controller is not a fault.
    private int Index(string name)
    {
        if (bound == null)
            return -1;
        int i = bound.IndexOfParameter(name);
        if (i < 0)
            WarnOnce(name, $"Animation parameter '{name}' does not exist in controller '{bound.Name}' on '{Name}'.");
        return i;
    }

    private int Index(int id)
    {
        if (bound == null)
            return -1;
        int i = bound.IndexOfParameter(id);
        if (i < 0)
        {
            // An id that never came from ParameterId in this process has no known name and is
            // shown as a number.
            string name = idNames.TryGetValue(id, out var n) ? n : $"#{id}";
            WarnOnce(name, $"Animation parameter '{name}' does not exist in controller '{bound.Name}' on '{Name}'.");
        }
        return i;
    }

    private bool Fits(int index, Flags allowed, string operation)
    {
        // Index has already warned, or there is no controller, so a negative index is refused
        // silently.
        if (index < 0)
            return false;
        var p = bound!.Parameters[index];
        if ((allowed & (Flags)(1 << (int)p.Kind)) != 0)
            return true;
        // Keyed by parameter name, so further misuse of the same parameter stays silent until the
        // next bind.
        WarnOnce(p.Name, $"{operation} on '{Name}': animation parameter '{p.Name}' is of kind {p.Kind}.");
        return false;
    }

    private void Write(int index, double value, Flags allowed, string operation)
    {
        if (!Fits(index, allowed, operation))
            return;
        // A stored NaN would make If and NotEqual conditions hold and Greater, Less and Equals
        // fail, whatever the threshold.
        if (double.IsNaN(value))
        {
            WarnOnce(bound!.Parameters[index].Name, $"{operation} on '{Name}': '{bound.Parameters[index].Name}' cannot be NaN; kept its value.");
            return;
        }
        values[index] = value;
    }

    /// <summary>
    /// A refused read yields 0, which the getters return as false, 0 or 0f.
    /// </summary>
    private double Read(int index, Flags allowed, string operation) => Fits(index, allowed, operation) ? values[index] : 0.0;

    private void WarnOnce(string name, string message)
    {
        if (warned.Add(name))
            Warning(message);
    }
}
