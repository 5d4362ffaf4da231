/*
 * Exercises how dungeon clears are stored, ranked and loaded back, and how field boss clears and
 * dungeon unlocks are kept. Requests go through the session's database and complete when frames
 * run, after which the tests compare three places: the stored paths, the in-memory player model
 * and the list of reports. Clear sends a result through the real request, while Entry writes a
 * ranking entry straight into the store to prepare a load. Weekly and season lists live under
 * separate paths, and the season path depends on the season number set in the constructor.
 */
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.State.Cloud;
using Emberkeep.Game.Tests.State.Economy;
using static Emberkeep.Game.Tests.State.Economy.EconomySession;

namespace Emberkeep.Game.Tests.State.Daily;

public sealed class DungeonRecordTests : IDisposable
{
    private const int Challenge = 1;
    private const int Defence = 200;
    private readonly EconomySession s = new();

    public DungeonRecordTests()
    {
        var t = s.Cloud.Game.Tables;
        // The type decides where a clear is written: "Dungeon" goes to the weekly and the season
        // list, "Defence" to the season list alone.
        t.DungeonInfoTable[Challenge] = new DungeonInfoDataTable { Id = Challenge, DungeonType = "Dungeon" };
        t.DungeonInfoTable[Defence] = new DungeonInfoDataTable { Id = Defence, DungeonType = "Defence" };
        t.DungeonOpenTable[7] = new DungeonOpenConditionDataTable { Id = 7, OpenDungeonIndex = [2, 3] };
        // Must agree with the 4 in the Season path helper, or the season assertions would read a
        // path that nothing was written to.
        s.Cloud.Game.Manager.ServerProperty.DungeonSeason = 4;
        s.Player.UserInfo.NickName = "Wren";
        // A deck has three slots and -1 marks an empty one; a clear saves this deck as the entry's
        // party.
        s.Player.HeroDeckList.AddRange([Hero, -1, -1]);
    }

    public void Dispose() => s.Dispose();

    private static string Weekly(int dungeon, string uid = CloudSession.UserId) => $"dungeon_records/Weekly/{dungeon}/{uid}";

    private static string Season(int dungeon, string uid = CloudSession.UserId) => $"dungeon_records/Season/4/{dungeon}/{uid}";

    /// <summary>
    /// The result carries whole seconds while the request also gets the exact time, so 80.9 becomes
    /// 80 in the result. The frames let the request finish, so callers can assert right away.
    /// </summary>
    private void Clear(int dungeon, int level, float seconds, int remain = 100)
    {
        var result = new DungeonData { DungeonIndex = dungeon, WeeklyBestDungeonLevel = level, WeeklyBestTime = (int)seconds, WeeklyClearRemainTime = remain };
        s.Database.RequestUpdateDungeonRecord(result, level, seconds);
        s.Frames();
    }

    /// <summary>
    /// Bypasses the request, so the score is whatever the caller passes and is not derived from the
    /// level. Callers keep to level × 100,000 plus remaining time: level 9 with 10 left is 900010.
    /// </summary>
    private void Entry(string path, string nick, int level, int clearTime, long score)
    {
        s.Cloud.Set(path + "/NickName", nick);
        s.Cloud.Set(path + "/Level", level);
        s.Cloud.Set(path + "/ClearTime", clearTime);
        s.Cloud.Set(path + "/DateTime", 5L);
        s.Cloud.Set(path + "/Score", score);
        for (var slot = 1; slot <= 3; slot++) s.Cloud.Set($"{path}/Party/Slot_{slot}/HeroIndex", slot == 1 ? Hero : -1);
    }

    [Fact]
    public void The_first_clear_is_a_new_record_in_both_lists_and_is_mirrored_into_the_model()
    {
        Clear(Challenge, 12, 80.9f, remain: 40);

        Assert.Equal("DungeonRecordUpdate:True", s.Reports[^1]);
        foreach (var path in new[] { Weekly(Challenge), Season(Challenge) })
        {
            // The score is 12 × 100,000 + 40 = 1200040, and the time of 80.9 s is stored cut to
            // 80, not rounded to 81.
            Assert.Equal(("Wren", "12", "80", "40", "1200040"),
                (s.Cloud.Text(path + "/NickName"), s.Cloud.Text(path + "/Level"), s.Cloud.Text(path + "/ClearTime"), s.Cloud.Text(path + "/RemainTime"), s.Cloud.Text(path + "/Score")));
            Assert.Equal(Hero.ToString(), s.Cloud.Text(path + "/Party/Slot_1/HeroIndex"));
        }
        var record = s.Player.DungeonRecord[Challenge];
        Assert.Equal((12, 80, 12, 80), (record.WeeklyBestDungeonLevel, record.WeeklyBestTime, record.SeasonBestDungeonLevel, record.SeasonBestTime));
        Assert.Equal([Hero, -1, -1], record.WeeklyDungeonParty);
    }

    [Theory]
    [InlineData(12, 80.2f, false)] // same level, same whole seconds
    [InlineData(12, 79.9f, true)] // same level, one second faster
    [InlineData(13, 200f, true)] // higher level, slower
    [InlineData(11, 10f, false)] // lower level, faster
    public void A_record_is_new_only_when_it_is_better(int level, float seconds, bool isNew)
    {
        // Sets the record to beat, stored as level 12 in 80 s. Its report is cleared afterwards so
        // that Single sees just the second clear.
        Clear(Challenge, 12, 80.5f);
        s.Reports.Clear();

        Clear(Challenge, level, seconds);

        Assert.Equal($"DungeonRecordUpdate:{isNew}", s.Reports.Single());
        Assert.Equal(isNew ? level.ToString() : "12", s.Cloud.Text(Weekly(Challenge) + "/Level"));
    }

    [Fact]
    public void A_defence_clear_gets_only_a_season_entry_and_an_unknown_dungeon_reports_nothing()
    {
        Clear(Defence, 3, 30f);
        Assert.False(s.Cloud.Read(Weekly(Defence)).Exists);
        Assert.Equal("3", s.Cloud.Text(Season(Defence) + "/Level"));

        s.Reports.Clear();
        // Dungeon 999 has no row in the info table, so the request must end without a report and
        // without leaving an entry.
        Clear(999, 3, 30f);
        Assert.Empty(s.Reports);
        Assert.False(s.Cloud.Read("dungeon_records/Season/4/999").Exists);
    }

    [Fact]
    public void The_ranking_score_of_a_very_high_level_does_not_wrap_past_32_bits()
    {
        // 30,000 × 100,000 + 99 is 3,000,000,099, above the 32-bit maximum of 2,147,483,647, so
        // the product has to be computed as a long.
        Clear(Challenge, 30000, 10f, remain: 99);

        Assert.Equal("3000000099", s.Cloud.Text(Weekly(Challenge) + "/Score"));
        Assert.Equal(3000000099L, CloudDatabase.RankingScore(30000, 99));
    }

    [Fact]
    public void The_record_load_fills_the_players_own_weekly_and_season_entries_and_the_weekly_best()
    {
        Entry(Weekly(Challenge), "Wren", 9, 50, 900010);
        Entry(Season(Challenge), "Wren", 11, 70, 1100010);
        // Dungeon 5 holds another player's entry and none of the player's own.
        Entry(Weekly(5, "other"), "Ash", 2, 5, 200000);
        s.Set("Records/WeeklyBestDungeonLevel", 9);

        s.Database.RequestDungeonRecord();
        s.Frames();

        Assert.Equal("DungeonRecord:True", s.Reports.Single());
        Assert.Equal(9, s.Player.UserInfo.WeeklyBestDungeonLevel);
        var own = s.Player.DungeonRecord[Challenge];
        Assert.Equal((9, 50, 11, 70), (own.WeeklyBestDungeonLevel, own.WeeklyBestTime, own.SeasonBestDungeonLevel, own.SeasonBestTime));
        // The dungeon still gets a record in the model, but its best level stays 0: the other
        // player's level 2 must not be taken for the player's own.
        Assert.True(s.Player.DungeonRecord.ContainsKey(5));
        Assert.Equal(0, s.Player.DungeonRecord[5].WeeklyBestDungeonLevel);
    }

    [Fact]
    public void Rankings_sort_by_score_give_ties_the_same_rank_and_the_player_their_own_rank()
    {
        Entry(Weekly(Challenge, "a"), "A", 8, 40, 800010);
        Entry(Weekly(Challenge, CloudSession.UserId), "Wren", 9, 50, 900010);
        Entry(Weekly(Challenge, "c"), "C", 9, 50, 900010);
        // The ranking load writes the player's rank into this record, next to the rank in the list
        // entry.
        s.Player.DungeonRecord[Challenge] = new DungeonData { DungeonIndex = Challenge };

        s.Database.RequestDungeonRanking(DungeonRankingType.Weekly);
        s.Frames();

        Assert.Equal("DungeonRanking:True", s.Reports.Single());
        var list = s.Player.WeeklyRankingData[Challenge];
        Assert.Equal(["C", "Wren", "A"], list.Select(e => e.Nickname));
        // The two scores of 900010 share rank 1 and the next entry takes rank 3, its position in
        // the list, rather than 2.
        Assert.Equal([1, 1, 3], list.Select(e => e.WeeklyRank));
        Assert.Equal(1, s.Player.DungeonRecord[Challenge].WeeklyRank);

        // A reload with fewer entries keeps exactly the new ones.
        s.Cloud.Root.Child("dungeon_records/Weekly/1/a").RemoveValueAsync();
        s.Cloud.Root.Child("dungeon_records/Weekly/1/c").RemoveValueAsync();
        s.Database.RequestDungeonRanking(DungeonRankingType.Weekly);
        s.Frames();
        Assert.Equal(["Wren"], s.Player.WeeklyRankingData[Challenge].Select(e => e.Nickname));
    }

    [Fact]
    public void Two_entries_of_one_level_with_different_times_rank_one_and_two_in_the_season_list()
    {
        // Equal levels are told apart by the last digits of the score: B's 900010 beats A's 900009
        // by a single point.
        Entry(Season(Challenge, "a"), "A", 9, 51, 900009);
        Entry(Season(Challenge, "b"), "B", 9, 50, 900010);

        s.Database.RequestDungeonRanking(DungeonRankingType.Season);
        s.Frames();

        Assert.Equal([("B", 1), ("A", 2)], s.Player.SeasonRankingData[Challenge].Select(e => (e.Nickname!, e.SeasonRank)));
    }

    [Fact]
    public void The_weekly_best_rises_only_to_a_higher_level()
    {
        s.Set("Records/WeeklyBestDungeonLevel", 5);

        // Level 4 is below the stored 5 and changes nothing; level 6 is above it and must reach
        // both the store and the model.
        s.Database.RequestWeeklyBestDungeonLevel(4, false);
        s.Frames();
        Assert.Equal(5, s.Int("Records/WeeklyBestDungeonLevel"));

        s.Database.RequestWeeklyBestDungeonLevel(6, false);
        s.Frames();
        Assert.Equal((6, 6), (s.Int("Records/WeeklyBestDungeonLevel"), s.Player.UserInfo.WeeklyBestDungeonLevel));
    }

    [Fact]
    public void Field_boss_clears_of_a_closed_opening_are_removed_at_the_next_load()
    {
        // With no opening data for the boss, no opening is running, so the clear saved next counts
        // as belonging to a closed one. It is kept until the load, which removes it from the store
        // and the model.
        s.Cloud.Game.Manager.ServerProperty.FieldBossPropertyData.Clear();
        s.Database.RequestSaveFieldBossRecord(300, 20, 12345L);
        s.Frames();
        Assert.True(s.Player.FieldBossRecord[300][20]);
        Assert.Equal("12345", s.Text("Records/FieldBoss/300/StartTime"));

        s.Database.RequestFieldBossRecord();
        s.Frames();

        Assert.False(s.Has("Records/FieldBoss/300"));
        Assert.False(s.Player.FieldBossRecord.ContainsKey(300));
    }

    [Fact]
    public void Field_boss_clears_of_the_running_opening_are_loaded_into_the_model()
    {
        var noon = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var manager = s.Cloud.Game.Manager;
        manager.ServerProperty.FieldBossPropertyData[300] = new FieldBossPropertyData { StartOpenTime = 12 * 3600, OpenTimeSecond = 1800, NextOpenTimeSecond = 86400 };
        s.Player.UserInfo.FirstTodayLoginTime = noon.AddHours(-3);
        // At 12:10 the clock lies inside the opening from 12:00 to 12:30. The stored StartTime
        // equals that opening's start in ticks, which ties the clears to it and keeps them.
        manager.ClientStartTime = noon.AddMinutes(10);
        manager.BeginTime = Emberkeep.Game.App.GameManager.RealTimeSinceStartup;
        s.Set("Records/FieldBoss/300/StartTime", noon.Ticks);
        s.Set("Records/FieldBoss/300/LevelData/20", 1);
        s.Set("Records/FieldBoss/300/LevelData/40", 0);
        // Level 60 exists in the model alone. The load must replace the boss's levels instead of
        // merging them, so 60 disappears, while a stored 1 becomes true and a stored 0 false.
        s.Player.FieldBossRecord[300] = new Dictionary<int, bool> { [60] = true };

        s.Database.RequestFieldBossRecord();
        s.Frames();

        Assert.Equal(new Dictionary<int, bool> { [20] = true, [40] = false }, s.Player.FieldBossRecord[300]);
        Assert.True(s.Has("Records/FieldBoss/300"));
    }

    [Fact]
    public void A_dungeon_open_marks_the_condition_and_its_dungeons_and_an_unknown_condition_does_nothing()
    {
        s.Database.RequestDungeonOpen(7);
        // Repeating the request must leave the marks at 1 instead of counting up. Condition 8 has
        // no table row, so it writes nothing.
        s.Database.RequestDungeonOpen(7);
        s.Database.RequestDungeonOpen(8);
        s.Frames();

        Assert.Equal((1, 1, 1), (s.Int("Records/DungeonOpenCondition/7"), s.Int("Records/DungeonUnlock/2"), s.Int("Records/DungeonUnlock/3")));
        Assert.True(s.Player.DungeonOpenConditionData[7]);
        Assert.True(s.Player.UnLockDungeonData[2] && s.Player.UnLockDungeonData[3]);
        Assert.False(s.Has("Records/DungeonOpenCondition/8"));
    }
}
