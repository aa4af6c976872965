/*
 * Runs the program headless for a set number of frames and checks the line that reports when the
 * lab first appeared.
 */
using System.Text.RegularExpressions;

namespace Alembic.Desktop.Tests;

/// <summary>The program's start-up line: how long after launch the lab was first on screen, written once.</summary>
public sealed partial class LaunchTimerTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("alembic-launch-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Group 1 is the seconds with exactly two decimals, group 2 the frame number.
    /// </summary>
    [GeneratedRegex(@"^The lab was first shown (\d+\.\d\d) s after launch, at frame (\d+)$")]
    private static partial Regex LaunchLine();

    /// <summary>
    /// The long run reaches the lab and must report it once. Three frames end before it appears, so
    /// no line may be printed and the loop below has nothing to check.
    /// </summary>
    [Theory]
    [InlineData(150, 1)]
    [InlineData(3, 0)]
    public void A_headless_run_says_once_when_the_lab_was_first_shown_and_not_before_it_is(int frames, int expectedLines)
    {
        var run = ProgramRun.Run(new[] { "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir });
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // Filters on a shorter prefix than the pattern, so a line with altered wording is still
        // counted and then fails the match.
        var lines = run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("The lab was", StringComparison.Ordinal)).ToList();
        Assert.Equal(expectedLines, lines.Count);
        foreach (var line in lines)
        {
            var m = LaunchLine().Match(line);
            Assert.True(m.Success, line);
            // The loading screen comes first, so the lab is never the first frame.
            Assert.InRange(int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), 2, frames);
            Assert.True(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0);
        }
    }
}
