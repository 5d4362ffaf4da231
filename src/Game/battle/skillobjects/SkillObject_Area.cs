using System.Collections;
using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle.Buffs;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Platform;
using Emberkeep.Platform.Physics;

namespace Emberkeep.Game.Battle.SkillObjects;

/// <summary>
/// A skill's area in the world: a trigger volume that hits the characters standing in it, either in volleys
/// after a short open window (<see cref="SkillAreaHitType.FirstDecision"/>) or on entry and then every
/// <c>AttackTimes</c> seconds while they stay (<see cref="SkillAreaHitType.During"/>). It gives itself back to
/// its pool when its lifetime ends. The fields marked as settings are authored per template.
/// </summary>
public class SkillObject_Area : Component, ITriggerReceiver
{
    public enum SkillAreaHitType
    {
        FirstDecision = 0,
        During = 1,
    }

    /// <summary>Setting: how the area hits.</summary>
    public SkillAreaHitType HitType;

    public CharacterBase? ownerCharacter;

    /// <summary>The characters the volume took, in order of entry, each with the time since its last hit.</summary>
    public List<CharacterBase> targetList = new();

    public List<float> elapsedTargetHitTimeList = new();
    public SkillDataTable? skillData;
    public ActiveSkillBase? targetSkill;
    public Vector3 startPosition;
    public TriggerVolume? HitAreaCollider;
    public bool isHitAreaEnable;
    public bool isHitFX;
    public string objectPoolName = "";

    /// <summary>Setting: the lifetime in seconds; a row's <c>ActionTime</c> above 0 replaces it.</summary>
    public float autoDestroyTime = 3f;

    /// <summary>Setting: how long a first-decision volume stays open, in seconds.</summary>
    public float areaTime = 0.2f;

    /// <summary>Setting: the wait before a first-decision volume opens, in seconds.</summary>
    public float invokeSkillEffectTime;

    public float autoDestroyElapsedTime;
    public float areaElapsedTime;
    public float elapsedInvokeSkillEffectTime;
    public bool isInvoke;
    public float nextTargetHitTimeGap;

    /// <summary>Setting: the span the first-decision volleys are spread over, in seconds.</summary>
    public float totalHitTime = 2f;

    /// <summary>Setting: knock-backs push away from the area's middle instead of along its facing.</summary>
    public bool isKnockBackCenterPos;

    /// <summary>Setting: the sound played while the area lasts; empty for none.</summary>
    public string SoundFXName = "";

    public ActiveSkillBase? linkedSkill;
    public bool isInit;

    // Set from the set-up until the area goes back to its pool: a pooled copy taken again without a set-up
    // (a hit effect that also carries an area) never runs on with its last use's timers.
    private bool running;

    /// <summary>
    /// Sets the area up for one use: owner, row, volume (its radius from the row's <c>MultiRangeValue</c> when
    /// that is above 0), lifetime, place (at local zero under the parent the skill chose, or at
    /// <paramref name="startPos"/>), empty target lists and the sound.
    /// </summary>
    public virtual void Init(CharacterBase? owner, Vector3 startPos, bool isAttach, ActiveSkillBase skill, bool isHitFXVisible)
    {
        ownerCharacter = owner;
        startPosition = startPos;
        isHitFX = isHitFXVisible;
        skillData = skill.SkillData;
        targetSkill = skill;
        objectPoolName = ObjectPoolManager.WithoutCloneSuffix(Name);

        HitAreaCollider = Owner.GetComponentInChildren<TriggerVolume>(includeInactive: true);
        if (HitAreaCollider is not null)
        {
            HitAreaCollider.IsTrigger = true;
            HitAreaCollider.Enabled = false;
            if (skillData.MultiRangeValue > 0f && HitAreaCollider is SphereTrigger) HitAreaCollider.Radius = skillData.MultiRangeValue;
        }

        autoDestroyElapsedTime = 0f;
        if (skillData.ActionTime > 0f) autoDestroyTime = skillData.ActionTime;

        if (isAttach) Transform.LocalPosition = Vector3.Zero;
        else Transform.Position = startPos;

        if (HitType == SkillAreaHitType.During)
        {
            isHitAreaEnable = true;
            if (HitAreaCollider is not null) HitAreaCollider.Enabled = true;
        }
        else
        {
            isHitAreaEnable = false;
            isInvoke = false;
            areaElapsedTime = 0f;
            elapsedInvokeSkillEffectTime = 0f;
        }

        targetList.Clear();
        elapsedTargetHitTimeList.Clear();
        if (SoundFXName.Length > 0) SoundManager.SafeInstance?.PlaySoundEffect(SoundFXName);
        isInit = true;
        running = true;
    }

    public void SetLinkedSkill(ActiveSkillBase? skill) => linkedSkill = skill;

    /// <summary>Ends the area at once (its skill was stopped): the sound stops and the object goes back to its pool.</summary>
    public void CancelSkill() => End();

    public void ResetAutoDestroyTime() => autoDestroyElapsedTime = 0f;

    /// <summary>One hit on a character: its hit effect, the row's damage with the level bonus, and the row's buffs.</summary>
    public virtual void HitProcess(CharacterBase? targetCharacter)
    {
        if (targetCharacter is null || targetCharacter.IsDead || skillData is null) return;
        if (isHitFX) GameUtils.PlayCharacterHitFX(targetCharacter, skillData.HitFXName, skillData.HitFXDummyName, true);
        if (ownerCharacter is not { } owner) return;
        var bonus = SkillObjectRules.BonusOf(owner, skillData, targetSkill, talentToBuffValue: true);
        if (skillData.SkillValue > 0f) targetCharacter.Damaged(owner, skillData, bonus.SkillValue);
        var buffs = DataTableManager.Instance.BuffTable;
        // An index loop: a foreach through the list's interface would make an enumerator per hit.
        for (var i = 0; i < skillData.BuffID.Count; i++)
        {
            var id = skillData.BuffID[i];
            if (targetCharacter.IsDead) return;
            if (buffs.TryGetValue(id, out var row) && row.TargetStat == "KnockBack")
            {
                if (targetCharacter.ApplyBuff(owner, id, skillData.TotalDurTime, 0f, false, linkedSkill) is not BuffKnockback push) continue;
                if (isKnockBackCenterPos) push.SetKnockBackCenterAndApply(Transform.Position);
                else push.SetKnockBackDirectionAndApply(Transform.Forward);
            }
            else targetCharacter.ApplyBuff(owner, id, skillData.TotalDurTime + bonus.Duration, bonus.BuffValue, true, linkedSkill);
        }
    }

    /// <summary>The volleys of a closed first-decision volume: every target it took, hit at once and then every gap of the span.</summary>
    /// <remarks>
    /// The body loops, one use of the area a round ending at <see cref="Routine.Rerun"/>: a pooled area runs its
    /// volleys again on the routine of its last use (see <see cref="KeptRoutines"/>).
    /// </remarks>
    public virtual IEnumerator CoFirstDecisionHitProcess()
    {
        while (true)
        {
            var count = targetList.Count;
            var volleys = count == 0 || skillData is null ? 0 : (int)skillData.AttackTimes;
            if (volleys > 0) nextTargetHitTimeGap = totalHitTime / volleys;
            for (var v = 0; v < volleys; v++)
            {
                for (var waited = 0f; v > 0 && waited < nextTargetHitTimeGap;)
                {
                    yield return null;
                    waited += Engine.Clock.DeltaTime;
                }
                for (var i = 0; i < count && i < targetList.Count; i++) HitProcess(targetList[i]);
            }
            yield return Routine.Rerun;
        }
    }

    private readonly KeptRoutines volleyRuns = new();
    private Func<IEnumerator>? volleyRun;

    /// <summary>Opens the first-decision volume after its wait, and after its open time closes it and starts the volleys.</summary>
    public void CheckFirstDecision(float deltaTime)
    {
        if (isInvoke) return;
        if (!isHitAreaEnable)
        {
            elapsedInvokeSkillEffectTime += deltaTime;
            if (elapsedInvokeSkillEffectTime < invokeSkillEffectTime) return;
            if (HitAreaCollider is not null) HitAreaCollider.Enabled = true;
            isHitAreaEnable = true;
            return;
        }
        areaElapsedTime += deltaTime;
        if (areaElapsedTime < areaTime || HitAreaCollider is null) return;
        HitAreaCollider.Enabled = false;
        isInvoke = true;
        isHitAreaEnable = false;
        volleyRuns.Start(this, volleyRun ??= CoFirstDecisionHitProcess);
    }

    /// <summary>Each character inside is hit again once strictly more than <c>AttackTimes</c> seconds passed since its last hit.</summary>
    public void DuringHitProcess(float deltaTime)
    {
        var interval = skillData?.AttackTimes ?? 0f;
        for (var i = 0; i < targetList.Count && i < elapsedTargetHitTimeList.Count; i++)
        {
            elapsedTargetHitTimeList[i] += deltaTime;
            if (!(interval < elapsedTargetHitTimeList[i])) continue;
            elapsedTargetHitTimeList[i] = 0f;
            HitProcess(targetList[i]);
        }
    }

    /// <summary>Takes a character in; one already inside is not taken twice, so it is hit once per round.</summary>
    public void AddTarget(CharacterBase targetCharacter)
    {
        if (targetList.Contains(targetCharacter)) return;
        targetList.Add(targetCharacter);
        elapsedTargetHitTimeList.Add(0f);
    }

    public void RemoveTarget(CharacterBase targetCharacter)
    {
        var at = targetList.IndexOf(targetCharacter);
        if (at < 0) return;
        targetList.RemoveAt(at);
        elapsedTargetHitTimeList.RemoveAt(at);
    }

    protected override void OnUpdate() => UpdateArea(Engine.Clock.DeltaTime);

    /// <summary>One frame of the area: its hits by type, then its lifetime.</summary>
    public virtual void UpdateArea(float deltaTime)
    {
        if (!running) return;
        if (HitType == SkillAreaHitType.During) DuringHitProcess(deltaTime);
        else CheckFirstDecision(deltaTime);
        autoDestroyElapsedTime += deltaTime;
        if (autoDestroyElapsedTime >= autoDestroyTime) End();
    }

    /// <summary>Whether the area still runs this use (it has not gone back to its pool).</summary>
    public bool IsRunning => running;

    public virtual void OnTriggerEnter(TriggerVolume other)
    {
        if (!running || SkillObjectRules.CharacterOf(other) is not { } character || skillData is null) return;
        if (ownerCharacter is { } owner && !SkillObjectRules.Accepts(skillData.UseTargetType, owner.Identify, character.Identify)) return;
        if (!isHitAreaEnable || HitAreaCollider is null) return;
        AddTarget(character);
        if (HitType == SkillAreaHitType.During) HitProcess(character);
    }

    public virtual void OnTriggerExit(TriggerVolume other)
    {
        if (!isHitAreaEnable || SkillObjectRules.CharacterOf(other) is not { } character) return;
        RemoveTarget(character);
    }

    protected void End()
    {
        running = false;
        if (SoundFXName.Length > 0) SoundManager.SafeInstance?.StopLoopSound(SoundFXName);
        if (HitAreaCollider is not null) HitAreaCollider.Enabled = false;
        SkillObjectRules.ReturnToPool(objectPoolName.Length > 0 ? objectPoolName : ObjectPoolManager.WithoutCloneSuffix(Name), Owner);
    }

    protected override void OnDisabled() => running = false;
}
