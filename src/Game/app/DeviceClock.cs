namespace Emberkeep.Game.App;

/// <summary>
/// The device's own wall clock (UTC), for the few rules that use it instead of the game clock (a record's
/// date, the time left to a tick count). The one place the game reads the system time; tests set
/// <see cref="Source"/> to move it.
/// </summary>
public static class DeviceClock
{
    public static Func<DateTime> Source { get; set; } = () => DateTime.UtcNow;

    public static DateTime UtcNow => Source();

    /// <summary>Back to the system clock.</summary>
    public static void UseSystemClock() => Source = () => DateTime.UtcNow;
}
