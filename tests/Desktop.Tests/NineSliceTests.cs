using Emberkeep.Desktop.Drawing;

namespace Emberkeep.Desktop.Tests;

public sealed class NineSliceTests
{
    // One side of a nine-piece: image size and border, the screen span and the corner's size on screen.
    [Theory]
    [InlineData(32, 15, 100, 110, 5, new float[] { 0, 32 }, new float[] { 100, 110 })] // a 10-pixel pill bar's height
    [InlineData(32, 15, 100, 144, 5, new float[] { 0, 15, 17, 32 }, new float[] { 100, 105, 139, 144 })] // its length
    [InlineData(48, 16, 100, 120, 10, new float[] { 0, 16, 32, 48 }, new float[] { 100, 110, 110, 120 })] // a middle that would shift 3 pixels
    [InlineData(32, 16, 0, 4, 2, new float[] { 0, 32 }, new float[] { 0, 4 })]
    public void CornersThatMeetMergeOnlyWhereTheSqueezedMiddleShiftsNoPixelPastHalfOfOne(
        float size, float border, float from, float to, float corner, float[] source, float[] screen)
    {
        Span<float> s = stackalloc float[4];
        Span<float> d = stackalloc float[4];
        var pieces = RaylibUiRenderer.Slices(size, border, from, to, corner, s, d);
        Assert.Equal(source.Length - 1, pieces);
        Assert.Equal(source, s[..(pieces + 1)].ToArray());
        Assert.Equal(screen, d[..(pieces + 1)].ToArray());
    }
}
