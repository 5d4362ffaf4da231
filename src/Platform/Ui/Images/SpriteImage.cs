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
        Pixels = rgba;
        Border = border;
        HollowCentre = border > 0 && CentreIsClear();
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Border { get; }

    /// <summary>A sliced image whose middle is fully transparent (an outline): its centre piece need not be drawn.</summary>
    public bool HollowCentre { get; private set; }

    /// <summary>Bumped when the pixels change, so the window uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Version++;
        HollowCentre = Border > 0 && CentreIsClear();
    }

    private bool CentreIsClear()
    {
        for (var y = Border; y < Height - Border; y++)
            for (var x = Border; x < Width - Border; x++)
                if (Pixels[(y * Width + x) * 4 + 3] != 0) return false;
        return true;
    }
}
