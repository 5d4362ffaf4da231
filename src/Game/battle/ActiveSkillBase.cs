using Emberkeep.Game.Data;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

/// <summary>
/// One skill of a battle character bound to a skill row. Slot 0 of the active list is the basic attack; the
/// liberation skill is the character's <see cref="CharacterBase.LimitSkill"/>. The kinds derive from it and
/// fill the virtual slots; the plain class is what a row gets whose class name no kind answers to.
/// </summary>
public class ActiveSkillBase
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

    public virtual void Init(CharacterBase owner, int skillIndex, int slotIndex)
    {
        OwnerCharacter = owner;
        SkillDataIndex = skillIndex;
        SkillSlotIndex = slotIndex;
        SkillData = DataTableManager.Instance.SkillTable[skillIndex];
    }

    /// <summary>Counts the cool time down by the frame's scaled time.</summary>
    public virtual void UpdateCoolTime(float deltaTime)
    {
        if (CurrentCoolTime > 0f) CurrentCoolTime = MathF.Max(0f, CurrentCoolTime - deltaTime);
    }

    /// <summary>Starts the skill on a target; refused (false) while it cools down.</summary>
    public virtual bool StartSkillAction(CharacterBase? target) => CurrentCoolTime <= 0f;

    /// <summary>Starts the liberation skill; refused until the kinds that can be liberations say otherwise.</summary>
    public virtual bool StartLimitSkillAction(CharacterBase? target) => false;

    /// <summary>Set from the start of the skill to its end (cast, clip and stance).</summary>
    protected bool isSkillActionPlaying;

    /// <summary>Set while the skill's clip plays.</summary>
    protected bool isSkillAnimationPlaying;

    public virtual bool IsSkillActionPlaying() => isSkillActionPlaying;

    public virtual bool IsSkillAnimationPlaying() => isSkillAnimationPlaying;

    /// <summary>Cancels the skill when its row allows it; reports whether it did. The plain skill has nothing to cancel.</summary>
    public virtual bool StopSkillAction() => false;

    public virtual void ForcedStopSkill() { }

    /// <summary>True when the clip is not playing and the cool time has run out.</summary>
    public bool IsSkillUsable() => !isSkillAnimationPlaying && CurrentCoolTime == 0f;

    public void ResetAnimationFlag()
    {
        isSkillActionPlaying = false;
        isSkillAnimationPlaying = false;
    }

    /// <summary>A restart's cool time: none, or the whole of it.</summary>
    public void ResetCoolTime(bool isCoolTimeZero) => CurrentCoolTime = isCoolTimeZero ? 0f : CoolTime;

    /// <summary>The slot's use and target conditions authored for the character's job.</summary>
    public virtual void SetSkillCondition(IReadOnlyList<SkillUseCondition> useCondition, SkillTargetCondition? targetCondition)
    {
        UseConditions = useCondition;
        TargetCondition = targetCondition;
    }

    public IReadOnlyList<SkillUseCondition> UseConditions { get; private set; } = [];
    public SkillTargetCondition? TargetCondition { get; private set; }
}

/// <summary>What must hold for a skill to be used; its tests belong to the skill framework.</summary>
public class SkillUseCondition;

/// <summary>Which target a skill prefers; its tests belong to the skill framework.</summary>
public class SkillTargetCondition;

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
        public readonly Dictionary<string, Func<ActiveSkillBase>> ByName = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, Func<ActiveSkillBase>> ByName => Engine.Services.GetOrMake(() => new Kinds()).ByName;

    public static void Register(string className, Func<ActiveSkillBase> create) => ByName[className] = create;

    public static bool IsRegistered(string className) => ByName.ContainsKey(className);

    public static ActiveSkillBase Create(string className) =>
        ByName.TryGetValue(className, out var create) ? create() : new ActiveSkillBase();
}
