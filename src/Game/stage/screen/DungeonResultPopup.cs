using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>
/// The result over a lost run, a run out of time or a field-boss visit: the dungeon, its level, the time
/// left and the party. It restarts the run by itself after its countdown, a level lower outside the field
/// boss; after a field-boss win it shows itself late and leaves for the dungeon played before.
/// </summary>
public class DungeonResultPopup : UIPopupBase<DungeonResultView>
{
    public const string TemplateName = "DungeonResultPopup";

    /// <summary>The countdown to the automatic restart, in seconds of scaled frame time.</summary>
    public const float DefaultAutoRestartTime = 30f;

    /// <summary>After a field-boss win: hidden this long, then counting down to the exit.</summary>
    public const float FieldBossWinRevealTime = 2f;

    public const float FieldBossWinExitTime = 3f;

    /// <summary>How long the automatic step's word that the field boss has closed stays up.</summary>
    public const float ClosedToastSeconds = 3f;

    /// <summary>The clear time's colour after a time-over; white otherwise.</summary>
    public static readonly Color TimeOverColor = Theme.Negative;

    public static readonly Color TimeColor = Color.White;

    public float AutoRestartTime = DefaultAutoRestartTime;
    public float remainAutoRestartTime;
    public bool isUpdateAutoRestart;
    public bool isFieldBoss;
    public bool isFieldBossWin;
    public bool isOpenFieldBossWin;
    public float remainOpenPopupTime = FieldBossWinRevealTime;
    public int index;

    // The whole seconds the countdown text shows, so it is formatted only when they change.
    private int shownSeconds = int.MinValue;

    private static DataTableManager Tables => DataTableManager.Instance;
    private static GameManager Game => GameManager.Instance;

    /// <summary>
    /// Creates the result over the interface root, sets it up (the field-boss look when <paramref name="fieldBossWin"/>
    /// is given) and opens it; none when it has no template.
    /// </summary>
    public static DungeonResultPopup? Show(int dungeonIndex, int dungeonLevel, float time, bool isTimeOver, bool? fieldBossWin = null)
    {
        var popup = UIManager.Instance.Create<DungeonResultPopup>();
        if (popup is null) return null;
        popup.Init(dungeonIndex, dungeonLevel, time, isTimeOver);
        if (fieldBossWin is { } win) popup.SetFieldBossInit(win);
        popup.Open();
        return popup;
    }

    public override void Init() => Init(0, 1, 0f, false);

    /// <summary><paramref name="time"/> is the run's remaining play time in seconds; a time-over colours it.</summary>
    public void Init(int dungeonIndex, int dungeonLevel, float time, bool isTimeOver)
    {
        base.Init();
        index = dungeonIndex;
        SoundManager.Instance.PlaySoundUI("UI_Battle_End");
        if (!Tables.DungeonInfoTable.TryGetValue(dungeonIndex, out var row))
        {
            Log.Warning($"Dungeon {dungeonIndex} has no row: its result shows no texts and restarts nothing.");
            return;
        }
        var v = View;
        remainAutoRestartTime = AutoRestartTime;
        isUpdateAutoRestart = true;
        ShowCountdown(AutoRestartText());

        foreach (var icon in v.PartyHeroSlot) icon.Owner.SetActive(false);
        v.LabelDungeonName.Text = Text(row.DungeonNameStringID);
        v.LabelDungeonLevel.Text = dungeonLevel.ToString(CultureInfo.InvariantCulture);
        v.LabelDungeonClearTime.Text = GameUtils.SecondsToTimeFormat((int)time);
        v.LabelDungeonClearTime.Color = isTimeOver ? TimeOverColor : TimeColor;

        var shown = 0;
        foreach (var group in Game.PlayerInfoData.HeroDeckList)
        {
            if (group < 0 || shown >= v.PartyHeroSlot.Length) continue;
            var icon = v.PartyHeroSlot[shown++];
            icon.Owner.SetActive(true);
            icon.Init(group);
        }
        Centre(v.GridParty);

        v.LabelTitle.Text = Text("UI_DungeonResultPopup_Title");
        v.LabelDungeonLevelTitle.Text = Text("UI_DungeonLevel");
        v.LabelClearReward.Text = Text("UI_ClearReward");
        v.LabelClearRewardNone.Text = Text("UI_None");
        v.LabelAdditionalReward.Text = Text("UI_AdditionalReward");
        v.LabelButtonMyHome.Text = Text("UI_DungeonResultPopup_MyHome");
        v.LabelButtonRestart.Text = Text("UI_Confirm");
        v.LabelDungeonFailDesc.Text = Text("UI_Desc_DungeonResult_Failure");

        v.ObjExitButton.SetActive(false);
        v.ObjRestartButton.SetActive(true);
        Centre(v.GridButton);
    }

    /// <summary>The field-boss look, right after <see cref="Init(int, int, float, bool)"/>: a win shows itself late and leaves; a loss offers exit and restart.</summary>
    public void SetFieldBossInit(bool isWin)
    {
        var v = View;
        v.LabelDungeonFailDesc.Text = "";
        v.LabelButtonRestart.Text = Text("UI_DungeonResultPopup_Restart");
        v.LabelButtonMyHome.Text = Text("UI_Exit");
        v.LabelDungeonLevel.Text = Game.CurrentFieldBossLevel.ToString(CultureInfo.InvariantCulture);
        isFieldBossWin = isWin;
        isFieldBoss = true;
        if (isWin)
        {
            v.LabelTitle.Text = Text("UI_DungeonResultPopup_Title_FieldBossWin");
            v.ObjButtonGroup.SetActive(false);
            AutoRestartTime = FieldBossWinExitTime;
            remainAutoRestartTime = FieldBossWinExitTime;
            remainOpenPopupTime = FieldBossWinRevealTime;
            v.ObjRoot.SetActive(false);
            if (isUpdateAutoRestart) ShowCountdown(AutoRestartText());
            return;
        }
        v.LabelTitle.Text = Text("UI_DungeonResultPopup_Title_FieldBossLose");
        v.ObjExitButton.SetActive(true);
        v.ObjRestartButton.SetActive(true);
        Centre(v.GridButton);
    }

    protected override void OnUpdate() => Step(Engine.Clock.DeltaTime);

    /// <summary>One frame of the countdown over scaled frame time.</summary>
    public void Step(float deltaTime)
    {
        if (!isUpdateAutoRestart) return;
        if (isFieldBossWin && !isOpenFieldBossWin)
        {
            remainOpenPopupTime -= deltaTime;
            if (remainOpenPopupTime > 0f) return;
            isOpenFieldBossWin = true;
            View.ObjRoot.SetActive(true);
            return;
        }
        remainAutoRestartTime -= deltaTime;
        ShowCountdown(AutoRestartText());
        if (remainAutoRestartTime > 0f) return;

        if (isFieldBossWin)
        {
            isUpdateAutoRestart = false;
            LeaveToDungeonPlayedBefore();
            UIManager.Instance.AllClosePopup(false);
            return;
        }
        if (isFieldBoss && GameUtils.GetCurrentOpenFieldBossStartTime(index) < 0)
        {
            // Nobody may be there to answer a notice: the result says why and leaves as its OK would, so a
            // party left alone goes back to its dungeon instead of waiting before a closed field boss.
            isUpdateAutoRestart = false;
            Log.Info($"Field boss {index} has closed; the result leaves for the dungeon played before.");
            GameUtils.ShowToast(Text("Msg_Closed_Dungeon"), ClosedToastSeconds);
            UIManager.Instance.ClearPopup();
            LeaveToDungeonPlayedBefore();
            return;
        }
        isUpdateAutoRestart = false;
        // The field boss is played at its own level; the regular dungeon's level waits for the return there.
        if (!isFieldBoss) LowerDungeonLevel();
        StageScene.Current?.Restart(true);
        UIManager.Instance.AllClosePopup(false);
    }

    /// <summary>
    /// The back key does nothing here: the result is a lost run's only way on (its countdown and its
    /// buttons), and closing it would leave the run standing in its game over.
    /// </summary>
    public override void OnBackKey() { }

    /// <summary>The restart button: a level lower outside the field boss; a closed field boss says so and stays.</summary>
    public void OnClickRestart()
    {
        if (isFieldBoss)
        {
            if (GameUtils.GetCurrentOpenFieldBossStartTime(index) < 0)
            {
                ShowClosedNotice();
                return;
            }
        }
        else LowerDungeonLevel();
        isUpdateAutoRestart = false;
        StageScene.Current?.Restart(true);
        Close();
    }

    /// <summary>The exit button: the stacks forgotten, then the dungeon played before the field boss, or the lobby.</summary>
    public void OnClickLobbyMove()
    {
        isUpdateAutoRestart = false;
        UIManager.Instance.ClearPopup();
        if (isFieldBoss && Tables.DungeonInfoTable.TryGetValue(Game.CurrentDungeonIndex, out var row)) UIManager.Instance.ChangeSceneAsync(row.SceneName, true);
        else UIManager.Instance.ChangeSceneAsync(LobbyScene, true);
    }

    /// <summary>The OK of the closed-field-boss notice.</summary>
    public void CallbackFieldBossEnteranceFailed()
    {
        isUpdateAutoRestart = false;
        UIManager.Instance.ClearPopup();
        LeaveToDungeonPlayedBefore();
    }

    public const string LobbyScene = "Lobby";

    // The field boss leaves the dungeon index alone, so it still names the dungeon played before it.
    private static void LeaveToDungeonPlayedBefore()
    {
        var scene = Tables.DungeonInfoTable.TryGetValue(Game.CurrentDungeonIndex, out var row) ? row.SceneName : LobbyScene;
        UIManager.Instance.ChangeSceneAsync(scene, true);
    }

    private void ShowClosedNotice() =>
        UIManager.Instance.SystemNotificationPopup(Text("Title_Notification"), Text("Msg_Closed_Dungeon"),
            CallbackFieldBossEnteranceFailed, false);

    // Lays a row grid out and centres its visible cells on the grid's parent.
    private static void Centre(UiGrid grid)
    {
        grid.Reposition();
        var at = grid.Transform.LocalPosition;
        grid.Transform.LocalPosition = at with { X = -(grid.CellCount - 1) * grid.CellWidth / 2f };
    }

    private static void LowerDungeonLevel()
    {
        var game = Game;
        if (game.CurrentDungeonLevel > 1) game.CurrentDungeonLevel -= 1;
    }

    private string AutoRestartText() => isFieldBossWin ? "UI_Desc_DungeonResult_AutoExit" : "UI_Desc_DungeonResult_AutoRestart";

    // The remaining time rounded up to whole seconds: 30 on the first frame, 0 on the last.
    private void ShowCountdown(string key)
    {
        var seconds = Math.Max((int)MathF.Ceiling(remainAutoRestartTime), 0);
        if (seconds == shownSeconds && ReferenceEquals(key, shownKey)) return;
        shownSeconds = seconds;
        shownKey = key;
        View.LabelAutoRestartText.Text = string.Format(CultureInfo.CurrentCulture, Text(key), seconds);
    }

    private string shownKey = "";

    /// <summary>The whole seconds the countdown shows now.</summary>
    public int ShownCountdownSeconds => shownSeconds;
}

/// <summary>The result popup's widgets.</summary>
public sealed class DungeonResultView
{
    public required SceneObject ObjRoot { get; init; }
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelDungeonLevelTitle { get; init; }
    public required UiLabel LabelDungeonLevel { get; init; }
    public required UiLabel LabelDungeonName { get; init; }
    public required UiLabel LabelDungeonClearTime { get; init; }
    public required UiLabel LabelClearReward { get; init; }
    public required UiLabel LabelClearRewardNone { get; init; }
    public required UiLabel LabelAdditionalReward { get; init; }
    public required UiLabel LabelButtonMyHome { get; init; }
    public required UiLabel LabelButtonRestart { get; init; }
    public required UiLabel LabelAutoRestartText { get; init; }
    public required UiLabel LabelDungeonFailDesc { get; init; }
    public required HeroSmallIcon[] PartyHeroSlot { get; init; }
    public required UiGrid GridParty { get; init; }
    public required SceneObject ObjButtonGroup { get; init; }
    public required UiGrid GridButton { get; init; }
    public required SceneObject ObjExitButton { get; init; }
    public required SceneObject ObjRestartButton { get; init; }
}
