namespace Emberkeep.Game.Data.Records;

/// <summary>Which monster and which drop a spawn point uses, by dungeon level.</summary>
public sealed class MonsterGroupDataTable : DataTableBase
{
    public int Id { get; init; }
    public string Desc_Theme { get; init; } = "";
    public string Desc_Type { get; init; } = "";
    public string Desc_Monster { get; init; } = "";
    [References("Char")]
    public IReadOnlyList<int> MonsterID { get; init; } = [];
    public IReadOnlyList<int> Monster_DungeonLevelCondition { get; init; } = [];
    [References("ItemDrop")]
    public IReadOnlyList<int> ItemDropID { get; init; } = [];
    public IReadOnlyList<int> Drop_DungeonLevelCondition { get; init; } = [];

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static MonsterGroupDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        Desc_Theme = reader.ReadString(),
        Desc_Type = reader.ReadString(),
        Desc_Monster = reader.ReadString(),
        MonsterID = reader.ReadIntList(),
        Monster_DungeonLevelCondition = reader.ReadIntList(),
        ItemDropID = reader.ReadIntList(),
        Drop_DungeonLevelCondition = reader.ReadIntList(),
    };
}

/// <summary>The records of the MonsterGroup table in file order.</summary>
public sealed class MonsterGroupDataTable_List : DataTableListBase
{
    public override string name => "MonsterGroup";
    public override string file => "MonsterGroupData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, MonsterGroupDataTable.Read);
}
