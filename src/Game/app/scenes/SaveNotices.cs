using System.Globalization;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Database;

namespace Emberkeep.Game.App.Scenes;

/// <summary>
/// What the player is told about the save at the start: a disk that cannot take it (the start stops there,
/// the save untouched), or a damaged save that was kept aside while a new one was started.
/// </summary>
public static class SaveNotices
{
    // The kept-aside file already told, and in which engine run: the title is entered again after a sign-out.
    private static (int Run, string File)? told;

    /// <summary>The player's text for a disk that is full, read-only or locked, naming the save's folder.</summary>
    public static string DiskProblemText(DatabaseUnavailableException e)
    {
        // The start stopped before the game manager connected the player's language: read it here.
        var option = new OptionFunction();
        option.Init();
        Engine.Services.Register<ITextLanguage>(option);
        var key = e.Problem switch
        {
            StorageProblem.NoSpace => "Msg_Save_NoSpace",
            StorageProblem.InUse => "Msg_Save_Locked",
            _ => "Msg_Save_CannotWrite",
        };
        return string.Format(CultureInfo.InvariantCulture, UIManager.Text(key), e.Folder);
    }

    /// <summary>
    /// The player's text for a sign-in whose file the disk refused (full, read-only, not ours to write),
    /// naming the data folder; null for a sign-in that failed for another reason.
    /// </summary>
    public static string? SignInDiskProblemText(Exception? failure)
    {
        if (failure?.InnerException is not { } cause || DatabaseUnavailableException.Classify(cause) is not { } problem) return null;
        var key = problem switch
        {
            StorageProblem.NoSpace => "Msg_Save_NoSpace",
            StorageProblem.InUse => "Msg_Save_Locked",
            _ => "Msg_Save_CannotWrite",
        };
        return string.Format(CultureInfo.InvariantCulture, UIManager.Text(key), Engine.Settings.DataDirectory);
    }

    /// <summary>
    /// Tells the player, once a run, what the open found wrong with the save: where a damaged save was kept
    /// and that a new one was started, that the latest progress was lost with a damaged log, or that the save
    /// file was missing or empty; and, each time the title opens, that the database stopped taking the save.
    /// </summary>
    public static void ShowKeptAside(RealtimeDatabase store)
    {
        if (store.Failure is { } failure)
        {
            Notify(UIManager.Text(CloudDatabase.StorageFailureNoticeKey(failure)));
            return;
        }
        if (store.KeptAsideFile is { } file)
        {
            if (told == (Engine.Run, file)) return;
            told = (Engine.Run, file);
            Log.Warning($"The player is told that the save could not be read: it was kept as '{file}' and a new save was started.");
            Notify(string.Format(CultureInfo.InvariantCulture, UIManager.Text("Msg_Save_KeptAside"), file));
            return;
        }
        if (store.Damage is not { } damage || told == (Engine.Run, store.FilePath)) return;
        told = (Engine.Run, store.FilePath);
        Log.Warning($"The player is told: {damage.Describe(store.FilePath)}");
        Notify(damage.Kind == SaveDamageKind.LogCut
            ? UIManager.Text("Msg_Save_LogCut")
            : string.Format(CultureInfo.InvariantCulture, UIManager.Text("Msg_Save_FileLost"), store.FilePath));
    }

    private static void Notify(string message) =>
        UIManager.Instance.SystemNotificationPopup(UIManager.Text("Title_Notification"), message, null, false);
}
