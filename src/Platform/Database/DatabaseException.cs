namespace Emberkeep.Platform.Database;

public enum DatabaseErrorKind
{
    /// <summary>A transaction's update function chose to change nothing.</summary>
    Aborted,

    /// <summary>A transaction's update function threw.</summary>
    UpdateFailed,

    /// <summary>The database could not store a change on disk and takes no more operations.</summary>
    StorageFailed,

    /// <summary>The operation came after the database was closed.</summary>
    Closed,
}

/// <summary>The failure of a database operation, as its task and listeners report it.</summary>
public sealed class DatabaseException(DatabaseErrorKind kind, string message, Exception? inner = null)
    : Exception(message, inner)
{
    public DatabaseErrorKind Kind { get; } = kind;
}
