namespace Alembic.Engine.Rendering;

/// <summary>
/// A picture in RGBA bytes, row by row from the top. The backend uploads it to the GPU the first time it
/// is drawn and again whenever <see cref="Version"/> changes. A texture may instead be filled by the
/// backend itself (a picture rendered from a 3D model), in which case <see cref="Pixels"/> stays null
/// until it is read back.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        if (pixels != null && pixels.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height} RGBA, got {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        Name = name;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[]? Pixels { get; private set; }

    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) sampling; false draws hard pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Replaces the pixels; the backend re-uploads on the next draw.</summary>
    public void SetPixels(byte[] pixels)
    {
        if (pixels.Length != Width * Height * 4)
            throw new ArgumentException($"Expected {Width * Height * 4} bytes, got {pixels.Length}.", nameof(pixels));
        Pixels = pixels;
        Version++;
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(int width, int height, Color color, string name = "")
    {
        var px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = color.R8;
            px[i + 1] = color.G8;
            px[i + 2] = color.B8;
            px[i + 3] = color.A8;
        }
        return new Texture(width, height, px, name);
    }

    public Color GetPixel(int x, int y)
    {
        if (Pixels == null)
            return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
