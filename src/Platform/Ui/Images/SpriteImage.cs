namespace Emberkeep.Platform.Ui.Images;

/// <summary>
/// A picture for sprites: straight (not premultiplied) RGBA pixels, rows from the top. A sliced sprite keeps
/// the border (in image pixels) at its size and stretches the middle.
/// </summary>
public sealed class SpriteImage
{
    public SpriteImage(string name, int width, int height, byte[] rgba, int border = 0)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Image '{name}' needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Image '{name}' needs {width * height * 4} bytes of pixels, got {rgba.Length}.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        pixels = rgba;
        Border = border;
        Analyse();
    }

    /// <summary>
    /// A picture of a known size whose pixels are painted when they are first read (drawn, uploaded,
    /// compared): a run without a window, and a screen that names icons it never shows, never paints them.
    /// </summary>
    public SpriteImage(string name, int width, int height, Func<byte[]> paint, int border = 0)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Image '{name}' needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Border = border;
        this.paint = paint;
    }

    private byte[]? pixels;
    private Func<byte[]>? paint;
    private bool hollowCentre;
    private (byte R, byte G, byte B, byte A)? flatColour;
    private (byte R, byte G, byte B, byte A)? flatCentre;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public int Border { get; }

    public byte[] Pixels => pixels ?? Painted();

    /// <summary>A sliced image whose middle is fully transparent (an outline): its centre piece need not be drawn.</summary>
    public bool HollowCentre
    {
        get
        {
            if (pixels is null) Painted();
            return hollowCentre;
        }
    }

    /// <summary>The one colour (straight RGBA) of every pixel, or null when they differ: such a sprite draws as a plain rectangle.</summary>
    public (byte R, byte G, byte B, byte A)? FlatColour
    {
        get
        {
            if (pixels is null) Painted();
            return flatColour;
        }
    }

    /// <summary>
    /// The one colour of a sliced image's middle and of the ring of pixels around it that smooth scaling
    /// blends in, or null when they differ: its centre piece draws as a plain rectangle.
    /// </summary>
    public (byte R, byte G, byte B, byte A)? FlatCentre
    {
        get
        {
            if (pixels is null) Painted();
            return flatCentre;
        }
    }

    /// <summary>Whether the pixels have been painted (always, for an image made from its pixels).</summary>
    public bool IsPainted => pixels is not null;

    private byte[] Painted()
    {
        var rgba = paint!();
        if (rgba.Length != Width * Height * 4) throw new InvalidOperationException($"Image '{Name}' was painted with {rgba.Length} bytes of pixels instead of {Width * Height * 4}.");
        paint = null;
        pixels = rgba;
        Analyse();
        return rgba;
    }

    /// <summary>Bumped when the pixels change, so the window uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Version++;
        if (pixels is not null) Analyse();
    }

    private void Analyse()
    {
        hollowCentre = Border > 0 && CentreIsClear();
        flatColour = OneColour(0, 0, Width, Height);
        flatCentre = Border > 0 && Width > 2 * Border && Height > 2 * Border
            ? OneColour(Border - 1, Border - 1, Width - Border + 1, Height - Border + 1)
            : null;
    }

    private (byte R, byte G, byte B, byte A)? OneColour(int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(Width, x1);
        y1 = Math.Min(Height, y1);
        var first = (y0 * Width + x0) * 4;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var i = (y * Width + x) * 4;
                if (Pixels[i] != Pixels[first] || Pixels[i + 1] != Pixels[first + 1] || Pixels[i + 2] != Pixels[first + 2] || Pixels[i + 3] != Pixels[first + 3])
                    return null;
            }
        return (Pixels[first], Pixels[first + 1], Pixels[first + 2], Pixels[first + 3]);
    }

    private bool CentreIsClear()
    {
        for (var y = Border; y < Height - Border; y++)
            for (var x = Border; x < Width - Border; x++)
                if (Pixels[(y * Width + x) * 4 + 3] != 0) return false;
        return true;
    }
}
