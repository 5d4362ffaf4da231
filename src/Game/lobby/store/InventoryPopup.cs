using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Heroes;
using Emberkeep.Game.Heroes.Equipment;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Store;

/// <summary>
/// What the player holds, in three tabs (materials and boxes, hero items, power stones), with the stone count
/// against its cap, a sale mode that sells the chosen rows for gold in one request, and a use button per
/// usable row: boxes open the box-use popup; experience items and stones open the hero list for that item.
/// </summary>
public sealed class InventoryPopup : UIPopupBase<InventoryView>
{
    /// <summary>A full-screen screen: the top bar shows its title and its back button closes it.</summary>
    public override bool WearsTopBar => true;

    public const string TemplateName = "InventoryPopup";
    public const string RowTemplateName = "InventoryItem";
    public const string TitleKey = "UI_Title_InventoryPopup";
    public const string Material = "Material", Hero = "Hero", PowerStone = "PowerStone";
    public const string SalePartlyFailedKey = "Msg_SaleItem_Partial";

    /// <summary>The row pool: it grows as needed; rows the tab does not use are hidden.</summary>
    public readonly List<InventoryScrollItem> inventoryItem = new();

    public string currentTabName = Material;
    public bool isSaleMode;
    public static readonly Color defaultPowerStoneColor = new(0.87f, 0.94f, 1f, 1f);
    public static readonly Color powerStoneMaxColor = new(1f, 0.4f, 0.4f, 1f);
    public int maxPowerStoneAmount = ItemAmountUsePopup.DefaultStoneCap;

    /// <summary>The rows chosen for sale, in the order they were chosen.</summary>
    public readonly List<InventoryScrollItem> saleItemList = new();
    public int totalSalePrice;
    public bool isInit;

    // Rows shown by the last listing; the pool past them is hidden.
    private int shownRows;

    public int ShownRowCount => shownRows;

    public override void Init()
    {
        base.Init();
        var v = View;
        maxPowerStoneAmount = ItemAmountUsePopup.Property("Max_Default_PowerStoneAmount", ItemAmountUsePopup.DefaultStoneCap);
        v.LabelPowerStoneTab.Text = Text("UI_Inventory_Tab_PowerStone");
        v.LabelMaterialTab.Text = Text("UI_Inventory_Tab_Material");
        v.LabelHeroTab.Text = Text("UI_Inventory_Tab_Hero");
        v.LabelButtonSaleMode.Text = Text("UI_Sale");
        v.LabelButtonSale.Text = Text("UI_Sale");
        v.LabelSaleDescription.Text = Text("UI_Inventory_ItemSale_Desc");
        v.LabelButtonShop.Text = Text("UI_Shop");
        if (Panel is not null)
        {
            v.PanelItemList.Depth = Panel.Depth + 1;
            v.PanelSale.Depth = Panel.Depth + 2;
        }
        string[] tabs = [Material, Hero, PowerStone];
        for (var i = 0; i < v.ButtonTab.Count; i++)
        {
            var name = tabs[i];
            v.ButtonTab[i].Clicked += () => OnClickTab(name);
        }
        ListenWhileOpen(ResponseKey.ItemSell, CallbackItemSell);
        OnClickTab(Material);
        isInit = true;
    }

    public override void Open()
    {
        base.Open();
        StoreScreens.ShowHeader(TitleKey, Close);
    }

    // Shown again after a popup above it closed: the top bar is this screen's again and the list is re-read.
    protected override void OnEnabled()
    {
        if (!isInit) return;
        StoreScreens.ShowHeader(TitleKey, Close);
        Refresh();
    }

    public void OnClickTab(string tabName)
    {
        isSaleMode = false;
        SetSaleMode(false);
        currentTabName = tabName;
        var v = View;
        string[] tabs = [Material, Hero, PowerStone];
        var at = Array.IndexOf(tabs, tabName);
        if (at >= 0 && at < v.ButtonTab.Count) v.ButtonTab[at].Set(true, notify: false);
        Refresh();
        v.GridItemList.Reposition();
        v.ScrollViewItemList.ResetPosition();
    }

    /// <summary>
    /// Lists the tab again from the model. Rows made anew lose their check marks, so a sale selection is
    /// dropped with them rather than kept out of sight.
    /// </summary>
    public void Refresh()
    {
        var v = View;
        var stones = ItemAmountUsePopup.StoneCount();
        v.LabelPowerStoneAmount.Color = stones < maxPowerStoneAmount ? defaultPowerStoneColor : powerStoneMaxColor;
        v.LabelPowerStoneAmount.Text = GameUtils.FormatText("({0}/{1})", stones, maxPowerStoneAmount);
        ClearSelection();
        UpdateInventory(currentTabName);
    }

    public void UpdateInventory(string itemType)
    {
        foreach (var row in inventoryItem) row.Owner.SetActive(false);
        shownRows = 0;
        if (itemType == PowerStone)
        {
            UpdatePowerStoneInventory(0);
            return;
        }
        var tables = DataTableManager.Instance;
        foreach (var stack in GameManager.Instance.PlayerInfoData.ItemInventory.Values)
        {
            if (stack.Amount == 0 || !tables.ItemTable.TryGetValue(stack.ItemIndex, out var item)) continue;
            if (!Lists(itemType, item.ItemType)) continue;
            NextRow().Init(stack.ItemIndex, -1, stack.Amount, Refresh, CallbackItemSaleSelect);
        }
        Relayout();
    }

    /// <summary>
    /// Which tab lists an item type. Boxes are listed with the materials: no tab would list them otherwise,
    /// and their use button is the only way to open them.
    /// </summary>
    public static bool Lists(string tab, string itemType) => tab switch
    {
        Hero => itemType is "HeroPiece" or "Exp" or "Scroll",
        Material => itemType is Material or "Box",
        _ => itemType == tab,
    };

    public void UpdatePowerStoneInventory(int count)
    {
        shownRows = count;
        foreach (var stones in GameManager.Instance.PlayerInfoData.JewelInventory.Values)
            foreach (var stone in stones.Values) NextRow().Init(stone.ItemIndex, stone.UniqueIndex, 1, Refresh, CallbackItemSaleSelect);
        Relayout();
    }

    private InventoryScrollItem NextRow()
    {
        InventoryScrollItem row;
        if (shownRows < inventoryItem.Count) row = inventoryItem[shownRows];
        else
        {
            row = UIManager.Instance.Create<InventoryScrollItem>(View.GridItemList.Transform)
                ?? throw new InvalidOperationException($"The inventory's row template \"{RowTemplateName}\" is missing.");
            inventoryItem.Add(row);
        }
        row.Owner.SetActive(true);
        row.Inventory = this;
        shownRows++;
        return row;
    }

    private void Relayout()
    {
        View.GridItemList.Reposition();
        View.ScrollViewItemList.ResetPosition();
    }

    public void CallbackItemSaleSelect(InventoryScrollItem item)
    {
        if (saleItemList.Remove(item)) UpdateSalePrice(-item.GetSellPrice());
        else
        {
            saleItemList.Add(item);
            UpdateSalePrice(item.GetSellPrice());
        }
    }

    public void UpdateSalePrice(int salePrice)
    {
        totalSalePrice += salePrice;
        View.LabelTotalSalePrice.Text = GameUtils.GetNumberCommaString(totalSalePrice);
    }

    public void SetSaleMode(bool flag)
    {
        var v = View;
        ClearSelection();
        v.LabelButtonSaleMode.Text = Text(flag ? "UI_CancelSale" : "UI_Sale");
        // The sale bar slides in with the mode: shown only while selling.
        v.PanelSale.Owner.SetActive(flag);
        foreach (var row in inventoryItem) row.SetSaleMode(flag);
    }

    private void ClearSelection()
    {
        saleItemList.Clear();
        totalSalePrice = 0;
        View.LabelTotalSalePrice.Text = GameUtils.GetNumberCommaString(0);
    }

    public void OnClickSaleModeButton()
    {
        isSaleMode = !isSaleMode;
        SetSaleMode(isSaleMode);
    }

    public void OnClickSale()
    {
        if (saleItemList.Count == 0)
        {
            StoreScreens.ToastKey("Msg_Require_SaleItem_Select", StoreScreens.Toast);
            return;
        }
        UIManager.Instance.TwoButtonPopup(Text("UI_Sale"), Text("Msg_SaleItem_Confirm"), CallbackItemSale);
    }

    public void CallbackItemSale()
    {
        var items = new List<int>(saleItemList.Count);
        var uniques = new List<int>(saleItemList.Count);
        foreach (var row in saleItemList)
        {
            items.Add(row.GetIndex());
            uniques.Add(row.GetUniqueIndex());
        }
        StoreScreens.Database.RequestItemSell(uniques, items);
    }

    /// <summary>
    /// After any reply the list is read again from the model, which holds what the sale really did: a reply
    /// that fails may still have sold some of the rows, and the toast says that not everything was sold.
    /// </summary>
    public void CallbackItemSell(bool isSuccess, Exception? error)
    {
        Refresh();
        StoreScreens.ToastKey(isSuccess ? "Msg_SaleItem_Success" : SalePartlyFailedKey, StoreScreens.Toast);
    }

    public void OnClickShopButton() => StoreScreens.OpenShop(0);

    /// <summary>A control of a feature not open yet.</summary>
    public void OnClickButton() => StoreScreens.ToastKey("Msg_Locked_Contents", StoreScreens.Toast);

    /// <summary>
    /// The hero list over the inventory, every card carrying the item: an experience item by its group type
    /// (a hero's or a weapon's), a power stone by its unique index.
    /// </summary>
    internal static HeroPopup? OpenHeroList(InventoryScrollItem row)
    {
        var list = UIManager.Instance.Create<HeroPopup>();
        if (list is null) return null;
        if (row.itemType == PowerStone) list.Init(row.uniqueIndex, row.index);
        else list.Init(row.groupType, row.index);
        list.Open();
        return list;
    }
}

/// <summary>One row of the inventory: an item stack or one power stone, its price, and its use and sale buttons.</summary>
public sealed class InventoryScrollItem : WiredComponent<InventoryRowView>
{
    public InventoryPopup? Inventory;
    public DelegateVoid? callbackRefresh;
    public Action<InventoryScrollItem>? callbackSaleItemSelect;
    public int index;
    public int uniqueIndex = -1;
    public int amount;
    public string itemType = "";
    public string groupType = "";
    public bool isSaleMode;
    public bool isSale;
    public bool isSalePossible;
    public bool isPowerStoneBox;
    public int sellPrice;

    public void Init(int itemIndex, int itemUniqueIndex, int itemAmount, DelegateVoid? itemUseCallback, Action<InventoryScrollItem>? itemSaleSelectCallback)
    {
        (index, uniqueIndex, amount) = (itemIndex, itemUniqueIndex, itemAmount);
        (callbackRefresh, callbackSaleItemSelect) = (itemUseCallback, itemSaleSelectCallback);
        var tables = DataTableManager.Instance;
        if (!tables.ItemTable.TryGetValue(itemIndex, out var item)) return;
        var v = View;
        v.LabelItemName.Text = Text(item.NameStringID);
        v.LabelDescription.Text = Text(item.DescStringID);
        v.LabelAmount.Text = GameUtils.GetNumberCommaString(itemAmount);
        v.LabelOwned.Text = Text("UI_Owned");
        v.LabelButtonUse.Text = Text("UI_Use");
        isPowerStoneBox = item.GroupType.Contains("PowerStoneTier", StringComparison.Ordinal);
        if (item.CostType == "Gold" && item.Cost >= 1)
        {
            sellPrice = item.Cost * itemAmount;
            v.LabelPrice.Text = GameUtils.GetNumberCommaString(sellPrice);
            v.LabelNotSale.Text = "";
            v.ObjButtonSale.SetActive(true);
            isSalePossible = true;
        }
        else
        {
            sellPrice = 0;
            v.LabelPrice.Text = "-";
            v.LabelNotSale.Text = Text("UI_NotSale");
            v.ObjButtonSale.SetActive(false);
            isSalePossible = false;
        }
        v.ItemIcon.Init(itemIndex, itemAmount);
        itemType = item.ItemType;
        groupType = item.GroupType;
        SetSaleMode(isSaleMode);
        var isStone = item.ItemType == InventoryPopup.PowerStone;
        v.LabelAmount.Owner.SetActive(!isStone);
        v.LabelOwned.Owner.SetActive(!isStone);
        if (isStone && StoneDescription(item) is { } lines) v.LabelDescription.Text = lines;
    }

    // The stone's list of stats, or none when the stone or its kind cannot be found.
    private string? StoneDescription(ItemDataTable item)
    {
        if (!DataTableManager.Instance.JewelTable.TryGetValue(item.OriginIndex, out var kind)) return null;
        if (GameManager.Instance.Inventory.GetJewel(kind.Kind, uniqueIndex) is not { } stone) return null;
        return PowerStoneStats.Description(stone, kind.Kind, Text);
    }

    public void SetSaleMode(bool isSaleModeFlag)
    {
        var v = View;
        isSaleMode = isSaleModeFlag;
        isSale = false;
        v.ObjSaleCheck.SetActive(false);
        if (isSaleMode)
        {
            v.ObjButtonSale.SetActive(isSalePossible);
            v.LabelNotSale.Owner.SetActive(true);
            v.ObjButtonUse.SetActive(false);
            return;
        }
        v.LabelNotSale.Owner.SetActive(false);
        v.ObjButtonSale.SetActive(false);
        v.ObjButtonUse.SetActive(itemType is "Box" or "Exp" or InventoryPopup.PowerStone);
    }

    public int GetSellPrice() => sellPrice;

    public int GetIndex() => index;

    public int GetUniqueIndex() => uniqueIndex;

    public void OnClickItemUse()
    {
        switch (itemType)
        {
            case "Exp":
            case InventoryPopup.PowerStone:
                InventoryPopup.OpenHeroList(this);
                break;
            case "Box":
                var cap = ItemAmountUsePopup.Property("Max_Default_PowerStoneAmount", ItemAmountUsePopup.DefaultStoneCap);
                if (isPowerStoneBox && ItemAmountUsePopup.StoneCount() >= cap)
                {
                    StoreScreens.ToastKey("Msg_PowerStoneAmount_Max", StoreScreens.Toast);
                    return;
                }
                var popup = UIManager.Instance.Create<ItemAmountUsePopup>();
                if (popup is null) return;
                popup.Init(index, amount, callbackRefresh);
                popup.Open();
                break;
        }
    }

    public void OnClickSale()
    {
        isSale = !isSale;
        View.ObjSaleCheck.SetActive(isSale);
        callbackSaleItemSelect?.Invoke(this);
    }
}

/// <summary>The inventory's widgets: the tabs, the stone count, the shop button, the sale bar and the list.</summary>
public sealed class InventoryView
{
    public required UiLabel LabelPowerStoneTab { get; init; }
    public required UiLabel LabelMaterialTab { get; init; }
    public required UiLabel LabelHeroTab { get; init; }

    /// <summary>The three tabs: materials, hero items, power stones.</summary>
    public required IReadOnlyList<UiToggle> ButtonTab { get; init; }
    public required UiLabel LabelPowerStoneAmount { get; init; }
    public required UiLabel LabelButtonShop { get; init; }
    public required UiPanel PanelSale { get; init; }
    public required UiLabel LabelButtonSaleMode { get; init; }
    public required UiLabel LabelSaleDescription { get; init; }
    public required UiLabel LabelButtonSale { get; init; }
    public required UiLabel LabelTotalSalePrice { get; init; }
    public required UiPanel PanelItemList { get; init; }
    public required UiScrollView ScrollViewItemList { get; init; }
    public required UiGrid GridItemList { get; init; }
}

/// <summary>An inventory row's widgets.</summary>
public sealed class InventoryRowView
{
    public required ItemIconUI ItemIcon { get; init; }
    public required UiLabel LabelItemName { get; init; }
    public required UiLabel LabelDescription { get; init; }
    public required UiLabel LabelAmount { get; init; }
    public required UiLabel LabelOwned { get; init; }
    public required UiLabel LabelButtonUse { get; init; }
    public required UiLabel LabelNotSale { get; init; }
    public required UiLabel LabelPrice { get; init; }
    public required SceneObject ObjButtonUse { get; init; }
    public required SceneObject ObjButtonSale { get; init; }
    public required SceneObject ObjSaleCheck { get; init; }
}
