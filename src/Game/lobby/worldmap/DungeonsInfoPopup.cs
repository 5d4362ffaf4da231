/*
 * Runs the dungeon map screen: Show creates the popup, Init fills it and Open displays it. Init
 * notes whether a battle is running, takes the shared 3D map and builds nodes from the map's
 * active anchors. A node's callback stores selectedDungeonIndex and refreshes the details, and
 * OnClickConfirm reads the same index to refuse, return to the battle or open DungeonsSelectPopup.
 * The map and the overhead bars belong to others, so the disable and destroy hooks hide the one
 * and give back the other. Closing normally passes through a fake loading started by Close and
 * finished by CoClose.
 */
using System.Collections;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.Lobby.Worldmap;

/// <summary>
/// The world map: one node per dungeon over the 3D map, the selected dungeon's details and weekly record,
/// and the enter button, which opens the dungeon entry, or over a running battle goes back to it or warns
/// before leaving it. It opens behind clouds and closes behind a fake loading.
/// </summary>
public sealed class DungeonsInfoPopup : UIPopupBase<DungeonsInfoView>
{
    /// <summary>A full-screen screen: the top bar shows its title and its back button closes it.</summary>
    public override bool WearsTopBar => true;

    public const string TemplateName = "DungeonsInfoPopup";
    public const string NodeTemplateName = "DungeonNodeUI";
    public const string TitleKey = "UI_Title_DungeonsInfoPopup";
    public const string CloudSound = "UI_Cloud_Screen";
    public const string NoTime = "--:--:--";
    public const float ToastSeconds = 1.5f;

    /// <summary>The ranks the weekly reward goes to, as the week label says.</summary>
    public const int WeeklyRewardRanks = 5;

    public MenuGroupUI MenuGroup => View.MenuGroup;
    public DungeonSeasonPanel DungeonRecordPanel => View.DungeonRecordPanel;
    /// <summary>
    /// Keyed by dungeon id. A dungeon whose anchor is missing or inactive has no entry, and
    /// OnClickConfirm then does nothing for it.
    /// </summary>
    public readonly Dictionary<int, DungeonNodeUI> DungeonNodes = new();

    /// <summary>
    /// A key of DungeonInfoTable. Init replaces the 1 with the current dungeon when there is one.
    /// </summary>
    public int selectedDungeonIndex = 1;
    public WorldMap? worldMap;
    /// <summary>
    /// Set once the fake loading has started, so that a further Close goes straight to the base
    /// close instead of starting a second routine.
    /// </summary>
    public bool isCloseProcess;
    public bool isBattleScene;
    /// <summary>
    /// Stays -1 outside a battle. Readers test isBattleScene first.
    /// </summary>
    public int currentBattleDungeonIndex = -1;
    /// <summary>
    /// Taken once in Init and null outside a battle; isBattleScene is set together with it.
    /// </summary>
    public StageScene? stageScene;
    /// <summary>
    /// Keeps OnEnabled from touching the header and the map before Init has filled the popup; Init
    /// makes that first ShowHeader call itself.
    /// </summary>
    private bool isInit;

    // Over a battle the overhead bars would draw over the map: hidden while it is open, and on closing left
    // as the way out wants them (the battle shows them, the lobby over the battle keeps them hidden). The
    // panel is kept so that a scene changed meanwhile gets its own bars left alone.
    private UiPanel? hiddenOverheadBars;
    /// <summary>
    /// Starts as the bars' state when they were hidden. BackToBattle turns it to true and
    /// OnClickLobby to false, and GiveBackOverheadBars applies it.
    /// </summary>
    private bool overheadBarsOnClose;

    /// <summary>
    /// DungeonsSelectPopup formats its levels with this key too, so a change of the text reaches
    /// both screens.
    /// </summary>
    public const string LevelKey = "UI_Dungeon_LevelValue";

    public static string LevelText(int level) => GameUtils.FormatText(Text(LevelKey), level);

    /// <summary>Creates the world map from its template, sets it up and opens it; none when the template is missing.</summary>
    public static DungeonsInfoPopup? Show()
    {
        var popup = UIManager.Instance.Create<DungeonsInfoPopup>();
        if (popup is null) return null;
        popup.Init();
        popup.Open();
        return popup;
    }

    /// <summary>
    /// The order matters: the battle state and the map must be known before UpdateDungeonList,
    /// which marks the battle's node and places nodes by the map's anchors, and the selected index
    /// must be settled before that list selects its node.
    /// </summary>
    public override void Init()
    {
        CloudManager.Instance.Database.RequestFieldBossRecord();
        base.Init();
        var v = View;
        if (Panel is not null) v.PanelDungeonRecord.Depth = Panel.Depth + 1;
        if (StageScene.Current is { } stage)
        {
            stageScene = stage;
            isBattleScene = true;
            currentBattleDungeonIndex = stage.DungeonIndex;
            HideOverheadBars();
        }
        // The way to the lobby is offered only over a battle that is not a field boss. The
        // null-forgiving mark holds because isBattleScene is true only after stageScene was
        // assigned.
        v.ObjLobbyButton.SetActive(isBattleScene && stageScene!.modeType != StageModeType.FieldBoss);
        // Index 0 means no current dungeon, so 0 selects dungeon 1 while 3 selects dungeon 3.
        var current = GameManager.Instance.CurrentDungeonIndex;
        selectedDungeonIndex = current != 0 ? current : 1;
        TakeWorldMap();
        MenuGroup.Init();
        UpdateDungeonList();
        DungeonRecordPanel.Init();

        v.BlockCloud.Owner.SetActive(true);
        // One index drives both lists, so the alpha list needs at least as many entries as the
        // position list. Each tween is reset first so that it plays from its start.
        for (var i = 0; i < v.TweenPosCloud.Count; i++)
        {
            v.TweenPosCloud[i].ResetToBeginning();
            v.TweenPosCloud[i].PlayForward();
            v.TweenAlphaCloud[i].ResetToBeginning();
            v.TweenAlphaCloud[i].PlayForward();
        }
        // The first alpha tween alone decides when the blocking cloud goes away. With no tween
        // nothing would ever report the end, so the cloud is removed at once.
        if (v.TweenAlphaCloud.Count > 0) v.TweenAlphaCloud[0].Finished += OnFinishedCloud;
        else OnFinishedCloud();
        SoundManager.Instance.PlaySoundUI(CloudSound);

        // Close reads this flag to choose the fake loading over an immediate close; CoClose clears
        // it again.
        UIManager.Instance.Header?.SetHomeButtonFakeLoadingProccess(true);
        v.LabelButtonEnterDungeon.Text = Text("UI_DungeonsInfoPopup_EnterDungeon");
        v.LabelButtonLobby.Text = Text("UI_DungeonResultPopup_MyHome");
        v.LabelReminTimeTitle.Text = Text("UI_DungeonsInfoPopup_WeekReminTime_Title");
        v.LabelRemainTime.Text = GameUtils.FormatText(Text("UI_DungeonsInfoPopup_WeekReminTime"), WeeklyRewardRanks);
        isInit = true;
        ShowHeader();
    }

    // The map is the scene manager's, made once for the run; the popup only shows and hides it.
    private void TakeWorldMap()
    {
        // A live map is kept. ShowHeader calls this again, so a map destroyed in the meantime is
        // replaced by the one the scene manager holds then.
        if (worldMap is { IsDestroyed: false }) return;
        worldMap = SceneManager.Instance.WorldMapComponent;
        if (worldMap is null) Log.Warning("The scene manager holds no world map: the world map shows no dungeon.");
    }

    protected override void OnEnabled()
    {
        if (!isInit) return;
        ShowHeader();
    }

    /// <summary>
    /// The map is not part of the popup, so it has to be switched off by hand when the popup is
    /// disabled; OnEnabled switches it on again through ShowHeader.
    /// </summary>
    protected override void OnDisabled() => HideWorldMap();

    /// <summary>
    /// The bars are given back here and not in OnDisabled, so a popup that is only disabled for a
    /// while keeps them hidden.
    /// </summary>
    protected override void OnDestroyed()
    {
        HideWorldMap();
        GiveBackOverheadBars();
        base.OnDestroyed();
    }

    private void HideOverheadBars()
    {
        // A second call must not get past this test: it would read the bars as already hidden and
        // store that as the state to restore.
        if (hiddenOverheadBars is not null || UIManager.SafeInstance?.HUD is not { IsDestroyed: false } hud) return;
        overheadBarsOnClose = hud.Enabled;
        hud.Enabled = false;
        hiddenOverheadBars = hud;
    }

    private void GiveBackOverheadBars()
    {
        // The field is cleared before the panel is used, so a repeated call changes nothing.
        if (hiddenOverheadBars is not { } hud) return;
        hiddenOverheadBars = null;
        if (!hud.IsDestroyed) hud.Enabled = overheadBarsOnClose;
    }

    private void HideWorldMap()
    {
        if (worldMap is { IsDestroyed: false } map) map.Owner.SetActive(false);
    }

    /// <summary>
    /// Shows the map before looking for the header, so the map appears even when there is no header
    /// to title.
    /// </summary>
    private void ShowHeader()
    {
        TakeWorldMap();
        if (worldMap is { IsDestroyed: false } map) map.Owner.SetActive(true);
        if (UIManager.SafeInstance?.Header is not { IsDestroyed: false } header) return;
        header.Init(true, true, false);
        header.UpdateTitle(Text(TitleKey), Close);
    }

    public void UpdateDungeonList()
    {
        DungeonNodes.Clear();
        var v = View;
        foreach (var row in DataTableManager.Instance.DungeonInfoTable.Values)
        {
            // With no map each anchor is null and each row is skipped, which is why worldMap can
            // be used without a test further down. An inactive anchor keeps its dungeon off the
            // map in the same way.
            var anchor = worldMap?.GetNodeAnchor(row.Id);
            if (anchor is null || !anchor.ActiveSelf) continue;
            var node = UIManager.Instance.Create<DungeonNodeUI>(v.DungeonListRoot.Transform);
            if (node is null) continue;
            // Each node by its dungeon, so a tap finds the one it means.
            node.Owner.Name = "DungeonNode" + row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            node.Init(row, OnClickDungeonButton, worldMap!.WorldMapCamera, anchor);
            DungeonNodes[row.Id] = node;
            if (isBattleScene && row.Id == currentBattleDungeonIndex) node.SetInBattleIcon();
        }
        // If the selected dungeon got no node, nothing is pressed and the details are not filled
        // from here.
        if (!DungeonNodes.TryGetValue(selectedDungeonIndex, out var selected)) return;
        selected.View.ToggleNode.Set(true);
        selected.OnClickNode();
    }

    public void OnClickDungeonButton(int index)
    {
        selectedDungeonIndex = index;
        UpdateDungeonInfo();
    }

    /// <summary>
    /// Fills the details from the table row and the player's record. A defence dungeon shows its
    /// season best, but only when a weekly record exists: with a season best of 12 and no weekly
    /// record the label reads level 1.
    /// </summary>
    public void UpdateDungeonInfo()
    {
        if (!DataTableManager.Instance.DungeonInfoTable.TryGetValue(selectedDungeonIndex, out var row)) return;
        var v = View;
        var player = GameManager.Instance.PlayerInfoData;
        v.LabelDungeonName.Text = Text(row.DungeonNameStringID);
        v.LabelDungeonDesc.Text = Text(row.DungeonDescStringID);
        // The opening condition is shown only while the dungeon is absent from the player's
        // unlocked ones.
        v.LabelDungeonOpenCondition.Text = player.UnLockDungeonData.ContainsKey(selectedDungeonIndex) ? "" : Text(row.DungeonOpenConditionDescID);
        // The type decides which record labels are visible. A type not listed here leaves them as
        // the previous selection had them.
        switch (row.DungeonType)
        {
            case DungeonNodeUI.Dungeon:
                v.LabelDungeonLevel.Owner.SetActive(true);
                v.LabelDungeonTime.Owner.SetActive(true);
                break;
            case DungeonNodeUI.Defence:
                v.LabelDungeonLevel.Owner.SetActive(true);
                v.LabelDungeonTime.Owner.SetActive(false);
                break;
            case DungeonNodeUI.Raid or DungeonNodeUI.FieldBoss or DungeonNodeUI.Arena:
                v.LabelDungeonLevel.Owner.SetActive(false);
                v.LabelDungeonTime.Owner.SetActive(false);
                break;
        }
        if (!player.DungeonRecord.TryGetValue(selectedDungeonIndex, out var record))
        {
            v.LabelDungeonLevel.Text = LevelText(1);
            v.LabelDungeonTime.Text = NoTime;
            return;
        }
        // A level below 1 is no record, as on the map's nodes and the record panel.
        if (!record.HasWeeklyRecord) v.LabelDungeonLevel.Text = LevelText(1);
        else if (row.DungeonType == DungeonNodeUI.Dungeon) v.LabelDungeonLevel.Text = LevelText(record.WeeklyBestDungeonLevel);
        else if (row.DungeonType == DungeonNodeUI.Defence)
            v.LabelDungeonLevel.Text = LevelText(record.HasSeasonRecord ? record.SeasonBestDungeonLevel : 1);
        // A time needs a weekly record and a value of 0 or more: -1 gives the dashes, while 0 is
        // formatted as a time.
        v.LabelDungeonTime.Text = !record.HasWeeklyRecord || record.WeeklyBestTime < 0 ? NoTime : GameUtils.SecondsToTimeFormat(record.WeeklyBestTime);
    }

    /// <summary>
    /// The tests run from the strongest refusal to the plain entry, and each one returns, so a tap
    /// leads to a single outcome.
    /// </summary>
    public void OnClickConfirm()
    {
        if (!DataTableManager.Instance.DungeonInfoTable.TryGetValue(selectedDungeonIndex, out var row)) return;
        if (!DungeonNodes.TryGetValue(selectedDungeonIndex, out var node)) return;
        if (node.IsLock)
        {
            GameUtils.ToastMessage("Msg_Locked_Duongeon", ToastSeconds);
            return;
        }
        // Tested before the row's own lock, so a lock in the table does not keep the player from
        // returning to the battle already running there.
        if (isBattleScene && selectedDungeonIndex == currentBattleDungeonIndex)
        {
            BackToBattle();
            return;
        }
        if (row.IsLock)
        {
            GameUtils.ToastMessage("Msg_Locked_Duongeon", ToastSeconds);
            return;
        }
        if (isBattleScene)
        {
            // Over a battle the entry is not opened here; it is handed to the warning as its
            // callback.
            UIManager.Instance.TwoButtonPopup(Text("Title_DungeonEnterance"), Text("Msg_DungeonEntrance_Warning"), CallbackBattleDungeonEnterance);
            return;
        }
        CallbackBattleDungeonEnterance();
    }

    private void BackToBattle()
    {
        // Close may only start the fake loading, so the switch back to the battle below happens
        // while the popup still exists.
        Close();
        if (stageScene is null) return;
        var ui = UIManager.Instance;
        if (stageScene.UIBattle is { IsDestroyed: false } battle)
        {
            ui.ObjMainUI = battle.Owner;
            if (stageScene.UILobby is { IsDestroyed: false } lobby) lobby.Owner.SetActive(false);
            battle.Owner.SetActive(true);
        }
        // The bars are enabled right away, and the stored value is changed as well; otherwise
        // destroying the popup would put back the state they had on opening.
        overheadBarsOnClose = true;
        if (ui.HUD is { IsDestroyed: false } hud) hud.Enabled = true;
        GameUtils.VisibleBattleBackground(true);
    }

    /// <summary>
    /// Reached directly from the lobby and through the warning over a battle. The map popup is not
    /// closed here.
    /// </summary>
    public void CallbackBattleDungeonEnterance()
    {
        var entry = DungeonsSelectPopup.Create();
        if (entry is null) return;
        entry.Init(selectedDungeonIndex);
        entry.Open();
    }

    public void OnClickLobby()
    {
        if (!isBattleScene) return;
        // The main UI is swapped only when the stage has a live lobby. Without one the popup just
        // closes and the bars return to their earlier state.
        if (stageScene is not null && stageScene.UILobby is { IsDestroyed: false } lobby)
        {
            var ui = UIManager.Instance;
            stageScene.UIBattle?.Owner.SetActive(false);
            ui.ObjMainUI = lobby.Owner;
            overheadBarsOnClose = false;
            if (ui.HUD is { IsDestroyed: false } hud) hud.Enabled = false;
        }
        Close();
    }

    public void OnClickDungeonSeasonOpenToggle() => View.DungeonSeasonSlide.OnClickDungeonSeasonOpenToggle();

    public void OnFinishedCloud() => View.BlockCloud.Owner.SetActive(false);

    public override void Close()
    {
        var header = UIManager.SafeInstance?.Header;
        var fakeLoading = header is { IsDestroyed: false } && header.GetHomeButtonFakeLoadingProccess();
        // The base close runs at once when the header is gone, when its fake-loading flag is off,
        // or when a fake loading is already under way.
        if (!fakeLoading || isCloseProcess)
        {
            base.Close();
            return;
        }
        isCloseProcess = true;
        StartRoutine(CoClose());
    }

    private IEnumerator CoClose()
    {
        // The wait is the length StartFakeLoading returns plus a tenth of a second: a returned 1
        // closes the popup on the first frame at or past 1.1 seconds.
        var wait = UIManager.Instance.StartFakeLoading(1f) + 0.1f;
        var elapsed = 0f;
        while (true)
        {
            yield return Wait.Frame;
            elapsed += Engine.Clock.DeltaTime;
            if (elapsed >= wait) break;
        }
        // Cleared before the base close so the flag does not stay set on the shared header after
        // this screen has gone.
        UIManager.SafeInstance?.Header?.SetHomeButtonFakeLoadingProccess(false);
        base.Close();
    }
}

/// <summary>The world map's widgets: the menu row, the details, the record panel, the node root and the clouds.</summary>
public sealed class DungeonsInfoView
{
    public required MenuGroupUI MenuGroup { get; init; }
    public required UiLabel LabelDungeonName { get; init; }
    public required UiLabel LabelDungeonDesc { get; init; }
    public required UiLabel LabelDungeonLevel { get; init; }
    public required UiLabel LabelDungeonTime { get; init; }
    public required UiLabel LabelDungeonOpenCondition { get; init; }
    public required UiLabel LabelButtonEnterDungeon { get; init; }
    public required UiLabel LabelReminTimeTitle { get; init; }
    public required UiLabel LabelRemainTime { get; init; }
    public required DungeonSeasonPanel DungeonRecordPanel { get; init; }

    /// <summary>The record panel's slide, which holds its tween, its open flag and its arrow.</summary>
    public required DungeonSeasonSlide DungeonSeasonSlide { get; init; }

    /// <summary>The record panel's own drawing layer, one above the popup's.</summary>
    public required UiPanel PanelDungeonRecord { get; init; }

    public required SceneObject ObjLobbyButton { get; init; }
    public required UiLabel LabelButtonLobby { get; init; }
    public required SceneObject DungeonListRoot { get; init; }
    public required IReadOnlyList<TweenPosition> TweenPosCloud { get; init; }
    /// <summary>
    /// Read by the index of TweenPosCloud. The first entry also ends the cloud block.
    /// </summary>
    public required IReadOnlyList<TweenAlpha> TweenAlphaCloud { get; init; }
    public required UiSprite BlockCloud { get; init; }
}
