using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// The request pattern every request stands on: capture, read once, check against the snapshot, write the
// new absolute values, mirror them into the model, fire the key. A request's Part fills in the handler.
public sealed partial class CloudDatabase
{
    /// <summary>
    /// Reads users/{uid} (or the node at <paramref name="pathUnderUser"/> below it) once and runs the handler on
    /// the snapshot, then fires the key with the request's flag. A failed read fires false with its error and
    /// runs no handler; so does a request sent while nobody is signed in. A <paramref name="token"/> hears the
    /// same outcome after the key, and only from this request.
    /// </summary>
    public void RequestUserData(string key, bool initialSuccess, Action<CloudRequest> handle, string? pathUnderUser = null, RequestToken? token = null)
    {
        var uid = CurrentUserId;
        var request = new CloudRequest(this, key, uid, initialSuccess, token);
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

    /// <summary>Reads a global node (the version, the maintenance flag, the server properties, the rankings) the same way.</summary>
    public void RequestGlobalData(string key, string path, bool initialSuccess, Action<CloudRequest> handle)
    {
        var request = new CloudRequest(this, key, CurrentUserId, initialSuccess);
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
            try
            {
                handle(request);
            }
            catch (CloudDataException e)
            {
                // Data edited outside the game: what the handler wrote before it met the value stays written.
                Log.Error($"The request of '{request.Key}' failed on stored data: {e.Message}");
                request.IsSuccess = false;
                request.Error = e;
            }
            catch (Exception e)
            {
                // Missing game data (a required property): the screen waiting on the key still hears false,
                // and the failure goes on to the engine's report.
                if (request.FireKey) FireCallbackResponse(request.Key, false, e);
                request.Token?.Answer(false, e);
                throw;
            }
            if (request.FireKey) FireCallbackResponse(request.Key, request.IsSuccess, request.Error);
            request.Token?.Answer(request.IsSuccess, request.Error);
        });
    }

    private void Finish(CloudRequest request, Exception? error)
    {
        request.IsSuccess = false;
        request.Error = error;
        FireCallbackResponse(request.Key, false, error);
        request.Token?.Answer(false, error);
    }
}
