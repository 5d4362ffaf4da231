using System.Collections;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.Battle.SkillObjects;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle.Skills;

/// <summary>
/// A liberation of afterimages: four strikes spread over 1.5 s among the foes in reach, then a hit effect on
/// each foe and one hit on every one still standing.
/// </summary>
public class ActiveSkillIllusion : ActiveSkillBase
{
    /// <summary>The span of the afterimage strikes, in seconds.</summary>
    public const float directTime = 1.5f;

    /// <summary>The number of afterimage strikes, and of afterimages kept in the pool.</summary>
    public const int illusionCount = 4;

    /// <summary>The foes in reach at the start of the latest liberation.</summary>
    public readonly List<CharacterBase> targetList = new();

    public override void Init(CharacterBase owner, int skillIndex, int slotIndex)
    {
        base.Init(owner, skillIndex, slotIndex);
        var row = SkillData;
        var pools = App.Pools.ObjectPoolManager.Instance;
        if (row.SkillPrefabName.Length > 0 && row.SkillPrefabPath.Length > 0 && !pools.CheckPool(row.SkillPrefabName))
            pools.CreateObject(row.SkillPrefabPath, row.SkillPrefabName, illusionCount, ResourceType.Resource);
    }

    /// <summary>Every living foe within <c>MultiRangeValue</c> of the owner, in list order; empty outside a stage.</summary>
    public void SetTarget()
    {
        targetList.Clear();
        var owner = OwnerCharacter;
        if (SkillKindRules.Foes(owner) is not { } foes) return;
        var from = owner.Transform.Position;
        foreach (var foe in foes)
            if (SkillKindRules.IsAlive(foe) && Vector3.Distance(foe!.Transform.Position, from) <= SkillData.MultiRangeValue) targetList.Add(foe);
    }

    /// <summary>The liberation's course, with its foes in reach taken as it starts.</summary>
    protected override IEnumerator CoLimitSkillAction()
    {
        SetTarget();
        return base.CoLimitSkillAction();
    }

    /// <summary>Starts a strike routine on the owner; it runs beside the liberation, and each call starts another.</summary>
    public override void InvokeSkillEffect()
    {
        if (targetList.Count > 0) OwnerCharacter.StartRoutine(CoInvokeSkillEffect());
    }

    public IEnumerator CoInvokeSkillEffect()
    {
        var gap = directTime / illusionCount;
        var n = targetList.Count;
        var j = 0;
        var shown = false;
        var elapsed = 0f;
        for (var strikes = 0; strikes < illusionCount;)
        {
            if (!shown)
            {
                shown = true;
                if (j < targetList.Count && targetList[j] is { IsDestroyed: false } target) ShowAfterimage(target);
            }
            elapsed += Engine.Clock.DeltaTime;
            if (elapsed > gap)
            {
                elapsed = 0f;
                shown = false;
                strikes++;
                j = j + 1 < n ? j + 1 : 0;
            }
            yield return null;
        }
        for (var k = 0; k < targetList.Count; k++)
        {
            if (!targetList[k].IsDestroyed) GameUtils.PlayCharacterHitFX(targetList[k], SkillData.HitFXName, SkillData.HitFXDummyName, false);
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.Seconds(0.5f);
        HitCharacter();
    }

    /// <summary>The afterimage shown at a strike's target; counted so tests can see whom it visited.</summary>
    public event Action<CharacterBase>? AfterimageShown;

    private void ShowAfterimage(CharacterBase target)
    {
        AfterimageShown?.Invoke(target);
        var image = SkillKindRules.Take(SkillData.SkillPrefabPath, SkillData.SkillPrefabName, null);
        if (image?.GetComponent<SkillObject_Illusion>() is not { } illusion) return;
        illusion.Init();
        illusion.PlayFX(target.Transform);
    }

    /// <summary>One hit on each target still standing, with the liberation talent's bonus.</summary>
    public void HitCharacter()
    {
        var owner = OwnerCharacter;
        for (var k = 0; k < targetList.Count; k++)
        {
            var target = targetList[k];
            if (target.IsDestroyed || target.IsDead) continue;
            target.Damaged(owner, SkillData, TalentBonus);
        }
    }
}
