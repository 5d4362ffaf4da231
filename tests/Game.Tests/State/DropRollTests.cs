/*
 * Checks the random drop roll: the chance, the number of picks, the weighted choice, the amounts,
 * and the fixed lines that come regardless. Row builds a table row for items 10 to 12, which the
 * session registers, and RollItemDrop appends its lines to the caller's list and returns whether
 * the chance succeeded. The generator is shared through Engine.Random, so tests either seed it or
 * allow for chance with wide limits.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Rules;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.State;

public sealed class DropRollTests : IDisposable
{
    private readonly GameSession game = new(t =>
    {
        foreach (var id in new[] { 10, 11, 12 }) t.ItemTable[id] = new ItemDataTable { Id = id, ItemType = "Box", MaxStackCount = 99 };
    });

    public void Dispose() => game.Dispose();

    private ItemDropFunction Roll => game.Manager.ItemDrop;

    /// <summary>
    /// The weight at position i belongs to item 10 + i, so [0.2, 0.3, 0.5] stands for items 10, 11
    /// and 12. Rolled amounts run from 1 to 3 and fixed lines give 5, which tells the two kinds
    /// apart.
    /// </summary>
    private static ItemDropDataTable Row(float rate, List<int> count, List<float> weights, List<int>? fixedItems = null) => new()
    {
        Id = 1,
        DropRate = rate,
        DropCount = count,
        DropItem = weights.Select((_, i) => 10 + i).ToList(),
        ItemPickRate = weights,
        Min_ItemAmount = weights.Select(_ => 1).ToList(),
        Max_ItemAmount = weights.Select(_ => 3).ToList(),
        Fixed_DropItem = fixedItems ?? [],
        Fixed_ItemAmount = (fixedItems ?? []).Select(_ => 5).ToList(),
    };

    [Fact]
    public void A_rate_of_100_always_succeeds_and_a_rate_of_0_only_on_a_draw_of_0()
    {
        var always = Row(100f, [1], [1f]);
        var never = Row(0f, [1], [1f]);
        var list = new List<ItemDropData>();

        var alwaysWins = Enumerable.Range(0, 500).Count(_ => Roll.RollItemDrop(always, list));
        var zeroWins = Enumerable.Range(0, 500).Count(_ => Roll.RollItemDrop(never, list));

        Assert.Equal(500, alwaysWins);
        // A rate of 0 still wins when the draw is exactly 0, so a rare success is allowed for in
        // 500 rolls.
        Assert.InRange(zeroWins, 0, 2);
    }

    [Fact]
    public void A_failed_chance_roll_still_lists_the_fixed_lines_and_nothing_else()
    {
        var row = Row(0f, [3], [1f], fixedItems: [12, 999]);
        var list = new List<ItemDropData> { new(11, 1) };
        // Rate 0 can win on a draw of 0, so the loop rolls again after a win and first cuts the
        // list back to the caller's own line.
        Engine.Random.Reseed(1);
        while (Roll.RollItemDrop(row, list)) list.RemoveRange(1, list.Count - 1);

        // The line the caller had stays; the fixed line is appended; the unknown id 999 is skipped.
        Assert.Equal([(11, 1), (12, 5)], list.Select(l => (l.ItemIndex, l.Amount)));
    }

    [Theory]
    [InlineData(new[] { 2, 4 }, 2, 4)]
    [InlineData(new[] { 3 }, 3, 3)]
    [InlineData(new int[0], 0, 0)]
    public void The_drop_count_is_drawn_from_its_range_fixed_or_none(int[] count, int min, int max)
    {
        // Two numbers are a range with both ends included, one is a fixed count, and an empty list
        // means no picks.
        var row = Row(100f, [.. count], [1f]);
        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            var list = new List<ItemDropData>();
            Roll.RollItemDrop(row, list);
            // A pick adds a line of its own even when the item repeats, so the length of the list
            // is the number of picks. With 300 rolls, missing one of three counts is practically
            // impossible.
            seen.Add(list.Count);
        }

        Assert.Equal(Enumerable.Range(min, max - min + 1).ToHashSet(), seen);
    }

    [Fact]
    public void Equal_weights_split_the_picks_and_every_amount_lies_in_its_range()
    {
        var row = Row(100f, [2000], [0.5f, 0.5f]);
        var list = new List<ItemDropData>();

        Roll.RollItemDrop(row, list);

        Assert.Equal(2000, list.Count);
        // About 1000 are expected with a standard deviation near 22, so 150 to either side leaves
        // ample room without a seed.
        Assert.InRange(list.Count(l => l.ItemIndex == 10), 850, 1150);
        Assert.All(list, l => Assert.InRange(l.Amount, 1, 3));
        // Both ends of the amount range must turn up, not merely stay unbroken.
        Assert.Equal([1, 2, 3], list.Select(l => l.Amount).Distinct().Order());
    }

    [Fact]
    public void A_zero_weight_entry_is_never_picked_and_weights_lost_to_truncation_pick_nothing()
    {
        // A weight of 0 leaves the running total at 0 after item 10. A draw of 0 is not below
        // that, so it passes on to item 11.
        var list = new List<ItemDropData>();
        Roll.RollItemDrop(Row(100f, [200], [0f, 1f]), list);
        Assert.All(list, l => Assert.Equal(11, l.ItemIndex));

        // Each weight truncates to 0 while their sum makes 1: the single draw 0 never falls under a running total.
        list.Clear();
        Roll.RollItemDrop(Row(100f, [50], [0.0005f, 0.0005f]), list);
        Assert.Empty(list);
    }

    [Fact]
    public void The_same_seed_gives_the_same_rolls()
    {
        var row = Row(50f, [1, 4], [0.2f, 0.3f, 0.5f], fixedItems: [10]);
        List<(int, int)> RollAll(int seed)
        {
            // Seeding at the start of each run makes it independent of the draws made before. The
            // row has a rate of 50, a count range and three weights, so chance, count, choice and
            // amount all use the generator.
            Engine.Random.Reseed(seed);
            var list = new List<ItemDropData>();
            for (var i = 0; i < 50; i++) Roll.RollItemDrop(row, list);
            return list.Select(l => (l.ItemIndex, l.Amount)).ToList();
        }

        Assert.Equal(RollAll(77), RollAll(77));
        Assert.NotEqual(RollAll(77), RollAll(78));
    }
}
