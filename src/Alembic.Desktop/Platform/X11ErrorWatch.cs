using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Alembic.Desktop.Platform;

/// <summary>
/// A window destroyed by another program (a window manager's kill, <c>xdotool windowclose</c>) leaves the game
/// drawing into a window that is no longer there, and the X library's own handler answers the first such
/// request by printing "X Error of failed request" and ending the process on the spot, with nothing saved.
/// This handler takes the errors about a window or drawable that is gone and reports the window lost, so the
/// main loop can end the run the way closing the window does; any other X error still goes to the handler
/// that was there before. It answers only while a game window is open (<see cref="Watch"/> to
/// <see cref="Release"/>): outside that, every error goes to the handler that was there before, as without it.
/// </summary>
public static unsafe class X11ErrorWatch
{
    // X protocol error codes for a window or drawable that does not exist (any more).
    private const byte BadWindow = 3, BadDrawable = 9;

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    private static delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> previous;
    private static int glxOpcode = -1;
    private static int lost;
    private static int watching;
    private static bool installed;

    /// <summary>True once an X error said the game's window or its drawable is gone.</summary>
    public static bool WindowLost => Volatile.Read(ref lost) != 0;

    /// <summary>What the X server said, for the line the program prints; null while the window is there.</summary>
    public static string? LostBecause { get; private set; }

    /// <summary>Starts answering for the window just opened (installing the handler the first time), on Linux with an X display.</summary>
    public static void Watch()
    {
        Volatile.Write(ref lost, 0);
        LostBecause = null;
        Install();
        Volatile.Write(ref watching, 1);
    }

    /// <summary>Stops answering once the window is closed: later errors go to the handler that was there before.</summary>
    public static void Release()
    {
        Volatile.Write(ref watching, 0);
        Volatile.Write(ref lost, 0);
    }

    private static void Install()
    {
        if (installed || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        try
        {
            previous = XSetErrorHandler(&OnError);
            installed = true;
            glxOpcode = GlxOpcode();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: the window is not an X window, and none of this applies.
        }
    }

    // Errors of the GLX extension (a GLX drawable that is gone) carry its major opcode, which only the server knows.
    private static int GlxOpcode()
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
            return -1;
        try
        {
            return XQueryExtension(display, "GLX", out int major, out _, out _) != 0 ? major : -1;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* e)
    {
        bool gone = e->ErrorCode is BadWindow or BadDrawable || (glxOpcode > 0 && e->RequestCode == glxOpcode);
        if (Volatile.Read(ref watching) != 0 && (gone || WindowLost))
        {
            if (Interlocked.Exchange(ref lost, 1) == 0)
                LostBecause = e->ErrorCode switch
                {
                    BadWindow => "BadWindow",
                    BadDrawable => "BadDrawable",
                    _ => $"X error {e->ErrorCode} of request {e->RequestCode}.{e->MinorCode}",
                };
            // Answered here: the X library then carries on instead of ending the process.
            return 0;
        }
        return previous != null ? previous(display, e) : 0;
    }

    [DllImport("libX11.so.6")]
    private static extern delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
