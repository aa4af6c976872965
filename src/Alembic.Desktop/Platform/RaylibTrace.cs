using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Alembic.Desktop.Logging;
using Raylib_cs;

namespace Alembic.Desktop.Platform;

/// <summary>
/// raylib's own messages in the program's log: warnings and errors on the console and in the file, as raylib
/// printed them before, and its information lines while the window opens (the graphics driver, the window, the
/// audio device) in the file only, where they help read a report without filling the console.
/// </summary>
public static class RaylibTrace
{
    private static ProgramLog? log;

    /// <summary>Sends raylib's messages to <paramref name="target"/> from now on; call before the window opens to catch its start.</summary>
    public static unsafe void RouteTo(ProgramLog target)
    {
        log = target;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>
    /// From here on only raylib's warnings and errors: once the window and the sound device are open, its information
    /// lines are a pair per mesh and texture loaded, a thousand a level, which would bury everything else.
    /// </summary>
    public static void KeepToWarnings() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    /// <summary>Stops writing to the log handed over last (its run is over); raylib's messages are dropped until the next.</summary>
    public static void Stop() => log = null;

    /// <summary>The line a raylib message of <paramref name="level"/> becomes, and whether the console shows it.</summary>
    public static (string Line, bool Console) Describe(TraceLogLevel level, string message) => level switch
    {
        TraceLogLevel.Warning => ("[raylib warning] " + message, true),
        TraceLogLevel.Error or TraceLogLevel.Fatal => ("[raylib error] " + message, true),
        _ => ("[raylib info] " + message, false),
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Write(int level, sbyte* text, sbyte* args)
    {
        // An exception must not cross back into native code.
        try
        {
            if (log is not { } target)
                return;
            var (line, console) = Describe((TraceLogLevel)level, Raylib_cs.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)));
            if (console)
                target.WriteLine(line);
            else
                target.WriteFileOnly(line);
        }
        catch (Exception)
        {
            // Dropped: the log says nothing of its own failures here.
        }
    }
}
