using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Alembic.Desktop.Tests.Rendering;

/// <summary>
/// The display the window tests draw on. Where Xvfb is installed every test process starts a virtual display of
/// its own, so the window test projects run at once without sharing a screen (a fullscreen switch or a resize in
/// one cannot reach another's window); without it they use the display they were given.
/// </summary>
internal static class DisplayRequired
{
    private const string Screen = "1280x1024x24";

    private static readonly Lazy<string?> Own = new(StartOwnDisplay, LazyThreadSafetyMode.ExecutionAndPublication);
    private static int? serverPid;
    private static readonly List<Process> Shells = new();
    private const int SigTerm = 15;

    /// <summary>Rendering checks must not pass by skipping: without a display they fail and say how to run them.</summary>
    public static void Check()
    {
        _ = Own.Value;
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Assert.Fail("Rendering tests need a display: install Xvfb (the tests start their own virtual displays), or run them under a desktop session or as  xvfb-run -a -s \"-screen 0 " + Screen + "\" dotnet test");
    }

    private static string? StartOwnDisplay()
    {
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
            return null;
        // Numbers well away from those xvfb-run picks (99 up) and from the ones tests name on purpose; each
        // process starts at its own place so several test processes rarely try the same number. A number in
        // use makes the server quit at once, and the next is tried.
        for (int i = 0; i < 40; i++)
        {
            int n = 300 + (System.Environment.ProcessId + i * 7) % 400;
            if (TryStart(xvfb, n) is { } pid)
            {
                serverPid = pid;
                string display = ":" + n;
                SetVariable("DISPLAY", display);
                SetVariable("WAYLAND_DISPLAY", null);
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return display;
            }
        }
        return null;
    }

    // The server runs under a shell that ends it when this process is gone, even when this process is killed
    // outright and never reaches its exit handler. The shell names the server's process, then the server names
    // its display once it answers. It never resets: a server resets when its last client leaves, which here is
    // every window's close, and a loaded machine's next window can come while the reset refuses it.
    private static int? TryStart(string xvfb, int n)
    {
        var psi = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add($"\"$0\" :{n} -screen 0 {Screen} -nolisten tcp -noreset -displayfd 1 2>/dev/null & x=$!; echo $x; "
            + "trap 'kill $x 2>/dev/null' EXIT INT TERM; "
            + $"while kill -0 {System.Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done");
        psi.ArgumentList.Add(xvfb);
        var shell = Process.Start(psi)!;
        shell.ErrorDataReceived += (_, _) => { };
        shell.BeginErrorReadLine();
        string? pidLine = null;
        var lines = Task.Run(() => (pidLine = shell.StandardOutput.ReadLine(), Display: shell.StandardOutput.ReadLine()));
        bool answered = lines.Wait(TimeSpan.FromSeconds(20));
        bool known = int.TryParse(pidLine, out int pid);
        if (answered && known && lines.Result.Display?.Trim() == n.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            // Kept, with its pipe open, for as long as this process runs.
            Shells.Add(shell);
            return pid;
        }
        // The number was taken (the server has quit and the shell with it) or the server was not up in time.
        if (known)
            _ = kill(pid, SigTerm);
        else
            shell.Kill();
        return null;
    }

    // Asked to end, the server removes its lock and socket; the shell then sees it gone and ends too. (Killing
    // the shell's whole tree from here can leave the server stopped for good: the runtime may exit half-way.)
    private static void Stop()
    {
        if (serverPid is int pid)
            _ = kill(pid, SigTerm);
    }

    private static string? FindOnPath(string name) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    // The window library reads the display from the native environment, which the managed one does not write through to.
    private static void SetVariable(string name, string? value)
    {
        System.Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsLinux())
            return;
        if (value == null)
            _ = unsetenv(name);
        else
            _ = setenv(name, value, 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
