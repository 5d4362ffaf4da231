using Emberkeep.Game.Battle.SkillObjects;

namespace Emberkeep.Game.Battle.Skills;

/// <summary>
/// A skill that lays an area and, while its row keeps it (<c>CancelSkillFX</c>), takes that area back when
/// the use is stopped or cut short.
/// </summary>
public abstract class ActiveSkillTrackedArea : ActiveSkillBase
{
    /// <summary>The area of this use while the row keeps it, so a stop takes it back.</summary>
    protected SkillObject_Area? skillArea;

    public SkillObject_Area? TrackedArea => skillArea;

    public override bool StartSkillAction(CharacterBase? target)
    {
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
}
