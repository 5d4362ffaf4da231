using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// The request pattern every request stands on: capture, read once, check against the snapshot, write the
// new absolute values into the request's one transaction, mirror them into the model, store the
// transaction, and fire the key once the disk has it. A request's Part fills in the handler.
public sealed partial class CloudDatabase
{
    // The request whose handler is running (main thread only): the writes its handler makes through the
    // shared helpers (money, stones, stacks, experience) join its transaction.
    private CloudRequest? running;

    // Replies in the order their requests were sent: a request that stored nothing waits behind an earlier
    // one whose writes are still on their way to the disk.
    private readonly Queue<Reply> replies = new();

    private sealed class Reply(Action run)
    {
        public Action Run { get; } = run;
        public bool Ready { get; set; }
    }

    /// <summary>
    /// Reads users/{uid} (or the node at <paramref name="pathUnderUser"/> below it) once and runs the handler on
    /// the snapshot, then fires the key with the request's flag. A failed read fires false with its error and
    /// runs no handler; so does a request sent while nobody is signed in. The handler's writes go to the
    /// user's node in one transaction, and the key fires once they are on disk (false when they could not be
    /// stored). A <paramref name="token"/> hears the same outcome after the key, and only from this request.
    /// </summary>
    public void RequestUserData(string key, bool initialSuccess, Action<CloudRequest> handle, string? pathUnderUser = null, RequestToken? token = null)
    {
        var uid = CurrentUserId;
        var request = new CloudRequest(this, key, uid, initialSuccess, CloudSchema.User(uid), token);
        if (uid.Length == 0)
        {
            Log.Warning($"The request of '{key}' was sent while nobody is signed in; it fails.");
            var noUser = new InvalidOperationException("Nobody is signed in.");
            Engine.Completions.Post(() => Finish(request, noUser));
            return;
        }
        var path = pathUnderUser is null ? CloudSchema.User(uid) : CloudSchema.User(uid, pathUnderUser);
        Read(path, request, handle);
    }

    /// <summary>Reads a global node (the version, the maintenance flag, the server properties, the rankings) the same way; its writes go to that node.</summary>
    public void RequestGlobalData(string key, string path, bool initialSuccess, Action<CloudRequest> handle)
    {
        var request = new CloudRequest(this, key, CurrentUserId, initialSuccess, path);
        Read(path, request, handle);
    }

    private void Read(string path, CloudRequest request, Action<CloudRequest> handle)
    {
        databaseRef.Child(path).GetValueAsync().ContinueWith(task =>
        {
            if (task.IsFaulted)
            {
                Finish(request, task.Exception);
                return;
            }
            request.Snapshot = task.Result;
            var outer = running;
            running = request;
            try
            {
                handle(request);
            }
            catch (CloudDataException e)
            {
                // Data edited outside the game: nothing the handler wrote before it met the value is stored.
                Log.Error($"The request of '{request.Key}' failed on stored data, and nothing of it is stored: {e.Message}");
                request.Discard();
                request.IsSuccess = false;
                request.Error = e;
            }
            catch (Exception e)
            {
                // Missing game data (a required property): nothing is stored, the screen waiting on the key
                // still hears false, and the failure goes on to the engine's report.
                request.Discard();
                if (request.FireKey) FireCallbackResponse(request.Key, false, e);
                request.Token?.Answer(false, e);
                throw;
            }
            finally
            {
                running = outer;
            }
            var reply = Queued(() =>
            {
                if (request.FireKey) FireCallbackResponse(request.Key, request.IsSuccess, request.Error);
                request.Token?.Answer(request.IsSuccess, request.Error);
            });
            request.Store(() => Ready(reply));
        });
    }

    private Reply Queued(Action run)
    {
        var reply = new Reply(run);
        replies.Enqueue(reply);
        return reply;
    }

    private void Ready(Reply reply)
    {
        reply.Ready = true;
        while (replies.Count > 0 && replies.Peek().Ready) replies.Dequeue().Run();
    }

    /// <summary>
    /// Where a write under a user's node goes: into the running request's transaction when the request is
    /// that user's, else straight to the node as its own write (a caller outside any request).
    /// </summary>
    private NodeWriter UserWrites(string userId) =>
        running is { WritesUser: true } request && request.UserId == userId
            ? request.Set
            : NodeWriters.Sets(databaseRef.Child(CloudSchema.User(userId)));

    /// <summary>
    /// Writes several leaves of a user's node as one change without a read: into the running request's
    /// transaction when it is that user's, else as a transaction of the user's node of its own.
    /// </summary>
    private void WriteUserOnce(string userId, string what, Action<NodeWriter> write)
    {
        if (RunningFor(userId) is { } request)
        {
            write(request.Set);
            return;
        }
        databaseRef.Child(CloudSchema.User(userId)).RunTransaction(user =>
        {
            write(NodeWriters.Into(user));
            return TransactionResult.Success(user);
        }).ContinueWith(task =>
        {
            if (task.IsFaulted) Log.Error($"{char.ToUpperInvariant(what[0])}{what[1..]} was not stored: {task.Exception?.Message}");
        });
    }

    /// <summary>The running request of <paramref name="userId"/> whose transaction is the user's node, or none.</summary>
    private CloudRequest? RunningFor(string userId) =>
        running is { WritesUser: true } request && request.UserId == userId ? request : null;

    private void Finish(CloudRequest request, Exception? error)
    {
        request.IsSuccess = false;
        request.Error = error;
        Ready(Queued(() =>
        {
            FireCallbackResponse(request.Key, false, error);
            request.Token?.Answer(false, error);
        }));
    }
}
