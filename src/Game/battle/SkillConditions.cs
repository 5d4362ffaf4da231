using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.Battle;

public enum SkillUseConditionType
{
    My_HP_Low = 0,
    My_HP_High = 1,
    Team_HP_Low = 2,
    Team_HP_High = 3,
    OtherTeam_HP_Low = 4,
    OtherTeam_HP_High = 5,
    Target_HP_Low = 6,
    Target_HP_High = 7,
}

public enum SkillTargetConditionType
{
    None = 0,
    HP_Lowest = 1,
    HP_Highest = 2,
}

/// <summary>Whom a skill row aims at; the row's integer UseTargetType holds these values.</summary>
public enum SkillUseTargetType
{
    MyTeam = 0,
    OtherTeam = 1,
    Myself = 2,
}

/// <summary>
/// One use condition of a skill slot, authored on the character template: a hit-point share (0 to 1) that
/// the owner, a side or the target must be at or under (Low) or at or over (High).
/// </summary>
public sealed class SkillUseCondition
{
    public SkillUseConditionType UseCondition;
    public float useConditionValue;

    public bool CheckSkillUseCondition(CharacterBase owner, List<CharacterBase?> playerCharacterList, List<CharacterBase?> enemyCharacterList)
    {
        var isHero = owner.Identify == CharacterIdentify.Player;
        var own = isHero ? playerCharacterList : enemyCharacterList;
        var other = isHero ? enemyCharacterList : playerCharacterList;
        var value = useConditionValue;
        return UseCondition switch
        {
            SkillUseConditionType.My_HP_Low => AIUtils.HpFraction(owner) <= value,
            SkillUseConditionType.My_HP_High => AIUtils.HpFraction(owner) >= value,
            SkillUseConditionType.Team_HP_Low => IsHpLow_UseCondition(owner, own, value, false),
            SkillUseConditionType.Team_HP_High => IsHpHigh_UseCondition(owner, own, value, false),
            SkillUseConditionType.OtherTeam_HP_Low => IsHpLow_UseCondition(owner, other, value, false),
            SkillUseConditionType.OtherTeam_HP_High => IsHpHigh_UseCondition(owner, other, value, false),
            SkillUseConditionType.Target_HP_Low => IsHpLow_UseCondition(owner, other, value, true),
            SkillUseConditionType.Target_HP_High => IsHpHigh_UseCondition(owner, other, value, true),
            _ => false,
        };
    }

    /// <summary>With <paramref name="isTarget"/> the owner's living target is judged, else any living member of the list.</summary>
    public static bool IsHpLow_UseCondition(CharacterBase owner, List<CharacterBase?> targetList, float value, bool isTarget)
    {
        if (isTarget) return AIUtils.IsAlive(owner.TargetCharacter) && AIUtils.HpFraction(owner.TargetCharacter!) <= value;
        foreach (var c in targetList)
            if (AIUtils.IsAlive(c) && AIUtils.HpFraction(c!) <= value) return true;
        return false;
    }

    public static bool IsHpHigh_UseCondition(CharacterBase owner, List<CharacterBase?> targetList, float value, bool isTarget)
    {
        if (isTarget) return AIUtils.IsAlive(owner.TargetCharacter) && AIUtils.HpFraction(owner.TargetCharacter!) >= value;
        foreach (var c in targetList)
            if (AIUtils.IsAlive(c) && AIUtils.HpFraction(c!) >= value) return true;
        return false;
    }
}

/// <summary>The target rule of a skill slot: the owner's target, or the weakest or strongest living member of a side.</summary>
public sealed class SkillTargetCondition
{
    public SkillTargetConditionType TargetCondition;

    /// <summary>Overwritten from the skill row when the condition is attached.</summary>
    public SkillUseTargetType UseTargetType;

    public CharacterBase? CheckSkillTargetCondition(CharacterBase owner, List<CharacterBase?> playerCharacterList, List<CharacterBase?> enemyCharacterList)
    {
        if (UseTargetType == SkillUseTargetType.Myself) return owner;
        var isHero = owner.Identify == CharacterIdentify.Player;
        var candidates = UseTargetType switch
        {
            SkillUseTargetType.MyTeam => isHero ? playerCharacterList : enemyCharacterList,
            SkillUseTargetType.OtherTeam => isHero ? enemyCharacterList : playerCharacterList,
            _ => null,
        };
        return TargetCondition switch
        {
            SkillTargetConditionType.None => owner.TargetCharacter,
            SkillTargetConditionType.HP_Lowest => candidates is null ? null : IsHpLowest_TargetCondition(candidates),
            SkillTargetConditionType.HP_Highest => candidates is null ? null : IsHpHighest_TargetCondition(candidates),
            _ => null,
        };
    }

    public static CharacterBase? IsHpLowest_TargetCondition(List<CharacterBase?> targetList) => AIUtils.GetLowHpTarget(targetList);

    public static CharacterBase? IsHpHighest_TargetCondition(List<CharacterBase?> targetList) => AIUtils.GetHighHpTarget(targetList);
}

/// <summary>The AI's answer when it tries the skills: whether one started, whether something is in reach, the last reach examined.</summary>
public struct SkillUseResultData
{
    public bool IsUsable;
    public bool IsInRange;
    public float SkillRange;
}
