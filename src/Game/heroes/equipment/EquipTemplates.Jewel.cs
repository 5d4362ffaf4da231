/*
 * Builds the widget trees of the jewel popup and of one row of its stone list, and registers both
 * builders as templates by name. The popup's builder adds the popup component first, because
 * buttons bind straight to its methods, then lays out three tab roots, a stone list and a convert
 * item list in one window. Smaller helpers make the repeated pieces and hand back the widgets that
 * change later. Everything collected goes into a view that Wire passes to the popup at the end.
 * Positions are fixed numbers measured from the parent's centre, so a change to one size usually
 * moves its neighbours' numbers too.
 */
using System.Numerics;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;
using Emberkeep.Platform.Ui.Tweens;
using PlatformColor = Emberkeep.Platform.Color;

namespace Emberkeep.Game.Heroes.Equipment;

public static partial class EquipTemplates
{
    /// <summary>
    /// The step from one stone row to the next, not the height of its plate: BuildJewelRow draws
    /// the plate 8 units shorter, 104, which leaves the gap between two rows.
    /// </summary>
    private const float JewelRowHeight = 112f;
    /// <summary>
    /// Centre of the list area, shared by the stone list, the empty message and the convert item
    /// list. With the width of 430 it spans x 170 to 600, just inside the window's right edge at
    /// 610; with the height of 520 it spans y -300 to 220, below the kind buttons.
    /// </summary>
    private const float JewelListX = 385f;
    private const float JewelListY = -40f;
    private const float JewelListWidth = 430f;
    private const float JewelListHeight = 520f;

    // The fixed second item of every conversion; its count is the screen's, its picture the template's.
    private const string FixedConvertItemIcon = "Icon_Item_40003";

    // Each tab's success burst, one colour a kind in the order the screen plays them, the grade-9 one last.
    private static readonly PlatformColor[] SuccessColours =
    [
        PlatformColor.FromBytes(90, 210, 120), PlatformColor.FromBytes(226, 70, 80), PlatformColor.FromBytes(170, 100, 230),
        PlatformColor.FromBytes(200, 230, 255), PlatformColor.FromBytes(250, 190, 70), PlatformColor.FromBytes(255, 240, 160),
    ];

    /// <summary>
    /// Both templates go under the same folder, each with a name taken from JewelEquipPopup. The
    /// row is a template of its own because the popup's builder makes no stone rows: it leaves
    /// their grid empty.
    /// </summary>
    private static void RegisterJewelEquip(ResourceStore resources)
    {
        resources.RegisterTemplate<JewelEquipPopup>(UIManager.CommonFolder, JewelEquipPopup.TemplateName, BuildJewelEquipPopup);
        resources.RegisterTemplate<JewelEquipInventoryItem>(UIManager.CommonFolder, JewelEquipPopup.RowTemplateName, BuildJewelRow);
    }

    /// <summary>
    /// Fills an empty root with the whole popup. All three tab roots and the stone list are still
    /// active when it ends, and the view carries them so that the popup can switch between them;
    /// the convert item list, the empty message and the effects start hidden.
    /// </summary>
    private static void BuildJewelEquipPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        // Has to exist before any button is made, since the handlers below are methods of this
        // very instance. Its view is not there until Wire, at the end.
        var popup = root.AddComponent<JewelEquipPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        // The window is 1220 by 680 around its centre, so x runs from -610 to 610 and y from -340
        // to 340. The close button at (572, 302) thus lies 38 units in from the right and the top
        // edge.
        var window = FrameWidgets.Window(root, "Window", 0, 0, 1220, 680, out var title, titleBand: false);
        CloseButton(window, 572, 302, popup.OnClickClose);

        // Filled in the order of tabButtons, so index 0 is Equip, 1 Compose and 2 Convert in both
        // lists. Reordering the array changes what each index in the view means.
        var tabs = new List<UiSprite>();
        var tabLabels = new List<UiLabel>();
        (string Name, Action Click)[] tabButtons =
            [("TabEquip", popup.OnClickJewelEquipInfo), ("TabCompose", popup.OnClickJewelComposeInfo), ("TabConvert", popup.OnClickConvertInfo)];
        // Centres fall at -500, -320 and -140; a width of 170 on a step of 180 leaves 10 units
        // between tabs.
        for (var i = 0; i < tabButtons.Length; i++)
        {
            var tab = UiFactory.Sprite(window, new SpriteSpec { Name = tabButtons[i].Name, Sprite = Theme.SpriteRounded, X = -500 + i * 180, Y = 246, Width = 170, Height = 48, Color = Theme.PanelRaised, Above = 3 });
            tab.Owner.AddComponent<UIButtonCustom>().Clicked += tabButtons[i].Click;
            // Gets no text here; the label goes into the view for its caption to be set there.
            tabLabels.Add(UiFactory.Label(tab.Owner, new LabelSpec { Name = "Label", FontSize = Theme.FontSmall, Alignment = TextAlignment.Center, Pivot = UiPivot.Center }));
            tabs.Add(tab);
        }

        // A child of the window and not of a tab root, so switching tabs leaves it in place. What
        // comes back is the caption label, not the button.
        var cancel = PlainButton(window, "ButtonCancel", -420, -290, 200, popup.OnClickClose);

        // The Equip tab.
        var equip = UiFactory.Child(window, "ObjJewelEquipInfo");
        TextButton(equip, "ButtonPrevEquipment", "<", -575, 150, popup.OnClickPrevEquipment);
        TextButton(equip, "ButtonNextEquipment", ">", 125, 150, popup.OnClickNextEquipment);
        // The icon is 86 wide over a frame of 100, so 7 units of the frame show on each side as a
        // border.
        var pieceFrame = UiFactory.Sprite(equip, new SpriteSpec { Name = "SpriteEquipTierFrame", X = -495, Y = 150, Width = 100, Height = 100, Above = 2 });
        var pieceIcon = UiFactory.Sprite(equip, new SpriteSpec { Name = "SpriteEquipIcon", X = -495, Y = 150, Width = 86, Height = 86, Above = 3 });
        // Parented to the frame, so its depth counts from the frame and not from the tab: the
        // frame at 2 plus 3 gives 5, which puts the tier badge over the piece's icon at 3.
        var tierBack = UiFactory.Sprite(pieceFrame.Owner, new SpriteSpec { Name = "TierBack", Sprite = Theme.SpritePill, X = -36, Y = 40, Width = 44, Height = 26, Color = Theme.Track, Above = 3 });
        var pieceTier = UiFactory.Label(tierBack.Owner, new LabelSpec { Name = "LabelEquipTier", FontSize = Theme.FontSmall, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Above = 1 });
        var pieceName = UiFactory.Label(equip, new LabelSpec { Name = "LabelEquipName", X = -430, Y = 182, FontSize = Theme.FontHeading, Above = 3 });
        var partName = UiFactory.Label(equip, new LabelSpec { Name = "LabelEquipPartName", X = -430, Y = 150, Color = Theme.TextDim, Above = 3 });
        var pieceLevel = UiFactory.Label(equip, new LabelSpec { Name = "LabelEquipUpgradeLevel", X = -430, Y = 118, Color = Theme.AccentBright, Above = 3 });
        var piecePips = new List<SceneObject>();
        // Each pip is two circles on one spot: a dark one of 13 and a bright one of 9. The list
        // takes the bright ones alone, so hiding an entry leaves its dark circle as an unfilled
        // pip.
        for (var i = 0; i < UpgradePips; i++)
        {
            UiFactory.Sprite(equip, new SpriteSpec { Name = "PipBack" + Two(i), Sprite = Theme.SpriteCircle, X = -375 + i * 18, Y = 118, Width = 13, Height = 13, Color = Theme.Track, Above = 2 });
            piecePips.Add(UiFactory.Sprite(equip, new SpriteSpec { Name = "ObjEquipmentUpgradeLevel" + Two(i), Sprite = Theme.SpriteCircle, X = -375 + i * 18, Y = 118, Width = 9, Height = 9, Color = Theme.AccentBright, Above = 3 }).Owner);
        }
        // The grid goes into the view with its lines, because the build does not call Reposition;
        // lines are laid out once it is known which are shown.
        var pieceGrid = UiFactory.Child(equip, "GridEquipStat", -140, 166).AddComponent<UiGrid>();
        pieceGrid.Arrangement = GridArrangement.Vertical;
        pieceGrid.CellHeight = 32;
        var pieceStatNames = new List<UiLabel>();
        var pieceStatValues = new List<UiLabel>();
        for (var i = 0; i < 2; i++)
        {
            var line = UiFactory.Label(pieceGrid.Owner, new LabelSpec { Name = "LabelEquipStat" + Two(i), FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 3 });
            // A child of its name label, so one SetActive on the line shows or hides name and
            // value together, and the grid moves both. The right pivot makes X the end of the
            // number, so values of different lengths line up.
            pieceStatValues.Add(UiFactory.Label(line.Owner, new LabelSpec { Name = "LabelValue", X = 240, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Above = 3 }));
            line.Owner.SetActive(false);
            pieceStatNames.Add(line);
        }
        var slots = new List<EquipJewelSelectSlotData>();
        // Cards 220 wide centred on -455, -225 and 5, with 10 units between them. List order is
        // slot order.
        for (var i = 0; i < 3; i++) slots.Add(SelectSlotCard(equip, i, -455 + i * 230, -20));

        // Backs the chosen stone's details. Centred on -225 and 690 wide, it spans -570 to 120,
        // which keeps it clear of the list that starts at 170.
        UiFactory.Sprite(equip, new SpriteSpec { Name = "SelectBack", Sprite = Theme.SpriteRounded, X = -225, Y = -188, Width = 690, Height = 112, Color = Theme.PanelRaised, Above = 1 });
        var chosenIcon = UiFactory.Sprite(equip, new SpriteSpec { Name = "SpriteSelectJewelIcon", X = -520, Y = -188, Width = 76, Height = 76, Above = 3 });
        var chosenName = UiFactory.Label(equip, new LabelSpec { Name = "LabelSelectJewelName", X = -470, Y = -150, Color = Theme.AccentBright, Above = 3 });
        var chosenGrid = StatColumns(equip, -470, -178, out var chosenNames, out var chosenValues);
        // Lies in the middle of the same box as the chosen stone's icon, name and stats. Nothing
        // here hides either, so the view holds both for the popup to switch.
        var noneSelected = UiFactory.Label(equip, new LabelSpec { Name = "LabelNoneSelectMessage", X = -225, Y = -188, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.TextDim, Above = 3 });
        // Stands at the same place and width as the main buttons of the other two tabs, so the
        // action stays put when the tab changes. The returned caption is kept, as its text is not
        // set here.
        var equipCaption = FrameWidgets.AccentButton(equip, "ButtonEquip", -130, -290, 220, popup.OnClickJewelEquip);

        // The Compose tab.
        var compose = UiFactory.Child(window, "ObjJewelComposeInfo");
        var composeDesc = Description(compose, "LabelComposeDescription");
        // Hidden until the popup turns it on through the view, which gets the object and not the
        // sprite. Above 4 draws it over the slots.
        var fxCompose = UiFactory.Sprite(compose, new SpriteSpec { Name = "FXCompose", Sprite = Theme.SpriteGlow, X = -340, Y = 70, Width = 460, Height = 200, Color = Theme.Info, Above = 4 });
        fxCompose.Owner.SetActive(false);
        var composeSlots = new List<UiButton>();
        var composeIcons = new List<UiSprite>();
        // The layout has room for three slots, at -470, -340 and -210. A fourth would be centred
        // on -80 and cover the arrow at -100, so a larger ComposeCount needs new positions.
        for (var i = 0; i < JewelEquipPopup.ComposeCount; i++)
        {
            var slot = UiFactory.Sprite(compose, new SpriteSpec { Name = "ButtonComposeJewelSlot" + Two(i), Sprite = Theme.SpriteRounded, X = -470 + i * 130, Y = 70, Width = 104, Height = 104, Color = Theme.PanelRaised, Above = 2 });
            // No handler is attached here. The buttons themselves go into the view in slot order,
            // so a handler added there can know its index.
            composeSlots.Add(slot.Owner.AddComponent<UIButtonCustom>());
            var icon = UiFactory.Sprite(slot.Owner, new SpriteSpec { Name = "SpriteComposeJewelIcon", Width = 80, Height = 80, Above = 1 });
            // Hides the stone's picture and not the slot, whose plate and button stay for tapping.
            icon.Owner.SetActive(false);
            composeIcons.Add(icon);
        }
        UiFactory.Sprite(compose, new SpriteSpec { Name = "Arrow", Sprite = "icon_arrow", X = -100, Y = 70, Width = 44, Height = 44, Color = Theme.AccentBright, Above = 3 });
        // The name becomes part of the widgets' names, which tells this tab's result from the
        // Convert tab's.
        var composeResult = ResultPanel(compose, "Compose");
        var composeCost = CostLine(compose, "LabelComposeCost");
        var composeCaption = FrameWidgets.AccentButton(compose, "ButtonCompose", -130, -290, 220, popup.OnClickJewelCompose);

        // The Convert tab.
        var convert = UiFactory.Child(window, "ObjJewelConvertInfo");
        var convertDesc = Description(convert, "LabelConvertDescription");
        // Spans -530 to -70, so one glow covers all three ingredient slots, whose outer edges are
        // at -522 and -78.
        var fxConvert = UiFactory.Sprite(convert, new SpriteSpec { Name = "FXConvert", Sprite = Theme.SpriteGlow, X = -300, Y = 70, Width = 460, Height = 200, Color = Theme.Info, Above = 4 });
        fxConvert.Owner.SetActive(false);
        var stoneSlot = UiFactory.Sprite(convert, new SpriteSpec { Name = "ButtonConvertJewelSelect", Sprite = Theme.SpriteRounded, X = -470, Y = 70, Width = 104, Height = 104, Color = Theme.PanelRaised, Above = 2 });
        stoneSlot.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickConvertJewelSelect;
        var convertStone = UiFactory.Sprite(stoneSlot.Owner, new SpriteSpec { Name = "SpriteConvertJewel", Width = 80, Height = 80, Above = 1 });
        // Captions sit under slots that are 170 apart. Widths of 160 and 150 make longer text wrap
        // before it reaches the next caption: this one ends at -390 and the next begins at -375.
        var convertStoneName = SmallCentred(convert, "LabelConvertJewelName", -470, -4, 160);
        UiFactory.Label(convert, new LabelSpec { Name = "Plus1", Text = "+", X = -385, Y = 70, FontSize = Theme.FontTitle, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Above = 3 });
        var itemSlot = UiFactory.Sprite(convert, new SpriteSpec { Name = "ButtonConvertItemSelect", Sprite = Theme.SpriteRounded, X = -300, Y = 70, Width = 104, Height = 104, Color = Theme.PanelRaised, Above = 2 });
        itemSlot.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickConvertItemSelect;
        var convertItem = UiFactory.Sprite(itemSlot.Owner, new SpriteSpec { Name = "SpriteConvertItem", Width = 80, Height = 80, Above = 1 });
        // Drawn one step over the item's picture in the same slot, and wrapped at 96 to stay
        // inside the slot's width of 104.
        var selectPrompt = UiFactory.Label(itemSlot.Owner, new LabelSpec { Name = "LabelSelectConvertItem", FontSize = 16, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.TextDim, Above = 2 });
        selectPrompt.MultiLine = true;
        selectPrompt.Width = 96;
        var convertItemCount = SmallCentred(convert, "LabelConvertItemCount", -300, -4, 150);
        UiFactory.Label(convert, new LabelSpec { Name = "Plus2", Text = "+", X = -215, Y = 70, FontSize = Theme.FontTitle, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Above = 3 });
        // Unlike the two slots before it, this one gets no button, as there is nothing to choose.
        // Its picture is set once here, so the view takes the count label and not the sprite.
        var fixedBack = UiFactory.Sprite(convert, new SpriteSpec { Name = "FixedConvertItem", Sprite = Theme.SpriteRounded, X = -130, Y = 70, Width = 104, Height = 104, Color = Theme.PanelRaised, Above = 2 });
        UiFactory.Sprite(fixedBack.Owner, new SpriteSpec { Name = "SpriteFixedConvertItem", Sprite = FixedConvertItemIcon, Width = 80, Height = 80, Above = 1 });
        var fixedCount = SmallCentred(convert, "LabelFixedConvertItem", -130, -4, 150);
        UiFactory.Sprite(convert, new SpriteSpec { Name = "Arrow", Sprite = "icon_arrow", X = -45, Y = 70, Width = 40, Height = 40, Color = Theme.AccentBright, Above = 3 });
        var convertResult = ResultPanel(convert, "Convert");
        var convertCost = CostLine(convert, "LabelConvertCost");
        var convertCaption = FrameWidgets.AccentButton(convert, "ButtonConvert", -130, -290, 220, popup.OnClickJewelConvert);

        // The stone list, shared by the three tabs, and the convert item list in its place.
        var list = UiFactory.Child(window, "ObjJewelList");
        // Buttons and outlines follow the order of JewelEquipPopup.Kinds, so one index serves all
        // three. As with the compose slots, the buttons are handed over without a handler.
        var kindButtons = new List<UiButton>();
        var kindSelect = new List<UiSprite>();
        // Five kinds fit, with centres from 225 to 545. A sixth would be centred on 625, beyond
        // the window's edge at 610.
        for (var i = 0; i < JewelEquipPopup.Kinds.Length; i++)
        {
            var kind = JewelEquipPopup.Kinds[i];
            var button = UiFactory.Sprite(list, new SpriteSpec { Name = "ButtonJewelCategory" + kind, Sprite = Theme.SpriteRounded, X = 225 + i * 80, Y = 246, Width = 72, Height = 48, Color = Theme.PanelRaised, Above = 3 });
            kindButtons.Add(button.Owner.AddComponent<UIButtonCustom>());
            // The picture's name is put together from the kind's text, so a new entry in Kinds
            // also needs a sprite named in this pattern.
            UiFactory.Sprite(button.Owner, new SpriteSpec { Name = "Icon", Sprite = "Icon_PowerStone_" + kind + "_T1", Width = 38, Height = 38, Above = 1 });
            var select = UiFactory.Sprite(button.Owner, new SpriteSpec { Name = "SpriteSelect", Sprite = Theme.SpriteOutline, Width = 78, Height = 54, Color = Theme.AccentBright, Above = 2 });
            select.Owner.SetActive(false);
            kindSelect.Add(select);
        }
        // Parented to the list and not to the clipping panel, so the plate keeps its full size
        // while rows are cut off 5 units inside its edges.
        UiFactory.Sprite(list, new SpriteSpec { Name = "ListBack", Sprite = Theme.SpriteRounded, X = JewelListX, Y = JewelListY, Width = JewelListWidth, Height = JewelListHeight, Color = Theme.Track, Above = 1 });
        var panel = UiFactory.Panel(list, "PanelJewelList", 0, JewelListX, JewelListY);
        panel.Clipping = true;
        panel.ClipSize = new Vector2(JewelListWidth - 10, JewelListHeight - 10);
        // Invisible but takes taps, so the gaps between rows and the space under a short list
        // still respond to touch. It has the size of the clip area.
        UiFactory.Sprite(panel.Owner, new SpriteSpec { Name = "ScrollArea", Width = JewelListWidth - 10, Height = JewelListHeight - 10, Color = PlatformColor.Clear, TakesTaps = true });
        // The grid's origin is the centre of its first row, measured from the panel's centre: 260
        // - 5 - 56 = 199. The first cell then ends at 199 + 56 = 255, exactly the top of the 510
        // high clip area. The formula follows changes to either height.
        var rows = UiFactory.Child(panel.Owner, "GridJewelList", 0, JewelListHeight / 2f - 5 - JewelRowHeight / 2f).AddComponent<UiGrid>();
        rows.Arrangement = GridArrangement.Vertical;
        rows.CellHeight = JewelRowHeight;
        var scroll = panel.Owner.AddComponent<UiScrollView>();
        // Scrolling moves the grid, while the panel with its clip area and touch sprite stays
        // where it is.
        scroll.Content = rows.Transform;
        // A child of the window, so hiding the stone list does not hide this message and it has to
        // be switched on its own. It is also outside the clipping panel.
        var empty = UiFactory.Label(window, new LabelSpec { Name = "LabelJewelListEmpty", Text = "", X = JewelListX, Y = JewelListY, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.TextDim, Above = 4 });
        empty.Owner.SetActive(false);

        var convertList = UiFactory.Child(window, "ObjConvertItemList");
        UiFactory.Sprite(convertList, new SpriteSpec { Name = "ListBack", Sprite = Theme.SpriteRounded, X = JewelListX, Y = JewelListY, Width = JewelListWidth, Height = JewelListHeight, Color = Theme.Track, Above = 1 });
        var convertRows = new List<PowerStoneConvertInventoryItem>();
        // The first centre is -40 + 260 - 58 = 162, then 61, -40, -141 and -242. Rows are 94 high,
        // so 7 units lie between them and 11 remain above the first and below the last. There is
        // no scrolling here: a sixth row, at -343, would fall out of the list.
        for (var i = 0; i < 5; i++) convertRows.Add(ConvertRow(convertList, i, JewelListX, JewelListY + JewelListHeight / 2f - 58 - i * 101));
        convertList.SetActive(false);

        // Comes last because the view needs every widget made above. Lists are passed as they are,
        // in the order they were filled, and that order is what gives their indexes a meaning.
        popup.Wire(new JewelEquipView
        {
            LabelTitle = title,
            ToggleJewelInfoTab = tabs,
            LabelTab = tabLabels,
            ObjJewelEquipInfo = equip,
            ObjJewelComposeInfo = compose,
            ObjJewelConvertInfo = convert,
            SpriteEquipIcon = pieceIcon,
            SpriteEquipTierFrame = pieceFrame,
            LabelEquipName = pieceName,
            LabelEquipTier = pieceTier,
            LabelEquipPartName = partName,
            LabelEquipUpgradeLevel = pieceLevel,
            ObjEquipmentUpgradeLevel = piecePips,
            LabelEquipStatName = pieceStatNames,
            LabelEquipStatValue = pieceStatValues,
            GridEquipStat = pieceGrid,
            JewelSlot = slots,
            SpriteSelectJewelIcon = chosenIcon,
            LabelSelectJewelName = chosenName,
            LabelSelectJewelStatName = chosenNames,
            LabelSelectJewelStatValue = chosenValues,
            GridSelectJewelStat = chosenGrid,
            LabelNoneSelectMessage = noneSelected,
            ObjJewelList = list,
            ButtonJewelCategory = kindButtons,
            SpriteJewelCategorySelect = kindSelect,
            PanelJewelList = panel,
            ScrollJewelList = scroll,
            GridJewelList = rows,
            LabelJewelListEmpty = empty,
            LabelButtonCancel = cancel,
            LabelButtonEquip = equipCaption,
            LabelButtonCompose = composeCaption,
            LabelButtonConvert = convertCaption,
            ButtonComposeJewelSlot = composeSlots,
            SpriteComposeJewelIcon = composeIcons,
            LabelComposeCost = composeCost,
            LabelComposeDescription = composeDesc,
            ComposeResult = composeResult,
            FXCompose = fxCompose.Owner,
            SpriteConvertJewel = convertStone,
            LabelConvertJewelName = convertStoneName,
            SpriteConvertItem = convertItem,
            LabelConvertItemCount = convertItemCount,
            LabelSelectConvertItem = selectPrompt,
            LabelFixedConvertItem = fixedCount,
            LabelConvertCost = convertCost,
            LabelConvertDescription = convertDesc,
            ConvertResult = convertResult,
            ObjConvertItemList = convertList,
            ConvertInventoryItem = convertRows,
            FXConvert = fxConvert.Owner,
        });
    }

    // A slot of the piece on the Equip tab: the whole card is its button; its outline shows the chosen slot.
    private static EquipJewelSelectSlotData SelectSlotCard(SceneObject parent, int i, float x, float y)
    {
        // The outline made below is 228 by 180, 4 units larger than the card on each side, so it
        // shows as a rim around it.
        var card = UiFactory.Sprite(parent, new SpriteSpec { Name = "ButtonJewelSlot" + Two(i), Sprite = Theme.SpriteRounded, X = x, Y = y, Width = 220, Height = 172, Color = Theme.PanelRaised, Above = 2 });
        var button = card.Owner.AddComponent<UIButtonCustom>();
        var select = UiFactory.Sprite(card.Owner, new SpriteSpec { Name = "SpriteSelect", Sprite = Theme.SpriteOutline, Width = 228, Height = 180, Color = Theme.AccentBright, Above = 1 });
        UiFactory.Sprite(card.Owner, new SpriteSpec { Name = "IconBack", Sprite = Theme.SpriteCircle, Y = 46, Width = 66, Height = 66, Color = Theme.Track, Above = 1 });
        // Shares its spot with the lock, as the message shares its space with the stat lines. All
        // are built here and returned, so the state of the slot decides which are shown.
        var icon = UiFactory.Sprite(card.Owner, new SpriteSpec { Name = "SpriteJewelIcon", Y = 46, Width = 58, Height = 58, Above = 2 });
        // Sits on the icon's object, so the stone grows from 0.4 to full size in 0.3 seconds while
        // the card, its text and its outline keep their scale.
        var tween = icon.Owner.AddComponent<TweenScale>();
        tween.From = new Vector3(0.4f, 0.4f, 1f);
        tween.To = Vector3.One;
        tween.Duration = 0.3f;
        var locked = UiFactory.Sprite(card.Owner, new SpriteSpec { Name = "SpriteLock", Sprite = "icon_lock", Y = 46, Width = 36, Height = 36, Color = Theme.TextDim, Above = 2 });
        var message = UiFactory.Label(card.Owner, new LabelSpec { Name = "LabelMessage", Y = -26, FontSize = 16, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.TextDim, Above = 2 });
        message.MultiLine = true;
        message.Width = 200;
        // Starts at -98 for a width of 196, which centres the lines in the 220 wide card.
        var grid = StoneStatGrid(card.Owner, -98, 2, 196, 4, out var names, out var values);
        // Makes the text smaller after the shared helper has built it. The labels are the same
        // objects that the two lists hold, so the change reaches the returned slot data.
        foreach (var label in names.Concat(values)) label.FontSize = 15;
        return new EquipJewelSelectSlotData
        {
            SpriteLock = locked,
            SpriteJewelIcon = icon,
            LabelMessage = message,
            LabelStatName = names,
            LabelStatValue = values,
            GridStat = grid,
            SpriteSelect = select,
            Button = button,
            TweenScale = tween,
        };
    }

    // Stone stat lines in two columns of three, for the chosen stone and the results.
    private static UiGrid StatColumns(SceneObject parent, float x, float y, out List<UiLabel> names, out List<UiLabel> values)
    {
        var grid = UiFactory.Child(parent, "GridStat", x, y).AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.MaxPerLine = 3;
        grid.CellHeight = 24;
        grid.CellWidth = 310;
        names = new List<UiLabel>();
        values = new List<UiLabel>();
        for (var n = 0; n < 6; n++)
        {
            var line = UiFactory.Label(grid.Owner, new LabelSpec { Name = "LabelStatName" + Two(n), FontSize = 16, Color = Theme.TextDim, Above = 3 });
            // Ends 290 units from the start of its name, 20 short of the column step, so a value
            // does not touch the next column's name. As a child of the line, it is hidden and
            // moved with it.
            values.Add(UiFactory.Label(line.Owner, new LabelSpec { Name = "LabelStatValue", X = 290, FontSize = 16, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.Positive, Above = 3 }));
            line.Owner.SetActive(false);
            names.Add(line);
        }
        return grid;
    }

    // The new stone of a tab: its icon after the arrow, its name under it and its stats in a raised box below.
    private static JewelResultView ResultPanel(SceneObject tab, string name)
    {
        // Depths here make a stack on one spot: this circle at 1, the success glows at 2 and the
        // stone's icon at 3. A glow of 190 thus shines out from behind the icon and over the
        // circle of 104.
        UiFactory.Sprite(tab, new SpriteSpec { Name = name + "ResultBack", Sprite = Theme.SpriteCircle, X = 50, Y = 70, Width = 104, Height = 104, Color = Theme.Track, Above = 1 });
        var group = UiFactory.Child(tab, "ObjFX" + name + "Success", 50, 70);
        var effects = new List<SceneObject>();
        // One glow for each entry of SuccessColours, at the same index, so a new colour adds its
        // glow without other changes here.
        for (var i = 0; i < SuccessColours.Length; i++)
        {
            var fx = UiFactory.Sprite(group, new SpriteSpec { Name = "FX" + name + "Success" + Two(i), Sprite = Theme.SpriteGlow, Width = 190, Height = 190, Color = SuccessColours[i], Above = 2 });
            fx.Owner.SetActive(false);
            effects.Add(fx.Owner);
        }
        // Hidden at two levels: to show a burst, both this group and the one effect in it must be
        // active. Hiding the group stops whichever is showing.
        group.SetActive(false);
        var icon = UiFactory.Sprite(tab, new SpriteSpec { Name = "Sprite" + name + "ResultJewelIcon", X = 50, Y = 70, Width = 84, Height = 84, Above = 3 });
        var label = SmallCentred(tab, "Label" + name + "ResultJewelName", 50, -4, 190);
        label.Color = Theme.AccentBright;
        UiFactory.Sprite(tab, new SpriteSpec { Name = name + "StatBack", Sprite = Theme.SpriteRounded, X = -225, Y = -150, Width = 690, Height = 100, Color = Theme.PanelRaised, Above = 1 });
        // Lines lie at -126, -150 and -174, so the middle one falls on the centre of the raised
        // box and the three fit in its height of 100.
        var grid = StatColumns(tab, -545, -126, out var names, out var values);
        return new JewelResultView { SpriteIcon = icon, LabelName = label, LabelStatName = names, LabelStatValue = values, GridStat = grid, ObjFXSuccess = group, FXSuccess = effects };
    }

    /// <summary>
    /// Places the price to the right of the tab's main button, which ends at -20. The coin's
    /// picture is fixed, so the caller gets the label alone, still without text.
    /// </summary>
    private static UiLabel CostLine(SceneObject tab, string name)
    {
        UiFactory.Sprite(tab, new SpriteSpec { Name = "GoldIcon", Sprite = "Icon_Goods_Gold", X = 20, Y = -290, Width = 28, Height = 28, Above = 3 });
        return UiFactory.Label(tab, new LabelSpec { Name = name, X = 42, Y = -290, Color = Theme.AccentBright, Above = 3 });
    }

    /// <summary>
    /// Text centred over the left part of the window and wrapped at 680, a little less than the 690
    /// wide boxes under it.
    /// </summary>
    private static UiLabel Description(SceneObject tab, string name)
    {
        var label = UiFactory.Label(tab, new LabelSpec { Name = name, X = -225, Y = 180, FontSize = Theme.FontSmall, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.TextDim, Above = 3 });
        label.MultiLine = true;
        label.Width = 680;
        return label;
    }

    /// <summary>
    /// A small label whose position is its centre, so a second line spreads it both up and down.
    /// The caller picks the width to suit the space between neighbours.
    /// </summary>
    private static UiLabel SmallCentred(SceneObject parent, string name, float x, float y, float width)
    {
        var label = UiFactory.Label(parent, new LabelSpec { Name = name, X = x, Y = y, FontSize = 16, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Above = 3 });
        label.MultiLine = true;
        label.Width = width;
        return label;
    }

    /// <summary>
    /// Returns nothing, since the text is given here and the popup has no need of the label later.
    /// </summary>
    private static void TextButton(SceneObject parent, string name, string text, float x, float y, Action onClick)
    {
        var button = UiFactory.Sprite(parent, new SpriteSpec { Name = name, Sprite = Theme.SpriteCircle, X = x, Y = y, Width = 44, Height = 44, Color = Theme.PanelRaised, Above = 3 });
        UiFactory.Label(button.Owner, new LabelSpec { Name = "Label", Text = text, FontSize = Theme.FontHeading, Alignment = TextAlignment.Center, Pivot = UiPivot.Center });
        button.Owner.AddComponent<UIButtonCustom>().Clicked += onClick;
    }

    private static PowerStoneConvertInventoryItem ConvertRow(SceneObject parent, int i, float x, float y)
    {
        var row = UiFactory.Sprite(parent, new SpriteSpec { Name = "ConvertInventoryItem" + Two(i), Sprite = Theme.SpriteRounded, X = x, Y = y, Width = JewelListWidth - 20, Height = 94, Color = Theme.PanelRaised, Above = 2 });
        // Added before the button, whose handler is this component's own method; its widgets
        // follow through Wire once they exist.
        var item = row.Owner.AddComponent<PowerStoneConvertInventoryItem>();
        row.Owner.AddComponent<UIButtonCustom>().Clicked += item.OnClickSelect;
        var icon = UiFactory.Sprite(row.Owner, new SpriteSpec { Name = "SpriteItemIcon", X = -165, Width = 62, Height = 62, Above = 1 });
        var name = UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelItemName", X = -125, Y = 26, FontSize = Theme.FontSmall, Above = 1 });
        // The top left pivot fixes the first line, so longer text grows downwards, away from the
        // name. Wrapping at 225 ends it at x 100, which leaves the space up to 195 for the owned
        // count.
        var desc = UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelItemDesc", X = -125, Y = 10, FontSize = 15, Pivot = UiPivot.TopLeft, Color = Theme.TextDim, Above = 1 });
        desc.MultiLine = true;
        desc.Width = 225;
        var owned = UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelOwned", X = 195, Y = 22, FontSize = 15, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.TextDim, Above = 1 });
        var value = UiFactory.Label(row.Owner, new LabelSpec { Name = "LabelOwnedValue", X = 195, Y = -4, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.AccentBright, Above = 1 });
        item.Wire(new PowerStoneConvertRowView { SpriteItemIcon = icon, LabelItemName = name, LabelItemDesc = desc, LabelOwned = owned, LabelOwnedValue = value });
        return item;
    }

    // One row of the stone list: made under the list's grid, in the list's clipping panel.
    private static void BuildJewelRow(SceneObject root)
    {
        // The plate is the root itself and not a child, so UiFactory is not used and size, depth
        // and sliced type are set by hand. The children's depths count from the 2 given here.
        var back = root.AddComponent<UiSprite>();
        back.SpriteName = Theme.SpriteRounded;
        back.Size = new Vector2(JewelListWidth - 24, JewelRowHeight - 8);
        back.Color = Theme.PanelRaised;
        back.Depth = 2;
        back.Type = SpriteType.Sliced;
        var item = root.AddComponent<JewelEquipInventoryItem>();
        root.AddComponent<UIButtonCustom>().Clicked += item.OnClickButton;
        // Measures 410 by 108, 2 units beyond the plate on each side, yet within the row step of
        // 112, so the outlines of neighbouring rows do not overlap.
        var select = UiFactory.Sprite(root, new SpriteSpec { Name = "SpriteSelect", Sprite = Theme.SpriteOutline, Width = JewelListWidth - 20, Height = JewelRowHeight - 4, Color = Theme.AccentBright, Above = 1 });
        select.Owner.SetActive(false);
        var icon = UiFactory.Sprite(root, new SpriteSpec { Name = "SpriteJewelIcon", X = -158, Width = 64, Height = 64, Above = 1 });
        var name = UiFactory.Label(root, new LabelSpec { Name = "LabelJewelName", X = -115, Y = 34, FontSize = Theme.FontSmall, Above = 1 });
        var caption = UiFactory.Label(root, new LabelSpec { Name = "LabelJewelDesc", X = 192, Y = 34, FontSize = 14, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.TextDim, Above = 1 });
        // Grows downwards from its top left corner, one stat under another, with 70 units to the
        // plate's lower edge.
        var stats = UiFactory.Label(root, new LabelSpec { Name = "LabelJewelOptionDesc", X = -115, Y = 18, FontSize = 15, Pivot = UiPivot.TopLeft, Color = Theme.Positive, Above = 1 });
        stats.MultiLine = true;
        stats.Width = 300;
        // Covers x 155 to 189, where the stats text, reaching to 185, may also run; the higher
        // depth keeps the mark on top.
        var check = UiFactory.Sprite(root, new SpriteSpec { Name = "ObjCheckSelect", Sprite = "icon_check", X = 172, Y = -22, Width = 34, Height = 34, Color = Theme.AccentBright, Above = 2 });
        check.Owner.SetActive(false);
        // Over the whole row and taking its taps, so a row that does not fit the picks cannot be picked.
        var block = UiFactory.Sprite(root, new SpriteSpec { Name = "ObjBlock", Sprite = Theme.SpriteRounded, Width = JewelListWidth - 24, Height = JewelRowHeight - 8, Color = new PlatformColor(0.02f, 0.03f, 0.06f, 0.6f), Above = 4, TakesTaps = true });
        // Off at first, so a new row can be tapped. When on, its depth of 4 also dims the outline
        // and the check mark.
        block.Owner.SetActive(false);
        // The block and the check mark are passed as objects, enough to switch them on and off.
        item.Wire(new JewelEquipRowView
        {
            SpriteJewelIcon = icon,
            LabelJewelName = name,
            LabelJewelDesc = caption,
            LabelJewelOptionDesc = stats,
            SpriteSelect = select,
            ObjBlock = block.Owner,
            ObjCheckSelect = check.Owner,
        });
    }
}
