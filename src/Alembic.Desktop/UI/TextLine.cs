using System.Numerics;

namespace Alembic.Desktop.UI;

/// <summary>One laid-out line of text: what it says and where its top-left corner goes, in screen pixels.</summary>
public readonly record struct TextLine(string Text, Vector2 Position, float Width);
