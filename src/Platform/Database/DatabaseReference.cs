namespace Emberkeep.Platform.Database;

/// <summary>A node of the database by path. Cheap to make; two references to one path are interchangeable.</summary>
public sealed class DatabaseReference
{
    private readonly RealtimeDatabase database;
    private readonly string[] names;

    internal DatabaseReference(RealtimeDatabase database, string[] names, string path)
    {
        this.database = database;
        this.names = names;
        Path = path;
    }

    public string Path { get; }
    public string? Key => names.Length == 0 ? null : names[^1];
    public RealtimeDatabase Database => database;

    /// <summary>The node at a path below this one ("Money/Gold"). Every name is checked.</summary>
    public DatabaseReference Child(string relativePath)
    {
        if (IsConnectionNode) throw new DatabasePathException("The connection-state node has no children.");
        var more = DatabasePath.SplitRelative(relativePath);
        if (more.Length == 0) return this;
        var all = new string[names.Length + more.Length];
        names.CopyTo(all, 0);
        more.CopyTo(all, names.Length);
        return new DatabaseReference(database, all, names.Length == 0 ? string.Join('/', more) : Path + "/" + string.Join('/', more));
    }

    /// <summary>Reads the node once. The snapshot is taken when the completion runs, so it holds every change made before.</summary>
    public DatabaseTask<DataSnapshot> GetValueAsync() => database.Read(this);

    /// <summary>
    /// Sets the node: an int, long, float, double, text, bool, <see cref="ServerValue.Timestamp"/>, a map of name
    /// to value (a whole subtree) or null (removes it).
    /// </summary>
    public DatabaseTask SetValueAsync(object? value) => database.Set(this, value);

    /// <summary>Removes the node and everything under it.</summary>
    public DatabaseTask RemoveValueAsync() => database.Set(this, null);

    /// <summary>
    /// Runs the update function on the node's current value and stores what it returns, in one step: no other
    /// change comes between the read and the write. An abort, or a function that throws, changes nothing and
    /// faults the task.
    /// </summary>
    public DatabaseTask<DataSnapshot> RunTransaction(Func<MutableData, TransactionResult> update) => database.Transaction(this, update);

    /// <summary>
    /// Begins a transaction on the node that stays open until its <see cref="OpenTransaction.Commit"/>: for code
    /// that decides step by step what to change (and needs to know at once whether a payment went through)
    /// and stores it all as one change.
    /// </summary>
    public OpenTransaction BeginTransaction() => database.Begin(this);

    /// <summary>Reports the node's value when attached and again after every change, on the main thread.</summary>
    public event EventHandler<ValueChangedEventArgs> ValueChanged
    {
        add => database.AddListener(this, value);
        remove => database.RemoveListener(this, value);
    }

    internal string[] Names => names;
    internal bool IsConnectionNode => ReferenceEquals(names, RealtimeDatabase.ConnectionNames);

    public override string ToString() => Path.Length == 0 ? "/" : Path;
}
