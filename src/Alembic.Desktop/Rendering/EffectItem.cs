using Alembic.Engine.Rendering;

namespace Alembic.Desktop.Rendering;

/// <summary>A particle system or a trail picked for one camera, with its sorting order, depth and place in the scene for ordering.</summary>
public readonly record struct EffectItem(ParticleSystem? Particles, TrailRenderer? Trail, int SortingOrder, float Distance, int Index);
