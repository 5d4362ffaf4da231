using System.Collections;

namespace Emberkeep.Platform;

/// <summary>
/// A running frame-stepped routine: a C# iterator that yields waits. It advances at most one step per frame
/// (an end-of-frame wait resumes later in the same frame), and ends when it finishes, when it is stopped, or
/// when the object that runs it is deactivated or destroyed.
/// </summary>
public sealed class Routine : IWaitable
{
    /// <summary>
    /// Yielded by a body that loops over its runs: this run ends here, as if the body had ended, and the body
    /// is kept waiting at this point, so <see cref="KeptRoutines"/> can run it again (from here back to the top
    /// of its loop) without making a new routine or body. Yielded by a body that another routine runs nested,
    /// it ends that body as its end would.
    /// </summary>
    public static readonly object Rerun = new RerunMark();

    // Nested iterators yielded by the routine run inline, innermost on top; the ones under it wait in a stack
    // made only for a routine that nests, as most never do (a routine started is otherwise two objects).
    private IEnumerator? top;
    private Stack<IEnumerator>? below;

    // The body of a run that ended at Rerun, kept for the next run.
    private IEnumerator? parkedBody;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        top = body;
    }

    public Component Owner { get; }
    public bool IsFinished { get; private set; }
    bool IWaitable.IsDone => IsFinished;

    internal WaitKind Kind { get; private set; }
    internal double WakeTime { get; private set; }
    internal Func<bool>? Condition { get; private set; }
    internal IWaitable? Awaited { get; private set; }
    internal long LastSteppedFrame { get; set; } = -1;

    /// <summary>Whether the scheduler still lists the routine (a finished one is listed until the pass ends).</summary>
    internal bool IsListed { get; set; }

    /// <summary>Whether the last run ended at <see cref="Rerun"/> and the body waits to run again.</summary>
    internal bool CanRerun => IsFinished && parkedBody is not null && !IsListed;

    /// <summary>Sets up a run of the kept body; the scheduler lists it and takes its first step.</summary>
    internal void Rearm()
    {
        top = parkedBody;
        parkedBody = null;
        IsFinished = false;
        Kind = WaitKind.NextFrame;
        WakeTime = 0;
        Condition = null;
        Awaited = null;
        LastSteppedFrame = -1;
    }

    public void Stop() => Finish();

    internal void Finish()
    {
        if (IsFinished) return;
        IsFinished = true;
        top = null;
        parkedBody = null;
        below?.Clear();
        Condition = null;
        Awaited = null;
    }

    /// <summary>Runs the routine until its next wait.</summary>
    internal void Step(FrameClock clock)
    {
        LastSteppedFrame = clock.FrameCount;
        while (!IsFinished)
        {
            if (top is null) { Finish(); return; }
            var current = top;
            bool moved;
            try
            {
                moved = current.MoveNext();
            }
            catch (Exception e)
            {
                Finish();
                Engine.ReportFailure($"Routine on '{Owner.Name}' failed and was stopped", e);
                return;
            }
            if (IsFinished) return; // stopped from inside its own step
            if (!moved)
            {
                top = below is { Count: > 0 } ? below.Pop() : null;
                continue; // the caller of a nested iterator resumes in the same step
            }
            if (SetWait(current.Current, clock)) return;
        }
    }

    // Returns true when the routine now waits; false when it should keep stepping (a nested iterator).
    private bool SetWait(object? yielded, FrameClock clock)
    {
        Condition = null;
        Awaited = null;
        switch (yielded)
        {
            case null:
                Kind = WaitKind.NextFrame;
                return true;
            case EndOfFrameWait:
                Kind = WaitKind.EndOfFrame;
                return true;
            case SecondsWait s when s.RealTime:
                Kind = WaitKind.RealTime;
                WakeTime = clock.RealTimeSinceStart + s.Seconds;
                return true;
            case SecondsWait s:
                Kind = WaitKind.ScaledTime;
                WakeTime = clock.Time + s.Seconds;
                return true;
            case UntilWait u:
                Kind = WaitKind.Condition;
                Condition = u.Condition;
                return true;
            case IWaitable w:
                Kind = WaitKind.Waitable;
                Awaited = w;
                return true;
            case RerunMark when below is { Count: > 0 }:
                top = below.Pop();
                return false; // a nested body's end: its caller resumes in the same step
            case RerunMark:
                var body = top;
                Finish();
                parkedBody = body;
                return true;
            case IEnumerator nested:
                (below ??= new Stack<IEnumerator>()).Push(top!);
                top = nested;
                return false;
            default:
                // Anything else counts as a one-frame wait, so a stray value never stalls a routine.
                Kind = WaitKind.NextFrame;
                return true;
        }
    }

    internal bool IsReady(FrameClock clock) => Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.ScaledTime => clock.Time >= WakeTime - 1e-9,
        WaitKind.RealTime => clock.RealTimeSinceStart >= WakeTime - 1e-9,
        WaitKind.Condition => Condition!(),
        WaitKind.Waitable => Awaited!.IsDone,
        _ => false,
    };
}

internal sealed class RerunMark;

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    ScaledTime,
    RealTime,
    Condition,
    Waitable,
}
