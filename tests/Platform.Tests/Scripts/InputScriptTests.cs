using System.Numerics;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Platform.Tests.Scripts;

public sealed class InputScriptTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData("wait", "script:1:5: 'wait' needs a whole number here.")]
    [InlineData("tap 10 -3", "script:1:8: '-3' is not a whole number of at least 0.")]
    [InlineData("  jump 3", "script:1:3: unknown step 'jump' (wait, tap, tap-widget, wait-for, key, screenshot).")]
    [InlineData("key home", "script:1:5: 'key' knows one key: back.")]
    [InlineData("wait 3 4", "script:1:8: 'wait' takes 1 value(s); '4' is one too many.")]
    [InlineData("screenshot", "script:1:11: 'screenshot' needs the picture's file name.")]
    [InlineData("screenshot a.png b.png", "script:1:18: 'screenshot' takes 1 value(s); 'b.png' is one too many.")]
    public void A_bad_line_is_refused_with_its_line_column_and_reason(string line, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(line));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Steps_play_in_order_a_tap_pressing_in_one_frame_and_releasing_in_the_next()
    {
        var script = InputScript.Parse("# sign in\nwait 2\ntap 100 200\nkey back\n");
        var player = new InputScriptPlayer(script);
        player.Attach();
        var seen = new List<string>();
        Engine.Drawing += () =>
        {
            var input = Engine.Input;
            seen.Add(input.TouchCount > 0 ? $"{input.Touches[0].Phase} {input.Touches[0].Position}" : input.BackPressed ? "back" : "-");
        };

        session.Frames(7);

        Assert.Equal(new[] { "-", "-", $"Began {new Vector2(100, 200)}", $"Ended {new Vector2(100, 200)}", "back", "-", "-" }, seen);
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void A_finished_script_says_so_once_with_its_frame_and_a_cut_or_failed_one_does_not()
    {
        var lines = new List<string>();
        Log.Sink = lines.Add;
        try
        {
            var finished = new InputScriptPlayer(InputScript.Parse("wait 2\ntap 10 10", "done.txt"));
            var cut = new InputScriptPlayer(InputScript.Parse("wait 50", "cut.txt"));
            finished.Attach();
            cut.Attach();

            session.Frames(8);

            Assert.Single(lines, l => l.Contains("Input script done.txt finished at frame 4.", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Contains("cut.txt", StringComparison.Ordinal));
        }
        finally { Log.Sink = null; }
    }

    [Fact]
    public void A_widget_that_never_shows_stops_the_script_and_the_game_with_the_line()
    {
        var player = new InputScriptPlayer(InputScript.Parse("wait-for ButtonGuest 5\ntap-widget ButtonGuest"));
        player.Attach();

        session.Frames(10);

        Assert.Equal("script:1: widget 'ButtonGuest' did not show within 5 frames", player.Failure);
        Assert.True(session.App.IsQuitRequested);
    }

    [Fact]
    public void Screenshots_are_saved_mid_run_between_the_steps_around_them()
    {
        var player = new InputScriptPlayer(InputScript.Parse("wait 1\nscreenshot first.png\nwait 2\nscreenshot second.png"));
        var saved = new List<(string File, long Frame)>();
        player.SaveScreenshot = file => saved.Add((file, Engine.Clock.FrameCount));
        player.Attach();

        session.Frames(6);

        Assert.Equal(["first.png", "second.png"], saved.Select(s => s.File));
        Assert.Equal(2, saved[1].Frame - saved[0].Frame);
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void A_screenshot_without_a_window_stops_the_script_with_the_line()
    {
        var player = new InputScriptPlayer(InputScript.Parse("wait 1\nscreenshot tour/lobby.png"));
        player.Attach();

        session.Frames(4);

        Assert.Equal("script:2: no window to take the screenshot 'tour/lobby.png' from", player.Failure);
        Assert.True(session.App.IsQuitRequested);
    }

    [Fact]
    public void A_widget_is_tapped_at_its_middle_on_the_screen()
    {
        var rootObject = new SceneObject("UI Root");
        rootObject.AddComponent<UiRoot>();
        var button = new SceneObject("ButtonGuest", rootObject);
        var widget = button.AddComponent<UiWidget>();
        widget.Size = new Vector2(200, 80);
        session.Frames(2);

        var center = InputScriptPlayer.FindWidgetCenter("ButtonGuest");

        Assert.Equal(new Vector2(640, 360), center);
    }
}
