namespace Emberkeep.Platform;

/// <summary>Something a routine can wait on that finishes by itself (a background load, say).</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>The waits a routine can yield. Yielding null waits one frame.</summary>
public static class Wait
{
    /// <summary>Resume in the next frame (the same as yielding null).</summary>
    public const object? Frame = null;

    /// <summary>Resume at the end of this frame, after everything has updated and drawn.</summary>
    public static readonly EndOfFrameWait EndOfFrame = new();

    /// <summary>Resume after this many seconds of scaled game time; a time scale of 0 holds it.</summary>
    public static SecondsWait Seconds(float seconds) => Kept(seconds, realTime: false);

    /// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
    public static SecondsWait RealSeconds(float seconds) => Kept(seconds, realTime: true);

    // A wait is never changed once made, so one of each length serves every routine that waits it: a battle's
    // skills wait the same few lengths many times a second. Past a few hundred lengths they are made anew.
    private const int KeptLengths = 512;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(float, bool), SecondsWait> kept = new();

    private static SecondsWait Kept(float seconds, bool realTime)
    {
        if (kept.TryGetValue((seconds, realTime), out var wait)) return wait;
        wait = new SecondsWait(seconds, realTime);
        if (kept.Count < KeptLengths) kept.TryAdd((seconds, realTime), wait);
        return wait;
    }

    /// <summary>Resume once the condition holds; it is tested once per frame.</summary>
    public static UntilWait Until(Func<bool> condition) => new(condition);

    /// <summary>Resume once the condition stops holding; it is tested once per frame.</summary>
    public static UntilWait While(Func<bool> condition) => new(() => !condition());
}

public sealed class EndOfFrameWait
{
    internal EndOfFrameWait() { }
}

public sealed class SecondsWait
{
    internal SecondsWait(float seconds, bool realTime)
    {
        Seconds = seconds;
        RealTime = realTime;
    }

    public float Seconds { get; }
    public bool RealTime { get; }
}

public sealed class UntilWait
{
    internal UntilWait(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
