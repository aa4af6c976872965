using System.Numerics;
using Alembic.Engine.Input;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Platform;

/// <summary>Copies the window's pointer, keys, wheel and first gamepad into the engine's input, the pointer in the pixels the game draws.</summary>
public static class WindowInput
{
    private static readonly List<Raylib_cs.KeyboardKey> queued = new();
    private static readonly BarSteer bars = new();

    /// <param name="surface">The framebuffer the view is letterboxed in, and how the pointer's units map onto it.</param>
    /// <param name="perPixelX">Framebuffer pixels per drawn pixel across (above 1 when the game draws at a lower resolution).</param>
    /// <param name="pointer">False leaves the pointer to a scripted input source; keys and the wheel still come through.</param>
    /// <param name="keys">False leaves the keys and the gamepad to a scripted input source as well.</param>
    /// <returns>True when the keys ask to switch fullscreen.</returns>
    public static bool Feed(InputState input, SurfaceScale surface, float perPixelX = 1f, float perPixelY = 1f, bool pointer = true, bool keys = true)
    {
        // The first touch drives the pointer when there is one; otherwise the left mouse button. Both come in window
        // units (the program leaves raylib's own pointer scale at one).
        if (pointer && GetTouchPointCount() > 0)
            input.SetPointer(PointerToView(bars, surface, GetTouchPosition(0), true, perPixelX, perPixelY), true);
        else if (pointer)
        {
            bool held = IsMouseButtonDown(Raylib_cs.MouseButton.Left);
            input.SetPointer(PointerToView(bars, surface, GetMousePosition(), held, perPixelX, perPixelY), held);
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

    /// <summary>
    /// Where a pointer at <paramref name="pointer"/> (window units) acts in the game's view, in the pixels the game draws:
    /// onto the framebuffer, off a bar onto the picture's edge when a press began there, into the letterbox, and down
    /// to a lowered resolution.
    /// </summary>
    public static Vector2 PointerToView(BarSteer steer, SurfaceScale surface, Vector2 pointer, bool held, float perPixelX = 1f, float perPixelY = 1f)
    {
        var box = surface.Box;
        return box.WindowToView(steer.Map(box, surface.PointerToSurface(pointer), held)) * new Vector2(1f / perPixelX, 1f / perPixelY);
    }
}
