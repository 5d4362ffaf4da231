namespace Emberkeep.Platform.Auth;

/// <summary>
/// A sign-in operation that completes later, on the main thread in a completion-queue drain, never inside
/// the call that started it. It ends with a result, a fault, or cancelled (the player closed the dialog).
/// </summary>
public sealed class AuthTask<T> : IWaitable
{
    private readonly CompletionQueue queue;
    private List<Action<AuthTask<T>>>? continuations;
    private T? result;

    internal AuthTask(CompletionQueue queue) => this.queue = queue;

    public bool IsCompleted { get; private set; }
    public bool IsCanceled { get; private set; }
    public bool IsFaulted => Exception is not null;

    /// <summary>Completed, and neither cancelled nor faulted.</summary>
    public bool IsCompletedSuccessfully => IsCompleted && !IsCanceled && !IsFaulted;

    public AuthException? Exception { get; private set; }
    bool IWaitable.IsDone => IsCompleted;

    public T Result => IsCompletedSuccessfully ? result! : throw Exception ?? new AuthException("The sign-in did not complete successfully.");

    public void ContinueWith(Action<AuthTask<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        if (IsCompleted) queue.Post(() => continuation(this));
        else (continuations ??= new List<Action<AuthTask<T>>>(1)).Add(continuation);
    }

    internal void PostSuccess(T value) => queue.Post(() => Finish(value, null, canceled: false));

    internal void PostFault(string message) => PostFault(new AuthException(message));

    internal void PostFault(AuthException error) => queue.Post(() => Finish(default, error, canceled: false));

    internal void PostCanceled() => queue.Post(() => Finish(default, null, canceled: true));

    private void Finish(T? value, AuthException? error, bool canceled)
    {
        result = value;
        Exception = error;
        IsCanceled = canceled;
        IsCompleted = true;
        var run = continuations;
        continuations = null;
        if (run is null) return;
        foreach (var c in run) c(this);
    }
}

/// <summary>A sign-in that failed; <see cref="Exception.InnerException"/> holds the disk's refusal when the sign-in could not be saved.</summary>
public sealed class AuthException(string message, Exception? cause = null) : Exception(message, cause);
