/*
 * Drives the single steps of the stage loop by hand: automatic revives, automatic liberation
 * skills, the countdown, the clear record and the start of a battle. The fixture's stage does not
 * run its own start, so each test fills the side lists with PartyHero and Foe, sets options and
 * gauge on the shared manager, and calls a step with a chosen number of seconds. The steps add up
 * the time they are given, so the order and size of the calls decide what happens. Session frames
 * are run only where a database reply has to arrive.
 */
using System.Numerics;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Stage;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Requests.Nodes;

namespace Emberkeep.Game.Tests.Stage;

public sealed class StageLoopTests : StageFixture
{
    private static readonly Vector3 Ground = new(-31f, 0f, -21f);

    /// <summary>
    /// The health is set to zero before Dead is called, so that the character's health and its dead
    /// state agree.
    /// </summary>
    private void Kill(CharacterBase c)
    {
        c.Hp = 0;
        c.Dead();
    }

    /// <summary>
    /// Reads an item's stored amount, or -1 when nothing is stored, which keeps a missing entry
    /// apart from an amount of 0. The frames give the reply time to arrive before Result is read,
    /// as Result blocks this thread while the task is unfinished.
    /// </summary>
    private int StoredItem(int index)
    {
        var task = database.UserRef(UserId, CloudSchema.Item(index)).GetValueAsync();
        session.Frames(3);
        return task.Result.Exists ? task.Result.ReadInt() : -1;
    }

    [Fact]
    public void Two_dead_heroes_and_one_revive_item_revive_the_first_in_list_order_only_for_one_item_and_one_request()
    {
        // The hero added first has the higher group number, so a revive by group order would pick
        // the wrong one and fail the test.
        var first = PartyHero(1100, Ground);
        var second = PartyHero(1000, Ground + new Vector3(0f, 0f, 3f));
        Kill(first);
        Kill(second);
        manager.Option.IsAutoRebirth = true;
        // The item is put both in the local inventory and in the database, so the test can see
        // that the revive takes it from both.
        manager.Inventory.SetInventoryItem(StageScene.ReviveItemIndex, 1);
        database.UserRef(UserId, CloudSchema.Item(StageScene.ReviveItemIndex)).SetValueAsync(1);
        session.Frames(3);
        var countShown = stage.UIBattle!.View.LabelButtonRebirthItemCount;
        stage.UIBattle.UpdateRebirthItemCount();
        Assert.Equal("x1", countShown.Text);

        // Time adds up over the calls: 4 seconds revive nobody, 4 + 3.5 = 7.5 seconds revive the
        // first hero.
        stage.CheckAutoRebirth(4f);
        Assert.True(first.IsDead);
        stage.CheckAutoRebirth(3.5f);

        Assert.False(first.IsDead);
        Assert.Equal((int)first.GetMaxHp(), first.Hp);
        Assert.True(second.IsDead);
        Assert.Equal(0, manager.Inventory.GetItemAmount(StageScene.ReviveItemIndex));
        Assert.Equal(0, StoredItem(StageScene.ReviveItemIndex));
        Assert.True(first.Agent!.Enabled);
        Assert.Equal("x0", countShown.Text);

        // Without items the next check ends at once: the second hero stays dead.
        stage.CheckAutoRebirth(7.5f);
        Assert.True(second.IsDead);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void With_the_option_off_or_the_run_lost_the_revive_interval_does_not_run(bool optionOn, bool gameOver)
    {
        var hero = PartyHero(1100, Ground);
        Kill(hero);
        manager.Inventory.SetInventoryItem(StageScene.ReviveItemIndex, 3);
        manager.Option.IsAutoRebirth = optionOn;
        stage.IsGameOver = gameOver;
        // These 6 seconds must not count. If they did, the 6 seconds given after the run is
        // allowed again would make 12 and revive the hero too early; instead he rises only at 6 +
        // 1.5 = 7.5.
        stage.CheckAutoRebirth(6f);

        manager.Option.IsAutoRebirth = true;
        stage.IsGameOver = false;
        stage.CheckAutoRebirth(6f);
        Assert.True(hero.IsDead);
        stage.CheckAutoRebirth(1.5f);
        Assert.False(hero.IsDead);
    }

    [Fact]
    public void The_revive_place_is_beside_the_first_living_hero_at_its_height_or_the_origin_with_nobody_alive()
    {
        Assert.Equal(Vector3.Zero, stage.GetRevivePosition());
        var dead = PartyHero(1100, Ground);
        Kill(dead);
        var alive = PartyHero(1000, new Vector3(-20f, 0.5f, -21f));
        // The place may differ from call to call, so fifty answers are checked. Each must keep the
        // living hero's height and lie within 2 units, with a little room for rounding.
        for (var i = 0; i < 50; i++)
        {
            var at = stage.GetRevivePosition();
            Assert.Equal(0.5f, at.Y);
            Assert.InRange(Vector3.Distance(at, alive.Transform.Position), 0f, 2.0001f);
        }
    }

    /// <summary>A liberation that always starts, counting its uses.</summary>
    private sealed class CountedLiberation : ActiveSkillBase
    {
        /// <summary>
        /// Raised once per start, so the tests can tell which hero's skill ran and how often.
        /// </summary>
        public int Uses;

        public override bool StartLimitSkillAction(CharacterBase? target)
        {
            Uses++;
            return true;
        }
    }

    /// <summary>
    /// Gives the hero a counting skill as its liberation and returns it, so that the test can read
    /// the uses later.
    /// </summary>
    private CountedLiberation Liberation(CharacterBase hero)
    {
        var skill = new CountedLiberation();
        skill.Init(hero, 11009, 3);
        hero.LimitSkill = skill;
        return skill;
    }

    /// <summary>
    /// Sets both conditions the liberation interval needs. A use empties the gauge, so this is
    /// called again before each further turn.
    /// </summary>
    private void FullGaugeInBattle()
    {
        manager.LimitSkill.LimitSkillGauge = 100f;
        stage.ChangeSceneState(StageSceneState.Battle);
    }

    [Fact]
    public void Rotating_liberations_skip_the_dead_take_turns_and_move_on_after_every_attempt()
    {
        var dead = PartyHero(1100, Ground);
        var second = PartyHero(1000, Ground + new Vector3(0f, 0f, 3f));
        var third = PartyHero(1200, Ground + new Vector3(0f, 0f, -3f));
        Kill(dead);
        // The dead hero gets a skill too, so its count of 0 comes from being dead and not from
        // having nothing to use.
        var skills = new[] { Liberation(dead), Liberation(second), Liberation(third) };
        manager.Option.IsAutoLiberationSkill = true;
        manager.Option.AutoLiberationSkillOptionIndex = 0;
        var uses = new List<bool>();
        manager.LimitSkill.LimitGaugeUpdateCallback((_, isUse) => uses.Add(isUse));

        FullGaugeInBattle();
        // 1.5 seconds are too few; with the next 0.6 the sum is 2.1 and one skill starts.
        stage.CheckAutoLiberationSkill(1.5f);
        Assert.Equal(0, skills[1].Uses);
        stage.CheckAutoLiberationSkill(0.6f);
        Assert.Equal([0, 1, 0], skills.Select(s => s.Uses));
        // Slot 0 is dead and slot 1 has just had its turn, so slot 2 is next.
        Assert.Equal(2, stage.AutoLiberationSkillUseSlotIndex);
        Assert.Equal(0f, manager.LimitSkill.LimitSkillGauge);
        Assert.Equal([true], uses);

        FullGaugeInBattle();
        stage.CheckAutoLiberationSkill(2.1f);
        Assert.Equal([0, 1, 1], skills.Select(s => s.Uses));

        // A failed attempt still moves the turn on: the next one wraps past the end and skips the dead.
        third.LimitSkill = null;
        second.LimitSkill = null;
        FullGaugeInBattle();
        stage.CheckAutoLiberationSkill(2.1f);
        // Slot 2 had the last turn, so the search wraps to slot 0, skips the dead hero and tries
        // slot 1. That attempt fails for want of a skill, yet the turn still moves on to slot 2.
        Assert.Equal(2, stage.AutoLiberationSkillUseSlotIndex);
    }

    [Theory]
    [InlineData(3, 2, -1)]   // a fixed third hero with two in the party: nothing
    [InlineData(2, 3, 1)]
    [InlineData(0, 0, -1)]   // everybody dead: no use and no endless scan
    public void The_liberation_option_picks_a_fixed_hero_or_the_next_living_one(int option, int livingHeroes, int used)
    {
        // With no living heroes the party still gets two members, both killed below, so the scan
        // has a full list of dead heroes to get through.
        var count = Math.Max(livingHeroes, 2);
        var skills = new List<CountedLiberation>();
        for (var i = 0; i < count; i++)
        {
            var hero = PartyHero(i == 0 ? 1100 : i == 1 ? 1000 : 1200, Ground + new Vector3(0f, 0f, 3f * i));
            skills.Add(Liberation(hero));
            if (livingHeroes == 0) Kill(hero);
        }
        manager.Option.IsAutoLiberationSkill = true;
        // Option 0 means taking turns; other values count the slots from 1. Option 2 therefore
        // uses the skill at index 1, and option 3 in a party of two points past the end and uses
        // nothing.
        manager.Option.AutoLiberationSkillOptionIndex = option;
        FullGaugeInBattle();

        stage.CheckAutoLiberationSkill(2.1f);

        for (var i = 0; i < skills.Count; i++) Assert.Equal(i == used ? 1 : 0, skills[i].Uses);
    }

    [Fact]
    public void Outside_a_battle_or_below_a_full_gauge_the_liberation_interval_does_not_run()
    {
        var hero = PartyHero(1100, Ground);
        var skill = Liberation(hero);
        manager.Option.IsAutoLiberationSkill = true;
        // Two waits of 5 seconds follow, one with the gauge at 99 in a battle and one with it full
        // outside a battle. Had either counted, the 1.9 seconds after them would already start the
        // skill; it starts at 1.9 + 0.2 = 2.1.
        manager.LimitSkill.LimitSkillGauge = 99f;
        stage.ChangeSceneState(StageSceneState.Battle);
        stage.CheckAutoLiberationSkill(5f);
        manager.LimitSkill.LimitSkillGauge = 100f;
        stage.ChangeSceneState(StageSceneState.Parade);
        stage.CheckAutoLiberationSkill(5f);
        stage.ChangeSceneState(StageSceneState.Battle);
        stage.CheckAutoLiberationSkill(1.9f);
        Assert.Equal(0, skill.Uses);
        stage.CheckAutoLiberationSkill(0.2f);
        Assert.Equal(1, skill.Uses);
    }

    [Fact]
    public void The_countdown_stands_still_during_a_liberation_and_a_run_at_zero_stops_on_the_next_step()
    {
        stage.ClearTime = 450f;
        // Fills the remaining time from ClearTime, so the limit must be set first. 450 - 449.9
        // then leaves 0.1 seconds.
        stage.ResetPlayTime();
        stage.IsStart = true;
        stage.ChangeSceneState(StageSceneState.Battle);
        stage.UpdatePlayTime(449.9f);
        Assert.Equal(0.1f, stage.RemainingTime, 3);

        manager.LimitSkill.IsLimitSkillPlaying = true;
        // 123 is a marker that the countdown itself would not write, so finding it afterwards
        // proves that the label was left alone.
        stage.UIBattle!.UpdatePlayTime(123f, 450f);
        stage.UpdatePlayTime(5f);
        Assert.Equal(0.1f, stage.RemainingTime, 3);
        Assert.Equal(123f, stage.UIBattle.RemainingTime); // nor is the label refreshed
        Assert.False(stage.UIBattle.IsTimeOverShown);

        manager.LimitSkill.IsLimitSkillPlaying = false;
        // 0.2 seconds are more than the 0.1 left, and the clock stops at exactly 0 without going
        // negative. This step shows the time-over notice, while the game over follows on the next
        // one.
        stage.UpdatePlayTime(0.2f);
        Assert.Equal(0f, stage.RemainingTime);
        Assert.True(stage.IsDungeonFailedState());
        Assert.False(stage.IsGameOver);
        Assert.True(stage.UIBattle.IsTimeOverShown);

        stage.UpdatePlayTime(0.016f);
        Assert.True(stage.IsGameOver);
        Assert.False(stage.IsStart);
        Assert.Equal(StageSceneState.Waiting, stage.GetStageState());

        // A failed run keeps its empty clock until a restart.
        stage.ResetPlayTime();
        Assert.Equal(0f, stage.RemainingTime);
    }

    [Theory]
    [InlineData(450f, 449.7f, 449, 1)]
    [InlineData(450f, 12.2f, 12, 438)]
    [InlineData(600.5f, 100f, 100, 500)]
    public void A_record_stores_the_used_time_in_whole_seconds_and_the_rest_of_the_limit(float clearTime, float used, int usedSeconds, int remain)
    {
        // The rule takes the limit and the time left, so the used time is subtracted first. The
        // fraction is dropped: 449.7 used seconds become 449.
        Assert.Equal(usedSeconds, StageRules.UsedSeconds(clearTime, clearTime - used));
        // The rest is worked out from the whole used seconds: 450 - 12 = 438, where 450 - 12.2
        // would have given 437. With a limit of 600.5 the half second is dropped, leaving 500.
        Assert.Equal(remain, StageRules.RemainSeconds(clearTime, usedSeconds));
    }

    [Fact]
    public void A_clear_of_449_7_seconds_of_450_uploads_449_used_and_1_left_dated_by_the_game_clock_and_its_handler_goes_after_one_answer()
    {
        stage.DungeonIndex = 1;
        stage.ClearTime = 450f;
        stage.ResetPlayTime();
        stage.UpdatePlayTime(449.7f);
        manager.PlayerInfoData.HeroDeckList.AddRange([0, 0, 1100]);
        OwnHero(1100);

        stage.UpdateDungeonRecord();
        var record = stage.DungeonClearRecord!;
        Assert.Equal((449, 1), (record.WeeklyBestTime, record.WeeklyClearRemainTime));
        Assert.Equal(manager.GetClientTime().Ticks, record.WeeklyRecordDate);
        Assert.Equal([0, 0, 1100], record.WeeklyDungeonParty);
        // The record holds a list of its own, so a later change to the deck does not alter the
        // party already recorded.
        Assert.NotSame(manager.PlayerInfoData.HeroDeckList, record.WeeklyDungeonParty);
        session.Frames(5);
        Assert.Same(manager.PlayerInfoData.DungeonRecord[1], stage.UIBattle!.BestRecord);

        // The handler took itself off: a later report of the key no longer reaches the battle screen.
        stage.UIBattle.UpdateBestRecord(new(), false);
        var shown = stage.UIBattle.BestRecord;
        database.FireCallbackResponse(ResponseKey.DungeonRecordUpdate, true, null);
        Assert.Same(shown, stage.UIBattle.BestRecord);
    }

    [Fact]
    public void Resetting_the_enemy_side_always_resets_fully()
    {
        var foe = Foe(3110, Ground);
        Kill(foe);
        // The foe is dead beforehand, so rising with full health shows that the reset revives as
        // well as heals, despite the false passed here.
        stage.ResetCharacter(CharacterIdentify.Enemy, false, true);
        Assert.False(foe.IsDead);
        Assert.Equal((int)foe.GetMaxHp(), foe.Hp);
    }

    [Fact]
    public void A_battle_start_puts_every_hero_dead_or_alive_into_the_battle_and_the_living_ones_idle()
    {
        var alive = PartyHero(1100, Ground);
        var dead = PartyHero(1000, Ground + new Vector3(0f, 0f, 3f));
        Kill(dead);
        // The foe stands 20 units away from the party, and no frames are run, so the states read
        // below come from BattleStart alone.
        var foes = new List<CharacterBase?> { Foe(3110, Ground + new Vector3(20f, 0f, 0f)) };

        stage.BattleStart(foes, false, true);

        // The stage takes over the very list it is given, so a later change to either one is seen
        // by both.
        Assert.Same(foes, stage.EnemyCharacterList);
        Assert.True(alive.IsBattleState && dead.IsBattleState && foes[0]!.IsBattleState);
        // Only the living hero is checked for Idle; the dead one joins the battle state but is not
        // expected to stand ready.
        Assert.Equal(AIStateMachine.AIState.Idle, alive.StateMachine!.CurrentStateType);
        Assert.Equal(StageSceneState.Battle, stage.GetStageState());
        Assert.True(stage.IsFinalBossBattle);
    }
}
