namespace Emberkeep.Game.Battle;

/// <summary>The numbers of a skill's course and of the liberation gauge, as plain functions.</summary>
public static class SkillTimeline
{
    public const int FullGauge = 100;

    /// <summary>The clip after the casting, n = slot + 1: "Skill{n}_End" after a casting, else "Skill{n}" (the character adds a hero's job).</summary>
    public static string ClipName(int slotIndex, float castingTime) =>
        castingTime != 0f ? $"Skill{slotIndex + 1}_End" : $"Skill{slotIndex + 1}";

    /// <summary>Haste is a percentage cut of the cool time (100 leaves none, a negative value lengthens it).</summary>
    public static float EffectiveCoolTime(float coolTime, float hastePercent) =>
        coolTime + coolTime * (hastePercent * -0.01f);

    /// <summary>The gauge after a gain: the gain cut to a whole number toward zero, the gauge capped at full.</summary>
    public static int GaugeAfterGain(float gauge, float gain) =>
        (int)MathF.Min(gauge + (int)gain, FullGauge);
}
