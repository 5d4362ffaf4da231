/*
 * Runs the kingdom rewards screen against a cloud session whose tables, server time and user
 * record are built here. A test writes the user's state with Set or Progress, then calls Open,
 * which loads it into the player data before creating the popup. Presses send real requests, and
 * after a few frames the tests compare the recorded reports, the stored gold and the widgets. A
 * grant opens an items popup, which ConfirmItems closes before the next press on the screen. Time
 * comes from the server clock, so the resets can be reached by setting it.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Kingdom;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.State.Cloud;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.Lobby;

// The kingdom rewards over a signed-in account on a fresh database, the game clock set by the server clock.
public sealed class KingdomRewardPopupTests : IDisposable
{
    /// <summary>
    /// The UTC kind matters: Ms would read a time of unspecified kind as local and shift it by the
    /// machine's offset.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly CloudSession cloud;
    private readonly ReportRecorder recorder;

    /// <summary>
    /// The session comes first because all the rest uses it. The screens are registered and the UI
    /// root handed to the manager before any popup is created.
    /// </summary>
    public KingdomRewardPopupTests()
    {
        cloud = new CloudSession(rows: Rows);
        GameEntry.RegisterScreens(Engine.Resources);
        UiFactory.Root();
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        UIManager.Instance.SetUIRoot();
        // The tests compare the finished labels, so the formats are fixed here instead of
        // depending on the game's own texts.
        cloud.Game.Text("UI_Daily_Reset_Time", "Reset {0:00}:{1:00}:{2:00}");
        cloud.Game.Text("UI_DungeonRecord_WeekRewardTime", "Week {0}");
        cloud.Game.Text("UI_Day", "{0}d");
        cloud.Game.Text("Msg_NotExist_Reward", "Nothing to claim");
        Engine.Clock.TimeScale = 1f;
        Engine.ServerClock.Set(Ms(Noon));
        // The callback is in place before the time is requested, and the frames after it let the
        // answer arrive.
        cloud.Database.AddTimeStampCallback();
        cloud.Database.RequestServerTimeStamp();
        cloud.Frames(2);
        // The season and weekly values are written first, because the request below reads them
        // from the database.
        cloud.Set("server_property/season", 1);
        cloud.Set("server_property/weekly_record_end", Ms(Noon.AddDays(5)));
        cloud.Set("server_property/weekly_record_next_end_day", 7);
        cloud.Database.RequestServerProperty();
        cloud.Frames(2);
        // Gold starts at zero, so the stored amount later equals what was granted.
        Set("Money/Gold", 0);
        // Two hours before noon is still the same UTC day, so the account has already logged in
        // today.
        Set("UserInfo/TodayFirstLoginTime", Ms(Noon.AddHours(-2)));
        // Recording starts last, so the reports of this setup are not in the lists that the tests
        // compare.
        recorder = cloud.Record();
    }

    public void Dispose() => cloud.Dispose();

    private const string Uid = CloudSession.UserId;
    private PlayerData Player => cloud.Player;
    private ScreenDriver Screen => cloud.Game.Screen;

    private static long Ms(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeMilliseconds();

    /// <summary>
    /// Writes only to the database below the user's node. The player data learns of it when Open
    /// requests it, so call this before Open.
    /// </summary>
    private void Set(string path, object value) => cloud.Set($"users/{Uid}/{path}", value);

    /// <summary>
    /// Reads the stored amount, not the player data, so it proves that a grant was saved. A missing
    /// value counts as zero.
    /// </summary>
    private int Gold => int.Parse(cloud.Text($"users/{Uid}/Money/Gold") ?? "0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs while the session is being built. Item 1 is gold and is the reward of all the missions,
    /// so their claims can be checked as one sum.
    /// </summary>
    private static void Rows(DataTableManager t)
    {
        t.ItemTable[1] = new ItemDataTable { Id = 1, ItemType = "Money", CostType = "Gold", NameStringID = "Item_Gold", IconName = "Icon_Goods_Gold" };
        t.ItemTable[30000] = new ItemDataTable { Id = 30000, ItemType = "Exp", Value = 100, MaxStackCount = 9999, NameStringID = "Item_Potion", IconName = "Icon_Item_30000" };
        // Targets 3, 1, 2 and 1 with 100 to 400 gold, so a wrong set of claimed missions gives
        // another total. Mission 4 is the one that attendance advances.
        Mission(t.DailyMissionTable, 1, target: 3, gold: 100);
        Mission(t.DailyMissionTable, 2, target: 1, gold: 200);
        Mission(t.DailyMissionTable, 3, target: 2, gold: 300);
        Mission(t.DailyMissionTable, 4, target: 1, gold: 400);
        // For score rewards the target is the number of points needed: 20 for the first box and 40
        // for the second.
        Mission(t.DailyScoreMissionTable, 101, target: 20, gold: 1000, "DailyScore");
        Mission(t.DailyScoreMissionTable, 102, target: 40, gold: 2000, "DailyScore");
        // Bands from level 10, 30, 50, 80 and 120: a best level of 15 earns the first band's drop row.
        foreach (var (band, level) in new[] { (1, 10), (2, 30), (3, 50), (4, 80), (5, 120) })
            t.PropertyTable["Weekly_Dungeon_Reward_" + band] = new PropertyDataTable { Id = "Weekly_Dungeon_Reward_" + band, Value = level };
        // Nothing is left to chance: the rate is 100, there is one possible item, and the smallest
        // and largest amounts are both 700.
        t.ItemDropTable[CloudDatabase.WeeklyRewardFirstDropRow] = new ItemDropDataTable
        {
            Id = CloudDatabase.WeeklyRewardFirstDropRow,
            DropRate = 100f,
            DropCount = [1],
            DropItem = [1],
            ItemPickRate = [100f],
            Min_ItemAmount = [700],
            Max_ItemAmount = [700],
            Fixed_DropItem = [],
            Fixed_ItemAmount = [],
        };
        // Day n pays 10 * n of item 1, so day 4 gives 40 gold. Day 5 alone pays in item 30000.
        for (var day = 1; day <= 7; day++)
            t.AttendanceRewardTable[day] = new AttendanceRewardDataTable { Id = day, RewardItemID = day == 5 ? 30000 : 1, RewardAmount = day * 10, RewardGrade = 1 };
    }

    private static void Mission(Dictionary<int, MissionDataTable> table, int id, int target, int gold, string type = "Daily") =>
        table[id] = new MissionDataTable { Id = id, MissionType = type, MissionName_ID = "Mission_Name_" + id, Desc_ID = "Mission_Desc_" + id, ConditionCount = target, RewardItem = [1], RewardAmount = [gold], Score = 10 };

    /// <summary>
    /// The claim mark is written only when asked for, so an unclaimed mission has no such entry at
    /// all.
    /// </summary>
    private void Progress(int mission, int count, bool claimed = false)
    {
        Set($"MissionInfo/DailyMission/MissionList/{mission}/ConditionCount", count);
        if (claimed) Set($"MissionInfo/DailyMission/MissionList/{mission}/IsClaim", 1);
    }

    /// <summary>
    /// Loads the user and the missions first, because the popup is filled from the player data. The
    /// reports of that loading are cleared, so the tests see only what the screen itself sends.
    /// </summary>
    private KingdomRewardPopup Open()
    {
        cloud.Database.RequestUserInfo();
        cloud.Database.RequestMission();
        cloud.Frames(2);
        recorder.Reports.Clear();
        var popup = UIManager.Instance.Create<KingdomRewardPopup>()!;
        popup.Init();
        popup.Open();
        cloud.Frames(2);
        return popup;
    }

    /// <summary>
    /// Searches by mission, since the list's order differs from the order on screen.
    /// </summary>
    private KingdomRewardListItem Row(KingdomRewardPopup popup, int mission) => popup.dailyMissionList.Single(r => r.targetMissionIndex == mission);

    /// <summary>
    /// Expects exactly one items popup. It waits out the tap guard before pressing, and limits the
    /// tap to that popup's own button.
    /// </summary>
    private void ConfirmItems()
    {
        var summary = Assert.Single(Found<ItemGetPopup>());
        cloud.Game.Session.Seconds(OpenTapGuard.Seconds);
        Screen.Tap("ButtonConfirm", within: summary.Owner);
        cloud.Frames(2);
    }

    private static List<T> Found<T>() where T : class
    {
        var found = new List<T>();
        Engine.Scenes.FindComponents(found);
        return found;
    }

    [Fact]
    public void Missions_sort_by_state_and_claim_all_claims_only_the_complete_ones_once()
    {
        // Against their targets: mission 1 is complete with 3 of 3, mission 2 already claimed,
        // mission 3 open with 1 of 2, and mission 4 complete with 1 of 1.
        Progress(1, 3);
        Progress(2, 1, claimed: true);
        Progress(3, 1);
        Progress(4, 1);
        var popup = Open();

        // A row's name is its state and its mission: 1 for claimable, 2 for in progress, 3 for
        // claimed. The list itself stays in mission order.
        Assert.Equal(["1_1", "3_2", "2_3", "1_4"], popup.dailyMissionList.Select(r => r.Owner.Name));
        // Claimable first, then in progress, then claimed, down the list.
        Assert.Equal(["1_1", "1_4", "2_3", "3_2"], popup.dailyMissionList.OrderByDescending(r => r.Owner.Transform.LocalPosition.Y).Select(r => r.Owner.Name));
        Assert.Equal("(1/2)", Row(popup, 3).View.LabelCondition.Text);
        Assert.False(ScreenDriver.IsShown("ButtonClaim", Row(popup, 2).Owner));
        Assert.True(popup.View.ObjRedDotDailyMission.ActiveSelf);

        Screen.Tap("ButtonClaimAll");
        cloud.Frames(2);

        // Missions 1 and 4 pay 100 + 400. The claimed mission 2 and the unfinished mission 3 add
        // nothing.
        Assert.Equal(500, Gold);
        // Both missions go out in a single request.
        Assert.Equal(["MissionRewardClaim:True"], recorder.Reports);
        // One line: the two missions' gold together.
        Assert.Equal([(1, 500)], Assert.Single(Found<ItemGetPopup>()).resultList.Select(r => (r.Key, r.Value)));
        ConfirmItems();
        // The claimed rows change to state 3, while mission 3 keeps its state.
        Assert.Equal(["3_1", "3_2", "2_3", "3_4"], popup.dailyMissionList.Select(r => r.Owner.Name));
        Assert.Empty(popup.missionRewardList);

        // Nothing complete is left: a second press sends nothing.
        Screen.Tap("ButtonClaimAll");
        cloud.Frames(2);
        Assert.Equal(["MissionRewardClaim:True"], recorder.Reports);
        Assert.Equal(500, Gold);
    }

    [Fact]
    public void A_score_reward_pressed_twice_grants_once_and_a_missing_score_sends_nothing()
    {
        // 150 points are past both boxes and past the gauge's full 100, so the fill has to stop at
        // 1.
        Set("MissionInfo/DailyMission/TotalScore", 150);
        var popup = Open();
        Assert.Equal(1f, popup.View.SpriteScoreGauge.FillAmount);

        // The reward boxes share one button name, so the tap names the box it belongs to.
        Screen.Tap("ButtonScoreReward", within: popup.View.ScoreRewards[0].Owner);
        cloud.Frames(2);
        ConfirmItems();
        Screen.Tap("ButtonScoreReward", within: popup.View.ScoreRewards[0].Owner);
        cloud.Frames(2);

        Assert.Equal(1000, Gold);
        Assert.Equal(["MissionRewardClaim:True"], recorder.Reports);
        Assert.True(popup.View.ScoreRewards[0].ObjClaimed.ActiveSelf);
        // The second box is also within reach at 150 points, but it stays unclaimed because only
        // the first was pressed.
        Assert.False(popup.View.ScoreRewards[1].ObjClaimed.ActiveSelf);
    }

    [Fact]
    public void Below_its_points_a_score_reward_sends_nothing()
    {
        // 30 points reach the first box at 20 but not the second at 40, and it is the second that
        // is pressed.
        Set("MissionInfo/DailyMission/TotalScore", 30);
        var popup = Open();
        Assert.Equal(0.3f, popup.View.SpriteScoreGauge.FillAmount, 3);

        Screen.Tap("ButtonScoreReward", within: popup.View.ScoreRewards[1].Owner);
        cloud.Frames(2);

        Assert.Empty(recorder.Reports);
        Assert.Equal(0, Gold);
    }

    [Fact]
    public void Attendance_marks_the_days_taken_and_only_the_next_day_takes_a_tap()
    {
        // Three days are taken, so the next one is day 4, which is index 3 in the list.
        Set("UserInfo/AttendanceDay", 3);
        var popup = Open();
        Screen.Tap("TabAttendance");
        Assert.False(popup.View.ObjMissionPanel.ActiveSelf);
        Assert.True(popup.View.ObjRedDotAttendance.ActiveSelf);
        Assert.Equal([true, true, true, false, false, false, false], popup.attendanceItemList.Select(d => d.View.ObjCheck.ActiveSelf));
        // The selection marker is attached to the day that can be taken, so its parent tells which
        // day that is.
        Assert.Same(popup.attendanceItemList[3].Owner.Transform, popup.View.ObjAttendanceSelect.Transform.Parent);

        // Day 5 is one too far ahead, so the tap must send nothing.
        Screen.Tap("ButtonDay", within: popup.attendanceItemList[4].Owner);
        cloud.Frames(2);
        Assert.Empty(recorder.Reports);

        Screen.Tap("ButtonDay", within: popup.attendanceItemList[3].Owner);
        // The claim's reply once stored, then the check-in mission's, each once its write is stored.
        cloud.Frames(3);

        // Day 4 pays 4 * 10 gold.
        Assert.Equal(40, Gold);
        Assert.Equal(4, Player.UserInfo.AttendanceDay);
        Assert.True(popup.attendanceItemList[3].View.ObjCheck.ActiveSelf);
        Assert.False(popup.View.ObjAttendanceSelect.ActiveSelf);
        Assert.Contains("Attendance:True", recorder.Reports);
        // The check-in mission counts the attendance.
        Assert.Contains("MissionArchieve:True", recorder.Reports);
        // Mission 4 had no progress stored, so this 1 comes from the attendance.
        Assert.Equal(1, Player.DailyMissionData[4].CurrentConditionCount);
        ConfirmItems();

        // Taken today: the day does nothing any more.
        recorder.Reports.Clear();
        Screen.Tap("ButtonDay", within: popup.attendanceItemList[3].Owner);
        cloud.Frames(2);
        Assert.Empty(recorder.Reports);
        Assert.False(popup.View.ObjRedDotAttendance.ActiveSelf);
    }

    [Fact]
    public void The_daily_reset_passing_while_the_screen_is_open_asks_once_and_counts_again_to_the_next_midnight()
    {
        // Attendance is marked as taken and a mission has progress, so the reset has something
        // visible to undo.
        Set("UserInfo/TodayAttendance", 1);
        Progress(1, 3);
        // Ten seconds to midnight.
        Engine.ServerClock.Set(Ms(Noon.Date.AddDays(1).AddSeconds(-10)));
        // Asks for the time again, so the game takes over the clock value just set.
        cloud.Database.RequestServerTimeStamp();
        cloud.Frames(2);
        var popup = Open();
        // The frames that Open ran used up part of the tenth second, and the label drops the
        // fraction.
        Assert.Equal("Reset 00:00:09", popup.View.LabelDailyResetTime.Text);
        Assert.False(popup.View.ObjRedDotAttendance.ActiveSelf);

        // Runs about two seconds past midnight, enough for the reset and the answer to its
        // request.
        cloud.Game.Session.Seconds(12);

        Assert.Equal(["UserInfo:True"], recorder.Reports);
        Assert.True(popup.isInit);
        // The next target is the midnight that ends the new day, two days after the start of the
        // first one.
        Assert.Equal(Noon.Date.AddDays(2), popup.initializeTime);
        // Only the hours and minutes are compared, since the seconds depend on how many frames
        // have passed.
        Assert.StartsWith("Reset 23:59:", popup.View.LabelDailyResetTime.Text);
        // The new day opened attendance again and emptied the missions.
        Assert.True(popup.View.ObjRedDotAttendance.ActiveSelf);
        Assert.Empty(Player.DailyMissionData);
        // More time passes after the reset, and the list must still hold a single request.
        cloud.Game.Session.Seconds(5);
        Assert.Equal(["UserInfo:True"], recorder.Reports);
    }

    [Fact]
    public void The_weekly_box_without_a_reward_says_so_and_the_weekly_time_shows_days()
    {
        // This value is stored in ticks, unlike the millisecond times of the setup. Three days and
        // five hours must read as 4d, so a day that has begun counts as whole.
        Set("UserInfo/TargetEndWeeklyDungeonTimeTicks", Noon.AddDays(3).AddHours(5).Ticks);
        var popup = Open();
        Assert.Equal("Week 4d", popup.View.LabelWeeklyRemainTime.Text);

        Screen.Tap("ButtonWeeklyReward");
        cloud.Frames(1);

        Assert.Equal(["Nothing to claim"], recorder.Toasts);
        Assert.Empty(recorder.Reports);
    }

    [Fact]
    public void The_lobby_menu_opens_the_kingdom_rewards_and_the_top_bar_back_closes_them()
    {
        var header = UIManager.Instance.Create<HeaderUI>()!;
        // The header is handed to the manager before the lobby is built, since its back button
        // closes each of the screens opened below.
        UIManager.Instance.Header = header;
        var lobby = LobbyViewTemplate.Build(new SceneObject("MainView", UIManager.Instance.UIRoot!.Owner));
        lobby.Init();
        cloud.Frames(2);

        Screen.Tap("ButtonKingdomReward");
        cloud.Frames(2);

        Assert.Single(Found<KingdomRewardPopup>());
        Assert.True(header.View.ObjTitle.ActiveSelf);
        Assert.Contains("MailList:True", recorder.Reports);
        Screen.Tap("ButtonBack");
        cloud.Frames(1);
        Assert.Empty(Found<KingdomRewardPopup>());

        // The menu's other screens open and close the same way.
        Screen.Tap("ButtonRanking");
        Assert.Single(Found<RankingPopup>());
        Screen.Tap("ButtonBack");
        Screen.Tap("ButtonAchievement");
        Assert.Single(Found<AchievementPopup>());
        Screen.Tap("ButtonBack");
        cloud.Frames(1);
        Assert.Empty(Found<RankingPopup>());
        Assert.Empty(Found<AchievementPopup>());
        // After all the closings the menu itself must still be showing.
        Assert.True(ScreenDriver.IsShown("ButtonKingdomReward"));
    }

    [Fact]
    public void The_weekly_box_pressed_twice_grants_its_reward_once_then_says_there_is_none()
    {
        Set("UserInfo/WeeklyDungeonReward", 1);
        // Level 15 lies between the first band at 10 and the second at 30, so the first drop row
        // is paid, which gives 700 gold.
        Set("UserInfo/WeeklyDungeonRewardLevel", 15);
        var popup = Open();
        // The box is opaque while a reward waits and drops to half once it has been taken.
        Assert.Equal(1f, popup.View.SpriteWeeklyReward.Alpha);
        Assert.True(popup.View.ObjRedDotDailyMission.ActiveSelf);

        Screen.Tap("ButtonWeeklyReward");
        cloud.Frames(2);
        Assert.Equal(["WeeklyDungeonReward:True"], recorder.Reports);
        ConfirmItems();
        // The reward is already gone from the player data, so this press only shows the message
        // and sends no second request.
        Screen.Tap("ButtonWeeklyReward");
        cloud.Frames(1);

        Assert.Equal(700, Gold);
        Assert.Equal(["WeeklyDungeonReward:True"], recorder.Reports);
        Assert.Equal(["Nothing to claim"], recorder.Toasts);
        Assert.Equal(0.5f, popup.View.SpriteWeeklyReward.Alpha);
        Assert.False(popup.View.ObjWeeklyRewardEffect.ActiveSelf);
    }
}
