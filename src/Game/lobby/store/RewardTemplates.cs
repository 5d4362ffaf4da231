/*
 * Builds the object trees of five popups in code: items received, dungeon rewards, hero level-up,
 * power stone and watch-a-video. Register hands one builder per popup type to the resource store,
 * and each builder fills the root object it is given. They share one order: layer, popup
 * component, panel, dim, window, widgets, and last a Wire call that hands the popup a view of the
 * widgets it will fill. The component comes before the buttons because their clicks are bound to
 * its methods, and Wire comes last because the view needs the finished widgets. Most texts and
 * pictures are left for the popup to set, and rows or icons of varying number are built up front
 * or added through a function in the view.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Heroes.Equipment;
using Emberkeep.Game.Heroes.Growth;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Lobby.Store;

/// <summary>The templates of the two reward summaries, in the frame's look.</summary>
public static class RewardTemplates
{
    /// <summary>
    /// Passes each builder as a delegate, not a finished tree. The type argument must be the
    /// component which that builder adds to its root, so a new popup needs both a builder and its
    /// own line here.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate<ItemGetPopup>(UIManager.CommonFolder, "ItemGetPopup", BuildItemGetPopup);
        resources.RegisterTemplate<DungeonRewardPopup>(UIManager.CommonFolder, "DungeonRewardPopup", BuildDungeonRewardPopup);
        resources.RegisterTemplate<HeroLevelUpPopup>(UIManager.CommonFolder, "HeroLevelUpPopup", BuildHeroLevelUpPopup);
        resources.RegisterTemplate<PowerStoneGetPopup>(UIManager.CommonFolder, "PowerStoneGetPopup", BuildPowerStoneGetPopup);
        resources.RegisterTemplate<WatchVideoPopup>(UIManager.CommonFolder, "WatchVideoPopup", BuildWatchVideoPopup);
    }

    // A row of the items popup: the icon on the left, the name over a two-line description.
    private const float ItemRowHeight = 84f;
    /// <summary>
    /// Only handed to the view as ListTop; no widget in this class is placed with it.
    /// </summary>
    private const float ItemListTop = 74f;

    /// <summary>
    /// Builds the popup at the size for one row, though it makes ItemRowLimit rows. The view
    /// therefore carries the background, border, list panel, scroll bar and button object, the
    /// pieces whose size or place depends on how many rows are shown.
    /// </summary>
    private static void BuildItemGetPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        // Added before the dim, the rows and the button, since all three subscribe to this
        // component's OnClickConfirm.
        var popup = root.AddComponent<ItemGetPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        // A tap anywhere closes it before its time, as do its button and the back key,
        // so a grant shown over another screen never stands in the way of that screen's menus.
        FrameWidgets.Dim(root).Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickConfirm;
        // One row takes 84 of this, which leaves 178 for the title and the button. It is set
        // before the window is made because the window's height is read from it.
        popup.DefaultBackgroundSize = 262; // the title, one row and the button
        var back = FrameWidgets.Window(root, "Window", 0, 0, 640, popup.DefaultBackgroundSize, out var title, out var border, titleBand: false);
        var window = back.Owner;
        var list = UiFactory.Panel(window, "PanelItemList", 0);
        list.Clipping = true;
        // One row high, in step with the starting window: at this size, further rows are cut off
        // by the clip until it is made taller.
        list.ClipSize = new System.Numerics.Vector2(600, ItemRowHeight);
        // A tap on the rows closes the popup too; a drag there scrolls them and is no tap.
        var rows = UiFactory.Sprite(list.Owner, new SpriteSpec { Name = "ScrollArea", Width = 600, Height = ItemRowHeight * popup.ItemRowLimit, Color = Color.Clear, TakesTaps = true });
        rows.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickConfirm;
        var grid = UiFactory.Child(list.Owner, "GridItemList").AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = ItemRowHeight;
        list.Owner.AddComponent<UiScrollView>().Content = grid.Transform;
        // Rows span -296 to 284 across, so the bar, at 289 to 295, stays clear of them and inside
        // the clip's edge at 300. It starts hidden.
        var bar = UiFactory.Sprite(list.Owner, new SpriteSpec { Name = "SpriteScrollBar", Sprite = Theme.SpritePill, X = 292, Width = 6, Height = ItemRowHeight, Color = Theme.PanelBorder, Above = 4 });
        bar.Owner.SetActive(false);
        // Captures the grid, so the popup can make rows past ItemRowLimit through the view without
        // knowing how a row is built. The index only names the row; its place comes from the grid.
        ItemGetInfo AddRow(int i) => ItemGetRow(grid.Owner, i);
        for (var i = 0; i < popup.ItemRowLimit; i++) AddRow(i);
        // Built at the window's middle, where the list also is. Its object goes into the view as
        // ObjButtonOK so that the popup can place it once the list's height is known.
        var caption = FrameWidgets.AccentButton(window, "ButtonConfirm", 0, 0, 220, popup.OnClickConfirm, out var ok);
        popup.Wire(new ItemGetView
        {
            SpriteBackground = back,
            SpriteBorder = border,
            LabelTitle = title,
            PanelItemList = list,
            GridItemList = grid,
            SpriteScrollBar = bar,
            ListTop = ItemListTop,
            AddRow = AddRow,
            ObjButtonOK = ok.Owner,
            LabelButtonOK = caption,
        });
    }

    /// <summary>
    /// Builds one row with empty texts and returns the component that holds its widgets. The row
    /// sets no Y, as the grid stacks the rows, and it is left active, unlike the stat rows and item
    /// icons of the other popups.
    /// </summary>
    private static ItemGetInfo ItemGetRow(SceneObject grid, int i)
    {
        // The height is 6 less than the grid's cell, 78 in 84, which leaves a gap between
        // neighbouring rows. The name is padded to two digits, so index 3 gives Row03.
        var row = UiFactory.Sprite(grid, new SpriteSpec
        {
            Name = "Row" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture),
            Sprite = Theme.SpriteRounded,
            X = -6,
            Width = 580,
            Height = ItemRowHeight - 6,
            Color = Theme.PanelRaised,
            Above = 2,
        });
        // Spans -284 to -220 inside the row, so the texts, which start at -206, clear it by 14.
        var icon = ItemIconUI.Build(row.Owner, "ItemIcon", -252, 0, 64);
        var name = UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelItemName", X = -206, Y = 22, Color = Theme.Text, Above = 3 });
        // Pinned by its top left corner, so a second line grows downward and the first stays put
        // under the name.
        var desc = UiFactory.Label(row.Owner, new LabelSpec
        {
            Name = "LabelItemDesc",
            X = -206,
            Y = 9,
            FontSize = Theme.FontSmall,
            Pivot = UiPivot.TopLeft,
            Color = Theme.TextDim,
            Above = 3,
        });
        desc.MultiLine = true;
        // Wraps the text at 278, which is 12 short of the row's right edge at 290.
        desc.Width = 484;
        var info = row.Owner.AddComponent<ItemGetInfo>();
        (info.LabelItemName, info.LabelItemDesc, info.ItemIcon) = (name, desc, icon);
        return info;
    }

    // Six stat rows: a hero's grade row grows at most five whole stats and a few rates at once.
    private const int LevelUpStatRows = 6;

    /// <summary>
    /// The dim gets no click handler here, unlike that of the items popup, so the button is the
    /// only widget in this tree that closes the popup.
    /// </summary>
    private static void BuildHeroLevelUpPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<HeroLevelUpPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, 600, 560, out var title, titleBand: false);
        var icon = UiFactory.Sprite(window, new SpriteSpec { Name = "SpriteHeroIcon", X = -200, Y = 150, Width = 84, Height = 84, Above = 3 });
        // Shares the icon's centre and is 10 larger, so it shows 5 on each side. The Above values
        // 3, 4 and 5 stack icon, frame and tier badge in that order.
        var frame = UiFactory.Sprite(window, new SpriteSpec { Name = "SpriteTierFrame", X = -200, Y = 150, Width = 94, Height = 94, Above = 4 });
        var tierIcon = UiFactory.Sprite(window, new SpriteSpec { Name = "SpriteTierIcon", X = -232, Y = 118, Width = 30, Height = 30, Above = 5 });
        var name = UiFactory.Label(window, new LabelSpec { Name = "LabelHeroName", X = -140, Y = 166, FontSize = Theme.FontHeading, Above = 3 });
        var heroLevel = UiFactory.Label(window, new LabelSpec { Name = "LabelHeroLevel", X = -140, Y = 132, Color = Theme.TextDim, Above = 3 });
        var tier = UiFactory.Label(window, new LabelSpec { Name = "LabelTier", X = -50, Y = 132, Color = Theme.AccentBright, Above = 3 });
        // The labels and the arrow are children of this strip, so their positions count from its
        // centre: the old level ends at -70, the arrow sits in the middle and the new level is at
        // 70.
        var levels = UiFactory.Sprite(window, new SpriteSpec { Name = "Levels", Sprite = Theme.SpriteRounded, Y = 70, Width = 520, Height = 52, Color = Theme.PanelRaised, Above = 2 });
        var prev = UiFactory.Label(levels.Owner, new LabelSpec { Name = "LabelPrevLevel", X = -70, FontSize = Theme.FontHeading, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.TextDim, Above = 1 });
        UiFactory.Sprite(levels.Owner, new SpriteSpec { Name = "Arrow", Sprite = "icon_arrow", Width = 30, Height = 30, Color = Theme.AccentBright, Above = 1 });
        var next = UiFactory.Label(levels.Owner, new LabelSpec { Name = "LabelNextLevel", X = 70, FontSize = Theme.FontHeading, Color = Theme.Positive, Above = 1 });
        // With cells of 40, six rows run from 18 down to -182, which leaves 48 to the centre of
        // the close button at -230. A seventh row would run into the button.
        var grid = UiFactory.Child(window, "GridStat", 0, 18).AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = 40;
        var rows = new List<HeroLevelUpStatRow>();
        for (var i = 0; i < LevelUpStatRows; i++)
        {
            var row = UiFactory.Child(grid.Owner, "Stat" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var statName = UiFactory.Label(row, new LabelSpec { Name = "LabelStatName", X = -250, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 3 });
            // The right-aligned columns end at 60, 180 and 270, so digits line up from row to row.
            // The arrow fills 73 to 91, which leaves the new value 89 units before it would touch
            // it.
            var before = UiFactory.Label(row, new LabelSpec { Name = "LabelBefore", X = 60, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Above = 3 });
            UiFactory.Sprite(row, new SpriteSpec { Name = "Arrow", Sprite = "icon_arrow", X = 82, Width = 18, Height = 18, Color = Theme.TextDim, Above = 3 });
            var after = UiFactory.Label(row, new LabelSpec { Name = "LabelAfter", X = 180, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Above = 3 });
            var increase = UiFactory.Label(row, new LabelSpec { Name = "LabelIncrease", X = 270, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.Positive, Above = 3 });
            // Starts hidden, so a stat row that the popup doesn't fill leaves no stray arrow
            // behind.
            row.SetActive(false);
            // The four labels are of one type, so the compiler would not notice if two of them
            // were swapped; keep the order name, before, after, increase.
            rows.Add(new HeroLevelUpStatRow(row, statName, before, after, increase));
        }
        var caption = FrameWidgets.AccentButton(window, "ButtonClose", 0, -230, 220, popup.OnClickClose);
        popup.Wire(new HeroLevelUpView
        {
            LabelTitle = title,
            SpriteHeroIcon = icon,
            SpriteTierFrame = frame,
            SpriteTierIcon = tierIcon,
            LabelTier = tier,
            LabelHeroLevel = heroLevel,
            LabelHeroName = name,
            LabelPrevLevel = prev,
            LabelNextLevel = next,
            GridStat = grid,
            StatRows = rows,
            LabelButtonClose = caption,
        });
    }

    // Above the power-stone screen and whatever the popup counter has stacked since: this popup takes no depth
    // from the counter.
    public const int PowerStoneGetDepth = 2000;

    /// <summary>
    /// Makes one row for each entry of PowerStoneStats.Shown and keeps three lists in step: the
    /// same index in ObjStat, LabelStatName and LabelStat means the same row.
    /// </summary>
    private static void BuildPowerStoneGetPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<PowerStoneGetPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        // The only builder here that sets its panel's depth itself; it needs the panel to exist,
        // so it follows the line that adds it.
        popup.Panel.Depth = PowerStoneGetDepth;
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, 620, 540, out var title, titleBand: false);
        var icon = ItemIconUI.Build(window, "PowerStoneIcon", 0, 136, 84);
        var name = UiFactory.Label(window, new LabelSpec
        {
            Name = "LabelPowerStoneName",
            Y = 70,
            FontSize = Theme.FontHeading,
            Alignment = TextAlignment.Center,
            Pivot = UiPivot.Center,
            Color = Theme.AccentBright,
            Above = 3,
        });
        UiFactory.Sprite(window, new SpriteSpec { Name = "StatBack", Sprite = Theme.SpriteRounded, Y = -60, Width = 570, Height = 232, Color = Theme.PanelRaised, Above = 2 });
        // Twelve rows, the most a stone can show, in two columns of six.
        var grid = UiFactory.Child(window, "GridStat", -272, 30).AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        // In a vertical grid this is the column's length: row index 6 starts the second column,
        // 282 to the right. The columns begin at -272 and 10 and their values end at -10 and 272,
        // inside the back's edge at 285.
        grid.MaxPerLine = 6;
        grid.CellWidth = 282;
        // Six rows run from 30 down to -150, which leaves 26 to the back's top at 56 and to its
        // bottom at -176.
        grid.CellHeight = 36;
        var rows = new List<SceneObject>();
        var names = new List<UiLabel>();
        var values = new List<UiLabel>();
        // The count follows the stat list, but the layout is sized for twelve. A thirteenth entry
        // would open a third column at 292, outside the back, so a longer list needs a new layout
        // too.
        for (var i = 0; i < PowerStoneStats.Shown.Count; i++)
        {
            var row = UiFactory.Child(grid.Owner, "ObjStat" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture));
            names.Add(UiFactory.Label(row, new LabelSpec { Name = "LabelStatName", FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 3 }));
            values.Add(UiFactory.Label(row, new LabelSpec { Name = "LabelStat", X = 262, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.Positive, Above = 3 }));
            // Hidden until the popup has a stat for it, so a stone with few stats shows no empty
            // rows.
            row.SetActive(false);
            rows.Add(row);
        }
        var caption = FrameWidgets.AccentButton(window, "ButtonClose", 0, -222, 220, popup.OnClickClose);
        popup.Wire(new PowerStoneGetView
        {
            LabelTitle = title,
            PowerStoneIcon = icon,
            LabelPowerStoneName = name,
            ObjStat = rows,
            LabelStatName = names,
            LabelStat = values,
            GridStat = grid,
            LabelButtonOK = caption,
        });
    }

    // One slot per deck slot, and icons for a day's worth of distinct drops on one line; more get their own icons.
    private const int RewardHeroSlots = 3;
    /// <summary>
    /// Sets three things at once: the icons built up front, the icons per line and the centring of
    /// the line.
    /// </summary>
    private const int RewardItemIcons = 8;
    /// <summary>
    /// Each slot's exp text starts at -100 and its level text ends at 100, so a cell of 236 keeps
    /// 36 between the texts of neighbouring slots.
    /// </summary>
    private const float RewardHeroCell = 236f;
    private const float RewardItemCell = 78f;

    /// <summary>
    /// Builds a gold strip, a line of hero slots and a line of item icons. The hero slots are fixed
    /// in number, while icons can be added later through the view's AddItemIcon.
    /// </summary>
    private static void BuildDungeonRewardPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<DungeonRewardPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, 780, 580, out var title, titleBand: false);
        UiFactory.Sprite(window, new SpriteSpec { Name = "GoldBack", Sprite = Theme.SpriteRounded, Y = 178, Width = 700, Height = 56, Color = Theme.PanelRaised, Above = 2 });
        UiFactory.Sprite(window, new SpriteSpec { Name = "GoldIcon", Sprite = "Icon_Goods_Gold", X = -318, Y = 178, Width = 34, Height = 34, Above = 3 });
        var goldTitle = UiFactory.Label(window, new LabelSpec { Name = "LabelGoldTitle", X = -290, Y = 178, Color = Theme.TextDim, Above = 3 });
        var gold = UiFactory.Label(window, new LabelSpec
        {
            Name = "LabelGold",
            X = 40,
            Y = 178,
            FontSize = Theme.FontHeading,
            Alignment = TextAlignment.Center,
            Pivot = UiPivot.Center,
            Color = Theme.AccentBright,
            Above = 3,
        });
        var gain = UiFactory.Label(window, new LabelSpec { Name = "LabelGoldGain", X = 330, Y = 178, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.Positive, Above = 3 });

        // The grid's origin is the centre of its first cell, so it is moved left by half the
        // distance between the first and last: -236 * 2 / 2 = -236, which puts the slots at -236,
        // 0 and 236.
        var heroGrid = UiFactory.Child(window, "GridHero", -RewardHeroCell * (RewardHeroSlots - 1) / 2f, 84).AddComponent<UiGrid>();
        heroGrid.CellWidth = RewardHeroCell;
        var slots = new List<HeroSmallIcon>();
        var exps = new List<UiLabel>();
        var levels = new List<UiLabel>();
        // The slot, exp and level lists are filled together, so one index names the same hero in
        // all three.
        for (var i = 0; i < RewardHeroSlots; i++)
        {
            var slot = HeroSmallIcon.Build(heroGrid.Owner, "HeroSlot" + i.ToString(CultureInfo.InvariantCulture), 0, 0);
            exps.Add(UiFactory.Label(slot.Owner, new LabelSpec { Name = "LabelExp", X = -100, Y = -62, FontSize = Theme.FontSmall, Color = Theme.Positive, Above = 2 }));
            var level = UiFactory.Label(slot.Owner, new LabelSpec
            {
                Name = "LabelLevel",
                X = 100,
                Y = -62,
                FontSize = Theme.FontSmall,
                Alignment = TextAlignment.Right,
                Pivot = UiPivot.Right,
                Color = Theme.AccentBright,
                Above = 2,
            });
            // Hidden at first, while the exp label beside it is not, so a slot shows no level text
            // until it is switched on.
            level.Owner.SetActive(false);
            levels.Add(level);
            slots.Add(slot);
        }

        var expLost = UiFactory.Label(window, new LabelSpec
        {
            Name = "LabelExpLost",
            Y = -8,
            FontSize = Theme.FontSmall,
            Alignment = TextAlignment.Center,
            Pivot = UiPivot.Center,
            Color = Theme.Negative,
            Above = 3,
        });
        // Hidden at first, so the line between the heroes and the items stays empty unless the
        // popup has a loss to report.
        expLost.Owner.SetActive(false);
        var itemTitle = UiFactory.Label(window, new LabelSpec { Name = "LabelItemTitle", X = -340, Y = -44, Color = Theme.TextDim, Above = 3 });
        UiFactory.Sprite(window, new SpriteSpec { Name = "ItemBack", Sprite = Theme.SpriteRounded, Y = -110, Width = 700, Height = 96, Color = Theme.PanelRaised, Above = 2 });
        var noItem = UiFactory.Label(window, new LabelSpec { Name = "LabelNoItem", Y = -110, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.TextDim, Above = 3 });
        // Centred like the hero slots: -78 * 7 / 2 = -273, so eight icons of 64 reach from -305 to
        // 305, inside the back's 350. A ninth wraps to a new line, 90 below the first.
        var itemGrid = UiFactory.Child(window, "GridItem", -RewardItemCell * (RewardItemIcons - 1) / 2f, -110).AddComponent<UiGrid>();
        itemGrid.CellWidth = RewardItemCell;
        itemGrid.CellHeight = 90;
        itemGrid.MaxPerLine = RewardItemIcons;
        var icons = new List<ItemIconUI>();
        // Adds to the same list that the view receives as ItemIcons, so an icon made later joins
        // those built here. The index is used only for the name; passing the list's current count
        // keeps names and positions in step.
        void AddIcon(int i)
        {
            var icon = ItemIconUI.Build(itemGrid.Owner, "ItemIcon" + i.ToString("D2", CultureInfo.InvariantCulture), 0, 0, 64);
            icon.Owner.SetActive(false);
            icons.Add(icon);
        }
        for (var i = 0; i < RewardItemIcons; i++) AddIcon(i);

        var caption = FrameWidgets.AccentButton(window, "ButtonOK", 0, -234, 250, popup.OnClickOK);
        // The only button caption set while building; the other builders leave theirs to the
        // popup. The text is looked up once, in the language in use when the tree is built.
        caption.Text = DataTableManager.Instance.GetLocalizationText("UI_OK");
        popup.Wire(new DungeonRewardView
        {
            LabelTitle = title,
            LabelGoldTitle = goldTitle,
            LabelGold = gold,
            LabelGoldGain = gain,
            HeroSlot = slots,
            LabelExp = exps,
            LabelLevel = levels,
            GridHero = heroGrid,
            LabelExpLost = expLost,
            LabelItemTitle = itemTitle,
            ItemIcons = icons,
            AddItemIcon = AddIcon,
            LabelNoItem = noItem,
            GridItem = itemGrid,
            LabelButtonOK = caption,
        });
    }

    /// <summary>
    /// Offers one way on and two ways out: the watch button calls OnClickButton, while the cancel
    /// button and the corner cross both call OnClickCancel.
    /// </summary>
    private static void BuildWatchVideoPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<WatchVideoPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, 680, 460, out var title, titleBand: false);
        var desc = FrameWidgets.Body(window, "LabelDesc", 0, 126, 600);
        // The three rows are 46, 74 and 46 high at 76, 10 and -56, which leaves a gap of 6 between
        // them. Changing one height means moving the others.
        var crystal = RewardLine(window, "LabelCrystalDesc", "icon_gem", Theme.Info, 76);
        // The drawn item names every item it may be, over two lines.
        var item = RewardLine(window, "LabelItemDesc", "icon_heart", Theme.Negative, 10, height: 74, multiLine: true);
        var buff = RewardLine(window, "LabelBuffDesc", "icon_star", Theme.AccentBright, -56);
        var watchCaption = FrameWidgets.AccentButton(window, "ButtonWatch", 110, -166, 220, popup.OnClickButton);
        FrameWidgets.Button(window, "ButtonCancel", -150, -166, 180, primary: false, out var cancelCaption).Clicked += popup.OnClickCancel;
        popup.Wire(new WatchVideoView
        {
            LabelTitle = title,
            LabelDesc = desc,
            LabelCrystalDesc = crystal,
            LabelItemDesc = item,
            LabelBuffDesc = buff,
            LabelButtonOK = watchCaption,
            LabelButtonCancel = cancelCaption,
        });
        // Sits in the window's top right corner, 8 from both edges: 310 + 22 = 332 of 340 across
        // and 200 + 22 = 222 of 230 up.
        var close = UiFactory.Sprite(window, "ButtonClose", Theme.SpriteCircle, 310, 200, 44, 44, Theme.PanelRaised, 3);
        UiFactory.Sprite(close.Owner, "Icon", "icon_close", 0, 0, 26, 26, Theme.Text, 4);
        close.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickCancel;
    }

    // One reward of the video: its icon and its line, left-aligned in a raised row.
    private static UiLabel RewardLine(SceneObject window, string name, string icon, Color iconColor, float y, float height = 46, bool multiLine = false)
    {
        // The icon, the text and the wrap width are all reckoned from this, so the row can be
        // resized in one place.
        const float width = 620;
        var row = UiFactory.Sprite(window, name + "Row", Theme.SpriteRounded, 0, y, width, height, Theme.PanelRaised, 2);
        UiFactory.Sprite(row.Owner, "Icon", icon, -width / 2f + 30, 0, 30, 30, iconColor, 3);
        // Starts empty at -250, which is 15 past the icon's right edge at -265. The row takes the
        // name with "Row" added, so the label alone carries the name passed in.
        var label = UiFactory.Label(row.Owner, name, "", -width / 2f + 60, 0, multiLine ? Theme.FontSmall : Theme.FontBody, TextAlignment.Left, UiPivot.Left, 3);
        label.Color = Theme.Text;
        if (multiLine)
        {
            label.MultiLine = true;
            // From -250 this wraps the text at 290, 20 short of the row's right edge. A
            // single-line row gets no width here, so its text must be short enough to fit.
            label.Width = width - 80;
        }
        // Only the label is returned, as the popup changes nothing but the text; the row and its
        // icon keep the look given here.
        return label;
    }
}
