using Emberkeep.Desktop.Window;

namespace Emberkeep.Desktop.Tests;

public sealed class FramePacingTests
{
    [Theory]
    // minimised, focused, picture changed, 3D changed, mouse, seconds since drawn, drawn
    [InlineData(false, true, true, false, false, 0.016, true)] // a focused window draws every change
    [InlineData(false, true, false, false, false, 0.016, false)] // a still picture rests
    [InlineData(false, true, false, false, false, 0.5, true)] // ... but is drawn twice a second, so an uncovered window mends
    [InlineData(false, true, false, false, true, 0.016, true)] // the mouse moving draws at once
    [InlineData(false, false, true, false, false, 0.016, false)] // unfocused, a pulsing marker waits
    [InlineData(false, false, true, false, true, 0.3, false)] // ... even under the mouse
    [InlineData(false, false, true, false, false, 0.5, false)] // ... for a second
    [InlineData(false, false, true, false, false, 1.0, true)]
    [InlineData(false, false, true, true, true, 0.016, false)] // unfocused, a moving battle rests too
    [InlineData(false, false, true, true, false, 0.4, false)]
    [InlineData(false, false, true, true, false, 0.5, true)] // ... drawn twice a second
    [InlineData(true, false, true, true, true, 0.9, false)] // minimised, nothing moves the drawing faster than once a second
    [InlineData(true, false, true, true, false, 1.0, true)]
    public void TheWindowDrawsAtFullRateOnlyWhileFocusedAndChanging(
        bool minimised, bool focused, bool pictureChanged, bool sceneChanged, bool mouse, double sinceDrawn, bool drawn)
    {
        var frame = new FrameFacts(minimised, focused, pictureChanged, sceneChanged, mouse, sinceDrawn);
        Assert.Equal(drawn, FramePacing.NeedsDrawing(frame));
    }

    [Fact]
    public void AnUnseenWindowDrawsAtMostTwiceASecondWhateverRuns()
    {
        // Sixty game frames, a second of them: a still lobby with a pulsing marker, or a battle.
        static int Drawn(bool minimised, bool focused, bool pictureChanges, bool sceneChanges = false)
        {
            var drawn = 0;
            var since = double.PositiveInfinity;
            for (var frame = 0; frame < 60; frame++)
            {
                if (!FramePacing.RestsUnseen(minimised, focused, since)
                    && FramePacing.NeedsDrawing(new FrameFacts(minimised, focused, pictureChanges, sceneChanges, false, since)))
                {
                    drawn++;
                    since = 0;
                }
                since += 1.0 / 60;
            }
            return drawn;
        }

        Assert.Equal(60, Drawn(minimised: false, focused: true, pictureChanges: true));
        Assert.Equal(2, Drawn(minimised: false, focused: true, pictureChanges: false));
        Assert.Equal(1, Drawn(minimised: false, focused: false, pictureChanges: true));
        Assert.Equal(1, Drawn(minimised: true, focused: false, pictureChanges: true));
        // A battle behind another program, or minimised, goes on without being drawn at its rate.
        Assert.Equal(2, Drawn(minimised: false, focused: false, pictureChanges: true, sceneChanges: true));
        Assert.Equal(1, Drawn(minimised: true, focused: false, pictureChanges: true, sceneChanges: true));
        Assert.Equal(60, Drawn(minimised: false, focused: true, pictureChanges: true, sceneChanges: true));
    }
}
