using Alembic.Engine.Input;
using Raylib_cs;

namespace Alembic.Desktop.Platform;

/// <summary>
/// Hands one frame of the window's keyboard to the engine. The window's key-down state alone misses a key
/// pressed and released between two frames, so the presses the window queued since the last frame are
/// reported first, each as a down, and then every key's state now. Enter held with Alt belongs to the window
/// (fullscreen), so the game never sees it.
/// </summary>
public static class KeyFeed
{
    /// <returns>True when the presses ask to switch fullscreen (F11, or Enter with Alt).</returns>
    public static bool Apply(InputState input, IEnumerable<KeyboardKey> queuedPresses, Func<KeyboardKey, bool> isDown)
    {
        bool alt = isDown(KeyboardKey.LeftAlt) || isDown(KeyboardKey.RightAlt);
        bool fullscreen = false;
        foreach (var raylib in queuedPresses)
        {
            if (raylib == KeyboardKey.F11 || (alt && raylib == KeyboardKey.Enter))
                fullscreen = true;
            var key = KeyMap.FromRaylib(raylib);
            if (key == Key.None || (alt && key == Key.Enter))
                continue;
            // A queued press of a key that is still down is the same press the state below reports.
            input.SetKey(key, false);
            input.SetKey(key, true);
        }
        foreach (var (key, raylib) in KeyMap.Pairs)
            input.SetKey(key, isDown(raylib) && !(alt && key == Key.Enter));
        return fullscreen;
    }
}
