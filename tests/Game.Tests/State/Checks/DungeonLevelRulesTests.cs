/*
 * Checks with fixed cases how the highest selectable dungeon level and the level list's scroll
 * offset are worked out.
 */
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Tests.State.Checks;

public sealed class DungeonLevelRulesTests
{
    [Theory]
    [InlineData(null, 1)]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    public void The_top_level_is_one_above_the_season_best_and_at_least_1(int? best, int top) =>
        Assert.Equal(top, DungeonLevelRules.TopLevel(best));

    /// <summary>
    /// The cases fit a window of nine rows, highest level first, with the chosen level held at the
    /// fifth. With top 12, level 7 needs one row; level 1 stops at 12 - 9 = 3.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 0)]
    [InlineData(12, 12, 0)]
    [InlineData(12, 8, 0)]
    [InlineData(12, 7, 1)]
    [InlineData(12, 6, 2)]
    [InlineData(12, 5, 3)]
    [InlineData(12, 4, 3)]
    [InlineData(12, 1, 3)]
    public void The_level_list_moves_by_rows_toward_the_chosen_level_never_past_its_last_window(int top, int selected, int rows) =>
        Assert.Equal(rows, DungeonLevelRules.ScrollRows(top, selected));
}
