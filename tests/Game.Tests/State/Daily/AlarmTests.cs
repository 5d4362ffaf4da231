/*
 * Drives the alarm routine through a simulated session and checks what it sends and announces as
 * game time passes midnight, season-message marks, a field boss opening and a maintenance time. A
 * test sets the game clock, calls Init and then runs seconds of frames, so the routine's effects
 * show up in the recorded notices, the request reports and the alarm's own fields. The clock and
 * the model data are set before Init, which works out its first marks from them. Time scale is
 * shared engine state, so the constructor sets it for each test.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Game.Tests.State.Economy;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.State.Daily;

public sealed class AlarmTests : IDisposable
{
    private readonly EconomySession s = new();
    /// <summary>
    /// Flattens a notice to its text, an "x" and its count, so "seasonx2" is the text "season" with
    /// a count of 2. The list is rebuilt on each read and therefore includes notices from later
    /// frames.
    /// </summary>
    private List<string> notices => s.Cloud.Recorded.SystemNotices.ConvertAll(n => $"{n.Text}x{n.Count}");

    public AlarmTests()
    {
        var game = s.Cloud.Game;
        s.Cloud.Recorded.ShowSystemNotices = false;
        game.Text(AlarmFunction.SeasonMessageText, "season");
        game.Text(AlarmFunction.FieldBossOpenText, "{0} opens");
        game.Text("Boss_Name", "Grimmaw");
        game.Text("Msg_Maint", "maintenance soon");
        Engine.Clock.TimeScale = 1f;
    }

    /// <summary>
    /// The routine is stopped while its session still exists, and only then is the session torn
    /// down.
    /// </summary>
    public void Dispose()
    {
        s.Cloud.Game.Manager.Alarm.Stop();
        s.Dispose();
    }

    private GameManager Manager => s.Cloud.Game.Manager;

    /// <summary>
    /// The two values form a pair: a start time and the real-time reading at which it held. Game
    /// time then runs on from utc, so calling this again mid-test makes the clock jump.
    /// </summary>
    private void ClockAt(DateTime utc)
    {
        Manager.ClientStartTime = utc;
        Manager.BeginTime = GameManager.RealTimeSinceStartup;
    }

    /// <summary>
    /// Matches on the prefix alone, so a refresh counts whether it reported success or failure.
    /// </summary>
    private int UserInfoReports => s.Reports.Count(r => r.StartsWith("UserInfo:", StringComparison.Ordinal));

    [Fact]
    public void After_midnight_one_user_info_refresh_is_sent_and_the_next_mark_is_the_following_midnight()
    {
        var first = new DateTime(2026, 3, 1, 23, 59, 50, DateTimeKind.Utc);
        s.Player.UserInfo.FirstTodayLoginTime = first;
        ClockAt(first);
        Manager.Alarm.Init();

        // Five seconds reach 23:59:55, still before midnight; the next eight reach 00:00:03, which
        // makes the refresh due.
        s.Cloud.Game.Session.Seconds(5);
        Assert.Equal(0, UserInfoReports);
        s.Cloud.Game.Session.Seconds(8);
        Assert.Equal(1, UserInfoReports);

        // The refreshed first login is still awaited: no second refresh.
        s.Cloud.Game.Session.Seconds(3);
        Assert.Equal(1, UserInfoReports);

        // Plays the part of the refresh's answer. A first login on 2 March ends the wait and moves
        // the mark to 3 March 00:00.
        s.Player.UserInfo.FirstTodayLoginTime = new DateTime(2026, 3, 2, 0, 0, 5, DateTimeKind.Utc);
        s.Cloud.Game.Session.Seconds(2);
        Assert.False(Manager.Alarm.isRefreshUserInfo);
        Assert.Equal(new DateTime(2026, 3, 3, 0, 0, 0, DateTimeKind.Utc), Manager.Alarm.initializeTime);
    }

    [Fact]
    public void The_season_message_shows_at_the_first_step_then_every_two_hours_and_catches_up_step_by_step()
    {
        var start = new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);
        s.Player.UserInfo.FirstTodayLoginTime = start;
        ClockAt(start);
        Manager.Alarm.Init();

        s.Cloud.Game.Session.Seconds(1);
        Assert.Equal(["seasonx2"], notices);

        // Five hours pass on the game clock between two steps: 12:00 and 14:00 are both due.
        ClockAt(start.AddHours(5));
        // Each 0.6 s wait lets one overdue message through, taking the count from 1 to 2 and then
        // 3. The last two seconds add nothing because the next mark, 16:00, lies ahead of the
        // 15:00 clock.
        s.Cloud.Game.Session.Seconds(0.6f);
        Assert.Equal(2, notices.Count);
        s.Cloud.Game.Session.Seconds(0.6f);
        Assert.Equal(3, notices.Count);
        s.Cloud.Game.Session.Seconds(2);
        Assert.Equal(3, notices.Count);
    }

    [Fact]
    public void No_step_runs_while_time_stands_still()
    {
        ClockAt(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc));
        Engine.Clock.TimeScale = 0f;
        Manager.Alarm.Init();

        s.Cloud.Game.Session.Seconds(3);

        Assert.Empty(notices);
    }

    [Fact]
    public void A_field_boss_opening_is_announced_once_and_its_cleared_levels_are_emptied()
    {
        var t = s.Cloud.Game.Tables;
        t.DungeonInfoTable[300] = new DungeonInfoDataTable { Id = 300, DungeonType = "FieldBoss", DungeonNameStringID = "Boss_Name" };
        t.FieldBossIndexList.Add(300);
        var noon = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // The opening starts 43,200 s after midnight, which is noon, lasts 30 minutes and comes
        // round again after 86,400 s, one day.
        Manager.ServerProperty.FieldBossPropertyData[300] = new FieldBossPropertyData { StartOpenTime = 12 * 3600, OpenTimeSecond = 1800, NextOpenTimeSecond = 86400 };
        s.Player.UserInfo.FirstTodayLoginTime = noon.AddHours(-2);
        s.Player.FieldBossRecord[300] = new Dictionary<int, bool> { [20] = true };
        // Starting two seconds early lets the four seconds of frames cross noon, so the list must
        // first hold today's noon and then tomorrow's.
        ClockAt(noon.AddSeconds(-2));
        Manager.Alarm.Init();
        Assert.Equal(noon.Ticks, Manager.Alarm.fieldBossNextOpenTimeList.Single());

        s.Cloud.Game.Session.Seconds(4);

        Assert.Equal(1, notices.Count(n => n == "Grimmaw opensx2"));
        Assert.Empty(s.Player.FieldBossRecord[300]);
        Assert.Equal(noon.AddDays(1).Ticks, Manager.Alarm.fieldBossNextOpenTimeList.Single());
    }

    [Fact]
    public void A_maintenance_notice_shows_once_after_its_time()
    {
        var now = new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);
        ClockAt(now);
        var cloud = CloudManager.Instance;
        cloud.MaintenanceNotificationTime = new DateTimeOffset(now.AddSeconds(1)).ToUnixTimeMilliseconds();
        cloud.MaintenanceNotificationMessage = "Msg_Maint";
        Manager.Alarm.Init();

        s.Cloud.Game.Session.Seconds(3);

        Assert.Equal(1, notices.Count(n => n == "maintenance soonx2"));
        // The routine sets the time back to 0 once the notice is out, which marks it as dealt
        // with.
        Assert.Equal(0, cloud.MaintenanceNotificationTime);
    }

    [Fact]
    public void The_routine_starts_again_after_a_stop_with_its_field_boss_list_rebuilt()
    {
        var t = s.Cloud.Game.Tables;
        t.DungeonInfoTable[300] = new DungeonInfoDataTable { Id = 300, DungeonType = "FieldBoss" };
        t.FieldBossIndexList.Add(300);
        ClockAt(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc));
        Manager.Alarm.Init();
        // A second Init on a running routine must leave it running. After the reset has stopped
        // it, another Init must yield a list with 300 in it once, not appended to older entries.
        Manager.Alarm.Init();
        Assert.True(Manager.Alarm.IsRunning);

        Manager.AllDataReset();
        Assert.False(Manager.Alarm.IsRunning);
        Manager.Alarm.Init();

        Assert.True(Manager.Alarm.IsRunning);
        Assert.Equal([300], Manager.Alarm.fieldBossIndexList);
        s.Cloud.Game.Session.Seconds(1);
        Assert.Contains("seasonx2", notices);
    }
}
