/*
 * Shows a player's daily missions, score gauge, weekly dungeon reward and attendance calendar, and
 * claims what is due. Init builds the rows and days from the data tables, and Open subscribes the
 * callbacks to the server replies. A tap checks local player data first and then sends a request;
 * the reply's callback reads the player data again, redraws the affected widgets, shows the
 * collected items and sets the red dots. The claim requests and the mission rows share one reward
 * collector, missionRewardList, which ShowCollected empties after display. ScoreRewardSlot and
 * KingdomRewardView only carry the widgets the template hands over.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Lobby.Store;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.Lobby.Kingdom;

/// <summary>
/// The kingdom rewards: the day's missions with their score gauge and score rewards, the weekly dungeon
/// reward and the attendance calendar, on two tabs. It counts down to the next daily reset and to the end of
/// the weekly period and asks for the user info once either passes; the "UserInfo" reply starts it again.
/// </summary>
public sealed class KingdomRewardPopup : UIPopupBase<KingdomRewardView>
{
    /// <summary>A full-screen screen: the top bar shows its title and its back button closes it.</summary>
    public override bool WearsTopBar => true;

    public const string TemplateName = "KingdomRewardPopup";

    /// <summary>The gauge is full at this many points.</summary>
    public const float GaugeFullScore = 100f;

    /// <summary>A score reward missing from the table needs this many points, which nobody reaches.</summary>
    public const int MissingScoreCondition = 9999;

    /// <summary>Daily mission reported when the attendance is taken.</summary>
    public const int AttendanceMissionIndex = 4;

    /// <summary>
    /// Filled once by InitDailyMission in table order; the refresh and the claim-all button walk
    /// it.
    /// </summary>
    public readonly List<KingdomRewardListItem> dailyMissionList = new();
    /// <summary>
    /// Position is the day less one as long as the attendance table runs from day 1 without gaps;
    /// CallbackAttendance relies on that.
    /// </summary>
    public readonly List<AttendanceRewardItem> attendanceItemList = new();
    /// <summary>
    /// Day number counted from 1, stored through CallbackAttendanceButton and read when the
    /// attendance reply arrives, since the reply carries no day.
    /// </summary>
    public int selectAttendanceDay;
    /// <summary>
    /// One collector passed by reference to the mission rows and to the claim requests.
    /// ShowCollected reads what stands in it when a reply succeeds, so replacing the instance would
    /// cut the rows off from the popup.
    /// </summary>
    public readonly Dictionary<int, ItemDropData> missionRewardList = new();
    /// <summary>
    /// Scratch list of ShowCollected, empty between calls.
    /// </summary>
    public readonly List<ItemDropData> convertRewardList = new();
    /// <summary>
    /// Indices sent with the latest claim; a daily mission and a score reward use the same request,
    /// so both kinds pass through here.
    /// </summary>
    public readonly List<int> claimMissionList = new();
    public DateTime initializeTime;
    /// <summary>
    /// A span held as a DateTime, so its Hour, Minute and Second read as the time left: 5 h 3 min 2
    /// s of ticks gives 5, 3 and 2.
    /// </summary>
    public DateTime remainTime;
    public DateTime weeklyInitializeTime;
    public DateTime weeklyRemainTime;
    /// <summary>
    /// Gates OnUpdate: false until Init has set both deadlines, and again from the moment a
    /// deadline passes until the user info reply.
    /// </summary>
    public bool isInit;

    // The whole seconds last written to each countdown label, so a label is formatted once a second.
    private long shownDailySeconds = -1;
    /// <summary>
    /// A value of -1 matches no real second count, so the next update writes the label whatever the
    /// time is.
    /// </summary>
    private long shownWeeklySeconds = -1;

    /// <summary>
    /// Looked up at each use rather than cached, so a replaced player data object is picked up by
    /// the next refresh.
    /// </summary>
    private static DataTableManager Tables => DataTableManager.Instance;
    private static PlayerData Player => GameManager.Instance.PlayerInfoData;
    private static CloudDatabase Database => CloudManager.Instance.Database;

    /// <summary>
    /// Builds the popup's content. The creating steps append to lists and add scene objects, so a
    /// second run would double the rows and days; later changes go through the Refresh methods
    /// instead.
    /// </summary>
    public override void Init()
    {
        base.Init();
        var v = View;
        var texts = Tables;
        v.LabelTabDailyMission.Text = texts.GetLocalizationText("UI_KingdomRewardPopup_Tab_DailyMission");
        v.LabelTabAttendance.Text = texts.GetLocalizationText("UI_KingdomRewardPopup_Tab_DailyBonus");
        v.LabelDailyFreeReward.Text = texts.GetLocalizationText("UI_KingdomRewardPopup_DailyFreeReward");
        v.LabelClaimAll.Text = texts.GetLocalizationText("UI_ClaimAll");
        v.LabelWeeklyReward.Text = texts.GetLocalizationText("UI_DungeonRecord_WeekReward");
        // The scrolled list has a panel of its own, and one depth above the popup's panel keeps
        // its rows in front of the page.
        if (Panel is not null) v.PanelMissionList.Depth = Panel.Depth + 1;

        RefreshDailyTime();
        RefreshWeeklyTime();
        RefreshWeeklyReward();
        InitDailyMission();
        InitAttendaceReward();
        // Must follow InitDailyMission, which gives the slots the mission indices this refresh
        // looks up.
        DailyScoreRewardRefresh();

        v.ToggleTab[0].Set(true);
        // Called directly so that the page visibility and the mission rows are set here without
        // depending on the toggle to raise a click.
        OnClickDailyMission();
        SetRedDots();
        // Last, because OnUpdate reads the deadlines and labels prepared above.
        isInit = true;
    }

    /// <summary>
    /// Subscribes before base.Open, so the callbacks are in place for whatever opening sets off.
    /// </summary>
    public override void Open()
    {
        ListenWhileOpen(ResponseKey.Attendance, CallbackAttendance);
        ListenWhileOpen(ResponseKey.MissionRewardClaim, CallbackMissionRewardClaim);
        ListenWhileOpen(ResponseKey.UserInfo, CallbackUserInfoRefresh);
        ListenWhileOpen(ResponseKey.WeeklyDungeonReward, CallbackWeeklyReward);
        ListenWhileOpen(ResponseKey.MissionArchieve, CallbackMissionArchieve);
        base.Open();
    }

    protected override void OnEnabled() => FullScreenTopBar.Show("UI_Title_KingdomRewardPopup", Close);

    protected override void OnUpdate()
    {
        if (!isInit) return;
        var now = GameManager.Instance.GetClientTime();
        var daily = initializeTime.Ticks - now.Ticks;
        // Checked before the DateTime is built, since its constructor throws on negative ticks.
        // Exactly zero still counts as time left.
        if (daily < 0)
        {
            StopAndAskUserInfo();
            return;
        }
        remainTime = new DateTime(daily);
        // Integer division drops the fraction: 90.9 seconds left gives 90, shown as 0, 1 and 30,
        // and the text stays untouched until the value becomes 89.
        var dailySeconds = daily / TimeSpan.TicksPerSecond;
        if (dailySeconds != shownDailySeconds)
        {
            shownDailySeconds = dailySeconds;
            View.LabelDailyResetTime.Text = GameUtils.FormatText(Tables.GetLocalizationText("UI_Daily_Reset_Time"), remainTime.Hour, remainTime.Minute, remainTime.Second);
        }
        var weekly = weeklyInitializeTime.Ticks - now.Ticks;
        // The weekly deadline can pass while the daily one still runs; either one stops both
        // countdowns, because a single user info reply renews both.
        if (weekly < 0)
        {
            StopAndAskUserInfo();
            return;
        }
        weeklyRemainTime = new DateTime(weekly);
        var label = View.LabelWeeklyRemainTime;
        var weeklySeconds = weekly / TimeSpan.TicksPerSecond;
        // While the label is hidden, shownWeeklySeconds is left alone, so the label is written on
        // the first update after it reappears.
        if (!label.Owner.ActiveSelf || weeklySeconds == shownWeeklySeconds) return;
        shownWeeklySeconds = weeklySeconds;
        // The cap keeps the cast to int from wrapping when the deadline lies further off than an
        // int of seconds can hold.
        label.Text = GameUtils.FormatText(Tables.GetLocalizationText("UI_DungeonRecord_WeekRewardTime"), GameUtils.SecondsToTimeFormat((int)Math.Min(weeklySeconds, int.MaxValue)));
    }

    private void StopAndAskUserInfo()
    {
        // Cleared before the requests, so the passed deadline asks once and not on every frame
        // while the reply is under way.
        isInit = false;
        // The load judges the day by the last server time stamp: refreshed first, or a stamp from before
        // midnight resets nothing and the next reply stops the countdown again at once.
        Database.RequestServerTimeStamp();
        Database.RequestUserInfo();
    }

    /// <summary>
    /// The deadline is the midnight after the player's first login of the day: a login at 15:20
    /// gives 00:00 of the following day. Resetting the shown seconds forces the label to be written
    /// again.
    /// </summary>
    public void RefreshDailyTime()
    {
        initializeTime = Player.UserInfo.FirstTodayLoginTime.Date.AddDays(1);
        shownDailySeconds = -1;
    }

    /// <summary>
    /// Takes the end of the period as the user info states it, with no calculation here.
    /// </summary>
    public void RefreshWeeklyTime()
    {
        weeklyInitializeTime = Player.UserInfo.TargetEndWeeklyDungeonTime;
        shownWeeklySeconds = -1;
    }

    /// <summary>
    /// Switches the weekly box between two looks: full alpha, pulse and glow while a reward can be
    /// taken, otherwise half alpha, still and without glow.
    /// </summary>
    public void RefreshWeeklyReward()
    {
        var v = View;
        if (Player.UserInfo.IsPossibleWeeklyDungeonReward)
        {
            v.SpriteWeeklyReward.Alpha = 1f;
            v.TweenWeeklyReward.ResetToBeginning();
            v.TweenWeeklyReward.PlayForward();
            v.ObjWeeklyRewardEffect.SetActive(true);
            return;
        }
        v.SpriteWeeklyReward.Alpha = 0.5f;
        v.TweenWeeklyReward.Enabled = false;
        // Disabling a tween leaves the scale wherever the pulse stood, so it is put back by hand.
        v.TweenWeeklyReward.Transform.LocalScale = v.TweenWeeklyReward.From;
        v.ObjWeeklyRewardEffect.SetActive(false);
    }

    /// <summary>
    /// Creates a row per daily mission, then pairs the template's fixed score slots with the score
    /// table in order. Table rows beyond the slots are passed over, and slots beyond the table are
    /// hidden.
    /// </summary>
    public void InitDailyMission()
    {
        var v = View;
        foreach (var (index, _) in Tables.DailyMissionTable)
        {
            var row = v.CreateMissionRow(index);
            row.Init(index, missionRewardList);
            dailyMissionList.Add(row);
        }
        var i = 0;
        foreach (var (index, row) in Tables.DailyScoreMissionTable)
        {
            if (i >= v.ScoreRewards.Count) break;
            var reward = v.ScoreRewards[i++];
            reward.LabelValue.Text = row.ConditionCount.ToString(CultureInfo.InvariantCulture);
            reward.ObjClaimed.SetActive(false);
            // The slot's tap handler and DailyScoreRewardRefresh find the reward through this
            // index.
            reward.MissionIndex = index;
            v.PlaceScoreReward(reward, row.ConditionCount);
        }
        for (; i < v.ScoreRewards.Count; i++) v.ScoreRewards[i].Owner.SetActive(false);
    }

    /// <summary>
    /// Creates the days and marks those up to AttendanceDay as taken. With 3 days taken and none
    /// today, days 1 to 3 get a check and day 4 gets the selection frame; once today's is taken, no
    /// day is framed.
    /// </summary>
    public void InitAttendaceReward()
    {
        var v = View;
        var info = Player.UserInfo;
        var taken = info.AttendanceDay;
        var today = info.IsTodayAttendance;
        v.ObjAttendanceSelect.SetActive(false);
        foreach (var (day, _) in Tables.AttendanceRewardTable)
        {
            var item = v.CreateAttendanceDay(day);
            item.Init(day, CallbackAttendanceButton);
            attendanceItemList.Add(item);
            item.View.ObjCheck.SetActive(day <= taken);
            if (!today && day == taken + 1)
            {
                // There is a single frame, moved under the open day. Dropping its world position
                // and zeroing the local one centres it on that day wherever the grid then places
                // it.
                v.ObjAttendanceSelect.Transform.SetParent(item.Owner.Transform, worldPositionStays: false);
                v.ObjAttendanceSelect.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                v.ObjAttendanceSelect.SetActive(true);
                item.SetAttendance();
            }
        }
        v.GridAttendance.Reposition();
    }

    /// <summary>
    /// Redraws the gauge and gives each slot one of three looks: waiting (pulse, no mark), claimed
    /// (still, marked) or not reached (still, no mark). A score of 40 fills 0.4 of the gauge; 130
    /// is held at 1.
    /// </summary>
    public void DailyScoreRewardRefresh()
    {
        var score = Player.DailyMissionScore;
        var v = View;
        v.SpriteScoreGauge.FillAmount = Math.Min(score / GaugeFullScore, 1f);
        foreach (var reward in v.ScoreRewards)
        {
            if (!Tables.DailyScoreMissionTable.TryGetValue(reward.MissionIndex, out var row)) continue;
            var reached = score >= row.ConditionCount;
            var claimed = Player.DailyScoreData.TryGetValue(reward.MissionIndex, out var record) && record.IsClaim;
            // Rewound first, so a waiting reward starts its pulse from the beginning after every
            // refresh.
            reward.TweenReached.ResetToBeginning();
            if (reached && !claimed)
            {
                reward.ObjClaimed.SetActive(false);
                reward.TweenReached.PlayForward();
                continue;
            }
            reward.TweenReached.Enabled = false;
            reward.TweenReached.Transform.LocalScale = reward.TweenReached.From;
            reward.ObjClaimed.SetActive(reached && claimed);
        }
    }

    public void DailyMissionRefresh()
    {
        foreach (var row in dailyMissionList) row.Refresh();
        View.GridMission.Reposition();
    }

    public bool IsCheckLoginIndicator() => KingdomRewardMarks.IsAttendanceOpen(Player.UserInfo);

    /// <summary>
    /// Judged from the player data and the score table and not from the rows, so it does not depend
    /// on the rows having been refreshed.
    /// </summary>
    public bool IsCheckDailyMissionIndicator()
    {
        var player = Player;
        return KingdomRewardMarks.IsMissionRewardWaiting(player.UserInfo, player.DailyMissionData.Values, Tables.DailyScoreMissionTable,
            player.DailyMissionScore, player.DailyScoreData);
    }

    private void SetRedDots()
    {
        View.ObjRedDotAttendance.SetActive(IsCheckLoginIndicator());
        View.ObjRedDotDailyMission.SetActive(IsCheckDailyMissionIndicator());
    }

    public void OnClickDailyMission()
    {
        View.ObjMissionPanel.SetActive(true);
        View.ObjAttendancePanel.SetActive(false);
        DailyMissionRefresh();
    }

    public void OnClickAttendance()
    {
        View.ObjMissionPanel.SetActive(false);
        View.ObjAttendancePanel.SetActive(true);
    }

    /// <summary>
    /// Gathers the rows whose state is Condition_Complete and claims them in one request; with
    /// none, nothing is sent.
    /// </summary>
    public void OnClickDailyMissionAllClaim()
    {
        claimMissionList.Clear();
        foreach (var row in dailyMissionList)
            if (row.MissionState == MissionStateType.Condition_Complete) claimMissionList.Add(row.GetMissionIndex());
        if (claimMissionList.Count == 0) return;
        Database.RequestMissionRewardClaim(claimMissionList, missionRewardList);
    }

    /// <summary>
    /// Claims a single score reward. The score and the claimed flag are checked here first, so a
    /// tap on a reward not yet reached, or already taken, sends nothing.
    /// </summary>
    public void OnClickScoreReward(int missionIndex)
    {
        missionRewardList.Clear();
        claimMissionList.Clear();
        claimMissionList.Add(missionIndex);
        var condition = Tables.DailyScoreMissionTable.TryGetValue(missionIndex, out var row) ? row.ConditionCount : MissingScoreCondition;
        if (Player.DailyMissionScore < condition) return;
        if (Player.DailyScoreData.TryGetValue(missionIndex, out var record) && record.IsClaim) return;
        Database.RequestMissionRewardClaim(claimMissionList, missionRewardList);
    }

    public void OnClickWeeklyDungeonReward()
    {
        if (!Player.UserInfo.IsPossibleWeeklyDungeonReward)
        {
            GameUtils.ShowToast(Tables.GetLocalizationText("Msg_NotExist_Reward"), 0.75f);
            return;
        }
        // Emptied before the request, so the reply shows only what this claim puts in.
        missionRewardList.Clear();
        Database.RequestWeeklyDungeonReward(missionRewardList);
    }

    public void CallbackAttendanceButton(int attendanceDay) => selectAttendanceDay = attendanceDay;

    /// <summary>
    /// On success moves the calendar on and shows the day's item from the table, as this reply does
    /// not go through the collector. Day 4 is checked at position 3; a day outside the list plays
    /// no check.
    /// </summary>
    private void CallbackAttendance(bool isSuccess, Exception? error)
    {
        if (isSuccess)
        {
            View.ObjAttendanceSelect.SetActive(false);
            var position = selectAttendanceDay - 1;
            if (position >= 0 && position < attendanceItemList.Count) attendanceItemList[position].PlayAttendanceCheck();
            if (!Tables.AttendanceRewardTable.TryGetValue(selectAttendanceDay, out var row)) return;
            UIManager.Instance.ItemGetPopup([new ItemDropData(row.RewardItemID, row.RewardAmount)]);
            // Taking the attendance also counts towards a daily mission. That progress is a
            // request of its own, and its reply redraws the rows in CallbackMissionArchieve.
            if (GameManager.Instance.IsMissionArchievePossible(AttendanceMissionIndex, MissionType.Daily))
                Database.RequestDailyMissionArchieve(AttendanceMissionIndex, 1);
            DailyMissionRefresh();
            DailyScoreRewardRefresh();
        }
        SetRedDots();
    }

    /// <summary>
    /// Serves both daily missions and score rewards, hence both refreshes. The red dots are set on
    /// failure too.
    /// </summary>
    private void CallbackMissionRewardClaim(bool isSuccess, Exception? error)
    {
        if (isSuccess)
        {
            DailyMissionRefresh();
            DailyScoreRewardRefresh();
            ShowCollected();
            claimMissionList.Clear();
        }
        SetRedDots();
    }

    private void CallbackWeeklyReward(bool isSuccess, Exception? error)
    {
        if (isSuccess)
        {
            RefreshWeeklyReward();
            ShowCollected();
        }
        SetRedDots();
    }

    /// <summary>
    /// Moves the collected items into the item popup and empties both lists, so the next claim does
    /// not show them again.
    /// </summary>
    private void ShowCollected()
    {
        convertRewardList.AddRange(missionRewardList.Values);
        // The popup keeps its own copy: the collector is emptied for the next claim at once.
        UIManager.Instance.ItemGetPopup([.. convertRewardList]);
        missionRewardList.Clear();
        convertRewardList.Clear();
    }

    private void CallbackMissionArchieve(bool isSuccess, Exception? error)
    {
        if (isSuccess) DailyMissionRefresh();
        SetRedDots();
    }

    /// <summary>
    /// Runs the countdown again whatever isSuccess says. If the deadline is still in the past, the
    /// next OnUpdate stops and asks once more.
    /// </summary>
    private void CallbackUserInfoRefresh(bool isSuccess, Exception? error)
    {
        isInit = true;
        RefreshDailyTime();
        RefreshWeeklyTime();
        RefreshWeeklyReward();
        DailyScoreRewardRefresh();
        SetRedDots();
    }
}

/// <summary>One score reward of the gauge: its points, its pulse while it waits, its claimed mark.</summary>
public sealed class ScoreRewardSlot
{
    public required SceneObject Owner { get; init; }
    public required UiLabel LabelValue { get; init; }
    public required TweenScale TweenReached { get; init; }
    public required SceneObject ObjClaimed { get; init; }
    /// <summary>
    /// Settable because the slot is built with the template, before the score table gives it a
    /// mission; the tap handler reads it at the time of the tap.
    /// </summary>
    public int MissionIndex { get; set; }
}

/// <summary>The kingdom rewards' widgets; the rows and days are made by the template's factories.</summary>
public sealed class KingdomRewardView
{
    public required UiLabel LabelTabDailyMission { get; init; }
    public required UiLabel LabelTabAttendance { get; init; }
    /// <summary>
    /// The order matters: Init switches on position 0 as the mission tab.
    /// </summary>
    public required IReadOnlyList<UiToggle> ToggleTab { get; init; }
    public required SceneObject ObjMissionPanel { get; init; }
    public required UiLabel LabelDailyFreeReward { get; init; }
    public required UiLabel LabelClaimAll { get; init; }
    public required UiPanel PanelMissionList { get; init; }
    public required UiGrid GridMission { get; init; }
    public required UiLabel LabelDailyResetTime { get; init; }
    public required UiSprite SpriteScoreGauge { get; init; }
    public required IReadOnlyList<ScoreRewardSlot> ScoreRewards { get; init; }
    public required UiLabel LabelWeeklyReward { get; init; }
    public required UiLabel LabelWeeklyRemainTime { get; init; }
    /// <summary>
    /// Sits on the weekly box itself; its From scale also serves as the resting size.
    /// </summary>
    public required TweenScale TweenWeeklyReward { get; init; }
    public required UiSprite SpriteWeeklyReward { get; init; }
    public required SceneObject ObjWeeklyRewardEffect { get; init; }
    public required SceneObject ObjAttendancePanel { get; init; }
    public required UiGrid GridAttendance { get; init; }
    public required SceneObject ObjAttendanceSelect { get; init; }
    public required SceneObject ObjRedDotDailyMission { get; init; }
    public required SceneObject ObjRedDotAttendance { get; init; }
    /// <summary>
    /// Takes a slot and its needed points and moves the slot along the gauge; the geometry stays
    /// with the template.
    /// </summary>
    public required Action<ScoreRewardSlot, int> PlaceScoreReward { get; init; }
    /// <summary>
    /// Takes the mission index and returns a wired row under the mission grid; the caller still has
    /// to call Init on it.
    /// </summary>
    public required Func<int, KingdomRewardListItem> CreateMissionRow { get; init; }
    public required Func<int, AttendanceRewardItem> CreateAttendanceDay { get; init; }
}
