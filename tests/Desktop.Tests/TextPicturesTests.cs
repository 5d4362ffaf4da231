using System.Numerics;
using Emberkeep.Desktop.Drawing;
using Raylib_cs;
using Look = Emberkeep.Desktop.Drawing.TextPictures.Look;

namespace Emberkeep.Desktop.Tests;

public sealed unsafe class TextPicturesTests
{
    private static readonly object Face = new();
    private static readonly int[] Line = [76, 118, 46, 55];

    // A glyph of 20x30 pixels whose coverage varies from pixel to pixel, so a misplaced tap shows.
    private static GlyphAtlas AtlasWith(out Rectangle rec, int width = 20, int height = 30, Func<int, int, byte>? coverage = null)
    {
        coverage ??= (x, y) => (byte)((x * 37 + y * 91) % 256);
        var pixels = new byte[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) pixels[y * width + x] = coverage(x, y);
        var atlas = new GlyphAtlas();
        // Another glyph first, so the one under test does not sit at the atlas's corner.
        Put(atlas, new byte[9 * 7], 9, 7, out _);
        Put(atlas, pixels, width, height, out rec);
        return atlas;
    }

    private static void Put(GlyphAtlas atlas, byte[] pixels, int width, int height, out Rectangle rec)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            Assert.True(atlas.TryPut(image, 4, out rec));
        }
    }

    private static TextPictures.Entry Compose(TextPictures pictures, float scale, params TextPictures.PlacedGlyph[] glyphs)
    {
        Assert.True(pictures.Add(Face, Line, 44 * scale, scale, glyphs, drawable: true));
        pictures.Find(Face, Line, 44 * scale, out var entry);
        return entry!;
    }

    private static double Coverage(TextPictures pictures, TextPictures.Entry entry)
    {
        var sum = 0.0;
        var r = entry.Source;
        for (var y = (int)r.Y; y < r.Y + r.Height; y++)
            for (var x = (int)r.X; x < r.X + r.Width; x++) sum += pictures.PixelAt(x, y).Alpha / 255.0;
        return sum;
    }

    private static double Coverage(GlyphAtlas atlas, Rectangle rec)
    {
        var sum = 0.0;
        for (var y = (int)rec.Y; y < rec.Y + rec.Height; y++)
            for (var x = (int)rec.X; x < rec.X + rec.Width; x++) sum += atlas.PixelAt(x, y).Alpha / 255.0;
        return sum;
    }

    [Theory]
    // Shrunk (a box over each pixel's square) at whole and part pixels, the same size, and grown.
    [InlineData(14f / 44, 0f, 0f, 0.002)]
    [InlineData(14f / 44, 3.3f, 7.8f, 0.002)]
    [InlineData(0.5f, 0.5f, 0.25f, 0.002)]
    [InlineData(1f, 2.6f, 0.4f, 0.002)]
    [InlineData(60f / 44, 1.2f, 5.5f, 0.03)]
    public void AComposedGlyphKeepsItsCoverageScaledByItsArea(float scale, float x, float y, double tolerance)
    {
        using var atlas = AtlasWith(out var rec);
        var pictures = new TextPictures();
        var entry = Compose(pictures, scale, new TextPictures.PlacedGlyph(atlas, rec, x, y));
        var expected = Coverage(atlas, rec) * scale * scale;
        Assert.InRange(Coverage(pictures, entry), expected * (1 - tolerance) - 0.5, expected * (1 + tolerance) + 0.5);
        // The picture starts at the glyph's first whole pixel and holds all of it.
        var reach = scale > 1f ? scale : 0f;
        Assert.Equal((int)MathF.Floor(x - reach), entry.OffsetX);
        Assert.Equal((int)MathF.Floor(y - reach), entry.OffsetY);
        Assert.True(entry.Source.Width >= rec.Width * scale && entry.Source.Height >= rec.Height * scale);
    }

    [Fact]
    public void ABoxFilterAveragesWhatEachPixelCoversAndLeavesTheRestClear()
    {
        // Solid 8x8 halved at half a pixel across: columns half, full, full, full, half.
        using var atlas = AtlasWith(out var rec, 8, 8, (_, _) => 255);
        var pictures = new TextPictures();
        var entry = Compose(pictures, 0.5f, new TextPictures.PlacedGlyph(atlas, rec, 0.5f, 0f));
        Assert.Equal((0, 0, 5, 4), (entry.OffsetX, entry.OffsetY, (int)entry.Source.Width, (int)entry.Source.Height));
        int x0 = (int)entry.Source.X, y0 = (int)entry.Source.Y;
        byte[] across = [128, 255, 255, 255, 128];
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 5; x++) Assert.Equal(((byte)255, across[x]), pictures.PixelAt(x0 + x, y0 + y));
        // The gap after it stays clear for its neighbour.
        Assert.Equal(0, pictures.PixelAt(x0 + 5, y0).Alpha);
        Assert.Equal(0, pictures.PixelAt(x0, y0 + 4).Alpha);
    }

    [Fact]
    public void OverlappingGlyphsCombineAsBlendingWould()
    {
        using var atlas = AtlasWith(out var rec, 6, 6, (_, _) => 128);
        var pictures = new TextPictures();
        // The second glyph three pixels across: its first three columns lie over the first's last three.
        var entry = Compose(pictures, 1f, new TextPictures.PlacedGlyph(atlas, rec, 0f, 0f), new TextPictures.PlacedGlyph(atlas, rec, 3f, 0f));
        Assert.Equal(9, (int)entry.Source.Width);
        int x0 = (int)entry.Source.X, y0 = (int)entry.Source.Y;
        var a = 128 / 255f;
        var both = (byte)((a + a * (1 - a)) * 255 + 0.5f);
        byte[] row = [128, 128, 128, both, both, both, 128, 128, 128];
        for (var x = 0; x < 9; x++) Assert.Equal(row[x], pictures.PixelAt(x0 + x, y0 + 2).Alpha);
    }

    [Theory]
    [InlineData(10.4f, 20.6f, 10f, 21f)]
    [InlineData(10.5f, -0.5f, 11f, 0f)]
    [InlineData(-3.7f, 2.49f, -4f, 2f)]
    public void APictureGoesAtTheLinesRoundedTopLeftPlusItsOwnOffset(float x, float y, float roundedX, float roundedY)
    {
        using var atlas = AtlasWith(out var rec);
        var pictures = new TextPictures();
        var entry = Compose(pictures, 0.5f, new TextPictures.PlacedGlyph(atlas, rec, 1.7f, -2.2f));
        var at = entry.Destination(new Vector2(x, y));
        Assert.Equal((roundedX + 1, roundedY - 3, entry.Source.Width, entry.Source.Height), (at.X, at.Y, at.Width, at.Height));
    }

    [Fact]
    public void ALineIsKeptOnlyAfterTwoFramesRunningAndDrawnAsOneOnlyOnceItsPictureIsUp()
    {
        using var atlas = AtlasWith(out var rec);
        var pictures = new TextPictures();
        var glyphs = new[] { new TextPictures.PlacedGlyph(atlas, rec, 0f, 0f) };
        int[] timer = [48, 58, 48, 48];
        // A line drawn twice in one frame (a shadow and its text) is still only in one frame.
        Assert.Equal(Look.Plain, pictures.Find(Face, Line, 14f, out _));
        Assert.Equal(Look.Plain, pictures.Find(Face, Line, 14f, out _));
        Assert.Equal(Look.Plain, pictures.Find(Face, timer, 14f, out _));
        pictures.StartFrame(upload: false);
        Assert.Equal(Look.Repeated, pictures.Find(Face, Line, 14f, out _));
        // The same characters at another size or in another face are other lines.
        Assert.Equal(Look.Plain, pictures.Find(Face, Line, 15f, out _));
        Assert.Equal(Look.Plain, pictures.Find(new object(), Line, 14f, out _));
        Assert.True(pictures.Add(Face, Line, 14f, 14f / 44, glyphs, drawable: true));
        // Composed but not up: the rest of this frame draws it glyph by glyph.
        Assert.Equal(Look.Plain, pictures.Find(Face, Line, 14f, out _));
        // A running timer shows another line each frame and never repeats.
        for (var second = 1; second < 5; second++)
        {
            timer[3] = 48 + second;
            Assert.Equal(Look.Plain, pictures.Find(Face, timer, 14f, out _));
            pictures.StartFrame(upload: false);
        }
        pictures.MarkUp();
        Assert.Equal(Look.Ready, pictures.Find(Face, Line, 14f, out var entry));
        Assert.Equal(14f, entry!.Size);
        Assert.Equal(1, pictures.Count);
        // A frame missed between two sightings starts the count again.
        int[] other = [65, 66];
        pictures.Find(Face, other, 14f, out _);
        pictures.StartFrame(upload: false);
        pictures.StartFrame(upload: false);
        Assert.Equal(Look.Plain, pictures.Find(Face, other, 14f, out _));
    }

    [Fact]
    public void LinesNoPictureHoldsAreDrawnGlyphByGlyphForGood()
    {
        using var atlas = AtlasWith(out var rec);
        var pictures = new TextPictures();
        var wide = Enumerable.Range(0, 40).Select(i => new TextPictures.PlacedGlyph(atlas, rec, i * 14f, 0f)).ToArray();
        var cases = new (int[] Line, TextPictures.PlacedGlyph[] Glyphs, bool Drawable)[]
        {
            ([0x10FFFF, 65], [new(atlas, rec, 0f, 0f)], false), // a character drawn as a box
            ([32, 32], [], true), // spaces only: nothing to draw
            ([1, 2, 3], wide, true), // wider than a picture may be
        };
        foreach (var (line, glyphs, drawable) in cases)
        {
            Assert.False(pictures.Add(Face, line, 44f, 1f, glyphs, drawable));
            pictures.StartFrame(upload: false);
            pictures.Find(Face, line, 44f, out _);
            pictures.StartFrame(upload: false);
            Assert.Equal(Look.Plain, pictures.Find(Face, line, 44f, out _));
        }
        Assert.Equal(0, pictures.Count);
    }

    [Fact]
    public void AFullTextureStartsOverButNotAgainWithinASecond()
    {
        // Solid 480x90 pictures: two a shelf, eleven shelves.
        using var atlas = AtlasWith(out var rec, 480, 90, (_, _) => 255);
        var pictures = new TextPictures();
        var glyphs = new[] { new TextPictures.PlacedGlyph(atlas, rec, 0f, 0f) };
        int[] first = [1];
        Assert.True(pictures.Add(Face, first, 44f, 1f, glyphs, drawable: true));
        for (var i = 2; i <= 22; i++) Assert.True(pictures.Add(Face, [i], 44f, 1f, glyphs, drawable: true));
        pictures.StartFrame(upload: false);
        pictures.MarkUp();
        Assert.Equal(Look.Ready, pictures.Find(Face, first, 44f, out _));
        Assert.Equal((22, 0), (pictures.Count, pictures.StartsOver));

        Assert.True(pictures.Add(Face, [23], 44f, 1f, glyphs, drawable: true));
        Assert.Equal((1, 1), (pictures.Count, pictures.StartsOver));
        Assert.Equal(Look.Plain, pictures.Find(Face, first, 44f, out _));
        // The new picture took the corner the old first one had, and wrote all of its pixels there.
        pictures.Find(Face, [23], 44f, out var newest);
        Assert.Equal((0f, 0f), (newest!.Source.X, newest.Source.Y));

        for (var i = 24; i <= 44; i++) Assert.True(pictures.Add(Face, [i], 44f, 1f, glyphs, drawable: true));
        Assert.False(pictures.Add(Face, [45], 44f, 1f, glyphs, drawable: true));
        Assert.Equal(1, pictures.StartsOver);
        for (var frame = 0; frame < 60; frame++) pictures.StartFrame(upload: false);
        Assert.True(pictures.Add(Face, [45], 44f, 1f, glyphs, drawable: true));
        Assert.Equal((1, 2), (pictures.Count, pictures.StartsOver));
    }

    [Fact]
    public void TheTextureGrowsAsPicturesFillItAndKeepsThePicturesAlreadyMade()
    {
        // Solid 480x90 pictures: two a shelf of 91 rows.
        using var atlas = AtlasWith(out var rec, 480, 90, (_, _) => 255);
        var pictures = new TextPictures();
        var glyphs = new[] { new TextPictures.PlacedGlyph(atlas, rec, 0f, 0f) };
        Assert.True(pictures.Add(Face, [1], 44f, 1f, glyphs, drawable: true));
        pictures.Find(Face, [1], 44f, out var first);
        var before = Coverage(pictures, first!);
        Assert.Equal(128, pictures.Rows);
        // The third picture opens the second shelf, past the first 128 rows: the rows double, then double again.
        for (var i = 2; i <= 3; i++) Assert.True(pictures.Add(Face, [i], 44f, 1f, glyphs, drawable: true));
        Assert.Equal(256, pictures.Rows);
        for (var i = 4; i <= 5; i++) Assert.True(pictures.Add(Face, [i], 44f, 1f, glyphs, drawable: true));
        Assert.Equal(512, pictures.Rows);
        Assert.Equal(before, Coverage(pictures, first!));
        pictures.Find(Face, [5], 44f, out var fifth);
        Assert.Equal((0f, 182f), (fifth!.Source.X, fifth.Source.Y));
        Assert.Equal(480 * 90, Coverage(pictures, fifth), 3);
    }
}
