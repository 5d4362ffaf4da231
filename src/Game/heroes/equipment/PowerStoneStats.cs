using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.Heroes.Equipment;

/// <summary>
/// The order of a power stone's stat lines: which stats are shown and in what order; their texts and formats
/// are <see cref="StatTable"/>'s. Every screen that lists a stone's stats reads it; the defence a stone
/// carries is never shown.
/// </summary>
public static class PowerStoneStats
{
    /// <summary>The stats a stone's lines show, in order: the four flat stats first.</summary>
    public static readonly IReadOnlyList<StatId> Shown =
    [
        StatId.Str, StatId.Agi, StatId.Int, StatId.Hp, StatId.Crit_Chance_Rate, StatId.Crit_Increase_Rate, StatId.Dodge_Rate,
        StatId.MeleeDmg_Reduction, StatId.MissileDmg_Reduction, StatId.MagicDmg_Reduction, StatId.Haste, StatId.HitPerHp,
    ];

    // The rates a stone's list names for each kind, after the four flat stats, in this order.
    private static readonly Dictionary<string, StatId[]> KindRates = new(StringComparer.Ordinal)
    {
        ["Topaz"] = [StatId.MissileDmg_Reduction, StatId.MeleeDmg_Reduction, StatId.MagicDmg_Reduction],
        ["Ruby"] = [StatId.Dodge_Rate],
        ["Emerald"] = [StatId.Crit_Chance_Rate, StatId.Crit_Increase_Rate],
        ["Diamond"] = [StatId.Haste],
        ["Amethyst"] = [StatId.HitPerHp],
    };

    /// <summary>The stone's stats above 0, in the shown order, each with its value.</summary>
    public static List<(StatTable.Row Stat, float Value)> Lines(JewelData stone) =>
        Shown.Select(id => (StatTable.Of(id), stone[id])).Where(l => l.Item2 > 0).ToList();

    /// <summary>
    /// A stone's lines in a list of stones: the four flat stats, then only the rates of the stone's own kind
    /// (a rate of another kind is left out), each above 0. An unknown kind lists the flat stats alone.
    /// </summary>
    public static List<(StatTable.Row Stat, float Value)> KindLines(JewelData stone, string kind)
    {
        var lines = new List<(StatTable.Row, float)>();
        void Add(StatId id)
        {
            var value = stone[id];
            if (value > 0) lines.Add((StatTable.Of(id), value));
        }
        foreach (var id in Shown)
            if (!StatTable.Of(id).IsPercent) Add(id);
        if (KindRates.TryGetValue(kind, out var rates))
            foreach (var id in rates) Add(id);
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
            lines.Append(GameUtils.FormatText(format, StatText.Number(value, stat.IsPercent), text(stat.NameKey)));
        }
        return lines.ToString();
    }
}
