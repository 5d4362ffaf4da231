/*
 * Checks the order in which widgets draw and which of them a tap reaches. Each test builds a small
 * tree with UiFactory under Ui, runs a frame through Session, and then reads Root.Canvas.Ordered
 * or sends Tap, Touch and Drag. The two halves belong together: the widget drawn last lies on top,
 * and it is the one that takes the tap. The ordering tests run a frame or a Rebuild after changing
 * the tree and before reading the order. Expected positions are in UI units with the origin in the
 * middle of the screen.
 */
using System.Numerics;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Images;

namespace Emberkeep.Platform.Tests.Ui;

public sealed class DepthAndInputTests : UiTestKit
{
    private sealed class RecordingRenderer : IUiRenderer
    {
        public readonly List<string> Drawn = new();
        public void SetClip(UiRect? pixelRect) { }
        public void DrawSprite(SpriteImage image, UiRect pixelRect, Color color, SpriteType type, SpriteFill fill, float fillAmount, bool invertFill, float pixelScale) => Drawn.Add(current);
        public void DrawText(string face, ReadOnlySpan<int> codepoints, Vector2 topLeft, float fontSizePixels, Color color) { }
        public void DrawModelView(UiModelView view, UiRect pixelRect, Color color) { }
        public string current = "";
    }

    [Fact]
    public void Described_widgets_take_their_depth_over_the_widget_they_hang_under_and_over_zero_without_one()
    {
        // Above is relative: the window has no widget over it, so it gets 0 + 3 = 3, and the
        // button under it gets 3 + 2 = 5.
        var window = UiFactory.Sprite(Ui, new SpriteSpec { Name = "Window", Width = 400, Height = 300, Above = 3, TakesTaps = true });
        var button = UiFactory.Sprite(window.Owner, new SpriteSpec { Name = "Button", Y = -100, Width = 200, Height = 60, Above = 2 });
        // The group carries no widget, so the search for a depth has to pass through it to the
        // button. The caption names no Above and still lands at 6, one over the button's 5.
        var empty = UiFactory.Child(button.Owner, "Group");
        var caption = UiFactory.Label(empty, new LabelSpec { Name = "Caption", Text = "OK" });

        Assert.Equal((3, 5, 6), (window.Depth, button.Depth, caption.Depth));
        Assert.True(window.RaycastTarget);
        Assert.Equal(new System.Numerics.Vector3(0, -100, 0), button.Transform.LocalPosition);
        Assert.Equal(Theme.Text, caption.Color);
    }

    [Fact]
    public void Panels_draw_by_depth_and_widgets_by_depth_inside_their_panel()
    {
        // The panel's depth outranks the widget's: H0 has widget depth 0 but comes last, because
        // its panel is at 5 and the other at 1. High is created first, so creation order alone
        // would give the wrong answer. L1 and L1b tie at depth 1 and keep the order they were made
        // in.
        var high = UiFactory.Panel(Ui, "High", 5);
        var low = UiFactory.Panel(Ui, "Low", 1);
        UiFactory.Sprite(high.Owner, "H0", Theme.SpriteWhite, 0, 0, 10, 10, Color.White, depth: 0);
        UiFactory.Sprite(low.Owner, "L2", Theme.SpriteWhite, 0, 0, 10, 10, Color.White, depth: 2);
        UiFactory.Sprite(low.Owner, "L1", Theme.SpriteWhite, 0, 0, 10, 10, Color.White, depth: 1);
        UiFactory.Sprite(low.Owner, "L1b", Theme.SpriteWhite, 0, 0, 10, 10, Color.White, depth: 1);
        Session.Frame();
        Root.Canvas.Rebuild();
        Assert.Equal(["L1", "L1b", "L2", "H0"], Root.Canvas.Ordered.Select(w => w.Name));
    }

    [Fact]
    public void The_drawing_order_follows_each_frame_s_depths_and_widgets_also_when_the_last_frame_s_order_is_kept()
    {
        var panel = UiFactory.Panel(Ui, "Panel", 1);
        var a = UiFactory.Sprite(panel.Owner, "A", Theme.SpriteWhite, 0, 0, 10, 10, Color.White, depth: 1);
        var b = UiFactory.Sprite(panel.Owner, "B", Theme.SpriteWhite, 0, 0, 10, 10, Color.White, depth: 2);
        var c = UiFactory.Sprite(panel.Owner, "C", Theme.SpriteWhite, 0, 0, 10, 10, Color.White, depth: 3);
        // Each call runs one frame and reads the order that frame left behind. The filter keeps
        // one-letter names, so only the sprites made in this test are compared.
        string[] Order()
        {
            Session.Frame();
            return Root.Canvas.Ordered.Select(w => w.Name).Where(n => n.Length == 1).ToArray();
        }

        // The second call changes nothing in between, which covers the case where the previous
        // order can be reused. Every later step must then notice one kind of change: swapped
        // depths, a tie, a widget added, a widget replaced.
        Assert.Equal(["A", "B", "C"], Order());
        Assert.Equal(["A", "B", "C"], Order());
        (a.Depth, c.Depth) = (3, 1); // the same widgets, a new order
        Assert.Equal(["C", "B", "A"], Order());
        b.Depth = 3; // a tie: the tree order breaks it
        Assert.Equal(["C", "A", "B"], Order());
        UiFactory.Sprite(panel.Owner, "D", Theme.SpriteWhite, 0, 0, 10, 10, Color.White, depth: 0);
        Assert.Equal(["D", "C", "A", "B"], Order());
        // C leaves and E arrives before the next frame, so the count stays at four. A check that
        // only compared the number of widgets would miss this; E at depth 2 must show up between D
        // at 0 and A at 3.
        c.Owner.SetActive(false);
        UiFactory.Sprite(panel.Owner, "E", Theme.SpriteWhite, 0, 0, 10, 10, Color.White, depth: 2); // as many widgets as before
        Assert.Equal(["D", "E", "A", "B"], Order());
    }

    [Fact]
    public void A_switched_off_panel_neither_draws_nor_takes_taps_for_anything_it_holds_and_gives_both_back_when_on()
    {
        var clicks = new List<string>();
        UiFactory.Button(UiFactory.Panel(Ui, "Under", 1).Owner, "Under", "under", 0, 0, 200, Color.White).Clicked += () => clicks.Add("under");
        var layer = UiFactory.Panel(Ui, "Layer", 3);
        // A panel inside a panel, with a greater depth of its own. Inner draws through Nested, so
        // it disappears with Layer only if switching off reaches down through nested panels.
        var nested = UiFactory.Panel(layer.Owner, "Nested", 4);
        var bar = UiFactory.Sprite(layer.Owner, "Bar", Theme.SpriteWhite, 0, 0, 10, 10, Color.White);
        // Name hangs under a group without a widget, so its panel has to be found further up the
        // tree than its direct parent.
        var name = UiFactory.Sprite(UiFactory.Child(bar.Owner, "Group"), "Name", Theme.SpriteWhite, 0, 0, 10, 10, Color.White);
        UiFactory.Sprite(nested.Owner, "Inner", Theme.SpriteWhite, 0, 0, 10, 10, Color.White);
        UiFactory.Button(layer.Owner, "Over", "over", 0, 0, 200, Color.White).Clicked += () => clicks.Add("over");
        Session.Frame();

        // Only the panel component is switched off, not its scene object. The assertion on
        // ActiveSelf and ActiveInHierarchy below holds that apart: the objects stay active while
        // nothing they hold is drawn.
        layer.Enabled = false;
        Root.Canvas.Rebuild();
        // What remains is the lower button's own sprite and the label on it.
        Assert.Equal(["Under", "Label"], Root.Canvas.Ordered.Select(w => w.Name));
        Tap(0, 0); // the hidden layer's button must not shadow the one under it
        Assert.True(layer.Owner.ActiveSelf && name.Owner.ActiveInHierarchy);

        layer.Enabled = true;
        Root.Canvas.Rebuild();
        // A superset check, because the list also holds the button labels and the lower panel's
        // widgets.
        Assert.Superset(new HashSet<string> { "Bar", "Name", "Inner", "Over" }, Root.Canvas.Ordered.Select(w => w.Name).ToHashSet());
        // The same point as the tap before. With the layer on again its button covers the lower
        // one, so the second entry is "over".
        Tap(0, 0);
        Assert.Equal(["under", "over"], clicks);
    }

    [Fact]
    public void A_tap_goes_to_the_topmost_button_under_the_pointer_only()
    {
        var clicks = new List<string>();
        // The buttons are 200 wide, so this one spans x from -100 to 100 and the other, centred at
        // 50, from -50 to 150. That makes x = 0 shared and x = -90 the lower button's alone.
        var under = UiFactory.Button(UiFactory.Panel(Ui, "Under", 3).Owner, "Under", "under", 0, 0, 200, Color.White);
        var over = UiFactory.Button(UiFactory.Panel(Ui, "Over", 7).Owner, "Over", "over", 50, 0, 200, Color.White);
        under.Clicked += () => clicks.Add("under");
        over.Clicked += () => clicks.Add("over");
        Session.Frame();

        Tap(0, 0);     // both cover it: the deeper panel wins
        Tap(-90, 0);   // only the lower button is there
        Tap(400, 300); // nothing there
        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void A_tap_goes_to_the_root_drawn_on_top_even_when_an_earlier_root_has_a_widget_there()
    {
        var clicks = new List<string>();
        // The first root's widget fills the whole 1280 by 720 design, so it lies under every point
        // tapped here. The overlay has to win by being the later root, and must let taps through
        // where it has no widget.
        var back = UiFactory.Sprite(Ui, "Back", Theme.SpriteWhite, 0, 0, 1280, 720, Color.White);
        back.Owner.AddComponent<UiButton>().Clicked += () => clicks.Add("back");
        var overlay = UiFactory.Root("Overlay");
        UiFactory.Button(overlay.Owner, "Close", "x", -500, 300, 100, Color.White).Clicked += () => clicks.Add("close");
        Session.Frame();

        Tap(-500, 300); // the later root draws over the first one here
        Tap(0, 0);      // only the first root has a widget here
        Assert.Equal(["close", "back"], clicks);
    }

    [Fact]
    public void A_press_tints_a_button_and_a_release_elsewhere_does_not_click()
    {
        var button = UiFactory.Button(Ui, "B", "b", 0, 0, 200, Color.White);
        var clicks = 0;
        button.Clicked += () => clicks++;
        Session.Frame();
        // The press and release are sent as separate touches so the tint can be read while the
        // finger is still down.
        Touch(0, 0, TouchPhase.Began);
        Assert.Equal(Theme.PressTint, button.Target!.StateTint);
        // x = 300 is well past the button's right edge at 100, so the touch ends outside. The
        // press must then lapse without a click and take its tint with it.
        Touch(300, 200, TouchPhase.Moved);
        Touch(300, 200, TouchPhase.Ended);
        Session.Frame();
        Assert.Equal(0, clicks);
        Assert.NotEqual(Theme.PressTint, button.Target.StateTint);

        // A disabled button ignores a complete tap on its middle, so the count stays at 0.
        button.IsEnabled = false;
        Tap(0, 0);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Stands for a button that adds its own work to a click. The override calls the base first, so
    /// Sounds goes up only once the base click has returned.
    /// </summary>
    private sealed class SoundButton : UiButton
    {
        public int Sounds;
        protected override void OnClick()
        {
            base.OnClick();
            Sounds++;
        }
    }

    [Fact]
    public void A_derived_button_extends_the_click_after_the_handlers()
    {
        var sprite = UiFactory.Sprite(Ui, "B", Theme.SpriteWhite, 0, 0, 100, 50, Color.White);
        var button = sprite.Owner.AddComponent<SoundButton>();
        var handled = 0;
        button.Clicked += () => handled++;
        Session.Frame();
        Tap(0, 0);
        // One tap must reach both the subscribed handler and the override, exactly once each.
        Assert.Equal((1, 1), (handled, button.Sounds));
    }

    [Fact]
    public void A_clipped_panel_takes_no_taps_outside_its_window_and_a_drag_scrolls_instead_of_clicking()
    {
        var view = UiFactory.Panel(Ui, "View", 2);
        view.Clipping = true;
        // The window is centred on the panel, so it shows y from -50 to 50. The five rows of 50
        // run from y = 50 down to -200, which leaves 150 units to scroll.
        view.ClipSize = new Vector2(200, 100);
        UiFactory.Sprite(Ui, "Back", Theme.SpriteWhite, 0, 0, 200, 100, Color.White).Owner.AddComponent<UiScrollView>();
        var scroll = view.Owner.AddComponent<UiScrollView>();
        var content = UiFactory.Child(view.Owner, "Content");
        var clicks = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // Declared inside the loop so each handler captures its own name. The loop variable i
            // is shared by all passes, and a handler that read it later would see 5.
            var name = $"Row{i}";
            var row = UiFactory.Sprite(content, name, Theme.SpriteWhite, 0, 25 - i * 50, 180, 50, Color.White);
            row.Owner.AddComponent<UiButton>().Clicked += () => clicks.Add(name);
        }
        Session.Frame();

        // Row1 covers y from -50 to 0 and everything lower is clipped, so -100 hits nothing and
        // -30 hits Row1.
        Tap(0, -100);  // Row2 sits here, but outside the window
        Tap(0, -30);   // Row1, inside
        Assert.Equal(["Row1"], clicks);

        var before = content.Transform.LocalPosition.Y;
        // The drag starts on Row1 and goes up 70 units. It must add no second click, and the
        // content has to move more than 50 units with it.
        Drag(new Vector2(0, -30), new Vector2(0, 40));
        Assert.Equal(["Row1"], clicks);
        Assert.True(content.Transform.LocalPosition.Y > before + 50, "the content follows the drag");
    }

    [Fact]
    public void A_camera_feeds_only_the_model_view_that_shows_it()
    {
        var camera = new SceneObject("PreviewCamera").AddComponent<Emberkeep.Platform.Rendering.Camera>();
        var view = UiFactory.Child(Ui, "Preview").AddComponent<UiModelView>();
        view.Camera = camera;
        Session.Frame();
        Assert.True(UiModelView.IsRenderTarget(camera));
        // No frame runs between hiding the view and the check, so the answer has to change at
        // once.
        view.Owner.SetActive(false);
        Assert.False(UiModelView.IsRenderTarget(camera)); // hidden: the camera draws to the screen again
    }
}
