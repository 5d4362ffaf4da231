namespace Emberkeep.Game.Data.Records;

/// <summary>One text in ten languages; the game shows four of them.</summary>
public sealed class LocalizationTextDataTable : DataTableBase
{
    public string Id { get; init; } = "";
    public string KR { get; init; } = "";
    public string EN { get; init; } = "";
    public string CN_TC { get; init; } = "";
    public string CN_SC { get; init; } = "";
    public string JPN { get; init; } = "";
    public string ESP { get; init; } = "";
    public string PRT { get; init; } = "";
    public string FRE { get; init; } = "";
    public string GER { get; init; } = "";
    public string RUS { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static LocalizationTextDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadString(),
        KR = reader.ReadString(),
        EN = reader.ReadString(),
        CN_TC = reader.ReadString(),
        CN_SC = reader.ReadString(),
        JPN = reader.ReadString(),
        ESP = reader.ReadString(),
        PRT = reader.ReadString(),
        FRE = reader.ReadString(),
        GER = reader.ReadString(),
        RUS = reader.ReadString(),
    };
}

/// <summary>The records of the LocalizationText table in file order.</summary>
public sealed class LocalizationTextDataTable_List : DataTableListBase
{
    public override string name => "LocalizationText";
    public override string file => "LocalizationTextData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, LocalizationTextDataTable.Read);
}
