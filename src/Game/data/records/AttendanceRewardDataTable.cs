namespace Emberkeep.Game.Data;

/// <summary>One day of the attendance cycle; the number of rows is the cycle length.</summary>
public sealed class AttendanceRewardDataTable : DataTableBase
{
    public int Id;
    public int RewardItemID;
    public int RewardAmount;
    public int RewardGrade;

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        RewardItemID = reader.ReadInt32();
        RewardAmount = reader.ReadInt32();
        RewardGrade = reader.ReadInt32();
    }
}

/// <summary>The records of the AttendanceReward table in file order.</summary>
public sealed class AttendanceRewardDataTable_List : DataTableListBase
{
    public override string name => "AttendanceReward";
    public override string file => "AttendanceRewardData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<AttendanceRewardDataTable>(reader);
}
