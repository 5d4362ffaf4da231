/*
 * Covers claiming the daily attendance reward and the weekly dungeon reward. A test stores the
 * account's state, sends a claim, runs frames and then checks reports, stored balances and, for
 * weekly claims, the dictionary the claim fills. The constructor builds reward tables whose
 * amounts reveal which row was used: gold grows with the day, and the material stack grows with
 * the band. Weekly tests need both thresholds and an owed level in place before the claim is sent.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.State.Economy;
using static Emberkeep.Game.Tests.State.Economy.EconomySession;

namespace Emberkeep.Game.Tests.State.Daily;

public sealed class KingdomRewardTests : IDisposable
{
    private readonly EconomySession s = new();
    /// <summary>
    /// Passed to weekly claims, which add what they granted, keyed by item. A failed claim leaves
    /// it empty.
    /// </summary>
    private readonly Dictionary<int, ItemDropData> rewards = new();

    public KingdomRewardTests()
    {
        var t = s.Cloud.Game.Tables;
        for (var day = 1; day <= 7; day++) t.AttendanceRewardTable[day] = new AttendanceRewardDataTable { Id = day, RewardItemID = 1, RewardAmount = day * 100 };
        // Replaces the gold of days 5 and 6 with three stones and a skin, the two rewards that can
        // be turned into a refund.
        t.AttendanceRewardTable[5] = new AttendanceRewardDataTable { Id = 5, RewardItemID = Topaz, RewardAmount = 3 };
        t.AttendanceRewardTable[6] = new AttendanceRewardDataTable { Id = 6, RewardItemID = BodySkinItem, RewardAmount = 1 };
        // Each band's row drops one kind of material, so the stack shows which band was rolled.
        for (var band = 0; band < 5; band++)
            t.ItemDropTable[100100 + band] = new ItemDropDataTable
            {
                Id = 100100 + band,
                DropCount = [1],
                DropItem = [20000],
                ItemPickRate = [1f],
                Min_ItemAmount = [band + 1],
                Max_ItemAmount = [band + 1],
            };
        s.Cloud.Game.Property(CloudDatabase.StoneCapKey, 2);
        s.Cloud.Game.Text(CloudDatabase.StoneCapToast, "stone cap");
        s.Cloud.Game.Text(CloudDatabase.DuplicateSkinToast, "skin owned");
    }

    public void Dispose() => s.Dispose();

    private void Attend()
    {
        s.Database.RequestAttendance();
        s.Frames();
    }

    /// <summary>
    /// Keys are numbered from 1, so values[0] goes to Weekly_Dungeon_Reward_1. Passing fewer than
    /// five values leaves the later keys unset, which the missing-threshold cases rely on.
    /// </summary>
    private void Thresholds(params int[] values)
    {
        for (var k = 0; k < values.Length; k++) s.Cloud.Game.Property($"Weekly_Dungeon_Reward_{k + 1}", values[k]);
    }

    /// <summary>
    /// A claim needs both values: the flag says that a reward is due, the level decides which band
    /// it comes from.
    /// </summary>
    private void Owed(int level)
    {
        s.Set("UserInfo/WeeklyDungeonReward", 1);
        s.Set("UserInfo/WeeklyDungeonRewardLevel", level);
    }

    private void ClaimWeekly()
    {
        s.Database.RequestWeeklyDungeonReward(rewards);
        s.Frames();
    }

    [Fact]
    public void A_new_account_claims_day_one_and_a_second_claim_the_same_day_fails()
    {
        Attend();
        Attend();

        Assert.Equal(["Attendance:True", "Attendance:False"], s.Reports);
        Assert.Equal((1, 1, 100), (s.Int("UserInfo/TodayAttendance"), s.Int("UserInfo/AttendanceDay"), s.Int("Money/Gold")));
        Assert.True(s.Player.UserInfo.IsTodayAttendance);
        Assert.Equal(1, s.Player.UserInfo.AttendanceDay);
    }

    [Fact]
    public void Two_attendance_claims_sent_in_the_same_frame_grant_once()
    {
        s.Database.RequestAttendance();
        // No frame runs between the two requests, so the second is sent before the first has
        // completed. It must still see the day as claimed, or the account would reach day 2.
        s.Database.RequestAttendance();
        s.Frames();

        Assert.Equal(["Attendance:True", "Attendance:False"], s.Reports);
        Assert.Equal((1, 100), (s.Int("UserInfo/AttendanceDay"), s.Int("Money/Gold")));
    }

    [Fact]
    public void The_seventh_day_is_granted_and_a_day_beyond_the_table_advances_with_no_reward()
    {
        s.Set("UserInfo/AttendanceDay", 6);
        Attend();
        Assert.Equal((7, 700), (s.Int("UserInfo/AttendanceDay"), s.Int("Money/Gold")));

        // Reopens attendance without changing the date. Day 8 has no row, so the claim succeeds
        // and the day advances while the gold stays at 700.
        s.Set("UserInfo/TodayAttendance", 0);
        Attend();
        Assert.Equal(["Attendance:True", "Attendance:True"], s.Reports);
        Assert.Equal((8, 700), (s.Int("UserInfo/AttendanceDay"), s.Int("Money/Gold")));
    }

    [Fact]
    public void Stones_over_the_cap_are_refunded_without_a_toast_and_a_duplicate_skin_with_one()
    {
        // Day 4 is done, so the claim takes row 5 with its three Topaz. One is already owned and
        // the cap is 2, so one is kept and the other two turn into 1000 gold in total.
        s.Set("UserInfo/AttendanceDay", 4);
        s.Set("Inventory/PowerStone/Topaz/1/Kind", "Topaz");
        s.Player.JewelInventory["Topaz"] = new Dictionary<int, JewelData> { [1] = new() { UniqueIndex = 1, Kind = "Topaz" } };
        Attend();
        Assert.Equal(2, s.Cloud.Read(User("Inventory/PowerStone/Topaz")).ChildrenCount);
        Assert.Equal(1000, s.Int("Money/Gold"));
        Assert.Empty(s.Toasts);

        s.Set("UserInfo/TodayAttendance", 0);
        // The day 6 skin is already owned, so the next claim pays 300 crystal in its place and
        // shows the toast.
        s.Set($"Inventory/Skin/{Hero}/{BodySkin}", 1);
        Attend();
        Assert.Equal(300, s.Int("Money/Crystal"));
        Assert.Equal(["skin owned"], s.Toasts);
    }

    [Theory]
    [InlineData(35, 3)] // 100102
    [InlineData(50, 5)] // 100104
    [InlineData(99, 5)]
    [InlineData(10, 1)] // 100100
    [InlineData(9, 0)] // below the first band: fails
    public void The_weekly_reward_rolls_the_band_of_the_best_level(int level, int granted)
    {
        // The highest threshold reached picks the row: level 35 passes 10, 20 and 30, the third
        // band, so row 100102 drops 3.
        Thresholds(10, 20, 30, 40, 50);
        Owed(level);

        ClaimWeekly();

        Assert.Equal($"WeeklyDungeonReward:{granted > 0}", s.Reports.Single());
        Assert.Equal(granted, s.Has("Inventory/Item/20000") ? s.Int("Inventory/Item/20000") : 0);
        // A failed claim leaves the reward owed, so the flag is still 1.
        Assert.Equal(granted > 0 ? 0 : 1, s.Int("UserInfo/WeeklyDungeonReward"));
        if (granted > 0) Assert.Equal(granted, rewards[20000].Amount);
        else Assert.Empty(rewards);
    }

    /// <summary>
    /// A missing threshold copies its predecessor. With just 10 set, all five are 10, so level 10
    /// reaches the fifth band and gets 5, while 9 reaches none. With 0 and 5 they become 0, 5, 5,
    /// 5, 5, so level 0 stays in the first band. With none set all are 0, and level 0 reaches the
    /// fifth.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10 }, 10, true, 5)]
    [InlineData(new[] { 10 }, 9, false, 0)]
    [InlineData(new[] { 0, 5 }, 0, true, 1)]
    [InlineData(new int[0], 0, true, 5)]
    public void Missing_weekly_thresholds_take_the_one_before_them(int[] thresholds, int level, bool ok, int granted)
    {
        Thresholds(thresholds);
        Owed(level);

        ClaimWeekly();

        Assert.Equal($"WeeklyDungeonReward:{ok}", s.Reports.Single());
        Assert.Equal(granted, s.Has("Inventory/Item/20000") ? s.Int("Inventory/Item/20000") : 0);
    }

    [Fact]
    public void A_weekly_claim_clears_itself_so_a_second_claim_fails()
    {
        Thresholds(10, 20, 30, 40, 50);
        // Level 25 lies between 20 and 30, so the second band drops 2. A stack of 4 would mean
        // that both claims were granted.
        Owed(25);
        s.Player.UserInfo.IsPossibleWeeklyDungeonReward = true;

        s.Database.RequestWeeklyDungeonReward(rewards);
        s.Database.RequestWeeklyDungeonReward(rewards);
        s.Frames();

        Assert.Equal(["WeeklyDungeonReward:True", "WeeklyDungeonReward:False"], s.Reports);
        Assert.Equal((0, 0, 2), (s.Int("UserInfo/WeeklyDungeonReward"), s.Int("UserInfo/WeeklyDungeonRewardLevel"), s.Int("Inventory/Item/20000")));
        Assert.False(s.Player.UserInfo.IsPossibleWeeklyDungeonReward);
    }

    [Fact]
    public void Two_picks_of_one_item_become_one_line_with_the_summed_amount()
    {
        // One threshold stands for all five bands, so level 10 rolls row 100104, which is replaced
        // below.
        Thresholds(10);
        s.Cloud.Game.Tables.ItemDropTable[100104] = new ItemDropDataTable
        {
            Id = 100104,
            DropCount = [2],
            DropItem = [20000, 20000],
            ItemPickRate = [1f, 1f],
            Min_ItemAmount = [3, 4],
            Max_ItemAmount = [3, 4],
        };
        Owed(10);

        ClaimWeekly();

        Assert.Single(rewards);
        // Each of the two picks yields 3 or 4, so the sum is 6, 7 or 8. The exact figure depends
        // on the roll, so the stored stack is compared with the reported amount.
        Assert.InRange(rewards[20000].Amount, 6, 8);
        Assert.Equal(rewards[20000].Amount, s.Int("Inventory/Item/20000"));
    }
}
