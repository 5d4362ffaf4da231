using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.Tests.State.Cloud;

/// <summary>A game session with the cloud manager and its database set up as the first scene start does, and a signed-in user.</summary>
public sealed class CloudSession : IDisposable
{
    public const string UserId = "u1AbCdEf";

    private ReportRecorder? recorder;

    public CloudSession(bool repeatTransactionUpdates = false, Action<DataTableManager>? rows = null, bool signedIn = true, bool keepRealNotice = false,
        CompletionQueue? replies = null, CommitStates? commits = null)
    {
        Game = new GameSession(rows);
        // A test that holds the database's replies back gives it a queue of its own to drain; one that
        // rebuilds the save after each commit has every operation committed apart and copied.
        if (repeatTransactionUpdates || replies is not null || commits is not null)
        {
            var location = Engine.Settings.ResolvedDatabaseLocation!;
            RealtimeDatabase.GetInstance(new DatabaseOptions
            {
                Location = location,
                RepeatTransactionUpdates = repeatTransactionUpdates,
                Completions = replies,
                CommitEachOperation = commits is not null,
                Durable = commits?.Watch(location),
            });
        }
        Cloud = CloudManager.Instance;
        Cloud.Init();
        Database.Init();
        // Only the blocking notice is held back (unless the test taps it); toasts and system notices show.
        Recorded = RecordingNotices.Install();
        (Recorded.ShowToasts, Recorded.ShowSystemNotices, Recorded.ShowBlockingNotices) = (true, true, keepRealNotice);
        if (signedIn) Player.UserInfo.UserId = UserId;
        money = RecordingMoney.Install(Player);
        Frame();
    }

    public GameSession Game { get; }
    public CloudManager Cloud { get; }
    public CloudDatabase Database => Cloud.Database;
    public PlayerData Player => Game.Player;
    public DatabaseReference Root => Database.databaseRef;
    public RecordingNotices Recorded { get; }

    /// <summary>"title key|message key" of each blocking notice.</summary>
    public List<string> Notices => Recorded.BlockingNotices;

    /// <summary>How many times the model told the money's screens that the gold or crystal changed.</summary>
    public int MoneyNotices => money.Notices;

    private readonly RecordingMoney money;

    public void Frame() => Game.Session.Frame();

    public void Frames(int n) => Game.Session.Frames(n);

    public void Set(string path, object value)
    {
        Root.Child(path).SetValueAsync(value);
        Frame();
    }

    public DataSnapshot Read(string path)
    {
        var task = Database.databaseRef.Child(path).GetValueAsync();
        Frame();
        return task.Result;
    }

    public string? Text(string path) => Read(path).ValueText;

    /// <summary>Starts recording every report of the database and every toast (toasts then no longer show).</summary>
    public ReportRecorder Record() => recorder ??= new ReportRecorder(Database);

    public void Dispose() => Game.Dispose();
}
