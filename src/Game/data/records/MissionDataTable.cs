namespace Emberkeep.Game.Data;

/// <summary>One daily mission or one reward for the day's mission score.</summary>
public sealed class MissionDataTable : DataTableBase
{
    public int Id;
    public string MissionType = "";
    public string MissionName = "";
    public string MissionName_ID = "";
    public string ConditionType = "";
    public int ConditionCount;
    public List<int> RewardItem = [];
    public List<int> RewardAmount = [];
    public int Score;
    public string Desc = "";
    public string Desc_ID = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        MissionType = reader.ReadString();
        MissionName = reader.ReadString();
        MissionName_ID = reader.ReadString();
        ConditionType = reader.ReadString();
        ConditionCount = reader.ReadInt32();
        RewardItem = reader.ReadIntList();
        RewardAmount = reader.ReadIntList();
        Score = reader.ReadInt32();
        Desc = reader.ReadString();
        Desc_ID = reader.ReadString();
    }
}

/// <summary>The records of the Mission table in file order.</summary>
public sealed class MissionDataTable_List : DataTableListBase
{
    public override string name => "Mission";
    public override string file => "MissionData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<MissionDataTable>(reader);
}
