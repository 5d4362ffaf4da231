namespace Emberkeep.Game.Data;

/// <summary>
/// One record of a table: definition data, made once by its record class's <c>Read</c> and shared read-only
/// by every reader afterwards (init-only properties, read-only lists). The properties in declaration order
/// are the file's byte order; the content compiler takes its layouts from them.
/// </summary>
public abstract class DataTableBase
{
}
