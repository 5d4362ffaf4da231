using Emberkeep.Game.State.Requests.Nodes;

namespace Emberkeep.Game.State.Requests;

// A charge and what it pays for are one step: each request pays first and writes its goods only when the
// payment went through, so an aborted transaction upgrades, sells, buys or consumes nothing.
public sealed partial class CloudDatabase
{
    public const string PayGold = "Gold";
    public const string PayCrystal = "Crystal";
    public const string PayKingdomMark = "KingdomMark";

    /// <summary>Takes <paramref name="cost"/> gold from the stored gold; false when the transaction aborted (nothing was taken).</summary>
    public bool ChargeGold(int cost) => TransactionMoney(Currency.Gold, CloudSchema.Gold, -cost);

    public bool ChargeCrystal(int cost) => TransactionMoney(Currency.Crystal, CloudSchema.Crystal, -cost);

    public bool ChargeKingdomMark(int cost) => TransactionMoney(Currency.KingdomMark, CloudSchema.KingdomMark, -cost);

    /// <summary>Adds gold that pays for goods given up (a sale); false when the sum would pass the 32-bit range.</summary>
    public bool CreditGold(int gold) => TransactionMoney(Currency.Gold, CloudSchema.Gold, gold);

    /// <summary>Charges a price in the currency its pay type names; a pay type that is no in-game currency charges nothing.</summary>
    public bool Charge(string payType, int cost) => payType switch
    {
        PayGold => ChargeGold(cost),
        PayCrystal => ChargeCrystal(cost),
        PayKingdomMark => ChargeKingdomMark(cost),
        _ => true,
    };

    /// <summary>The stored money of a pay type in a user's snapshot (0 when absent).</summary>
    private static decimal StoredMoney(Platform.Database.DataSnapshot user, string payType) => payType switch
    {
        PayGold => user.Child(CloudSchema.Gold).ReadDecimal(),
        PayCrystal => user.Child(CloudSchema.Crystal).ReadInt(),
        PayKingdomMark => user.Child(CloudSchema.KingdomMark).ReadInt(),
        _ => 0m,
    };
}
