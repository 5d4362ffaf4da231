using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;

namespace Emberkeep.Game.App;

// What the game manager asks of the managers that own the popups, the scenes and the database. Each of them
// plugs itself in here when it is made; until one is there, the step it serves says so in the log instead
// of pretending to have happened.
public sealed partial class GameManager
{
    /// <summary>The popup stacks and confirmations the back key uses; the interface manager plugs itself in.</summary>
    public IBackKeyPopups? Popups { get; set; }

    /// <summary>The current scene object (a stage, the splash, the lobby...); the scene manager points it at its own.</summary>
    public Func<Component?> CurrentSceneSource { get; set; } = () => StageScene.Current;

    /// <summary>Changes to a scene behind the loading overlay; the scene manager plugs in its scene change.</summary>
    public Action<string> ChangeSceneWithLoading { get; set; } = name =>
        Log.Warning($"No scene manager yet: the change to '{name}' was not made.");

    /// <summary>Shows a scrolling system notice a number of times; the interface manager plugs in its notices.</summary>
    public Action<string, int> ShowSystemNotice { get; set; } = (text, _) =>
        Log.Warning($"No interface manager yet: the notice '{text}' was not shown.");

    /// <summary>Stores a met dungeon-open condition through the database client's request.</summary>
    public Action<int> SendDungeonOpen { get; set; } = conditionId =>
    {
        // The client is made before the game manager's set-up, so it is there at every clear; without it the
        // notice that the dungeon opened would announce an unlock that is never stored.
        var database = CloudManager.SafeInstance?.Database;
        if (database is null)
        {
            Log.Warning($"No database client yet: the met open condition {conditionId} was not stored.");
            return;
        }
        database.RequestDungeonOpen(conditionId);
    };

    /// <summary>Records the start of the offline period with the dungeon being played (a direct write, not sent while nobody is signed in).</summary>
    public Action<int, int> SendNoConnectionStartTime { get; set; } = (dungeon, level) =>
        Log.Warning($"No database client yet: the offline start (dungeon {dungeon}, level {level}) was not recorded.");

    /// <summary>Empties every response key of the database client; the client plugs itself in.</summary>
    public Action ResetCallbackResponse { get; set; } = () => { };

    /// <summary>Refreshes the current scene's top bar money, when it has a top bar; the interface manager plugs it in.</summary>
    public Action UpdateTopBarMoney { get; set; } = () => { };

    /// <summary>Refreshes the gold and crystal on the current scene's top bar after a money change.</summary>
    public void UpdateGold() => UpdateTopBarMoney();

    partial void RecordNoConnectionStart() => SendNoConnectionStartTime(CurrentDungeonIndex, CurrentDungeonLevel);
}

/// <summary>What the back key needs of the two popup stacks and the confirmations.</summary>
public interface IBackKeyPopups
{
    int FrontPopupCount { get; }

    int PopupCount { get; }

    /// <summary>
    /// Closes the top popup of the front or normal stack through its own close (which may refuse, as a
    /// tutorial's does); an entry whose popup is already gone is only removed.
    /// </summary>
    void CloseTopPopup(bool front);

    /// <summary>A two-button confirmation; OK runs <paramref name="onOk"/>.</summary>
    void TwoButtonPopup(string title, string message, DelegateVoid onOk);
}
