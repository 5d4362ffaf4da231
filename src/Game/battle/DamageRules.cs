using Emberkeep.Game.State.Model;

namespace Emberkeep.Game.Battle;

/// <summary>
/// Everything one hit reads, gathered by the character from both sides' records, their buff sums and the
/// player's global buffs. Rates are percentages. The global terms are given apart from the characters' own so
/// that the rule decides which side they apply to (the Player side only). A value: a fight gathers one for
/// every hit, and that must not cost the heap anything.
/// </summary>
public readonly record struct DamageInputs
{
    private static readonly GlobalBuffData NoGlobalBuffs = new();

    public DamageInputs()
    {
    }

    public bool TargetIsDead { get; init; }
    public bool TargetIsPlayer { get; init; }
    public bool AttackerIsPlayer { get; init; }

    /// <summary>A liberation skill plays: Player-side targets take nothing meanwhile.</summary>
    public bool LimitSkillPlaying { get; init; }

    /// <summary>The target's own dodge chance with its bonus and buff.</summary>
    public float DodgeChance { get; init; }

    /// <summary>The target's reduction against the attacker's main stat (0 for a main stat that names none).</summary>
    public float Reduction { get; init; }

    /// <summary>An enemy target's cap on its reduction (percent).</summary>
    public float ReductionLimit { get; init; }

    public float AttackerDmg { get; init; }

    /// <summary>The hitting skill's multiplier in percent (its value, the added value and the attacker's damage buff); none skips it.</summary>
    public float? SkillMultiplier { get; init; }

    public float CriticalChance { get; init; }

    /// <summary>The base critical increase shared by everyone plus the attacker's own with its bonus and buff.</summary>
    public float CriticalIncrease { get; init; }

    /// <summary>The target's defence with its bonus.</summary>
    public float Defence { get; init; }

    /// <summary>The target's defence buff (percent of its defence).</summary>
    public float DefenceBuff { get; init; }

    public int TargetLevel { get; init; }
    public int AttackerLevel { get; init; }

    /// <summary>The attacker's life steal with its bonus and buff.</summary>
    public float LifeSteal { get; init; }

    /// <summary>The player's global buffs, applied to the Player side only.</summary>
    public GlobalBuffData Global { get; init; } = NoGlobalBuffs;
}

/// <summary>What one hit comes to. <see cref="Applied"/> false: the hit did not happen at all.</summary>
public readonly record struct DamageOutcome(bool Applied, DamageType Type, float Damage, float LifeSteal)
{
    public static readonly DamageOutcome None = new(false, DamageType.Normal, 0f, 0f);

    /// <summary>Hit points to take: the damage truncated.</summary>
    public int HpLoss => (int)Damage;

    /// <summary>Whether the life steal is worth a heal (at least one point).</summary>
    public bool Heals => LifeSteal >= 1f;

    /// <summary>Dodges and defended hits show a number only over the Player side.</summary>
    public bool ShowsText(bool targetIsPlayer) => Type is DamageType.Normal or DamageType.Critical || targetIsPlayer;
}

/// <summary>The numbers of a fight: the damage of a hit, fixed damage, healing and the rolls they make.</summary>
public static class DamageRules
{
    /// <summary>Rolls are integers in [0, 1000) against the rate × 10, truncated.</summary>
    public const int RollRange = 1000;

    /// <summary>A roll of [0, 1000) succeeds against a percentage when it is below the percentage × 10, truncated.</summary>
    public static bool Succeeds(float ratePercent, int roll) => roll < (int)(ratePercent * 10f);

    /// <summary>
    /// One hit. <paramref name="roll"/> gives the next draw of [0, 1000): the dodge, then (unless dodged) the
    /// critical, so a seeded generator replays a fight exactly.
    /// </summary>
    public static DamageOutcome Hit(in DamageInputs i, Func<int> roll)
    {
        if (i.TargetIsDead || (i.TargetIsPlayer && i.LimitSkillPlaying)) return DamageOutcome.None;

        var dodge = i.DodgeChance + (i.TargetIsPlayer ? i.Global.Dodge_Rate : 0f);
        if (Succeeds(dodge, roll())) return new DamageOutcome(true, DamageType.Dodge, 0f, 0f);

        var reduction = i.TargetIsPlayer ? i.Reduction : MathF.Min(i.Reduction, i.ReductionLimit);

        var d = i.AttackerDmg;
        if (i.AttackerIsPlayer) d += d * i.Global.Dmg * 0.01f;
        if (i.SkillMultiplier is { } multiplier) d = d * multiplier * 0.01f;

        var critChance = i.CriticalChance + (i.AttackerIsPlayer ? i.Global.Crit_Chance_Rate : 0f);
        var type = DamageType.Normal;
        if (Succeeds(critChance, roll()))
        {
            var increase = i.CriticalIncrease + (i.AttackerIsPlayer ? i.Global.Crit_Increase_Rate : 0f);
            d += d * increase * 0.01f;
            type = DamageType.Critical;
        }

        d *= DefenceFactor(i.Defence, i.DefenceBuff + (i.TargetIsPlayer ? i.Global.Def : 0f), i.TargetLevel, i.AttackerLevel);
        d -= reduction * d * 0.01f;
        var m = d > 0f ? d : 0f;

        var lifeSteal = m * (i.LifeSteal + (i.AttackerIsPlayer ? i.Global.HitPerHp : 0f)) * 0.01f;
        if (m < 1f) return new DamageOutcome(true, DamageType.Defence, 0f, lifeSteal);
        return new DamageOutcome(true, type, m, lifeSteal);
    }

    /// <summary>
    /// The share of a hit that passes the defence f (plus its buff share): 1 − (f + g) ÷ (f + g + 400 + L) with
    /// L the two levels multiplied as integers, so defence counts for less between high-level fighters.
    /// </summary>
    public static float DefenceFactor(float defence, float defenceBuffPercent, int targetLevel, int attackerLevel)
    {
        var total = defence + defence * defenceBuffPercent * 0.01f;
        return 1f - total / (total + 400f + targetLevel * attackerLevel);
    }

    /// <summary>Fixed damage (damage over time, percentage hits) lands unless the target is dead, the amount is below 1 or a Player-side target is shielded by a playing liberation skill.</summary>
    public static bool FixedDamageLands(bool targetIsDead, bool targetIsPlayer, bool limitSkillPlaying, float damage) =>
        !targetIsDead && damage >= 1f && !(targetIsPlayer && limitSkillPlaying);

    /// <summary>A heal's amount: the value raised by the healed one's heal bonus (percent), truncated.</summary>
    public static int HealAmount(float healValue, float healBonusPercent) => (int)(healBonusPercent * healValue * 0.01f + healValue);

    /// <summary>Hit points after a heal, capped at the maximum (truncated).</summary>
    public static int HealedHp(int hp, int amount, float maxHp)
    {
        var max = (int)maxHp;
        var healed = hp + amount;
        return healed >= max ? max : healed;
    }

    /// <summary>A hero below its grade's limit level still earns battle experience; a missing grade row gives limit 0.</summary>
    public static bool EarnsExperience(int level, int limitLevel) => level < limitLevel;

    /// <summary>The reduction a target uses against an attacker's main stat: melee for STR, magic for INT, missile for AGI.</summary>
    public static StatId? ReductionAgainst(string attackerMainStat)
    {
        if (!StatTable.TryMainStat(attackerMainStat, out var main)) return null;
        return main switch
        {
            StatId.Str => StatId.MeleeDmg_Reduction,
            StatId.Int => StatId.MagicDmg_Reduction,
            StatId.Agi => StatId.MissileDmg_Reduction,
            _ => null,
        };
    }
}
