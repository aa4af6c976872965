/*
 * Checks where the data folder lands and whether a display counts as present. Environment
 * variables come from a dictionary through a lookup delegate and the platform is passed as a flag,
 * so the machine running the tests does not affect the answers.
 */
using Alembic.Desktop;

namespace Alembic.Desktop.Tests;

public sealed class EnvironmentTests
{
    /// <summary>
    /// XDG_DATA_HOME counts only as an absolute path: unset, empty and relative values all fall
    /// back to .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/ann", "/xdg/alembic")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/alembic")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/alembic")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/alembic")]
    public void Data_folder_follows_the_xdg_rules_on_unix(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Default(k => env.GetValueOrDefault(k), isWindows: false));
    }

    /// <summary>
    /// On macOS an absolute XDG_DATA_HOME, which wins on other Unix systems, is ignored.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/Users/ann", "/Users/ann/Library/Application Support/Alembic")]
    [InlineData(null, "/Users/ann", "/Users/ann/Library/Application Support/Alembic")]
    public void Data_folder_is_in_application_support_on_macos(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Default(k => env.GetValueOrDefault(k), isWindows: false, isMacOS: true));
    }

    /// <summary>
    /// An empty variable counts as unset, and off Linux the answer is true with neither variable
    /// set.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    [InlineData(":99", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]
    public void A_display_is_needed_only_on_linux(string? display, string? wayland, bool linux, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayProbe.HasDisplay(k => env.GetValueOrDefault(k), linux));
    }

    /// <summary>
    /// The last argument stands in for asking the X display. Only a definite false rules it out;
    /// null, no answer either way, still counts as a display, and a Wayland name outweighs the
    /// false.
    /// </summary>
    [Theory]
    [InlineData(":99", null, false, false)]
    [InlineData(":99", "wayland-0", false, true)]
    [InlineData(":99", null, null, true)]
    [InlineData(":99", null, true, true)]
    public void A_display_nobody_serves_counts_as_none(string display, string? wayland, bool? answers, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayProbe.HasDisplay(k => env.GetValueOrDefault(k), true, _ => answers));
    }
}
