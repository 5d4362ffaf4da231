namespace Emberkeep.Platform.Database;

/// <summary>How a database is opened.</summary>
public sealed record DatabaseOptions
{
    /// <summary>The folder that holds the database file.</summary>
    public required string Location { get; init; }

    /// <summary>Where completions and listener reports go; the engine's queue when none is given.</summary>
    public CompletionQueue? Completions { get; init; }

    /// <summary>The server clock that resolves <see cref="ServerValue.Timestamp"/>; the engine's when none is given.</summary>
    public Func<long>? ServerTimeMilliseconds { get; init; }

    /// <summary>
    /// Runs every transaction's update function twice and keeps the second result, as a busy server may. It
    /// proves that update functions are safe to repeat.
    /// </summary>
    public bool RepeatTransactionUpdates { get; init; }

    /// <summary>Called on the writer thread after each disk commit, with the sequence number of the last change it holds.</summary>
    public Action<long>? Durable { get; init; }

    /// <summary>
    /// Commits each operation in a disk transaction of its own, as a disk that keeps up with every call would.
    /// For the tests that rebuild the save as it stood after each commit: every state a kill could leave
    /// between two operations is then on disk once.
    /// </summary>
    public bool CommitEachOperation { get; init; }

    internal StorageHooks Hooks { get; init; } = StorageHooks.None;
}
