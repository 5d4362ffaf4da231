namespace Emberkeep.Game.Data;

/// <summary>One sound: the clip, its folder, volume and looping.</summary>
public sealed class SoundDataTable : DataTableBase
{
    public string Id = "";
    public string SoundName = "";
    public string Type = "";
    public float Volume;
    public bool Loop;
    public string Description = "";

    public override void Load(DataTableReader reader)
    {
        Id = reader.ReadString();
        SoundName = reader.ReadString();
        Type = reader.ReadString();
        Volume = reader.ReadSingle();
        Loop = reader.ReadBoolean();
        Description = reader.ReadString();
    }
}

/// <summary>The records of the Sound table in file order.</summary>
public sealed class SoundDataTable_List : DataTableListBase
{
    public override string name => "Sound";
    public override string file => "SoundData.bytes";

    public override void Load(DataTableReader reader) => LoadRecords<SoundDataTable>(reader);
}
