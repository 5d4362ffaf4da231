/*
 * Checks the frame-rate overlay at a simulated 60 frames per second: its text, layout, worst value
 * and periodic reset. Two further classes check when the game manager adds the overlay and that
 * settled frames allocate no memory. Tests that read the rate or count allocations first run 600
 * frames, so that start-up effects are over.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.App;

public sealed class FrameRateTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void At_a_steady_60_frames_the_overlay_settles_on_16_7_ms_and_60_fps()
    {
        var overlay = new SceneObject("GameManager").AddComponent<FrameRate>();

        session.Frames(600);

        // One frame lasts 1000 / 60 = 16.67 ms, printed as 16.7.
        Assert.Equal("16.7ms, FPS=60.0 (worst:60.0)", overlay.Text);
        Assert.Equal(new ScreenRect(0, 0, Screen.Width / 2f, Screen.Height), overlay.rect);
        Assert.Equal(Screen.Height * 3 / 100, overlay.style.FontSize);
        Assert.Equal(UiPivot.TopRight, overlay.style.Alignment);
        Assert.Equal(overlay.Text, overlay.Label!.Text);
        Assert.Contains(overlay.Label.Owner.Parent!.GetComponent<UiRoot>(), UiSystem.ActiveRoots);
    }

    [Fact]
    public void The_worst_value_only_falls_and_the_scaled_rate_is_printed()
    {
        var overlay = new SceneObject("GameManager").AddComponent<FrameRate>();
        session.Frames(600);
        Engine.Clock.TimeScale = 1.2f;
        session.Frames(600);
        // The overlay counts scaled time: at 1.2 a frame appears to last 20 ms, so the rate reads
        // 60 / 1.2 = 50. That low must survive the return to 60.
        var worstAfterStage = overlay.worstFps;
        Engine.Clock.TimeScale = 1f;

        session.Frames(600);

        Assert.Equal(50f, worstAfterStage, 1);
        Assert.Equal(worstAfterStage, overlay.worstFps);
        Assert.StartsWith("16.7ms, FPS=60.0", overlay.Text);
    }

    [Fact]
    public void The_worst_reset_routine_puts_the_worst_value_back_every_15_seconds()
    {
        var overlay = new SceneObject("GameManager").AddComponent<FrameRate>();
        session.Frames(600);
        // A rate of 3 lies far below what this run reaches, and the worst value otherwise only
        // falls, so a later reading of 60 has to come from the reset.
        overlay.worstFps = 3f;
        overlay.StartRoutine(overlay.WorstReset());

        session.Seconds(FrameRate.WorstResetSeconds + 0.1f);

        Assert.Equal(60f, overlay.worstFps, 1);
    }
}

public sealed class FrameRateSetUpTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_game_manager_adds_the_overlay_only_when_frame_checking_is_off(bool isFrameCheck, bool overlay)
    {
        // The overlay is decided on during Init, so the flag has to be set beforehand.
        using var game = new Support.GameSession(beforeInit: m => m.IsFrameCheck = isFrameCheck);

        Assert.Equal(overlay, game.Manager.frameRate is not null);
        Assert.Equal(overlay, game.Manager.Owner.GetComponent<FrameRate>() is not null);
    }
}

public sealed class FrameAllocationTests
{
    [Fact]
    public void The_game_manager_and_the_frame_rate_overlay_allocate_nothing_per_frame_once_settled()
    {
        using var game = new Support.GameSession(beforeInit: m => m.IsFrameCheck = false);
        game.Session.Frames(600);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Session.Frames(600);

        // Counts this thread alone. Building a new text string in a frame would already make the
        // difference non-zero.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
