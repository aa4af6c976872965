using R3;

namespace Alembic.Game.Core;

/// <summary>
/// Typed publish/subscribe broker behind <see cref="GameEvents"/>: one channel per exact record type,
/// created on first subscription, synchronous delivery in subscription order, nothing stored or replayed.
/// </summary>
public sealed class GameEventsBroker : IDisposable
{
    private readonly Dictionary<Type, IDisposable> channels = new();

    public bool IsDisposed { get; private set; }

    public void Publish<T>(T message)
    {
        if (IsDisposed)
            return;
        // A type nobody asked for has no channel yet, and gets none: there is nobody to deliver to.
        if (channels.TryGetValue(typeof(T), out var channel))
            ((GameEventsChannel<T>)channel).Publish(message);
    }

    public Observable<T> Receive<T>()
    {
        if (IsDisposed)
            return Observable.Empty<T>();
        if (!channels.TryGetValue(typeof(T), out var channel))
        {
            channel = new GameEventsChannel<T>();
            channels.Add(typeof(T), channel);
        }
        return (GameEventsChannel<T>)channel;
    }

    /// <summary>Ends every subscription of every channel; no subscriber hears anything more, not even a completion.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        foreach (var channel in channels.Values.ToArray())
            channel.Dispose();
        channels.Clear();
    }
}
