using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Platform;
using Emberkeep.Platform.Physics;

namespace Emberkeep.Game.Battle.SkillObjects;

/// <summary>The bonuses a skill's level (and a hero's liberation talent) add to one hit of a skill object.</summary>
public readonly record struct SkillBonus(float SkillValue, float Duration, float BuffValue);

/// <summary>What the skill objects and projectiles share: the level bonus, the side filter and the way home to their pool.</summary>
public static class SkillObjectRules
{
    /// <summary>The layer of effect volumes: they are no bodies, and a projectile passes through them.</summary>
    public const string EffectVolumeLayer = "Ignore Raycast";

    /// <summary>
    /// The level bonus: (level - 1) x the upgrade value as a skill value ("Value"), a duration ("Duration") or a
    /// buff value ("BuffValue"); any other type gives none. A skill held at no level (an enemy's, a liberation)
    /// counts as level 1: level 0 would give a negative bonus, and a negative duration can make a stun last
    /// for ever. The talent bonus goes to the buff value when both <paramref name="talentToBuffValue"/> and
    /// "BuffValue" hold, else to the skill value.
    /// </summary>
    public static SkillBonus Upgrade(int level, string upgradeType, float upgradeValue, float talentBonus, bool talentToBuffValue)
    {
        var u = (Math.Max(level, 1) - 1) * upgradeValue;
        var bonus = upgradeType switch
        {
            "Value" => new SkillBonus(u, 0f, 0f),
            "Duration" => new SkillBonus(0f, u, 0f),
            "BuffValue" => new SkillBonus(0f, 0f, u),
            _ => new SkillBonus(0f, 0f, 0f),
        };
        if (talentBonus == 0f) return bonus;
        return talentToBuffValue && upgradeType == "BuffValue"
            ? bonus with { BuffValue = bonus.BuffValue + talentBonus }
            : bonus with { SkillValue = bonus.SkillValue + talentBonus };
    }

    /// <summary>Whether a skill row aiming at <paramref name="useTargetType"/> (0 own side, 1 foes, else both) takes the character.</summary>
    public static bool Accepts(int useTargetType, CharacterIdentify ownerSide, CharacterIdentify side) => useTargetType switch
    {
        0 => side == ownerSide,
        1 => side != ownerSide,
        _ => true,
    };

    /// <summary>The bonus of one hit of the skill by its owner (the skill level from the run's bookkeeping, the talent from the hero's weapon).</summary>
    public static SkillBonus BonusOf(CharacterBase owner, SkillDataTable row, ActiveSkillBase? skill, bool talentToBuffValue)
    {
        var level = GameManager.SafeInstance?.Battle?.GetSkillLevel(owner, row.Id) ?? 0;
        return Upgrade(level, row.UpgradeType, row.Upgrade_Value, TalentBonus(skill), talentToBuffValue);
    }

    /// <summary>
    /// The liberation talent's bonus of a hero's liberation skill: the talent's value per level times its
    /// level on the hero's selected weapon; 0 for every other skill.
    /// </summary>
    public static float TalentBonus(ActiveSkillBase? skill)
    {
        if (skill is null || skill.SkillData.SkillType != "Liberation") return 0f;
        var owner = skill.OwnerCharacter;
        if (owner.Identify != CharacterIdentify.Player || owner.IsObject) return 0f;
        var hero = owner.Data.StatData;
        return hero.WeaponInfo.TryGetValue(hero.SelectedWeaponIndex, out var weapon) && weapon.LiberationSkillTalentData is { } talent
            ? talent.SkillValueConst * talent.Level
            : 0f;
    }

    /// <summary>
    /// The spherical blend of two points taken as vectors from the world's origin: the direction turns at an
    /// even rate and the length runs linearly from one to the other.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        var dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        var across = nb - na * dot;
        Vector3 dir;
        if (across.LengthSquared() < 1e-12f) dir = Vector3.Normalize(Vector3.Lerp(na, nb, t) + new Vector3(0f, 1e-6f, 0f));
        else
        {
            var theta = MathF.Acos(dot) * t;
            dir = na * MathF.Cos(theta) + Vector3.Normalize(across) * MathF.Sin(theta);
        }
        return dir * (la + (lb - la) * t);
    }

    /// <summary>The battle character a volume belongs to: on its object or above it; none for an effect volume.</summary>
    public static CharacterBase? CharacterOf(TriggerVolume other) =>
        other.Layer == EffectVolumeLayer ? null : other.Owner.GetComponentInParent<CharacterBase>();

    /// <summary>Gives a skill object back to the pool of its template; without that pool it is destroyed.</summary>
    public static void ReturnToPool(string poolName, SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (!(ObjectPoolManager.SafeInstance?.PushObject(poolName, obj) ?? false)) obj.Destroy();
    }
}
