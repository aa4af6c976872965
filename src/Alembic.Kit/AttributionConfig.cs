namespace Alembic.Kit;

/// <summary>How the attribution service is started.</summary>
public sealed record AttributionConfig(string AppToken, AttributionEnvironment Environment)
{
    /// <summary>Informational lines on the engine log.</summary>
    public bool LogInfo { get; init; } = true;

    public bool SendInBackground { get; init; }
}
