namespace Emberkeep.Game.Data;

/// <summary>
/// Marks a record field whose values are ids of another table's records: a number, a text or a list of
/// numbers, each of which must be the <c>Id</c> of a record of <see cref="Table"/>. The content lint walks
/// every marked field of every table, so a new reference needs only this mark.
/// </summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = false)]
public sealed class ReferencesAttribute(string table) : Attribute
{
    /// <summary>The table name ("Item") whose ids the field holds.</summary>
    public string Table { get; } = table;

    /// <summary>A number of 0 or less, or the empty text, means "no reference" rather than a missing row.</summary>
    public bool Optional { get; init; }
}
