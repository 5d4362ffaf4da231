using Raylib_cs;

namespace Emberkeep.Desktop.Drawing;

/// <summary>
/// One texture of a face's glyphs, filled shelf by shelf as characters are first needed. It starts a few
/// rows tall and doubles its height when full, up to <see cref="MaxHeight"/>; then the face opens another.
/// Pixels are white with the glyph's coverage as alpha: the window library samples its one-channel format as
/// opaque grey, so two channels are the least a tinted, blended glyph can take without a shader of its own.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int Width = 1024;
    public const int MaxHeight = 4096;
    private const int FirstHeight = 128;

    private byte[] pixels = Blank(Width * FirstHeight * 2);
    private int height = FirstHeight;
    private Shelves shelves = new(Width);
    private int dirtyFrom = int.MaxValue;
    private int dirtyTo;
    private int textureHeight;

    public Texture2D Texture { get; private set; }

    /// <summary>Bytes of the texture with its mipmaps (a third more than the top level).</summary>
    public long TextureBytes => Texture.Id == 0 ? 0 : (long)Width * textureHeight * 2 * 4 / 3;

    /// <summary>Rows in use so far (the texture's height once uploaded).</summary>
    public int Height => height;

    /// <summary>One pixel as the texture will hold it: its grey and its alpha.</summary>
    public (byte Grey, byte Alpha) PixelAt(int x, int y) => (pixels[(y * Width + x) * 2], pixels[(y * Width + x) * 2 + 1]);

    /// <summary>Copies a one-channel glyph image in with an empty frame of <paramref name="padding"/> pixels; false when this atlas is full.</summary>
    public bool TryPut(Image glyph, int padding, out Rectangle rec)
    {
        rec = default;
        var w = glyph.Width + 2 * padding;
        var h = glyph.Height + 2 * padding;
        if (w > Width) return false;
        var (shelfX, shelfY) = shelves.Fit(w);
        if (shelfY + h > height)
        {
            var grown = height;
            while (shelfY + h > grown && grown < MaxHeight) grown *= 2;
            if (shelfY + h > grown) return false;
            var larger = Blank(Width * grown * 2);
            pixels.CopyTo(larger, 0);
            pixels = larger;
            height = grown;
        }
        var x0 = shelfX + padding;
        var y0 = shelfY + padding;
        var source = (byte*)glyph.Data;
        for (var y = 0; y < glyph.Height; y++)
        {
            var row = ((y0 + y) * Width + x0) * 2;
            for (var x = 0; x < glyph.Width; x++)
            {
                pixels[row + x * 2 + 1] = source[y * glyph.Width + x];
            }
        }
        rec = new Rectangle(x0, y0, glyph.Width, glyph.Height);
        dirtyFrom = Math.Min(dirtyFrom, shelfY);
        dirtyTo = Math.Max(dirtyTo, shelfY + h);
        shelves.Take(w, h);
        return true;
    }

    /// <summary>Whether the texture still lacks its mipmaps (see <see cref="Upload"/>).</summary>
    public bool MipmapsPending { get; private set; }

    /// <summary>
    /// Puts the changed rows on the graphics card. Without mipmaps the texture is sampled plainly until
    /// <see cref="FinishMipmaps"/>: the software renderer's first mipmap build costs a tenth of a second (it
    /// compiles its own shaders for it), which the game's first frame must not wait for.
    /// </summary>
    public void Upload(bool mipmaps = true)
    {
        if (dirtyTo <= dirtyFrom && Texture.Id != 0) return;
        if (textureHeight != height)
        {
            if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
            fixed (byte* data = pixels)
            {
                var image = new Image { Data = data, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                Texture = Raylib.LoadTextureFromImage(image);
            }
            if (Texture.Id == 0) throw new InvalidOperationException($"A font atlas of {Width}x{height} could not be put on the graphics card.");
            textureHeight = height;
        }
        else
        {
            fixed (byte* data = &pixels[dirtyFrom * Width * 2])
                Raylib.UpdateTextureRec(Texture, new Rectangle(0, dirtyFrom, Width, dirtyTo - dirtyFrom), data);
        }
        dirtyFrom = int.MaxValue;
        dirtyTo = 0;
        MipmapsPending = true;
        if (mipmaps) FinishMipmaps();
        else Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
    }

    /// <summary>Builds the mipmaps an upload left out; nothing when there are none to build.</summary>
    public void FinishMipmaps()
    {
        if (!MipmapsPending) return;
        MipmapsPending = false;
        var texture = Texture;
        Raylib.GenTextureMipmaps(&texture);
        // One mipmap level per glyph, smoothly sampled: nearly trilinear's look at half its cost in software.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Texture = texture;
    }

    // White everywhere, the empty frames too: smooth scaling blends a glyph's edge with its neighbours' colour
    // as well as their alpha, and black there would darken every edge.
    internal static byte[] Blank(int length)
    {
        var bytes = new byte[length];
        for (var i = 0; i < length; i += 2) bytes[i] = 255;
        return bytes;
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
