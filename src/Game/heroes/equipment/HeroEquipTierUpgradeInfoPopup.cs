/*
 * Runs the joint tier-up of a hero's armour from preview to result. Init totals the cost over the
 * pieces and stores the outcome of each check in the flags, which OnClickEquipmentTierUpgrade
 * later reads instead of checking again. If none of them refuses, CoDirect plays the effects and
 * sends the request, and CallbackEquipmentTierUp either resets the popup or hands over to the
 * completion popup. isDirect covers the time from the start of the sequence to the reply and
 * blocks clicks and closing.
 */
using System.Collections;
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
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
/// Raises all of a hero's armour together by one tier: the pieces, the summed gold and the merged
/// materials, and the two conditions (every piece at the maximum level, the hero's tier above the pieces').
/// With everything met a short effect sequence plays, then one request goes out; its success opens the
/// completion popup and closes this one.
/// </summary>
public sealed class HeroEquipTierUpgradeInfoPopup : UIPopupBase<HeroEquipTierUpgradeInfoView>
{
    public const string TemplateName = "HeroEquipTierUpgradeInfoPopup";

    /// <summary>Seconds after the last effect before the request goes out.</summary>
    public const float RequestDelay = 1f;

    /// <summary>
    /// Seconds before each effect, the first one included.
    /// </summary>
    public float FXGapTime = 0.3f;
    public int groupIndex;
    /// <summary>
    /// Set when at least one listed material is held in too small an amount.
    /// </summary>
    public bool isLackItemAmount;
    public bool isLackGold;
    public bool isEquipmentCondition;
    public bool isHeroTierCondition;
    /// <summary>
    /// True while the effect sequence runs or the reply is awaited.
    /// </summary>
    public bool isDirect;

    /// <summary>
    /// Builds the preview and the flags the button relies on. For an unknown hero it stops after
    /// hiding the pieces and materials, and on a new popup the conditions then stay false, so the
    /// button refuses.
    /// </summary>
    public void Init(int heroGroupIndex)
    {
        base.Init();
        groupIndex = heroGroupIndex;
        ListenWhileOpen(ResponseKey.EquipmentTierUp, CallbackEquipmentTierUp);
        var v = View;
        foreach (var fx in v.FXTierUpgrade) fx.SetActive(false);
        v.LabelTitle.Text = Text("UI_HeroEquipTierUpgradeInfoPopup_Title");
        v.LabelButtonTierUpgrade.Text = Text("UI_Equipment_Tier_Upgrade");
        foreach (var piece in v.Pieces) piece.Owner.SetActive(false);
        foreach (var material in v.Materials) material.Owner.SetActive(false);
        if (!GameManager.Instance.PlayerInfoData.characterDic.TryGetValue(heroGroupIndex, out var hero)) return;
        var tables = DataTableManager.Instance;

        // One entry per item over all pieces, in the order first met, so each material is listed
        // once with its full amount.
        var merged = new List<(int Item, int Amount)>();
        var totalGold = 0;
        var position = 0;
        var lastTier = 0;
        foreach (var (_, piece) in hero.EquipInfo)
        {
            if (piece.Type == EquipType.Weapon) continue;
            var tier = piece.TierGrade;
            // The last armour piece sets the tier used for the header and the hero condition,
            // which relies on the set sharing one tier.
            lastTier = tier;
            if (!tables.EquipmentTable.TryGetValue(piece.EquipIndex + tier, out var row)) continue;
            // The material row belongs to the tier being reached: a T2 piece reads the row for
            // tier 3. A piece lacking either row is neither shown nor added to the cost.
            if (!tables.EquipmentUpgradeTable.TryGetValue(UpgradeFunction.EquipmentPowerUpRowId(tier + 1), out var powerUp)) continue;
            if (position < v.Pieces.Count) ShowPiece(v.Pieces[position++], row, tier, hero.SkinIndex);
            for (var i = 0; i < powerUp.NeedItem.Count; i++)
            {
                var amount = i < powerUp.NeedItemAmount.Count ? powerUp.NeedItemAmount[i] : 0;
                // Four pieces that each need 10 of the same item end as one entry of 40. The tuple
                // is a value, so the list entry is replaced rather than changed in place.
                var at = merged.FindIndex(m => m.Item == powerUp.NeedItem[i]);
                if (at < 0) merged.Add((powerUp.NeedItem[i], amount));
                else merged[at] = (merged[at].Item, merged[at].Amount + amount);
            }
            // The tier step is priced as a step from a fixed level, not from the piece's own
            // level.
            totalGold += UpgradeFunction.EquipmentStepCost(tier, EquipmentChecks.TierUpPricedLevel);
        }

        v.LabelCurrentTier.Text = "T" + lastTier.ToString(CultureInfo.InvariantCulture);
        v.LabelCurrentTier.Color = GameUtils.GetGradeTextColor(lastTier);
        v.LabelNextTier.Text = "T" + (lastTier + 1).ToString(CultureInfo.InvariantCulture);
        v.LabelNextTier.Color = GameUtils.GetGradeTextColor(lastTier + 1);

        var inventory = GameManager.Instance.Inventory;
        var shown = 0;
        // Only materials that get a slot are compared with the inventory; shown counts the slots
        // used and later sets the centring.
        foreach (var (itemIndex, need) in merged)
        {
            if (!tables.ItemTable.TryGetValue(itemIndex, out var item) || shown >= v.Materials.Count) continue;
            var slot = v.Materials[shown++];
            slot.Owner.SetActive(true);
            slot.SpriteIcon.SpriteName = item.IconName;
            var held = inventory.GetItemAmount(itemIndex);
            slot.LabelAmount.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", held, need);
            var lack = held < need;
            slot.LabelAmount.Color = lack ? HeroEquipInfoPopup.ShortColor : Color.White;
            if (lack) isLackItemAmount = true;
        }
        v.GridMaterial.Reposition();
        // The shown materials sit centred under the pieces, however many there are.
        var grid = v.GridMaterial.Transform;
        // Shifts the grid left by half the distance between the first and last cell. Three cells
        // of width 100 give X = -100, and a single one gives 0.
        grid.LocalPosition = grid.LocalPosition with { X = -v.GridMaterial.CellWidth * (shown - 1) / 2f };

        v.LabelPrice.Text = GameUtils.GetNumberCommaString(totalGold);
        isLackGold = GameManager.Instance.PlayerInfoData.Gold < totalGold;

        // With no maximum in the table, 999 stands in, so the condition holds only for pieces at
        // exactly that level.
        var max = DataTableManager.Instance.PropertyTable.TryGetValue(UpgradeFunction.EquipmentLevelMaxKey, out var maxRow) ? (int)maxRow.Value : 999;
        var pieces = 0;
        var atMax = 0;
        // A separate pass, because every armour piece counts towards the condition, including one
        // skipped above for a missing row.
        foreach (var (_, piece) in hero.EquipInfo)
        {
            if (piece.Type == EquipType.Weapon) continue;
            pieces++;
            if (piece.UpgradeLevel == max) atMax++;
        }
        v.LabelEquipmentCondition.Text = string.Format(CultureInfo.CurrentCulture, Text("UI_Equipment_Tier_Upgrade_Equipment_Condition"), atMax, pieces);
        isEquipmentCondition = atMax == pieces;
        v.LabelEquipmentCondition.Color = isEquipmentCondition ? Color.White : HeroEquipInfoPopup.ShortColor;
        v.ObjEquipmentConditionMet.SetActive(isEquipmentCondition);

        v.LabelHeroTierCondition.Text = string.Format(CultureInfo.CurrentCulture, Text("UI_Equipment_Tier_Upgrade_Hero_Tier_Condition"), lastTier + 1);
        // The hero must be strictly above the armour: T2 pieces need a hero of tier 3, the number
        // the label shows as lastTier + 1.
        isHeroTierCondition = lastTier < hero.Tier;
        v.LabelHeroTierCondition.Color = isHeroTierCondition ? Color.White : HeroEquipInfoPopup.ShortColor;
        v.ObjHeroTierConditionMet.SetActive(isHeroTierCondition);
    }

    /// <summary>
    /// Fills one piece view; shared with the completion popup so both draw a piece alike. The
    /// caller picks a free slot and the table row matching the tier.
    /// </summary>
    internal static void ShowPiece(HeroEquipTierPieceView slot, EquipmentDataTable row, int tier, int skinIndex)
    {
        slot.Owner.SetActive(true);
        slot.SpriteIcon.SpriteName = GameUtils.GetHeroEquipmentIconName(row.Id, skinIndex);
        slot.LabelTier.Text = "T" + tier.ToString(CultureInfo.InvariantCulture);
        slot.SpriteTierIcon.SpriteName = GameUtils.GetGradeIconName(tier);
        slot.SpriteGradeFrame.SpriteName = GameUtils.GetGradeFrameIconName(tier);
        slot.LabelName.Text = DataTableManager.Instance.GetLocalizationText(row.NameStringID);
    }

    /// <summary>
    /// Starts the sequence when nothing stands in the way; otherwise it shows a single toast.
    /// </summary>
    public void OnClickEquipmentTierUpgrade()
    {
        if (isDirect) return;
        // The first failure wins, in this order: piece levels, hero tier, gold, materials. Someone
        // short of both gold and materials is told about gold.
        string? refusal = !isEquipmentCondition ? "Msg_Equipment_UpgradeLevel_Not_Enough"
            : !isHeroTierCondition ? "Msg_Equipment_TierUpgrade_Lack_HeroTier"
            : isLackGold ? Refusal.GoldLackToast
            : isLackItemAmount ? Refusal.ItemLackToast
            : null;
        if (refusal is not null)
        {
            GameUtils.ToastMessage(refusal, 1.5f);
            return;
        }
        StartRoutine(CoDirect());
    }

    /// <summary>
    /// Shows the effects one after another, then waits and sends the request. The popup stays
    /// locked when the routine ends, since only the reply clears isDirect.
    /// </summary>
    private IEnumerator CoDirect()
    {
        isDirect = true;
        var elapsed = 0f;
        var next = 0;
        var effects = View.FXTierUpgrade;
        while (next < effects.Count)
        {
            elapsed += Engine.Clock.DeltaTime;
            // At most one effect starts per frame. With a gap of 0.3 and frames of 0.2 seconds,
            // the sum reaches 0.4 on the second frame and the effect starts there.
            if (elapsed >= FXGapTime)
            {
                effects[next].SetActive(true);
                // Restarts from zero, so the excess time is dropped and the gaps never fall below
                // FXGapTime.
                elapsed = 0f;
                next++;
            }
            yield return null;
        }
        yield return Wait.Seconds(RequestDelay);
        CloudManager.Instance.Database.RequestEquipmentTierUp(groupIndex);
    }

    /// <summary>
    /// Ends the sequence. On failure the popup stays open, unlocked and with its effects hidden,
    /// ready for another try.
    /// </summary>
    public void CallbackEquipmentTierUp(bool isSuccess, Exception? error)
    {
        if (!isSuccess)
        {
            isDirect = false;
            foreach (var fx in View.FXTierUpgrade) fx.SetActive(false);
            return;
        }
        // The completion popup is opened before this one closes; if it could not be created, this
        // one still closes.
        var complete = UIManager.Instance.Create<HeroEquipTierUpgradeCompletePopup>();
        complete?.Init(groupIndex);
        complete?.Open();
        // Must come before Close, which does nothing while isDirect is set.
        isDirect = false;
        Close();
    }

    public void OnClickClose()
    {
        if (isDirect) return;
        Close();
    }

    /// <summary>The back key closes through here too: not while the sequence runs or the reply is awaited.</summary>
    public override void Close()
    {
        if (isDirect) return;
        base.Close();
    }
}

/// <summary>One armour piece in the tier-up popups: icon, frames, tier and name.</summary>
public sealed record HeroEquipTierPieceView(SceneObject Owner, UiSprite SpriteIcon, UiSprite SpriteTierIcon, UiSprite SpriteGradeFrame, UiLabel LabelTier, UiLabel LabelName);

/// <summary>One merged material of the tier-up: icon and held / needed.</summary>
public sealed record HeroEquipTierMaterialView(SceneObject Owner, UiSprite SpriteIcon, UiLabel LabelAmount);

/// <summary>The tier-up popup's widgets.</summary>
public sealed class HeroEquipTierUpgradeInfoView
{
    public required UiLabel LabelTitle { get; init; }
    public required IReadOnlyList<HeroEquipTierPieceView> Pieces { get; init; }
    public required UiLabel LabelCurrentTier { get; init; }
    public required UiLabel LabelNextTier { get; init; }
    /// <summary>
    /// Its length caps how many materials are listed and checked.
    /// </summary>
    public required IReadOnlyList<HeroEquipTierMaterialView> Materials { get; init; }
    public required UiGrid GridMaterial { get; init; }
    public required UiLabel LabelButtonTierUpgrade { get; init; }
    public required UiLabel LabelPrice { get; init; }
    public required UiLabel LabelEquipmentCondition { get; init; }
    public required SceneObject ObjEquipmentConditionMet { get; init; }
    public required UiLabel LabelHeroTierCondition { get; init; }
    public required SceneObject ObjHeroTierConditionMet { get; init; }
    /// <summary>
    /// Effects in playing order; each one adds a gap to the wait before the request.
    /// </summary>
    public required IReadOnlyList<SceneObject> FXTierUpgrade { get; init; }
}
