using Alembic.Engine;
using Alembic.Game.Core;
using R3;

namespace Alembic.Game.Battle;

/// <summary>A designer-wired list run when <see cref="spawner"/>'s wave is cleared: a wall dissolving, a bridge rising.</summary>
public class SpawnerEvents : Component
{
    public Spawner? spawner;
    public readonly CallbackList OnCleared = new();

    private IDisposable? subscription;

    protected override void OnStart() =>
        subscription = GameEvents.Receive<GameEvents.SpawnEnemiesClear>()
            .Where(e => spawner != null && e.spawn == spawner)
            .Take(1)
            .Subscribe(_ => OnCleared.Invoke());

    protected override void OnDestroy() => subscription?.Dispose();
}
