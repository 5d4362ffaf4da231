/*
 * Paints one armour piece from live game state and drives its level upgrade. Init stores which
 * hero, slot and base row to show, then Refresh draws the general part and calls UpdateStatInfo
 * and UpdateJewelInfo; each of the three looks the piece up again through TryPiece, so a repaint
 * picks up the state as it is then. OnClickUpgrade raises isEquipmentUpgrading and sends the
 * request, and CallbackEquipmentUpgrade repaints on success and lowers the flag. While the flag is
 * up, closing, a second upgrade and the stone popup are refused. The view classes at the end only
 * hold widgets for the popup to fill.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Equipment;

/// <summary>
/// One armour piece of a hero: its stats now and after the next level, what that level costs, and its three
/// power-stone slots. The upgrade button sends one level step; the request checks gold and materials and
/// shows the refusal itself. At the maximum level the piece waits for the tier-up of the whole set.
/// </summary>
public sealed class HeroEquipInfoPopup : UIPopupBase<HeroEquipInfoView>
{
    /// <summary>
    /// Marks an amount or condition that is not met; the tier-up popup uses the same colour.
    /// </summary>
    public static readonly Color ShortColor = new(1f, 0.4f, 0.4f);

    // The stats a piece lists, in order: never its main stats, which only a weapon carries.
    private static readonly StatId[] StatOrder =
    [
        StatId.Def, StatId.Hp, StatId.Crit_Chance_Rate, StatId.Crit_Increase_Rate, StatId.Dodge_Rate, StatId.Haste, StatId.HitPerHp,
        StatId.MeleeDmg_Reduction, StatId.MissileDmg_Reduction, StatId.MagicDmg_Reduction,
    ];

    /// <summary>
    /// Key of the hero in characterDic.
    /// </summary>
    public int targetCharacterGroupIndex;
    /// <summary>
    /// Base id of the piece's rows in EquipmentTable. The tier is added to it to get the row, so
    /// base 1000 at tier 2 reads row 1002.
    /// </summary>
    public int targetOriginWeaponIndex;
    public EquipType targetEquipType;
    /// <summary>
    /// Lets the opener repaint itself after a successful upgrade or a stone change; null when
    /// nobody needs telling.
    /// </summary>
    public DelegateVoid? heroDetailPopupRefreshCallback;
    /// <summary>
    /// True from the moment an upgrade is sent until its reply arrives.
    /// </summary>
    public bool isEquipmentUpgrading;
    /// <summary>
    /// X of the stat grid while a further level or tier is still possible.
    /// </summary>
    public float defaultStatPosX = -137f;
    /// <summary>
    /// X of the stat grid at the maximum tier and level, where no next values are shown beside the
    /// current ones.
    /// </summary>
    public float maxPowerStatPosX = -34f;

    /// <summary>
    /// Has to run before the other methods, since they all depend on the targets stored here. The
    /// targets are set before Refresh reads them.
    /// </summary>
    public void Init(int characterGroupIndex, int originWeaponIndex, EquipType equipType, DelegateVoid? refreshCallback)
    {
        base.Init();
        targetCharacterGroupIndex = characterGroupIndex;
        targetOriginWeaponIndex = originWeaponIndex;
        targetEquipType = equipType;
        heroDetailPopupRefreshCallback = refreshCallback;
        // Registered before the player can click, so the reply to an upgrade finds its handler.
        ListenWhileOpen(ResponseKey.EquipmentUpgrade, CallbackEquipmentUpgrade);
        var v = View;
        v.ObjTierUpFX.SetActive(false);
        v.LabelTitle.Text = Text("UI_EquipInfoPopup_Title");
        v.LabelPowerStoneTitle.Text = Text("UI_PowerStones");
        v.LabelButtonJewelEquip.Text = Text("UI_Equip");
        v.LabelTierUpNeeded.Text = Text("Msg_Require_Equipment_TierUpgrade");
        Refresh();
    }

    /// <summary>
    /// Resolves hero, then piece, then table row, and stops at the first one missing. On false the
    /// out values may be null and must not be used; callers return and leave the widgets as they
    /// were.
    /// </summary>
    private bool TryPiece(out CharacterData hero, out EquipData piece, out EquipmentDataTable row)
    {
        piece = null!;
        row = null!;
        if (!GameManager.Instance.PlayerInfoData.characterDic.TryGetValue(targetCharacterGroupIndex, out hero!)) return false;
        if (!hero.EquipInfo.TryGetValue(targetEquipType, out piece!)) return false;
        return DataTableManager.Instance.EquipmentTable.TryGetValue(targetOriginWeaponIndex + piece.TierGrade, out row!);
    }

    /// <summary>
    /// Redraws the whole popup. The three branches below decide what the piece can still do, and
    /// each must set gold, which is written to the label once at the end.
    /// </summary>
    public void Refresh()
    {
        if (!TryPiece(out var hero, out var piece, out var row)) return;
        var v = View;
        var tier = piece.TierGrade;
        var level = piece.UpgradeLevel;
        var colour = GameUtils.GetGradeTextColor(tier);
        v.LabelName.Text = Text(row.NameStringID);
        v.LabelName.Color = colour;
        v.SpriteEquipIcon.SpriteName = GameUtils.GetHeroEquipmentIconName(row.Id, hero.SkinIndex);
        v.SpriteGradeFrame.SpriteName = GameUtils.GetGradeFrameIconName(tier);
        v.LabelTier.Text = "T" + tier.ToString(CultureInfo.InvariantCulture);
        v.LabelTier.Color = colour;
        v.LabelTypeName.Text = Text(row.TypeName);
        // Pips are cleared first because the popup is repainted in place. Level 3 then lights the
        // first three; a level above the number of pips lights them all.
        foreach (var pip in v.SpriteUpgradeLevel) pip.Owner.SetActive(false);
        for (var i = 0; i < level && i < v.SpriteUpgradeLevel.Count; i++) v.SpriteUpgradeLevel[i].Owner.SetActive(true);
        v.LabelUpgradeLevel.Text = "+" + level.ToString(CultureInfo.InvariantCulture);

        UpdateStatInfo();
        UpdateJewelInfo();

        // Both limits come from the property table, and a missing one throws rather than letting
        // the popup guess.
        var max = (int)StatPropertyRequired(UpgradeFunction.EquipmentLevelMaxKey);
        var maxTier = (int)StatPropertyRequired(UpgradeFunction.EquipmentTierMaxKey);
        int gold;
        // This case must be tested before the next one, because a fully finished piece also
        // satisfies level == max. With limits of tier 6 and level 5, T6 +5 lands here while T5 +5
        // falls to the tier-up notice.
        if (tier == maxTier && level == max)
        {
            MoveStatGrid(maxPowerStatPosX);
            v.ObjMaterialList.SetActive(false);
            v.LabelMaxPower.Owner.SetActive(true);
            v.LabelMaxPower.Text = Text("Msg_MaxPower_Upgrade");
            v.LabelTierUpNeeded.Owner.SetActive(false);
            v.ObjTierFrameFX.SetActive(false);
            gold = 0;
        }
        else if (level == max)
        {
            // The level is full but a tier remains: single-piece upgrading is hidden, and the
            // notice points to the tier-up of the set.
            MoveStatGrid(defaultStatPosX);
            v.LabelMaxPower.Owner.SetActive(false);
            v.ObjMaterialList.SetActive(false);
            foreach (var slot in v.MaterialIcon) slot.Owner.SetActive(false);
            v.ObjButtonUpgrade.SetActive(false);
            v.LabelTierUpNeeded.Owner.SetActive(true);
            gold = UpgradeFunction.EquipmentStepCost(tier, max);
        }
        else
        {
            MoveStatGrid(defaultStatPosX);
            v.LabelMaxPower.Owner.SetActive(false);
            v.ObjMaterialList.SetActive(true);
            foreach (var slot in v.MaterialIcon) slot.Owner.SetActive(false);
            var tables = DataTableManager.Instance;
            // Materials are looked up by the level being reached, while the gold further down is
            // priced from the current level. A piece at +2 reads the material row for level 3 and
            // the step cost for level 2.
            if (tables.EquipmentUpgradeTable.TryGetValue(UpgradeFunction.EquipmentUpgradeRowId(ParseType(row.Equip_Type), tier, level + 1), out var materials))
            {
                var inventory = GameManager.Instance.Inventory;
                for (var i = 0; i < materials.NeedItem.Count && i < v.MaterialIcon.Count; i++)
                {
                    var icon = v.MaterialIcon[i];
                    var label = v.LabelMaterialAmount[i];
                    icon.Owner.SetActive(true);
                    if (!tables.ItemTable.TryGetValue(materials.NeedItem[i], out var item)) continue;
                    icon.SpriteName = item.IconName;
                    var held = inventory.GetItemAmount(item.Id);
                    // An item without a matching amount counts as needing 0, so a shorter amount
                    // list does not run out of range.
                    var need = i < materials.NeedItemAmount.Count ? materials.NeedItemAmount[i] : 0;
                    label.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", held, need);
                    // Holding 3 of 5 gives "3/5" in the short colour; holding exactly 5 is enough
                    // and stays white.
                    label.Color = held < need ? ShortColor : Color.White;
                }
            }
            v.LabelButtonUpgrade.Text = Text("UI_Upgrade");
            v.ObjButtonUpgrade.SetActive(true);
            v.ObjTierFrameFX.SetActive(false);
            v.LabelTierUpNeeded.Owner.SetActive(false);
            gold = UpgradeFunction.EquipmentStepCost(tier, level);
        }
        v.LabelGold.Text = GameUtils.GetNumberCommaString(gold);
        v.ObjRedDot.SetActive(GameManager.Instance.Upgrade.IsUpgradableEquipment(targetCharacterGroupIndex, targetEquipType));
    }

    // The row's own slot name; the slot this popup shows when the name is none of the five.
    private EquipType ParseType(string name) => Enum.TryParse<EquipType>(name, out var type) ? type : targetEquipType;

    /// <summary>
    /// Throws KeyNotFoundException for a missing key. Callers cast the float to int, which drops
    /// any fraction.
    /// </summary>
    private static float StatPropertyRequired(string key) =>
        DataTableManager.Instance.PropertyTable.TryGetValue(key, out var row)
            ? row.Value
            : throw new KeyNotFoundException($"Property \"{key}\" is missing from the property table; it has no default.");

    /// <summary>
    /// Replaces only X; the other components of the position are carried over.
    /// </summary>
    private void MoveStatGrid(float x)
    {
        var t = View.GridStat.Transform;
        t.LocalPosition = t.LocalPosition with { X = x };
    }

    /// <summary>
    /// Lists the stats the piece has, in StatOrder, each with its value now and after the next
    /// step. Below the level cap that step is a level; at the cap it is the first level of the next
    /// tier.
    /// </summary>
    public void UpdateStatInfo()
    {
        if (!TryPiece(out _, out var piece, out var row)) return;
        var v = View;
        // Rows are hidden up front, so a stat that no longer applies leaves no stale row behind.
        foreach (var r in v.StatRows) r.Owner.SetActive(false);
        var tables = DataTableManager.Instance;
        // nextRow is null when the table has no row for the next tier; it is only consulted once
        // the level is full.
        tables.EquipmentTable.TryGetValue(targetOriginWeaponIndex + piece.TierGrade + 1, out var nextRow);
        var level = piece.UpgradeLevel;
        var max = (int)StatPropertyRequired(UpgradeFunction.EquipmentLevelMaxKey);
        var atTierMax = piece.TierGrade == (int)StatPropertyRequired(UpgradeFunction.EquipmentTierMaxKey);
        // Counts rows actually used, not stats visited, so skipped stats leave no gaps in the
        // list.
        var index = 0;
        foreach (var id in StatOrder)
        {
            var stat = StatTable.Of(id);
            // The value at level 0 decides whether the piece carries the stat at all. Stats beyond
            // the available rows are dropped.
            if (stat.Equipment(row, 0) <= 0 || index >= v.StatRows.Count) continue;
            var current = stat.Equipment(row, level);
            float next;
            // A next value of 0 means there is nothing to compare with. At full level with 120 now
            // and 150 at the next tier's level 0, next is 150 and the increase 30; at the top tier
            // next is 0.
            if (level < max) next = stat.Equipment(row, level + 1);
            else if (!atTierMax) next = nextRow is null ? 0f : stat.Equipment(nextRow, 0);
            else next = 0f;
            // Without this test a missing next value would show as a loss of the whole current
            // value, such as -120.
            var increase = next == 0f ? 0f : next - current;
            SetStatText(stat.NameKey, current, next, increase, index, stat.IsPercent);
            index++;
        }
        // Runs after the loop, when it is settled which rows are visible.
        v.GridStat.Reposition();
    }

    /// <summary>
    /// Fills one row. statIndex must lie within StatRows, which UpdateStatInfo checks beforehand. A
    /// next value of 0 hides the arrow and the next label, and an increase of 0 hides the step.
    /// </summary>
    public void SetStatText(string statName, float currentStat, float nextStat, float increaseStat, int statIndex, bool isPercent)
    {
        var row = View.StatRows[statIndex];
        row.Owner.SetActive(true);
        row.LabelName.Text = Text(statName);
        row.LabelNext.Owner.SetActive(nextStat != 0f);
        row.SpriteArrow.Owner.SetActive(nextStat != 0f);
        row.LabelIncrease.Owner.SetActive(increaseStat != 0f);
        row.LabelCurrent.Text = StatText.Value(currentStat, isPercent);
        row.LabelNext.Text = StatText.Value(nextStat, isPercent);
        row.LabelIncrease.Text = StatText.Increase(increaseStat, isPercent);
    }

    /// <summary>
    /// Draws each stone slot as filled, open or locked. It stands apart from Refresh so that a
    /// stone change can repaint the slots alone.
    /// </summary>
    public void UpdateJewelInfo()
    {
        if (!TryPiece(out _, out var piece, out _)) return;
        var tables = DataTableManager.Instance;
        for (var i = 0; i < View.JewelSlot.Count && i < EquipData.JewelSlotCount; i++)
        {
            var slot = View.JewelSlot[i];
            slot.SpriteBack.Owner.SetActive(true);
            // A set stone is handled before the tier is looked at, so a filled slot is drawn as
            // filled whatever its unlock tier.
            if (piece.JewelSlot[i] is { } stone)
            {
                slot.SpriteLock.Owner.SetActive(false);
                slot.SpriteJewelIcon.Owner.SetActive(true);
                slot.LabelEmpty.Owner.SetActive(false);
                slot.LabelRequireTier.Owner.SetActive(false);
                slot.GridStat.Owner.SetActive(true);
                if (!tables.ItemTable.TryGetValue(stone.ItemIndex, out var item)) continue;
                slot.SpriteJewelIcon.SpriteName = item.IconName;
                // Names are hidden first, because the new stone may have fewer stat lines than the
                // one drawn before.
                foreach (var name in slot.LabelStatName) name.Owner.SetActive(false);
                var lines = PowerStoneStats.Lines(stone);
                for (var n = 0; n < lines.Count && n < slot.LabelStatName.Count; n++)
                    SetJewelStatText(slot, lines[n].Stat.NameKey, lines[n].Value, n, lines[n].Stat.IsPercent);
                slot.GridStat.Reposition();
                continue;
            }
            var required = UpgradeFunction.JewelSlotUnlockTier(i);
            // Reaching the required tier is enough: with an unlock tier of 3, a T2 piece shows the
            // lock and a T3 piece shows the empty slot.
            var locked = piece.TierGrade < required;
            slot.SpriteLock.Owner.SetActive(locked);
            slot.SpriteJewelIcon.Owner.SetActive(false);
            slot.LabelEmpty.Owner.SetActive(!locked);
            slot.LabelRequireTier.Owner.SetActive(locked);
            slot.GridStat.Owner.SetActive(false);
            if (locked) slot.LabelRequireTier.Text = string.Format(CultureInfo.CurrentCulture, Text("UI_Desc_Jewel_Equipment_Require_Tier"), required);
            else slot.LabelEmpty.Text = Text("UI_Desc_Jewel_Equipment_Possible");
        }
    }

    /// <summary>
    /// Writes one stat line of a set stone. The caller bounds statIndex by the name labels only, so
    /// there must be at least as many value labels.
    /// </summary>
    public void SetJewelStatText(EquipJewelSlotData slot, string statName, float statValue, int statIndex, bool isPercent)
    {
        var name = slot.LabelStatName[statIndex];
        name.Owner.SetActive(true);
        name.Text = Text(statName);
        slot.LabelStatValue[statIndex].Text = StatText.Gain(statValue, isPercent);
    }

    /// <summary>
    /// Sends one level step for the piece. The level on screen is not touched here; it changes when
    /// the reply triggers Refresh.
    /// </summary>
    public void OnClickUpgrade()
    {
        if (isEquipmentUpgrading) return;
        if (!TryPiece(out _, out var piece, out _)) return;
        // A piece at full level has no further level step, so no request is sent.
        if (piece.UpgradeLevel == (int)StatPropertyRequired(UpgradeFunction.EquipmentLevelMaxKey)) return;
        // Raised before the request goes out, so that a reply arriving within the call can still
        // lower it again.
        isEquipmentUpgrading = true;
        CloudManager.Instance.Database.RequestEquipmentUpgrade(targetCharacterGroupIndex, targetEquipType);
    }

    /// <summary>
    /// On failure nothing is repainted and the opener is not told, as the piece did not change.
    /// </summary>
    public void CallbackEquipmentUpgrade(bool isSuccess, Exception? error)
    {
        if (isSuccess)
        {
            Refresh();
            heroDetailPopupRefreshCallback?.Invoke();
        }
        // Lowered on success and failure alike; left up, it would keep the popup from ever
        // closing.
        isEquipmentUpgrading = false;
    }

    /// <summary>
    /// Opens the stone popup for the same hero and slot, with RefreshJewelEquip as its callback. It
    /// is refused while an upgrade is pending, and nothing happens when no popup could be created.
    /// </summary>
    public void OnClickJewelEquip()
    {
        if (isEquipmentUpgrading) return;
        var popup = UIManager.Instance.Create<JewelEquipPopup>();
        if (popup is null) return;
        popup.Init(targetCharacterGroupIndex, targetEquipType, RefreshJewelEquip);
        popup.Open();
    }

    /// <summary>
    /// Repaints only the stone slots. The stat rows are computed from the table row and level,
    /// which a stone does not alter.
    /// </summary>
    public void RefreshJewelEquip()
    {
        UpdateJewelInfo();
        heroDetailPopupRefreshCallback?.Invoke();
    }

    /// <summary>The close button and the back key: not while the upgrade's reply is awaited.</summary>
    public override void Close()
    {
        if (isEquipmentUpgrading) return;
        base.Close();
    }
}

/// <summary>One stat row of the equipment popup: name, value now, the next level's value and the step.</summary>
public sealed record HeroEquipStatRow(SceneObject Owner, UiLabel LabelName, UiLabel LabelCurrent, UiSprite SpriteArrow, UiLabel LabelNext, UiLabel LabelIncrease);

/// <summary>The widgets of one power-stone slot of a piece.</summary>
public sealed class EquipJewelSlotData
{
    public required UiSprite SpriteLock { get; init; }
    public required UiSprite SpriteBack { get; init; }
    public required UiSprite SpriteJewelIcon { get; init; }
    public required UiLabel LabelRequireTier { get; init; }
    public required UiLabel LabelEmpty { get; init; }
    /// <summary>
    /// Paired by index with LabelStatValue: entry n of both lists forms one stat line.
    /// </summary>
    public required IReadOnlyList<UiLabel> LabelStatName { get; init; }
    public required IReadOnlyList<UiLabel> LabelStatValue { get; init; }
    public required UiGrid GridStat { get; init; }
}

/// <summary>The equipment popup's widgets.</summary>
public sealed class HeroEquipInfoView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiSprite SpriteEquipIcon { get; init; }
    public required UiSprite SpriteGradeFrame { get; init; }
    public required UiLabel LabelName { get; init; }
    public required UiLabel LabelTier { get; init; }
    /// <summary>
    /// Level pips in order, lit from the first one up.
    /// </summary>
    public required IReadOnlyList<UiSprite> SpriteUpgradeLevel { get; init; }
    public required UiLabel LabelUpgradeLevel { get; init; }
    public required UiLabel LabelTypeName { get; init; }
    public required SceneObject ObjMaterialList { get; init; }
    public required IReadOnlyList<UiSprite> MaterialIcon { get; init; }
    /// <summary>
    /// Paired by index with MaterialIcon, whose count bounds the loop, so this list must be at
    /// least as long.
    /// </summary>
    public required IReadOnlyList<UiLabel> LabelMaterialAmount { get; init; }
    public required SceneObject ObjButtonUpgrade { get; init; }
    public required UiLabel LabelButtonUpgrade { get; init; }
    public required UiLabel LabelGold { get; init; }
    public required UiLabel LabelMaxPower { get; init; }
    public required UiLabel LabelTierUpNeeded { get; init; }
    public required SceneObject ObjRedDot { get; init; }
    public required UiLabel LabelPowerStoneTitle { get; init; }
    public required UiLabel LabelButtonJewelEquip { get; init; }
    public required SceneObject ObjTierFrameFX { get; init; }
    public required SceneObject ObjTierUpFX { get; init; }
    public required UiGrid GridStat { get; init; }
    /// <summary>
    /// Its length caps how many stats are listed.
    /// </summary>
    public required IReadOnlyList<HeroEquipStatRow> StatRows { get; init; }
    public required IReadOnlyList<EquipJewelSlotData> JewelSlot { get; init; }
}
