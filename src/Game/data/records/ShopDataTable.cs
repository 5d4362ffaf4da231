namespace Emberkeep.Game.Data;

/// <summary>One shop or buff-shop product.</summary>
public sealed class ShopDataTable : DataTableBase
{
    public int Id;
    public string Name = "";
    public string GoodsNameStringID = "";
    public string HeroNameStringID = "";
    public string GoodsType = "";
    public string Category = "";
    public string Purchase_Limit_Init_Type = "";
    public int Purchase_Limit;
    public string PayType = "";
    public int Cost;
    public string Cash_Cost_KR = "";
    public string Cash_Cost_EN = "";
    public int SkinIndex;
    public List<int> ItemIndexes = [];
    public List<int> ItemAmounts = [];
    public List<int> BuffId = [];
    public int DurationTime;
    public string FXPrefabPath = "";
    public string FXPrefabName = "";
    public string FXDummyName = "";
    public string BuffSound = "";
    public string IconName = "";
    public string Desc = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        Name = reader.ReadString();
        GoodsNameStringID = reader.ReadString();
        HeroNameStringID = reader.ReadString();
        GoodsType = reader.ReadString();
        Category = reader.ReadString();
        Purchase_Limit_Init_Type = reader.ReadString();
        Purchase_Limit = reader.ReadInt32();
        PayType = reader.ReadString();
        Cost = reader.ReadInt32();
        Cash_Cost_KR = reader.ReadString();
        Cash_Cost_EN = reader.ReadString();
        SkinIndex = reader.ReadInt32();
        ItemIndexes = reader.ReadIntList();
        ItemAmounts = reader.ReadIntList();
        BuffId = reader.ReadIntList();
        DurationTime = reader.ReadInt32();
        FXPrefabPath = reader.ReadString();
        FXPrefabName = reader.ReadString();
        FXDummyName = reader.ReadString();
        BuffSound = reader.ReadString();
        IconName = reader.ReadString();
        Desc = reader.ReadString();
    }
}

/// <summary>The records of the Shop table in file order.</summary>
public sealed class ShopDataTable_List : DataTableListBase
{
    public override string name => "Shop";
    public override string file => "ShopData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<ShopDataTable>(reader);
}
