namespace Alembic.Engine.Diagnostics;

/// <summary>
/// One line written to the engine log. <see cref="Context"/> is the object the line is about, if any, for as
/// long as something else keeps it: the log keeps thousands of lines, and a line about a component of a
/// finished scene must not hold that whole scene in memory.
/// </summary>
public readonly record struct LogLine
{
    private readonly WeakReference<object>? context;

    public LogLine(LogLevel level, string message, object? context, int frame)
    {
        Level = level;
        Message = message;
        this.context = context == null ? null : new WeakReference<object>(context);
        Frame = frame;
    }

    public LogLevel Level { get; }

    public string Message { get; }

    public int Frame { get; }

    /// <summary>The object the line is about; null when there was none or it has since been collected.</summary>
    public object? Context => context != null && context.TryGetTarget(out var target) ? target : null;

    public override string ToString() => $"[{Level.ToString().ToLowerInvariant()}] {Message}";
}
