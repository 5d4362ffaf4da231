using System.Numerics;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Platform.Tests.Ui;

public sealed class LayoutTests : UiTestKit
{
    [Theory]
    // screen, fit width, fit height -> the real UI size and which side keeps its design length
    [InlineData(1280, 720, false, false, 1280, 720)]
    [InlineData(1920, 1080, false, true, 1280, 720)]
    [InlineData(2400, 1080, false, true, 1600, 720)]   // wider screen, height fixed: more width
    [InlineData(2400, 1080, true, false, 1280, 720)]   // width fixed on a wider screen: the design kept whole, bars at the sides
    [InlineData(1000, 720, false, true, 1280, 720)]    // height fixed on a narrower screen: the design kept whole, bars above and below
    [InlineData(720, 1280, false, true, 1280, 720)]    // a tall screen too
    [InlineData(1280, 1024, true, false, 1280, 1024)]  // width fixed on a taller screen: more height
    [InlineData(1024, 768, false, false, 960, 720)]    // no flag: the side that fills the screen is fixed
    [InlineData(2400, 1080, false, false, 1280, 576)]
    [InlineData(1024, 768, true, true, 1280, 960)]     // both flags: narrower keeps the width
    [InlineData(2400, 1080, true, true, 1600, 720)]
    public void The_root_fits_the_screen_by_its_flags(int screenW, int screenH, bool fitWidth, bool fitHeight, int uiW, int uiH)
    {
        Root.FitWidth = fitWidth;
        Root.FitHeight = fitHeight;
        Root.Fit(screenW, screenH);
        Assert.Equal((uiW, uiH), (Root.ActiveWidth, Root.ActiveHeight));
        Assert.Equal(Root.WidthIsFixed ? screenW / 1280f : screenH / 720f, Root.PixelScale, 4);
        // Nothing of the design lies off the screen.
        Assert.True(Root.ActiveWidth * Root.PixelScale <= screenW + 0.5f && Root.ActiveHeight * Root.PixelScale <= screenH + 0.5f);
    }

    [Theory]
    [InlineData(1000, 720)]
    [InlineData(960, 720)]
    [InlineData(720, 1280)]
    public void A_narrower_screen_shows_the_design_whole_between_bars_that_take_the_taps_and_a_16_by_9_one_has_none(int w, int h)
    {
        Screen.Width = w;
        Screen.Height = h;
        var corner = UiFactory.Sprite(Ui, "Corner", Theme.SpriteWhite, 0, 0, 40, 40, Color.White);
        corner.Pivot = UiPivot.TopRight;
        corner.SetAnchor(UiPivot.TopRight);
        corner.RaycastTarget = true;
        Session.Frames(2);

        Assert.True(Root.HasBars);
        var pixels = Root.ToScreen(corner.WorldRect);
        Assert.Equal(w, pixels.X + pixels.Width, 1);
        var band = 720f * w / 1280f;
        Assert.Equal((h - band) / 2f, pixels.Y, 1);
        // Above the band, the bar takes a tap; nothing of the design lies there.
        var above = Root.ScreenToUi(new Vector2(w - 5f, (h - band) / 4f));
        Assert.Equal("BarBefore", Root.Canvas.HitTest(above)?.Owner.Name);
        var below = Root.ScreenToUi(new Vector2(5f, h - (h - band) / 4f));
        Assert.Equal("BarAfter", Root.Canvas.HitTest(below)?.Owner.Name);

        Screen.Width = 1280;
        Screen.Height = 720;
        Session.Frames(2);
        Assert.False(Root.HasBars);
        Assert.Null(Root.Canvas.HitTest(above with { Y = 355f, X = 0f }));
    }

    [Fact]
    public void Anchored_and_stretched_widgets_follow_their_parent_rectangle()
    {
        var panel = UiFactory.Sprite(Ui, "Box", Theme.SpriteWhite, 100, 50, 400, 200, Color.White);
        var corner = UiFactory.Sprite(panel.Owner, "Corner", Theme.SpriteWhite, 0, 0, 20, 20, Color.White);
        corner.Pivot = UiPivot.TopRight;
        corner.SetAnchor(UiPivot.TopRight, -10, -10);
        var fill = UiFactory.Sprite(panel.Owner, "Fill", Theme.SpriteWhite, 0, 0, 1, 1, Color.White);
        fill.SetStretch(5, 5, 5, 5);
        var screenEdge = UiFactory.Sprite(Ui, "Edge", Theme.SpriteWhite, 0, 0, 30, 30, Color.White);
        screenEdge.Pivot = UiPivot.BottomLeft;
        screenEdge.SetAnchor(UiPivot.BottomLeft);
        Session.Frames(2);

        Assert.Equal(new UiRect(270, 120, 20, 20), corner.WorldRect);
        Assert.Equal(new UiRect(-95, -45, 390, 190), fill.WorldRect);
        Assert.Equal(new UiRect(-640, -360, 30, 30), screenEdge.WorldRect);
    }

    [Fact]
    public void A_grid_lays_out_its_active_children_by_name_when_asked()
    {
        var grid = UiFactory.Child(Ui, "Grid").AddComponent<UiGrid>();
        grid.CellWidth = 100;
        grid.CellHeight = 50;
        grid.MaxPerLine = 2;
        foreach (var name in new[] { "c", "a", "d", "b" }) UiFactory.Child(grid.Owner, name, 999, 999);
        Session.Frame();
        Vector3 At(string name) => grid.Owner.FindChild(name)!.Transform.LocalPosition;
        Assert.Equal(new Vector3(0, 0, 0), At("a"));
        Assert.Equal(new Vector3(100, 0, 0), At("b"));
        Assert.Equal(new Vector3(0, -50, 0), At("c"));
        Assert.Equal(new Vector3(100, -50, 0), At("d"));

        // Nothing moves until the grid is asked again; hidden children then give up their cell.
        grid.Owner.FindChild("a")!.SetActive(false);
        UiFactory.Child(grid.Owner, "e", 999, 999);
        Session.Frame();
        Assert.Equal(new Vector3(999, 999, 0), At("e"));
        grid.RepositionNow = true;
        Session.Frame();
        Assert.Equal(new Vector3(0, 0, 0), At("b"));
        Assert.Equal(new Vector3(100, -50, 0), At("e"));
        Assert.Equal(4, grid.CellCount);
    }

    [Fact]
    public void A_widget_fades_with_its_parents_and_its_panel()
    {
        var panel = UiFactory.Panel(Ui, "Panel", 1);
        panel.Alpha = 0.5f;
        var parent = UiFactory.Sprite(panel.Owner, "Parent", Theme.SpriteWhite, 0, 0, 10, 10, Color.White);
        parent.Alpha = 0.5f;
        var child = UiFactory.Sprite(parent.Owner, "Child", Theme.SpriteWhite, 0, 0, 10, 10, Color.White);
        child.Alpha = 0.8f;
        Session.Frame();
        Assert.Equal(0.2f, child.FinalAlpha, 4);
    }

    [Fact]
    public void A_scroll_view_resets_to_the_start_and_springs_back_inside_its_window()
    {
        var view = UiFactory.Panel(Ui, "View", 1);
        view.Clipping = true;
        view.ClipSize = new Vector2(200, 100);
        var scroll = view.Owner.AddComponent<UiScrollView>();
        var content = UiFactory.Child(view.Owner, "Content");
        for (var i = 0; i < 6; i++) UiFactory.Sprite(content, $"Row{i}", Theme.SpriteWhite, 0, -i * 40, 180, 40, Color.White);
        Session.Frame();

        scroll.ResetPosition();
        Assert.Equal(50f, TopOf(scroll), 3); // content's top at the window's top
        scroll.MoveRelative(new Vector3(30, -80, 0)); // vertical only: x is dropped; pulled below the start
        Assert.Equal(0f, content.Transform.LocalPosition.X);
        Session.Seconds(2f);
        Assert.Equal(50f, TopOf(scroll), 1);
    }

    private static float TopOf(UiScrollView scroll) => scroll.ContentBounds()!.Value.Top;
}
