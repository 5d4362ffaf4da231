/*
 * Builds in code the widget trees of the hero list, summon, party editor, dungeon entry and
 * dungeon level popups, and of one row of the level list. Register pairs each component type and
 * template name with a builder, which receives an empty root. A popup builder sets the root's
 * layer, adds the popup component and its panel, lays out the widgets, connects button clicks to
 * the popup's methods, and ends by passing a view object to Wire. The component therefore has to
 * exist before the buttons are connected, and the widgets before Wire. The class holds constants
 * but no changing state; texts and game data are left to the popups.
 */
using System.Numerics;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.Heroes;

/// <summary>
/// The templates of the hero list, the summon popup, the party editor and the dungeon entry and level
/// popups. The hero list fills the space under the top bar with a grid of large cards, six to a line.
/// </summary>
public static partial class HeroListTemplates
{
    /// <summary>The top of the space the top bar leaves to a full-screen popup, in UI units.</summary>
    public const float ContentTop = 360f - HeaderTemplate.BarHeight;

    /// <summary>
    /// Six cells of 200 take 1200 of the 1280 units of the backdrop's width, which leaves 40 at
    /// each side. A wider cell or a seventh card has to be checked against that.
    /// </summary>
    public const int CardsPerLine = 6;
    public const float CardCellWidth = 200f, CardCellHeight = 284f;

    /// <summary>
    /// Hands the builders over as delegates, so no widget is made by the calls written here. The
    /// type argument has to be the component that the builder adds to the root.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate<HeroPopup>(UIManager.CommonFolder, HeroPopup.TemplateName, BuildHeroPopup);
        resources.RegisterTemplate<HeroGetPopup>(UIManager.CommonFolder, HeroGetPopup.TemplateName, BuildHeroGetPopup);
        resources.RegisterTemplate<HeroSelectPopup>(UIManager.CommonFolder, HeroSelectPopup.TemplateName, BuildHeroSelectPopup);
        // This popup is registered under the lobby folder, while the other templates here go under
        // the common one. Folder and name together have to match what the popup is looked up by.
        resources.RegisterTemplate<DungeonsSelectPopup>(UIManager.LobbyFolder, DungeonsSelectPopup.TemplateName, BuildDungeonsSelectPopup);
        resources.RegisterTemplate<DungeonsLevelSelectPopup>(UIManager.CommonFolder, DungeonsLevelSelectPopup.TemplateName, BuildDungeonsLevelSelectPopup);
        // The lambda drops the returned item, because the row builder gives its component back
        // while the other builders return nothing. The level chooser's MakeItem uses the same
        // builder, so a change to the row shows in both.
        resources.RegisterTemplate<DungeonsLevelListItem>(UIManager.CommonFolder, DungeonsLevelSelectPopup.ItemTemplateName, root => BuildLevelListItem(root));
    }

    private static void BuildHeroPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<HeroPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        // Stretched from its 1280 by 720 size to cover the screen, and made a raycast target so
        // that taps between the cards stop here instead of reaching what lies behind.
        var back = UiFactory.Sprite(root, "Backdrop", Theme.SpriteWhite, 0, 0, 1280, 720, Theme.Backdrop);
        back.SetStretch();
        back.RaycastTarget = true;
        // The grid's origin is the centre of its first card, not a corner: 24 units of space below
        // the top bar, then half a cell (142), so ContentTop - 166.
        var top = ContentTop - 24f - CardCellHeight / 2f;
        // Centres the line of cards: -200 * 5 / 2 = -500 for the first column, and the sixth falls
        // at +500. The offset follows CardsPerLine and CardCellWidth, so these can change without
        // touching it.
        var grid = UiFactory.Child(root, "GridHeroList", -CardCellWidth * (CardsPerLine - 1) / 2f, top).AddComponent<UiGrid>();
        grid.CellWidth = CardCellWidth;
        grid.CellHeight = CardCellHeight;
        grid.MaxPerLine = CardsPerLine;
        // The list puts its cards in display order among the grid's children (named "1", "2"...), so the
        // grid keeps the child order: by name a tenth card would come before the second.
        grid.SortByName = false;
        // One effect object serves the whole list. It starts under the grid, and
        // HeroPopup.CoPlayHeroGetFX moves it under the card of the hero just summoned, at that
        // card's centre. It is 80 units larger than a large card, so the glow shows 40 past each
        // edge.
        var fx = UiFactory.Sprite(grid.Owner, new SpriteSpec
        {
            Name = "FxHeroGet",
            Sprite = Theme.SpriteGlow,
            Width = HeroCardTemplates.LargeWidth + 80f,
            Height = HeroCardTemplates.LargeHeight + 80f,
            Color = Theme.AccentBright with { A = 0.8f },
            Above = 30,
        });
        // The glow swells and shrinks between 0.9 and 1.08 of its size, half a second each way. Z
        // stays at 1, since the widget is flat.
        var pulse = fx.Owner.AddComponent<TweenScale>();
        pulse.From = new Vector3(0.9f, 0.9f, 1f);
        pulse.To = new Vector3(1.08f, 1.08f, 1f);
        pulse.Duration = 0.5f;
        pulse.Style = TweenStyle.PingPong;
        // Hidden from the start: the popup switches it on for HeroGetFxSeconds and off again, and
        // also switches it off when the list closes.
        fx.Owner.SetActive(false);
        // MakeCard is a function because the number of cards is known only when HeroPopup.Build
        // walks the hero groups. It places each card at 0, 0, and the grid sets the real position
        // in Reposition.
        popup.Wire(new HeroListView
        {
            GridHeroList = grid,
            ObjHeroGetFx = fx.Owner,
            MakeCard = parent => HeroCardTemplates.Build(parent, "Card", 0, 0, large: true),
        });
    }

    /// <summary>
    /// The window's size also sets the flash's size, the message's width and the buttons' height,
    /// so they follow when it changes.
    /// </summary>
    private const float SummonWidth = 620f, SummonHeight = 520f;

    private static void BuildHeroGetPopup(SceneObject root)
    {
        // The front stack, so the hero list stays in sight under the summon.
        root.Layer = UIManager.FrontLayer;
        // Added before any widget because the button clicks below are connected to this instance's
        // methods.
        var popup = root.AddComponent<HeroGetPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, SummonWidth, SummonHeight, out var title);
        UiFactory.Sprite(window, new SpriteSpec { Name = "Halo", Sprite = Theme.SpriteGlow, Y = 60, Width = 300, Height = 300, Color = Theme.Accent with { A = 0.35f }, Above = 2 });
        // The picture's flight runs straight down, from y 160 to y 60, over
        // HeroGetPopup.FlySeconds; halfway through it is at 110. The end has the same height as
        // the halo and the summon effect, so the picture lands in their centre. Move all three
        // together.
        var start = new Vector3(0f, 160f, 0f);
        var end = new Vector3(0f, 60f, 0f);
        // Built at the end of the flight, where it rests before the summon; the popup puts it near
        // the start only when the flight begins. No sprite is named here, because
        // HeroGetPopup.Init takes it from the hero's table row.
        var icon = UiFactory.Sprite(window, new SpriteSpec { Name = "SpriteHeroIcon", X = end.X, Y = end.Y, Width = 150, Height = 150, Above = 4 });
        var name = UiFactory.Label(window, new LabelSpec
        {
            Name = "LabelHeroName",
            Y = -44,
            FontSize = Theme.FontHeading,
            Alignment = TextAlignment.Center,
            Pivot = UiPivot.Center,
            Color = Theme.AccentBright,
            Above = 4,
        });
        var message = FrameWidgets.Body(window, "LabelMessage", 0, -104, SummonWidth - 80f);
        // Stays active here. HeroGetPopup.Init switches it off once it has found the hero's row,
        // and the summon routine switches it on. It is drawn one step above the picture and below
        // the flash.
        var fx = UiFactory.Sprite(window, new SpriteSpec { Name = "ObjSummonFx", Sprite = Theme.SpriteGlow, Y = 60, Width = 420, Height = 420, Color = Theme.Info with { A = 0.7f }, Above = 5 });
        var bolt = fx.Owner.AddComponent<TweenScale>();
        bolt.From = new Vector3(0.6f, 0.6f, 1f);
        bolt.To = new Vector3(1.2f, 1.2f, 1f);
        bolt.Duration = 0.25f;
        bolt.Style = TweenStyle.PingPong;
        // As large as the window and with the highest Above value in it, so it covers the picture,
        // the texts and the effect.
        var flash = UiFactory.Sprite(window, new SpriteSpec { Name = "WidgetFlash", Sprite = Theme.SpriteRounded, Width = SummonWidth, Height = SummonHeight, Color = Color.White with { A = 0.6f }, Above = 8 });
        // Starts invisible, so the window is clear until the summon; the routine then fades it
        // from 1 to 0 over FlashSeconds.
        flash.Alpha = 0f;
        // Measured from the window's centre: -260 is its lower edge, half a button lifts the
        // button onto that edge, and 24 is the space left below it.
        var buttonY = -SummonHeight / 2f + Theme.ButtonHeight / 2f + 24f;
        var confirm = FrameWidgets.Button(window, "ButtonSummon", 140, buttonY, FrameWidgets.ButtonWidth, true, out var confirmCaption);
        confirm.Clicked += popup.OnClickSummon;
        var cancel = FrameWidgets.Button(window, "ButtonCancel", -140, buttonY, FrameWidgets.ButtonWidth, false, out var cancelCaption);
        cancel.Clicked += popup.OnClickCancel;
        popup.Wire(new HeroGetView
        {
            LabelTitle = title,
            WidgetFlash = flash,
            SpriteHeroIcon = icon,
            IconStart = start,
            IconEnd = end,
            LabelHeroName = name,
            LabelMessage = message,
            ObjSummonFx = fx.Owner,
            LabelButtonConfirm = confirmCaption,
            LabelButtonCancel = cancelCaption,
        });
    }

    /// <summary>
    /// SelectCell is the spacing of small cards both in this popup and in the party panel of the
    /// dungeon entry, so changing it moves both.
    /// </summary>
    private const float SelectWidth = 1100f, SelectHeight = 620f, SelectCell = 170f;

    private static void BuildHeroSelectPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<HeroSelectPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        // The window stays under the top bar, which keeps its money and back button over every popup.
        var window = FrameWidgets.Window(root, "Window", 0, -44, SelectWidth, SelectHeight, out var title);
        var deckTitle = Heading(window, "LabelDeckTitle", 224);
        var slots = new List<HeroCardUI>();
        // The three party places stand at x -170, 0 and 170, named Slot1 to Slot3. They are fixed
        // widgets made once, and their order in the list is their order from left to right.
        for (var i = 0; i < 3; i++)
            slots.Add(HeroCardTemplates.Build(window, "Slot" + (i + 1), (i - 1) * SelectCell, 116, large: false));
        var listTitle = Heading(window, "LabelListTitle", -6);
        // Six columns of 170 centred on the window: the first at -425, the last at +425. The 2.5
        // is half of MaxPerLine less one, so it has to change with that number.
        var grid = UiFactory.Child(window, "GridHeroList", -SelectCell * 2.5f, -118).AddComponent<UiGrid>();
        grid.CellWidth = SelectCell;
        grid.CellHeight = HeroCardTemplates.SmallHeight + 16f;
        grid.MaxPerLine = 6;
        // The grid keeps child order. MakeCard names every card "Card", so the names as built
        // could not tell the cards apart.
        grid.SortByName = false;
        // Shares the height of the grid's first line, so the message stands where the cards would
        // be.
        var empty = FrameWidgets.Body(window, "LabelEmptyHeroList", 0, -118, SelectWidth - 120f);
        empty.Color = Theme.TextDim;
        var buttonY = -SelectHeight / 2f + Theme.ButtonHeight / 2f + 20f;
        var confirm = FrameWidgets.Button(window, "ButtonConfirm", 150, buttonY, FrameWidgets.ButtonWidth, true, out var confirmCaption);
        confirm.Clicked += popup.OnClickConfirm;
        var cancel = FrameWidgets.Button(window, "ButtonCancel", -150, buttonY, FrameWidgets.ButtonWidth, false, out var cancelCaption);
        cancel.Clicked += popup.OnClickCancel;
        popup.Wire(new HeroSelectView
        {
            GridHeroList = grid,
            LabelTitle = title,
            LabelDeckTitle = deckTitle,
            LabelListTitle = listTitle,
            LabelEmptyHeroList = empty,
            LabelButtonConfirm = confirmCaption,
            LabelButtonCancel = cancelCaption,
            SelectedHeroSlot = slots,
            MakeCard = parent => HeroCardTemplates.Build(parent, "Card", 0, 0, large: false),
        });
    }

    /// <summary>
    /// Returns the label so that callers can change its size or colour afterwards, as the dungeon
    /// popups do; a change of the defaults here reaches only those that keep them.
    /// </summary>
    private static UiLabel Heading(SceneObject parent, string name, float y) => UiFactory.Label(parent, new LabelSpec
    {
        Name = name,
        Y = y,
        FontSize = Theme.FontBody,
        Alignment = TextAlignment.Center,
        Pivot = UiPivot.Center,
        Color = Theme.AccentBright,
        Above = 3,
    });

    /// <summary>The most field-boss levels a boss lists, and the most loot icons a dungeon shows.</summary>
    public const int FieldBossLevelButtons = 5, RewardIcons = 8;

    /// <summary>
    /// Shared by the five boss level toggles to make them one set. It has to differ from
    /// LevelToggleGroup, so that the level chooser's rows are not counted in the same set.
    /// </summary>
    private const int FieldBossToggleGroup = 7104;

    private static void BuildDungeonsSelectPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<DungeonsSelectPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        var back = UiFactory.Sprite(root, "Backdrop", Theme.SpriteWhite, 0, 0, 1280, 720, Theme.Backdrop);
        back.SetStretch();
        back.RaycastTarget = true;

        // Left column: the dungeon, its level and its loot; right column: the party and the start.
        var left = UiFactory.Sprite(root, new SpriteSpec { Name = "LevelPanel", Sprite = Theme.SpriteRounded, X = -300, Y = -36, Width = 620, Height = 580, Color = Theme.Panel, Above = 1 });
        var name = Heading(left.Owner, "LabelDungeonName", 252);
        name.FontSize = Theme.FontHeading;

        // The ordinary dungeon's block and the field boss's block are both built, in the same part
        // of the left panel: the steppers and the boss levels are both at y 170. Each has its own
        // parent, so the popup can show one and hide the other as a whole.
        var normal = UiFactory.Child(left.Owner, "ObjDungeonInfo");
        var current = Heading(normal, "LabelCurrentDungeonLevel", 170);
        current.FontSize = Theme.FontTitle;
        // The steppers are 150 wide and centred at -210 and 210, which leaves the space from -135
        // to 135 for the current level between them.
        var (prev, prevLabel) = Stepper(normal, "ObjPrevDungeonLevel", -210, popup.OnClickPrevDungeonLevel);
        var (next, nextLabel) = Stepper(normal, "ObjNextDungeonLevel", 210, popup.OnClickNextDungeonLevel);
        var desc = FrameWidgets.Body(normal, "LabelDungeonDesc", 0, 100, 560);
        var descSub = FrameWidgets.Body(normal, "LabelDungeonDescSub", 0, 56, 560, Theme.FontSmall);
        descSub.Color = Theme.TextDim;

        var boss = UiFactory.Child(left.Owner, "ObjFieldBossDungeonInfo");
        // Five cells of 112 centred on the panel, from -224 to 224. The factor 2 is half of
        // FieldBossLevelButtons less one and does not follow the constant by itself.
        var bossGrid = UiFactory.Child(boss, "GridFieldBossLevel", -2f * 112f, 170).AddComponent<UiGrid>();
        bossGrid.CellWidth = 112;
        bossGrid.SortByName = false;
        // These five lists run in parallel: index i in each belongs to the same level plate.
        // Anything added for a plate has to be added once per pass of the loop, or the indexes
        // drift apart.
        var levelObjects = new List<SceneObject>();
        var levelLabels = new List<UiLabel>();
        var toggles = new List<UiToggle>();
        var buttons = new List<LevelButton>();
        var cleared = new List<UiLabel>();
        for (var i = 0; i < FieldBossLevelButtons; i++)
        {
            var plate = UiFactory.Sprite(bossGrid.Owner, new SpriteSpec { Name = "FieldBossLevel" + (i + 1), Sprite = Theme.SpriteRounded, Width = 104, Height = 72, Color = Theme.PanelRaised, Above = 2 });
            var on = UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "Checkmark", Sprite = Theme.SpriteOutline, Width = 104, Height = 72, Color = Theme.AccentBright, Above = 1 });
            var label = Heading(plate.Owner, "LabelFieldBossLevel", 8);
            label.FontSize = Theme.FontSmall;
            var done = Heading(plate.Owner, "LabelCleared", -20);
            done.FontSize = Theme.FontSmall;
            done.Color = Theme.Positive;
            var toggle = plate.Owner.AddComponent<UiToggle>();
            toggle.Group = FieldBossToggleGroup;
            toggle.Checkmark = on;
            toggle.Set(false, notify: false);
            // Passes on the toggle's click. The other buttons are connected to a popup method
            // here, but for these the popup gets the LevelButton objects through the view, one for
            // each level.
            var button = new LevelButton();
            toggle.Clicked += button.Click;
            levelObjects.Add(plate.Owner);
            levelLabels.Add(label);
            toggles.Add(toggle);
            buttons.Add(button);
            cleared.Add(done);
        }
        var bossDesc = FrameWidgets.Body(boss, "LabelFieldBossDesc", 0, 80, 560, Theme.FontSmall);
        bossDesc.Color = Theme.TextDim;

        var lootTitle = Heading(left.Owner, "LabelClearReward", -20);
        // Eight cells of 70 centred on the panel, from -245 to 245; 3.5 is half of RewardIcons
        // less one. The icons are 62 wide, so 8 units separate them.
        var rewardGrid = UiFactory.Child(left.Owner, "GridReward", -3.5f * 70f, -90).AddComponent<UiGrid>();
        rewardGrid.CellWidth = 70;
        rewardGrid.SortByName = false;
        var icons = new List<ItemIconUI>();
        for (var i = 0; i < RewardIcons; i++)
        {
            // The loot is shown as pictures only: no amount, and no experience value on the potions and stones.
            var icon = ItemIconUI.Build(rewardGrid.Owner, "Reward" + (i + 1), 0, 0, 62, withAmount: false);
            icon.View.LabelItemValue.Owner.SetActive(false);
            icons.Add(icon);
        }
        var info = FrameWidgets.Body(left.Owner, "LabelDungeonsSelectInfo", 0, -200, 560, Theme.FontSmall);
        info.Color = Theme.TextDim;

        // Spans x 32 to 612, while the left panel spans -610 to 10. That leaves 22 units between
        // them and keeps both inside the 1280 width.
        var right = UiFactory.Sprite(root, new SpriteSpec { Name = "PartyPanel", Sprite = Theme.SpriteRounded, X = 322, Y = -36, Width = 580, Height = 580, Color = Theme.Panel, Above = 1 });
        // Starts one cell left of the centre, so the three cards made below stand at -170, 0 and
        // 170.
        var heroGrid = UiFactory.Child(right.Owner, "GridHeroList", -SelectCell, 110).AddComponent<UiGrid>();
        heroGrid.CellWidth = SelectCell;
        heroGrid.SortByName = false;
        var cards = new List<HeroCardUI>();
        for (var i = 0; i < 3; i++) cards.Add(HeroCardTemplates.Build(heroGrid.Owner, "Hero" + (i + 1), 0, 0, large: false));
        var team = FrameWidgets.Button(right.Owner, "ButtonTeam", 0, -60, FrameWidgets.ButtonWidth, false, out var teamCaption);
        team.Clicked += popup.OnClickHeroSelect;
        var start = FrameWidgets.Button(right.Owner, "ButtonStart", 0, -200, 360, true, out var startCaption, 72);
        start.Clicked += popup.OnClickEntrance;
        startCaption.FontSize = Theme.FontHeading;

        popup.Wire(new DungeonsSelectView
        {
            ObjPrevDungeonLevel = prev,
            ObjNextDungeonLevel = next,
            LabelDungeonName = name,
            LabelPrevDungeonLevel = prevLabel,
            LabelCurrentDungeonLevel = current,
            LabelNextDungeonLevel = nextLabel,
            LabelDungeonDesc = desc,
            LabelDungeonDescSub = descSub,
            SpriteRewardIcon = icons,
            GridReward = rewardGrid,
            HeroList = cards,
            GridHeroList = heroGrid,
            LabelButtonTeam = teamCaption,
            LabelButtonStart = startCaption,
            LabelClearReward = lootTitle,
            ObjDungeonInfo = normal,
            ObjFieldBossDungeonInfo = boss,
            LabelDungeonsSelectInfo = info,
            ObjFieldBossLevel = levelObjects,
            LabelFieldBossLevel = levelLabels,
            ToggleFieldBossLevel = toggles,
            ButtonFieldBossLevel = buttons,
            LabelCleared = cleared,
            LabelFieldBossDesc = bossDesc,
            GridFieldBossLevel = bossGrid,
        });
    }

    // A level stepper: a plate with an arrow and the level it steps to.
    private static (SceneObject Stepper, UiLabel Label) Stepper(SceneObject parent, string name, float x, Action onClick)
    {
        // The height of 170 is fixed to match the current level's label, so the three stay on one
        // line. The button's object is returned with its caption, so the popup can hide the whole
        // stepper or rewrite its text.
        var button = FrameWidgets.Button(parent, name, x, 170, 150, false, out var caption, 60);
        caption.FontSize = Theme.FontSmall;
        button.Clicked += onClick;
        return (button.Owner, caption);
    }

    // The chooser shows nine levels at a time, the window its scroll rule suits.
    private const float LevelRowHeight = 44f, LevelListWidth = 360f;
    private const int LevelToggleGroup = 7105, VisibleLevels = 9;

    private static void BuildDungeonsLevelSelectPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<DungeonsLevelSelectPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, -44, 560, 600, out var title);
        var desc = FrameWidgets.Body(window, "LabelDesc", 0, 214, 500, Theme.FontSmall);
        // Nine rows of 44 give 396 units. The clip area, the tap area and the grid's start all use
        // this value, so they stay in step.
        var listHeight = LevelRowHeight * VisibleLevels;
        var list = UiFactory.Panel(window, "ScrollViewLevelList", 0, 0, -10);
        list.Clipping = true;
        list.ClipSize = new Vector2(LevelListWidth, listHeight);
        // An invisible area of the clip's size that takes taps. The plates are 36 high in rows of
        // 44, so without it the gaps between rows, and the space below a short list, would have
        // nothing to touch.
        UiFactory.Sprite(list.Owner, new SpriteSpec { Name = "ScrollArea", Width = LevelListWidth, Height = listHeight, Color = Color.Clear, TakesTaps = true });
        // Puts the first row's centre at 198 - 22 = 176, so that its upper edge meets the top of
        // the clip area.
        var grid = UiFactory.Child(list.Owner, "GridLevelList", 0, listHeight / 2f - LevelRowHeight / 2f).AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = LevelRowHeight;
        // Unlike the other grids here, this one orders its rows by name. MakeItem names each row
        // "Level", so the rows need names that sort in level order as text, where "10" comes
        // before "2".
        grid.SortByName = true;
        var scroll = list.Owner.AddComponent<UiScrollView>();
        // Scrolling moves the grid and not the clip panel, so rows have to be children of the grid
        // to move with it.
        scroll.Content = grid.Transform;
        // The -300 is half the window's height of 600, written out in the Window call above; the
        // two have to change together.
        var buttonY = -300f + Theme.ButtonHeight / 2f + 20f;
        var select = FrameWidgets.Button(window, "ButtonSelect", 130, buttonY, 220, true, out var selectCaption);
        select.Clicked += popup.OnClickSelect;
        var cancel = FrameWidgets.Button(window, "ButtonCancel", -130, buttonY, 220, false, out var cancelCaption);
        cancel.Clicked += popup.OnClickCancel;
        popup.Wire(new DungeonsLevelSelectView
        {
            LabelTitle = title,
            LabelDesc = desc,
            LabelButtonCancel = cancelCaption,
            LabelButtonSelect = selectCaption,
            PanelLevelList = list,
            ScrollViewLevelList = scroll,
            GridLevelList = grid,
            MakeItem = parent => BuildLevelListItem(UiFactory.Child(parent, "Level")),
        });
    }

    /// <summary>
    /// The component sits on the row's root, and the plate below it carries the toggle. The plate
    /// is 344 by 36 in a space of 360 by 44, which leaves 8 units at each side and 4 above and
    /// below.
    /// </summary>
    private static DungeonsLevelListItem BuildLevelListItem(SceneObject root)
    {
        var item = root.AddComponent<DungeonsLevelListItem>();
        var plate = UiFactory.Sprite(root, new SpriteSpec { Name = "ToggleItem", Sprite = Theme.SpriteRounded, Width = LevelListWidth - 16f, Height = LevelRowHeight - 8f, Color = Theme.PanelRaised, Above = 2 });
        var on = UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "Checkmark", Sprite = Theme.SpriteOutline, Width = LevelListWidth - 16f, Height = LevelRowHeight - 8f, Color = Theme.AccentBright, Above = 1 });
        var label = Heading(plate.Owner, "LabelDungeonLevel", 0);
        label.Color = Theme.Text;
        var toggle = plate.Owner.AddComponent<UiToggle>();
        // The same number on every row joins rows made by separate calls into one set.
        toggle.Group = LevelToggleGroup;
        toggle.Checkmark = on;
        // Sets the unselected look without notice, and before the click is connected, so making a
        // row does not count as choosing a level.
        toggle.Set(false, notify: false);
        toggle.Clicked += item.OnClickDungeonLevel;
        item.Wire(new DungeonsLevelListItemView { LabelDungeonLevel = label, ToggleItem = toggle });
        return item;
    }
}
