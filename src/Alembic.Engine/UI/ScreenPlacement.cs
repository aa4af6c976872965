using System.Numerics;

namespace Alembic.Engine.UI;

/// <summary>An element's unrotated screen rectangle, the pivot it turns about and its pixels per element unit.</summary>
internal readonly record struct ScreenPlacement(UiRect Rect, Vector2 Pivot, float Rotation, float ScaleX, float ScaleY);
