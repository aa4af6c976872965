using Alembic.Engine;

namespace Alembic.Game.Core;

/// <summary>
/// Holds the event bus of one host: <see cref="GameEvents"/> reaches the current host's, so two games in one
/// process never hear each other. Empty until the bootstrap (or the arena's scope) creates a broker.
/// </summary>
public sealed class GameEventBus : EngineSystem
{
    public GameEventsBroker? Broker { get; internal set; }
}
