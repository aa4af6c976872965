using Alembic.Engine;
using Alembic.Engine.Rendering;

namespace Alembic.Desktop.Rendering;

// Timing the passes, when the host's draw phases are on (the bench's split, the statistics overlay).
public sealed partial class SceneRenderer
{
    private DrawPhases? phases;

    // Read once per frame: a host without the system, or with it off, costs one null or flag check a pass.
    private void ReadPhases(GameHost host) => phases = host.GetSystem<DrawPhases>() is { Enabled: true } p ? p : null;

    private void Lap(DrawPhase phase) => phases?.Lap(phase);
}
