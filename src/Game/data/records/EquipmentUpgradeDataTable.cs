namespace Emberkeep.Game.Data;

/// <summary>The materials of one equipment upgrade step or tier power-up, keyed by a composed text.</summary>
public sealed class EquipmentUpgradeDataTable : DataTableBase
{
    public string Id = "";
    public List<int> NeedItem = [];
    public List<int> NeedItemAmount = [];
    public string Desc = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadString();
        NeedItem = reader.ReadIntList();
        NeedItemAmount = reader.ReadIntList();
        Desc = reader.ReadString();
    }
}

/// <summary>The records of the EquipmentUpgrade table in file order.</summary>
public sealed class EquipmentUpgradeDataTable_List : DataTableListBase
{
    public override string name => "EquipmentUpgrade";
    public override string file => "EquipmentUpgradeData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<EquipmentUpgradeDataTable>(reader);
}
