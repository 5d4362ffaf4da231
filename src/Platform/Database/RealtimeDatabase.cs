namespace Emberkeep.Platform.Database;

/// <summary>
/// The embedded realtime database: a JSON-like tree of named nodes held in memory and kept on disk.
/// Every operation is applied to the tree at once, in call order, on the main thread, so an operation and
/// every listener see each change made before it; only the disk write happens in the background. A
/// completion means what the remote database's does, that the change is kept: it runs in a frame's drain
/// once the disk has committed every change made up to its operation, and completions run in the order
/// their operations were made (a read's never overtakes an earlier write's). The headless host waits for
/// the disk at each drain, so a run gives the same frames at any disk speed; the window never waits.
/// The connection-state node ".info/connected" is true while the database can store changes.
/// </summary>
public sealed class RealtimeDatabase : IDisposable, IDiskBackedService
{
    internal static readonly string[] ConnectionNames = [".info", "connected"];
    private static readonly Dictionary<string, RealtimeDatabase> OpenByLocation = new(StringComparer.Ordinal);

    private readonly CompletionQueue queue;
    private readonly Func<long> serverNow;
    private readonly TreeStorage storage;
    private readonly int ownerThread;
    private readonly bool repeatUpdates;
    private readonly List<Listener> listeners = new();
    private DataNode? root;
    private long sequence;
    private volatile DatabaseException? failure;
    private bool disposed;

    // Completions waiting for the disk, in the order their operations were made. Main thread only.
    private readonly Queue<Completion> waiting = new();
    private readonly Action<long>? durableCallback;

    // Shared with the writer thread: what it has committed, and whether a drain found a completion the
    // disk had not reached yet and needs a later one.
    private readonly object diskGate = new();
    private long committed;
    private bool storageDown;
    private bool catchUpWanted;

    private RealtimeDatabase(DatabaseOptions options)
    {
        Location = Path.GetFullPath(options.Location);
        queue = options.Completions ?? Engine.Completions;
        serverNow = options.ServerTimeMilliseconds ?? (() => Engine.ServerClock.NowMilliseconds);
        repeatUpdates = options.RepeatTransactionUpdates;
        ownerThread = Environment.CurrentManagedThreadId;
        durableCallback = options.Durable;
        var hooks = options.CommitEachOperation ? options.Hooks.WithCommitEachOperation() : options.Hooks;
        storage = TreeStorage.Open(Location, OnCommitted, OnStorageFailed, hooks, out root, out var aside, out var keptLeaves);
        KeptAsideFile = aside;
        KeptLeaves = keptLeaves;
        RootReference = new DatabaseReference(this, [], "");
        ConnectionReference = new DatabaseReference(this, ConnectionNames, DatabasePath.ConnectedPath);
        Engine.TrackOpenService(this);
        Log.Info($"Database open at '{storage.FilePath}' ({root?.LeafCount ?? 0} values).");
    }

    /// <summary>Opens the database in options.Location, making it when new.</summary>
    public static RealtimeDatabase Open(DatabaseOptions options) => new(options);

    /// <summary>The one open database of this location for the process, opened on first use.</summary>
    public static RealtimeDatabase GetInstance(string location) => GetInstance(new DatabaseOptions { Location = location });

    /// <summary>The one open database of options.Location, opened with these options when it is not open yet.</summary>
    public static RealtimeDatabase GetInstance(DatabaseOptions options)
    {
        var key = Path.GetFullPath(options.Location);
        lock (OpenByLocation)
        {
            if (OpenByLocation.TryGetValue(key, out var open) && !open.disposed) return open;
            open = Open(options with { Location = key });
            OpenByLocation[key] = open;
            return open;
        }
    }

    public string Location { get; }
    public string FilePath => storage.FilePath;

    /// <summary>The damaged file that was moved aside at open (a new, empty database took its place), or none.</summary>
    public string? KeptAsideFile { get; }

    /// <summary>The stored values that could not be read at open: left out of the tree and kept in the file as they were.</summary>
    public IReadOnlyList<KeptLeaf> KeptLeaves { get; }

    /// <summary>Lost commits or a deleted save the open found (and logged), which SQLite alone would take silently; or none.</summary>
    public SaveDamage? Damage => storage.Damage;

    public DatabaseReference RootReference { get; }
    public DatabaseReference ConnectionReference { get; }

    /// <summary>False once a change could not be stored on disk (or after closing): no more operations are taken.</summary>
    public bool IsConnected => failure is null && !disposed;

    public DatabaseException? Failure => failure;

    /// <summary>Changes applied to the tree so far; the disk has them up to <see cref="DurableSequence"/>.</summary>
    public long AppliedSequence => sequence;

    public long DurableSequence => storage.DurableSequence;

    /// <summary>A reference by path from the root; ".info/connected" names the connection state.</summary>
    public DatabaseReference GetReference(string path)
    {
        if (path == DatabasePath.ConnectedPath) return ConnectionReference;
        return path.Length == 0 || path == "/" ? RootReference : RootReference.Child(path);
    }

    /// <summary>Blocks until every applied change is on disk (or the disk failed). For shutdown, tests, tools and the headless drain.</summary>
    public void Flush() => storage.Flush();

    /// <summary>Checkpoints of the write-ahead log into the main file while running.</summary>
    internal int Checkpoints => storage.Checkpoints;

    public void Dispose()
    {
        if (disposed) return;
        storage.Flush();
        storage.Dispose();
        disposed = true;
        if (waiting.Count > 0) queue.Post(CatchUp); // all on disk now, for a drain that may still come
        lock (OpenByLocation)
        {
            if (OpenByLocation.TryGetValue(Location, out var open) && ReferenceEquals(open, this)) OpenByLocation.Remove(Location);
        }
        Engine.ForgetOpenService(this);
        Log.Info($"Database closed at '{storage.FilePath}'.");
    }

    internal DatabaseTask Set(DatabaseReference at, object? value)
    {
        CheckCaller();
        if (at.IsConnectionNode) throw new DatabasePathException("The connection-state node is kept by the database and cannot be written.");
        var task = new DatabaseTask(queue);
        if (Unusable(out var error))
        {
            Complete(() => task.Fail(error));
            return task;
        }
        Apply(at.Names, at.Path, DataValues.ToNode(value, serverNow()));
        Complete(task.Succeed, task.Fail);
        return task;
    }

    internal DatabaseTask<DataSnapshot> Read(DatabaseReference at)
    {
        CheckCaller();
        var task = new DatabaseTask<DataSnapshot>(queue);
        if (at.IsConnectionNode)
        {
            Complete(() => task.Succeed(ConnectionSnapshot())); // false, not a fault, once the database failed
            return task;
        }
        if (Unusable(out var error))
        {
            Complete(() => task.Fail(error));
            return task;
        }
        // Taken when the completion runs: the handlers of earlier requests have written by then.
        Complete(() => task.Succeed(new DataSnapshot(at.Path, DataNode.At(root, at.Names))), task.Fail);
        return task;
    }

    internal DatabaseTask<DataSnapshot> Transaction(DatabaseReference at, Func<MutableData, TransactionResult> update)
    {
        CheckCaller();
        ArgumentNullException.ThrowIfNull(update);
        if (at.IsConnectionNode) throw new DatabasePathException("The connection-state node is kept by the database and cannot be written.");
        var task = new DatabaseTask<DataSnapshot>(queue);
        if (Unusable(out var error))
        {
            Complete(() => task.Fail(error));
            return task;
        }

        var current = DataNode.At(root, at.Names);
        var result = TransactionResult.Abort();
        try
        {
            for (var run = 0; run < (repeatUpdates ? 2 : 1); run++)
                result = update(new MutableData(at.Key, current, serverNow));
        }
        catch (Exception e)
        {
            Log.Error($"A transaction's update function on '{at}' failed: {e}");
            var fault = new DatabaseException(DatabaseErrorKind.UpdateFailed, $"The transaction on '{at}' failed: {e.Message}", e);
            Complete(() => task.Fail(fault));
            return task;
        }
        if (!result.IsSuccess)
        {
            var aborted = new DatabaseException(DatabaseErrorKind.Aborted, $"The transaction on '{at}' was aborted.");
            Complete(() => task.Fail(aborted));
            return task;
        }

        var written = result.Data!.Current;
        Apply(at.Names, at.Path, written);
        var snapshot = new DataSnapshot(at.Path, written);
        Complete(() => task.Succeed(snapshot), task.Fail);
        return task;
    }

    internal OpenTransaction Begin(DatabaseReference at)
    {
        CheckCaller();
        if (at.IsConnectionNode) throw new DatabasePathException("The connection-state node is kept by the database and cannot be written.");
        return new OpenTransaction(this, at, DataNode.At(root, at.Names), serverNow);
    }

    internal DatabaseTask<DataSnapshot> Commit(OpenTransaction transaction)
    {
        CheckCaller();
        var at = transaction.Reference;
        var task = new DatabaseTask<DataSnapshot>(queue);
        if (Unusable(out var error))
        {
            Complete(() => task.Fail(error));
            return task;
        }
        // Every change makes new nodes along its path, so an untouched node is still the very one begun with.
        if (!ReferenceEquals(DataNode.At(root, at.Names), transaction.BegunWith))
        {
            Log.Error($"The node '{at}' was changed while a transaction on it was open; the transaction stores nothing.");
            var changed = new DatabaseException(DatabaseErrorKind.Aborted, $"The transaction on '{at}' was aborted: the node changed while it was open.");
            Complete(() => task.Fail(changed));
            return task;
        }
        var written = transaction.Data.Current;
        Apply(at.Names, at.Path, written);
        var snapshot = new DataSnapshot(at.Path, written);
        Complete(() => task.Succeed(snapshot), task.Fail);
        return task;
    }

    internal void AddListener(DatabaseReference at, EventHandler<ValueChangedEventArgs>? handler)
    {
        CheckCaller();
        if (handler is null) return;
        var listener = new Listener(at, handler);
        listeners.Add(listener);
        if (at.IsConnectionNode)
        {
            Report(listener, ConnectionSnapshot(), null);
            return;
        }
        listener.Last = DataNode.At(root, at.Names);
        Report(listener, new DataSnapshot(at.Path, listener.Last), null);
    }

    internal void RemoveListener(DatabaseReference at, EventHandler<ValueChangedEventArgs>? handler)
    {
        CheckCaller();
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            var l = listeners[i];
            if (l.Reference.Path == at.Path && l.Handler.Equals(handler))
            {
                l.Removed = true; // reports already queued for it are dropped
                listeners.RemoveAt(i);
                return;
            }
        }
    }

    private void Apply(string[] names, string path, DataNode? node)
    {
        var old = DataNode.At(root, names);
        if (DataNode.SameContent(old, node)) return;

        string? ancestorLeaf = null;
        var walk = root;
        for (var i = 0; i < names.Length && walk is not null; i++)
        {
            if (walk.IsLeaf)
            {
                ancestorLeaf = string.Join('/', names, 0, i);
                break;
            }
            walk = walk.Child(names[i]);
        }

        root = DataNode.With(root, names, node);
        // Only what differs goes to the disk, all of it in one commit: a transaction on a large node that
        // changes three leaves writes three rows.
        var changes = new List<StorageChange>();
        Diff(path, old, node, ancestorLeaf, sequence + 1, changes);
        if (changes.Count > 0)
        {
            sequence++;
            storage.Enqueue(changes);
        }
        NotifyListeners(names);
    }

    private static void Diff(string path, DataNode? old, DataNode? node, string? ancestorLeaf, long sequenceNumber, List<StorageChange> into)
    {
        if (ReferenceEquals(old, node)) return;
        if (old is { IsLeaf: false } && node is { IsLeaf: false })
        {
            // Both key lists are sorted in the tree's order: walk them side by side.
            int i = 0, j = 0;
            while (i < old.Keys.Length || j < node.Keys.Length)
            {
                var order = i == old.Keys.Length ? 1 : j == node.Keys.Length ? -1 : ChildKeyOrder.Instance.Compare(old.Keys[i], node.Keys[j]);
                if (order < 0)
                {
                    Diff(DatabasePath.Join(path, old.Keys[i]), old.Children[i], null, null, sequenceNumber, into);
                    i++;
                }
                else if (order > 0)
                {
                    Diff(DatabasePath.Join(path, node.Keys[j]), null, node.Children[j], null, sequenceNumber, into);
                    j++;
                }
                else
                {
                    Diff(DatabasePath.Join(path, old.Keys[i]), old.Children[i], node.Children[j], null, sequenceNumber, into);
                    i++;
                    j++;
                }
            }
            return;
        }
        if (old is { IsLeaf: true } && node is { IsLeaf: true } && old.Value!.Equals(node.Value)) return;
        var leaves = new List<KeyValuePair<string, object>>(node?.LeafCount ?? 0);
        StorageChange.CollectLeaves(path, node, leaves);
        into.Add(new StorageChange
        {
            Sequence = sequenceNumber,
            Path = path,
            ClearLeaf = old is { IsLeaf: true } && node is not { IsLeaf: true },
            ClearBranch = old is { IsLeaf: false },
            AncestorLeaf = ancestorLeaf,
            Leaves = leaves,
        });
    }

    private void NotifyListeners(string[] changed)
    {
        foreach (var l in listeners)
        {
            if (l.Reference.IsConnectionNode || !Related(l.Reference.Names, changed)) continue;
            var now = DataNode.At(root, l.Reference.Names);
            if (DataNode.SameContent(l.Last, now)) continue;
            l.Last = now;
            Report(l, new DataSnapshot(l.Reference.Path, now), null);
        }
    }

    private static bool Related(string[] a, string[] b)
    {
        var n = Math.Min(a.Length, b.Length);
        for (var i = 0; i < n; i++)
            if (!string.Equals(a[i], b[i], StringComparison.Ordinal)) return false;
        return true;
    }

    private void Report(Listener listener, DataSnapshot snapshot, DatabaseException? error)
    {
        var args = new ValueChangedEventArgs(snapshot, error);
        queue.Post(() =>
        {
            if (!listener.Removed) listener.Handler(listener.Reference, args);
        });
    }

    private DataSnapshot ConnectionSnapshot() => new(DatabasePath.ConnectedPath, DataNode.Leaf(IsConnected));

    private bool Unusable(out DatabaseException error)
    {
        error = failure ?? (disposed ? new DatabaseException(DatabaseErrorKind.Closed, "The database is closed.") : null!);
        return error is not null;
    }

    /// <summary>
    /// Queues an operation's completion behind the disk: it runs in the first drain in which every change
    /// made up to now is committed. If the disk fails first, the completion of an operation whose changes
    /// it did not keep runs <paramref name="lost"/> instead (when given).
    /// </summary>
    private void Complete(Action run, Action<DatabaseException>? lost = null)
    {
        var completion = new Completion(sequence, run, lost);
        waiting.Enqueue(completion);
        queue.Post(() => Deliver(completion));
    }

    // In a drain: runs the completion, and every one made before it, once the disk has them all.
    private void Deliver(Completion completion)
    {
        if (completion.Done) return;
        if (!Reached(completion.Sequence, wantCatchUp: true)) return;
        while (waiting.Count > 0)
        {
            var next = waiting.Dequeue();
            Run(next);
            if (ReferenceEquals(next, completion)) return;
        }
    }

    // In a drain after the disk caught up with completions an earlier drain found waiting.
    private void CatchUp()
    {
        var due = new List<Completion>();
        // Taken first: completions their continuations start wait for the next drain, as every queued one does.
        while (waiting.Count > 0 && Reached(waiting.Peek().Sequence, wantCatchUp: true)) due.Add(waiting.Dequeue());
        foreach (var c in due) Run(c);
    }

    private bool Reached(long sequenceNumber, bool wantCatchUp)
    {
        lock (diskGate)
        {
            if (sequenceNumber <= committed || storageDown) return true;
            if (wantCatchUp) catchUpWanted = true;
            return false;
        }
    }

    private void Run(Completion c)
    {
        c.Done = true;
        bool kept;
        lock (diskGate) kept = c.Sequence <= committed;
        if (!kept && c.Lost is not null && failure is { } error) c.Lost(error);
        else c.Run();
    }

    // Runs on the writer thread after each commit, before a flush returns.
    private void OnCommitted(long last)
    {
        bool post;
        lock (diskGate)
        {
            committed = last;
            post = catchUpWanted;
            catchUpWanted = false;
        }
        if (post) queue.Post(CatchUp);
        durableCallback?.Invoke(last);
    }

    // Runs on the writer thread.
    private void OnStorageFailed(Exception e)
    {
        var error = new DatabaseException(DatabaseErrorKind.StorageFailed, $"The database could not store a change in '{storage.FilePath}': {e.Message}", e);
        failure = error;
        lock (diskGate)
        {
            storageDown = true;
            catchUpWanted = false;
        }
        queue.Post(CatchUp);
        Log.Error($"{error.Message} The database takes no more changes; what was not yet stored is lost when the game ends.");
        queue.Post(() =>
        {
            foreach (var l in listeners.ToArray())
                Report(l, l.Reference.IsConnectionNode ? ConnectionSnapshot() : new DataSnapshot(l.Reference.Path, l.Last), l.Reference.IsConnectionNode ? null : error);
        });
    }

    private void CheckCaller()
    {
        if (Environment.CurrentManagedThreadId != ownerThread)
            throw new InvalidOperationException("The database is used from the thread that opened it (the main thread) only.");
    }

    private sealed class Completion(long sequence, Action run, Action<DatabaseException>? lost)
    {
        public long Sequence { get; } = sequence;
        public Action Run { get; } = run;
        public Action<DatabaseException>? Lost { get; } = lost;
        public bool Done { get; set; }
    }

    private sealed class Listener(DatabaseReference reference, EventHandler<ValueChangedEventArgs> handler)
    {
        public DatabaseReference Reference { get; } = reference;
        public EventHandler<ValueChangedEventArgs> Handler { get; } = handler;
        public DataNode? Last { get; set; }
        public bool Removed { get; set; }
    }
}
