namespace Emberkeep.Platform.Database;

/// <summary>
/// What the tests change in the disk writer: a disk that refuses (a hook that throws what SQLite would), a
/// slow or stopped disk (a hook that holds the commit), and how often the write-ahead log is folded into the
/// main file.
/// </summary>
internal sealed class StorageHooks
{
    /// <summary>Runs on the opening thread right after the file is connected, before anything is read.</summary>
    public Action<string>? AfterConnect { get; init; }

    /// <summary>Runs on the writer thread before each commit, with the batch's last sequence number.</summary>
    public Action<long>? BeforeCommit { get; init; }

    /// <summary>Changes committed after which the log is checkpointed into the main file.</summary>
    public int CheckpointAfterChanges { get; init; } = 1000;

    /// <summary>
    /// Whether SQLite folds the log by itself once it holds 1000 pages (besides the writer's own folds). Off,
    /// every commit since the open stays in the log, as a test of what a kill leaves there needs.
    /// </summary>
    public bool SqliteAutoCheckpoint { get; init; } = true;

    /// <summary>Time after which a commit is followed by a checkpoint, however few changes it held.</summary>
    public TimeSpan CheckpointInterval { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How long SQLite retries a file another program holds locked before it gives up.</summary>
    public TimeSpan BusyTimeout { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>The free bytes on the disk of a folder, or null when unknown (a nearly full disk tells a refused write apart).</summary>
    public Func<string, long?> FreeBytes { get; init; } = DatabaseUnavailableException.FreeBytes;

    /// <summary>Each commit holds the changes of one operation only (see <see cref="DatabaseOptions.CommitEachOperation"/>).</summary>
    public bool CommitEachOperation { get; init; }

    public StorageHooks WithCommitEachOperation() => new()
    {
        AfterConnect = AfterConnect,
        BeforeCommit = BeforeCommit,
        CheckpointAfterChanges = CheckpointAfterChanges,
        CheckpointInterval = CheckpointInterval,
        BusyTimeout = BusyTimeout,
        SqliteAutoCheckpoint = SqliteAutoCheckpoint,
        FreeBytes = FreeBytes,
        CommitEachOperation = true,
    };

    public static readonly StorageHooks None = new();
}
