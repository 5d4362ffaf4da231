/*
 * Checks what a battle run records between its start and its reset: which monster and drop a level
 * gets, deaths, revives, carried hit points and gathered experience. The first class puts its own
 * rows into a session and reads results straight from the battle object. The second follows
 * experience further: SaveExp adds to a sum, GetExp without arguments sends that sum off, and the
 * frames run afterwards let the request finish and its result come back.
 */
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.State.Economy;
using Emberkeep.Game.Tests.Support;

namespace Emberkeep.Game.Tests.Battle;

/// <summary>The run's bookkeeping over fixture rows.</summary>
public sealed class BattleRunTests : IDisposable
{
    /// <summary>
    /// Group 500 has ascending monster conditions but descending drop conditions, so the two
    /// lookups can be told apart from a search for the highest condition. Group 501 has no lists.
    /// </summary>
    private readonly GameSession game = new(rows: t =>
    {
        t.MonsterGroupTable[500] = new MonsterGroupDataTable
        {
            Id = 500,
            MonsterID = [3110, 3120, 3130],
            Monster_DungeonLevelCondition = [1, 10, 20],
            ItemDropID = [7, 8],
            Drop_DungeonLevelCondition = [10, 1],
        };
        t.MonsterGroupTable[501] = new MonsterGroupDataTable { Id = 501 };
        t.CharacterTable[3110] = new CharDataTable { Id = 3110, Char_Kind_Code = "Normal" };
        t.CharacterTable[3111] = new CharDataTable { Id = 3111, Char_Kind_Code = "Ghost" };
    });

    private BattleFunction Battle => game.Manager.Battle;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Level 15 meets conditions 1 and 10, so the second monster is chosen. A group with nothing
    /// qualifying, or with no lists, gives -1, while a group id without a row gives 0.
    /// </summary>
    [Theory]
    [InlineData(500, 15, 3120)]
    [InlineData(500, 0, -1)]
    [InlineData(500, 20, 3130)]
    [InlineData(500, 1, 3110)]
    [InlineData(501, 5, -1)]
    [InlineData(404, 5, 0)]
    public void A_group_puts_the_monster_of_its_last_qualifying_condition_into_a_level(int group, int level, int monster) =>
        Assert.Equal(monster, Battle.GetArrangeMonsterID(group, level));

    [Theory]
    [InlineData(5, 8)]   // conditions [10, 1]: the last qualifying position, not the highest condition
    [InlineData(10, 8)]
    [InlineData(0, -1)]
    public void A_groups_drop_row_follows_the_same_rule_on_unsorted_conditions(int level, int drop) =>
        Assert.Equal(drop, Battle.GetArrangeMonsterDropItemID(500, level));

    /// <summary>
    /// At 3 experience per level, level 5 in defence gives 15 / 4 = 3.75, cut to 3. A kind without
    /// a property (Ghost) and a monster without a row both give 0.
    /// </summary>
    [Theory]
    [InlineData(3110, 4, StageModeType.Challenge, 12)]
    [InlineData(3110, 5, StageModeType.Defence, 3)]
    [InlineData(3111, 4, StageModeType.Challenge, 0)]
    [InlineData(4242, 4, StageModeType.Challenge, 0)]
    public void A_kill_gives_level_times_the_kinds_experience_and_a_quarter_in_defence(int monster, int level, StageModeType mode, int exp)
    {
        game.Property("Monster_Get_Exp_Normal_Type", 3);
        Battle.StageMode = mode;
        Assert.Equal(exp, Battle.GetExp(monster, level));
    }

    [Fact]
    public void Gold_is_drawn_between_half_the_bounds_times_the_level_then_raised_by_the_buff_and_quartered_in_defence()
    {
        Assert.Equal((10f, 20f), BattleRules.KillGoldRange(10, 2, 4));
        // 15 * 1.2 = 18, and in defence 18 / 4 = 4.5 is cut to 4.
        Assert.Equal(18, BattleRules.KillGold(15f, 20f, StageModeType.Challenge));
        Assert.Equal(4, BattleRules.KillGold(15f, 20f, StageModeType.Defence));
    }

    [Fact]
    public void Deaths_revives_and_carried_hit_points_are_counted_and_a_reset_keeps_the_mode()
    {
        var hero = new CharacterData { Hp = 500, HpAdd = 20.7f };
        game.Player.characterDic[1100] = hero;
        var told = 0;
        Battle.CallbackDeadCountUpdate = () => told++;
        Battle.CallbackDeadCountUpdate = () => told += 10; // one handler: the later binding replaces the first

        Battle.DeadCountUpdate();
        Battle.AddReviveCount(1100);
        Battle.AddReviveCount(1100);
        // The carried table is filled from the owned heroes here, so it has to run before
        // UpdateHpInfo can record anything for them.
        Battle.InitHeroHpInfo();
        Battle.UpdateHpInfo(1100, 300);
        Battle.UpdateHpInfo(1200, 50); // joined during the run: not carried yet
        Battle.StageMode = StageModeType.Defence;

        Assert.Equal((1, 10), (Battle.DeadCount, told));
        Assert.Equal(2, Battle.PlayerReviveCountList[1100]);
        Assert.Equal(new Dictionary<int, int> { [1100] = 300 }, Battle.HeroHpInfo);

        // Filling the table again overwrites the carried 300 with the full value: 500 + 20.7, cut
        // to 520.
        Battle.InitHeroHpInfo();
        Assert.Equal(520, Battle.HeroHpInfo[1100]);

        Battle.Reset();
        Battle.DeadCountUpdate();
        // The count of 1 shows it restarted from zero, and told staying at 10 shows that the reset
        // also dropped the handler.
        Assert.Equal((1, 10), (Battle.DeadCount, told));
        Assert.Empty(Battle.PlayerReviveCountList);
        Assert.Empty(Battle.HeroHpInfo);
        Assert.Equal(StageModeType.Defence, Battle.StageMode);
    }

    /// <summary>
    /// Level 25 holds two whole tens, hence 200 and not 250 for that part.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 20)]     // 20 less a half: the half rounds away from zero
    [InlineData(25, 1, 2, 740)]   // 500 + 200 + 40.01
    [InlineData(10, 100, 1, 319)] // 200 + 100 + 20 - 0.167
    public void The_revive_cost_is_rounded_arithmetically(int dungeonLevel, int increase, int deadCount, int cost)
    {
        // 20 per level, 100 per 10 levels, 0.5 of the logarithmic discount.
        Assert.Equal(cost, BattleRules.ReviveCost(dungeonLevel, increase, 20f, 10f, 100f, 0.5f, deadCount));
    }
}

/// <summary>The battle's flush against the experience request.</summary>
public sealed class BattleExperienceFlushTests : IDisposable
{
    private readonly EconomySession s = new();

    public void Dispose() => s.Dispose();

    private BattleFunction Battle => s.Cloud.Game.Manager.Battle;

    [Fact]
    public void Experience_gathered_while_a_flush_is_in_flight_is_neither_lost_nor_sent_twice()
    {
        Battle.SaveExp(EconomySession.Hero, 100);
        Battle.GetExp();
        Battle.SaveExp(EconomySession.Hero, 30); // a kill before the flush completes
        // Only the new 30 is left, because sending took the first 100 out of the sum at once
        // rather than on completion.
        Assert.Equal(30, Battle.GainedExpInfo[EconomySession.Hero]);
        s.Frames();

        Assert.Equal(100, s.HeroRecord.CurrentExp);
        Battle.GetExp();
        s.Frames();
        Battle.GetExp(); // nothing gathered: nothing sent
        s.Frames();

        Assert.Equal(130, s.HeroRecord.CurrentExp);
        Assert.Empty(Battle.GainedExpInfo);
        // Two reports for three GetExp calls: the one with an empty sum made no request.
        Assert.Equal(["HeroAddExp:True", "HeroAddExp:True"], s.Reports);
    }

    [Fact]
    public void A_failed_flush_gives_its_experience_back_to_the_battles_sum()
    {
        Battle.SaveExp(EconomySession.Hero, 100);
        // With its store disposed, the database cannot complete the request that follows, which
        // forces the failure path.
        s.Database.Store.Dispose();

        Battle.GetExp();
        Battle.SaveExp(EconomySession.Hero, 5);
        s.Frames();

        Assert.Equal(["HeroAddExp:False"], s.Reports);
        // The returned 100 is added to the 5 gathered meanwhile. Writing it back over the entry
        // would lose the 5.
        Assert.Equal(105, Battle.GainedExpInfo[EconomySession.Hero]);
    }
}
