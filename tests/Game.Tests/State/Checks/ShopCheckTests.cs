/*
 * Checks the rules of ShopChecks for ordinary goods, global buffs and purchases priced in a named
 * local currency. Each test compares the refusal's reason with the expected one, where null means
 * that the purchase may go ahead. The local currency test also compares the toast.
 */
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Tests.State.Checks;

public sealed class ShopCheckTests
{
    /// <summary>
    /// Money equals the price, 100 of 100, and 2 of 3 purchases are used, so one unit less money or
    /// one purchase more is refused.
    /// </summary>
    private static readonly ShopPurchaseInput Buy = new(true, 100m, 100, true, 2, 3);

    /// <summary>
    /// Goods not paid in game skip the money test, so they pass even with 0. A null Count with a
    /// Limit of 0 means no limit, not a limit already reached.
    /// </summary>
    public static TheoryData<string, ShopPurchaseInput, RefusalReason?> BuyCases => new()
    {
        { "everything in place", Buy, null },
        { "money one short", Buy with { Money = 99m }, RefusalReason.MoneyShort },
        { "money short for goods not paid in game", Buy with { PaidInGame = false, Money = 0m }, null },
        { "goods unknown", Buy with { GoodsKnown = false }, RefusalReason.GoodsUnknown },
        { "the limit reached", Buy with { Count = 3 }, RefusalReason.PurchaseLimitReached },
        { "past the limit", Buy with { Count = 7 }, RefusalReason.PurchaseLimitReached },
        { "no limit", Buy with { Count = null, Limit = 0 }, null },
    };

    [Theory]
    [MemberData(nameof(BuyCases))]
    public void A_shop_purchase_is_refused_on_each_missing_condition(string situation, ShopPurchaseInput input, RefusalReason? reason) =>
        Assert.True(reason == ShopChecks.ItemPurchase(input)?.Reason, situation);

    [Theory]
    [InlineData(true, 500, 500, null)]
    [InlineData(true, 500, 499, RefusalReason.GoldShort)]
    [InlineData(false, 0, 1000, RefusalReason.GoodsUnknown)]
    public void A_buff_purchase_needs_known_goods_and_their_gold(bool known, int cost, int gold, RefusalReason? reason) =>
        Assert.Equal(reason, ShopChecks.GlobalBuffPurchase(known, cost, gold)?.Reason);

    /// <summary>
    /// The other currency must not make up for the one named: 99 gold against a price of 100 is
    /// refused despite 1000 crystal. Names are matched by case, so gold in lower case is unknown
    /// like KingdomMark, and neither shows a toast.
    /// </summary>
    [Theory]
    [InlineData("Gold", 100, 100, 0, null, null)]
    [InlineData("Gold", 100, 99, 1000, RefusalReason.GoldShort, Refusal.GoldLackToast)]
    [InlineData("Crystal", 30, 0, 30, null, null)]
    [InlineData("Crystal", 30, 1000, 29, RefusalReason.MoneyShort, ShopChecks.CrystalLackToast)]
    [InlineData("KingdomMark", 1, 1000, 1000, RefusalReason.GoodsUnknown, null)]
    [InlineData("gold", 1, 1000, 1000, RefusalReason.GoodsUnknown, null)]
    public void A_local_price_is_paid_in_gold_or_crystal_when_they_cover_it(
        string money, int price, int gold, int crystal, RefusalReason? reason, string? toast)
    {
        var refusal = ShopChecks.LocalPurchase(money, price, gold, crystal);
        Assert.Equal(reason, refusal?.Reason);
        Assert.Equal(toast, refusal?.Toast);
    }
}
