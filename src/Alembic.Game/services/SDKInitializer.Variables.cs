using Alembic.Engine.Diagnostics;
using Alembic.Kit;

namespace TarnLibrary;

// Remote variables and attribution events.
public sealed partial class SDKInitializer
{
    /// <summary>The remote variable <paramref name="key"/> (empty when absent); false with a null value while the mediation service has not initialised.</summary>
    public bool TryGetMaxVariable(string key, out string? value)
    {
        if (mediation is not { IsInitialized: true } m)
        {
            value = null;
            return false;
        }
        value = m.GetVariable(key);
        return true;
    }

    /// <summary>Hears every remote variable: at once when they have arrived, otherwise when they do. A listener is held once.</summary>
    public void AddVariableListener(Action<string, string> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (MaxVariablesEventSent && mediation != null)
        {
            foreach (var key in variableKeys)
                listener(key, mediation.GetVariable(key));
            return;
        }
        if (!variableListeners.Contains(listener))
            variableListeners.Add(listener);
    }

    private void ReadVariables()
    {
        if (mediation == null)
            return;
        foreach (var key in variableKeys)
        {
            string value = mediation.GetVariable(key);
            foreach (var listener in variableListeners.ToArray())
                listener(key, value);
        }
        MaxVariablesEventSent = true;
    }

    public void SendAdjustEvent(string eventName, IReadOnlyDictionary<string, string>? parameters)
    {
        if (!HasConsent)
            return;
        if (!TryGetAdjustToken(eventName, out var token) || string.IsNullOrEmpty(token))
        {
            Log.Error("Couldn't find any adjust token with event name: " + eventName);
            return;
        }
        var attribution = Host.GetSystem<PublisherKit>()?.Attribution;
        if (attribution == null)
            return;
        var e = new AttributionEvent(token);
        if (parameters != null)
            foreach (var (key, value) in parameters)
                e.AddCallbackParameter(key, value);
        attribution.TrackEvent(e);
    }

    /// <summary>The running platform's token of the first table row named <paramref name="eventName"/> (the Android token off iOS).</summary>
    public bool TryGetAdjustToken(string eventName, out string token)
    {
        foreach (var row in adjustEvents)
        {
            if (string.Equals(row.name, eventName, StringComparison.Ordinal))
            {
                token = OperatingSystem.IsIOS() ? row.iosToken : row.androidToken;
                return true;
            }
        }
        token = "";
        return false;
    }
}
