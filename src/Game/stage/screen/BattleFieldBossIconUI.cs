using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>
/// The entry icon of one field boss on the battle screen. It cycles between two phases: locked (hidden,
/// counting to the next opening) and open (shown, counting to the window's end). A boss without a schedule
/// stays locked and hidden, since no opening can be counted to.
/// </summary>
public class BattleFieldBossIconUI : WiredComponent<BattleFieldBossIconView>
{
    public const string TemplateName = "BattleFieldBossIcon";

    private int shownSeconds = int.MinValue;

    public bool IsAllCleared;
    public int TargetDungeonIndex;
    public bool isLock;
    public bool isChange;
    public long targetTimeTicks;

    public void Init(int dungeonIndex)
    {
        TargetDungeonIndex = dungeonIndex;
        isLock = GameUtils.GetCurrentOpenFieldBossStartTime(dungeonIndex) < 0;
        isChange = false;
        View.LabelFieldBossName.Text = DataTableManager.Instance.DungeonInfoTable.TryGetValue(dungeonIndex, out var row)
            ? DataTableManager.Instance.GetLocalizationText(row.DungeonNodeNameStringID)
            : "";
        UpdateTime();
    }

    /// <summary>One step of the countdown; true when the icon was shown, hidden or changed phase (the grid lays out again).</summary>
    public bool UpdateTime()
    {
        var result = false;
        if (!isChange)
        {
            IsAllCleared = false;
            if (isLock)
            {
                Owner.SetActive(false);
                targetTimeTicks = GameUtils.GetNextOpenFieldBossStartTime(TargetDungeonIndex);
            }
            else
            {
                Owner.SetActive(true);
                var start = GameUtils.GetCurrentOpenFieldBossStartTime(TargetDungeonIndex);
                var open = GameManager.Instance.ServerProperty.FieldBossPropertyData.TryGetValue(TargetDungeonIndex, out var schedule) ? schedule.OpenTimeSecond : 0;
                targetTimeTicks = start < 0 ? -1 : start + TimeSpan.TicksPerSecond * open;
            }
            isChange = true;
            result = true;
        }
        // No schedule: nothing to count to, and the icon stays closed.
        if (targetTimeTicks < 0)
        {
            if (!isLock)
            {
                isLock = true;
                isChange = false;
            }
            return result;
        }
        var remaining = targetTimeTicks - GameManager.Instance.GetClientTime().Ticks;
        if (remaining < 0)
        {
            isLock = !isLock;
            isChange = false;
            return true;
        }
        var seconds = (int)(remaining / TimeSpan.TicksPerSecond);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            View.LabelTime.Text = TimeOfDayText(seconds);
        }
        return result;
    }

    /// <summary>"hh:mm:ss" of a count of seconds taken as a time of day: whole days drop, so 25 hours read "01:00:00".</summary>
    public static string TimeOfDayText(int seconds)
    {
        var inDay = seconds % 86400;
        Span<char> text = stackalloc char[8];
        Two(text, 0, inDay / 3600);
        text[2] = ':';
        Two(text, 3, inDay / 60 % 60);
        text[5] = ':';
        Two(text, 6, inDay % 60);
        return new string(text);
    }

    private static void Two(Span<char> text, int at, int value)
    {
        text[at] = (char)('0' + value / 10);
        text[at + 1] = (char)('0' + value % 10);
    }

    public void OnClickFieldBossEntrance()
    {
        if (!GameManager.Instance.PlayerInfoData.UnLockDungeonData.ContainsKey(TargetDungeonIndex))
        {
            GameUtils.ShowToast(DataTableManager.Instance.GetLocalizationText("Msg_Dungeon_Not_Open"), 0.75f);
            return;
        }
        if (isLock) return;
        var popup = DungeonsSelectPopup.Create();
        if (popup is null) return;
        popup.Init(TargetDungeonIndex);
        popup.Open();
    }
}

/// <summary>A field-boss icon's widgets.</summary>
public sealed class BattleFieldBossIconView
{
    public required UiLabel LabelFieldBossName { get; init; }
    public required UiLabel LabelTime { get; init; }
}
