namespace Emberkeep.Game.Data.Records;

/// <summary>One day of the attendance cycle; the number of rows is the cycle length.</summary>
public sealed class AttendanceRewardDataTable : DataTableBase
{
    public int Id { get; init; }
    [References("Item")]
    public int RewardItemID { get; init; }
    public int RewardAmount { get; init; }
    public int RewardGrade { get; init; }

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static AttendanceRewardDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        RewardItemID = reader.ReadInt32(),
        RewardAmount = reader.ReadInt32(),
        RewardGrade = reader.ReadInt32(),
    };
}

/// <summary>The records of the AttendanceReward table in file order.</summary>
public sealed class AttendanceRewardDataTable_List : DataTableListBase
{
    public override string name => "AttendanceReward";
    public override string file => "AttendanceRewardData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, AttendanceRewardDataTable.Read);
}
