namespace Alembic.Engine.Diagnostics;

/// <summary>
/// The log of one host. Keeps the most recent lines in memory so tests and the developer overlay can
/// read them, and forwards each line to any listeners (the desktop echoes them to the console).
/// </summary>
public sealed class LogBook
{
    private readonly List<LogLine> lines = new();
    private readonly int capacity;

    public LogBook(int capacity = 4096)
    {
        this.capacity = capacity;
    }

    /// <summary>Raised for every line, after it was stored.</summary>
    public event Action<LogLine>? LineWritten;

    /// <summary>Frame number stamped on new lines; the host keeps it current.</summary>
    public int Frame { get; set; }

    public IReadOnlyList<LogLine> Lines => lines;

    public void Write(LogLevel level, string message, object? context = null)
    {
        var line = new LogLine(level, message, context, Frame);
        if (lines.Count >= capacity)
            lines.RemoveRange(0, capacity / 4);
        lines.Add(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>Hands every line written so far to <paramref name="listener"/>, then every later one as it comes.</summary>
    public void Follow(Action<LogLine> listener)
    {
        foreach (var line in lines.ToArray())
            listener(line);
        LineWritten += listener;
    }

    public bool Contains(string message) => lines.Any(l => l.Message == message);

    public bool Contains(LogLevel level, string fragment) =>
        lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => lines.Clear();
}
