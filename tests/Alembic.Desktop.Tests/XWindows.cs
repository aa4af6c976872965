/*
 * Opens its own connection to the X server, walks the window tree from the root, and destroys the
 * windows whose process id property matches. Walk gathers the matches into a list by asking PidOf
 * about each window it visits, and DestroyWindowsOf acts on that list afterwards. Memory that Xlib
 * hands back is released with XFree, and the connection is closed even when something throws.
 */
using System.Runtime.InteropServices;

namespace Alembic.Desktop.Tests;

/// <summary>
/// Another X client's hand on the game's window: finds the top-level windows a process owns (by the
/// _NET_WM_PID every GLFW window carries) and destroys them, as a window manager's kill or
/// <c>xdotool windowclose</c> does.
/// </summary>
internal static class XWindows
{
    /// <summary>Destroys every window of process <paramref name="pid"/> on the current display; returns how many.</summary>
    public static int DestroyWindowsOf(int pid)
    {
        // A null name selects the display in the DISPLAY environment variable.
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
            throw new InvalidOperationException("No X display to reach the window on.");
        try
        {
            // With onlyIfExists set, the result is zero if no client has ever created this atom;
            // Walk then matches nothing and the count is 0.
            IntPtr pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
            var found = new List<IntPtr>();
            Walk(display, XDefaultRootWindow(display), pidAtom, pid, found);
            // Destruction waits until the walk is over, so the tree is not changed by this code
            // while it is being read.
            foreach (var w in found)
                XDestroyWindow(display, w);
            // Xlib buffers requests. This sends them and waits until the server has handled them,
            // so the windows are gone before the caller goes on.
            XSync(display, 0);
            return found.Count;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static void Walk(IntPtr display, IntPtr window, IntPtr pidAtom, int pid, List<IntPtr> found)
    {
        if (pidAtom != IntPtr.Zero && PidOf(display, window, pidAtom) == pid)
        {
            // No need to go deeper: destroying a window destroys its subwindows too, and listing
            // them would inflate the count.
            found.Add(window);
            return;
        }
        if (XQueryTree(display, window, out _, out _, out IntPtr children, out uint count) == 0)
            return;
        try
        {
            // The children come as an array of window ids, each the size of a C long, which equals
            // IntPtr.Size on 64-bit Linux.
            for (int i = 0; i < count; i++)
                Walk(display, Marshal.ReadIntPtr(children, i * IntPtr.Size), pidAtom, pid, found);
        }
        finally
        {
            if (children != IntPtr.Zero)
                XFree(children);
        }
    }

    private static long PidOf(IntPtr display, IntPtr window, IntPtr pidAtom)
    {
        const int cardinal = 6; // XA_CARDINAL
        // Asks for one 32-bit item from offset 0 without deleting the property. Zero means
        // success; a failed read or an absent property gives -1, which no real process id equals.
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, (IntPtr)cardinal, out _, out int format, out ulong items, out _, out IntPtr data) != 0 || data == IntPtr.Zero)
            return -1;
        try
        {
            // Format-32 properties come as longs on the client side.
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            XFree(data);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, int delete, IntPtr type,
        out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyWindow(IntPtr display, IntPtr window);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);
}
