namespace Emberkeep.Game.Data.Records;

/// <summary>One unlock rule: clearing a dungeon at a level opens further dungeons.</summary>
public sealed class DungeonOpenConditionDataTable : DataTableBase
{
    public int Id { get; init; }
    public string Desc { get; init; } = "";
    [References("DungeonInfo")]
    public int ClearDungeonIndex_Condition { get; init; }
    public int ClearDungeonLevel_Condition { get; init; }
    [References("DungeonInfo")]
    public IReadOnlyList<int> OpenDungeonIndex { get; init; } = [];

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static DungeonOpenConditionDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        Desc = reader.ReadString(),
        ClearDungeonIndex_Condition = reader.ReadInt32(),
        ClearDungeonLevel_Condition = reader.ReadInt32(),
        OpenDungeonIndex = reader.ReadIntList(),
    };
}

/// <summary>The records of the DungeonOpenCondition table in file order.</summary>
public sealed class DungeonOpenConditionDataTable_List : DataTableListBase
{
    public override string name => "DungeonOpenCondition";
    public override string file => "DungeonOpenConditionData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, DungeonOpenConditionDataTable.Read);
}
