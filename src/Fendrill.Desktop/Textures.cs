using System.Runtime.InteropServices;
using Fendrill.Art;
using Fendrill.Engine;
using Raylib_cs;
using SkiaSharp;
using Color = Fendrill.Engine.Color;
using Image = Raylib_cs.Image;

namespace Fendrill.Desktop;

/// <summary>
/// Every texture the front end draws: sprites painted once per (name, size), and rendered text
/// kept in a least-recently-used cache since strings come and go.
/// </summary>
public sealed class Textures : IDisposable
{
    public const int SpriteCapacity = 1024;
    public const int TextCapacity = 384;

    readonly record struct SpriteKey(string Name, int Width, int Height, bool Repeat);

    /// <summary>Text keyed without alpha: a fading label reuses one texture and is faded by the tint.</summary>
    readonly record struct TextKey(string Text, string Font, int SizePx, uint Rgb, int OutlineTenths, uint OutlineRgba);

    public readonly record struct TextTexture(Texture2D Texture, float Padding);

    readonly LruCache<SpriteKey, Texture2D> sprites;
    readonly LruCache<TextKey, TextTexture> texts;
    readonly TextArt? textArt;
    // Window-sized targets, made on first use and when the window resizes: a mask and what it
    // clips (masked drawing), and the canvas that keeps the frame.
    readonly RenderTexture2D[] targets = new RenderTexture2D[3];

    public Textures(TextArt? textArt)
    {
        this.textArt = textArt;
        sprites = new LruCache<SpriteKey, Texture2D>(SpriteCapacity, Raylib.UnloadTexture);
        texts = new LruCache<TextKey, TextTexture>(TextCapacity, t => Raylib.UnloadTexture(t.Texture));
    }

    public int SpriteCount => sprites.Count;
    public int TextCount => texts.Count;
    public long TextEvictions => texts.Evictions;

    /// <param name="repeat">The texture tiles past 0..1 (a line's scrolling texture); kept apart from the clamped one.</param>
    public Texture2D Sprite(string name, int width, int height, bool repeat = false)
    {
        var key = new SpriteKey(name ?? "", Math.Clamp(width, 1, 4096), Math.Clamp(height, 1, 4096), repeat);
        if (sprites.TryGet(key, out var tex)) return tex;
        using (var bitmap = SpriteArt.Paint(key.Name, key.Width, key.Height))
            tex = Upload(bitmap, mipmaps: true);
        if (repeat) Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        sprites.Add(key, tex);
        return tex;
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
        if (texts.TryGet(key, out var cached)) return cached;

        var style = TextStyle.Plain(key.Font, sizePx, r, g, b, 255);
        if (outlineTenths > 0) style = style.WithOutline(outlineTenths / 10f, or, og, ob, oa);
        TextTexture made;
        try
        {
            using var bitmap = textArt.Render(style, payload.Text);
            made = new TextTexture(Upload(bitmap), TextArt.Padding(style));
        }
        catch (Exception e)
        {
            Log.Exception(e, $"rendering the text '{payload.Text}'");
            return null;
        }
        texts.Add(key, made);
        return made;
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
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i].Id != 0) Raylib.UnloadRenderTexture(targets[i]);
            targets[i] = default;
        }
    }
}
