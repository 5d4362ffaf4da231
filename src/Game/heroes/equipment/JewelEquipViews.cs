/*
 * Supplies the list rows and widget holders of the power-stone screen. The two row components work
 * alike: Init stores what the row stands for together with a callback, looks the item up in the
 * shared data tables and writes its icon and texts into the row's View; a later tap hands the
 * stored identity back through the callback. A row therefore has to go through Init before a tap
 * does anything. The view classes carry no logic: they only hold widget references, which are set
 * when the view is built and read by the components that own them.
 */
using System.Globalization;
using System.Text;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.Heroes.Equipment;

/// <summary>One row of the power-stone list: the stone's icon, name and stat text; tapped, it reports its kind and unique index.</summary>
public sealed class JewelEquipInventoryItem : WiredComponent<JewelEquipRowView>
{
    /// <summary>
    /// Stays at -1 until Init, which marks the row as not yet standing for a stone.
    /// </summary>
    public int targetUniqueIndex = -1;
    public int targetItemIndex;
    public string targetKind = "";
    /// <summary>
    /// Receives the kind first, then the unique index. Both are needed to find the stone again,
    /// because JewelInventory is keyed by kind and then by unique index. Null is accepted and makes
    /// a tap do nothing.
    /// </summary>
    public Action<string, int>? onClickCallback;

    /// <summary>
    /// The identity is stored before the lookups, so the getters and the tap report this stone even
    /// when a lookup fails and the method returns early. The block and check marks are not touched
    /// here: a reused row keeps them until ActiveBlock and ActiveCheckSelect are called.
    /// </summary>
    public void Init(int uniqueIndex, int itemIndex, string kind, Action<string, int> callback)
    {
        (targetUniqueIndex, targetItemIndex, targetKind, onClickCallback) = (uniqueIndex, itemIndex, kind, callback);
        var tables = DataTableManager.Instance;
        // An item index without a table row ends here, with the widgets left as they were.
        if (!tables.ItemTable.TryGetValue(itemIndex, out var item)) return;
        View.SpriteJewelIcon.SpriteName = item.IconName;
        View.LabelJewelName.Text = tables.GetLocalizationText(item.NameStringID);
        // If either the kind or the unique index is missing, the icon and name above are already
        // set while the two description labels keep their earlier text.
        if (!GameManager.Instance.PlayerInfoData.JewelInventory.TryGetValue(kind, out var stones) || !stones.TryGetValue(uniqueIndex, out var stone)) return;
        View.LabelJewelDesc.Text = tables.GetLocalizationText("Jewel_ItemDetails");
        // Lists the flat stats first, then the rates that belong to this kind, leaving out values
        // that are not above 0. A Topaz with Str 5 and MissileDmg_Reduction 0.75 gives two lines,
        // Str first; a Crit_Chance_Rate on the same stone would not be listed.
        View.LabelJewelOptionDesc.Text = PowerStoneStats.Description(stone, kind, tables.GetLocalizationText);
    }

    public void OnClickButton()
    {
        // A unique index of 1 is reported, while 0 and the initial -1 are dropped.
        if (targetUniqueIndex > 0) onClickCallback?.Invoke(targetKind, targetUniqueIndex);
    }

    public string GetKind() => targetKind;

    public int GetItemIndex() => targetItemIndex;

    public int GetUniqueIndex() => targetUniqueIndex;

    /// <summary>
    /// Switches the overlay only. OnClickButton does not check it, so a tap that reaches the button
    /// is still reported.
    /// </summary>
    public void ActiveBlock(bool isActive) => View.ObjBlock.SetActive(isActive);

    public void ActiveCheckSelect(bool isActive) => View.ObjCheckSelect.SetActive(isActive);
}

/// <summary>A power-stone list row's widgets.</summary>
public sealed class JewelEquipRowView
{
    /// <summary>
    /// Marked required, so the compiler demands each widget when the view is created, and init bars
    /// replacing it afterwards; the row code relies on this and reads View without null checks.
    /// </summary>
    public required UiSprite SpriteJewelIcon { get; init; }
    public required UiLabel LabelJewelName { get; init; }
    public required UiLabel LabelJewelDesc { get; init; }
    public required UiLabel LabelJewelOptionDesc { get; init; }
    public required UiSprite SpriteSelect { get; init; }
    public required SceneObject ObjBlock { get; init; }
    public required SceneObject ObjCheckSelect { get; init; }
}

/// <summary>One convert item in the convert list: icon, name, description and the amount owned.</summary>
public sealed class PowerStoneConvertInventoryItem : WiredComponent<PowerStoneConvertRowView>
{
    public int targetItemIndex = -1;
    /// <summary>
    /// Gets the item index alone, since convert items are counted per item index and not told apart
    /// by a unique index.
    /// </summary>
    public DelegateVoidParamInt? callbackSelect;

    /// <summary>
    /// As in the stone row, the index and callback are kept even when the item has no table row;
    /// the labels then stay unchanged.
    /// </summary>
    public void Init(int itemIndex, DelegateVoidParamInt callback)
    {
        (targetItemIndex, callbackSelect) = (itemIndex, callback);
        var tables = DataTableManager.Instance;
        if (!tables.ItemTable.TryGetValue(itemIndex, out var item)) return;
        View.SpriteItemIcon.SpriteName = item.IconName;
        View.LabelItemName.Text = tables.GetLocalizationText(item.NameStringID);
        View.LabelItemDesc.Text = tables.GetLocalizationText(item.DescStringID);
        View.LabelOwned.Text = tables.GetLocalizationText("UI_Owned");
        // The amount is read once, so after items are gained or spent the label is out of date
        // until Init runs again.
        View.LabelOwnedValue.Text = GameUtils.GetNumberCommaString(GameManager.Instance.Inventory.GetItemAmount(itemIndex));
    }

    public void OnClickSelect()
    {
        // An item index of 0 or the initial -1 is ignored, so an unused row stays silent.
        if (targetItemIndex > 0) callbackSelect?.Invoke(targetItemIndex);
    }
}

/// <summary>A convert list row's widgets.</summary>
public sealed class PowerStoneConvertRowView
{
    public required UiSprite SpriteItemIcon { get; init; }
    public required UiLabel LabelItemName { get; init; }
    public required UiLabel LabelItemDesc { get; init; }
    public required UiLabel LabelOwned { get; init; }
    public required UiLabel LabelOwnedValue { get; init; }
}

/// <summary>One slot of the piece on the Equip tab.</summary>
public sealed class EquipJewelSelectSlotData
{
    public required UiSprite SpriteLock { get; init; }
    public required UiSprite SpriteJewelIcon { get; init; }
    public required UiLabel LabelMessage { get; init; }
    /// <summary>
    /// Names and values are two separate lists whose lengths the type does not compare; code that
    /// walks both by one index depends on the view being built with matching counts.
    /// </summary>
    public required IReadOnlyList<UiLabel> LabelStatName { get; init; }
    public required IReadOnlyList<UiLabel> LabelStatValue { get; init; }
    public required UiGrid GridStat { get; init; }
    public required UiSprite SpriteSelect { get; init; }
    public required UiButton Button { get; init; }
    public required TweenScale TweenScale { get; init; }
}

/// <summary>The result panel of the Compose or the Convert tab, with its success effects.</summary>
public sealed class JewelResultView
{
    public required UiSprite SpriteIcon { get; init; }
    public required UiLabel LabelName { get; init; }
    public required IReadOnlyList<UiLabel> LabelStatName { get; init; }
    public required IReadOnlyList<UiLabel> LabelStatValue { get; init; }
    public required UiGrid GridStat { get; init; }
    public required SceneObject ObjFXSuccess { get; init; }
    public required IReadOnlyList<SceneObject> FXSuccess { get; init; }
}

/// <summary>The power-stone screen's widgets.</summary>
public sealed class JewelEquipView
{
    public required UiLabel LabelTitle { get; init; }
    public required IReadOnlyList<UiSprite> ToggleJewelInfoTab { get; init; }
    public required IReadOnlyList<UiLabel> LabelTab { get; init; }
    public required SceneObject ObjJewelEquipInfo { get; init; }
    public required SceneObject ObjJewelComposeInfo { get; init; }
    public required SceneObject ObjJewelConvertInfo { get; init; }

    public required UiSprite SpriteEquipIcon { get; init; }
    public required UiSprite SpriteEquipTierFrame { get; init; }
    public required UiLabel LabelEquipName { get; init; }
    public required UiLabel LabelEquipTier { get; init; }
    public required UiLabel LabelEquipPartName { get; init; }
    public required UiLabel LabelEquipUpgradeLevel { get; init; }
    public required IReadOnlyList<SceneObject> ObjEquipmentUpgradeLevel { get; init; }
    public required IReadOnlyList<UiLabel> LabelEquipStatName { get; init; }
    public required IReadOnlyList<UiLabel> LabelEquipStatValue { get; init; }
    public required UiGrid GridEquipStat { get; init; }
    public required IReadOnlyList<EquipJewelSelectSlotData> JewelSlot { get; init; }

    public required UiSprite SpriteSelectJewelIcon { get; init; }
    public required UiLabel LabelSelectJewelName { get; init; }
    public required IReadOnlyList<UiLabel> LabelSelectJewelStatName { get; init; }
    public required IReadOnlyList<UiLabel> LabelSelectJewelStatValue { get; init; }
    public required UiGrid GridSelectJewelStat { get; init; }
    public required UiLabel LabelNoneSelectMessage { get; init; }

    public required SceneObject ObjJewelList { get; init; }
    public required IReadOnlyList<UiButton> ButtonJewelCategory { get; init; }
    public required IReadOnlyList<UiSprite> SpriteJewelCategorySelect { get; init; }
    public required UiPanel PanelJewelList { get; init; }
    public required UiScrollView ScrollJewelList { get; init; }
    /// <summary>
    /// The view keeps no list of the stone rows themselves, unlike the convert rows, which
    /// ConvertInventoryItem holds as ready components.
    /// </summary>
    public required UiGrid GridJewelList { get; init; }
    public required UiLabel LabelJewelListEmpty { get; init; }

    public required UiLabel LabelButtonCancel { get; init; }
    public required UiLabel LabelButtonEquip { get; init; }
    public required UiLabel LabelButtonCompose { get; init; }
    public required UiLabel LabelButtonConvert { get; init; }

    public required IReadOnlyList<UiButton> ButtonComposeJewelSlot { get; init; }
    public required IReadOnlyList<UiSprite> SpriteComposeJewelIcon { get; init; }
    public required UiLabel LabelComposeCost { get; init; }
    public required UiLabel LabelComposeDescription { get; init; }
    /// <summary>
    /// Shares its type with ConvertResult but is a separate set of widgets, so a change to
    /// JewelResultView affects both tabs.
    /// </summary>
    public required JewelResultView ComposeResult { get; init; }
    public required SceneObject FXCompose { get; init; }

    public required UiSprite SpriteConvertJewel { get; init; }
    public required UiLabel LabelConvertJewelName { get; init; }
    public required UiSprite SpriteConvertItem { get; init; }
    public required UiLabel LabelConvertItemCount { get; init; }
    public required UiLabel LabelSelectConvertItem { get; init; }
    public required UiLabel LabelFixedConvertItem { get; init; }
    public required UiLabel LabelConvertCost { get; init; }
    public required UiLabel LabelConvertDescription { get; init; }
    public required JewelResultView ConvertResult { get; init; }
    public required SceneObject ObjConvertItemList { get; init; }
    /// <summary>
    /// These are row components, not bare widgets: each needs its own Init before it shows an item
    /// or answers a tap.
    /// </summary>
    public required IReadOnlyList<PowerStoneConvertInventoryItem> ConvertInventoryItem { get; init; }
    public required SceneObject FXConvert { get; init; }
}
