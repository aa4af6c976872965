using Alembic.Engine;
using Alembic.Engine.Input;
using Alembic.Game.Core;

namespace Alembic.Game.Input;

/// <summary>
/// Which key and which gamepad button does each <see cref="ControlAction"/> in a fight: one of each per action,
/// no key or button serving two actions (binding one that another action has swaps the two). The keys that work
/// every panel and the window (Escape, Enter, Tab, the arrows, Shift, Alt, the function keys) and the pad's B and
/// Start are never bound, so a player cannot lock themselves out of the menus; the arrows also keep steering
/// beside the bound keys. Kept in the progress as "Action=Name" lists and written at each change; a stored list
/// that names something unknown or reserved, or one thing twice, reads as the defaults. One per host.
/// </summary>
public sealed class ControlBindings
{
    public static IReadOnlyList<ControlAction> Actions { get; } = Enum.GetValues<ControlAction>();

    private static readonly Key[] DefaultKeys = { Key.W, Key.S, Key.A, Key.D, Key.Space, Key.Q, Key.E };

    private static readonly GamepadButton[] DefaultPads =
    {
        GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight,
        GamepadButton.A, GamepadButton.LeftShoulder, GamepadButton.RightShoulder,
    };

    private readonly Progress progress;
    private readonly Key[] keys;
    private readonly GamepadButton[] pads;

    public ControlBindings(Progress progress)
    {
        this.progress = progress ?? throw new ArgumentNullException(nameof(progress));
        keys = Read(progress.KeyBindings, DefaultKeys, CanBind);
        pads = Read(progress.PadBindings, DefaultPads, CanBind);
    }

    /// <summary>The host's bindings, read from its progress on first use.</summary>
    public static ControlBindings For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() => new ControlBindings(host.Progress));
    }

    public static Key DefaultKey(ControlAction action) => DefaultKeys[(int)action];

    public static GamepadButton DefaultPad(ControlAction action) => DefaultPads[(int)action];

    public Key KeyFor(ControlAction action) => keys[(int)action];

    public GamepadButton PadFor(ControlAction action) => pads[(int)action];

    /// <summary>True unless <paramref name="key"/> belongs to the menus or the window.</summary>
    public static bool CanBind(Key key) => key switch
    {
        Key.None or Key.Escape or Key.Enter or Key.Tab or Key.Backspace => false,
        Key.Up or Key.Down or Key.Left or Key.Right => false,
        Key.LeftShift or Key.RightShift or Key.LeftAlt or Key.RightAlt => false,
        >= Key.F1 and <= Key.F12 => false,
        _ => true,
    };

    /// <summary>True unless <paramref name="button"/> backs out of panels (B) or opens the settings (Start).</summary>
    public static bool CanBind(GamepadButton button) => button is not (GamepadButton.None or GamepadButton.B or GamepadButton.Start);

    /// <summary>Makes <paramref name="key"/> do <paramref name="action"/>; false (and nothing changed) for a reserved key.</summary>
    public bool Bind(ControlAction action, Key key)
    {
        if (!CanBind(key))
            return false;
        Swap(keys, action, key);
        progress.KeyBindings = Write(keys);
        return true;
    }

    /// <inheritdoc cref="Bind(ControlAction, Key)"/>
    public bool Bind(ControlAction action, GamepadButton button)
    {
        if (!CanBind(button))
            return false;
        Swap(pads, action, button);
        progress.PadBindings = Write(pads);
        return true;
    }

    /// <summary>Every key and button back to what the game ships with, and stored so.</summary>
    public void Reset()
    {
        DefaultKeys.CopyTo(keys, 0);
        DefaultPads.CopyTo(pads, 0);
        progress.KeyBindings = Write(keys);
        progress.PadBindings = Write(pads);
    }

    private static void Swap<T>(T[] table, ControlAction action, T value) where T : struct, Enum
    {
        int at = (int)action;
        int other = Array.IndexOf(table, value);
        if (other >= 0 && other != at)
            table[other] = table[at];
        table[at] = value;
    }

    private static string Write<T>(T[] table) where T : struct, Enum =>
        string.Join(",", Actions.Select(a => $"{a}={table[(int)a]}"));

    private static T[] Read<T>(string text, T[] defaults, Func<T, bool> allowed) where T : struct, Enum
    {
        var table = (T[])defaults.Clone();
        if (string.IsNullOrWhiteSpace(text))
            return table;
        foreach (var entry in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = entry.IndexOf('=');
            if (eq <= 0
                || !Enum.TryParse(entry[..eq], ignoreCase: false, out ControlAction action) || !Enum.IsDefined(action)
                || !Enum.TryParse(entry[(eq + 1)..], ignoreCase: false, out T value) || !Enum.IsDefined(value) || !allowed(value))
                return (T[])defaults.Clone();
            table[(int)action] = value;
        }
        return table.Distinct().Count() == table.Length ? table : (T[])defaults.Clone();
    }
}
