/*
 * Supports the hero screen with a few small components and with plain classes that hold references
 * to its widgets. One component turns a target object from drag deltas, another writes a stored
 * scale to its own object, and a skin row fills its labels from the skin table and reports taps
 * through a delegate. A skin row must have been through Init before a tap can carry anything,
 * because Init supplies both the callback and the values passed to it. The widget holders contain
 * no screen logic: HeroDetailView is the root and reaches the weapon slots, skill rows and armour
 * slots through lists of the smaller holders.
 */
using System.Numerics;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes;

/// <summary>
/// Turns a model by dragging over the model area: about the target's own vertical axis, one degree per unit
/// of horizontal drag, a drag to the right turning it by a negative angle. The area itself does not move.
/// </summary>
public sealed class UICharacterRotation : Component, IUiDragHandler
{
    /// <summary>
    /// Read afresh on each drag step, so it can be replaced at any time, even in the middle of a
    /// drag; while it is null, drags have no effect.
    /// </summary>
    public SceneObject? Target;

    /// <summary>
    /// Nothing to record here: each step works from its own delta, not from the point where the
    /// drag began.
    /// </summary>
    void IUiDragHandler.OnDragStart(Vector2 point)
    {
    }

    void IUiDragHandler.OnDrag(Vector2 point, Vector2 delta)
    {
        if (Target is null) return;
        // The angle is converted to radians: a delta of 90 to the right gives -90 degrees, about
        // -1.571. A purely vertical drag has X = 0 and yields the identity, leaving the rotation
        // unchanged.
        var turn = Quaternion.CreateFromAxisAngle(WorldAxes.Up, -delta.X * MathF.PI / 180f);
        // The order of the product matters. With the turn on the right it is applied before the
        // existing rotation, so the axis tilts along with the model; with the factors swapped, a
        // tilted model would turn about its parent's up axis instead.
        Target.Transform.LocalRotation *= turn;
    }

    void IUiDragHandler.OnDragEnd()
    {
    }
}

/// <summary>Sets the scale of the object it sits on to a model's placement scale when asked.</summary>
public sealed class UIChangeModelTransform : Component
{
    /// <summary>
    /// Changing this has no visible effect until Apply is called. If it is never set, Apply gives a
    /// scale of 1 on each axis.
    /// </summary>
    public Vector3 modelScale = Vector3.One;

    /// <summary>
    /// Replaces the scale instead of multiplying it, so calling it twice gives the same result as
    /// calling it once.
    /// </summary>
    public void Apply() => Transform.LocalScale = modelScale;
}

/// <summary>A skin the shown hero may wear, in the hero screen's skin list: a tap previews it.</summary>
public sealed class SkinListItem : WiredComponent<SkinListItemView>
{
    public const string TemplateName = "SkinListItem";

    public DelegateSkinItemSelect? SelectCallback;
    /// <summary>
    /// The skin's key in SkinTable, not the row's position in the list.
    /// </summary>
    public int index;
    public bool isOwnedSkin;
    public bool isEquipSkin;

    /// <summary>
    /// Fills the row from a snapshot of the hero's state. Ownership, worn state and tier are passed
    /// in and not watched, so call it again when one of them changes.
    /// </summary>
    public void Init(int skinIndex, bool isOwned, bool isEquip, int heroTier, DelegateSkinItemSelect callback)
    {
        var tables = DataTableManager.Instance;
        // The lookup comes before any write: for an unknown skin the row keeps its former fields,
        // callback and widgets, and a new row stays without a callback.
        if (!tables.SkinTable.TryGetValue(skinIndex, out var skin)) return;
        (index, isOwnedSkin, isEquipSkin, SelectCallback) = (skinIndex, isOwned, isEquip, callback);
        var v = View;
        v.SpriteIcon.SpriteName = skin.IconName;
        v.LabelName.Text = tables.GetLocalizationText(skin.NameStringID);
        v.LabelDesc.Text = tables.GetLocalizationText(skin.SkinDescStringID);
        // Shown just for skins that are not owned. It is only a visual here; OnClickSkin still
        // reports a tap on such a row.
        v.ObjBlack.SetActive(!isOwned);
        // Ownership is tested first, so the worn flag counts only for an owned skin: owned and
        // worn gives UI_Equiped, owned but not worn gives UI_Not_Possession.
        v.LabelState.Text = tables.GetLocalizationText(!isOwned ? "UI_Not_Owned" : isEquip ? "UI_Equiped" : "UI_Not_Possession");
        // The tier note appears only while the hero is below the skin's tier: hero tier 3 with
        // skin tier 5 formats the text with 5, while hero tier 5 gives an empty label. Assigning
        // the empty string also clears a note left by an earlier Init. The localized pattern may
        // use only placeholder {0}, since one argument is passed.
        v.LabelTier.Text = heroTier >= skin.Tier
            ? ""
            : string.Format(System.Globalization.CultureInfo.CurrentCulture, tables.GetLocalizationText("UI_Require_Skin_Equip_HeroTier_Desc"), skin.Tier);
    }

    /// <summary>
    /// Passes the values stored by the last successful Init, and does nothing while no callback is
    /// set. Unowned skins are not filtered out, so the receiver must check the flag.
    /// </summary>
    public void OnClickSkin() => SelectCallback?.Invoke(index, isOwnedSkin, isEquipSkin);
}

/// <summary>A skin row was tapped: its skin, whether it is owned and whether it is worn.</summary>
public delegate void DelegateSkinItemSelect(int skinIndex, bool isOwned, bool isEquip);

/// <summary>A skin row's widgets.</summary>
public sealed class SkinListItemView
{
    public required UiSprite SpriteIcon { get; init; }
    public required UiLabel LabelName { get; init; }
    public required UiLabel LabelDesc { get; init; }
    public required UiLabel LabelTier { get; init; }
    public required UiLabel LabelState { get; init; }
    public required SceneObject ObjBlack { get; init; }
}

/// <summary>One armour slot's widgets on the equipment tab.</summary>
public sealed class EquipmentSlotData
{
    public required UiSprite SpriteEquipIcon { get; init; }
    public required UiSprite SpriteEquipFrame { get; init; }
    public required UiLabel LabelEquipTier { get; init; }
    public required UiLabel LabelEquipName { get; init; }
    /// <summary>
    /// The lists in this class are filled independently and their lengths are not compared here, so
    /// code that walks several of them with one index depends on whoever builds the slot to keep
    /// them aligned.
    /// </summary>
    public required IReadOnlyList<UiSprite> SpriteUpgradeLevel { get; init; }
    public required IReadOnlyList<UiSprite> SpriteJewelIcon { get; init; }
    public required IReadOnlyList<SceneObject> ObjJewelIconBg { get; init; }
    public required IReadOnlyList<SceneObject> ObjJewelSlotLock { get; init; }
    public required UiLabel LabelUpgradeLevel { get; init; }
    public required UiLabel LabelPartsName { get; init; }
    public required UIButtonCustom ButtonSlot { get; init; }

    /// <summary>The glow around a piece at the full upgrade level, tinted by its tier.</summary>
    public required UiSprite FxTierUpFrame { get; init; }
    public required SceneObject ObjIndicatorEquipment { get; init; }
}

/// <summary>One weapon type's slot on the weapons tab.</summary>
public sealed class WeaponSlotWidgets
{
    /// <summary>
    /// Also reachable for all slots at once through HeroDetailView.ToggleWeapon, at the same index
    /// as the slot.
    /// </summary>
    public required UiToggle ToggleWeapon { get; init; }
    public required UiSprite SpriteWeaponIcon { get; init; }
    public required UiSprite SpriteWeaponExpBar { get; init; }
    public required UiLabel LabelJobType { get; init; }
    public required UiLabel LabelWeaponName { get; init; }
    public required UiLabel LabelWeaponType { get; init; }
    public required UiLabel LabelFirstStatName { get; init; }
    public required UiLabel LabelFirstStatValue { get; init; }
    public required UiLabel LabelSecondStatName { get; init; }
    public required UiLabel LabelSecondStatValue { get; init; }
    public required SceneObject ObjIndicatorWeaponIcon { get; init; }
}

/// <summary>One skill row on the weapons tab.</summary>
public sealed class HeroDetailSkillRow
{
    public required UiSprite SpriteSkillIcon { get; init; }
    public required UiLabel LabelSkillName { get; init; }
    public required UiLabel LabelSkillDesc { get; init; }
    public required UiLabel LabelSkillCoolTime { get; init; }
    public required UiLabel LabelSkillType { get; init; }
    public required UiLabel LabelSkillLevel { get; init; }
}

/// <summary>The hero screen's widgets.</summary>
public sealed class HeroDetailView
{
    public required UiLabel LabelHeroLevelWithName { get; init; }
    public required UiLabel LabelRace { get; init; }
    public required UiSprite SpriteTierIcon { get; init; }
    public required UiLabel LabelTier { get; init; }
    public required UiLabel LabelMaxLevel { get; init; }
    public required UiSprite SpriteExpGauge { get; init; }
    public required UiLabel LabelExpRate { get; init; }
    public required UiLabel LabelExpValue { get; init; }

    public required UiLabel LabelStatTitle { get; init; }
    public required IReadOnlyList<UiLabel> LabelStatName { get; init; }
    public required IReadOnlyList<UiLabel> LabelStatValue { get; init; }
    public required UiGrid GridStatName { get; init; }
    public required UiGrid GridStatValue { get; init; }

    public required IReadOnlyList<UiToggle> ToggleInfoTab { get; init; }
    public required UiLabel LabelInfoSelect { get; init; }
    public required UiLabel LabelEquipmentSelect { get; init; }
    public required UiLabel LabelSkinSelect { get; init; }
    public required UiLabel LabelInfoNoneSelect { get; init; }
    public required UiLabel LabelEquipmentNoneSelect { get; init; }
    public required UiLabel LabelSkinNoneSelect { get; init; }
    public required SceneObject ObjHeroInfo { get; init; }
    public required SceneObject ObjHeroEquipment { get; init; }
    public required SceneObject ObjHeroSkin { get; init; }

    public required IReadOnlyList<WeaponSlotWidgets> WeaponSlots { get; init; }
    /// <summary>
    /// Projected from WeaponSlots, so entry i belongs to slot i and the two cannot get out of step.
    /// Each read builds a new list; keep it in a local variable when looping.
    /// </summary>
    public IReadOnlyList<UiToggle> ToggleWeapon => WeaponSlots.Select(s => s.ToggleWeapon).ToList();
    public required UiLabel LabelButtonTalents { get; init; }
    public required UiLabel LabelButtonWeaponEquip { get; init; }
    public required IReadOnlyList<HeroDetailSkillRow> SkillRows { get; init; }
    public required UiLabel LabelSkillAllUpgradePrice { get; init; }
    public required UiLabel LabelSkillTitle { get; init; }
    public required UiLabel LabelButtonSkill { get; init; }
    public required UiLabel LabelButtonSkillAllUpgrade { get; init; }

    public required UiLabel LabelEquipmentTitle { get; init; }
    public required UiLabel LabelButtonAutoUpgrade { get; init; }
    public required UiLabel LabelButtonUpgrade { get; init; }
    public required UiLabel LabelButtonPowerStones { get; init; }
    public required IReadOnlyList<EquipmentSlotData> EquipmentSlot { get; init; }
    public required SceneObject ObjFXEquipmentTierUp { get; init; }

    public required SceneObject ObjFXTierUp { get; init; }
    public required UiSprite SpriteTierUpButtonIcon { get; init; }
    public required UiLabel LabelTierUpButton { get; init; }
    public required UiSprite SpriteTierUpHeroPiece { get; init; }
    public required UiLabel LabelTierUpHeroPiece { get; init; }

    public required UiLabel LabelSkinTitle { get; init; }
    public required UiLabel LabelSkinButtonShop { get; init; }
    public required UiLabel LabelSkinAllUnEquip { get; init; }
    public required UiLabel LabelSkinEquip { get; init; }
    public required UiLabel LabelSkinNone { get; init; }
    public required IReadOnlyList<UiLabel> LabelSkinCategoryTabSelect { get; init; }
    public required IReadOnlyList<UiLabel> LabelSkinCategoryTabNoneSelect { get; init; }
    /// <summary>
    /// Held apart from the two label lists above; using one tab index across all three requires
    /// them to be supplied in the same order.
    /// </summary>
    public required IReadOnlyList<UiToggle> ToggleSkinCategoryTab { get; init; }
    public required UiScrollView ScrollViewSkinList { get; init; }
    public required UiGrid GridSkinList { get; init; }

    public required SceneObject ObjIndicatorHeroLevelUp { get; init; }
    public required SceneObject ObjIndicatorWeaponTalent { get; init; }
    public required SceneObject ObjIndicatorSkill { get; init; }
    public required SceneObject ObjIndicatorAllUpgradeSkill { get; init; }
    public required IReadOnlyList<SceneObject> ObjIndicatorInfoTab { get; init; }
    /// <summary>
    /// Built from WeaponSlots on each read, in slot order, like ToggleWeapon; to add or reorder
    /// indicators, change the slots.
    /// </summary>
    public IReadOnlyList<SceneObject> ObjIndicatorWeaponIcon => WeaponSlots.Select(s => s.ObjIndicatorWeaponIcon).ToList();

    /// <summary>The parent of every hero model, turned by dragging over the model area.</summary>
    public required SceneObject ObjModelAnchor { get; init; }
    public required UiModelView ModelView { get; init; }
    public required UiLabel LabelButtonHeroTitle { get; init; }
}
