namespace Emberkeep.Game.Data.Records;

/// <summary>One buff kind, used by skills and by the global buffs of the buff shop.</summary>
public sealed class BuffDataTable : DataTableBase
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    public string BuffNameStringID { get; init; } = "";
    public string BuffType { get; init; } = "";
    public string TargetStat { get; init; } = "";
    public float DurPerSec { get; init; }
    public string Desc_ValueType { get; init; } = "";
    public float SkillValue { get; init; }
    public string FXPrefab { get; init; } = "";
    public string FXDummyName { get; init; } = "";
    public string IconName { get; init; } = "";
    public string BuffDescStringID { get; init; } = "";
    public string Desc { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static BuffDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        Name = reader.ReadString(),
        BuffNameStringID = reader.ReadString(),
        BuffType = reader.ReadString(),
        TargetStat = reader.ReadString(),
        DurPerSec = reader.ReadSingle(),
        Desc_ValueType = reader.ReadString(),
        SkillValue = reader.ReadSingle(),
        FXPrefab = reader.ReadString(),
        FXDummyName = reader.ReadString(),
        IconName = reader.ReadString(),
        BuffDescStringID = reader.ReadString(),
        Desc = reader.ReadString(),
    };
}

/// <summary>The records of the Buff table in file order.</summary>
public sealed class BuffDataTable_List : DataTableListBase
{
    public override string name => "Buff";
    public override string file => "BuffData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, BuffDataTable.Read);
}
