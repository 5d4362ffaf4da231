/*
 * Builds the achievements screen and registers it as the template of AchievementPopup. The page
 * gets three tabs on the left, a bar with the points and the claim button, and three panels in one
 * place, of which one is active at a time. A click on a tab first records the tab's name in the
 * popup and then shows its panel. The widgets reach the popup through Wire at the end, and the
 * popup's handlers read them from its View, so no handler may run before that.
 */
using System.Numerics;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Lobby.Kingdom;

/// <summary>The achievements screen: the three tabs on the left, the points and claim-all over the chosen panel.</summary>
public static class AchievementTemplates
{
    /// <summary>
    /// Given to all three tabs, which makes them one toggle group.
    /// </summary>
    public const int TabGroup = 2405;

    /// <summary>
    /// The bar and the panels share this centre and width, so they run from 120 - 500 = -380 to
    /// 620, to the right of the tabs centred at -505.
    /// </summary>
    private const float ContentX = 120f;
    private const float ContentWidth = 1000f;

    public static void Register(ResourceStore resources) =>
        resources.RegisterTemplate<AchievementPopup>(UIManager.CommonFolder, AchievementPopup.TemplateName, Build);

    private static void Build(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<AchievementPopup>();
        // The screen sets no depth of its own: the template's is the first popup depth.
        popup.Panel = root.AddComponent<UiPanel>();
        popup.Panel.Depth = UIManager.DEFAULT_POPUP_PANEL_DEPTH;
        var page = KingdomRewardTemplates.Page(root);
        var summaryTab = Tab(page, "TabSummary", 200, out var summaryCaption, popup, "Summary");
        summaryTab.Clicked += popup.OnClickSummaryInfo;
        var dungeonTab = Tab(page, "TabDungeon", 116, out var dungeonCaption, popup, "Dungeon");
        dungeonTab.Clicked += popup.OnClicDungeonInfo;
        var arenaTab = Tab(page, "TabArena", 32, out var arenaCaption, popup, "Arena");
        arenaTab.Clicked += popup.OnClickArenaInfo;
        // Marks the first tab without notifying, because the popup has no view yet. The panels are
        // therefore set to match by hand below.
        summaryTab.Set(true, notify: false);

        var bar = UiFactory.Sprite(page, "PointBar", Theme.SpriteRounded, ContentX, 226, ContentWidth, 76, Theme.Panel, 2);
        // Places in the bar count from its own centre, with the edges at -500 and 500. The icon
        // covers -480 to -440 and the points text stands at -430.
        UiFactory.Sprite(bar.Owner, new SpriteSpec { Name = "Icon", Sprite = "icon_star", X = -460, Width = 40, Height = 40, Color = Theme.AccentBright, Above = 1 });
        var point = UiFactory.Label(bar.Owner, new LabelSpec { Name = "LabelAchievementPoint", X = -430, Color = Theme.AccentBright, Above = 1 });
        var claimAll = FrameWidgets.Button(bar.Owner, "ButtonClaimAll", 370, 0, 220, true, out var claimAllCaption, 50);
        claimAll.Clicked += popup.OnClickButton;

        var summary = Panel(page, "ObjSummaryInfo", out var summaryScroll);
        var dungeon = Panel(page, "ObjDungeonInfo", out var dungeonScroll);
        var arena = Panel(page, "ObjArenaInfo", out var arenaScroll);
        // Leaves the summary panel alone active, in step with the tab chosen above; from then on
        // the popup's Show switches them.
        dungeon.SetActive(false);
        arena.SetActive(false);
        // A child of the page and not of a panel, so the message stays whichever panel is shown.
        var empty = UiFactory.Label(page, new LabelSpec { Name = "LabelEmptyMessage", X = ContentX, Y = -60, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.TextDim, Above = 4 });

        popup.Wire(new AchievementView
        {
            LabelSummaryTab = summaryCaption,
            LabelDungeonTab = dungeonCaption,
            LabelArenaTab = arenaCaption,
            LabelAchievementPoint = point,
            LabelClaimAll = claimAllCaption,
            LabelEmptyMessage = empty,
            ToggleAchievementInfoTab = [summaryTab, dungeonTab, arenaTab],
            ObjSummaryInfo = summary,
            ObjDungeonInfo = dungeon,
            ObjArenaInfo = arena,
            ScrollViewSummary = summaryScroll,
            ScrollViewDungeon = dungeonScroll,
            ScrollViewArena = arenaScroll,
        });
    }

    /// <summary>
    /// Connects the name handler here, before the caller adds the one that shows the panel, so
    /// currentTabName is already up to date when the panel changes.
    /// </summary>
    private static UiToggle Tab(SceneObject page, string name, float y, out UiLabel caption, AchievementPopup popup, string tabName)
    {
        var toggle = KingdomRewardTemplates.Tab(page, name, -505, y, TabGroup, out caption, out _);
        toggle.Clicked += () => popup.OnClickTab(tabName);
        return toggle;
    }

    // An empty scrolled list under the points bar; the content is not open yet.
    private static SceneObject Panel(SceneObject page, string name, out UiScrollView scroll)
    {
        var panel = UiFactory.Panel(page, name, 1, ContentX, -70);
        panel.Clipping = true;
        panel.ClipSize = new Vector2(ContentWidth, 540);
        // The back has the size of the clip area, so the two must be changed together. It takes
        // taps, so the empty area of the list responds too.
        UiFactory.Sprite(panel.Owner, new SpriteSpec { Name = "Back", Sprite = Theme.SpriteRounded, Width = ContentWidth, Height = 540, Color = Theme.Panel with { A = 0.6f }, TakesTaps = true });
        scroll = panel.Owner.AddComponent<UiScrollView>();
        // Only the Grid child is the scrolled content; the back is its sibling and stays in place.
        scroll.Content = UiFactory.Child(panel.Owner, "Grid").Transform;
        return panel.Owner;
    }
}
