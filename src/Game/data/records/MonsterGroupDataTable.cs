namespace Emberkeep.Game.Data;

/// <summary>Which monster and which drop a spawn point uses, by dungeon level.</summary>
public sealed class MonsterGroupDataTable : DataTableBase
{
    public int Id;
    public string Desc_Theme = "";
    public string Desc_Type = "";
    public string Desc_Monster = "";
    public List<int> MonsterID = [];
    public List<int> Monster_DungeonLevelCondition = [];
    public List<int> ItemDropID = [];
    public List<int> Drop_DungeonLevelCondition = [];

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        Desc_Theme = reader.ReadString();
        Desc_Type = reader.ReadString();
        Desc_Monster = reader.ReadString();
        MonsterID = reader.ReadIntList();
        Monster_DungeonLevelCondition = reader.ReadIntList();
        ItemDropID = reader.ReadIntList();
        Drop_DungeonLevelCondition = reader.ReadIntList();
    }
}

/// <summary>The records of the MonsterGroup table in file order.</summary>
public sealed class MonsterGroupDataTable_List : DataTableListBase
{
    public override string name => "MonsterGroup";
    public override string file => "MonsterGroupData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<MonsterGroupDataTable>(reader);
}
