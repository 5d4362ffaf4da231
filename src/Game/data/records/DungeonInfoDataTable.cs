/*
 * Loads the dungeon definitions and the ids that lead from them to items, drop groups and unlock
 * rules. DungeonInfoDataTable_List.Load gives Read to the inherited LoadRecords, and Read fills a
 * row from 17 consecutive values, five of them integer lists. Ids are stored as plain numbers, not
 * as the rows they refer to, so following one takes a lookup in the other table.
 */
namespace Emberkeep.Game.Data.Records;

/// <summary>One dungeon: its mode, texts, time limit, rewards and stage scene.</summary>
public sealed class DungeonInfoDataTable : DataTableBase
{
    public int Id { get; init; }
    public string DungeonName { get; init; } = "";
    public string DungeonType { get; init; } = "";
    public bool IsLock { get; init; }
    public string DungeonNameStringID { get; init; } = "";
    public string DungeonNodeNameStringID { get; init; } = "";
    public float DungeonClearTime { get; init; }
    [References("Item")]
    public IReadOnlyList<int> RewardItemID { get; init; } = [];
    /// <summary>
    /// These are ids of ItemDrop groups, although the name says ItemID; looking them up in the Item
    /// table would find the wrong row or none.
    /// </summary>
    [References("ItemDrop")]
    public IReadOnlyList<int> NoConnectionDropItemID { get; init; } = [];
    /// <summary>
    /// Read takes this list with its own call and compares no lengths, so a position in
    /// NoConnectionDropItemID exists here only if the data keeps both lists equally long.
    /// </summary>
    public IReadOnlyList<int> NoConnectionDropLevel { get; init; } = [];
    public IReadOnlyList<int> FieldBossLevel { get; init; } = [];
    /// <summary>
    /// DungeonOpenCondition rows refer back to DungeonInfo, so the two tables form a circle.
    /// Whichever is loaded first, the ids it names in the other cannot be found yet, and they can
    /// be checked only once both are in memory.
    /// </summary>
    [References("DungeonOpenCondition")]
    public IReadOnlyList<int> Dungeon_OpenConditionIndex { get; init; } = [];
    public string SceneName { get; init; } = "";
    public string DungeonIconName { get; init; } = "";
    public string DungeonDesc { get; init; } = "";
    public string DungeonDescStringID { get; init; } = "";
    public string DungeonOpenConditionDescID { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static DungeonInfoDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        DungeonName = reader.ReadString(),
        DungeonType = reader.ReadString(),
        IsLock = reader.ReadBoolean(),
        DungeonNameStringID = reader.ReadString(),
        DungeonNodeNameStringID = reader.ReadString(),
        DungeonClearTime = reader.ReadSingle(),
        RewardItemID = reader.ReadIntList(),
        NoConnectionDropItemID = reader.ReadIntList(),
        NoConnectionDropLevel = reader.ReadIntList(),
        FieldBossLevel = reader.ReadIntList(),
        Dungeon_OpenConditionIndex = reader.ReadIntList(),
        SceneName = reader.ReadString(),
        DungeonIconName = reader.ReadString(),
        DungeonDesc = reader.ReadString(),
        DungeonDescStringID = reader.ReadString(),
        DungeonOpenConditionDescID = reader.ReadString(),
    };
}

/// <summary>The records of the DungeonInfo table in file order.</summary>
public sealed class DungeonInfoDataTable_List : DataTableListBase
{
    public override string name => "DungeonInfo";
    public override string file => "DungeonInfoData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, DungeonInfoDataTable.Read);
}
