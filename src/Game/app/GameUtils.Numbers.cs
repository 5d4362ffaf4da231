using System.Globalization;

namespace Emberkeep.Game.App;

public static partial class GameUtils
{
    private const int MaxDigitDivisions = 6;

    /// <summary>Digits grouped by three in the device's culture, no decimals (a fraction is rounded).</summary>
    public static string GetNumberCommaString(int number) => string.Format(CultureInfo.CurrentCulture, "{0:#,##0}", number);

    public static string GetNumberCommaString(decimal number) => string.Format(CultureInfo.CurrentCulture, "{0:#,##0}", number);

    public static string GetNumberCommaString(double number) => string.Format(CultureInfo.CurrentCulture, "{0:#,##0}", number);

    /// <summary>
    /// Short form with a thousands suffix: 999, 1k, 1.234k, 1.5M, 12.345G. The quotient is cut, not
    /// rounded, to three decimals, and trailing zeros are not shown.
    /// </summary>
    public static string GetDigitNumberString(decimal number)
    {
        var culture = CultureInfo.CurrentCulture;
        if (number < 1000m) return string.Format(culture, "{0}", number);
        var quotient = number;
        var divisions = 0;
        while (divisions < MaxDigitDivisions && quotient / 1000m >= 1m)
        {
            quotient /= 1000m;
            divisions++;
        }
        // q × 1000 − 0.5 rounded half away from zero is the whole thousandths, cut toward zero.
        var cut = Math.Round(quotient * 1000m - 0.5m, MidpointRounding.AwayFromZero) * 0.001m;
        return string.Format(culture, "{0:0.###}{1}", cut, (DigitNumberType)divisions);
    }
}
