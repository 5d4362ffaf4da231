using Emberkeep.Game.Stage;

namespace Emberkeep.Game.Battle;

/// <summary>The battle's rules over plain numbers: what a kill pays and how many hit points a character has.</summary>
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

    /// <summary>The maximum hit points: the record's hit points with their bonus, raised by the hit-point buff (percent).</summary>
    public static float MaxHp(float hp, float hpBonus, float hpBuffPercent) => (hp + hpBonus) * (1f + hpBuffPercent * 0.01f);
}
