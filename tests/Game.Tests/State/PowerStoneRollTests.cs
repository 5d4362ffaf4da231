/*
 * Checks how JewelItemDrop turns a power stone item into a JewelData with random stats. The item's
 * OriginIndex leads to a JewelTable row, which gives the kind and the ranges to roll from. The
 * rolls come from the engine's shared random generator, so two tests roll hundreds of stones and
 * check what holds for the whole set, while another sets the seed and compares sequences.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Support;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.State;

public sealed class PowerStoneRollTests : IDisposable
{
    private const int Topaz = 50001;
    private const int Ruby = 50101;

    private readonly GameSession game = new(t =>
    {
        t.ItemTable[Topaz] = new ItemDataTable { Id = Topaz, ItemType = "PowerStone", OriginIndex = 1, Grade = 1 };
        t.ItemTable[Ruby] = new ItemDataTable { Id = Ruby, ItemType = "PowerStone", OriginIndex = 2, Grade = 1 };
        t.JewelTable[1] = Record(1, "Topaz");
        t.JewelTable[2] = Record(2, "Ruby");
    });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The range [3, 3] fixes the number of stats at three. STR starts at 10.2, so rounding up can
    /// only give 11 or 12, and a 10 would show that a value was rounded down.
    /// </summary>
    private static JewelDataTable Record(int id, string kind) => new()
    {
        Id = id,
        Kind = kind,
        Stat_Count_Range = [3, 3],
        STR = [10.2f, 12f],
        AGI = [5f, 8f],
        INT = [5f, 8f],
        HP = [40f, 60f],
        SubStat_Count = 3,
        Crit_Chance_Rate = [1.5f, 2.5f],
        Haste = [1.5f, 2.5f],
        Dodge_Rate = [1.5f, 2.5f],
    };

    private JewelData Stone(int item) => game.Manager.ItemDrop.JewelItemDrop(item)!;

    private static float[] Mains(JewelData s) => [s.Str, s.Agi, s.Int, s.Hp];

    private static float[] Subs(JewelData s) => [s.Crit_Chance_Rate, s.Haste, s.Dodge_Rate, s.MeleeDmg_Reduction, s.HitPerHp];

    /// <summary>
    /// Gaps are filled first: with 1, 2 and 4 taken, the next Topaz gets 3. A kind with no stones
    /// yet starts at 10001, whatever indexes another kind holds.
    /// </summary>
    [Fact]
    public void A_new_stone_takes_the_lowest_unique_index_its_kind_does_not_hold()
    {
        game.Player.JewelInventory["Topaz"] = new Dictionary<int, JewelData> { [1] = new(), [2] = new(), [4] = new() };

        Assert.Equal(3, Stone(Topaz).UniqueIndex);
        Assert.Equal(10001, Stone(Ruby).UniqueIndex);
    }

    [Fact]
    public void A_stone_has_no_main_stat_and_three_sub_stats_or_one_main_stat_and_two()
    {
        var shapes = new HashSet<(int, int)>();
        for (var i = 0; i < 200; i++)
        {
            var stone = Stone(Topaz);
            shapes.Add((Mains(stone).Count(v => v > 0), Subs(stone).Count(v => v > 0)));
            Assert.Equal(0f, stone.Def);
        }

        Assert.Equal(new HashSet<(int, int)> { (0, 3), (1, 2) }, shapes);
    }

    [Fact]
    public void Main_stats_are_rounded_up_and_sub_stats_keep_their_fraction()
    {
        var strengths = new HashSet<float>();
        var fractions = 0;
        for (var i = 0; i < 300; i++)
        {
            var stone = Stone(Topaz);
            if (stone.Str > 0) strengths.Add(stone.Str);
            if (stone.Crit_Chance_Rate > 0)
            {
                Assert.InRange(stone.Crit_Chance_Rate, 1.5f, 2.5f);
                if (stone.Crit_Chance_Rate != MathF.Floor(stone.Crit_Chance_Rate)) fractions++;
            }
        }

        Assert.Subset(new HashSet<float> { 11f, 12f }, strengths);
        // Without this, the subset check would pass even if no stone had rolled strength.
        Assert.NotEmpty(strengths);
        Assert.True(fractions > 0);
    }

    [Fact]
    public void Stones_rolled_one_after_another_differ_and_the_same_seed_repeats_them()
    {
        float[][] RollTen(int seed)
        {
            Engine.Random.Reseed(seed);
            // The outer ToArray makes the ten rolls happen here, right after the seed is set; a
            // lazy query would roll only when it is read.
            return Enumerable.Range(0, 10).Select(_ => Stone(Topaz)).Select(s => Mains(s).Concat(Subs(s)).ToArray()).ToArray();
        }

        var first = RollTen(5);

        Assert.True(first.Select(s => string.Join(",", s)).Distinct().Count() > 1);
        Assert.Equal(first, RollTen(5));
    }

    /// <summary>
    /// Two different misses give null: an item whose OriginIndex has no JewelTable row, and an item
    /// id with no row at all.
    /// </summary>
    [Fact]
    public void An_item_without_its_power_stone_record_rolls_no_stone()
    {
        game.Tables.ItemTable[9] = new ItemDataTable { Id = 9, ItemType = "PowerStone", OriginIndex = 404 };

        Assert.Null(game.Manager.ItemDrop.JewelItemDrop(9));
        Assert.Null(game.Manager.ItemDrop.JewelItemDrop(12345));
    }
}
