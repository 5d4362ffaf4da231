using System.Collections;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.Battle.SkillObjects;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle.Skills;

/// <summary>
/// A charge: the owner winds up, dashes along the walkable ground toward its target with a rush volume in
/// front until the volume touches a foe, then strikes that foe with damage, buffs and knock-back.
/// </summary>
public class ActiveSkillRush : ActiveSkillBase
{
    /// <summary>How much faster than its walking speed the owner dashes.</summary>
    public const float DashFactor = 2.5f;

    public bool isHit;
    public CharacterBase? hitTarget;

    private SceneObject? rushObject;

    /// <summary>The rush volume's report: the foe it touched.</summary>
    public void CallbackHit(CharacterBase target)
    {
        isHit = true;
        hitTarget = target;
    }

    /// <remarks>
    /// The course loops, one use a round ending at <see cref="Routine.Rerun"/>, so a use makes no routine (see
    /// the base course). The clip waits run inline rather than as nested bodies, in the same steps.
    /// </remarks>
    protected override IEnumerator CoSkillAction()
    {
        while (true)
        {
            var owner = OwnerCharacter;
            var row = SkillData;
            isHit = false;
            isSkillAnimationPlaying = true;
            owner.PlayAnimation(SlotClip(0), false, 0.2f);
            for (float elapsed = 0f, length = ClipLength(owner, SlotClip(0)); elapsed < length;)
            {
                elapsed += Engine.Clock.DeltaTime;
                yield return null;
            }

            owner.PlayAnimation(SlotClip(1), false, 0.2f);
            GiveBackRushObject();
            rushObject = SkillKindRules.Take(row.SkillPrefabPath, row.SkillPrefabName, SkillKindRules.Anchor(owner, row) ?? owner.Transform);
            if (rushObject is not null)
            {
                rushObject.Transform.LocalPosition = Vector3.Zero;
                rushObject.GetComponent<SkillObject_Rush>()?.Init(owner, row, onHit ??= CallbackHit);
            }
            yield return Wait.EndOfFrame;

            if (owner.Agent is not null) owner.Agent.Enabled = false;
            if (owner.Obstacle is not null) owner.Obstacle.Enabled = false;

            var distance = 0f;
            var facing = owner.Transform.Forward;
            var moving = facing;
            if (targetCharacter is { IsDestroyed: false } target)
            {
                var to = target.Transform.Position - owner.Transform.Position;
                distance = to.Length() - (target.Obstacle?.Radius ?? 0f);
                facing = SkillKindRules.Direction(Vector3.Zero, to with { Y = 0f });
                moving = SkillKindRules.Direction(Vector3.Zero, to);
            }
            var speed = owner.Agent?.Speed ?? 0f;
            for (var moved = 0f; moved < distance && !isHit;)
            {
                if (facing.LengthSquared() > 0f) owner.Transform.Rotation = Transform.LookRotation(facing, WorldAxes.Up);
                var candidate = owner.Transform.Position + moving * Engine.Clock.DeltaTime * speed * DashFactor;
                if (!SkillKindRules.Ground(owner, candidate, out var onGround)) break;
                moved += Vector3.Distance(owner.Transform.Position, candidate);
                if (moved >= distance) break;
                owner.Transform.Position = onGround;
                yield return null;
            }

            if (isHit)
            {
                owner.PlayAnimation(SlotClip(2), false, 0.2f);
                for (float elapsed = 0f, length = ClipLength(owner, SlotClip(2)); elapsed < length;)
                {
                    elapsed += Engine.Clock.DeltaTime;
                    yield return null;
                }
            }
            // The volume goes home with the dash; the agent and the obstacle stay off until the AI moves or stops the owner.
            GiveBackRushObject();
            EndSkillAction();
            yield return Routine.Rerun;
        }
    }

    private RushHitDelegate? onHit;

    public override void ForcedStopSkill()
    {
        base.ForcedStopSkill();
        GiveBackRushObject();
    }

    private void GiveBackRushObject()
    {
        SkillKindRules.GiveBack(SkillData.SkillPrefabName, rushObject);
        rushObject = null;
    }

    public override void InvokeSkillEffect()
    {
        if (!CanStrike || !SkillKindRules.IsAlive(hitTarget)) return;
        var target = hitTarget!;
        var owner = OwnerCharacter;
        var row = SkillData;
        GameUtils.PlayCharacterHitFX(target, row.HitFXName, row.HitFXDummyName, true);
        var bonus = SkillKindRules.Upgrade(owner, row);
        if (row.SkillValue > 0f) target.Damaged(owner, row, bonus.SkillValue + TalentBonus);
        SkillKindRules.ApplyStrikeBuffs(owner, target, row, bonus, owner.Transform.Forward);
        hitTarget = null;
    }
}
