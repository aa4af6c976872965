using System.Numerics;

namespace Alembic.Engine.Rendering;

/// <summary>A world position a <see cref="TrailRenderer"/> passed through, and the game time it did.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);
