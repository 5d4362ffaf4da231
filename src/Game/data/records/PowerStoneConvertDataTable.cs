namespace Emberkeep.Game.Data.Records;

/// <summary>The cost of converting a power stone of one grade.</summary>
public sealed class PowerStoneConvertDataTable : DataTableBase
{
    public string Id { get; init; } = "";
    public int ConvertItem_Require_Count { get; init; }
    [References("Item")]
    public int Fixed_ConvertItem_Index { get; init; }
    public int Fixed_ConvertItem_Require_Count { get; init; }
    public int Gold_Cost { get; init; }

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static PowerStoneConvertDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadString(),
        ConvertItem_Require_Count = reader.ReadInt32(),
        Fixed_ConvertItem_Index = reader.ReadInt32(),
        Fixed_ConvertItem_Require_Count = reader.ReadInt32(),
        Gold_Cost = reader.ReadInt32(),
    };
}

/// <summary>The records of the PowerStoneConvert table in file order.</summary>
public sealed class PowerStoneConvertDataTable_List : DataTableListBase
{
    public override string name => "PowerStoneConvert";
    public override string file => "PowerStoneConvertData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, PowerStoneConvertDataTable.Read);
}
