/*
 * Covers the tutorial overlays in two ways: small templates built by Rows test the timing of the
 * fades, and the game's own overlays test the buttons, the back key, the row texts and the rings.
 * Start opens an overlay by name through TutorialManager and passes an action that raises the
 * skips counter. Tests compare that counter with whether the overlay was destroyed, which
 * separates the buttons that run the action from those that only close.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.Tests.Lobby;

public sealed class TutorialTests : IDisposable
{
    private readonly LobbyFixture f = new();
    /// <summary>
    /// Shared by all overlays a test starts through Start, so it gives the total number of times
    /// the action ran.
    /// </summary>
    private int skips;

    public TutorialTests()
    {
        // Registers Rows0 and Rows4 in the tutorial folder, where StartTutorial looks a name up.
        // Each pass has its own rows variable, so each template keeps its own count.
        foreach (var rows in new[] { 0, 4 })
            Engine.Resources.RegisterTemplate(UIManager.TutorialFolder, "Rows" + rows, root => Rows(root, rows));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Only for names with a template: StartTutorial returns null for others, and that case is
    /// tested by calling it directly.
    /// </summary>
    private TutorialPopup Start(string name) => TutorialManager.Instance.StartTutorial(name, () => skips++)!;

    private static void Rows(SceneObject root, int rows)
    {
        root.Layer = UIManager.FrontLayer;
        var popup = root.AddComponent<TutorialPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        for (var i = 0; i < rows; i++)
        {
            // One label serves as both the widget that fades and the label that receives the text.
            var label = UiFactory.Label(root, "Row" + i, "", 0, 0);
            var fade = label.Owner.AddComponent<TweenAlpha>();
            fade.From = 0f;
            fade.To = 1f;
            // The fade starts out disabled, so it does not run before the popup has given it a
            // delay.
            fade.Enabled = false;
            popup.TutorialDataList.Add(new TutorialData { Widget = label, TweenAlphaComp = fade, LocalizeTextKey = "Tutorial_Lobby_1", LabelTutorialMessage = label });
        }
    }

    [Fact]
    public void Four_rows_fade_in_spread_over_the_direct_time_above_every_popup()
    {
        var popup = Start("Rows4");

        // The delays rise by 12.5 seconds from row to row, as 50 seconds divided over four rows
        // gives.
        Assert.Equal([0f, 12.5f, 25f, 37.5f], popup.TutorialDataList.Select(r => r.TweenAlphaComp!.Delay));
        Assert.All(popup.TutorialDataList, r => Assert.Equal("Welcome", r.LabelTutorialMessage!.Text));
        Assert.Equal(300000, popup.Panel!.Depth);
        Assert.Equal(0f, popup.TutorialDataList[1].Widget!.Alpha);
        // After 14 seconds the second row, delayed by 12.5, has finished its fade, while the third
        // waits until 25.
        f.Seconds(14f);
        Assert.Equal(1f, popup.TutorialDataList[0].Widget!.Alpha);
        Assert.Equal(1f, popup.TutorialDataList[1].Widget!.Alpha);
        Assert.Equal(0f, popup.TutorialDataList[2].Widget!.Alpha);
    }

    [Fact]
    public void A_direct_time_of_zero_fades_every_row_in_at_once_and_zero_rows_open_empty()
    {
        Engine.Resources.RegisterTemplate(UIManager.TutorialFolder, "Instant", root =>
        {
            Rows(root, 3);
            root.GetComponent<TutorialPopup>()!.DirectTime = 0f;
        });

        var instant = Start("Instant");
        // An overlay without rows must open as well, although there is nothing to spread the time
        // over.
        var empty = Start("Rows0");

        Assert.All(instant.TutorialDataList, r => Assert.Equal(0f, r.TweenAlphaComp!.Delay));
        Assert.Empty(empty.TutorialDataList);
        Assert.True(empty.Owner.ActiveInHierarchy);
        Assert.Equal(2, f.UI.FrontPopupCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_local_skip_marks_the_device_and_the_server_skip_does_not_both_run_the_action_once_and_close(bool local)
    {
        var popup = Start(TutorialManager.Lobby);

        f.Screen.Tap(local ? "ButtonSkip" : "ButtonServerSkip");

        Assert.Equal(1, skips);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, f.UI.FrontPopupCount);
        // Both buttons run the action and close, but only the local skip sets the device
        // preference to 1, and that makes the tutorial count as complete here.
        Assert.Equal(local, TutorialManager.Instance.IsCompleteTutorial(TutorialManager.Lobby));
        Assert.Equal(local ? 1 : 0, Engine.Preferences.GetInt(TutorialManager.Lobby));
    }

    [Fact]
    public void The_event_button_runs_the_action_each_press_and_keeps_the_overlay_open()
    {
        var popup = Start(TutorialManager.HeroSummon1);

        f.Screen.Tap("ButtonEvent");
        f.Screen.Tap("ButtonEvent");

        Assert.Equal(2, skips);
        Assert.False(popup.IsDestroyed);
        // The event button never closes the overlay, so the test closes it itself and checks that
        // the front popup count returns to zero.
        popup.ForcedClose();
        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, f.UI.FrontPopupCount);
    }

    [Fact]
    public void The_back_key_leaves_an_open_tutorial_open_and_runs_no_skip_action()
    {
        var popup = Start(TutorialManager.Lobby);

        f.Game.BackButtonProcess();
        f.Game.BackButtonProcess();
        f.Frames(2);

        Assert.False(popup.IsDestroyed);
        Assert.Equal(1, f.UI.FrontPopupCount);
        Assert.Equal(0, skips);
    }

    [Fact]
    public void A_tutorial_without_a_template_shows_nothing_and_never_runs_its_action()
    {
        Assert.Null(TutorialManager.Instance.StartTutorial("Tutorial_Missing", () => skips++));
        Assert.Equal(0, f.UI.FrontPopupCount);
        Assert.Equal(0, skips);
    }

    [Fact]
    public void The_world_map_button_closes_the_tutorial_without_its_action()
    {
        var popup = Start(TutorialManager.WorldMap);

        f.Screen.Tap("ButtonWorldMap");

        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, skips);
    }

    [Fact]
    public void Every_tutorial_of_the_game_has_an_overlay_with_its_rows_and_a_way_out()
    {
        foreach (var layout in TutorialTemplates.All)
        {
            var popup = Start(layout.Name);
            Assert.Equal(layout.Rows, popup.TutorialDataList.Count);
            // Text keys are the overlay's name with a row number from 1, so a missing, extra or
            // misplaced row shows up as a different sequence.
            Assert.Equal(Enumerable.Range(1, layout.Rows).Select(i => $"{layout.Name}_{i}"), popup.TutorialDataList.Select(r => r.LocalizeTextKey));
            var buttons = new List<UIButtonCustom>();
            popup.Owner.GetComponentsInChildren(buttons);
            Assert.NotEmpty(buttons);
            // Closes each overlay before the next one starts, so they do not pile up.
            popup.ForcedClose();
        }
        // Counts distinct names, so a dropped or duplicated layout fails even when every remaining
        // one passes the loop.
        Assert.Equal(10, TutorialTemplates.All.Select(l => l.Name).Distinct().Count());
    }

    [Fact]
    public void The_lobby_tutorial_shows_no_ring_until_its_row_on_the_top_bar_then_rings_the_gold_and_crystals_whole()
    {
        TutorialTemplates.Register(Engine.Resources);
        var header = f.UI.Create<HeaderUI>()!;
        // Set before Init, so the bar is filled with a six-digit amount and the ring has to
        // enclose that wider text.
        f.Player.Gold = 100000m;
        header.Init(false, true, true);
        var popup = Start(TutorialManager.Lobby);

        // Rows are numbered from 0: the first two expect no ring, and from the third on the ring
        // must match the rectangle of Gold+Crystal.
        Support.TutorialRings.HoldTheirTargets(f.Screen, popup, row => row < 2 ? null : Support.TutorialRings.Shown("Gold+Crystal", popup.Owner));
    }
}
