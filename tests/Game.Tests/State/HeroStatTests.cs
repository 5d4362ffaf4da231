/*
 * Checks how a CharacterData record derives its stats from table rows, equipment, talents, power
 * stones, the global buff and experience. AddRows fills the session's tables, NewHero runs Init
 * and then CalculateStat on a fresh record, and the tests change an input, recalculate and
 * compare. CharacterData is handed no tables, so it finds them through shared state that the
 * session in the game field sets up first. Where a test changes the weapon in use or a stone and
 * then compares bonuses, CalculateAllEquipmentStat has to run before CalculateStat.
 */
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;
using Emberkeep.Game.Tests.Support;

namespace Emberkeep.Game.Tests.State;

public sealed class HeroStatTests : IDisposable
{
    private const int Group = 1100;
    private const int OtherType = 1101;
    private const int Sword = 5000;
    private const int Hammer = 5100;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a test may remove or replace
    /// table rows without touching the next one.
    /// </summary>
    private readonly GameSession game = new(AddRows);

    public void Dispose() => game.Dispose();

    private static void AddRows(DataTableManager t)
    {
        t.CharacterTable[Group] = Character(Group, Sword, "STR", [1, 2, 9]);
        t.CharacterTable[OtherType] = Character(OtherType, Hammer, "STR", [3]);
        t.CharacterTable[1200] = Character(1200, Sword, "LUK", []);
        t.HeroGroupTable[Group] = new HeroGroupDataTable { Id = Group, TypeIndex = [Group, OtherType] };
        t.HeroGroupTable[1200] = new HeroGroupDataTable { Id = 1200, TypeIndex = [1200] };
        // Grade rows: type/group 1100 at tier 1 (1101) and type 1101 at tier 1 (1102).
        t.CharacterGradeTable[1101] = new CharGradeDataTable { Id = 1101, LimitLevel = 10, STR = 150, STR_up = 10, HP = 1000, HP_up = 100, DEF = 20 };
        // Its limit of 3 lies below the 10 of row 1101 and it has no growth, so a test can tell
        // which row gave the cap and which gave the stats.
        t.CharacterGradeTable[1102] = new CharGradeDataTable { Id = 1102, LimitLevel = 3, STR = 80, HP = 500 };
        t.CharacterGradeTable[1201] = new CharGradeDataTable { Id = 1201, LimitLevel = 10, STR = 10 };
        t.SkillTable[1] = new SkillDataTable { Id = 1, SkillType = "Active" };
        t.SkillTable[2] = new SkillDataTable { Id = 2, SkillType = "Active" };
        t.SkillTable[3] = new SkillDataTable { Id = 3, SkillType = "Active" };
        t.SkillTable[9] = new SkillDataTable { Id = 9, SkillType = "Liberation" };
        t.EquipmentTable[Sword] = new EquipmentDataTable { Id = Sword, Equip_Type = "Weapon", STR = 50, STR_up = 2 };
        t.EquipmentTable[Hammer] = new EquipmentDataTable { Id = Hammer, Equip_Type = "Weapon", STR = 20 };
        // A row id is the armour's base id plus the tier: 6001 is the head piece at tier 1, 6002
        // at tier 2. Five pieces at tier 1 give 5 × 50 = 250 HP.
        foreach (var (armour, i) in new[] { 6000, 6100, 6200, 6300, 6400 }.Select((a, i) => (a, i)))
        {
            t.EquipmentTable[armour + 1] = new EquipmentDataTable { Id = armour + 1, HP = 50, HP_up = 5, DEF = 3, Cri_Chance_Rate = 0.5f };
            t.EquipmentTable[armour + 2] = new EquipmentDataTable { Id = armour + 2, HP = 90, HP_up = 10, DEF = 6 };
        }
        // The inner key is the number that tests use in WeaponTalentInfo. The Str talent counts as
        // a percentage of the base stat, while HitPerHP is added flat: 1.5 × 2 = 3 at level 2.
        t.WeaponTalentTable[Sword] = new Dictionary<int, HeroWeaponTalentDataTable>
        {
            [1] = new() { Id = 1, WeaponIndex = Sword, Category = "Stat", Stat = "Str", Stat_Value = 2 },
            [2] = new() { Id = 2, WeaponIndex = Sword, Category = "Skill", Stat = "LiberationSkill", Stat_Value = 0.5f },
            [3] = new() { Id = 3, WeaponIndex = Sword, Category = "SkillOpen" },
            [4] = new() { Id = 4, WeaponIndex = Sword, Category = "Stat", Stat = "HitPerHP", Stat_Value = 1.5f },
        };
        // With 100 and 2 the hero needs 100, 205, 305 and 410 experience at levels 1 to 4, the
        // sums used in the tests below.
        Prop(t, ExperienceCurve.HeroDefaultKey, 100);
        Prop(t, ExperienceCurve.HeroConstantKey, 2);
        Prop(t, ExperienceCurve.WeaponDefaultKey, 50);
        Prop(t, ExperienceCurve.WeaponConstantKey, 2);
        Prop(t, "CHARACTER_ATTACKTYPE_VARIABLE_Warrior", 1.5f);
        Prop(t, CharacterData.TankAggroRangeKey, 12);
    }

    private static CharDataTable Character(int id, int weapon, string mainStat, List<int> skills) => new()
    {
        Id = id,
        Weapon = weapon,
        Head = 6000,
        Upper = 6100,
        Lower = 6200,
        Shoes = 6300,
        Accessory = 6400,
        MainStat = mainStat,
        Class_Type_Code = "Warrior",
        Job_Type = "Tank_Melee",
        ActiveSkill_ID = skills,
    };

    private static void Prop(DataTableManager t, string key, float value) => t.PropertyTable[key] = new PropertyDataTable { Id = key, Value = value };

    /// <summary>
    /// Init takes the group and then the type in use; the same number for both starts the hero on
    /// type 1100 with the Sword. Rows and the global buff have to be in place before this call,
    /// since it already calculates.
    /// </summary>
    private static CharacterData NewHero(int level = 1, int group = Group)
    {
        var hero = new CharacterData();
        hero.Init(group, group, level, CharacterIdentify.Player);
        hero.CalculateStat();
        return hero;
    }

    /// <summary>
    /// Level 2 gives 100 × 2 + 1² = 201, rounded up to 205; level 5 gives 33.3 × 5 + 4^1.5 = 174.5,
    /// rounded up to 175. At level 1 the power term is 0, and an exact multiple of five stays as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(1, 100f, 2f, 100)]
    [InlineData(2, 100f, 2f, 205)]
    [InlineData(3, 100f, 2f, 305)]
    [InlineData(10, 100f, 2f, 1085)]
    [InlineData(5, 33.3f, 1.5f, 175)]
    public void The_hero_curve_needs_D_times_L_plus_L_minus_1_to_the_C_rounded_up_to_five(int level, float d, float c, int need)
    {
        Assert.Equal(need, ExperienceCurve.Hero(level, d, c));
    }

    /// <summary>
    /// Weapon levels start at 0, so level 3 costs what hero level 4 would: 50 × 4 + 3² = 209,
    /// rounded up to 210.
    /// </summary>
    [Theory]
    [InlineData(0, 50f, 2f, 50)]
    [InlineData(1, 50f, 2f, 105)]
    [InlineData(3, 50f, 2f, 210)]
    [InlineData(0, 100f, 2f, 100)]
    public void The_weapon_curve_runs_one_level_ahead_of_the_hero_curve(int level, float d, float c, int need)
    {
        Assert.Equal(need, ExperienceCurve.Weapon(level, d, c));
    }

    [Fact]
    public void Weapon_level_0_costs_what_hero_level_1_costs_for_the_same_constants()
    {
        Assert.Equal(ExperienceCurve.Hero(1, 73f, 1.7f), ExperienceCurve.Weapon(0, 73f, 1.7f));
    }

    [Fact]
    public void A_new_hero_has_the_grade_rows_plain_values_and_the_sum_of_its_weapon_in_use_and_armour()
    {
        var hero = NewHero();

        Assert.Equal((150f, 1000f, 20f), (hero.Str, hero.Hp, hero.Def));
        Assert.Equal(Sword, hero.SelectedWeaponIndex);
        Assert.Equal(1, hero.Tier);
        Assert.Equal(50f, hero.StrAdd);
        Assert.Equal(5 * 50f, hero.HpAdd);
        Assert.Equal(5 * 3f, hero.DefAdd);
        Assert.Equal(5 * 0.5f, hero.Crit_Chance_Rate_Add);
        Assert.Equal((150f + 50f) * 1.5f, hero.Dmg);
        Assert.Equal(12f, hero.Aggro_Range);
        Assert.Equal(100, hero.NeedLevelupExp);
        Assert.Equal(50, hero.WeaponInfo[Sword].NeedWeaponExp);
    }

    [Fact]
    public void Init_gives_every_type_its_weapon_skills_without_liberation_and_empty_skin_slots()
    {
        var hero = NewHero();

        Assert.Equal([Sword, Hammer], hero.WeaponInfo.Keys);
        Assert.Equal(new Dictionary<int, int> { [1] = 1, [2] = 1 }, hero.SkillLevelInfo[Group]);
        Assert.Equal(new Dictionary<int, int> { [3] = 1 }, hero.SkillLevelInfo[OtherType]);
        Assert.Equal(new Dictionary<int, int> { [Group] = -1, [OtherType] = -1 }, hero.WeaponSkinIndex);
        Assert.Equal(-1, hero.SkinPartsIndex[CharacterData.WingPart]);
        Assert.Equal(-1, hero.SkinIndex);
        // SkillOpenTalentData must be the same object as talent 3 and not a copy, so that a level
        // raised through one is seen through the other.
        var sword = hero.WeaponInfo[Sword];
        Assert.Equal(0.5f, sword.LiberationSkillTalentData!.SkillValueConst);
        Assert.Same(sword.WeaponTalentInfo[3], sword.SkillOpenTalentData);
        Assert.Equal(1.5f, sword.WeaponTalentInfo[4].HitPerHp_Const);
        Assert.Equal(5, hero.EquipInfo.Count);
        Assert.All(hero.EquipInfo.Values, piece => Assert.Equal(1, piece.TierGrade));
    }

    /// <summary>
    /// Level 3 at 2 per level is 6 percent of 150, so 9 joins the weapon's 50. The second
    /// CalculateStat must give 59 again, because the bonus is worked out anew and not added to the
    /// last result.
    /// </summary>
    [Fact]
    public void A_strength_talent_gives_a_percentage_of_the_base_that_does_not_stack_and_follows_a_level_up()
    {
        var hero = NewHero();
        hero.WeaponInfo[Sword].WeaponTalentInfo[1].Level = 3;

        hero.CalculateStat();
        Assert.Equal(50f + 150f * 0.01f * 6f, hero.StrAdd);

        hero.CalculateStat();
        Assert.Equal(59f, hero.StrAdd);

        hero.LevelUp(isForce: true);
        Assert.Equal(160f, hero.Str);
        Assert.Equal(50f + 160f * 0.06f, hero.StrAdd, 4);
    }

    [Fact]
    public void A_flat_talent_adds_its_value_times_its_level()
    {
        var hero = NewHero();
        hero.WeaponInfo[Sword].WeaponTalentInfo[4].Level = 2;

        hero.CalculateStat();

        Assert.Equal(3f, hero.HitPerHp_Add);
    }

    /// <summary>
    /// Index chooses the grade row and SelectedWeaponIndex the weapon, so a switch sets both.
    /// StrAdd of exactly 20 shows that neither the Sword's 50 nor the 6 percent of its talent is
    /// still counted.
    /// </summary>
    [Fact]
    public void Switching_the_type_counts_only_the_new_weapon_and_takes_the_new_types_grade_row()
    {
        var hero = NewHero();
        hero.WeaponInfo[Sword].WeaponTalentInfo[1].Level = 3;

        hero.Index = OtherType;
        hero.SelectedWeaponIndex = Hammer;
        hero.CalculateAllEquipmentStat();
        hero.CalculateStat();

        Assert.Equal(80f, hero.Str);
        Assert.Equal(20f, hero.StrAdd);
        Assert.Equal((80f + 20f) * 1.5f, hero.Dmg);
    }

    /// <summary>
    /// With STR and a buff of 10 the result is (150 + 50) × 1.1 × 1.5 = 330. LUK gives no usable
    /// main stat, so Dmg is 0 and doesn't fall back to STR.
    /// </summary>
    [Theory]
    [InlineData("STR", 10f, 330f)]
    [InlineData("STR", 0f, 300f)]
    [InlineData("LUK", 10f, 0f)]
    public void Attack_power_is_the_main_stat_raised_by_the_global_buff_times_the_class_factor(string mainStat, float buff, float dmg)
    {
        game.Tables.CharacterTable[Group] = Character(Group, Sword, mainStat, [1, 2, 9]);
        game.Player.GlobalBuffStat.Str = buff;

        var hero = NewHero();

        Assert.Equal(dmg, hero.Dmg, 3);
    }

    [Fact]
    public void A_monster_record_gets_no_talents_no_global_buff_and_no_skin_slots()
    {
        game.Player.GlobalBuffStat.Str = 50f;
        var monster = new CharacterData();

        monster.Init(Group, Group, 1, CharacterIdentify.Enemy);
        monster.CalculateStat();

        Assert.Empty(monster.WeaponInfo[Sword].WeaponTalentInfo);
        Assert.Empty(monster.SkinPartsIndex);
        Assert.Equal(300f, monster.Dmg);
    }

    [Fact]
    public void A_missing_class_factor_counts_as_one_and_a_missing_grade_row_changes_nothing()
    {
        game.Tables.PropertyTable.Remove("CHARACTER_ATTACKTYPE_VARIABLE_Warrior");
        var hero = NewHero();
        Assert.Equal(200f, hero.Dmg);

        // Tier 5 would need grade row 1105, which isn't there. CalculateStat then leaves the
        // former numbers standing, even the need of 100 that belongs to level 1.
        hero.Tier = 5;
        hero.Level = 7;
        hero.CalculateStat();

        Assert.Equal((150f, 200f, 100), (hero.Str, hero.Dmg, hero.NeedLevelupExp));
    }

    /// <summary>
    /// Each level takes its own need off the experience: 315 pays 100 and 205 and leaves 10 at
    /// level 3. One million reaches the cap of 10, where the rest is dropped.
    /// </summary>
    public static TheoryData<int, int, int, bool> ExpCases => new()
    {
        // exp given, level after, experience after, levelled
        { 99, 1, 99, false },
        { 100, 2, 0, true },
        { 100 + 205 + 305, 4, 0, true },
        { 100 + 205 + 10, 3, 10, true },
        { 1_000_000, 10, 0, true },
    };

    [Theory]
    [MemberData(nameof(ExpCases))]
    public void Experience_levels_the_hero_while_it_covers_the_need_and_stops_at_the_cap(int exp, int level, int left, bool levelled)
    {
        var hero = NewHero();

        var result = hero.AddExp(exp);

        Assert.Equal((levelled, level, left), (result, hero.Level, hero.CurrentExp));
        Assert.Equal(ExperienceCurve.Hero(hero.Level, 100, 2), hero.NeedLevelupExp);
        Assert.Equal(150f + 10f * (level - 1), hero.Str);
    }

    /// <summary>
    /// The sum pays for levels 1 to 4. Row 1102, of the type in use, would stop the hero at 3, so
    /// the cap must come from row 1101, while Str still comes from row 1102.
    /// </summary>
    [Fact]
    public void The_level_cap_comes_from_the_groups_grade_row_whatever_type_is_in_use()
    {
        var hero = NewHero();
        hero.Index = OtherType;
        hero.SelectedWeaponIndex = Hammer;
        hero.CalculateStat();

        hero.AddExp(100 + 205 + 305 + 410);

        Assert.Equal(5, hero.Level);
        Assert.Equal(80f, hero.Str);
    }

    /// <summary>
    /// Experience held from before is cleared as well: 40 becomes 0. The false result says only
    /// that no level was gained.
    /// </summary>
    [Fact]
    public void A_hero_at_the_cap_gains_nothing()
    {
        var hero = NewHero(level: 10);
        hero.CurrentExp = 40;

        Assert.False(hero.AddExp(500));
        Assert.Equal((10, 0), (hero.Level, hero.CurrentExp));
    }

    [Fact]
    public void A_hero_without_a_cap_row_keeps_its_level_and_experience()
    {
        var hero = NewHero(level: 4);
        hero.Tier = 3;
        hero.CurrentExp = 7;

        Assert.False(hero.AddExp(10_000));
        Assert.Equal((4, 7), (hero.Level, hero.CurrentExp));
    }

    /// <summary>
    /// The stone's 99 defence is ignored, while HP goes from 50 to 90. The order matters: the piece
    /// takes in its stone, then the equipment is summed, then the hero is calculated.
    /// </summary>
    [Fact]
    public void A_stone_raises_its_piece_and_the_hero_but_never_defence_and_an_empty_slot_adds_nothing()
    {
        var hero = NewHero();
        var head = hero.EquipInfo[EquipType.Head];
        head.JewelSlot[1] = new JewelData { Str = 5, Hp = 40, Def = 99 };

        head.CalculateStat();
        hero.CalculateAllEquipmentStat();
        hero.CalculateStat();

        Assert.Equal((5f, 90f, 3f), (head.Str, head.Hp, head.Def));
        Assert.Equal(55f, hero.StrAdd);
        Assert.Equal(5 * 50f + 40f, hero.HpAdd);
        Assert.Equal(15f, hero.DefAdd);
    }

    /// <summary>
    /// Upgrade levels start at 0, so growth counts the full level: row 6002 gives 90 + 10 × 4 = 130
    /// HP. The weapon reads row 5000 itself, with no tier added to the id.
    /// </summary>
    [Fact]
    public void Armour_takes_the_row_of_its_tier_with_growth_by_level_and_a_weapon_always_its_base_row()
    {
        var hero = NewHero();
        var head = hero.EquipInfo[EquipType.Head];
        var sword = hero.WeaponInfo[Sword];
        head.TierGrade = 2;
        head.UpgradeLevel = 4;
        sword.UpgradeLevel = 3;

        head.CalculateStat();
        sword.CalculateStat();

        Assert.Equal(90f + 10f * 4, head.Hp);
        Assert.Equal(50f + 2f * 3, sword.Str);
        Assert.Equal(210, sword.NeedWeaponExp);
    }

    /// <summary>
    /// Building weapons, armour or skills again would lose progress, so Init leaves those present
    /// alone. Tier, weapon in use, level and weapon skins are overwritten, so a caller who wants
    /// other values must set them after Init.
    /// </summary>
    [Fact]
    public void Init_on_an_existing_record_keeps_weapons_talent_levels_and_armour_and_puts_the_tier_back_to_one()
    {
        var hero = NewHero();
        hero.WeaponInfo[Sword].UpgradeLevel = 6;
        hero.WeaponInfo[Sword].WeaponTalentInfo[1].Level = 2;
        hero.EquipInfo[EquipType.Head].UpgradeLevel = 3;
        hero.SkillLevelInfo[Group][1] = 5;
        hero.Tier = 2;
        hero.WeaponSkinIndex[Group] = 77;

        hero.Init(Group, OtherType, 4, CharacterIdentify.Player);

        Assert.Equal((1, Hammer, 4), (hero.Tier, hero.SelectedWeaponIndex, hero.Level));
        Assert.Equal(6, hero.WeaponInfo[Sword].UpgradeLevel);
        Assert.Equal(2, hero.WeaponInfo[Sword].WeaponTalentInfo[1].Level);
        Assert.Equal(3, hero.EquipInfo[EquipType.Head].UpgradeLevel);
        Assert.Equal(5, hero.SkillLevelInfo[Group][1]);
        Assert.Equal(-1, hero.WeaponSkinIndex[Group]);
    }

    [Fact]
    public void A_missing_curve_property_is_a_data_error_that_names_the_key()
    {
        game.Tables.PropertyTable.Remove(ExperienceCurve.HeroConstantKey);

        var error = Assert.Throws<KeyNotFoundException>(() => NewHero());

        Assert.Contains(ExperienceCurve.HeroConstantKey, error.Message);
    }
}
