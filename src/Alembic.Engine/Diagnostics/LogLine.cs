namespace Alembic.Engine.Diagnostics;

/// <summary>One line written to the engine log. <see cref="Context"/> is the object the line is about, if any.</summary>
public readonly record struct LogLine(LogLevel Level, string Message, object? Context, int Frame)
{
    public override string ToString() => $"[{Level.ToString().ToLowerInvariant()}] {Message}";
}
