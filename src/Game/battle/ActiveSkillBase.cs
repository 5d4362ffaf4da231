using System.Collections;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

/// <summary>
/// One skill of a battle character bound to a skill row. Slot 0 of the active list is the basic attack; the
/// liberation skill is the character's <see cref="CharacterBase.LimitSkill"/>. The kinds derive from it and
/// fill the virtual slots; the plain class is what a row gets whose class name no kind answers to.
/// </summary>
public partial class ActiveSkillBase
{
    public CharacterBase OwnerCharacter { get; private set; } = null!;
    public SkillDataTable SkillData { get; private set; } = null!;
    public int SkillDataIndex { get; private set; }

    /// <summary>Position in the character row's skill list; -1 for a linked skill.</summary>
    public int SkillSlotIndex { get; private set; }

    public float CurrentCoolTime;
    public float CoolTime => SkillData.CoolTime;

    public ActiveSkillBase? LinkedSkill;
    public int LinkedSkillTargetBuffId;

    public float CastingTime => SkillData.CastingTime;
    public float CurrentCastingTime;

    /// <summary>The clip the skill plays after its casting, without the job prefix the character adds.</summary>
    public string skillAnimName { get; private set; } = "";

    /// <summary>The length of that clip in seconds; 0 when the character has no such clip.</summary>
    public float skillAnimationPlayTime { get; private set; }

    protected CharacterBase? targetCharacter;
    protected int currentFXIndex;
    protected Routine? coSkillAction;

    // The routines of the last uses of the course, and the course's maker: a skill used every second or so runs
    // its course again on a routine of an earlier use (see CoSkillAction).
    private readonly KeptRoutines keptCourses = new();
    private Func<IEnumerator>? courseMaker;

    public virtual void Init(CharacterBase owner, int skillIndex, int slotIndex)
    {
        OwnerCharacter = owner;
        SkillDataIndex = skillIndex;
        SkillSlotIndex = slotIndex;
        SkillData = DataTableManager.Instance.SkillTable[skillIndex];
        CurrentCastingTime = 0f;
        CurrentCoolTime = 0f;
        TalentData = LiberationTalentOf(owner);
        skillAnimName = SkillTimeline.ClipName(slotIndex, CastingTime);
        skillAnimationPlayTime = owner.GetAnimationLength(owner.ClipName(skillAnimName) ?? skillAnimName);
        ResetAnimationFlag();
        // The course's routine made now, not at the first use mid-battle.
        keptCourses.Prepare(owner, courseMaker ??= CoSkillAction);
    }

    /// <summary>The cool time cut by the owner's haste, read afresh at every use.</summary>
    public float EffectiveCoolTime
    {
        get
        {
            var stat = OwnerCharacter.Data.StatData;
            return SkillTimeline.EffectiveCoolTime(CoolTime, stat.Haste + stat.Haste_Add);
        }
    }

    /// <summary>
    /// Once a frame: nothing moves while the clip plays, then the casting time runs out before the cool time
    /// does. The slot is told the new values every frame.
    /// </summary>
    public virtual void UpdateCoolTime(float deltaTime)
    {
        if (!isSkillAnimationPlaying)
        {
            if (CurrentCastingTime > 0f) CurrentCastingTime = MathF.Max(0f, CurrentCastingTime - deltaTime);
            else CurrentCoolTime = MathF.Max(0f, CurrentCoolTime - deltaTime);
        }
        OwnerCharacter.SkillCoolTimeUpdateEvent?.Invoke(SkillSlotIndex, CurrentCoolTime, EffectiveCoolTime);
    }

    /// <summary>Starts the skill on a target; refused (false) while it cools down. The routine's first step runs within this call.</summary>
    public virtual bool StartSkillAction(CharacterBase? target)
    {
        if (CurrentCoolTime > 0f) return false;
        targetCharacter = target;
        currentFXIndex = 0;
        CurrentCoolTime = EffectiveCoolTime;
        isSkillActionPlaying = true;
        CurrentCastingTime = CastingTime;
        coSkillAction = keptCourses.Start(OwnerCharacter, courseMaker ??= CoSkillAction);
        return true;
    }

    /// <summary>Set from the start of the skill to its end (cast, clip and stance).</summary>
    protected bool isSkillActionPlaying;

    /// <summary>Set while the skill's clip plays.</summary>
    protected bool isSkillAnimationPlaying;

    public virtual bool IsSkillActionPlaying() => isSkillActionPlaying;

    public virtual bool IsSkillAnimationPlaying() => isSkillAnimationPlaying;

    /// <summary>
    /// The skill's course in scaled game time: casting ("Skill{n}_Start" with its sound), the clip, the
    /// stance for the row's action time, then the end with the liberation gauge credit.
    /// </summary>
    /// <remarks>
    /// The course loops: each use runs once round and ends at <see cref="Routine.RerunAfterFrame"/>, where the
    /// next use of the skill picks it up again, so a use makes no routine. A course stopped on its way is dropped.
    /// </remarks>
    protected virtual IEnumerator CoSkillAction()
    {
        while (true)
        {
            var owner = OwnerCharacter;
            var n = SkillSlotIndex + 1;
            var castingTime = CastingTime;
            if (castingTime > 0f)
            {
                SoundManager.SafeInstance?.PlaySoundEffect(SkillData.CastingSound);
                owner.PlayAnimation(CastingClipName(n), false, 0.2f);
            }
            for (var elapsed = 0f; elapsed < castingTime;)
            {
                elapsed += Engine.Clock.DeltaTime;
                owner.CastingBar?.UpdateCastingBar(MathF.Min(elapsed / castingTime, 1f));
                yield return null;
            }
            StopCasting();

            if (SkillSlotIndex == 0) owner.PlayComboAttackAnimation(0.2f);
            else owner.PlayAnimation(skillAnimName, false, 0.2f);
            isSkillAnimationPlaying = true;
            for (var timer = skillAnimationPlayTime; timer > 0f;)
            {
                timer -= Engine.Clock.DeltaTime;
                yield return null;
            }

            // The clip flag stays up through the stance: the cool time waits for both.
            if (HasStance)
            {
                owner.PlayAnimation("Stance", false, 0.2f);
                OnStanceStart();
                for (var elapsed = 0f; elapsed < SkillData.ActionTime;)
                {
                    elapsed += Engine.Clock.DeltaTime;
                    yield return null;
                }
                StopSkillAction();
            }

            EndSkillAction();
            // Also a course that cancelled itself in its stance above (and so ended here) runs again.
            yield return Routine.RerunAfterFrame;
        }
    }

    // "Skill{n}_Start", joined once per slot.
    private string CastingClipName(int n)
    {
        if (castingClipSlot != n)
        {
            castingClipName = $"Skill{n}_Start";
            castingClipSlot = n;
        }
        return castingClipName;
    }

    private string castingClipName = "";
    private int castingClipSlot = int.MinValue;

    /// <summary>Whether the course holds the stance after the clip: for the row's action time, when it has one.</summary>
    protected virtual bool HasStance => SkillData.ActionTime > 0f;

    /// <summary>Called as the stance begins, for a kind that keeps something alive through it.</summary>
    protected virtual void OnStanceStart() { }

    /// <summary>The skill's effect, fired by its clip's InvokeSkillEffect event; the plain skill does nothing.</summary>
    public virtual void InvokeSkillEffect() { }

    /// <summary>Room for a battle's foes, every one at once, in the lists a use fills (see <see cref="CharacterBase.StartBattle"/>).</summary>
    public virtual void ReserveFoes(int foes) { }

    /// <summary>A linked skill's effect on a character, fired when the buff carrying it ends; the plain skill does nothing.</summary>
    public virtual void InvokeLinkedSkillEffect(CharacterBase invokeCharacter) { }

    /// <summary>Cancels the skill when its row allows it (CancelBySkill 1); reports whether it did. Cool and casting times run on.</summary>
    public virtual bool StopSkillAction()
    {
        if (SkillData.CancelBySkill != 1) return false;
        ForcedStopSkill();
        return true;
    }

    /// <summary>Cancels the skill in any case; it gains no gauge and keeps its cool time.</summary>
    public virtual void ForcedStopSkill()
    {
        ResetAnimationFlag();
        // A skill stopping itself from its own routine must not end the routine mid-step: the stop takes
        // effect at the routine's next wait.
        coSkillAction?.Stop();
        coSkillAction = null;
        StopCasting();
        ReleaseLiberation();
    }

    private void StopCasting()
    {
        OwnerCharacter.CastingBar?.StopCastingBar();
        if (SkillData.CastingSound.Length > 0) SoundManager.SafeInstance?.StopLoopSound(SkillData.CastingSound);
    }

    /// <summary>True when the clip is not playing and the cool time has run out.</summary>
    public bool IsSkillUsable() => !isSkillAnimationPlaying && CurrentCoolTime == 0f;

    public void ResetAnimationFlag()
    {
        isSkillActionPlaying = false;
        isSkillAnimationPlaying = false;
    }

    /// <summary>A restart's cool time: none, or the whole effective cool time.</summary>
    public void ResetCoolTime(bool isCoolTimeZero) => CurrentCoolTime = isCoolTimeZero ? 0f : EffectiveCoolTime;

    /// <summary>The slot's use and target conditions authored for the character's job.</summary>
    public virtual void SetSkillCondition(IReadOnlyList<SkillUseCondition> useCondition, SkillTargetCondition? targetCondition)
    {
        UseConditions = useCondition;
        TargetCondition = targetCondition;
        if (targetCondition is not null) targetCondition.UseTargetType = (SkillUseTargetType)SkillData.UseTargetType;
    }

    /// <summary>
    /// The target this skill would take: the owner's target for the other side, the owner itself, or for its
    /// own side the weakest living member when one of the row's buffs heals; none otherwise.
    /// </summary>
    public virtual CharacterBase? FindSkillTarget(List<CharacterBase?> playerCharacterList, List<CharacterBase?> enemyCharacterList)
    {
        switch ((SkillUseTargetType)SkillData.UseTargetType)
        {
            case SkillUseTargetType.OtherTeam:
                return OwnerCharacter.TargetCharacter;
            case SkillUseTargetType.Myself:
                return OwnerCharacter;
            case SkillUseTargetType.MyTeam:
                var buffs = DataTableManager.Instance.BuffTable;
                foreach (var id in SkillData.BuffID)
                {
                    if (!buffs.TryGetValue(id, out var buff) || buff.TargetStat != "Heal") continue;
                    return AIUtils.GetLowHpTarget(OwnerCharacter.Identify == CharacterIdentify.Player ? playerCharacterList : enemyCharacterList);
                }
                return null;
            default:
                return null;
        }
    }

    public IReadOnlyList<SkillUseCondition> UseConditions { get; private set; } = [];
    public SkillTargetCondition? TargetCondition { get; private set; }
}

public enum SkillSlotType
{
    Skill_1 = 1,
    Skill_2 = 2,
}

/// <summary>One slot's authored conditions.</summary>
public sealed class SkillSlotConditionData
{
    public SkillSlotType SkillSlotType;
    public SkillUseCondition[] UseCondition = [];
    public SkillTargetCondition? TargetCondition;
}

/// <summary>The slot conditions authored for one job.</summary>
public sealed class SkillConditionData
{
    public string JobType = "";
    public SkillSlotConditionData[] SkillSlot = [];
}

/// <summary>A passive skill: a record no character fills today.</summary>
public class PassiveSkillBase
{
    public CharacterBase? ownerCharacter;
    public int skillDataIndex;
    public int skillSlotIndex;

    public virtual void Init(CharacterBase owner, int skillIndex, int slotIndex)
    {
        ownerCharacter = owner;
        skillDataIndex = skillIndex;
        skillSlotIndex = slotIndex;
    }
}

/// <summary>
/// The skill kinds by the class name a skill row gives, for this run. Kinds register here (the skill kinds
/// add theirs when the game registers its content); a name nobody registered gives the plain active skill.
/// </summary>
public static class SkillRegistry
{
    private sealed class Kinds
    {
        // The shipped kinds start every run; a registration replaces one of the same name.
        public readonly Dictionary<string, Func<ActiveSkillBase>> ByName = new(Skills.SkillKinds.Shipped, StringComparer.Ordinal);
    }

    private static Dictionary<string, Func<ActiveSkillBase>> ByName => Engine.Services.GetOrMake(() => new Kinds()).ByName;

    public static void Register(string className, Func<ActiveSkillBase> create) => ByName[className] = create;

    public static bool IsRegistered(string className) => ByName.ContainsKey(className);

    public static ActiveSkillBase Create(string className) =>
        ByName.TryGetValue(className, out var create) ? create() : new ActiveSkillBase();
}
