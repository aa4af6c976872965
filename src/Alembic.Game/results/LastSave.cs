using System.Globalization;
using Alembic.Game.Core;

namespace Alembic.Game.Results;

/// <summary>
/// The moment the game was last left, kept for the idle earnings under "LastSave". It is written as an
/// ISO 8601 time with its offset from UTC, which reads back the same whatever the machine's culture or time
/// zone becomes; a text in the culture's general date-and-time form is still read. Anything else, or a time
/// after now (the clock was put back), is no time at all: it earns nothing rather than crash or pay a fortune.
/// </summary>
public static class LastSave
{
    public const string Key = ProgressKeys.LastSave;

    public static string Format(DateTimeOffset time) => time.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Whole minutes (the fraction dropped) from <paramref name="stored"/> to <paramref name="now"/>, or null
    /// with the reason in <paramref name="problem"/> when the text cannot be read or lies in the future.
    /// </summary>
    public static int? MinutesSince(string? stored, DateTimeOffset now, out string? problem)
    {
        problem = null;
        if (!TryRead(stored, out var then))
        {
            problem = $"The stored \"{Key}\" text \"{Shortened(stored)}\" cannot be read as a time; there is no offline reward.";
            return null;
        }
        var away = now - then;
        if (away < TimeSpan.Zero)
        {
            problem = $"The stored \"{Key}\" time {Format(then)} lies after now ({Format(now)}); there is no offline reward.";
            return null;
        }
        // Beyond any cap, and it keeps the cast below in range.
        return (int)Math.Min(Math.Floor(away.TotalMinutes), int.MaxValue);
    }

    // A time is a few dozen characters; a damaged text may be megabytes, which the log need not repeat.
    private static string? Shortened(string? text) => text is { Length: > 64 } ? text[..61] + "..." : text;

    public static bool TryRead(string? text, out DateTimeOffset time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 256)
            return false;
        return DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
            || DateTimeOffset.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out time);
    }
}
