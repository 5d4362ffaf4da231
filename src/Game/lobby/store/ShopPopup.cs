using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Store;

/// <summary>
/// The shop: four tabs of the main shop's goods, one row each, and the countdown to the daily reset of the
/// daily purchase limits. Goods for real money are listed as not sold in this build. While a purchase is on
/// its way the shop takes no further purchase press.
/// </summary>
public sealed class ShopPopup : UIPopupBase<ShopView>
{
    /// <summary>A full-screen screen: the top bar shows its title and its back button closes it.</summary>
    public override bool WearsTopBar => true;

    public const string TemplateName = "ShopPopup";
    public const string TitleKey = "UI_Title_ShopPopup";

    /// <summary>Row template of each tab, in tab order.</summary>
    public static readonly string[] RowTemplates = ["ShopDailySpecialOfferListItem", "ShopCrystalStoreListItem", "ShopGeneralListItem", "ShopGeneralListItem"];

    /// <summary>Goods category of each tab, in tab order.</summary>
    public static readonly string[] Categories = ["Special", "Crystal", "Resource", "Skin"];

    private static readonly string[] TabCaptions =
        ["UI_ShopPopup_Tap_DailySpecialOffer", "UI_ShopPopup_Tap_CrystalStore", "UI_ShopPopup_Tap_Resources", "UI_ShopPopup_Tap_HeroSkin"];

    public const string CashUnavailableKey = "UI_ShopPopup_Cash_Unavailable";

    /// <summary>The rows of each tab 0 to 3, in creation order.</summary>
    public readonly Dictionary<int, List<ShopListItem>> shopItemList = new();

    public int tabIndex = -1;
    public DateTime initializeTime;
    public DateTime remainTime;
    public bool isInit;

    // The whole seconds last written to the reset label, so the countdown formats once a second.
    private long shownSeconds = -1;

    /// <summary>A purchase request was sent and its reply has not come yet.</summary>
    public bool IsPurchaseInFlight { get; private set; }

    public int TabIndex => tabIndex;

    public void Init(int startTabIndex)
    {
        base.Init();
        var v = View;
        if (Panel is not null)
            foreach (var list in v.Lists) list.Depth = Panel.Depth + 1;
        ListenWhileOpen(ResponseKey.ItemPurchase, CallbackItemPurchase);
        ListenWhileOpen(ResponseKey.UserInfo, CallbackUserInfoRefresh);
        for (var i = 0; i < v.LabelTabName.Count; i++) v.LabelTabName[i].Text = Text(TabCaptions[i]);
        v.LabelCashUnavailable.Text = Text(CashUnavailableKey);
        for (var i = 0; i < v.ToggleShopTab.Count; i++)
        {
            var tab = i;
            v.ToggleShopTab[i].Changed += on =>
            {
                if (on) OpenTab(tab);
            };
        }
        if (startTabIndex < 0 || startTabIndex >= v.ToggleShopTab.Count) startTabIndex = 0;
        for (var tab = 0; tab < Categories.Length; tab++) shopItemList[tab] = new List<ShopListItem>();
        foreach (var goods in DataTableManager.Instance.ShopTable.Values)
        {
            var tab = Array.IndexOf(Categories, goods.Category);
            if (tab < 0) continue;
            var row = UIManager.Instance.CreateUI<ShopListItem>(UIManager.CommonFolder, RowTemplates[tab], ResourceType.Resource, v.Grids[tab].Transform, false);
            if (row is null) continue;
            row.Shop = this;
            row.Init(goods.Id);
            shopItemList[tab].Add(row);
        }
        v.ToggleShopTab[startTabIndex].Set(true);
        OpenTab(startTabIndex);
        RefreshDailyTime();
        isInit = true;
    }

    public override void Open()
    {
        base.Open();
        StoreScreens.ShowHeader(TitleKey, Close);
    }

    // Shown again after a popup above it closed: the top bar is this screen's again.
    protected override void OnEnabled()
    {
        if (IsWired && tabIndex >= 0) StoreScreens.ShowHeader(TitleKey, Close);
    }

    public void OnClickSpecialTab() => View.ToggleShopTab[0].Set(true);

    public void OnClickCrystalTab() => View.ToggleShopTab[1].Set(true);

    public void OnClickResourceTab() => View.ToggleShopTab[2].Set(true);

    public void OnClickSkinTab() => View.ToggleShopTab[3].Set(true);

    private void OpenTab(int tab)
    {
        if (tab == tabIndex) return;
        tabIndex = tab;
        var v = View;
        for (var i = 0; i < v.Lists.Count; i++) v.Lists[i].Owner.SetActive(i == tab);
        // The crystal goods are all for real money: said once above the tab instead of on every row.
        v.LabelCashUnavailable.Owner.SetActive(tab == 1);
        v.Grids[tab].Reposition();
        v.ScrollViews[tab].ResetPosition();
    }

    /// <summary>The daily reset: the first 00:00 UTC after the day's first sign-in.</summary>
    public void RefreshDailyTime()
    {
        var first = GameManager.Instance.PlayerInfoData.UserInfo.FirstTodayLoginTime;
        initializeTime = DateTime.SpecifyKind(first.Date, DateTimeKind.Utc).AddDays(1);
        shownSeconds = -1;
    }

    protected override void OnUpdate()
    {
        if (!isInit) return;
        var r = initializeTime.Ticks - GameManager.Instance.GetClientTime().Ticks;
        if (r < 0)
        {
            // Counted down: the reset is asked for once, and the count starts again on the user-info reply.
            isInit = false;
            StoreScreens.Database.RequestUserInfo();
            return;
        }
        var seconds = r / TimeSpan.TicksPerSecond;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        remainTime = new DateTime(r);
        View.LabelResetTime.Text = StoreScreens.Format("UI_Purchase_Reset_Time", remainTime.Hour, remainTime.Minute, remainTime.Second);
    }

    /// <summary>A row's purchase is sent through here, so that only one is ever on its way.</summary>
    internal bool TrySendPurchase(int shopIndex)
    {
        if (IsPurchaseInFlight) return false;
        IsPurchaseInFlight = true;
        StoreScreens.Database.RequestShopItemPurchase(shopIndex);
        return true;
    }

    public void CallbackItemPurchase(bool isSuccess, Exception? error)
    {
        IsPurchaseInFlight = false;
        if (!isSuccess)
        {
            StoreScreens.ToastKey("Msg_Item_Purchase_Failed", StoreScreens.Toast);
            return;
        }
        StoreScreens.ToastKey("Msg_Item_Purchase_Success", StoreScreens.Toast);
        if (tabIndex >= 0)
            foreach (var row in shopItemList[tabIndex]) row.Refresh();
    }

    /// <summary>
    /// Any user-info reply restarts the countdown toward the next reset; the rows are read again too, since
    /// the reply may have emptied the day's purchase counts.
    /// </summary>
    public void CallbackUserInfoRefresh(bool isSuccess, Exception? error)
    {
        isInit = true;
        RefreshDailyTime();
        foreach (var rows in shopItemList.Values)
            foreach (var row in rows) row.Refresh();
    }
}

/// <summary>
/// One goods row: name, amount, description, the added goods, the price and what may still be bought. Its
/// button checks the money, the limit and the stacks against the model and asks before buying.
/// </summary>
public sealed class ShopListItem : WiredComponent<ShopRowView>
{
    /// <summary>The shop that made the row; its purchases go through it.</summary>
    public ShopPopup? Shop;

    public int index;

    /// <summary>The goods are a skin the player owns.</summary>
    public bool isPurchase;

    /// <summary>The limit is reached, by the model's counts when the row was last set up.</summary>
    public bool isPurchaseComplete;

    /// <summary>The goods are paid for in real money, which this build does not take.</summary>
    public bool IsCashGoods { get; private set; }

    public void Init(int shopIndex)
    {
        index = shopIndex;
        var tables = DataTableManager.Instance;
        if (!tables.ShopTable.TryGetValue(shopIndex, out var goods)) return;
        var v = View;
        v.LabelGoodsName.Text = Text(goods.GoodsNameStringID);
        v.LabelHeroName.Text = goods.HeroNameStringID.Length == 0 ? "" : Text(goods.HeroNameStringID);
        v.SpriteGoodsIcon.SpriteName = goods.IconName;
        foreach (var slot in v.AddedGoods) slot.Owner.SetActive(false);
        var amounts = goods.ItemAmounts;
        v.LabelGetAmount.Text = amounts.Count == 0 || (amounts.Count == 1 && goods.Category == "Skin") ? "" : GameUtils.GetNumberCommaString(amounts[0]);
        for (var i = 1; i < amounts.Count && i < goods.ItemIndexes.Count && i - 1 < v.AddedGoods.Count; i++)
        {
            var slot = v.AddedGoods[i - 1];
            slot.Owner.SetActive(true);
            v.AddedGoodsAmount[i - 1].Text = "+" + GameUtils.GetNumberCommaString(amounts[i]);
            if (tables.ItemTable.TryGetValue(goods.ItemIndexes[i], out var item)) slot.SpriteName = item.IconName;
        }
        v.GridAddedGoods.Reposition();
        v.LabelDescription.Text = Text(goods.Desc);

        var bought = 0;
        if (goods.Purchase_Limit < 1) v.LabelPurchaseCount.Text = "";
        else
        {
            var player = GameManager.Instance.PlayerInfoData;
            switch (goods.Purchase_Limit_Init_Type)
            {
                case "None":
                    bought = player.PurchaseCountList.GetValueOrDefault(goods.Id);
                    v.LabelPurchaseCount.Text = Text("UI_Pruchase_Possible_OnlyOne");
                    break;
                case "Daily":
                    bought = player.DailyPurchaseCountList.GetValueOrDefault(goods.Id);
                    v.LabelPurchaseCount.Text = StoreScreens.Format("UI_Purchase_Possible_Count", goods.Purchase_Limit - bought, goods.Purchase_Limit);
                    break;
            }
        }

        IsCashGoods = goods.PayType == CloudDatabase.PayCash;
        v.ObjCost.SetActive(!IsCashGoods);
        v.LabelCashPrice.Owner.SetActive(IsCashGoods);
        v.ButtonPurchase.IsEnabled = !IsCashGoods;
        UiLabel? price = null;
        switch (goods.PayType)
        {
            case "Gold" or "Crystal" or "KingdomMark":
                v.LabelCost.Text = GameUtils.GetNumberCommaString(goods.Cost);
                v.SpriteCostIcon.SpriteName = "Icon_Goods_" + goods.PayType;
                price = v.LabelCost;
                break;
            case CloudDatabase.PayCash:
                // This build has no store: the row says the goods are not sold instead of a price.
                v.LabelCashPrice.Text = Text("UI_Purchase_Unavailable");
                price = v.LabelCashPrice;
                break;
        }
        // Read from the counts each time: the daily reset empties them while the shop is open.
        isPurchaseComplete = goods.Purchase_Limit > 0 && bought >= goods.Purchase_Limit;
        if (isPurchaseComplete && price is not null) price.Text = Text("UI_Purchase_Complete");

        if (goods.SkinIndex >= 1 && tables.SkinTable.TryGetValue(goods.SkinIndex, out var skin)
            && GameManager.Instance.PlayerInfoData.SkinInventory.TryGetValue(skin.UseCharacter, out var skins)
            && skins.TryGetValue(skin.Id, out var owned))
        {
            isPurchase = owned;
            if (owned)
            {
                v.SpriteCostIcon.SpriteName = "";
                v.LabelCost.Text = Text("UI_Not_Possession");
            }
        }
    }

    public void Refresh() => Init(index);

    /// <summary>The purchase button of goods paid in gold, crystal or kingdom marks.</summary>
    public void OnClickPurchase()
    {
        var tables = DataTableManager.Instance;
        if (isPurchase || !tables.ShopTable.TryGetValue(index, out var goods)) return;
        if (Shop is { IsPurchaseInFlight: true }) return;
        if (isPurchaseComplete)
        {
            StoreScreens.ToastKey("Msg_Purchase_Limit", StoreScreens.ShortToast);
            return;
        }
        var player = GameManager.Instance.PlayerInfoData;
        var lack = goods.PayType switch
        {
            "Crystal" when player.Crystal < goods.Cost => "Msg_Crystal_Amount_Lack",
            "Gold" when player.Gold < goods.Cost => "Msg_Gold_Amount_Lack",
            "KingdomMark" when player.KingdomMark < goods.Cost => "Msg_KingdomMark_Amount_Lack",
            _ => null,
        };
        if (lack is not null)
        {
            StoreScreens.ToastKey(lack, StoreScreens.Toast);
            return;
        }
        var inventory = GameManager.Instance.Inventory;
        for (var i = 0; i < goods.ItemIndexes.Count && i < goods.ItemAmounts.Count; i++)
        {
            var id = goods.ItemIndexes[i];
            if (id is 1 or 2 || !tables.ItemTable.TryGetValue(id, out var item)) continue;
            var max = item.MaxStackCount;
            var held = inventory.GetItemAmount(id);
            if (held >= max)
            {
                StoreScreens.ToastKey("Msg_Item_Pruchase_MaxStack", StoreScreens.Toast);
                return;
            }
            var total = held + goods.ItemAmounts[i];
            if (total >= max)
            {
                UIManager.Instance.TwoButtonPopup(Text("Title_Purchase_Confirm"),
                    StoreScreens.Format("Msg_Item_Purchase_OverStack", max, total, total - max), CallbackPurchase);
                return;
            }
        }
        UIManager.Instance.TwoButtonPopup(Text("Title_Purchase_Confirm"), Text("Msg_Item_Purchase_Confirm"), CallbackPurchase);
    }

    /// <summary>Goods for real money: this build has no store, so the row's button is off and sends nothing.</summary>
    public void OnClickCashPurchase()
    {
        if (isPurchaseComplete) StoreScreens.ToastKey("Msg_Purchase_Limit", StoreScreens.ShortToast);
    }

    /// <summary>The confirmation's OK.</summary>
    public void CallbackPurchase()
    {
        if (Shop is not null) Shop.TrySendPurchase(index);
        else StoreScreens.Database.RequestShopItemPurchase(index);
    }
}

/// <summary>The shop's widgets: a toggle, caption, list, scroll view and grid per tab, the reset time and the crystal tab's notice.</summary>
public sealed class ShopView
{
    public required IReadOnlyList<UiToggle> ToggleShopTab { get; init; }
    public required IReadOnlyList<UiLabel> LabelTabName { get; init; }
    public required IReadOnlyList<UiPanel> Lists { get; init; }
    public required IReadOnlyList<UiScrollView> ScrollViews { get; init; }
    public required IReadOnlyList<UiGrid> Grids { get; init; }
    public required UiLabel LabelResetTime { get; init; }
    public required UiLabel LabelCashUnavailable { get; init; }
}

/// <summary>A goods row's widgets. The crystal row shows the cash price in place of the cost and its icon.</summary>
public sealed class ShopRowView
{
    public required UiLabel LabelGoodsName { get; init; }
    public required UiLabel LabelHeroName { get; init; }
    public required UiLabel LabelGetAmount { get; init; }
    public required UiLabel LabelDescription { get; init; }
    public required UiSprite SpriteGoodsIcon { get; init; }
    public required IReadOnlyList<UiSprite> AddedGoods { get; init; }
    public required IReadOnlyList<UiLabel> AddedGoodsAmount { get; init; }
    public required UiGrid GridAddedGoods { get; init; }
    public required SceneObject ObjCost { get; init; }
    public required UiSprite SpriteCostIcon { get; init; }
    public required UiLabel LabelCost { get; init; }
    public required UiLabel LabelCashPrice { get; init; }
    public required UiLabel LabelPurchaseCount { get; init; }
    public required UiButton ButtonPurchase { get; init; }
}
