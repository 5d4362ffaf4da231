using System.Globalization;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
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

    /// <summary>Tells the player, once, where the damaged save was kept and that a new one was started.</summary>
    public static void ShowKeptAside(RealtimeDatabase store)
    {
        if (store.KeptAsideFile is not { } file || told == (Engine.Run, file)) return;
        told = (Engine.Run, file);
        Log.Warning($"The player is told that the save could not be read: it was kept as '{file}' and a new save was started.");
        var message = string.Format(CultureInfo.InvariantCulture, UIManager.Text("Msg_Save_KeptAside"), file);
        UIManager.Instance.SystemNotificationPopup(UIManager.Text("Title_Notification"), message, null, false);
    }
}
