/*
 * Loads the drop groups, each with weighted candidates and a fixed part.
 * ItemDropDataTable_List.Load passes Read to LoadRecords, and Read takes 13 values for a row,
 * seven of them lists. It only stores the chances and amounts; no drop is rolled here.
 */
namespace Emberkeep.Game.Data.Records;

/// <summary>One drop group: a chance, weighted candidates with amount ranges and fixed items.</summary>
public sealed class ItemDropDataTable : DataTableBase
{
    public int Id { get; init; }
    public string GroupType { get; init; } = "";
    public float DropRate { get; init; }
    public IReadOnlyList<int> DropCount { get; init; } = [];
    [References("Item")]
    public IReadOnlyList<int> DropItem { get; init; } = [];
    /// <summary>
    /// The only float list of the record, so it needs ReadFloatList between the integer lists.
    /// DropItem, this list and the two amount lists are read separately, and a position valid in
    /// one is valid in the others only if the data keeps their lengths equal.
    /// </summary>
    public IReadOnlyList<float> ItemPickRate { get; init; } = [];
    public IReadOnlyList<int> Min_ItemAmount { get; init; } = [];
    public IReadOnlyList<int> Max_ItemAmount { get; init; } = [];
    [References("Item")]
    public IReadOnlyList<int> Fixed_DropItem { get; init; } = [];
    /// <summary>
    /// Has its own length, independent of Fixed_DropItem as far as Read is concerned.
    /// </summary>
    public IReadOnlyList<int> Fixed_ItemAmount { get; init; } = [];
    public string Desc { get; init; } = "";
    public string Desc_ItemList { get; init; } = "";
    public string Desc_FixedItemList { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static ItemDropDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        GroupType = reader.ReadString(),
        DropRate = reader.ReadSingle(),
        DropCount = reader.ReadIntList(),
        DropItem = reader.ReadIntList(),
        ItemPickRate = reader.ReadFloatList(),
        Min_ItemAmount = reader.ReadIntList(),
        Max_ItemAmount = reader.ReadIntList(),
        Fixed_DropItem = reader.ReadIntList(),
        Fixed_ItemAmount = reader.ReadIntList(),
        Desc = reader.ReadString(),
        Desc_ItemList = reader.ReadString(),
        Desc_FixedItemList = reader.ReadString(),
    };
}

/// <summary>The records of the ItemDrop table in file order.</summary>
public sealed class ItemDropDataTable_List : DataTableListBase
{
    public override string name => "ItemDrop";
    public override string file => "ItemDropData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, ItemDropDataTable.Read);
}
