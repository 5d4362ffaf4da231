namespace Emberkeep.Game.Data;

/// <summary>One drop group: a chance, weighted candidates with amount ranges and fixed items.</summary>
public sealed class ItemDropDataTable : DataTableBase
{
    public int Id;
    public string GroupType = "";
    public float DropRate;
    public List<int> DropCount = [];
    public List<int> DropItem = [];
    public List<float> ItemPickRate = [];
    public List<int> Min_ItemAmount = [];
    public List<int> Max_ItemAmount = [];
    public List<int> Fixed_DropItem = [];
    public List<int> Fixed_ItemAmount = [];
    public string Desc = "";
    public string Desc_ItemList = "";
    public string Desc_FixedItemList = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        GroupType = reader.ReadString();
        DropRate = reader.ReadSingle();
        DropCount = reader.ReadIntList();
        DropItem = reader.ReadIntList();
        ItemPickRate = reader.ReadFloatList();
        Min_ItemAmount = reader.ReadIntList();
        Max_ItemAmount = reader.ReadIntList();
        Fixed_DropItem = reader.ReadIntList();
        Fixed_ItemAmount = reader.ReadIntList();
        Desc = reader.ReadString();
        Desc_ItemList = reader.ReadString();
        Desc_FixedItemList = reader.ReadString();
    }
}

/// <summary>The records of the ItemDrop table in file order.</summary>
public sealed class ItemDropDataTable_List : DataTableListBase
{
    public override string name => "ItemDrop";
    public override string file => "ItemDropData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<ItemDropDataTable>(reader);
}
