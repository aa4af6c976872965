using System.Numerics;

namespace Alembic.Desktop.UI;

/// <summary>A corner of a UI triangle: screen pixels and texture coordinates (0..1, v down).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
