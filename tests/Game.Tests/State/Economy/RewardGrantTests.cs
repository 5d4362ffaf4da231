/*
 * Checks what granting a list of reward lines does to money, stacks, power stones and skins, and
 * how monster drops and signed item changes reach the same stores. Most tests go through Grant,
 * which runs GrantRewardItems inside a user data request and then lets the frames pass. Lines with
 * item 1, 2 or 3 are gold, crystal and kingdom marks; other items are handled by their table row.
 * What cannot be kept, a stone over the cap or a skin already owned, turns into a refund and a
 * toast.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using static Emberkeep.Game.Tests.State.Economy.EconomySession;

namespace Emberkeep.Game.Tests.State.Economy;

public sealed class RewardGrantTests : IDisposable
{
    private readonly EconomySession s = new();

    public RewardGrantTests()
    {
        // A cap of 3 is low enough for a test to pass it with a few stones. The two texts are what
        // the toast checks below compare with.
        s.Cloud.Game.Property(CloudDatabase.StoneCapKey, 3);
        s.Cloud.Game.Text(CloudDatabase.StoneCapToast, "stone cap");
        s.Cloud.Game.Text(CloudDatabase.DuplicateSkinToast, "skin owned");
    }

    public void Dispose() => s.Dispose();

    private void Grant(params (int Item, int Amount)[] lines)
    {
        // The grant needs the snapshot and user id that RequestUserData hands to its callback, so
        // it cannot be called directly. Frames must follow, because the callback's work is
        // finished by then and not at the call.
        s.Database.RequestUserData(ResponseKey.ItemDrop, true, request =>
            s.Database.GrantRewardItems(request.Snapshot, request.UserId, lines.Select(l => new ItemDropData(l.Item, l.Amount)).ToList()));
        s.Frames();
    }

    private int StonesStored() => s.Cloud.Read(User("Inventory/PowerStone/Topaz")).ChildrenCount;

    [Fact]
    public void Money_lines_of_every_currency_are_summed_into_one_transaction_each()
    {
        s.Money(gold: 10, crystal: 20, marks: 30);

        // Gold comes in two lines, so 10 + 100 + 50 = 160; a grant that kept just the last line of
        // a currency would give 60. Item 4242 is no currency and must leave the three totals
        // alone.
        Grant((1, 100), (2, 5), (1, 50), (3, 7), (4242, 9));

        Assert.Equal((160, 25, 37), (s.Int("Money/Gold"), s.Int("Money/Crystal"), s.Int("Money/KingdomMark")));
        Assert.Equal((160m, 25, 37), (s.Player.Gold, s.Player.Crystal, s.Player.KingdomMark));
    }

    [Fact]
    public void A_stack_is_clamped_to_its_limit_and_written_from_the_stored_count()
    {
        s.Hold(Potion, 95);

        // 95 + 10 would be 105, so the stack stops at its limit of 99. The 6 left over vanish
        // without a toast, unlike surplus stones.
        Grant((Potion, 10));

        Assert.Equal(99, s.Int($"Inventory/Item/{Potion}"));
        Assert.Equal(99, s.Player.ItemInventory[Potion].Amount);
        Assert.Empty(s.Toasts);
    }

    [Fact]
    public void Stones_beyond_the_cap_are_refunded_with_one_toast_even_across_several_lines()
    {
        // A second item that yields the same kind of stone, so both lines share one cap. Its
        // crystal cost shows which line was refunded.
        s.Cloud.Game.Tables.ItemTable[50002] = new ItemDataTable { Id = 50002, ItemType = "PowerStone", OriginIndex = 1, CostType = "Crystal", Cost = 40 };
        s.Set("Inventory/PowerStone/Topaz/1/ItemIndex", Topaz);
        s.Set("Inventory/PowerStone/Topaz/1/Kind", "Topaz");
        s.Player.JewelInventory["Topaz"] = new Dictionary<int, JewelData> { [1] = new() { UniqueIndex = 1, Kind = "Topaz" } };

        // One stone is held, so there is room for two. The first line fills it, and both stones of
        // the second are refunded at 40 crystal each, 80 in all. Room has to be counted across the
        // whole grant; counting it per line would let too many in.
        Grant((Topaz, 2), (50002, 2));

        Assert.Equal(3, StonesStored());
        Assert.Equal(3, s.Player.JewelInventory["Topaz"].Count);
        Assert.Equal((0, 80), (s.Int("Money/Gold"), s.Int("Money/Crystal")));
        Assert.Equal(["stone cap"], s.Toasts);
    }

    [Fact]
    public void A_new_stone_is_stored_with_its_stats_above_zero_under_its_kind()
    {
        Grant((Topaz, 1));

        var stone = s.Player.JewelInventory["Topaz"].Values.Single();
        // Stones are numbered from 1 within their kind, and that number is also the key of the
        // stored node.
        Assert.Equal(1, stone.UniqueIndex);
        Assert.Equal(Topaz.ToString(), s.Text("Inventory/PowerStone/Topaz/1/ItemIndex"));
        Assert.Equal("Topaz", s.Text("Inventory/PowerStone/Topaz/1/Kind"));
        var stats = s.Cloud.Read(User("Inventory/PowerStone/Topaz/1/Stat"));
        Assert.All(stats.Children, stat => Assert.True(float.Parse(stat.ValueText!, System.Globalization.CultureInfo.InvariantCulture) > 0));
        // A stone may carry one or two stats, so the check takes a range and not an exact count.
        Assert.InRange(stats.ChildrenCount, 1, 2);
    }

    [Fact]
    public void A_skin_is_granted_once_and_a_duplicate_refunds_its_cost()
    {
        Grant((BodySkinItem, 1));
        Assert.Equal("1", s.Text($"Inventory/Skin/{Hero}/{BodySkin}"));
        Assert.True(s.Player.SkinInventory[Hero][BodySkin]);
        Assert.Empty(s.Toasts);

        // Three copies of an owned skin come in one line: the refund is 300 crystal, but the toast
        // appears once.
        Grant((BodySkinItem, 3));

        Assert.Equal(300, s.Int("Money/Crystal"));
        Assert.Equal(["skin owned"], s.Toasts);
    }

    [Fact]
    public void A_monster_drop_rolls_its_row_grants_the_list_and_reports_the_chance_roll()
    {
        // Certain rates and equal minimum and maximum amounts take the chance out of the roll: 2
        // potions, plus a fixed 40 of item 1, which is gold.
        s.Cloud.Game.Tables.ItemDropTable[7] = new ItemDropDataTable { Id = 7, DropRate = 100f, DropCount = [1], DropItem = [Potion], ItemPickRate = [1f], Min_ItemAmount = [2], Max_ItemAmount = [2], Fixed_DropItem = [1], Fixed_ItemAmount = [40] };
        var drops = new List<ItemDropData>();

        s.Database.RequestItemDrop(7, drops, ResponseKey.ItemDrop);
        s.Database.RequestItemDrop(404, new List<ItemDropData>(), ResponseKey.ItemDrop);
        s.Frames();

        Assert.Equal(["ItemDrop:True", "ItemDrop:False"], s.Reports);
        // The caller's list is filled by the request, with fixed items ahead of rolled ones. Drop
        // 404 has no row, hence the False above.
        Assert.Equal([(1, 40), (Potion, 2)], drops.Select(d => (d.ItemIndex, d.Amount)));
        Assert.Equal((40, 2), (s.Int("Money/Gold"), s.Int($"Inventory/Item/{Potion}")));
    }

    [Fact]
    public void A_signed_item_change_never_takes_a_stack_below_zero_or_makes_one()
    {
        s.Hold(40090, 1);

        // The first change takes the stack from 1 to 0, the second must leave it at 0, and the
        // third must not create a node for an item never held.
        s.Database.RequestItem(40090, -1);
        s.Database.RequestItem(40090, -1);
        s.Database.RequestItem(40091, -1);
        s.Frames();

        Assert.Equal(0, s.Int("Inventory/Item/40090"));
        Assert.False(s.Has("Inventory/Item/40091"));
    }
}
