using Emberkeep.Game.Data;

namespace Emberkeep.Game.State.Rules;

/// <summary>
/// The experience that completes a hero level or a weapon level. Single-precision throughout, truncated
/// toward zero, always a multiple of 5 rounded up. The weapon curve runs one step ahead of the hero curve:
/// weapon level 0 costs what hero level 1 costs for the same constants.
/// </summary>
public static class ExperienceCurve
{
    public const string HeroDefaultKey = "Hero_NeedExp_Default_Value";
    public const string HeroConstantKey = "Hero_NeedExp_Constant_Value";
    public const string WeaponDefaultKey = "Weapon_Upgrade_NeedExp_Default_Value";
    public const string WeaponConstantKey = "Weapon_Upgrade_NeedExp_Constant_Value";

    /// <summary>int(ceil(int(D × L + (L − 1)^C) / 5) × 5).</summary>
    public static int Hero(int level, float d, float c) => RoundUpToFive(d * level + MathF.Pow(level - 1, c));

    /// <summary>int(ceil(int(D × (L + 1) + L^C) / 5) × 5).</summary>
    public static int Weapon(int level, float d, float c) => RoundUpToFive(d * (level + 1) + MathF.Pow(level, c));

    public static int HeroNeedExp(int level) =>
        Hero(level, StatProperties.Required(HeroDefaultKey), StatProperties.Required(HeroConstantKey));

    public static int WeaponNeedExp(int level) =>
        Weapon(level, StatProperties.Required(WeaponDefaultKey), StatProperties.Required(WeaponConstantKey));

    private static int RoundUpToFive(float value)
    {
        var whole = (int)value;
        return (int)(MathF.Ceiling(whole / 5f) * 5f);
    }
}

/// <summary>The property reads of the stat rules.</summary>
internal static class StatProperties
{
    /// <summary>A property that must exist; its absence is a data error named in the exception.</summary>
    public static float Required(string key) =>
        DataTableManager.Instance.PropertyTable.TryGetValue(key, out var row)
            ? row.Value
            : throw new KeyNotFoundException($"Property \"{key}\" is missing from the property table; it has no default.");

    public static bool TryGet(string key, out float value)
    {
        if (DataTableManager.Instance.PropertyTable.TryGetValue(key, out var row))
        {
            value = row.Value;
            return true;
        }
        value = 0f;
        return false;
    }
}
