namespace Emberkeep.Game.Battle.Buffs;

/// <summary>The buffs' numbers over plain inputs.</summary>
public static class BuffRules
{
    /// <summary>The buff keys whose application adds to a stat or a speed: a tick would add it again, so their rows never tick.</summary>
    public static readonly IReadOnlyList<string> StatKinds = ["Def", "HolyWing", "AllDmgReduction", "Slow"];

    /// <summary>
    /// Advances a tick timer by the frame; true when a tick falls in this frame. The timer then starts from 0
    /// again (the rest of the frame is dropped, so ticks drift later by up to a frame each). No period: never.
    /// </summary>
    public static bool Tick(ref float elapsed, float deltaTime, float period)
    {
        if (period <= 0f) return false;
        elapsed += deltaTime;
        if (elapsed < period) return false;
        elapsed = 0f;
        return true;
    }

    /// <summary>The share of the speed a slow of this value (percent) leaves.</summary>
    public static float SlowFactor(float value) => value * 0.01f;

    /// <summary>The speed under every running slow: the unslowed speed times each slow's factor, so each release takes back only its own.</summary>
    public static float SlowedSpeed(float unslowedSpeed, IReadOnlyList<float> factors)
    {
        var speed = unslowedSpeed;
        for (var i = 0; i < factors.Count; i++) speed *= factors[i];
        return speed;
    }

    /// <summary>The number of running sources of a crowd control after one is switched on or off; never below 0.</summary>
    public static int Sources(int count, bool on) => on ? count + 1 : Math.Max(0, count - 1);

    /// <summary>A heal buff's amount: the owner's intelligence with its bonus, times the value in percent.</summary>
    public static float HealAmount(float intelligence, float intelligenceBonus, float value) => (intelligence + intelligenceBonus) * value * 0.01f;

    /// <summary>A percentage hit: that share of the target's maximum hit points.</summary>
    public static float PercentageDamage(float maxHp, float value) => maxHp * value * 0.01f;

    /// <summary>A damage-over-time tick: the owner's damage times the value plus its damage buff, in percent.</summary>
    public static float DotDamage(float ownerDmg, float ownerBuffDmg, float value) => ownerDmg * (value + ownerBuffDmg) * 0.01f;
}
