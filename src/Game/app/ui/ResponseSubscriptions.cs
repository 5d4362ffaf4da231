using Emberkeep.Game.State.Requests;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// A screen's handlers on response keys. They are on the database's chains only while the screen is open:
/// <see cref="Open"/> adds every handler asked for, <see cref="Close"/> takes them all off again, so none
/// outlives its screen. A handler asked for while open is added at once; one asked for again moves to the end
/// of its chain instead of running twice.
/// </summary>
public sealed class ResponseSubscriptions
{
    private readonly List<(string Key, DelegateDatabaseResponse Handler)> handlers = new();

    // The database the handlers were added to, kept so they come off the same chains even if the client is replaced.
    private CloudDatabase? database;

    /// <summary>Listens on the key while open: added now when open, else when the screen opens.</summary>
    public void Listen(string key, DelegateDatabaseResponse handler)
    {
        if (!handlers.Contains((key, handler))) handlers.Add((key, handler));
        if (database is null) return;
        database.RemoveCallbackResponse(key, handler);
        database.AddCallbackResponse(key, handler);
    }

    /// <summary>
    /// Adds every handler asked for to the database's chains. A screen shown before the database is set up
    /// (a title without the cloud, a test of the layout) listens on nothing, as it could hear nothing.
    /// </summary>
    public void Open()
    {
        if (database is not null) return;
        database = CloudManager.SafeInstance?.Database;
        if (database is null) return;
        foreach (var (key, handler) in handlers) database.AddCallbackResponse(key, handler);
    }

    /// <summary>Takes every handler off the chains it was added to; safe to call more than once.</summary>
    public void Close()
    {
        if (database is null) return;
        foreach (var (key, handler) in handlers) database.RemoveCallbackResponse(key, handler);
        database = null;
    }
}
