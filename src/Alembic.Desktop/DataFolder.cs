namespace Alembic.Desktop;

/// <summary>Where saved progress lives when --data-dir is not given.</summary>
public static class DataFolder
{
    /// <summary>XDG data home on Linux and other Unix systems, application data on Windows.</summary>
    public static string Default(Func<string, string?> env, bool isWindows)
    {
        if (isWindows)
            return Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.ApplicationData), "Alembic");
        var xdg = env("XDG_DATA_HOME");
        // The XDG rules ignore a relative path here; so do we, rather than scatter saves around the working folder.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "alembic");
        var home = env("HOME");
        if (string.IsNullOrEmpty(home))
            home = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "alembic");
    }
}
