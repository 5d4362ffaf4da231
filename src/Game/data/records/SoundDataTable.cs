namespace Emberkeep.Game.Data.Records;

/// <summary>One sound: the clip, its folder, volume and looping.</summary>
public sealed class SoundDataTable : DataTableBase
{
    public string Id { get; init; } = "";
    public string SoundName { get; init; } = "";
    public string Type { get; init; } = "";
    public float Volume { get; init; }
    public bool Loop { get; init; }
    public string Description { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static SoundDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadString(),
        SoundName = reader.ReadString(),
        Type = reader.ReadString(),
        Volume = reader.ReadSingle(),
        Loop = reader.ReadBoolean(),
        Description = reader.ReadString(),
    };
}

/// <summary>The records of the Sound table in file order.</summary>
public sealed class SoundDataTable_List : DataTableListBase
{
    public override string name => "Sound";
    public override string file => "SoundData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, SoundDataTable.Read);
}
