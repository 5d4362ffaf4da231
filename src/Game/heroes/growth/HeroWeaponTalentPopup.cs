/*
 * Runs the weapon talent screen of one hero. Init matches the view's slots by position with the
 * weapon types of the hero's group, makes a HeroWeaponTalentItem row for each talent and wires the
 * buttons; only on reaching its end does it set isInit, which lets later showings redraw. A row
 * checks points and level itself, then sends its request through the popup, so that one
 * isRequesting flag covers talent steps and resets for all the weapons. Replies clear that flag
 * and redraw talent levels and points through TalentInfoRefresh, while Refresh redraws the slot
 * widgets and calls the opener's callback.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Growth;

/// <summary>
/// A hero's weapons side by side, under the top bar: each weapon's level, experience, free talent points and
/// talents. A talent row raises its talent one level for its points; a weapon's reset returns all its points
/// for gold after a confirmation; a weapon's upgrade button opens the weapon experience popup. While a talent
/// or reset request is out, further presses are ignored until its reply.
/// </summary>
public sealed class HeroWeaponTalentPopup : UIPopupBase<HeroWeaponTalentView>
{
    /// <summary>A full-screen screen: the top bar shows its title and its back button closes it.</summary>
    public override bool WearsTopBar => true;

    public const string TemplateName = "HeroWeaponTalentPopup";
    public const string ItemTemplateName = "HeroWeaponTalentItem";
    public const float ToastSeconds = 1.5f;
    public const string DevelopKey = "UI_WeaponTalent_Develop";

    public int targetGroupIndex;
    public DelegateVoid? callbackUpgradeRefresh;
    /// <summary>
    /// Item to preselect in the weapon experience popup; -1 means none, and 0 counts as a real
    /// index.
    /// </summary>
    public int targetItemIndex = -1;
    /// <summary>
    /// The weapon a reset is being confirmed for, held here because the confirmation callback takes
    /// no arguments; it goes back to -1 once the request has been sent.
    /// </summary>
    public int selectedWeaponIndex = -1;
    public bool isInit;

    /// <summary>A talent or reset request is out; presses wait for its reply.</summary>
    public bool isRequesting;

    public IReadOnlyList<WeaponInfoData> weaponSlotData => View.WeaponSlots;

    public void Init(int characterGroupIndex, DelegateVoid? callbackRefresh, int itemIndex)
    {
        targetItemIndex = itemIndex;
        Init(characterGroupIndex, callbackRefresh);
    }

    /// <summary>
    /// Call this once per popup: it adds rows and click handlers without removing earlier ones, so
    /// a second run would double both. An early return leaves isInit false, and then neither Open
    /// nor a later enable calls Refresh.
    /// </summary>
    public void Init(int characterGroupIndex, DelegateVoid? callbackRefresh)
    {
        base.Init();
        callbackUpgradeRefresh = callbackRefresh;
        targetGroupIndex = characterGroupIndex;
        foreach (var caption in View.LabelDevelop) caption.Text = DataTableManager.Instance.GetLocalizationText(DevelopKey);
        ListenWhileOpen(ResponseKey.WeaponTalentUpgrade, CallbackResponseWeaponTalentUpgrade);
        ListenWhileOpen(ResponseKey.WeaponTalentReset, CallbackResponseWeaponTalentReset);
        var tables = DataTableManager.Instance;
        if (!tables.HeroGroupTable.TryGetValue(characterGroupIndex, out var group)) return;
        if (!tables.PropertyTable.TryGetValue(CloudDatabase.TalentResetCostKey, out var cost)) return;
        var slots = View.WeaponSlots;
        for (var i = 0; i < group.TypeIndex.Count && i < slots.Count; i++)
        {
            if (!tables.CharacterTable.TryGetValue(group.TypeIndex[i], out var type)) return;
            var slot = slots[i];
            slot.WeaponIndex = type.Weapon;
            if (!tables.WeaponTalentTable.TryGetValue(type.Weapon, out var talents)) continue;
            foreach (var talent in talents.Keys)
            {
                var row = UIManager.Instance.Create<HeroWeaponTalentItem>(slot.GridTalent.Transform);
                if (row is null) continue;
                row.Owner.Name = "Talent" + talent.ToString(CultureInfo.InvariantCulture);
                row.popup = this;
                row.Init(characterGroupIndex, type.Weapon, talent);
                slot.TalentList.Add(row);
            }
            slot.GridTalent.Reposition();
        }
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            // A copy per pass is needed because the lambdas would all share the loop variable:
            // with 3 slots each would pass 3, which OnClickWeaponUpgrade rejects. The slot
            // variable is declared inside the loop and needs no copy.
            var index = i;
            slot.ButtonUpgrade.Clicked += () => OnClickWeaponUpgrade(index);
            slot.LabelResetCaption.Text = tables.GetLocalizationText("UI_Reset");
            slot.LabelResetCost.Text = GameUtils.GetNumberCommaString((int)cost.Value);
            slot.ButtonReset.Clicked += () => OnClickWeaponTalentReset(slot.WeaponIndex);
        }
        Refresh();
        isInit = true;
    }

    public override void Open()
    {
        base.Open();
        Shown();
    }

    // Shown again when the popup above it closes.
    protected override void OnEnabled()
    {
        // An enable that comes before Init has finished is ignored, as there is nothing to redraw
        // yet.
        if (isInit) Shown();
    }

    private void Shown()
    {
        if (UIManager.Instance.Header is { IsDestroyed: false } header)
        {
            header.Init(true, true, false);
            header.UpdateTitle(DataTableManager.Instance.GetLocalizationText("UI_Title_HeroWeaponTalentPopup"), Close);
        }
        if (isInit) Refresh();
    }

    /// <summary>
    /// Redraws each slot from the hero's current data and then calls the opener's callback. It runs
    /// at the end of Init and at each showing after it, and is handed to the weapon experience
    /// popup as its callback, so the opener's callback must tolerate repeated calls and must not
    /// lead back here, which would recurse without end.
    /// </summary>
    public void Refresh()
    {
        var tables = DataTableManager.Instance;
        var player = GameManager.Instance.PlayerInfoData;
        if (!player.characterDic.TryGetValue(targetGroupIndex, out var hero)) return;
        if (!tables.HeroGroupTable.TryGetValue(targetGroupIndex, out var group)) return;
        var upgradable = GameManager.Instance.Upgrade.IsUpgradableWeapon();
        var slots = View.WeaponSlots;
        for (var i = 0; i < slots.Count && i < group.TypeIndex.Count; i++)
        {
            var slot = slots[i];
            if (!tables.EquipmentTable.ContainsKey(slot.WeaponIndex)) continue;
            if (!hero.WeaponInfo.TryGetValue(slot.WeaponIndex, out var weapon)) continue;
            // Skins are looked up by the group's type index, not by the weapon index, and -1 is
            // passed on when there is no entry.
            var skin = hero.WeaponSkinIndex.GetValueOrDefault(group.TypeIndex[i], -1);
            slot.LabelWeaponName.Text = GameUtils.GetWeaponName(slot.WeaponIndex, skin);
            slot.SpriteWeaponIcon.SpriteName = GameUtils.GetHeroEquipmentIconName(slot.WeaponIndex, skin);
            slot.LabelLevel.Text = weapon.UpgradeLevel.ToString(CultureInfo.InvariantCulture);
            slot.LabelExp.Text = weapon.CurrentWeaponExp.ToString(CultureInfo.InvariantCulture) + "/" + weapon.NeedWeaponExp.ToString(CultureInfo.InvariantCulture);
            // The cast keeps the fraction that whole-number division would drop: 30 of 120 fills
            // 0.25. A need of 0 gives an empty bar instead of a division by zero.
            slot.SpriteExpBar.FillAmount = weapon.NeedWeaponExp > 0 ? (float)weapon.CurrentWeaponExp / weapon.NeedWeaponExp : 0f;
            slot.LabelPoint.Text = PointsText(weapon);
            slot.ObjIndicator.SetActive(upgradable);
        }
        callbackUpgradeRefresh?.Invoke();
    }

    /// <summary>
    /// Each weapon level is worth one point, so level 12 with 9 points used shows 3 free.
    /// </summary>
    private static string PointsText(EquipData weapon) =>
        string.Format(CultureInfo.CurrentCulture, DataTableManager.Instance.GetLocalizationText("UI_TalentPoint"), weapon.UpgradeLevel - weapon.UseTalentPoint);

    /// <summary>The weapon's development, a feature not open yet.</summary>
    public void OnClickDevelop() => GameUtils.ToastMessage("Msg_Locked_Contents", ToastSeconds);

    /// <summary>
    /// The lighter redraw after a reply: only talent levels and free points, without the opener's
    /// callback. Rows refresh even when the hero is not found, as they read the data they took in
    /// their own Init.
    /// </summary>
    public void TalentInfoRefresh()
    {
        var player = GameManager.Instance.PlayerInfoData;
        player.characterDic.TryGetValue(targetGroupIndex, out var hero);
        foreach (var slot in View.WeaponSlots)
        {
            foreach (var row in slot.TalentList) row.Refresh();
            if (hero is not null && hero.WeaponInfo.TryGetValue(slot.WeaponIndex, out var weapon)) slot.LabelPoint.Text = PointsText(weapon);
        }
    }

    /// <summary>Opens the weapon experience popup for the slot's weapon, on the preset item when there is one.</summary>
    public void OnClickWeaponUpgrade(int slotIndex)
    {
        if (slotIndex < 0 || slotIndex >= View.WeaponSlots.Count) return;
        var popup = UIManager.Instance.Create<WeaponExpItemAmountUsePopup>();
        if (popup is null) return;
        var weapon = View.WeaponSlots[slotIndex].WeaponIndex;
        // Refresh is passed as the callback through which the experience popup can redraw this
        // screen; the longer overload is used only with a preset item.
        if (targetItemIndex >= 0) popup.Init(targetGroupIndex, weapon, Refresh, targetItemIndex);
        else popup.Init(targetGroupIndex, weapon, Refresh);
        popup.Open();
    }

    public void OnClickWeaponTalentReset(int weaponIndex)
    {
        if (isRequesting) return;
        selectedWeaponIndex = weaponIndex;
        var tables = DataTableManager.Instance;
        var name = tables.EquipmentTable.TryGetValue(weaponIndex, out var row) ? tables.GetLocalizationText(row.NameStringID) : "";
        var player = GameManager.Instance.PlayerInfoData;
        EquipData? weapon = null;
        if (player.characterDic.TryGetValue(targetGroupIndex, out var hero)) hero.WeaponInfo.TryGetValue(weaponIndex, out weapon);
        // A weapon with no spent points, or one the hero does not hold, has nothing to return, so
        // no cost is checked and no dialog appears.
        if (weapon is null || weapon.UseTalentPoint == 0)
        {
            GameUtils.ToastMessage("Msg_HeroWeaponTalent_Not_ResetPoint", ToastSeconds);
            return;
        }
        if (!tables.PropertyTable.TryGetValue(CloudDatabase.TalentResetCostKey, out var cost)) return;
        // The cost is cut to a whole number just as on the slot's label, so the amount shown is
        // the amount compared; gold equal to it is enough.
        if (player.Gold < (int)cost.Value)
        {
            GameUtils.ToastMessage("Msg_Gold_Amount_Lack", ToastSeconds);
            return;
        }
        UIManager.Instance.TwoButtonPopup(tables.GetLocalizationText("Title_WeaponTalent_Reset"),
            string.Format(CultureInfo.CurrentCulture, tables.GetLocalizationText("Msg_HeroWeaponTalent_Reset_Confirm"), name), CallbackWeaponTalentReset);
    }

    public void CallbackWeaponTalentReset()
    {
        // The flag is tested again because time passes between the press that opened the dialog
        // and its confirmation, and a talent request may have gone out meanwhile.
        if (isRequesting) return;
        isRequesting = true;
        CloudManager.Instance.Database.RequestWeaponTalentReset(targetGroupIndex, selectedWeaponIndex);
        selectedWeaponIndex = -1;
    }

    /// <summary>Sends a talent's step for a row, unless another request is out.</summary>
    internal bool SendTalentUpgrade(int weaponIndex, int talentIndex)
    {
        // False tells the caller that nothing was sent; otherwise the flag is set before the
        // request goes out.
        if (isRequesting) return false;
        isRequesting = true;
        CloudManager.Instance.Database.RequestWeaponTalentUpgrade(targetGroupIndex, weaponIndex, talentIndex);
        return true;
    }

    public void CallbackResponseWeaponTalentUpgrade(bool isSuccess, Exception? error)
    {
        // Cleared for failure as well as success, or one failed request would leave the talent and
        // reset buttons blocked.
        isRequesting = false;
        if (isSuccess) GameUtils.ToastMessage("Msg_WeaponTalentPoint_Use", ToastSeconds);
        TalentInfoRefresh();
    }

    public void CallbackResponseWeaponTalentReset(bool isSuccess, Exception? error)
    {
        isRequesting = false;
        if (isSuccess) GameUtils.ToastMessage("Msg_HeroWeaponTalentPopup_Reset_Complete", ToastSeconds);
        TalentInfoRefresh();
    }
}

/// <summary>One talent of a weapon: its icon, name, description with its value, level and the points a level needs.</summary>
public sealed class HeroWeaponTalentItem : WiredComponent<HeroWeaponTalentItemView>
{
    public int targetGroupIndex;
    public int targetWeaponIndex;
    public int targetTalentIndex;
    /// <summary>
    /// These three are set together once Init has found them all, so they stay null on a row that
    /// could not be filled; Refresh and the click handler then do nothing.
    /// </summary>
    public HeroWeaponTalentDataTable? tableData;
    public WeaponTalentData? userTalentData;
    public EquipData? userWeaponData;

    // The popup that sends the row's request and knows whether one is out.
    internal HeroWeaponTalentPopup? popup;

    protected override void OnWired(HeroWeaponTalentItemView widgets)
    {
        widgets.ButtonTalent.Clicked += OnClickTalentUpgrade;
    }

    public void Init(int groupIndex, int weaponIndex, int talentIndex)
    {
        (targetGroupIndex, targetWeaponIndex, targetTalentIndex) = (groupIndex, weaponIndex, talentIndex);
        var tables = DataTableManager.Instance;
        // The row keeps references to the objects found here: Refresh and later presses read the
        // level and spent points from them, so a change made to those objects shows without
        // another Init.
        if (!GameManager.Instance.PlayerInfoData.characterDic.TryGetValue(groupIndex, out var hero)) return;
        if (!hero.WeaponInfo.TryGetValue(weaponIndex, out var weapon)) return;
        if (!weapon.WeaponTalentInfo.TryGetValue(talentIndex, out var talent)) return;
        if (!tables.WeaponTalentTable.TryGetValue(weaponIndex, out var rows) || !rows.TryGetValue(talentIndex, out var row)) return;
        (userWeaponData, userTalentData, tableData) = (weapon, talent, row);
        var v = View;
        v.SpriteIcon.SpriteName = row.IconName;
        v.LabelName.Text = tables.GetLocalizationText(row.TalentName);
        v.LabelDesc.Text = string.Format(CultureInfo.CurrentCulture, tables.GetLocalizationText(row.TalentDesc), row.Stat_Value);
        v.LabelRequirePoint.Text = string.Format(CultureInfo.CurrentCulture, tables.GetLocalizationText("UI_HeroWeaponTalentItem_RequirePoint"), row.NeedPoint);
        Refresh();
    }

    public void Refresh()
    {
        if (tableData is null || userTalentData is null) return;
        View.LabelLevel.Text = userTalentData.Level.ToString(CultureInfo.InvariantCulture) + "/" + tableData.MaxLevel.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickTalentUpgrade()
    {
        if (tableData is null || userTalentData is null || userWeaponData is null) return;
        // Free points are the weapon's level less the points spent: at level 10 with 8 spent, a
        // talent needing 3 is refused. This comes before the level check, so a talent at its cap
        // also gets this toast when points are short.
        if (userWeaponData.UpgradeLevel - userWeaponData.UseTalentPoint < tableData.NeedPoint)
        {
            GameUtils.ToastMessage("Msg_HeroWeaponTalentPopup_Lack_Point", HeroWeaponTalentPopup.ToastSeconds);
            return;
        }
        if (userTalentData.Level < tableData.MaxLevel)
        {
            popup?.SendTalentUpgrade(targetWeaponIndex, targetTalentIndex);
            return;
        }
        GameUtils.ToastMessage("Msg_HeroWeaponTalentPopup_Talent_MaxLevel", HeroWeaponTalentPopup.ToastSeconds);
    }
}

/// <summary>One weapon's column of the talent popup: its widgets, its weapon, and the talent rows made for it.</summary>
public sealed class WeaponInfoData
{
    /// <summary>
    /// Written by the popup's Init from the character type's weapon, and read by the reset handler
    /// at the time of the click, not when the handler is attached.
    /// </summary>
    public int WeaponIndex;
    public required UiSprite SpriteWeaponIcon { get; init; }
    public required UiSprite SpriteExpBar { get; init; }
    public required UiLabel LabelWeaponName { get; init; }
    public required UiLabel LabelExp { get; init; }
    public required UiLabel LabelLevel { get; init; }
    public required UiLabel LabelResetCost { get; init; }
    public required UiLabel LabelResetCaption { get; init; }
    public required UIButtonCustom ButtonReset { get; init; }
    public required UIButtonCustom ButtonUpgrade { get; init; }
    public required SceneObject ObjIndicator { get; init; }
    public required UiLabel LabelPoint { get; init; }
    public required UiGrid GridTalent { get; init; }
    public List<HeroWeaponTalentItem> TalentList { get; } = new();
}

/// <summary>The talent popup's widgets: one column per weapon type of a hero group.</summary>
public sealed class HeroWeaponTalentView
{
    /// <summary>
    /// Slot i belongs to type i of the hero group, so the order of this list decides which weapon
    /// each column shows.
    /// </summary>
    public required IReadOnlyList<WeaponInfoData> WeaponSlots { get; init; }

    /// <summary>The captions of the develop buttons under each column's talents.</summary>
    public required IReadOnlyList<UiLabel> LabelDevelop { get; init; }
}

/// <summary>A talent row's widgets.</summary>
public sealed class HeroWeaponTalentItemView
{
    public required UIButtonCustom ButtonTalent { get; init; }
    public required UiSprite SpriteIcon { get; init; }
    public required UiLabel LabelName { get; init; }
    public required UiLabel LabelDesc { get; init; }
    public required UiLabel LabelLevel { get; init; }
    public required UiLabel LabelRequirePoint { get; init; }
}
