using System.Runtime.InteropServices;

namespace Alembic.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closed) end the program the way closing the window does:
/// the signal only asks, the main loop stops after its frame, and the game stores what it keeps on leaving
/// ("LastSave", the window's place) before the last write of the progress. A second signal while that is
/// under way is let through, so a program that hangs on its way out can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private int received;

    /// <summary>Listens for the quit signals the platform has (Windows has no SIGHUP).</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
        return signals;
    }

    /// <summary>The signal that asked the program to end, or null while none has.</summary>
    public PosixSignal? Received => Volatile.Read(ref received) is int r and not 0 ? (PosixSignal)r : null;

    /// <summary>The signal's usual name, "SIGTERM" and the like.</summary>
    public static string Name(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGHUP => "SIGHUP",
        PosixSignal.SIGQUIT => "SIGQUIT",
        _ => signal.ToString(),
    };

    private void OnSignal(PosixSignalContext context)
    {
        // The first one is handled by the main loop; a second one gets the platform's default (the process ends).
        context.Cancel = Interlocked.CompareExchange(ref received, (int)context.Signal, 0) == 0;
    }

    public void Dispose()
    {
        foreach (var r in registrations)
            r.Dispose();
        registrations.Clear();
    }
}
