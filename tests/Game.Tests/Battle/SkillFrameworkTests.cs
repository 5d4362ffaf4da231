/*
 * Checks what a character's skills hold once they are built from the data tables, and how a cast
 * reports to the casting bar. The set-up tests change a table row or the hero's record first and
 * spawn afterwards, because the skills are built during the spawn and a later change would come
 * too late. The casting test puts a recording component in place of the character's bar and runs
 * the skill for a second.
 */
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.Stage.Screen;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.Battle;

/// <summary>The skill framework's set-up from the rows: linked skills, the casting bar and the liberation talent.</summary>
public sealed class SkillFrameworkTests : BattleCharacterTests
{
    /// <summary>
    /// Being a Component lets it sit on a scene object and take the place of the character's HUD.
    /// </summary>
    private sealed class RecordingBar : Component, ICastingBar
    {
        public readonly List<float> Fills = new();
        public int Stops;
        /// <summary>
        /// Stays -1 until a stop arrives, so a cast that never stops its bar cannot match the
        /// number of fills.
        /// </summary>
        public int FillsAtFirstStop = -1;

        public void UpdateCastingBar(float fill) => Fills.Add(fill);

        public void StopCastingBar()
        {
            // Later stops are counted but leave the number noted at the first one alone.
            if (Stops++ == 0) FillsAtFirstStop = Fills.Count;
        }
    }

    [Fact]
    public void A_casting_skill_fills_its_owners_casting_bar_up_to_full_and_then_stops_it()
    {
        var monster = Monster(3120);
        var bar = new SceneObject("Bar").AddComponent<RecordingBar>();
        // The bar is swapped before the skill starts, so the whole cast reports to the recorder.
        monster.CharacterHUD = bar;
        var skill = monster.ActiveSkillList[1];

        skill.StartSkillAction(null);
        session.Frames(60);

        Assert.True(bar.Fills.Count >= 30);
        // Comparing the list with its sorted self proves that the fill never went backwards.
        Assert.Equal(bar.Fills.Order(), bar.Fills);
        Assert.Equal(1f, bar.Fills[^1]);
        // Equal counts mean that no fill came after the first stop.
        Assert.Equal(bar.Fills.Count, bar.FillsAtFirstStop);
    }

    [Fact]
    public void A_row_with_a_linked_skill_gets_it_as_a_slotless_skill_that_names_the_buff_whose_end_fires_it()
    {
        var row = tables.SkillTable[31001];
        // Fields left out here take their defaults; only the ones copied from the old row and the
        // two link fields matter.
        tables.SkillTable[31001] = new SkillDataTable
        {
            Id = row.Id,
            SkillClassName = row.SkillClassName,
            SkillType = row.SkillType,
            CoolTime = row.CoolTime,
            ActionTime = row.ActionTime,
            LinkedSkill = 31002,
            LinkedSkill_TargetBuffID = 1001,
        };

        var monster = Monster(3110);

        var linked = monster.ActiveSkillList[0].LinkedSkill;
        Assert.NotNull(linked);
        // Slot -1 marks a skill that sits in no slot, which is why it must also be missing from
        // the active list.
        Assert.Equal((31002, -1, 1001), (linked.SkillDataIndex, linked.SkillSlotIndex, linked.LinkedSkillTargetBuffId));
        Assert.DoesNotContain(linked, monster.ActiveSkillList);
    }

    [Fact]
    public void A_linked_skill_id_without_a_row_leaves_the_skill_without_one()
    {
        var row = tables.SkillTable[31001];
        // No row has the id 424242, so the lookup fails and the main skill must still be built.
        tables.SkillTable[31001] = new SkillDataTable { Id = row.Id, SkillClassName = row.SkillClassName, SkillType = row.SkillType, LinkedSkill = 424242 };

        var monster = Monster(3110);

        Assert.Single(monster.ActiveSkillList);
        Assert.Null(monster.ActiveSkillList[0].LinkedSkill);
    }

    [Fact]
    public void Only_a_heros_liberation_carries_its_weapons_liberation_talent_and_its_bonus_is_the_constant_times_the_level()
    {
        // The talent has to be in the hero's record before Init reads it, so the hero is spawned
        // and initialised by hand here.
        var record = OwnHero(1100);
        var talent = new WeaponTalentData { Level = 3, SkillValueConst = 12.5f };
        record.WeaponInfo[record.SelectedWeaponIndex].LiberationSkillTalentData = talent;
        var hero = Spawn(1100);
        Assert.True(hero.Init(1100, 1000, 1100, 1, CharacterIdentify.Player));

        Assert.Same(talent, hero.LimitSkill!.TalentData);
        // 12.5 times level 3 is 37.5.
        Assert.Equal(37.5f, hero.LimitSkill.TalentBonus);
        Assert.All(hero.ActiveSkillList, s => Assert.Equal(0f, s.TalentBonus));
    }
}
