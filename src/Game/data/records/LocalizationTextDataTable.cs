namespace Emberkeep.Game.Data;

/// <summary>One text in ten languages; the game shows four of them.</summary>
public sealed class LocalizationTextDataTable : DataTableBase
{
    public string Id = "";
    public string KR = "";
    public string EN = "";
    public string CN_TC = "";
    public string CN_SC = "";
    public string JPN = "";
    public string ESP = "";
    public string PRT = "";
    public string FRE = "";
    public string GER = "";
    public string RUS = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadString();
        KR = reader.ReadString();
        EN = reader.ReadString();
        CN_TC = reader.ReadString();
        CN_SC = reader.ReadString();
        JPN = reader.ReadString();
        ESP = reader.ReadString();
        PRT = reader.ReadString();
        FRE = reader.ReadString();
        GER = reader.ReadString();
        RUS = reader.ReadString();
    }
}

/// <summary>The records of the LocalizationText table in file order.</summary>
public sealed class LocalizationTextDataTable_List : DataTableListBase
{
    public override string name => "LocalizationText";
    public override string file => "LocalizationTextData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<LocalizationTextDataTable>(reader);
}
