namespace Alembic.Kit;

/// <summary>
/// The publisher's kit as the game uses it: an initialisation callback, the remote player data and the
/// banner advert. Every callback arrives on the main thread, during a frame.
/// </summary>
public interface IPublisherKit
{
    bool IsInitialized { get; }

    /// <summary>Runs <paramref name="callback"/> once the kit's advertising layer has initialised (on a later frame if it already has).</summary>
    void RegisterInitialized(Action callback);

    /// <summary>The remote player data as a <typeparamref name="T"/> whose fields are named as the data's keys; null when there is none or it cannot be read.</summary>
    T? LoadRemotePlayerData<T>() where T : class, new();

    bool IsBannerShown { get; }

    void ShowBanner();

    void HideBanner();
}
