namespace Alembic.Engine.UI;

/// <summary>How an image is cut by its fill amount: not at all, from one edge, or around its centre.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
