/*
 * Drives the shop popup over eight goods rows and an account with 1000 gold and 10 crystal. A test
 * adjusts goods, holdings or purchase counts first, then opens the shop, finds a row by its goods
 * id and taps its button; Buy also confirms and steps frames until the reply is handled. Outcomes
 * are read from the row's widgets, from the recorded reports and toasts, and from the values
 * stored in the database. Most texts read as their own keys, so an assertion names the text that
 * was chosen.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Lobby;

/// <summary>The shop over a fresh database, driven by taps: its tabs, the checks before a purchase, the limits and the reset countdown.</summary>
public sealed class ShopScreenTests : IDisposable
{
    private const int Potion = 30000, Feather = 40090;
    /// <summary>
    /// The ids follow the tab that shows the goods: Daily and OnlyOne on tab 0, Cash on 1,
    /// Crystals, Stack and OddLimit on 2, Skin on 3. Event belongs to a category without a tab.
    /// </summary>
    private const int Daily = 11, OnlyOne = 12, OddLimit = 13, Cash = 21, Crystals = 31, Stack = 32, Skin = 41, Event = 99;
    private readonly StoreFixture f = new();

    public ShopScreenTests()
    {
        // The stack size of 100 is what the stack tests count against; changing it changes their
        // expected figures.
        f.Item(Potion, "Exp", stack: 100);
        f.Item(Feather, "Material", stack: 500);
        f.Item(2, "Money", costType: "Crystal");
        var shop = DataTableManager.Instance.ShopTable;
        // The table belongs to a shared manager, and any other row in it would upset the row
        // counts asserted per tab.
        shop.Clear();
        shop[Daily] = Goods(Daily, "Special", "Gold", 100, [Potion], [5], limit: 3, limitType: "Daily");
        // A bundle of three: 1 potion, 500 of item 1, which is gold, and 10 feathers. Bought from
        // 1000 gold it leaves 1000 - 100 + 500 = 1400.
        shop[OnlyOne] = Goods(OnlyOne, "Special", "Gold", 100, [Potion, 1, Feather], [1, 500, 10], limit: 1, limitType: "None");
        shop[Cash] = Goods(Cash, "Crystal", "Cash", 0, [2], [100]);
        // Costs 11, one more than the crystal the account starts with, so a test that expects the
        // confirmation has to raise the balance first.
        shop[Crystals] = Goods(Crystals, "Resource", "Crystal", 11, [1, 2], [500, 50]);
        shop[Stack] = Goods(Stack, "Resource", "Gold", 10, [Potion], [10]);
        // Carries a real limit of 2 under a reset type the shop does not count by.
        shop[OddLimit] = Goods(OddLimit, "Resource", "Gold", 10, [Feather], [1], limit: 2, limitType: "Weekly");
        shop[Skin] = Goods(Skin, "Skin", "Crystal", 300, [], [], skin: 900);
        shop[Event] = Goods(Event, "Event", "Gold", 1, [Potion], [1]);
        DataTableManager.Instance.SkinTable[900] = new SkinDataTable { Id = 900, UseCharacter = 1100, SkinType = "Skin" };
        f.Keys("UI_Purchase_Possible_Count", "UI_Purchase_Complete", "UI_Not_Possession", "UI_Pruchase_Possible_OnlyOne", "UI_Purchase_Unavailable",
            "Msg_Purchase_Limit", "Msg_Crystal_Amount_Lack", "Msg_Item_Pruchase_MaxStack", "Msg_Item_Purchase_Success", "Msg_Item_Purchase_Failed",
            "Msg_Item_Purchase_Confirm", ShopPopup.CashUnavailableKey);
        // Has to come after Keys, which gave this key itself as its text; the format replaces it,
        // so the label shows figures such as 2/3.
        f.Text("UI_Purchase_Possible_Count", "{0}/{1}");
        f.Text("Msg_Item_Purchase_OverStack", "{0},{1},{2}");
        f.Text("UI_Purchase_Reset_Time", "{0:00}:{1:00}:{2:00}");
        f.Money(gold: 1000, crystal: 10);
        f.Player.UserInfo.FirstTodayLoginTime = DateTime.UtcNow;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Builds one goods row. Items and amounts pair up by position, so both lists need the same
    /// length, and a limit left at zero means the goods are not limited.
    /// </summary>
    private static ShopDataTable Goods(int id, string category, string pay, int cost, List<int> items, List<int> amounts, int limit = 0, string limitType = "None",
        int skin = 0) => new()
        {
            Id = id,
            GoodsType = "MainShop",
            Category = category,
            PayType = pay,
            Cost = cost,
            ItemIndexes = items,
            ItemAmounts = amounts,
            Purchase_Limit = limit,
            Purchase_Limit_Init_Type = limitType,
            SkinIndex = skin,
            GoodsNameStringID = "Goods_" + id,
            IconName = "Icon_Shop_" + id,
        };

    private ShopPopup Open(int tab = 0)
    {
        var shop = StoreScreens.OpenShop(tab)!;
        f.Frames(2);
        return shop;
    }

    /// <summary>
    /// Searches the lists of all tabs, so it finds a row on a hidden tab too. Single makes a
    /// missing or duplicated id fail here rather than in a later assertion.
    /// </summary>
    private static ShopListItem Row(ShopPopup shop, int index) => shop.shopItemList.Values.SelectMany(r => r).Single(r => r.index == index);

    /// <summary>
    /// Completes a whole purchase. It works only for goods that pass the checks and lie on the open
    /// tab, since otherwise no confirmation appears for the second tap. The frames at the end let
    /// the database reply arrive before the caller asserts.
    /// </summary>
    private void Buy(ShopPopup shop, int index)
    {
        f.Screen.Tap("ButtonPurchase", within: Row(shop, index).Owner);
        f.Screen.Tap("ButtonConfirm");
        f.Frames();
    }

    [Theory]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void A_start_tab_past_the_tabs_opens_the_first_and_every_tab_is_built(int start, int opened)
    {
        var shop = Open(start);

        Assert.Equal(opened, shop.TabIndex);
        // Seven of the eight goods are listed: 2, 1, 3 and 1 by tab. All lists are filled at
        // opening, not when a tab is first shown.
        Assert.Equal([2, 1, 3, 1], Enumerable.Range(0, 4).Select(t => shop.shopItemList[t].Count));
        Assert.DoesNotContain(shop.shopItemList.Values.SelectMany(r => r), r => r.index == Event);
        Assert.Equal(Enumerable.Range(0, 4).Select(t => t == opened), shop.View.Lists.Select(l => l.Owner.ActiveSelf));
    }

    [Fact]
    public void A_tab_tap_shows_its_own_list_only()
    {
        var shop = Open();

        f.Screen.Tap("TabSkin");

        Assert.Equal(3, shop.TabIndex);
        Assert.Equal([false, false, false, true], shop.View.Lists.Select(l => l.Owner.ActiveSelf));
        Assert.True(ScreenDriverShown("ButtonPurchase", Row(shop, Skin)));
    }

    private static bool ScreenDriverShown(string name, ShopListItem row) => Support.ScreenDriver.IsShown(name, row.Owner);

    [Fact]
    public void A_daily_limit_of_three_counts_down_to_complete_and_then_refuses_with_a_toast()
    {
        // One purchase is already counted, in the database and in the model alike, so the label
        // starts at 2/3 and two more purchases reach the limit.
        f.Set($"Records/PurchaseData/Daily/{Daily}", 1);
        f.Player.DailyPurchaseCountList[Daily] = 1;
        var shop = Open();
        Assert.Equal("2/3", Row(shop, Daily).View.LabelPurchaseCount.Text);

        Buy(shop, Daily);
        Assert.Equal("1/3", Row(shop, Daily).View.LabelPurchaseCount.Text);
        Buy(shop, Daily);

        Assert.Equal("0/3", Row(shop, Daily).View.LabelPurchaseCount.Text);
        Assert.Equal("UI_Purchase_Complete", Row(shop, Daily).View.LabelCost.Text);
        Assert.Equal(["ItemPurchase:True", "ItemPurchase:True"], f.Reports);
        // The third press is refused before the confirmation, so a toast appears but no popup and
        // no report.
        f.Screen.Tap("ButtonPurchase", within: Row(shop, Daily).Owner);
        f.Frames();

        Assert.Equal("Msg_Purchase_Limit", f.Toasts[^1]);
        Assert.Empty(f.Shown<TwoButtonPopup>());
        // The count is 1 + 2 = 3, the potions 2 x 5 = 10, and the gold 1000 - 2 x 100 = 800.
        Assert.Equal(("3", "10", "800"), (f.Stored($"Records/PurchaseData/Daily/{Daily}"), f.Stored($"Inventory/Item/{Potion}"), f.Stored("Money/Gold")));
    }

    [Fact]
    public void Goods_limited_to_one_pressed_twice_in_quick_succession_are_bought_once()
    {
        var shop = Open();
        var row = Row(shop, OnlyOne);
        Assert.Equal("UI_Pruchase_Possible_OnlyOne", row.View.LabelPurchaseCount.Text);

        f.Screen.Tap("ButtonPurchase", within: row.Owner);
        f.Screen.Tap("ButtonConfirm");
        // The reply is handled at the next frame's drain, before the second press lands.
        Assert.True(shop.IsPurchaseInFlight);
        f.Screen.Tap("ButtonPurchase", within: row.Owner);
        f.Frames();

        Assert.False(shop.IsPurchaseInFlight);
        Assert.Empty(f.Shown<TwoButtonPopup>());
        Assert.Equal(["ItemPurchase:True"], f.Reports);
        // One success and one refusal: the second press met the limit that the first purchase had
        // just used up.
        Assert.Equal(["Msg_Item_Purchase_Success", "Msg_Purchase_Limit"], f.Toasts);
        Assert.Equal(("1", "1", "10"), (f.Stored($"Records/PurchaseData/Default/{OnlyOne}"), f.Stored($"Inventory/Item/{Potion}"), f.Stored($"Inventory/Item/{Feather}")));
        Assert.Equal(1400m, f.Player.Gold);
    }

    [Fact]
    public void A_limit_of_an_unknown_reset_type_limits_nothing()
    {
        var shop = Open(2);

        // Three purchases go one past the limit of 2, so a limit that was enforced would stop the
        // last one.
        for (var i = 0; i < 3; i++) Buy(shop, OddLimit);

        Assert.Equal(Enumerable.Repeat("ItemPurchase:True", 3), f.Reports);
        Assert.Equal("3", f.Stored($"Inventory/Item/{Feather}"));
        Assert.False(Row(shop, OddLimit).isPurchaseComplete);
    }

    [Theory]
    [InlineData(95, 5, "100,100,0")]
    [InlineData(95, 10, "100,105,5")]
    [InlineData(90, 5, "Msg_Item_Purchase_Confirm")]
    public void Goods_that_fill_a_stack_ask_before_buying_with_the_stack_figures(int held, int amount, string message)
    {
        f.Hold(Potion, held);
        // Replaces the row before the shop opens, so that the list is built with the amount under
        // test.
        DataTableManager.Instance.ShopTable[Stack] = Goods(Stack, "Resource", "Gold", 10, [Potion], [amount]);
        var shop = Open(2);

        f.Screen.Tap("ButtonPurchase", within: Row(shop, Stack).Owner);

        Assert.Equal(message, Assert.Single(f.Shown<TwoButtonPopup>()).View.LabelMessage.Text);
    }

    [Fact]
    public void A_full_stack_refuses_at_once_and_gold_and_crystal_are_never_stack_tested()
    {
        f.Hold(Potion, 100);
        // Raises crystal to the exact price of 11, so the second tap below cannot be stopped by
        // the balance.
        f.Money(gold: 1000, crystal: 11);
        var shop = Open(2);

        f.Screen.Tap("ButtonPurchase", within: Row(shop, Stack).Owner);
        Assert.Equal(["Msg_Item_Pruchase_MaxStack"], f.Toasts);
        Assert.Empty(f.Shown<TwoButtonPopup>());

        f.Screen.Tap("ButtonPurchase", within: Row(shop, Crystals).Owner);
        Assert.Equal("Msg_Item_Purchase_Confirm", Assert.Single(f.Shown<TwoButtonPopup>()).View.LabelMessage.Text);
    }

    [Theory]
    [InlineData(10, "Msg_Crystal_Amount_Lack")]
    [InlineData(11, null)]
    public void Crystal_goods_need_the_crystal_they_cost(int crystal, string? toast)
    {
        f.Money(gold: 0, crystal: crystal);
        var shop = Open(2);

        f.Screen.Tap("ButtonPurchase", within: Row(shop, Crystals).Owner);

        Assert.Equal(toast is null ? [] : [toast], f.Toasts);
        Assert.Equal(toast is null ? 1 : 0, f.Shown<TwoButtonPopup>().Count);
    }

    [Fact]
    public void Real_money_goods_are_shown_as_not_sold_and_the_crystal_tab_says_so_once()
    {
        var shop = Open(1);
        var row = Row(shop, Cash);

        Assert.True(shop.View.LabelCashUnavailable.Owner.ActiveInHierarchy);
        Assert.Equal(ShopPopup.CashUnavailableKey, shop.View.LabelCashUnavailable.Text);
        Assert.Equal("UI_Purchase_Unavailable", row.View.LabelCashPrice.Text);
        Assert.False(row.View.ButtonPurchase.IsEnabled);
        // The button is disabled, so the tap brings neither a report nor a toast.
        f.Screen.Tap("ButtonPurchase", within: row.Owner);
        f.Frames();
        Assert.Empty(f.Reports);
        Assert.Empty(f.Toasts);

        f.Screen.Tap("TabResource");
        Assert.False(shop.View.LabelCashUnavailable.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void An_owned_skin_shows_it_is_owned_without_a_price_and_its_button_does_nothing()
    {
        // Ownership is keyed by character and then by skin; 1100 is the character that the skin
        // row 900 names.
        f.Player.SkinInventory[1100] = new Dictionary<int, bool> { [900] = true };
        var shop = Open(3);
        var row = Row(shop, Skin);

        Assert.Equal(("UI_Not_Possession", ""), (row.View.LabelCost.Text, row.View.SpriteCostIcon.SpriteName));
        f.Screen.Tap("ButtonPurchase", within: row.Owner);
        Assert.Empty(f.Shown<TwoButtonPopup>());
        Assert.Empty(f.Toasts);
    }

    [Fact]
    public void The_reset_countdown_asks_for_the_reset_once_and_counts_to_the_next_midnight_after_the_reply()
    {
        f.Set($"Records/PurchaseData/Daily/{Daily}", 3);
        f.Player.DailyPurchaseCountList[Daily] = 3;
        var db = f.Lobby.Database;
        var evening = new DateTime(2026, 3, 1, 23, 59, 57, DateTimeKind.Utc);
        // The server's clock is set before the time stamp is requested, and the frames below let
        // the reply arrive, so the shop opens with the game already on server time, three seconds
        // before midnight.
        Engine.ServerClock.Set(new DateTimeOffset(evening).ToUnixTimeMilliseconds());
        db.AddTimeStampCallback();
        db.RequestServerTimeStamp();
        f.Frames();
        f.Lobby.Game.ServerProperty.WeeklyDungeonEndTime = new DateTimeOffset(evening.AddDays(5)).ToUnixTimeMilliseconds();
        // The day's sign-in is 14:59:57 on 1 March, so the first countdown runs to the midnight
        // that begins 2 March.
        f.Player.UserInfo.FirstTodayLoginTime = evening.AddHours(-9);
        // The stored first sign-in lies on an earlier date than the server's, so the reply resets the day.
        f.Set("UserInfo/TodayFirstLoginTime", new DateTimeOffset(evening.AddDays(-1)).ToUnixTimeMilliseconds());
        // Drops the reports of the setup, so the assertion below sees only what the countdown
        // sent.
        f.Reports.Clear();
        var shop = Open();
        Assert.Equal("00:00:02", shop.View.LabelResetTime.Text);

        // Carries the clock over midnight. A single UserInfo report afterwards shows that the
        // expired countdown asked once, not again on each frame.
        f.Lobby.Seconds(3f);
        f.Frames();

        Assert.Equal(["UserInfo:True"], f.Reports);
        Assert.True(shop.isInit);
        // The server's day is now 2 March, so the next reset is the midnight that begins 3 March.
        Assert.Equal(new DateTime(2026, 3, 3, 0, 0, 0, DateTimeKind.Utc), shop.initializeTime);
        // Only the prefix is compared, because the frames stepped since midnight have used up some
        // of the last seconds.
        Assert.StartsWith("23:59:5", shop.View.LabelResetTime.Text);
        // The day's counts were reset with the reply: the daily goods may be bought again at once.
        Assert.Equal("3/3", Row(shop, Daily).View.LabelPurchaseCount.Text);
        Buy(shop, Daily);
        Assert.Equal("ItemPurchase:True", f.Reports[^1]);
    }

    [Fact]
    public void A_purchase_shows_the_gold_left_on_the_top_bar_once_it_is_stored()
    {
        var header = UIManager.Instance.CreateUI<HeaderUI>(UIManager.CommonFolder, "HeaderUI", ResourceType.Resource, null, true)!;
        // The header is handed to the manager before the purchase, so its gold label is the one
        // refreshed: 1000 - 10 = 990.
        UIManager.Instance.Header = header;
        var shop = Open(tab: 2);
        Assert.Equal("1,000", header.View.LabelGold.Text);

        Buy(shop, Stack);

        Assert.Equal("ItemPurchase:True", f.Reports[^1]);
        Assert.Equal("990", header.View.LabelGold.Text);
    }

    [Fact]
    public void The_top_bar_and_the_lobby_menu_open_the_shop_on_their_tabs()
    {
        var header = UIManager.Instance.Create<HeaderUI>()!;
        UIManager.Instance.Header = header;
        f.Frames(1);

        // Two buttons on the bar share the name ButtonShop, so the tap is confined to the parent
        // of the crystal label, and further down to that of the gold label.
        f.Screen.Tap("ButtonShop", within: header.View.LabelCrystal.Owner.Transform.Parent!.Owner);
        Assert.Equal(HeaderUI.CrystalShopTab, Assert.Single(f.Shown<ShopPopup>()).TabIndex);
        Assert.True(header.View.ObjTitle.ActiveSelf);
        // Closes the first shop, so that Assert.Single below can only find the one opened from the
        // gold side.
        f.Screen.Tap("ButtonBack");
        f.Frames(1);
        Assert.Empty(f.Shown<ShopPopup>());

        f.Screen.Tap("ButtonShop", within: header.View.LabelGold.Owner.Transform.Parent!.Owner);
        Assert.Equal(HeaderUI.ResourceShopTab, Assert.Single(f.Shown<ShopPopup>()).TabIndex);
    }
}
