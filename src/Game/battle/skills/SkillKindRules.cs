using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle.Buffs;
using Emberkeep.Game.Battle.SkillObjects;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Platform;
using Emberkeep.Platform.Navigation;

namespace Emberkeep.Game.Battle.Skills;

/// <summary>What the skill kinds share: the anchor, the level bonus, the row's buffs, pooled objects, the sweep order and the ground.</summary>
public static class SkillKindRules
{
    /// <summary>How far from a wanted point a step may land on the walkable ground, in metres.</summary>
    public const float GroundReach = 2f;

    /// <summary>The owner's node the row's <c>SkillPrefabDummyName</c> names; none when the row names none or the owner lacks it.</summary>
    public static Transform? Anchor(CharacterBase owner, SkillDataTable row) =>
        row.SkillPrefabDummyName.Length > 0 && owner.DummyTransformDic.TryGetValue(row.SkillPrefabDummyName, out var node) ? node : null;

    /// <summary>The level bonus of a skill's use by its owner, without the talent (a skill the owner holds no level of counts as level 1).</summary>
    public static SkillBonus Upgrade(CharacterBase owner, SkillDataTable row)
    {
        var level = GameManager.SafeInstance?.Battle?.GetSkillLevel(owner, row.Id) ?? 0;
        return SkillObjectRules.Upgrade(level, row.UpgradeType, row.Upgrade_Value, 0f, talentToBuffValue: false);
    }

    /// <summary>The row's buffs on a target, in list order, with the level's duration and value bonus.</summary>
    public static void ApplyRowBuffs(CharacterBase owner, CharacterBase target, SkillDataTable row, SkillBonus bonus)
    {
        // Index loops over the row's lists: a foreach through the list's interface makes an enumerator per hit.
        for (var i = 0; i < row.BuffID.Count; i++) target.ApplyBuff(owner, row.BuffID[i], row.TotalDurTime + bonus.Duration, bonus.BuffValue, true, null);
    }

    /// <summary>
    /// The row's buffs on a struck foe: a knock-back with the row's own time and no value bonus, pushed along
    /// <paramref name="push"/>; the others as <see cref="ApplyRowBuffs"/> does.
    /// </summary>
    public static void ApplyStrikeBuffs(CharacterBase owner, CharacterBase target, SkillDataTable row, SkillBonus bonus, Vector3 push)
    {
        var buffs = DataTableManager.Instance.BuffTable;
        for (var i = 0; i < row.BuffID.Count; i++)
        {
            var id = row.BuffID[i];
            if (buffs.TryGetValue(id, out var buffRow) && buffRow.TargetStat == "KnockBack")
            {
                if (target.ApplyBuff(owner, id, row.TotalDurTime, 0f, false, null) is BuffKnockback knock) knock.SetKnockBackDirectionAndApply(push);
            }
            else target.ApplyBuff(owner, id, row.TotalDurTime + bonus.Duration, bonus.BuffValue, true, null);
        }
    }

    /// <summary>Takes an object of the template from its pool under a parent, making the pool with one object when it is missing; none when nothing can be had.</summary>
    public static SceneObject? Take(string path, string name, Transform? parent)
    {
        if (name.Length == 0) return null;
        var pools = ObjectPoolManager.Instance;
        if (!pools.CheckPool(name))
        {
            if (path.Length == 0) return null;
            pools.CreateObject(path, name, 1, ResourceType.Resource);
        }
        var taken = pools.PopObject(name, parent);
        if (taken is null) Log.Warning($"The pool '{name}' gave no object.");
        return taken;
    }

    /// <summary>Gives a taken object back to its template's pool.</summary>
    public static void GiveBack(string name, SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        SkillObjectRules.ReturnToPool(name, obj);
    }

    public static void PlaySound(string key)
    {
        if (key.Length > 0) SoundManager.SafeInstance?.PlaySoundEffect(key);
    }

    /// <summary>The foes of the owner's side in the running stage; none outside a stage.</summary>
    public static List<CharacterBase?>? Foes(CharacterBase owner) => GameUtils.GetOtherTeamList(owner.Identify);

    /// <summary>The walkable point nearest to a wanted point within <see cref="GroundReach"/>, under the owner's area mask.</summary>
    public static bool Ground(CharacterBase owner, Vector3 wanted, out Vector3 onGround) =>
        Engine.Systems.Get<NavigationWorld>().NearestWalkablePoint(wanted, GroundReach, owner.navMeshAreaMask, out onGround);

    /// <summary>A living, present character.</summary>
    public static bool IsAlive(CharacterBase? c) => c is { IsDestroyed: false, IsDead: false };

    /// <summary>The unit vector from one point to another with the height kept; zero when they meet.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    /// <summary>
    /// The order a sweep visits foes in, seen from <paramref name="owner"/>: the main target first, then the
    /// candidates on its right by how far ahead they stand (most ahead first), then those on its left from the
    /// most behind on, so the sweep runs once clockwise around the owner. Right is cross(up, f) with f the
    /// direction to the main target; a candidate exactly ahead or behind is on the left; of equal values the
    /// later candidate comes first. Heights count. <paramref name="result"/> is cleared and filled.
    /// </summary>
    public static void SweepOrder<T>(Vector3 owner, T main, Vector3 mainPosition, IReadOnlyList<T> candidates, Func<T, Vector3> positionOf, List<T> result)
    {
        result.Clear();
        result.Add(main);
        var f = Direction(owner, mainPosition);
        var r = Vector3.Cross(WorldAxes.Up, f);
        var rightStart = result.Count;
        var rightCount = 0;
        // Two runs kept in one list: the right group sorted by falling dot(f, d), then the left by rising.
        for (var i = 0; i < candidates.Count; i++)
        {
            var d = Direction(owner, positionOf(candidates[i]));
            var ahead = Vector3.Dot(f, d);
            if (Vector3.Dot(r, d) > 0f)
            {
                var at = rightStart;
                while (at < rightStart + rightCount && Vector3.Dot(f, Direction(owner, positionOf(result[at]))) > ahead) at++;
                result.Insert(at, candidates[i]);
                rightCount++;
            }
            else
            {
                var at = rightStart + rightCount;
                while (at < result.Count && Vector3.Dot(f, Direction(owner, positionOf(result[at]))) < ahead) at++;
                result.Insert(at, candidates[i]);
            }
        }
    }
}
