namespace Alembic.Kit;

/// <summary>
/// Addresses of the publisher's pages, fixed when the game is built. Nothing the player or a file supplies
/// reaches the browser: the game names a <see cref="PublisherLink"/>, never an address.
/// </summary>
public static class PublisherLinks
{
    public static string AddressOf(PublisherLink link) => link switch
    {
        PublisherLink.Facebook => "https://www.facebook.com/tarnstudio",
        PublisherLink.Twitter => "https://twitter.com/tarnstudio",
        PublisherLink.Instagram => "https://www.instagram.com/tarnstudio",
        PublisherLink.Website => "https://tarnstudio.example/",
        PublisherLink.Youtube => "https://www.youtube.com/@tarnstudio",
        PublisherLink.StorePage => "https://tarnstudio.example/alembic",
        PublisherLink.CrossPromo => "https://tarnstudio.example/games",
        _ => throw new ArgumentOutOfRangeException(nameof(link), link, "Not a publisher page."),
    };

    /// <summary>True for an absolute http or https address without spaces or control characters.</summary>
    public static bool IsSafeAddress(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
            return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            && !string.IsNullOrEmpty(uri.Host);
    }
}
