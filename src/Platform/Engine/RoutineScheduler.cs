using System.Collections;

namespace Emberkeep.Platform;

/// <summary>Steps every running routine once per frame, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = new();
    private readonly FrameClock clock;

    internal RoutineScheduler(FrameClock clock) => this.clock = clock;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.Owner.Name}' is inactive or destroyed.");
            routine.Finish();
            return routine;
        }
        running.Add(routine);
        routine.IsListed = true;
        routine.Step(clock);
        return routine;
    }

    /// <summary>Runs a routine whose last run ended at <see cref="Routine.Rerun"/> again, listed last as a new one would be.</summary>
    internal Routine Restart(Routine routine)
    {
        routine.Rearm();
        var owner = routine.Owner;
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.Owner.Name}' is inactive or destroyed.");
            routine.Finish();
            return routine;
        }
        running.Add(routine);
        routine.IsListed = true;
        routine.Step(clock);
        return routine;
    }

    internal void StopAllOf(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Finish();
    }

    internal void StopAllOf(SceneObject owner)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].Owner.Owner == owner) running[i].Finish();
    }

    /// <summary>The per-frame pass: every routine that did not step yet this frame and whose wait is over.</summary>
    internal void StepFrame()
    {
        var frame = clock.FrameCount;
        // Routines started during this pass are appended and skipped: they already ran their first step.
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsFinished || r.LastSteppedFrame == frame || r.Kind == WaitKind.EndOfFrame) continue;
            if (r.IsReady(clock)) r.Step(clock);
        }
        Compact();
    }

    internal void StepEndOfFrame()
    {
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsFinished && r.Kind == WaitKind.EndOfFrame) r.Step(clock);
        }
        Compact();
    }

    private void Compact() => running.RemoveAll(static r =>
    {
        if (!r.IsFinished) return false;
        r.IsListed = false;
        return true;
    });
}
