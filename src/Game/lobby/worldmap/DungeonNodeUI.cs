using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Worldmap;

/// <summary>
/// One dungeon on the world map: its name, kind, lock, the player's season best, and for a field boss the
/// countdown to its next opening or closing. It follows the dungeon's anchor on the 3D model every frame.
/// </summary>
public sealed class DungeonNodeUI : WiredComponent<DungeonNodeView>
{
    public const int ToggleGroup = 50;
    public const float LockedAlpha = 0.3f;
    public const string Dungeon = "Dungeon", Defence = "Defence", Raid = "Raid", Arena = "Arena", FieldBoss = "FieldBoss";
    public const string ClosedKey = "UI_DungeonNode_FieldBoss_Closed";

    public bool IsLock;
    public bool IsOpenDungeon;
    public DelegateVoidParamInt? callbackNodeClick;
    public int dungeonIndex;
    public string nodeType = "";
    public Camera? targetCamera;
    public UiRoot? uiCamera;
    public SceneObject? targetAnchor;
    public long targetTimeTicks;
    public bool isFieldBossTimeUpdate;
    public bool isNodeUpdate;

    // The whole seconds last written to the countdown: the text is formatted once a second, not per frame.
    private long shownSeconds = -1;

    public void Init(DungeonInfoDataTable dungeonData, DelegateVoidParamInt callbackNodeEvent, Camera? worldmapCamera, SceneObject? worldmapNodeAnchor)
    {
        var v = View;
        targetAnchor = worldmapNodeAnchor;
        callbackNodeClick = callbackNodeEvent;
        targetCamera = worldmapCamera;
        dungeonIndex = dungeonData.Id;
        v.LabelDungeonName.Text = Text(dungeonData.DungeonNodeNameStringID);

        IsOpenDungeon = GameManager.Instance.PlayerInfoData.UnLockDungeonData.ContainsKey(dungeonIndex);
        SetLock(!IsOpenDungeon);
        SetNodeType(dungeonData.DungeonType);
        v.ToggleNode.Group = ToggleGroup;

        isNodeUpdate = targetCamera is not null && targetAnchor is not null;
        // The interface has no camera of its own: the UI root turns screen points into interface space.
        if (isNodeUpdate && uiCamera is null) uiCamera = UIManager.Instance.UIRoot;

        // A dungeon played but never cleared has a record node without a record: it reads as none at all.
        if (!GameManager.Instance.PlayerInfoData.DungeonRecord.TryGetValue(dungeonIndex, out var record) || !record.HasSeasonRecord)
        {
            v.LabelDungeonLevel.Text = DungeonsInfoPopup.LevelText(1);
            v.LabelDungeonTime.Text = DungeonsInfoPopup.NoTime;
            return;
        }
        v.LabelDungeonLevel.Text = DungeonsInfoPopup.LevelText(record.SeasonBestDungeonLevel);
        v.LabelDungeonTime.Text = record.SeasonBestTime < 0 ? DungeonsInfoPopup.NoTime : GameUtils.SecondsToTimeFormat(record.SeasonBestTime);
    }

    private void SetLock(bool locked)
    {
        var v = View;
        IsLock = locked;
        v.LabelDungeonName.Alpha = locked ? LockedAlpha : 1f;
        v.ObjLock.SetActive(locked);
    }

    public void SetNodeType(string type)
    {
        nodeType = type;
        var v = View;
        SceneObject? mark = type switch
        {
            Dungeon => v.ObjDungeonType,
            Defence => v.ObjDefenceType,
            Raid => v.ObjRaidType,
            Arena => v.ObjArenaType,
            FieldBoss => v.ObjFieldBossType,
            _ => null,
        };
        if (mark is null) return;
        foreach (var each in new[] { v.ObjDungeonType, v.ObjDefenceType, v.ObjRaidType, v.ObjArenaType, v.ObjFieldBossType })
            each.SetActive(each == mark);
        v.LabelDungeonLevel.Owner.SetActive(type is Dungeon or Defence);
        v.LabelDungeonTime.Owner.SetActive(type is Dungeon);
        if (type != FieldBoss)
        {
            v.LabelFieldBossTime.Owner.SetActive(false);
            return;
        }
        isFieldBossTimeUpdate = true;
        if (IsOpenDungeon) SetLock(GameUtils.GetCurrentOpenFieldBossStartTime(dungeonIndex) < 0);
        UpdateFieldBossTime(true);
    }

    /// <summary>
    /// The field-boss countdown: a locked node counts to the next opening, an unlocked one to the end of the
    /// running one; at the end the node flips and counts again at once. A boss with no schedule, or with no
    /// opening to come, shows as closed and stops counting (otherwise the flip would never find a target).
    /// </summary>
    public void UpdateFieldBossTime(bool isInit)
    {
        // Two flips at most: a locked count that ends unlocks, an unlocked one that finds no window locks.
        for (var flips = 0; flips < 3; flips++)
        {
            if (isInit && !Retarget()) return;
            var remaining = targetTimeTicks - GameManager.Instance.GetClientTime().Ticks;
            if (remaining >= 0)
            {
                ShowRemaining(remaining);
                return;
            }
            // The end of an opening count unlocks only a boss the player has opened; the end of a closing count locks.
            SetLock(IsLock ? !IsOpenDungeon : true);
            isInit = true;
        }
        ShowClosed();
    }

    // The target of the count for the node's lock state; false (the node shown closed) when there is none.
    private bool Retarget()
    {
        long target;
        if (IsLock)
        {
            target = GameUtils.GetNextOpenFieldBossStartTime(dungeonIndex);
        }
        else
        {
            var start = GameUtils.GetCurrentOpenFieldBossStartTime(dungeonIndex);
            var schedule = GameManager.Instance.ServerProperty.FieldBossPropertyData.GetValueOrDefault(dungeonIndex);
            target = start < 0 || schedule is null ? -1 : start + schedule.OpenTimeSecond * TimeSpan.TicksPerSecond;
        }
        if (target < 0)
        {
            ShowClosed();
            return false;
        }
        targetTimeTicks = target;
        shownSeconds = -1;
        return true;
    }

    private void ShowClosed()
    {
        SetLock(true);
        isFieldBossTimeUpdate = false;
        var label = View.LabelFieldBossTime;
        label.Owner.SetActive(true);
        label.Text = Text(ClosedKey);
    }

    private void ShowRemaining(long remaining)
    {
        var seconds = remaining / TimeSpan.TicksPerSecond;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        var span = new DateTime(remaining);
        var clock = GameUtils.FormatText("{0:00}:{1:00}:{2:00}", span.Hour, span.Minute, span.Second);
        var label = View.LabelFieldBossTime;
        label.Owner.SetActive(true);
        label.Text = GameUtils.FormatText(Text(IsLock ? "UI_OpenRemainTime" : "UI_CloseRemainTime"), clock);
    }

    protected override void OnLateUpdate()
    {
        if (!isNodeUpdate) return;
        if (isFieldBossTimeUpdate) UpdateFieldBossTime(false);
        if (targetCamera is null || targetAnchor is null || uiCamera is null) return;
        var screen = targetCamera.WorldToScreenPoint(targetAnchor.Transform.Position);
        // Behind the map's camera the mapping mirrors; the node stays where it was.
        if (!(screen.Z > 0f) || float.IsNaN(screen.X)) return;
        var ui = uiCamera.ScreenToUi(new Vector2(screen.X, screen.Y));
        Transform.LocalPosition = new Vector3(ui.X, ui.Y + DungeonMapTemplates.PlateLift, 0f);
    }

    public void OnClickNode()
    {
        if (nodeType is Raid or Arena) GameUtils.ToastMessage("Msg_Open_Addition", DungeonsInfoPopup.ToastSeconds);
        callbackNodeClick?.Invoke(dungeonIndex);
    }

    public void SetInBattleIcon() => View.ObjInBattle.SetActive(true);
}

/// <summary>A world-map node's widgets: labels, the selection toggle, the lock and the kind marks.</summary>
public sealed class DungeonNodeView
{
    public required UiLabel LabelDungeonName { get; init; }
    public required UiLabel LabelDungeonLevel { get; init; }
    public required UiLabel LabelDungeonTime { get; init; }
    public required UiToggle ToggleNode { get; init; }
    public required UiLabel LabelFieldBossTime { get; init; }
    public required SceneObject ObjLock { get; init; }
    public required SceneObject ObjDungeonType { get; init; }
    public required SceneObject ObjDefenceType { get; init; }
    public required SceneObject ObjRaidType { get; init; }
    public required SceneObject ObjFieldBossType { get; init; }
    public required SceneObject ObjArenaType { get; init; }
    public required SceneObject ObjInBattle { get; init; }
}
