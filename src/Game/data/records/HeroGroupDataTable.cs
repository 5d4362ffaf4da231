namespace Emberkeep.Game.Data.Records;

/// <summary>One hero as the player owns it, with the character rows of its weapon types.</summary>
public sealed class HeroGroupDataTable : DataTableBase
{
    public int Id { get; init; }
    [References("Char")]
    public IReadOnlyList<int> TypeIndex { get; init; } = [];
    public string Desc_Name { get; init; } = "";
    [References("Item")]
    public int RequireItemIndex { get; init; }
    public int RequireItemAmount { get; init; }

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static HeroGroupDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadInt32(),
        TypeIndex = reader.ReadIntList(),
        Desc_Name = reader.ReadString(),
        RequireItemIndex = reader.ReadInt32(),
        RequireItemAmount = reader.ReadInt32(),
    };
}

/// <summary>The records of the HeroGroup table in file order.</summary>
public sealed class HeroGroupDataTable_List : DataTableListBase
{
    public override string name => "HeroGroup";
    public override string file => "HeroGroupData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, HeroGroupDataTable.Read);
}
