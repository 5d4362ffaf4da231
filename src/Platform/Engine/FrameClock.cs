namespace Emberkeep.Platform;

/// <summary>
/// The one frame clock. The host advances it once per frame; game code reads it instead of the wall clock,
/// so a test can run a minute of play in a few milliseconds.
/// </summary>
public sealed class FrameClock
{
    private float timeScale = 1f;

    /// <summary>Multiplies the scaled frame time. 0 freezes every scaled timer and wait.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Seconds of game time this frame (real frame time times the time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started. Kept in double so long soak runs stay exact.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealTimeSinceStart { get; private set; }

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds)) realSeconds = 0f;
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * timeScale;
        Time += DeltaTime;
        RealTimeSinceStart += realSeconds;
    }
}
