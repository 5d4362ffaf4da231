/*
 * Exercises the shop, buff purchase, box opening and selling requests on top of an EconomySession,
 * whose tables supply the goods. Each test seeds money and items, issues requests, and lets Frames
 * carry them out before reading the results. The common rule is that a refused request still
 * reports False. Purchases and boxes then change nothing, while a sale settles line by line.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using static Emberkeep.Game.Tests.State.Economy.EconomySession;

namespace Emberkeep.Game.Tests.State.Economy;

public sealed class ShopAndItemRequestTests : IDisposable
{
    private readonly EconomySession s = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void Two_quick_purchases_of_goods_limited_to_one_buy_it_once()
    {
        s.Money(gold: 5000);

        // Both requests are issued before a frame passes, as a double tap would do. 5000 gold
        // would pay the price of 1000 five times, so the purchase limit is what stops the second;
        // it must see the count written by the first.
        s.Database.RequestShopItemPurchase(1);
        s.Database.RequestShopItemPurchase(1);
        s.Frames();

        Assert.Equal(["ItemPurchase:True", "ItemPurchase:False"], s.Reports);
        Assert.Equal((4000, 30, 1), (s.Int("Money/Gold"), s.Int($"Inventory/Item/{Potion}"), s.Int("Records/PurchaseData/Default/1")));
        Assert.Equal(1, s.Player.PurchaseCountList[1]);
    }

    [Fact]
    public void Goods_of_gold_and_crystal_are_paid_as_currency_not_as_stacks()
    {
        s.Money(gold: 0, crystal: 50);

        s.Database.RequestShopItemPurchase(2);
        s.Frames();

        Assert.Equal(["ItemPurchase:True"], s.Reports);
        // Gold rises by 5000, and crystal ends at the 50 it began with.
        Assert.Equal((5000, 50), (s.Int("Money/Gold"), s.Int("Money/Crystal")));
        // Item 1 is gold, so a node here would mean the currency had been stored as a stack.
        Assert.False(s.Has("Inventory/Item/1"));
    }

    [Fact]
    public void A_price_beyond_the_stored_money_buys_nothing_and_counts_nothing()
    {
        // One gold short of the 1000 that goods 1 cost.
        s.Money(gold: 999);

        s.Database.RequestShopItemPurchase(1);
        s.Frames();

        Assert.Equal(["ItemPurchase:False"], s.Reports);
        Assert.False(s.Has("Records/PurchaseData"));
        Assert.False(s.Has($"Inventory/Item/{Potion}"));
    }

    [Fact]
    public void Real_money_goods_and_unknown_goods_are_refused_with_a_report()
    {
        s.Cloud.Game.Text(CloudDatabase.CashUnavailableToast, "no store");

        // Goods 3 sell for real money and explain the refusal with a toast; goods 404 do not exist
        // and are refused with the report alone, so two reports stand against one toast.
        s.Database.RequestShopItemPurchase(3);
        s.Database.RequestShopItemPurchase(404);
        s.Frames();

        Assert.Equal(["ItemPurchase:False", "ItemPurchase:False"], s.Reports);
        Assert.Equal(["no store"], s.Toasts);
        Assert.False(s.Has($"Inventory/Item/{Potion}"));
    }

    [Fact]
    public void A_buff_purchase_always_costs_gold_and_fails_without_it()
    {
        // 699 is one gold short, and the 5000 crystal must not make up for it. Frames runs before
        // the money is set again, so the first request is judged on 699 and not on 700.
        s.Money(gold: 699, crystal: 5000);
        s.Database.RequestGlobalBuffPurchase(10);
        s.Frames();
        s.Money(gold: 700);
        s.Database.RequestGlobalBuffPurchase(10);
        s.Frames();

        Assert.Equal(["GlobalBuffPurchase:False", "GlobalBuffPurchase:True"], s.Reports);
        Assert.Equal(0, s.Int("Money/Gold"));
    }

    [Fact]
    public void Opening_boxes_spends_them_and_grants_each_boxs_roll()
    {
        s.Hold(Box, 3);
        var drops = new List<ItemDropData>();

        // Boxes and counts are parallel arrays: three of the one box.
        s.Database.RequestUseItemBox([Box], [3], drops);
        s.Frames();

        Assert.Equal(["BoxItemUse:True"], s.Reports);
        Assert.Equal((0, 6), (s.Int($"Inventory/Item/{Box}"), s.Int("Inventory/Item/21000")));
        // Each box is rolled by itself and adds its own entry, so there are three entries for the
        // 6 pieces, not one merged line.
        Assert.Equal(3, drops.Count(d => d.ItemIndex == 21000));
    }

    [Fact]
    public void A_short_box_line_spends_and_grants_nothing()
    {
        s.Hold(Box, 1);
        // A valid box that the player does not hold. The first line could be paid, so this one
        // must make the request fail as a whole, before the held box is spent or rolled.
        s.Cloud.Game.Tables.ItemTable[60001] = new ItemDataTable { Id = 60001, ItemType = "Box", MaxStackCount = 9, UseDropID = 500 };
        var drops = new List<ItemDropData>();

        s.Database.RequestUseItemBox([Box, 60001], [1, 1], drops);
        s.Frames();

        Assert.Equal(["BoxItemUse:False"], s.Reports);
        Assert.Equal(1, s.Int($"Inventory/Item/{Box}"));
        Assert.Empty(drops);
    }

    [Fact]
    public void A_sale_pays_stacks_and_stones_in_gold_and_a_missing_stone_fails_only_itself()
    {
        s.Hold(21000, 7);
        s.Set("Inventory/PowerStone/Topaz/1/ItemIndex", Topaz);
        s.Player.JewelInventory["Topaz"] = new Dictionary<int, JewelData> { [1] = new() { UniqueIndex = 1, Kind = "Topaz" } };

        // The first array holds the stone's unique index, or -1 for a stack, which is sold whole;
        // the second holds the item index. Stone 2 does not exist.
        s.Database.RequestItemSell([-1, 1, 2], [21000, Topaz, Topaz]);
        s.Frames();

        // One failed line makes the report False, yet the other two lines stand: 710 gold for the
        // seven pieces and stone 1.
        Assert.Equal(["ItemSell:False"], s.Reports);
        Assert.Equal((710, 0), (s.Int("Money/Gold"), s.Int("Inventory/Item/21000")));
        Assert.False(s.Has("Inventory/PowerStone/Topaz/1"));
        Assert.Empty(s.Player.JewelInventory["Topaz"]);
    }

    [Fact]
    public void A_sale_whose_gold_cannot_be_added_sells_nothing()
    {
        // Just 100 below the largest int, so the proceeds of seven pieces do not fit. The items
        // must then stay in the store and in memory, or the player would lose them for nothing.
        s.Money(gold: int.MaxValue - 100);
        s.Hold(21000, 7);

        s.Database.RequestItemSell([-1], [21000]);
        s.Frames();

        Assert.Equal(["ItemSell:False"], s.Reports);
        Assert.Equal(7, s.Int("Inventory/Item/21000"));
        Assert.Equal(7, s.Player.ItemInventory[21000].Amount);
    }
}
