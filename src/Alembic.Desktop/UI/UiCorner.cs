using System.Numerics;

namespace Alembic.Desktop.UI;

/// <summary>A corner of a UI quad as it goes to the GPU: view pixels, texture coordinates on its page, colour (RGBA bytes, R lowest).</summary>
public readonly record struct UiCorner(Vector2 Position, Vector2 Uv, uint Rgba);
