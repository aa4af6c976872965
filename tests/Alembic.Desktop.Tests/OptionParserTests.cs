/*
 * Feeds argument arrays to OptionParser.Parse and checks the result, which holds either Options or
 * an Error. Where a theory row gives a whole command line, it is one string with '|' between the
 * arguments, so a missing value is a row that ends after the option's name. Options that were not
 * given must stay distinguishable from given ones, mostly by being null.
 */
using Alembic.Desktop;
using Alembic.Game.Core;
using Alembic.Kit;

namespace Alembic.Desktop.Tests;

public sealed class OptionParserTests
{
    [Fact]
    public void Every_option_is_read_and_unset_ones_keep_their_defaults()
    {
        // "/tmp/a b" is one argument and must stay whole, and "-7" must be read as the seed's
        // value although it begins with a dash.
        var r = OptionParser.Parse(new[] { "--data-dir", "/tmp/a b", "--headless", "--frames", "12", "--window", "720x1280", "--seed", "-7" });
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal(("/tmp/a b", true, 12, 720, 1280, -7), (o.DataDirectory, o.Headless, o.Frames, o.WindowWidth, o.WindowHeight, o.Seed));
        Assert.Null(o.ScreenshotPath);

        var d = OptionParser.Parse(Array.Empty<string>()).Options!;
        // Frames and DataDirectory are null when not given, while the window size has real
        // defaults of 540 by 960.
        Assert.Equal((540, 960, false, (int?)null, (string?)null), (d.WindowWidth, d.WindowHeight, d.Headless, d.Frames, d.DataDirectory));
        Assert.Equal("shot.png", OptionParser.Parse(new[] { "--screenshot", "shot.png" }).Options!.ScreenshotPath);
        Assert.True(OptionParser.Parse(new[] { "--help" }).Options!.ShowHelp);
        Assert.True(OptionParser.Parse(new[] { "--stats" }).Options!.ShowStatistics);
        Assert.False(d.ShowStatistics);
        Assert.True(OptionParser.Parse(new[] { "--report-saves" }).Options!.ReportSaves);
        Assert.False(d.ReportSaves);
        Assert.True(OptionParser.Parse(new[] { "--read-only" }).Options!.ReadOnly);
        Assert.False(d.ReadOnly);
        Assert.Null(d.Quality);
    }

    [Theory]
    [InlineData("0", 0, null)]
    [InlineData("5", 5, null)]
    [InlineData("6", null, "--quality needs a level from 0 to 5.")]
    [InlineData("high", null, "--quality needs a level from 0 to 5.")]
    public void The_quality_level_for_the_run_is_read_within_the_list(string value, int? level, string? error)
    {
        var r = OptionParser.Parse(new[] { "--quality", value });
        // A refused line has no Options, so the level comes out null beside the error, and one
        // comparison covers both outcomes. Level 0 is a real choice and differs from null, which
        // means the option was not given.
        Assert.Equal((level, error), (r.Options?.Quality, r.Error));
    }

    /// <summary>
    /// Names match in any letter case. Naming a hero alone opens the arena, as the third row shows,
    /// but an explicit --scene lab keeps it closed and the hero is still read. The arena without a
    /// hero leaves Hero null.
    /// </summary>
    [Theory]
    [InlineData("--scene|arena", true, null)]
    [InlineData("--scene|LAB", false, null)]
    [InlineData("--hero|ironpunch", true, HeroType.IronPunch)]
    [InlineData("--hero|Stinger|--scene|lab", false, HeroType.Stinger)]
    public void The_scene_and_the_arena_hero_are_read(string line, bool arena, HeroType? hero)
    {
        var o = OptionParser.Parse(line.Split('|')).Options!;
        Assert.Equal((arena, hero), (o.Arena, o.Hero));
    }

    [Fact]
    public void The_bot_plays_the_levels_asked_for_and_a_person_plays_without_the_option()
    {
        Assert.Equal(3, OptionParser.Parse(new[] { "--autoplay", "3", "--headless" }).Options!.Autoplay);
        Assert.Null(OptionParser.Parse(Array.Empty<string>()).Options!.Autoplay);
    }

    /// <summary>
    /// The value matches in any letter case, and without the option the mode is null, not one of
    /// the three modes.
    /// </summary>
    [Theory]
    [InlineData("ready", AdvertMode.Ready)]
    [InlineData("none", AdvertMode.None)]
    [InlineData("FAIL", AdvertMode.Fail)]
    public void The_advert_mode_is_read_for_the_kit(string value, AdvertMode mode)
    {
        Assert.Equal(mode, OptionParser.Parse(new[] { "--adverts", value }).Options!.Adverts);
        Assert.Null(OptionParser.Parse(Array.Empty<string>()).Options!.Adverts);
    }

    /// <summary>
    /// The rows cover a missing value, a value of the wrong form, one out of range and an unknown
    /// option. In "--frames|--headless" the next option must not pass for the number. "--hero|3" is
    /// refused although Enum.TryParse would accept digits, and the row expecting "Optico" shows
    /// that the message lists heroes that can be chosen.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames")]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--frames|0", "--frames")]
    [InlineData("--frames|ten", "--frames")]
    [InlineData("--frames|--headless", "--frames")]
    [InlineData("--window|540", "--window")]
    [InlineData("--window|0x960", "--window")]
    [InlineData("--window|540x960x3", "--window")]
    [InlineData("--window|-540x960", "--window")]
    [InlineData("--seed|1.5", "--seed")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--export-sounds", "--export-sounds")]
    [InlineData("--adverts", "--adverts")]
    [InlineData("--adverts|sometimes", "--adverts")]
    [InlineData("--scene|battle", "--scene")]
    [InlineData("--hero", "--hero")]
    [InlineData("--hero|Batman", "Optico")]
    [InlineData("--hero|3", "--hero")]
    [InlineData("--hero|None", "--hero")]
    [InlineData("--autoplay", "--autoplay")]
    [InlineData("--autoplay|0", "--autoplay")]
    [InlineData("--autoplay|two", "--autoplay")]
    public void Bad_command_lines_are_refused_with_a_message_naming_the_problem(string line, string fragment)
    {
        var args = line.Split('|');
        var r = OptionParser.Parse(args);
        Assert.False(r.Ok);
        // A refusal carries no half-read options, so a caller has to look at Ok before using them.
        Assert.Null(r.Options);
        Assert.Contains(fragment, r.Error);
    }

    [Fact]
    public void The_window_options_say_whether_the_size_was_given_and_the_command_line_pauses_when_away()
    {
        var plain = OptionParser.Parse(Array.Empty<string>()).Options!;
        // WindowSizeGiven tells the default size from one that was asked for, which the width and
        // height alone could not do when both are 540 by 960. PauseWhenAway is true here and
        // below, so none of these options turns it off.
        Assert.Equal((false, false, false, true), (plain.WindowSizeGiven, plain.Fullscreen, plain.NoSound, plain.PauseWhenAway));
        var given = OptionParser.Parse(new[] { "--window", "600x900", "--fullscreen", "--no-sound" }).Options!;
        Assert.Equal((true, true, true, true), (given.WindowSizeGiven, given.Fullscreen, given.NoSound, given.PauseWhenAway));
        Assert.Contains("--no-sound", OptionParser.Usage);
        Assert.Contains("--fullscreen", OptionParser.Usage);
    }

    /// <summary>
    /// The stage comes back in its proper spelling whatever the case typed. The number after '@' is
    /// the platform, 0 when left out: "CanyonStage@2" gives CanyonStage and 2. A hero may come
    /// before or after the stage and, unlike a hero alone, does not open the arena.
    /// </summary>
    [Theory]
    [InlineData("--stage|meadowstage", "MeadowStage", 0, null)]
    [InlineData("--stage|CanyonStage@2|--hero|IronPunch", "CanyonStage", 2, HeroType.IronPunch)]
    [InlineData("--hero|IronPunch|--stage|GolemInvasionStage", "GolemInvasionStage", 0, HeroType.IronPunch)]
    public void A_stage_to_look_at_is_read_and_opens_the_game_scene_not_the_arena(string line, string stage, int platform, HeroType? hero)
    {
        var r = OptionParser.Parse(line.Split('|'));
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal((stage, platform, hero, false), (o.Stage, o.StagePlatform, o.Hero, o.Arena));
    }

    /// <summary>
    /// Besides an unknown name, a platform that is not a number, is negative or is given twice
    /// refuses the whole value; the platform is not quietly set to 0.
    /// </summary>
    [Theory]
    [InlineData("--stage")]
    [InlineData("--stage|MoonStage")]
    [InlineData("--stage|MeadowStage@x")]
    [InlineData("--stage|MeadowStage@1@2")]
    [InlineData("--stage|MeadowStage@-1")]
    public void A_stage_that_does_not_exist_is_refused_with_the_list_of_stages(string line)
    {
        var r = OptionParser.Parse(line.Split('|'));
        Assert.False(r.Ok);
        Assert.Contains("--stage", r.Error);
        // FortressStage is in none of the rows, so finding it in the message shows that the known
        // stages are listed, even when the name was right and only the platform was wrong.
        Assert.Contains("FortressStage", r.Error);
    }
}
