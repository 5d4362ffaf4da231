/*
 * Builds the object trees of the ranking screen, its rows and the reward window in code, and
 * registers a builder for each under the name RankingPopup defines. Each builder adds the
 * component, creates its widgets, connects the clicks and ends by wiring a view object, after
 * which the component's Init can fill in the content. BuildRow serves the player's own row, the
 * rows created on demand and the registered row template, so all share one layout. The column
 * constants are used by both the heads and the rows, which keeps them aligned.
 */
using System.Globalization;
using System.Numerics;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Lobby.Kingdom;

/// <summary>
/// The ranking's templates: the mode tabs and the season summary on the left; on the right a row of dungeon
/// tabs, the column heads, the player's own row and the scrolled list.
/// </summary>
public static class RankingTemplates
{
    /// <summary>
    /// The two mode tabs share this group and the dungeon tabs the next one. ChooseMode only
    /// switches the chosen toggle on, so switching the others off rests on the group; the two
    /// numbers must differ to keep both choices independent.
    /// </summary>
    public const int ModeGroup = 2403;
    public const int DungeonGroup = 2404;
    /// <summary>
    /// Matches the four entries of RankingPopup.dungeonIndexList. Init stops at the shorter of the
    /// two, so a fifth dungeon needs a fifth tab here as well.
    /// </summary>
    public const int DungeonTabs = 4;
    /// <summary>
    /// Icons per row; party members beyond the third are not shown.
    /// </summary>
    public const int PartyIcons = 3;
    /// <summary>
    /// The distance from row to row. The visible plate is 6 lower, which leaves the gap between
    /// rows.
    /// </summary>
    public const float RowHeight = 60f;

    /// <summary>
    /// Middle of the right-hand area. With a width of 1000 it runs from -380 to 620, clear of the
    /// left column, which is centred on -505 with a width of 230 and ends at -390.
    /// </summary>
    private const float ContentX = 120f;
    private const float ContentWidth = 1000f;
    /// <summary>
    /// Upper and lower edge of the list on the page: 104 and -318 give a height of 422, about seven
    /// rows of 60, centred on -107.
    /// </summary>
    private const float ListTop = 104f;
    private const float ListBottom = -318f;

    // The columns' centres (or left edges for the name), relative to the row's middle.
    private const float RankX = -440f;
    private const float LevelX = -330f;
    private const float TimeX = -200f;
    private const float NameX = -100f;
    private const float PartyX = 150f;
    private const float DateX = 400f;

    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate<RankingPopup>(UIManager.CommonFolder, RankingPopup.TemplateName, BuildRankingPopup);
        // A lambda is needed because BuildRow has an optional colour and returns the row; the
        // template uses the default colour and drops the result.
        resources.RegisterTemplate<RankingListItem>(UIManager.CommonFolder, RankingPopup.RowTemplateName, root => BuildRow(root));
        resources.RegisterTemplate<RankingRewardListPopup>(UIManager.CommonFolder, RankingPopup.RewardListTemplateName, BuildRewardList);
    }

    private static void BuildRankingPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<RankingPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        var page = KingdomRewardTemplates.Page(root);

        // The tab is both toggle and button: its click calls the popup, and the same object goes
        // into ToggleMode below for ChooseMode to light up.
        var challenge = KingdomRewardTemplates.Tab(page, "TabChallengeMode", -505, 200, ModeGroup, out var challengeCaption, out _);
        challenge.Clicked += popup.OnClickChallengeDungeonTab;
        var defence = KingdomRewardTemplates.Tab(page, "TabDefenceMode", -505, 116, ModeGroup, out var defenceCaption, out _);
        defence.Clicked += popup.OnClicDefenceDungeonsTab;
        // A plain button outside the mode group, so tapping it cannot take the selection from the
        // challenge or defence tab.
        var arena = UiFactory.Sprite(page, "TabArena", Theme.SpriteRounded, -505, 32, 230, 70, Theme.PanelRaised with { A = 0.6f }, 3);
        var arenaCaption = UiFactory.Label(arena.Owner, new LabelSpec { Name = "Label", Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.TextDim, Above = 2 });
        arena.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickArenaDungeonsTab;

        var summary = UiFactory.Sprite(page, "SeasonSummary", Theme.SpriteRounded, -505, -150, 230, 250, Theme.Panel, 2);
        var seasonRecord = SummaryLabel(summary.Owner, "LabelSeasonRecord", 96, Theme.AccentBright);
        var bestRank = SummaryLabel(summary.Owner, "LabelSeasonBestRank", 52, Theme.Text, Theme.FontHeading);
        var bestLevel = SummaryLabel(summary.Owner, "LabelSeasonBestLevel", 14, Theme.Positive);
        var bestName = SummaryLabel(summary.Owner, "LabelSeasonBestDungeonName", -22, Theme.Text);
        var bestTime = SummaryLabel(summary.Owner, "LabelSeasonBestTime", -58, Theme.TextDim);
        // Shares its position with the best level. SetBestSeasonRanking always blanks one of the
        // two, so they do not overlap on screen.
        var emptyBest = SummaryLabel(summary.Owner, "LabelEmptySeasonBest", 14, Theme.TextDim);
        var rewards = FrameWidgets.Button(page, "ButtonRewardList", -505, -318, 230, true, out var rewardsCaption, 50);
        rewards.Clicked += popup.OnClickRankingRewardListButton;

        // Half of the three steps between four tabs is 1.5 * 246 = 369, so the first tab is
        // centred on -249 and the last on 489, evenly around ContentX. A different number of tabs
        // needs a different factor.
        var tabGrid = UiFactory.Child(page, "GridDungeonTab", ContentX - 1.5f * 246f, 246).AddComponent<UiGrid>();
        tabGrid.CellWidth = 246f;
        var tabs = new List<DungeonTabData>();
        for (var i = 0; i < DungeonTabs; i++) tabs.Add(DungeonTab(tabGrid.Owner, i));

        // Placed at ContentX like the own row and the list, so one column offset means the same
        // place in all three.
        var heads = UiFactory.Child(page, "Heads", ContentX, 190);
        var rankHead = Head(heads, "LabelRank", RankX, TextAlignment.Center);
        var levelHead = Head(heads, "LabelDungeonLevel", LevelX, TextAlignment.Center);
        var timeHead = Head(heads, "LabelTime", TimeX, TextAlignment.Center);
        var nameHead = Head(heads, "LabelAccountName", NameX, TextAlignment.Left);
        var partyHead = Head(heads, "LabelPartyHeroIcon", PartyX, TextAlignment.Center);
        var dateHead = Head(heads, "LabelCompleted", DateX, TextAlignment.Center);

        var mine = UiFactory.Child(page, "MyRankingInfo", ContentX, 146);
        // The own row sits outside the scrolled panel and stays in view; the tint sets it apart
        // from the list.
        var myRow = BuildRow(mine, Theme.Info with { A = 0.35f });

        var list = UiFactory.Panel(page, "PanelRankingList", 1, ContentX, (ListTop + ListBottom) / 2f);
        list.Clipping = true;
        list.ClipSize = new Vector2(ContentWidth, ListTop - ListBottom);
        // An invisible sprite that takes taps over the whole list area, also where no row lies.
        UiFactory.Sprite(list.Owner, new SpriteSpec { Name = "ScrollArea", Width = ContentWidth, Height = ListTop - ListBottom, Color = Color.Clear, TakesTaps = true });
        // Half the list height less half a row, 211 - 30 = 181, puts the first row's upper edge
        // exactly on the upper edge of the clipped area.
        var grid = UiFactory.Child(list.Owner, "GridRankingList", 0, (ListTop - ListBottom) / 2f - RowHeight / 2f).AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = RowHeight;
        var scroll = list.Owner.AddComponent<UiScrollView>();
        // Only the grid is scrolled; the tap area and the empty message are its siblings and stay
        // in place.
        scroll.Content = grid.Transform;
        var empty = UiFactory.Label(list.Owner, new LabelSpec { Name = "LabelEmptyMessage", Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.TextDim, Above = 3 });
        var message = UiFactory.Label(page, new LabelSpec { Name = "LabelRankingMsg", X = ContentX, Y = -340, FontSize = Theme.FontSmall, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.TextDim, Above = 3 });

        // Wired last, when all widgets exist. The order in ToggleMode must follow the mode numbers
        // of ChooseMode, and CreateRow holds on to the grid so that later rows are added to it,
        // named Row00, Row01 and so on.
        popup.Wire(new RankingView
        {
            LabelChallengeModeTab = challengeCaption,
            LabelDefenceModeTab = defenceCaption,
            LabelArenaTab = arenaCaption,
            ToggleMode = [challenge, defence],
            LabelRank = rankHead,
            LabelDungeonLevel = levelHead,
            LabelTime = timeHead,
            LabelAccountName = nameHead,
            LabelPartyHeroIcon = partyHead,
            LabelCompleted = dateHead,
            LabelSeasonRecord = seasonRecord,
            LabelRewardList = rewardsCaption,
            LabelEmptyMessage = empty,
            LabelRankingMsg = message,
            GridDungeonTab = tabGrid,
            DungeonTab = tabs,
            PanelRankingList = list,
            GridRankingList = grid,
            ListScrollView = scroll,
            MyRankingInfo = myRow,
            LabelSeasonBestRank = bestRank,
            LabelSeasonBestLevel = bestLevel,
            LabelSeasonBestDungeonName = bestName,
            LabelSeasonBestTime = bestTime,
            LabelEmptySeasonBest = emptyBest,
            CreateRow = k => BuildRow(UiFactory.Child(grid.Owner, "Row" + k.ToString("D2", CultureInfo.InvariantCulture))),
        });
    }

    private static UiLabel SummaryLabel(SceneObject parent, string name, float y, Color color, float size = Theme.FontSmall) =>
        UiFactory.Label(parent, new LabelSpec { Name = name, Y = y, FontSize = size, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = color, Above = 2 });

    /// <summary>
    /// Uses the same pivot rule as the row columns: x is the left edge for left-aligned text and
    /// the centre otherwise.
    /// </summary>
    private static UiLabel Head(SceneObject parent, string name, float x, TextAlignment alignment) =>
        UiFactory.Label(parent, new LabelSpec
        {
            Name = name,
            X = x,
            FontSize = Theme.FontSmall,
            Alignment = alignment,
            Pivot = alignment == TextAlignment.Left ? UiPivot.Left : UiPivot.Center,
            Color = Theme.TextDim,
            Above = 3,
        });

    /// <summary>
    /// Builds one tab without a caption or a dungeon; RankingPopup.Init supplies both.
    /// </summary>
    private static DungeonTabData DungeonTab(SceneObject grid, int i)
    {
        var plate = UiFactory.Sprite(grid, "DungeonTab" + i.ToString(CultureInfo.InvariantCulture), Theme.SpriteRounded, 0, 0, 236, 56, Theme.PanelRaised, 3);
        // The lit plate is the toggle's checkmark and carries its own dark caption, so plate and
        // caption appear together. That is why Init writes the same name into two labels.
        var on = UiFactory.Sprite(plate.Owner, "On", Theme.SpriteRounded, 0, 0, 236, 56, Theme.Accent, 4);
        var checkName = UiFactory.Label(on.Owner, new LabelSpec { Name = "LabelDungeonTabCheckName", FontSize = Theme.FontSmall, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Color.FromBytes(36, 20, 10), Above = 1 });
        var name = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelDungeonTabName", FontSize = Theme.FontSmall, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.Text, Above = 0 });
        var toggle = plate.Owner.AddComponent<UiToggle>();
        toggle.Group = DungeonGroup;
        toggle.Checkmark = on;
        // Starts unlit and without notification; ChooseMode lights the first tab of the mode.
        toggle.Set(false, notify: false);
        // One toggle fills both roles, so hiding the button's owner hides the whole tab.
        return new DungeonTabData { ButtonTabDungeon = toggle, ToggleTabDungeon = toggle, LabelDungeonTabCheckName = checkName, LabelDungeonTabName = name };
    }

    /// <summary>
    /// Adds a row component to root and returns it wired but blank; the caller must run Init before
    /// it shows a record. Without a colour the plate gets the standard raised one.
    /// </summary>
    private static RankingListItem BuildRow(SceneObject root, Color? back = null)
    {
        var item = root.AddComponent<RankingListItem>();
        var plate = UiFactory.Sprite(root, new SpriteSpec { Name = "Back", Sprite = Theme.SpriteRounded, Width = ContentWidth - 20f, Height = RowHeight - 6f, Color = back ?? Theme.PanelRaised, Above = 2 });
        var gold = Medal(plate.Owner, "ObjRankGold", Color.FromBytes(240, 196, 72));
        var silver = Medal(plate.Owner, "ObjRankSilver", Color.FromBytes(196, 204, 220));
        var bronze = Medal(plate.Owner, "ObjRankBronze", Color.FromBytes(200, 128, 72));
        // Creates one text column on the plate. Left-aligned columns hang from their left edge, so
        // names of different length start at the same x.
        UiLabel Column(string name, float x, TextAlignment alignment, Color color) => UiFactory.Label(plate.Owner, new LabelSpec
        {
            Name = name,
            X = x,
            Alignment = alignment,
            Pivot = alignment == TextAlignment.Left ? UiPivot.Left : UiPivot.Center,
            Color = color,
            Above = 3,
        });
        var rank = Column("LabelRank", RankX, TextAlignment.Center, Theme.Text);
        rank.Shadow = true;
        var level = Column("LabelLevel", LevelX, TextAlignment.Center, Theme.Positive);
        var time = Column("LabelClearTime", TimeX, TextAlignment.Center, Theme.Text);
        var name = Column("LabelNickName", NameX, TextAlignment.Left, Theme.Text);
        var date = Column("LabelDate", DateX, TextAlignment.Center, Theme.TextDim);
        // Lies across the middle of the row, over the other columns. Init blanks this text for a
        // filled row and SetEmptyData blanks the others, so only one side shows.
        var empty = Column("LabelEmptyRanking", 0, TextAlignment.Center, Theme.TextDim);
        // Starts one cell left of PartyX: with cells of 50 the three icons are centred on 100, 150
        // and 200, which puts the middle one under its column head.
        var grid = UiFactory.Child(plate.Owner, "GridHero", PartyX - 50f, 0).AddComponent<UiGrid>();
        grid.CellWidth = 50f;
        var icons = new List<UiSprite>();
        for (var i = 0; i < PartyIcons; i++)
        {
            var icon = UiFactory.Sprite(grid.Owner, new SpriteSpec { Name = "SpriteHeroIcon" + i.ToString(CultureInfo.InvariantCulture), Width = 44, Height = 44, Above = 3 });
            // Hidden until RankingListItem.Init finds a character for the slot, since the icon has
            // no sprite yet.
            icon.Owner.SetActive(false);
            icons.Add(icon);
        }
        item.Wire(new RankingListItemView
        {
            ObjRankGold = gold,
            ObjRankSilver = silver,
            ObjRankBronze = bronze,
            LabelRank = rank,
            LabelLevel = level,
            LabelClearTime = time,
            LabelNickName = name,
            LabelDate = date,
            LabelEmptyRanking = empty,
            SpriteHeroIcon = icons,
            GridHero = grid,
        });
        return item;
    }

    // A medal behind the rank: a disc in the metal's colour.
    private static SceneObject Medal(SceneObject plate, string name, Color color)
    {
        var disc = UiFactory.Sprite(plate, new SpriteSpec { Name = name, Sprite = Theme.SpriteCircle, X = RankX, Width = 44, Height = 44, Color = color, Above = 2 });
        // Off until SetTopRankIcon picks the medal; the three discs lie on the same spot, so at
        // most one may be on.
        disc.Owner.SetActive(false);
        return disc.Owner;
    }

    private static void BuildRewardList(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<RankingRewardListPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, -40, 900, 590, out var title);
        // The two column titles have no place in the view, so their texts are set here and not in
        // Init. The text table must therefore be available when the template is built. They reuse
        // the captions of the ranking's mode tabs.
        var texts = DataTableManager.Instance;
        var battleTitle = UiFactory.Label(window, new LabelSpec { Name = "LabelBattleTitle", X = -210, Y = 190, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.AccentBright, Above = 3 });
        battleTitle.Text = texts.GetLocalizationText("UI_RankingPopup_Tab_ChallengeMode");
        var arenaTitle = UiFactory.Label(window, new LabelSpec { Name = "LabelArenaTitle", X = 220, Y = 190, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.AccentBright, Above = 3 });
        arenaTitle.Text = texts.GetLocalizationText("UI_RankingPopup_Tab_Arena");
        // The counts 5 and 3 must match BattleKeys and ArenaKeys in RankingRewardListPopup: with
        // fewer lines its Init would index past the end, and extra lines would stay blank.
        var (battle, battleDesc) = Lines(window, "BattleRank", -210, 5);
        var (arena, arenaDesc) = Lines(window, "ArenaRank", 220, 3);
        var desc = FrameWidgets.Body(window, "LabelRankingRewardListPopupDesc", 0, -150, 820, Theme.FontSmall);
        var desc1 = FrameWidgets.Body(window, "LabelRankingRewardListPopupDesc_1", 0, -184, 820, Theme.FontSmall);
        desc1.Color = Theme.TextDim;
        var confirm = FrameWidgets.Button(window, "ButtonConfirm", 0, -244, 240, true, out var confirmCaption);
        confirm.Clicked += popup.OnClickCancel;
        popup.Wire(new RankingRewardListView
        {
            LabelTitle = title,
            LabelBattleRank = battle,
            LabelBattleRankDesc = battleDesc,
            LabelArenaRank = arena,
            LabelArenaRankDesc = arenaDesc,
            LabelRankingRewardListPopupDesc = desc,
            LabelRankingRewardListPopupDesc_1 = desc1,
            LabelConfirm = confirmCaption,
        });
    }

    /// <summary>
    /// Builds count plates from top to bottom and returns their labels as two lists with matching
    /// indexes.
    /// </summary>
    private static (List<UiLabel> Names, List<UiLabel> Descs) Lines(SceneObject window, string name, float x, int count)
    {
        var names = new List<UiLabel>();
        var descs = new List<UiLabel>();
        for (var i = 0; i < count; i++)
        {
            // Steps of 52 with plates 46 high leave gaps of 6. Five lines are centred on 140, 88,
            // 36, -16 and -68, so the last ends at -91, above the description at -150.
            var row = UiFactory.Sprite(window, name + i.ToString(CultureInfo.InvariantCulture), Theme.SpriteRounded, x, 140 - i * 52f, 400, 46, Theme.PanelRaised, 2);
            names.Add(UiFactory.Label(row.Owner, new LabelSpec { Name = "Label" + name, X = -186, FontSize = Theme.FontSmall, Color = Theme.Text, Above = 1 }));
            // Right-aligned at 186 on a plate that reaches to 200, so the reward text grows
            // leftwards, towards the name anchored at -186.
            descs.Add(UiFactory.Label(row.Owner, new LabelSpec { Name = "Label" + name + "Desc", X = 186, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.Info, Above = 1 }));
        }
        return (names, descs);
    }
}
