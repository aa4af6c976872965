using Alembic.Engine.Input;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Platform;

/// <summary>Copies the window's pointer, keys, wheel and first gamepad into the engine's input, in view pixels.</summary>
public static class WindowInput
{
    private static readonly List<Raylib_cs.KeyboardKey> queued = new();
    private static readonly BarSteer bars = new();

    /// <param name="perPixelX">Window pixels per drawn pixel across (above 1 when the game draws at a lower resolution).</param>
    /// <param name="pointer">False leaves the pointer to a scripted input source; keys and the wheel still come through.</param>
    /// <param name="keys">False leaves the keys and the gamepad to a scripted input source as well.</param>
    /// <returns>True when the keys ask to switch fullscreen.</returns>
    public static bool Feed(InputState input, Letterbox box, float perPixelX = 1f, float perPixelY = 1f, bool pointer = true, bool keys = true)
    {
        var toDrawn = new System.Numerics.Vector2(1f / perPixelX, 1f / perPixelY);
        // The first touch drives the pointer when there is one; otherwise the left mouse button.
        if (pointer && GetTouchPointCount() > 0)
            input.SetPointer(box.WindowToView(bars.Map(box, GetTouchPosition(0), true)) * toDrawn, true);
        else if (pointer)
        {
            bool held = IsMouseButtonDown(Raylib_cs.MouseButton.Left);
            input.SetPointer(box.WindowToView(bars.Map(box, GetMousePosition(), held)) * toDrawn, held);
        }
        queued.Clear();
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            queued.Add((Raylib_cs.KeyboardKey)k);
        if (!keys)
            return false;
        bool fullscreen = KeyFeed.Apply(input, queued, key => IsKeyDown(key));
        float wheel = GetMouseWheelMove();
        if (wheel != 0f)
            input.AddScroll(wheel);
        GamepadFeed.Apply(input);
        return fullscreen;
    }
}
