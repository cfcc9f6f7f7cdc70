using System.Runtime.InteropServices;
using Fendrill.Art;
using Fendrill.Engine;
using Raylib_cs;
using SkiaSharp;
using Color = Fendrill.Engine.Color;
using Image = Raylib_cs.Image;

namespace Fendrill.Desktop;

/// <summary>
/// Every texture the front end draws: sprites painted once per (name, size) and rendered text,
/// packed into atlas pages so that a frame draws in a handful of calls. Art too large for a page,
/// a line's tiling texture, and what finds no room while every page is in use get textures of
/// their own, kept in least-recently-used caches.
/// </summary>
public sealed class Textures : IDisposable
{
    public const int SpriteCapacity = 256;
    public const int TextCapacity = 128;
    /// <summary>Sprite pages are mipmapped (art is mostly drawn smaller than painted); text is drawn at its own size.</summary>
    public const int SpritePageSize = 2048, SpritePages = 6, TextPageSize = 1024, TextPages = 4;

    readonly record struct SpriteKey(string Name, int Width, int Height, bool Repeat);

    /// <summary>Text keyed without alpha: a fading label reuses one texture and is faded by the tint.</summary>
    // A text in a box that breaks or shrinks keys on the box too, at the painted size.
    readonly record struct TextKey(string Text, string Font, int SizePx, uint Rgb, int OutlineTenths, uint OutlineRgba,
        int BoxW = 0, int BoxH = 0, bool Wrap = false, int MinScaleHundredths = 100, int Side = 0, bool Japanese = false);

    public readonly record struct TextTexture(Region Region, float Padding);

    readonly Atlas<SpriteKey> spritePages = new(SpritePageSize, SpritePages, mipmaps: true);
    readonly Atlas<TextKey> textPages = new(TextPageSize, TextPages, mipmaps: false);
    readonly LruCache<SpriteKey, Texture2D> sprites;
    // Art painted with no see-through pixel at all, by name and size (a mask of it has hard edges).
    readonly Dictionary<(string, int, int), bool> opaque = new();
    readonly LruCache<TextKey, TextTexture> texts;
    readonly TextArt? textArt;
    // Window-sized targets, made on first use and when the window resizes: a mask and what it
    // clips (masked drawing), and the canvas that keeps the frame.
    readonly RenderTexture2D[] targets = new RenderTexture2D[3];

    public Textures(TextArt? textArt)
    {
        this.textArt = textArt;
        sprites = new LruCache<SpriteKey, Texture2D>(SpriteCapacity, Raylib.UnloadTexture);
        texts = new LruCache<TextKey, TextTexture>(TextCapacity, t => Raylib.UnloadTexture(new Texture2D { Id = t.Region.Id }));
    }

    public int SpriteCount => spritePages.Count + sprites.Count;
    public int TextCount => textPages.Count + texts.Count;
    /// <summary>Text textures painted so far, and those dropped since to make room.</summary>
    public long TextsMade { get; private set; }
    public long TextsEvicted => textPages.EntriesDropped + texts.Evictions;
    public int PageCount => spritePages.PageCount + textPages.PageCount;
    /// <summary>Sprites and texts painted so far; a frame that leaves it as it was painted nothing.</summary>
    public int Painted { get; private set; }

    /// <summary>A new frame: pages drawn from from now on are this frame's and are not emptied.</summary>
    public void NextFrame()
    {
        spritePages.NextFrame();
        textPages.NextFrame();
    }

    /// <summary>Makes the mip levels of pages that took new art; call before drawing from them.</summary>
    public void FinishUploads() => spritePages.FinishUploads();

    /// <summary>A pure white texel on the page of this texture, so a plain rectangle joins its neighbours' call.</summary>
    public Region White(uint nearTextureId)
    {
        if (spritePages.TryWhite(nearTextureId, out var w) || textPages.TryWhite(nearTextureId, out w)) return w;
        return new Region(Rlgl.GetTextureIdDefault(), 1, 1, 0, 0, 1, 1);
    }

    /// <param name="repeat">The texture tiles past 0..1 (a line's scrolling texture); kept apart from the clamped one.</param>
    public Region Sprite(string name, int width, int height, bool repeat = false)
    {
        var key = new SpriteKey(name ?? "", Math.Clamp(width, 1, 4096), Math.Clamp(height, 1, 4096), repeat);
        if (!repeat && spritePages.TryGet(key, out var region, out _)) return region;
        if (sprites.TryGet(key, out var tex)) return Region.Whole(tex);
        using var bitmap = SpriteArt.Paint(key.Name, key.Width, key.Height);
        Painted++;
        opaque[(key.Name, key.Width, key.Height)] = AllOpaque(bitmap);
        if (!repeat && spritePages.Add(key, bitmap) is Region placed) return placed;
        tex = Upload(bitmap, mipmaps: true);
        if (repeat) Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        sprites.Add(key, tex);
        return Region.Whole(tex);
    }

    /// <summary>Whether the art, painted at that size, has no see-through pixel; false until it has been painted.</summary>
    public bool IsOpaque(string name, int width, int height) =>
        opaque.TryGetValue((name ?? "", Math.Clamp(width, 1, 4096), Math.Clamp(height, 1, 4096)), out bool o) && o;

    static unsafe bool AllOpaque(SKBitmap bitmap)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888) return false;
        byte* p = (byte*)bitmap.GetPixels();
        for (int y = 0; y < bitmap.Height; y++)
        {
            byte* row = p + y * bitmap.RowBytes;
            for (int x = 0; x < bitmap.Width; x++)
                if (row[x * 4 + 3] != 255) return false;
        }
        return true;
    }

    /// <summary>A render target of the window's size; slot 0 holds a mask, slot 1 what it clips, slot 2 the frame.</summary>
    public RenderTexture2D Target(int slot, int width, int height)
    {
        var t = targets[slot];
        if (t.Id != 0 && t.Texture.Width == width && t.Texture.Height == height) return t;
        if (t.Id != 0) Raylib.UnloadRenderTexture(t);
        t = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Point); // read back pixel for pixel
        targets[slot] = t;
        return t;
    }

    /// <summary>The text drawn at a whole pixel size (the caller scales for the fraction); null when there is no text renderer.</summary>
    public TextTexture? Text(TextPayload payload, int sizePx)
    {
        if (textArt == null || string.IsNullOrEmpty(payload.Text)) return null;
        var (r, g, b, _) = Bytes(payload.Color);
        // The label fades as a whole through the tint by the text's alpha; the outline's alpha
        // arrives already multiplied by it, so keep only its share relative to the text.
        var outline = payload.OutlineColor;
        float textAlpha = Mathf.Clamp01(payload.Color.A);
        outline.A = textAlpha > 0 ? Mathf.Clamp01(outline.A / textAlpha) : 0;
        var (or, og, ob, oa) = Bytes(outline);
        int outlineTenths = payload.OutlineWidthPx > 0 && oa > 0 ? (int)MathF.Round(payload.OutlineWidthPx * 10) : 0;
        var key = new TextKey(payload.Text, payload.Font ?? FontLibrary.Regular, sizePx,
            (uint)(r << 16 | g << 8 | b), outlineTenths, outlineTenths == 0 ? 0 : (uint)(or << 24 | og << 16 | ob << 8 | oa));
        // Kanji take their Japanese forms while the interface is in Japanese, so the same text differs by language.
        bool japanese = Fendrill.Game.Localizations.Current.CurrentLanguage == "Japanese";
        textArt.Fonts.Japanese = japanese;
        key = key with { Japanese = japanese };
        var box = BoxFor(payload, sizePx);
        if (box != TextBox.None)   // the side only matters to text of several lines, but keying on it is cheap
            key = key with { BoxW = (int)box.Width, BoxH = (int)box.Height, Wrap = box.Wrap, MinScaleHundredths = (int)MathF.Round(box.MinScale * 100), Side = (int)box.Side };
        if (textPages.TryGet(key, out var region, out float padding)) return new TextTexture(region, padding);
        if (texts.TryGet(key, out var cached)) return cached;

        var style = TextStyle.Plain(key.Font, sizePx, r, g, b, 255);
        if (outlineTenths > 0) style = style.WithOutline(outlineTenths / 10f, or, og, ob, oa);
        TextTexture made;
        try
        {
            using var bitmap = textArt.Render(style, payload.Text, box, out var layout);
            Painted++;
            TextsMade++;
            float pad = layout.Padding;
            if (textPages.Add(key, bitmap, pad) is Region placed) return new TextTexture(placed, pad);
            made = new TextTexture(Region.Whole(Upload(bitmap)), pad);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"rendering the text '{payload.Text}'");
            return null;
        }
        texts.Add(key, made);
        return made;
    }

    /// <summary>
    /// The box a wrapping or shrinking text is laid out in, at the painted size (whole pixels, so a
    /// size tween reuses its textures); each line keeps to the side its alignment names.
    /// </summary>
    public static TextBox BoxFor(TextPayload payload, int sizePx)
    {
        var side = ((int)payload.Align % 3) switch { 0 => TextSide.Start, 1 => TextSide.Centre, _ => TextSide.End };
        if (!payload.Wrap && !(payload.MinScale < 1f)) return TextBox.None with { Side = side };
        float k = payload.SizePx > 0 ? sizePx / payload.SizePx : 1;
        return new TextBox(MathF.Floor(MathF.Max(0, payload.BoxWidthPx * k)), MathF.Floor(MathF.Max(0, payload.BoxHeightPx * k)),
            payload.Wrap, Math.Clamp(payload.MinScale, 0.1f, 1f), side);
    }

    static (byte, byte, byte, byte) Bytes(Color c) =>
        (ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);

    /// <summary>Uploads a premultiplied RGBA bitmap as is; the renderer blends it as premultiplied.</summary>
    /// <param name="mipmaps">For sprites, which are often drawn smaller than painted; averaging premultiplied texels is exact.</param>
    public static unsafe Texture2D Upload(SKBitmap bitmap, bool mipmaps = false)
    {
        int w = bitmap.Width, h = bitmap.Height;
        if (bitmap.ColorType != SKColorType.Rgba8888)
            throw new InvalidOperationException($"expected an Rgba8888 bitmap, got {bitmap.ColorType}");
        byte* src = (byte*)bitmap.GetPixels();
        int rowBytes = bitmap.RowBytes;
        byte* tight = src;
        bool copied = false;
        if (rowBytes != w * 4)
        {
            tight = (byte*)NativeMemory.Alloc((nuint)(w * h * 4));
            copied = true;
            for (int y = 0; y < h; y++)
                Buffer.MemoryCopy(src + y * rowBytes, tight + y * w * 4, w * 4, w * 4);
        }
        try
        {
            var image = new Image
            {
                Data = tight,
                Width = w,
                Height = h,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(image);
            if (mipmaps && w > 1 && h > 1)
            {
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            }
            else
            {
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            }
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
        finally
        {
            if (copied) NativeMemory.Free(tight);
        }
    }

    public void Dispose()
    {
        sprites.Clear();
        texts.Clear();
        spritePages.Dispose();
        textPages.Dispose();
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i].Id != 0) Raylib.UnloadRenderTexture(targets[i]);
            targets[i] = default;
        }
    }
}
