namespace Emberkeep.Game.State.Model;

/// <summary>
/// One dungeon record, one ranking entry, or the clear result a stage hands to the record update. Times are
/// seconds; record dates are ticks (UTC).
/// </summary>
public sealed class DungeonData
{
    public string? Nickname;
    public int DungeonIndex;

    public int WeeklyBestDungeonLevel;
    public int WeeklyBestTime;
    public int WeeklyClearRemainTime;
    public int WeeklyRank;
    public long WeeklyRecordDate;
    public List<int> WeeklyDungeonParty = new();

    public int SeasonBestDungeonLevel;
    public int SeasonBestTime;
    public int SeasonClearRemainTime;
    public int SeasonRank;
    public long SeasonRecordDate;
    public List<int> SeasonDungeonParty = new();

    /// <summary>
    /// The one rule for "no record" on every screen: levels start at 1, so a best level below it (−1 for an
    /// empty record, the 0 the record load leaves for a week or a season without a clear) is none.
    /// </summary>
    public static bool IsRecord(int bestLevel) => bestLevel >= 1;

    public bool HasWeeklyRecord => IsRecord(WeeklyBestDungeonLevel);

    public bool HasSeasonRecord => IsRecord(SeasonBestDungeonLevel);

    /// <summary>Read by no flow.</summary>
    public int SelectedDungeonLevel = 1;

    /// <summary>Marks the record as empty (-1 levels, times and ranks); dates, parties and name stay.</summary>
    public void Init(int index)
    {
        DungeonIndex = index;
        WeeklyBestDungeonLevel = -1;
        WeeklyBestTime = -1;
        WeeklyClearRemainTime = -1;
        WeeklyRank = -1;
        SeasonBestDungeonLevel = -1;
        SeasonBestTime = -1;
        SeasonClearRemainTime = -1;
        SeasonRank = -1;
        SelectedDungeonLevel = 1;
    }
}
