using Alembic.Engine;

namespace Alembic.Game.Battle.Effects;

/// <summary>
/// Drives the <see cref="LightsaberTrail"/> on its object every frame: a sample at the current time, then
/// the rebuild (when the frame is drawn). It runs after the frame's animation, so the ribbon ends where the animated tip is drawn.
/// By default it passes no frame time, and the trail keeps its length; with <see cref="passFrameTime"/> the
/// trail's length tweens (<see cref="LightsaberTrail.StartTrail"/>, <see cref="LightsaberTrail.FadeOut"/>) run.
/// </summary>
public sealed class LightsaberTrailController : Component
{
    public bool passFrameTime;

    private LightsaberTrail? trail;

    public LightsaberTrail? Trail => trail;

    protected override void OnStart() => trail = GetComponent<LightsaberTrail>();

    protected override void OnLateUpdate()
    {
        if (trail == null || trail.IsDestroyed)
            return;
        var clock = Host.Clock;
        trail.Iterate(clock.Time);
        // The ribbon is only rebuilt for a frame that will be drawn; the samples age either way.
        trail.UpdateTrail(clock.Time, passFrameTime ? clock.DeltaTime : 0f, rebuild: Host.DrawsFrames);
    }
}
