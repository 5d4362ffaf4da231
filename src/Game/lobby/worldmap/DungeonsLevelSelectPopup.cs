/*
 * Lets the player restart the running dungeon at a chosen level. Create makes the popup and Init
 * fills the list from the highest allowed level down to 1, giving each item a callback that stores
 * its level in selectedDungeonLevel. Nothing changes in the game until OnClickSelect, which
 * compares that choice with the current level and either closes or restarts the stage.
 */
using System.Globalization;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Worldmap;

/// <summary>Restarts the running dungeon at another level, from 1 up to one above the season best.</summary>
public sealed class DungeonsLevelSelectPopup : UIPopupBase<DungeonsLevelSelectView>
{
    public const string TemplateName = "DungeonsLevelSelectPopup";
    public const string ItemTemplateName = "DungeonsLevelListItem";

    public readonly Dictionary<int, DungeonsLevelListItem> levelItemList = new();
    /// <summary>
    /// Begins as the level being played, so confirming without a new choice only closes the popup.
    /// </summary>
    public int selectedDungeonLevel;

    public static DungeonsLevelSelectPopup? Create() =>
        UIManager.Instance.Create<DungeonsLevelSelectPopup>();

    public void Init(int dungeonIndex)
    {
        base.Init();
        var v = View;
        if (Panel is not null) v.PanelLevelList.Depth = Panel.Depth + 1;
        var tables = DataTableManager.Instance;
        v.LabelTitle.Text = tables.GetLocalizationText("Title_DungeonLevelSelectPopup_Title");
        v.LabelDesc.Text = tables.GetLocalizationText("Title_DungeonLevelSelectPopup_Desc");
        v.LabelButtonCancel.Text = tables.GetLocalizationText("UI_Cancel");
        v.LabelButtonSelect.Text = tables.GetLocalizationText("UI_Confirm");
        // An unknown dungeon gets its labels but no list.
        if (!tables.DungeonInfoTable.ContainsKey(dungeonIndex)) return;
        // A first run has no record yet: its list holds level 1 (no empty record is made for it).
        GameManager.Instance.PlayerInfoData.DungeonRecord.TryGetValue(dungeonIndex, out var record);
        selectedDungeonLevel = GameManager.Instance.CurrentDungeonLevel;
        var top = DungeonLevelRules.TopLevel(record?.SeasonBestDungeonLevel);
        for (var level = top; level >= 1; level--)
        {
            var item = v.MakeItem(v.GridLevelList.Owner);
            if (item is null) continue;
            // Zero-padded names count up as the levels go down, so sorting by name keeps the
            // highest first: with a top of 5, level 5 is "0000" and level 1 is "0004".
            item.Owner.Name = (top - level).ToString("D4", CultureInfo.InvariantCulture);
            item.Init(level, CallbackSelectDungeonLevel);
            if (level == selectedDungeonLevel) item.View.ToggleItem.Set(true);
            levelItemList.TryAdd(level, item);
        }
        v.GridLevelList.Reposition();
        var rows = DungeonLevelRules.ScrollRows(top, selectedDungeonLevel);
        // Moves the list by whole rows towards the selected level: 3 rows move it by three cell
        // heights. With no rows to skip it stays at the top.
        if (rows > 0) v.ScrollViewLevelList.MoveRelative(new Vector3(0f, rows * v.GridLevelList.CellHeight, 0f));
    }

    public void CallbackSelectDungeonLevel(int dungeonLevel) => selectedDungeonLevel = dungeonLevel;

    public void OnClickCancel() => Close();

    /// <summary>
    /// Applies the choice. The same level needs no restart, a playing limit skill refuses with a
    /// toast and leaves the popup open, and without a running stage nothing happens.
    /// </summary>
    public void OnClickSelect()
    {
        var game = GameManager.Instance;
        if (selectedDungeonLevel == game.CurrentDungeonLevel)
        {
            Close();
            return;
        }
        if (GameUtils.IsLimitSkillPlaying)
        {
            GameUtils.ToastMessage("Msg_Action_Impossible_LiberationSkill", 1.5f);
            return;
        }
        if (StageScene.Current is not { } stage) return;
        // Stored before Restart, so the stage starts again with the new level already current.
        game.CurrentDungeonLevel = selectedDungeonLevel;
        stage.Restart(false);
        UIManager.Instance.AllClosePopup(false);
    }
}

/// <summary>One level of the chooser; its toggle is one of the list's radio group.</summary>
public sealed class DungeonsLevelListItem : WiredComponent<DungeonsLevelListItemView>
{
    /// <summary>
    /// Null until Init, so a click before that does nothing.
    /// </summary>
    public DelegateVoidParamInt? callbackSelect;
    public int level;

    public void Init(int dungeonLevel, DelegateVoidParamInt callback)
    {
        level = dungeonLevel;
        callbackSelect = callback;
        View.LabelDungeonLevel.Text = dungeonLevel.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickDungeonLevel() => callbackSelect?.Invoke(level);
}

public sealed class DungeonsLevelListItemView
{
    public required UiLabel LabelDungeonLevel { get; init; }
    public required UiToggle ToggleItem { get; init; }
}

public sealed class DungeonsLevelSelectView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelDesc { get; init; }
    public required UiLabel LabelButtonCancel { get; init; }
    public required UiLabel LabelButtonSelect { get; init; }
    public required UiPanel PanelLevelList { get; init; }
    public required UiScrollView ScrollViewLevelList { get; init; }
    public required UiGrid GridLevelList { get; init; }

    /// <summary>Makes one list item under the grid; none when its template is missing.</summary>
    public required Func<SceneObject, DungeonsLevelListItem?> MakeItem { get; init; }
}
