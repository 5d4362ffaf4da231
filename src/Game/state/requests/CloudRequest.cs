using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

/// <summary>
/// One request in flight: what it captured when it was called (its key, the user id, its success flag) and,
/// in its handler, the snapshot it read. Its writes go to the captured user's node, whoever is signed in by
/// the time the handler runs.
/// </summary>
public sealed class CloudRequest
{
    private readonly CloudDatabase database;

    internal CloudRequest(CloudDatabase database, string key, string userId, bool initialSuccess, RequestToken? token = null)
    {
        this.database = database;
        Token = token;
        Key = key;
        UserId = userId;
        IsSuccess = initialSuccess;
    }

    public string Key { get; }

    /// <summary>The caller's own reply slot, answered after the key fires; none for a request heard only on its key.</summary>
    public RequestToken? Token { get; }
    public string UserId { get; }

    /// <summary>The flag the key fires with; starts at the request's initial value.</summary>
    public bool IsSuccess { get; set; }

    /// <summary>The failure of the read; none when the read succeeded.</summary>
    public Exception? Error { get; internal set; }

    /// <summary>What the read returned (absent until the handler runs, and after a failed read).</summary>
    public DataSnapshot Snapshot { get; internal set; } = null!;

    /// <summary>When false, the handler ends without firing its key (a request whose Part says so).</summary>
    public bool FireKey { get; set; } = true;

    /// <summary>Writes a new absolute value under the captured user's node, without waiting.</summary>
    public void Set(string pathUnderUser, object value) => database.UserRef(UserId, pathUnderUser).SetValueAsync(value);

    /// <summary>A writer of the request's sets at a node under the captured user's node.</summary>
    public NodeWriter At(string pathUnderUser) => ((NodeWriter)Set).Below(pathUnderUser);

    /// <summary>Removes a node under the captured user's node, with everything under it.</summary>
    public void Remove(string pathUnderUser) => database.UserRef(UserId, pathUnderUser).RemoveValueAsync();

    /// <summary>Marks a failed check; returns false so a handler can write <c>return request.Fail();</c>.</summary>
    public bool Fail()
    {
        IsSuccess = false;
        return false;
    }
}
