namespace Alembic.Engine;

/// <summary>
/// While a construction scope is open, added components do not wake; when the outermost scope closes
/// they wake (and enable) in the order they were added. Builders open one so that every designer field
/// is set, and every sibling component exists, before the first <see cref="Component.OnWake"/> runs.
/// </summary>
public readonly struct ConstructionScope : IDisposable
{
    private readonly GameHost host;

    internal ConstructionScope(GameHost host)
    {
        this.host = host;
        host.constructionDepth++;
    }

    public void Dispose() => host.EndConstruction();
}
