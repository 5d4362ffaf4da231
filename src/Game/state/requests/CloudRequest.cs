using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

/// <summary>
/// One request in flight: what it captured when it was called (its key, the user id, its success flag) and,
/// in its handler, the snapshot it read. Every write of its handler goes into one transaction on the request's
/// node (the captured user's node, whoever is signed in by the time the handler runs; a global request's own
/// node), begun at the first write and stored when the handler returns: a kill, a crash or a full disk leaves
/// all of the request's change or none of it.
/// </summary>
public sealed class CloudRequest
{
    private readonly CloudDatabase database;
    private OpenTransaction? transaction;
    private List<Action>? whenStored;

    internal CloudRequest(CloudDatabase database, string key, string userId, bool initialSuccess, string node, RequestToken? token = null)
    {
        this.database = database;
        Token = token;
        Key = key;
        UserId = userId;
        IsSuccess = initialSuccess;
        NodePath = node;
    }

    public string Key { get; }

    /// <summary>The caller's own reply slot, answered after the key fires; none for a request heard only on its key.</summary>
    public RequestToken? Token { get; }
    public string UserId { get; }

    /// <summary>The flag the key fires with; starts at the request's initial value.</summary>
    public bool IsSuccess { get; set; }

    /// <summary>The failure of the read, or of storing the writes; none when both succeeded.</summary>
    public Exception? Error { get; internal set; }

    /// <summary>What the read returned (absent until the handler runs, and after a failed read).</summary>
    public DataSnapshot Snapshot { get; internal set; } = null!;

    /// <summary>When false, the handler ends without firing its key (a request whose Part says so).</summary>
    public bool FireKey { get; set; } = true;

    /// <summary>The node the request's writes go under: users/{uid}, or a global request's node.</summary>
    public string NodePath { get; }

    /// <summary>Whether the request's node is the captured user's, so that user's writes can join it.</summary>
    internal bool WritesUser => UserId.Length > 0 && NodePath == CloudSchema.User(UserId);

    /// <summary>The working copy of the request's node, with every write of the handler so far.</summary>
    public MutableData Node => (transaction ??= database.databaseRef.Child(NodePath).BeginTransaction()).Data;

    /// <summary>Writes a new absolute value below the request's node; stored with the request's other writes.</summary>
    public void Set(string path, object value) => Node.Child(path).Value = value;

    /// <summary>A writer of the request's sets at a node below the request's node.</summary>
    public NodeWriter At(string path) => ((NodeWriter)Set).Below(path);

    /// <summary>Removes a node below the request's node, with everything under it.</summary>
    public void Remove(string path) => Node.Child(path).Value = null;

    /// <summary>Runs once the request's writes are on disk (not when they failed), before the key fires.</summary>
    internal void WhenStored(Action then) => (whenStored ??= new List<Action>()).Add(then);

    /// <summary>Marks a failed check; returns false so a handler can write <c>return request.Fail();</c>.</summary>
    public bool Fail()
    {
        IsSuccess = false;
        return false;
    }

    /// <summary>Stores the handler's writes as one change and then calls <paramref name="report"/>; at once when it wrote nothing.</summary>
    internal void Store(Action report)
    {
        if (transaction is null)
        {
            report();
            return;
        }
        var storing = transaction;
        transaction = null;
        storing.Commit().ContinueWith(task =>
        {
            if (task.IsFaulted)
            {
                Platform.Log.Error($"The writes of the request '{Key}' were not stored: {task.Exception?.Message}");
                IsSuccess = false;
                Error = task.Exception;
            }
            else if (whenStored is not null)
            {
                foreach (var then in whenStored) then();
            }
            report();
        });
    }

    /// <summary>Drops what the handler wrote: nothing of it is stored.</summary>
    internal void Discard()
    {
        transaction?.Drop();
        transaction = null;
        whenStored = null;
    }
}
