using System.Numerics;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle.Buffs;

/// <summary>
/// "KnockBack": pushes the target the row's value in metres along the flat ground in a quarter second, through
/// its navigation agent so it never leaves the walkable surface. The caller sets the push after applying the
/// buff; the buff ends when the push does (or earlier by its time).
/// </summary>
public sealed class BuffKnockback : BuffBase
{
    public Vector3 knockBackDirection;
    public float knockBackDistance;
    public Vector3 targetStartPosition;
    public Vector3 destinationPosition;
    public float elapsedTime;
    public float knockBackTime = 0.25f;
    public Vector3 prevMovePos;
    public Vector3 currentMovePos;
    public Routine? knockBackCoroutine;

    internal override void Clear()
    {
        base.Clear();
        knockBackDirection = Vector3.Zero;
        knockBackDistance = 0f;
        targetStartPosition = Vector3.Zero;
        destinationPosition = Vector3.Zero;
        elapsedTime = 0f;
        knockBackTime = 0.25f;
        prevMovePos = Vector3.Zero;
        currentMovePos = Vector3.Zero;
        knockBackCoroutine = null;
    }

    /// <summary>Pushes away from a point (a target exactly on it is not moved).</summary>
    public void SetKnockBackCenterAndApply(Vector3 centerPos)
    {
        if (targetCharacter is not { } target) return;
        Push(target, target.Transform.Position - centerPos);
    }

    /// <summary>Pushes along a direction, taken flat.</summary>
    public void SetKnockBackDirectionAndApply(Vector3 _direction)
    {
        if (targetCharacter is not { } target) return;
        Push(target, _direction);
    }

    private void Push(CharacterBase target, Vector3 direction)
    {
        ApplyBuff();
        knockBackDirection = Flat(direction);
        targetStartPosition = target.Transform.Position;
        prevMovePos = Vector3.Zero;
        knockBackDistance = BuffTable?.SkillValue ?? 0f;
        destinationPosition = targetStartPosition + knockBackDirection * knockBackDistance;
        knockBackCoroutine?.Stop();
        knockBackCoroutine = null;
        if (IsReleased) return;
        if (!target.Owner.ActiveInHierarchy)
        {
            // A hidden target cannot be pushed; the buff does not wait for a push that never runs.
            target.ReleaseBuff(this);
            return;
        }
        knockBackCoroutine = target.StartKnockBack(this);
    }

    /// <summary>
    /// One frame of the push, run by the target (<see cref="CharacterBase.StartKnockBack"/>) after its swap to
    /// moving: the share of the way this frame's time reaches; true when the push is done and the buff taken off.
    /// </summary>
    internal bool StepPush(CharacterBase target)
    {
        elapsedTime += Engine.Clock.DeltaTime;
        var rate = MathF.Min(elapsedTime / knockBackTime, 1f);
        currentMovePos = knockBackDirection * knockBackDistance * rate;
        if (target.Agent is { Enabled: true } agent) agent.Move(currentMovePos - prevMovePos);
        prevMovePos = currentMovePos;
        if (rate < 1f) return false;
        knockBackCoroutine = null;
        target.ReleaseBuff(this);
        return true;
    }

    public override void ReleaseBuff()
    {
        base.ReleaseBuff();
        knockBackCoroutine?.Stop();
        knockBackCoroutine = null;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
