using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Emberkeep.Platform.Database;

/// <summary>
/// The tree on disk: one SQLite file in write-ahead-log mode, one row per leaf keyed by its path. A single
/// background thread writes the changes in the order they were applied, as many as are waiting in one SQLite
/// transaction (a process killed at any moment keeps every committed change and leaves a file that opens),
/// and now and then folds the log into the main file, so that file alone holds the save. The main thread
/// only hands changes over.
/// <para>
/// Every commit also counts itself in the file (the meta row "commits") and in the folder's lock file beside
/// it, which the game holds open. At the next open a file behind its lock file's count lost commits (its log
/// was cut, emptied or deleted after a kill), and a missing or empty file under a lock file that counted
/// commits is a deleted save: both are told, never taken for a new player. After each commit the file and
/// its log are looked for, so a save deleted while the game runs stops it instead of playing on into nothing.
/// </para>
/// </summary>
internal sealed class TreeStorage : IDisposable
{
    public const string FileName = "tree.sqlite";
    public const string LockFileName = "tree.lock";
    private const string Format = "emberkeep-tree";
    private const int FormatVersion = 1;

    // NORMAL: a commit is in the log when it returns, so it survives the process being killed; only a power
    // cut can take the last commits back. FULL would add a disk sync to every commit (see the architecture
    // notes for the figures).
    private const string Synchronous = "NORMAL";

    private readonly SqliteConnection connection;
    private readonly FileStream folderLock;
    private readonly object gate = new();
    private readonly Thread writer;
    private readonly Action<long> onCommitted;
    private readonly Action<Exception> onFailed;
    private readonly StorageHooks hooks;
    private readonly string folder;
    private Queue<StorageChange> pending = new();
    private Queue<StorageChange> writing = new();
    private long enqueued;
    private long durable;
    private bool stopping;
    private Exception? failure;
    private int changesSinceCheckpoint;
    private long commits;
    private bool markRefused;
    private long lastCheckpoint = WallClock.Timestamp;

    private TreeStorage(FileStream folderLock, SqliteConnection connection, string folder, string filePath, long commits, Action<long> onCommitted, Action<Exception> onFailed, StorageHooks hooks)
    {
        this.commits = commits;
        this.folderLock = folderLock;
        this.connection = connection;
        this.folder = folder;
        FilePath = filePath;
        this.onCommitted = onCommitted;
        this.onFailed = onFailed;
        this.hooks = hooks;
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Database writer" };
        writer.Start();
    }

    public string FilePath { get; }

    public long DurableSequence
    {
        get { lock (gate) return durable; }
    }

    public Exception? Failure
    {
        get { lock (gate) return failure; }
    }

    /// <summary>What the open found wrong with the save beyond repair by SQLite itself, or none.</summary>
    public SaveDamage? Damage { get; private set; }

    /// <summary>Checkpoints done while running (not counting the one at close).</summary>
    public int Checkpoints { get; private set; }

    /// <summary>
    /// Opens the database in the folder and reads its tree. Only a file that is not a database of ours (not
    /// SQLite, another schema, a failed integrity check) is moved aside under a new name (reported in the log,
    /// never deleted) and a new, empty database made. A disk that is full, read-only or locked throws
    /// <see cref="DatabaseUnavailableException"/> and a save of a newer game <see cref="SaveTooNewException"/>,
    /// both leaving every file where it is. A leaf that does not read as its kind (no value, an unknown kind, a
    /// number that is text) is left out of the tree and moved, as it was, to the table of kept leaves:
    /// <paramref name="keptLeaves"/> names each.
    /// </summary>
    /// <param name="onCommitted">Called on the writer thread after each commit, before a flush can see it.</param>
    public static TreeStorage Open(string folder, Action<long> onCommitted, Action<Exception> onFailed, StorageHooks hooks, out DataNode? root, out string? keptAside, out IReadOnlyList<KeptLeaf> keptLeaves)
    {
        var file = Path.Combine(folder, FileName);
        keptAside = null;
        keptLeaves = [];
        FileStream folderLock;
        try
        {
            Directory.CreateDirectory(folder);
            folderLock = LockFolder(folder);
        }
        catch (Exception e) when (e is not DatabaseUnavailableException && DatabaseUnavailableException.Classify(e) is { } problem)
        {
            throw DatabaseUnavailableException.From(problem, folder, e, hooks.FreeBytes);
        }
        try
        {
            var counted = ReadCommitMark(folderLock);
            var fileState = !File.Exists(file) ? "missing" : new FileInfo(file).Length == 0 ? "empty" : null;
            var connection = OpenOrKeepAside(folder, file, hooks, out root, out keptAside, out var stored, out keptLeaves);
            var storage = new TreeStorage(folderLock, connection, folder, file, stored, onCommitted, onFailed, hooks);
            if (keptAside is null) storage.Damage = Compare(file, counted, stored, fileState);
            if (storage.Damage is { } damage) Log.Error(damage.Describe(file));
            storage.WriteCommitMark(stored);
            return storage;
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    // What the lock file's count says of the file found: null when they agree (a kill between a commit and
    // its mark leaves the file one ahead, which loses nothing).
    private static SaveDamage? Compare(string file, long? counted, long stored, string? fileState)
    {
        if (counted is not { } mark || mark <= stored) return null;
        if (fileState is not null) return new SaveDamage(fileState == "missing" ? SaveDamageKind.FileMissing : SaveDamageKind.FileEmpty, mark, 0);
        return new SaveDamage(SaveDamageKind.LogCut, mark, stored);
    }

    private const string MarkPrefix = "emberkeep-commits ";

    // The lock file's text: "emberkeep-commits N". Anything else (an empty lock file of an older game, a
    // torn write) is no count at all.
    private static long? ReadCommitMark(FileStream folderLock)
    {
        try
        {
            var buffer = new byte[64];
            folderLock.Position = 0;
            var length = folderLock.Read(buffer, 0, buffer.Length);
            var text = System.Text.Encoding.ASCII.GetString(buffer, 0, length).TrimEnd('\n', ' ', '\0');
            return text.StartsWith(MarkPrefix, StringComparison.Ordinal)
                   && long.TryParse(text.AsSpan(MarkPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    // Into the page cache only: a killed process keeps it, and a power cut that takes it also takes the
    // commits it counts. A refused write only weakens the next open's check, so it is logged, not fatal.
    private void WriteCommitMark(long count)
    {
        try
        {
            var text = System.Text.Encoding.ASCII.GetBytes($"{MarkPrefix}{count.ToString(CultureInfo.InvariantCulture),-20}\n");
            folderLock.Position = 0;
            folderLock.Write(text);
            folderLock.Flush();
        }
        catch (IOException e)
        {
            if (markRefused) return;
            markRefused = true; // said once: the next commits would only repeat it
            Log.Warning($"The commit count of '{FilePath}' could not be written to its lock file ({e.Message}); the next open cannot tell a cut log.");
        }
    }

    // Two running games on one database would each keep their own tree and overwrite each other's progress.
    private static FileStream LockFolder(string folder)
    {
        var path = Path.Combine(folder, LockFileName);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (DatabaseUnavailableException.Classify(e) is null) // a full disk is no other game
        {
            throw new IOException($"The database in '{folder}' is in use by another running game; close it first.", e);
        }
    }

    private static SqliteConnection OpenOrKeepAside(string folder, string file, StorageHooks hooks, out DataNode? root, out string? keptAside, out long commits, out IReadOnlyList<KeptLeaf> keptLeaves)
    {
        keptAside = null;
        keptLeaves = [];
        if (File.Exists(file))
        {
            try
            {
                return ConnectAndLoad(folder, file, hooks, out root, out commits, out keptLeaves);
            }
            catch (SaveTooNewException e)
            {
                Log.Error(e.Message);
                throw;
            }
            catch (Exception e) when (IsDamage(e))
            {
                keptAside = KeepAside(file);
                Log.Error($"The database '{file}' is damaged ({e.Message}); it was kept as '{keptAside}' and a new database was made.");
            }
            catch (Exception e) when (DatabaseUnavailableException.Classify(e) is { } problem)
            {
                throw Unavailable(problem, folder, e, hooks);
            }
        }
        try
        {
            return ConnectAndLoad(folder, file, hooks, out root, out commits, out keptLeaves);
        }
        catch (Exception e) when (DatabaseUnavailableException.Classify(e) is { } problem)
        {
            throw Unavailable(problem, folder, e, hooks);
        }
    }

    private static DatabaseUnavailableException Unavailable(StorageProblem problem, string folder, Exception e, StorageHooks hooks)
    {
        var error = DatabaseUnavailableException.From(problem, folder, e, hooks.FreeBytes);
        Log.Error($"The database in '{folder}' cannot be opened: {error.Message}");
        return error;
    }

    // Only what says the file itself is wrong: not a database, a damaged one, or one that is not ours. A
    // disk that is full, read-only or locked says nothing about the file and must never cost the save.
    private static bool IsDamage(Exception e) =>
        e is InvalidDataException or DatabasePathException
        || e is SqliteException s && (s.SqliteErrorCode & 0xFF) is 11 or 26; // SQLITE_CORRUPT, SQLITE_NOTADB

    private static SqliteConnection ConnectAndLoad(string folder, string file, StorageHooks hooks, out DataNode? root, out long commits, out IReadOnlyList<KeptLeaf> keptLeaves)
    {
        var c = Connect(file, hooks);
        try
        {
            hooks.AfterConnect?.Invoke(file);
            root = Load(c, folder, out keptLeaves);
            if (!hooks.SqliteAutoCheckpoint) Execute(c, "PRAGMA wal_autocheckpoint=0;");
            // Saves from before the count have none: they count from 0, which no lock file of theirs is above.
            var stored = Scalar(c, "SELECT value FROM meta WHERE name='commits';");
            commits = long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private static SqliteConnection Connect(string file, StorageHooks hooks)
    {
        var text = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // At least a second: 0 would make the client retry a locked file for ever.
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(hooks.BusyTimeout.TotalSeconds)),
        }.ToString();
        var c = new SqliteConnection(text);
        c.Open();
        return c;
    }

    private static DataNode? Load(SqliteConnection c, string folder, out IReadOnlyList<KeptLeaf> keptLeaves)
    {
        keptLeaves = [];
        var check = Scalar(c, "PRAGMA quick_check;");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new InvalidDataException($"the integrity check says '{check}'");
        Execute(c, "PRAGMA journal_mode=WAL;");
        Execute(c, $"PRAGMA synchronous={Synchronous};");

        var tables = long.Parse(Scalar(c, "SELECT count(*) FROM sqlite_master WHERE type='table';") ?? "0", CultureInfo.InvariantCulture);
        if (tables == 0)
        {
            using var t = c.BeginTransaction();
            Execute(c, "CREATE TABLE meta (name TEXT PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;", t);
            Execute(c, "CREATE TABLE leaves (path TEXT PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;", t);
            Execute(c, $"INSERT INTO meta VALUES ('format', '{Format}'), ('version', '{FormatVersion}');", t);
            t.Commit();
            return null;
        }

        var format = Scalar(c, "SELECT value FROM meta WHERE name='format';", swallowMissingTable: true);
        var version = Scalar(c, "SELECT value FROM meta WHERE name='version';", swallowMissingTable: true);
        // A later format of our own tree is no damage: moving it aside would start the player over.
        if (format == Format && int.TryParse(version, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > FormatVersion)
            throw new SaveTooNewException(folder, version!, FormatVersion);
        if (format != Format || version != FormatVersion.ToString(CultureInfo.InvariantCulture))
            throw new InvalidDataException($"it is not a tree database of this game (format '{format}', version '{version}')");
        if (Scalar(c, "SELECT count(*) FROM sqlite_master WHERE type='table' AND name='leaves';") != "1")
            throw new InvalidDataException("it has no table of values");

        var builder = new TreeBuilder();
        var kept = new List<KeptLeaf>();
        using (var read = c.CreateCommand())
        {
            read.CommandText = "SELECT path, kind, value FROM leaves;";
            using var rows = read.ExecuteReader();
            while (rows.Read())
            {
                var path = rows.GetString(0);
                var raw = rows.GetValue(2);
                var problem = ReadLeaf(rows.GetValue(1), raw, out var value) ?? builder.TryAdd(path, value!);
                if (problem is not null) kept.Add(new KeptLeaf(path, Describe(raw), problem));
            }
        }
        if (kept.Count > 0) KeepLeaves(c, kept);
        keptLeaves = kept;
        return builder.Build();
    }

    // The value of one row as its kind says, or why it cannot be read so. SQLite keeps any value in any
    // column: a whole number stored as text would otherwise read as 0, and a NULL would stop the start.
    private static string? ReadLeaf(object kind, object raw, out object? value)
    {
        value = null;
        if (raw is DBNull) return "it holds no value";
        switch (kind is long k ? (LeafKind)k : (LeafKind)0)
        {
            case LeafKind.Integer:
                value = raw switch
                {
                    long l => l,
                    double d when d == Math.Floor(d) && d >= long.MinValue && d < long.MaxValue => (long)d,
                    string s when long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l) => l,
                    _ => null,
                };
                return value is null ? "it is not a whole number" : null;
            case LeafKind.Real:
                value = raw switch
                {
                    long l => (double)l,
                    double d => d,
                    string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
                    _ => null,
                };
                return value is null ? "it is not a number" : null;
            case LeafKind.Text:
                value = raw switch
                {
                    string s => s,
                    long or double => Convert.ToString(raw, CultureInfo.InvariantCulture),
                    _ => null,
                };
                return value is null ? "it is not text" : null;
            case LeafKind.Boolean:
                value = raw switch
                {
                    long l and (0 or 1) => l != 0,
                    _ => null,
                };
                return value is null ? "it is not true or false" : null;
            default:
                return $"its kind '{Describe(kind)}' is unknown";
        }
    }

    private static string Describe(object raw) => raw switch
    {
        DBNull => "NULL",
        byte[] bytes => $"{bytes.Length} bytes",
        _ => Convert.ToString(raw, CultureInfo.InvariantCulture) ?? "",
    };

    // Moves the rows that could not be read out of the tree's table, each as it was, so no later write of
    // the same path replaces the only copy and the next start does not meet them again.
    private static void KeepLeaves(SqliteConnection c, List<KeptLeaf> kept)
    {
        using var t = c.BeginTransaction();
        Execute(c, "CREATE TABLE IF NOT EXISTS kept_leaves (path, kind, value, reason TEXT NOT NULL, kept_at TEXT NOT NULL);", t);
        using var move = c.CreateCommand();
        move.Transaction = t;
        move.CommandText = "INSERT INTO kept_leaves SELECT path, kind, value, $reason, $at FROM leaves WHERE path = $p; DELETE FROM leaves WHERE path = $p;";
        var p = move.Parameters.Add(new SqliteParameter("$p", null));
        var reason = move.Parameters.Add(new SqliteParameter("$reason", null));
        move.Parameters.AddWithValue("$at", WallClock.UtcNow.ToString("u", CultureInfo.InvariantCulture));
        foreach (var leaf in kept)
        {
            p.Value = leaf.Path;
            reason.Value = leaf.Reason;
            move.ExecuteNonQuery();
            Log.Error($"The stored value '{leaf.Path}' ('{leaf.Stored}') cannot be read: {leaf.Reason}. It was left out and kept as it was in the table of kept leaves.");
        }
        t.Commit();
    }

    private static string KeepAside(string file)
    {
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{file}.unreadable-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{file}.unreadable-{stamp}-{n}";
        SqliteConnection.ClearAllPools();
        File.Move(file, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(file + suffix)) File.Move(file + suffix, aside + suffix);
        return aside;
    }

    /// <summary>
    /// Hands the changes of one operation to the writer, which commits them together (they are taken from the
    /// queue under one lock, and a batch is one SQLite transaction). Cheap: the main thread never touches the disk.
    /// </summary>
    public void Enqueue(IReadOnlyList<StorageChange> changes)
    {
        lock (gate)
        {
            if (stopping) throw new ObjectDisposedException(nameof(TreeStorage));
            foreach (var change in changes)
            {
                pending.Enqueue(change);
                enqueued = change.Sequence;
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Blocks until every change handed over so far is on disk, or the storage failed. For shutdown, tests and tools.</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (durable < enqueued && failure is null) Monitor.Wait(gate);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        writer.Join();
        // The writer has ended: this thread is the connection's only user now.
        if (Failure is null) Checkpoint("at close");
        connection.Dispose();
        folderLock.Dispose();
    }

    private void WriteLoop()
    {
        using var deleteExact = Command("DELETE FROM leaves WHERE path = $p;", "$p");
        using var deleteUnder = Command("DELETE FROM leaves WHERE path >= $lo AND path < $hi;", "$lo", "$hi");
        using var deleteAll = Command("DELETE FROM leaves;");
        using var insert = Command("INSERT OR REPLACE INTO leaves (path, kind, value) VALUES ($p, $k, $v);", "$p", "$k", "$v");
        using var count = Command("INSERT OR REPLACE INTO meta (name, value) VALUES ('commits', $n);", "$n");
        while (true)
        {
            lock (gate)
            {
                while (pending.Count == 0 && !stopping) Monitor.Wait(gate);
                if (pending.Count == 0 || failure is not null) return;
                if (hooks.CommitEachOperation)
                {
                    var operation = pending.Peek().Sequence;
                    while (pending.Count > 0 && pending.Peek().Sequence == operation) writing.Enqueue(pending.Dequeue());
                }
                else (pending, writing) = (writing, pending);
            }

            long last = 0;
            try
            {
                using var transaction = connection.BeginTransaction();
                foreach (var cmd in new[] { deleteExact, deleteUnder, deleteAll, insert, count }) cmd.Transaction = transaction;
                foreach (var change in writing)
                {
                    Write(change, deleteExact, deleteUnder, deleteAll, insert);
                    last = change.Sequence;
                }
                count.Parameters[0].Value = (commits + 1).ToString(CultureInfo.InvariantCulture);
                count.ExecuteNonQuery();
                hooks.BeforeCommit?.Invoke(last);
                transaction.Commit();
                commits++;
                CheckFilesStillThere();
                WriteCommitMark(commits);
            }
            catch (Exception e)
            {
                var reported = e is DatabaseUnavailableException ? e
                    : DatabaseUnavailableException.Classify(e) is { } problem ? DatabaseUnavailableException.From(problem, folder, e, hooks.FreeBytes) : e;
                onFailed(reported); // before waking Flush, so a flushed caller already sees the database failed
                lock (gate)
                {
                    failure = reported;
                    Monitor.PulseAll(gate);
                }
                return;
            }
            changesSinceCheckpoint += writing.Count;
            writing.Clear();
            // Before the batch counts as durable, so a flushed caller finds the main file up to date.
            if (changesSinceCheckpoint >= hooks.CheckpointAfterChanges
                || WallClock.ElapsedSince(lastCheckpoint) >= hooks.CheckpointInterval)
            {
                if (Checkpoint("while running")) Checkpoints++;
            }
            onCommitted(last);
            lock (gate)
            {
                durable = last;
                Monitor.PulseAll(gate);
            }
        }
    }

    // A file deleted while open takes every later write with it to nowhere (the open handle keeps a nameless
    // copy until the game ends). Two lookups a commit; a commit holds every change waiting, so they are few.
    private void CheckFilesStillThere()
    {
        var main = File.Exists(FilePath);
        var log = File.Exists(FilePath + "-wal");
        if (main && log) return;
        // Only the log gone: the main file still has a name, so fold the nameless log into it first.
        if (main) Checkpoint("after its log was deleted");
        var what = !Directory.Exists(folder) ? $"the folder '{folder}'" : main ? $"the log '{FilePath}-wal'" : $"the file '{FilePath}'";
        throw new DatabaseUnavailableException(StorageProblem.FilesGone, folder,
            $"{DatabaseUnavailableException.Describe(StorageProblem.FilesGone, folder)} ({what} is gone)");
    }

    // Folds the write-ahead log into the main file and empties the log. A checkpoint that fails loses
    // nothing (the commits stay in the log, and SQLite folds them in at the next open), so it is reported
    // and the game goes on.
    private bool Checkpoint(string when)
    {
        changesSinceCheckpoint = 0;
        lastCheckpoint = WallClock.Timestamp;
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
            using var row = cmd.ExecuteReader();
            if (row.Read() && row.GetInt64(0) != 0)
            {
                Log.Warning($"The database log of '{FilePath}' could not be folded into the file {when}: the file was busy.");
                return false;
            }
            return true;
        }
        catch (SqliteException e)
        {
            Log.Warning($"The database log of '{FilePath}' could not be folded into the file {when} ({e.Message}); its changes stay in the log.");
            return false;
        }
    }

    private static void Write(StorageChange change, SqliteCommand deleteExact, SqliteCommand deleteUnder, SqliteCommand deleteAll, SqliteCommand insert)
    {
        if (change.AncestorLeaf is not null)
        {
            deleteExact.Parameters[0].Value = change.AncestorLeaf;
            deleteExact.ExecuteNonQuery();
        }
        if (change.ClearLeaf)
        {
            deleteExact.Parameters[0].Value = change.Path;
            deleteExact.ExecuteNonQuery();
        }
        if (change.ClearBranch)
        {
            if (change.Path.Length == 0)
            {
                deleteAll.ExecuteNonQuery();
            }
            else
            {
                // Every path under P sorts between "P/" and "P0", '0' being the character after '/'.
                deleteUnder.Parameters[0].Value = change.Path + "/";
                deleteUnder.Parameters[1].Value = change.Path + "0";
                deleteUnder.ExecuteNonQuery();
            }
        }
        foreach (var (path, value) in change.Leaves)
        {
            insert.Parameters[0].Value = path;
            (insert.Parameters[1].Value, insert.Parameters[2].Value) = value switch
            {
                long l => ((object)(int)LeafKind.Integer, (object)l),
                double d => ((int)LeafKind.Real, d),
                string s => ((int)LeafKind.Text, s),
                bool b => ((int)LeafKind.Boolean, b ? 1L : 0L),
                _ => throw new InvalidOperationException($"Not a leaf value: {value.GetType().Name}."),
            };
            insert.ExecuteNonQuery();
        }
    }

    private SqliteCommand Command(string sql, params string[] parameters)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var p in parameters) cmd.Parameters.Add(new SqliteParameter(p, null));
        return cmd;
    }

    private static void Execute(SqliteConnection c, string sql, SqliteTransaction? t = null)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = t;
        cmd.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection c, string sql, bool swallowMissingTable = false)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        try
        {
            return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
        catch (SqliteException e) when (swallowMissingTable && e.SqliteErrorCode == 1)
        {
            return null; // no such table: a database of something else, told apart by the caller
        }
    }

    private enum LeafKind
    {
        Integer = 1,
        Real = 2,
        Text = 3,
        Boolean = 4,
    }
}

/// <summary>A row of the tree's table that could not be read as a value: where, what it held, and why.</summary>
public sealed record KeptLeaf(string Path, string Stored, string Reason);
