using Emberkeep.Platform;

namespace Emberkeep.Game.State.Requests;

/// <summary>
/// The process-wide owner of the sign-in object and the database client, and of the once-only flags of the
/// connection and maintenance listeners.
/// </summary>
public sealed class CloudManager : Manager<CloudManager>
{
    /// <summary>The connection listener is attached.</summary>
    public bool IsConnectedConditionInitialize;

    /// <summary>The maintenance listener is attached (for the rest of the process).</summary>
    public bool IsMaintenanceInitialize;

    /// <summary>The maintenance-notice listeners are attached (for the rest of the process).</summary>
    public bool IsMaintenanceNotificationInitialize;

    /// <summary>When to show the maintenance notice, milliseconds since 1970-01-01 UTC; 0 = none.</summary>
    public long MaintenanceNotificationTime;

    /// <summary>Localization key of the maintenance notice.</summary>
    public string MaintenanceNotificationMessage = "";

    public CloudAuth Auth = null!;
    public CloudDatabase Database = null!;

    /// <summary>Makes the sign-in object and the database client; once, at the first scene start, before <see cref="CloudDatabase.Init"/>.</summary>
    public void Init()
    {
        Auth = new CloudAuth();
        Database = new CloudDatabase(this);
    }
}
