/*
 * Checks that the starter package is stored whole and once, whatever state an earlier run left the
 * user node in. Tests shape the node by hand, send RequestCheckNewUser and
 * RequestCheckFirstRewardGet in the sign-in's order, and then compare reports, stored text and
 * stone counts. The store's AppliedSequence serves as a counter of changes: it shows that a grant
 * is a single change, and that a repeated check or a quit without a user writes nothing.
 * StoredStones and AssertWholePackage hold the shared expectations.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.Tests.State;
using Emberkeep.Game.Tests.State.Cloud;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.Tests.StartUp;

/// <summary>
/// The starter package as one stored change, the account check that tells an account from what a quit left
/// behind, the repair of a package an older save holds only in part, and the quit-time write that makes no
/// user node.
/// </summary>
public sealed class StarterPackageTests : IDisposable
{
    private const string User = "users/" + CloudSession.UserId + "/";
    /// <summary>
    /// The order matters: a kind's place here is also its place in StarterPowerStones and its
    /// offset from jewel record 900, so Ruby, at 1, goes with the second starter stone and record
    /// 901.
    /// </summary>
    private static readonly string[] Kinds = ["Topaz", "Ruby", "Emerald", "Diamond", "Amethyst"];
    private readonly CloudSession cloud = new(rows: AddRows);
    private readonly List<string> reports = new();

    public StarterPackageTests()
    {
        // A handler on each response key turns every answer into one "key:result" entry, so an
        // unexpected report makes the exact list comparisons fail.
        foreach (var key in ResponseKey.All) cloud.Database.AddCallbackResponse(key, (ok, _) => reports.Add($"{key}:{ok}"));
    }

    public void Dispose() => cloud.Dispose();

    // The starter hero's rows, and one stone record per kind for the five starter stone items.
    private static void AddRows(DataTableManager t)
    {
        UpgradeCheckTests.AddRows(t);
        // Each starter stone needs an item row, which points to its jewel through OriginIndex, and
        // the jewel row that gives its kind. For k = 2 that is jewel 902, an Emerald. The cost of
        // 500 gold is the refund used in the stone cap test.
        for (var k = 0; k < Kinds.Length; k++)
        {
            var item = CloudDatabase.StarterPowerStones[k];
            // Cost and CostType are what a stone beyond the cap is paid back with.
            t.ItemTable[item] = new ItemDataTable { Id = item, ItemType = "PowerStone", OriginIndex = 900 + k, Grade = 1, CostType = "Gold", Cost = 500 };
            t.JewelTable[900 + k] = new JewelDataTable { Id = 900 + k, Kind = Kinds[k], Stat_Count_Range = [1, 1], STR = [5f, 5f] };
        }
    }

    /// <summary>
    /// Stones are stored as kind/unique number, so the children of each kind are added up. Stones
    /// socketed in a hero's equipment lie elsewhere and are not counted.
    /// </summary>
    private int StoredStones()
    {
        var count = 0;
        foreach (var kind in cloud.Read(User + CloudSchema.InventoryPowerStone).Children) count += kind.ChildrenCount;
        return count;
    }

    /// <summary>
    /// Both marks are checked, since the stones have one of their own beside the package's. The
    /// stones are counted in storage and in the player model, because a grant has to reach both.
    /// </summary>
    private void AssertWholePackage()
    {
        Assert.Equal("100000", cloud.Text(User + CloudSchema.Gold));
        Assert.Equal("500", cloud.Text(User + CloudSchema.Crystal));
        foreach (var (item, amount) in CloudDatabase.StarterItems) Assert.Equal(amount.ToString(), cloud.Text(User + CloudSchema.Item(item)));
        Assert.Equal("1", cloud.Text(User + CloudDatabase.StarterPackageMark));
        Assert.Equal("1", cloud.Text(User + CloudSchema.StarterStonesMark));
        Assert.Equal(5, StoredStones());
        Assert.Equal(5, cloud.Player.JewelInventory.Values.Sum(kind => kind.Count));
    }

    [Fact]
    public void A_new_account_is_stored_in_one_change_so_a_kill_keeps_all_of_it_or_none()
    {
        var store = cloud.Database.Store;
        cloud.Database.RequestCheckNewUser();
        // Read after the request and just before the frame, so the difference is exactly what that
        // one frame applied.
        var before = store.AppliedSequence;
        cloud.Frame();

        // The disk keeps a prefix of the changes in their order: one change is whole or absent.
        Assert.Equal(before + 1, store.AppliedSequence);
        Assert.Equal(["NewUser:True"], reports);
        AssertWholePackage();
        Assert.True(cloud.Read(User + "Hero/1100/CharacterInfo").Exists);
        Assert.True(cloud.Read(User + CloudSchema.TimeStamp).Exists);
    }

    /// <summary>
    /// Quitting can leave these records for a user who never got an account. If they counted as
    /// one, the player would be taken for an existing user and miss the package.
    /// </summary>
    [Fact]
    public void A_node_of_nothing_but_the_offline_marks_of_a_quit_is_no_account_and_gets_the_starter_package()
    {
        cloud.Set(User + CloudSchema.NoConnectionStartTime, 1_800_000_000_000L);
        cloud.Set(User + CloudSchema.PlayingDungeonIndex, 0);
        cloud.Set(User + CloudSchema.PlayingDungeonLevel, 0);

        cloud.Database.RequestCheckNewUser();
        cloud.Frames(2);

        AssertWholePackage();
        Assert.True(cloud.Read(User + "Hero/1100").Exists);
    }

    /// <summary>
    /// An empty node or one with only offline records is no account; one leaf of anything else,
    /// such as gold, a hero's level or the package mark, makes it one, even beside an offline
    /// record.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "Records/NoConnectionStartTime", "Records/PlayingDungeonIndex" }, false)]
    [InlineData(new[] { "Records/StarterPackage" }, true)]
    [InlineData(new[] { "Records/NoConnectionStartTime", "Money/Gold" }, true)]
    [InlineData(new[] { "Hero/1100/CharacterInfo/Level" }, true)]
    public void The_account_check_tells_an_account_from_a_node_that_only_a_quit_wrote(string[] leaves, bool isAccount)
    {
        // The same value 1 goes into every leaf, so only the paths can decide the answer.
        foreach (var leaf in leaves) cloud.Set(User + leaf, 1);
        Assert.Equal(isAccount, CloudDatabase.IsAccount(cloud.Read("users/" + CloudSession.UserId)));
    }

    [Fact]
    public void A_node_left_with_gold_but_no_stones_is_completed_at_the_next_sign_in()
    {
        // What a kill left of the package written leaf by leaf: the money and the first stack, no mark, no stones.
        cloud.Set(User + CloudSchema.Gold, CloudDatabase.StarterGold);
        cloud.Set(User + CloudSchema.Crystal, CloudDatabase.StarterCrystal);
        cloud.Set(User + CloudSchema.Item(20000), 95);

        // The sign-in's two account requests, in the title's order.
        cloud.Database.RequestCheckNewUser();
        cloud.Frames(2);
        cloud.Database.RequestCheckFirstRewardGet();
        cloud.Frames(2);

        // False from the second request means that it granted the package there and then: the
        // new-user check had passed this node as an existing account and left the completion to
        // this step.
        Assert.Equal(["NewUser:True", "CheckFirstRewardGet:False"], reports);
        AssertWholePackage();
        Assert.True(cloud.Read(User + "Hero/1100").Exists);
    }

    /// <summary>
    /// With no stone held, all five are added. A stone in the inventory stops the grant and stays
    /// the only one, giving 1; a socketed stone stops it too but is not in the inventory, giving 0.
    /// </summary>
    [Theory]
    [InlineData(false, false, 5)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 0)]
    public void A_package_mark_that_an_older_save_wrote_before_the_stones_gets_the_stones_once_unless_a_stone_is_held(bool holdsStone, bool socketsStone, int storedAfter)
    {
        // The older order: money, items and mark, then the hero; the stones were to follow in later frames.
        cloud.Set(User + CloudSchema.Gold, 777);
        cloud.Set(User + CloudSchema.Item(CloudDatabase.StarterPackageWitnessItem), 95);
        cloud.Set(User + CloudDatabase.StarterPackageMark, 1);
        cloud.Set(User + "Hero/1100/CharacterInfo/Level", 1);
        // Index 1 is the Ruby in both lists, so the stored path and the item number describe the
        // same stone.
        if (holdsStone) cloud.Set(User + StonePath("Ruby", 10001) + "/ItemIndex", CloudDatabase.StarterPowerStones[1]);
        if (socketsStone) cloud.Set(User + "Hero/1100/EquipmentInfo/Head/JewelSlot_1/ItemIndex", CloudDatabase.StarterPowerStones[1]);

        cloud.Database.RequestCheckFirstRewardGet();
        cloud.Frames(2);
        // The second check shows that the stones are given once: a repeated grant would leave more
        // than the expected number.
        cloud.Database.RequestCheckFirstRewardGet();
        cloud.Frames(2);

        Assert.Equal(["CheckFirstRewardGet:True", "CheckFirstRewardGet:True"], reports);
        Assert.Equal(storedAfter, StoredStones());
        // The mark is set even when no stones were given, which settles the question for later
        // sign-ins.
        Assert.Equal("1", cloud.Text(User + CloudSchema.StarterStonesMark));
        // The gold stays at 777, so adding the missing stones does not bring the package's money
        // with it.
        Assert.Equal("777", cloud.Text(User + CloudSchema.Gold));
    }

    [Fact]
    public void A_whole_account_is_never_granted_the_package_again_by_the_sign_in()
    {
        cloud.Database.RequestCheckNewUser();
        cloud.Frames(2);
        cloud.Set(User + CloudSchema.Gold, 7);
        var store = cloud.Database.Store;
        var before = store.AppliedSequence;

        // The first check ran before the gold changed, so any write from these two would either
        // move the sequence or put the gold back to 100000.
        cloud.Database.RequestCheckNewUser();
        cloud.Database.RequestCheckFirstRewardGet();
        cloud.Frames(3);

        Assert.Equal(before, store.AppliedSequence);
        Assert.Equal("7", cloud.Text(User + CloudSchema.Gold));
        Assert.Equal(5, StoredStones());
    }

    [Fact]
    public void The_starter_stones_beyond_the_stone_cap_are_refunded_as_a_stone_item_is()
    {
        // The cap is lowered to 3 so that the five starter stones cannot all fit.
        cloud.Game.Property(CloudDatabase.StoneCapKey, 3);
        cloud.Set(User + CloudSchema.Gold, 1);
        cloud.Set(User + StonePath("Topaz", 1) + "/ItemIndex", CloudDatabase.StarterPowerStones[0]);

        // The package is requested directly, without the checks that would first look for signs of
        // an earlier grant.
        cloud.Database.RequestFirstReward();
        cloud.Frames(2);

        // One stone was held: two of the five fit, three are refunded at 500 gold each.
        Assert.Equal(3, StoredStones());
        // The package sets the gold instead of adding to it, so the 1 held before is gone and the
        // refund comes on top: 100000 + 1500 = 101500.
        Assert.Equal((100000 + 3 * 500).ToString(), cloud.Text(User + CloudSchema.Gold));
        // The held Topaz keeps its index; the starter Topaz takes the next one.
        Assert.True(cloud.Read(User + StonePath("Topaz", 2)).Exists);
    }

    /// <summary>
    /// A write here would create a user node holding nothing but offline records. The unchanged
    /// sequence also rules out a write that was undone later.
    /// </summary>
    [Fact]
    public void The_quit_time_write_on_a_missing_user_writes_nothing()
    {
        var store = cloud.Database.Store;
        var before = store.AppliedSequence;
        cloud.Game.Manager.OnApplicationQuit();
        cloud.Frame();

        Assert.False(cloud.Read("users/" + CloudSession.UserId).Exists);
        Assert.Equal(before, store.AppliedSequence);
    }

    [Fact]
    public void The_quit_time_write_on_an_account_stores_the_offline_start_and_keeps_the_rest()
    {
        cloud.Set(User + CloudSchema.Gold, 42);
        // Dungeon 3 and level 8 differ from each other and from zero, so a swapped or skipped
        // field would show.
        cloud.Game.Manager.CurrentDungeonIndex = 3;
        cloud.Game.Manager.CurrentDungeonLevel = 8;
        cloud.Game.Manager.OnApplicationQuit();
        cloud.Frame();

        Assert.True(cloud.Read(User + CloudSchema.NoConnectionStartTime).Exists);
        // The gold is read along with the two dungeon fields, because a write that replaced the
        // whole user node would lose it.
        Assert.Equal(("3", "8", "42"), (cloud.Text(User + CloudSchema.PlayingDungeonIndex), cloud.Text(User + CloudSchema.PlayingDungeonLevel), cloud.Text(User + CloudSchema.Gold)));
    }

    private static string StonePath(string kind, int unique) => $"{CloudSchema.InventoryPowerStone}/{kind}/{unique}";
}
