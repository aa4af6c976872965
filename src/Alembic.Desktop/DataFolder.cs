namespace Alembic.Desktop;

/// <summary>Where saved progress lives when --data-dir is not given.</summary>
public static class DataFolder
{
    /// <summary>The default of the platform this runs on.</summary>
    public static string Current() => Default(System.Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());

    /// <summary>XDG data home on Linux and other Unix systems, application data on Windows, Application Support on macOS.</summary>
    public static string Default(Func<string, string?> env, bool isWindows, bool isMacOS = false)
    {
        if (isWindows)
            return Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.ApplicationData), "Alembic");
        if (isMacOS)
            return Path.Combine(Home(env), "Library", "Application Support", "Alembic");
        var xdg = env("XDG_DATA_HOME");
        // The XDG rules ignore a relative path here; so do we, rather than scatter saves around the working folder.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "alembic");
        return Path.Combine(Home(env), ".local", "share", "alembic");
    }

    private static string Home(Func<string, string?> env)
    {
        var home = env("HOME");
        return string.IsNullOrEmpty(home) ? System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile) : home;
    }
}
