namespace Emberkeep.Platform.Database;

/// <summary>
/// An operation of the database that completes later. It completes on the main thread, in the completion
/// queue's drain of a later frame, never inside the call that started it; its continuations then run at once,
/// in the order they were added. A routine can wait on it (yield it).
/// </summary>
public class DatabaseTask : IWaitable
{
    private readonly CompletionQueue queue;
    private List<Action>? continuations;

    internal DatabaseTask(CompletionQueue queue) => this.queue = queue;

    public bool IsCompleted { get; private set; }
    public bool IsFaulted => Exception is not null;
    public DatabaseException? Exception { get; private set; }
    bool IWaitable.IsDone => IsCompleted;

    /// <summary>Runs the continuation on the main thread once the task has completed (in a later drain if it already has).</summary>
    public void ContinueWith(Action<DatabaseTask> continuation) => AddContinuation(() => continuation(this));

    private protected void AddContinuation(Action run)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (IsCompleted)
        {
            queue.Post(run);
            return;
        }
        (continuations ??= new List<Action>(1)).Add(run);
    }

    internal void Fail(DatabaseException error)
    {
        Exception = error;
        Finish();
    }

    private protected void Finish()
    {
        if (IsCompleted) throw new InvalidOperationException("A database task completed twice.");
        IsCompleted = true;
        var run = continuations;
        continuations = null;
        if (run is null) return;
        foreach (var continuation in run) continuation();
    }

    internal void Succeed() => Finish();
}

/// <summary>A database operation with a result (a read's or a transaction's snapshot).</summary>
public sealed class DatabaseTask<T> : DatabaseTask
{
    private T? result;

    internal DatabaseTask(CompletionQueue queue) : base(queue) { }

    /// <summary>The result; reading it before completion, or of a faulted task, throws.</summary>
    public T Result
    {
        get
        {
            if (!IsCompleted) throw new InvalidOperationException("The database task has not completed yet.");
            if (Exception is not null) throw Exception;
            return result!;
        }
    }

    public void ContinueWith(Action<DatabaseTask<T>> continuation) => AddContinuation(() => continuation(this));

    internal void Succeed(T value)
    {
        result = value;
        Finish();
    }
}
