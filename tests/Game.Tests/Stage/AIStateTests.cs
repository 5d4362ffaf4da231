/*
 * Exercises how battle characters change state, pick targets and choose skills, on foes and heroes
 * placed around one ground point of the fixture's stage. The state-machine tests swap a factory in
 * the registry before they make a foe, because the machine takes its states from the registry when
 * the foe is made. The picker, skill and condition tests call the code directly and read its
 * result. The last tests let frames run, so that the running states themselves move and turn the
 * characters.
 */
using System.Numerics;
using Emberkeep.Game.Battle;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Stage;

/// <summary>The AI's state machine, its pickers, the skill choice and the battle states, on the Meadow's ground.</summary>
public sealed class AIStateTests : StageFixture
{
    private static readonly Vector3 Ground = new(-31f, 0f, -21f);

    private sealed class CountingState : AIStateBase
    {
        /// <summary>
        /// Public so that tests can compare them in pairs: (2, 1) reads as two starts and one exit.
        /// </summary>
        public int Starts, Exits, Updates;
        public override void OnStartState() { base.OnStartState(); Starts++; }
        public override void OnUpdateState() => Updates++;
        public override void OnExitState() => Exits++;
    }

    [Fact]
    public void A_change_to_the_running_type_does_nothing_unless_forced_and_a_forced_one_exits_and_restarts()
    {
        var idle = new CountingState();
        // The factory hands out one shared instance, so its counters cover the whole test. It must
        // be registered before the foe is made, or the foe's machine would hold the ordinary idle
        // state.
        AIStateRegistry.Register("AIStateIdle", () => idle);
        var machine = Foe(3110, Ground).StateMachine!;

        machine.ChangeState(AIStateMachine.AIState.Idle, false);
        machine.ChangeState(AIStateMachine.AIState.Idle, false);
        // The second unforced change is the one ignored: one start, no exit.
        Assert.Equal((1, 0), (idle.Starts, idle.Exits));
        // Forcing the running type runs a full cycle on the same object: exit first (0 to 1), then
        // start again (1 to 2).
        machine.ChangeState(AIStateMachine.AIState.Idle, true);
        Assert.Equal((2, 1), (idle.Starts, idle.Exits));
        // None leaves no state object to run, while the type left behind is still remembered as
        // the previous one.
        machine.ChangeState(AIStateMachine.AIState.None, true);
        Assert.Null(machine.GetCurrentState());
        Assert.Equal(AIStateMachine.AIState.Idle, machine.PrevStateType);
    }

    [Fact]
    public void A_change_to_a_type_the_character_lacks_restarts_the_state_it_was_in_under_the_new_type_and_repeats_are_ignored()
    {
        var idle = new CountingState();
        AIStateRegistry.Register("AIStateIdle", () => idle);
        // Taken away before the foe is made, so its machine is built without a Move state, which
        // the ContainsKey check below confirms.
        Assert.True(AIStateRegistry.Unregister("AIStateMove"));
        var machine = Foe(3110, Ground).StateMachine!;
        Assert.False(machine.States.ContainsKey(AIStateMachine.AIState.Move));
        machine.ChangeState(AIStateMachine.AIState.Idle, false);

        machine.ChangeState(AIStateMachine.AIState.Move, false);
        Assert.Equal(AIStateMachine.AIState.Move, machine.CurrentStateType);
        // Type and object part here: the machine reports Move but still runs the idle object,
        // which was exited and started once more.
        Assert.Same(idle, machine.GetCurrentState());
        Assert.Equal((2, 1), (idle.Starts, idle.Exits));

        // The repeat is judged by the type asked for, not by the object running. Were it judged by
        // the object, each further request for Move would restart idle.
        machine.ChangeState(AIStateMachine.AIState.Move, false);
        Assert.Equal((2, 1), (idle.Starts, idle.Exits));
        machine.UpdateState();
        Assert.Equal(1, idle.Updates);
    }

    [Fact]
    public void Among_foes_at_the_same_distance_the_earlier_in_the_list_is_nearest_and_nothing_1000_units_away_is_found()
    {
        var hero = PartyHero(1100, Ground);
        var a = Foe(3110, Ground + new Vector3(3f, 0f, 0f));
        var b = Foe(3110, Ground + new Vector3(-3f, 0f, 0f));
        // Both foes stand exactly 3 units away, so only list order decides: `a` was made first.
        // Once dead it is passed over and `b` wins.
        Assert.Same(a, AIUtils.GetNearestTarget(hero.Transform, stage.EnemyCharacterList));
        a.IsDead = true;
        Assert.Same(b, AIUtils.GetNearestTarget(hero.Transform, stage.EnemyCharacterList));
        // With `a` dead, `b` is the one candidate left. At exactly 1000 units it is not found, so
        // the limit itself is out of reach.
        b.Transform.Position = Ground + new Vector3(1000f, 0f, 0f);
        Assert.Null(AIUtils.GetNearestTarget(hero.Transform, stage.EnemyCharacterList));
        Assert.Null(AIUtils.GetNearestTarget(hero.Transform, [null]));
    }

    [Fact]
    public void The_skill_choice_passes_over_a_skill_whose_condition_fails_and_starts_the_next_in_priority_order()
    {
        // The knight's priority order: slot 1 (a rush), slot 2 (a shout on itself), slot 0 (the blow).
        var hero = PartyHero(1100, Ground);
        var foe = Foe(3110, Ground + new Vector3(1.5f, 0f, 0f));
        Assert.Equal([1, 2, 0], hero.ActiveSkillPriority);
        // An unhurt hero has a hit point share of 1, which is not at or below 0.2, so slot 1 fails
        // its condition and the choice moves on to slot 2.
        hero.ActiveSkillList[1].SetSkillCondition([new SkillUseCondition { UseCondition = SkillUseConditionType.My_HP_Low, useConditionValue = 0.2f }], null);

        var result = AIUtils.UseSkill(hero, stage.PlayerCharacterList, stage.EnemyCharacterList);

        Assert.True(result.IsUsable);
        Assert.True(result.IsInRange);
        Assert.Equal(2, hero.OrderSkillSlotIndex);
        // A started skill gets a cool time. Zero on slot 1 and more than zero on slot 2 show which
        // of them really began.
        Assert.Equal(0f, hero.ActiveSkillList[1].CurrentCoolTime);
        Assert.True(hero.ActiveSkillList[2].CurrentCoolTime > 0f);
        // A skill on oneself with no enemy chosen yet needs none: it starts at once.
        Assert.Null(hero.TargetCharacter);
        Assert.False(foe.IsDead);
    }

    /// <summary>A skill caught in the middle of its clip.</summary>
    private sealed class InClip : ActiveSkillBase
    {
        /// <summary>
        /// Reports a clip as playing without any animation, so the test need not time a real one.
        /// </summary>
        public override bool IsSkillAnimationPlaying() => true;
    }

    [Fact]
    public void The_skill_choice_stops_at_a_skill_still_in_its_clip_and_starts_nothing_even_when_a_later_one_is_ready()
    {
        var hero = PartyHero(1100, Ground);
        Foe(3110, Ground + new Vector3(1.5f, 0f, 0f));
        var stuck = new InClip();
        // Built from the same skill data and put in slot 1, so it stays first in the hero's
        // priority order and is met before slots 2 and 0.
        stuck.Init(hero, hero.ActiveSkillList[1].SkillDataIndex, 1);
        stuck.CurrentCoolTime = 3f;
        hero.ActiveSkillList[1] = stuck;

        var result = AIUtils.UseSkill(hero, stage.PlayerCharacterList, stage.EnemyCharacterList);

        Assert.False(result.IsUsable);
        // The range handed back is that of the stuck skill, which shows where the search ended.
        // The untouched cool times of slots 0 and 2 show that neither was started.
        Assert.Equal(stuck.SkillData.Att_Range, result.SkillRange);
        Assert.All(new[] { 0, 2 }, i => Assert.Equal(0f, hero.ActiveSkillList[i].CurrentCoolTime));
    }

    /// <summary>
    /// A share equal to the value satisfies both Low and High. A share of 0.5 fails Low at 0.4. The
    /// last row uses 1, which any target would meet, so its false can come only from having no
    /// target.
    /// </summary>
    [Theory]
    [InlineData(SkillUseConditionType.My_HP_Low, 0.5f, 0.5f, true)]
    [InlineData(SkillUseConditionType.My_HP_High, 0.5f, 0.5f, true)]
    [InlineData(SkillUseConditionType.My_HP_Low, 0.4f, 0.5f, false)]
    [InlineData(SkillUseConditionType.Team_HP_Low, 0.5f, 0.5f, true)]   // the owner counts as one of its side
    [InlineData(SkillUseConditionType.OtherTeam_HP_High, 1f, 0.5f, true)]
    [InlineData(SkillUseConditionType.Target_HP_Low, 1f, 0.5f, false)]  // no target
    public void A_use_condition_compares_a_hit_point_share_at_or_beyond_its_value(SkillUseConditionType type, float value, float ownShare, bool holds)
    {
        var hero = PartyHero(1100, Ground);
        Foe(3110, Ground + new Vector3(5f, 0f, 0f));
        // The cast drops fractions, so the rows at exactly one half rely on an even maximum: 50 of
        // 101 would be a share below 0.5 and fail the High row.
        hero.Hp = (int)(hero.GetMaxHp() * ownShare);
        var condition = new SkillUseCondition { UseCondition = type, useConditionValue = value };
        Assert.Equal(holds, condition.CheckSkillUseCondition(hero, stage.PlayerCharacterList, stage.EnemyCharacterList));
    }

    [Fact]
    public void A_battles_start_makes_a_buff_and_its_effect_for_every_foe_a_skill_can_put_it_on_so_striking_them_all_makes_none()
    {
        var hero = PartyHero(1500, Ground); // its fire area burns foes: buff 1010, effect Buff_Burn
        var foes = Enumerable.Range(0, 5).Select(i => Foe(3110, Ground + new Vector3(4f + i, 0f, 0f))).ToList();
        // Each foe burnt once before, one at a time (its own lists have met a buff): one buff and one effect made.
        foreach (var foe in foes)
        {
            foe.ApplyBuff(hero, 1010, 3f, 0f, true, null);
            foe.ReleaseBuff(foe.FindBuff(1010));
            session.Frame();
        }
        var effects = Emberkeep.Game.App.Pools.ObjectPoolManager.Instance.GetPool("Buff_Burn")!;
        var buffs = Emberkeep.Game.Battle.Buffs.BuffPool.Current;
        Assert.Equal((1, 1), (effects.Made, buffs.MadeOf("DotDamage")));

        // Starting the battle fills the pools up to one buff and one effect for each foe, so both
        // counts rise from 1 to 5, and the effects all wait idle.
        stage.BattleStart(stage.EnemyCharacterList, false, false);
        Assert.Equal((foes.Count, foes.Count), (effects.Made, buffs.MadeOf("DotDamage")));
        Assert.Equal(foes.Count, effects.IdleObjects.Count);

        foreach (var foe in foes) foe.ApplyBuff(hero, 1010, 3f, 0f, true, null);
        Assert.All(foes, foe => Assert.NotNull(foe.FindBuff(1010)));
        // All five burn at the same time now, yet the counts stay at 5: everything came from the
        // pools, and no idle effect is left.
        Assert.Equal((foes.Count, foes.Count), (effects.Made, buffs.MadeOf("DotDamage")));
        Assert.Empty(effects.IdleObjects);
    }

    private void Run(float seconds)
    {
        // Runs whole frames until the summed steps reach the time asked for, so it may overshoot
        // by part of a step. Zero seconds runs none.
        for (var t = 0f; t < seconds; t += session.Step) session.Frame();
    }

    [Fact]
    public void An_idle_enemy_with_nobody_in_sight_stays_idle_while_an_idle_hero_walks_toward_the_nearest_foe_anywhere()
    {
        var hero = PartyHero(1100, Ground);
        var far = Foe(3110, Ground + new Vector3(25f, 0f, 0f));
        var farther = Foe(3110, Ground + new Vector3(30f, 0f, 1f));
        stage.BattleStart(stage.EnemyCharacterList, false, false);
        // The foes are put into idle by hand after the battle starts. The hero is not: it has to
        // find its target and begin to move by itself.
        far.StateMachine!.ChangeState(AIStateMachine.AIState.Idle, false);
        farther.StateMachine!.ChangeState(AIStateMachine.AIState.Idle, false);
        var start = hero.Transform.Position;

        Run(1f);

        Assert.Same(far, hero.TargetCharacter);
        Assert.Equal(AIStateMachine.AIState.Move, hero.StateMachine!.CurrentStateType);
        Assert.True(hero.Transform.Position.X - start.X > 1.5f, $"The hero stayed at {hero.Transform.Position}.");
        Assert.Equal(AIStateMachine.AIState.Idle, farther.StateMachine.CurrentStateType);
        Assert.Null(farther.TargetCharacter);
    }

    [Fact]
    public void A_returning_hero_that_reaches_its_post_turns_to_the_posts_facing_within_a_second_and_then_goes_idle()
    {
        var hero = PartyHero(1100, Ground);
        var post = new SceneObject("Post");
        post.Transform.Position = Ground + new Vector3(0.5f, 0f, 0f);
        post.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        hero.ReturnPoint = post.Transform;
        hero.Transform.EulerAngles = Vector3.Zero;
        // The return state has to be added before the change below. Asking for a type the machine
        // lacks would only restart the state it was in.
        Assert.True(hero.StateMachine!.AddState(AIStateMachine.AIState.Return));

        hero.StateMachine.ChangeState(AIStateMachine.AIState.Return, false);
        Run(0.5f);
        Assert.Equal(AIStateMachine.AIState.Return, hero.StateMachine.CurrentStateType);
        // The hero started out facing +Z, a dot product of 1. Below 0.9 means it has turned by
        // more than about 26 degrees.
        Assert.True(Vector3.Dot(hero.Transform.Forward, Vector3.UnitZ) < 0.9f, "The hero has not begun to turn.");

        Run(0.6f);
        Assert.Equal(AIStateMachine.AIState.Idle, hero.StateMachine.CurrentStateType);
        // After 1.1 seconds in all, a dot product above 0.99 leaves at most about 8 degrees
        // between the hero's facing and the post's.
        Assert.True(Vector3.Dot(hero.Transform.Forward, post.Transform.Forward) > 0.99f, "The hero does not face the way its post does.");
        Assert.True(Vector3.Distance(hero.Transform.Position, post.Transform.Position) < 0.01f);
    }
}
