using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Alembic.Engine.Rendering.Texture;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// The GPU targets of cameras that draw into engine textures. After each drawing the pixels are read back
/// into the engine texture (top row first, as every texture is kept), so the picture is drawn like any
/// other and survives its target: a target no camera drew into for a while is freed.
/// </summary>
public sealed unsafe class PictureTargets : IDisposable
{
    public const int FreeAfterFrames = 120;

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> stale = new();

    private sealed class Entry
    {
        public RenderTexture2D Target;
        public long LastUsed;
    }

    public int Count => entries.Count;

    public RenderTexture2D Get(EngineTexture texture, long frame)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Target = LoadRenderTexture(texture.Width, texture.Height) };
            entries.Add(texture, e);
        }
        e.LastUsed = frame;
        return e.Target;
    }

    /// <summary>Copies what <paramref name="target"/> holds into <paramref name="texture"/>'s pixels.</summary>
    public static void ReadBack(RenderTexture2D target, EngineTexture texture)
    {
        var image = LoadImageFromTexture(target.Texture);
        try
        {
            // GL keeps the bottom row first.
            ImageFlipVertical(ref image);
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[texture.Width * texture.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            texture.SetPixels(pixels);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Frees the targets no camera drew into for a while; returns how many were freed.</summary>
    public int Evict(long frame)
    {
        stale.Clear();
        foreach (var (t, e) in entries)
            if (frame - e.LastUsed > FreeAfterFrames)
                stale.Add(t);
        foreach (var t in stale)
        {
            UnloadRenderTexture(entries[t].Target);
            entries.Remove(t);
        }
        return stale.Count;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            UnloadRenderTexture(e.Target);
        entries.Clear();
    }
}
