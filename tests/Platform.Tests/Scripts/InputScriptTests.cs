/*
 * Plays short input scripts against a headless session and checks what the engine sees.
 * InputScript.Parse or Load turns the text into steps, or throws with the place of the mistake,
 * and InputScriptPlayer feeds those steps to the input frame by frame once it is attached. A test
 * therefore attaches its player before it runs session.Frames, and then reads the outcome from
 * Engine.Input, Failure, IsFinished or the log. Frame counts are chosen to fit the script's
 * length, so changing how long a step lasts shifts the expected values.
 */
using System.Numerics;
using Emberkeep.Platform.Hosting;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Platform.Tests.Scripts;

public sealed class InputScriptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case runs in a session
    /// of its own, and Dispose ends it.
    /// </summary>
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData("wait", "script:1:5: 'wait' needs a whole number here.")]
    [InlineData("tap 10 -3", "script:1:8: '-3' is not a whole number of at least 0.")]
    [InlineData("  jump 3", "script:1:3: unknown step 'jump' (wait, tap, tap-widget, wait-for, key, drag, wheel, screenshot).")]
    [InlineData("drag 1 2 3 4", "script:1:13: 'drag' needs a whole number here.")]
    [InlineData("drag 1 2 3 4 0", "script:1:14: '0' is not a whole number of at least 1.")]
    [InlineData("wheel 10 10 0", "script:1:13: '0' is not a number of wheel notches (a whole number from -100 to 100, not 0).")]
    [InlineData("wheel 10 10 up", "script:1:13: 'up' is not a number of wheel notches (a whole number from -100 to 100, not 0).")]
    [InlineData("tap-widget Button\0Guest", "script:1:18: the line holds a NUL character; an input script is plain text.")]
    [InlineData("key home", "script:1:5: 'key' knows one key: back.")]
    [InlineData("wait 3 4", "script:1:8: 'wait' takes 1 value(s); '4' is one too many.")]
    [InlineData("screenshot", "script:1:11: 'screenshot' needs the picture's file name.")]
    [InlineData("screenshot a.png b.png", "script:1:18: 'screenshot' takes 1 value(s); 'b.png' is one too many.")]
    public void A_bad_line_is_refused_with_its_line_column_and_reason(string line, string message)
    {
        // Columns count from 1 and include leading blanks, so "  jump 3" fails at 3. A missing
        // value is reported just past the end of the line: "drag 1 2 3 4" is 12 characters long
        // and fails at 13.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(line));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Steps_play_in_order_a_tap_pressing_in_one_frame_and_releasing_in_the_next()
    {
        // The comment line costs no frame: the wait takes two, the tap two and the key one, which
        // leaves two idle frames of the seven.
        var script = InputScript.Parse("# sign in\nwait 2\ntap 100 200\nkey back\n");
        var player = new InputScriptPlayer(script);
        player.Attach();
        var seen = new List<string>();
        // Sampling while the frame is drawn records the input as game code sees it, one entry a
        // frame.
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
    public void A_drag_moves_over_its_frames_and_lets_go_at_the_end_and_a_wheel_turns_at_its_position()
    {
        // The drag covers 200 pixels in 4 frames, 50 a frame. The press has a frame of its own
        // before them, so the drag fills five frames, the wheel one and the wait one, and the
        // eighth shows that nothing lingers.
        var player = new InputScriptPlayer(InputScript.Parse("drag 100 400 100 200 4\nwheel 300 50 -2\nwait 1"));
        player.Attach();
        var seen = new List<string>();
        Engine.Drawing += () =>
        {
            var input = Engine.Input;
            // Touches are looked at first, so a wheel entry also proves that the drag's touch is
            // gone. The wheel's notches arrive as PinchDelta.
            seen.Add(input.TouchCount > 0 ? $"{input.Touches[0].Phase} {input.Touches[0].Position.X},{input.Touches[0].Position.Y}"
                : input.PinchDelta != 0 ? $"wheel {input.PinchDelta} at {input.PointerPosition.X},{input.PointerPosition.Y}" : "-");
        };

        session.Frames(8);

        Assert.Equal(["Began 100,400", "Moved 100,350", "Moved 100,300", "Moved 100,250", "Ended 100,200", "wheel -2 at 300,50", "-", "-"], seen);
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void A_scripted_drag_and_wheel_scroll_a_list_past_its_first_screen_without_clicking_a_row()
    {
        var root = UiFactory.Root();
        var view = UiFactory.Panel(root.Owner, "View", 2);
        view.Clipping = true;
        view.ClipSize = new Vector2(200, 100);
        var scroll = view.Owner.AddComponent<UiScrollView>();
        var content = UiFactory.Child(view.Owner, "Content");
        var clicks = 0;
        // Eight rows of 50 units make 400 against a clip height of 100, so there is room to
        // scroll.
        for (var i = 0; i < 8; i++)
            UiFactory.Sprite(content, $"Row{i}", Theme.SpriteWhite, 0, 25 - i * 50, 180, 50, Color.White).Owner.AddComponent<UiButton>().Clicked += () => clicks++;
        session.Frames(2);
        // Scripts speak in screen pixels, so the UI points are converted first. They must come out
        // whole, because Parse refuses a fraction. The drag runs 90 units upwards.
        var from = root.UiToScreen(new Vector2(0, -30));
        var to = root.UiToScreen(new Vector2(0, 60));
        var player = new InputScriptPlayer(InputScript.Parse($"drag {from.X} {from.Y} {to.X} {to.Y} 6\nwait 120\nwheel {from.X} {from.Y} -1"));
        player.Attach();

        var start = content.Transform.LocalPosition.Y;
        // The drag takes 7 frames, its press and 6 moves, so this stops 2 frames into the wait.
        // The next 118 use up the rest of the 120, letting the content come to rest before the
        // wheel turns in the frame after.
        session.Frames(9);
        var dragged = content.Transform.LocalPosition.Y;
        session.Frames(118);
        var settled = content.Transform.LocalPosition.Y;
        session.Frames(2);

        Assert.True(dragged > start + 60, $"the content follows the drag: {start} -> {dragged}");
        Assert.True(Math.Abs(content.Transform.LocalPosition.Y - settled) > 30, $"the wheel moves the content: {settled} -> {content.Transform.LocalPosition.Y}");
        // The press lands on Row1, which spans -50 to 0, so a press that turns into a drag must
        // not count as a click on the row.
        Assert.Equal(0, clicks);
        Assert.True(player.IsFinished);
        Assert.Null(player.Failure);
        Assert.Same(content.Transform, scroll.Content);
    }

    [Fact]
    public void A_failed_tap_widget_names_the_widgets_that_could_be_tapped_then()
    {
        var root = UiFactory.Root();
        UiFactory.Button(root.Owner, "ButtonGuest", "Guest", -200, 0, 160, Color.White);
        UiFactory.Button(root.Owner, "ButtonAccount", "Account", 200, 0, 160, Color.White);
        // Under a cover that takes the taps itself, and switched off: neither can be tapped.
        UiFactory.Button(root.Owner, "ButtonCovered", "Covered", 0, -200, 160, Color.White);
        UiFactory.Sprite(root.Owner, "Cover", Theme.SpriteWhite, 0, -200, 300, 100, Color.White, depth: 50).RaycastTarget = true;
        UiFactory.Button(root.Owner, "ButtonHidden", "Hidden", 0, 200, 160, Color.White).Owner.SetActive(false);
        var player = new InputScriptPlayer(InputScript.Parse("wait 2\ntap-widget ButtonGest"));
        player.Attach();

        session.Frames(5);

        // A failure while playing names the script line only, without a column. The candidates are
        // listed by name: ButtonAccount comes first although ButtonGuest was made before it.
        Assert.Equal("script:2: no active widget named 'ButtonGest' to tap; the widgets that could be tapped now: ButtonAccount, ButtonGuest", player.Failure);
    }

    [Fact]
    public void A_script_larger_than_the_limit_or_an_endless_device_is_refused_before_it_is_read_whole()
    {
        var big = Path.Combine(session.Folder, "big.txt");
        // SetLength gives the file its size without writing any content, one byte over the limit.
        using (var f = File.Create(big)) f.SetLength(InputScript.MaxBytes + 1);

        var file = Assert.Throws<InputScriptException>(() => InputScript.Load(big));
        // This device never runs out of bytes, so a Load that read to the end before checking the
        // size would not return.
        var device = Assert.Throws<InputScriptException>(() => InputScript.Load("/dev/zero"));

        Assert.Contains("larger than 4 MB", file.Message);
        Assert.Contains("/dev/zero", device.Message);
        // The same path now holds a small script that starts with a byte order mark, which must
        // not become part of the word "wait".
        File.WriteAllText(big, "\uFEFFwait 2\n");
        Assert.Equal(InputStepKind.Wait, Assert.Single(InputScript.Load(big).Steps).Kind);
    }

    [Fact]
    public void A_finished_script_says_so_once_with_its_frame_and_a_cut_or_failed_one_does_not()
    {
        var lines = new List<string>();
        // The sink is static and outlives the test, so the finally block clears it even when an
        // assertion fails.
        Log.Sink = lines.Add;
        try
        {
            // Two frames of waiting and two for the tap give the frame 4 in the message. The other
            // script still has most of its 50 frames to go when the session stops after 8.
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
        // The callback stands in for a window and notes the frame in which each picture is asked
        // for.
        player.SaveScreenshot = file => saved.Add((file, Engine.Clock.FrameCount));
        player.Attach();

        session.Frames(6);

        Assert.Equal(["first.png", "second.png"], saved.Select(s => s.File));
        // The gap equals the "wait 2" between the two pictures, so taking a screenshot adds no
        // frame of its own.
        Assert.Equal(2, saved[1].Frame - saved[0].Frame);
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void A_screenshot_without_a_window_stops_the_script_with_the_line()
    {
        // SaveScreenshot is left unset here, so the step parses well and fails only when it is
        // played.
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

        // The widget sits at the root's origin, which is the middle of a 1280 by 720 screen. Its
        // size must not shift the result.
        Assert.Equal(new Vector2(640, 360), center);
    }
}
