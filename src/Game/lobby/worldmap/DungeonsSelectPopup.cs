/*
 * Prepares entry to one dungeon, chosen by the index given to Init, which must run before Open.
 * Init branches on the dungeon's type: a field boss offers fixed levels from its table row, other
 * types a range stepped with the previous and next buttons. Both branches leave their choice in
 * selectedDungeonLevel, which OnClickEntrance stores in the game manager when it starts the scene
 * change. The party cards are read from the player's deck and refreshed by the deck-change
 * response while the popup is open.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Worldmap;

/// <summary>
/// The dungeon entry: the start level (a normal dungeon from 1 up to one above the season best, a field boss
/// one of its fixed levels not cleared in this opening), the loot, the party with a way to the party editor,
/// and the start, which changes scene.
/// </summary>
public sealed class DungeonsSelectPopup : UIPopupBase<DungeonsSelectView>
{
    /// <summary>A full-screen screen: the top bar shows its title and its back button closes it.</summary>
    public override bool WearsTopBar => true;

    public const string TemplateName = "DungeonsSelectPopup";
    public const string TitleKey = "UI_Title_DungeonsSelectPopup";
    public const string FieldBoss = "FieldBoss";
    public const float ToastSeconds = 1.5f;

    /// <summary>
    /// The cleared state of the chosen field-boss level, taken when it was chosen; OnClickEntrance
    /// reads this and does not look the record up again.
    /// </summary>
    public bool isClearedFieldBossLevel;
    public int selectedDungeonIndex;
    /// <summary>
    /// For a normal dungeon it stays between 1 and maxDungeonLevel; for a field boss it is one of
    /// the row's levels, or 0 when the row lists none.
    /// </summary>
    public int selectedDungeonLevel;
    /// <summary>
    /// Set by InitDungeon only, as the field-boss choice has no stepping.
    /// </summary>
    public int maxDungeonLevel;
    public string dungeonType = "";
    private bool isInit;

    public static DungeonsSelectPopup? Create() =>
        UIManager.Instance.Create<DungeonsSelectPopup>();

    private static string LevelText(int level) => GameUtils.FormatText(DataTableManager.Instance.GetLocalizationText(DungeonsInfoPopup.LevelKey), level);

    public void Init(int dungeonIndex)
    {
        base.Init();
        selectedDungeonIndex = dungeonIndex;
        // An unknown dungeon stops here with isInit still false, so OnEnabled will not touch the
        // header.
        if (!DataTableManager.Instance.DungeonInfoTable.TryGetValue(dungeonIndex, out var row)) return;
        var v = View;
        dungeonType = row.DungeonType;
        if (dungeonType == FieldBoss) InitFieldBoss(row);
        else InitDungeon();
        v.LabelButtonStart.Text = Text("UI_Start");
        v.LabelClearReward.Text = Text("UI_LootItems");
        v.LabelButtonTeam.Text = Text("UI_Team");
        UpdateCharacterList();
        UpdateDungeonInfo();
        isInit = true;
    }

    private void InitFieldBoss(DungeonInfoDataTable row)
    {
        var v = View;
        v.ObjDungeonInfo.SetActive(false);
        v.ObjFieldBossDungeonInfo.SetActive(true);
        // All buttons are hidden first, so those beyond the row's level count stay hidden.
        foreach (var button in v.ObjFieldBossLevel) button.SetActive(false);
        // Marks that a level has been preselected, which is the first one not cleared: for levels
        // 10, 20 and 30 with 10 cleared, 20 is chosen and 30 only gets its button filled.
        var chosen = false;
        for (var i = 0; i < row.FieldBossLevel.Count && i < v.ObjFieldBossLevel.Count; i++)
        {
            // Declared inside the loop so that each button's action captures its own level.
            var level = row.FieldBossLevel[i];
            var cleared = IsCleared(level);
            v.ObjFieldBossLevel[i].SetActive(true);
            v.LabelFieldBossLevel[i].Text = LevelText(level);
            v.LabelCleared[i].Owner.SetActive(cleared);
            v.LabelCleared[i].Text = Text("UI_DungeonsSelectPopup_Cleared");
            v.ButtonFieldBossLevel[i].Bind(() => OnClickFieldBossLevel(level));
            if (chosen || cleared) continue;
            chosen = true;
            v.ToggleFieldBossLevel[i].Set(true);
            OnClickFieldBossLevel(level);
        }
        // Reached when each listed level is cleared or none is listed. The first toggle is set so
        // that the choice is never blank, and a cleared first level is then refused at the
        // entrance.
        if (!chosen)
        {
            v.ToggleFieldBossLevel[0].Set(true);
            OnClickFieldBossLevel(row.FieldBossLevel.Count > 0 ? row.FieldBossLevel[0] : 0);
        }
        v.GridFieldBossLevel.Reposition();
        v.LabelFieldBossDesc.Text = Text("UI_DungeonsSelectPopup_FieldBoss_Description");
    }

    // A dungeon never played has no record, and none is made here: an empty record would read as a level-0
    // best on the record panel, the map and the ranking. The start is level 1 either way.
    private void InitDungeon()
    {
        var v = View;
        v.ObjDungeonInfo.SetActive(true);
        v.ObjFieldBossDungeonInfo.SetActive(false);
        var start = DungeonLevelRules.TopLevel(GameManager.Instance.PlayerInfoData.DungeonRecord.TryGetValue(selectedDungeonIndex, out var record)
            ? record.SeasonBestDungeonLevel
            : null);
        // The start is also the maximum, so the popup opens at the highest allowed level with only
        // the way down available.
        selectedDungeonLevel = maxDungeonLevel = start;
        v.LabelDungeonDescSub.Text = Text("UI_DungeonsSelectPopup_Sub_Description");
        UpdateDungeonLevel();
        v.LabelDungeonsSelectInfo.Text = Text("UI_DungeonsSelectPopup_Info");
    }

    /// <summary>
    /// A dungeon without a field-boss record counts as not cleared. The level only has to be
    /// present as a key; its value is not read.
    /// </summary>
    private bool IsCleared(int level) =>
        GameManager.Instance.PlayerInfoData.FieldBossRecord.TryGetValue(selectedDungeonIndex, out var cleared) && cleared.ContainsKey(level);

    public override void Open()
    {
        // Registered before the popup opens, so a deck change made in the party editor reaches the
        // cards behind it.
        ListenWhileOpen(ResponseKey.HeroDeckChange, CallbackHeroDeckChange);
        base.Open();
        ShowHeader();
    }

    protected override void OnEnabled()
    {
        if (isInit) ShowHeader();
    }

    /// <summary>
    /// The header is shared with other screens that set their own title and back action, so this
    /// popup claims it on opening and again when it is enabled.
    /// </summary>
    private void ShowHeader()
    {
        if (UIManager.SafeInstance?.Header is not { IsDestroyed: false } header) return;
        header.Init(true, true, false);
        header.UpdateTitle(Text(TitleKey), Close);
    }

    public void CallbackHeroDeckChange(bool isSuccess, Exception? error)
    {
        // A failed change leaves the cards as they were.
        if (isSuccess) UpdateCharacterList();
    }

    /// <summary>
    /// Redraws the level and its neighbours from the two level fields. With a maximum of 4, level 1
    /// shows only the next level 2, level 3 shows both 2 and 4, and level 4 shows only the previous
    /// level 3.
    /// </summary>
    public void UpdateDungeonLevel()
    {
        var v = View;
        v.LabelCurrentDungeonLevel.Text = LevelText(selectedDungeonLevel);
        var next = selectedDungeonLevel < maxDungeonLevel;
        v.ObjNextDungeonLevel.SetActive(next);
        if (next) v.LabelNextDungeonLevel.Text = LevelText(selectedDungeonLevel + 1);
        var prev = selectedDungeonLevel > 1;
        v.ObjPrevDungeonLevel.SetActive(prev);
        if (prev) v.LabelPrevDungeonLevel.Text = LevelText(selectedDungeonLevel - 1);
        v.LabelDungeonDesc.Text = GameUtils.FormatText(Text("UI_Desc_DungeonSelect_Progress"), selectedDungeonLevel);
    }

    public void UpdateCharacterList()
    {
        var v = View;
        var deck = GameManager.Instance.PlayerInfoData.HeroDeckList;
        // Stops at the shorter of deck and card list. A negative deck entry is an empty slot;
        // another value is passed to the card as its hero.
        for (var i = 0; i < deck.Count && i < v.HeroList.Count; i++)
        {
            var card = v.HeroList[i];
            if (deck[i] < 0)
            {
                card.SetEmptySlot(true);
                continue;
            }
            card.SetEmptySlot(false);
            card.Init(deck[i]);
        }
        v.GridHeroList.Reposition();
    }

    public void UpdateDungeonInfo()
    {
        var tables = DataTableManager.Instance;
        if (!tables.DungeonInfoTable.TryGetValue(selectedDungeonIndex, out var row)) return;
        var v = View;
        v.LabelDungeonName.Text = Text(row.DungeonNameStringID);
        // Icons are hidden first because a dungeon may list fewer items than there are icons, and
        // an item missing from the table leaves its icon hidden.
        foreach (var icon in v.SpriteRewardIcon) icon.Owner.SetActive(false);
        for (var i = 0; i < row.RewardItemID.Count && i < v.SpriteRewardIcon.Count; i++)
        {
            if (!tables.ItemTable.TryGetValue(row.RewardItemID[i], out var item)) continue;
            v.SpriteRewardIcon[i].Owner.SetActive(true);
            v.SpriteRewardIcon[i].Init(item.Id, 0);
        }
        CentreLoot(v.GridReward);
    }

    // The loot row holds as many icons as the dungeon lists; it is centred on its panel, whatever the count.
    private static void CentreLoot(UiGrid grid)
    {
        grid.Reposition();
        var at = grid.Transform.LocalPosition;
        // Shifts the row left by half the distance between its first and last cell: 4 cells of
        // width 100 give -150, and a single cell gives 0.
        grid.Transform.LocalPosition = at with { X = -(grid.CellCount - 1) * grid.CellWidth / 2f };
    }

    public void OnClickPrevDungeonLevel()
    {
        // Held at 1, so a click at the lowest level changes nothing; the next button is held at
        // maxDungeonLevel in the same way.
        selectedDungeonLevel = Math.Max(selectedDungeonLevel - 1, 1);
        UpdateDungeonLevel();
    }

    public void OnClickNextDungeonLevel()
    {
        selectedDungeonLevel = Math.Min(selectedDungeonLevel + 1, maxDungeonLevel);
        UpdateDungeonLevel();
    }

    public void OnClickFieldBossLevel(int fieldBossLevel)
    {
        selectedDungeonLevel = fieldBossLevel;
        isClearedFieldBossLevel = IsCleared(fieldBossLevel);
    }

    /// <summary>
    /// Only a field boss can be refused here: first when it is not open, then when the chosen level
    /// is cleared. Either refusal leaves the popup and the scene as they are.
    /// </summary>
    public void OnClickEntrance()
    {
        if (!DataTableManager.Instance.DungeonInfoTable.TryGetValue(selectedDungeonIndex, out var row)) return;
        var isFieldBoss = dungeonType == FieldBoss;
        if (isFieldBoss)
        {
            // A negative start time means that no opening is running now.
            if (GameUtils.GetCurrentOpenFieldBossStartTime(selectedDungeonIndex) < 0)
            {
                GameUtils.ToastMessage("Msg_Closed_Dungeon", ToastSeconds);
                return;
            }
            if (isClearedFieldBossLevel)
            {
                GameUtils.ToastMessage("Msg_Cleared_FieldBoss_Level", ToastSeconds);
                return;
            }
        }
        var ui = UIManager.Instance;
        ui.ClearPopup();
        ui.ChangeSceneAsync(row.SceneName, true);
        var game = GameManager.Instance;
        // Field-boss and normal levels have separate fields, so entering one kind leaves the
        // other's level untouched.
        if (isFieldBoss) game.CurrentFieldBossLevel = selectedDungeonLevel;
        else game.CurrentDungeonLevel = selectedDungeonLevel;
    }

    /// <summary>
    /// Opens the editor on top without waiting for a result; a changed party comes back through
    /// CallbackHeroDeckChange.
    /// </summary>
    public void OnClickHeroSelect()
    {
        var editor = UIManager.Instance.Create<HeroSelectPopup>();
        if (editor is null) return;
        editor.Init();
        editor.Open();
    }
}

/// <summary>The dungeon entry's widgets; the field-boss lists run parallel by position.</summary>
public sealed class DungeonsSelectView
{
    public required SceneObject ObjPrevDungeonLevel { get; init; }
    public required SceneObject ObjNextDungeonLevel { get; init; }
    public required UiLabel LabelDungeonName { get; init; }
    public required UiLabel LabelPrevDungeonLevel { get; init; }
    public required UiLabel LabelCurrentDungeonLevel { get; init; }
    public required UiLabel LabelNextDungeonLevel { get; init; }
    public required UiLabel LabelDungeonDesc { get; init; }
    public required UiLabel LabelDungeonDescSub { get; init; }
    /// <summary>
    /// Its length caps the loot shown: items listed beyond the last icon are not displayed.
    /// </summary>
    public required IReadOnlyList<ItemIconUI> SpriteRewardIcon { get; init; }
    public required UiGrid GridReward { get; init; }
    public required IReadOnlyList<HeroCardUI> HeroList { get; init; }
    public required UiGrid GridHeroList { get; init; }
    public required UiLabel LabelButtonTeam { get; init; }
    public required UiLabel LabelButtonStart { get; init; }
    public required UiLabel LabelClearReward { get; init; }
    public required SceneObject ObjDungeonInfo { get; init; }
    public required SceneObject ObjFieldBossDungeonInfo { get; init; }
    public required UiLabel LabelDungeonsSelectInfo { get; init; }
    public required IReadOnlyList<SceneObject> ObjFieldBossLevel { get; init; }
    public required IReadOnlyList<UiLabel> LabelFieldBossLevel { get; init; }
    public required IReadOnlyList<UiToggle> ToggleFieldBossLevel { get; init; }
    public required IReadOnlyList<LevelButton> ButtonFieldBossLevel { get; init; }
    public required IReadOnlyList<UiLabel> LabelCleared { get; init; }
    public required UiLabel LabelFieldBossDesc { get; init; }
    public required UiGrid GridFieldBossLevel { get; init; }
}

/// <summary>A field-boss level button: one click action, replaced on each binding.</summary>
public sealed class LevelButton
{
    /// <summary>
    /// Null until the first Bind, and a click then does nothing.
    /// </summary>
    private Action? action;

    public void Bind(Action click) => action = click;

    public void Click() => action?.Invoke();
}
