using Alembic.Engine;

namespace Alembic.Kit;

/// <summary>The scene object that carries the attribution service: it starts the service with its configuration when it starts.</summary>
public sealed class AttributionAgent : Component
{
    public AttributionConfig? config;

    protected override void OnStart()
    {
        if (config != null)
            Host.GetSystem<PublisherKit>()?.Attribution?.Start(config);
    }
}
