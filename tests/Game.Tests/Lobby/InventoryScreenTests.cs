/*
 * Runs the inventory, its sale mode and the box-use popup against a store fixture, and compares
 * what the screen shows with what the database has stored. The constructor sets items, prices,
 * holdings and texts before Open builds the screen, and Stones adds power stones for the tests
 * that need them. A test taps, runs frames so that replies arrive, then reads reports, toasts,
 * rows and stored values. Two tests call BoxUseRules directly for the amounts. Later ones add a
 * stage object to act as a running battle and follow the tally of dropped boxes held by the shared
 * GameManager.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>The inventory and its box-use popup over a fresh database, driven by taps.</summary>
public sealed class InventoryScreenTests : IDisposable
{
    private const int Ore = 21000, Dust = 21001, Gem = 21002, Empty = 21003, Potion = 30000, Piece = 20000, SkinItem = 70000;
    private const int Box = 60021, StoneBox = 60011, Topaz = 50001, Ruby = 50101;
    private readonly StoreFixture f = new();

    public InventoryScreenTests()
    {
        f.Item(Ore, "Material", cost: 30);
        f.Item(Dust, "Material", cost: 1500);
        f.Item(Gem, "Material", costType: "Crystal", cost: 5);
        f.Item(Empty, "Material", cost: 10);
        f.Item(Potion, "Exp");
        f.Item(Piece, "HeroPiece");
        f.Item(SkinItem, "Skin", costType: "Crystal");
        f.Item(Box, "Box", group: "MaterialTier1", useDrop: 500);
        f.Item(StoneBox, "Box", group: "PowerStoneTier1", useDrop: 500);
        f.Item(Topaz, "PowerStone", cost: 500, origin: 1);
        DataTableManager.Instance.JewelTable[1] = new JewelDataTable { Id = 1, Kind = "Topaz" };
        // A drop rate of 0 with a fixed item makes the yield certain: two ore for a box. Tests can
        // therefore work out the ore stored afterwards, as 7 + 2 * 3 = 13 for three boxes.
        DataTableManager.Instance.ItemDropTable[500] = new ItemDropDataTable { Id = 500, DropRate = 0f, Fixed_DropItem = [Ore], Fixed_ItemAmount = [2] };
        // The tests expect these keys back as the displayed text, so they compare toasts and
        // labels with the key itself.
        f.Keys("UI_NotSale", "UI_Sale", "UI_CancelSale", "Msg_Require_SaleItem_Select", "Msg_SaleItem_Success", InventoryPopup.SalePartlyFailedKey,
            "Msg_PowerStoneAmount_Max", "Name_" + Ore);
        f.Text("Jewel_Desc_Value", "{1} +{0}");
        f.Text("UI_CHARACTER_STAT_STR", "STR");
        f.Hold(Ore, 7);
        f.Hold(Dust, 1);
        f.Hold(Gem, 4);
        f.Hold(Empty, 0);
        f.Hold(Potion, 3);
        f.Hold(Piece, 2);
        f.Hold(SkinItem, 1);
        // More boxes than the 10 the use popup allows at once here, so its maximum comes from the
        // limit and not from the stack.
        f.Hold(Box, 25);
        f.Money(gold: 100);
    }

    public void Dispose() => f.Dispose();

    private InventoryPopup Open()
    {
        var inventory = StoreScreens.OpenInventory()!;
        f.Frames(2);
        return inventory;
    }

    /// <summary>
    /// Rows are reused between tabs, so inventoryItem may be longer than the list on show; reading
    /// past ShownRowCount would pick up hidden rows.
    /// </summary>
    private static List<InventoryScrollItem> Rows(InventoryPopup inventory) => inventory.inventoryItem.Take(inventory.ShownRowCount).ToList();

    private static InventoryScrollItem Row(InventoryPopup inventory, int item) => Rows(inventory).Single(r => r.index == item);

    /// <summary>
    /// Puts stones 1 to count both in the player's state and in the database, so that screen and
    /// stored data agree. It replaces the whole Topaz dictionary, so a second call would not add to
    /// the stones already in the player's state.
    /// </summary>
    private void Stones(int count)
    {
        var stones = new Dictionary<int, JewelData>();
        for (var i = 1; i <= count; i++)
        {
            stones[i] = new JewelData { ItemIndex = Topaz, UniqueIndex = i, Kind = "Topaz", Str = 5 };
            f.Set($"Inventory/PowerStone/Topaz/{i}/ItemIndex", Topaz);
        }
        f.Player.JewelInventory["Topaz"] = stones;
    }

    [Fact]
    public void The_tabs_list_materials_with_boxes_hero_items_without_skins_and_every_stone_and_never_an_empty_stack()
    {
        Stones(2);
        var inventory = Open();
        Assert.Equal([Ore, Dust, Gem, Box], Rows(inventory).Select(r => r.index));

        f.Screen.Tap("TabHero");
        Assert.Equal([Potion, Piece], Rows(inventory).Select(r => r.index));

        f.Screen.Tap("TabPowerStone");
        Assert.Equal([1, 2], Rows(inventory).Select(r => r.uniqueIndex));
        Assert.Equal("STR +5", Rows(inventory)[0].View.LabelDescription.Text);
        Assert.False(Rows(inventory)[0].View.LabelAmount.Owner.ActiveSelf);
        // The material tab used four rows and the stones need two, so the rows from the third on
        // have to be hidden again.
        Assert.True(inventory.inventoryItem.Skip(2).All(r => !r.Owner.ActiveSelf));
    }

    [Fact]
    public void A_stone_row_lists_the_flat_stats_and_then_only_the_rates_of_its_own_kind_to_two_decimals()
    {
        f.Item(Ruby, "PowerStone", cost: 500, origin: 2);
        DataTableManager.Instance.JewelTable[2] = new JewelDataTable { Id = 2, Kind = "Ruby" };
        f.Text("Jewel_Desc_Percent", "{1} +{0}%");
        f.Text("UI_CHARACTER_STAT_Dodge_Rate", "Dodge");
        // Stone 1 also has a crit rate, which must stay out because it is not the rate of a Ruby.
        // Stone 2 has no Str, so its flat line is left out, and 0.8076732 is rounded to 0.81.
        f.Player.JewelInventory["Ruby"] = new Dictionary<int, JewelData>
        {
            [1] = new() { ItemIndex = Ruby, UniqueIndex = 1, Kind = "Ruby", Str = 10, Dodge_Rate = 1.5f, Crit_Chance_Rate = 2f },
            [2] = new() { ItemIndex = Ruby, UniqueIndex = 2, Kind = "Ruby", Dodge_Rate = 0.8076732f },
        };
        var inventory = Open();

        f.Screen.Tap("TabPowerStone");

        Assert.Equal(["STR +10\nDodge +1.5%", "Dodge +0.81%"], Rows(inventory).Select(r => r.View.LabelDescription.Text));
    }

    /// <summary>
    /// The colour changes at the cap itself, not one past it: 49 of 50 keeps a red part of 0.87,
    /// and 50 of 50 gives 1.
    /// </summary>
    [Theory]
    [InlineData(49, 0.87f)]
    [InlineData(50, 1f)]
    public void The_stone_count_turns_red_at_the_cap(int stones, float red)
    {
        Stones(stones);
        var inventory = Open();

        Assert.Equal($"({stones}/50)", inventory.View.LabelPowerStoneAmount.Text);
        Assert.Equal(red, inventory.View.LabelPowerStoneAmount.Color.R, 3);
    }

    [Fact]
    public void A_stack_sells_for_its_cost_times_its_amount_and_a_stack_not_sold_for_gold_says_so()
    {
        var inventory = Open();

        // Seven ore at 30 gold make 210. The gem is priced in crystal, so it shows a dash with the
        // not-for-sale text, and sale mode gives it no button to choose it.
        Assert.Equal(("210", ""), (Row(inventory, Ore).View.LabelPrice.Text, Row(inventory, Ore).View.LabelNotSale.Text));
        Assert.Equal(("-", "UI_NotSale"), (Row(inventory, Gem).View.LabelPrice.Text, Row(inventory, Gem).View.LabelNotSale.Text));
        f.Screen.Tap("ButtonSaleMode");
        Assert.False(Row(inventory, Gem).View.ObjButtonSale.ActiveSelf);
        Assert.True(Row(inventory, Gem).View.LabelNotSale.Owner.ActiveSelf);
    }

    [Fact]
    public void Choosing_rows_adds_their_prices_and_a_tab_change_drops_the_mode_and_the_choice()
    {
        var inventory = Open();
        f.Screen.Tap("ButtonSaleMode");
        Assert.Equal("UI_CancelSale", inventory.View.LabelButtonSaleMode.Text);

        f.Screen.Tap("ButtonSale", within: Row(inventory, Ore).Owner);
        f.Screen.Tap("ButtonSale", within: Row(inventory, Dust).Owner);
        // 210 for the ore plus 1,500 for the single dust; a second tap on the ore takes its 210
        // off again.
        Assert.Equal("1,710", inventory.View.LabelTotalSalePrice.Text);
        f.Screen.Tap("ButtonSale", within: Row(inventory, Ore).Owner);
        Assert.Equal("1,500", inventory.View.LabelTotalSalePrice.Text);

        f.Screen.Tap("TabHero");
        Assert.False(inventory.isSaleMode);
        Assert.Empty(inventory.saleItemList);
        Assert.Equal(("0", "UI_Sale"), (inventory.View.LabelTotalSalePrice.Text, inventory.View.LabelButtonSaleMode.Text));
        Assert.False(inventory.View.PanelSale.Owner.ActiveSelf);
    }

    [Fact]
    public void Selling_nothing_asks_for_a_choice()
    {
        Open();
        f.Screen.Tap("ButtonSaleMode");
        f.Screen.Tap("ButtonSaleConfirm");

        Assert.Equal(["Msg_Require_SaleItem_Select"], f.Toasts);
        Assert.Empty(f.Shown<TwoButtonPopup>());
    }

    [Fact]
    public void A_sale_that_partly_fails_shows_what_was_sold_at_once_and_says_not_everything_was()
    {
        Stones(1);
        var inventory = Open();
        f.Screen.Tap("ButtonSaleMode");
        // This choice of ore, and the stone chosen after it, are dropped by the tab change that
        // follows them. Sale mode therefore has to be switched on again on each tab, and just the
        // last two choices, ore and dust, go into the sale.
        f.Screen.Tap("ButtonSale", within: Row(inventory, Ore).Owner);
        f.Screen.Tap("TabPowerStone");
        f.Screen.Tap("ButtonSaleMode");
        f.Screen.Tap("ButtonSale", within: Rows(inventory)[0].Owner);
        f.Screen.Tap("TabMaterial");
        f.Screen.Tap("ButtonSaleMode");
        f.Screen.Tap("ButtonSale", within: Row(inventory, Ore).Owner);
        f.Screen.Tap("ButtonSale", within: Row(inventory, Dust).Owner);
        // Dust was sold elsewhere meanwhile: the database no longer holds it.
        f.Lobby.Cloud.Root.Child(StoreFixture.User($"Inventory/Item/{Dust}")).RemoveValueAsync();
        f.Frames(1);

        f.Screen.Tap("ButtonSaleConfirm");
        f.Screen.Tap("ButtonConfirm");
        f.Frames();

        // The ore sells for 210, which with the 100 held makes 310 gold, while the dust fails; one
        // failed part turns the report for the whole sale to False. The dust stays listed although
        // the database has lost it.
        Assert.Equal(["ItemSell:False"], f.Reports);
        Assert.Equal([InventoryPopup.SalePartlyFailedKey], f.Toasts);
        Assert.Equal([Dust, Gem, Box], Rows(inventory).Select(r => r.index));
        Assert.Equal(("310", "0"), (f.Stored("Money/Gold"), f.Stored($"Inventory/Item/{Ore}")));
        Assert.True(inventory.isSaleMode);
        Assert.Empty(inventory.saleItemList);
        Assert.Equal("0", inventory.View.LabelTotalSalePrice.Text);
        Assert.All(Rows(inventory), r => Assert.False(r.isSale));
    }

    [Fact]
    public void A_whole_sale_pays_the_gold_and_lists_the_rest()
    {
        var inventory = Open();
        f.Screen.Tap("ButtonSaleMode");
        f.Screen.Tap("ButtonSale", within: Row(inventory, Ore).Owner);
        f.Screen.Tap("ButtonSaleConfirm");
        f.Screen.Tap("ButtonConfirm");
        f.Frames();

        Assert.Equal(["Msg_SaleItem_Success"], f.Toasts);
        Assert.Equal([Dust, Gem, Box], Rows(inventory).Select(r => r.index));
        Assert.Equal(310m, f.Player.Gold);
    }

    [Fact]
    public void Only_experience_items_stones_and_boxes_have_a_use_button()
    {
        var inventory = Open();
        f.Screen.Tap("TabHero");

        Assert.True(ScreenShown("ButtonUse", Row(inventory, Potion)));
        Assert.False(ScreenShown("ButtonUse", Row(inventory, Piece)));
    }

    private static bool ScreenShown(string name, InventoryScrollItem row) => Support.ScreenDriver.IsShown(name, row.Owner);

    /// <summary>
    /// At 50 stones a toast takes the place of the popup. At 49 there is room for one more, so the
    /// popup opens with a maximum of 1 although three boxes are held.
    /// </summary>
    [Theory]
    [InlineData(50, false)]
    [InlineData(49, true)]
    public void A_stone_box_opens_only_below_the_stone_cap(int stones, bool opens)
    {
        Stones(stones);
        f.Hold(StoneBox, 3);
        var inventory = Open();

        f.Screen.Tap("ButtonUse", within: Row(inventory, StoneBox).Owner);

        var popup = f.Shown<ItemAmountUsePopup>();
        Assert.Equal(opens ? 1 : 0, popup.Count);
        Assert.Equal(opens ? [] : ["Msg_PowerStoneAmount_Max"], f.Toasts);
        if (opens) Assert.Equal(1, popup[0].maxUseItemAmount);
    }

    /// <summary>
    /// In the first row the box gives no stones, so the cap is left aside and the limit of 10
    /// decides over 25 boxes. With stones, 45 of 50 leaves room for 5 and the 3 boxes decide, 48
    /// leaves room for 2, and 52 is already past the cap yet gives 0 and not a negative amount.
    /// </summary>
    [Theory]
    [InlineData(10, 25, false, 50, 0, 10)]
    [InlineData(10, 3, true, 50, 45, 3)]
    [InlineData(10, 3, true, 50, 48, 2)]
    [InlineData(10, 3, true, 50, 52, 0)]
    public void The_most_boxes_opened_at_once_is_the_least_of_the_limit_the_boxes_and_the_stone_room(int limit, int held, bool stones, int cap, int heldStones, int most) =>
        Assert.Equal(most, BoxUseRules.Maximum(limit, held, stones, cap, heldStones));

    [Fact]
    public void A_slider_of_ten_positions_gives_every_amount_but_nine()
    {
        // The ten positions are ninths of the bar, and the results match ten times the position
        // rounded down, with 1 as the least: 1/9 gives 1.11 and so 1, 8/9 gives 8.89 and so 8, and
        // the end gives 10. Nine falls between the last two positions and is reached with the
        // amount buttons instead.
        var amounts = Enumerable.Range(0, 10).Select(step => BoxUseRules.SliderAmount(Platform.Ui.UiProgressBar.Snap(step / 9f, 10), 10));

        Assert.Equal([1, 1, 2, 3, 4, 5, 6, 7, 8, 10], amounts);
    }

    private ItemAmountUsePopup OpenBoxes(InventoryPopup inventory)
    {
        f.Screen.Tap("ButtonUse", within: Row(inventory, Box).Owner);
        return Assert.Single(f.Shown<ItemAmountUsePopup>());
    }

    [Fact]
    public void The_amount_buttons_stop_at_one_and_at_the_maximum()
    {
        var popup = OpenBoxes(Open());
        Assert.Equal(("1", "10"), (popup.View.LabelUseAmount.Text, popup.View.LabelMaxAmount.Text));

        f.Screen.Tap("ButtonDecrease");
        Assert.Equal(1, popup.itemUseAmount);
        f.Screen.Tap("ButtonMax");
        // An increase at the maximum must not pass 10. The decrease below then lands on 9, where
        // it would give 10 if the amount had gone to 11.
        f.Screen.Tap("ButtonIncrease");
        Assert.Equal(("10", 1f), (popup.View.LabelUseAmount.Text, popup.View.SliderItemAmount.Value));
        f.Screen.Tap("ButtonDecrease");
        Assert.Equal(9, popup.itemUseAmount);

        f.Screen.Tap("ButtonCancel");
        f.Frames(1);
        Assert.Empty(f.Shown<ItemAmountUsePopup>());
        Assert.Empty(f.Reports);
    }

    /// <summary>
    /// With the shipped limit (the boxes' stack cap), the 58 chests an idle afternoon leaves open with one
    /// Use, Max, Use; a power-stone box still stops at the stone room.
    /// </summary>
    [Theory]
    [InlineData(false, 58, 58)]
    [InlineData(true, 58, 4)]
    public void With_the_shipped_limit_a_whole_stack_opens_in_one_use(bool stoneBox, int held, int opened)
    {
        // Raises the limit before the popup opens, so that the stack of 58 or the room for stones
        // becomes the smallest bound.
        DataTableManager.Instance.PropertyTable["Max_UseAmount_Box"] = new PropertyDataTable { Id = "Max_UseAmount_Box", Value = 9999 };
        var item = stoneBox ? StoneBox : Box;
        // 46 stones under the cap of 50 leave room for 4, so 4 of the 58 stone boxes open and 54
        // stay stored.
        if (stoneBox) Stones(46);
        f.Hold(item, held);
        var inventory = Open();

        f.Screen.Tap("ButtonUse", within: Row(inventory, item).Owner);
        var popup = Assert.Single(f.Shown<ItemAmountUsePopup>());
        f.Screen.Tap("ButtonMax");
        Assert.Equal(opened.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.View.LabelUseAmount.Text);
        f.Screen.Tap("ButtonUse");
        f.Frames();

        Assert.Equal(["BoxItemUse:True"], f.Reports.Where(r => r.StartsWith("BoxItemUse", StringComparison.Ordinal)));
        Assert.Equal((held - opened).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Stored($"Inventory/Item/{item}"));
        // Each box's drop row gives two ore, the seven held before added.
        Assert.Equal((7 + 2 * opened).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Stored($"Inventory/Item/{Ore}"));
        Assert.Single(f.Lobby.Shown<ItemGetPopup>());
    }

    [Fact]
    public void Opening_three_boxes_in_a_running_battle_shows_the_items_refreshes_the_list_and_leaves_two_in_the_tally()
    {
        // The stage object makes a battle count as running; the next test shows that without it
        // the tally is not touched.
        new SceneObject("Stage").AddComponent<HoldingStage>();
        var tally = GameManager.Instance.ItemBoxDropData;
        tally[Box] = new ItemDropData(Box, 5);
        var battleRefreshes = 0;
        UIManager.Instance.CallbackItemBoxGet = () => battleRefreshes++;
        var inventory = Open();
        OpenBoxes(inventory);

        f.Screen.Tap("ButtonIncrease");
        f.Screen.Tap("ButtonIncrease");
        f.Screen.Tap("ButtonUse");
        // The tally drops with the reply, not when the opening is sent.
        Assert.Equal(5, tally[Box].Amount);
        f.Frames();

        Assert.Equal(["BoxItemUse:True"], f.Reports.Where(r => r.StartsWith("BoxItemUse", StringComparison.Ordinal)));
        Assert.Equal(("22", "13"), (f.Stored($"Inventory/Item/{Box}"), f.Stored($"Inventory/Item/{Ore}")));
        Assert.Equal(2, tally[Box].Amount);
        Assert.Equal(1, battleRefreshes);
        Assert.Empty(f.Shown<ItemAmountUsePopup>());
        Assert.Single(f.Lobby.Shown<ItemGetPopup>());
        Assert.Equal("22", Row(inventory, Box).View.LabelAmount.Text);
    }

    [Fact]
    public void Opening_every_tallied_box_removes_the_entry_and_without_a_battle_the_tally_stays()
    {
        var tally = GameManager.Instance.ItemBoxDropData;
        tally[Box] = new ItemDropData(Box, 2);
        var inventory = Open();
        OpenBoxes(inventory);
        // Opens a single box with no stage present: the stack shrinks, but the tally stays at 2.
        f.Screen.Tap("ButtonUse");
        f.Frames();
        Assert.Equal(2, tally[Box].Amount);

        new SceneObject("Stage").AddComponent<HoldingStage>();
        f.Frames(1);
        // Clears the popups of the first half before the inventory is opened again. With the stage
        // now present, opening two boxes brings the tally of 2 to nothing, and the entry is
        // removed instead of staying at zero.
        f.Lobby.UI.AllClosePopup(false);
        inventory = Open();
        OpenBoxes(inventory);
        f.Screen.Tap("ButtonIncrease");
        f.Screen.Tap("ButtonUse");
        f.Frames();
        Assert.False(tally.ContainsKey(Box));
    }

    [Fact]
    public void A_failed_opening_leaves_the_tally_even_when_another_opening_on_the_same_key_succeeds()
    {
        new SceneObject("Stage").AddComponent<HoldingStage>();
        var tally = GameManager.Instance.ItemBoxDropData;
        tally[Box] = new ItemDropData(Box, 5);
        var inventory = Open();
        var popup = OpenBoxes(inventory);
        // Chooses 10 boxes, which the 25 on screen allow but the 4 then set in the database cannot
        // cover, so the opening fails as a whole.
        f.Screen.Tap("ButtonMax");
        // The database holds fewer boxes than the screen shows.
        f.Set($"Inventory/Item/{Box}", 4);
        f.Hold(StoneBox, 1);

        f.Screen.Tap("ButtonUse");
        // Sent straight to the database layer before any frame runs, so that both openings are
        // waiting under the same report name. The success of this one must not be taken for the
        // success of the first.
        f.Lobby.Database.RequestUseItemBox([StoneBox], [1], new List<ItemDropData>());
        f.Frames();

        Assert.Equal(["BoxItemUse:False", "BoxItemUse:True"], f.Reports.Where(r => r.StartsWith("BoxItemUse", StringComparison.Ordinal)));
        Assert.Equal(5, tally[Box].Amount);
        Assert.True(popup.IsDestroyed);
        Assert.Empty(f.Lobby.Shown<ItemGetPopup>());
    }

    [Fact]
    public void The_lobby_menu_opens_the_inventory_and_the_shop_and_asks_for_the_mails_again()
    {
        var lobby = LobbyViewTemplate.Build(new SceneObject("MainView", f.Lobby.Root.Owner));
        lobby.Init();
        f.Frames(1);

        f.Screen.Tap("ButtonMenuInventory");
        f.Frames();
        var inventory = Assert.Single(f.Shown<InventoryPopup>());
        Assert.Contains("MailList:True", f.Reports);

        // The shop button inside the inventory opens the shop on tab 0 and closes the inventory,
        // so the two do not stay stacked.
        f.Screen.Tap("ButtonShop", within: inventory.Owner);
        Assert.Equal(0, Assert.Single(f.Shown<ShopPopup>()).TabIndex);
        Assert.Empty(f.Shown<InventoryPopup>());
    }
}
