namespace Emberkeep.Desktop.Drawing;

/// <summary>
/// Rectangles laid left to right along shelves as tall as their tallest, a new shelf under the last when
/// one does not fit the rest of a row: how a texture of glyphs or text pictures fills.
/// </summary>
internal struct Shelves(int width)
{
    private int x;
    private int y;
    private int tallest;

    /// <summary>
    /// Where a rectangle <paramref name="w"/> wide goes, starting a new shelf first when this one's rest is
    /// too narrow. The caller checks the bottom against its texture's before it <see cref="Take"/>s the place.
    /// </summary>
    public (int X, int Y) Fit(int w)
    {
        if (x + w > width)
        {
            y += tallest;
            x = 0;
            tallest = 0;
        }
        return (x, y);
    }

    /// <summary>Takes the place <see cref="Fit"/> gave for a rectangle of <paramref name="w"/> by <paramref name="h"/>.</summary>
    public void Take(int w, int h)
    {
        x += w;
        tallest = Math.Max(tallest, h);
    }

    /// <summary>Empties every shelf.</summary>
    public void Clear() => x = y = tallest = 0;
}
