/*
 * Exercises the GameUtils helpers that apply game rules: experience, skill costs, hero copies,
 * field boss times, best records and purchases. The helpers take ids and plain values and read the
 * rest from the running game, so a test first writes players, table rows or server properties
 * through the shared GameSession and then calls the helper. xUnit builds a new instance of the
 * class for each test case, so state set in one case does not carry into the next. Toasts land in
 * the recording notices, where the purchase test reads them back.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.State;
using Emberkeep.Game.Tests.Support;

namespace Emberkeep.Game.Tests.App;

public sealed class GameRuleHelperTests : IDisposable
{
    private readonly GameSession game = new(UpgradeCheckTests.AddRows);
    /// <summary>
    /// Field initialisers run in textual order, and this one must stay below the session: making a
    /// session puts the default services back, which would drop a recorder installed earlier.
    /// </summary>
    private readonly RecordingNotices notices = RecordingNotices.Install();

    public GameRuleHelperTests()
    {
        game.Text("Msg_Crystal_Amount_Lack", "Not enough crystal");
    }

    public void Dispose()
    {
        game.Dispose();
    }

    /// <summary>
    /// With a base of 100 the expected value reads as a percentage. The scale is not symmetric: a
    /// gap of 15 leaves 50, while a gap of -15 leaves 20. Gaps of 60 and -51 give 0 because the
    /// share there is a thousandth, and 0.1 is cut to a whole 0.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(-1, 100)]
    [InlineData(1, 90)]
    [InlineData(5, 90)]
    [InlineData(15, 50)]
    [InlineData(25, 10)]
    [InlineData(40, 1)]
    [InlineData(60, 0)]
    [InlineData(-3, 90)]
    [InlineData(-8, 50)]
    [InlineData(-15, 20)]
    [InlineData(-25, 10)]
    [InlineData(-40, 1)]
    [InlineData(-51, 0)]
    public void A_kills_experience_falls_with_the_level_gap(int gap, int exp)
    {
        Assert.Equal(exp, GameUtils.GetExp(100, 50, 50 + gap, isBossMonster: false));
        Assert.Equal(exp, GameUtils.GetExp(100, 50, 50 + gap, isBossMonster: true));
    }

    [Fact]
    public void One_thousandth_survives_the_widest_gaps()
    {
        // The gaps are 61 - 10 = 51 and 19 - 70 = -51. A base of 1000 makes the thousandth come
        // out as exactly 1, which a base of 100 cannot show.
        Assert.Equal(1, GameUtils.GetExp(1000, 10, 61, false));
        Assert.Equal(1, GameUtils.GetExp(1000, 70, 19, false));
    }

    [Fact]
    public void Raising_every_skill_to_the_heros_level_sums_each_step()
    {
        var hero = new CharacterData();
        hero.Init(1100, 1100, 5, CharacterIdentify.Player);
        game.Player.characterDic[1100] = hero;
        // The hero is level 5, so skill 1 has four steps to go (1 to 5) and skill 2 has two (3 to
        // 5). The step prices come from the rows that UpgradeCheckTests.AddRows puts in the
        // tables, so changing those rows changes the 1700.
        hero.SkillLevelInfo[1100][1] = 1;
        hero.SkillLevelInfo[1100][2] = 3;

        Assert.Equal(1700, GameUtils.GetSkillAllUpgradeCost(1100, 1100));
        hero.SkillLevelInfo[1100][1] = hero.SkillLevelInfo[1100][2] = 5;
        Assert.Equal(0, GameUtils.GetSkillAllUpgradeCost(1100, 1100));
        // Hero 4242 is not in characterDic, and the cost is then 0 rather than an exception.
        Assert.Equal(0, GameUtils.GetSkillAllUpgradeCost(4242, 4242));
    }

    [Fact]
    public void A_preview_copy_changes_nothing_of_the_owned_hero_but_shares_its_stone_slots()
    {
        var hero = new CharacterData();
        hero.Init(1100, 1100, 4, CharacterIdentify.Player);
        hero.Tier = 2;
        hero.EquipInfo[EquipType.Head].UpgradeLevel = 3;
        game.Player.characterDic[1100] = hero;

        var copy = GameUtils.CopyCharacterData(1100, 1100)!;
        // Level, skill level and equipment upgrade are changed on the copy alone. If the copy
        // shared the skill dictionary or the equipment objects, the hero's values of 4, 1 and 3
        // below would move with it.
        copy.Level = 9;
        copy.SkillLevelInfo[1100][1] = 4;
        copy.EquipInfo[EquipType.Head].UpgradeLevel = 7;

        Assert.Equal((4, 1, 3), (hero.Level, hero.SkillLevelInfo[1100][1], hero.EquipInfo[EquipType.Head].UpgradeLevel));
        Assert.Equal(2, copy.Tier);
        // The jewel slots are the same object in both, so a change made to them through a preview
        // copy would reach the owned hero.
        Assert.Same(hero.EquipInfo[EquipType.Head].JewelSlot, copy.EquipInfo[EquipType.Head].JewelSlot);
        Assert.Null(GameUtils.CopyCharacterData(4242, 4242));
    }

    [Theory]
    [InlineData("14:10", "14:00", "16:00")]
    [InlineData("12:30", null, "14:00")]
    [InlineData("23:00", null, "next 00:00")]
    [InlineData("11:00", null, "12:00")]
    public void Field_boss_windows_open_through_the_day(string now, string? current, string next)
    {
        var day = new DateTime(2026, 3, 10, 0, 0, 0, DateTimeKind.Utc);
        game.Player.UserInfo.FirstTodayLoginTime = day.AddHours(7);
        // The first window opens 43200 s after midnight, at 12:00, lasts 1800 s and comes again
        // every 7200 s. At 14:10 the 14:00 window is open. At 12:30 the first one has just closed,
        // so the end is exclusive. At 23:00 the 22:00 window is over and the next start falls on
        // midnight of the following day.
        game.Manager.ServerProperty.FieldBossPropertyData[300] = new FieldBossPropertyData { StartOpenTime = 43200, OpenTimeSecond = 1800, NextOpenTimeSecond = 7200 };
        game.Manager.ClientStartTime = day + TimeSpan.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // BeginTime is set together with ClientStartTime so that the game clock stands at the
        // tested time when the helpers run.
        game.Manager.BeginTime = GameManager.RealTimeSinceStartup;

        long At(string clock) => clock == "next 00:00" ? day.AddDays(1).Ticks : (day + TimeSpan.Parse(clock, System.Globalization.CultureInfo.InvariantCulture)).Ticks;

        Assert.Equal(current is null ? -1 : At(current), GameUtils.GetCurrentOpenFieldBossStartTime(300));
        Assert.Equal(At(next), GameUtils.GetNextOpenFieldBossStartTime(300));
        Assert.Equal(-1, GameUtils.GetCurrentOpenFieldBossStartTime(301));
    }

    [Fact]
    public void Every_field_boss_level_cleared_counts_whatever_the_flags()
    {
        game.Tables.DungeonInfoTable[300] = new DungeonInfoDataTable { Id = 300, FieldBossLevel = [20, 40] };
        // Both flags are false, yet the boss counts as cleared: the presence of each level as a
        // key decides, not its value. Removing key 40 is what turns the answer.
        game.Player.FieldBossRecord[300] = new Dictionary<int, bool> { [20] = false, [40] = false };

        Assert.True(GameUtils.IsAllClearedFieldBoss(300));
        game.Player.FieldBossRecord[300].Remove(40);
        Assert.False(GameUtils.IsAllClearedFieldBoss(300));
    }

    [Fact]
    public void A_level_0_best_left_by_the_record_load_for_a_list_without_the_players_entry_is_no_record()
    {
        // Dungeon 1 has a real season record but a weekly level of 0, so the same entry must be
        // skipped for one ranking and win the other. A result of -1 means no record at all.
        game.Player.DungeonRecord[1] = new DungeonData { WeeklyBestDungeonLevel = 0, WeeklyBestTime = 0, SeasonBestDungeonLevel = 2, SeasonBestTime = 300 };
        game.Player.DungeonRecord[2] = new DungeonData { WeeklyBestDungeonLevel = 0, SeasonBestDungeonLevel = 0 };

        Assert.Equal(-1, GameUtils.GetDungeonBestWeeklyRecordIndex());
        Assert.Equal(1, GameUtils.GetDungeonBestSeasonRercordIndex());
    }

    [Fact]
    public void The_best_record_is_the_highest_level_then_the_longest_time_whatever_the_order()
    {
        // The levels tie at 7, so time decides and 120 beats 90 and 100. The winner sits in the
        // middle so that neither taking the first nor the last entry would pass.
        game.Player.DungeonRecord[1] = new DungeonData { WeeklyBestDungeonLevel = 7, WeeklyBestTime = 90, SeasonBestDungeonLevel = -1 };
        game.Player.DungeonRecord[2] = new DungeonData { WeeklyBestDungeonLevel = 7, WeeklyBestTime = 120, SeasonBestDungeonLevel = -1 };
        game.Player.DungeonRecord[3] = new DungeonData { WeeklyBestDungeonLevel = 7, WeeklyBestTime = 100, SeasonBestDungeonLevel = -1 };

        Assert.Equal(2, GameUtils.GetDungeonBestWeeklyRecordIndex());
        Assert.Equal(-1, GameUtils.GetDungeonBestSeasonRercordIndex());
    }

    [Fact]
    public void A_crystal_price_beyond_what_is_held_toasts_the_shortage_and_changes_nothing()
    {
        game.Player.Crystal = 5;

        Assert.False(GameUtils.CheckPurchase("Crystal", 10, true));
        Assert.Equal(5, game.Player.Crystal);
        Assert.Equal([("Not enough crystal", 1.5f)], notices.Toasts);

        // A price equal to the holding is affordable, and the check itself spends the crystals: 5
        // - 5 leaves 0. Callers must not deduct the price again.
        Assert.True(GameUtils.CheckPurchase("Crystal", 5, true));
        Assert.Equal(0, game.Player.Crystal);
        // KingdomMark is refused even at a price of 0, and without a second toast.
        Assert.False(GameUtils.CheckPurchase("KingdomMark", 0, true));
        Assert.Single(notices.Toasts);
    }
}
