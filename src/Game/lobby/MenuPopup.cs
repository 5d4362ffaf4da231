using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Lobby.Settings;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// The top bar's small menu: the settings, and one exit whose meaning follows where the player is: leave a
/// field boss, go home from a dungeon battle to the lobby view, or quit the game.
/// </summary>
public sealed class MenuPopup : UIPopupBase<MenuPopupView>
{
    public const string TemplateName = "MenuPopup";

    /// <summary>The fake loading behind which a battle turns into the lobby view, in seconds.</summary>
    public const float HomeFakeLoadingSeconds = 1f;

    public bool isBattle;
    public bool isFieldBoss;

    /// <summary>The settings button opens the menu with false, the dungeon-exit button with true.</summary>
    public void Init(bool isBattleState)
    {
        base.Init();
        isBattle = isBattleState;
        var v = View;
        v.LabelTitle.Text = Text("UI_BattleMenuPopup_Title");
        v.LabelSetting.Text = Text("UI_SettingsPopup_Title");
        v.LabelExit.Text = Text(ExitLabelKey(isBattleState));
    }

    // The first matching situation names the exit; it may turn the popup into a field-boss or quit menu.
    private string ExitLabelKey(bool isBattleState)
    {
        if (!isBattleState) return "Title_Application_Quit";
        var stage = StageScene.Current;
        if (stage is null) return "UI_DungeonResultPopup_MyHome";
        if (stage.modeType == StageModeType.FieldBoss)
        {
            isFieldBoss = true;
            return "UI_Exit";
        }
        if (stage.UILobby is { IsDestroyed: false } lobby && lobby.IsShown)
        {
            isBattle = false;
            return "Title_Application_Quit";
        }
        return "UI_DungeonResultPopup_MyHome";
    }

    public void OnClickGameSettingsButton()
    {
        var settings = UIManager.Instance.Create<GameSettingsPopup>();
        if (settings is null) return;
        settings.Init();
        settings.Open();
    }

    /// <summary>In a battle the exit acts at once; otherwise quitting asks first, over this menu.</summary>
    public void OnClickDungeonExit()
    {
        if (isBattle)
        {
            DungeonExit();
            Close();
            return;
        }
        UIManager.Instance.TwoButtonPopup(Text("Title_Application_Quit"), Text("Msg_Application_Quit"), GameManager.Instance.ApplicationQuit);
    }

    public void DungeonExit()
    {
        var game = GameManager.Instance;
        var ui = UIManager.Instance;
        if (isFieldBoss)
        {
            // The field boss leaves the dungeon index alone, so it still names the dungeon played before it.
            if (DataTableManager.Instance.DungeonInfoTable.TryGetValue(game.CurrentDungeonIndex, out var row))
            {
                ui.ChangeSceneAsync(row.SceneName, true);
                return;
            }
            StageScene.Current?.MarkEveryCharacterDead();
            game.SendNoConnectionStartTime(0, 1);
            game.CurrentDungeonIndex = 0;
            game.CurrentDungeonLevel = 1;
            ui.ChangeSceneAsync("Lobby", true);
            return;
        }
        ui.StartFakeLoading(HomeFakeLoadingSeconds);
        // The battle runs on behind the lobby view; only what is drawn of it changes.
        StageScene.Current?.ShowLobbyOverBattle();
    }
}

/// <summary>The menu's widgets: its title and the captions of its two buttons.</summary>
public sealed class MenuPopupView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelSetting { get; init; }
    public required UiLabel LabelExit { get; init; }
}
