using System.Collections;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.Battle.SkillObjects;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle.Skills;

/// <summary>
/// An area: each effect lays a pooled area, on the owner's anchor for a skill aimed at its own side or at
/// itself, else on the ground at the anchor, the target or the owner. As a linked skill it lays the area
/// where the buff that carried it ended, owned by that buff's carrier.
/// </summary>
public class ActiveSkillArea : ActiveSkillTrackedArea
{
    protected Vector3 areaPosition;

    public override bool StartSkillAction(CharacterBase? target)
    {
        areaPosition = target?.Transform.Position ?? OwnerCharacter.Transform.Position;
        return base.StartSkillAction(target);
    }

    /// <summary>Keeps the laid area when the row asks for it; a later effect's area replaces the earlier, which runs on by itself.</summary>
    protected void Track(SkillObject_Area? area) => skillArea = SkillData.CancelSkillFX ? area : null;

    /// <summary>The stance runs only for a row with a stance, and restarts a kept area's lifetime.</summary>
    protected override bool HasStance => SkillData.ActionStance && SkillData.ActionTime > 0f;

    protected override void OnStanceStart() => skillArea?.ResetAutoDestroyTime();

    /// <summary>Whether this kind lays its object on the owner for the row's target type.</summary>
    protected virtual bool IsAttached => SkillData.UseTargetType is 0 or 2;

    /// <summary>
    /// Takes the kind's object and puts it in place: attached at local zero under the anchor (the owner
    /// without one), or on its own at the anchor, the target or the owner, facing the owner's way, which then
    /// becomes <see cref="areaPosition"/>. None when the pool gave nothing.
    /// </summary>
    protected SceneObject? TakeAndPlace(bool attached, bool placeWithoutAnchorAndTarget = true)
    {
        var owner = OwnerCharacter;
        var row = SkillData;
        var anchor = SkillKindRules.Anchor(owner, row);
        if (attached)
        {
            // Without an anchor the area hangs on the owner itself: with no parent, local zero would be the
            // world's origin, far from the fight.
            var area = SkillKindRules.Take(row.SkillPrefabPath, row.SkillPrefabName, anchor ?? owner.Transform);
            if (area is not null) area.Transform.LocalPosition = Vector3.Zero;
            return area;
        }
        var laid = SkillKindRules.Take(row.SkillPrefabPath, row.SkillPrefabName, null);
        if (laid is null) return null;
        var target = targetCharacter is { IsDestroyed: false } t ? t : null;
        if (anchor is null && target is null && !placeWithoutAnchorAndTarget) return laid;
        var at = anchor?.Position ?? target?.Transform.Position ?? owner.Transform.Position;
        laid.Transform.Position = at;
        FaceAlong(laid, owner.Transform.Forward);
        areaPosition = at;
        return laid;
    }

    protected static void FaceAlong(SceneObject obj, Vector3 forward)
    {
        if (forward.LengthSquared() > 1e-12f) obj.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(forward), WorldAxes.Up);
    }

    public override void InvokeSkillEffect()
    {
        if (!CanStrike) return;
        var attached = IsAttached;
        if (TakeAndPlace(attached)?.GetComponent<SkillObject_Area>() is not { } area) return;
        area.Init(OwnerCharacter, areaPosition, attached, this, true);
        area.SetLinkedSkill(LinkedSkill);
        Track(area);
    }

    public override void InvokeLinkedSkillEffect(CharacterBase invokeCharacter)
    {
        if (invokeCharacter.IsDestroyed) return;
        var row = SkillData;
        var anchor = invokeCharacter.Dummy(row.SkillPrefabDummyName);
        var attached = row.UseTargetType == 2;
        var laid = SkillKindRules.Take(row.SkillPrefabPath, row.SkillPrefabName, attached ? anchor : null);
        if (laid is null) return;
        if (attached) laid.Transform.LocalPosition = Vector3.Zero;
        else
        {
            laid.Transform.Position = anchor.Position;
            FaceAlong(laid, invokeCharacter.Transform.Forward);
            areaPosition = anchor.Position;
        }
        if (laid.GetComponent<SkillObject_Area>() is not { } area) return;
        area.Init(invokeCharacter, areaPosition, attached, this, true);
        area.SetLinkedSkill(LinkedSkill);
        skillArea = area;
    }
}

/// <summary>A frozen orb: an area that flies from the owner toward its target through everything in its way.</summary>
public class ActiveSkillFrozenOrb : ActiveSkillArea
{
    protected override bool IsAttached => SkillData.UseTargetType == 2;

    protected override bool HasStance => false;

    public override void InvokeSkillEffect()
    {
        if (!CanStrike) return;
        var attached = IsAttached;
        if (TakeAndPlace(attached)?.GetComponent<SkillObject_FrozenOrb>() is not { } orb) return;
        orb.Init(OwnerCharacter, areaPosition, attached, this, true);
        Track(orb);
    }
}

/// <summary>A wave that heals the allies and hits the foes it rolls through, laid at the anchor or the target and aimed at the target.</summary>
public class ActiveSkillRecoveryAndHit : ActiveSkillArea
{
    protected override bool HasStance => false;

    public override void InvokeSkillEffect()
    {
        if (!CanStrike) return;
        if (TakeAndPlace(false)?.GetComponent<SkillObject_RecoveryAndHit>() is not { } wave) return;
        var target = targetCharacter is { IsDestroyed: false } t && t != OwnerCharacter ? t : null;
        wave.SetTargetCharacter(target);
        wave.Init(OwnerCharacter, areaPosition, false, this, true);
        Track(wave);
    }
}

/// <summary>
/// A twister: laid like a frozen orb, it travels through the target and the foes around it in sweep order.
/// Each twister copies the path into a list of its own, so a second one of the same skill leaves the first
/// one's path alone.
/// </summary>
public class ActiveSkillTwister : ActiveSkillArea
{
    /// <summary>The path of the latest twister of this skill, filled again at each use (the twister keeps a copy).</summary>
    public readonly List<CharacterBase> moveTarget = new();

    private readonly List<CharacterBase> candidates = new();

    protected override bool IsAttached => SkillData.UseTargetType == 2;

    protected override bool HasStance => false;

    /// <summary>
    /// Fills <see cref="moveTarget"/> again: the target, then the living foes within <c>MultiRangeValue</c> of
    /// it, in sweep order. Empty outside a stage, and when the target is gone.
    /// </summary>
    public override void ReserveFoes(int foes)
    {
        moveTarget.EnsureCapacity(foes);
        candidates.EnsureCapacity(foes);
    }

    public void SetTargetList()
    {
        moveTarget.Clear();
        if (SkillKindRules.Foes(OwnerCharacter) is not { } foes) return;
        if (targetCharacter is not { IsDestroyed: false } main) return;
        candidates.Clear();
        var centre = main.Transform.Position;
        foreach (var foe in foes)
            if (SkillKindRules.IsAlive(foe) && foe != main && Vector3.Distance(foe!.Transform.Position, centre) <= SkillData.MultiRangeValue)
                candidates.Add(foe);
        SkillKindRules.SweepOrder(OwnerCharacter.Transform.Position, main, centre, candidates, c => c.Transform.Position, moveTarget);
        candidates.Clear();
    }

    public override void InvokeSkillEffect()
    {
        if (!CanStrike) return;
        var attached = IsAttached;
        if (TakeAndPlace(attached, placeWithoutAnchorAndTarget: false)?.GetComponent<SkillObject_Twister>() is not { } twister) return;
        SetTargetList();
        twister.Init(OwnerCharacter, areaPosition, attached, this, true);
        twister.SetMoveTarget(moveTarget);
        Track(twister);
    }
}
