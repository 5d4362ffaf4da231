using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Physics;

namespace Emberkeep.Game.Battle.SkillObjects;

/// <summary>
/// The decoy: every foe that comes into it gets the pull buff 20000 from the owner; leaving takes the row's
/// buffs off again. It takes characters whatever the open window says (its volume is only on when allowed).
/// </summary>
public sealed class SkillObject_Decoy : SkillObject_Area
{
    public const int DecoyBuffId = 20000;

    public override void OnTriggerEnter(TriggerVolume other)
    {
        if (skillData is null || SkillObjectRules.CharacterOf(other) is not { } character) return;
        if (ownerCharacter is { } owner && owner.IsSameParty(character)) return;
        AddTarget(character);
        character.ApplyBuff(ownerCharacter, DecoyBuffId, skillData.TotalDurTime, 0f, true, null);
    }

    public override void OnTriggerExit(TriggerVolume other)
    {
        if (skillData is null || SkillObjectRules.CharacterOf(other) is not { } character) return;
        for (var i = 0; i < skillData.BuffID.Count; i++)
            if (character.FindBuff(skillData.BuffID[i]) is { } buff) character.ReleaseBuff(buff);
        RemoveTarget(character);
    }
}

/// <summary>The frozen orb: flies straight from its owner toward the owner's target (or along its facing) through everything until its lifetime ends.</summary>
public sealed class SkillObject_FrozenOrb : SkillObject_Area
{
    /// <summary>Setting: metres per second.</summary>
    public float Speed = 5f;

    public Vector3 moveDirection;
    public Vector3 targetPos;
    public bool isStop;
    public bool isTarget;

    public override void Init(CharacterBase? owner, Vector3 startPos, bool isAttach, ActiveSkillBase skill, bool isHitFXVisible)
    {
        isStop = false;
        if (owner?.TargetCharacter is { } target && target != owner)
        {
            var to = target.Transform.Position - owner.Transform.Position;
            moveDirection = to.LengthSquared() > 0f ? Vector3.Normalize(to) : owner.Transform.Forward;
            isTarget = true;
            targetPos = target.Transform.Position;
        }
        else
        {
            moveDirection = owner?.Transform.Forward ?? Transform.Forward;
            isTarget = false;
            targetPos = owner?.Transform.Position ?? startPos;
        }
        base.Init(owner, startPos, isAttach, skill, isHitFXVisible);
    }

    public override void HitProcess(CharacterBase? targetCharacter)
    {
        base.HitProcess(targetCharacter);
        isStop = false;
    }

    public override void UpdateArea(float deltaTime)
    {
        base.UpdateArea(deltaTime);
        if (IsRunning && !isStop) Transform.Position += moveDirection * Speed * deltaTime;
    }
}

/// <summary>
/// The recovery-and-hit wave: rolls along its owner's facing (or toward a given target) and handles each
/// character that comes into it once per entry: allies get the row's buffs, foes its hit.
/// </summary>
public sealed class SkillObject_RecoveryAndHit : SkillObject_Area
{
    /// <summary>Setting: metres per second.</summary>
    public float Speed = 5f;

    public Vector3 moveDirection;
    public Vector3 targetPos;
    public bool isTarget;
    public CharacterBase? target;

    public void SetTargetCharacter(CharacterBase? targetCharacter) => target = targetCharacter;

    public override void Init(CharacterBase? owner, Vector3 startPos, bool isAttach, ActiveSkillBase skill, bool isHitFXVisible)
    {
        if (owner is null || target is null || owner.TargetCharacter == owner)
        {
            moveDirection = owner?.Transform.Forward ?? Transform.Forward;
            isTarget = false;
        }
        else
        {
            var to = target.Transform.Position - owner.Transform.Position;
            moveDirection = to.LengthSquared() > 0f ? Vector3.Normalize(to) : owner.Transform.Forward;
            isTarget = true;
            targetPos = target.Transform.Position;
        }
        base.Init(owner, startPos, false, skill, isHitFXVisible);
    }

    public override void HitProcess(CharacterBase? targetCharacter)
    {
        if (targetCharacter is null || targetCharacter.IsDead || ownerCharacter is not { } owner || skillData is not { } row) return;
        var bonus = SkillObjectRules.BonusOf(owner, row, targetSkill, talentToBuffValue: true);
        if (owner.IsSameParty(targetCharacter))
        {
            for (var i = 0; i < row.BuffID.Count; i++)
                targetCharacter.ApplyBuff(owner, row.BuffID[i], row.TotalDurTime + bonus.Duration, bonus.BuffValue, true, linkedSkill);
            return;
        }
        if (isHitFX) GameUtils.PlayCharacterHitFX(targetCharacter, row.HitFXName, row.HitFXDummyName, true);
        if (row.SkillValue > 0f) targetCharacter.Damaged(owner, row, bonus.SkillValue);
    }

    public override void OnTriggerEnter(TriggerVolume other)
    {
        if (IsRunning && SkillObjectRules.CharacterOf(other) is { } character) HitProcess(character);
    }

    public override void OnTriggerExit(TriggerVolume other) { }

    public override void UpdateArea(float deltaTime)
    {
        base.UpdateArea(deltaTime);
        if (!IsRunning) return;
        Transform.Position += moveDirection * Speed * deltaTime;
        var flat = new Vector3(moveDirection.X, 0f, moveDirection.Z);
        if (flat.LengthSquared() > 0f) Transform.Rotation = Transform.LookRotation(Vector3.Normalize(flat), WorldAxes.Up);
    }
}

/// <summary>The twister: visits the characters of its list in turn, passing a little beyond each, and hits by its type as it goes.</summary>
public sealed class SkillObject_Twister : SkillObject_Area
{
    private const float Reached = 0.4f;

    /// <summary>Setting: metres per second.</summary>
    public float MoveSpeed = 5f;

    /// <summary>Setting: how far beyond each character the twister aims, in metres.</summary>
    public float TargetOffset = 2f;

    /// <summary>The characters to visit, the twister's own copy of its path.</summary>
    public readonly List<CharacterBase> moveTargets = new();
    public float elapsedTime;
    public int currentTargetIndex;
    public bool isSetTargetPos;
    public Vector3 targetPos;
    public Vector3 dir;

    public override void Init(CharacterBase? owner, Vector3 startPos, bool isAttach, ActiveSkillBase skill, bool isHitFXVisible)
    {
        elapsedTime = 0f;
        currentTargetIndex = 0;
        isSetTargetPos = false;
        targetPos = Vector3.Zero;
        dir = Vector3.Zero;
        base.Init(owner, startPos, isAttach, skill, isHitFXVisible);
    }

    /// <summary>The characters to visit, copied: the twister thins its copy out as they die, the list given stays.</summary>
    public void SetMoveTarget(List<CharacterBase> moveTargetList)
    {
        moveTargets.Clear();
        moveTargets.AddRange(moveTargetList);
    }

    public override void UpdateArea(float deltaTime)
    {
        base.UpdateArea(deltaTime);
        if (!IsRunning) return;
        elapsedTime += deltaTime;
        if (moveTargets.Count == 0) return;
        if (currentTargetIndex >= moveTargets.Count) currentTargetIndex = 0;
        var current = moveTargets[currentTargetIndex];
        if (current is null || current.IsDestroyed) return;
        if (current.IsDead)
        {
            moveTargets.RemoveAt(currentTargetIndex);
            if (currentTargetIndex >= moveTargets.Count) currentTargetIndex = 0;
            isSetTargetPos = false;
            return;
        }
        if (!isSetTargetPos)
        {
            var to = current.Transform.Position - Transform.Position;
            dir = to.LengthSquared() > 0f ? Vector3.Normalize(to) : Vector3.Zero;
            targetPos = current.Transform.Position + dir * TargetOffset;
            isSetTargetPos = true;
        }
        Transform.Position += dir * MoveSpeed * deltaTime;
        if (Vector3.Distance(Transform.Position, targetPos) > Reached) return;
        currentTargetIndex = currentTargetIndex + 1 < moveTargets.Count ? currentTargetIndex + 1 : 0;
        isSetTargetPos = false;
    }
}
