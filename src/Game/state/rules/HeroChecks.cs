using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using static Emberkeep.Game.State.Rules.Refusal;

namespace Emberkeep.Game.State.Rules;

/// <summary>What an experience-item use reads: the amount asked, the stored stack (none: absent), and whether its target and item are known.</summary>
public sealed record ExperienceItemInput(int UseAmount, int? Held, bool HeroOwned, bool TargetOwned, bool ItemKnown);

/// <summary>What a hero's tier step reads: the grade row of its stored tier, the stored gold and held stacks.</summary>
public sealed record HeroTierUpInput(bool HeroOwned, CharGradeDataTable? Grade, decimal Gold, Func<int, int?> Held);

/// <summary>What a summon reads: the hero group's row, the held stacks, and whether the hero is owned or stored already.</summary>
public sealed record HeroGetInput(HeroGroupDataTable? Group, Func<int, int?> Held, bool OwnedAlready, bool StoredAlready);

/// <summary>What a talent step reads: the weapon's stored level and points used, the talent's stored level and its row's numbers (0 without a row).</summary>
public sealed record TalentUpgradeInput(int WeaponLevel, int UsedPoints, int TalentLevel, int NeedPoint, int MaxLevel);

/// <summary>What a talent reset reads: whether the weapon's talents are stored, the reset's price (none without its property) and the stored gold.</summary>
public sealed record TalentResetInput(bool TalentsStored, int? Cost, decimal Gold);

/// <summary>The refusals of the hero and weapon requests, in the order the requests meet them; none shows a toast.</summary>
public static class HeroChecks
{
    /// <summary>A hero's or weapon's experience items (for a hero, the target is the hero itself).</summary>
    public static Refusal? ExperienceItems(ExperienceItemInput n)
    {
        if (n.UseAmount < 1) return Silent(RefusalReason.BadAmount);
        if (n.Held is not { } held || held < n.UseAmount) return Silent(RefusalReason.ItemsShort);
        if (!n.HeroOwned) return Silent(RefusalReason.HeroNotOwned);
        if (!n.TargetOwned) return Silent(RefusalReason.WeaponMissing);
        if (!n.ItemKnown) return Silent(RefusalReason.ItemUnknown);
        return null;
    }

    public static Refusal? HeroTierUp(HeroTierUpInput n)
    {
        if (!n.HeroOwned) return Silent(RefusalReason.HeroNotOwned);
        if (n.Grade is not { } grade) return Silent(RefusalReason.GradeRowMissing);
        if (n.Gold < grade.NeedGold) return Silent(RefusalReason.GoldShort);
        if (n.Held(grade.NeedItem) is not { } held || held < grade.NeedItemAmount) return Silent(RefusalReason.ItemsShort);
        return null;
    }

    /// <summary>A summon; one of a hero owned or stored already would overwrite its progress.</summary>
    public static Refusal? HeroGet(HeroGetInput n)
    {
        if (n.Group is not { } group) return Silent(RefusalReason.HeroGroupUnknown);
        if (n.Held(group.RequireItemIndex) is not { } held || held < group.RequireItemAmount) return Silent(RefusalReason.ItemsShort);
        if (n.OwnedAlready || n.StoredAlready) return Silent(RefusalReason.HeroOwnedAlready);
        return null;
    }

    /// <summary>
    /// One hero's share of a battle-experience flush: an owned hero with experience to add, stored, below the
    /// level cap of its grade row (0 without one).
    /// </summary>
    public static Refusal? BattleExperience(bool heroOwned, int exp, bool stored, int storedLevel, int levelCap)
    {
        if (!heroOwned) return Silent(RefusalReason.HeroNotOwned);
        if (exp == 0) return Silent(RefusalReason.BadAmount);
        if (!stored) return Silent(RefusalReason.HeroNotOwned);
        if (storedLevel >= levelCap) return Silent(RefusalReason.AtLevelMax);
        return null;
    }

    /// <summary>A party of three slots.</summary>
    public static Refusal? Party(int slots) => slots < 3 ? Silent(RefusalReason.PartyTooSmall) : null;

    /// <summary>A hero's current type must be one of its group's types.</summary>
    public static Refusal? TypeChange(HeroGroupDataTable? group, int type)
    {
        if (group is null) return Silent(RefusalReason.HeroGroupUnknown);
        if (!group.TypeIndex.Contains(type)) return Silent(RefusalReason.TypeUnknown);
        return null;
    }

    /// <summary>A skin worn by a hero: one for every hero (0 or below) or for that hero.</summary>
    public static Refusal? SkinFits(SkinDataTable skin, int heroGroupIndex) =>
        skin.UseCharacter > 0 && skin.UseCharacter != heroGroupIndex ? Silent(RefusalReason.SkinOfAnotherHero) : null;

    /// <summary>A talent step: the free points (weapon level − points used) must cover its need, below its maximum level.</summary>
    public static Refusal? TalentUpgrade(TalentUpgradeInput n)
    {
        if (n.WeaponLevel - n.UsedPoints < n.NeedPoint) return Silent(RefusalReason.TalentPointsShort);
        if (n.TalentLevel >= n.MaxLevel) return Silent(RefusalReason.TalentAtMaxLevel);
        return null;
    }

    public static Refusal? TalentReset(TalentResetInput n)
    {
        if (!n.TalentsStored) return Silent(RefusalReason.TalentsMissing);
        if (n.Cost is not { } cost) return Silent(RefusalReason.CostUnknown);
        if (n.Gold < cost) return Silent(RefusalReason.GoldShort);
        return null;
    }
}
