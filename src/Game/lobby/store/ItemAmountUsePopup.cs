using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Store;

/// <summary>
/// Opens boxes of one kind in an amount the player picks with a slider and four buttons. The reply shows
/// what came out, refreshes the screen that opened it and closes the popup. In a running battle, the boxes
/// opened come off the battle's tally of boxes picked up, once the opening has succeeded.
/// </summary>
public sealed class ItemAmountUsePopup : UIPopupBase<ItemAmountUseView>
{
    public const string TemplateName = "ItemAmountUsePopup";
    public const int DefaultUseLimit = 10;
    public const int DefaultStoneCap = 50;

    public int itemIndex;
    public int itemMaxAmount;
    public int itemUseAmount = 1;
    public int maxUseItemAmount = DefaultUseLimit;
    public DelegateVoid? callbackRefresh;
    public List<ItemDropData>? dropData;

    /// <summary>The opening was sent; the popup takes no further press and waits for its reply.</summary>
    public bool IsSent { get; private set; }

    public void Init(int index, int amount, DelegateVoid? callbackRefreshEvent)
    {
        base.Init();
        itemIndex = index;
        itemMaxAmount = amount;
        callbackRefresh = callbackRefreshEvent;
        var v = View;
        v.LabelTitle.Text = Text("UI_ItemUsePopup_Title");
        v.LabelButtonMax.Text = Text("UI_Max");
        v.LabelButtonUse.Text = Text("UI_Use");
        v.LabelButtonCancel.Text = Text("UI_Cancel");
        var tables = DataTableManager.Instance;
        if (!tables.ItemTable.TryGetValue(index, out var box)) return;
        v.SpriteItemIcon.SpriteName = box.IconName;
        v.LabelItemName.Text = Text(box.NameStringID);
        var limit = Property("Max_UseAmount_Box", DefaultUseLimit);
        maxUseItemAmount = BoxUseRules.Maximum(limit, amount, IsPowerStoneBox(box), Property("Max_Default_PowerStoneAmount", DefaultStoneCap), StoneCount());
        v.LabelMaxAmount.Text = maxUseItemAmount.ToString(System.Globalization.CultureInfo.CurrentCulture);
        v.SliderItemAmount.NumberOfSteps = maxUseItemAmount;
        v.SliderItemAmount.Changed += OnValueChangeItemAmount;
        Refresh();
    }

    public override void Open()
    {
        base.Open();
        StoreScreens.TakeBackButton(OnClickCancel);
    }

    public static bool IsPowerStoneBox(ItemDataTable box) => box.GroupType.Contains("PowerStoneTier", StringComparison.Ordinal);

    /// <summary>The power stones held over all kinds.</summary>
    public static int StoneCount()
    {
        var count = 0;
        foreach (var stones in GameManager.Instance.PlayerInfoData.JewelInventory.Values) count += stones.Count;
        return count;
    }

    public static int Property(string key, int fallback) =>
        DataTableManager.Instance.PropertyTable.TryGetValue(key, out var row) ? (int)row.Value : fallback;

    public void Refresh()
    {
        View.LabelUseAmount.Text = itemUseAmount.ToString(System.Globalization.CultureInfo.CurrentCulture);
        View.SliderItemAmount.Set(maxUseItemAmount > 0 ? (float)itemUseAmount / maxUseItemAmount : 0f, notify: false);
    }

    public void OnClickDecreaseItemAmount()
    {
        if (itemUseAmount > 1) itemUseAmount--;
        Refresh();
    }

    public void OnClickIncreaseItemAmount()
    {
        if (itemUseAmount < maxUseItemAmount) itemUseAmount++;
        Refresh();
    }

    public void OnClickAmountMax()
    {
        itemUseAmount = Math.Max(maxUseItemAmount, 1);
        Refresh();
    }

    public void OnValueChangeItemAmount(float value)
    {
        itemUseAmount = BoxUseRules.SliderAmount(value, maxUseItemAmount);
        Refresh();
    }

    public void OnClickUse() => BoxItemUse();

    public void OnClickCancel()
    {
        if (!IsSent) Close();
    }

    /// <summary>Sends the opening of the chosen amount, once.</summary>
    public void BoxItemUse()
    {
        if (IsSent || maxUseItemAmount < 1) return;
        IsSent = true;
        dropData ??= new List<ItemDropData>();
        var used = itemUseAmount;
        var box = itemIndex;
        // The tally is the battle's, so it is lowered by this request's own reply even if the popup is gone by then.
        var drops = dropData;
        var refresh = callbackRefresh;
        StoreScreens.Database.RequestUseItemBox([box], [used], drops, new RequestToken((_, isSuccess, _) =>
        {
            if (isSuccess) DropFromBattleTally(box, used);
            if (IsDestroyed) return;
            CallbackUseItemBox(isSuccess, drops, refresh);
        }));
    }

    /// <summary>The boxes opened leave the running battle's tally of boxes picked up; nothing outside a stage.</summary>
    public static void DropFromBattleTally(int box, int used)
    {
        if (StageScene.Current is null) return;
        var tally = GameManager.Instance.ItemBoxDropData;
        if (!tally.TryGetValue(box, out var entry)) return;
        entry.Amount -= used;
        if (entry.Amount <= 0) tally.Remove(box);
        UIManager.Instance.CallbackItemBoxGet?.Invoke();
    }

    private void CallbackUseItemBox(bool isSuccess, List<ItemDropData> drops, DelegateVoid? refresh)
    {
        if (isSuccess) UIManager.Instance.ItemGetPopup(drops);
        refresh?.Invoke();
        Close();
    }

    // The slider's fill stays drawn even when something switched it off.
    protected override void OnUpdate()
    {
        var fill = View.SpriteForegroundSlider;
        if (!fill.Enabled) fill.Enabled = true;
    }
}

/// <summary>The box-use popup's widgets.</summary>
public sealed class ItemAmountUseView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiSprite SpriteItemIcon { get; init; }
    public required UiLabel LabelItemName { get; init; }
    public required UiLabel LabelUseAmount { get; init; }
    public required UiLabel LabelMaxAmount { get; init; }
    public required UiSlider SliderItemAmount { get; init; }
    public required UiSprite SpriteForegroundSlider { get; init; }
    public required UiLabel LabelButtonMax { get; init; }
    public required UiLabel LabelButtonUse { get; init; }
    public required UiLabel LabelButtonCancel { get; init; }
}
