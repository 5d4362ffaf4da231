using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.State.Rules;

namespace Emberkeep.Game.Heroes.Growth;

/// <summary>The all-skill upgrade that the hero screen and the skill popup both send.</summary>
internal static class AllSkillUpgrade
{
    /// <summary>
    /// Plans the upgrade of one weapon type's skills from their stored levels, fills <paramref name="raises"/>
    /// with what each skill gains and sends the request; when the gold is short it toasts and sends nothing.
    /// </summary>
    public static SkillUpgradePlan Send(CharacterData hero, int groupIndex, int characterIndex, decimal gold,
        OrderedDictionary<int, int> raises, float toastSeconds)
    {
        var ids = new List<int>();
        var levels = new List<int>();
        if (hero.SkillLevelInfo.TryGetValue(characterIndex, out var stored))
            foreach (var (id, level) in stored)
            {
                ids.Add(id);
                levels.Add(level);
            }
        var plan = SkillPlan.AllUpgrade(levels, hero.Level, (int)StatProperties.Required(UpgradeFunction.SkillGoldKey), gold);
        raises.Clear();
        if (plan.GoldLack)
        {
            GameUtils.ToastMessage("Msg_Gold_Amount_Lack", toastSeconds);
            return plan;
        }
        // In the order of each skill's first step, which is the order the success toasts name them in.
        foreach (var i in plan.RaiseOrder) raises[ids[i]] = plan.Raises[i];
        CloudManager.Instance.Database.RequestSkillMaxUpgrade(groupIndex, characterIndex, ids, plan.Levels);
        return plan;
    }
}
