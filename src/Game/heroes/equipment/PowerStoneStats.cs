using Emberkeep.Game.App;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.Heroes.Equipment;

/// <summary>
/// The one table of a power stone's stat lines: which stats are shown, in what order, under which text and in
/// which format. Every screen that lists a stone's stats reads it; the defence a stone carries is never shown.
/// </summary>
public static class PowerStoneStats
{
    public readonly record struct Stat(string Field, string NameKey, Func<JewelData, float> Value, bool IsPercent);

    public static readonly IReadOnlyList<Stat> Table =
    [
        new("Str", "UI_CHARACTER_STAT_STR", j => j.Str, false),
        new("Agi", "UI_CHARACTER_STAT_AGI", j => j.Agi, false),
        new("Int", "UI_CHARACTER_STAT_INT", j => j.Int, false),
        new("Hp", "UI_CHARACTER_STAT_HP", j => j.Hp, false),
        new("Crit_Chance_Rate", "UI_CHARACTER_STAT_Cri_Chance_Rate", j => j.Crit_Chance_Rate, true),
        new("Crit_Increase_Rate", "UI_CHARACTER_STAT_Cri_Increase_Rate", j => j.Crit_Increase_Rate, true),
        new("Dodge_Rate", "UI_CHARACTER_STAT_Dodge_Rate", j => j.Dodge_Rate, true),
        new("MeleeDmg_Reduction", "UI_CHARACTER_STAT_MeleeDmg_Reduction", j => j.MeleeDmg_Reduction, true),
        new("MissileDmg_Reduction", "UI_CHARACTER_STAT_MissileDmg_Reduction", j => j.MissileDmg_Reduction, true),
        new("MagicDmg_Reduction", "UI_CHARACTER_STAT_MagicDmg_Reduction", j => j.MagicDmg_Reduction, true),
        new("Haste", "UI_CHARACTER_STAT_Haste", j => j.Haste, true),
        new("HitPerHp", "UI_CHARACTER_STAT_HitPerHP", j => j.HitPerHp, true),
    ];

    // The rates a stone's list names for each kind, after the four flat stats, in this order.
    private static readonly Dictionary<string, string[]> KindRates = new(StringComparer.Ordinal)
    {
        ["Topaz"] = ["MissileDmg_Reduction", "MeleeDmg_Reduction", "MagicDmg_Reduction"],
        ["Ruby"] = ["Dodge_Rate"],
        ["Emerald"] = ["Crit_Chance_Rate", "Crit_Increase_Rate"],
        ["Diamond"] = ["Haste"],
        ["Amethyst"] = ["HitPerHp"],
    };

    /// <summary>The stone's stats above 0, in the table's order, each with its value.</summary>
    public static List<(Stat Stat, float Value)> Lines(JewelData stone) =>
        Table.Select(s => (s, s.Value(stone))).Where(l => l.Item2 > 0).ToList();

    /// <summary>
    /// A stone's lines in a list of stones: the four flat stats, then only the rates of the stone's own kind
    /// (a rate of another kind is left out), each above 0. An unknown kind lists the flat stats alone.
    /// </summary>
    public static List<(Stat Stat, float Value)> KindLines(JewelData stone, string kind)
    {
        var lines = new List<(Stat, float)>();
        void Add(Stat stat)
        {
            var value = stat.Value(stone);
            if (value > 0) lines.Add((stat, value));
        }
        foreach (var stat in Table)
            if (!stat.IsPercent) Add(stat);
        if (KindRates.TryGetValue(kind, out var rates))
            foreach (var field in rates) Add(Table.First(s => s.Field == field));
        return lines;
    }

    /// <summary>
    /// A stone's description in a list: one line a stat of <see cref="KindLines"/>, each the text of
    /// "Jewel_Desc_Value" or "Jewel_Desc_Percent" filled with the value and the stat's name.
    /// </summary>
    public static string Description(JewelData stone, string kind, Func<string, string> text)
    {
        var lines = new System.Text.StringBuilder();
        foreach (var (stat, value) in KindLines(stone, kind))
        {
            if (lines.Length > 0) lines.Append('\n');
            var format = text(stat.IsPercent ? "Jewel_Desc_Percent" : "Jewel_Desc_Value");
            lines.Append(GameUtils.FormatText(format, GameUtils.GetStatNumberString(value, stat.IsPercent), text(stat.NameKey)));
        }
        return lines.ToString();
    }

    /// <summary>"+1,234" for a flat stat (a whole number), "+1.25%" for a rate (two decimals at most).</summary>
    public static string Format(float value, bool isPercent) => "+" + GameUtils.GetStatValueString(value, isPercent);
}
