using System.Collections;
using System.Numerics;
using Emberkeep.Game.Battle.SkillObjects;

namespace Emberkeep.Game.Battle.Skills;

/// <summary>A taunt: a decoy area on the owner that pulls the foes coming into it, and the row's buffs on the target.</summary>
public class ActiveSkillAggro : ActiveSkillArea
{
    protected override bool HasStance => false;

    public override void InvokeSkillEffect()
    {
        if (!CanStrike) return;
        var owner = OwnerCharacter;
        var row = SkillData;
        var anchor = SkillKindRules.Anchor(owner, row);
        var decoy = SkillKindRules.Take(row.SkillPrefabPath, row.SkillPrefabName, anchor);
        if (decoy is not null)
        {
            if (anchor is null) decoy.Transform.SetParent(owner.Transform, worldPositionStays: false);
            decoy.Transform.LocalPosition = Vector3.Zero;
            var area = decoy.GetComponent<SkillObject_Decoy>();
            if (area is not null)
            {
                area.Init(owner, areaPosition, true, this, true);
                Track(area);
            }
        }
        if (targetCharacter is not { IsDestroyed: false } target) return;
        SkillKindRules.ApplyRowBuffs(owner, target, row, SkillKindRules.Upgrade(owner, row) with { SkillValue = 0f });
        SkillKindRules.PlaySound(row.HitSound);
    }

    /// <summary>A taunt lays no area where a buff carrying it ends.</summary>
    public override void InvokeLinkedSkillEffect(CharacterBase invokeCharacter) { }
}
