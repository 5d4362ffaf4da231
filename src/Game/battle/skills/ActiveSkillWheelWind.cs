using System.Collections;
using System.Numerics;
using Emberkeep.Game.Battle.SkillObjects;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle.Skills;

/// <summary>
/// A whirlwind: an area on the owner hits everything it touches while the owner spins through its foes in
/// sweep order for the row's action time, passing a little beyond each. Every step stays on the walkable
/// ground; without a target the owner lays its area and stands.
/// </summary>
public class ActiveSkillWheelWind : ActiveSkillTrackedArea
{
    /// <summary>How far beyond each foe the owner aims, in metres.</summary>
    public const float targetOffset = 2f;

    /// <summary>The factor on the owner's walking speed.</summary>
    public const float moveSpeed = 0.5f;

    /// <summary>How near its aim the owner counts as there, in metres.</summary>
    public const float Reached = 0.4f;

    /// <summary>The foes of this use in sweep order, thinned as they die.</summary>
    public readonly List<CharacterBase> resultTarget = new();

    private readonly List<CharacterBase> candidates = new();

    /// <summary>The owner's target, then every other living foe at any distance, in sweep order; empty outside a stage or without a living target.</summary>
    public override void ReserveFoes(int foes)
    {
        resultTarget.EnsureCapacity(foes);
        candidates.EnsureCapacity(foes);
    }

    public void SetTargetList()
    {
        resultTarget.Clear();
        var owner = OwnerCharacter;
        if (SkillKindRules.Foes(owner) is not { } foes || !SkillKindRules.IsAlive(owner.TargetCharacter)) return;
        var main = owner.TargetCharacter!;
        candidates.Clear();
        foreach (var foe in foes)
            if (SkillKindRules.IsAlive(foe) && foe != main) candidates.Add(foe!);
        SkillKindRules.SweepOrder(owner.Transform.Position, main, main.Transform.Position, candidates, c => c.Transform.Position, resultTarget);
        candidates.Clear();
    }

    /// <remarks>The course loops, one use a round ending at <see cref="Routine.Rerun"/>, so a use makes no routine (see the base course).</remarks>
    protected override IEnumerator CoSkillAction()
    {
        while (true)
        {
            var owner = OwnerCharacter;
            var row = SkillData;
            SetTargetList();
            if (owner.Agent is not null) owner.Agent.Enabled = false;
            if (owner.Obstacle is not null) owner.Obstacle.Enabled = false;
            owner.PlayAnimation(SlotClip(0), false, 0.2f);
            isSkillAnimationPlaying = true;

            var laid = SkillKindRules.Take(row.SkillPrefabPath, row.SkillPrefabName, SkillKindRules.Anchor(owner, row) ?? owner.Transform);
            if (laid?.GetComponent<SkillObject_Area>() is { } area)
            {
                laid.Transform.LocalPosition = Vector3.Zero;
                area.Init(owner, owner.Transform.Position, true, this, true);
                if (area.HitAreaCollider is { } volume && row.MultiRangeValue > 0f) volume.Radius = row.MultiRangeValue;
                skillArea = row.CancelSkillFX ? area : null;
            }
            yield return Wait.EndOfFrame;

            var i = 0;
            var hasAim = false;
            var d = Vector3.Zero;
            var aim = Vector3.Zero;
            var speed = owner.Agent?.Speed ?? 0f;
            for (var elapsed = 0f; elapsed < row.ActionTime;)
            {
                elapsed += Engine.Clock.DeltaTime;
                if (resultTarget.Count == 0)
                {
                    StopSkillAction();
                    break;
                }
                var t = resultTarget[i];
                if (t.IsDestroyed || t.IsDead)
                {
                    // A fallen foe leaves the list and the next pass runs at once, in this frame.
                    resultTarget.RemoveAt(i);
                    if (i >= resultTarget.Count) i = 0;
                    continue;
                }
                if (!hasAim)
                {
                    d = SkillKindRules.Direction(owner.Transform.Position, t.Transform.Position);
                    aim = t.Transform.Position + d * targetOffset;
                    hasAim = true;
                }
                var step = owner.Transform.Position + d * speed * Engine.Clock.DeltaTime * moveSpeed;
                // Off the walkable ground the owner holds its place rather than spin into a wall or the void.
                if (SkillKindRules.Ground(owner, step, out var onGround)) owner.Transform.Position = onGround;
                if (Vector3.Distance(owner.Transform.Position, aim) < Reached)
                {
                    hasAim = false;
                    i = i + 1 < resultTarget.Count ? i + 1 : 0;
                }
                yield return null;
            }
            EndSkillAction();
            yield return Routine.Rerun;
        }
    }
}
