using System.Runtime.CompilerServices;

namespace Emberkeep.Game.State.Model;

/// <summary>One value per <see cref="StatId"/>, indexed by <c>(int)id</c>; a value type, so sums cost no allocation.</summary>
[InlineArray(Count)]
public struct StatSet
{
    public const int Count = (int)StatId.Haste + 1;

    private float element;

    /// <summary>Every stat id, in declaration order.</summary>
    public static ReadOnlySpan<StatId> All =>
    [
        StatId.Str, StatId.Agi, StatId.Int, StatId.Def, StatId.Hp, StatId.Crit_Chance_Rate, StatId.Crit_Increase_Rate,
        StatId.Dodge_Rate, StatId.HitPerHp, StatId.MeleeDmg_Reduction, StatId.MissileDmg_Reduction,
        StatId.MagicDmg_Reduction, StatId.Haste,
    ];

    public void Add(in StatSet other)
    {
        for (var i = 0; i < Count; i++) this[i] += other[i];
    }
}
