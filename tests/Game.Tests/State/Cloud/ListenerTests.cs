/*
 * Covers the listeners that stay attached to database nodes and to the connection state. A test
 * attaches a listener, changes a node or breaks the storage, pumps frames so the events arrive,
 * and checks the game clock, the time scale or the notices the session recorded. A separate class
 * at the end keeps the real popup instead of the recorded notice. Engine.Clock and
 * Engine.ServerClock are static, so their values are reached through the engine and not through
 * the session.
 */
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;
using Microsoft.Data.Sqlite;

namespace Emberkeep.Game.Tests.State.Cloud;

public sealed class ListenerTests : IDisposable
{
    private readonly CloudSession cloud = new();

    public void Dispose() => cloud.Dispose();

    /// <summary>
    /// A recorded notice is the title key and the message key joined by a bar.
    /// </summary>
    private const string Notice = "Title_Notification|Msg_Network_Disconnected";
    private const string SaveFailedNotice = "Title_Notification|Msg_Save_Failed";

    [Fact]
    public void A_time_stamp_of_one_day_sets_the_game_clock_to_1970_01_02()
    {
        cloud.Database.AddTimeStampCallback();
        // 86,400,000 ms is 24 × 60 × 60 × 1000, exactly one day after the epoch.
        cloud.Set($"users/{CloudSession.UserId}/TimeStamp", 86_400_000L);
        cloud.Frame();

        Assert.Equal(86_400_000L, cloud.Game.Manager.ServerTimeStamp);
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), cloud.Game.Manager.ClientStartTime);
    }

    [Fact]
    public void The_server_time_stamp_request_resynchronises_the_game_clock_with_the_server_clock()
    {
        cloud.Database.AddTimeStampCallback();
        Engine.ServerClock.Set(1_800_000_000_000);
        cloud.Database.RequestServerTimeStamp();
        // The request only writes the time stamp; the game clock changes when the listener hears
        // that write. Two frames leave room for both steps.
        cloud.Frames(2);

        Assert.Equal(1_800_000_000_000, cloud.Game.Manager.ServerTimeStamp);
        Assert.Equal(DateTime.UnixEpoch.AddMilliseconds(1_800_000_000_000), cloud.Game.Manager.ClientStartTime);
        cloud.Database.RemoveTimeStampCallback();
        // Moving the clock by a minute makes the next stamp differ. A listener still attached
        // would set 1,800,000,060,000, so the unchanged value proves the removal worked.
        Engine.ServerClock.Advance(60_000);
        cloud.Database.RequestServerTimeStamp();
        cloud.Frames(2);
        Assert.Equal(1_800_000_000_000, cloud.Game.Manager.ServerTimeStamp); // no longer listening
    }

    [Fact]
    public void Maintenance_at_0_when_attached_does_nothing_and_1_stops_time_with_a_notice_that_stays()
    {
        cloud.Database.AddMaintenanceCheckCallback();
        // If the second call attached another listener, the single change to 1 below would record
        // two notices.
        cloud.Database.AddMaintenanceCheckCallback(); // attached once only
        cloud.Frame();
        Assert.Empty(cloud.Notices);

        cloud.Set(CloudSchema.Maintenance, 1);
        // Going back to 0 neither adds a notice nor restarts time, so the time scale is still 0
        // after this line.
        cloud.Set(CloudSchema.Maintenance, 0);
        Assert.Equal(new[] { Notice }, cloud.Notices);
        Assert.Equal(0f, Engine.Clock.TimeScale);

        cloud.Set(CloudSchema.Maintenance, 1); // the listener stays: another notice
        Assert.Equal(2, cloud.Notices.Count);
    }

    [Fact]
    public void A_lost_connection_stops_time_and_shows_one_notice()
    {
        cloud.Database.AddCheckConnectedCallback();
        cloud.Frame();
        Assert.Empty(cloud.Notices);

        // The disk under the database breaks: the database reports itself disconnected.
        using (var other = new SqliteConnection($"Data Source={cloud.Database.Store.FilePath};Pooling=False"))
        {
            other.Open();
            using var drop = other.CreateCommand();
            drop.CommandText = "DROP TABLE leaves;";
            drop.ExecuteNonQuery();
        }
        // Dropping the table goes unnoticed until the store next writes. This write provokes the
        // failure, Flush pushes it to the disk now, and the frames carry the report to the
        // listener.
        cloud.Set("anything", 1);
        cloud.Database.Store.Flush();
        cloud.Frames(3);

        // The save is on this machine: what failed is the save, not a network.
        Assert.Equal(new[] { SaveFailedNotice }, cloud.Notices);
        Assert.Equal(0f, Engine.Clock.TimeScale);
        // The lost connection also clears this flag, which is checked because the notice and the
        // time scale alone would not show it.
        Assert.False(cloud.Cloud.IsConnectedConditionInitialize);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("file")]
    public void A_save_deleted_during_play_stops_the_game_with_a_notice_that_says_so(string deleted)
    {
        cloud.Database.AddCheckConnectedCallback();
        cloud.Frame();
        var store = cloud.Database.Store;
        if (deleted == "folder") Directory.Delete(store.Location, recursive: true);
        else File.Delete(store.FilePath);

        // Deleting the files raises no event by itself; the loss is found when this write is
        // flushed.
        cloud.Set("users/u1/Gold", 500);
        store.Flush();
        cloud.Frames(3);

        Assert.Equal(new[] { "Title_Notification|Msg_Save_Failed_FilesGone" }, cloud.Notices);
        Assert.Equal(0f, Engine.Clock.TimeScale);
    }

    /// <summary>
    /// Pairs what stopped the database with the message key shown for it. Without a failure the
    /// network message is used. A storage failure is told by its inner cause: a StorageProblem
    /// picks its own message, SQLite code 13 (disk full) gives the same key as NoSpace, and an
    /// unspecific code such as 1, or no cause at all, falls back to the general save message.
    /// </summary>
    public static TheoryData<DatabaseException?, string> Failures => new()
    {
        { null, "Msg_Network_Disconnected" },
        { Stored(new DatabaseUnavailableException(StorageProblem.NoSpace, "db", "full")), "Msg_Save_Failed_NoSpace" },
        { Stored(new DatabaseUnavailableException(StorageProblem.CannotWrite, "db", "read-only")), "Msg_Save_Failed_CannotWrite" },
        { Stored(new DatabaseUnavailableException(StorageProblem.InUse, "db", "locked")), "Msg_Save_Failed_Locked" },
        { Stored(new DatabaseUnavailableException(StorageProblem.FilesGone, "db", "gone")), "Msg_Save_Failed_FilesGone" },
        { Stored(new SqliteException("database or disk is full", 13)), "Msg_Save_Failed_NoSpace" },
        { Stored(new SqliteException("no such table: leaves", 1)), "Msg_Save_Failed" },
        { Stored(null), "Msg_Save_Failed" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_stopped_database_is_told_by_what_stopped_it(DatabaseException? failure, string key) =>
        Assert.Equal(key, CloudDatabase.StorageFailureNoticeKey(failure));

    /// <summary>
    /// Builds the outer exception with the kind StorageFailed, leaving the cause as the only thing
    /// that differs between the wrapped rows. A null cause is allowed.
    /// </summary>
    private static DatabaseException Stored(Exception? cause) => new(DatabaseErrorKind.StorageFailed, "The database could not store a change.", cause);

    [Fact]
    public void The_maintenance_notice_time_and_message_follow_their_nodes()
    {
        cloud.Database.AddMaintenanaceNotificationCallback();
        // Both nodes change after the listener is attached, so the values checked below replace
        // whatever it first read from the seeded nodes.
        cloud.Set(CloudSchema.MaintenanceAlarmTime, 1_900_000_000_000L);
        cloud.Set(CloudSchema.MaintenanceAlarmMessage, "Msg_Maintenance_Soon");
        cloud.Frame();

        Assert.Equal(1_900_000_000_000L, cloud.Cloud.MaintenanceNotificationTime);
        Assert.Equal("Msg_Maintenance_Soon", cloud.Cloud.MaintenanceNotificationMessage);
        Assert.True(cloud.Cloud.IsMaintenanceNotificationInitialize);
    }
}

/// <summary>
/// Runs the maintenance listener with keepRealNotice, so that the flag opens an actual popup in the
/// scene and its text and its way back can be checked.
/// </summary>
public sealed class ListenerNoticeTests : IDisposable
{
    private readonly CloudSession cloud = new(keepRealNotice: true);

    public void Dispose() => cloud.Dispose();

    [Fact]
    public void The_maintenance_flag_opens_the_real_blocking_notice_that_leads_back_to_the_splash()
    {
        cloud.Game.Text("Title_Notification", "Notice");
        cloud.Game.Text("Msg_Network_Disconnected", "The connection was lost.");
        // Texts and templates have to be in place before the flag is set, because the listener may
        // open the notice as soon as the change is delivered.
        FrameTemplates.Register(Engine.Resources);
        cloud.Database.AddMaintenanceCheckCallback();
        cloud.Set(CloudSchema.Maintenance, 1);
        cloud.Frame();

        // Inactive components are included, so the test does not depend on the popup being active
        // at this moment.
        var notice = Engine.Scenes.FindComponent<SystemNotificationPopup>(includeInactive: true);
        Assert.NotNull(notice);
        Assert.True(notice!.IsTitleMove);
        Assert.Equal("The connection was lost.", notice.View.LabelMessage.Text);
    }
}
