namespace Alembic.Kit;

/// <summary>The publisher's pages the game can open; their addresses are settings of the build (<see cref="PublisherLinks"/>).</summary>
public enum PublisherLink
{
    Facebook,
    Twitter,
    Instagram,
    Website,
    Youtube,
    StorePage,
    CrossPromo,
}
