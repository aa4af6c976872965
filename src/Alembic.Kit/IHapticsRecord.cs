namespace Alembic.Kit;

/// <summary>Haptics that remember what they played, for the developer area to show.</summary>
public interface IHapticsRecord
{
    /// <summary>Patterns played since start, including those no longer held.</summary>
    int TotalPlayed { get; }

    /// <summary>The patterns held, oldest first.</summary>
    IReadOnlyList<HapticPattern> Played { get; }
}
