/*
 * Drives the power-stone screen through taps on named buttons and compares three views of the
 * result: what the screen shows, the player data in memory, and the values stored in the database.
 * Tests prepare stones, gold or items on the fresh account first, then call Open, which shows the
 * helm's sockets. An action goes through a confirmation dialog, and Confirm steps the frames its
 * request needs. Composing and converting also play a timed effect, so their results are read only
 * after that time has been run. Reports lists the answered requests in order and Toasts the
 * messages shown.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Heroes.Equipment;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>
/// The power-stone screen on a new player's account (one stone of each kind, 100,000 gold), opened on hero
/// 1100's helm and pressed as a player would: socketing, composing and converting through the real requests.
/// </summary>
public sealed class JewelEquipPopupTests : IDisposable
{
    /// <summary>
    /// A ruby's conversion uses one of this item and two of PrismDust.
    /// </summary>
    private const int TopazConvertStone = 40701;
    private const int PrismDust = 40003;
    private readonly FreshAccount a = new();

    public void Dispose() => a.Dispose();

    /// <summary>
    /// Database path of one socket of the hero's helm. Slots count from 0, and Has on this path
    /// tells whether a stone is stored there.
    /// </summary>
    private static string Socket(int slot) => EquipmentCodec.Path(FreshAccount.Hero, EquipType.Head) + "/" + EquipmentCodec.Socket(slot);

    /// <summary>
    /// Database path of a stone lying loose in the inventory. Socketing removes this entry, so it
    /// and the socket path show which side holds the stone.
    /// </summary>
    private static string Held(string kind, int unique) => StoneCodec.HeldPath(kind, unique);

    /// <summary>
    /// Looks the kind up in the player data at each call, so asking again after a request gives the
    /// current stones.
    /// </summary>
    private Dictionary<int, JewelData> Stones(string kind) => a.Player.JewelInventory[kind];

    /// <summary>
    /// Init chooses the hero and the equipment piece, so it has to come before Open. The frame
    /// afterwards lets the screen settle before the first tap.
    /// </summary>
    private JewelEquipPopup Open()
    {
        var popup = UIManager.Instance.Create<JewelEquipPopup>()!;
        popup.Init(FreshAccount.Hero, EquipType.Head, null);
        popup.Open();
        a.Frames(1);
        return popup;
    }

    /// <summary>
    /// Use it only where a dialog is expected. Tests that expect none call FindComponent themselves
    /// and check for null.
    /// </summary>
    private TwoButtonPopup Dialog() => Engine.Scenes.FindComponent<TwoButtonPopup>()!;

    /// <summary>
    /// The tap is limited to the dialog's own object, and the frames after it let the request be
    /// answered. A compose or convert is still in its effect when this returns.
    /// </summary>
    private void Confirm()
    {
        var dialog = Dialog();
        a.Screen.Tap("ButtonConfirm", dialog.Owner);
        a.Frames();
    }

    private static string Name(int item) => FreshAccount.Text(DataTableManager.Instance.ItemTable[item].NameStringID);

    [Fact]
    public void A_list_row_names_the_flat_stats_then_only_its_own_kind_s_rates_written_as_the_panels_write_them()
    {
        // The stats are set before the screen opens, so the rows are built from them. The zero
        // stats must give no line, and neither may the critical chance and haste, which a ruby
        // does not list.
        var ruby = Assert.Single(Stones("Ruby")).Value;
        (ruby.Str, ruby.Agi, ruby.Int, ruby.Hp) = (10, 0, 0, 0);
        (ruby.Dodge_Rate, ruby.Crit_Chance_Rate, ruby.Haste) = (0.8076732f, 2f, 1f);
        var popup = Open();

        // The screen opens on the topazes, so the ruby's row exists only after this switch.
        a.Screen.Tap("ButtonJewelCategoryRuby");

        // Inactive rows are left out, and the unique index picks this very stone rather than
        // another of its item.
        var row = popup.jewelInventoryList.Single(r => r.Owner.ActiveSelf && r.targetUniqueIndex == ruby.UniqueIndex);
        string Line(string format, string value, string stat) => string.Format(CultureInfo.CurrentCulture, FreshAccount.Text(format), value, FreshAccount.Text(stat));
        // Just two lines are expected: the flat 10, and the dodge rate 0.8076732 rounded to 0.81.
        Assert.Equal(Line("Jewel_Desc_Value", "10", "UI_CHARACTER_STAT_STR") + "\n" + Line("Jewel_Desc_Percent", "0.81", "UI_CHARACTER_STAT_Dodge_Rate"),
            row.View.LabelJewelOptionDesc.Text);
    }

    [Fact]
    public void A_stone_goes_into_an_empty_slot_and_then_a_second_into_the_filled_slot_sends_the_first_back_to_the_list()
    {
        var popup = Open();
        var topaz = Assert.Single(Stones("Topaz")).Value;
        // Opening already selects the only topaz, so the equip button can be pressed without
        // picking a row.
        Assert.Equal(topaz.UniqueIndex, popup.targetUniqueIndex);

        a.Screen.Tap("ButtonEquip");
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, FreshAccount.Text("Msg_PowerStonesPopup_Comfirm"), 1, Name(50001)), Dialog().View.LabelMessage.Text);
        Confirm();

        Assert.Equal(["JewelEquip:True"], a.Reports);
        // The very object from the inventory now sits in the slot; it was moved and not rebuilt.
        Assert.Same(topaz, a.HeroRecord.EquipInfo[EquipType.Head].JewelSlot[0]);
        // Memory and database are checked separately: the stone must be stored in the socket and
        // gone from the loose stones.
        Assert.True(a.Has(Socket(0)));
        Assert.False(a.Has(Held("Topaz", topaz.UniqueIndex)));
        Assert.Empty(Stones("Topaz"));
        Assert.True(popup.View.LabelJewelListEmpty.Owner.ActiveSelf);
        Assert.True(popup.View.JewelSlot[0].SpriteJewelIcon.Owner.ActiveSelf);
        Assert.Contains(FreshAccount.Text("Msg_PowerStonesPopup_Complete"), a.Toasts);

        a.Screen.Tap("ButtonJewelCategoryRuby");
        var ruby = Assert.Single(Stones("Ruby")).Value;
        a.Screen.Tap("ButtonEquip");
        // A filled slot asks with another text, which names the incoming ruby first and the
        // outgoing topaz second.
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, FreshAccount.Text(JewelEquipPopup.ReplaceConfirmKey), 1, Name(50101), Name(50001)), Dialog().View.LabelMessage.Text);
        Confirm();

        Assert.Equal(["JewelEquip:True", "JewelEquip:True"], a.Reports);
        Assert.Same(ruby, a.HeroRecord.EquipInfo[EquipType.Head].JewelSlot[0]);
        // The returned topaz is recognised by its item, and its unique index is read afresh, so
        // the test does not demand that it kept its old index.
        var back = Assert.Single(Stones("Topaz")).Value;
        Assert.Equal(50001, back.ItemIndex);
        Assert.True(a.Has(Held("Topaz", back.UniqueIndex)));
        a.Screen.Tap("ButtonJewelCategoryTopaz");
        Assert.Equal(Name(50001), popup.jewelInventoryList[0].View.LabelJewelName.Text);
        Assert.True(popup.jewelInventoryList[0].Owner.ActiveSelf);
    }

    [Fact]
    public void A_locked_slot_cannot_be_chosen_and_the_stone_goes_into_the_chosen_open_slot()
    {
        var popup = Open();
        // The property key counts slots from 1 while the buttons count from 0, so
        // ButtonJewelSlot02 belongs to JewelSlot_3.
        var required = DataTableManager.Instance.PropertyTable["Equipment_Unlock_JewelSlot_3"].Value;

        a.Screen.Tap("ButtonJewelSlot02");

        Assert.Equal([string.Format(CultureInfo.CurrentCulture, FreshAccount.Text("UI_Desc_Jewel_Equipment_Require_Tier"), required)], a.Toasts);
        // The refused tap leaves the first slot selected, which is why the equip below lands in
        // socket 0.
        Assert.Equal(0, popup.selectedJewelSlotIndex);
        Assert.True(popup.View.JewelSlot[0].SpriteSelect.Owner.ActiveSelf);
        Assert.False(popup.View.JewelSlot[2].SpriteSelect.Owner.ActiveSelf);
        a.Screen.Tap("ButtonEquip");
        Confirm();
        Assert.True(a.Has(Socket(0)));
        Assert.False(a.Has(Socket(2)));
        Assert.Null(a.HeroRecord.EquipInfo[EquipType.Head].JewelSlot[2]);
    }

    // Two more rough topazes, from stone items as a box would give them.
    private void ThreeTopazes()
    {
        // The account starts with one rough topaz, so two more make the three that a compose
        // takes.
        a.Database.RequestJewelGet(50001);
        a.Database.RequestJewelGet(50001);
        a.Frames();
        // Drops the reports of these two grants, so a test's list holds only what its own presses
        // sent.
        a.Reports.Clear();
    }

    /// <summary>
    /// Relies on the topaz category that the screen opens with, and on at least three topaz rows of
    /// one grade.
    /// </summary>
    private void PickThree()
    {
        a.Screen.Tap("TabCompose");
        a.Screen.Tap("JewelRow00");
        a.Screen.Tap("JewelRow01");
        a.Screen.Tap("JewelRow02");
    }

    [Fact]
    public void A_compose_of_three_topazes_plays_its_effect_ignoring_presses_then_shows_the_new_stone()
    {
        ThreeTopazes();
        var popup = Open();
        PickThree();
        Assert.Equal("5,000", popup.View.LabelComposeCost.Text);
        a.Screen.Tap("ButtonCompose");
        Confirm();

        // While the effect plays, the presses on cancel and on the other tab must change nothing.
        Assert.True(popup.isDirect);
        a.Screen.Tap("ButtonCancel", popup.Owner);
        a.Screen.Tap("TabEquip");
        Assert.False(popup.IsDestroyed);
        Assert.Equal((int)JewelEquipPopup.JewelEquipCategoryType.Compose, popup.selectedJeweInfoTabIndex);
        // The result is not reported before the effect has run its time.
        Assert.Empty(a.Reports);
        a.Screen.Seconds(popup.ComposeDirectTime);
        a.Frames();

        Assert.Equal(["PowerStoneCompose:True"], a.Reports);
        Assert.False(popup.isDirect);
        var made = Assert.Single(Stones("Topaz")).Value;
        // A compose may give the same grade again or the next one, so both items are accepted.
        Assert.Contains(made.ItemIndex, new[] { 50001, 50002 });
        // Three stones went in and one came out, and that one has to be stored as well as shown.
        Assert.True(a.Has(Held("Topaz", made.UniqueIndex)));
        Assert.Equal(CloudDatabase.StarterGold - 5000, a.Int(CloudSchema.Gold));
        var received = Engine.Scenes.FindComponent<PowerStoneGetPopup>()!;
        Assert.Equal(Name(made.ItemIndex), received.View.LabelPowerStoneName.Text);
        Assert.Equal(Name(made.ItemIndex), popup.View.ComposeResult.LabelName.Text);
        Assert.Empty(popup.composeJewelList);
    }

    [Fact]
    public void Picks_stop_at_three_a_picked_stone_unpicks_and_a_pick_slot_gives_its_stone_back()
    {
        // Together with the starting stone this makes four rough topazes and one cut one: enough
        // for a fourth pick and for a grade that does not match.
        foreach (var item in new[] { 50001, 50001, 50001, 50002 }) a.Database.RequestJewelGet(item);
        a.Frames();
        var popup = Open();
        a.Screen.Tap("TabCompose");
        // The row names are copied to a list here, so the later taps reach the same rows whatever
        // the picks do.
        var rough = popup.jewelInventoryList.Where(r => r.GetItemIndex() == 50001).Select(r => r.Owner.Name).ToList();
        var cut = popup.jewelInventoryList.Single(r => r.GetItemIndex() == 50002);
        a.Screen.Tap(rough[0]);
        // A cut topaz is of another grade than the rough one picked: its row is covered and takes no tap.
        Assert.True(cut.View.ObjBlock.ActiveSelf);
        Assert.Throws<InvalidOperationException>(() => a.Screen.Tap(cut.Owner.Name));
        a.Screen.Tap(rough[1]);
        a.Screen.Tap(rough[2]);
        // A copy is needed, because the popup's own list changes with the taps that follow.
        var picked = popup.composeJewelList.ToList();
        a.Screen.Tap(rough[3]);
        Assert.Equal([FreshAccount.Text("Msg_PowerStones_Compose_RequireCountOver")], a.Toasts);
        Assert.Equal(picked, popup.composeJewelList);

        // Taking out the middle pick closes the gap: the third stone moves up to second place.
        a.Screen.Tap(rough[1]);
        Assert.Equal([picked[0], picked[2]], popup.composeJewelList);
        // Slot 00 holds the first pick. Once it is given back the remaining stone moves into slot
        // 00, so the same button can empty the list below.
        a.Screen.Tap("ButtonComposeJewelSlot00");
        Assert.Equal([picked[2]], popup.composeJewelList);
        Assert.Single(popup.View.SpriteComposeJewelIcon, i => i.Owner.ActiveSelf);
        // The price shows from the first pick on, and only an empty list turns it into a dash.
        Assert.Equal("5,000", popup.View.LabelComposeCost.Text);
        a.Screen.Tap("ButtonComposeJewelSlot00");
        Assert.Equal("-", popup.View.LabelComposeCost.Text);
        Assert.All(popup.jewelInventoryList, r => Assert.False(r.View.ObjBlock.ActiveSelf));
        // With no stone picked the tier goes back to -1, which lifts the block from all the rows.
        Assert.Equal(-1, popup.composePowerStoneTier);
    }

    [Fact]
    public void A_compose_without_the_gold_is_refused_and_keeps_the_stones_and_the_gold()
    {
        ThreeTopazes();
        // One gold less than the price of 5,000, the closest amount that must still be refused.
        // Load brings the stored value into the player data before the screen opens.
        a.Set(CloudSchema.Gold, 4999);
        a.Load();
        var popup = Open();
        PickThree();

        a.Screen.Tap("ButtonCompose");

        Assert.Equal([FreshAccount.Text("Msg_Gold_Amount_Lack")], a.Toasts);
        // The refusal comes before the confirmation dialog, so nothing has been sent.
        Assert.Null(Engine.Scenes.FindComponent<TwoButtonPopup>());
        Assert.False(popup.isDirect);
        Assert.Equal(3, Stones("Topaz").Count);
        Assert.Equal(4999, a.Int(CloudSchema.Gold));
        Assert.Empty(a.Reports);
    }

    private void HoldConvertItems()
    {
        // Exactly the price of one conversion, so both counts must end at zero. Call this before
        // Open, so that the screen reads the loaded counts.
        a.Set(CloudSchema.Item(TopazConvertStone), 1);
        a.Set(CloudSchema.Item(PrismDust), 2);
        a.Load();
    }

    // The ruby, the topaz conversion stone, then the button and the confirmation.
    private void ConvertTheRuby()
    {
        // The order matters: the stone is picked within its category first, then the conversion
        // item from its own list. The method returns while the effect is still playing, so the
        // caller has to run ConvertDirectTime.
        a.Screen.Tap("TabConvert");
        a.Screen.Tap("ButtonJewelCategoryRuby");
        a.Screen.Tap("JewelRow00");
        a.Screen.Tap("ButtonConvertItemSelect");
        a.Screen.Tap("ConvertInventoryItem00");
        a.Screen.Tap("ButtonConvert");
        Confirm();
    }

    [Fact]
    public void A_convert_turns_the_ruby_into_a_topaz_of_its_grade_for_the_items_and_the_gold()
    {
        HoldConvertItems();
        var popup = Open();
        var ruby = Assert.Single(Stones("Ruby")).Value;

        ConvertTheRuby();
        Assert.Equal(("1 / 1", "2 / 2"), (popup.View.LabelConvertItemCount.Text, popup.View.LabelFixedConvertItem.Text));
        a.Screen.Seconds(popup.ConvertDirectTime);
        a.Frames();

        Assert.Equal(["PowerStoneConvert:True"], a.Reports);
        Assert.Empty(Stones("Ruby"));
        Assert.False(a.Has(Held("Ruby", ruby.UniqueIndex)));
        // The starting topaz and the converted one.
        Assert.Equal(2, Stones("Topaz").Count);
        Assert.Equal((0, 0, CloudDatabase.StarterGold - 2000), (a.Int(CloudSchema.Item(TopazConvertStone)), a.Int(CloudSchema.Item(PrismDust)), a.Int(CloudSchema.Gold)));
        Assert.Equal(Name(50001), Engine.Scenes.FindComponent<PowerStoneGetPopup>()!.View.LabelPowerStoneName.Text);
        // The used stone is no longer selected: -1 stands for none.
        Assert.Equal(-1, popup.selectedConvertJewelUniqueIndex);
    }

    [Fact]
    public void A_convert_without_the_conversion_stone_is_refused_before_the_confirmation()
    {
        var popup = Open();
        a.Screen.Tap("TabConvert");
        // Pressed before anything is picked, which gives the first of the two expected messages.
        a.Screen.Tap("ButtonConvert");
        a.Screen.Tap("JewelRow00");
        a.Screen.Tap("ButtonConvertItemSelect");
        // The conversion item can be picked although none is held, so the shortage shows only at
        // the next press of convert.
        a.Screen.Tap("ConvertInventoryItem00");
        a.Screen.Tap("ButtonConvert");

        Assert.Equal([FreshAccount.Text("Msg_PowerStones_Convert_NoneSelect_PowerStone"), FreshAccount.Text("Msg_PowerStones_Convert_NotEnough_ItemCount")], a.Toasts);
        Assert.Null(Engine.Scenes.FindComponent<TwoButtonPopup>());
        Assert.False(popup.isDirect);
    }

    [Fact]
    public void A_convert_that_cannot_make_its_new_stone_fails_and_keeps_the_stone_the_items_and_the_gold()
    {
        HoldConvertItems();
        // The topaz the ruby would become has no stone record in this build of the tables.
        DataTableManager.Instance.JewelTable.Remove(DataTableManager.Instance.ItemTable[50001].OriginIndex);
        var popup = Open();
        var ruby = Assert.Single(Stones("Ruby")).Value;

        ConvertTheRuby();
        a.Screen.Seconds(popup.ConvertDirectTime);
        a.Frames();

        Assert.Equal(["PowerStoneConvert:False"], a.Reports);
        // A failed request has to end the effect state too, or the screen would go on ignoring
        // presses. The cancel tap at the end shows that it reacts again.
        Assert.False(popup.isDirect);
        Assert.Same(ruby, Assert.Single(Stones("Ruby")).Value);
        Assert.True(a.Has(Held("Ruby", ruby.UniqueIndex)));
        // Neither the items nor the gold may be taken when the new stone cannot be made.
        Assert.Equal((1, 2, CloudDatabase.StarterGold), (a.Int(CloudSchema.Item(TopazConvertStone)), a.Int(CloudSchema.Item(PrismDust)), a.Int(CloudSchema.Gold)));
        Assert.Null(Engine.Scenes.FindComponent<PowerStoneGetPopup>());
        a.Screen.Tap("ButtonCancel", popup.Owner);
        Assert.True(popup.IsDestroyed);
    }
}
