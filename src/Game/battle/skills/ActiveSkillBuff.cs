using Emberkeep.Game.App.Pools;

namespace Emberkeep.Game.Battle.Skills;

/// <summary>A blessing or a curse: a timed effect object on the target, the row's buffs on it and the hit sound.</summary>
public class ActiveSkillBuff : ActiveSkillBase
{
    public override void InvokeSkillEffect()
    {
        if (!CanStrike || targetCharacter is not { IsDestroyed: false } target) return;
        var owner = OwnerCharacter;
        var row = SkillData;
        if (row.SkillPrefabName.Length > 0)
        {
            var fx = SkillKindRules.Take(row.SkillPrefabPath, row.SkillPrefabName, target.Dummy(row.SkillPrefabDummyName));
            if (fx is not null)
            {
                // The look lasts the row's own time and ends with its caster; the buff itself stays. A looping
                // look carries no timer of its own and would stay on the target for good, so it gets one.
                var timer = fx.GetComponent<GameObjectTimeDestroy>() ?? fx.AddComponent<GameObjectTimeDestroy>();
                timer.destroyTime = row.TotalDurTime;
                timer.SetTargetCharacter(owner);
            }
        }
        var bonus = SkillKindRules.Upgrade(owner, row);
        SkillKindRules.ApplyRowBuffs(owner, target, row, bonus with { SkillValue = 0f });
        SkillKindRules.PlaySound(row.HitSound);
    }
}
