using Alembic.Engine;
using Alembic.Engine.Rendering;
using Alembic.Game.Core;

namespace Alembic.Game.Settings;

/// <summary>
/// The settings a desktop player expects beside the design's three switches: quality level, frame cap,
/// vertical sync, window mode and the two volumes. Each change is stored in the progress and applied to the host
/// at once (the program's window follows the host's screen every frame); <see cref="Start"/> gives a new host
/// the stored ones. The quality level is the exception at start: the program reads it before the game starts,
/// with the machine's own choice while the player has picked none, and a level given on the command line wins.
/// </summary>
public static class DesktopSettings
{
    /// <summary>The frame caps offered, in order; 0 is uncapped.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = new[] { 60, 120, 144, 0 };

    /// <summary>What a step of a volume slider moves, in percent.</summary>
    public const int LevelStep = 10;

    /// <summary>Applies the stored settings to <paramref name="host"/> and keeps the player's later window switches (a key of the program's) stored.</summary>
    public static void Start(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var progress = host.Progress;
        host.Audio.MusicLevel = progress.MusicLevel / 100f;
        host.Audio.EffectsLevel = progress.EffectsLevel / 100f;
        if (progress.FrameCap is int cap)
            host.Screen.FrameCap = cap;
        host.Screen.VerticalSync = progress.VerticalSync;
        if (progress.Fullscreen is bool full)
            host.Screen.WindowMode = full ? WindowMode.Fullscreen : WindowMode.Window;
        host.Screen.WindowModeChosen += mode => host.Progress.Fullscreen = mode == WindowMode.Fullscreen;
    }

    /// <summary>The frame cap in force: the player's, else the one the scenes set (60).</summary>
    public static int FrameCap(GameHost host) => host.Screen.FrameCap ?? FrameCaps[0];

    public static void SetQuality(GameHost host, int level)
    {
        var quality = host.GetOrAddSystem<QualitySettings>();
        quality.SetQualityLevel(level);
        host.Progress.QualityLevel = quality.Level;
    }

    public static void SetFrameCap(GameHost host, int cap)
    {
        host.Screen.FrameCap = Math.Max(0, cap);
        host.Progress.FrameCap = Math.Max(0, cap);
    }

    public static void SetVerticalSync(GameHost host, bool on)
    {
        host.Screen.VerticalSync = on;
        host.Progress.VerticalSync = on;
    }

    /// <summary>Switches the window; the host's screen announces the choice, which stores it.</summary>
    public static void SetWindowMode(GameHost host, WindowMode mode)
    {
        // Stored here as well: a host whose start never ran (a test's, a tool's) still keeps the player's choice.
        host.Screen.ChooseWindowMode(mode);
        host.Progress.Fullscreen = mode == WindowMode.Fullscreen;
    }

    public static void SetMusicLevel(GameHost host, int percent)
    {
        host.Progress.MusicLevel = percent;
        host.Audio.MusicLevel = host.Progress.MusicLevel / 100f;
    }

    public static void SetEffectsLevel(GameHost host, int percent)
    {
        host.Progress.EffectsLevel = percent;
        host.Audio.EffectsLevel = host.Progress.EffectsLevel / 100f;
    }
}
