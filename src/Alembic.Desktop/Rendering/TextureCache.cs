using Raylib_cs;
using EngineTexture = Alembic.Engine.Rendering.Texture;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and refreshed when the texture's version changes;
/// copies unused for <see cref="MeshCache.EvictAfterFrames"/> frames are freed. Small pictures the UI draws
/// are kept on the shared pages of <see cref="Atlas"/> instead.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> stale = new();

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Smooth;
        public long LastUsed;
    }

    public int Count => entries.Count;

    public UiAtlas Atlas { get; } = new();

    public Texture2D Get(EngineTexture texture, long frame)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = Upload(texture), Version = texture.Version, Smooth = texture.Smooth };
            ApplyFilter(e.Gpu, texture.Smooth);
            entries.Add(texture, e);
        }
        else if (e.Version != texture.Version)
        {
            if (texture.Pixels != null)
                fixed (byte* p = texture.Pixels)
                    UpdateTexture(e.Gpu, p);
            e.Version = texture.Version;
        }
        if (e.Smooth != texture.Smooth)
        {
            ApplyFilter(e.Gpu, texture.Smooth);
            e.Smooth = texture.Smooth;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Frees the copies not used for a while; returns how many were freed.</summary>
    public int Evict(long frame)
    {
        Atlas.Evict(frame);
        stale.Clear();
        foreach (var (t, e) in entries)
            if (frame - e.LastUsed > MeshCache.EvictAfterFrames)
                stale.Add(t);
        foreach (var t in stale)
        {
            UnloadTexture(entries[t].Gpu);
            entries.Remove(t);
        }
        return stale.Count;
    }

    private static void ApplyFilter(Texture2D t, bool smooth) =>
        SetTextureFilter(t, smooth ? TextureFilter.Bilinear : TextureFilter.Point);

    // A texture whose pixels are not there yet uploads as transparent and fills in on its next version.
    private static Texture2D Upload(EngineTexture t)
    {
        var pixels = t.Pixels ?? new byte[t.Width * t.Height * 4];
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = t.Width,
                Height = t.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        Atlas.Dispose();
        foreach (var e in entries.Values)
            UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
