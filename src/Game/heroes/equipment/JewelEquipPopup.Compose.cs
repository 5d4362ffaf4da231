/*
 * Turns picked stones into requests to compose or convert them, and shows what comes back. Row
 * presses gather picks, the Compose or Convert button checks them against counts, items and gold,
 * and a confirmation then hands a coroutine to BeginDirect. OnUpdate starts that coroutine, which
 * plays the effect, empties resultJewelData and passes it to the request. The reply overload of
 * the callback clears isDirect, opens the received-stone popup, draws the result, resets the picks
 * and redraws the list. That order matters, because drawing the result empties resultJewelData.
 * From confirmation to reply isDirect stays true, so press handlers return at once and the picks
 * hold still.
 */
using System.Collections;
using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;

namespace Emberkeep.Game.Heroes.Equipment;

// The Compose and Convert tabs: picks, choices, the effect that plays before each request, and the results.
public sealed partial class JewelEquipPopup
{
    public const int ComposeCount = 3;

    public float ComposeDirectTime = 3.5f;
    public float ConvertDirectTime = 3.5f;
    public readonly List<int> composeJewelList = new();
    /// <summary>
    /// Grade shared by the picks, taken from the first one; -1 means no pick has set it yet, which
    /// lets a stone of another grade start the next set.
    /// </summary>
    public int composePowerStoneTier = -1;
    public readonly int[] convertItemIndexList = [40701, 40702, 40703, 40704, 40705];
    /// <summary>
    /// Zero and below count as nothing chosen. The stone is found by this index together with
    /// targetConvertKind, so the two have to be set and reset together.
    /// </summary>
    public int selectedConvertJewelUniqueIndex = -1;
    public string targetConvertKind = "";
    public int selectedConvertItemIndex = -1;
    public readonly List<JewelData> resultJewelData = new();

    /// <summary>
    /// Gives -1 for a missing stone or an item absent from the table, which then makes a table key
    /// such as PowerStone_T-1_Convert.
    /// </summary>
    private static int Grade(JewelData? stone) =>
        stone is not null && DataTableManager.Instance.ItemTable.TryGetValue(stone.ItemIndex, out var item) ? item.Grade : -1;

    private static string Format(string key, int value) => string.Format(CultureInfo.InvariantCulture, key, value);

    public void OnClickJewelComposeInfo()
    {
        if (Busy || selectedJeweInfoTabIndex == (int)JewelEquipCategoryType.Compose) return;
        ShowTab(JewelEquipCategoryType.Compose);
        ShowStoneList(true);
        CovertResultJewelInfo(false);
        ResetConvertData();
        // Rebuilding the rows unblocks them, so it has to come before UpdateComposeJewelList,
        // which sets the blocks again from the picks.
        UpdateJewelList();
        UpdateComposeJewelList();
    }

    /// <summary>
    /// Works as a toggle: a stone already picked is taken out, a new one is added while fewer than
    /// three are held. With picks 11, 12 and 13, pressing 12 leaves 11 and 13, while pressing 14
    /// gives a toast and changes no pick.
    /// </summary>
    private void PickForCompose(string kind, int uniqueIndex)
    {
        var row = GetInventoryItem(uniqueIndex);
        if (composeJewelList.Count == 0) ComposeResultJewelInfo(false);
        else if (composeJewelList.Contains(uniqueIndex))
        {
            composeJewelList.Remove(uniqueIndex);
            row?.ActiveCheckSelect(false);
            FinishPick(row);
            return;
        }
        else
        {
            ComposeResultJewelInfo(false);
            if (composeJewelList.Count >= ComposeCount)
            {
                GameUtils.ToastMessage("Msg_PowerStones_Compose_RequireCountOver", 1.5f);
                return;
            }
        }
        composeJewelList.Add(uniqueIndex);
        row?.ActiveCheckSelect(true);
        // The picks are stored as bare indexes and looked up later under this one kind, so it has
        // to follow the stone just added.
        targetJewelKind = kind;
        FinishPick(row);
    }

    private void FinishPick(JewelEquipInventoryItem? row)
    {
        // The first pick decides the grade and later picks leave it alone. When the last pick has
        // been removed, UpdateComposeJewelList puts it back to -1.
        if (composePowerStoneTier < 0 && row is not null && DataTableManager.Instance.ItemTable.TryGetValue(row.GetItemIndex(), out var item))
            composePowerStoneTier = item.Grade;
        UpdateComposeJewelList();
    }

    /// <summary>
    /// Slots past the number of picks are empty and do nothing. Removing from the middle moves
    /// later picks down: with A, B and C, pressing slot 0 leaves B in slot 0 and C in slot 1.
    /// </summary>
    public void OnClickComposeSlot(int slotIndex)
    {
        if (Busy || slotIndex >= composeJewelList.Count) return;
        // The row is found through the list entry, so its mark has to come off before RemoveAt
        // drops that entry.
        GetInventoryItem(composeJewelList[slotIndex])?.ActiveCheckSelect(false);
        composeJewelList.RemoveAt(slotIndex);
        UpdateComposeJewelList();
    }

    public void UpdateComposeJewelList()
    {
        var v = View;
        var tables = DataTableManager.Instance;
        foreach (var icon in v.SpriteComposeJewelIcon) icon.Owner.SetActive(false);
        if (composeJewelList.Count == 0)
        {
            composePowerStoneTier = -1;
            foreach (var row in jewelInventoryList) row.ActiveBlock(false);
            v.LabelComposeCost.Text = "-";
            return;
        }
        var stones = Player.JewelInventory.GetValueOrDefault(targetJewelKind);
        for (var i = 0; i < composeJewelList.Count && i < v.SpriteComposeJewelIcon.Count; i++)
        {
            if (stones?.GetValueOrDefault(composeJewelList[i]) is not { } stone || !tables.ItemTable.TryGetValue(stone.ItemIndex, out var item)) continue;
            v.SpriteComposeJewelIcon[i].Owner.SetActive(true);
            v.SpriteComposeJewelIcon[i].SpriteName = item.IconName;
        }
        foreach (var row in jewelInventoryList)
        {
            // Once a pick exists, rows of another kind or grade are blocked. After a Ruby of grade
            // 2, grade 3 Rubies are blocked and grade 2 ones stay open.
            var fits = row.GetKind() == targetJewelKind && tables.ItemTable.TryGetValue(row.GetItemIndex(), out var item) && item.Grade == composePowerStoneTier;
            row.ActiveBlock(!fits);
        }
        if (tables.PropertyTable.TryGetValue(Format("PowerStone_Compose_T{0}_Gold_Price", composePowerStoneTier), out var price))
            v.LabelComposeCost.Text = GameUtils.GetNumberCommaString((int)price.Value);
    }

    public void OnClickJewelCompose()
    {
        if (Busy) return;
        if (composeJewelList.Count < ComposeCount)
        {
            GameUtils.ToastMessage("Msg_PowerStones_Compose_NotEnoughCount", 1.5f);
            return;
        }
        if (!DataTableManager.Instance.PropertyTable.TryGetValue(Format("PowerStone_Compose_T{0}_Gold_Price", composePowerStoneTier), out var price)) return;
        if (Player.Gold < (int)price.Value)
        {
            GameUtils.ToastMessage(Refusal.GoldLackToast, 0.75f);
            return;
        }
        var dialog = UIManager.Instance.TwoButtonPopup(Text("UI_Compose"), Text("Msg_PowerStones_Compose_Confirm"), CallbackPowerStoneCompose);
        // Init puts the stone list one above this panel, so the dialog needs two to lie over both.
        if (Panel is not null) dialog?.SetPanelDepth(Panel.Depth + 2);
    }

    /// <summary>
    /// Runs when the dialog is confirmed; the overload taking isSuccess handles the reply. The
    /// picked indexes are resolved to stones now, before the effect, and an index no longer in the
    /// inventory is left out.
    /// </summary>
    public void CallbackPowerStoneCompose()
    {
        if (Busy) return;
        var stones = Player.JewelInventory.GetValueOrDefault(targetJewelKind);
        var list = new List<JewelData>();
        foreach (var unique in composeJewelList)
            if (stones?.GetValueOrDefault(unique) is { } stone) list.Add(stone);
        BeginDirect(CoDirectCompose(list));
    }

    // The confirmation that starts an effect hides this screen until it closes, and a hidden screen runs no
    // routine: the guard holds from the press, and the effect starts in the screen's next update.
    private IEnumerator? pendingDirect;

    /// <summary>
    /// Callers test Busy first and this sets isDirect, so a second effect can't replace the one
    /// still waiting.
    /// </summary>
    private void BeginDirect(IEnumerator routine)
    {
        isDirect = true;
        pendingDirect = routine;
    }

    protected override void OnUpdate()
    {
        if (pendingDirect is null) return;
        var routine = pendingDirect;
        // Cleared before the start so that the next update doesn't start the same routine again.
        pendingDirect = null;
        StartRoutine(routine);
    }

    /// <summary>
    /// Adds up frame times until the effect has played its length, then sends the request. isDirect
    /// is left true at the end, because the reply handler is what clears it.
    /// </summary>
    private IEnumerator CoDirectCompose(List<JewelData> composeList)
    {
        isDirect = true;
        View.FXCompose.SetActive(true);
        SoundManager.Instance.PlaySoundUI("UI_Lightning_Casting_01");
        var elapsed = 0f;
        while (elapsed < ComposeDirectTime)
        {
            elapsed += Engine.Clock.DeltaTime;
            yield return Wait.Frame;
        }
        View.FXCompose.SetActive(false);
        resultJewelData.Clear();
        CloudManager.Instance.Database.RequestJewelCompose(composeList, targetJewelKind, resultJewelData);
    }

    /// <summary>
    /// On failure the guard is released and the picks stay, so the player can press Compose again.
    /// On success the popup comes before ComposeResultJewelInfo, which empties resultJewelData, and
    /// the picks are cleared before the redraws read them.
    /// </summary>
    public void CallbackPowerStoneCompose(bool isSuccess, Exception? exception)
    {
        isDirect = false;
        if (!isSuccess) return;
        SoundManager.Instance.PlaySoundUI("UI_Summon_Lightning_Explosion_01");
        OpenStoneReceived();
        ComposeResultJewelInfo(true);
        ResetComposeData();
        UpdateJewelList();
        UpdateComposeJewelList();
    }

    private void OpenStoneReceived()
    {
        var popup = UIManager.Instance.Create<PowerStoneGetPopup>();
        if (popup is null) return;
        popup.Init(resultJewelData.Count > 0 ? resultJewelData[0] : null);
        popup.Open();
    }

    /// <summary>
    /// Leaves the convert picks alone, because opening either of the other tabs has already reset
    /// them; the compose picks are dropped here in turn.
    /// </summary>
    public void OnClickConvertInfo()
    {
        if (Busy || selectedJeweInfoTabIndex == (int)JewelEquipCategoryType.Convert) return;
        ShowTab(JewelEquipCategoryType.Convert);
        ResetComposeData();
        ShowStoneList(true);
        ComposeResultJewelInfo(false);
        UpdateJewelList();
        UpdateConvertJewelInfo();
    }

    public void OnClickConvertJewelSelect()
    {
        if (Busy) return;
        ShowStoneList(true);
    }

    public void OnClickConvertItemSelect()
    {
        if (Busy) return;
        ShowStoneList(false);
        for (var i = 0; i < View.ConvertInventoryItem.Count && i < convertItemIndexList.Length; i++)
            View.ConvertInventoryItem[i].Init(convertItemIndexList[i], CallbackConvertItemClick);
    }

    public void CallbackConvertItemClick(int itemIndex)
    {
        if (Busy) return;
        selectedConvertItemIndex = itemIndex;
        UpdateConvertJewelInfo();
    }

    /// <summary>
    /// Draws the stone and the item as independent picks, either of which may be missing, then the
    /// amounts and cost, which depend on the stone's grade.
    /// </summary>
    public void UpdateConvertJewelInfo()
    {
        var v = View;
        var tables = DataTableManager.Instance;
        var inventory = GameManager.Instance.Inventory;
        var grade = -1;
        if (selectedConvertJewelUniqueIndex <= 0)
        {
            v.LabelConvertJewelName.Text = Text("UI_PowerStonesPopup_PowerStoneInput");
            v.SpriteConvertJewel.Owner.SetActive(false);
        }
        else
        {
            v.SpriteConvertJewel.Owner.SetActive(true);
            var stone = Player.JewelInventory.GetValueOrDefault(targetConvertKind)?.GetValueOrDefault(selectedConvertJewelUniqueIndex);
            if (stone is not null && tables.ItemTable.TryGetValue(stone.ItemIndex, out var item))
            {
                v.SpriteConvertJewel.SpriteName = item.IconName;
                v.LabelConvertJewelName.Text = Text(item.NameStringID);
                grade = item.Grade;
            }
        }
        var convert = tables.PowerStoneConvertTable.GetValueOrDefault(Format("PowerStone_T{0}_Convert", grade));
        if (selectedConvertItemIndex <= 0)
        {
            v.LabelConvertItemCount.Text = "";
            v.SpriteConvertItem.Owner.SetActive(false);
            v.LabelSelectConvertItem.Text = Text("UI_JewelEquipPopup_ConvertItemSelect");
        }
        else
        {
            v.LabelSelectConvertItem.Text = "";
            v.SpriteConvertItem.Owner.SetActive(true);
            if (tables.ItemTable.TryGetValue(selectedConvertItemIndex, out var item)) v.SpriteConvertItem.SpriteName = item.IconName;
            var owned = inventory.GetItemAmount(selectedConvertItemIndex);
            // No convert row means no required amount, so the owned count stands alone in white.
            // The return leaves the fixed-item and cost labels as the previous refresh drew them.
            if (convert is null)
            {
                v.LabelConvertItemCount.Text = owned.ToString(CultureInfo.InvariantCulture);
                v.LabelConvertItemCount.Color = Color.White;
                return;
            }
            v.LabelConvertItemCount.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", owned, convert.ConvertItem_Require_Count);
            // Owning 3 of 5 shows in ShortColor; owning exactly 5 is enough and shows white.
            v.LabelConvertItemCount.Color = owned < convert.ConvertItem_Require_Count ? HeroEquipInfoPopup.ShortColor : Color.White;
        }
        if (convert is not null)
        {
            var fixedOwned = inventory.GetItemAmount(convert.Fixed_ConvertItem_Index);
            v.LabelFixedConvertItem.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", fixedOwned, convert.Fixed_ConvertItem_Require_Count);
            v.LabelFixedConvertItem.Color = fixedOwned < convert.Fixed_ConvertItem_Require_Count ? HeroEquipInfoPopup.ShortColor : Color.White;
            v.LabelConvertCost.Text = GameUtils.GetNumberCommaString(convert.Gold_Cost);
        }
        else
        {
            // With neither a convert row nor an item, the tier 1 row tells which fixed item to
            // count, and its owned amount is shown without a requirement.
            var first = tables.PowerStoneConvertTable.GetValueOrDefault("PowerStone_T1_Convert");
            v.LabelFixedConvertItem.Text = first is null ? "" : inventory.GetItemAmount(first.Fixed_ConvertItem_Index).ToString(CultureInfo.InvariantCulture);
            v.LabelFixedConvertItem.Color = Color.White;
            v.LabelConvertCost.Text = "-";
        }
    }

    /// <summary>
    /// Refuses in order for a missing stone, a missing item, too few of either item and too little
    /// gold. Amounts are read from the inventory again, not from the labels.
    /// </summary>
    public void OnClickJewelConvert()
    {
        if (Busy) return;
        if (selectedConvertJewelUniqueIndex <= 0)
        {
            GameUtils.ToastMessage("Msg_PowerStones_Convert_NoneSelect_PowerStone", 0.75f);
            return;
        }
        if (selectedConvertItemIndex <= 0)
        {
            GameUtils.ToastMessage("Msg_PowerStones_Convert_NoneSelect_Item", 0.75f);
            return;
        }
        var stone = Player.JewelInventory.GetValueOrDefault(targetConvertKind)?.GetValueOrDefault(selectedConvertJewelUniqueIndex);
        if (DataTableManager.Instance.PowerStoneConvertTable.GetValueOrDefault(Format("PowerStone_T{0}_Convert", Grade(stone))) is not { } convert) return;
        var inventory = GameManager.Instance.Inventory;
        if (inventory.GetItemAmount(selectedConvertItemIndex) < convert.ConvertItem_Require_Count
            || inventory.GetItemAmount(convert.Fixed_ConvertItem_Index) < convert.Fixed_ConvertItem_Require_Count)
        {
            GameUtils.ToastMessage("Msg_PowerStones_Convert_NotEnough_ItemCount", 0.75f);
            return;
        }
        if (Player.Gold < convert.Gold_Cost)
        {
            GameUtils.ToastMessage(Refusal.GoldLackToast, 0.75f);
            return;
        }
        var dialog = UIManager.Instance.TwoButtonPopup(Text("UI_Convert"), Text("Msg_PowerStones_Convert_Confirm"), CallbackPowerStoneConvert);
        if (Panel is not null) dialog?.SetPanelDepth(Panel.Depth + 2);
    }

    public void CallbackPowerStoneConvert()
    {
        if (Busy) return;
        BeginDirect(CoDirectConvert());
    }

    private IEnumerator CoDirectConvert()
    {
        isDirect = true;
        View.FXConvert.SetActive(true);
        SoundManager.Instance.PlaySoundUI("UI_Lightning_Casting_01");
        var elapsed = 0f;
        while (elapsed < ConvertDirectTime)
        {
            elapsed += Engine.Clock.DeltaTime;
            yield return Wait.Frame;
        }
        View.FXConvert.SetActive(false);
        resultJewelData.Clear();
        var stone = Player.JewelInventory.GetValueOrDefault(targetConvertKind)?.GetValueOrDefault(selectedConvertJewelUniqueIndex);
        if (stone is null)
        {
            // Gone while the effect played (another screen cannot reach it, so this is a fault): say so and free the screen.
            Log.Error($"The stone {selectedConvertJewelUniqueIndex} chosen for converting is no longer held; nothing was sent.");
            // No request means no reply, so the flag has to be cleared here or the popup would
            // stay locked and refuse to close.
            isDirect = false;
            yield break;
        }
        CloudManager.Instance.Database.RequestJewelConvert(stone, resultJewelData, selectedConvertItemIndex);
    }

    public void CallbackPowerStoneConvert(bool isSuccess, Exception? exception)
    {
        isDirect = false;
        if (!isSuccess) return;
        SoundManager.Instance.PlaySoundUI("UI_Summon_Lightning_Explosion_01");
        OpenStoneReceived();
        ShowStoneList(true);
        CovertResultJewelInfo(true);
        ResetConvertData();
        UpdateJewelList();
        UpdateConvertJewelInfo();
    }

    public void ComposeResultJewelInfo(bool isVisible) => ResultJewelInfo(View.ComposeResult, JewelEquipCategoryType.Compose, isVisible);

    public void CovertResultJewelInfo(bool isVisible) => ResultJewelInfo(View.ConvertResult, JewelEquipCategoryType.Convert, isVisible);

    /// <summary>
    /// Hides or fills one result panel for either tab. Showing uses up the result: entry 0 is drawn
    /// and the list emptied, so a second call with true returns early.
    /// </summary>
    private void ResultJewelInfo(JewelResultView panel, JewelEquipCategoryType type, bool isVisible)
    {
        if (!isVisible)
        {
            foreach (var name in panel.LabelStatName) name.Owner.SetActive(false);
            panel.LabelName.Text = "";
            panel.SpriteIcon.Owner.SetActive(false);
            ActiveSuccessFX(type, false, "", 0);
            return;
        }
        if (resultJewelData.Count == 0 || resultJewelData[0] is not { } stone) return;
        if (!DataTableManager.Instance.ItemTable.TryGetValue(stone.ItemIndex, out var item)) return;
        panel.SpriteIcon.Owner.SetActive(true);
        panel.SpriteIcon.SpriteName = item.IconName;
        panel.LabelName.Text = Text(item.NameStringID);
        UpdateStat(panel.LabelStatName, panel.LabelStatValue, panel.GridStat, stone);
        ActiveSuccessFX(type, true, stone.Kind, item.Grade);
        resultJewelData.Clear();
    }

    public void ActiveSuccessFX(JewelEquipCategoryType type, bool isActive, string Kind, int Tier)
    {
        var panel = type switch
        {
            JewelEquipCategoryType.Compose => View.ComposeResult,
            JewelEquipCategoryType.Convert => View.ConvertResult,
            _ => null,
        };
        if (panel is null) return;
        panel.ObjFXSuccess.SetActive(isActive);
        if (!isActive) return;
        foreach (var fx in panel.FXSuccess) fx.SetActive(false);
        // Tier 9 takes effect 5 whatever the kind; otherwise the kind decides, so a Ruby of tier 3
        // gives 1 and of tier 9 gives 5. The order differs from Kinds, where Topaz is 0 rather
        // than 4. An unlisted kind gives -1 and shows none.
        var index = Tier == 9 ? 5 : Kind switch
        {
            "Emerald" => 0,
            "Ruby" => 1,
            "Amethyst" => 2,
            "Diamond" => 3,
            "Topaz" => 4,
            _ => -1,
        };
        if (index >= 0 && index < panel.FXSuccess.Count) panel.FXSuccess[index].SetActive(true);
    }

    public void ResetComposeData()
    {
        composeJewelList.Clear();
        composePowerStoneTier = -1;
    }

    /// <summary>
    /// Resets stone and item together with the kind that locates the stone; UpdateConvertJewelInfo
    /// then shows both as unchosen.
    /// </summary>
    public void ResetConvertData()
    {
        selectedConvertJewelUniqueIndex = -1;
        selectedConvertItemIndex = -1;
        targetConvertKind = "";
    }
}
