/*
 * Pins the arithmetic behind gold per kill and maximum hit points by calling BattleRules with
 * plain numbers, without a session or table rows.
 */
using Emberkeep.Game.Battle;
using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.Tests.Battle;

public sealed class BattleRuleTests
{
    [Theory]
    [InlineData(4, 10f, 20f, 20f, 40f)]
    [InlineData(1, 3f, 3f, 1.5f, 1.5f)]
    [InlineData(0, 10f, 20f, 0f, 0f)]
    public void The_kill_gold_range_is_level_times_half_the_kinds_bounds(int level, float min, float max, float low, float high) =>
        Assert.Equal((low, high), BattleRules.KillGoldRange(level, min, max));

    /// <summary>
    /// 20 raised by 50 % is 30, and a quarter of that, 7.5, is cut to 7. A drawn 3 in defence gives
    /// 0.75 and so no gold.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, null, 20)]
    [InlineData(20f, 50f, null, 30)]
    [InlineData(20f, 50f, StageModeType.Defence, 7)]
    [InlineData(20f, 0f, StageModeType.Challenge, 20)]
    [InlineData(20f, 0f, StageModeType.FieldBoss, 20)]
    [InlineData(19.99f, 0f, null, 19)]
    [InlineData(3f, 0f, StageModeType.Defence, 0)]
    [InlineData(0f, 100f, null, 0)]
    public void Kill_gold_is_raised_by_the_buff_quartered_in_defence_and_truncated(float drawn, float goldGain, StageModeType? mode, int gold) =>
        Assert.Equal(gold, BattleRules.KillGold(drawn, goldGain, mode));

    /// <summary>
    /// The percentage works on stat and bonus together: (1000 + 250) * 1.2 = 1500, where raising
    /// the stat alone would give 1450.
    /// </summary>
    [Theory]
    [InlineData(1000f, 0f, 0f, 1000f)]
    [InlineData(1000f, 250f, 0f, 1250f)]
    [InlineData(1000f, 250f, 20f, 1500f)]
    [InlineData(1000f, 0f, -50f, 500f)]
    public void The_maximum_hit_points_are_the_stat_with_its_bonus_raised_by_the_buff(float hp, float bonus, float buff, float max) =>
        Assert.Equal(max, BattleRules.MaxHp(hp, bonus, buff));
}
