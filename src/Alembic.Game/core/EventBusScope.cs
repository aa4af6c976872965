using Alembic.Engine;

namespace Alembic.Game.Core;

/// <summary>
/// Gives a scene without the bootstrap (the arena) its own event bus: a fresh one when the component wakes,
/// disposed with it, exactly as the bootstrap does for the game scene. Build it before anything that listens.
/// </summary>
public sealed class EventBusScope : Component
{
    protected override void OnWake()
    {
        if (GameEvents.IsInitialized)
            GameEvents.Dispose();
        GameEvents.Init();
    }

    protected override void OnDestroy() => GameEvents.Dispose();
}
