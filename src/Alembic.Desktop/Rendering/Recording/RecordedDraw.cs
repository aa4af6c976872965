using System.Numerics;

namespace Alembic.Desktop.Rendering.Recording;

/// <summary>One mesh draw of a pass: which mesh and texture (0 for none), its face culling, its instance data and texture offset.</summary>
public readonly record struct RecordedDraw(int Mesh, uint Texture, bool DoubleSided, bool Mirrored, InstanceData Instance, Vector2 UvOffset);
