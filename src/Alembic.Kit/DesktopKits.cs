namespace Alembic.Kit;

/// <summary>
/// Makes the desktop kit for a composition root (the program, a benchmark) that hands it to the game, which
/// then knows it only as a <see cref="PublisherKit"/> and the kit's interfaces.
/// </summary>
public static class DesktopKits
{
    /// <summary>The desktop kit reading its settings from <paramref name="dataDirectory"/>; <paramref name="adverts"/> wins over them.</summary>
    public static PublisherKit Create(string? dataDirectory, AdvertMode? adverts = null) => new DesktopKit(dataDirectory, adverts);
}
