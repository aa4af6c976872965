using Alembic.Engine.Rendering;

namespace Alembic.Desktop.Rendering;

/// <summary>A renderer picked for one camera, with the depth of its bounds' centre in front of the camera and its place in the scene's list for sorting.</summary>
public readonly record struct DrawItem(MeshRenderer Renderer, float Distance, int Index);
