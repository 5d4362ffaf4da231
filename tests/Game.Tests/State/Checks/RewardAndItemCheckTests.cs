/*
 * Checks the rules for claiming rewards in RewardChecks and for opening, selling and recounting
 * items in ItemChecks. Most checks return null when the action is allowed and a refusal with a
 * Reason otherwise, while the daily mission and score checks answer with a plain bool. Inputs are
 * simple enough to be given inline, and the rows sit on both sides of a limit where there is one.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Tests.State.Checks;

public sealed class RewardAndItemCheckTests
{
    /// <summary>
    /// The stored flag blocks the claim at exactly 1. A value of 2 is let through, so the check
    /// must not be read as anything above zero.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, RefusalReason.ClaimedAlready)]
    [InlineData(2, null)]
    public void Attendance_is_claimed_once_a_day_by_its_stored_flag(int stored, RefusalReason? reason) =>
        Assert.Equal(reason, RewardChecks.Attendance(stored)?.Reason);

    /// <summary>
    /// The owed value must be exactly 1; 0 and 2 are both refused. A level equal to the first band,
    /// 10, is enough. The row without a drop row uses level 50, well above the band, so the level
    /// cannot be the cause.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 10, 10, true, null)]
    [InlineData(false, 1, 10, 10, true, RefusalReason.NotOwed)]
    [InlineData(true, 0, 10, 10, true, RefusalReason.NotOwed)]
    [InlineData(true, 2, 10, 10, true, RefusalReason.NotOwed)]
    [InlineData(true, 1, 9, 10, true, RefusalReason.BelowFirstBand)]
    [InlineData(true, 1, 50, 10, false, RefusalReason.DropRowMissing)]
    public void The_weekly_reward_is_owed_for_a_banded_level_with_its_drop_row(bool stored, int owed, int level, int first, bool row, RefusalReason? reason) =>
        Assert.Equal(reason, RewardChecks.WeeklyReward(stored, owed, level, first, row)?.Reason);

    /// <summary>
    /// The limit of 300 seconds is inclusive and fractions count: 300.0 passes and 299.999 does
    /// not. The dungeon refusals use 9999 seconds, so the time away cannot explain them.
    /// </summary>
    [Theory]
    [InlineData(1, true, 300.0, null)]
    [InlineData(0, true, 9999.0, RefusalReason.NoDungeonPlayed)]
    [InlineData(7, false, 9999.0, RefusalReason.DungeonUnknown)]
    [InlineData(1, true, 299.999, RefusalReason.TooShortAway)]
    public void The_offline_reward_needs_a_known_dungeon_and_five_minutes_away(int dungeon, bool known, double seconds, RefusalReason? reason) =>
        Assert.Equal(reason, RewardChecks.NoConnectionReward(dungeon, known, seconds, 300)?.Reason);

    /// <summary>
    /// The count must equal the need, so 6 of 5 is not claimable, unlike the score reward below,
    /// where 70 of 60 is.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 5, false, true)]
    [InlineData(false, 5, 5, false, false)]
    [InlineData(true, 4, 5, false, false)]
    [InlineData(true, 6, 5, false, false)]
    [InlineData(true, 5, 5, true, false)]
    public void A_daily_mission_is_claimable_once_at_exactly_its_count(bool stored, int count, int need, bool claimed, bool claimable) =>
        Assert.Equal(claimable, RewardChecks.DailyMissionClaimable(stored, count, need, claimed));

    [Theory]
    [InlineData(false, 60, 60, true)]
    [InlineData(false, 70, 60, true)]
    [InlineData(false, 59, 60, false)]
    [InlineData(true, 70, 60, false)]
    public void A_score_reward_is_claimable_once_the_total_reaches_it(bool claimed, int total, int need, bool claimable) =>
        Assert.Equal(claimable, RewardChecks.ScoreRewardClaimable(claimed, total, need));

    /// <summary>
    /// Holding exactly the amount used is enough, 2 of 2. An amount of 0 is refused even though the
    /// box is held.
    /// </summary>
    [Theory]
    [InlineData(2, true, true, 2, null)]
    [InlineData(0, true, true, 2, RefusalReason.BadAmount)]
    [InlineData(2, false, true, 2, RefusalReason.ItemUnknown)]
    [InlineData(2, true, false, 2, RefusalReason.DropRowMissing)]
    [InlineData(2, true, true, 1, RefusalReason.ItemsShort)]
    [InlineData(1, true, true, 0, RefusalReason.ItemsShort)]
    public void A_box_line_needs_a_positive_amount_of_a_known_box_with_its_drop_row_held(int use, bool known, bool row, int held, RefusalReason? reason) =>
        Assert.Equal(reason, ItemChecks.BoxLine(use, known ? new ItemDataTable() : null, row, held)?.Reason);

    /// <summary>
    /// A stone must also have its own record to count as known, while for other items the missing
    /// record does not matter. When the thing is not stored, the reason depends on its kind:
    /// StoneMissing for a stone, ItemsShort for a stack.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true, false, null)]
    [InlineData(true, true, true, true, false, null)]
    [InlineData(false, false, false, true, false, RefusalReason.ItemUnknown)]
    [InlineData(true, true, false, true, false, RefusalReason.ItemUnknown)]
    [InlineData(true, false, false, false, false, RefusalReason.ItemsShort)]
    [InlineData(true, true, true, false, false, RefusalReason.StoneMissing)]
    [InlineData(true, false, false, true, true, RefusalReason.ListedTwice)]
    [InlineData(true, true, true, true, true, RefusalReason.ListedTwice)]
    public void A_sale_line_needs_a_known_stored_thing_named_once(bool known, bool stone, bool record, bool stored, bool listed, RefusalReason? reason) =>
        Assert.Equal(reason, ItemChecks.SellLine(new(known, stone, record, stored, listed))?.Reason);

    /// <summary>
    /// The next count is a long, so a sum past the int range arrives whole instead of wrapping to a
    /// negative number: 2147483647 is accepted and 2147483648 is refused. A count of 0 is valid,
    /// but the stack must be stored.
    /// </summary>
    [Theory]
    [InlineData(true, 0L, null)]
    [InlineData(true, 2147483647L, null)]
    [InlineData(false, 5L, RefusalReason.ItemsShort)]
    [InlineData(true, -1L, RefusalReason.BadAmount)]
    [InlineData(true, 2147483648L, RefusalReason.BadAmount)]
    public void A_stack_change_needs_a_stored_stack_and_a_count_within_range(bool stored, long next, RefusalReason? reason) =>
        Assert.Equal(reason, ItemChecks.StackChange(stored, next)?.Reason);
}
