namespace Emberkeep.Game.State.Rules;

/// <summary>Why a request's check turned it down.</summary>
public enum RefusalReason
{
    NotArmour,
    HeroNotOwned,
    HeroOwnedAlready,
    PieceMissing,
    SlotOutOfRange,
    StoneMissing,
    SkillMissing,
    WeaponMissing,
    ItemUnknown,
    HeroGroupUnknown,
    TalentsMissing,
    ConvertRowMissing,
    ResultUnknown,
    KindMismatch,
    GradeRowMissing,
    UpgradeRowMissing,
    GoodsUnknown,
    MoneyShort,
    PurchaseLimitReached,
    CostUnknown,
    BadAmount,
    ListsMismatch,
    AtLevelMax,
    BelowLevelMax,
    AtTierMax,
    TierNotBelowHero,
    SkillAtHeroLevel,
    TalentAtMaxLevel,
    TalentPointsShort,
    GoldShort,
    ItemsShort,
    StoneCapReached,
    ClaimedAlready,
    NotOwed,
    BelowFirstBand,
    DropRowMissing,
    NoDungeonPlayed,
    DungeonUnknown,
    TooShortAway,
    ListedTwice,
    TypeUnknown,
    SkinOfAnotherHero,
    PartyTooSmall,
    SlotLocked,
}

/// <summary>
/// A request check's verdict when it says no: the reason and the toast the player is shown, none where the
/// screen never lets the player ask (a refusal there is a fault upstream, not a player's mistake).
/// </summary>
public sealed record Refusal(RefusalReason Reason, string? Toast = null)
{
    public const string GoldLackToast = "Msg_Gold_Amount_Lack";
    public const string ItemLackToast = "Msg_Item_Amount_Lack";
    public const string SkillBeyondHeroLevelToast = "Msg_Skill_Upgrade_HeroLevel_Limit";
    public const string StoneCapToast = "Msg_PowerStone_MaxStack_Alarm";

    public static Refusal Silent(RefusalReason reason) => new(reason);

    public static Refusal GoldShort { get; } = new(RefusalReason.GoldShort, GoldLackToast);

    public static Refusal ItemsShort { get; } = new(RefusalReason.ItemsShort, ItemLackToast);

    /// <summary>Whether every material is held, <paramref name="times"/> its amount; an absent stack (null) never covers.</summary>
    public static bool Covers(Func<int, int?> held, IReadOnlyList<int> items, IReadOnlyList<int> amounts, int times)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var count = held(items[i]);
            if (count is null || count < (long)times * (i < amounts.Count ? amounts[i] : 0)) return false;
        }
        return true;
    }
}
