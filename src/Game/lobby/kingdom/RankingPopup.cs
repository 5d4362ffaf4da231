/*
 * Drives the season ranking screen from the player data already in memory. Init fills the fixed
 * texts, sorts the dungeon tabs into the challenge and defence lists, and then opens challenge
 * mode, which selects its first dungeon and builds the list. From then on a mode change or a
 * dungeon tab sets selectedDungeonIndex and calls RefreshList, which reads that index for both the
 * player's own row and the ranking rows. The row objects are kept in rankingList and reused
 * between dungeons. The season summary is worked out once, in Init, and does not follow the
 * selected dungeon.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Kingdom;

/// <summary>
/// The season ranking of the ranked dungeons: a mode tab (challenge or defence) holds one tab per dungeon;
/// the chosen dungeon lists the player's own row and the first 50 entries. A summary shows the player's best
/// season record. It reads only the model as the sign-in loaded it and sends nothing.
/// </summary>
public sealed class RankingPopup : UIPopupBase<RankingView>
{
    /// <summary>A full-screen screen: the top bar shows its title and its back button closes it.</summary>
    public override bool WearsTopBar => true;

    public const string TemplateName = "RankingPopup";
    public const string RowTemplateName = "RankingListItem";
    public const string RewardListTemplateName = "RankingRewardListPopup";
    public const int MaxRows = 50;

    /// <summary>
    /// The ranked dungeons, in tab order: the three challenge dungeons and the defence dungeon. The content
    /// names the defence dungeon 100; a lint holds this list and the dungeon table together.
    /// </summary>
    public static readonly int[] dungeonIndexList = [1, 2, 3, 100];

    /// <summary>
    /// Init fills both lists from the dungeon table's type, in the order of dungeonIndexList; the
    /// first entry is the one a mode opens on.
    /// </summary>
    public readonly List<DungeonTabData> challengeTab = new();
    public readonly List<DungeonTabData> defenceTab = new();
    /// <summary>
    /// Pool of row objects, where index k shows ranking entry k. It grows on demand up to MaxRows
    /// and never shrinks, so it can hold more rows than are visible.
    /// </summary>
    public readonly List<RankingListItem> rankingList = new();
    /// <summary>
    /// -1 means no mode yet; it lets the first ChooseMode call in Init pass the check for an
    /// unchanged mode.
    /// </summary>
    public int modeTabIndex = -1;
    public int selectedDungeonIndex = -1;
    public bool isInit;

    /// <summary>How many times the list was rebuilt.</summary>
    public int RefreshCount { get; private set; }

    private static DataTableManager Tables => DataTableManager.Instance;

    /// <summary>
    /// Meant to run once per popup: each run appends to the tab lists and adds another click
    /// handler to each tab. The view must be wired before it.
    /// </summary>
    public override void Init()
    {
        base.Init();
        var v = View;
        // The list has a panel of its own, and its depth follows the popup's so that it stays one
        // above it wherever the popup is stacked.
        if (Panel is not null) v.PanelRankingList.Depth = Panel.Depth + 1;
        var texts = Tables;
        v.LabelChallengeModeTab.Text = texts.GetLocalizationText("UI_RankingPopup_Tab_ChallengeMode");
        v.LabelDefenceModeTab.Text = texts.GetLocalizationText("UI_RankingPopup_Tab_DefenceMode");
        v.LabelArenaTab.Text = texts.GetLocalizationText("UI_RankingPopup_Tab_Arena");
        v.LabelRank.Text = texts.GetLocalizationText("UI_RankingPopup_Rank");
        v.LabelDungeonLevel.Text = texts.GetLocalizationText("UI_RankingPopup_DungeonLevel");
        v.LabelTime.Text = texts.GetLocalizationText("UI_RankingPopup_Time");
        v.LabelAccountName.Text = texts.GetLocalizationText("UI_RankingPopup_AccountName");
        v.LabelPartyHeroIcon.Text = texts.GetLocalizationText("UI_RankingPopup_PartyHero");
        v.LabelCompleted.Text = texts.GetLocalizationText("UI_RankingPopup_Completed");
        v.LabelSeasonRecord.Text = texts.GetLocalizationText("UI_RankingPopup_SeasonRecord");
        v.LabelRewardList.Text = texts.GetLocalizationText("UI_RankingPopup_RewardList");
        v.LabelEmptyMessage.Text = texts.GetLocalizationText("UI_DungeonRecord_EmptyRecord");
        v.LabelRankingMsg.Text = texts.GetLocalizationText("UI_RankingRewardListPopup_RankingMsg");
        // All tabs start hidden and ChooseMode shows those of the chosen mode. A tab whose dungeon
        // is missing from the table, or has another type, joins neither list and so stays hidden.
        foreach (var tab in v.DungeonTab) tab.ButtonTabDungeon.Owner.SetActive(false);
        for (var i = 0; i < dungeonIndexList.Length && i < v.DungeonTab.Count; i++)
        {
            // A fresh local for each pass, so each click handler keeps its own dungeon; capturing
            // i instead would give all handlers its final value.
            var d = dungeonIndexList[i];
            if (!texts.DungeonInfoTable.TryGetValue(d, out var row)) continue;
            var tab = v.DungeonTab[i];
            if (row.DungeonType == "Dungeon") challengeTab.Add(tab);
            else if (row.DungeonType == "Defence") defenceTab.Add(tab);
            tab.DungeonIndex = d;
            tab.LabelDungeonTabCheckName.Text = texts.GetLocalizationText(row.DungeonNodeNameStringID);
            tab.LabelDungeonTabName.Text = tab.LabelDungeonTabCheckName.Text;
            tab.ButtonTabDungeon.Clicked += () => OnClickDungeonTab(d);
        }
        // Must follow the loop, since it selects the first tab of challengeTab and reads its
        // DungeonIndex.
        OnClickChallengeDungeonTab();
        SetBestSeasonRanking();
        isInit = true;
    }

    protected override void OnEnabled() => FullScreenTopBar.Show("UI_Title_RankingPopup_Season1", Close);

    public void OnClickChallengeDungeonTab() => ChooseMode(0, challengeTab, defenceTab);

    public void OnClicDefenceDungeonsTab() => ChooseMode(1, defenceTab, challengeTab);

    /// <summary>
    /// Swaps the visible tabs and selects the new mode's first dungeon. With dungeons 1, 2 and 3 as
    /// challenge and 100 as defence, going to defence selects 100, and coming back selects 1
    /// whichever challenge dungeon was open before.
    /// </summary>
    private void ChooseMode(int mode, List<DungeonTabData> shown, List<DungeonTabData> hidden)
    {
        if (modeTabIndex == mode) return;
        modeTabIndex = mode;
        // The toggles are set without notification, as this method does the follow-up work itself.
        View.ToggleMode[mode].Set(true, notify: false);
        foreach (var tab in hidden) tab.ButtonTabDungeon.Owner.SetActive(false);
        foreach (var tab in shown) tab.ButtonTabDungeon.Owner.SetActive(true);
        // A mode without tabs keeps the selected dungeon and its list unchanged.
        if (shown.Count == 0) return;
        shown[0].ToggleTabDungeon.Set(true, notify: false);
        if (shown[0].DungeonIndex != selectedDungeonIndex)
        {
            selectedDungeonIndex = shown[0].DungeonIndex;
            RefreshList();
        }
        View.GridDungeonTab.Reposition();
    }

    /// <summary>
    /// Only shows a toast; the mode, the tabs and the list stay as they are.
    /// </summary>
    public void OnClickArenaDungeonsTab() => UIManager.Instance.ToastPopupMessage(Tables.GetLocalizationText("Msg_Open_Addition"), 1.5f);

    public void OnClickDungeonTab(int dungeonIndex)
    {
        // A click on the open dungeon does nothing, so the list keeps its scroll position.
        if (dungeonIndex == selectedDungeonIndex) return;
        selectedDungeonIndex = dungeonIndex;
        RefreshList();
    }

    public void RefreshList()
    {
        RefreshCount++;
        var v = View;
        // Hides the whole pool before filling it. After a dungeon with 50 entries, one with 12
        // switches rows 0 to 11 back on and leaves 12 to 49 hidden.
        foreach (var row in rankingList) row.Owner.SetActive(false);
        var player = GameManager.Instance.PlayerInfoData;
        // The own row comes from the player's records, not from the ranking list, so it is filled
        // even when the player is outside the listed entries or the dungeon has no list.
        if (player.DungeonRecord.TryGetValue(selectedDungeonIndex, out var own))
        {
            v.MyRankingInfo.Init(own, DungeonRankingType.Season);
            // Needs Init first, which writes the record's nickname and sets the flag this call
            // checks.
            v.MyRankingInfo.SetMyNickName();
        }
        else v.MyRankingInfo.Init(null, DungeonRankingType.Season);
        if (!player.SeasonRankingData.TryGetValue(selectedDungeonIndex, out var list))
        {
            v.LabelEmptyMessage.Owner.SetActive(true);
            return;
        }
        v.LabelEmptyMessage.Owner.SetActive(false);
        // Entries are shown in the order the model holds them, without sorting; a list of 120 is
        // cut to its first 50.
        var n = Math.Min(MaxRows, list.Count);
        for (var k = 0; k < n; k++)
        {
            RankingListItem row;
            if (k < rankingList.Count)
            {
                row = rankingList[k];
                row.Owner.SetActive(true);
            }
            else
            {
                // Reached only when the pool is used up, so k equals rankingList.Count and the new
                // row lands at its own index.
                row = v.CreateRow(k);
                rankingList.Add(row);
            }
            row.Init(list[k], DungeonRankingType.Season);
        }
        // Laid out after the rows are switched on and filled, and only then scrolled back to the
        // start, so the reset works on the new content.
        v.GridRankingList.Reposition();
        v.ListScrollView.ResetPosition();
    }

    /// <summary>
    /// Compares the records of all dungeons, challenge and defence together. The higher level wins
    /// and the shorter time breaks a tie: of level 30 in 95 s, level 30 in 80 s and level 28 in 40
    /// s, the second is shown. On a full tie the record met first stays.
    /// </summary>
    public void SetBestSeasonRanking()
    {
        var v = View;
        DungeonData? best = null;
        foreach (var (_, record) in GameManager.Instance.PlayerInfoData.DungeonRecord)
        {
            // Records without a season clear are skipped, so best stays null when there is none at
            // all.
            if (record.SeasonBestDungeonLevel <= 0) continue;
            if (best is null || record.SeasonBestDungeonLevel > best.SeasonBestDungeonLevel
                || (record.SeasonBestDungeonLevel == best.SeasonBestDungeonLevel && record.SeasonBestTime < best.SeasonBestTime))
                best = record;
        }
        if (best is null)
        {
            v.LabelSeasonBestRank.Text = "";
            v.LabelSeasonBestLevel.Text = "";
            v.LabelSeasonBestDungeonName.Text = "";
            v.LabelSeasonBestTime.Text = "";
            v.LabelEmptySeasonBest.Text = Tables.GetLocalizationText("UI_None");
            return;
        }
        v.LabelEmptySeasonBest.Text = "";
        v.LabelSeasonBestRank.Text = GameUtils.FormatText(Tables.GetLocalizationText("UI_DungeonRecord_Rank"), best.SeasonRank);
        v.LabelSeasonBestLevel.Text = DungeonsInfoPopup.LevelText(best.SeasonBestDungeonLevel);
        // A dungeon missing from the table gives an empty name; the rank, level and time are still
        // shown.
        v.LabelSeasonBestDungeonName.Text = Tables.DungeonInfoTable.TryGetValue(best.DungeonIndex, out var row) ? Tables.GetLocalizationText(row.DungeonNameStringID) : "";
        v.LabelSeasonBestTime.Text = GameUtils.SecondsToTimeFormat(best.SeasonBestTime);
    }

    public void OnClickRankingRewardListButton()
    {
        var popup = UIManager.Instance.Create<RankingRewardListPopup>();
        // If the popup cannot be created, the click has no effect.
        if (popup is null) return;
        popup.Init();
        popup.Open();
    }
}

/// <summary>One dungeon tab of the ranking.</summary>
public sealed class DungeonTabData
{
    /// <summary>
    /// -1 until RankingPopup.Init assigns a dungeon; tabs beyond its dungeon list keep it.
    /// </summary>
    public int DungeonIndex { get; set; } = -1;
    public required UiButton ButtonTabDungeon { get; init; }
    public required UiToggle ToggleTabDungeon { get; init; }
    public required UiLabel LabelDungeonTabCheckName { get; init; }
    public required UiLabel LabelDungeonTabName { get; init; }
}

/// <summary>
/// The widgets RankingPopup writes to, gathered by RankingTemplates and wired to the popup before
/// its Init runs.
/// </summary>
public sealed class RankingView
{
    public required UiLabel LabelChallengeModeTab { get; init; }
    public required UiLabel LabelDefenceModeTab { get; init; }
    public required UiLabel LabelArenaTab { get; init; }
    /// <summary>
    /// Indexed by mode: 0 is challenge and 1 is defence, as ChooseMode expects.
    /// </summary>
    public required IReadOnlyList<UiToggle> ToggleMode { get; init; }
    public required UiLabel LabelRank { get; init; }
    public required UiLabel LabelDungeonLevel { get; init; }
    public required UiLabel LabelTime { get; init; }
    public required UiLabel LabelAccountName { get; init; }
    public required UiLabel LabelPartyHeroIcon { get; init; }
    public required UiLabel LabelCompleted { get; init; }
    public required UiLabel LabelSeasonRecord { get; init; }
    public required UiLabel LabelRewardList { get; init; }
    public required UiLabel LabelEmptyMessage { get; init; }
    public required UiLabel LabelRankingMsg { get; init; }
    public required UiGrid GridDungeonTab { get; init; }
    /// <summary>
    /// Tab i belongs to entry i of dungeonIndexList.
    /// </summary>
    public required IReadOnlyList<DungeonTabData> DungeonTab { get; init; }
    public required UiPanel PanelRankingList { get; init; }
    public required UiGrid GridRankingList { get; init; }
    public required UiScrollView ListScrollView { get; init; }
    public required RankingListItem MyRankingInfo { get; init; }
    public required UiLabel LabelSeasonBestRank { get; init; }
    public required UiLabel LabelSeasonBestLevel { get; init; }
    public required UiLabel LabelSeasonBestDungeonName { get; init; }
    public required UiLabel LabelSeasonBestTime { get; init; }
    public required UiLabel LabelEmptySeasonBest { get; init; }
    /// <summary>
    /// Builds a new, unfilled row under the list's grid. The index only names the object; the
    /// caller keeps the row and calls its Init.
    /// </summary>
    public required Func<int, RankingListItem> CreateRow { get; init; }
}
