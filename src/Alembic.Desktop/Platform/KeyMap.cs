/*
 * One table ties engine keys to raylib keys and serves both directions. KeyFeed translates queued
 * presses through FromRaylib and walks Pairs to report the held state, so a key left out of the
 * table is ignored by both. The table is built once, when the class is first used.
 */
using Alembic.Engine.Input;
using Raylib_cs;

namespace Alembic.Desktop.Platform;

/// <summary>The window's keyboard keys for each key the engine knows.</summary>
public static class KeyMap
{
    private static readonly (Key Key, KeyboardKey Raylib)[] pairs = Build();

    public static IReadOnlyList<(Key Key, KeyboardKey Raylib)> Pairs => pairs;

    /// <summary>The engine's key for a window key; <see cref="Key.None"/> for keys the game does not use.</summary>
    public static Key FromRaylib(KeyboardKey raylib)
    {
        // A linear search is enough for a table of this size; the first match wins.
        foreach (var (k, r) in pairs)
            if (r == raylib)
                return k;
        return Key.None;
    }

    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, r) in pairs)
            if (k == key)
                return r;
        // Null is raylib's value for no key, the counterpart of Key.None above.
        return KeyboardKey.Null;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adding i works only while both enums number these keys consecutively: i = 25 pairs Z
        // with Z. The digit and function key loops lean on the same rule, so reordering the
        // engine's Key enum would silently mismatch keys.
        for (int i = 0; i < 26; i++)
            list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++)
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return list.ToArray();
    }
}
