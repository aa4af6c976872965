namespace Alembic.Engine.UI;

/// <summary>What a UI draw command draws: a (possibly textured, filled or clipped) quad, or a run of text.</summary>
public enum UiDrawKind
{
    Quad,
    Text,
}
