/*
 * Builds the widget trees of two armour tier popups, one for what a tier upgrade takes and one for
 * its result. RegisterTierUp gives the resource store a builder for each. A builder adds the popup
 * component to the root first, so that buttons can be bound to its handlers, then creates the
 * widgets and ends by passing their references to popup.Wire. TierArrow and PieceRow serve both
 * popups, so a layout change in either shows in both. Piece cells, material cells and upgrade
 * effects leave the builders inactive, and it is up to the popups to switch them on.
 */
using System.Globalization;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Heroes.Equipment;

public static partial class EquipTemplates
{
    // Five armour pieces, and at most one material per piece once merged.
    private const int TierUpPieces = 5;
    private const int TierUpMaterials = 5;
    /// <summary>
    /// Distance between the centres of neighbouring pieces. A grade frame is 88 wide, which leaves
    /// 72 units between frames for the names underneath to spread into.
    /// </summary>
    private const float TierUpPieceCell = 160f;

    // Three bursts along the tier arrow, one after another.
    private static readonly (float X, float Size)[] TierUpEffects = [(-70f, 90f), (0f, 120f), (70f, 150f)];

    private static void RegisterTierUp(ResourceStore resources)
    {
        // Type argument, template name and builder belong together: the builder has to add this
        // same popup type to the root it is given.
        resources.RegisterTemplate<HeroEquipTierUpgradeInfoPopup>(UIManager.CommonFolder, HeroEquipTierUpgradeInfoPopup.TemplateName, BuildTierUpgradeInfoPopup);
        resources.RegisterTemplate<HeroEquipTierUpgradeCompletePopup>(UIManager.CommonFolder, HeroEquipTierUpgradeCompletePopup.TemplateName, BuildTierUpgradeCompletePopup);
    }

    private static void BuildTierUpgradeInfoPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<HeroEquipTierUpgradeInfoPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, 900, 600, out var title, titleBand: false);
        CloseButton(window, 412, 262, popup.OnClickClose);
        var effects = new List<SceneObject>();
        // The bursts share the arrow's height of 196 and are drawn at 2 against the arrow's 3, so
        // they glow behind it. The list keeps the order of TierUpEffects, left to right with sizes
        // growing from 90 to 150.
        for (var i = 0; i < TierUpEffects.Length; i++)
        {
            var (x, size) = TierUpEffects[i];
            var fx = UiFactory.Sprite(window, new SpriteSpec { Name = "FXTierUpgrade" + Two(i), Sprite = Theme.SpriteGlow, X = x, Y = 196, Width = size, Height = size, Color = Theme.AccentBright, Above = 2 });
            fx.Owner.SetActive(false);
            effects.Add(fx.Owner);
        }
        TierArrow(window, 196, out var current, out var next);
        var pieces = PieceRow(window, 78);

        // The start is half the span of the cells to the left: -150 * 4 / 2 = -300, so five cells
        // run from -300 to 300 around the window's middle. The 150 here and CellWidth below have
        // to change together, or the row drifts off centre.
        var grid = UiFactory.Child(window, "GridMaterial", -150f * (TierUpMaterials - 1) / 2f, -48).AddComponent<UiGrid>();
        grid.CellWidth = 150;
        var materials = new List<HeroEquipTierMaterialView>();
        for (var i = 0; i < TierUpMaterials; i++)
        {
            var cell = UiFactory.Child(grid.Owner, "Material" + Two(i));
            UiFactory.Sprite(cell, new SpriteSpec { Name = "Back", Sprite = Theme.SpriteRoundedFlat, X = -40, Width = 56, Height = 56, Color = Theme.PanelRaised, Above = 2 });
            var icon = UiFactory.Sprite(cell, new SpriteSpec { Name = "SpriteIcon", X = -40, Width = 48, Height = 48, Above = 3 });
            var amount = UiFactory.Label(cell, new LabelSpec { Name = "LabelAmount", X = -6, FontSize = Theme.FontSmall, Above = 3 });
            cell.SetActive(false);
            materials.Add(new HeroEquipTierMaterialView(cell, icon, amount));
        }

        var equipmentCondition = ConditionLine(window, "EquipmentCondition", -112, out var equipmentMet);
        var heroCondition = ConditionLine(window, "HeroTierCondition", -152, out var heroMet);

        UiFactory.Sprite(window, new SpriteSpec { Name = "GoldIcon", Sprite = "Icon_Goods_Gold", X = -60, Y = -202, Width = 28, Height = 28, Above = 3 });
        var price = UiFactory.Label(window, new LabelSpec { Name = "LabelPrice", X = -38, Y = -202, Color = Theme.AccentBright, Above = 3 });
        var caption = FrameWidgets.AccentButton(window, "ButtonTierUpgrade", 0, -256, 240, popup.OnClickEquipmentTierUpgrade);
        // Wiring comes last because the view takes finished lists and labels; a widget added later
        // would have to be handed over here as well to be reachable through the view.
        popup.Wire(new HeroEquipTierUpgradeInfoView
        {
            LabelTitle = title,
            Pieces = pieces,
            LabelCurrentTier = current,
            LabelNextTier = next,
            Materials = materials,
            GridMaterial = grid,
            LabelButtonTierUpgrade = caption,
            LabelPrice = price,
            LabelEquipmentCondition = equipmentCondition,
            ObjEquipmentConditionMet = equipmentMet,
            LabelHeroTierCondition = heroCondition,
            ObjHeroTierConditionMet = heroMet,
            FXTierUpgrade = effects,
        });
    }

    private static void BuildTierUpgradeCompletePopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<HeroEquipTierUpgradeCompletePopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, 900, 440, out var title, titleBand: false);
        UiFactory.Sprite(window, new SpriteSpec { Name = "Glow", Sprite = Theme.SpriteGlow, Y = 120, Width = 260, Height = 120, Color = Theme.AccentBright, Above = 1 });
        // TierArrow names its scene objects LabelCurrentTier and LabelNextTier, but in this popup
        // the left label is handed over as LabelPrevTier and the right one as LabelCurrentTier. Go
        // by the view's properties here, not by the object names.
        TierArrow(window, 120, out var prev, out var current);
        var pieces = PieceRow(window, 4);
        var caption = FrameWidgets.AccentButton(window, "ButtonOK", 0, -170, 220, popup.OnClickOK);
        popup.Wire(new HeroEquipTierUpgradeCompleteView
        {
            LabelTitle = title,
            LabelButtonOK = caption,
            LabelPrevTier = prev,
            LabelCurrentTier = current,
            Pieces = pieces,
        });
    }

    // "T1 -> T2" around an arrow, centred at the height given.
    private static void TierArrow(SceneObject window, float y, out UiLabel from, out UiLabel to)
    {
        // Pivoted on its right edge, so a longer tier text grows away from the arrow. The arrow
        // reaches 20 to each side and the labels stand at -36 and 36, which leaves a gap of 16 on
        // both sides.
        from = UiFactory.Label(window, new LabelSpec { Name = "LabelCurrentTier", X = -36, Y = y, FontSize = Theme.FontTitle, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Above = 3 });
        UiFactory.Sprite(window, new SpriteSpec { Name = "TierArrow", Sprite = "icon_arrow", Y = y, Width = 40, Height = 40, Color = Theme.AccentBright, Above = 3 });
        to = UiFactory.Label(window, new LabelSpec { Name = "LabelNextTier", X = 36, Y = y, FontSize = Theme.FontTitle, Above = 3 });
    }

    private static List<HeroEquipTierPieceView> PieceRow(SceneObject window, float y)
    {
        var pieces = new List<HeroEquipTierPieceView>();
        for (var i = 0; i < TierUpPieces; i++)
        {
            // Centres the row for whatever count is set: with five pieces the first is at -160 * 4
            // / 2 = -320, followed by -160, 0, 160 and 320. No UiGrid is involved, so hiding a
            // cell does not close its gap.
            var x = -TierUpPieceCell * (TierUpPieces - 1) / 2f + i * TierUpPieceCell;
            var cell = UiFactory.Child(window, "Piece" + Two(i), x, y);
            var frame = UiFactory.Sprite(cell, new SpriteSpec { Name = "SpriteGradeFrame", Width = 88, Height = 88, Above = 2 });
            var icon = UiFactory.Sprite(cell, new SpriteSpec { Name = "SpriteIcon", Width = 76, Height = 76, Above = 3 });
            var tierIcon = UiFactory.Sprite(cell, new SpriteSpec { Name = "SpriteTierIcon", X = -34, Y = 34, Width = 26, Height = 26, Above = 4 });
            var tier = UiFactory.Label(cell, new LabelSpec { Name = "LabelTier", X = 38, Y = -30, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Above = 4 });
            var name = UiFactory.Label(cell, new LabelSpec { Name = "LabelName", Y = -64, FontSize = Theme.FontSmall, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Above = 3 });
            cell.SetActive(false);
            // Icon, tier icon and frame are passed in a different order from the one they were
            // created in. They share one type, so the compiler would not notice two of them being
            // swapped.
            pieces.Add(new HeroEquipTierPieceView(cell, icon, tierIcon, frame, tier, name));
        }
        return pieces;
    }

    // A condition with its met mark on the left, in a raised row.
    private static UiLabel ConditionLine(SceneObject window, string name, float y, out SceneObject met)
    {
        // The name is the stem of the object names: "HeroTierCondition" gives
        // HeroTierConditionRow, ObjHeroTierConditionMet and LabelHeroTierCondition.
        var row = UiFactory.Sprite(window, new SpriteSpec { Name = name + "Row", Sprite = Theme.SpriteRounded, Y = y, Width = 620, Height = 36, Color = Theme.PanelRaised, Above = 1 });
        UiFactory.Sprite(row.Owner, new SpriteSpec { Name = "MarkBack", Sprite = Theme.SpriteRoundedFlat, X = -284, Width = 26, Height = 26, Color = Theme.Track, Above = 1 });
        // The check lies exactly over MarkBack, so switching off the returned object leaves an
        // empty box for an unmet condition. It is still active when this method returns.
        met = UiFactory.Sprite(row.Owner, new SpriteSpec { Name = "Obj" + name + "Met", Sprite = "icon_check", X = -284, Width = 26, Height = 26, Color = Theme.Positive, Above = 2 }).Owner;
        return UiFactory.Label(row.Owner, new LabelSpec { Name = "Label" + name, X = -256, FontSize = Theme.FontSmall, Above = 2 });
    }

}
