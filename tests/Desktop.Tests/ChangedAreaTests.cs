/*
 * Checks how ChangedArea compares the calls of the last drawn frame with those of the next one and
 * returns the part of the screen to draw again. A test first records a walk with Drawn, then
 * passes another to Find with the scene number and screen size. The result is a rectangle, an
 * empty one when nothing differs, or null when the whole frame must be drawn. The last test covers
 * KeptPicture, which judges from a frame found in the buffer whether the window keeps its picture.
 */
using Emberkeep.Desktop.Drawing;
using Emberkeep.Desktop.Window;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Desktop.Tests;

public sealed class ChangedAreaTests
{
    /// <summary>
    /// Any number will do here: the tests only need it to be equal, or different, between Drawn and
    /// Find.
    /// </summary>
    private const int Scene = 7;

    // A still screen of ten calls (a clip among them) with a marker as call 6 that grows each frame.
    private static List<WalkCall> Screen(float marker) =>
        Enumerable.Range(0, 10).Select(i => i switch
        {
            3 => new WalkCall(300, new UiRect(0, 0, 1280, 720), Clip: true),
            6 => new WalkCall(600 + (int)marker, new UiRect(640 - marker, 40 - marker, 2 * marker, 2 * marker), false),
            _ => new WalkCall(i, new UiRect(i * 10, i * 10, 400, 300), false),
        }).ToList();

    /// <summary>
    /// Gives an area that already knows one drawn frame, which Find needs before it can answer with
    /// anything but null.
    /// </summary>
    private static ChangedArea After(List<WalkCall> drawn)
    {
        var area = new ChangedArea();
        area.Drawn(drawn, Scene, 1280, 720);
        return area;
    }

    [Fact]
    public void AGrowingMarkerSpoilsTheRectangleItCoveredAndCoversNowWithAMarginInWholePixels()
    {
        var area = After(Screen(60));
        // The marker covered 580 to 700 across and -20 to 100 down, and now covers 570 to 710 and
        // -30 to 110. Two pixels of margin make that 568 to 712 and -32 to 112, and the cut at the
        // top edge leaves 568,0 with a size of 144 by 112.
        Assert.Equal(new UiRect(568, 0, 144, 112), area.Find(Screen(70), Scene, 1280, 720));
    }

    [Fact]
    public void TheSameWalkSpoilsNothing()
    {
        var area = After(Screen(60));
        Assert.Equal(new UiRect(0, 0, 0, 0), area.Find(Screen(60), Scene, 1280, 720));
    }

    [Fact]
    public void AnAreaIsCutToTheScreen()
    {
        var area = After(Screen(60));
        // At 700 the marker spans -60 to 1340 across and -660 to 740 down, past all four edges.
        var found = area.Find(Screen(700), Scene, 1280, 720)!.Value;
        Assert.Equal(new UiRect(0, 0, 1280, 720), found);
    }

    // The marker's screen with a model view as call 8, whose picture (its hash) turns over on its own.
    private static List<WalkCall> WithView(float marker, int picture)
    {
        var walk = Screen(marker);
        // Replacing call 8 keeps the number of calls at ten, so only the hash differs between two
        // pictures; the bounds stay the same.
        walk[8] = new WalkCall(800 + picture, new UiRect(500, 300, 400, 300), false, View: true);
        return walk;
    }

    [Theory]
    [InlineData(true, true, "568,0,144,112", "498,298,404,304")] // two rectangles, where one around both would take the screen between
    [InlineData(true, false, "568,0,144,112", "0,0,0,0")]
    [InlineData(false, true, "0,0,0,0", "498,298,404,304")]
    public void AViewsPictureAndTheOtherCallsSpoilTwoRectanglesApart(bool markerGrows, bool pictureTurns, string others, string views)
    {
        static UiRect Parse(string text)
        {
            // The invariant culture keeps the parsing independent of the machine's regional
            // settings.
            var v = text.Split(',').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            return new UiRect(v[0], v[1], v[2], v[3]);
        }
        var area = new ChangedArea();
        area.Drawn(WithView(60, 1), Scene, 1280, 720);
        var found = area.Find(WithView(markerGrows ? 70 : 60, pictureTurns ? 2 : 1), Scene, 1280, 720);
        Assert.Equal(Parse(others), area.Others);
        Assert.Equal(Parse(views), area.Views);
        // Find returns one rectangle around both parts when both changed, otherwise just the part
        // that did. The cases above always change at least one.
        Assert.Equal(markerGrows && pictureTurns ? area.Others.Union(area.Views) : markerGrows ? area.Others : area.Views, found);
    }

    [Theory]
    [InlineData("the 3D picture changed")]
    [InlineData("the screen's size changed")]
    [InlineData("a call came or went")]
    [InlineData("a clip changed")]
    public void AFrameIsDrawnWholeWhenMoreThanItsCallsChanged(string change)
    {
        var area = After(Screen(60));
        // The walk starts equal to the drawn one, so the single change made in the switch is what
        // turns the answer from an empty rectangle into null.
        var walk = Screen(60);
        int scene = Scene, width = 1280;
        switch (change)
        {
            case "the 3D picture changed": scene++; break;
            case "the screen's size changed": width = 1024; break;
            case "a call came or went": walk.RemoveAt(9); break;
            default: walk[3] = walk[3] with { Hash = 301, Bounds = new UiRect(0, 0, 640, 720) }; break;
        }
        Assert.Null(area.Find(walk, scene, width, 720));
    }

    [Fact]
    public void NothingIsKnownBeforeAFrameIsDrawnOrAfterItIsForgotten()
    {
        Assert.Null(new ChangedArea().Find(Screen(60), Scene, 1280, 720));
        var area = After(Screen(60));
        area.Forget();
        Assert.Null(area.Find(Screen(60), Scene, 1280, 720));
    }

    [Theory]
    [InlineData(1, 2, 2, "Kept")]
    [InlineData(1, 2, 1, "Lost")] // the buffer swapped with the one before: two frames old
    [InlineData(1, 2, 3, "Lost")] // undefined
    [InlineData(2, 2, 2, "Unknown")] // two equal pictures tell nothing
    public void TheWindowCountsAsKeepingItsPictureOnlyWhenTheBufferHoldsTheLaterOfTwoDifferentFrames(long before, long last, long found, string verdict) =>
        Assert.Equal(verdict, KeptPicture.Judge(before, last, found).ToString());
}
