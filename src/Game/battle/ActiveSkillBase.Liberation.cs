using System.Collections;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

// The liberation routine: casting with its effect and sound, then the release clip, each phase under the
// hero's camera rig with the battle frozen around the caster when the rig has a camera for it. Whatever a
// liberation took (the freeze, the main camera, the overhead bars, the casting effect) it gives back however
// it ends: finished, stopped, or its caster gone.
public partial class ActiveSkillBase
{
    /// <summary>On a hero's liberation skill: the liberation talent of the selected weapon.</summary>
    public WeaponTalentData? TalentData;

    /// <summary>The casting effect a liberation shows while it casts; none otherwise.</summary>
    protected SceneObject? castingFX;

    private LimitSkillCamera? heldCamera;
    private bool hidesOverheadBars;
    private bool holdsFreeze;
    private bool playsCastingSound;

    /// <summary>The talent's addition to the skill value: its constant times its level; 0 without a talent.</summary>
    public float TalentBonus => TalentData is { } talent ? talent.SkillValueConst * talent.Level : 0f;

    // A hero's liberation carries the liberation talent of the weapon the hero has selected.
    private WeaponTalentData? LiberationTalentOf(CharacterBase owner)
    {
        if (owner.Identify != CharacterIdentify.Player || SkillData.SkillType != "Liberation") return null;
        if (owner.Data?.StatData is not { } hero) return null;
        return hero.WeaponInfo.TryGetValue(hero.SelectedWeaponIndex, out var weapon) ? weapon.LiberationSkillTalentData : null;
    }

    /// <summary>Starts the liberation routine when the party's gauge is full; the caller spends the gauge.</summary>
    public virtual bool StartLimitSkillAction(CharacterBase? target)
    {
        if (GameManager.SafeInstance?.LimitSkill is not { } gauge || gauge.LimitSkillGauge < SkillTimeline.FullGauge) return false;
        targetCharacter = target;
        CurrentCastingTime = CastingTime;
        ForcedStopSkill();
        isSkillActionPlaying = true;
        isSkillAnimationPlaying = true;
        coSkillAction = OwnerCharacter.StartRoutine(CoLimitSkillAction());
        return true;
    }

    /// <summary>The liberation's course in scaled game time: casting for the row's casting time, then the release clip.</summary>
    protected virtual IEnumerator CoLimitSkillAction()
    {
        var owner = OwnerCharacter;
        var foes = GameUtils.GetOtherTeamList(owner.Identify);
        hidesOverheadBars = GameUtils.SetOverheadPanelVisible(false);
        owner.PlayAnimation("LiberationSkill_Start", true, 0f);

        var castingTime = CastingTime;
        if (SkillData.CastingFXName.Length > 0)
        {
            var at = owner.DummyTransformDic.TryGetValue(SkillData.CastingFXDummyName, out var node) ? node : owner.Transform;
            castingFX = ObjectPoolManager.Instance.PopObject(SkillData.CastingFXName, at);
        }
        SoundManager.SafeInstance?.PlaySoundEffect(SkillData.CastingSound);
        playsCastingSound = true;

        var rig = owner.LiberationCamera();
        if (rig?.StartCamera is not null)
        {
            Freeze();
            heldCamera = rig;
            rig.PlayStartCamera(castingTime);
        }
        for (var elapsed = 0f; elapsed < castingTime;)
        {
            elapsed += Engine.Clock.DeltaTime;
            yield return null;
        }
        EndLiberationCasting();

        owner.PlayAnimation("LiberationSkill_End", false, 0.2f);
        var release = owner.ClipName("LiberationSkill_End") is { } endClip ? owner.GetAnimationLength(endClip) : 0f;
        if (rig is not null)
        {
            if (rig.StartCamera is not null)
            {
                Unfreeze();
                rig.StopStartCamera();
            }
            if (rig.EndCamera is not null)
            {
                Freeze();
                heldCamera = rig;
                rig.PlayEndCamera(release);
            }
        }

        if (targetCharacter is null || targetCharacter.IsDestroyed) targetCharacter = NearestLivingFoe(owner, foes);
        if (targetCharacter is { } target) Face(owner, target.Transform.Position);

        for (var elapsed = 0f; elapsed < release;)
        {
            elapsed += Engine.Clock.DeltaTime;
            yield return null;
        }
        if (rig?.EndCamera is not null)
        {
            Unfreeze();
            rig.StopEndCamera();
        }
        heldCamera = null;
        isSkillActionPlaying = false;
        isSkillAnimationPlaying = false;
        yield return null;
    }

    /// <summary>
    /// Gives back what a liberation still holds: the casting effect and sound, the overhead bars, the main
    /// camera and the freeze (only a freeze this caster holds). Safe to call on any skill at any time.
    /// </summary>
    public void ReleaseLiberation()
    {
        EndLiberationCasting();
        if (heldCamera is { } rig)
        {
            heldCamera = null;
            rig.StopStartCamera();
            rig.StopEndCamera();
        }
        Unfreeze();
    }

    private void EndLiberationCasting()
    {
        if (castingFX is { } fx)
        {
            castingFX = null;
            if (!fx.IsDestroyed) ObjectPoolManager.Instance.PushObject(SkillData.CastingFXName, fx);
        }
        if (playsCastingSound)
        {
            playsCastingSound = false;
            if (SkillData.CastingSound.Length > 0) SoundManager.SafeInstance?.StopLoopSound(SkillData.CastingSound);
        }
        if (hidesOverheadBars)
        {
            hidesOverheadBars = false;
            GameUtils.SetOverheadPanelVisible(true);
        }
    }

    private void Freeze()
    {
        if (GameManager.SafeInstance?.LimitSkill is not { } gauge) return;
        gauge.LimitSkillAllCharacterPause(OwnerCharacter);
        holdsFreeze = true;
    }

    // Only the freeze this skill set: another caster's liberation that took the battle over keeps its own.
    private void Unfreeze()
    {
        if (!holdsFreeze) return;
        holdsFreeze = false;
        if (GameManager.SafeInstance?.LimitSkill is { } gauge && gauge.FreezeCaster == OwnerCharacter) gauge.LimitSkillAllCharacterResume();
    }

    private static CharacterBase? NearestLivingFoe(CharacterBase owner, List<CharacterBase?>? foes)
    {
        if (foes is null) return null;
        CharacterBase? best = null;
        var bestDistance = float.MaxValue;
        var from = owner.Transform.Position;
        foreach (var foe in foes)
        {
            if (foe is null || foe.IsDestroyed || foe.IsDead) continue;
            var d = Vector3.DistanceSquared(from, foe.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = foe;
            }
        }
        return best;
    }

    // The owner faces the target along the full direction, height difference included.
    private static void Face(CharacterBase owner, Vector3 target)
    {
        var direction = target - owner.Transform.Position;
        if (direction.LengthSquared() < 1e-8f) return;
        owner.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(direction), WorldAxes.Up);
    }
}
