using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Heroes.Equipment;

namespace Emberkeep.Game.State.Model;

/// <summary>
/// Where the data, the screens and the model name each of the thirteen stats: the text key of its name and
/// whether it shows as a percentage, the talent rows' stat name, the grade and equipment columns (with their
/// growth per level), the power-stone roll ranges and the model's three field families. One row per stat, in
/// <see cref="StatId"/> order; the spellings differ between tables and are kept as the data has them. A
/// screen that lists stats keeps only its own order of ids.
/// </summary>
public static class StatTable
{
    /// <summary>A stat's field in one of the model's field families.</summary>
    public delegate ref float FieldOf<T>(T owner);

    /// <summary>One stat's names in the data, on the screens and in the model.</summary>
    /// <param name="NameKey">The text key of the stat's name on every screen that lists it.</param>
    /// <param name="IsPercent">
    /// The screens show it as a rate with its percent mark ("0.81%"); the five main stats are flat and shown whole.
    /// </param>
    /// <param name="TalentName">The talent table's "Stat" for a talent of category "Stat".</param>
    /// <param name="TalentIsPercent">A talent of this stat gives a percentage of the base stat, not a flat value.</param>
    /// <param name="Grade">The grade row's value at (levels above 1).</param>
    /// <param name="Equipment">The equipment row's value at (upgrade level); the five main stats are integers there, and so is their growth.</param>
    /// <param name="StoneRange">The power-stone record's roll range; none for defence, which a stone never has.</param>
    /// <param name="Field">The stat's field on heroes, equipment, stones and buff sums (<c>Str</c>).</param>
    /// <param name="Bonus">A hero's bonus field of the stat (<c>StrAdd</c>, <c>Haste_Add</c>).</param>
    /// <param name="PerLevel">A talent's per-level value of the stat (<c>StrConst</c>, <c>Haste_Const</c>).</param>
    public sealed record Row(
        StatId Id,
        string NameKey,
        bool IsPercent,
        string TalentName,
        bool TalentIsPercent,
        Func<CharGradeDataTable, float, float> Grade,
        Func<EquipmentDataTable, int, float> Equipment,
        Func<JewelDataTable, IReadOnlyList<float>>? StoneRange,
        FieldOf<StatFields> Field,
        FieldOf<CharacterData> Bonus,
        FieldOf<WeaponTalentData> PerLevel);

    public static readonly IReadOnlyList<Row> Rows =
    [
        new(StatId.Str, "UI_CHARACTER_STAT_STR", false, "Str", true, (g, a) => g.STR + g.STR_up * a, (e, u) => e.STR + e.STR_up * u, j => j.STR,
            s => ref s.Str, c => ref c.StrAdd, t => ref t.StrConst),
        new(StatId.Agi, "UI_CHARACTER_STAT_AGI", false, "Agi", true, (g, a) => g.AGI + g.AGI_up * a, (e, u) => e.AGI + e.AGI_up * u, j => j.AGI,
            s => ref s.Agi, c => ref c.AgiAdd, t => ref t.AgiConst),
        new(StatId.Int, "UI_CHARACTER_STAT_INT", false, "Int", true, (g, a) => g.INT + g.INT_up * a, (e, u) => e.INT + e.INT_up * u, j => j.INT,
            s => ref s.Int, c => ref c.IntAdd, t => ref t.IntConst),
        new(StatId.Def, "UI_CHARACTER_STAT_DEF", false, "Def", true, (g, a) => g.DEF + g.DEF_up * a, (e, u) => e.DEF + e.DEF_up * u, null,
            s => ref s.Def, c => ref c.DefAdd, t => ref t.DefConst),
        new(StatId.Hp, "UI_CHARACTER_STAT_HP", false, "Hp", true, (g, a) => g.HP + g.HP_up * a, (e, u) => e.HP + e.HP_up * u, j => j.HP,
            s => ref s.Hp, c => ref c.HpAdd, t => ref t.HpConst),
        new(StatId.Crit_Chance_Rate, "UI_CHARACTER_STAT_Cri_Chance_Rate", true, "Crit_Chance_Rate", false,
            (g, a) => g.Crit_Chance_Rate + g.Crit_Chance_Rate_up * a,
            (e, u) => e.Cri_Chance_Rate + e.Cri_Chance_Rate_up * u, j => j.Crit_Chance_Rate,
            s => ref s.Crit_Chance_Rate, c => ref c.Crit_Chance_Rate_Add, t => ref t.Crit_Chance_Rate_Const),
        new(StatId.Crit_Increase_Rate, "UI_CHARACTER_STAT_Cri_Increase_Rate", true, "Crit_Increase_Rate", false,
            (g, a) => g.Crit_Increase_Rate + g.Crit_Increase_Rate_up * a,
            (e, u) => e.Cri_Increase_Rate + e.Cri_Increase_Rate_up * u, j => j.Crit_Increase_Rate,
            s => ref s.Crit_Increase_Rate, c => ref c.Crit_Increase_Rate_Add, t => ref t.Crit_Increase_Rate_Const),
        new(StatId.Dodge_Rate, "UI_CHARACTER_STAT_Dodge_Rate", true, "Dodge_Rate", false,
            (g, a) => g.Dodge_Rate + g.Dodge_Rate_up * a, (e, u) => e.Dodge_Rate + e.Dodge_Rate_up * u, j => j.Dodge_Rate,
            s => ref s.Dodge_Rate, c => ref c.Dodge_Rate_Add, t => ref t.Dodge_Rate_Const),
        // Upper-case P in the talent rows and the columns, unlike the fields and the stored stone stat.
        new(StatId.HitPerHp, "UI_CHARACTER_STAT_HitPerHP", true, "HitPerHP", false,
            (g, a) => g.HitPerHP + g.HitPerHP_up * a, (e, u) => e.HitPerHP + e.HitPerHP_up * u, j => j.HitPerHP,
            s => ref s.HitPerHp, c => ref c.HitPerHp_Add, t => ref t.HitPerHp_Const),
        new(StatId.MeleeDmg_Reduction, "UI_CHARACTER_STAT_MeleeDmg_Reduction", true, "MeleeDmg_Reduction", false,
            (g, a) => g.MeleeDmg_Reduction + g.MeleeDmg_Reduction_up * a,
            (e, u) => e.MeleeDmg_Reduction + e.MeleeDmg_Reduction_up * u, j => j.MeleeDmg_Reduction,
            s => ref s.MeleeDmg_Reduction, c => ref c.MeleeDmg_Reduction_Add, t => ref t.MeleeDmg_Reduction_Const),
        new(StatId.MissileDmg_Reduction, "UI_CHARACTER_STAT_MissileDmg_Reduction", true, "MissileDmg_Reduction", false,
            (g, a) => g.MissileDmg_Reduction + g.MissileDmg_Reduction_up * a,
            (e, u) => e.MissileDmg_Reduction + e.MissileDmg_Reduction_up * u, j => j.MissileDmg_Reduction,
            s => ref s.MissileDmg_Reduction, c => ref c.MissileDmg_Reduction_Add, t => ref t.MissileDmg_Reduction_Const),
        new(StatId.MagicDmg_Reduction, "UI_CHARACTER_STAT_MagicDmg_Reduction", true, "MagicDmg_Reduction", false,
            (g, a) => g.MagicDmg_Reduction + g.MagicDmg_Reduction_up * a,
            (e, u) => e.MagicDmg_Reduction + e.MagicDmg_Reduction_up * u, j => j.MagicDmg_Reduction,
            s => ref s.MagicDmg_Reduction, c => ref c.MagicDmg_Reduction_Add, t => ref t.MagicDmg_Reduction_Const),
        new(StatId.Haste, "UI_CHARACTER_STAT_Haste", true, "Haste", false, (g, a) => g.Haste + g.Haste_up * a, (e, u) => e.Haste + e.Haste_up * u, j => j.Haste,
            s => ref s.Haste, c => ref c.Haste_Add, t => ref t.Haste_Const),
    ];

    /// <summary>The stats a stored power stone carries, in the order they are stored and read (never defence).</summary>
    public static readonly IReadOnlyList<StatId> PowerStoneStats =
    [
        StatId.Str, StatId.Agi, StatId.Int, StatId.Hp, StatId.Crit_Chance_Rate, StatId.Crit_Increase_Rate,
        StatId.Dodge_Rate, StatId.HitPerHp, StatId.MeleeDmg_Reduction, StatId.MissileDmg_Reduction,
        StatId.MagicDmg_Reduction, StatId.Haste,
    ];

    /// <summary>The stone roll's main stats, in the order their positions are taken.</summary>
    public static readonly IReadOnlyList<StatId> StoneMainRolls = [StatId.Str, StatId.Agi, StatId.Int, StatId.Hp];

    /// <summary>The stone roll's sub-stats, in the order their positions are taken (not the stat order).</summary>
    public static readonly IReadOnlyList<StatId> StoneSubRolls =
    [
        StatId.MeleeDmg_Reduction, StatId.MissileDmg_Reduction, StatId.MagicDmg_Reduction, StatId.Dodge_Rate,
        StatId.Crit_Chance_Rate, StatId.Crit_Increase_Rate, StatId.Haste, StatId.HitPerHp,
    ];

    private static readonly Dictionary<string, StatId> TalentNames = Rows.ToDictionary(r => r.TalentName, r => r.Id, StringComparer.Ordinal);

    // The character table's "MainStat"; compared exactly, any other value names no stat.
    private static readonly Dictionary<string, StatId> MainStatNames = new(StringComparer.Ordinal)
    {
        ["STR"] = StatId.Str,
        ["INT"] = StatId.Int,
        ["AGI"] = StatId.Agi,
    };

    // A buff entry's "TargetStat" that adds to stat sums. "Haste" has a buff text but adds to no sum.
    private static readonly Dictionary<string, StatId[]> BuffNames = new(StringComparer.Ordinal)
    {
        ["HP"] = [StatId.Hp],
        ["MainStat"] = [StatId.Str, StatId.Agi, StatId.Int],
        ["Def"] = [StatId.Def],
        ["Critical_Rate"] = [StatId.Crit_Chance_Rate],
    };

    public static Row Of(StatId id) => Rows[(int)id];

    /// <summary>The stat of a talent row's "Stat"; false for a name the table does not hold.</summary>
    public static bool TryTalentStat(string name, out StatId id) => TalentNames.TryGetValue(name, out id);

    /// <summary>The stat of the character table's "MainStat" ("STR", "INT", "AGI").</summary>
    public static bool TryMainStat(string name, out StatId id) => MainStatNames.TryGetValue(name, out id);

    /// <summary>The stat sums a buff entry's "TargetStat" adds to; empty for a target that is no stat.</summary>
    public static ReadOnlySpan<StatId> BuffStats(string targetStat) =>
        BuffNames.TryGetValue(targetStat, out var ids) ? ids : ReadOnlySpan<StatId>.Empty;

    /// <summary>The base stats of a grade row at <paramref name="levelsAboveOne"/> levels of growth.</summary>
    public static StatSet GradeAt(CharGradeDataTable row, float levelsAboveOne)
    {
        var set = default(StatSet);
        foreach (var r in Rows) set[(int)r.Id] = r.Grade(row, levelsAboveOne);
        return set;
    }

    /// <summary>The stats of an equipment row at an upgrade level, before stones.</summary>
    public static StatSet EquipmentAt(EquipmentDataTable row, int upgradeLevel)
    {
        var set = default(StatSet);
        foreach (var r in Rows) set[(int)r.Id] = r.Equipment(row, upgradeLevel);
        return set;
    }
}
