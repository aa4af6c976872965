using Alembic.Engine;

namespace Alembic.Kit;

/// <summary>Base of the kits a host can run; reached by the game through <see cref="Current"/>.</summary>
public abstract class PublisherKit : EngineSystem, IPublisherKit
{
    /// <summary>The kit of the current host, or null when the host runs none.</summary>
    public static PublisherKit? Current => GameHost.Current?.GetSystem<PublisherKit>();

    public abstract bool IsInitialized { get; }

    public abstract bool IsBannerShown { get; }

    public abstract void RegisterInitialized(Action callback);

    public abstract T? LoadRemotePlayerData<T>() where T : class, new();

    public abstract void ShowBanner();

    public abstract void HideBanner();
}
