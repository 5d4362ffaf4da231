using Emberkeep.Game.App.Services;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.App;

// What the game manager asks of the popups, the scene flow and the database client: each goes
// to the run's service (see GameServices), so it does not matter which of the managers is made first.
public sealed partial class GameManager
{
    /// <summary>The popup stacks and confirmations the back key uses; none before the interface manager is made.</summary>
    public IBackKeyPopups? Popups => GameServices.Popups;

    /// <summary>The current scene object (a stage, the splash, the lobby...).</summary>
    public Component? CurrentSceneSource() => GameServices.Scenes.CurrentScene;

    /// <summary>Changes to a scene behind the loading overlay.</summary>
    public void ChangeSceneWithLoading(string name) => GameServices.Scenes.ChangeScene(name, withLoading: true);

    /// <summary>Shows a scrolling system notice a number of times.</summary>
    public void ShowSystemNotice(string text, int count) => GameServices.Notices.SystemNotice(text, count);

    /// <summary>Stores a met dungeon-open condition through the database client's request.</summary>
    public void SendDungeonOpen(int conditionId) => GameServices.Database.RecordDungeonOpen(conditionId);

    /// <summary>Records the start of the offline period with the dungeon being played (a direct write, not sent while nobody is signed in).</summary>
    public void SendNoConnectionStartTime(int dungeon, int level) => GameServices.Database.RecordNoConnectionStart(dungeon, level);

    /// <summary>Shows a battle's dropped items (the item popup, the battle screen's box buttons).</summary>
    public void ShowItemDrop(List<ItemDropData> list) => GameServices.ItemDrops.ShowItemDrop(list);

    /// <summary>Empties the response keys of the database client that a scene's end clears.</summary>
    public void ResetCallbackResponse() => GameServices.Database.ResetResponses();

    /// <summary>
    /// Shows the gold and crystal again on every screen that shows them. A change of the model's money tells
    /// them by itself (<see cref="PlayerData.MoneyChanged"/>); this name forwards to that notice.
    /// </summary>
    public void UpdateGold() => PlayerInfoData.NotifyMoneyChanged();

    partial void RecordNoConnectionStart() => SendNoConnectionStartTime(CurrentDungeonIndex, CurrentDungeonLevel);
}
