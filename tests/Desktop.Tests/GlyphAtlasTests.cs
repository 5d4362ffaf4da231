/*
 * Checks how GlyphAtlas packs glyph images: each gets a clear frame of Padding pixels, the atlas
 * grows in height as glyphs arrive, and TryPut returns false when one cannot fit. The tests place
 * images through Put and then check the returned rectangles, which exclude the frame, or read
 * single pixels back.
 */
using Emberkeep.Desktop.Drawing;
using Raylib_cs;

namespace Emberkeep.Desktop.Tests;

public sealed unsafe class GlyphAtlasTests
{
    private const int Padding = 4;

    // A glyph image whose every pixel has its own coverage, so a misplaced copy shows.
    private static bool Put(GlyphAtlas atlas, int width, int height, out Rectangle rec, byte[]? coverage = null)
    {
        coverage ??= Enumerable.Range(0, width * height).Select(i => (byte)(1 + i % 250)).ToArray();
        // The image holds only a raw pointer, so the array must stay pinned until TryPut has
        // returned.
        fixed (byte* data = coverage)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            return atlas.TryPut(image, Padding, out rec);
        }
    }

    [Fact]
    public void GlyphsOfMixedSizesNeverOverlapWithTheirFramesAndTheAtlasGrowsOnlyAsTallAsTheyNeed()
    {
        using var atlas = new GlyphAtlas();
        var placed = new List<Rectangle>();
        for (var i = 0; i < 300; i++)
        {
            // Widths run from 10 to 46 and heights from 20 to 48. The cycles of 37 and 29 share no
            // factor, so the 300 sizes all differ.
            Assert.True(Put(atlas, 10 + i % 37, 20 + i % 29, out var rec));
            // The rectangle is widened by the padding on each side, so the checks below cover the
            // frames as well as the glyphs.
            placed.Add(new Rectangle(rec.X - Padding, rec.Y - Padding, rec.Width + 2 * Padding, rec.Height + 2 * Padding));
        }
        for (var a = 0; a < placed.Count; a++)
        {
            var r = placed[a];
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= GlyphAtlas.Width && r.Y + r.Height <= atlas.Height);
            for (var b = a + 1; b < placed.Count; b++)
            {
                var o = placed[b];
                // The comparisons are strict, so frames that merely share an edge do not count as
                // overlapping.
                var overlap = r.X < o.X + o.Width && o.X < r.X + r.Width && r.Y < o.Y + o.Height && o.Y < r.Y + r.Height;
                Assert.False(overlap, $"glyphs {a} and {b} overlap");
            }
        }
        // The lowest frame's bottom sits in the last doubling of the height.
        var bottom = placed.Max(r => r.Y + r.Height);
        Assert.InRange(atlas.Height, bottom, bottom * 2);
    }

    [Fact]
    public void AGlyphKeepsItsCoverageAsAlphaOnWhiteAndItsFrameIsWhiteAndClear()
    {
        using var atlas = new GlyphAtlas();
        // A first glyph takes the corner, so the one under test is read back from a place other
        // than the atlas's start.
        Put(atlas, 30, 30, out _);
        // The 108 values run from 1 to 215 in steps of two, row by row, so a shifted or transposed
        // copy would give a different alpha.
        var coverage = Enumerable.Range(0, 12 * 9).Select(i => (byte)(i * 2 + 1)).ToArray();
        Assert.True(Put(atlas, 12, 9, out var rec, coverage));
        for (var y = 0; y < 9; y++)
            for (var x = 0; x < 12; x++)
                Assert.Equal(((byte)255, coverage[y * 12 + x]), atlas.PixelAt((int)rec.X + x, (int)rec.Y + y));
        // White under a clear frame: smooth scaling of a glyph's edge must not blend towards black.
        for (var x = (int)rec.X - Padding; x < rec.X + rec.Width + Padding; x++)
            Assert.Equal(((byte)255, (byte)0), atlas.PixelAt(x, (int)rec.Y - 1));
    }

    [Fact]
    public void AFullAtlasAndAGlyphWiderThanAnyAtlasAreRefusedSoTheFaceCanOpenAnother()
    {
        using var atlas = new GlyphAtlas();
        // The glyph alone is as wide as the atlas, so its frame makes it 8 pixels too wide.
        Assert.False(Put(atlas, GlyphAtlas.Width, 10, out _));
        // Each glyph with its frame takes the full width and a quarter of the greatest height, so
        // four fill the atlas exactly and leave no room for even a 10 by 10 glyph.
        var tall = GlyphAtlas.MaxHeight / 4;
        for (var i = 0; i < 3; i++) Assert.True(Put(atlas, GlyphAtlas.Width - 2 * Padding, tall - 2 * Padding, out _));
        Assert.True(Put(atlas, GlyphAtlas.Width - 2 * Padding, tall - 2 * Padding, out _));
        Assert.False(Put(atlas, 10, 10, out _));
        Assert.Equal(GlyphAtlas.MaxHeight, atlas.Height);
    }
}
