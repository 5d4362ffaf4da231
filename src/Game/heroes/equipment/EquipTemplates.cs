/*
 * Builds the widget tree of the equipment info popup and holds the registration entry point and
 * small helpers that the armour templates share. Register gives the resource store the popup's
 * builder and then runs the other registrations. BuildHeroEquipInfoPopup lays out the item, its
 * stats and the upgrade controls on the left and three stone cards on the right, then passes the
 * references to popup.Wire. Each card comes from JewelSlotCard, which has StoneStatGrid make its
 * stat lines. Lists that describe the same rows are parallel, so index i must mean the same row or
 * slot in each of them.
 */
using System.Globalization;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Heroes.Equipment;

/// <summary>The templates of the armour popups and the power-stone screen, in the frame's look.</summary>
public static partial class EquipTemplates
{
    /// <summary>
    /// The single call a caller needs for the templates registered here: the tier and jewel
    /// registrations run from it with the same store.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate<HeroEquipInfoPopup>(UIManager.CommonFolder, "HeroEquipInfoPopup", BuildHeroEquipInfoPopup);
        RegisterTierUp(resources);
        RegisterJewelEquip(resources);
    }

    // The armour stats a piece can list, the level pips of the highest level, the materials of the longest row.
    private const int EquipStatRows = 10;
    private const int UpgradePips = 10;
    private const int MaterialSlots = 4;

    // A stone's slot card lists its stats one a line; the shipped stones roll three at most, so four fit the card.
    private const float SlotLineHeight = 22f;

    private static void BuildHeroEquipInfoPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<HeroEquipInfoPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        // Both are starting positions for the stat column, 50 units apart. defaultStatPosX has to
        // be set before GridStat is created, because the grid's own x is read from it.
        popup.defaultStatPosX = -470f;
        popup.maxPowerStatPosX = -420f;
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, 1000, 620, out var title, titleBand: false);
        CloseButton(window, 462, 272, popup.Close);

        // Frame and icon name no sprite because the picture depends on the piece; both go to the
        // popup through the view. They share a centre, and the 92 wide icon leaves 8 units of the
        // 108 wide frame visible on each side.
        var frame = UiFactory.Sprite(window, new SpriteSpec { Name = "SpriteGradeFrame", X = -410, Y = 175, Width = 108, Height = 108, Color = Color.White, Above = 2 });
        var icon = UiFactory.Sprite(window, new SpriteSpec { Name = "SpriteEquipIcon", X = -410, Y = 175, Width = 92, Height = 92, Above = 3 });
        var tierFx = UiFactory.Sprite(window, new SpriteSpec { Name = "ObjTierFrameFX", Sprite = Theme.SpriteGlow, X = -410, Y = 175, Width = 150, Height = 150, Color = Theme.AccentBright, Above = 1 });
        tierFx.Owner.SetActive(false);
        var tierUpFx = UiFactory.Sprite(window, new SpriteSpec { Name = "ObjTierUpFX", Sprite = Theme.SpriteGlow, X = -410, Y = 175, Width = 180, Height = 180, Color = Theme.Positive, Above = 1 });
        // Hung under the frame rather than the window, so its position is relative to the frame
        // (-410 - 40 = -450 in the window) and the tier badge hides together with the frame.
        var tierBack = UiFactory.Sprite(frame.Owner, new SpriteSpec { Name = "TierBack", Sprite = Theme.SpritePill, X = -40, Y = 44, Width = 44, Height = 26, Color = Theme.Track, Above = 3 });
        var tier = UiFactory.Label(tierBack.Owner, new LabelSpec { Name = "LabelTier", FontSize = Theme.FontSmall, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Above = 1 });
        var name = UiFactory.Label(window, new LabelSpec { Name = "LabelName", X = -340, Y = 205, FontSize = Theme.FontHeading, Above = 3 });
        var typeName = UiFactory.Label(window, new LabelSpec { Name = "LabelTypeName", X = -340, Y = 172, Color = Theme.TextDim, Above = 3 });
        var level = UiFactory.Label(window, new LabelSpec { Name = "LabelUpgradeLevel", X = -340, Y = 138, Color = Theme.AccentBright, Above = 3 });
        var pips = new List<UiSprite>();
        // Each level has a 16 wide backing and a 12 wide pip on top, at -280, -258 and so on up to
        // -82 for the tenth. Only the pips go into the list, so hiding one leaves its dark backing
        // as an unreached level.
        for (var i = 0; i < UpgradePips; i++)
        {
            UiFactory.Sprite(window, new SpriteSpec { Name = "PipBack" + Two(i), Sprite = Theme.SpriteCircle, X = -280 + i * 22, Y = 138, Width = 16, Height = 16, Color = Theme.Track, Above = 2 });
            pips.Add(UiFactory.Sprite(window, new SpriteSpec { Name = "SpriteUpgradeLevel" + Two(i), Sprite = Theme.SpriteCircle, X = -280 + i * 22, Y = 138, Width = 12, Height = 12, Color = Theme.AccentBright, Above = 3 }));
        }

        UiFactory.Sprite(window, new SpriteSpec { Name = "StatBack", Sprite = Theme.SpriteRounded, X = -250, Y = 10, Width = 470, Height = 190, Color = Theme.PanelRaised, Above = 1 });
        // The column's x sets where the row columns end. From -470 the current value ends at -220,
        // the next value at -110 and the increase at -20, just inside the backing, whose right
        // edge is -250 + 235 = -15.
        var grid = UiFactory.Child(window, "GridStat", popup.defaultStatPosX, 84).AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = 34;
        var rows = new List<HeroEquipStatRow>();
        for (var i = 0; i < EquipStatRows; i++)
        {
            var row = UiFactory.Child(grid.Owner, "Stat" + Two(i));
            var statName = UiFactory.Label(row, new LabelSpec { Name = "LabelStatName", FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 3 });
            var current = UiFactory.Label(row, new LabelSpec { Name = "LabelCurrent", X = 250, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Above = 3 });
            var arrow = UiFactory.Sprite(row, new SpriteSpec { Name = "Arrow", Sprite = "icon_arrow", X = 268, Width = 18, Height = 18, Color = Theme.TextDim, Above = 3 });
            var next = UiFactory.Label(row, new LabelSpec { Name = "LabelNext", X = 360, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.Positive, Above = 3 });
            var increase = UiFactory.Label(row, new LabelSpec { Name = "LabelIncrease", X = 450, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.Positive, Above = 3 });
            // Rows start hidden, so a stat shows only once its row has been switched on; the fixed
            // pool spares the popup from creating rows itself.
            row.SetActive(false);
            // Current, next and increase are all labels, so a changed argument order would still
            // compile and put values in the wrong columns.
            rows.Add(new HeroEquipStatRow(row, statName, current, arrow, next, increase));
        }

        var materials = UiFactory.Child(window, "ObjMaterialList", -440, -170);
        var materialIcons = new List<UiSprite>();
        var materialAmounts = new List<UiLabel>();
        // Slots stand 76 apart from the group's x of -440, at -440, -364, -288 and -212 in the
        // window; with backings 62 wide that leaves 14 between them. Icon and amount are added in
        // the same pass, which keeps their two lists aligned.
        for (var i = 0; i < MaterialSlots; i++)
        {
            // The picture is the slot: its backing and its count hang under it and show and hide with it.
            var picture = UiFactory.Sprite(materials, new SpriteSpec { Name = "MaterialIcon" + Two(i), X = i * 76, Width = 52, Height = 52, Above = 3 });
            // The backing is a child of the picture, so it needs a negative Above to be drawn
            // behind its own parent.
            UiFactory.Sprite(picture.Owner, new SpriteSpec { Name = "Back", Sprite = Theme.SpriteRoundedFlat, Width = 62, Height = 62, Color = Theme.PanelRaised, Above = -1 });
            materialAmounts.Add(UiFactory.Label(picture.Owner, new LabelSpec { Name = "LabelMaterialAmount", Y = -42, FontSize = Theme.FontSmall, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Above = 1 }));
            picture.Owner.SetActive(false);
            materialIcons.Add(picture);
        }

        // Gold icon, price, button and red dot share this parent, so switching the group off
        // removes the whole upgrade offer at once. The red dot also has its own entry in the view
        // and can be toggled separately.
        var upgradeGroup = UiFactory.Child(window, "ObjButtonUpgrade", -130, -220);
        UiFactory.Sprite(upgradeGroup, new SpriteSpec { Name = "GoldIcon", Sprite = "Icon_Goods_Gold", X = -60, Y = 48, Width = 28, Height = 28, Above = 3 });
        var gold = UiFactory.Label(upgradeGroup, new LabelSpec { Name = "LabelGold", X = -40, Y = 48, Color = Theme.AccentBright, Above = 3 });
        var upgradeCaption = FrameWidgets.AccentButton(upgradeGroup, "ButtonUpgrade", 0, 0, 220, popup.OnClickUpgrade);
        var redDot = UiFactory.Sprite(upgradeGroup, new SpriteSpec { Name = "ObjRedDot", Sprite = Theme.SpriteCircle, X = 104, Y = 22, Width = 18, Height = 18, Color = Theme.Negative, Above = 6 });

        // This line and the tier-up line below occupy the same spot, so showing both at once would
        // print one over the other.
        var maxPower = FrameWidgets.Body(window, "LabelMaxPower", -250, -190, 440);
        maxPower.Color = Theme.AccentBright;
        var tierUpNeeded = FrameWidgets.Body(window, "LabelTierUpNeeded", -250, -190, 440);
        tierUpNeeded.Color = Theme.AccentBright;

        var stoneTitle = UiFactory.Label(window, new LabelSpec { Name = "LabelPowerStoneTitle", X = 30, Y = 205, FontSize = Theme.FontHeading, Color = Theme.AccentBright, Above = 3 });
        var equipCaption = FrameWidgets.AccentButton(window, "ButtonJewelEquip", 395, 205, 150, popup.OnClickJewelEquip);
        var slots = new List<EquipJewelSlotData>();
        // Card centres are at 110, -22 and -154. A card is 120 high and the step is 132, which
        // leaves 12 units between cards; a change to the card height has to be matched here.
        for (var i = 0; i < 3; i++) slots.Add(JewelSlotCard(window, i, 250, 110 - i * 132));

        popup.Wire(new HeroEquipInfoView
        {
            LabelTitle = title,
            SpriteEquipIcon = icon,
            SpriteGradeFrame = frame,
            LabelName = name,
            LabelTier = tier,
            SpriteUpgradeLevel = pips,
            LabelUpgradeLevel = level,
            LabelTypeName = typeName,
            ObjMaterialList = materials,
            MaterialIcon = materialIcons,
            LabelMaterialAmount = materialAmounts,
            ObjButtonUpgrade = upgradeGroup,
            LabelButtonUpgrade = upgradeCaption,
            LabelGold = gold,
            LabelMaxPower = maxPower,
            LabelTierUpNeeded = tierUpNeeded,
            ObjRedDot = redDot.Owner,
            LabelPowerStoneTitle = stoneTitle,
            LabelButtonJewelEquip = equipCaption,
            ObjTierFrameFX = tierFx.Owner,
            ObjTierUpFX = tierUpFx.Owner,
            GridStat = grid,
            StatRows = rows,
            JewelSlot = slots,
        });
    }

    // One power-stone slot of a piece as a card: the stone (or a lock) on the left, its stats or its state on the right.
    private static EquipJewelSlotData JewelSlotCard(SceneObject window, int i, float x, float y)
    {
        var back = UiFactory.Sprite(window, new SpriteSpec { Name = "JewelSlot" + Two(i), Sprite = Theme.SpriteRounded, X = x, Y = y, Width = 460, Height = 120, Color = Theme.PanelRaised, Above = 1 });
        UiFactory.Sprite(back.Owner, new SpriteSpec { Name = "IconBack", Sprite = Theme.SpriteCircle, X = -178, Width = 84, Height = 84, Color = Theme.Track, Above = 1 });
        // Stone and lock share one centre, as do the two state labels below. They are left active
        // here, so the code that fills the card has to choose which of them to show for an empty,
        // filled or locked slot.
        var stone = UiFactory.Sprite(back.Owner, new SpriteSpec { Name = "SpriteJewelIcon", X = -178, Width = 70, Height = 70, Above = 2 });
        var locked = UiFactory.Sprite(back.Owner, new SpriteSpec { Name = "SpriteLock", Sprite = "icon_lock", X = -178, Width = 44, Height = 44, Color = Theme.TextDim, Above = 2 });
        var require = UiFactory.Label(back.Owner, new LabelSpec { Name = "LabelRequireTier", X = -120, FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 2 });
        var empty = UiFactory.Label(back.Owner, new LabelSpec { Name = "LabelEmpty", X = -120, FontSize = Theme.FontSmall, Color = Theme.Text, Above = 2 });
        // A line is built for each entry of PowerStoneStats.Shown, though a card has room for
        // about four. The start of 33 is one and a half line heights, which centres four lines at
        // 33, 11, -11 and -33; it has to follow any change to SlotLineHeight. Values end at -120 +
        // 330 = 210, 20 short of the card's right edge.
        var grid = StoneStatGrid(back.Owner, -120, 33, 330, PowerStoneStats.Shown.Count, out var names, out var values);
        return new EquipJewelSlotData
        {
            SpriteLock = locked,
            SpriteBack = back,
            SpriteJewelIcon = stone,
            LabelRequireTier = require,
            LabelEmpty = empty,
            LabelStatName = names,
            LabelStatValue = values,
            GridStat = grid,
        };
    }

    /// <summary>A column of stone stat lines (name on the left, value on the right), each shown through its name label.</summary>
    private static UiGrid StoneStatGrid(SceneObject parent, float x, float y, float width, int lines, out List<UiLabel> names, out List<UiLabel> values)
    {
        // The lists are created here and filled in step, so names[n] and values[n] belong to the
        // same line. With zero lines the grid and both lists are simply empty.
        var grid = UiFactory.Child(parent, "GridStat", x, y).AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = SlotLineHeight;
        names = new List<UiLabel>();
        values = new List<UiLabel>();
        for (var n = 0; n < lines; n++)
        {
            var line = UiFactory.Label(grid.Owner, new LabelSpec { Name = "LabelStatName" + Two(n), FontSize = Theme.FontSmall, Color = Theme.TextDim, Above = 3 });
            // The value is a child of the name label, so its x counts from the name's start and it
            // shows and hides with the name. Switching on the name label is enough to show the
            // whole line.
            values.Add(UiFactory.Label(line.Owner, new LabelSpec { Name = "LabelStatValue", X = width, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.Positive, Above = 3 }));
            line.Owner.SetActive(false);
            names.Add(line);
        }
        return grid;
    }

    /// <summary>
    /// Pads the index to two digits for object names: 3 gives "03", 12 gives "12", and 100 would
    /// stay "100". The invariant culture keeps the names independent of the device's language
    /// settings.
    /// </summary>
    private static string Two(int i) => i.ToString("D2", CultureInfo.InvariantCulture);

    // A plain button in the border's colour, tapped into a handler; returns its caption.
    private static UiLabel PlainButton(SceneObject parent, string name, float x, float y, float width, Action onClick)
    {
        // The sprite's object also carries the click component, and the caption hangs under it, so
        // moving or hiding that object affects the entire button.
        var button = UiFactory.Sprite(parent, new SpriteSpec { Name = name, Sprite = Theme.SpriteRounded, X = x, Y = y, Width = width, Height = Theme.ButtonHeight, Color = Theme.PanelBorder, Above = 3 });
        button.Owner.AddComponent<UIButtonCustom>().Clicked += onClick;
        return UiFactory.Label(button.Owner, new LabelSpec { Name = "Label", Alignment = TextAlignment.Center, Pivot = UiPivot.Center });
    }

    /// <summary>
    /// Callers pass the window's half size less 38 on both axes: a 1000 by 620 window gives 462 and
    /// 272. With a button 44 wide this leaves a margin of 16 to the window's edges, so a resized
    /// window needs new values.
    /// </summary>
    private static void CloseButton(SceneObject window, float x, float y, Action onClick)
    {
        var close = UiFactory.Sprite(window, "ButtonClose", Theme.SpriteCircle, x, y, 44, 44, Theme.PanelRaised, 3);
        UiFactory.Sprite(close.Owner, "Icon", "icon_close", 0, 0, 26, 26, Theme.Text, 4);
        close.Owner.AddComponent<UIButtonCustom>().Clicked += onClick;
    }
}
