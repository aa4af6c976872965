using Alembic.Engine;

/// <summary>
/// Reaches a host's <see cref="Progress"/>: made on first use over that host's store and kept by the host, so two
/// hosts in one process never share progress.
/// </summary>
public static class ProgressAccess
{
    extension(GameHost host)
    {
        public Progress Progress => host.GetOrAddSystem<ProgressHolder>().Progress;
    }

    /// <summary>The progress of the current host, for objects that belong to no scene (design configurations, template prototypes).</summary>
    public static Progress OfCurrentHost =>
        (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Progress;

    // A system is the engine's way for a host to keep a game-wide object; this one has no frame work.
    private sealed class ProgressHolder : EngineSystem
    {
        private Progress? progress;

        public Progress Progress => progress ??= new Progress(Host.Preferences);
    }
}
