using System.Numerics;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

/// <summary>
/// The AI's shared operations: target pickers, sight and reach tests, and <see cref="UseSkill"/>, the only
/// way an active skill starts. Lists may hold empty entries; they, the dead and the destroyed are never chosen.
/// </summary>
public static class AIUtils
{
    /// <summary>Nothing farther than 1000 units (squared) is ever the nearest.</summary>
    public const float NearestStart = 1_000_000f;

    public static bool IsAlive(CharacterBase? c) => c is { IsDestroyed: false, IsDead: false };

    /// <summary>Current hit points over the maximum.</summary>
    public static float HpFraction(CharacterBase c)
    {
        var max = c.GetMaxHp();
        return max > 0f ? c.Data.Hp / max : 0f;
    }

    /// <summary>The living entry nearest (in all three axes) to the transform; the first of equals wins.</summary>
    public static CharacterBase? GetNearestTarget(Transform selectedCharacterTrans, List<CharacterBase?>? targetCharacterList)
    {
        if (targetCharacterList is null) return null;
        var from = selectedCharacterTrans.Position;
        var best = NearestStart;
        CharacterBase? found = null;
        foreach (var c in targetCharacterList)
        {
            if (!IsAlive(c)) continue;
            var d = Vector3.DistanceSquared(from, c!.Transform.Position);
            if (d < best)
            {
                best = d;
                found = c;
            }
        }
        return found;
    }

    /// <summary>
    /// The living entries within the character's sight, in list order, into <paramref name="result"/> (cleared
    /// first). False, with nobody, when the given list is empty: every caller takes that as nobody in sight.
    /// </summary>
    public static bool GetInRangeSightCharacter(CharacterBase character, List<CharacterBase?>? targetCharacterList, bool isStraight, List<CharacterBase?> result)
    {
        result.Clear();
        if (targetCharacterList is null || targetCharacterList.Count == 0) return false;
        // Every monster without a target asks each frame, over every hero: its own place is found once.
        var from = character.Transform.Position;
        var sight = character.SightRange;
        foreach (var c in targetCharacterList)
        {
            if (!IsAlive(c)) continue;
            if (Distance(from, c!.Transform.Position, isStraight) <= sight) result.Add(c);
        }
        return true;
    }

    public static CharacterBase? GetLowHpTarget(List<CharacterBase?>? targetCharacterList)
    {
        if (targetCharacterList is null) return null;
        var best = 2f;
        CharacterBase? found = null;
        foreach (var c in targetCharacterList)
        {
            if (!IsAlive(c)) continue;
            var fraction = HpFraction(c!);
            if (fraction < best)
            {
                best = fraction;
                found = c;
            }
        }
        return found;
    }

    public static CharacterBase? GetHighHpTarget(List<CharacterBase?>? targetCharacterList)
    {
        if (targetCharacterList is null) return null;
        var best = 0f;
        CharacterBase? found = null;
        foreach (var c in targetCharacterList)
        {
            if (!IsAlive(c)) continue;
            var fraction = HpFraction(c!);
            if (fraction > best)
            {
                best = fraction;
                found = c;
            }
        }
        return found;
    }

    public static bool IsPossibleAttackInRange(Transform me, Transform other, float attackRange, bool isStraight) =>
        Distance(me.Position, other.Position, isStraight) <= attackRange;

    /// <summary>The slot of the ready skill with the longest reach that finds a target; among equal reaches the higher slot; 0 for none.</summary>
    public static int GetUsePossibleSkillRangeFirst(CharacterBase character, List<CharacterBase?> playerCharacterList, List<CharacterBase?> enemyCharacterList)
    {
        var slot = 0;
        var bestRange = float.NegativeInfinity;
        for (var i = character.ActiveSkillList.Count - 1; i >= 0; i--)
        {
            var skill = character.ActiveSkillList[i];
            if (skill.CurrentCoolTime > 0f) continue;
            if (skill.SkillData.Att_Range > bestRange && skill.FindSkillTarget(playerCharacterList, enemyCharacterList) is not null)
            {
                bestRange = skill.SkillData.Att_Range;
                slot = i;
            }
        }
        return slot;
    }

    /// <summary>
    /// Tries the owner's skills in priority order and starts the first that can be used on a target in reach.
    /// A skill still in its clip stops the search at once: nothing starts while the owner is mid-swing.
    /// </summary>
    public static SkillUseResultData UseSkill(CharacterBase ownerCharacter, List<CharacterBase?> playerCharacterList, List<CharacterBase?> enemyCharacterList)
    {
        var result = new SkillUseResultData();
        CharacterBase? target = null;
        var slot = -1;
        var isHero = ownerCharacter.Identify == CharacterIdentify.Player;
        var own = isHero ? playerCharacterList : enemyCharacterList;
        var other = isHero ? enemyCharacterList : playerCharacterList;
        var current = IsAlive(ownerCharacter.TargetCharacter) ? ownerCharacter.TargetCharacter : null;

        foreach (var index in ownerCharacter.ActiveSkillPriority)
        {
            if (index < 0 || index >= ownerCharacter.ActiveSkillList.Count) continue;
            var skill = ownerCharacter.ActiveSkillList[index];
            var range = skill.SkillData.Att_Range;
            result.SkillRange = range;
            if (skill.IsSkillAnimationPlaying()) return result;
            if (current is not null && IsPossibleAttackInRange(ownerCharacter.Transform, current.Transform, range, false)) result.IsInRange = true;
            if (skill.IsSkillAnimationPlaying() || skill.CurrentCoolTime != 0f) continue;
            if (!UseConditionsHold(skill, ownerCharacter, playerCharacterList, enemyCharacterList)) continue;

            CharacterBase? candidate;
            if (skill.TargetCondition is { } condition)
            {
                candidate = condition.CheckSkillTargetCondition(ownerCharacter, playerCharacterList, enemyCharacterList);
                if (!IsAlive(candidate)) continue;
            }
            else
            {
                switch ((SkillUseTargetType)skill.SkillData.UseTargetType)
                {
                    case SkillUseTargetType.MyTeam:
                        candidate = GetNearestTarget(ownerCharacter.Transform, own);
                        break;
                    case SkillUseTargetType.OtherTeam:
                        candidate = current ?? GetNearestTarget(ownerCharacter.Transform, other);
                        break;
                    case SkillUseTargetType.Myself:
                        candidate = ownerCharacter;
                        result.IsInRange = true;
                        break;
                    default:
                        candidate = null;
                        break;
                }
                if (candidate is null) break;
            }

            if (candidate != ownerCharacter)
            {
                if (IsPossibleAttackInRange(ownerCharacter.Transform, candidate!.Transform, range, false))
                {
                    result.IsInRange = true;
                    target = candidate;
                    slot = index;
                    break;
                }
                result.IsInRange = false;
                continue;
            }
            // A skill on oneself needs no enemy; with one, the enemy must be in reach.
            if (current is null)
            {
                target = candidate;
                slot = index;
                break;
            }
            if (IsPossibleAttackInRange(ownerCharacter.Transform, current.Transform, range, false))
            {
                result.IsInRange = true;
                target = candidate;
                slot = index;
                break;
            }
            result.IsInRange = false;
        }

        if (target is null || slot < 0)
        {
            result.IsUsable = false;
            return result;
        }
        result.IsUsable = true;
        FaceFlat(ownerCharacter.Transform, target.Transform.Position);
        ownerCharacter.UseActiveSkill(slot, target);
        return result;
    }

    private static bool UseConditionsHold(ActiveSkillBase skill, CharacterBase owner, List<CharacterBase?> players, List<CharacterBase?> enemies)
    {
        var conditions = skill.UseConditions;
        for (var i = 0; i < conditions.Count; i++)
            if (!conditions[i].CheckSkillUseCondition(owner, players, enemies)) return false;
        return true;
    }

    /// <summary>Turns a transform toward a point in the horizontal plane; a point straight above or below changes nothing.</summary>
    public static void FaceFlat(Transform transform, Vector3 point)
    {
        var direction = point - transform.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        transform.Rotation = Transform.LookRotation(Vector3.Normalize(direction), WorldAxes.Up);
    }

    public static float Distance(Vector3 a, Vector3 b, bool isStraight)
    {
        if (isStraight)
        {
            a.Y = 0f;
            b.Y = 0f;
        }
        return Vector3.Distance(a, b);
    }
}
