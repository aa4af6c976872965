using System.Runtime.InteropServices;
using System.Text;

namespace Alembic.Desktop.Tests.Platform;

/// <summary>
/// What a desktop does to the windows on this process's X display, with nothing but Xlib: the scale a desktop
/// announces to its programs (Xft.dpi in the resource database, as <c>xrdb</c> sets it), and a real pointer
/// that moves and presses the left button over whatever window lies under it.
/// </summary>
internal sealed class XDesktop : IDisposable
{
    private const int PropModeReplace = 0, XaString = 31;
    private const int ButtonPress = 4, ButtonRelease = 5;
    private const long ButtonPressMask = 1 << 2, ButtonReleaseMask = 1 << 3;
    private const int EventSize = 192;

    private readonly IntPtr display;
    private readonly IntPtr root;
    private readonly IntPtr resources;
    private readonly byte[]? before;

    public XDesktop()
    {
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
            throw new InvalidOperationException("No X display to set the desktop's scale on.");
        root = XDefaultRootWindow(display);
        resources = XInternAtom(display, "RESOURCE_MANAGER", 0);
        before = Resources();
    }

    /// <summary>
    /// Announces <paramref name="dpi"/> (96 a scale of 1) to every program that connects from now on, in place of
    /// the display's own resources until this is disposed. A window library reads it when it starts, so windows
    /// already open keep their scale.
    /// </summary>
    public void AnnounceDpi(int dpi) => SetResources(Encoding.ASCII.GetBytes($"Xft.dpi:\t{dpi}\n"));

    private void SetResources(byte[]? text)
    {
        if (text != null)
            XChangeProperty(display, root, resources, (IntPtr)XaString, 8, PropModeReplace, text, text.Length);
        else
            XDeleteProperty(display, root, resources);
        XSync(display, 0);
    }

    private byte[]? Resources()
    {
        if (XGetWindowProperty(display, root, resources, 0, 1 << 20, 0, (IntPtr)XaString, out _, out int format, out ulong items, out _, out IntPtr data) != 0
            || data == IntPtr.Zero)
            return null;
        try
        {
            if (format != 8)
                return null;
            var bytes = new byte[items];
            Marshal.Copy(data, bytes, 0, bytes.Length);
            return bytes;
        }
        finally
        {
            XFree(data);
        }
    }

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>) of the screen, as a hand on the mouse does.</summary>
    public void MovePointer(int x, int y)
    {
        XWarpPointer(display, IntPtr.Zero, root, 0, 0, 0, 0, x, y);
        XSync(display, 0);
    }

    /// <summary>Presses or lets go the left button where the pointer is, on the window under it; false when there is none.</summary>
    public bool LeftButton(bool down)
    {
        XQueryPointer(display, root, out _, out IntPtr child, out int rootX, out int rootY, out _, out _, out _);
        if (child == IntPtr.Zero)
            return false;
        XTranslateCoordinates(display, root, child, rootX, rootY, out int x, out int y, out _);
        // An XButtonEvent inside the XEvent union, at its 64-bit offsets.
        var e = new byte[EventSize];
        BitConverter.TryWriteBytes(e.AsSpan(0), down ? ButtonPress : ButtonRelease);
        BitConverter.TryWriteBytes(e.AsSpan(16), 1);
        BitConverter.TryWriteBytes(e.AsSpan(32), (long)child);
        BitConverter.TryWriteBytes(e.AsSpan(40), (long)root);
        BitConverter.TryWriteBytes(e.AsSpan(64), x);
        BitConverter.TryWriteBytes(e.AsSpan(68), y);
        BitConverter.TryWriteBytes(e.AsSpan(72), rootX);
        BitConverter.TryWriteBytes(e.AsSpan(76), rootY);
        BitConverter.TryWriteBytes(e.AsSpan(80), down ? 0u : 1u << 8); // Button1Mask while it is held
        BitConverter.TryWriteBytes(e.AsSpan(84), 1u);
        BitConverter.TryWriteBytes(e.AsSpan(88), 1);
        bool sent = XSendEvent(display, child, 1, down ? ButtonPressMask : ButtonReleaseMask, e) != 0;
        XSync(display, 0);
        return sent;
    }

    /// <summary>Gives the display its own resources back, so the windows after this one open as they did before.</summary>
    public void Dispose()
    {
        SetResources(before);
        XCloseDisplay(display);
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
    private static extern int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, byte[] data, int elements);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, int delete, IntPtr type,
        out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XDeleteProperty(IntPtr display, IntPtr window, IntPtr property);

    [DllImport("libX11.so.6")]
    private static extern int XWarpPointer(IntPtr display, IntPtr source, IntPtr destination, int sx, int sy, uint sw, uint sh, int x, int y);

    [DllImport("libX11.so.6")]
    private static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr rootReturn, out IntPtr childReturn,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [DllImport("libX11.so.6")]
    private static extern int XTranslateCoordinates(IntPtr display, IntPtr source, IntPtr destination, int x, int y, out int destX, out int destY, out IntPtr child);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, IntPtr window, int propagate, long mask, byte[] eventData);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);
}
