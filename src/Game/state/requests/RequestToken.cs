namespace Emberkeep.Game.State.Requests;

/// <summary>
/// The answer of one request to the caller that sent it, whatever else listens on the request's key: the
/// reply names the token, so several requests of one kind in flight at once each reach their own caller.
/// </summary>
public delegate void DelegateTokenResponse(RequestToken token, bool isSuccess, Exception? error);

/// <summary>
/// A request's own reply slot. A request that carries one answers it exactly once, after its key has fired,
/// on success, on a failed check, on a failed read and when nobody is signed in.
/// </summary>
public sealed class RequestToken
{
    private static long lastId;
    private DelegateTokenResponse? reply;

    public RequestToken(DelegateTokenResponse reply)
    {
        this.reply = reply;
        Id = Interlocked.Increment(ref lastId);
    }

    /// <summary>Distinct for every token of the run, in the order they were made.</summary>
    public long Id { get; }

    /// <summary>True once the request has answered.</summary>
    public bool IsAnswered => reply is null;

    internal void Answer(bool isSuccess, Exception? error)
    {
        var handler = reply;
        if (handler is null) return;
        reply = null;
        handler(this, isSuccess, error);
    }
}
