namespace Alembic.Engine.UI;

/// <summary>Space a layout group keeps free inside its rectangle, in canvas units.</summary>
public sealed class LayoutPadding
{
    public float left;

    public float right;

    public float top;

    public float bottom;

    public LayoutPadding()
    {
    }

    public LayoutPadding(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }
}
