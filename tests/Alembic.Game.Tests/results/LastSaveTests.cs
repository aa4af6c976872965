/*
 * Checks how LastSave turns a stored text into minutes, by formatting a time relative to a chosen
 * now and reading it back. A usable text gives whole minutes and no problem. An unreadable text or
 * a time after now gives null together with a problem message that names the reason.
 */
using System.Globalization;
using Alembic.Game.Results;

namespace Alembic.Game.Tests.Results;

/// <summary>The stored time of the last save: the minutes it counts, and the texts and times that count as none.</summary>
public sealed class LastSaveTests
{
    /// <summary>
    /// A fixed instant with its own offset keeps most of these cases independent of the machine's
    /// clock and time zone.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 3, 14, 15, 9, 26, TimeSpan.FromHours(1));

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(9.99, 9)]
    [InlineData(10.0, 10)]
    [InlineData(10.5, 10)]
    [InlineData(300.0, 300)]
    [InlineData(60.0 * 24 * 365 * 30, 60 * 24 * 365 * 30)]
    public void Whole_minutes_are_counted_with_the_fraction_dropped(double minutesAway, int expected)
    {
        // 9.99 minutes is 9 minutes 59.4 seconds and must give 9, so rounding to the nearest
        // minute would fail here.
        string stored = LastSave.Format(Now.AddMinutes(-minutesAway));
        Assert.Equal(expected, LastSave.MinutesSince(stored, Now, out string? problem));
        Assert.Null(problem);
    }

    [Fact]
    public void A_time_written_in_another_time_zone_counts_the_same_minutes()
    {
        // 14:27:26 at +01:00 is stored as 06:27:26 at -07:00, the same instant, so the offset has
        // to take part in the subtraction.
        string stored = LastSave.Format(Now.AddMinutes(-42).ToOffset(TimeSpan.FromHours(-7)));
        Assert.Equal(42, LastSave.MinutesSince(stored, Now, out _));
    }

    [Fact]
    public void A_time_in_the_cultures_general_form_is_still_read()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            var local = DateTimeOffset.Now.AddMinutes(-25);
            // The "G" form carries neither an offset nor fractions of a second. The lost fraction
            // only lengthens the gap to 25 minutes and under a second, which still counts as 25.
            string stored = local.LocalDateTime.ToString("G", CultureInfo.CurrentCulture);
            Assert.Equal(25, LastSave.MinutesSince(stored, local.AddMinutes(25), out _));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("yesterday")]
    [InlineData("31/31/2026 25:61:00")]
    [InlineData("{\"currentLevel\":1}")]
    public void An_unreadable_text_is_no_time_and_says_why(string stored)
    {
        Assert.Null(LastSave.MinutesSince(stored, Now, out string? problem));
        Assert.Contains("cannot be read", problem);
    }

    [Fact]
    public void A_huge_unreadable_text_is_named_in_a_short_line()
    {
        string stored = new string('7', 10_000_000);
        Assert.Null(LastSave.MinutesSince(stored, Now, out string? problem));
        Assert.InRange(problem!.Length, 1, 300);
    }

    /// <summary>
    /// The smallest case is one second ahead, so there is no tolerance for a clock that runs
    /// slightly behind.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(30.0)]
    [InlineData(60.0 * 24 * 365)]
    public void A_time_after_now_is_no_time_and_says_why(double minutesAhead)
    {
        Assert.Null(LastSave.MinutesSince(LastSave.Format(Now.AddMinutes(minutesAhead)), Now, out string? problem));
        Assert.Contains("lies after now", problem);
    }
}
