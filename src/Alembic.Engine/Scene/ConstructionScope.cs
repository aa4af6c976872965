namespace Alembic.Engine;

/// <summary>
/// While a construction scope is open, added components do not wake; when the outermost scope closes
/// they wake (and enable) in the order they were added. Builders open one so that every designer field
/// is set, and every sibling component exists, before the first <see cref="Component.OnWake"/> runs.
/// The host is current on the thread while the scope is open, so what a builder or a waking component
/// reaches through the game's static names is this host's, even between frames while other hosts run.
/// </summary>
public readonly struct ConstructionScope : IDisposable
{
    private readonly GameHost host;
    private readonly GameHost.CurrentHostScope entered;

    internal ConstructionScope(GameHost host)
    {
        this.host = host;
        entered = host.Enter();
        host.constructionDepth++;
    }

    public void Dispose()
    {
        try
        {
            host.EndConstruction();
        }
        finally
        {
            entered.Dispose();
        }
    }
}
