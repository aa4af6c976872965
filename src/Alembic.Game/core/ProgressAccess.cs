using Alembic.Engine;

namespace Alembic.Game.Core;

/// <summary>
/// Reaches a host's <see cref="Progress"/>: made on first use over that host's store and kept by the host, so two
/// hosts in one process never share progress.
/// </summary>
public static class ProgressAccess
{
    extension(GameHost host)
    {
        public Progress Progress => host.Services.GetOrAdd(() => new Progress(host.Preferences));
    }

    /// <summary>The progress of the current host, for objects that belong to no scene (design configurations, template prototypes).</summary>
    public static Progress OfCurrentHost =>
        (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Progress;
}
