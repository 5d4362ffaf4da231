using System.Collections;

namespace Emberkeep.Platform;

/// <summary>
/// A few routines of one looping body, kept to run again so that a routine started many times a second makes
/// nothing new: <see cref="Start"/> runs a kept one again when its last run ended at <see cref="Routine.Rerun"/>
/// and the scheduler no longer lists it, and otherwise starts a new one in the place of the oldest. More than one
/// are kept because a run often starts while the one before it takes its last step.
/// Only for routines that nobody but their starter waits on or keeps to stop: a handle of an ended run comes
/// to stand for a later run.
/// </summary>
public sealed class KeptRoutines
{
    private readonly Routine?[] kept;
    private int oldest;

    public KeptRoutines(int count = 2)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), count, "At least one routine is kept.");
        kept = new Routine?[count];
    }

    /// <summary>Starts a run on the owner: its first step runs now and it is listed last, as a new routine would be.</summary>
    public Routine Start(Component owner, Func<IEnumerator> make)
    {
        foreach (var routine in kept)
            if (routine is { CanRerun: true } again && again.Owner == owner) return Engine.Routines.Restart(again);
        var made = Engine.Routines.Start(owner, make());
        kept[oldest] = made;
        oldest = (oldest + 1) % kept.Length;
        return made;
    }
}
