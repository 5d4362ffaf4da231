namespace Emberkeep.Game.Data;

/// <summary>One item: currency, power stone, skin, experience item, box or stackable material.</summary>
public sealed class ItemDataTable : DataTableBase
{
    public int Id;
    public string Name = "";
    public string NameStringID = "";
    public string ItemType = "";
    public string GroupType = "";
    public int MaxStackCount;
    public bool IsLegendary;
    public int Grade;
    public string CostType = "";
    public int Cost;
    public int Value;
    public int UseDropID;
    public int OriginIndex;
    public string IconName = "";
    public string Desc = "";
    public string DescStringID = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        Name = reader.ReadString();
        NameStringID = reader.ReadString();
        ItemType = reader.ReadString();
        GroupType = reader.ReadString();
        MaxStackCount = reader.ReadInt32();
        IsLegendary = reader.ReadBoolean();
        Grade = reader.ReadInt32();
        CostType = reader.ReadString();
        Cost = reader.ReadInt32();
        Value = reader.ReadInt32();
        UseDropID = reader.ReadInt32();
        OriginIndex = reader.ReadInt32();
        IconName = reader.ReadString();
        Desc = reader.ReadString();
        DescStringID = reader.ReadString();
    }
}

/// <summary>The records of the Item table in file order.</summary>
public sealed class ItemDataTable_List : DataTableListBase
{
    public override string name => "Item";
    public override string file => "ItemData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<ItemDataTable>(reader);
}
