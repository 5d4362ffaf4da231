using Emberkeep.Game.App;

namespace Emberkeep.Game.Battle;

/// <summary>A close blow: the hit effect on the target and one hit with the row's values, on the clip's strike event.</summary>
public class ActiveSkillMelee : ActiveSkillBase
{
    public override void InvokeSkillEffect()
    {
        // A stopped skill's clip may still be running into its strike; the stop has already taken the blow back.
        var target = targetCharacter;
        if (!isSkillActionPlaying || target is null || target.IsDestroyed) return;
        GameUtils.PlayCharacterHitFX(target, SkillData.HitFXName, SkillData.HitFXDummyName, true);
        target.Damaged(OwnerCharacter, SkillData, TalentBonus);
    }
}
