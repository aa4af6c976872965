using Alembic.Engine.UI;
using Raylib_cs;
using EngineTexture = Alembic.Engine.Rendering.Texture;
using static Raylib_cs.Raylib;

namespace Alembic.Desktop.Rendering;

/// <summary>
/// Small UI textures packed together onto a few large GPU pages, so a run of UI quads drawing different
/// pictures binds one texture and goes out in one draw call. Each picture keeps a border of its own edge
/// pixels so smooth sampling never picks up a neighbour, and each page holds a white block for quads
/// without a picture. Smooth and hard-pixel pictures live on separate pages. A page's space is handed out
/// once and comes back only when the page is cleared: a page whose pictures are mostly gone (the screens of a
/// scene that was left, while the banner still draws from it) is cleared and filled again before another page is
/// added, so each scene's new pictures do not cost a fresh 16 MB page until the limit.
/// </summary>
public sealed unsafe class UiAtlas : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>Pictures with a side longer than this are drawn from their own texture.</summary>
    public const int MaxSide = 512;

    public const int Padding = 2;

    /// <summary>Pages per sampling kind; beyond this the least recently drawn page is cleared and reused.</summary>
    public const int MaxPages = 4;

    // The white block sits in the top left corner, padded like any picture.
    private const int WhiteBlock = 2 * Padding;

    private readonly List<Page> pages = new();
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> stale = new();
    private byte[] scratch = Array.Empty<byte>();

    private sealed class Page
    {
        public Texture2D Gpu;
        public required ShelfPacker Packer;
        public bool Smooth;
        public int Live;
        // Texels handed out since the page was last cleared, and those still held by a picture.
        public long Used, Held;
        public long LastUsed;
    }

    private sealed class Entry
    {
        public required Page Page;
        public int X, Y;
        public int Area;
        public int Version;
        public long LastUsed;
    }

    /// <summary>Pictures on the pages now.</summary>
    public int Count => entries.Count;

    public int PageCount => pages.Count;

    /// <summary>Whether <paramref name="texture"/> may go on a page at all: small enough and with its pixels in hand.</summary>
    public static bool Fits(EngineTexture texture) =>
        texture.Pixels != null && texture.Width <= MaxSide && texture.Height <= MaxSide;

    /// <summary>
    /// The page holding <paramref name="texture"/> and the picture's place on it (0..1 of the page), placing it
    /// or refreshing its pixels when its version changed; false when it must be drawn from its own texture.
    /// </summary>
    public bool TryGet(EngineTexture texture, long frame, out uint pageId, out UiRect uv)
    {
        pageId = 0;
        uv = default;
        if (!Fits(texture))
            return false;
        if (entries.TryGetValue(texture, out var e) && e.Page.Smooth != texture.Smooth)
        {
            Remove(texture, e);
            e = null;
        }
        if (e == null)
        {
            e = Place(texture, frame);
            entries.Add(texture, e);
            Upload(e, texture);
        }
        else if (e.Version != texture.Version)
        {
            Upload(e, texture);
        }
        e.LastUsed = frame;
        e.Page.LastUsed = frame;
        pageId = e.Page.Gpu.Id;
        const float s = PageSize;
        uv = new UiRect((e.X + Padding) / s, (e.Y + Padding) / s, texture.Width / s, texture.Height / s);
        return true;
    }

    /// <summary>
    /// A point of white on the page with id <paramref name="preferredPageId"/> if that is one of the pages
    /// (so a flat quad keeps the batch going), else on the first page.
    /// </summary>
    public (uint PageId, System.Numerics.Vector2 Uv) White(uint preferredPageId, long frame)
    {
        Page? page = null;
        foreach (var p in pages)
            if (p.Gpu.Id == preferredPageId)
                page = p;
        page ??= pages.Count > 0 ? pages[0] : AddPage(smooth: true);
        page.LastUsed = frame;
        const float centre = WhiteBlock * 0.5f / PageSize;
        return (page.Gpu.Id, new System.Numerics.Vector2(centre, centre));
    }

    private Entry Place(EngineTexture t, long frame)
    {
        int w = t.Width + 2 * Padding, h = t.Height + 2 * Padding;
        int x, y;
        foreach (var p in pages)
            if (p.Smooth == t.Smooth && p.Packer.TryPlace(w, h, out x, out y))
                return Claim(p, x, y, t);
        Page? page = null, emptiest = null;
        int kind = 0;
        foreach (var p in pages)
            if (p.Smooth == t.Smooth)
            {
                kind++;
                if (page == null || p.LastUsed < page.LastUsed)
                    page = p;
                if (emptiest == null || p.Used - p.Held > emptiest.Used - emptiest.Held)
                    emptiest = p;
            }
        // Most of a page's space given to pictures no longer drawn: its few live ones are placed again on their next draw.
        if (emptiest != null && emptiest.Held * 2 < emptiest.Used)
        {
            page = emptiest;
            Clear(page);
        }
        else if (page == null || kind < MaxPages)
            page = AddPage(t.Smooth);
        else
            Clear(page);
        if (!page.Packer.TryPlace(w, h, out x, out y))
            throw new InvalidOperationException($"An empty {PageSize}px atlas page has no room for {t.Width}x{t.Height} '{t.Name}'.");
        return Claim(page, x, y, t);
    }

    private static Entry Claim(Page page, int x, int y, EngineTexture t)
    {
        int area = (t.Width + 2 * Padding) * (t.Height + 2 * Padding);
        page.Live++;
        page.Used += area;
        page.Held += area;
        return new Entry { Page = page, X = x, Y = y, Version = t.Version, Area = area };
    }

    // Quads already queued may still point into the page, so they are drawn before its space is handed out again.
    private void Clear(Page page)
    {
        Rlgl.DrawRenderBatchActive();
        stale.Clear();
        foreach (var (t, e) in entries)
            if (e.Page == page)
                stale.Add(t);
        foreach (var t in stale)
            entries.Remove(t);
        page.Packer.Reset();
        page.Live = 0;
        page.Used = page.Held = 0;
    }

    private Page AddPage(bool smooth)
    {
        uint id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
            throw new InvalidOperationException($"The GPU refused a {PageSize}x{PageSize} UI atlas page.");
        var gpu = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(gpu, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        SetTextureWrap(gpu, TextureWrap.Clamp);
        var white = new byte[WhiteBlock * WhiteBlock * 4];
        Array.Fill(white, (byte)255);
        fixed (byte* p = white)
            UpdateTextureRec(gpu, new Rectangle(0, 0, WhiteBlock, WhiteBlock), p);
        var page = new Page { Gpu = gpu, Packer = new ShelfPacker(PageSize, WhiteBlock), Smooth = smooth };
        pages.Add(page);
        return page;
    }

    private void Upload(Entry e, EngineTexture t)
    {
        int w = t.Width, h = t.Height;
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        int bytes = pw * ph * 4;
        if (scratch.Length < bytes)
            scratch = new byte[bytes];
        PadInto(t.Pixels!, w, h, Padding, scratch);
        fixed (byte* p = scratch)
            UpdateTextureRec(e.Page.Gpu, new Rectangle(e.X, e.Y, pw, ph), p);
        e.Version = t.Version;
    }

    /// <summary>
    /// Copies a <paramref name="width"/> x <paramref name="height"/> RGBA picture into <paramref name="into"/>
    /// with a border of <paramref name="pad"/> pixels repeating its edge pixels on every side.
    /// </summary>
    public static void PadInto(ReadOnlySpan<byte> pixels, int width, int height, int pad, Span<byte> into)
    {
        int pw = width + 2 * pad, ph = height + 2 * pad;
        for (int py = 0; py < ph; py++)
        {
            int sy = Math.Clamp(py - pad, 0, height - 1);
            var src = pixels.Slice(sy * width * 4, width * 4);
            var dst = into.Slice(py * pw * 4, pw * 4);
            src.CopyTo(dst.Slice(pad * 4));
            for (int i = 0; i < pad; i++)
            {
                src[..4].CopyTo(dst.Slice(i * 4, 4));
                src.Slice((width - 1) * 4, 4).CopyTo(dst.Slice((pad + width + i) * 4, 4));
            }
        }
    }

    private void Remove(EngineTexture t, Entry e)
    {
        entries.Remove(t);
        e.Page.Live--;
        e.Page.Held -= e.Area;
    }

    /// <summary>Drops pictures not drawn for a while; an emptied page is packed afresh, and freed once nothing draws from it.</summary>
    public void Evict(long frame)
    {
        stale.Clear();
        foreach (var (t, e) in entries)
            if (frame - e.LastUsed > MeshCache.EvictAfterFrames)
                stale.Add(t);
        foreach (var t in stale)
            Remove(t, entries[t]);
        for (int i = pages.Count - 1; i >= 0; i--)
        {
            var p = pages[i];
            if (p.Live > 0)
                continue;
            p.Packer.Reset();
            p.Used = p.Held = 0;
            if (frame - p.LastUsed > MeshCache.EvictAfterFrames)
            {
                Rlgl.UnloadTexture(p.Gpu.Id);
                pages.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var p in pages)
            Rlgl.UnloadTexture(p.Gpu.Id);
        pages.Clear();
        entries.Clear();
    }
}
