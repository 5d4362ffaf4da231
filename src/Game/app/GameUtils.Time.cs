using System.Globalization;
using Emberkeep.Game.Data;

namespace Emberkeep.Game.App;

/// <summary>
/// Helpers the screens and the rules share. Time stamps are milliseconds since 1970-01-01 UTC (the server's
/// clock); ticks are 100 ns since 0001-01-01 UTC; durations are whole seconds. Texts follow the device's
/// current culture.
/// </summary>
public static partial class GameUtils
{
    /// <summary>1970-01-01 00:00 UTC in ticks.</summary>
    public const long UnixEpochTicks = 621355968000000000L;

    private const int SecondsPerMinute = 60;
    private const int SecondsPerHour = 3600;
    private const int SecondsPerDay = 86400;

    /// <summary>A server time stamp (milliseconds since 1970) as ticks.</summary>
    public static long GetCurrentTimeStamp(long milliseconds) => UnixEpochTicks + milliseconds * TimeSpan.TicksPerMillisecond;

    /// <summary>A server time stamp (milliseconds since 1970) as a UTC date-time.</summary>
    public static DateTime GetDateTimeFromTimeStamp(long milliseconds) =>
        new DateTime(UnixEpochTicks, DateTimeKind.Utc).AddMilliseconds(milliseconds);

    /// <summary>"00:00:00" clock form below a day; from one day on the "UI_Day" text with the days rounded up.</summary>
    public static string SecondsToTimeFormat(int seconds)
    {
        var culture = CultureInfo.CurrentCulture;
        if (seconds < 0) return "00:00:00";
        if (seconds < SecondsPerMinute) return string.Format(culture, "00:00:{0:00}", seconds);
        if (seconds < SecondsPerHour)
            return string.Format(culture, "00:{0:00}:{1:00}", seconds / SecondsPerMinute, seconds % SecondsPerMinute);
        if (seconds < SecondsPerDay)
            return string.Format(culture, "{0:00}:{1:00}:{2:00}",
                seconds / SecondsPerHour, seconds % SecondsPerHour / SecondsPerMinute, seconds % SecondsPerMinute);
        var days = seconds / SecondsPerDay + (seconds % SecondsPerDay > 0 ? 1 : 0);
        return FormatText(DataTableManager.Instance.GetLocalizationText("UI_Day"), days);
    }

    /// <summary>Letter form: "59s", "1m1s" (short "1m"), "1h1m1s" (short "1h"); no day unit.</summary>
    public static string SecondsToAlphabetFormat(int seconds, bool isSimple)
    {
        var culture = CultureInfo.CurrentCulture;
        if (seconds < 0) return "0s";
        if (seconds < SecondsPerMinute) return string.Format(culture, "{0}s", seconds);
        if (seconds < SecondsPerHour)
        {
            return isSimple
                ? string.Format(culture, "{0}m", seconds / SecondsPerMinute)
                : string.Format(culture, "{0}m{1}s", seconds / SecondsPerMinute, seconds % SecondsPerMinute);
        }
        return isSimple
            ? string.Format(culture, "{0}h", seconds / SecondsPerHour)
            : string.Format(culture, "{0}h{1}m{2}s", seconds / SecondsPerHour, seconds % SecondsPerHour / SecondsPerMinute, seconds % SecondsPerMinute);
    }

    /// <summary>
    /// Fills an authored format text. A text whose placeholders are broken is a data error: it is logged and
    /// shown unfilled instead of stopping the screen.
    /// </summary>
    internal static string FormatText(string format, params object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, args);
        }
        catch (FormatException)
        {
            Platform.Log.Error($"Text \"{format}\" is not a valid format for {args.Length} value(s); shown as it is.");
            return format;
        }
    }
}
