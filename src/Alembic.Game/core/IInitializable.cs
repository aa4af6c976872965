namespace Alembic.Game.Core;

/// <summary>
/// A scene component the bootstrap initialises in its fixed start-up order (the lab, the screens, the
/// battle controller) instead of relying on the engine's start order.
/// </summary>
public interface IInitializable
{
    void Init();
}
