using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Alembic.Desktop.Logging;

namespace Alembic.Desktop.Platform;

/// <summary>
/// The Linux sound library (ALSA) writes its complaints straight to the error stream, some thirty-five lines on a
/// machine without a sound card, before raylib's audio says it found no device. Its own error handler is turned
/// into a line of the log file instead, so the console shows the game's one line about sound. The library is the
/// one raylib's audio opens by the same name, so the handler is the one its calls meet.
/// </summary>
public static class AlsaMessages
{
    private static ProgramLog? log;
    private static bool installed;

    public static unsafe void RouteTo(ProgramLog target)
    {
        log = target;
        if (installed || !OperatingSystem.IsLinux())
            return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return;
        // The library stays loaded for the life of the process: freeing it would take the handler with it.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        installed = set(&Write) == 0;
    }

    /// <summary>Stops writing to the log handed over last (its run is over); the library's messages are dropped until the next.</summary>
    public static void Stop() => log = null;

    /// <summary>The line one message of the library becomes. Its printf-style arguments are not readable from here, so the format is kept as it is.</summary>
    public static string Describe(string? file, int line, string? function, int error, string? format) =>
        $"[alsa] {function} ({file}:{line}): {format}" + (error != 0 ? $" (error {error})" : "");

    // ALSA's handler is variadic; the fixed arguments arrive in the same places as in a plain call, and the rest are not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Write(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            log?.WriteFileOnly(Describe(Marshal.PtrToStringUTF8((IntPtr)file), line, Marshal.PtrToStringUTF8((IntPtr)function), error, Marshal.PtrToStringUTF8((IntPtr)format)));
        }
        catch (Exception)
        {
            // An exception must not cross back into the library.
        }
    }
}
