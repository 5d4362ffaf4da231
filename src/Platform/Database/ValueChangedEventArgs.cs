namespace Emberkeep.Platform.Database;

/// <summary>One report of a value listener: the node's value, or the failure that ended the listening.</summary>
public sealed class ValueChangedEventArgs(DataSnapshot snapshot, DatabaseException? databaseError) : EventArgs
{
    public DataSnapshot Snapshot { get; } = snapshot;
    public DatabaseException? DatabaseError { get; } = databaseError;
}
