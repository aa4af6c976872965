using Alembic.Game.Core;
using Alembic.Kit;

namespace Alembic.Desktop;

/// <summary>How the program was asked to run, from its command line.</summary>
public sealed record DesktopOptions
{
    /// <summary>Frames a headless run takes when --frames is not given (five seconds at 60 fps).</summary>
    public const int DefaultHeadlessFrames = 300;

    public string? DataDirectory { get; init; }

    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>The size came from --window; otherwise the window opens where and as large as it was last time.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>Open the window in fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Leave the sound device closed: the game plays silently.</summary>
    public bool NoSound { get; init; }

    /// <summary>
    /// Pause and mute while the window is not focused or is minimised. The command line always asks for it;
    /// programs that embed the window (the rendering tests, several windows on one display) leave it off.
    /// </summary>
    public bool PauseWhenAway { get; init; }

    public int? Seed { get; init; }

    /// <summary>The quality level this run draws at; null lets the machine's graphics driver (or the stored choice) decide.</summary>
    public int? Quality { get; init; }

    /// <summary>How the kit serves adverts; null follows its settings file.</summary>
    public AdvertMode? Adverts { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Write every sound of the game into this folder as WAV files instead of playing; null plays.</summary>
    public string? ExportSoundsTo { get; init; }

    /// <summary>Print a line after every write of the progress that reached the file (crash tests hold the file against it).</summary>
    public bool ReportSaves { get; init; }

    /// <summary>Read the progress but save nothing, so a second copy may run beside one that owns the data folder.</summary>
    public bool ReadOnly { get; init; }

    /// <summary>Open the arena instead of the lab (after the loading screen).</summary>
    public bool Arena { get; init; }

    /// <summary>The arena's hero, or the stage preview's; null leaves the default.</summary>
    public HeroType? Hero { get; init; }

    /// <summary>Levels the player bot plays before the program ends; null lets a person play.</summary>
    public int? Autoplay { get; init; }

    /// <summary>The player bot plays by key presses alone, never the pointer.</summary>
    public bool AutoplayKeys { get; init; }

    /// <summary>Development: the stage to open straight into (with <see cref="Hero"/>), skipping the lab; null plays normally.</summary>
    public string? Stage { get; init; }

    /// <summary>The platform of <see cref="Stage"/> the hero is put on; 0 is the spawn.</summary>
    public int StagePlatform { get; init; }

    /// <summary>Open the developer statistics overlay from the first frame.</summary>
    public bool ShowStatistics { get; init; }
}
