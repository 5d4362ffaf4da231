/*
 * Checks the reward for time spent away: its shortest and longest period, and the gold, drops and
 * hero experience it pays. Away stores when and where the player left, sets the server's time and
 * sends the claim; Result then holds what the claim worked out, to be compared with the save and
 * the hero record. The constructor gives gold ranges with equal ends and seeds the generator, so
 * that the amounts can be calculated by hand.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.State.Economy;
using Emberkeep.Platform;
using static Emberkeep.Game.Tests.State.Economy.EconomySession;

namespace Emberkeep.Game.Tests.State.Daily;

public sealed class OfflineRewardTests : IDisposable
{
    private const int Meadow = 1;
    private const int Fort = 200;
    private const long Start = 1772323200000L;
    private readonly EconomySession s = new();

    public OfflineRewardTests()
    {
        var t = s.Cloud.Game.Tables;
        // Drop ids and levels are parallel lists: groups 900 and 901 belong to level 1, group 902
        // to level 50. The table rows behind 900 and 901 both give item 20000, while 902 gives
        // 20001.
        t.DungeonInfoTable[Meadow] = new DungeonInfoDataTable { Id = Meadow, DungeonType = "Dungeon", NoConnectionDropItemID = [900, 901, 902], NoConnectionDropLevel = [1, 1, 50] };
        t.DungeonInfoTable[Fort] = new DungeonInfoDataTable { Id = Fort, DungeonType = "Defence" };
        t.ItemDropTable[900] = Drop(900, 20000);
        t.ItemDropTable[901] = Drop(901, 20000);
        t.ItemDropTable[902] = Drop(902, 20001);
        foreach (var kind in new[] { "Normal", "Champ", "Boss" })
        {
            s.Cloud.Game.Property($"Monster_Get_Gold_{kind}_Type_Min", 1);
            s.Cloud.Game.Property($"Monster_Get_Gold_{kind}_Type_Max", 1);
        }
        // With champions and bosses at 0, experience comes from normal monsters alone.
        s.Cloud.Game.Property("Monster_Get_Exp_Normal_Type", 1);
        s.Cloud.Game.Property("Monster_Get_Exp_Champ_Type", 0);
        s.Cloud.Game.Property("Monster_Get_Exp_Boss_Type", 0);
        // One hero and two empty slots, marked -1; the lists in the result keep these three
        // positions.
        s.Player.HeroDeckList.AddRange([Hero, -1, -1]);
        Engine.Random.Reseed(3);
    }

    public void Dispose() => s.Dispose();

    /// <summary>
    /// A successful roll of such a row yields exactly one piece of the item: one pick, a single
    /// entry of full weight, and an amount from 1 to 1.
    /// </summary>
    private static ItemDropDataTable Drop(int id, int item) =>
        new() { Id = id, DropCount = [1], DropItem = [item], ItemPickRate = [1f], Min_ItemAmount = [1], Max_ItemAmount = [1] };

    /// <summary>
    /// Writes the start anew on every call, so a second Away in one test is a full absence of its
    /// own and does not continue the first.
    /// </summary>
    private void Away(double seconds, int dungeon = Meadow, int level = 10)
    {
        s.Set("Records/NoConnectionStartTime", Start);
        s.Set("Records/PlayingDungeonIndex", dungeon);
        s.Set("Records/PlayingDungeonLevel", level);
        s.Cloud.Game.Manager.ServerTimeStamp = Start + (long)(seconds * 1000);
        s.Database.RequestNoConnectionReward();
        s.Frames();
    }

    private DungeonNoConnectionRewardData Result => s.Cloud.Game.Manager.NoConnectionRewardData;

    [Fact]
    public void An_absence_of_299_seconds_earns_nothing_and_keeps_the_stored_start()
    {
        // One second below the minimum of 300. The stored start must survive, or a player who
        // looks in too often would keep losing the time gathered so far.
        Away(299);

        Assert.Equal("GetNoConnectionReward:False", s.Reports.Single());
        Assert.Equal(Start.ToString(), s.Text("Records/NoConnectionStartTime"));
        Assert.Equal(0, s.Int("Money/Gold"));
        // The manager learns the stored dungeon and level even when no reward is due.
        Assert.Equal((Meadow, 10), (s.Cloud.Game.Manager.CurrentDungeonIndex, s.Cloud.Game.Manager.CurrentDungeonLevel));
    }

    [Fact]
    public void An_absence_of_300_seconds_pays_its_kills_and_restarts_the_period_at_the_server_time()
    {
        Away(300);

        // 30 normals, 3 champions, 1 boss at level 10: (300 + 39 + 13) / 5.
        Assert.Equal("GetNoConnectionReward:True", s.Reports.Single());
        // The sum 352 / 5 is 70.4, cut to 70.
        Assert.Equal(70, Result.Gold);
        Assert.Equal(70, s.Int("Money/Gold"));
        Assert.NotEqual(Start.ToString(), s.Text("Records/NoConnectionStartTime"));
        Assert.Equal([Hero, -1, -1], Result.HeroGroupIndexes);
        // The two empty slots receive no experience.
        Assert.Equal([0, 0], Result.AddExp.Skip(1));
    }

    [Fact]
    public void The_worked_example_of_a_thousand_seconds_at_level_ten_pays_236_gold()
    {
        // The other worked sums fit one normal monster per 10 seconds, one champion per 100 and
        // one boss per 240. That makes 100, 10 and 4 here; at 10 for a normal and 13 for the
        // others, (1000 + 130 + 52) / 5 = 236.4, cut to 236.
        Away(1000);

        Assert.Equal(236, Result.Gold);
    }

    [Fact]
    public void Ten_days_away_count_as_five_and_a_second_claim_soon_after_fails()
    {
        // This row names no drop groups, so the long absence is judged by its gold. Ten days are
        // 864,000 seconds, of which 432,000 count.
        s.Cloud.Game.Tables.DungeonInfoTable[Meadow] = new DungeonInfoDataTable { Id = Meadow, DungeonType = "Dungeon" };
        Away(10 * 86400);

        // 43200 normals, 4320 champions, 1800 bosses at level 10: (432000 + 56160 + 23400) / 5.
        Assert.Equal(102312, Result.Gold);

        // The server's clock a minute after the new period started.
        s.Cloud.Game.Manager.ServerTimeStamp = long.Parse(s.Text("Records/NoConnectionStartTime")!) + 60_000;
        // Sixty seconds are below the minimum, so the gold stays at the amount of the first claim.
        s.Database.RequestNoConnectionReward();
        s.Frames();
        Assert.Equal("GetNoConnectionReward:False", s.Reports[^1]);
        Assert.Equal(102312, s.Int("Money/Gold"));
    }

    [Fact]
    public void Drops_come_only_from_the_group_of_the_highest_level_not_above_the_dungeon_level()
    {
        // At level 30 the level 1 groups apply, and both give item 20000, so their drops must
        // merge into one entry.
        Away(5 * 86400, level: 30);
        Assert.Equal([20000], Result.GetItemIndexes);
        Assert.Equal(s.Int("Inventory/Item/20000"), Result.GetItemAmounts.Single());

        s.Set("Inventory/Item/20000", 0);
        // From level 50 on, group 902 replaces the lower groups and is not added to them: item
        // 20000 must be missing from the result.
        Away(5 * 86400, level: 50);
        Assert.Equal([20001], Result.GetItemIndexes);
    }

    [Fact]
    public void A_player_who_left_the_dungeon_or_played_an_unknown_one_gets_nothing()
    {
        // An hour is well above the minimum, so the refusals are due to the dungeon: index 0 and
        // index 77 have no row here.
        Away(3600, dungeon: 0);
        Away(3600, dungeon: 77);

        Assert.Equal(["GetNoConnectionReward:False", "GetNoConnectionReward:False"], s.Reports);
        Assert.Equal(0, s.Int("Money/Gold"));
    }

    [Fact]
    public void A_hero_at_the_dungeon_level_gets_the_whole_experience_and_a_defence_dungeon_a_quarter()
    {
        // Read before the claim, because the claim raises this same record.
        var start = s.HeroRecord.CurrentExp;
        Away(300, level: 5);
        // 30 normals at level 5 give 150, a fifth of which is 30.
        Assert.Equal(30, Result.AddExp[0]);
        Assert.Equal(start + 30, s.HeroRecord.CurrentExp);
        Assert.Equal((start + 30).ToString(), s.Text($"Hero/{Hero}/CharacterInfo/CurrentExp"));

        // A quarter of 30 is 7.5, cut to 7.
        Away(300, dungeon: Fort, level: 5);
        Assert.Equal(7, Result.AddExp[0]);
    }

    [Fact]
    public void A_hero_at_its_tier_s_level_cap_is_marked_as_losing_its_experience_and_one_below_is_not()
    {
        Away(300, level: 5);
        Assert.Equal([false, false, false], Result.ExpLostAtCap);

        // The fixture's tier 1 caps at level 10.
        s.HeroRecord.Level = 10;
        // The level is raised in memory and in the save alike, so that both agree when the claim
        // runs.
        s.Set($"Hero/{Hero}/CharacterInfo/Level", 10);
        Away(300, level: 10);
        // The experience is still worked out and shown as above 0, but the hero keeps level 10
        // with 0 points; the flag tells the two cases apart.
        Assert.True(Result.AddExp[0] > 0);
        Assert.Equal([true, false, false], Result.ExpLostAtCap);
        Assert.Equal((10, 0), (s.HeroRecord.Level, s.HeroRecord.CurrentExp));
    }

    /// <summary>
    /// Values are percentages, so 100 means the whole amount. The bands depend on the sign: a gap
    /// of 10 gives 20 and one of -10 gives 10, while -15 has already dropped to 1, which the
    /// positive side reaches at 20. The rows sit at the edges of the bands, where a wrong
    /// comparison would show.
    /// </summary>
    [Theory]
    [InlineData(0, 100f)]
    [InlineData(9, 30f)]
    [InlineData(-9, 30f)]
    [InlineData(10, 20f)]
    [InlineData(19, 20f)]
    [InlineData(-10, 10f)]
    [InlineData(-14, 10f)]
    [InlineData(-15, 1f)]
    [InlineData(20, 1f)]
    [InlineData(29, 1f)]
    [InlineData(30, 0.1f)]
    [InlineData(-30, 0.1f)]
    public void The_offline_gap_factor_follows_the_level_difference(int gap, float percent) =>
        Assert.Equal(percent, CloudDatabase.OfflineGapPercent(gap));
}
