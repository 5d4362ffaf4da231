using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>
/// The battle screen's buff shop: a panel that slides in over the battle and buys timed global buffs for
/// gold, one purchase at a time. The database takes the gold; the buff starts only on the reply to this
/// panel's own purchase, so another purchase's reply on the same key grants nothing here.
/// </summary>
public class BattleBuffShopPopup : WiredComponent<BattleBuffShopView>, IBackKeyWindow
{
    public const string RowTemplateName = "BattleBuffShopScrollItem";
    public const int BuffMission = 3;
    public const float ToastSeconds = 1.5f;

    protected override void OnWired(BattleBuffShopView widgets)
    {
        widgets.TweenPosition.Finished += HideWhenSlidOut;
    }

    public readonly List<BattleBuffShopScrollItem> buffItemList = new();

    /// <summary>The goods of the purchase in flight; 0 when none.</summary>
    public int purchasedBuffShopIndex;

    /// <summary>True from sending a purchase until its own reply has been handled.</summary>
    public bool isPurchaseComplete;

    public bool IsPurchaseInFlight => isPurchaseComplete;

    private static DataTableManager Tables => DataTableManager.Instance;

    /// <summary>One row per buff goods of the table with a cost of 0 or more, in table order.</summary>
    public void Init()
    {
        var v = View;
        v.LabelTitle.Text = Text("UI_Buff");
        foreach (var old in buffItemList)
            if (!old.IsDestroyed) old.Owner.Destroy();
        buffItemList.Clear();
        var ui = UIManager.Instance;
        foreach (var goods in Tables.BuffShopTable.Values)
        {
            if (goods.Cost < 0) continue;
            var row = ui.Create<BattleBuffShopScrollItem>(v.GridBuffItem.Transform);
            if (row is null) break;
            // The grid lays its rows out by name, so the names keep the table's order.
            row.Owner.Name = buffItemList.Count.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
            row.Init(goods.Id, CallbackBuffPurchase);
            buffItemList.Add(row);
        }
        v.GridBuffItem.Reposition();
        v.ScrollViewBuffList.ResetPosition();
    }

    /// <summary>Slides the panel in.</summary>
    public void OnBuffShopOpen()
    {
        Owner.SetActive(true);
        View.TweenPosition.PlayForward();
        UIManager.Instance.WindowShown(this);
    }

    /// <summary>Slides the panel out; it is hidden once out of sight.</summary>
    public void OnClickClose()
    {
        UIManager.SafeInstance?.WindowHidden(this);
        View.TweenPosition.PlayReverse();
    }

    public bool IsShownForBackKey => Owner.ActiveInHierarchy && View.TweenPosition.IsPlayingForward;

    public void CloseByBackKey() => OnClickClose();

    private void HideWhenSlidOut()
    {
        if (!View.TweenPosition.IsPlayingForward) Owner.SetActive(false);
    }

    /// <summary>A row's buy button: ignored while a purchase is in flight or for goods without a row; too little gold is told.</summary>
    public void CallbackBuffPurchase(int buffShopIndex)
    {
        if (isPurchaseComplete || !Tables.BuffShopTable.TryGetValue(buffShopIndex, out var goods)) return;
        var game = GameManager.Instance;
        if (game.PlayerInfoData.Gold < goods.Cost)
        {
            GameUtils.ShowToast(Text("Msg_Gold_Amount_Lack"), ToastSeconds);
            return;
        }
        purchasedBuffShopIndex = buffShopIndex;
        isPurchaseComplete = true;
        // The request takes the gold itself; paying here too would charge the player twice.
        CloudManager.Instance.Database.RequestGlobalBuffPurchase(buffShopIndex, new RequestToken(CallbackBuffPurchaseServer));
    }

    /// <summary>
    /// The reply to this panel's purchase. A paid purchase starts its buff even when the panel has gone with
    /// its scene meanwhile, since the gold is spent; a refused one shows nothing.
    /// </summary>
    public void CallbackBuffPurchaseServer(RequestToken token, bool isSuccess, Exception? exception)
    {
        var index = purchasedBuffShopIndex;
        purchasedBuffShopIndex = 0;
        isPurchaseComplete = false;
        if (!isSuccess)
        {
            Log.Info($"The buff purchase of goods {index} was refused{(exception is null ? "" : ": " + exception.Message)}.");
            return;
        }
        if (!Tables.BuffShopTable.TryGetValue(index, out var goods)) return;
        var game = GameManager.Instance;
        game.GlobalBuff.ApplyGlobalBuff(index);
        if (!IsDestroyed) SoundManager.Instance.PlaySoundEffect(goods.BuffSound);
        if (game.IsMissionArchievePossible(BuffMission, MissionType.Daily)) CloudManager.Instance.Database.RequestDailyMissionArchieve(BuffMission, 1);
    }
}

/// <summary>One goods row of the buff shop.</summary>
public class BattleBuffShopScrollItem : WiredComponent<BattleBuffShopScrollItemView>
{
    /// <summary>The buy button's caption.</summary>
    public const string BuyKey = "UI_BuffShop_Buy";

    public int buffShopIndex;
    public ShopDataTable? buffShopData;
    public Action<int>? callbackBuffPurchase;

    public void Init(int index, Action<int>? callbackPurchase)
    {
        buffShopIndex = index;
        callbackBuffPurchase = callbackPurchase;
        var tables = DataTableManager.Instance;
        if (!tables.BuffShopTable.TryGetValue(index, out var goods)) return;
        buffShopData = goods;
        var v = View;
        v.LabelBuffName.Text = tables.GetLocalizationText(goods.GoodsNameStringID);
        v.SpriteBuffIcon.SpriteName = goods.IconName;
        v.LabelBuffDescription.Text = tables.GetLocalizationText(goods.Desc);
        v.LabelMoneyValue.Text = GameUtils.GetNumberCommaString(goods.Cost);
        v.LabelConfirm.Text = DataTableManager.Instance.GetLocalizationText(BuyKey);
    }

    public void OnClickBuffConfirm()
    {
        if (buffShopData is null || callbackBuffPurchase is null) return;
        callbackBuffPurchase(buffShopIndex);
    }
}

/// <summary>The buff shop panel's widgets.</summary>
public sealed class BattleBuffShopView
{
    public required UiLabel LabelTitle { get; init; }
    public required TweenPosition TweenPosition { get; init; }
    public required UiGrid GridBuffItem { get; init; }
    public required UiScrollView ScrollViewBuffList { get; init; }
}

/// <summary>A buff shop row's widgets.</summary>
public sealed class BattleBuffShopScrollItemView
{
    public required UiSprite SpriteBuffIcon { get; init; }
    public required UiLabel LabelBuffName { get; init; }
    public required UiLabel LabelBuffDescription { get; init; }
    public required UiSprite SpriteMoneyIcon { get; init; }
    public required UiLabel LabelMoneyValue { get; init; }
    public required UiLabel LabelConfirm { get; init; }
}
