using Alembic.Engine;

namespace Alembic.Game.Core;

/// <summary>
/// Steps the game's <see cref="EngineFrameProvider"/> at the start of every frame (early update), before
/// starts and updates. Whatever a frame publishes is therefore held through the rest of that frame and
/// reaches a one-frame throttle early in the next one, and a frame timer started in frame N fires in frame N+k.
/// </summary>
public sealed class ReactiveFrameSystem : EngineSystem
{
    private EngineFrameProvider? provider;

    public EngineFrameProvider Provider => provider ??= new EngineFrameProvider(Host.Clock);

    public override void EarlyUpdate() => provider?.Run();
}
