namespace Emberkeep.Game.Data;

/// <summary>
/// One record of a table: definition data, written only by its own <see cref="Load"/> and shared read-only
/// by every reader afterwards.
/// </summary>
public abstract class DataTableBase
{
    /// <summary>Reads exactly this record's fields, in file order, from the reader's position.</summary>
    public abstract void Load(DataTableReader reader);
}
