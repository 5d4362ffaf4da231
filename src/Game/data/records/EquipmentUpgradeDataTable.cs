namespace Emberkeep.Game.Data.Records;

/// <summary>The materials of one equipment upgrade step or tier power-up, keyed by a composed text.</summary>
public sealed class EquipmentUpgradeDataTable : DataTableBase
{
    public string Id { get; init; } = "";
    [References("Item")]
    public IReadOnlyList<int> NeedItem { get; init; } = [];
    public IReadOnlyList<int> NeedItemAmount { get; init; } = [];
    public string Desc { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static EquipmentUpgradeDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadString(),
        NeedItem = reader.ReadIntList(),
        NeedItemAmount = reader.ReadIntList(),
        Desc = reader.ReadString(),
    };
}

/// <summary>The records of the EquipmentUpgrade table in file order.</summary>
public sealed class EquipmentUpgradeDataTable_List : DataTableListBase
{
    public override string name => "EquipmentUpgrade";
    public override string file => "EquipmentUpgradeData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, EquipmentUpgradeDataTable.Read);
}
