/*
 * Turns a class name held as text into a new skill object through a fixed table of factories, so
 * no reflection is needed to create one.
 */
namespace Emberkeep.Game.Battle.Skills;

/// <summary>The shipped skill kinds by the class name a skill row gives.</summary>
public static class SkillKinds
{
    /// <summary>
    /// Keys come from nameof, so renaming a class also changes its key, and data holding the old
    /// name stops matching. Matching is ordinal: "activeskillmelee" does not find ActiveSkillMelee.
    /// A factory builds a new instance per call, so two calls never share one object's state.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<ActiveSkillBase>> Shipped = new Dictionary<string, Func<ActiveSkillBase>>(StringComparer.Ordinal)
    {
        [nameof(ActiveSkillMelee)] = () => new ActiveSkillMelee(),
        [nameof(ActiveSkillRange)] = () => new ActiveSkillRange(),
        [nameof(ActiveSkillBuff)] = () => new ActiveSkillBuff(),
        [nameof(ActiveSkillAggro)] = () => new ActiveSkillAggro(),
        [nameof(ActiveSkillArea)] = () => new ActiveSkillArea(),
        [nameof(ActiveSkillFrozenOrb)] = () => new ActiveSkillFrozenOrb(),
        [nameof(ActiveSkillRecoveryAndHit)] = () => new ActiveSkillRecoveryAndHit(),
        [nameof(ActiveSkillTwister)] = () => new ActiveSkillTwister(),
        [nameof(ActiveSkillRush)] = () => new ActiveSkillRush(),
        [nameof(ActiveSkillTeleport)] = () => new ActiveSkillTeleport(),
        [nameof(ActiveSkillWheelWind)] = () => new ActiveSkillWheelWind(),
        [nameof(ActiveSkillIllusion)] = () => new ActiveSkillIllusion(),
    };
}
