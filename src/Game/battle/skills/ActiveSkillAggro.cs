using System.Collections;
using System.Numerics;
using Emberkeep.Game.Battle.SkillObjects;

namespace Emberkeep.Game.Battle.Skills;

/// <summary>A taunt: a decoy area on the owner that pulls the foes coming into it, and the row's buffs on the target.</summary>
public class ActiveSkillAggro : ActiveSkillBase
{
    protected Vector3 areaPosition;

    /// <summary>The decoy of this use while the row keeps it (<c>CancelSkillFX</c>), so a stop takes it back.</summary>
    protected SkillObject_Area? skillArea;

    public SkillObject_Area? TrackedArea => skillArea;

    public override bool StartSkillAction(CharacterBase? target)
    {
        areaPosition = target?.Transform.Position ?? OwnerCharacter.Transform.Position;
        skillArea = null;
        return base.StartSkillAction(target);
    }

    public override bool StopSkillAction()
    {
        if (!base.StopSkillAction()) return false;
        CancelTrackedArea();
        return true;
    }

    public override void ForcedStopSkill()
    {
        base.ForcedStopSkill();
        CancelTrackedArea();
    }

    private void CancelTrackedArea()
    {
        skillArea?.CancelSkill();
        skillArea = null;
    }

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
                skillArea = row.CancelSkillFX ? area : null;
            }
        }
        if (targetCharacter is not { IsDestroyed: false } target) return;
        SkillKindRules.ApplyRowBuffs(owner, target, row, SkillKindRules.Upgrade(owner, row) with { SkillValue = 0f });
        SkillKindRules.PlaySound(row.HitSound);
    }
}
