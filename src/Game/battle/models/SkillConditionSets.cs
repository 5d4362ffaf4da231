namespace Emberkeep.Game.Battle.Models;

/// <summary>
/// The skill conditions the hero templates carry, per job and slot. A slot without one aims a skill on its own
/// side at the caster herself (she is the nearest of her side), so a skill meant for someone else needs its
/// target rule here.
/// </summary>
public static class SkillConditionSets
{
    /// <summary>A new set for one template: the skills bind to its records and write their rows' aim into them.</summary>
    public static SkillConditionData[] ForHeroes() =>
    [
        new SkillConditionData
        {
            // The prayer in slot 2 mends whoever of the party is worst off.
            JobType = "Healer_Range",
            SkillSlot =
            [
                new SkillSlotConditionData
                {
                    SkillSlotType = SkillSlotType.Skill_2,
                    TargetCondition = new SkillTargetCondition { TargetCondition = SkillTargetConditionType.HP_Lowest },
                },
            ],
        },
    ];
}
