using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;

namespace Emberkeep.Game.State.Requests;

// The kingdom rewards claimed once per day or per week: attendance and the weekly dungeon reward.
public sealed partial class CloudDatabase
{
    public const string WeeklyRewardThresholdKey = "Weekly_Dungeon_Reward_{0}";
    public const int WeeklyRewardBands = 5;

    /// <summary>The drop row of the lowest band; the band k is this plus k - 1.</summary>
    public const int WeeklyRewardFirstDropRow = 100100;

    /// <summary>
    /// Claims today's attendance: marks today, advances the day of the cycle and grants that day's line. Fails,
    /// writing nothing, when today is already claimed in the database.
    /// </summary>
    public void RequestAttendance() =>
        RequestUserData(ResponseKey.Attendance, true, request =>
        {
            var info = request.Snapshot.Child(CloudSchema.UserInfo);
            if (RewardChecks.Attendance(info.Child(CloudSchema.TodayAttendance).ReadInt()) is not null)
            {
                request.Fail();
                return;
            }
            var day = info.Child(CloudSchema.AttendanceDay).ReadInt();
            request.Set(CloudSchema.UserInfo + "/" + CloudSchema.TodayAttendance, 1);
            Player.UserInfo.IsTodayAttendance = true;
            day++;
            request.Set(CloudSchema.UserInfo + "/" + CloudSchema.AttendanceDay, day);
            Player.UserInfo.AttendanceDay = day;
            // A day past the table still counts; it just pays nothing.
            if (!DataTableManager.Instance.AttendanceRewardTable.TryGetValue(day, out var row)) return;
            GrantRewardItems(request.Snapshot, request.UserId, [new ItemDropData(row.RewardItemID, row.RewardAmount)], stoneCapToast: false);
        });

    /// <summary>
    /// Claims the reward of the weekly period that ended: the band of the period's best level picks a drop
    /// row, whose picks are added to <paramref name="rewardList"/> and granted; then the claim is cleared.
    /// </summary>
    public void RequestWeeklyDungeonReward(Dictionary<int, ItemDropData> rewardList) =>
        RequestUserData(ResponseKey.WeeklyDungeonReward, true, request =>
        {
            var info = request.Snapshot.Child(CloudSchema.UserInfo);
            var level = info.Child(CloudSchema.WeeklyDungeonRewardLevel).ReadInt();
            var owed = info.Child(CloudSchema.WeeklyDungeonReward);
            var thresholds = WeeklyRewardThresholds();
            var dropRow = WeeklyRewardDropRow(level, thresholds);
            var row = DataTableManager.Instance.ItemDropTable.GetValueOrDefault(dropRow);
            var refusal = RewardChecks.WeeklyReward(owed.Exists, owed.Exists ? owed.ReadInt() : 0, level, thresholds[0], row is not null);
            if (refusal is not null)
            {
                if (refusal.Reason == RefusalReason.DropRowMissing)
                    Log.Warning($"The weekly reward's drop row {dropRow} is not in the drop table; the claim is kept.");
                request.Fail();
                return;
            }
            var picks = new List<ItemDropData>();
            GameManager.Instance.ItemDrop.RollPicks(row!, picks);
            foreach (var pick in picks)
            {
                if (rewardList.TryGetValue(pick.ItemIndex, out var listed)) listed.Amount += pick.Amount;
                else rewardList.Add(pick.ItemIndex, new ItemDropData(pick.ItemIndex, pick.Amount));
            }
            // Only this claim's picks are granted: lines the caller's map already held were granted before.
            GrantRewardItems(request.Snapshot, request.UserId, picks);
            request.Set(CloudSchema.UserInfo + "/" + CloudSchema.WeeklyDungeonReward, 0);
            Player.UserInfo.IsPossibleWeeklyDungeonReward = false;
            request.Set(CloudSchema.UserInfo + "/" + CloudSchema.WeeklyDungeonRewardLevel, 0);
            Player.UserInfo.WeeklyDungeonRewardLevel = 0;
        });

    /// <summary>R1 to R5; a missing key takes the one before it, a missing first one is 0.</summary>
    public static int[] WeeklyRewardThresholds()
    {
        var properties = DataTableManager.Instance.PropertyTable;
        var thresholds = new int[WeeklyRewardBands];
        var previous = 0;
        for (var k = 1; k <= WeeklyRewardBands; k++)
        {
            var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, WeeklyRewardThresholdKey, k);
            previous = properties.TryGetValue(key, out var row) ? (int)row.Value : previous;
            thresholds[k - 1] = previous;
        }
        return thresholds;
    }

    /// <summary>The drop row of the highest band from 2 to 5 the level reaches, else the first band's.</summary>
    public static int WeeklyRewardDropRow(int level, int[] thresholds)
    {
        for (var k = WeeklyRewardBands; k >= 2; k--)
            if (level >= thresholds[k - 1]) return WeeklyRewardFirstDropRow + k - 1;
        return WeeklyRewardFirstDropRow;
    }
}
