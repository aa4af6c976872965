using System.Numerics;

namespace Alembic.Game.Results;

/// <summary>One particle of a <see cref="UiParticleSystem"/>: where it is on its layer, how it moves and how long it has left.</summary>
public struct UiParticle
{
    public Vector2 position;
    public Vector2 velocity;
    public float startLifetime;
    public float remainingLifetime;
    public float size;
}
