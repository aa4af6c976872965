using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using R3;

namespace Alembic.Game.Core;

/// <summary>
/// The game's event bus: components that do not know each other announce what happened here and react to
/// it. The record type is the channel. The bootstrap creates the bus when the game scene wakes and disposes
/// it when the scene goes away, which ends every subscription at once; nobody unsubscribes one by one.
/// The bus is the current host's (<see cref="GameEventBus"/>): every call here reaches the bus of the host
/// running on this thread, and without a host there is no bus.
/// </summary>
public static partial class GameEvents
{
    /// <summary>How the log line of a failed event handler begins.</summary>
    public const string HandlerFaultLine = "Event handler failed";

    private static GameEventsBroker? CurrentBroker => GameHost.Current?.GetSystem<GameEventBus>()?.Broker;

    public static bool IsInitialized => CurrentBroker != null;

    /// <summary>
    /// Creates a fresh broker on the current host. An earlier one is not disposed here: the bootstrap does that
    /// first, and a broker left behind only keeps its old subscribers, who never hear from the new one.
    /// </summary>
    public static void Init()
    {
        var host = GameHost.Current
            ?? throw new InvalidOperationException("The game's event bus belongs to a host; none is current on this thread.");
        // Process-wide, and the same handler for every host: it reports on the log of the host the fault is in.
        ObservableSystem.RegisterUnhandledExceptionHandler(ReportHandlerFault);
        host.GetOrAddSystem<GameEventBus>().Broker = new GameEventsBroker();
    }

    /// <summary>Ends every subscription of the current host's broker; harmless when there is none.</summary>
    public static void Dispose()
    {
        var bus = GameHost.Current?.GetSystem<GameEventBus>();
        var ending = bus?.Broker;
        // Cleared first so that anything a disposal triggers already sees the bus as gone.
        if (bus != null)
            bus.Broker = null;
        ending?.Dispose();
    }

    /// <summary>Delivers <paramref name="message"/> to the subscribers of <typeparamref name="T"/> before returning; dropped silently without a bus.</summary>
    public static void Publish<T>(T message) => CurrentBroker?.Publish(message);

    /// <summary>The stream of every <typeparamref name="T"/> published from now on; an empty stream without a bus.</summary>
    public static Observable<T> Receive<T>() => CurrentBroker?.Receive<T>() ?? Observable.Empty<T>();

    /// <summary>
    /// The frame clock of the current host for frame-counted operators (the one-frame throttle, frame timers).
    /// The first use on a host adds the system that steps it.
    /// </summary>
    public static FrameProvider FrameProvider
    {
        get
        {
            var host = GameHost.Current
                ?? throw new InvalidOperationException("The game's frame provider needs a running host; none is current on this thread.");
            return host.GetOrAddSystem<ReactiveFrameSystem>().Provider;
        }
    }

    // A throwing handler must not stop delivery to the others, but it must not vanish either.
    private static void ReportHandlerFault(Exception e) =>
        Log.Error($"{HandlerFaultLine}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
