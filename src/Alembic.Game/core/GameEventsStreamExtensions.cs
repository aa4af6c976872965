using R3;

namespace Alembic.Game.Core;

/// <summary>Stream operators of the game's bus that need the engine's frame clock.</summary>
public static class GameEventsStreamExtensions
{
    /// <summary>
    /// Holds each record until a whole frame has passed without another one, then delivers only the latest of
    /// the burst. The battle screen uses it so that a win and a death in the same frame end the level once.
    /// </summary>
    public static Observable<T> ThrottleOneFrame<T>(this Observable<T> source) =>
        source.DebounceFrame(1, GameEvents.FrameProvider);
}
