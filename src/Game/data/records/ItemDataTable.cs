/*
 * Loads the item definitions that other tables point to by id, such as rewards, upgrade materials
 * and drops. ItemDataTable_List.Load passes Read to the inherited LoadRecords, and Read builds a
 * row from 16 values in file order. It stores them without checking one against another.
 */
namespace Emberkeep.Game.Data.Records;

/// <summary>One item: currency, power stone, skin, experience item, box or stackable material.</summary>
public sealed class ItemDataTable : DataTableBase
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    public string NameStringID { get; init; } = "";
    public string ItemType { get; init; } = "";
    public string GroupType { get; init; } = "";
    public int MaxStackCount { get; init; }
    public bool IsLegendary { get; init; }
    public int Grade { get; init; }
    public string CostType { get; init; } = "";
    public int Cost { get; init; }
    public int Value { get; init; }
    /// <summary>
    /// Carries no References attribute, unlike DungeonInfoDataTable.NoConnectionDropItemID, so the
    /// declaration does not name the table this number belongs to.
    /// </summary>
    public int UseDropID { get; init; }
    public int OriginIndex { get; init; }
    public string IconName { get; init; } = "";
    public string Desc { get; init; } = "";
    public string DescStringID { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static ItemDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        Name = reader.ReadString(),
        NameStringID = reader.ReadString(),
        ItemType = reader.ReadString(),
        GroupType = reader.ReadString(),
        MaxStackCount = reader.ReadInt32(),
        IsLegendary = reader.ReadBoolean(),
        Grade = reader.ReadInt32(),
        CostType = reader.ReadString(),
        Cost = reader.ReadInt32(),
        Value = reader.ReadInt32(),
        UseDropID = reader.ReadInt32(),
        OriginIndex = reader.ReadInt32(),
        IconName = reader.ReadString(),
        Desc = reader.ReadString(),
        DescStringID = reader.ReadString(),
    };
}

/// <summary>The records of the Item table in file order.</summary>
public sealed class ItemDataTable_List : DataTableListBase
{
    /// <summary>
    /// References attributes in several other records use this exact text, for example
    /// ItemDropDataTable.DropItem; changing it means changing them as well.
    /// </summary>
    public override string name => "Item";
    public override string file => "ItemData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, ItemDataTable.Read);
}
