using Emberkeep.Game.App;

namespace Emberkeep.Game.Battle;

/// <summary>How hit points read on the battle's slots: a percentage for heroes and the defended object,
/// both numbers for enemies.</summary>
public static class HpTexts
{
    /// <summary>
    /// The whole percent, truncated; any life below 1 % still reads 1 so a living hero never shows 0, and
    /// only the dead read 0.
    /// </summary>
    public static int Percent(float currentHp, float maxHp)
    {
        var rate = Rate(currentHp, maxHp);
        if (rate <= 0f) return 0;
        if (rate < 0.01f) return 1;
        return (int)(rate * 100f);
    }

    /// <summary>The rate shown by the bars, never below 0.</summary>
    public static float Rate(float currentHp, float maxHp) => maxHp > 0f ? MathF.Max(currentHp / maxHp, 0f) : 0f;

    public static string PercentText(float currentHp, float maxHp) => Percent(currentHp, maxHp) + "%";

    /// <summary>"1,234 / 5,000": both truncated to whole hit points, the current one at least 0.</summary>
    public static string EnemyText(float currentHp, float maxHp) =>
        GameUtils.GetNumberCommaString((int)MathF.Max(currentHp, 0f)) + " / " + GameUtils.GetNumberCommaString((int)maxHp);
}
