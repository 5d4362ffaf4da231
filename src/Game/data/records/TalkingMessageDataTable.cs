namespace Emberkeep.Game.Data.Records;

/// <summary>One talking-head message with its speaker and timing.</summary>
public sealed class TalkingMessageDataTable : DataTableBase
{
    public string Id { get; init; } = "";
    public string NPC_Name { get; init; } = "";
    public string NPC_ImageName { get; init; } = "";
    public string Message { get; init; } = "";
    public float StartDelay { get; init; }
    public float ExposureTime { get; init; }
    public string Desc { get; init; } = "";

    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public static TalkingMessageDataTable Read(DataTableReader reader) => new()
    {
        Id = reader.ReadString(),
        NPC_Name = reader.ReadString(),
        NPC_ImageName = reader.ReadString(),
        Message = reader.ReadString(),
        StartDelay = reader.ReadSingle(),
        ExposureTime = reader.ReadSingle(),
        Desc = reader.ReadString(),
    };
}

/// <summary>The records of the TalkingMessage table in file order.</summary>
public sealed class TalkingMessageDataTable_List : DataTableListBase
{
    public override string name => "TalkingMessage";
    public override string file => "TalkingMessageData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords(reader, TalkingMessageDataTable.Read);
}
