using System.Text;

namespace Alembic.Desktop.Logging;

/// <summary>
/// What the program prints: every line goes to the console as it always did and, once a <see cref="LogFile"/> is
/// attached, into the file with its time as well. A console that cannot be written (output sent to a full disk,
/// a closed pipe) is reported once in the file and then left alone, so printing never takes the game down.
/// </summary>
public sealed class ProgramLog : TextWriter
{
    private readonly TextWriter console;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2213", Justification = "The error stream it reports to is the caller's, not this log's")]
    private readonly TextWriter? notices;
    private readonly object gate = new();
    private readonly StringBuilder pending = new();
    private LogFile? file;
    private bool consoleBroken;
    private object? crash;

    /// <param name="notices">Where a failing console is reported while no file is attached (the error stream).</param>
    public ProgramLog(TextWriter console, TextWriter? notices = null)
    {
        this.console = console ?? throw new ArgumentNullException(nameof(console));
        this.notices = notices;
    }

    public override Encoding Encoding => console.Encoding;

    /// <summary>The console failed once and is written no more.</summary>
    public bool ConsoleBroken
    {
        get
        {
            lock (gate)
                return consoleBroken;
        }
    }

    /// <summary>From now on every line also goes to <paramref name="logFile"/>; its failure is said once on the console.</summary>
    public void Attach(LogFile logFile)
    {
        ArgumentNullException.ThrowIfNull(logFile);
        logFile.Failed += reason => ToConsole(reason + System.Environment.NewLine);
        lock (gate)
            file = logFile;
    }

    /// <summary>Stops writing to the file (the caller disposes it); a line not yet ended is written first.</summary>
    public void Detach()
    {
        lock (gate)
        {
            if (pending.Length > 0)
                file?.Write(pending.ToString());
            pending.Clear();
            file = null;
        }
    }

    /// <summary>A line only the file gets: chatter of native libraries that the console never showed.</summary>
    public void WriteFileOnly(string line)
    {
        lock (gate)
            file?.Write(line);
    }

    /// <summary>The exception that ends the process, written where it can still be read afterwards.</summary>
    public void WriteCrash(object? exception)
    {
        lock (gate)
        {
            // The program's own account and the runtime's last call both report the same exception.
            if (exception != null && ReferenceEquals(exception, crash))
                return;
            crash = exception;
        }
        WriteLine("The game crashed: " + (exception?.ToString() ?? "an unknown error"));
    }

    public override void Write(char value) => Emit(value.ToString());

    public override void Write(string? value)
    {
        if (!string.IsNullOrEmpty(value))
            Emit(value);
    }

    public override void Write(char[] buffer, int index, int count) => Emit(new string(buffer, index, count));

    public override void WriteLine() => Emit(NewLine);

    public override void WriteLine(string? value) => Emit((value ?? "") + NewLine);

    public override void Flush()
    {
        lock (gate)
            Guard(() => console.Flush());
    }

    private void Emit(string text)
    {
        lock (gate)
        {
            Guard(() => console.Write(text));
            if (file == null)
                return;
            pending.Append(text);
            for (int end = IndexOfNewLine(); end >= 0; end = IndexOfNewLine())
            {
                string line = pending.ToString(0, end).TrimEnd('\r');
                pending.Remove(0, end + 1);
                file.Write(line);
            }
        }
    }

    private void ToConsole(string text)
    {
        lock (gate)
            Guard(() => console.Write(text));
    }

    // Called under the gate.
    private void Guard(Action write)
    {
        if (consoleBroken)
            return;
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            consoleBroken = true;
            if (file != null)
                file.Write($"The console cannot be written ({e.Message}); the game goes on, and its lines go to the log file only.");
            else
                Notify($"The console cannot be written ({e.Message}); what it was to show is dropped.");
        }
    }

    private void Notify(string notice)
    {
        try
        {
            notices?.WriteLine(notice);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            // Neither stream can be written: there is nowhere left to say it.
        }
    }

    private int IndexOfNewLine()
    {
        for (int i = 0; i < pending.Length; i++)
            if (pending[i] == '\n')
                return i;
        return -1;
    }
}
