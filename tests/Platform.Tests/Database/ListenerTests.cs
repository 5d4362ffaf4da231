/*
 * Checks when a ValueChanged listener reports and what it is told. The nodes of a test share the
 * Record handler, which turns each event into a short text in the reports list, so that list shows
 * the order of reports across nodes. Reports are delivered when Session.Frame drains the queue, so
 * a test runs its frames before it compares the list.
 */
using Emberkeep.Platform.Database;
using Microsoft.Data.Sqlite;

namespace Emberkeep.Platform.Tests.Database;

public sealed class ListenerTests : DatabaseTestBase
{
    private readonly List<string> reports = new();

    /// <summary>
    /// An error wins over the snapshot. A node that exists without a text of its own is a branch
    /// and gives its child count: users holding just u1 becomes "1 children".
    /// </summary>
    private void Record(object? sender, ValueChangedEventArgs e) =>
        reports.Add(e.DatabaseError is not null ? "error" : e.Snapshot.Exists ? e.Snapshot.ValueText ?? $"{e.Snapshot.ChildrenCount} children" : "absent");

    [Fact]
    public void A_listener_reports_on_attach_and_after_every_change_of_its_node_or_below_it()
    {
        Root.Child("maintenance").SetValueAsync(0);
        Root.Child("maintenance").ValueChanged += Record;
        Root.Child("users").ValueChanged += Record;
        Assert.Empty(reports); // reports run in the drain, never inside the call

        Session.Frame();
        Root.Child("maintenance").SetValueAsync(1);
        Root.Child("maintenance").SetValueAsync(1); // the same value: no report
        Root.Child("users/u1/Gold").SetValueAsync(5);
        Root.Child("other").SetValueAsync(5); // not watched
        Root.Child("maintenance").RemoveValueAsync();
        Session.Frame();

        // The first two entries are the attach reports. Setting 1 and removing the node fall in
        // the same frame yet give two reports, each with the value of its own change.
        Assert.Equal(new[] { "0", "absent", "1", "1 children", "absent" }, reports);
    }

    [Fact]
    public void A_removed_listener_hears_nothing_more_even_a_report_already_on_its_way()
    {
        var timeStamp = Root.Child("users/u1/TimeStamp");
        timeStamp.ValueChanged += Record;
        timeStamp.SetValueAsync(ServerValue.Timestamp);
        // Removal goes by node and handler, not by reference object. No frame has run yet, so the
        // attach report is still waiting and has to be dropped too.
        Database.GetReference("users/u1/TimeStamp").ValueChanged -= Record; // another reference to the same node
        Session.Frames(2);

        Assert.Empty(reports);
    }

    [Fact]
    public void The_connection_node_is_true_while_the_disk_takes_changes_and_a_failed_write_is_visible()
    {
        Database.ConnectionReference.ValueChanged += Record;
        Root.Child("users/u1/TimeStamp").ValueChanged += Record;
        Session.Frame();
        Assert.Equal(new[] { "true", "absent" }, reports);

        // Someone breaks the file under the running game: the next disk write fails.
        using (var other = new SqliteConnection($"Data Source={Database.FilePath};Pooling=False"))
        {
            other.Open();
            using var drop = other.CreateCommand();
            drop.CommandText = "DROP TABLE leaves;";
            drop.ExecuteNonQuery();
        }
        var errorsBefore = Log.ErrorCount;
        Root.Child("users/u1/Gold").SetValueAsync(1);
        Database.Flush();
        Session.Frames(2);

        Assert.False(Database.IsConnected);
        Assert.True(Log.ErrorCount > errorsBefore);
        // The error goes to the TimeStamp listener although the failed write was to Gold.
        Assert.Equal(new[] { "true", "absent", "false", "error" }, reports);
        var refused = Root.Child("users/u1/Gold").SetValueAsync(2);
        Session.Frame();
        Assert.Equal(DatabaseErrorKind.StorageFailed, refused.Exception!.Kind);
    }
}
