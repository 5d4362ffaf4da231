using static Emberkeep.Game.State.Rules.Refusal;

namespace Emberkeep.Game.State.Rules;

/// <summary>
/// What a main-shop purchase reads: whether it is paid in an in-game currency and the stored money of it,
/// the price, whether the goods are known, and the purchase count against the limit (none: no limit).
/// </summary>
public sealed record ShopPurchaseInput(bool PaidInGame, decimal Money, int Cost, bool GoodsKnown, int? Count, int Limit);

/// <summary>The refusals of the shop requests; none shows a toast.</summary>
public static class ShopChecks
{
    public static Refusal? ItemPurchase(ShopPurchaseInput n)
    {
        if (n.PaidInGame && n.Money < n.Cost) return Silent(RefusalReason.MoneyShort);
        if (!n.GoodsKnown) return Silent(RefusalReason.GoodsUnknown);
        if (n.Count >= n.Limit) return Silent(RefusalReason.PurchaseLimitReached);
        return null;
    }

    public const string GoldMoney = "Gold";
    public const string CrystalMoney = "Crystal";
    public const string CrystalLackToast = "Msg_Crystal_Amount_Lack";

    /// <summary>A price paid from the local money: gold or crystal, each covering it; another money is refused without a toast.</summary>
    public static Refusal? LocalPurchase(string money, decimal price, decimal gold, int crystal) => money switch
    {
        GoldMoney => gold >= price ? null : GoldShort,
        CrystalMoney => crystal >= price ? null : new Refusal(RefusalReason.MoneyShort, CrystalLackToast),
        _ => Silent(RefusalReason.GoodsUnknown),
    };

    /// <summary>A buff-shop purchase, always for gold.</summary>
    public static Refusal? GlobalBuffPurchase(bool goodsKnown, int cost, decimal gold)
    {
        if (!goodsKnown) return Silent(RefusalReason.GoodsUnknown);
        if (gold < cost) return Silent(RefusalReason.GoldShort);
        return null;
    }
}
