namespace Alembic.Kit;

/// <summary>The attribution service: started once with a configuration, then sent the game's attribution events.</summary>
public interface IAttributionService
{
    bool IsStarted { get; }

    void Start(AttributionConfig config);

    void TrackEvent(AttributionEvent attributionEvent);
}
