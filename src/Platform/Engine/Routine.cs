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

    /// <summary>
    /// <see cref="Rerun"/> one frame later: the same as yielding null and then ending the run there. Stopped
    /// in the step that yields it (a body that stops itself on its way to its end), the run ends at once, as it
    /// would, and the body is still kept to run again.
    /// </summary>
    public static readonly object RerunAfterFrame = new RerunAfterFrameMark();

    // Nested iterators yielded by the routine run inline, innermost on top; the ones under it wait in a stack
    // made only for a routine that nests, as most never do (a routine started is otherwise two objects).
    private IEnumerator? top;
    private Stack<IEnumerator>? below;

    // The body of a run that ended at Rerun, kept for the next run.
    private IEnumerator? parkedBody;

    // Set by RerunAfterFrame: the next step ends the run (or the nested body) instead of moving the body on.
    private bool endAtNextStep;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        top = body;
    }

    /// <summary>
    /// A routine made ahead of its first run, as if a run had ended at <see cref="Rerun"/> with the body not yet
    /// started: its first run, by <see cref="KeptRoutines"/>, steps the body from its top as a new routine would.
    /// </summary>
    internal static Routine Parked(Component owner, IEnumerator body) =>
        new(owner, body) { top = null, parkedBody = body, IsFinished = true };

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

    /// <summary>Whether the routine ended without keeping its body, so it never runs again.</summary>
    internal bool IsSpent => IsFinished && parkedBody is null;

    /// <summary>Sets up a run of the kept body; the scheduler lists it and takes its first step.</summary>
    internal void Rearm()
    {
        top = parkedBody;
        parkedBody = null;
        IsFinished = false;
        endAtNextStep = false;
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
        endAtNextStep = false;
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
            if (endAtNextStep)
            {
                endAtNextStep = false;
                if (EndRerunBody(current)) return;
                continue;
            }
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
            if (IsFinished)
            {
                // Stopped from inside its own step: it ends here whatever it yielded, but a body that was on
                // its way to its loop's end can still run again.
                if (moved && current.Current is (RerunMark or RerunAfterFrameMark) && below is not { Count: > 0 }) parkedBody = current;
                return;
            }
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
            case RerunMark:
                return EndRerunBody(top!);
            case RerunAfterFrameMark:
                Kind = WaitKind.NextFrame;
                endAtNextStep = true;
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

    // A body at its Rerun: the run ends and keeps the body (true), or a nested body ends and its caller resumes
    // in the same step (false), as the body's end would.
    private bool EndRerunBody(IEnumerator body)
    {
        if (below is { Count: > 0 })
        {
            top = below.Pop();
            return false;
        }
        Finish();
        parkedBody = body;
        return true;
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

internal sealed class RerunAfterFrameMark;

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    ScaledTime,
    RealTime,
    Condition,
    Waitable,
}
