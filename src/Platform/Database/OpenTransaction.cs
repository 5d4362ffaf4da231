namespace Emberkeep.Platform.Database;

/// <summary>
/// A transaction kept open while main-thread code decides what to change: a working copy of the node as it
/// stood when it was begun, changed freely, then stored by <see cref="Commit"/> in one step, so the disk holds
/// all of it or none. Nothing may change the node in between: code that begins one writes through its copy
/// until it commits. A change that came between anyway makes the commit change nothing and fault (Aborted).
/// </summary>
public sealed class OpenTransaction
{
    private readonly RealtimeDatabase database;

    internal OpenTransaction(RealtimeDatabase database, DatabaseReference at, DataNode? begunWith, Func<long> serverNow)
    {
        this.database = database;
        Reference = at;
        BegunWith = begunWith;
        Data = new MutableData(at.Key, begunWith, serverNow);
    }

    public DatabaseReference Reference { get; }

    /// <summary>The working copy; reading it shows the node with every change made through it so far.</summary>
    public MutableData Data { get; }

    /// <summary>True once committed or dropped; a finished transaction takes no more commits.</summary>
    public bool IsFinished { get; private set; }

    internal DataNode? BegunWith { get; }

    /// <summary>Stores the working copy as one change of the node; its task completes once the disk has it.</summary>
    public DatabaseTask<DataSnapshot> Commit()
    {
        if (IsFinished) throw new InvalidOperationException($"The transaction on '{Reference}' was already finished.");
        IsFinished = true;
        return database.Commit(this);
    }

    /// <summary>Ends the transaction without storing anything.</summary>
    public void Drop() => IsFinished = true;
}
