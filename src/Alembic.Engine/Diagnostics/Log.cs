namespace Alembic.Engine.Diagnostics;

/// <summary>
/// The engine log as game code sees it: lines go to the current host's <see cref="LogBook"/>, or to a
/// process-wide book while no host exists (design data loading in tools and tests).
/// </summary>
public static class Log
{
    public static LogBook Fallback { get; } = new();

    public static LogBook Book => GameHost.Current?.LogBook ?? Fallback;

    public static void Info(string message, object? context = null) => Book.Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Book.Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Book.Write(LogLevel.Error, message, context);
}
