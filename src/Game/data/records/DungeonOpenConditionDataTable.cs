namespace Emberkeep.Game.Data;

/// <summary>One unlock rule: clearing a dungeon at a level opens further dungeons.</summary>
public sealed class DungeonOpenConditionDataTable : DataTableBase
{
    public int Id;
    public string Desc = "";
    public int ClearDungeonIndex_Condition;
    public int ClearDungeonLevel_Condition;
    public List<int> OpenDungeonIndex = [];

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        Desc = reader.ReadString();
        ClearDungeonIndex_Condition = reader.ReadInt32();
        ClearDungeonLevel_Condition = reader.ReadInt32();
        OpenDungeonIndex = reader.ReadIntList();
    }
}

/// <summary>The records of the DungeonOpenCondition table in file order.</summary>
public sealed class DungeonOpenConditionDataTable_List : DataTableListBase
{
    public override string name => "DungeonOpenCondition";
    public override string file => "DungeonOpenConditionData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<DungeonOpenConditionDataTable>(reader);
}
