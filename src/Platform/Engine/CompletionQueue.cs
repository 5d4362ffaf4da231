namespace Emberkeep.Platform;

/// <summary>
/// Completions of background work (database replies, sign-in, listener reports, advertisement notices)
/// wait here until the main thread drains them, once per frame between updates, in arrival order.
/// The lock is held only to add or take an entry, never while a completion runs.
/// </summary>
public sealed class CompletionQueue
{
    private readonly object gate = new();
    private Queue<Action> incoming = new();
    private Queue<Action> draining = new();

    public int Pending
    {
        get { lock (gate) return incoming.Count; }
    }

    /// <summary>Queues a completion; safe from any thread.</summary>
    public void Post(Action completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        lock (gate) incoming.Enqueue(completion);
    }

    /// <summary>
    /// Runs what was queued before this call; completions queued while it runs wait for the next drain, so
    /// a chain of replies advances one link per frame like the database's own.
    /// </summary>
    public int Drain()
    {
        lock (gate) (incoming, draining) = (draining, incoming);
        var ran = 0;
        while (draining.Count > 0)
        {
            var completion = draining.Dequeue();
            ran++;
            try { completion(); }
            catch (Exception e) { Engine.ReportFailure("A completion handler failed", e); }
        }
        return ran;
    }

    internal void Clear()
    {
        lock (gate)
        {
            incoming.Clear();
            draining.Clear();
        }
    }
}
