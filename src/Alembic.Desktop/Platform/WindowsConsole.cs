using System.Runtime.InteropServices;

namespace Alembic.Desktop.Platform;

/// <summary>
/// On Windows the game is a window program, so it opens no console of its own; started from a command prompt
/// it borrows that prompt's console, so --help and the log lines still show there. Output already sent to a
/// file or a pipe is left where it goes.
/// </summary>
public static class WindowsConsole
{
    private const int StdOutput = -11;
    private const uint ParentProcess = unchecked((uint)-1);

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
            return;
        try
        {
            nint handle = GetStdHandle(StdOutput);
            if (handle == 0 || handle == -1)
                AttachConsole(ParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No console to borrow: the log file still has every line.
        }
    }

    [DllImport("kernel32.dll", ExactSpelling = true)]
    private static extern nint GetStdHandle(int which);

    [DllImport("kernel32.dll", ExactSpelling = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(uint processId);
}
