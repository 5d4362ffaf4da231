namespace Emberkeep.Platform;

/// <summary>
/// The database server's clock, in milliseconds since 1970-01-01 UTC. It starts at a setting (the wall clock
/// when none is given) and then follows the real frame time, so a headless run sees the same server times at
/// any speed; tests set and move it.
/// </summary>
public sealed class ServerClock
{
    private readonly FrameClock frames;
    private long baseMilliseconds;

    internal ServerClock(FrameClock frames, long startMilliseconds)
    {
        this.frames = frames;
        baseMilliseconds = startMilliseconds;
    }

    public long NowMilliseconds => baseMilliseconds + (long)(frames.RealTimeSinceStart * 1000.0);

    public DateTime UtcNow => DateTime.UnixEpoch.AddMilliseconds(NowMilliseconds);

    /// <summary>Puts the clock at this time; it runs on from there with the real frame time.</summary>
    public void Set(long milliseconds) => baseMilliseconds = milliseconds - (long)(frames.RealTimeSinceStart * 1000.0);

    public void Advance(long milliseconds) => baseMilliseconds += milliseconds;
}
