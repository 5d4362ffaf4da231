/*
 * Checks the timing of a skill from cast to ready again, how it may be stopped, and the rules for
 * cool time and the liberation gauge. The longer tests start or stop a skill on a monster and step
 * the session, watching the skill's state from outside; the theories call the pure functions of
 * SkillTimeline directly. Time is counted in game seconds, so a frame is worth the time scale
 * divided by 60.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.Battle;

/// <summary>A skill's course frame by frame (1/60 s real time, scaled by the time scale) and the liberation gauge.</summary>
public sealed class SkillTimelineTests : BattleCharacterTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1.2f, 25f)]
    public void A_skill_casts_plays_its_clip_holds_its_stance_and_only_then_cools_down_by_its_haste_cut(float timeScale, float haste)
    {
        Engine.Clock.TimeScale = timeScale;
        var monster = Monster(3120);
        monster.Data.StatData.Haste_Add = haste;
        // The framework's own course: the row's kind (an area) keeps its stance for rows with one.
        var skill = new ActiveSkillBase();
        skill.Init(monster, monster.ActiveSkillList[1].SkillDataIndex, 1);
        // Takes the slot in the monster's own list, so that the monster's frames drive this skill.
        monster.ActiveSkillList[1] = skill;
        var row = skill.SkillData;
        var expectedCool = row.CoolTime * (1f - haste / 100f);
        Assert.True(row.CastingTime > 0f && row.ActionTime > 0f);

        Assert.True(skill.StartSkillAction(null));
        Assert.False(skill.StartSkillAction(null));
        // The cool time is already filled in at the start, with haste taken off: 25 leaves three
        // quarters of the row's value. It starts to run down only once the whole course is over,
        // which the last range check shows.
        Assert.Equal(expectedCool, skill.CurrentCoolTime, 3);
        Assert.Equal("Skill2_End", skill.skillAnimName);

        // Game time at which each phase is first seen, stepped frame by frame.
        var step = timeScale / 60f;
        float time = 0f, clipSeen = -1f, endSeen = -1f, readySeen = -1f;
        // Gives up after 2400 frames, 40 s of real time. A phase that was not seen keeps its -1
        // and fails its range check below.
        for (var frame = 0; frame < 60 * 40 && readySeen < 0f; frame++)
        {
            session.Frame();
            time += step;
            if (clipSeen < 0f && skill.IsSkillAnimationPlaying()) clipSeen = time;
            if (endSeen < 0f && clipSeen >= 0f && !skill.IsSkillActionPlaying()) endSeen = time;
            if (endSeen >= 0f && skill.IsSkillUsable()) readySeen = time;
        }

        // Three frames of slack for phases that change on frame borders: 0.05 s at normal speed,
        // 0.06 s at 1.2.
        var tolerance = 3 * step;
        Assert.InRange(clipSeen, row.CastingTime, row.CastingTime + tolerance);
        var course = row.CastingTime + skill.skillAnimationPlayTime + row.ActionTime;
        Assert.InRange(endSeen, course - tolerance, course + tolerance);
        Assert.InRange(readySeen, course + expectedCool - tolerance, course + expectedCool + 2 * tolerance);
    }

    [Fact]
    public void A_skill_its_row_keeps_from_cancelling_ignores_a_stop_but_a_forced_stop_ends_it_and_keeps_its_cool_time()
    {
        var monster = Monster(3120);
        var skill = monster.ActiveSkillList[1];
        Assert.NotEqual(1, skill.SkillData.CancelBySkill);
        skill.StartSkillAction(null);
        session.Frames(5);

        Assert.False(skill.StopSkillAction());
        Assert.True(skill.IsSkillActionPlaying());
        skill.ForcedStopSkill();
        // Two seconds for the forced stop to settle; the cool time must outlast them for the last
        // check to hold.
        session.Frames(120);

        Assert.False(skill.IsSkillActionPlaying() || skill.IsSkillAnimationPlaying());
        Assert.True(skill.CurrentCoolTime > 0f);
    }

    /// <summary>
    /// A fraction is dropped, not rounded: 7.9 adds 7. The sum is capped, so 95 + 10 gives 100 and
    /// not 105.
    /// </summary>
    [Theory]
    [InlineData(95f, 10f, 100)]
    [InlineData(0f, 7.9f, 7)]
    [InlineData(50f, 4f, 54)]
    [InlineData(100f, 12f, 100)]
    public void The_gauge_gains_the_whole_part_of_the_credit_and_stops_at_full(float gauge, float credit, int expected) =>
        Assert.Equal(expected, SkillTimeline.GaugeAfterGain(gauge, credit));

    [Fact]
    public void Only_a_heros_finished_skill_fills_the_gauge_and_the_listeners_hear_it_in_order()
    {
        var limit = manager.LimitSkill;
        var heard = new List<string>();
        limit.LimitGaugeUpdateCallback((v, use) => heard.Add($"a{v}{use}"));
        limit.LimitGaugeUpdateCallback((v, use) => heard.Add($"b{v}{use}"));
        var monster = Monster(3120);

        limit.AddLimitGauge(monster, 1);
        Assert.Equal(0f, limit.LimitSkillGauge);
        // The same monster now counts as a player's character, so its identity alone decides. The
        // two calls that follow yield 10 in total and a single round of notifications, in the
        // order of registration.
        monster.Identify = CharacterIdentify.Player;
        limit.AddLimitGauge(monster, 1);
        limit.AddLimitGauge(monster, 7);

        Assert.Equal(10f, limit.LimitSkillGauge);
        Assert.Equal(["a10False", "b10False"], heard);
    }

    /// <summary>
    /// The result is cool * (1 - haste / 100): 10 s with 20 haste gives 8, and 100 haste leaves
    /// nothing. Negative haste lengthens the wait, so -50 gives 15.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 10f)]
    [InlineData(10f, 20f, 8f)]
    [InlineData(10f, 100f, 0f)]
    [InlineData(10f, -50f, 15f)]
    public void Haste_cuts_the_cool_time_by_its_percentage(float cool, float haste, float expected) =>
        Assert.Equal(expected, SkillTimeline.EffectiveCoolTime(cool, haste), 4);
}
