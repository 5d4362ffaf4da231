/*
 * Builds Shop products from a binary table and hands them to the shared loader. Load gives Read to
 * the inherited LoadRecords, and one call of Read yields one finished product. C# runs the
 * initializer lines in Read from top to bottom, so their order is the file layout. A line added,
 * dropped or moved there without the same change to the data makes the later fields take the wrong
 * values.
 */
namespace Emberkeep.Game.Data.Records;

/// <summary>One shop or buff-shop product.</summary>
public sealed class ShopDataTable : DataTableBase
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    public string GoodsNameStringID { get; init; } = "";
    public string HeroNameStringID { get; init; } = "";
    public string GoodsType { get; init; } = "";
    public string Category { get; init; } = "";
    public string Purchase_Limit_Init_Type { get; init; } = "";
    public int Purchase_Limit { get; init; }
    public string PayType { get; init; } = "";
    public int Cost { get; init; }
    /// <summary>
    /// Text, unlike the integer Cost, so both cash prices need parsing before any arithmetic.
    /// </summary>
    public string Cash_Cost_KR { get; init; } = "";
    public string Cash_Cost_EN { get; init; } = "";
    [References("Skin", Optional = true)]
    public int SkinIndex { get; init; }
    [References("Item")]
    public IReadOnlyList<int> ItemIndexes { get; init; } = [];
    /// <summary>
    /// Read as a list of its own and not compared with ItemIndexes, so code that pairs the two by
    /// position has to allow for unequal counts.
    /// </summary>
    public IReadOnlyList<int> ItemAmounts { get; init; } = [];
    [References("Buff")]
    public IReadOnlyList<int> BuffId { get; init; } = [];
    public int DurationTime { get; init; }
    public string FXPrefabPath { get; init; } = "";
    public string FXPrefabName { get; init; } = "";
    public string FXDummyName { get; init; } = "";
    /// <summary>
    /// A string because SoundDataTable has a string Id; SkinIndex is an int for the same reason.
    /// </summary>
    [References("Sound", Optional = true)]
    public string BuffSound { get; init; } = "";
    public string IconName { get; init; } = "";
    public string Desc { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static ShopDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        Name = reader.ReadString(),
        GoodsNameStringID = reader.ReadString(),
        HeroNameStringID = reader.ReadString(),
        GoodsType = reader.ReadString(),
        Category = reader.ReadString(),
        Purchase_Limit_Init_Type = reader.ReadString(),
        Purchase_Limit = reader.ReadInt32(),
        PayType = reader.ReadString(),
        Cost = reader.ReadInt32(),
        Cash_Cost_KR = reader.ReadString(),
        Cash_Cost_EN = reader.ReadString(),
        SkinIndex = reader.ReadInt32(),
        ItemIndexes = reader.ReadIntList(),
        ItemAmounts = reader.ReadIntList(),
        BuffId = reader.ReadIntList(),
        DurationTime = reader.ReadInt32(),
        FXPrefabPath = reader.ReadString(),
        FXPrefabName = reader.ReadString(),
        FXDummyName = reader.ReadString(),
        BuffSound = reader.ReadString(),
        IconName = reader.ReadString(),
        Desc = reader.ReadString(),
    };
}

/// <summary>The records of the Shop table in file order.</summary>
public sealed class ShopDataTable_List : DataTableListBase
{
    public override string name => "Shop";
    public override string file => "ShopData.bytes";

    /// <summary>
    /// Passes the method itself, not a record, so LoadRecords decides when Read runs.
    /// </summary>
    public override void Load(DataTableReader reader) => LoadRecords(reader, ShopDataTable.Read);
}
