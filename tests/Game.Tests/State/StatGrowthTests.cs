using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Tests.State;

/// <summary>Which stats a growth raised, over one grade row: STR 10 +0.5, HP 100 +25, haste 2 +0.25, dodge 0 +1.</summary>
public sealed class StatGrowthTests
{
    private static readonly CharGradeDataTable Grade = new() { STR = 10, STR_up = 0.5f, HP = 100, HP_up = 25, Haste = 2, Haste_up = 0.25f, Dodge_Rate_up = 1 };

    private static readonly StatId[] Order = [StatId.Haste, StatId.Dodge_Rate, StatId.Str, StatId.Hp];

    [Theory]
    // One level: STR's half point shows no line; the lines keep the given order, not the stats'.
    [InlineData(1, 2, "Haste 2>2.25 +0.25; Hp 100>125 +25")]
    // Two levels make STR's whole point; dodge, with no base, never counts.
    [InlineData(1, 3, "Haste 2>2.5 +0.5; Str 10>11 +1; Hp 100>150 +50")]
    // Floored on both sides: 10.5 shows as 10, so 10.5 -> 11 is a whole step.
    [InlineData(2, 3, "Haste 2.25>2.5 +0.25; Str 10>11 +1; Hp 125>150 +25")]
    [InlineData(3, 3, "")]
    public void A_stat_counts_when_it_has_a_base_and_grew_and_a_flat_stat_grows_by_whole_points(int from, int to, string expected)
    {
        var lines = StatGrowth.Grown(Order, StatTable.GradeAt(Grade, 0), StatTable.GradeAt(Grade, from - 1), StatTable.GradeAt(Grade, to - 1));

        Assert.Equal(expected, string.Join("; ", lines.Select(l => FormattableString.Invariant($"{l.Stat} {l.Before}>{l.After} +{l.Increase}"))));
    }
}
