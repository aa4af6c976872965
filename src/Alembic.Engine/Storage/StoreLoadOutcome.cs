namespace Alembic.Engine.Storage;

/// <summary>What the preference store found when it opened its file.</summary>
public enum StoreLoadOutcome
{
    /// <summary>No file yet (a first start) or an in-memory store.</summary>
    Fresh,

    /// <summary>Every value read.</summary>
    Loaded,

    /// <summary>Some values could not be read and were dropped; the rest were kept and the original was copied aside.</summary>
    Repaired,

    /// <summary>The file could not be understood; it was moved aside and the store starts empty.</summary>
    Reset,

    /// <summary>The file comes from a newer version of the game; it is left untouched and nothing is saved.</summary>
    RefusedNewer,

    /// <summary>The file could not be opened, or could not be set aside; it is left untouched and nothing is saved.</summary>
    LeftUntouched,
}
