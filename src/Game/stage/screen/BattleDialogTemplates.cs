/*
 * Builds the widget trees of the battle dialogs in code and hands each tree to the component that
 * runs it. Register ties four of the builders to template names, so they run when the store is
 * asked for that template; the buff shop panel is instead built straight under the battle screen
 * by BuildBuffShop. A builder adds its component first, so that buttons can be bound to its
 * handlers, then makes the widgets, and passes them over in one Wire call near the end. Texts and
 * icons that depend on the battle are left blank here for the components to fill. Positions are
 * offsets from the parent, with y growing upwards.
 */
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Lobby;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>
/// The weapon popup, the dungeon result, the fail toast and the buff shop with its rows, in UI units of the
/// 1280x720 design.
/// </summary>
public static class BattleDialogTemplates
{
    /// <summary>The radio groups of the weapon rows' two choices, one group per row.</summary>
    public const int WeaponChoiceGroupBase = 3200;

    /// <summary>
    /// Rows are built once, not per deck. At a step of 124 from y 112 they sit at 112, -12 and
    /// -136; a fourth at -260 would reach -316, past the window's bottom edge at -310, so raising
    /// this count means resizing the window too.
    /// </summary>
    public const int WeaponRowCount = 3;
    /// <summary>
    /// The step from row to row, not the plate's height: the plate is 12 less, which leaves the gap
    /// between rows.
    /// </summary>
    private const float WeaponRowHeight = 124f;
    private const float WeaponWindowWidth = 900f;

    public const float BuffShopWidth = 440f;
    public const float BuffShopHeight = 420f;
    /// <summary>
    /// The step between rows; the plate is 10 less. Centres at 103, -1 and -105 put the third
    /// plate's bottom at -152, just inside the list's edge at -155, so three rows show whole and a
    /// fourth needs scrolling.
    /// </summary>
    private const float BuffRowHeight = 104f;

    // Over every widget of the battle screen, under the popups (whose depths start at 100).
    private const int BuffShopDepth = 90;
    /// <summary>
    /// The 110 units kept back are the title strip and the bottom margin: 310 high and centred at
    /// -30, the list runs from -185 to 125 in a window from -210 to 210, leaving 85 above and 25
    /// below.
    /// </summary>
    private const float BuffListHeight = BuffShopHeight - 110f;

    /// <summary>Where the buff shop rests while open, and where it waits out of sight to the right.</summary>
    public static readonly Vector3 BuffShopShown = new(296f, 20f, 0f);

    /// <summary>
    /// With a width of 440 the left edge lies at 680, 40 beyond the 640 half width of the design.
    /// Keep y equal to that of the shown place, or the slide will run at a slant.
    /// </summary>
    public static readonly Vector3 BuffShopHidden = new(900f, 20f, 0f);

    /// <summary>
    /// Call this before any of these templates is created. The name and component type given here
    /// must match those used by the code that asks for the template.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate<BattleWeaponSelectPopup>(UIManager.BattleFolder, BattleWeaponSelectPopup.TemplateName, BuildWeaponSelectPopup);
        resources.RegisterTemplate<DungeonResultPopup>(UIManager.BattleFolder, DungeonResultPopup.TemplateName, BuildDungeonResultPopup);
        resources.RegisterTemplate<DungeonFailToast>(UIManager.BattleFolder, DungeonFailToast.TemplateName, BuildDungeonFailToast);
        // Only the shop's row is a template, since the number of rows depends on the buffs on
        // sale; the shop around it exists once per battle screen.
        resources.RegisterTemplate<BattleBuffShopScrollItem>(UIManager.BattleFolder, BattleBuffShopPopup.RowTemplateName, BuildBuffShopRow);
    }

    // ---- Weapon popup ----

    private static void BuildWeaponSelectPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<BattleWeaponSelectPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        // The description and button positions are measured from the window's centre for this
        // height, but only the buttons follow a change to it; the texts and the grid have fixed y
        // values.
        const float height = 620f;
        var window = FrameWidgets.Window(root, "Window", 0, 0, WeaponWindowWidth, height, out var title);
        var desc = FrameWidgets.Body(window, "LabelDesc", 0, 222, WeaponWindowWidth - 80f, Theme.FontSmall);
        var subDesc = FrameWidgets.Body(window, "LabelSubDesc", 0, 194, WeaponWindowWidth - 80f, Theme.FontSmall);
        subDesc.Color = Theme.TextDim;
        var grid = UiFactory.Child(window, "GridWeaponSelectList", 0, 112).AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = WeaponRowHeight;
        var rows = new BattleWeaponSelectData[WeaponRowCount];
        for (var i = 0; i < rows.Length; i++) rows[i] = WeaponRow(grid.Owner, i);
        // Puts the buttons' bottom edge 24 above the window's bottom edge, whatever the theme's
        // button height is.
        var buttonY = -height / 2f + Theme.ButtonHeight / 2f + 24f;
        var cancel = FrameWidgets.Button(window, "ButtonCancel", -140, buttonY, 240, false, out var cancelCaption);
        cancel.Clicked += popup.OnClickCancel;
        var confirm = FrameWidgets.Button(window, "ButtonConfirm", 140, buttonY, 240, true, out var confirmCaption);
        confirm.Clicked += popup.OnClickConfirm;
        popup.Wire(new BattleWeaponSelectView
        {
            WeaponSelectData = rows,
            GridWeaponSelectList = grid,
            LabelTitle = title,
            LabelDesc = desc,
            LabelSubDesc = subDesc,
            LabelButtonConfirm = confirmCaption,
            LabelButtonCancel = cancelCaption,
        });
    }

    // A deck slot's row: the hero on the left, its group's two weapons as a choice of two on the right.
    private static BattleWeaponSelectData WeaponRow(SceneObject grid, int i)
    {
        // The plate is 840 by 112 and centred, so the children's x values must stay within -420 to
        // 420.
        var plate = UiFactory.Sprite(grid, new SpriteSpec
        {
            Name = "WeaponRow" + i,
            Sprite = Theme.SpriteRounded,
            Width = WeaponWindowWidth - 60f,
            Height = WeaponRowHeight - 12f,
            Color = Theme.PanelRaised with { A = 0.7f },
            Above = 2,
        });
        var icon = UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "SpriteCharacterIcon", X = -360, Width = 84, Height = 84, Above = 1 });
        UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "IconFrame", Sprite = Theme.SpriteOutline, X = -360, Width = 88, Height = 88, Color = Theme.PanelBorder, Above = 2 });
        var name = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelCharacterName", X = -306, FontSize = Theme.FontBody, Color = Theme.AccentBright, Above = 2 });
        name.Width = 170f;
        var icons = new UiSprite[BattleWeaponSelectData.TypeCount];
        var levels = new UiLabel[BattleWeaponSelectData.TypeCount];
        var names = new UiLabel[BattleWeaponSelectData.TypeCount];
        var toggles = new UiToggle[BattleWeaponSelectData.TypeCount];
        var marks = new SceneObject[BattleWeaponSelectData.TypeCount];
        // The arrays run in step: index j is the same weapon in icons, names, levels, toggles and
        // marks, and the row relies on that order.
        for (var j = 0; j < toggles.Length; j++)
        {
            // Centres at 60 and 288; with a width of 210 that leaves 18 between the choices, and
            // the second ends at 393, inside the plate's edge at 420.
            var x = 60f + j * 228f;
            var choice = UiFactory.Sprite(plate.Owner, new SpriteSpec
            {
                Name = j == 0 ? "ButtonFirstWeapon" : "ButtonSecondWeapon",
                Sprite = Theme.SpriteRounded,
                X = x,
                Width = 210,
                Height = 92,
                Color = Theme.Panel,
                Above = 1,
            });
            var on = UiFactory.Sprite(choice.Owner, new SpriteSpec { Name = "On", Sprite = Theme.SpriteOutline, Width = 210, Height = 92, Color = Theme.AccentBright, Above = 1 });
            icons[j] = UiFactory.Sprite(choice.Owner, new SpriteSpec { Name = "SpriteWeaponIcon", X = -70, Width = 52, Height = 52, Above = 2 });
            names[j] = UiFactory.Label(choice.Owner, new LabelSpec { Name = "LabelWeaponName", X = -36, Y = 14, FontSize = Theme.FontSmall, Above = 2 });
            names[j].Width = 136f;
            levels[j] = UiFactory.Label(choice.Owner, new LabelSpec { Name = "LabelWeaponLevel", X = -36, Y = -16, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 2 });
            // The toggle switches only the outline, its Checkmark. This mark is handed to the row
            // as ObjSelected, so the row's own code has to show and hide it in step with the
            // choice.
            marks[j] = UiFactory.Sprite(choice.Owner, new SpriteSpec { Name = "ObjSelected", Sprite = "icon_check", X = 84, Y = 26, Width = 26, Height = 26, Color = Theme.Positive, Above = 3 }).Owner;
            var toggle = choice.Owner.AddComponent<UiToggle>();
            // Rows get 3200, 3201 and 3202, so picking a weapon for one hero leaves the other
            // heroes' picks alone. Another toggle using one of these numbers would join that row's
            // choice.
            toggle.Group = WeaponChoiceGroupBase + i;
            toggle.Checkmark = on;
            // The choice shows itself by its outline and mark; a press does not tint it.
            toggle.PressedTint = Color.White;
            // Starts with neither weapon chosen, and silently, because the row that would handle a
            // change does not exist until after the loop.
            toggle.Set(false, notify: false);
            toggles[j] = toggle;
        }
        var row = new BattleWeaponSelectData
        {
            ObjRoot = plate.Owner,
            SpriteWeaponIcon = icons,
            LabelWeaponLevel = levels,
            LabelWeaponName = names,
            ToggleWeaponSelect = toggles,
            ObjSelected = marks,
            SpriteCharacterIcon = icon,
            LabelCharacterName = name,
        };
        // The clicks are bound by fixed index, so TypeCount must be at least 2; a third choice
        // would be drawn but would need a handler of its own.
        toggles[0].Clicked += row.OnClickFirstWeaponSelect;
        toggles[1].Clicked += row.OnClickSecondWeaponSelect;
        // A row stays hidden until it is activated through ObjRoot, so a deck with fewer heroes
        // shows no empty plates.
        plate.Owner.SetActive(false);
        return row;
    }

    // ---- Dungeon result ----

    private static void BuildDungeonResultPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<DungeonResultPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        // The dim and the window hang under this child rather than the root, so the popup can hide
        // all it shows while its own object stays active.
        var body = UiFactory.Child(root, "ObjRoot");
        FrameWidgets.Dim(body);
        const float width = 860f, height = 640f;
        var window = FrameWidgets.Window(body, "Window", 0, -20, width, height, out var title);

        var dungeonName = UiFactory.Label(window, new LabelSpec { Name = "LabelDungeonName", Y = 220, FontSize = Theme.FontHeading, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Above = 3 });
        var levelTitle = UiFactory.Label(window, new LabelSpec { Name = "LabelDungeonLevelTitle", X = -300, Y = 168, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 3 });
        var level = UiFactory.Label(window, new LabelSpec { Name = "LabelDungeonLevel", X = -300, Y = 136, FontSize = Theme.FontHeading, Color = Theme.AccentBright, Above = 3 });
        var clearTime = UiFactory.Label(window, new LabelSpec { Name = "LabelDungeonClearTime", X = 300, Y = 150, FontSize = Theme.FontHeading, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Above = 3 });
        UiFactory.Sprite(window, new SpriteSpec { Name = "Separator", Y = 108, Width = width - 80, Height = 2, Color = Theme.PanelBorder, Above = 2 });

        // The first cell lies at the grid's origin, so a step of 250 from x -250 puts the three
        // heroes at -250, 0 and 250, centred in the window.
        var partyGrid = UiFactory.Child(window, "GridParty", -250, 46).AddComponent<UiGrid>();
        partyGrid.CellWidth = 250f;
        var party = new HeroSmallIcon[3];
        for (var i = 0; i < party.Length; i++) party[i] = HeroSmallIcon.Build(partyGrid.Owner, "PartyHeroSlot" + i, 0, 0);

        // The reward, failure and countdown labels are all built active; choosing those that fit
        // the result is left to the popup.
        var rewardTitle = UiFactory.Label(window, new LabelSpec { Name = "LabelClearReward", X = -380, Y = -30, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 3 });
        var rewardNone = UiFactory.Label(window, new LabelSpec { Name = "LabelClearRewardNone", X = -380, Y = -58, FontSize = Theme.FontBody, Above = 3 });
        var additional = UiFactory.Label(window, new LabelSpec { Name = "LabelAdditionalReward", X = 40, Y = -30, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 3 });
        var failDesc = FrameWidgets.Body(window, "LabelDungeonFailDesc", 0, -110, width - 80, Theme.FontSmall);
        failDesc.Color = Theme.Text;
        var countdown = FrameWidgets.Body(window, "LabelAutoRestartText", 0, -150, width - 80, Theme.FontSmall);
        countdown.Color = Theme.AccentBright;

        var buttons = UiFactory.Child(window, "ObjButtonGroup", 0, -height / 2f + Theme.ButtonHeight / 2f + 28f);
        var grid = UiFactory.Child(buttons, "GridButton").AddComponent<UiGrid>();
        grid.CellWidth = 280f;
        // Keeps the buttons in the order they are added, exit then restart, so renaming one does
        // not move it.
        grid.SortByName = false;
        var exit = FrameWidgets.Button(grid.Owner, "ButtonExit", 0, 0, 250, false, out var exitCaption);
        exit.Clicked += popup.OnClickLobbyMove;
        var restart = FrameWidgets.Button(grid.Owner, "ButtonRestart", 0, 0, 250, true, out var restartCaption);
        restart.Clicked += popup.OnClickRestart;

        popup.Wire(new DungeonResultView
        {
            ObjRoot = body,
            LabelTitle = title,
            LabelDungeonLevelTitle = levelTitle,
            LabelDungeonLevel = level,
            LabelDungeonName = dungeonName,
            LabelDungeonClearTime = clearTime,
            LabelClearReward = rewardTitle,
            LabelClearRewardNone = rewardNone,
            LabelAdditionalReward = additional,
            LabelButtonMyHome = exitCaption,
            LabelButtonRestart = restartCaption,
            LabelAutoRestartText = countdown,
            LabelDungeonFailDesc = failDesc,
            PartyHeroSlot = party,
            GridParty = partyGrid,
            ObjButtonGroup = buttons,
            GridButton = grid,
            ObjExitButton = exit.Owner,
            ObjRestartButton = restart.Owner,
        });
    }

    // ---- Fail toast ----

    private static void BuildDungeonFailToast(SceneObject root)
    {
        // The toast goes on the front layer, not the popup layer. It has no dim and no button, so
        // ending it is up to its component.
        root.Layer = UIManager.FrontLayer;
        var toast = root.AddComponent<DungeonFailToast>();
        toast.Panel = root.AddComponent<UiPanel>();
        var plate = UiFactory.Sprite(root, "Plate", Theme.SpriteRounded, 0, 120, 560, 150, Theme.Panel with { A = 0.94f });
        UiFactory.Sprite(plate.Owner, "Border", Theme.SpriteOutline, 0, 0, 560, 150, Theme.Negative, 1);
        var title = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelTitle", Y = 40, FontSize = Theme.FontHeading, Color = Theme.Negative, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Above = 2 });
        var desc = FrameWidgets.Body(plate.Owner, "LabelDesc", 0, -2, 520, Theme.FontBody);
        var sub = FrameWidgets.Body(plate.Owner, "LabelSubDesc", 0, -40, 520, Theme.FontSmall);
        sub.Color = Theme.TextDim;
        toast.Wire(new DungeonFailToastView { LabelTitle = title, LabelDesc = desc, LabelSubDesc = sub });
    }

    // ---- Buff shop ----

    /// <summary>The buff shop panel of the battle screen, out of sight until it is opened.</summary>
    public static BattleBuffShopPopup BuildBuffShop(SceneObject battleRoot)
    {
        // Starts at the slide's From position, so the first opening does not jump.
        var root = UiFactory.Child(battleRoot, "BuffShopPopup", BuffShopHidden.X, BuffShopHidden.Y);
        var panel = root.AddComponent<UiPanel>();
        panel.Depth = BuffShopDepth;
        var shop = root.AddComponent<BattleBuffShopPopup>();
        var window = UiFactory.Sprite(root, "Window", Theme.SpriteRounded, 0, 0, BuffShopWidth, BuffShopHeight, Theme.Panel with { A = 0.96f }, 1);
        // Makes the window take taps itself, so that one on its empty parts does not reach the
        // battle widgets underneath.
        window.RaycastTarget = true;
        UiFactory.Sprite(window.Owner, "Border", Theme.SpriteOutline, 0, 0, BuffShopWidth, BuffShopHeight, Theme.PanelBorder, 1);
        var title = UiFactory.Label(window.Owner, new LabelSpec { Name = "LabelTitle", X = -BuffShopWidth / 2f + 24f, Y = BuffShopHeight / 2f - 34f, FontSize = Theme.FontHeading, Color = Theme.AccentBright, Above = 2 });
        var close = FrameWidgets.IconButton(window.Owner, "ButtonBuffShopClose", "icon_close", BuffShopWidth / 2f - 34f, BuffShopHeight / 2f - 34f, 44, Theme.PanelRaised, Theme.Text);
        close.Clicked += shop.OnClickClose;

        var listY = -30f;
        // Clipping belongs to a panel, so the list needs its own. One depth above the shop's
        // panel, it draws over the window and still stays below the popups at 100.
        var list = UiFactory.Panel(root, "ScrollViewBuffList", BuffShopDepth + 1, 0, listY);
        list.Clipping = true;
        list.ClipSize = new Vector2(BuffShopWidth - 20f, BuffListHeight);
        // An invisible sprite the size of the list that takes taps, so a drag can also begin in
        // the gaps between rows or below the last one.
        UiFactory.Sprite(list.Owner, new SpriteSpec { Name = "ScrollArea", Width = BuffShopWidth - 20f, Height = BuffListHeight, Color = Color.Clear, TakesTaps = true });
        // Raises the origin to 155 - 52 = 103, so the first row's top edge meets the top of the
        // clipped area.
        var grid = UiFactory.Child(list.Owner, "GridBuffItem", 0, BuffListHeight / 2f - BuffRowHeight / 2f).AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = BuffRowHeight;
        var scroll = list.Owner.AddComponent<UiScrollView>();
        scroll.Content = grid.Transform;

        var slide = root.AddComponent<TweenPosition>();
        slide.From = BuffShopHidden;
        slide.To = BuffShopShown;
        slide.Duration = 0.25f;
        slide.Curve = TweenCurve.EaseOut;
        // The slide runs on real time, so the shop still opens and closes while the battle's time
        // is slowed or stopped.
        slide.IgnoreTimeScale = true;
        // Adding the tween must not start it; it waits until the shop plays it.
        slide.Enabled = false;
        shop.Wire(new BattleBuffShopView { LabelTitle = title, TweenPosition = slide, GridBuffItem = grid, ScrollViewBuffList = scroll });
        // Comes last, once everything is wired. Whoever opens the shop must activate it as well as
        // play the slide, since moving an inactive panel shows nothing.
        root.SetActive(false);
        return shop;
    }

    /// <summary>
    /// Sets no layer and adds no panel, unlike the popups: the row has to belong to the list's
    /// panel to be clipped and scrolled with it.
    /// </summary>
    private static void BuildBuffShopRow(SceneObject root)
    {
        var row = root.AddComponent<BattleBuffShopScrollItem>();
        const float width = BuffShopWidth - 36f;
        var plate = UiFactory.Sprite(root, new SpriteSpec { Name = "Plate", Sprite = Theme.SpriteRounded, Width = width, Height = BuffRowHeight - 10f, Color = Theme.PanelRaised, Above = 1 });
        var icon = UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "SpriteBuffIcon", X = -width / 2f + 44f, Width = 60, Height = 60, Above = 1 });
        var name = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelBuffName", X = -width / 2f + 84f, Y = 24, FontSize = Theme.FontBody, Color = Theme.AccentBright, Above = 1 });
        name.Width = 170f;
        var desc = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelBuffDescription", X = -width / 2f + 84f, Y = -14, FontSize = 15f, Color = Theme.Text, Above = 1 });
        desc.MultiLine = true;
        // Wraps the text before the buy button: from x -118 it ends at 62, and the button's left
        // edge is at 72.
        desc.Width = 180f;
        var buy = FrameWidgets.Button(plate.Owner, "ButtonBuy", width / 2f - 70f, -14, 120, true, out var buyCaption, 44f);
        buy.Clicked += row.OnClickBuffConfirm;
        buyCaption.FontSize = Theme.FontSmall;
        // The coin is fixed to gold when the row is built; the sprite is also handed to the row,
        // which can set another currency's icon.
        var money = UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "SpriteMoneyIcon", Sprite = GameUtils.GetMoneyIconName("Gold"), X = width / 2f - 116f, Y = 26, Width = 22, Height = 22, Above = 1 });
        var cost = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelMoneyValue", X = width / 2f - 100f, Y = 26, FontSize = Theme.FontSmall, Color = Theme.AccentBright, Above = 1 });
        row.Wire(new BattleBuffShopScrollItemView
        {
            SpriteBuffIcon = icon,
            LabelBuffName = name,
            LabelBuffDescription = desc,
            SpriteMoneyIcon = money,
            LabelMoneyValue = cost,
            LabelConfirm = buyCaption,
        });
    }
}
