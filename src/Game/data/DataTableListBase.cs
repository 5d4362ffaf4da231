namespace Emberkeep.Game.Data;

/// <summary>The records of one table file, in file order, and the file's version word.</summary>
public abstract class DataTableListBase
{
    private readonly List<DataTableBase> records = new();

    /// <summary>The table's records; the registry's dictionaries share them.</summary>
    public IReadOnlyList<DataTableBase> DataList => records;

    /// <summary>The version word of the file header; kept, never checked.</summary>
    public ushort Version;

    /// <summary>Reads a whole table file from its first byte.</summary>
    public virtual void Load(DataTableReader reader) { }

    /// <summary>The table name ("Skill").</summary>
    public virtual string name => "";

    /// <summary>The file name ("SkillData.bytes").</summary>
    public virtual string file => "";

    /// <summary>
    /// Header, then the records. The count is unsigned (up to 65,535); a record joins the list only once it
    /// has read completely, so a cut file keeps the records before the cut. Bytes after the last record are
    /// left unread.
    /// </summary>
    protected void LoadRecords<T>(DataTableReader reader, Func<DataTableReader, T> read) where T : DataTableBase
    {
        Version = reader.ReadUInt16();
        int count = reader.ReadUInt16();
        // The count comes from the file; a cut file must not make us reserve 65,535 slots for nothing.
        records.EnsureCapacity(records.Count + Math.Min(count, reader.Remaining));
        for (var i = 0; i < count; i++) records.Add(read(reader));
    }
}
