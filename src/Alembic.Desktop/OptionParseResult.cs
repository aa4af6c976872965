namespace Alembic.Desktop;

/// <summary>The options read from a command line, or the reason they could not be read.</summary>
public sealed record OptionParseResult(DesktopOptions? Options, string? Error)
{
    public bool Ok => Error == null;
}
