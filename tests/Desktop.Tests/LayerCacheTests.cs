using Emberkeep.Desktop.Drawing;

namespace Emberkeep.Desktop.Tests;

public sealed class LayerCacheTests
{
    // A walk's running hashes: calls below `moving` are the same every frame, the ones from it on carry the frame.
    private static int[] Walk(int calls, int moving, int frame) =>
        Enumerable.Range(0, calls).Select(i => i < moving ? 1000 + i : frame * 100_000 + i).ToArray();

    [Fact]
    public void ABottomStillForTwoFramesIsKeptUpToTheFirstMovingCallAndReusedWithoutRedrawing()
    {
        using var cache = new LayerCache();
        Assert.Equal((0, false), cache.Plan(Walk(30, 20, 1))); // nothing to compare with yet
        Assert.Equal((0, false), cache.Plan(Walk(30, 20, 2))); // still for one frame only
        Assert.Equal((20, true), cache.Plan(Walk(30, 20, 3)));
        Assert.Equal((20, false), cache.Plan(Walk(30, 20, 4)));
        Assert.Equal((20, false), cache.Plan(Walk(30, 20, 5)));
    }

    [Fact]
    public void AChangeUnderTheKeptBottomDropsItUntilTheNewBottomStandsStill()
    {
        using var cache = new LayerCache();
        for (var f = 1; f <= 4; f++) cache.Plan(Walk(30, 20, f));
        Assert.Equal((0, false), cache.Plan(Walk(30, 10, 5)));
        Assert.Equal((10, true), cache.Plan(Walk(30, 10, 6)));
    }

    [Fact]
    public void ALayerComingToRestAboveTheKeptBottomWidensIt()
    {
        using var cache = new LayerCache();
        for (var f = 1; f <= 4; f++) cache.Plan(Walk(30, 20, f));
        // Compared with a frame that still moved from call 20, then still for two frames from call 25.
        Assert.Equal((20, false), cache.Plan(Walk(30, 25, 5)));
        Assert.Equal((20, false), cache.Plan(Walk(30, 25, 6)));
        Assert.Equal((25, true), cache.Plan(Walk(30, 25, 7)));
        Assert.Equal((25, false), cache.Plan(Walk(30, 25, 8)));
    }

    [Theory]
    [InlineData(7)] // too few still calls to be worth a screen copy
    [InlineData(0)] // everything moves
    public void AShortStillBottomIsNotKept(int still)
    {
        using var cache = new LayerCache();
        for (var f = 1; f <= 5; f++) Assert.Equal((0, false), cache.Plan(Walk(30, still, f)));
    }

    [Fact]
    public void ABottomWhoseFirstMovingCallShiftsEveryFrameIsNeverKept()
    {
        using var cache = new LayerCache();
        for (var f = 1; f <= 8; f++) Assert.Equal((0, false), cache.Plan(Walk(30, 10 + f, f)));
    }

    [Fact]
    public void ABottomStopsUnderAModelViewWhosePictureChangesNowAndThenAndIsNeverDrawnAgain()
    {
        using var cache = new LayerCache();
        // Call 15 is a model view drawn anew every third frame; call 20 pulses every frame.
        static int[] Frame(int f) => Enumerable.Range(0, 30).Select(i => i < 15 ? 1000 + i : i < 20 ? f / 3 * 100_000 + i : f * 1_000_000 + i).ToArray();
        cache.Plan(Frame(1), ceiling: 15);
        cache.Plan(Frame(2), ceiling: 15);
        Assert.Equal((15, true), cache.Plan(Frame(3), ceiling: 15));
        for (var f = 4; f <= 12; f++) Assert.Equal((15, false), cache.Plan(Frame(f), ceiling: 15));
    }
}
