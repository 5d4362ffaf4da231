/*
 * Runs the user-info request against a cloud session and checks what it leaves both in the player
 * model and in the stored values. A test writes stored leaves under the user's path, then calls
 * Load, which sets the clocks to a chosen moment, sends the request and requires one successful
 * answer. Times are offsets from one Monday midnight in UTC, which serves as both a weekly period
 * end and a date change. Weekly tests follow the period end, best level and reward, daily tests
 * follow attendance, missions and purchases, and the rest cover damaged values and clocks that
 * jump.
 */
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.Tests.State.Cloud;

namespace Emberkeep.Game.Tests.StartUp;

/// <summary>The user-info load's weekly roll of the record period and its daily reset at the UTC date change.</summary>
public sealed class UserInfoResetTests : IDisposable
{
    private const string User = "users/" + CloudSession.UserId + "/";
    /// <summary>
    /// The Utc kind matters: it carries through the Add calls and makes Ms convert with a zero
    /// offset.
    /// </summary>
    private static readonly DateTime Monday = new(2026, 1, 5, 0, 0, 0, DateTimeKind.Utc);
    private readonly CloudSession cloud = new();

    /// <summary>
    /// Sets the rules the tests count with: level 20 earns the weekly reward, a period lasts 7
    /// days, and seven attendance rows make a cycle of 7 days.
    /// </summary>
    public UserInfoResetTests()
    {
        cloud.Game.Property("Weekly_Dungeon_Reward_1", 20);
        cloud.Game.Manager.ServerProperty.WeeklyDungeonNextEndDay = 7;
        for (var day = 1; day <= 7; day++) cloud.Game.Tables.AttendanceRewardTable[day] = new AttendanceRewardDataTable { Id = day };
    }

    public void Dispose() => cloud.Dispose();

    private UserInfoData Info => cloud.Player.UserInfo;

    /// <summary>
    /// With no stored end, the server's end time of Monday is the starting point. A load two days
    /// later finds that period over, moves the end to Monday + 7 and judges the best level: 20
    /// meets the threshold, 19 misses it by one. The best level is then stored as 0 for the new
    /// period, while the judged level stays in the model.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(19, false)]
    public void The_period_that_just_ended_owes_the_weekly_reward_from_the_threshold_level_up(int best, bool owed)
    {
        cloud.Game.Manager.ServerProperty.WeeklyDungeonEndTime = Ms(Monday);
        cloud.Set(User + "Records/WeeklyBestDungeonLevel", best);
        Load(now: Monday.AddDays(2));

        Assert.Equal(Monday.AddDays(7), Info.TargetEndWeeklyDungeonTime);
        Assert.Equal(owed, Info.IsPossibleWeeklyDungeonReward);
        Assert.Equal(best, Info.WeeklyDungeonRewardLevel);
        Assert.Equal(owed ? "1" : "0", cloud.Text(User + "UserInfo/WeeklyDungeonReward"));
        Assert.Equal(Monday.AddDays(7).Ticks.ToString(), cloud.Text(User + "UserInfo/TargetEndWeeklyDungeonTimeTicks"));
        Assert.Equal("0", cloud.Text(User + "Records/WeeklyBestDungeonLevel"));
    }

    /// <summary>
    /// From a stored end of Monday, a load 15 days later has also passed the ends at day 7 and day
    /// 14, so the next end is day 21. Level 90 belongs to a period too old to pay, and the reward
    /// already stored as 1 is withdrawn.
    /// </summary>
    [Fact]
    public void Returning_after_two_whole_periods_clears_the_weekly_reward_even_for_a_high_level()
    {
        cloud.Set(User + "UserInfo/TargetEndWeeklyDungeonTimeTicks", Monday.Ticks);
        cloud.Set(User + "UserInfo/WeeklyDungeonReward", 1);
        cloud.Set(User + "Records/WeeklyBestDungeonLevel", 90);
        Load(now: Monday.AddDays(15));

        Assert.Equal(Monday.AddDays(21), Info.TargetEndWeeklyDungeonTime);
        Assert.False(Info.IsPossibleWeeklyDungeonReward);
        Assert.Equal(0, Info.WeeklyDungeonRewardLevel);
        Assert.Equal("0", cloud.Text(User + "UserInfo/WeeklyDungeonReward"));
    }

    [Fact]
    public void A_load_up_to_the_period_end_does_not_roll_and_the_first_one_after_it_does()
    {
        cloud.Set(User + "UserInfo/TargetEndWeeklyDungeonTimeTicks", Monday.Ticks);
        cloud.Set(User + "Records/WeeklyBestDungeonLevel", 30);
        // The game clock runs on by a frame or two before the handler reads it.
        Load(now: Monday.AddMilliseconds(-100));
        // The margin of 100 ms keeps the clock short of the end even after those frames, so
        // neither the end nor the best level may change.
        Assert.Equal(Monday, Info.TargetEndWeeklyDungeonTime);
        Assert.Equal("30", cloud.Text(User + "Records/WeeklyBestDungeonLevel"));

        // The second load works on what the first one left stored. One second past the end is
        // enough to roll, and level 30 is above the threshold of 20.
        Load(now: Monday.AddSeconds(1));
        Assert.Equal(Monday.AddDays(7), Info.TargetEndWeeklyDungeonTime);
        Assert.True(Info.IsPossibleWeeklyDungeonReward);
    }

    [Fact]
    public void Without_the_threshold_property_no_period_earns_the_weekly_reward()
    {
        // Without the property even level 999 earns nothing, though the level is still recorded as
        // the one judged.
        cloud.Game.Tables.PropertyTable.Remove("Weekly_Dungeon_Reward_1");
        cloud.Set(User + "UserInfo/TargetEndWeeklyDungeonTimeTicks", Monday.Ticks);
        cloud.Set(User + "Records/WeeklyBestDungeonLevel", 999);
        Load(now: Monday.AddDays(1));
        Assert.False(Info.IsPossibleWeeklyDungeonReward);
        Assert.Equal(999, Info.WeeklyDungeonRewardLevel);
    }

    /// <summary>
    /// The two cases load at Sunday 23:59:59 and Monday 00:00:01. Both are about five hours after
    /// the first sign-in, so it is the UTC date that decides and not the time passed.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void The_daily_state_is_cleared_at_the_first_load_after_the_UTC_date_change_and_not_before(int secondsAfterMidnight, bool cleared)
    {
        var firstLogin = Monday.AddHours(-5); // Sunday 19:00 UTC
        cloud.Set(User + "UserInfo/TodayFirstLoginTime", Ms(firstLogin));
        cloud.Set(User + "UserInfo/TodayAttendance", 1);
        cloud.Set(User + "UserInfo/AttendanceDay", 3);
        cloud.Set(User + "MissionInfo/DailyMission/1/Count", 2);
        cloud.Set(User + "Records/PurchaseData/Daily/7", 2);
        // Score and mission entry are put straight into the model, so the test shows whether the
        // load empties what is already in memory as well as what is stored.
        cloud.Player.DailyMissionScore = 40;
        cloud.Player.DailyMissionData[1] = new MissionData();

        Load(now: Monday.AddSeconds(secondsAfterMidnight));

        Assert.Equal(!cleared, Info.IsTodayAttendance);
        // The day reached in the attendance cycle outlives the reset; the taken mark for today is
        // what gets cleared.
        Assert.Equal(3, Info.AttendanceDay);
        Assert.Equal(cleared ? 0 : 40, cloud.Player.DailyMissionScore);
        Assert.Equal(cleared, cloud.Player.DailyMissionData.Count == 0);
        Assert.Equal(cleared, cloud.Player.DailyPurchaseCountList.Count == 0);
        Assert.Equal(!cleared, cloud.Read(User + "MissionInfo/DailyMission").Exists);
        Assert.Equal(!cleared, cloud.Read(User + "Records/PurchaseData/Daily").Exists);
        Assert.Equal(cleared ? "0" : "1", cloud.Text(User + "UserInfo/TodayAttendance"));
    }

    /// <summary>
    /// Day 7 is the last of the seven attendance rows, so the date change takes the count back to
    /// 0, whereas day 3 in the test above stays at 3.
    /// </summary>
    [Fact]
    public void A_completed_attendance_cycle_starts_again_from_day_0_at_the_day_change()
    {
        cloud.Set(User + "UserInfo/TodayFirstLoginTime", Ms(Monday.AddHours(-1)));
        cloud.Set(User + "UserInfo/AttendanceDay", 7);
        Load(now: Monday.AddHours(1));
        Assert.Equal(0, Info.AttendanceDay);
        Assert.Equal("0", cloud.Text(User + "UserInfo/AttendanceDay"));
    }

    /// <summary>
    /// With no earlier date to compare, the load must not take the account for one from a past day:
    /// attendance and purchases stay, and the current time is stored as the first sign-in.
    /// </summary>
    [Fact]
    public void An_account_without_a_first_sign_in_time_gets_one_without_any_reset()
    {
        cloud.Set(User + "UserInfo/TodayAttendance", 1);
        cloud.Set(User + "Records/PurchaseData/Daily/7", 2);
        Load(now: Monday.AddHours(3));

        Assert.True(Info.IsTodayAttendance);
        Assert.Equal(2, cloud.Player.DailyPurchaseCountList[7]);
        Assert.True(cloud.Read(User + "UserInfo/TodayFirstLoginTime").Exists);
        // The tolerance covers the frames for which the game clock runs on during the load.
        Assert.Equal(Monday.AddHours(3), Info.FirstTodayLoginTime, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void The_load_brings_marks_purchases_and_the_dungeon_being_played_into_the_model()
    {
        cloud.Set(User + "Records/TutorialData/Tutorial_A", 1);
        cloud.Set(User + "Records/DungeonUnlock/3", 1);
        cloud.Set(User + "Records/PlayingDungeonIndex", 2);
        cloud.Set(User + "Records/PlayingDungeonLevel", 14);
        cloud.Set(User + "Records/PurchaseData/Default/5", 4);
        Load(now: Monday.AddHours(3));

        Assert.True(cloud.Player.ServerTutorialData.ContainsKey("Tutorial_A"));
        Assert.True(cloud.Player.UnLockDungeonData[3]);
        Assert.Equal(2, cloud.Game.Manager.CurrentDungeonIndex);
        Assert.Equal(14, cloud.Game.Manager.CurrentDungeonLevel);
        Assert.Equal(4, cloud.Player.PurchaseCountList[5]);
    }

    /// <summary>
    /// The stored sign-in is Sunday 19:00. The load at Monday 02:00 resets the day and moves the
    /// sign-in date to Monday. The following loads at Sunday 20:00, Monday 03:00, Sunday 21:00 and
    /// Monday 04:00 are never on a later date than that, so none of them resets again.
    /// </summary>
    [Fact]
    public void A_clock_turned_back_and_forth_between_two_days_resets_the_day_once_and_never_reopens_it()
    {
        cloud.Set(User + "UserInfo/TodayFirstLoginTime", Ms(Monday.AddHours(-5)));
        cloud.Set(User + "UserInfo/AttendanceDay", 3);
        var resets = 0;
        foreach (var now in new[] { Monday.AddHours(2), Monday.AddHours(-4), Monday.AddHours(3), Monday.AddHours(-3), Monday.AddHours(4) })
        {
            // The player took the day's attendance and bought the day's limit before each start.
            cloud.Set(User + "UserInfo/TodayAttendance", 1);
            cloud.Set(User + "Records/PurchaseData/Daily/7", 1);
            // The model is marked as well as the store, so a false value after the load can be
            // counted as a reset.
            Info.IsTodayAttendance = true;
            Load(now);
            if (!Info.IsTodayAttendance) resets++;
            Assert.Equal(Monday.Date, Info.FirstTodayLoginTime.Date);
        }

        Assert.Equal(1, resets);
        // The purchase written before the last load is still there, so the limit was not handed
        // out again.
        Assert.Equal("1", cloud.Text(User + "Records/PurchaseData/Daily/7"));
    }

    /// <summary>
    /// The stored end lies 52 periods after Monday and the clock stands at the Saturday before it.
    /// The end returns to Monday, the first one after now on the same 7-day grid. No period has
    /// ended, so level 30 is kept and nothing is owed.
    /// </summary>
    [Fact]
    public void A_weekly_end_rolled_a_year_out_by_a_clock_set_ahead_comes_back_to_the_next_end_after_now_without_a_reward()
    {
        var yearOut = Monday.AddDays(7 * 52);
        cloud.Set(User + "UserInfo/TargetEndWeeklyDungeonTimeTicks", yearOut.Ticks);
        cloud.Set(User + "Records/WeeklyBestDungeonLevel", 30);
        Load(now: Monday.AddDays(-2));

        Assert.Equal(Monday, Info.TargetEndWeeklyDungeonTime);
        Assert.Equal(Monday.Ticks.ToString(), cloud.Text(User + "UserInfo/TargetEndWeeklyDungeonTimeTicks"));
        Assert.False(Info.IsPossibleWeeklyDungeonReward);
        Assert.Equal("30", cloud.Text(User + "Records/WeeklyBestDungeonLevel"));
    }

    /// <summary>
    /// The stored end is 10 days ahead of this clock, and the nearer end at Monday is left alone.
    /// Going back to it would let the period ending there be judged a second time.
    /// </summary>
    [Fact]
    public void A_weekly_end_one_period_ahead_of_a_clock_turned_back_stays_so_no_period_is_judged_twice()
    {
        cloud.Set(User + "UserInfo/TargetEndWeeklyDungeonTimeTicks", Monday.AddDays(7).Ticks);
        Load(now: Monday.AddDays(-3));
        Assert.Equal(Monday.AddDays(7), Info.TargetEndWeeklyDungeonTime);
    }

    /// <summary>
    /// Levels -5 and 0 become 1 in the model and in the store and leave a repair entry. Level 14
    /// passes unchanged and must leave none.
    /// </summary>
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(14, 14)]
    public void A_stored_dungeon_level_below_1_is_repaired_to_1_with_the_old_value_kept(int stored, int loaded)
    {
        cloud.Set(User + "Records/PlayingDungeonLevel", stored);
        Load(now: Monday.AddHours(3));

        Assert.Equal(loaded, cloud.Game.Manager.CurrentDungeonLevel);
        Assert.Equal(loaded.ToString(), cloud.Text(User + "Records/PlayingDungeonLevel"));
        // A prefix is matched because an entry may carry more text after the path.
        Assert.Equal(stored != loaded, cloud.Database.Repairs.Repaired.Any(r => r.StartsWith("Records/PlayingDungeonLevel", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Unreadable or negative counts become 0, and attendance day 99 is brought down to 7, the
    /// length of the cycle. A null expectation means the replacement depends on the clock or the
    /// period, so the test asks merely that the damaged text is gone.
    /// </summary>
    [Theory]
    [InlineData("Records/PlayingDungeonIndex", "abc", "0")]
    [InlineData("Records/PurchaseData/Default/5", "-3", "0")]
    [InlineData("Records/PurchaseData/Daily/5", "lots", "0")]
    [InlineData("UserInfo/AttendanceDay", "99", "7")]
    [InlineData("UserInfo/TodayFirstLoginTime", "yesterday", null)]
    [InlineData("UserInfo/TargetEndWeeklyDungeonTimeTicks", "soon", null)]
    public void An_unreadable_or_out_of_range_account_value_is_repaired_with_its_copy_kept_and_the_load_succeeds(string leaf, string damage, string? repaired)
    {
        // Puts the server's weekly end after the load time, so no period is over while the damaged
        // value is handled.
        cloud.Game.Manager.ServerProperty.WeeklyDungeonEndTime = Ms(Monday.AddDays(7));
        cloud.Set(User + leaf, damage);
        Load(now: Monday.AddHours(3));

        var now = cloud.Text(User + leaf);
        Assert.NotEqual(damage, now);
        if (repaired is not null) Assert.Equal(repaired, now);
        // One group of copies is expected, and inside it the old text sits under the same path as
        // the damaged leaf.
        var copy = Assert.Single(cloud.Read(User + CloudSchema.RepairedValues).Children);
        Assert.Equal(damage, copy.Child(leaf).ValueText);
    }

    /// <summary>
    /// A bad name differs from a bad value: the entry is listed as set aside and stays where it was
    /// stored, and the valid mark 3 beside it still loads.
    /// </summary>
    [Fact]
    public void A_mark_whose_name_is_no_number_is_set_aside_and_the_other_marks_load()
    {
        cloud.Set(User + "Records/DungeonUnlock/abc", 1);
        cloud.Set(User + "Records/DungeonUnlock/3", 1);
        Load(now: Monday.AddHours(3));

        Assert.True(cloud.Player.UnLockDungeonData[3]);
        Assert.Equal(["Records/DungeonUnlock/abc"], cloud.Database.Repairs.SetAside);
        Assert.True(cloud.Read(User + "Records/DungeonUnlock/abc").Exists);
    }

    // The server's clock and the game clock both at now, as the title leaves them before this load.
    private void Load(DateTime now)
    {
        // Server time, client start and begin time are set together, because the game clock counts
        // on from them; changing one alone would shift the moment under test.
        var manager = cloud.Game.Manager;
        manager.ServerTimeStamp = Ms(now);
        manager.ClientStartTime = now;
        manager.BeginTime = Emberkeep.Game.App.GameManager.RealTimeSinceStartup;
        var reports = new List<bool>();
        // The callback is registered before the request so that its answer cannot be missed.
        cloud.Database.AddCallbackResponse(ResponseKey.UserInfo, (ok, _) => reports.Add(ok));
        cloud.Database.RequestUserInfo();
        cloud.Frames(3);
        // Comparing with a list of one true value rejects a failed answer, a missing one and a
        // repeated one.
        Assert.Equal([true], reports);
        // Tests may call Load several times on one session, so the callback is dropped before the
        // next call adds its own.
        cloud.Database.callbackResponse[ResponseKey.UserInfo].Clear();
    }

    private static long Ms(DateTime time) => new DateTimeOffset(time).ToUnixTimeMilliseconds();
}
