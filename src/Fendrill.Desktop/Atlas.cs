using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;

namespace Fendrill.Desktop;

/// <summary>
/// Where a bitmap sits in the texture it was uploaded to: the texture, its size in pixels, and
/// the part of the texture (in 0..1) that holds it.
/// </summary>
public readonly record struct Region(uint Id, int Width, int Height, float U, float V, float UW, float VH)
{
    /// <summary>A whole texture of its own.</summary>
    public static Region Whole(Texture2D t) => new(t.Id, t.Width, t.Height, 0, 0, 1, 1);

    public float MapU(float u) => U + u * UW;
    public float MapV(float v) => V + v * VH;
}

/// <summary>
/// Packs boxes into a page row by row ("shelves"): a box goes on the first shelf tall enough and
/// not much taller, with room left at its end, or on a new shelf under the last. Positions and
/// sizes are whole multiples of the alignment.
/// </summary>
public sealed class ShelfPacker
{
    readonly int size, align;
    readonly List<(int Y, int Height, int Used)> shelves = new();
    int top;

    public ShelfPacker(int size, int align)
    {
        this.size = size;
        this.align = Math.Max(1, align);
    }

    public int Align => align;

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        int w = Up(width), h = Up(height);
        x = y = 0;
        if (w > size || h > size) return false;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            // A box much lower than the shelf would waste the rest of its height.
            if (h > s.Height || h * 3 < s.Height * 2 || s.Used + w > size) continue;
            x = s.Used;
            y = s.Y;
            shelves[i] = (s.Y, s.Height, s.Used + w);
            return true;
        }
        if (top + h > size) return false;
        shelves.Add((top, h, w));
        x = 0;
        y = top;
        top += h;
        return true;
    }

    public void Clear()
    {
        shelves.Clear();
        top = 0;
    }

    int Up(int v) => (v + align - 1) / align * align;
}

/// <summary>
/// Bitmaps packed into a few large texture pages, so that quads from one page draw in a single
/// call. Each page starts with a white block, so a plain rectangle can draw from the page its
/// neighbours use. A page is emptied whole when a bitmap finds no room, the one used longest ago
/// first, but never one drawn from in this frame; a bitmap that still finds no room (too large,
/// or every page in use) is left to the caller.
///
/// A mipmapped page keeps a margin round each bitmap filled with the bitmap's own edge pixels,
/// the bitmaps on an 8-pixel grid: the first four mip levels then never mix two bitmaps, and a
/// bitmap reads as if it were clamped at its edge, as a texture of its own would be.
/// </summary>
public sealed class Atlas<TKey> : IDisposable where TKey : notnull
{
    const int WhiteBlock = 16;

    sealed class Page
    {
        public Texture2D Texture;
        public required ShelfPacker Packer;
        public long LastUsed;
        public bool Dirty;
        public Region White;
    }

    readonly int pageSize, maxPages, margin;
    readonly bool mipmaps;
    readonly List<Page> pages = new();
    readonly Dictionary<TKey, (int Page, Region Region, float Tag)> entries = new();
    readonly Dictionary<uint, Page> byId = new();
    long frame;

    public Atlas(int pageSize, int maxPages, bool mipmaps)
    {
        this.pageSize = pageSize;
        this.maxPages = maxPages;
        this.mipmaps = mipmaps;
        margin = mipmaps ? 8 : 1;
    }

    public int PageCount => pages.Count;
    public int Count => entries.Count;
    public long PagesEmptied { get; private set; }
    /// <summary>Entries dropped with the pages emptied for new ones.</summary>
    public long EntriesDropped { get; private set; }

    /// <summary>A new frame: pages drawn from from now on are this frame's.</summary>
    public void NextFrame() => frame++;

    /// <param name="tag">What was stored with the bitmap (a text's padding).</param>
    public bool TryGet(TKey key, out Region region, out float tag)
    {
        if (entries.TryGetValue(key, out var e))
        {
            pages[e.Page].LastUsed = frame;
            region = e.Region;
            tag = e.Tag;
            return true;
        }
        region = default;
        tag = 0;
        return false;
    }

    /// <summary>The white block of the page with this texture, if it is one of ours.</summary>
    public bool TryWhite(uint textureId, out Region white)
    {
        if (byId.TryGetValue(textureId, out var page))
        {
            white = page.White;
            return true;
        }
        white = default;
        return false;
    }

    /// <summary>Uploads a premultiplied RGBA bitmap into a page; null when no page can take it.</summary>
    public unsafe Region? Add(TKey key, SKBitmap bitmap, float tag = 0)
    {
        int w = bitmap.Width, h = bitmap.Height;
        if (w + 2 * margin > pageSize / 2 || h + 2 * margin > pageSize / 2) return null; // large art keeps a texture of its own
        int index = Place(w + 2 * margin, h + 2 * margin, out int x, out int y);
        if (index < 0) return null;
        var page = pages[index];
        int align = page.Packer.Align;
        int bw = Up(w + 2 * margin, align), bh = Up(h + 2 * margin, align);
        UploadBlock(page.Texture, bitmap, x, y, bw, bh, margin, extendEdges: mipmaps);
        page.Dirty = mipmaps;
        page.LastUsed = frame;
        var region = new Region(page.Texture.Id, w, h,
            (x + margin) / (float)pageSize, (y + margin) / (float)pageSize, w / (float)pageSize, h / (float)pageSize);
        entries[key] = (index, region, tag);
        return region;
    }

    /// <summary>Makes the mip levels of the pages that took bitmaps since the last call.</summary>
    public void FinishUploads()
    {
        foreach (var page in pages)
        {
            if (!page.Dirty) continue;
            page.Dirty = false;
            Raylib.GenTextureMipmaps(ref page.Texture);
            Raylib.SetTextureFilter(page.Texture, TextureFilter.Trilinear);
        }
    }

    int Place(int w, int h, out int x, out int y)
    {
        for (int i = 0; i < pages.Count; i++)
            if (pages[i].Packer.TryPlace(w, h, out x, out y)) return i;
        if (pages.Count < maxPages)
        {
            pages.Add(NewPage());
            int i = pages.Count - 1;
            return pages[i].Packer.TryPlace(w, h, out x, out y) ? i : -1;
        }
        int oldest = -1;
        for (int i = 0; i < pages.Count; i++)
            if (pages[i].LastUsed < frame && (oldest < 0 || pages[i].LastUsed < pages[oldest].LastUsed)) oldest = i;
        x = y = 0;
        if (oldest < 0) return -1;
        Empty(oldest);
        return pages[oldest].Packer.TryPlace(w, h, out x, out y) ? oldest : -1;
    }

    void Empty(int index)
    {
        foreach (var key in entries.Where(e => e.Value.Page == index).Select(e => e.Key).ToList())
        {
            entries.Remove(key);
            EntriesDropped++;
        }
        var page = pages[index];
        page.Packer.Clear();
        Reserve(page);
        PagesEmptied++;
    }

    unsafe Page NewPage()
    {
        var image = Raylib.GenImageColor(pageSize, pageSize, new Color(0, 0, 0, 0));
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var page = new Page { Texture = tex, Packer = new ShelfPacker(pageSize, mipmaps ? 8 : 1), Dirty = mipmaps };
        Reserve(page);
        byId[tex.Id] = page;
        return page;
    }

    // The white block sits first on every page; its centre texel is pure white at every mip level.
    unsafe void Reserve(Page page)
    {
        page.Packer.TryPlace(WhiteBlock, WhiteBlock, out int x, out int y);
        var white = new byte[WhiteBlock * WhiteBlock * 4];
        Array.Fill(white, (byte)255);
        fixed (byte* p = white)
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, WhiteBlock, WhiteBlock), p);
        float c = (x + WhiteBlock / 2f) / pageSize, d = (y + WhiteBlock / 2f) / pageSize;
        page.White = new Region(page.Texture.Id, 1, 1, c, d, 0, 0);
        page.Dirty = mipmaps;
    }

    /// <summary>The bitmap into a bw x bh block at (x, y), inside a margin of its edge pixels or of clear ones.</summary>
    static unsafe void UploadBlock(Texture2D page, SKBitmap bitmap, int x, int y, int bw, int bh, int margin, bool extendEdges)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888)
            throw new InvalidOperationException($"expected an Rgba8888 bitmap, got {bitmap.ColorType}");
        int w = bitmap.Width, h = bitmap.Height, rowBytes = bitmap.RowBytes;
        byte* src = (byte*)bitmap.GetPixels();
        uint* block = (uint*)NativeMemory.AllocZeroed((nuint)(bw * bh * 4));
        try
        {
            for (int by = 0; by < bh; by++)
            {
                int sy = by - margin;
                bool inRows = sy >= 0 && sy < h;
                if (!inRows && !extendEdges) continue;
                uint* from = (uint*)(src + Math.Clamp(sy, 0, h - 1) * rowBytes);
                uint* to = block + by * bw;
                if (extendEdges)
                {
                    for (int bx = 0; bx < bw; bx++) to[bx] = from[Math.Clamp(bx - margin, 0, w - 1)];
                }
                else
                {
                    Buffer.MemoryCopy(from, to + margin, (bw - margin) * 4, w * 4);
                }
            }
            Raylib.UpdateTextureRec(page, new Rectangle(x, y, bw, bh), block);
        }
        finally
        {
            NativeMemory.Free(block);
        }
    }

    static int Up(int v, int align) => (v + align - 1) / align * align;

    public void Dispose()
    {
        foreach (var page in pages) Raylib.UnloadTexture(page.Texture);
        pages.Clear();
        entries.Clear();
        byId.Clear();
    }
}
