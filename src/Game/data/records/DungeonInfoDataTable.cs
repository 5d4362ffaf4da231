namespace Emberkeep.Game.Data;

/// <summary>One dungeon: its mode, texts, time limit, rewards and stage scene.</summary>
public sealed class DungeonInfoDataTable : DataTableBase
{
    public int Id;
    public string DungeonName = "";
    public string DungeonType = "";
    public bool IsLock;
    public string DungeonNameStringID = "";
    public string DungeonNodeNameStringID = "";
    public float DungeonClearTime;
    public List<int> RewardItemID = [];
    public List<int> NoConnectionDropItemID = [];
    public List<int> NoConnectionDropLevel = [];
    public List<int> FieldBossLevel = [];
    public List<int> Dungeon_OpenConditionIndex = [];
    public string SceneName = "";
    public string DungeonIconName = "";
    public string DungeonDesc = "";
    public string DungeonDescStringID = "";
    public string DungeonOpenConditionDescID = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        DungeonName = reader.ReadString();
        DungeonType = reader.ReadString();
        IsLock = reader.ReadBoolean();
        DungeonNameStringID = reader.ReadString();
        DungeonNodeNameStringID = reader.ReadString();
        DungeonClearTime = reader.ReadSingle();
        RewardItemID = reader.ReadIntList();
        NoConnectionDropItemID = reader.ReadIntList();
        NoConnectionDropLevel = reader.ReadIntList();
        FieldBossLevel = reader.ReadIntList();
        Dungeon_OpenConditionIndex = reader.ReadIntList();
        SceneName = reader.ReadString();
        DungeonIconName = reader.ReadString();
        DungeonDesc = reader.ReadString();
        DungeonDescStringID = reader.ReadString();
        DungeonOpenConditionDescID = reader.ReadString();
    }
}

/// <summary>The records of the DungeonInfo table in file order.</summary>
public sealed class DungeonInfoDataTable_List : DataTableListBase
{
    public override string name => "DungeonInfo";
    public override string file => "DungeonInfoData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<DungeonInfoDataTable>(reader);
}
