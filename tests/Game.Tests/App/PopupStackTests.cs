/*
 * Checks how the UI manager stacks popups, which fall into two kinds with a list and a depth
 * counter each. A normal popup hides the main view and the popup below it; a front popup lies
 * above them and hides nothing. Tests open popups through the frame fixture, close them in a
 * chosen order and read what is active, destroyed or still listed. A counter goes back to its
 * start only when its own stack empties by closing, so the order of closing decides later depths.
 * Dialogs, the back key and the lookup of scene roots by name are covered as well.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.App;

public sealed class PopupStackTests : IDisposable
{
    private readonly FrameFixture frame = new();

    public void Dispose() => frame.Dispose();

    private UIManager UI => frame.UI;

    [Fact]
    public void The_first_popup_hides_the_main_view_and_the_3d_view_and_the_last_close_brings_the_main_view_back()
    {
        var header = UI.Create<HeaderUI>()!;
        // The manager needs the header so that closing the last popup can switch it from the title
        // back to the profile.
        UI.Header = header;
        header.Init(true, true, false);

        var first = frame.Open();
        Assert.False(frame.MainView.ActiveSelf);
        // The 3D view is hidden by pulling the camera's far plane in to 0.02.
        Assert.Equal(0.02f, frame.MainCamera.FarClip);

        var second = frame.Open();
        Assert.False(first.Owner.ActiveSelf);
        Assert.True(second.Owner.ActiveSelf);

        // Closing the top popup shows the one below it, so the main view has to stay hidden until
        // that one closes too.
        second.Close();
        Assert.True(first.Owner.ActiveSelf);
        Assert.False(frame.MainView.ActiveSelf);
        Assert.True(second.Owner.IsDestroyed);

        first.Close();
        Assert.True(frame.MainView.ActiveSelf);
        Assert.False(header.View.ObjTitle.ActiveSelf);
        Assert.True(header.View.ObjProfile.ActiveSelf);
        Assert.Equal(UIManager.DEFAULT_POPUP_PANEL_DEPTH, UI.CurrentPopupPanelDepth);
        // The far plane stays short until the screen that shows the 3D view restores it.
        Assert.Equal(0.02f, frame.MainCamera.FarClip);
    }

    [Fact]
    public void Normal_popups_count_100_101_102_over_the_top_bar_and_the_counter_returns_to_100_only_when_the_stack_empties()
    {
        const int over = UIManager.OverTopBarDrawOffset;
        var a = frame.Open();
        var b = frame.Open();
        var c = frame.Open();
        // A panel's depth is the counter's value plus the offset that lifts it over the top bar.
        // The counter itself starts at 100 and rises by one with each popup.
        Assert.Equal([over + 100, over + 101, over + 102], new[] { a.Panel!.Depth, b.Panel!.Depth, c.Panel!.Depth });
        Assert.True(a.Panel.Depth > FrameWidgets.HeaderDepth);

        // Closing the middle popup frees 101, but the counter already stands at 103 and c still
        // holds 102. The next popup therefore gets 103; counting down instead would give it the
        // depth of c.
        b.Close();
        var d = frame.Open();
        Assert.Equal(over + 103, d.Panel!.Depth);

        d.Close();
        c.Close();
        // This empties the stack, which sets the counter back, so the next popup starts at 100
        // again.
        a.Close();
        Assert.Equal(over + 100, frame.Open().Panel!.Depth);
    }

    [Fact]
    public void Front_popups_hide_nothing_draw_above_the_normal_stack_and_reset_only_their_own_counter()
    {
        var normal = frame.Open();
        var front1 = frame.Open("FrontPopup");
        var front2 = frame.Open("FrontPopup");

        Assert.True(front1.isFront);
        Assert.True(normal.Owner.ActiveSelf);
        Assert.True(front1.Owner.ActiveSelf);
        // Two front popups took 100 and 101, so the counter now stands at 102.
        Assert.Equal(102, UI.CurrentFrontPopupPanelDepth);
        Assert.True(front2.Panel!.Depth > normal.Panel!.Depth);

        front2.Close();
        front1.Close();
        Assert.Equal(100, UI.CurrentFrontPopupPanelDepth);
        // The normal popup is still open, so its counter stays at 101 while the emptied front
        // stack returns to 100.
        Assert.Equal(101, UI.CurrentPopupPanelDepth);
        Assert.True(normal.Owner.ActiveSelf);
    }

    [Fact]
    public void A_popup_on_another_layer_gets_no_depth_and_joins_the_normal_stack()
    {
        var popup = frame.Open("OtherLayerPopup");
        // This popup's layer gives it no depth and does not move the counter on, yet it is listed
        // and so takes part in closing.
        Assert.Equal(0, popup.Panel!.Depth);
        Assert.Equal(100, UI.CurrentPopupPanelDepth);
        Assert.Single(UI.PopupList);
    }

    [Fact]
    public void Clearing_the_stacks_keeps_the_counters_for_the_next_scene_until_a_stack_empties_again()
    {
        frame.Open();
        frame.Open();
        // Clearing empties the lists but leaves the counter at 102 after two popups. The first
        // popup of the next scene therefore gets 102, and closing it empties the stack and brings
        // back 100.
        UI.ClearPopup();
        Engine.Scenes.Register("Next", _ => UiFactory.Root());
        Engine.Scenes.Load("Next");
        // The loaded scene has a root of its own, so the manager has to look it up before another
        // popup is opened.
        UI.SetUIRoot();

        var first = frame.Open();
        Assert.Equal(UIManager.OverTopBarDrawOffset + 102, first.Panel!.Depth);
        first.Close();
        Assert.Equal(100, UI.CurrentPopupPanelDepth);
    }

    [Fact]
    public void Removing_from_an_empty_stack_or_a_popup_not_on_it_changes_nothing_it_should_not()
    {
        // Made with CreateUI alone, so it is on no stack. The first removal meets an empty stack,
        // the second a stack holding a different popup, which must stay listed and visible.
        var stray = UI.CreateUI<TestPopup>(UIManager.CommonFolder, "TestPopup", ResourceType.Resource, null, true)!;
        UI.RemovePopup(stray, false);
        Assert.True(frame.MainView.ActiveSelf);

        var open = frame.Open();
        UI.RemovePopup(stray, false);
        Assert.Single(UI.PopupList);
        Assert.True(open.Owner.ActiveSelf);
    }

    [Fact]
    public void Forced_close_destroys_every_popup_front_first_and_shows_the_main_view()
    {
        var normal = new[] { frame.Open(), frame.Open() };
        var front = new[] { frame.Open("FrontPopup"), frame.Open("FrontPopup") };
        var stubborn = frame.Open<StubbornPopup>("StubbornPopup");

        // A forced close destroys the objects without running their Close, so Closes stays at 0.
        // That also removes the stubborn popup, which its own Close would keep.
        UI.AllClosePopup(true);

        Assert.All(normal.Concat<UIPopupBase>(front).Append(stubborn), p => Assert.True(p.Owner.IsDestroyed));
        Assert.All(normal.Concat(front), p => Assert.Equal(0, p.Closes));
        Assert.Empty(UI.PopupList);
        Assert.Empty(UI.FrontPopupList);
        Assert.True(frame.MainView.ActiveSelf);
    }

    [Fact]
    public void Plain_close_all_runs_each_close_and_passes_over_a_popup_whose_close_keeps_it()
    {
        var normal = frame.Open();
        var front = frame.Open("FrontPopup");
        var stubborn = frame.Open<StubbornPopup>("StubbornPopup");
        var gone = frame.Open("FrontPopup");
        // Destroyed but still listed, so closing all has to cope with a dead entry as well as with
        // a popup that stays after Close. A loop that ran until the list was empty would never end
        // on the stubborn one.
        gone.Owner.Destroy();

        UI.AllClosePopup(false);

        Assert.Equal(1, stubborn.Closes);
        Assert.Equal(1, front.Closes);
        Assert.Equal(1, normal.Closes);
        Assert.Single(UI.FrontPopupList);
        Assert.Same(stubborn, UI.FrontPopupList[0].Popup);
        Assert.Empty(UI.PopupList);
        Assert.True(frame.MainView.ActiveSelf);
    }

    [Fact]
    public void A_missing_template_or_component_makes_no_popup()
    {
        Assert.Null(UI.CreateUI<TestPopup>(UIManager.CommonFolder, "Nothing", ResourceType.Resource, null, true));
        // Here the template exists but lacks the requested component, which gives null just like
        // the missing template above.
        Assert.Null(UI.CreateUI<TwoButtonPopup>(UIManager.CommonFolder, "TestPopup", ResourceType.Resource, null, true));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_confirmation_runs_its_action_only_on_ok_and_before_it_is_destroyed(bool withCallback, bool pressOk)
    {
        var calls = 0;
        var destroyedAtCall = false;
        TwoButtonPopup? dialog = null;
        // The variable is declared before this call because the action captures it; the action
        // runs only on the tap, when it is already set. It notes whether the dialog was destroyed
        // by then, since an action must still be able to use its dialog.
        dialog = UI.TwoButtonPopup("Quit", "Leave the game?", withCallback ? () => { calls++; destroyedAtCall = dialog!.Owner.IsDestroyed; } : null);

        Assert.NotNull(dialog);
        Assert.Equal("OK", dialog.View.LabelConfirm.Text);
        Assert.Equal("Cancel", dialog.View.LabelCancel.Text);
        Assert.Equal("Quit", dialog.View.LabelTitle.Text);
        Assert.Equal(UIManager.OverTopBarDrawOffset + 100, dialog.Panel!.Depth);
        Assert.Single(UI.PopupList);

        frame.Screen.Tap(pressOk ? "ButtonConfirm" : "ButtonCancel", within: dialog.Owner);

        // Only the row with an action and OK gives 1. Without an action OK just closes, and Cancel
        // never runs the action.
        Assert.Equal(withCallback && pressOk ? 1 : 0, calls);
        Assert.False(destroyedAtCall);
        Assert.True(dialog.Owner.IsDestroyed);
        Assert.Empty(UI.PopupList);
    }

    [Fact]
    public void The_back_key_closes_the_front_popup_first_and_drops_a_destroyed_top()
    {
        var normal = frame.Open();
        var front = frame.Open("FrontPopup");
        var keys = (Emberkeep.Game.App.Services.IBackKeyPopups)UI;

        keys.CloseTopPopup(front: true);
        Assert.True(front.Owner.IsDestroyed);
        // Destroyed without Close, so it is still on the stack. The next back key must drop this
        // dead entry, which brings the count to 0.
        normal.Owner.Destroy();
        keys.CloseTopPopup(front: false);
        Assert.Equal(0, keys.PopupCount);
    }

    [Fact]
    public void The_scene_root_and_the_overhead_bar_panel_are_found_by_name_and_missing_ones_report_false()
    {
        Assert.True(UI.SetUIRoot());
        Assert.False(UI.SetHUD());
        // The lookup goes by the object's name, so it succeeds only once a panel called HUD exists
        // under the root.
        UiFactory.Panel(frame.Root.Owner, "HUD", 1);
        Assert.True(UI.SetHUD());

        // An empty scene has neither object, so both lookups must report false and not keep what
        // the previous scene had.
        Engine.Scenes.Register("Bare", _ => { });
        Engine.Scenes.Load("Bare");
        Assert.False(UI.SetUIRoot());
        Assert.False(UI.SetHUD());
    }
}
