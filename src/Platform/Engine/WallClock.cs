using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Emberkeep.Platform;

/// <summary>
/// The machine's own clocks, read here and nowhere else in the engine layer or the game (src/BannedSymbols.txt
/// holds the rest to it). Play never reads them: it counts <see cref="Engine.Clock"/> (the host's frame time)
/// and <see cref="Engine.ServerClock"/>, so a headless run and a test replay the same at any speed. What is read
/// here: the server clock's start and the random source's default seed (a run of the window), the log's line
/// stamps and the names of files moved aside, which a person reads as calendar times, and the database
/// writer's interval between checkpoints, real seconds on its own thread that no frame drives.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "The one place the engine layer reads the machine's clocks; everything else goes through it.")]
internal static class WallClock
{
    public static DateTime UtcNow => DateTime.UtcNow;

    /// <summary>Milliseconds since 1970-01-01 UTC.</summary>
    public static long UnixMilliseconds => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Milliseconds since the system started, wrapping: only a seed.</summary>
    public static int TickCount => Environment.TickCount;

    /// <summary>A monotonic reading, for <see cref="ElapsedSince"/>.</summary>
    public static long Timestamp => Stopwatch.GetTimestamp();

    public static TimeSpan ElapsedSince(long timestamp) => Stopwatch.GetElapsedTime(timestamp);
}
