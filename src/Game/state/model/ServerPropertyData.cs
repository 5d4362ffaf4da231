namespace Emberkeep.Game.State.Model;

/// <summary>The server-given settings: ranking season, weekly period and field-boss schedule.</summary>
public sealed class ServerPropertyData
{
    public int DungeonSeason;

    /// <summary>End of the first weekly period, milliseconds since 1970 UTC; every user's period end starts from it.</summary>
    public long WeeklyDungeonEndTime;

    /// <summary>Length of a weekly period in days (at least 1).</summary>
    public int WeeklyDungeonNextEndDay;

    public Dictionary<int, FieldBossPropertyData> FieldBossPropertyData = new();
}
