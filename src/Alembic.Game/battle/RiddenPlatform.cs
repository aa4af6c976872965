using System.Numerics;
using Alembic.Engine;

namespace Alembic.Game.Battle;

/// <summary>
/// A platform the hero rides between two places, a lift most often: it waits at its start until the hero
/// is aboard, carries the hero over in <see cref="seconds"/> and waits at the far end while the hero stays on.
/// Reaching the far end without the hero (knocked off on the way, or stepped off at the top) it goes back to
/// its start and waits there again, so a hero who missed the ride is never left without one.
/// </summary>
public sealed class RiddenPlatform : Component
{
    public Vector3 from;
    public Vector3 to;
    public float seconds = 3f;

    // 0 at the start, 1 at the far end.
    private float travelled;
    private int heading;

    /// <summary>Whether the hero stands on the platform's ride zone.</summary>
    public bool Aboard { get; private set; }

    /// <summary>How far along its way the platform is, 0 at the start and 1 at the far end.</summary>
    public float Travelled => travelled;

    public void Board() => Aboard = true;

    public void Leave() => Aboard = false;

    protected override void OnUpdate()
    {
        if (heading == 0)
        {
            if (Aboard && travelled <= 0f)
                heading = 1;
            else if (!Aboard && travelled >= 1f)
                heading = -1;
            else
                return;
        }
        float step = seconds > 0f ? Host.Clock.DeltaTime / seconds : 1f;
        travelled = Math.Clamp(travelled + heading * step, 0f, 1f);
        Transform.LocalPosition = Vector3.Lerp(from, to, travelled);
        if (travelled is <= 0f or >= 1f)
            heading = 0;
    }
}
