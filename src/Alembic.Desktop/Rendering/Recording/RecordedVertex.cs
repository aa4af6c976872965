using System.Numerics;

namespace Alembic.Desktop.Rendering.Recording;

/// <summary>A corner sent through rlgl's immediate mode: position (GL space, or UI pixels), texture coordinates and colour.</summary>
public readonly record struct RecordedVertex(Vector3 Position, Vector2 Uv, uint Rgba);
