using Alembic.Engine;
using Alembic.Engine.Diagnostics;
using R3;

/// <summary>
/// The game's event bus: components that do not know each other announce what happened here and react to
/// it. The record type is the channel. The bootstrap creates the bus when the game scene wakes and disposes
/// it when the scene goes away, which ends every subscription at once; nobody unsubscribes one by one.
/// </summary>
public static partial class GameEvents
{
    /// <summary>How the log line of a failed event handler begins.</summary>
    public const string HandlerFaultLine = "Event handler failed";

    private static GameEventsBroker? broker;

    public static bool IsInitialized => broker != null;

    /// <summary>
    /// Creates a fresh broker. An earlier one is not disposed here: the bootstrap does that first, and a
    /// broker left behind only keeps its old subscribers, who never hear from the new one.
    /// </summary>
    public static void Init()
    {
        ObservableSystem.RegisterUnhandledExceptionHandler(ReportHandlerFault);
        broker = new GameEventsBroker();
    }

    /// <summary>Ends every subscription of the current broker; harmless when there is none.</summary>
    public static void Dispose()
    {
        var ending = broker;
        // Cleared first so that anything a disposal triggers already sees the bus as gone.
        broker = null;
        ending?.Dispose();
    }

    /// <summary>Delivers <paramref name="message"/> to the subscribers of <typeparamref name="T"/> before returning; dropped silently without a bus.</summary>
    public static void Publish<T>(T message) => broker?.Publish(message);

    /// <summary>The stream of every <typeparamref name="T"/> published from now on; an empty stream without a bus.</summary>
    public static Observable<T> Receive<T>() => broker?.Receive<T>() ?? Observable.Empty<T>();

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
