using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle.Buffs;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Battle.SkillObjects;
using Emberkeep.Game.Battle.Skills;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;

namespace Emberkeep.Game.Battle;

/// <summary>
/// The buffs a battle's skills put on, and the effects those buffs hold, made as the battle starts rather than
/// when a crowd is first struck harder than ever before, minutes in and mid-frame. A buff of one id sits on a
/// fighter at most once, so the most of an id on at once is the fighters of the side it lands on: the foes
/// of a skill aimed at a foe, the caster's own side otherwise (a decoy's pull: its foes). The effects struck
/// hits show are not made here: how many show at once is how many hits land within an effect's life, which
/// the fight's crowding decides, not its set-up.
/// </summary>
internal static class BattlePools
{
    public static void Prepare(List<CharacterBase?> heroes, List<CharacterBase?> foes)
    {
        // Buff id and the side it lands on (true: the heroes') to that side's size; a side's size counted once
        // however many of its fighters carry the skill.
        var landing = new Dictionary<(int Buff, bool OnHeroes), int>();
        Count(heroes, heroes.Count, foes.Count, casterIsHero: true, landing);
        Count(foes, foes.Count, heroes.Count, casterIsHero: false, landing);

        var table = DataTableManager.Instance.BuffTable;
        var byKind = new Dictionary<string, int>(StringComparer.Ordinal);
        var byEffect = new Dictionary<string, int>(StringComparer.Ordinal);
        var onHeroes = new List<BuffDataTable>();
        var onFoes = new List<BuffDataTable>();
        foreach (var ((buff, heroSide), most) in landing)
        {
            if (!table.TryGetValue(buff, out var row)) continue;
            byKind[row.TargetStat] = byKind.GetValueOrDefault(row.TargetStat) + most;
            if (row.FXPrefab.Length > 0) byEffect[row.FXPrefab] = byEffect.GetValueOrDefault(row.FXPrefab) + most;
            (heroSide ? onHeroes : onFoes).Add(row);
        }
        Carry(heroes, onHeroes);
        Carry(foes, onFoes);
        var buffs = BuffPool.Current;
        foreach (var (kind, most) in byKind) buffs.Reserve(kind, most);
        var pools = ObjectPoolManager.Instance;
        foreach (var (effect, most) in byEffect) pools.Reserve(EffectTemplates.BuffFolder, effect, most, ResourceType.Resource);
    }

    // Room on each fighter of a side for every buff that can land on it at once: its buff list, and the node
    // each buff's effect hangs under.
    private static void Carry(List<CharacterBase?> side, List<BuffDataTable> rows)
    {
        if (rows.Count == 0) return;
        foreach (var c in side)
        {
            if (c is null || c.IsDestroyed) continue;
            c.BuffList.EnsureCapacity(rows.Count);
            foreach (var group in rows.Where(r => r.FXPrefab.Length > 0).GroupBy(r => r.FXDummyName))
            {
                var anchor = c.DummyTransformDic.TryGetValue(group.Key, out var node) ? node : c.Transform;
                anchor.ReserveChildren(anchor.ChildCount + group.Count());
            }
        }
    }

    private static void Count(List<CharacterBase?> side, int own, int opposing, bool casterIsHero, Dictionary<(int, bool), int> landing)
    {
        foreach (var caster in side)
        {
            if (caster is null || caster.IsDestroyed) continue;
            foreach (var skill in caster.ActiveSkillList)
            {
                var atFoe = skill.SkillData.UseTargetType == 1;
                var onHeroes = atFoe ? !casterIsHero : casterIsHero;
                foreach (var buff in skill.SkillData.BuffID) landing[(buff, onHeroes)] = atFoe ? opposing : own;
                // The decoy's pull goes on every foe that comes into it, none of the skill's own row.
                if (skill is ActiveSkillAggro) landing[(SkillObject_Decoy.DecoyBuffId, !casterIsHero)] = opposing;
            }
        }
    }
}
