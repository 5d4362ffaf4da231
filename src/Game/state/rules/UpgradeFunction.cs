using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.State.Rules;

/// <summary>
/// The checks behind the marks that tell the player an upgrade can be made now. They read the local model,
/// the local inventory and the tables, and change nothing; the requests check again against the database.
/// A hero the player does not own is never upgradable.
/// </summary>
public sealed class UpgradeFunction
{
    public const string EquipmentLevelMaxKey = "Equipment_Upgrade_Level_Max";
    public const string EquipmentTierMaxKey = "Equipment_Tier_Max";
    public const string SkillGoldKey = "SkillUpgrade_Need_Gold";
    public const string EquipmentDefaultCostKey = "Equipment_Upgrade_T{0}_Default_Upgrade_Cost";
    public const string EquipmentStepCostKey = "Equipment_Upgrade_T{0}_Upgrade_Cost";
    public const string JewelSlotUnlockKey = "Equipment_Unlock_JewelSlot_{0}";

    private static readonly int[] HeroExpItems = [30000, 30001, 30002];

    // Item 40003 is offered by the weapon screen too, but does not light the mark.
    private static readonly int[] WeaponExpItems = [40000, 40001, 40002];

    private static PlayerData Player => GameManager.Instance.PlayerInfoData;
    private static InventoryFunction Inventory => GameManager.Instance.Inventory;

    public bool IsUpgradableHeroLevel() => HoldsAny(HeroExpItems);

    public bool IsUpgradableWeapon() => HoldsAny(WeaponExpItems);

    /// <summary>The armour condition of a hero tier-up: every piece at the hero's tier and at the maximum level.</summary>
    public bool IsCharacterTierUpEquipmentLevel(int characterGroupIndex)
    {
        if (!Player.characterDic.TryGetValue(characterGroupIndex, out var hero)) return false;
        var max = (int)StatProperties.Required(EquipmentLevelMaxKey);
        foreach (var piece in hero.EquipInfo.Values)
            if (piece.TierGrade != hero.Tier || piece.UpgradeLevel != max) return false;
        return true;
    }

    /// <summary>Armour, gold and items of the group's tier-up; the level and the tier ceiling are the screen's to check.</summary>
    public bool IsUpgradableHeroTierUp(int characterGroupIndex)
    {
        if (!IsCharacterTierUpEquipmentLevel(characterGroupIndex)) return false;
        var hero = Player.characterDic[characterGroupIndex];
        if (!DataTableManager.Instance.CharacterGradeTable.TryGetValue(hero.GroupIndex + hero.Tier, out var grade)) return false;
        if (grade.NeedGold > Player.Gold) return false;
        return Covers(grade.NeedItem, grade.NeedItemAmount);
    }

    /// <summary>A skill below the hero's level whose next step the gold covers.</summary>
    public bool IsUpgradableSkill(int characterGroupIndex, int characterIndex, int skillIndex)
    {
        if (!Player.characterDic.TryGetValue(characterGroupIndex, out var hero)) return false;
        var level = hero.SkillLevelInfo[characterIndex][skillIndex];
        if (level >= hero.Level) return false;
        return Player.Gold >= SkillStepCost(level);
    }

    /// <summary>The next level step of an armour piece, or its tier step once it is at the maximum level.</summary>
    public bool IsUpgradableEquipment(int characterGroupIndex, EquipType equipType)
    {
        if (!Player.characterDic.TryGetValue(characterGroupIndex, out var hero)) return false;
        var piece = hero.EquipInfo[equipType];
        var level = piece.UpgradeLevel;
        var tier = piece.TierGrade;
        var max = (int)StatProperties.Required(EquipmentLevelMaxKey);
        var cost = EquipmentStepCost(tier, level);
        var rows = DataTableManager.Instance.EquipmentUpgradeTable;

        // An equality, not "at least": a piece above the maximum counts as a level step.
        if (level != max)
        {
            if (Player.Gold < cost) return false;
            if (!rows.TryGetValue(EquipmentUpgradeRowId(equipType, tier, level + 1), out var row)) return false;
            return Covers(row.NeedItem, row.NeedItemAmount);
        }

        if (tier == (int)StatProperties.Required(EquipmentTierMaxKey) || tier >= hero.Tier) return false;
        if (Player.Gold < cost) return false;
        if (!rows.TryGetValue(EquipmentPowerUpRowId(tier + 1), out var powerUp)) return false;
        return Covers(powerUp.NeedItem, powerUp.NeedItemAmount);
    }

    private static readonly EquipType[] ArmourOrder = [EquipType.Head, EquipType.Upper, EquipType.Lower, EquipType.Shoes, EquipType.Accessory];

    /// <summary>
    /// The first of the hero's upgrade checks that holds, in the order the player reads the hero screen
    /// (level, weapon, tier, armour pieces, skills), or none; the red marks on the cards and slots light on
    /// any. The weapon is the weapon check's; a piece or a skill the hero does not hold is skipped, and so is
    /// the normal attack, which has no level of its own.
    /// </summary>
    public UpgradeMarkCheck FirstUpgradeMark(int characterGroupIndex)
    {
        if (IsUpgradableHeroLevel()) return UpgradeMarkCheck.HeroLevel;
        if (IsUpgradableWeapon()) return UpgradeMarkCheck.Weapon;
        if (!Player.characterDic.TryGetValue(characterGroupIndex, out var hero)) return UpgradeMarkCheck.None;
        if (IsUpgradableHeroTierUp(characterGroupIndex)) return UpgradeMarkCheck.TierUp;
        foreach (var part in ArmourOrder)
            if (hero.EquipInfo.ContainsKey(part) && IsUpgradableEquipment(characterGroupIndex, part)) return UpgradeMarkCheck.Equipment;
        var tables = DataTableManager.Instance;
        if (!tables.HeroGroupTable.TryGetValue(characterGroupIndex, out var group)) return UpgradeMarkCheck.None;
        foreach (var type in group.TypeIndex)
        {
            if (!tables.CharacterTable.TryGetValue(type, out var row)) continue;
            if (!hero.SkillLevelInfo.TryGetValue(type, out var levels)) continue;
            for (var i = 1; i < row.ActiveSkill_ID.Count; i++)
            {
                var skill = row.ActiveSkill_ID[i];
                if (!tables.SkillTable.TryGetValue(skill, out var skillRow) || skillRow.SkillType == "Liberation") continue;
                if (levels.ContainsKey(skill) && IsUpgradableSkill(characterGroupIndex, type, skill)) return UpgradeMarkCheck.Skill;
            }
        }
        return UpgradeMarkCheck.None;
    }

    /// <summary>Gold of one skill step from <paramref name="level"/>: level × the whole part of the skill price.</summary>
    public static int SkillStepCost(int level) => level * (int)StatProperties.Required(SkillGoldKey);

    /// <summary>
    /// Gold of the skill steps from <paramref name="fromLevel"/> up to <paramref name="toLevel"/> one at a time:
    /// (from + … + (to − 1)) × the price; 0 when the target is not above the level.
    /// </summary>
    public static long SkillStepsCost(int fromLevel, int toLevel, int price)
    {
        var total = 0L;
        for (var l = fromLevel; l < toLevel; l++) total += (long)l * price;
        return total;
    }

    /// <summary>Gold of the level step of an armour piece at <paramref name="level"/> and <paramref name="tier"/>: int(a + L × b) in float.</summary>
    public static int EquipmentStepCost(int tier, int level)
    {
        var a = StatProperties.Required(Format(EquipmentDefaultCostKey, tier));
        var b = StatProperties.Required(Format(EquipmentStepCostKey, tier));
        return (int)(a + level * b);
    }

    /// <summary>The armour tier that opens power-stone slot <paramref name="slotIndex"/> (0 to 2): the whole part of its property.</summary>
    public static int JewelSlotUnlockTier(int slotIndex) =>
        (int)StatProperties.Required(Format(JewelSlotUnlockKey, slotIndex + 1));

    /// <summary>Whether a piece of <paramref name="tier"/> has slot <paramref name="slotIndex"/> open.</summary>
    public static bool IsJewelSlotOpen(int tier, int slotIndex) => tier >= JewelSlotUnlockTier(slotIndex);

    /// <summary>The materials row of one armour level step: "Equipment_Upgrade_{slot}_T{tier}_{next level}".</summary>
    public static string EquipmentUpgradeRowId(EquipType slot, int tier, int nextLevel) =>
        string.Format(CultureInfo.InvariantCulture, "Equipment_Upgrade_{0}_T{1}_{2}", slot, tier, nextLevel);

    /// <summary>The materials row of the armour tier step into <paramref name="nextTier"/>.</summary>
    public static string EquipmentPowerUpRowId(int nextTier) =>
        string.Format(CultureInfo.InvariantCulture, "Equipment_PowerUp_{0}", nextTier);

    private static string Format(string key, int value) => string.Format(CultureInfo.InvariantCulture, key, value);

    private static bool HoldsAny(int[] items)
    {
        foreach (var item in items)
            if (Inventory.GetItemAmount(item) > 0) return true;
        return false;
    }

    // An entry holding 0 counts as present but covers no amount of 1 or more.
    private static bool Covers(IReadOnlyList<int> items, IReadOnlyList<int> amounts)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (!Player.ItemInventory.TryGetValue(items[i], out var stack)) return false;
            if (stack.Amount < (i < amounts.Count ? amounts[i] : 0)) return false;
        }
        return true;
    }

    private static bool Covers(int item, int amount) =>
        Player.ItemInventory.TryGetValue(item, out var stack) && stack.Amount >= amount;
    private static readonly EquipType[] ArmourParts = [EquipType.Head, EquipType.Upper, EquipType.Lower, EquipType.Shoes, EquipType.Accessory];

    /// <summary>
    /// Whether any hero can be improved now (the menu's hero mark): an experience item of heroes or weapons
    /// held, or, hero by hero in the order they were gained, a tier-up, an armour step or a skill step (the
    /// basic attack and liberation skills never count, nor the weapon's own step). An owned hero whose group
    /// the tables lack ends the search unlit.
    /// </summary>
    public bool IsAnyHeroUpgradable()
    {
        if (IsUpgradableHeroLevel() || IsUpgradableWeapon()) return true;
        var tables = DataTableManager.Instance;
        foreach (var (group, hero) in Player.characterDic)
        {
            if (IsUpgradableHeroTierUp(group)) return true;
            foreach (var part in ArmourParts)
                if (hero.EquipInfo.ContainsKey(part) && IsUpgradableEquipment(group, part)) return true;
            if (!tables.HeroGroupTable.TryGetValue(group, out var groupRow)) return false;
            foreach (var type in groupRow.TypeIndex)
            {
                if (!tables.CharacterTable.TryGetValue(type, out var row)) continue;
                // A type the hero has no skill levels for has nothing to raise.
                if (!hero.SkillLevelInfo.TryGetValue(type, out var levels)) continue;
                for (var i = 1; i < row.ActiveSkill_ID.Count; i++)
                {
                    var skill = row.ActiveSkill_ID[i];
                    if (!tables.SkillTable.TryGetValue(skill, out var skillRow) || skillRow.SkillType == "Liberation") continue;
                    if (levels.ContainsKey(skill) && IsUpgradableSkill(group, type, skill)) return true;
                }
            }
        }
        return false;
    }
}

/// <summary>Which upgrade check lit a hero's red mark, in the order they are asked.</summary>
public enum UpgradeMarkCheck
{
    None = 0,
    HeroLevel = 1,
    Weapon = 2,
    TierUp = 3,
    Equipment = 4,
    Skill = 5,
}
