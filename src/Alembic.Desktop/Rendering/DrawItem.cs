using Alembic.Engine.Rendering;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// A renderer picked for one camera, with the depth of its bounds' centre in front of the camera, its place
/// in the scene's list for sorting, and the longest side of its bounds.
/// </summary>
public readonly record struct DrawItem(MeshRenderer Renderer, float Distance, int Index, float Size = 0f);
