using Emberkeep.Game.App;
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// The account part of the user's node, and the game's two calendar resets: the daily one at the UTC date
// change and the weekly roll of the record period. No other place resets anything: whoever needs a reset
// sends this request again.
public sealed partial class CloudDatabase
{
    /// <summary>The weekly reward needs no less than this best level; when the property is missing, no period earns it.</summary>
    public const int WeeklyRewardLevelWhenMissing = 999999999;

    public void RequestUserInfo() =>
        RequestUserData(ResponseKey.UserInfo, false, request =>
        {
            var user = request.Snapshot;
            var player = Player;
            var info = player.UserInfo;
            var manager = GameManager.Instance;
            request.IsSuccess = true;
            request.Set(UserInfoPath(CloudSchema.NickName), info.NickName);
            if (!user.HasChild(CloudSchema.TimeStamp)) request.Set(CloudSchema.TimeStamp, 0);

            foreach (var mark in user.Child(CloudSchema.TutorialData).Children) player.ServerTutorialData[mark.Key!] = true;
            foreach (var mark in user.Child(CloudSchema.DungeonOpenCondition).Children)
                if (NumberedKey(request, mark) is { } id) player.DungeonOpenConditionData[id] = true;
            foreach (var mark in user.Child(CloudSchema.DungeonUnlock).Children)
                if (NumberedKey(request, mark) is { } id) player.UnLockDungeonData[id] = true;

            var playing = user.Child(CloudSchema.PlayingDungeonIndex);
            // 0 is no dungeon.
            if (playing.Exists) manager.CurrentDungeonIndex = Repairs.Int(request, playing, 0, 0, int.MaxValue, AbsentLeaf.Leave);
            var playingLevel = user.Child(CloudSchema.PlayingDungeonLevel);
            // Dungeon levels count from 1.
            if (playingLevel.Exists) manager.CurrentDungeonLevel = Repairs.Int(request, playingLevel, 1, 1, int.MaxValue, AbsentLeaf.Leave);

            var account = user.Child(CloudSchema.UserInfo);
            if (account.Child(CloudSchema.TodayAttendance).ReadFlag()) info.IsTodayAttendance = true;
            var attendanceDay = account.Child(CloudSchema.AttendanceDay);
            if (attendanceDay.Exists)
                info.AttendanceDay = Repairs.Int(request, attendanceDay, 0, 0, DataTableManager.Instance.AttendanceRewardTable.Count, AbsentLeaf.Leave);
            var weeklyReward = account.Child(CloudSchema.WeeklyDungeonReward);
            if (weeklyReward.Exists) info.IsPossibleWeeklyDungeonReward = weeklyReward.ReadFlag();

            RollWeeklyPeriod(request, user, info, manager, Repairs);

            foreach (var count in user.Child(CloudSchema.PurchaseDefault).Children)
                if (NumberedKey(request, count) is { } goods) player.PurchaseCountList[goods] = Repairs.Int(request, count, 0, 0, int.MaxValue);
            foreach (var count in user.Child(CloudSchema.PurchaseDaily).Children)
                if (NumberedKey(request, count) is { } goods) player.DailyPurchaseCountList[goods] = Repairs.Int(request, count, 0, 0, int.MaxValue);

            ResetDay(request, user, player, manager, Repairs);
        });

    private static void RollWeeklyPeriod(CloudRequest request, DataSnapshot user, UserInfoData info, GameManager manager, LoadRepairs repairs)
    {
        var stored = user.Child(UserInfoPath(CloudSchema.TargetEndWeeklyDungeonTimeTicks));
        if (stored.Exists && stored.TryGetInt64(out var ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
            info.TargetEndWeeklyDungeonTime = new DateTime(ticks, DateTimeKind.Utc);
        else if (stored.Exists)
        {
            // Unreadable: the period end starts again from the server's, as an account without one does.
            info.TargetEndWeeklyDungeonTime = DateTime.UnixEpoch.AddMilliseconds(manager.ServerProperty.WeeklyDungeonEndTime);
            repairs.Repair(request, stored, info.TargetEndWeeklyDungeonTime.Ticks);
        }
        else
        {
            info.TargetEndWeeklyDungeonTime = DateTime.UnixEpoch.AddMilliseconds(manager.ServerProperty.WeeklyDungeonEndTime);
            request.Set(UserInfoPath(CloudSchema.TargetEndWeeklyDungeonTimeTicks), info.TargetEndWeeklyDungeonTime.Ticks);
        }

        var now = manager.GetClientTime();
        var period = manager.ServerProperty.WeeklyDungeonNextEndDay;
        if (info.TargetEndWeeklyDungeonTime >= now)
        {
            BringBackFarEnd(request, info, now, period);
            return;
        }
        if (period < 1) throw new CloudDataException($"The weekly period length {period} is not at least one day; the period end cannot move on.");
        var passed = 0;
        do
        {
            info.TargetEndWeeklyDungeonTime = info.TargetEndWeeklyDungeonTime.AddDays(period);
            passed++;
        } while (now >= info.TargetEndWeeklyDungeonTime);
        request.Set(UserInfoPath(CloudSchema.TargetEndWeeklyDungeonTimeTicks), info.TargetEndWeeklyDungeonTime.Ticks);

        if (passed >= 2)
        {
            // A whole period went by without a sign-in: the level stored is not the last period's.
            request.Set(UserInfoPath(CloudSchema.WeeklyDungeonReward), 0);
            request.Set(UserInfoPath(CloudSchema.WeeklyDungeonRewardLevel), 0);
            info.IsPossibleWeeklyDungeonReward = false;
            info.WeeklyDungeonRewardLevel = 0;
        }
        else
        {
            var best = user.Child(CloudSchema.WeeklyBestDungeonLevel).ReadInt();
            var owed = best >= WeeklyRewardThreshold();
            request.Set(UserInfoPath(CloudSchema.WeeklyDungeonReward), owed ? 1 : 0);
            request.Set(UserInfoPath(CloudSchema.WeeklyDungeonRewardLevel), best);
            info.IsPossibleWeeklyDungeonReward = owed;
            info.WeeklyDungeonRewardLevel = best;
        }
        request.Set(CloudSchema.WeeklyBestDungeonLevel, 0);
        info.WeeklyBestDungeonLevel = 0;
    }

    /// <summary>
    /// An end more than two periods ahead was rolled on by a clock set ahead since put right: kept, no
    /// reward would be judged for as long. It comes back to the first end after now on its own grid (the same
    /// time of day, whole periods from the stored end). Nothing is judged or cleared by this: one period
    /// ahead stays, so a clock turned forward and back never judges one period twice.
    /// </summary>
    internal static void BringBackFarEnd(CloudRequest request, UserInfoData info, DateTime now, int period)
    {
        if (period < 1) return;
        var step = TimeSpan.FromDays(period);
        var ahead = info.TargetEndWeeklyDungeonTime - now;
        if (ahead <= 2 * step) return;
        var periods = (ahead.Ticks - 1) / step.Ticks;
        var end = info.TargetEndWeeklyDungeonTime - TimeSpan.FromTicks(periods * step.Ticks);
        Log.Warning($"The stored weekly period end {info.TargetEndWeeklyDungeonTime:u} is {ahead.TotalDays:0.#} days ahead of the clock ({now:u}); it is brought back to {end:u}.");
        info.TargetEndWeeklyDungeonTime = end;
        request.Set(UserInfoPath(CloudSchema.TargetEndWeeklyDungeonTimeTicks), end.Ticks);
    }

    private static int WeeklyRewardThreshold() =>
        DataTableManager.Instance.PropertyTable.TryGetValue("Weekly_Dungeon_Reward_1", out var row) ? (int)row.Value : WeeklyRewardLevelWhenMissing;

    private static void ResetDay(CloudRequest request, DataSnapshot user, PlayerData player, GameManager manager, LoadRepairs repairs)
    {
        var info = player.UserInfo;
        var firstLogin = user.Child(UserInfoPath(CloudSchema.TodayFirstLoginTime));
        if (firstLogin.Exists && !(firstLogin.TryGetInt64(out var ms) && ms >= 0 && ms <= MaxStoredMilliseconds))
        {
            // Unreadable: today is the first sign-in, without a reset, as for an account without the time.
            repairs.Repair(request, firstLogin, manager.ServerTimeStamp);
            info.FirstTodayLoginTime = manager.GetClientTime();
            return;
        }
        if (!firstLogin.Exists)
        {
            request.Set(UserInfoPath(CloudSchema.TodayFirstLoginTime), ServerValue.Timestamp);
            info.FirstTodayLoginTime = manager.GetClientTime();
            return;
        }
        info.FirstTodayLoginTime = firstLogin.ReadMilliseconds(default);
        var today = DateTime.UnixEpoch.AddMilliseconds(manager.ServerTimeStamp).Date;
        if (info.FirstTodayLoginTime.Date == today) return;
        if (today < info.FirstTodayLoginTime.Date)
        {
            // Days only move forward: a clock turned back would reopen the day's attendance, missions and
            // purchases at every change. The day stays the stored one until the clock passes it.
            Log.Info($"The clock ({today:yyyy-MM-dd}) is behind the stored first sign-in of the day ({info.FirstTodayLoginTime:u}); that day is kept and nothing is reset.");
            return;
        }

        request.Set(UserInfoPath(CloudSchema.TodayFirstLoginTime), ServerValue.Timestamp);
        info.FirstTodayLoginTime = manager.GetClientTime();
        request.Set(UserInfoPath(CloudSchema.TodayAttendance), 0);
        info.IsTodayAttendance = false;
        if (info.AttendanceDay == DataTableManager.Instance.AttendanceRewardTable.Count)
        {
            // The cycle was completed: attendance starts again from its first day.
            request.Set(UserInfoPath(CloudSchema.AttendanceDay), 0);
            info.AttendanceDay = 0;
        }
        request.Remove(CloudSchema.DailyMission);
        player.DailyMissionScore = 0;
        player.DailyMissionData.Clear();
        player.DailyScoreData.Clear();
        if (user.HasChild(CloudSchema.PurchaseDaily)) request.Remove(CloudSchema.PurchaseDaily);
        player.DailyPurchaseCountList.Clear();
    }

    // The last millisecond a DateTime holds.
    private static readonly long MaxStoredMilliseconds = (long)(DateTime.MaxValue - DateTime.UnixEpoch).TotalMilliseconds;

    // A mark or a count named by a number; another name is set aside.
    private int? NumberedKey(CloudRequest request, DataSnapshot node)
    {
        if (int.TryParse(node.Key, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var id)) return id;
        Repairs.SetAsideNode(request, node, "its name is not a number");
        return null;
    }

    private static string UserInfoPath(string leaf) => CloudSchema.UserInfo + "/" + leaf;
}
