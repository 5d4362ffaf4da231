using System.Collections;

namespace Emberkeep.Platform;

/// <summary>
/// A few routines of one looping body, kept to run again so that a routine started many times a second makes
/// nothing new: <see cref="Start"/> runs a kept one again when its last run ended at <see cref="Routine.Rerun"/>
/// and the scheduler no longer lists it, and otherwise starts a new one in a free place (one never used, or one
/// whose routine was stopped or simply ended and so cannot run again), or in the place of the oldest when every
/// one still runs. More than one are kept because a run often starts while the one before it takes its last
/// step. Only for routines that nobody but their starter waits on or keeps to stop: a handle of an ended run
/// comes to stand for a later run.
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
        var place = FreePlace(owner);
        var made = Engine.Routines.Start(owner, make());
        if (place >= 0) kept[place] = made;
        else
        {
            kept[oldest] = made;
            oldest = (oldest + 1) % kept.Length;
        }
        return made;
    }

    /// <summary>
    /// Makes up to <paramref name="count"/> routines of the body ahead of their first runs, in free places, so that
    /// the owner's first runs (a fighter's first swing minutes into a large battle) make nothing mid-frame. Each
    /// runs as a new routine would; a place whose routine can still run (or runs) is left as it is.
    /// </summary>
    public void Prepare(Component owner, Func<IEnumerator> make, int count = 1)
    {
        var waiting = 0;
        foreach (var routine in kept)
            if (routine is { CanRerun: true } again && again.Owner == owner) waiting++;
        while (waiting < count && FreePlace(owner) is var place and >= 0)
        {
            kept[place] = Routine.Parked(owner, make());
            waiting++;
        }
    }

    // A place whose routine will never run this owner's body again: empty, of another owner, or ended without
    // keeping its body (stopped, or its body simply ended).
    private int FreePlace(Component owner)
    {
        for (var i = 0; i < kept.Length; i++)
            if (kept[i] is not { } r || r.Owner != owner || r.IsSpent) return i;
        return -1;
    }
}
