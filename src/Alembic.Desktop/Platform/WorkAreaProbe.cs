using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Platform;

/// <summary>
/// Asks the platform for the work area of the monitor the window is on: the window manager's _NET_WORKAREA on X11,
/// the system's work area on Windows; elsewhere, or when the answer cannot be had, the monitor less a menu bar.
/// </summary>
public static class WorkAreaProbe
{
    /// <summary>macOS's menu bar, the one part of its screen a window never covers that can be counted on.</summary>
    private const int MenuBar = 25;

    public static WorkArea Current()
    {
        int monitor = GetCurrentMonitor();
        var position = GetMonitorPosition(monitor);
        int mx = (int)position.X, my = (int)position.Y, mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
        if (OperatingSystem.IsWindows())
            return WorkArea.Within(mx, my, mw, mh, WindowsWorkArea(), decorated: true);
        if (OperatingSystem.IsMacOS())
            return new WorkArea(mx, my + MenuBar, mw, Math.Max(64, mh - MenuBar), Decorated: true);
        // Without a window manager (a bare X server) there is no work area and no title bar either.
        var x11 = X11WorkArea();
        return WorkArea.Within(mx, my, mw, mh, x11, decorated: x11 != null);
    }

    private static (int, int, int, int)? WindowsWorkArea()
    {
        try
        {
            var rect = new Rect();
            return SystemParametersInfoW(0x0030 /* SPI_GETWORKAREA */, 0, ref rect, 0)
                ? (rect.Left, rect.Top, rect.Right - rect.Left, rect.Bottom - rect.Top)
                : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static unsafe (int, int, int, int)? X11WorkArea()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return null;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
                || !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var root) || !NativeLibrary.TryGetExport(x11, "XInternAtom", out var intern)
                || !NativeLibrary.TryGetExport(x11, "XGetWindowProperty", out var get) || !NativeLibrary.TryGetExport(x11, "XFree", out var free))
                return null;
            nint display = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(null);
            if (display == 0)
                return null;
            try
            {
                nuint window = ((delegate* unmanaged[Cdecl]<nint, nuint>)root)(display);
                nuint atom;
                fixed (byte* name = "_NET_WORKAREA\0"u8)
                    atom = ((delegate* unmanaged[Cdecl]<nint, byte*, int, nuint>)intern)(display, name, 1);
                if (atom == 0)
                    return null;
                nuint actualType, items, after;
                int format;
                byte* data;
                // XA_CARDINAL is 6; the first desktop's area is the first four values.
                int status = ((delegate* unmanaged[Cdecl]<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)get)(
                    display, window, atom, 0, 4, 0, 6, &actualType, &format, &items, &after, &data);
                if (status != 0 || data == null)
                    return null;
                try
                {
                    if (format != 32 || items < 4)
                        return null;
                    // Format 32 comes back as C longs.
                    var values = (nint*)data;
                    return ((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
                }
                finally
                {
                    ((delegate* unmanaged[Cdecl]<void*, int>)free)(data);
                }
            }
            finally
            {
                ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left, Top, Right, Bottom;
    }

    [DllImport("user32.dll", ExactSpelling = true, SetLastError = false)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool SystemParametersInfoW(uint action, uint param, ref Rect rect, uint winIni);
}
