namespace Emberkeep.Game.Data;

/// <summary>One tunable balance constant.</summary>
public sealed class PropertyDataTable : DataTableBase
{
    public string Id = "";
    public float Value;
    public string Desc = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadString();
        Value = reader.ReadSingle();
        Desc = reader.ReadString();
    }
}

/// <summary>The records of the Property table in file order.</summary>
public sealed class PropertyDataTable_List : DataTableListBase
{
    public override string name => "Property";
    public override string file => "PropertyData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<PropertyDataTable>(reader);
}
