using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.Battle;

/// <summary>The battle's rules over plain numbers: what a kill pays, how many hit points a character has, which monster a level gets.</summary>
public static class BattleRules
{
    /// <summary>The range a kill's gold is drawn from: level × 0.5 × the monster kind's minimum and maximum.</summary>
    public static (float Min, float Max) KillGoldRange(int level, float kindMin, float kindMax) =>
        (level * 0.5f * kindMin, level * 0.5f * kindMax);

    /// <summary>
    /// A kill's gold from its draw: raised by the gold-gain buff (percent), a quarter in the defence mode,
    /// truncated toward zero.
    /// </summary>
    public static int KillGold(float drawn, float goldGainPercent, StageModeType? mode)
    {
        var gold = drawn + drawn * goldGainPercent * 0.01f;
        if (mode == StageModeType.Defence) gold *= 0.25f;
        return (int)gold;
    }

    /// <summary>A kill's experience: level × the kind's value, a quarter in the defence mode, truncated.</summary>
    public static int KillExp(int level, float kindValue, StageModeType mode) =>
        mode == StageModeType.Defence ? (int)(level * kindValue * 0.25f) : (int)(level * kindValue);

    /// <summary>
    /// The hit points after a change of maximum that keeps the share the character had (truncated). A
    /// maximum of 0 or less before the change keeps the hit points as they were rather than dividing by it.
    /// </summary>
    public static int KeptHpShare(int hp, float oldMax, float newMax) =>
        oldMax > 0f ? (int)(hp / oldMax * newMax) : hp;

    /// <summary>The maximum hit points: the record's hit points with their bonus, raised by the hit-point buff (percent).</summary>
    public static float MaxHp(float hp, float hpBonus, float hpBuffPercent)
    {
        var b = hp + hpBonus;
        return b + b * hpBuffPercent * 0.01f;
    }

    /// <summary>
    /// The entry of the last position whose level condition is at most the dungeon level (the conditions
    /// need not be sorted); -1 when the list is empty or no position qualifies. A condition list shorter
    /// than the entries leaves the uncovered entries out.
    /// </summary>
    public static int ArrangeByLevel(IReadOnlyList<int> entries, IReadOnlyList<int> conditions, int dungeonLevel)
    {
        var chosen = -1;
        for (var p = 0; p < entries.Count && p < conditions.Count; p++)
            if (conditions[p] <= dungeonLevel) chosen = entries[p];
        return chosen;
    }

    /// <summary>
    /// The gold a revive would cost: D × V + int(I) × int(D ÷ S) + V × n × n^0.0005 − Sale × log10(L) × 0.167
    /// in single precision (D the dungeon level, L the level increase, n the dead count), less a half, rounded
    /// to a whole number with halves away from zero.
    /// </summary>
    public static decimal ReviveCost(int dungeonLevel, int increaseLevel, float value, float section, float increaseValue, float saleValue, int deadCount)
    {
        var steps = section != 0f ? (int)(dungeonLevel / section) : 0;
        var x = dungeonLevel * value + (int)increaseValue * steps
            + value * deadCount * MathF.Pow(deadCount, 0.0005f)
            - saleValue * MathF.Log10(increaseLevel) * 0.167f;
        return Math.Round((decimal)x - 0.5m, 0, MidpointRounding.AwayFromZero);
    }
}
