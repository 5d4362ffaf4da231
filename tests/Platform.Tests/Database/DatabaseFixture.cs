using Emberkeep.Platform.Database;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Platform.Tests.Database;

/// <summary>A headless session with a database in its folder, and the small steps the tests share.</summary>
public abstract class DatabaseTestBase : IDisposable
{
    protected DatabaseTestBase()
    {
        Session = new HeadlessSession();
        Location = Path.Combine(Session.Folder, "db");
        Database = RealtimeDatabase.Open(new DatabaseOptions { Location = Location, RepeatTransactionUpdates = RepeatUpdates });
    }

    protected virtual bool RepeatUpdates => false;
    protected HeadlessSession Session { get; }
    protected string Location { get; }
    protected RealtimeDatabase Database { get; private set; }
    protected DatabaseReference Root => Database.RootReference;

    /// <summary>Closes the database (everything flushed) and opens it again from its file.</summary>
    protected void Reopen()
    {
        Database.Dispose();
        Database = RealtimeDatabase.Open(new DatabaseOptions { Location = Location });
    }

    /// <summary>Reads a node and steps one frame for the reply.</summary>
    protected DataSnapshot ReadNow(string path)
    {
        var task = Database.GetReference(path).GetValueAsync();
        Session.Frame();
        Assert.True(task.IsCompleted);
        return task.Result;
    }

    public void Dispose()
    {
        Database.Dispose();
        Session.Dispose();
        GC.SuppressFinalize(this);
    }
}
