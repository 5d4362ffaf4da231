using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.State.Rules;

/// <summary>The marks of the kingdom rewards: what the player can claim there now.</summary>
public static class KingdomRewardMarks
{
    /// <summary>Today's attendance is not taken yet.</summary>
    public static bool IsAttendanceOpen(UserInfoData info) => !info.IsTodayAttendance;

    /// <summary>
    /// A mission reward waits: the weekly dungeon reward, a daily mission done and not claimed, or a daily
    /// score reward reached that has no claim record.
    /// </summary>
    public static bool IsMissionRewardWaiting(UserInfoData info, IEnumerable<MissionData> dailyMissions,
        IEnumerable<KeyValuePair<int, MissionDataTable>> scoreRewards, int dailyScore, IReadOnlyDictionary<int, MissionData> scoreClaims)
    {
        if (info.IsPossibleWeeklyDungeonReward) return true;
        foreach (var mission in dailyMissions)
            if (mission.CurrentConditionCount == mission.ConditionCount && !mission.IsClaim) return true;
        foreach (var (id, row) in scoreRewards)
            if (row.ConditionCount <= dailyScore && !scoreClaims.ContainsKey(id)) return true;
        return false;
    }

    /// <summary>Anything to claim in the kingdom rewards (the menu's kingdom mark).</summary>
    public static bool IsAnyWaiting(PlayerData player, IEnumerable<KeyValuePair<int, MissionDataTable>> scoreRewards) =>
        IsAttendanceOpen(player.UserInfo)
        || IsMissionRewardWaiting(player.UserInfo, player.DailyMissionData.Values, scoreRewards, player.DailyMissionScore, player.DailyScoreData);
}
