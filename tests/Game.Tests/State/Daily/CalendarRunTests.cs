using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.State.Economy;
using Emberkeep.Platform;
using static Emberkeep.Game.Tests.State.Economy.EconomySession;

namespace Emberkeep.Game.Tests.State.Daily;

// A live account left running: the server clock crosses midnight and a weekly period end while the alarm
// routine runs, and the day's and the week's state reset on their own.
public sealed class CalendarRunTests : IDisposable
{
    private static readonly DateTime Evening = new(2026, 3, 1, 23, 58, 0, DateTimeKind.Utc);
    private static readonly DateTime WeekEnd = new(2026, 3, 2, 0, 1, 0, DateTimeKind.Utc);
    private readonly EconomySession s = new();

    public CalendarRunTests()
    {
        var game = s.Cloud.Game;
        for (var day = 1; day <= 7; day++) game.Tables.AttendanceRewardTable[day] = new AttendanceRewardDataTable { Id = day, RewardItemID = 1, RewardAmount = 10 };
        game.Property("Weekly_Dungeon_Reward_1", 10);
        s.Cloud.Recorded.ShowSystemNotices = false;
        Engine.Clock.TimeScale = 1f;
        Engine.ServerClock.Set(Ms(Evening));

        s.Cloud.Set("server_property/season", 1);
        s.Cloud.Set("server_property/weekly_record_end", Ms(WeekEnd));
        s.Cloud.Set("server_property/weekly_record_next_end_day", 7);
        s.Cloud.Set("dungeon_records/Weekly/1/" + Cloud.CloudSession.UserId + "/Score", 1200000L);
        s.Set("UserInfo/TodayFirstLoginTime", Ms(Evening.AddHours(-12)));
        s.Set("UserInfo/TodayAttendance", 1);
        s.Set("UserInfo/AttendanceDay", 3);
        s.Set("Records/WeeklyBestDungeonLevel", 12);
        s.Set("MissionInfo/DailyMission/TotalScore", 40);
    }

    public void Dispose()
    {
        s.Cloud.Game.Manager.Alarm.Stop();
        s.Dispose();
    }

    private static long Ms(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeMilliseconds();

    [Fact]
    public void A_running_account_resets_its_day_after_midnight_and_rolls_its_week_at_the_period_end()
    {
        var db = s.Database;
        db.AddTimeStampCallback();
        db.RequestServerTimeStamp();
        s.Frames();
        db.RequestServerProperty();
        s.Frames();
        db.RequestUserInfo();
        db.RequestMission();
        s.Frames();
        Assert.True(s.Player.UserInfo.IsTodayAttendance);
        Assert.Equal(40, s.Player.DailyMissionScore);
        s.Cloud.Game.Manager.Alarm.Init();

        // Past midnight: the day's state is gone, attendance is open and continues at day 4.
        s.Cloud.Game.Session.Seconds(200);
        Assert.False(s.Player.UserInfo.IsTodayAttendance);
        Assert.Equal(0, s.Int("UserInfo/TodayAttendance"));
        Assert.Equal(3, s.Player.UserInfo.AttendanceDay);
        Assert.False(s.Has("MissionInfo/DailyMission"));
        Assert.Equal(0, s.Player.DailyMissionScore);
        Assert.Equal(new DateTime(2026, 3, 2), s.Player.UserInfo.FirstTodayLoginTime.Date);
        s.Database.RequestAttendance();
        s.Frames();
        Assert.Equal(4, s.Int("UserInfo/AttendanceDay"));

        // Past the period end: the weekly lists are emptied and the next end is a week on.
        Assert.False(s.Cloud.Read("dungeon_records/Weekly").Exists);
        Assert.Equal(Ms(WeekEnd.AddDays(7)).ToString(), s.Cloud.Text("server_property/weekly_record_end"));

        // The user's own period rolls at the next user-info load: the best level of 12 earns the reward.
        s.Database.RequestUserInfo();
        s.Frames();
        Assert.True(s.Player.UserInfo.IsPossibleWeeklyDungeonReward);
        Assert.Equal((1, 12, 0), (s.Int("UserInfo/WeeklyDungeonReward"), s.Int("UserInfo/WeeklyDungeonRewardLevel"), s.Int("Records/WeeklyBestDungeonLevel")));

        // The operators open season 2: clears from then on go to its list.
        s.Cloud.Game.Tables.DungeonInfoTable[1] = new DungeonInfoDataTable { Id = 1, DungeonType = "Dungeon" };
        s.Cloud.Set("server_property/season", 2);
        s.Database.RequestUpdateDungeonRecord(new DungeonData { DungeonIndex = 1, WeeklyBestDungeonLevel = 3, WeeklyClearRemainTime = 10 }, 3, 50f);
        s.Frames();
        Assert.Equal("3", s.Cloud.Text($"dungeon_records/Season/2/1/{Cloud.CloudSession.UserId}/Level"));
        Assert.Equal("3", s.Cloud.Text($"dungeon_records/Weekly/1/{Cloud.CloudSession.UserId}/Level"));
    }

    [Fact]
    public void A_weekly_end_moved_a_year_out_by_a_start_a_year_ahead_comes_back_once_the_clock_is_right_and_the_lists_stay()
    {
        var yearOut = WeekEnd.AddDays(7 * 52);
        s.Cloud.Set("server_property/weekly_record_end", Ms(yearOut));
        s.Cloud.Game.Manager.ServerProperty.WeeklyDungeonNextEndDay = 7;
        s.Database.RecordPeriods.Check();
        s.Frames();
        s.Database.RecordPeriods.Check();
        s.Frames();

        Assert.Equal(Ms(WeekEnd).ToString(), s.Cloud.Text("server_property/weekly_record_end"));
        Assert.True(s.Cloud.Read("dungeon_records/Weekly/1").Exists);
    }
}
