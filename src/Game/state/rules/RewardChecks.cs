using static Emberkeep.Game.State.Rules.Refusal;

namespace Emberkeep.Game.State.Rules;

/// <summary>The refusals of the claims (attendance, the weekly reward, the offline reward, missions); none shows a toast.</summary>
public static class RewardChecks
{
    /// <summary>Today's attendance, claimed once a day (the stored flag is 1 once claimed).</summary>
    public static Refusal? Attendance(int storedTodayAttendance) =>
        storedTodayAttendance == 1 ? Silent(RefusalReason.ClaimedAlready) : null;

    /// <summary>The weekly reward: owed (the stored flag is 1), for a best level in a band, with that band's drop row.</summary>
    public static Refusal? WeeklyReward(bool owedStored, int owed, int level, int firstThreshold, bool dropRowKnown)
    {
        if (!owedStored || owed != 1) return Silent(RefusalReason.NotOwed);
        if (level < firstThreshold) return Silent(RefusalReason.BelowFirstBand);
        if (!dropRowKnown) return Silent(RefusalReason.DropRowMissing);
        return null;
    }

    /// <summary>The offline reward: a dungeon was being played (0: none), it is known, and long enough has passed.</summary>
    public static Refusal? NoConnectionReward(int dungeonIndex, bool dungeonKnown, double secondsAway, double minimumSeconds)
    {
        if (dungeonIndex == 0) return Silent(RefusalReason.NoDungeonPlayed);
        if (!dungeonKnown) return Silent(RefusalReason.DungeonUnknown);
        if (secondsAway < minimumSeconds) return Silent(RefusalReason.TooShortAway);
        return null;
    }

    /// <summary>A daily mission is claimed once, when its stored count is exactly its condition's.</summary>
    public static bool DailyMissionClaimable(bool stored, int count, int conditionCount, bool claimed) =>
        stored && count == conditionCount && !claimed;

    /// <summary>A score reward is claimed once, when the stored total score reaches its condition.</summary>
    public static bool ScoreRewardClaimable(bool claimed, int storedTotal, int conditionCount) =>
        !claimed && storedTotal >= conditionCount;
}
