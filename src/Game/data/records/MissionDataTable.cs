namespace Emberkeep.Game.Data.Records;

/// <summary>One daily mission or one reward for the day's mission score.</summary>
public sealed class MissionDataTable : DataTableBase
{
    public int Id { get; init; }
    public string MissionType { get; init; } = "";
    public string MissionName { get; init; } = "";
    public string MissionName_ID { get; init; } = "";
    public string ConditionType { get; init; } = "";
    public int ConditionCount { get; init; }
    [References("Item")]
    public IReadOnlyList<int> RewardItem { get; init; } = [];
    public IReadOnlyList<int> RewardAmount { get; init; } = [];
    public int Score { get; init; }
    public string Desc { get; init; } = "";
    public string Desc_ID { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static MissionDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        MissionType = reader.ReadString(),
        MissionName = reader.ReadString(),
        MissionName_ID = reader.ReadString(),
        ConditionType = reader.ReadString(),
        ConditionCount = reader.ReadInt32(),
        RewardItem = reader.ReadIntList(),
        RewardAmount = reader.ReadIntList(),
        Score = reader.ReadInt32(),
        Desc = reader.ReadString(),
        Desc_ID = reader.ReadString(),
    };
}

/// <summary>The records of the Mission table in file order.</summary>
public sealed class MissionDataTable_List : DataTableListBase
{
    public override string name => "Mission";
    public override string file => "MissionData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, MissionDataTable.Read);
}
