namespace Alembic.Engine.Rendering;

/// <summary>
/// Samples every enabled <see cref="TrailRenderer"/> after the late updates, once everything (cameras,
/// followers) has moved for the frame. A trail adds it when enabled.
/// </summary>
public sealed class TrailRendererDriver : EngineSystem
{
    public override void LateUpdate()
    {
        var trails = Host.Tracked<TrailRenderer>();
        float now = Host.Clock.Time;
        for (int i = 0; i < trails.Count; i++)
            trails[i].Sample(now);
    }
}
