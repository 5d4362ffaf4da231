/*
 * Checks that StatId, the fields named after the stats and the spellings in the data rows agree
 * with one another. Reflection finds the fields by name, so the accessors are compared with the
 * fields and not with themselves. SumOf adds up a whole StatSet, which shows whether a value also
 * landed on a stat where it doesn't belong. The name tests cover accepted spellings and near
 * misses, since the lookups tell upper from lower case.
 */
using System.Reflection;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Heroes.Equipment;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.Tests.State;

public sealed class StatVocabularyTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added stat is tested without a change here and needs
    /// its matching fields in both classes.
    /// </summary>
    public static TheoryData<StatId> Stats => new(Enum.GetValues<StatId>());

    // Each accessor must reach the field of its own stat: a swapped case would move one stat's value into another.
    [Theory]
    [MemberData(nameof(Stats))]
    public void Each_stat_id_reaches_the_field_of_its_name_in_every_field_family(StatId id)
    {
        var name = id.ToString();
        // The five main stats join their suffix directly ("StrAdd"), the others with an underscore ("Haste_Add").
        var joint = id is StatId.Str or StatId.Agi or StatId.Int or StatId.Def or StatId.Hp ? "" : "_";
        // The values 7, 8 and 9 differ so that a mix-up between base, bonus and per-level fields
        // shows. Bonus and PerLevel return references, which is why they can be assigned to.
        var hero = new CharacterData();
        hero[id] = 7f;
        hero.Bonus(id) = 8f;
        var talent = new WeaponTalentData();
        talent.PerLevel(id) = 9f;

        Assert.Equal(7f, FieldOf(hero, name));
        Assert.Equal(8f, FieldOf(hero, name + joint + "Add"));
        Assert.Equal(9f, FieldOf(talent, name + joint + "Const"));
        Assert.Equal(7f, hero.ToSet()[(int)id]);
        // A sum of 7 means that ToSet carries the base value alone, without the 8 of the bonus.
        Assert.Equal(7f, SumOf(hero.ToSet()));
    }

    [Theory]
    [InlineData("Str", StatId.Str)]
    [InlineData("Hp", StatId.Hp)]
    [InlineData("Crit_Increase_Rate", StatId.Crit_Increase_Rate)]
    [InlineData("HitPerHP", StatId.HitPerHp)]
    [InlineData("Haste", StatId.Haste)]
    public void Talent_rows_name_their_stat_as_the_data_spells_it(string name, StatId expected)
    {
        Assert.True(StatTable.TryTalentStat(name, out var id));
        Assert.Equal(expected, id);
    }

    [Theory]
    [InlineData("HitPerHp")]
    [InlineData("STR")]
    [InlineData("LiberationSkill")]
    [InlineData("")]
    public void Talent_stat_names_outside_the_data_name_no_stat(string name) => Assert.False(StatTable.TryTalentStat(name, out _));

    /// <summary>
    /// MainStat raises three stats at once. A target such as GoldGain, or Hp in place of HP, gives
    /// an empty result and not an error.
    /// </summary>
    [Theory]
    [InlineData("HP", new[] { StatId.Hp })]
    [InlineData("MainStat", new[] { StatId.Str, StatId.Agi, StatId.Int })]
    [InlineData("Def", new[] { StatId.Def })]
    [InlineData("Critical_Rate", new[] { StatId.Crit_Chance_Rate })]
    [InlineData("Haste", new StatId[0])]
    [InlineData("AllTypeDmg", new StatId[0])]
    [InlineData("GoldGain", new StatId[0])]
    [InlineData("Hp", new StatId[0])]
    public void Buff_targets_add_to_their_stat_sums_only(string target, StatId[] expected) =>
        Assert.Equal(expected, StatTable.BuffStats(target).ToArray());

    [Theory]
    [InlineData("STR", StatId.Str)]
    [InlineData("AGI", StatId.Agi)]
    [InlineData("INT", StatId.Int)]
    public void The_character_main_stat_names_its_stat(string name, StatId expected)
    {
        Assert.True(StatTable.TryMainStat(name, out var id));
        Assert.Equal(expected, id);
        Assert.False(StatTable.TryMainStat(name.ToLowerInvariant(), out _));
    }

    /// <summary>
    /// Main and sub rolls must split the stone stats between them: equal counts and equal sorted
    /// lists rule out a stat that is missing or in both.
    /// </summary>
    [Fact]
    public void Stored_stone_stats_are_every_stat_but_defence_under_the_field_names()
    {
        Assert.DoesNotContain(StatId.Def, StatTable.PowerStoneStats);
        Assert.Equal(StatSet.Count - 1, StatTable.PowerStoneStats.Distinct().Count());
        Assert.Equal(StatTable.PowerStoneStats.Count, StatTable.StoneMainRolls.Count + StatTable.StoneSubRolls.Count);
        Assert.Equal(StatTable.PowerStoneStats.OrderBy(s => s), StatTable.StoneMainRolls.Concat(StatTable.StoneSubRolls).OrderBy(s => s));
        Assert.Null(StatTable.Of(StatId.Def).StoneRange);
    }

    /// <summary>
    /// The second argument counts growth steps, so AGI is 10 + 2 × 4 = 18 and the critical increase
    /// 0.25 + 0.25 × 3 = 1. The sums, 18 + 3 + 3 = 24 and 8 + 1 = 9, leave no room for stray
    /// values.
    /// </summary>
    [Fact]
    public void Grade_and_equipment_columns_land_on_their_stats_with_their_growth()
    {
        var grade = new CharGradeDataTable { AGI = 10, AGI_up = 2, HitPerHP = 1, HitPerHP_up = 0.5f, Crit_Chance_Rate = 3 };
        var atGrade = StatTable.GradeAt(grade, 4);
        Assert.Equal(18f, atGrade[(int)StatId.Agi]);
        Assert.Equal(3f, atGrade[(int)StatId.HitPerHp]);
        Assert.Equal(3f, atGrade[(int)StatId.Crit_Chance_Rate]);
        Assert.Equal(24f, SumOf(atGrade));

        var piece = new EquipmentDataTable { DEF = 5, DEF_up = 1, Cri_Increase_Rate = 0.25f, Cri_Increase_Rate_up = 0.25f };
        var atLevel = StatTable.EquipmentAt(piece, 3);
        Assert.Equal(8f, atLevel[(int)StatId.Def]);
        Assert.Equal(1f, atLevel[(int)StatId.Crit_Increase_Rate]);
        Assert.Equal(9f, SumOf(atLevel));
    }

    /// <summary>
    /// The cast only unboxes a float, so a field of another type fails here too.
    /// </summary>
    private static float FieldOf(object owner, string name)
    {
        var field = owner.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance);
        Assert.True(field is not null, $"{owner.GetType().Name} has no field {name}.");
        return (float)field.GetValue(owner)!;
    }

    private static float SumOf(StatSet set)
    {
        var sum = 0f;
        for (var i = 0; i < StatSet.Count; i++) sum += set[i];
        return sum;
    }
}
