namespace Alembic.Engine;

/// <summary>How a host is set up: where progress is stored, the random seed and the screen size.</summary>
public sealed record HostOptions
{
    /// <summary>Folder for the preference store and other player files; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the engine's shared random generator; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Read the stored progress but write nothing (another copy of the game owns the data folder).</summary>
    public bool ReadOnly { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;
}
