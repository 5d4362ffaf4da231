/*
 * Checks that a request which changes several places in the save is stored as a whole or not at
 * all. AllOrNothingTests runs one theory over a table of actions; each entry prepares the save and
 * the tables, sends the request and names its reply key. CommitStates rebuilds the save as it
 * stood after each commit, and the theory compares these states with the save before and after the
 * action. DamagedDataRequestTests covers the other way to end halfway, a request that meets an
 * unreadable value after it has begun to write.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.State.Cloud;
using static Emberkeep.Game.Tests.State.Economy.EconomySession;

namespace Emberkeep.Game.Tests.State.Economy;

/// <summary>
/// Every player action that changes more than one leaf, with the save rebuilt as it stood after each disk
/// commit: each rebuilt save is the save before the action or after it, never one between (crystals paid
/// without the goods, a summoned hero without its pieces paid...). And the action's reply comes only once
/// the disk has all of it.
/// </summary>
public sealed class AllOrNothingTests : IDisposable
{
    /// <summary>
    /// Has to exist before the session, which takes it in its constructor, and is disposed after
    /// it.
    /// </summary>
    private readonly CommitStates commits = new();
    private readonly EconomySession s;

    public AllOrNothingTests() => s = new EconomySession(commits);

    public void Dispose()
    {
        s.Dispose();
        commits.Dispose();
    }

    private DataTableManager Tables => s.Cloud.Game.Tables;

    // Each action: what it needs in the save and the tables, the call, and the key it replies under (none
    // for the actions that reply under no key).
    private static readonly Dictionary<string, (Action<AllOrNothingTests> Arrange, Action<CloudDatabase, EconomySession> Act, string? Key)> Actions = new()
    {
        ["shop goods bought with crystals, with a limit of one"] = (t =>
        {
            // One purchase takes 40 of the 100 crystals and brings 30 potions and 700 of item 1,
            // which is gold, under a limit of one: several leaves that have to change together.
            t.Tables.ShopTable[4] = new ShopDataTable
            {
                Id = 4,
                GoodsType = "MainShop",
                PayType = "Crystal",
                Cost = 40,
                Purchase_Limit = 1,
                Purchase_Limit_Init_Type = "None",
                ItemIndexes = [Potion, 1],
                ItemAmounts = [30, 700],
            };
            t.s.Money(gold: 10, crystal: 100);
        }, (d, _) => d.RequestShopItemPurchase(4), ResponseKey.ItemPurchase),
        ["boxes opened"] = (t => t.s.Hold(Box, 3), (d, _) => d.RequestUseItemBox([Box], [3], new List<ItemDropData>()), ResponseKey.BoxItemUse),
        ["mail rewards received"] = (t =>
        {
            const string at = "Mail/0/";
            t.s.Set(at + "Type", "System");
            t.s.Set(at + "Title", "title");
            t.s.Set(at + "Rewards/20000", 5);
            t.s.Set(at + "Rewards/1", 300);
            // Dated now and kept for 30 days, so the mail is well within its period. Receiving it
            // touches the item, the gold and both flags.
            t.s.Set(at + "Date", Emberkeep.Platform.Engine.ServerClock.NowMilliseconds);
            t.s.Set(at + "SaveDate", 30);
            t.s.Set(at + "IsRead", 0);
            t.s.Set(at + "IsReceiveReward", 0);
        }, (d, _) => d.RequestMailRewardReceive([0]), ResponseKey.MailRewardReceive),
        ["attendance with its gold"] = (t =>
        {
            // The reward is 100 of item 1, which goes to the wallet, so the attendance marks and
            // the gold must be stored together.
            t.Tables.AttendanceRewardTable[1] = new AttendanceRewardDataTable { Id = 1, RewardItemID = 1, RewardAmount = 100 };
            t.s.Set("UserInfo/TodayAttendance", 0);
            t.s.Set("UserInfo/AttendanceDay", 0);
        }, (d, _) => d.RequestAttendance(), ResponseKey.Attendance),
        ["armour upgrade paying gold"] = (t =>
        {
            t.Tables.EquipmentUpgradeTable["Equipment_Upgrade_Head_T1_1"] =
                new EquipmentUpgradeDataTable { Id = "Equipment_Upgrade_Head_T1_1", NeedItem = [21000], NeedItemAmount = [2] };
            t.s.Money(gold: 1000);
            // Exactly the two pieces the row asks for, so the upgrade uses up the whole stack.
            t.s.Hold(21000, 2);
        }, (d, _) => d.RequestEquipmentUpgrade(Hero, EquipType.Head), ResponseKey.EquipmentUpgrade),
        ["stones composed paying gold"] = (t =>
        {
            t.s.Cloud.Game.Property("PowerStone_Compose_T1_Evolution_Rate", 0);
            t.s.Cloud.Game.Property("PowerStone_Compose_T1_Gold_Price", 300);
            // The gold covers the price exactly. The three stones handed over in the call carry
            // the unique indexes 1 to 3, the same ones the theory writes into the save.
            t.s.Money(gold: 300);
        }, (d, e) => d.RequestJewelCompose([HeldTopaz(e, 1), HeldTopaz(e, 2), HeldTopaz(e, 3)], "Topaz", new List<JewelData>()), ResponseKey.PowerStoneCompose),
        ["stone converted"] = (t =>
        {
            // Two stones of grade 3, a Ruby and an Emerald. The convert item's Value of 50200 and
            // the grade 3 add up to 50203, the id of the Emerald.
            t.Tables.ItemTable[50103] = new ItemDataTable { Id = 50103, ItemType = "PowerStone", OriginIndex = 2, Grade = 3 };
            t.Tables.ItemTable[50203] = new ItemDataTable { Id = 50203, ItemType = "PowerStone", OriginIndex = 3, Grade = 3 };
            t.Tables.JewelTable[2] = new JewelDataTable { Id = 2, Kind = "Ruby", Stat_Count_Range = [1, 1], STR = [3f, 3f] };
            t.Tables.JewelTable[3] = new JewelDataTable { Id = 3, Kind = "Emerald", Stat_Count_Range = [1, 1], AGI = [3f, 3f] };
            t.Tables.ItemTable[45000] = new ItemDataTable { Id = 45000, ItemType = "Convert", MaxStackCount = 99, Value = 50200 };
            t.Tables.ItemTable[45900] = new ItemDataTable { Id = 45900, ItemType = "Material", MaxStackCount = 99 };
            t.Tables.PowerStoneConvertTable["PowerStone_T3_Convert"] = new PowerStoneConvertDataTable
            {
                Id = "PowerStone_T3_Convert",
                ConvertItem_Require_Count = 2,
                Fixed_ConvertItem_Index = 45900,
                Fixed_ConvertItem_Require_Count = 1,
                Gold_Cost = 800,
            };
            // Gold, convert items and the fixed material are held in just the amounts the row
            // above demands, so the conversion empties all three along with changing the stone.
            t.s.Money(gold: 800);
            t.s.Hold(45000, 2);
            t.s.Hold(45900, 1);
        }, (d, e) =>
        {
            // The player's copy of the stone in memory. Its item and unique index match the Ruby
            // that the theory stores under 10001.
            var ruby = new JewelData { ItemIndex = 50103, UniqueIndex = 10001, Kind = "Ruby", Str = 3 };
            e.Player.JewelInventory["Ruby"] = new Dictionary<int, JewelData> { [10001] = ruby };
            d.RequestJewelConvert(ruby, new List<JewelData>(), 45000);
        }, ResponseKey.PowerStoneConvert),
        ["experience potions used"] = (t => t.s.Hold(Potion, 5), (d, _) => d.RequestHeroUpgrade(Hero, Potion, 4), ResponseKey.HeroUpgrade),
        ["hero summoned with its pieces"] = (t =>
        {
            t.Tables.HeroGroupTable[1200] = new() { Id = 1200, TypeIndex = [1100], RequireItemIndex = 20000, RequireItemAmount = 40 };
            // 40 of the 45 pieces are needed, so the hero's new data and a stack reduced to 5
            // belong to one step.
            t.s.Hold(20000, 45);
        }, (d, _) => d.RequestHeroGet(1200), ResponseKey.HeroGet),
        ["video reward of potions and crystals"] = (t =>
        {
            // Fixed lines are granted even when the chance roll fails, so with a rate of 0 and no
            // random items the outcome is certain: one potion and 30 of item 2, which is crystals.
            t.Tables.ItemDropTable[800] = new ItemDropDataTable { Id = 800, DropRate = 0f, Fixed_DropItem = [Potion, 2], Fixed_ItemAmount = [1, 30] };
            t.s.Hold(Potion, 2);
        }, (d, _) => d.RequestItemDrop(800, new List<ItemDropData>(), ResponseKey.AdvertisementReward), ResponseKey.AdvertisementReward),
        ["battle experience flushed"] = (_ => { }, (d, _) => d.RequestBattleHeroAddExp(new Dictionary<int, int> { [Hero] = 100 }), ResponseKey.HeroAddExp),
        ["hero tier-up paying gold and items"] = (t =>
        {
            t.s.Money(gold: 5000);
            t.s.Hold(20001, 3);
        }, (d, _) => d.RequestHeroTierUp(Hero), ResponseKey.HeroTierUp),
        ["stone socketed into a filled slot"] = (t =>
        {
            // The stone already in the slot has the unique index 7, apart from the stones 1 to 3
            // in the inventory, so it cannot be mistaken for one of them.
            t.s.Set($"Hero/{Hero}/EquipmentInfo/Head/JewelSlot_2/ItemIndex", Topaz);
            t.s.Set($"Hero/{Hero}/EquipmentInfo/Head/JewelSlot_2/UniqueIndex", 7);
            t.s.Set($"Hero/{Hero}/EquipmentInfo/Head/JewelSlot_2/Kind", "Topaz");
        }, (d, e) => d.RequestJewelEquip(Hero, EquipType.Head, 1, HeldTopaz(e, 1)), ResponseKey.JewelEquip),
        ["stacks sold for gold"] = (t => t.s.Hold(21000, 4), (d, _) => d.RequestItemSell([0], [21000]), ResponseKey.ItemSell),
        ["record entry of a clear"] = (t =>
        {
            t.Tables.DungeonInfoTable[1] = new DungeonInfoDataTable { Id = 1, DungeonType = "Dungeon" };
            // The call passes the dungeon's data, level 7 and a time of 80. The season, the
            // nickname and the hero deck are held by the session and have to be in place before
            // it.
            t.s.Cloud.Game.Manager.ServerProperty.DungeonSeason = 4;
            t.s.Player.UserInfo.NickName = "Wren";
            t.s.Player.HeroDeckList.AddRange([Hero, -1, -1]);
        }, (d, _) => d.RequestUpdateDungeonRecord(new DungeonData { DungeonIndex = 1, WeeklyBestDungeonLevel = 7, WeeklyBestTime = 80, WeeklyClearRemainTime = 100 }, 7, 80f),
            ResponseKey.DungeonRecordUpdate),
        ["deleted account with its ranking entries"] = (t =>
        {
            // The ranking lists lie outside the user's own node, so deleting the account has to
            // reach several separate branches in one step. The entry of another user keeps the
            // lists from consisting of this account alone.
            foreach (var list in new[] { "dungeon_records/Weekly/1", "dungeon_records/Season/4/1" })
            {
                t.s.Cloud.Set($"{list}/{CloudSession.UserId}/Level", 7);
                t.s.Cloud.Set($"{list}/{CloudSession.UserId}/NickName", "Wren");
                t.s.Cloud.Set($"{list}/someone/Level", 3);
            }
        }, (d, _) => d.RequestDeleteUser(), null),
        ["dungeon open condition with its unlocks"] = (t => t.Tables.DungeonOpenTable[7] = new DungeonOpenConditionDataTable { Id = 7, OpenDungeonIndex = [2, 3] },
            (d, _) => d.RequestDungeonOpen(7), null),
        ["field-boss clear with its opening"] = (_ => { }, (d, _) => d.RequestSaveFieldBossRecord(1, 2, 123456789L), null),
    };

    /// <summary>
    /// The cases come from the dictionary's keys, so a new entry is tested without further wiring.
    /// The name also appears in the failure messages.
    /// </summary>
    public static TheoryData<string> ActionNames => new(Actions.Keys);

    /// <summary>
    /// Puts a stone into the player's memory alone and returns that same object for the request;
    /// the theory writes the matching stored stone. The inner dictionary is created with the first
    /// stone of the kind and reused for the next.
    /// </summary>
    private static JewelData HeldTopaz(EconomySession s, int unique)
    {
        var stone = new JewelData { ItemIndex = Topaz, UniqueIndex = unique, Kind = "Topaz", Str = 5f };
        if (!s.Player.JewelInventory.TryGetValue("Topaz", out var held)) s.Player.JewelInventory["Topaz"] = held = new();
        held[unique] = stone;
        return stone;
    }

    [Theory]
    [MemberData(nameof(ActionNames))]
    public void Each_commit_of_an_action_leaves_the_save_before_it_or_after_it_and_its_reply_comes_once_stored(string action)
    {
        var (arrange, act, key) = Actions[action];
        // Runs before the recording starts, so the commits of the preparation are not judged as
        // states of the action.
        arrange(this);
        // Stored for every action, though only some handle stones; for the others they are data
        // that must come through unchanged.
        foreach (var unique in new[] { 1, 2, 3 })
        {
            s.Set($"Inventory/PowerStone/Topaz/{unique}/ItemIndex", Topaz);
            s.Set($"Inventory/PowerStone/Topaz/{unique}/Stat/Str", 5f);
        }
        s.Set("Inventory/PowerStone/Ruby/10001/ItemIndex", 50103);
        var store = s.Database.Store;
        var replies = new List<(bool Success, bool Stored)>();
        // The comparison is made inside the callback, at the moment of the reply. Made later, it
        // would be true even for a reply sent too early, since the disk would have caught up by
        // then.
        if (key is not null) s.Database.AddCallbackResponse(key, (success, _) => replies.Add((success, store.DurableSequence >= store.AppliedSequence)));

        // Runs the action and yields the save before it, the save after it, and the save rebuilt
        // after each commit in order.
        var (before, after, states) = commits.Around(s.Cloud, () => act(s.Database, s));

        // A refused action would leave before and after equal, and every state would then match
        // without showing anything.
        Assert.False(before.Same(after), $"'{action}' changed nothing in the save");
        // Without a recorded commit the loop below would check nothing and pass.
        Assert.NotEmpty(states);
        for (var i = 0; i < states.Count; i++)
        {
            var state = states[i];
            // A purchase split over two commits would fail here: after the first, the crystals are
            // gone and the goods missing, which matches neither side. The message lists what had
            // changed and what was still to come.
            Assert.True(state.Same(before) || state.Same(after),
                $"'{action}': the save after commit {i + 1} of {states.Count} is neither before nor after it. From before: {before.Differences(state)}. To after: {state.Differences(after)}");
        }
        // The loop also accepts states that stay at the old save, so the last commit must be shown
        // to hold the complete result.
        Assert.True(states[^1].Same(after));
        // Actions without a reply key have no callback registered, so there is no reply to judge.
        if (key is null) return;
        // One reply, and when it came the disk had every change made so far.
        Assert.True(Assert.Single(replies).Stored, $"'{action}' replied before its writes were stored");
    }
}

/// <summary>
/// Sends a request over one sound mail and one damaged mail, in that order, to see that the work
/// done for the first is not kept.
/// </summary>
public sealed class DamagedDataRequestTests : IDisposable
{
    private readonly EconomySession s = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void A_request_that_meets_a_damaged_value_halfway_stores_nothing_of_its_writes()
    {
        // The cast to object lets the array hold a number and a text. Mail 0 carries a proper
        // amount, and mail 1 the word "five", which cannot be read as one.
        foreach (var (n, amount) in new[] { (0, (object)5), (1, "five") })
        {
            s.Set($"Mail/{n}/Title", "title");
            s.Set($"Mail/{n}/Rewards/20000", amount);
            s.Set($"Mail/{n}/IsReceiveReward", 0);
        }

        s.Database.RequestMailRewardReceive([0, 1]);
        s.Frames();

        // One failure is reported for the whole request; the sound mail gets no partial success.
        Assert.Equal(["MailRewardReceive:False"], s.Reports);
        // The first mail was marked received before the second's reward was met: the mark is not stored.
        Assert.Equal(0, s.Int("Mail/0/IsReceiveReward"));
        // The 5 pieces from mail 0 are not granted either, so the mail stays unreceived and its
        // reward is not lost.
        Assert.False(s.Has("Inventory/Item/20000"));
    }
}
