namespace Emberkeep.Game.State;

/// <summary>
/// The half-second alarm routine (midnight refresh, field-boss openings, maintenance and season notices).
/// The routine itself arrives with the daily-life rules; this keeps the once-per-process start and the stop.
/// </summary>
public class AlarmFunction
{
    public bool IsRunning { get; protected set; }

    /// <summary>Starts the routine once per process; later calls do nothing.</summary>
    public virtual void Init() => IsRunning = true;

    public virtual void Stop() => IsRunning = false;
}
