namespace Emberkeep.Game.Battle.Buffs;

/// <summary>
/// A kind that adds its value to one or more of the target's buff stats while it runs. The value is added
/// once: a re-run of the application (a tick, which these rows never carry) would otherwise add it again
/// while the release takes back only one.
/// </summary>
public abstract class StatAddBuff : BuffBase
{
    private bool added;

    internal override void Clear()
    {
        base.Clear();
        added = false;
    }

    /// <summary>Adds <paramref name="amount"/> (negative on release) to this kind's stats.</summary>
    protected abstract void AddToStats(BattleCharacterData data, float amount);

    public override void ApplyBuff()
    {
        base.ApplyBuff();
        if (added || targetCharacter is not { } target) return;
        added = true;
        buffStat = Value;
        AddToStats(target.Data, buffStat);
    }

    public override void ReleaseBuff()
    {
        base.ReleaseBuff();
        if (!added || targetCharacter is not { } target) return;
        AddToStats(target.Data, -buffStat);
    }
}

/// <summary>"Def": the target's defence buff rises by the value.</summary>
public sealed class BuffDef : StatAddBuff
{
    protected override void AddToStats(BattleCharacterData data, float amount) => data.BuffDef += amount;
}

/// <summary>"HolyWing": defence and damage both rise by the value.</summary>
public sealed class BuffHolyWing : StatAddBuff
{
    protected override void AddToStats(BattleCharacterData data, float amount)
    {
        data.BuffDef += amount;
        data.BuffDmg += amount;
    }
}

/// <summary>"AllDmgReduction": the melee, missile and magic reductions each rise by the value.</summary>
public sealed class BuffAllDamageReduction : StatAddBuff
{
    protected override void AddToStats(BattleCharacterData data, float amount)
    {
        data.BuffMeleeDmg_Reduction += amount;
        data.BuffMissileDmg_Reduction += amount;
        data.BuffMagicDmg_Reduction += amount;
    }
}

/// <summary>
/// "Slow": the target walks at the value (percent) of its speed. Slows multiply, and each release takes back
/// only its own factor, so overlapping slows end at the unslowed speed whichever ends first.
/// </summary>
public sealed class BuffSlow : BuffBase
{
    /// <summary>The target's speed without any slow when this one began.</summary>
    public float originSpeed;

    private bool added;

    internal override void Clear()
    {
        base.Clear();
        originSpeed = 0f;
        added = false;
    }

    public override void ApplyBuff()
    {
        base.ApplyBuff();
        if (added || targetCharacter is not { } target) return;
        added = true;
        buffStat = BuffRules.SlowFactor(Value);
        originSpeed = target.AddSlow(this);
    }

    public override void ReleaseBuff()
    {
        base.ReleaseBuff();
        if (added) targetCharacter?.RemoveSlow(this);
    }
}

/// <summary>"Aggro": the target's forced target is the owner while the buff runs, and it ends the frame the owner is found dead.</summary>
public sealed class BuffAggro : BuffBase
{
    public override void ApplyBuff()
    {
        base.ApplyBuff();
        if (targetCharacter is { } target) target.AggroCharacter = ownerCharacter;
    }

    public override void ReleaseBuff()
    {
        base.ReleaseBuff();
        if (targetCharacter is not { } target || target.AggroCharacter != ownerCharacter) return;
        // Another aggro buff still running keeps its owner as the forced target.
        CharacterBase? still = null;
        foreach (var other in target.BuffList)
            if (other != this && other is BuffAggro { IsReleased: false } aggro) still = aggro.ownerCharacter;
        target.AggroCharacter = still;
    }

    /// <summary>The owner's death ends it, also one without a time limit, so nobody is held to a dead target.</summary>
    public override void UpdateBuffTime(float deltaTime)
    {
        if (ownerCharacter is { IsDead: true })
        {
            targetCharacter?.ReleaseBuff(this);
            return;
        }
        if (BuffRemainTime <= 0f) return;
        BuffRemainTime -= deltaTime;
        if (BuffRemainTime > 0f) return;
        BuffRemainTime = 0f;
        targetCharacter?.ReleaseBuff(this);
    }
}

/// <summary>A crowd-control kind: it puts the target into its state on application and takes it out on release.</summary>
public abstract class TargetStateBuff : BuffBase
{
    protected abstract void SetState(CharacterBase target, bool on);

    public override void ApplyBuff()
    {
        base.ApplyBuff();
        if (targetCharacter is { } target) SetState(target, true);
    }

    public override void ReleaseBuff()
    {
        base.ReleaseBuff();
        if (targetCharacter is { } target) SetState(target, false);
    }
}

/// <summary>"Freeze": the target stands still with its clip stopped.</summary>
public sealed class BuffFreeze : TargetStateBuff
{
    protected override void SetState(CharacterBase target, bool on) => target.Freeze(on);
}

/// <summary>"Stun": the target plays its stun clip and stands.</summary>
public sealed class BuffStun : TargetStateBuff
{
    protected override void SetState(CharacterBase target, bool on) => target.Stun(on);
}

/// <summary>"StoneCurse": the target stands greyed as stone with its clip stopped.</summary>
public sealed class BuffStoneCurse : TargetStateBuff
{
    protected override void SetState(CharacterBase target, bool on) => target.StoneCurse(on);
}

/// <summary>"Heal": one heal from the owner's intelligence; the buff ends at its first frame.</summary>
public sealed class BuffHeal : BuffBase
{
    protected override bool IsOneOff => true;

    public override void ApplyBuff()
    {
        base.ApplyBuff();
        if (ownerCharacter is not { } owner || targetCharacter is not { } target) return;
        var stat = owner.Data.StatData;
        buffStat = BuffRules.HealAmount(stat.Int, stat.IntAdd, Value);
        target.Heal(buffStat);
    }

    public override void Update(float deltaTime) => targetCharacter?.ReleaseBuff(this);
}

/// <summary>"PercentageDamage": one hit of a share of the target's maximum hit points; the buff ends at its first frame.</summary>
public sealed class BuffPercentageDamage : BuffBase
{
    protected override bool IsOneOff => true;

    public override void ApplyBuff()
    {
        base.ApplyBuff();
        BuffDurationTime = 0f;
        if (targetCharacter is not { } target || ownerCharacter is not { } owner) return;
        target.FixedDamaged(owner, BuffRules.PercentageDamage(target.GetMaxHp(), Value));
    }

    public override void Update(float deltaTime) => targetCharacter?.ReleaseBuff(this);
}

/// <summary>"DotDamage": a hit from the owner's damage at the application and again at every tick.</summary>
public sealed class BuffDotDamage : BuffBase
{
    public override void ApplyBuff()
    {
        base.ApplyBuff();
        if (targetCharacter is not { } target || ownerCharacter is not { } owner) return;
        target.FixedDamaged(owner, BuffRules.DotDamage(owner.Data.StatData.Dmg, owner.Data.BuffDmg, Value));
    }
}
