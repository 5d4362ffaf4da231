/*
 * Checks the items-received popup by opening it through the fixture's UI manager and reading back
 * its rows, window geometry, sounds and lifetime. The constructor writes the item, text and sound
 * rows that the expectations rest on, and Open turns id and amount pairs into a grant, so each
 * test begins with the list it passes in. Time moves only as the fixture steps frames or seconds,
 * and touches go in through the engine's input. The audio player and the engine clock's scale are
 * shared statics, so a test that changes them has to put them back.
 */
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Audio;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>
/// The items-received popup of the lobby's template: rows merged per item, a window that grows with them up
/// to its row limit and scrolls past it, the sound of the grant and the close on real time.
/// </summary>
public sealed class ItemGetPopupTests : IDisposable
{
    /// <summary>
    /// The constructor adds no item row for NoRow, so it stands for an id the tables do not know.
    /// </summary>
    private const int Exp = 30000, Material = 40003, Stone = 50001, Legendary = 50005, NoRow = 99999;
    /// <summary>
    /// Window height for n rows is OneRow + (min(n, 4) - 1) * Cell: 262 for one row, 514 for four
    /// or more.
    /// </summary>
    private const int Cell = 84, OneRow = 262;

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the player that was
    /// current before the test replaces it.
    /// </summary>
    private readonly AudioPlayer savedPlayer = AudioPlayer.Current;
    private readonly LobbyFixture f = new();

    public ItemGetPopupTests()
    {
        // Playing only reads the state of the sources, so a silent device is enough for the sound
        // checks.
        AudioPlayer.Current = new AudioPlayer(new SilentAudioDevice());
        var t = DataTableManager.Instance;
        Item(t, Exp, "Exp", value: 500, icon: "Icon_Item_30000");
        Item(t, Material, "Material", value: 500, icon: "Icon_Item_40003");
        Item(t, Stone, "PowerStone", icon: "Icon_PowerStone_Topaz_T1");
        Item(t, Legendary, "PowerStone", icon: "Icon_PowerStone_Topaz_T5", legendary: true);
        // Ids 2 to 8 are seven plain items, as many distinct rows as the longest test list needs.
        for (var i = 2; i <= 8; i++) Item(t, i, "Money", icon: "Icon_Goods_Crystal");
        // Only this shared text is registered for stones. Desc_50001 is left out, so a stone's
        // description can match only through the common key.
        f.Cloud.Game.Text("Item_Desc_PowerStone_Common", "Any stone");
        f.Cloud.Game.Text("Name_" + Stone, "Rough Topaz");
        f.Cloud.Game.Text("Desc_" + Exp, "A potion");
        // One sound row is of type UI and the other of type Effect, which is why Playing searches
        // both groups of sources.
        t.SoundTable["UI_Common_Drop_Item_Legend"] = new SoundDataTable { Id = "UI_Common_Drop_Item_Legend", Type = "UI", SoundName = "ui_legend_drop", Volume = 1f };
        t.SoundTable["Effect_Common_FullCharge_Liberation_Gauge"] =
            new SoundDataTable { Id = "Effect_Common_FullCharge_Liberation_Gauge", Type = "Effect", SoundName = "fx_gauge_full", Volume = 1f };
    }

    /// <summary>
    /// The fixture is torn down while the test's player is still current, and only then does the
    /// saved player return.
    /// </summary>
    public void Dispose()
    {
        f.Dispose();
        AudioPlayer.Current = savedPlayer;
    }

    /// <summary>
    /// Writes by index, so a second call with the same id replaces the row. The text ids are built
    /// from the item id: item 30000 reads Name_30000 and Desc_30000.
    /// </summary>
    private static void Item(DataTableManager t, int id, string type, int value = 0, string icon = "", bool legendary = false) =>
        t.ItemTable[id] = new ItemDataTable
        {
            Id = id,
            ItemType = type,
            Value = value,
            IconName = icon,
            IsLegendary = legendary,
            NameStringID = "Name_" + id,
            DescStringID = "Desc_" + id,
        };

    /// <summary>
    /// Lines are handed over in the order given, with duplicates left in, so any merging seen in a
    /// test is the popup's own work.
    /// </summary>
    private ItemGetPopup Open(params (int Item, int Amount)[] lines) =>
        f.UI.ItemGetPopup(lines.Select(l => new ItemDropData { ItemIndex = l.Item, Amount = l.Amount }).ToList())!;

    private static ItemIconUI Icon(ItemGetPopup popup, int row) => popup.ItemIconList[row].ItemIcon!;

    /// <summary>
    /// Finds the clip by its sound key, then looks for a playing source that holds that same clip.
    /// A key without a clip counts as not playing.
    /// </summary>
    private static bool Playing(string key)
    {
        var sound = SoundManager.Instance;
        var clip = sound.GetAudioClip(key);
        return clip is not null && sound.EffectSources.Concat(sound.UISources).Any(s => s.IsPlaying && s.Clip == clip);
    }

    /// <summary>
    /// Five and seven items expect the same height, 262 + 3 * 84 = 514, because the window stops
    /// growing at the fourth row.
    /// </summary>
    [Theory]
    [InlineData(1, OneRow)]
    [InlineData(3, OneRow + 2 * Cell)]
    [InlineData(5, OneRow + 3 * Cell)]
    [InlineData(7, OneRow + 3 * Cell)]
    public void The_window_grows_a_row_per_item_up_to_four_and_shows_a_row_for_every_distinct_item(int distinct, int height)
    {
        // Ids start at 2 and each amount is ten times its id. With five items the last is id 6
        // with amount 60, so row 4 must read "X 60".
        var popup = Open(Enumerable.Range(2, distinct).Select(i => (i, 10 * i)).ToArray());

        Assert.Equal(height, popup.View.SpriteBackground.Height);
        // Only active rows count, since the list can also hold inactive spares.
        Assert.Equal(distinct, popup.ItemIconList.Count(r => r.Owner.ActiveSelf));
        Assert.Equal("X " + (10 * (distinct + 1)), Icon(popup, distinct - 1).View.LabelItemAmount!.Text);
        // The list's window shows four rows at most and scrolls the rest; it keeps inside the window's edges.
        Assert.Equal(Math.Min(distinct, 4) * Cell, popup.View.PanelItemList.ClipSize.Y);
        // The bounds below measure from the window's centre. At height 514 the edges are at 257
        // and -257, and the top 60 units, from 197 up, are kept for the title.
        var listY = popup.View.PanelItemList.Owner.Transform.LocalPosition.Y;
        Assert.InRange(listY + popup.View.PanelItemList.ClipSize.Y / 2, 0, height / 2f - 60f);
        // The button has to lie between the window's bottom edge and the list's bottom edge, so it
        // never covers a row.
        Assert.InRange(popup.View.ObjButtonOK.Transform.LocalPosition.Y, -height / 2f, listY - popup.View.PanelItemList.ClipSize.Y / 2);
        Assert.InRange(popup.View.LabelTitle.Owner.Transform.LocalPosition.Y, height / 2f - 60f, height / 2f);
    }

    [Fact]
    public void A_player_drags_the_list_to_its_last_row_past_the_row_limit_and_the_bar_follows()
    {
        // Seven rows take 588 units and the list shows 336, which leaves 252 to scroll.
        var popup = Open(Enumerable.Range(2, 7).Select(i => (i, 1)).ToArray());
        f.Frames(1);
        var bar = popup.View.SpriteScrollBar;
        Assert.True(bar.Owner.ActiveSelf);
        var barTop = bar.Transform.LocalPosition.Y;

        var list = popup.View.PanelItemList;
        var root = list.Owner.GetComponentInParent<Platform.Ui.UiRoot>()!;
        var from = new System.Numerics.Vector2(list.Owner.Transform.Position.X, list.Owner.Transform.Position.Y);
        // Dragging upward brings the lower rows into view. The 420 units exceed the 252 that can
        // scroll, so the content overshoots and has to spring back.
        Drag(root, from, from + new System.Numerics.Vector2(0, 5 * Cell));
        // Gives the spring time to settle before positions are measured.
        f.Frames(120);

        // The content springs back inside the window: the last row's plate (a cell less its 6-unit gap) ends on the list's bottom edge.
        var last = popup.ItemIconList[6].Owner.Transform.Position.Y;
        var bottom = list.Owner.Transform.Position.Y - list.ClipSize.Y / 2;
        Assert.InRange(last - (Cell - 6) / 2f, bottom - 1, bottom + 1);
        // The bar travels downward as the list nears its end, so its Y must fall by more than 50.
        Assert.True(bar.Transform.LocalPosition.Y < barTop - 50, $"the bar moved from {barTop} to {bar.Transform.LocalPosition.Y}");
    }

    /// <summary>
    /// Plays one finger's whole gesture, stepping a frame after each phase so that the UI sees
    /// every position. A 420-unit drag becomes ten moves of 42 units.
    /// </summary>
    private void Drag(Platform.Ui.UiRoot root, System.Numerics.Vector2 from, System.Numerics.Vector2 to)
    {
        const int Steps = 10;
        Engine.Input.SetTouch(new Touch(0, root.UiToScreen(from), TouchPhase.Began));
        f.Frames(1);
        // Counting from 1 to Steps puts the last move exactly on the end point, so the release
        // adds no further movement.
        for (var i = 1; i <= Steps; i++)
        {
            Engine.Input.SetTouch(new Touch(0, root.UiToScreen(from + (to - from) * i / Steps), TouchPhase.Moved));
            f.Frames(1);
        }
        Engine.Input.SetTouch(new Touch(0, root.UiToScreen(to), TouchPhase.Ended));
        f.Frames(1);
    }

    [Fact]
    public void The_same_item_twice_is_one_row_with_the_amounts_added()
    {
        // The repeated item is split by another one, so the merge cannot rely on neighbours. Item
        // 2 adds up to 3 + 2 = 5 and keeps its first place.
        var popup = Open((2, 3), (Exp, 1), (2, 2));

        Assert.Equal([(2, 5), (Exp, 1)], popup.resultList.Select(l => (l.Key, l.Value)));
        Assert.Equal("X 5", Icon(popup, 0).View.LabelItemAmount!.Text);
        Assert.False(popup.ItemIconList[2].Owner.ActiveSelf);
    }

    [Fact]
    public void An_empty_grant_shows_no_row_in_a_window_one_cell_below_the_default_with_the_ordinary_sound()
    {
        var popup = Open();

        // The height formula carries on below one row: 262 - 84 = 178.
        Assert.Equal(OneRow - Cell, popup.View.SpriteBackground.Height);
        Assert.All(popup.ItemIconList, r => Assert.False(r.Owner.ActiveSelf));
        Assert.True(Playing("Effect_Common_FullCharge_Liberation_Gauge"));
    }

    [Fact]
    public void One_legendary_item_among_several_plays_the_legendary_sound_and_only_its_icon_glows()
    {
        // The legendary item sits in the middle, so a popup that looked only at the first or last
        // line would choose the wrong sound.
        var popup = Open((Stone, 1), (Legendary, 1), (2, 4));

        Assert.True(Playing("UI_Common_Drop_Item_Legend"));
        Assert.False(Playing("Effect_Common_FullCharge_Liberation_Gauge"));
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(i => Icon(popup, i).objFXLegendary is not null));

        // Closing gives the glow back to its pool, where the next legendary icon takes it again.
        var glow = Icon(popup, 1).objFXLegendary;
        popup.Close();
        // The closing needs a frame to finish before the second popup asks the pool for a glow.
        f.Frames(1);
        var again = Open((Legendary, 1));
        Assert.Same(glow, Icon(again, 0).objFXLegendary);
    }

    [Fact]
    public void Experience_items_show_their_value_and_other_items_an_empty_value()
    {
        // Both items carry the value 500, so the different labels can come only from their item
        // types.
        var popup = Open((Exp, 1), (Material, 1));

        Assert.Equal("500", Icon(popup, 0).View.LabelItemValue.Text);
        Assert.Equal("", Icon(popup, 1).View.LabelItemValue.Text);
        Assert.Equal("A potion", popup.ItemIconList[0].LabelItemDesc.Text);
    }

    [Fact]
    public void A_power_stone_shows_the_common_stone_description_and_its_own_name_and_icon()
    {
        var row = Open((Stone, 1)).ItemIconList[0];

        Assert.Equal("Rough Topaz", row.LabelItemName.Text);
        Assert.Equal("Any stone", row.LabelItemDesc.Text);
        Assert.Equal("Icon_PowerStone_Topaz_T1", row.ItemIcon!.View.SpriteItemIcon.SpriteName);
    }

    [Fact]
    public void An_item_without_a_row_still_takes_a_row_with_its_amount_unfilled()
    {
        // The unknown item comes first, so the known item in row 1 also shows that filling goes on
        // past it.
        var popup = Open((NoRow, 2), (2, 1));

        Assert.True(popup.ItemIconList[0].Owner.ActiveSelf);
        Assert.Equal(NoRow, Icon(popup, 0).itemIndex);
        Assert.Equal("X 1", Icon(popup, 1).View.LabelItemAmount!.Text);
    }

    [Fact]
    public void Each_popup_closes_on_the_real_time_since_its_own_filling_even_while_the_game_clock_is_stopped()
    {
        // With the scale at zero the game clock stands still, so only real time can bring the
        // closing about.
        Engine.Clock.TimeScale = 0f;
        try
        {
            var first = Open((2, 1));
            f.Seconds(first.exposureTime / 2);
            var second = Open((3, 1));
            // With an exposure of 3.5 seconds the first popup is now 3.6 seconds old and the
            // second 1.85.
            f.Seconds(first.exposureTime / 2 + 0.1f);
            // The first is hidden under the second, and past its time: it closes as soon as it shows again.
            Assert.False(second.IsDestroyed);
            // The second popup now reaches 3.6 seconds and closes. The frames after it let the
            // first one show again and close in turn.
            f.Seconds(first.exposureTime / 2);
            f.Frames(2);
            Assert.True(second.IsDestroyed);
            Assert.True(first.IsDestroyed);
        }
        finally
        {
            // The scale is static, so it is restored even when an assertion fails; otherwise later
            // tests would run on a stopped clock.
            Engine.Clock.TimeScale = 1f;
        }
    }

    [Fact]
    public void The_popup_of_the_lobby_s_template_closes_itself_3_5_seconds_of_real_time_after_it_was_filled()
    {
        var popup = Open((2, 1));

        // The two waits bracket the limit: still open at 3.4 seconds, gone at 3.6.
        f.Seconds(3.4f);
        Assert.False(popup.IsDestroyed);
        f.Seconds(0.2f);
        f.Frames(1);
        Assert.True(popup.IsDestroyed);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("back key")]
    public void A_tap_on_the_popup_or_the_back_key_closes_it_and_leaves_the_screen_under_it_open(string how)
    {
        // An inventory screen lies beneath, so a press that closed more than the top popup would
        // be noticed.
        var under = StoreScreens.OpenInventory()!;
        f.Frames(1);
        var popup = Open((2, 1));
        f.Frames(1);

        if (how == "back key") f.Screen.BackKey();
        // In the middle of the screen, on the rows: whatever lies there closes the popup.
        else f.Screen.Tap("Dim", popup.Owner, evenIfCovered: true);
        f.Frames(1);

        Assert.True(popup.IsDestroyed);
        Assert.False(under.IsDestroyed);
        // The last entry of PopupList is the topmost popup.
        Assert.Same(under, f.UI.PopupList[^1].Popup);
    }

    [Fact]
    public void The_confirm_button_closes_the_popup_before_its_time()
    {
        var popup = Open((2, 1));
        f.Frames(1);
        // Only one frame has passed since opening, well short of the popup's own time, so the
        // closing must come from the button.
        f.Screen.Tap("ButtonConfirm");
        f.Frames(1);

        Assert.True(popup.IsDestroyed);
    }
}
