namespace Alembic.Engine.Rendering;

/// <summary>
/// A region of a texture used as a UI picture. <see cref="Border"/> (left, top, right, bottom, in texture
/// pixels) marks the edges that a sliced image keeps unscaled, for rounded panels and buttons.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, string name = "")
        : this(texture, 0, 0, texture.Width, texture.Height, name)
    {
    }

    public Sprite(Texture texture, int x, int y, int width, int height, string name = "")
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    public (float Left, float Top, float Right, float Bottom) Border { get; init; }

    public bool HasBorder => Border.Left > 0 || Border.Top > 0 || Border.Right > 0 || Border.Bottom > 0;
}
