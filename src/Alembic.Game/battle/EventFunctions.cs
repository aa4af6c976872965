using System.Collections;
using Alembic.Engine;
using Alembic.Engine.Diagnostics;

namespace Alembic.Game.Battle;

/// <summary>Generic actions for animation events and callback lists: raising a platform into place, a log line, numbered lists.</summary>
public class EventFunctions : Component
{
    public float platformRaisePeriod = 0.5f;
    public CallbackList?[] genericEvents = Array.Empty<CallbackList?>();

    public void Set_PlatformRaisePeriod(float period) => platformRaisePeriod = period;

    public void Event_RaisePlatform(Transform point) => StartRoutine(ActivatePlatformRoutine(point, platformRaisePeriod));

    public void Event_DebugLog(string msg) => Log.Info(msg, this);

    public void Event_ExecuteGenericEvent(int ind)
    {
        if (ind >= 0 && ind < genericEvents.Length)
            genericEvents[ind]?.Invoke();
    }

    /// <summary>Moves the point from where it stands up to height 0 in <paramref name="period"/> seconds.</summary>
    public IEnumerator ActivatePlatformRoutine(Transform point, float period)
    {
        var start = point.Position;
        var end = start with { Y = 0f };
        float elapsed = 0f;
        while (elapsed < period)
        {
            point.LocalPosition = System.Numerics.Vector3.Lerp(start, end, elapsed / period);
            elapsed += Host.Clock.DeltaTime;
            yield return null;
        }
        point.LocalPosition = end;
    }
}
