using System.Globalization;
using Emberkeep.Game.Battle.SkillObjects;

namespace Emberkeep.Game.Battle.Skills;

/// <summary>
/// A shot: each effect launches a pooled projectile from the owner's anchor at the target. A prefab name of
/// the form "name,count" stands for the numbered templates "name_1".."name_count", taken in turn within one
/// use, every use starting at the first.
/// </summary>
public class ActiveSkillRange : ActiveSkillBase
{
    protected string fxName = "";
    protected int fxCount;

    // The numbered templates, spelled once.
    private string[] variants = [];

    public override void Init(CharacterBase owner, int skillIndex, int slotIndex)
    {
        base.Init(owner, skillIndex, slotIndex);
        var name = SkillData.SkillPrefabName;
        var comma = name.IndexOf(',');
        fxCount = 0;
        fxName = name;
        if (comma < 0) return;
        fxName = name[..comma].Trim();
        if (!int.TryParse(name[(comma + 1)..].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out fxCount) || fxCount < 0) fxCount = 0;
        variants = new string[fxCount];
        for (var k = 0; k < fxCount; k++) variants[k] = string.Create(CultureInfo.InvariantCulture, $"{fxName}_{k + 1}");
    }

    /// <summary>The template the next effect of this use takes.</summary>
    public string NextProjectileName => fxCount > 0 ? variants[currentFXIndex] : fxName;

    public override void InvokeSkillEffect()
    {
        if (!CanStrike) return;
        var owner = OwnerCharacter;
        var origin = SkillKindRules.Anchor(owner, SkillData) ?? owner.Transform;
        var shot = SkillKindRules.Take(SkillData.SkillPrefabPath, NextProjectileName, null);
        if (shot is null) return;
        var target = targetCharacter is { IsDestroyed: false } t ? t : null;
        shot.GetComponent<SkillObject_Projectile>()?.Init(owner, origin.Position, target, this);
        currentFXIndex = currentFXIndex + 1 < fxCount ? currentFXIndex + 1 : 0;
    }
}
