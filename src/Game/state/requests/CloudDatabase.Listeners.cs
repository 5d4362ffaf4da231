using Emberkeep.Game.App;
using Emberkeep.Game.App.Services;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.State.Requests;

// The value listeners: the user's time stamp sets the game clock; a lost connection or the maintenance flag
// stops the game with a notice that leads back to the splash; the maintenance notice's time and text wait
// for the alarm routine.
public sealed partial class CloudDatabase
{
    /// <summary>
    /// Opens the blocking notice (title key, message key) in its move-to-title form: its button covers the
    /// screen and returns to "Splash".
    /// </summary>
    public void ShowBlockingNotice(string title, string message) => GameServices.Notices.BlockingNotice(title, message);

    public void AddTimeStampCallback()
    {
        if (!SignedIn(nameof(AddTimeStampCallback), out var uid)) return;
        UserRef(uid, CloudSchema.TimeStamp).ValueChanged += HandleTimeStampValueChanged;
    }

    public void RemoveTimeStampCallback()
    {
        if (!SignedIn(nameof(RemoveTimeStampCallback), out var uid)) return;
        UserRef(uid, CloudSchema.TimeStamp).ValueChanged -= HandleTimeStampValueChanged;
    }

    public void AddCheckConnectedCallback()
    {
        if (owner.IsConnectedConditionInitialize) return;
        connectedRef.ValueChanged += HandleCheckConnectedChanged;
        owner.IsConnectedConditionInitialize = true;
    }

    public void RemoveCheckConnectedCallback()
    {
        if (!owner.IsConnectedConditionInitialize) return;
        connectedRef.ValueChanged -= HandleCheckConnectedChanged;
        owner.IsConnectedConditionInitialize = false;
    }

    public void AddMaintenanceCheckCallback()
    {
        if (owner.IsMaintenanceInitialize) return;
        databaseRef.Child(CloudSchema.Maintenance).ValueChanged += HandleMaintenanceCheckChanged;
        owner.IsMaintenanceInitialize = true;
    }

    public void AddMaintenanaceNotificationCallback()
    {
        if (owner.IsMaintenanceNotificationInitialize) return;
        databaseRef.Child(CloudSchema.MaintenanceAlarmTime).ValueChanged += HandleMaintenanceNotificationChanged;
        databaseRef.Child(CloudSchema.MaintenanceAlarmMessage).ValueChanged += HandleMaintenanceNotificationMessageChanged;
        owner.IsMaintenanceNotificationInitialize = true;
    }

    private void HandleTimeStampValueChanged(object? sender, ValueChangedEventArgs e)
    {
        if (e.DatabaseError is not null || !e.Snapshot.Exists) return;
        if (!e.Snapshot.TryGetInt64(out var stamp))
        {
            Log.Error($"The time stamp '{e.Snapshot.ValueText}' is not a 64-bit integer; the game clock is kept.");
            return;
        }
        var manager = GameManager.Instance;
        manager.ServerTimeStamp = stamp;
        manager.BeginTime = GameManager.RealTimeSinceStartup;
        manager.ClientStartTime = DateTime.UnixEpoch.AddMilliseconds(stamp);
    }

    private void HandleCheckConnectedChanged(object? sender, ValueChangedEventArgs e)
    {
        if (e.Snapshot.Value is not false) return;
        RemoveCheckConnectedCallback(); // one lost connection, one notice
        // The database is on this machine: "disconnected" means the disk stopped taking the save.
        StopWithNotice(StorageFailureNoticeKey(Store.Failure));
    }

    /// <summary>
    /// The message key that tells the player why the database stopped taking changes: a full disk, a folder
    /// it may not write, a lock of another program, files deleted under it, or any other failed save. A
    /// database closed without a failure keeps the lost-connection message.
    /// </summary>
    public static string StorageFailureNoticeKey(DatabaseException? failure) => failure switch
    {
        null => "Msg_Network_Disconnected",
        _ => DatabaseUnavailableException.Classify(failure.InnerException ?? failure) switch
        {
            StorageProblem.NoSpace => "Msg_Save_Failed_NoSpace",
            StorageProblem.CannotWrite => "Msg_Save_Failed_CannotWrite",
            StorageProblem.InUse => "Msg_Save_Failed_Locked",
            StorageProblem.FilesGone => "Msg_Save_Failed_FilesGone",
            _ => "Msg_Save_Failed",
        },
    };

    private void HandleMaintenanceCheckChanged(object? sender, ValueChangedEventArgs e)
    {
        if (e.DatabaseError is not null || !e.Snapshot.TryGetInt32(out var closed) || closed != 1) return;
        StopWithNotice("Msg_Network_Disconnected");
    }

    private void HandleMaintenanceNotificationChanged(object? sender, ValueChangedEventArgs e)
    {
        if (e.DatabaseError is not null || !e.Snapshot.Exists) return;
        if (e.Snapshot.TryGetInt64(out var time)) owner.MaintenanceNotificationTime = time;
        else Log.Error($"The maintenance notice time '{e.Snapshot.ValueText}' is not a 64-bit integer; it is ignored.");
    }

    private void HandleMaintenanceNotificationMessageChanged(object? sender, ValueChangedEventArgs e)
    {
        if (e.DatabaseError is not null || e.Snapshot.ValueText is not { } text) return;
        owner.MaintenanceNotificationMessage = text;
    }

    private void StopWithNotice(string messageKey)
    {
        Engine.Clock.TimeScale = 0f;
        ShowBlockingNotice("Title_Notification", messageKey);
    }
}
