using Alembic.Engine.Input;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Platform;

/// <summary>Copies the window's pointer, keys and wheel into the engine's input, in view pixels.</summary>
public static class WindowInput
{
    public static void Feed(InputState input, Letterbox box)
    {
        // The first touch drives the pointer when there is one; otherwise the left mouse button.
        if (GetTouchPointCount() > 0)
            input.SetPointer(box.WindowToView(GetTouchPosition(0)), true);
        else
            input.SetPointer(box.WindowToView(GetMousePosition()), IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        foreach (var (key, raylib) in KeyMap.Pairs)
            input.SetKey(key, IsKeyDown(raylib));
        float wheel = GetMouseWheelMove();
        if (wheel != 0f)
            input.AddScroll(wheel);
    }
}
