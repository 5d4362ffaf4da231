using System.Globalization;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;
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
        return string.Format(CultureInfo.InvariantCulture, ScreenWiring.Text(key), e.Folder);
    }

    /// <summary>The player's text for a save written by a newer version of the game, naming the save's folder.</summary>
    public static string NewerSaveText(SaveTooNewException e)
    {
        var option = new OptionFunction();
        option.Init();
        Engine.Services.Register<ITextLanguage>(option);
        return string.Format(CultureInfo.InvariantCulture, ScreenWiring.Text("Msg_Save_NeedsNewerGame"), e.Folder);
    }

    // At most this many lines of values fit the notice; past them the last tells how many more the log names.
    private const int NamedLines = 5;

    /// <summary>
    /// The one notice of the values the sign-in's loads could not take as stored: repaired (the old values
    /// kept), left out, or held past their cap, and the stored values the database could not read. False, with
    /// nothing shown, when there is none; <paramref name="closed"/> runs when the player closes the notice.
    /// </summary>
    public static bool ShowRepairs(LoadRepairs repairs, RealtimeDatabase store, Action closed)
    {
        var lines = new List<string>();
        // What is not in the game first: those the player may miss most.
        foreach (var leaf in store.KeptLeaves) lines.Add(string.Format(CultureInfo.InvariantCulture, ScreenWiring.Text("Msg_Save_SetAside_Line"), DisplayPath(leaf.Path)));
        foreach (var path in repairs.SetAside) lines.Add(string.Format(CultureInfo.InvariantCulture, ScreenWiring.Text("Msg_Save_SetAside_Line"), path));
        foreach (var line in repairs.OverCap) lines.Add(string.Format(CultureInfo.InvariantCulture, ScreenWiring.Text("Msg_Save_OverCap_Line"), line));
        lines.AddRange(repairs.Repaired);
        if (lines.Count == 0 || toldLeaves == (Engine.Run, store) && !repairs.Any) return false;
        toldLeaves = (Engine.Run, store);
        var shown = lines.Count <= NamedLines ? lines : lines.Take(NamedLines - 1).ToList();
        if (lines.Count > NamedLines) shown.Add(string.Format(CultureInfo.InvariantCulture, "(+{0})", lines.Count - shown.Count));
        Log.Warning($"The player is told of {lines.Count} stored values that were repaired or left out.");
        var message = string.Format(CultureInfo.InvariantCulture, ScreenWiring.Text("Msg_Save_Repaired"), string.Join("\n", shown));
        UIManager.Instance.SystemNotificationPopup(ScreenWiring.Text("Title_Notification"), message, () => closed(), false);
        return true;
    }

    // The kept leaves of a database, told once in a run: a sign-in again finds them already out of the save.
    private static (int Run, RealtimeDatabase Store)? toldLeaves;

    // A kept leaf's path under its user, as the loads name theirs.
    private static string DisplayPath(string path)
    {
        var parts = path.Split('/', 3);
        return parts.Length == 3 && parts[0] == CloudSchema.Users ? parts[2] : path;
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
        return string.Format(CultureInfo.InvariantCulture, ScreenWiring.Text(key), Engine.Settings.DataDirectory);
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
            Notify(ScreenWiring.Text(CloudDatabase.StorageFailureNoticeKey(failure)));
            return;
        }
        if (store.KeptAsideFile is { } file)
        {
            if (told == (Engine.Run, file)) return;
            told = (Engine.Run, file);
            Log.Warning($"The player is told that the save could not be read: it was kept as '{file}' and a new save was started.");
            Notify(string.Format(CultureInfo.InvariantCulture, ScreenWiring.Text("Msg_Save_KeptAside"), file));
            return;
        }
        if (store.Damage is not { } damage || told == (Engine.Run, store.FilePath)) return;
        told = (Engine.Run, store.FilePath);
        Log.Warning($"The player is told: {damage.Describe(store.FilePath)}");
        Notify(damage.Kind == SaveDamageKind.LogCut
            ? ScreenWiring.Text("Msg_Save_LogCut")
            : string.Format(CultureInfo.InvariantCulture, ScreenWiring.Text("Msg_Save_FileLost"), store.FilePath));
    }

    private static void Notify(string message) =>
        UIManager.Instance.SystemNotificationPopup(ScreenWiring.Text("Title_Notification"), message, null, false);
}
