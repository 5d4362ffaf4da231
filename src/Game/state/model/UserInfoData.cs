namespace Emberkeep.Game.State.Model;

/// <summary>The account part of the player model. Times are UTC.</summary>
public sealed class UserInfoData
{
    private string userId = "";

    /// <summary>
    /// The signed-in user's id; empty while nobody is signed in. Every request takes it when issued. Every
    /// sign-in sets it, so this is where another account's arrival is noticed: the model is emptied before
    /// the new id is stored and the new account's data loads.
    /// </summary>
    public string UserId
    {
        get => userId;
        set
        {
            value ??= "";
            if (string.Equals(value, userId, StringComparison.Ordinal)) return;
            BeforeUserIdChange?.Invoke(value);
            userId = value;
        }
    }

    /// <summary>Told the new id before it is stored (the game manager empties the model for another account).</summary>
    internal Action<string>? BeforeUserIdChange;

    public string NickName = "";

    /// <summary>First sign-in of the current UTC day; the field-boss windows of the day count from its date.</summary>
    public DateTime FirstTodayLoginTime;

    public bool IsTodayAttendance;

    /// <summary>Attendance days claimed in the current cycle.</summary>
    public int AttendanceDay;

    public DateTime TargetEndWeeklyDungeonTime;
    public bool IsPossibleWeeklyDungeonReward;

    /// <summary>Best level of the period that ended last; it picks the weekly reward.</summary>
    public int WeeklyDungeonRewardLevel;

    /// <summary>Best challenge level cleared in the current weekly period.</summary>
    public int WeeklyBestDungeonLevel;

    internal void Clear()
    {
        userId = "";
        NickName = "";
        FirstTodayLoginTime = default;
        IsTodayAttendance = false;
        AttendanceDay = 0;
        TargetEndWeeklyDungeonTime = default;
        IsPossibleWeeklyDungeonReward = false;
        WeeklyDungeonRewardLevel = 0;
        WeeklyBestDungeonLevel = 0;
    }
}
