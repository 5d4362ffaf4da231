using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.State.Rules;

/// <summary>One stat that grew: its values at the two levels and the increase.</summary>
public readonly record struct StatLine(StatId Stat, float Before, float After, float Increase)
{
    /// <summary>The text key of the stat's name.</summary>
    public string Key => StatTable.Of(Stat).NameKey;

    public bool IsPercent => StatTable.Of(Stat).IsPercent;
}

/// <summary>Which stats a growth raised, as the level-up and tier-up popups list them.</summary>
public static class StatGrowth
{
    /// <summary>
    /// The stats of <paramref name="order"/> that grew from <paramref name="before"/> to <paramref name="after"/>,
    /// in that order. A stat counts only when its value in <paramref name="bases"/> (the first row at no growth)
    /// is above 0 and its increase is above 0. A flat stat's values and increase are whole: floored, so a
    /// growth of 0.5 a level shows no line until it makes a whole point.
    /// </summary>
    public static List<StatLine> Grown(IReadOnlyList<StatId> order, in StatSet bases, in StatSet before, in StatSet after)
    {
        var lines = new List<StatLine>();
        foreach (var id in order)
        {
            var i = (int)id;
            if (bases[i] <= 0) continue;
            var (from, to) = (before[i], after[i]);
            var whole = !StatTable.Of(id).IsPercent;
            if (whole) (from, to) = (MathF.Floor(from), MathF.Floor(to));
            var increase = whole ? MathF.Floor(to - from) : to - from;
            if (increase > 0) lines.Add(new StatLine(id, from, to, increase));
        }
        return lines;
    }
}
