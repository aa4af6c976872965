/*
 * Pins the exact text LevelReport.ToString produces, including its optional parts. Both tests
 * switch the current culture to German, whose decimal comma would show up in a line formatted by
 * culture, and put the old one back in a finally block so that a failed assertion cannot leave it
 * changed.
 */
using System.Globalization;
using Alembic.Game.Autoplay;

namespace Alembic.Game.Tests.Autoplay;

public sealed class LevelReportTests
{
    /// <summary>
    /// The cases cover the edges of the format: 95.96 s rounds up to 96.0, zero coins still carry a
    /// plus, a loss of 14 shows only its minus, and an invasion's name leaves out the battle number
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(2, 1, false, true, 12.34f, 5, "Optico", "autoplay: level 2-1 won in 12.3 s, coins +5, hero Optico")]
    [InlineData(0, 0, false, false, 0f, 0, "IronPunch", "autoplay: level 0-0 lost in 0.0 s, coins +0, hero IronPunch")]
    [InlineData(-1, 1, true, true, 95.96f, 120, "Stinger", "autoplay: level invasion-1 won in 96.0 s, coins +120, hero Stinger")]
    [InlineData(1, 0, false, true, 40f, -14, "Magman", "autoplay: level 1-0 won in 40.0 s, coins -14, hero Magman")]
    public void The_line_names_the_level_result_time_coins_and_hero_whatever_the_culture(
        int battle, int stage, bool invasion, bool won, float seconds, int coins, string hero, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A decimal comma must not leak into the line.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(expected, new LevelReport(LevelReport.LevelName(battle, stage, invasion), won, seconds, coins, hero).ToString());
            // The lab goes between coins and hero, while the share seen and the falls go after the
            // hero. Falls of 0 are still printed once given.
            Assert.Equal(expected.Replace(", hero ", ", lab 3, hero "), new LevelReport(LevelReport.LevelName(battle, stage, invasion), won, seconds, coins, hero, BattleLab: 3).ToString());
            Assert.Equal(expected + ", seen 100%, falls 0", new LevelReport(LevelReport.LevelName(battle, stage, invasion), won, seconds, coins, hero, Seen: 1f, Falls: 0).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    // 89.9 % must not read as the 90 % a level is asked to reach.
    [Theory]
    [InlineData(0.899f, 1, ", seen 89%, falls 1")]
    [InlineData(0.9f, 0, ", seen 90%, falls 0")]
    [InlineData(0f, 3, ", seen 0%, falls 3")]
    public void The_share_seen_is_rounded_down_and_the_falls_counted(float seen, int falls, string ending)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // As a float, 0.9 is slightly below nine tenths, so the 90 % case also guards against
            // rounding down to 89.
            Assert.EndsWith(", hero Optico" + ending, new LevelReport("0-0", true, 10f, 1, "Optico", Seen: seen, Falls: falls).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
