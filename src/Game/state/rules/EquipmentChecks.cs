using Emberkeep.Game.State.Model;
using static Emberkeep.Game.State.Rules.Refusal;

namespace Emberkeep.Game.State.Rules;

/// <summary>What the armour level step reads: the stored piece, the stored gold and the held materials (none: absent).</summary>
public sealed record EquipmentUpgradeInput(EquipType Slot, bool HeroOwned, bool PieceOwned, int Level, int Tier, decimal Gold, Func<int, int?> Held);

/// <summary>What the armour tier step reads: every stored piece's level and tier in stored order, the hero's stored tier, gold and materials.</summary>
public sealed record EquipmentTierUpInput(bool HeroOwned, IReadOnlyList<(int Level, int Tier)> Pieces, int HeroTier, decimal Gold, Func<int, int?> Held);

/// <summary>What one skill step reads: whether the skill and its type are there, its stored level, the hero's stored level and gold.</summary>
public sealed record SkillUpgradeInput(bool HeroOwned, bool SkillStored, bool TypeKnown, int Level, int HeroLevel, decimal Gold);

/// <summary>What the skills' raise to their targets reads: each skill's stored level with its target, the hero's stored level and gold.</summary>
public sealed record SkillMaxUpgradeInput(bool HeroOwned, bool TypeKnown, bool ListsMatch, IReadOnlyList<(int Current, int Target)> Skills, int HeroLevel, decimal Gold);

/// <summary>The refusals of the armour and skill requests, in the order the requests meet them.</summary>
public static class EquipmentChecks
{
    /// <summary>The armour tier step prices every piece as the level step of this level of its tier.</summary>
    public const int TierUpPricedLevel = 9;

    public const int ArmourPieces = 5;

    public static Refusal? Upgrade(EquipmentUpgradeInput n, IUpgradeTables tables)
    {
        if (n.Slot == EquipType.Weapon) return Silent(RefusalReason.NotArmour);
        if (!n.HeroOwned) return Silent(RefusalReason.HeroNotOwned);
        if (!n.PieceOwned) return Silent(RefusalReason.PieceMissing);
        if (n.Level == tables.EquipmentLevelMax) return Silent(RefusalReason.AtLevelMax);
        if (tables.EquipmentUpgradeRow(n.Slot, n.Tier, n.Level + 1) is not { } row) return Silent(RefusalReason.UpgradeRowMissing);
        if (n.Gold < tables.EquipmentStepCost(n.Tier, n.Level)) return GoldShort;
        if (!Covers(n.Held, row.NeedItem, row.NeedItemAmount, 1)) return ItemsShort;
        return null;
    }

    /// <summary>
    /// The tier step; <paramref name="tier"/> is the tier it steps from: the last stored piece's (1 without any).
    /// None of its refusals shows a toast.
    /// </summary>
    public static Refusal? TierUp(EquipmentTierUpInput n, IUpgradeTables tables, out int tier)
    {
        tier = 1;
        if (!n.HeroOwned) return Silent(RefusalReason.HeroNotOwned);
        var tierMax = tables.EquipmentTierMax;
        var max = tables.EquipmentLevelMax;
        foreach (var piece in n.Pieces)
        {
            tier = piece.Tier;
            if (piece.Level < max) return Silent(RefusalReason.BelowLevelMax);
            if (tier == tierMax) return Silent(RefusalReason.AtTierMax);
        }
        if (tier >= n.HeroTier) return Silent(RefusalReason.TierNotBelowHero);
        if (n.Gold < TierUpCost(tables, tier)) return Silent(RefusalReason.GoldShort);
        if (tables.EquipmentPowerUpRow(tier + 1) is not { } row) return Silent(RefusalReason.UpgradeRowMissing);
        if (!Covers(n.Held, row.NeedItem, row.NeedItemAmount, ArmourPieces)) return Silent(RefusalReason.ItemsShort);
        return null;
    }

    /// <summary>Gold of the tier step from <paramref name="tier"/>: five pieces at the priced level.</summary>
    public static int TierUpCost(IUpgradeTables tables, int tier) => ArmourPieces * tables.EquipmentStepCost(tier, TierUpPricedLevel);

    public static Refusal? SkillUpgrade(SkillUpgradeInput n, IUpgradeTables tables)
    {
        if (!n.HeroOwned) return Silent(RefusalReason.HeroNotOwned);
        if (!n.SkillStored || !n.TypeKnown) return Silent(RefusalReason.SkillMissing);
        if (n.Level >= n.HeroLevel) return new Refusal(RefusalReason.SkillAtHeroLevel, SkillBeyondHeroLevelToast);
        if (n.Gold < tables.SkillStepCost(n.Level)) return GoldShort;
        return null;
    }

    /// <summary>
    /// The raise of several skills, each from its level to the lower of its target and the hero's level;
    /// <paramref name="total"/> is the gold of the steps counted so far. A skill at its target costs nothing
    /// and is never refused.
    /// </summary>
    public static Refusal? SkillMaxUpgrade(SkillMaxUpgradeInput n, IUpgradeTables tables, out long total)
    {
        total = 0L;
        if (!n.HeroOwned) return Silent(RefusalReason.HeroNotOwned);
        if (!n.TypeKnown) return Silent(RefusalReason.SkillMissing);
        if (!n.ListsMatch) return Silent(RefusalReason.ListsMismatch);
        var price = tables.SkillPrice;
        foreach (var (current, target) in n.Skills)
        {
            if (current == target) continue;
            if (current >= n.HeroLevel) return Silent(RefusalReason.SkillAtHeroLevel);
            total += UpgradeFunction.SkillStepsCost(current, Math.Min(n.HeroLevel, target), price);
            if (n.Gold < total) return GoldShort;
        }
        // More gold than a charge can carry.
        if (total > int.MaxValue) return GoldShort;
        return null;
    }
}
