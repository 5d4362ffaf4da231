/*
 * Shows the player's stones of one kind as a list of reusable rows and puts a chosen one into a
 * slot of a hero's armour piece. Init wires the buttons and reply listeners and opens the Equip
 * tab; tab and kind presses then rebuild the rows through UpdateJewelList, and a row press reaches
 * CallbackJewelInventoryItem, which acts by the open tab. Equipping runs from OnClickJewelEquip
 * through a confirmation to a request, and CallbackJewelEquip redraws when the reply comes.
 * Selections are kept as keys and indexes and looked up in the player data again at each step, so
 * redraws show its current state.
 */
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Heroes.Equipment;

/// <summary>
/// The power-stone screen for one hero and one armour piece: socket a stone (Equip), compose three into one
/// (Compose) or turn one into another kind (Convert), over one list of the player's stones of one kind.
/// While a compose or convert effect plays, or a request's reply is awaited, every press does nothing.
/// </summary>
public sealed partial class JewelEquipPopup : UIPopupBase<JewelEquipView>
{
    public const string TemplateName = "JewelEquipPopup";
    public const string RowTemplateName = "JewelEquipInventoryItem";

    /// <summary>The confirmation of a stone put into a filled slot, which names the stone that comes back.</summary>
    public const string ReplaceConfirmKey = "Msg_PowerStonesPopup_Confirm_Replace";

    /// <summary>
    /// The numbers are also positions in ToggleJewelInfoTab and LabelTab, so they have to follow
    /// the order of the tabs in the view.
    /// </summary>
    public enum JewelEquipCategoryType
    {
        Equip = 0,
        Compose = 1,
        Convert = 2,
    }

    /// <summary>
    /// Each name is a key into Player.JewelInventory and, by its position, belongs to the category
    /// button at the same place; the first is the kind shown on opening.
    /// </summary>
    public static readonly string[] Kinds = ["Topaz", "Ruby", "Emerald", "Diamond", "Amethyst"];

    public int targetGroupIndex;
    public EquipType targetEquipType;
    public DelegateVoid? callbackEquipInfoRefresh;
    /// <summary>
    /// Starts at -1, which is no tab, so that Init's call to OnClickJewelEquipInfo isn't dismissed
    /// as a press on the tab already open.
    /// </summary>
    public int selectedJeweInfoTabIndex = -1;
    public string targetJewelKind = "Topaz";
    /// <summary>
    /// Unique index of the stone chosen on the Equip tab, found under targetJewelKind; values below
    /// 1 count as none.
    /// </summary>
    public int targetUniqueIndex = -1;
    public int selectedJewelSlotIndex;
    /// <summary>
    /// Rows are pooled: those past the current stone count stay here inactive with their old
    /// indexes, so a search has to test ActiveSelf too.
    /// </summary>
    public readonly List<JewelEquipInventoryItem> jewelInventoryList = new();
    public bool isDirect;

    /// <summary>Set from an equip request until its reply: presses wait for it like they wait for an effect.</summary>
    public bool isEquipping;

    private bool Busy => isDirect || isEquipping;

    private static PlayerData Player => GameManager.Instance.PlayerInfoData;

    public void Init(int heroGroupIndex, EquipType equipType, DelegateVoid? refreshCallback)
    {
        base.Init();
        targetGroupIndex = heroGroupIndex;
        targetEquipType = equipType;
        callbackEquipInfoRefresh = refreshCallback;
        var v = View;
        if (Panel is not null) v.PanelJewelList.Depth = Panel.Depth + 1;
        ListenWhileOpen(ResponseKey.JewelEquip, CallbackJewelEquip);
        ListenWhileOpen(ResponseKey.PowerStoneCompose, CallbackPowerStoneCompose);
        ListenWhileOpen(ResponseKey.PowerStoneConvert, CallbackPowerStoneConvert);
        for (var i = 0; i < v.ButtonJewelCategory.Count && i < Kinds.Length; i++)
        {
            // Copied into a variable of each pass because the handler runs later; capturing i
            // itself would give all the buttons its final value.
            var kind = Kinds[i];
            v.ButtonJewelCategory[i].Clicked += () => OnClickTab(kind);
        }
        targetJewelKind = Kinds[0];
        // No tab is open yet, so this sets the kind and its highlight and builds no list;
        // OnClickJewelEquipInfo further down does that.
        OnClickTab(Kinds[0]);
        for (var i = 0; i < v.ButtonComposeJewelSlot.Count; i++)
        {
            var slot = i;
            v.ButtonComposeJewelSlot[i].Clicked += () => OnClickComposeSlot(slot);
        }
        for (var i = 0; i < v.JewelSlot.Count; i++)
        {
            var slot = i;
            v.JewelSlot[i].Button.Clicked += () => OnClickJewelSlot(slot);
        }
        v.LabelTitle.Text = Text("UI_PowerStonesPopup_Title");
        v.LabelButtonCancel.Text = Text("UI_Cancel");
        v.LabelButtonEquip.Text = Text("UI_Equip");
        v.LabelButtonCompose.Text = Text("UI_Compose");
        v.LabelButtonConvert.Text = Text("UI_Convert");
        string[] tabs = ["UI_PowerStonesPopup_Tab_Equip", "UI_PowerStonesPopup_Tab_Compose", "UI_PowerStonesPopup_Tab_Convert"];
        for (var i = 0; i < v.LabelTab.Count && i < tabs.Length; i++) v.LabelTab[i].Text = Text(tabs[i]);
        v.LabelComposeDescription.Text = Text("Msg_PowerStonesPopup_Compose_Description");
        v.LabelConvertDescription.Text = Text("Msg_PowerStonesPopup_Convert_Description");
        v.LabelNoneSelectMessage.Text = Text("UI_PowerStonesPopup_PowerStoneInput");
        OnClickJewelEquipInfo();
        ComposeResultJewelInfo(false);
        CovertResultJewelInfo(false);
        UpdateConvertJewelInfo();
    }

    /// <summary>The Cancel button, the close button and the back key: never while an effect plays or a reply is awaited.</summary>
    public override void Close()
    {
        if (Busy) return;
        // Destroyed rows have to leave the list as well, since UpdateJewelList reuses whatever it
        // holds.
        foreach (var row in jewelInventoryList) row.Owner.Destroy();
        jewelInventoryList.Clear();
        base.Close();
    }

    public void OnClickClose() => Close();

    /// <summary>
    /// Switches panels and colours and records the tab. UpdateJewelList and the row handler read
    /// that index, so callers run this before rebuilding the list.
    /// </summary>
    private void ShowTab(JewelEquipCategoryType tab)
    {
        var v = View;
        v.ObjJewelEquipInfo.SetActive(tab == JewelEquipCategoryType.Equip);
        v.ObjJewelComposeInfo.SetActive(tab == JewelEquipCategoryType.Compose);
        v.ObjJewelConvertInfo.SetActive(tab == JewelEquipCategoryType.Convert);
        selectedJeweInfoTabIndex = (int)tab;
        for (var i = 0; i < v.ToggleJewelInfoTab.Count; i++)
        {
            var on = i == (int)tab;
            v.ToggleJewelInfoTab[i].Color = on ? Theme.Accent : Theme.PanelRaised;
            v.LabelTab[i].Color = on ? Color.FromBytes(36, 20, 10) : Theme.Text;
        }
    }

    private void ShowStoneList(bool stones)
    {
        View.ObjJewelList.SetActive(stones);
        View.ObjConvertItemList.SetActive(!stones);
    }

    public void OnClickJewelEquipInfo()
    {
        if (Busy || selectedJeweInfoTabIndex == (int)JewelEquipCategoryType.Equip) return;
        ShowTab(JewelEquipCategoryType.Equip);
        SelectSlot(0);
        ShowStoneList(true);
        ResetComposeData();
        ResetConvertData();
        ComposeResultJewelInfo(false);
        CovertResultJewelInfo(false);
        UpdateEquipmentInfo();
        UpdateJewelList();
        // When the player has no entry for this kind, UpdateJewelList returns before it touches
        // the selection, so the panel is refreshed here as well.
        UpdateSelectJewelInfo();
    }

    /// <summary>
    /// Changes the kind shown. Compose picks are dropped, as they are looked up under this one
    /// kind, while a convert pick survives because targetConvertKind remembers its own.
    /// </summary>
    public void OnClickTab(string tabName)
    {
        if (Busy) return;
        targetJewelKind = tabName;
        var v = View;
        for (var i = 0; i < v.ButtonJewelCategory.Count && i < Kinds.Length; i++)
            v.SpriteJewelCategorySelect[i].Owner.SetActive(Kinds[i] == tabName);
        switch ((JewelEquipCategoryType)selectedJeweInfoTabIndex)
        {
            case JewelEquipCategoryType.Equip:
            case JewelEquipCategoryType.Convert:
                if (selectedJeweInfoTabIndex >= 0) UpdateJewelList();
                break;
            case JewelEquipCategoryType.Compose:
                ResetComposeData();
                UpdateJewelList();
                UpdateComposeJewelList();
                break;
        }
    }

    /// <summary>
    /// Marks a slot without testing whether it is locked; OnClickJewelEquip makes that test before
    /// asking.
    /// </summary>
    private void SelectSlot(int slotIndex)
    {
        selectedJewelSlotIndex = slotIndex;
        for (var i = 0; i < View.JewelSlot.Count; i++) View.JewelSlot[i].SpriteSelect.Owner.SetActive(i == slotIndex);
    }

    /// <summary>
    /// Fills the list with the stones of targetJewelKind, reusing rows and creating those that are
    /// lacking. With 5 rows and 3 stones, the last two rows stay hidden; with 7 stones, two rows
    /// are made.
    /// </summary>
    public void UpdateJewelList()
    {
        var v = View;
        var equipTab = selectedJeweInfoTabIndex == (int)JewelEquipCategoryType.Equip;
        foreach (var row in jewelInventoryList) row.Owner.SetActive(false);
        if (!Player.JewelInventory.TryGetValue(targetJewelKind, out var stones)) return;
        var n = 0;
        foreach (var (unique, stone) in stones)
        {
            JewelEquipInventoryItem? row;
            if (n < jewelInventoryList.Count) row = jewelInventoryList[n];
            else
            {
                row = UIManager.Instance.Create<JewelEquipInventoryItem>(v.GridJewelList.Transform);
                // n stays put when no row could be made, so positions remain without gaps and the
                // next stone tries again.
                if (row is null) continue;
                row.Owner.Name = "JewelRow" + n.ToString("D2", CultureInfo.InvariantCulture);
                jewelInventoryList.Add(row);
            }
            row.Owner.SetActive(true);
            row.Init(unique, stone.ItemIndex, targetJewelKind, CallbackJewelInventoryItem);
            // A reused row may still carry the mark or block of the stone it showed before.
            // Callers that need blocks set them afterwards.
            row.ActiveCheckSelect(false);
            row.ActiveBlock(false);
            row.View.SpriteSelect.Alpha = equipTab ? 1f : 0f;
            row.View.SpriteSelect.Owner.SetActive(false);
            n++;
        }
        v.GridJewelList.Reposition();
        v.ScrollJewelList.ResetPosition();
        var t = v.GridJewelList.Transform;
        t.LocalPosition = t.LocalPosition with { Y = t.LocalPosition.Y - 2f };
        // The other tabs keep their picks elsewhere and start with no row chosen.
        if (!equipTab) return;
        if (n == 0)
        {
            targetUniqueIndex = -1;
            v.LabelJewelListEmpty.Owner.SetActive(true);
            UpdateSelectJewelInfo();
        }
        else
        {
            v.LabelJewelListEmpty.Owner.SetActive(false);
            // Pressing the first row in code replaces a selection that may point to a stone no
            // longer listed, for instance one just socketed.
            jewelInventoryList[0].OnClickButton();
        }
    }

    /// <summary>
    /// Returns null when the stone isn't among the rows now listed, so callers have to allow for no
    /// row.
    /// </summary>
    public JewelEquipInventoryItem? GetInventoryItem(int uniqueIndex)
    {
        foreach (var row in jewelInventoryList)
            if (row.Owner.ActiveSelf && row.GetUniqueIndex() == uniqueIndex) return row;
        return null;
    }

    /// <summary>
    /// Gives a row press its meaning by tab: Equip selects one stone, Compose adds or removes a
    /// pick, Convert replaces the stone to be turned.
    /// </summary>
    public void CallbackJewelInventoryItem(string kind, int uniqueIndex)
    {
        if (Busy) return;
        switch ((JewelEquipCategoryType)selectedJeweInfoTabIndex)
        {
            case JewelEquipCategoryType.Equip:
                targetUniqueIndex = uniqueIndex;
                targetJewelKind = kind;
                foreach (var row in jewelInventoryList) row.View.SpriteSelect.Owner.SetActive(row.Owner.ActiveSelf && row.GetUniqueIndex() == uniqueIndex);
                UpdateSelectJewelInfo();
                break;
            case JewelEquipCategoryType.Compose:
                PickForCompose(kind, uniqueIndex);
                break;
            case JewelEquipCategoryType.Convert:
                CovertResultJewelInfo(false);
                selectedConvertJewelUniqueIndex = uniqueIndex;
                targetConvertKind = kind;
                foreach (var row in jewelInventoryList) row.ActiveCheckSelect(row.Owner.ActiveSelf && row.GetUniqueIndex() == uniqueIndex);
                UpdateConvertJewelInfo();
                break;
        }
    }

    /// <summary>The piece panel and its three slots.</summary>
    public void UpdateEquipmentInfo()
    {
        if (!Player.characterDic.TryGetValue(targetGroupIndex, out var hero)) return;
        if (!hero.EquipInfo.TryGetValue(targetEquipType, out var piece)) return;
        var tables = DataTableManager.Instance;
        // Table rows are addressed by adding the tier to the piece's index: 100 at tier 3 reads
        // row 103. A missing hero, piece or row leaves the panel as it was.
        if (!tables.EquipmentTable.TryGetValue(piece.EquipIndex + piece.TierGrade, out var row)) return;
        var v = View;
        v.LabelEquipName.Text = Text(row.NameStringID);
        v.LabelEquipName.Color = GameUtils.GetGradeTextColor(piece.TierGrade);
        v.SpriteEquipIcon.SpriteName = GameUtils.GetHeroEquipmentIconName(row.Id, hero.SkinIndex);
        v.SpriteEquipTierFrame.SpriteName = GameUtils.GetGradeFrameIconName(piece.TierGrade);
        v.LabelEquipTier.Text = "T" + piece.TierGrade.ToString(CultureInfo.InvariantCulture);
        v.LabelEquipPartName.Text = Text(row.TypeName);
        foreach (var pip in v.ObjEquipmentUpgradeLevel) pip.SetActive(false);
        // Lights one pip a level, up to the pips the view has; the label below still gives the
        // full number.
        for (var i = 0; i < piece.UpgradeLevel && i < v.ObjEquipmentUpgradeLevel.Count; i++) v.ObjEquipmentUpgradeLevel[i].SetActive(true);
        v.LabelEquipUpgradeLevel.Text = "+" + piece.UpgradeLevel.ToString(CultureInfo.InvariantCulture);

        foreach (var name in v.LabelEquipStatName) name.Owner.SetActive(false);
        var line = 0;
        if (row.DEF >= 1)
            SetEquipStat(line++, StatId.Def, row.DEF + piece.UpgradeLevel * row.DEF_up);
        if (row.HP > 0 && line < v.LabelEquipStatName.Count)
            SetEquipStat(line, StatId.Hp, row.HP + piece.UpgradeLevel * row.HP_up);
        v.GridEquipStat.Reposition();

        for (var i = 0; i < v.JewelSlot.Count && i < EquipData.JewelSlotCount; i++)
        {
            var slot = v.JewelSlot[i];
            // A filled slot is drawn without looking at the tier; the lock is worked out for empty
            // ones.
            if (piece.JewelSlot[i] is { } stone)
            {
                slot.Button.Owner.SetActive(true);
                slot.SpriteLock.Owner.SetActive(false);
                slot.SpriteJewelIcon.Owner.SetActive(true);
                slot.LabelMessage.Owner.SetActive(false);
                slot.GridStat.Owner.SetActive(true);
                if (!tables.ItemTable.TryGetValue(stone.ItemIndex, out var item)) continue;
                slot.SpriteJewelIcon.SpriteName = item.IconName;
                UpdateStat(slot.LabelStatName, slot.LabelStatValue, slot.GridStat, stone);
                continue;
            }
            var required = UpgradeFunction.JewelSlotUnlockTier(i);
            // With a required tier of 4, tier 3 is locked and tier 4 is open; the text names the
            // required tier while locked.
            var locked = piece.TierGrade < required;
            slot.SpriteJewelIcon.Owner.SetActive(false);
            slot.GridStat.Owner.SetActive(false);
            slot.LabelMessage.Owner.SetActive(true);
            slot.SpriteLock.Owner.SetActive(locked);
            slot.LabelMessage.Text = locked
                ? string.Format(CultureInfo.CurrentCulture, Text("UI_Desc_Jewel_Equipment_Require_Tier"), required)
                : Text("UI_Desc_Jewel_Equipment_Possible");
        }
    }

    private void SetEquipStat(int line, StatId stat, int value)
    {
        var v = View;
        v.LabelEquipStatName[line].Owner.SetActive(true);
        v.LabelEquipStatName[line].Text = Text(StatTable.Of(stat).NameKey);
        v.LabelEquipStatValue[line].Text = StatText.Value(value, isPercent: false);
    }

    /// <summary>The stat lines of a stone: each stat above 0 in the stone table's order, from the first line.</summary>
    public void UpdateStat(IReadOnlyList<UiLabel> labelStatName, IReadOnlyList<UiLabel> labelStatValue, UiGrid gridStat, JewelData jewelData)
    {
        foreach (var name in labelStatName) name.Owner.SetActive(false);
        var lines = PowerStoneStats.Lines(jewelData);
        // Stops at the shorter of lines and labels, so stats beyond the last label aren't shown.
        for (var i = 0; i < lines.Count && i < labelStatName.Count; i++)
            SetJewelStatText(labelStatName[i], labelStatValue[i], lines[i].Stat.NameKey, lines[i].Value, lines[i].Stat.IsPercent);
        gridStat.Reposition();
    }

    public void SetJewelStatText(UiLabel LabelStatName, UiLabel LabelStatValue, string statName, float statValue, bool isPercent)
    {
        LabelStatName.Owner.SetActive(true);
        LabelStatName.Text = Text(statName);
        LabelStatValue.Text = StatText.Gain(statValue, isPercent);
    }

    public void OnClickPrevEquipment() => StepEquipment(-1);

    public void OnClickNextEquipment() => StepEquipment(1);

    /// <summary>
    /// Adding 5 before the remainder keeps it from going negative, as C# would allow. From 1 a step
    /// back gives (0 - 1 + 5) % 5 + 1 = 5, and from 5 a step on gives (4 + 1 + 5) % 5 + 1 = 1.
    /// </summary>
    private void StepEquipment(int step)
    {
        if (Busy) return;
        // Head 1 to Accessory 5, wrapping round.
        targetEquipType = (EquipType)(((int)targetEquipType - 1 + step + 5) % 5 + 1);
        SelectSlot(0);
        UpdateEquipmentInfo();
    }

    public void OnClickJewelSlot(int slotIndex)
    {
        if (Busy) return;
        if (IsSlotLocked(slotIndex, out var required))
        {
            GameUtils.ShowToast(string.Format(CultureInfo.CurrentCulture, Text("UI_Desc_Jewel_Equipment_Require_Tier"), required), 1.5f);
            return;
        }
        SelectSlot(slotIndex);
    }

    // A locked slot cannot be filled: the screen refuses it where the request would.
    private bool IsSlotLocked(int slotIndex, out int required)
    {
        // A missing hero or piece counts as not locked, with 0 as the required tier.
        required = 0;
        if (!Player.characterDic.TryGetValue(targetGroupIndex, out var hero) || !hero.EquipInfo.TryGetValue(targetEquipType, out var piece)) return false;
        required = UpgradeFunction.JewelSlotUnlockTier(slotIndex);
        return piece.TierGrade < required;
    }

    public void UpdateSelectJewelInfo()
    {
        var v = View;
        // Both the kind and the index have to match, so a stone that has left the inventory shows
        // the panel as empty.
        if (Player.JewelInventory.TryGetValue(targetJewelKind, out var stones) && stones.TryGetValue(targetUniqueIndex, out var stone))
        {
            v.SpriteSelectJewelIcon.Owner.SetActive(true);
            v.LabelSelectJewelName.Owner.SetActive(true);
            v.GridSelectJewelStat.Owner.SetActive(true);
            v.LabelNoneSelectMessage.Owner.SetActive(false);
            if (DataTableManager.Instance.ItemTable.TryGetValue(stone.ItemIndex, out var item))
            {
                v.SpriteSelectJewelIcon.SpriteName = item.IconName;
                v.LabelSelectJewelName.Text = Text(item.NameStringID);
            }
            UpdateStat(v.LabelSelectJewelStatName, v.LabelSelectJewelStatValue, v.GridSelectJewelStat, stone);
            return;
        }
        v.SpriteSelectJewelIcon.Owner.SetActive(false);
        v.LabelSelectJewelName.Owner.SetActive(false);
        v.GridSelectJewelStat.Owner.SetActive(false);
        v.LabelNoneSelectMessage.Owner.SetActive(true);
    }

    /// <summary>
    /// Refuses when no stone is chosen or the slot is locked, then asks for confirmation. A filled
    /// slot gets a different message that also names the stone coming out; slot 0 is written as 1.
    /// </summary>
    public void OnClickJewelEquip()
    {
        if (Busy) return;
        if (targetUniqueIndex < 1)
        {
            GameUtils.ToastMessage("Msg_PowerStonesPopup_Impossible_NoneSelect", 1.5f);
            return;
        }
        if (IsSlotLocked(selectedJewelSlotIndex, out var required))
        {
            GameUtils.ShowToast(string.Format(CultureInfo.CurrentCulture, Text("UI_Desc_Jewel_Equipment_Require_Tier"), required), 1.5f);
            return;
        }
        var tables = DataTableManager.Instance;
        var stone = Player.JewelInventory.GetValueOrDefault(targetJewelKind)?.GetValueOrDefault(targetUniqueIndex);
        var name = stone is not null && tables.ItemTable.TryGetValue(stone.ItemIndex, out var item) ? Text(item.NameStringID) : "";
        var socketed = SocketedStone(selectedJewelSlotIndex);
        var message = socketed is null
            ? string.Format(CultureInfo.CurrentCulture, Text("Msg_PowerStonesPopup_Comfirm"), selectedJewelSlotIndex + 1, name)
            : string.Format(CultureInfo.CurrentCulture, Text(ReplaceConfirmKey), selectedJewelSlotIndex + 1, name,
                tables.ItemTable.TryGetValue(socketed.ItemIndex, out var old) ? Text(old.NameStringID) : "");
        var dialog = UIManager.Instance.TwoButtonPopup(Text("UI_PowerStonesPopup_Tab_Equip"), message, CallbackJewelEquipPopupConfirm);
        dialog?.SetPanelDepth(View.PanelJewelList.Depth + 1);
    }

    /// <summary>
    /// Null stands both for an empty slot and for a missing hero or piece.
    /// </summary>
    private JewelData? SocketedStone(int slotIndex) =>
        Player.characterDic.TryGetValue(targetGroupIndex, out var hero) && hero.EquipInfo.TryGetValue(targetEquipType, out var piece)
            ? piece.JewelSlot[slotIndex]
            : null;

    public void CallbackJewelEquipPopupConfirm()
    {
        if (Busy) return;
        // Read again on confirming; if the stone is gone the method ends before isEquipping is
        // set, so the popup stays usable.
        if (Player.JewelInventory.GetValueOrDefault(targetJewelKind)?.GetValueOrDefault(targetUniqueIndex) is not { } stone) return;
        // Set before the request goes out, so that a reply arriving during the call would still
        // find it set and clear it last.
        isEquipping = true;
        CloudManager.Instance.Database.RequestJewelEquip(targetGroupIndex, targetEquipType, selectedJewelSlotIndex, stone);
    }

    public void CallbackJewelEquip(bool isSuccess, Exception? exception)
    {
        // Cleared first, on failure too. The list rebuild below presses a row, and
        // CallbackJewelInventoryItem ignores presses while Busy.
        isEquipping = false;
        if (!isSuccess) return;
        GameUtils.ToastMessage("Msg_PowerStonesPopup_Complete", 1.5f);
        UpdateEquipmentInfo();
        UpdateJewelList();
        UpdateSelectJewelInfo();
        callbackEquipInfoRefresh?.Invoke();
        // Busy has held the slot index since the request, so this is the slot just filled.
        // Rewinding first lets the animation play again on a slot that has played it before.
        View.JewelSlot[selectedJewelSlotIndex].TweenScale.ResetToBeginning();
        View.JewelSlot[selectedJewelSlotIndex].TweenScale.PlayForward();
        SoundManager.Instance.PlaySoundUI("UI_Jewel_Equip");
    }
}
