namespace Alembic.Desktop;

/// <summary>Tells whether a window can be opened, so a missing display is reported instead of crashing in the first GL call.</summary>
public static class DisplayProbe
{
    public const string NoDisplayMessage = "No display found: run under a desktop session or xvfb-run, or pass --headless";

    public static bool HasDisplay(Func<string, string?> env, bool isLinux) =>
        !isLinux || !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
}
