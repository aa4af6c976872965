using System.Runtime.InteropServices;

namespace Alembic.Desktop;

/// <summary>Tells whether a window can be opened, so a missing display is reported instead of crashing in the first GL call.</summary>
public static class DisplayProbe
{
    public const string NoDisplayMessage = "No display found: run under a desktop session or xvfb-run, or pass --headless";

    public static bool HasDisplay(Func<string, string?> env, bool isLinux) => HasDisplay(env, isLinux, _ => true);

    /// <param name="xServerAnswers">Whether an X server answers at the given display name; null when that cannot be told.</param>
    public static bool HasDisplay(Func<string, string?> env, bool isLinux, Func<string, bool?> xServerAnswers)
    {
        if (!isLinux)
            return true;
        string? display = env("DISPLAY");
        // The window library dies inside its first call on an X display nobody serves, so ask the server first.
        if (!string.IsNullOrEmpty(display) && xServerAnswers(display) != false)
            return true;
        return !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
    }

    /// <summary>What to print when there is no display: the reason, when there is one to give, then <see cref="NoDisplayMessage"/>.</summary>
    public static string Explain(Func<string, string?> env)
    {
        string? display = env("DISPLAY");
        return string.IsNullOrEmpty(display)
            ? NoDisplayMessage
            : $"DISPLAY is \"{display}\" but no X server answers there.{System.Environment.NewLine}{NoDisplayMessage}";
    }

    /// <summary>Opens and closes a connection to the X server at <paramref name="display"/>; null when the X library is not installed.</summary>
    public static bool? XServerAnswers(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return null;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var openAddress)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var closeAddress))
                return null;
            var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(openAddress);
            var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(closeAddress);
            nint connection = open(display);
            if (connection == 0)
                return false;
            close(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(nint display);
}
