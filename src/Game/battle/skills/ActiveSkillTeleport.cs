using System.Collections;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle.Skills;

/// <summary>A blink: half of the time it picks another foe at random, then the owner jumps just past its target and off to a side, facing it.</summary>
public class ActiveSkillTeleport : ActiveSkillBase
{
    public const int ShufflePasses = 5;

    private readonly List<CharacterBase?> shuffled = new();

    public override bool StartSkillAction(CharacterBase? target)
    {
        if (Engine.Random.RangeExclusive(0, 1000) % 2 == 0 && SkillKindRules.Foes(OwnerCharacter) is { } foes)
        {
            shuffled.Clear();
            shuffled.AddRange(foes);
            shuffled.Shuffle(ShufflePasses);
            foreach (var foe in shuffled)
            {
                if (!SkillKindRules.IsAlive(foe) || foe == target) continue;
                OwnerCharacter.TargetCharacter = foe;
                target = foe;
                break;
            }
            shuffled.Clear();
        }
        return base.StartSkillAction(target);
    }

    /// <remarks>
    /// The course loops, one use a round ending at <see cref="Routine.Rerun"/>, so a use makes no routine (see
    /// the base course); the swap to moving it waits on runs on a routine this body keeps for itself.
    /// </remarks>
    protected override IEnumerator CoSkillAction()
    {
        var swaps = new KeptRoutines(1);
        while (true)
        {
            var owner = OwnerCharacter;
            owner.PlayAnimation(skillAnimName, false, 0.2f);
            isSkillAnimationPlaying = true;
            yield return owner.CoEnableAgent(swaps);
            ShowEffect();
            for (var elapsed = 0f; elapsed < skillAnimationPlayTime;)
            {
                elapsed += Engine.Clock.DeltaTime;
                yield return null;
            }
            EndSkillAction();
            yield return Routine.RerunAfterFrame;
        }
    }

    // The departure and the arrival look alike; nothing keeps them, they go home by themselves.
    private void ShowEffect()
    {
        var owner = OwnerCharacter;
        SkillKindRules.Take(SkillData.SkillPrefabPath, SkillData.SkillPrefabName, SkillKindRules.Anchor(owner, SkillData) ?? owner.Transform);
    }

    /// <summary>Where the jump lands before the reach and the ground have their say: past the target by a, off to its side by b (fractions of the reach).</summary>
    public static Vector3 Destination(Vector3 owner, Vector3 target, float maxRange, float a, float b)
    {
        var f = SkillKindRules.Direction(owner, target);
        var side = new Vector3(f.Z, f.Y, -f.X);
        return target + f * maxRange * a + side * maxRange * b;
    }

    /// <summary>The move of one jump: toward the destination, never longer than the reach.</summary>
    public static Vector3 Move(Vector3 owner, Vector3 destination, float maxRange)
    {
        var m = destination - owner;
        var length = m.Length();
        return length > maxRange && length > 0f ? m * (maxRange / length) : m;
    }

    public override void InvokeSkillEffect()
    {
        if (!CanStrike || targetCharacter is not { IsDestroyed: false } target) return;
        var owner = OwnerCharacter;
        var range = SkillData.MaxRange;
        var from = owner.Transform.Position;
        var p = Destination(from, target.Transform.Position, range, Engine.Random.Range(0f, 0.2f), Engine.Random.Range(-0.3f, 0.3f));
        // The warp lands on the walkable ground nearest the point, or not at all.
        if (owner.Agent is { Enabled: true } agent) agent.Warp(from + Move(from, p, range));
        var look = target.Transform.Position - owner.Transform.Position;
        if (look.LengthSquared() > 1e-12f) owner.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(look), WorldAxes.Up);
        ShowEffect();
    }
}
