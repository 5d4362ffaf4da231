/*
 * Exercises the checks that decide which upgrade marks a hero gets, from hero level to skill,
 * against small hand-written table rows. The session field fills the tables through AddRows and
 * initialises the game manager, then the constructor puts one hero into the player's dictionary
 * with no gold. Each test changes that shared hero, the gold and the inventory before asking
 * Checks, and compares the answer just at or just below a threshold. xUnit builds a new instance
 * for every test case, so no case sees another's changes.
 */
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;
using Emberkeep.Game.Tests.Support;

namespace Emberkeep.Game.Tests.State;

/// <summary>A hero of group 1100 (one type) with five armour pieces, over fixture rows.</summary>
public sealed class UpgradeCheckTests : IDisposable
{
    private const int Group = 1100;
    /// <summary>
    /// A field initializer, so tables and manager are ready before the constructor body builds the
    /// hero from them. AddRows has to be static to be passed here.
    /// </summary>
    private readonly GameSession game = new(AddRows);
    private readonly CharacterData hero;

    public UpgradeCheckTests()
    {
        hero = new CharacterData();
        hero.Init(Group, Group, 4, CharacterIdentify.Player);
        hero.CalculateStat();
        game.Player.characterDic[Group] = hero;
        // Starting from zero gold means a check with a price can pass only after the test pays for
        // it.
        game.Player.Gold = 0;
    }

    public void Dispose() => game.Dispose();

    private UpgradeFunction Checks => game.Manager.Upgrade;

    internal static void AddRows(DataTableManager t)
    {
        t.CharacterTable[Group] = new CharDataTable { Id = Group, Weapon = 5000, Head = 6000, Upper = 6100, Lower = 6200, Shoes = 6300, Accessory = 6400, MainStat = "STR", ActiveSkill_ID = [1, 2] };
        t.HeroGroupTable[Group] = new HeroGroupDataTable { Id = Group, TypeIndex = [Group], RequireItemIndex = 20000, RequireItemAmount = 10 };
        t.SkillTable[1] = new SkillDataTable { Id = 1, SkillType = "Active" };
        t.SkillTable[2] = new SkillDataTable { Id = 2, SkillType = "Active" };
        // Grade rows are keyed by group plus tier: 1101 is what a tier 1 hero pays to move up,
        // 5000 gold and three of item 20001.
        t.CharacterGradeTable[Group + 1] = new CharGradeDataTable { Id = Group + 1, LimitLevel = 10, NeedGold = 5000, NeedItem = 20001, NeedItemAmount = 3 };
        t.CharacterGradeTable[Group + 2] = new CharGradeDataTable { Id = Group + 2, LimitLevel = 20, NeedGold = 8000, NeedItem = 20001, NeedItemAmount = 5 };
        t.CharacterGradeTable[Group + 3] = new CharGradeDataTable { Id = Group + 3, LimitLevel = 30 };
        // The key ends in the piece's tier and the level being reached, so a tier 2 head at level
        // 5 looks up T2_6.
        t.EquipmentUpgradeTable["Equipment_Upgrade_Head_T2_6"] = new EquipmentUpgradeDataTable { Id = "Equipment_Upgrade_Head_T2_6", NeedItem = [21000, 21001], NeedItemAmount = [2, 1] };
        t.EquipmentUpgradeTable["Equipment_Upgrade_Head_T1_1"] = new EquipmentUpgradeDataTable { Id = "Equipment_Upgrade_Head_T1_1", NeedItem = [21000], NeedItemAmount = [1] };
        t.EquipmentUpgradeTable["Equipment_PowerUp_3"] = new EquipmentUpgradeDataTable { Id = "Equipment_PowerUp_3", NeedItem = [22000], NeedItemAmount = [4] };
        t.EquipmentUpgradeTable["Equipment_PowerUp_2"] = new EquipmentUpgradeDataTable { Id = "Equipment_PowerUp_2", NeedItem = [22000], NeedItemAmount = [1] };
        Prop(t, ExperienceCurve.HeroDefaultKey, 100);
        Prop(t, ExperienceCurve.HeroConstantKey, 2);
        Prop(t, ExperienceCurve.WeaponDefaultKey, 50);
        Prop(t, ExperienceCurve.WeaponConstantKey, 2);
        Prop(t, UpgradeFunction.EquipmentLevelMaxKey, 10);
        Prop(t, UpgradeFunction.EquipmentTierMaxKey, 5);
        Prop(t, UpgradeFunction.SkillGoldKey, 100);
        // Covers every tier up to the maximum of 5 set above. A level step costs the default plus
        // 200 per current level: at level 5, 1000 + 5 × 200 = 2000.
        for (var tier = 1; tier <= 5; tier++)
        {
            Prop(t, $"Equipment_Upgrade_T{tier}_Default_Upgrade_Cost", 1000);
            Prop(t, $"Equipment_Upgrade_T{tier}_Upgrade_Cost", 200);
        }
    }

    private static void Prop(DataTableManager t, string key, float value) => t.PropertyTable[key] = new PropertyDataTable { Id = key, Value = value };

    private void Hold(int item, int amount) => game.Manager.Inventory.SetInventoryItem(item, amount);

    private void AllArmour(int level, int tier)
    {
        foreach (var piece in hero.EquipInfo.Values) (piece.UpgradeLevel, piece.TierGrade) = (level, tier);
    }

    [Theory]
    [InlineData(30001, true, false)]
    [InlineData(40000, false, true)]
    [InlineData(40003, false, false)]
    public void Holding_an_experience_item_lights_the_level_or_weapon_mark(int item, bool heroLevel, bool weapon)
    {
        Hold(item, 1);

        // Comparing both answers as a pair also proves that an item for one mark leaves the other
        // dark; 40003 lights neither.
        Assert.Equal((heroLevel, weapon), (Checks.IsUpgradableHeroLevel(), Checks.IsUpgradableWeapon()));
    }

    /// <summary>
    /// The first row meets each threshold exactly, and each later row falls one short in a single
    /// value.
    /// </summary>
    [Theory]
    [InlineData(10, 5000, 3, true)]
    [InlineData(9, 5000, 3, false)]
    [InlineData(10, 4999, 3, false)]
    [InlineData(10, 5000, 2, false)]
    public void A_tier_up_needs_every_piece_maxed_at_the_heros_tier_and_the_grade_rows_gold_and_items(int headLevel, int gold, int items, bool upgradable)
    {
        AllArmour(10, 1);
        // Must follow AllArmour, which would overwrite the head's level.
        hero.EquipInfo[EquipType.Head].UpgradeLevel = headLevel;
        game.Player.Gold = gold;
        Hold(20001, items);

        Assert.Equal(upgradable, Checks.IsUpgradableHeroTierUp(Group));
        // An unknown group answers false instead of throwing, even while gold and items are in
        // hand.
        Assert.False(Checks.IsUpgradableHeroTierUp(9999));
    }

    /// <summary>
    /// At level 3 the price is 3 × 100 = 300, so 299 fails. At level 4 the skill has caught up with
    /// the hero and no amount of gold helps.
    /// </summary>
    [Theory]
    [InlineData(4, 99999, false)]
    [InlineData(3, 300, true)]
    [InlineData(3, 299, false)]
    public void A_skill_below_the_heros_level_needs_its_level_times_the_skill_price(int skillLevel, int gold, bool upgradable)
    {
        hero.SkillLevelInfo[Group][1] = skillLevel;
        game.Player.Gold = gold;

        Assert.Equal(upgradable, Checks.IsUpgradableSkill(Group, Group, 1));
    }

    /// <summary>
    /// Level 5 takes the level step; level 10 is the maximum and takes the tier step, which needs a
    /// hero of higher tier and a piece below tier 5. The last row has plenty of everything, but no
    /// T2_8 row exists, so level 7 is refused.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2, 2000, 2, 1, true)]
    [InlineData(5, 2, 2, 1999, 2, 1, false)]
    [InlineData(5, 2, 2, 2000, 1, 1, false)]
    [InlineData(5, 2, 2, 2000, 2, 0, false)]
    [InlineData(10, 2, 3, 3000, 4, 0, true)]
    [InlineData(10, 2, 2, 3000, 4, 0, false)]
    [InlineData(10, 5, 9, 3000, 4, 0, false)]
    [InlineData(7, 2, 2, 9999, 9, 9, false)]
    public void An_armour_piece_takes_its_level_step_or_at_the_maximum_its_tier_step(int level, int tier, int heroTier, int gold, int material, int secondMaterial, bool upgradable)
    {
        var head = hero.EquipInfo[EquipType.Head];
        (head.UpgradeLevel, head.TierGrade, hero.Tier) = (level, tier, heroTier);
        game.Player.Gold = gold;
        Hold(21000, material);
        Hold(21001, secondMaterial);
        // Shares the material count with 21000 because a case takes one step only: the level step
        // reads 21000, the tier step 22000.
        Hold(22000, material);

        Assert.Equal(upgradable, Checks.IsUpgradableEquipment(Group, EquipType.Head));
    }

    [Theory]
    [InlineData("nothing", UpgradeMarkCheck.None)]
    [InlineData("hero experience item", UpgradeMarkCheck.HeroLevel)]
    [InlineData("weapon experience item", UpgradeMarkCheck.Weapon)]
    [InlineData("tier-up", UpgradeMarkCheck.TierUp)]
    [InlineData("armour step", UpgradeMarkCheck.Equipment)]
    [InlineData("skill step", UpgradeMarkCheck.Skill)]
    [InlineData("normal attack only", UpgradeMarkCheck.None)]
    [InlineData("all at once", UpgradeMarkCheck.HeroLevel)]
    public void The_upgrade_mark_lights_on_the_first_check_that_holds_in_the_hero_screens_order(string state, UpgradeMarkCheck first)
    {
        // Raising both skills to the hero's level rules out a skill step, so a case shows only
        // what it sets up. This has to come before the switch, where some cases lower a skill
        // again.
        hero.SkillLevelInfo[Group][1] = hero.Level;
        hero.SkillLevelInfo[Group][2] = hero.Level;
        switch (state)
        {
            case "hero experience item": Hold(30000, 1); break;
            case "weapon experience item": Hold(40001, 1); break;
            case "tier-up":
                // Maxed pieces at the hero's own tier have no step left, which keeps the equipment
                // mark out of this case.
                AllArmour(10, 1);
                game.Player.Gold = 5000;
                Hold(20001, 3);
                break;
            case "armour step":
                (hero.EquipInfo[EquipType.Head].UpgradeLevel, hero.EquipInfo[EquipType.Head].TierGrade, hero.Tier) = (5, 2, 2);
                game.Player.Gold = 2000;
                Hold(21000, 2);
                Hold(21001, 1);
                break;
            case "skill step":
                hero.SkillLevelInfo[Group][2] = 3;
                game.Player.Gold = 300;
                break;
            case "normal attack only":
                // The first skill of a type is its normal attack, which has no step of its own.
                hero.SkillLevelInfo[Group][1] = 3;
                // Enough for a step from level 3, so the expected None comes from the skill being
                // passed over, not from its price.
                game.Player.Gold = 300;
                break;
            // Hero level, weapon and skill all hold here, and the hero level must win.
            case "all at once":
                Hold(30000, 1);
                Hold(40001, 1);
                hero.SkillLevelInfo[Group][2] = 3;
                game.Player.Gold = 300;
                break;
        }

        Assert.Equal(first, Checks.FirstUpgradeMark(Group));
        // The experience item checks take no group, so their marks light even for an unknown hero;
        // the others need the hero and give None.
        Assert.Equal(first is UpgradeMarkCheck.HeroLevel or UpgradeMarkCheck.Weapon ? first : UpgradeMarkCheck.None, Checks.FirstUpgradeMark(9999));
    }

    [Fact]
    public void An_entry_holding_zero_counts_as_present_but_covers_no_amount()
    {
        // Exactly the price of the head's first step, 1000 + 0 × 200, so only the material can
        // decide the result.
        game.Player.Gold = 1000;
        Hold(21000, 0);

        Assert.False(Checks.IsUpgradableEquipment(Group, EquipType.Head));
        // One unit turns the answer to true, proving that the zero amount alone caused the refusal
        // above.
        Hold(21000, 1);
        Assert.True(Checks.IsUpgradableEquipment(Group, EquipType.Head));
    }
}
