namespace Emberkeep.Game.State.Rules;

/// <summary>
/// An all-skill plan: each skill's planned level and raises, the skills raised in the order of their first
/// planned step (positions in the skill list; the success toasts follow it), and why it stopped where nothing
/// was planned.
/// </summary>
public sealed record SkillUpgradePlan(List<int> Levels, List<int> Raises, List<int> RaiseOrder, long Total, bool GoldLack, bool AllMaxLevel);

/// <summary>The all-skill upgrade's plan against the local model; the request checks it again against the stored data.</summary>
public static class SkillPlan
{
    /// <summary>
    /// Raises the lowest skill below the hero's level one step at a time (the first on a tie), each step
    /// costing its level × the price, while the gold covers the running total. Gold short of the very first
    /// step plans nothing and says so; every skill at the hero's level plans nothing either.
    /// </summary>
    public static SkillUpgradePlan AllUpgrade(IReadOnlyList<int> levels, int heroLevel, int price, decimal gold)
    {
        var planned = new List<int>(levels);
        var raises = new List<int>(new int[levels.Count]);
        var order = new List<int>(levels.Count);
        var total = 0L;
        if (planned.Count == 0) return new SkillUpgradePlan(planned, raises, order, 0, false, true);
        while (true)
        {
            var lowest = -1;
            var lowestLevel = 999999999;
            for (var i = 0; i < planned.Count; i++)
            {
                if (planned[i] == heroLevel || planned[i] >= lowestLevel) continue;
                (lowest, lowestLevel) = (i, planned[i]);
            }
            if (lowest < 0) return new SkillUpgradePlan(planned, raises, order, total, false, true);
            var next = total + (long)lowestLevel * price;
            if (gold < next) return new SkillUpgradePlan(planned, raises, order, total, order.Count == 0, false);
            if (raises[lowest] == 0) order.Add(lowest);
            raises[lowest]++;
            planned[lowest]++;
            total = next;
        }
    }
}
