using Alembic.Engine.Rendering;

namespace Alembic.Desktop.Rendering;

/// <summary>A renderer picked for one camera, with its depth in front of the camera (for transparent ones; opaque ones need no order) and its place in the scene's list for sorting.</summary>
public readonly record struct DrawItem(MeshRenderer Renderer, float Distance, int Index);
