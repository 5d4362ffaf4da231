using System.Globalization;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// How every screen writes a stat's number: a flat stat whole (cut, not rounded) with thousands separators,
/// "1,234"; a rate to two decimals at most with its percent mark, "0.81%" (stones roll rates such as
/// 0.8076732). Whether a stat is a rate is its <c>StatTable</c> row's.
/// </summary>
public static class StatText
{
    /// <summary>The number alone, for a text whose format adds the sign and the percent mark: "1,234", "0.81".</summary>
    public static string Number(float value, bool isPercent) =>
        isPercent ? value.ToString("0.##", CultureInfo.CurrentCulture) : GameUtils.GetNumberCommaString((int)value);

    /// <summary>A value: "1,234", "0.81%".</summary>
    public static string Value(float value, bool isPercent) => isPercent ? Number(value, true) + "%" : Number(value, false);

    /// <summary>What a stone adds: "+1,234", "+1.25%".</summary>
    public static string Gain(float value, bool isPercent) => "+" + Value(value, isPercent);

    /// <summary>
    /// The step of a "before -> after (+increase)" row: "(+40)", "(+4.6%)". A step that is a loss shows as the
    /// loss it is, "(-6)" (a tier's base can lie below the last tier's maximum level), and none as "(0)".
    /// </summary>
    public static string Increase(float increase, bool isPercent) => "(" + (increase > 0f ? "+" : "") + Value(increase, isPercent) + ")";

    /// <summary>A total with the bonus in it beside it, "1,500 (+300)"; the total alone when there is no bonus.</summary>
    public static string WithBonus(float total, float bonus, bool isPercent) =>
        bonus != 0f ? Value(total, isPercent) + " (+" + Value(bonus, isPercent) + ")" : Value(total, isPercent);
}
