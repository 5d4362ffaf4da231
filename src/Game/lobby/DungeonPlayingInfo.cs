using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>The lobby's banner of the dungeon being played.</summary>
public sealed class DungeonPlayingInfo : WiredComponent<DungeonPlayingInfoView>
{
    public const float ReturnFakeLoadingSeconds = 1f;

    /// <summary>The dungeon and level the banner names; its button goes back to them.</summary>
    public int index;

    public int level;

    public void Init(int dungeonIndex, int dungeonLevel)
    {
        if (dungeonIndex <= 0)
        {
            Owner.SetActive(false);
            return;
        }
        index = dungeonIndex;
        level = dungeonLevel;
        // An index the tables do not know leaves the banner as it was.
        var texts = DataTableManager.Instance;
        if (!texts.DungeonInfoTable.TryGetValue(dungeonIndex, out var row)) return;
        Owner.SetActive(true);
        View.LabelTitle.Text = texts.GetLocalizationText("UI_PlayingBattle");
        View.LabelDungeon.Text = string.Format("Lv{0}. {1}", dungeonLevel, texts.GetLocalizationText(row.DungeonNameStringID));
    }

    /// <summary>
    /// Back to the dungeon being played: over a running stage its battle screen comes back behind a short
    /// fake loading; from the lobby scene the dungeon's scene is loaded at the kept level.
    /// </summary>
    public void OnClickDungeonEntrance()
    {
        if (!DataTableManager.Instance.DungeonInfoTable.TryGetValue(index, out var row)) return;
        var ui = UIManager.Instance;
        if (StageScene.Current is { } stage)
        {
            ui.StartFakeLoading(ReturnFakeLoadingSeconds);
            if (stage.UIBattle is { IsDestroyed: false } battle) ui.ObjMainUI = battle.Owner;
            stage.UILobby?.Owner.SetActive(false);
            // Shown, the battle screen brings back the background, the far plane and the effect sounds.
            stage.UIBattle?.Owner.SetActive(true);
            if (ui.HUD is { IsDestroyed: false } hud) hud.Enabled = true;
            GameUtils.VisibleBattleBackground(true);
            return;
        }
        GameManager.Instance.CurrentDungeonLevel = level;
        ui.ChangeSceneAsync(row.SceneName, true);
    }
}

/// <summary>The banner's widgets.</summary>
public sealed class DungeonPlayingInfoView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelDungeon { get; init; }
}
