/*
 * Drives clip events through real battle characters and counts the damage that comes out. Duel
 * sets up a hero and a monster whose event table and first skill are replaced, and its hit list is
 * what the first three tests assert on. Two of them let the session's frames play the clip, one
 * calls PlayEvent directly. The casting test uses shipped data instead, and the last only reads
 * default values.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.Tests.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Game.Tests.Battle;

/// <summary>The event table a character's clip events run, and a close blow landing on its clip's strike.</summary>
public sealed class AnimationEventTests : BattleCharacterTests
{
    private static AnimationEventData Strike(int slot) => new()
    {
        eventType = AnimationEventData.AnimEventType.InvokeSkillEffect,
        invokeSkillEffectData = new InvokeSkillEffectData { SkillSlotIndex = slot },
    };

    // A monster whose basic attack is a close blow, with a table that strikes on every combo clip's first event.
    private (CharacterBase Monster, CharacterBase Hero, List<DamageType> Hits) Duel()
    {
        // The player's record must be in characterDic before the hero is set up, as Init is called
        // here for a player character of that group.
        var record = new CharacterData();
        record.Init(1100, 1100, 1, CharacterIdentify.Player);
        record.CalculateStat();
        manager.PlayerInfoData.characterDic[1100] = record;
        var hero = Spawn(1100, CharacterNames.HeroFolder);
        Assert.True(hero.Init(1100, 1000, 1100, 1, CharacterIdentify.Player));
        var monster = Spawn(3120, CharacterNames.MonsterFolder);
        var events = monster.Owner.GetComponent<CharacterAnimationEvent>()!;
        // The table is replaced before Init, so the monster is set up with these entries only, one
        // strike at position 0 per combo clip.
        events.stateData.animationStateDataList.Clear();
        foreach (var clip in new[] { "Skill1", "Skill1-1", "Skill1-2" })
            events.stateData.animationStateDataList.Add(new AnimationStateData { animationClipName = clip, animationEventList = [Strike(0)] });
        Assert.True(monster.Init(3120, 10000, 3120, 1, 1));
        // Takes over slot 0, the index Strike(0) names, while keeping the skill data the slot
        // already had.
        var melee = new ActiveSkillMelee();
        melee.Init(monster, monster.ActiveSkillList[0].SkillDataIndex, 0);
        monster.ActiveSkillList[0] = melee;
        var hits = new List<DamageType>();
        hero.DamageTextEvent = (type, _, _, _) => hits.Add(type);
        return (monster, hero, hits);
    }

    [Fact]
    public void A_close_blow_lands_once_on_its_clips_strike_event_and_not_before()
    {
        var (monster, hero, hits) = Duel();

        Assert.True(monster.ActiveSkillList[0].StartSkillAction(hero));
        // Ten frames are a sixth of a second at 60 a second, still ahead of the strike; the next
        // 120 cover it.
        session.Frames(10);
        Assert.Empty(hits);
        session.Frames(120);

        Assert.Single(hits);
    }

    [Fact]
    public void A_blow_whose_skill_was_stopped_before_the_strike_never_lands()
    {
        var (monster, hero, hits) = Duel();

        monster.ActiveSkillList[0].StartSkillAction(hero);
        // Stops at the frame where the previous test has no hit yet, then waits as long as it
        // does, so an empty list cannot come from too short a wait.
        session.Frames(10);
        monster.ForcedStopSkillAction();
        session.Frames(120);

        Assert.Empty(hits);
    }

    [Fact]
    public void Events_resolve_to_the_first_entry_of_a_name_and_a_position_past_the_entry_does_nothing()
    {
        var (monster, hero, hits) = Duel();
        var events = monster.CharacterAnimEvent!;
        // Only this second "Skill1" entry has a position 1, so the first call below would find a
        // strike if the later entry were used.
        events.stateData.animationStateDataList.Add(new AnimationStateData { animationClipName = "Skill1", animationEventList = [Strike(0), Strike(0)] });
        // Run again because the table changed after the monster was set up.
        events.InitEvent(monster);
        monster.ActiveSkillList[0].StartSkillAction(hero);

        events.PlayEvent(new ClipEvent(0f, "Skill1", 1));
        events.PlayEvent(new ClipEvent(0f, "NoSuchClip", 0));
        events.PlayEvent(new ClipEvent(0f, "Skill1", 0));

        Assert.Single(hits);
    }

    [Fact]
    public void A_shipped_heros_casting_skill_strikes_from_the_clip_it_plays_after_its_casting()
    {
        var priest = Hero(1200);
        var monster = Monster(3110);
        var skill = priest.ActiveSkillList[1];
        // Pins the shipped row: if its class or clip changes, this fails before the timing below
        // can mislead.
        Assert.Equal(("ActiveSkillArea", "Skill2_End"), (skill.SkillData.SkillClassName, skill.skillAnimName));
        var hits = 0;
        monster.DamageTextEvent = (_, _, _, _) => hits++;

        priest.UseActiveSkill(1, monster);
        // Seconds become frames at 60 a second, cut to a whole number, plus 5 to get past the
        // cast: 1.5 seconds would give 95.
        session.Frames((int)(skill.CastingTime * 60f) + 5);
        Assert.Equal(0, hits);
        session.Frames((int)(skill.skillAnimationPlayTime * 60f));

        Assert.Equal(1, hits);
    }

    [Fact]
    public void A_camera_shake_left_at_its_defaults_is_the_authored_one()
    {
        var shake = new CameraShakeData();
        Assert.Equal((1.7f, 8f, 0.6f), (shake.magnitude, shake.roughness, shake.playTime));
        Assert.Equal(new System.Numerics.Vector3(0.3f), shake.positionInfleunce);
        Assert.Equal(System.Numerics.Vector3.One, shake.rotationInfleunce);
    }
}
