using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Requests.Nodes;
using Emberkeep.Game.State.Rules;
using Emberkeep.Platform;

namespace Emberkeep.Game.State.Requests;

// Buying goods of the main shop and of the buff shop.
public sealed partial class CloudDatabase
{
    /// <summary>The pay type of goods bought with real money, which this build has no store service for.</summary>
    public const string PayCash = "Cash";

    public const string CashUnavailableToast = "Msg_Purchase_Cash_Unavailable";

    private const int GoldItem = 1;
    private const int CrystalItem = 2;

    /// <summary>
    /// Buys one goods row of the main shop: price, goods and purchase limit checked against the database, the
    /// price paid, then the count kept and the goods delivered. Nothing is counted or delivered unless the
    /// price was paid. Goods for real money are refused: there is no store service in this build.
    /// </summary>
    public void RequestShopItemPurchase(int shopIndex)
    {
        var tables = DataTableManager.Instance;
        if (!tables.ShopTable.TryGetValue(shopIndex, out var goods))
        {
            Log.Warning($"Goods {shopIndex} are not in the shop; the purchase fails.");
            Engine.Completions.Post(() => FireCallbackResponse(ResponseKey.ItemPurchase, false, null));
            return;
        }
        if (goods.PayType == PayCash)
        {
            Log.Warning($"Goods {shopIndex} are sold for real money, which this build cannot take; nothing is bought.");
            GameUtils.ToastMessage(CashUnavailableToast, RuleToastSeconds);
            Engine.Completions.Post(() => FireCallbackResponse(ResponseKey.ItemPurchase, false, null));
            return;
        }

        RequestUserData(ResponseKey.ItemPurchase, true, request =>
        {
            var user = request.Snapshot;
            var isSkin = goods.Category == "Skin";
            SkinDataTable? skin = null;
            var known = isSkin ? tables.SkinTable.TryGetValue(goods.SkinIndex, out skin) : AllItemsKnown(goods.ItemIndexes);

            var counter = goods.Purchase_Limit > 0 ? goods.Purchase_Limit_Init_Type switch
            {
                "None" => CloudSchema.PurchaseDefault,
                "Daily" => CloudSchema.PurchaseDaily,
                _ => null,
            } : null;
            var counterPath = counter is null ? "" : counter + "/" + CloudSchema.Id(goods.Id);
            var count = counter is null ? 0 : user.Child(counterPath).ReadInt();
            var inGame = goods.PayType is PayGold or PayCrystal or PayKingdomMark;
            var input = new ShopPurchaseInput(inGame, inGame ? StoredMoney(user, goods.PayType) : 0m, goods.Cost, known,
                counter is null ? null : count, goods.Purchase_Limit);
            if (ShopChecks.ItemPurchase(input) is not null) request.Fail();

            if (!request.IsSuccess || !Charge(goods.PayType, goods.Cost))
            {
                request.Fail();
                return;
            }

            var player = GameManager.Instance.PlayerInfoData;
            if (counter is not null)
            {
                request.Set(counterPath, count + 1);
                (counter == CloudSchema.PurchaseDefault ? player.PurchaseCountList : player.DailyPurchaseCountList)[goods.Id] = count + 1;
            }

            if (isSkin)
            {
                request.Set(SkinPath(skin!.UseCharacter, skin.Id), 1);
                MarkSkinOwned(player, skin.UseCharacter, skin.Id);
                return;
            }
            for (var i = 0; i < goods.ItemIndexes.Count && i < goods.ItemAmounts.Count; i++)
            {
                var id = goods.ItemIndexes[i];
                var amount = goods.ItemAmounts[i];
                if (!tables.ItemTable.TryGetValue(id, out var item)) continue;
                switch (id)
                {
                    case CrystalItem: TransactionCrystal(amount); break;
                    case GoldItem: TransactionGold(amount); break;
                    default: AddToStack(user, request.UserId, item, amount); break;
                }
            }
        });
    }

    /// <summary>
    /// Buys one buff-shop goods for gold (its pay type is not read); the screen starts the buff on success. A
    /// <paramref name="token"/> hears this purchase's own outcome, whatever other purchase fires the key.
    /// </summary>
    public void RequestGlobalBuffPurchase(int buffShopIndex, RequestToken? token = null) =>
        RequestUserData(ResponseKey.GlobalBuffPurchase, true, request =>
        {
            var known = DataTableManager.Instance.BuffShopTable.TryGetValue(buffShopIndex, out var goods);
            if (ShopChecks.GlobalBuffPurchase(known, goods?.Cost ?? 0, request.Snapshot.Child(CloudSchema.Gold).ReadDecimal()) is not null
                || !ChargeGold(goods!.Cost))
                request.Fail();
        }, token: token);

    private static bool AllItemsKnown(IReadOnlyList<int> items)
    {
        foreach (var id in items)
            if (id != GoldItem && id != CrystalItem && !DataTableManager.Instance.ItemTable.ContainsKey(id)) return false;
        return true;
    }
}
