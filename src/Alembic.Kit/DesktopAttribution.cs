/*
 * Keeps attribution events in memory and passes them on to the kit's analytics log. Start has to
 * come before TrackEvent: the stored configuration doubles as the started flag, and events sent
 * earlier are dropped with an error.
 */
using Alembic.Engine.Diagnostics;

namespace Alembic.Kit;

/// <summary>
/// A stand-in for an attribution service: started once with a configuration, it records the events it is
/// sent (the latest <see cref="HistoryCapacity"/>) and writes each to the analytics file.
/// </summary>
internal sealed class DesktopAttribution : IAttributionService
{
    public const int HistoryCapacity = 100;

    private readonly DesktopKit kit;
    private readonly Queue<AttributionEvent> sent = new();

    internal DesktopAttribution(DesktopKit kit)
    {
        this.kit = kit;
    }

    public AttributionConfig? Config { get; private set; }

    public bool IsStarted => Config != null;

    /// <summary>
    /// A copy, oldest first; later events do not change a list already handed out.
    /// </summary>
    public IReadOnlyList<AttributionEvent> Sent => sent.ToArray();

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // The first configuration wins; a second Start is ignored without a message.
        if (IsStarted)
            return;
        // An empty token is only reported; the service still starts and accepts events.
        if (string.IsNullOrEmpty(config.AppToken))
            Log.Error("Attribution starts without an app token; its events cannot be matched to the app.");
        Config = config;
        if (config.LogInfo)
            Log.Info($"Attribution started ({config.Environment}).");
    }

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        if (!IsStarted)
        {
            Log.Error($"Attribution event {attributionEvent.Token} dropped: the attribution service has not started.");
            return;
        }
        // Making room before adding keeps the queue at HistoryCapacity at most: the 101st event
        // pushes out the first.
        if (sent.Count == HistoryCapacity)
            sent.Dequeue();
        sent.Enqueue(attributionEvent);
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal) { ["token"] = attributionEvent.Token };
        foreach (var (key, value) in attributionEvent.CallbackParameters)
            parameters[key] = value;
        kit.LogEvent(AnalyticsEvents.Attribution, parameters);
    }
}
