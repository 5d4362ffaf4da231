namespace Emberkeep.Game.Data;

/// <summary>One talking-head message with its speaker and timing.</summary>
public sealed class TalkingMessageDataTable : DataTableBase
{
    public string Id = "";
    public string NPC_Name = "";
    public string NPC_ImageName = "";
    public string Message = "";
    public float StartDelay;
    public float ExposureTime;
    public string Desc = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadString();
        NPC_Name = reader.ReadString();
        NPC_ImageName = reader.ReadString();
        Message = reader.ReadString();
        StartDelay = reader.ReadSingle();
        ExposureTime = reader.ReadSingle();
        Desc = reader.ReadString();
    }
}

/// <summary>The records of the TalkingMessage table in file order.</summary>
public sealed class TalkingMessageDataTable_List : DataTableListBase
{
    public override string name => "TalkingMessage";
    public override string file => "TalkingMessageData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<TalkingMessageDataTable>(reader);
}
