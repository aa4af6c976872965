namespace Alembic.Engine.Diagnostics;

/// <summary>
/// The engine log as game code sees it: lines go to the current host's <see cref="LogBook"/>, or to a
/// process-wide book while no host exists (design data loading in tools and tests). Threads without a host
/// share that book, so its lines are written one at a time.
/// </summary>
public static class Log
{
    public static LogBook Fallback { get; } = new();

    public static LogBook Book => GameHost.Current?.LogBook ?? Fallback;

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    private static void Write(LogLevel level, string message, object? context)
    {
        if (GameHost.Current is { } host)
        {
            host.LogBook.Write(level, message, context);
            return;
        }
        lock (Fallback)
            Fallback.Write(level, message, context);
    }
}
