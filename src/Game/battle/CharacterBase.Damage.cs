using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

// Damage, healing, maximum hit points and experience: the shells that gather both sides' numbers, call the
// rules in DamageRules and do the rest (hit points, texts, aggro, death, sounds).
public partial class CharacterBase
{
    public const string LevelUpEffect = "Hero_LevelUp";
    public const string LevelUpSound = "Effect_Common_LevelUp_01";

    /// <summary>Hands the character's death on; the battle states fill it.</summary>
    public Action<CharacterBase>? DeadHandler;

    private static GlobalBuffData GlobalBuffs => GlobalBuffData.Running;

    /// <summary>The record's hit points with their bonus, raised by the global hit-point buff (percent) for every side.</summary>
    public virtual float GetMaxHp()
    {
        var stat = Data.StatData;
        return BattleRules.MaxHp(stat.Hp, stat.HpAdd, GlobalBuffs.Hp);
    }

    /// <summary>The numbers one hit of <paramref name="attacker"/> with the skill row reads from both sides.</summary>
    public DamageInputs DamageInputsFrom(CharacterBase attacker, SkillDataTable? skillData, float addSkillValue)
    {
        var t = Data.StatData;
        var a = attacker.Data.StatData;
        var reduction = 0f;
        if (attacker.CharacterTableData is { } row && DamageRules.ReductionAgainst(row.MainStat) is { } stat)
            reduction = Total(t, stat) + Data.ReductionBuff(stat);
        return new DamageInputs
        {
            TargetIsDead = IsDead,
            TargetIsPlayer = Identify == CharacterIdentify.Player,
            AttackerIsPlayer = attacker.Identify == CharacterIdentify.Player,
            LimitSkillPlaying = LimitSkillPlaying,
            DodgeChance = Total(t, StatId.Dodge_Rate) + Data.BuffDodgeRate,
            Reduction = reduction,
            ReductionLimit = damageReductionLimit,
            AttackerDmg = a.Dmg,
            SkillMultiplier = skillData is null ? null : skillData.SkillValue + addSkillValue + attacker.Data.BuffDmg,
            CriticalChance = Total(a, StatId.Crit_Chance_Rate) + attacker.Data.BuffCriticalChanceRate,
            CriticalIncrease = attacker.criticalIncreaseDefault + Total(a, StatId.Crit_Increase_Rate) + attacker.Data.BuffCriticalIncreaseRate,
            Defence = Total(t, StatId.Def),
            DefenceBuff = Data.BuffDef,
            TargetLevel = t.Level,
            AttackerLevel = a.Level,
            LifeSteal = Total(a, StatId.HitPerHp) + attacker.Data.BuffHitPerHpRate,
            Global = GlobalBuffs,
        };
    }

    private static float Total(CharacterData stat, StatId id) => stat[id] + stat.Bonus(id);

    /// <summary>A hit of a skill (none: a plain hit without multiplier or sound). Two rolls: dodge, then critical.</summary>
    public void Damaged(CharacterBase attacker, SkillDataTable? skillData, float addSkillValue)
    {
        var outcome = DamageRules.Hit(DamageInputsFrom(attacker, skillData, addSkillValue), () => Engine.Random.RangeExclusive(0, DamageRules.RollRange));
        if (!outcome.Applied) return;
        var isPlayer = Identify == CharacterIdentify.Player;
        if (outcome.Type != DamageType.Dodge)
        {
            if (outcome.Heals) attacker.Heal(outcome.LifeSteal);
            TakeHit(attacker, outcome.Damage, outcome.HpLoss);
        }
        if (DamageTextEvent is not null && outcome.ShowsText(isPlayer))
            DamageTextEvent(outcome.Type, TextNode(outcome.Type), outcome.HpLoss, isPlayer);
        if (skillData is not null && skillData.HitSound.Length > 0) SoundManager.SafeInstance?.PlaySoundEffect(skillData.HitSound);
        EndHit();
    }

    /// <summary>Damage that skips dodge, defence, critical, reduction, life steal and sound (damage over time, percentage hits).</summary>
    public void FixedDamaged(CharacterBase attacker, float damage)
    {
        var isPlayer = Identify == CharacterIdentify.Player;
        if (!DamageRules.FixedDamageLands(IsDead, isPlayer, LimitSkillPlaying, damage)) return;
        TakeHit(attacker, damage, (int)damage);
        DamageTextEvent?.Invoke(DamageType.Normal, Dummy("FX_Head"), (int)damage, isPlayer);
        EndHit();
    }

    // A hit below one point (loss 0) takes nothing and raises no aggro.
    private void TakeHit(CharacterBase attacker, float damage, int loss)
    {
        if (loss <= 0 && damage < 1f) return;
        Hp -= loss;
        if (Identify == CharacterIdentify.Player) GameManager.SafeInstance?.Battle?.UpdateHpInfo(GroupIndex, Hp);
        if (Hp <= 0)
        {
            attacker.TargetCharacter = null;
            Dead();
        }
        else UpdateAggroData(attacker, damage * attacker.AggroConstantValue);
    }

    private void EndHit()
    {
        IsBattleState = true;
        UIHpUpdate();
        CallbackDamage?.Invoke();
    }

    /// <summary>The death; the battle states carry it out (the death routine, rewards, the dead count).</summary>
    public void Dead()
    {
        if (IsDead) return;
        IsDead = true;
        ClearAggro();
        (BattleCamera as Emberkeep.Game.Stage.BattleCamera)?.RemoveTarget(this);
        if (Identify == CharacterIdentify.Player)
        {
            GameManager.Instance.LimitSkill.UpdateLimitGauge(false);
            GameManager.Instance.Battle.DeadCountUpdate();
        }
        else if (Identify == CharacterIdentify.Enemy) GrantKillRewards();
        EnterDeadState();
        DeadHandler?.Invoke(this);
    }

    /// <summary>The drop of this enemy's death while its request is in flight or after it answered; none without a drop row.</summary>
    public EnemyDrop? Drop { get; private set; }

    // Experience to every living hero of the stage (outside a stage nobody gains any), the gold, and the drop
    // request whose reply reaches this enemy's own list only.
    private void GrantKillRewards()
    {
        var battle = GameManager.Instance.Battle;
        var level = Data.StatData.Level;
        var gainExp = battle.GetExp(CharacterIndex, level);
        foreach (var hero in GameUtils.GetOtherTeamList(Identify) ?? [])
        {
            if (hero is null || hero.IsDestroyed || hero.IsDead || hero.IsObject) continue;
            hero.AddExp(gainExp, level, IsBoss);
        }
        battle.GetGold(CharacterIndex, level);
        if (ItemDropIndex <= 0) return;
        if (CloudManager.SafeInstance?.Database is { } database) Drop = EnemyDrop.Send(database, ItemDropIndex);
        else Log.Warning($"No database client: the drop row {ItemDropIndex} of character {CharacterIndex} was not rolled.");
    }

    /// <summary>Heals by the value raised by the heal bonuses; the text shows the amount before the cap.</summary>
    public void Heal(float healValue)
    {
        if (IsDead) return;
        var isPlayer = Identify == CharacterIdentify.Player;
        var bonus = Data.StatData.HealValueIncreaseRate + Data.BuffHealValueIncreaseRate + (isPlayer ? GlobalBuffs.HealValueIncreaseRate : 0f);
        var amount = DamageRules.HealAmount(healValue, bonus);
        Hp = DamageRules.HealedHp(Hp, amount, GetMaxHp());
        DamageTextEvent?.Invoke(DamageType.Heal, Dummy("FX_Point"), amount, isPlayer);
        UIHpUpdate();
    }

    /// <summary>
    /// A kill's experience for this hero, scaled by the level gap and kept for the next flush; nothing at the
    /// grade's limit level, which the battle says once in the run.
    /// </summary>
    public void AddExp(int gainExp, int otherLevel, bool otherIsBoss)
    {
        var stat = Data.StatData;
        var tables = DataTableManager.Instance;
        var limit = tables.CharacterGradeTable.TryGetValue(GroupIndex + stat.Tier, out var grade) ? grade.LimitLevel : 0;
        if (!DamageRules.EarnsExperience(stat.Level, limit))
        {
            // A hero without a grade row has no cap to tier past: nothing to say.
            if (grade is not null && gainExp > 0)
                GameManager.Instance.Battle.LoseExpAtCap(GroupIndex, CharacterTableData is { } row ? tables.GetLocalizationText(row.Name_Code) : "", limit);
            return;
        }
        var exp = GameUtils.GetExp(gainExp, stat.Level, otherLevel, otherIsBoss);
        GameManager.Instance.Battle.SaveExp(GroupIndex, exp);
    }

    /// <summary>Shows a level gained (the database stored it): the effect while alive, the sound always; hit points stay.</summary>
    public void LevelUp()
    {
        currentLevel = Data.StatData.Level;
        if (!IsDead)
        {
            var pools = ObjectPoolManager.Instance;
            if (!pools.CheckPool(LevelUpEffect)) pools.CreateObject(EffectTemplates.CommonFolder, LevelUpEffect, 3, ResourceType.Resource);
            pools.PopObject(LevelUpEffect, Dummy("FX_Point"));
        }
        SoundManager.SafeInstance?.PlaySoundEffect(LevelUpSound);
        LevelUpdateEvent?.Invoke();
        LevelUpdateHUDEvent?.Invoke();
        UIHpUpdate();
    }

    private Transform TextNode(DamageType type) =>
        Dummy(type is DamageType.Normal or DamageType.Critical ? "FX_Head" : "FX_Point");
}
