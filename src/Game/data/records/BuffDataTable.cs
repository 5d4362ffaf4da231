namespace Emberkeep.Game.Data;

/// <summary>One buff kind, used by skills and by the global buffs of the buff shop.</summary>
public sealed class BuffDataTable : DataTableBase
{
    public int Id;
    public string Name = "";
    public string BuffNameStringID = "";
    public string BuffType = "";
    public string TargetStat = "";
    public float DurPerSec;
    public string Desc_ValueType = "";
    public float SkillValue;
    public string FXPrefab = "";
    public string FXDummyName = "";
    public string IconName = "";
    public string BuffDescStringID = "";
    public string Desc = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadInt32();
        Name = reader.ReadString();
        BuffNameStringID = reader.ReadString();
        BuffType = reader.ReadString();
        TargetStat = reader.ReadString();
        DurPerSec = reader.ReadSingle();
        Desc_ValueType = reader.ReadString();
        SkillValue = reader.ReadSingle();
        FXPrefab = reader.ReadString();
        FXDummyName = reader.ReadString();
        IconName = reader.ReadString();
        BuffDescStringID = reader.ReadString();
        Desc = reader.ReadString();
    }
}

/// <summary>The records of the Buff table in file order.</summary>
public sealed class BuffDataTable_List : DataTableListBase
{
    public override string name => "Buff";
    public override string file => "BuffData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<BuffDataTable>(reader);
}
