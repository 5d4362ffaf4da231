using Emberkeep.Platform;

namespace Emberkeep.Game.App;

/// <summary>
/// The device's own clock (UTC), for the few rules that read it instead of the game clock (a record's date,
/// the time left to a tick count). On the desktop the database runs on this machine, so the device and the
/// server read the same engine clock, which follows the frame time and which tests set and move.
/// </summary>
public static class DeviceClock
{
    public static DateTime UtcNow => Engine.ServerClock.UtcNow;

    public static long UtcNowTicks => UtcNow.Ticks;
}
