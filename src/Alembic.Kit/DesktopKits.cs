namespace Alembic.Kit;

/// <summary>
/// Makes the desktop kit for a composition root (the program, a benchmark) that hands it to the game, which
/// then knows it only as a <see cref="PublisherKit"/> and the kit's interfaces.
/// </summary>
public static class DesktopKits
{
    /// <summary>The desktop kit reading its settings from <paramref name="dataDirectory"/>; <paramref name="adverts"/> wins over them.</summary>
    /// <param name="readOnly">Read the kit's files but write none (analytics stay in memory).</param>
    public static PublisherKit Create(string? dataDirectory, AdvertMode? adverts = null, bool readOnly = false) => new DesktopKit(dataDirectory, adverts, readOnly: readOnly);
}
