namespace Emberkeep.Game.Data.Records;

/// <summary>One tunable balance constant.</summary>
public sealed class PropertyDataTable : DataTableBase
{
    public string Id { get; init; } = "";
    public float Value { get; init; }
    public string Desc { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static PropertyDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadString(),
        Value = reader.ReadSingle(),
        Desc = reader.ReadString(),
    };
}

/// <summary>The records of the Property table in file order.</summary>
public sealed class PropertyDataTable_List : DataTableListBase
{
    public override string name => "Property";
    public override string file => "PropertyData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, PropertyDataTable.Read);
}
