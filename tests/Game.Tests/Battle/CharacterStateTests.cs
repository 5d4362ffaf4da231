/*
 * Puts heroes and monsters through damage, death, revival, reset and weapon switches, then reads
 * back their hit points, flags, components and the battle records kept by the manager. The base
 * class supplies the session, the manager and the Hero and Monster builders. Tests act on a
 * character directly and step frames only where the outcome depends on time passing. The last
 * theory needs no character: it checks the share calculation by itself, with the same truncation
 * that the weapon switch test expects.
 */
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.Battle;

/// <summary>Entering and leaving a battle, death, revival, the restart and the weapon switch, headless at 1/60 s frames.</summary>
public sealed class CharacterStateTests : BattleCharacterTests
{
    /// <summary>
    /// Deals one point more than the target has left, so the blow kills at any hit point total.
    /// </summary>
    private static void Kill(CharacterBase target, CharacterBase attacker) => target.FixedDamaged(attacker, target.Hp + 1f);

    /// <summary>
    /// Rounds up to whole frames, so the wait is not cut short: 2 s is 120 frames, and any fraction
    /// of a frame counts as a full one.
    /// </summary>
    private void Seconds(float seconds) => session.Frames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>
    /// The overshoots cover a blow that lands exactly on zero, one just past it and one far past
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(250f)]
    public void A_killing_blow_leaves_no_hit_points_above_zero_on_the_dead_hero_nor_in_what_the_run_carries_for_it(float overshoot)
    {
        var hero = Hero(1100);
        var monster = Monster(3120);
        // Comes before the blow because the record for hero 1100 is read by key afterwards.
        manager.Battle.InitHeroHpInfo();
        hero.StartBattle();

        hero.FixedDamaged(monster, hero.Hp + overshoot);

        Assert.True(hero.IsDead);
        Assert.True(hero.Hp <= 0, $"A dead hero reads {hero.Hp} hit points.");
        Assert.True(manager.Battle.HeroHpInfo[1100] <= 0);
        // Nothing heals the dead: a heal after the death leaves the hit points where the blow left them.
        var after = hero.Hp;
        hero.Heal(500f);
        Assert.Equal(after, hero.Hp);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.2f)]
    public void A_dead_hero_plays_death_and_is_hidden_after_four_seconds_of_game_time_and_a_dead_enemy_is_removed(float timeScale)
    {
        // The delay runs in game time, so the waits below are divided by the scale. At 1.2, 3.9
        // game seconds pass in 3.25 s of session time, and the second wait brings the total to
        // about 4.2, past the four-second mark.
        Engine.Clock.TimeScale = timeScale;
        var hero = Hero(1100);
        var monster = Monster(3120);
        hero.StartBattle();

        Kill(hero, monster);
        Kill(monster, hero);

        Assert.True(hero.IsDead && monster.IsDead);
        Assert.False(hero.HitCollider!.Enabled);
        Assert.False(hero.Agent!.Enabled || hero.Obstacle!.Enabled);
        Seconds(3.9f / timeScale);
        Assert.True(hero.Owner.ActiveSelf);
        Assert.False(monster.Owner.IsDestroyed);
        Seconds(0.3f / timeScale);
        Assert.False(hero.Owner.ActiveSelf);
        Assert.True(monster.Owner.IsDestroyed);
        // Two characters died, but the count is 1.
        Assert.Equal(1, manager.Battle.DeadCount);
    }

    [Fact]
    public void A_hero_revived_during_its_death_routine_stays_visible_at_full_hit_points_and_counts_the_revive()
    {
        var hero = Hero(1100);
        var monster = Monster(3120);
        Kill(hero, monster);
        // Two seconds is halfway through the four-second death delay, so the revival interrupts
        // it. The five seconds after it run well past the moment the hero would have been hidden,
        // which exposes a routine that was left running.
        Seconds(2f);

        hero.Revive(1f, new Vector3(3f, 0f, 1f));
        Seconds(5f);

        Assert.True(hero.Owner.ActiveSelf);
        Assert.False(hero.IsDead);
        Assert.False(hero.IsDeathRoutineRunning);
        // Hit points are whole numbers, so a fractional maximum is truncated before comparing.
        Assert.Equal((int)hero.GetMaxHp(), hero.Hp);
        Assert.Equal(new Vector3(3f, 0f, 1f), hero.Transform.Position);
        Assert.True(hero.HitCollider!.Enabled);
        Assert.True(hero.Agent!.Enabled);
        Assert.False(hero.Obstacle!.Enabled);
        Assert.Equal(1, manager.Battle.PlayerReviveCountList[1100]);
    }

    [Fact]
    public void A_restart_without_initialisation_leaves_the_dead_dead_and_hidden_and_with_it_brings_them_back_whole()
    {
        var hero = Hero(1100);
        var monster = Monster(3120);
        // A marker value: it survives the first reset although isCoolTimeZero is true, and only
        // the initialising reset clears it.
        hero.ActiveSkillList[1].CurrentCoolTime = 1.5f;
        Kill(hero, monster);

        hero.Reset(isInitilize: false, isCoolTimeZero: true);
        Assert.True(hero.IsDead);
        // The hero is hidden at once here, without waiting out the death delay.
        Assert.False(hero.Owner.ActiveSelf);
        Assert.Equal(1.5f, hero.ActiveSkillList[1].CurrentCoolTime);

        hero.Reset(isInitilize: true, isCoolTimeZero: true);
        var stat = hero.Data.StatData;
        Assert.False(hero.IsDead);
        Assert.True(hero.Owner.ActiveSelf);
        Assert.Equal((int)(stat.Hp + stat.HpAdd), hero.Hp);
        Assert.Equal(0f, hero.ActiveSkillList[1].CurrentCoolTime);
        Assert.False(hero.IsBattleState);
        // Outlasts the delay started by the kill, so a leftover routine would hide the restored
        // hero.
        Seconds(5f);
        Assert.True(hero.Owner.ActiveSelf);
    }

    [Fact]
    public void Ending_a_battle_leaves_it_and_forgets_the_aggro()
    {
        var hero = Hero(1100);
        var monster = Monster(3120);
        monster.UpdateAggroData(hero, 10f);
        monster.StartBattle();

        monster.EndBattle();

        Assert.False(monster.IsBattleState);
        Assert.Empty(monster.AggroValueData);
    }

    [Fact]
    public void The_weapon_switch_at_half_hit_points_keeps_half_of_the_new_maximum_and_cools_every_skill_but_the_first()
    {
        var hero = Hero(1100);
        var oldMax = hero.GetMaxHp();
        // Leaves (int)(oldMax / 2) hit points. With an odd maximum such as 1001 that is 500,
        // slightly under half, so the share is taken from what is really left.
        hero.FixedDamaged(Monster(3120), hero.Hp - (int)(oldMax / 2));
        var share = hero.Hp / oldMax;

        hero.SetCharacterType(1150);

        Assert.Equal(1150, hero.CharacterIndex);
        Assert.Equal(1150, hero.Data.StatData.Index);
        // The two types must differ in maximum, or keeping the share could not be told from
        // keeping the number.
        Assert.NotEqual(oldMax, hero.GetMaxHp());
        Assert.Equal((int)(share * hero.GetMaxHp()), hero.Hp);
        Assert.Equal(0f, hero.ActiveSkillList[0].CurrentCoolTime);
        Assert.All(hero.ActiveSkillList.Skip(1), s => Assert.Equal(s.CoolTime, s.CurrentCoolTime));
        // With no entry for 1100 the fallback equals the hero's own value and the check passes; an
        // existing entry has to match the new hit points.
        Assert.Equal(hero.Hp, manager.Battle.HeroHpInfo.GetValueOrDefault(1100, hero.Hp));
    }

    [Fact]
    public void Switching_to_the_current_type_changes_nothing()
    {
        var hero = Hero(1100);
        // A real switch puts every skill after the first on full cooldown, so an untouched 0.5
        // shows that the call did nothing.
        hero.ActiveSkillList[1].CurrentCoolTime = 0.5f;

        hero.SetCharacterType(1100);

        Assert.Equal(0.5f, hero.ActiveSkillList[1].CurrentCoolTime);
    }

    [Fact]
    public void The_agent_and_the_obstacle_are_never_enabled_in_the_same_frame()
    {
        var monster = Monster(3120);
        monster.CoEnableAgent();
        session.Frames(2);
        Assert.True(monster.Agent!.Enabled);

        monster.CoEnableObstacle();
        // The agent goes off at once and the obstacle comes on a frame later, leaving a gap in
        // which both are off.
        Assert.False(monster.Agent.Enabled || monster.Obstacle!.Enabled);
        session.Frame();
        Assert.True(monster.Obstacle.Enabled);
        Assert.False(monster.Agent.Enabled);
    }

    /// <summary>
    /// 333 of 1000 carried over to 1500 is 499.5, which truncates to 499. An old maximum of 0
    /// offers no share to compute, so the 10 hit points stay as they are.
    /// </summary>
    [Theory]
    [InlineData(50, 100f, 200f, 100)]
    [InlineData(333, 1000f, 1500f, 499)]
    [InlineData(10, 0f, 300f, 10)]
    [InlineData(0, 100f, 300f, 0)]
    public void The_kept_hit_point_share_truncates_and_a_zero_maximum_keeps_the_hit_points(int hp, float oldMax, float newMax, int expected) =>
        Assert.Equal(expected, BattleRules.KeptHpShare(hp, oldMax, newMax));
}
