using Emberkeep.Platform;

namespace Emberkeep.Game.Battle.Buffs;

/// <summary>
/// The buffs taken off in this run, by kind, for <see cref="CharacterBase.ApplyBuff"/> to put on again: a
/// battle puts buffs on and takes them off at every other hit. A buff taken off is handed out again only from
/// the next frame on, cleared then to what a new one holds, so nothing that still holds it in the frame it was
/// taken off (the call that took it off, a tick whose hit ended its target) sees it come back as another buff.
/// </summary>
internal sealed class BuffPool
{
    // Past this many of a kind waiting, a buff taken off is left to the collector. Never more wait than were on
    // at once, so the cap only guards against a runaway: a decoy alone puts one on every foe it draws, hundreds
    // in a large fight, and takes them all off together.
    private const int KeptPerKind = 4096;

    private readonly Dictionary<string, Queue<(BuffBase Buff, long Frame)>> byKind = new(StringComparer.Ordinal);

    public static BuffPool Current => Engine.Services.GetOrMake(static () => new BuffPool());

    /// <summary>A buff of the kind a row's <c>TargetStat</c> names: one taken off before this frame, or a new one.</summary>
    public BuffBase Take(string targetStat)
    {
        if (!byKind.TryGetValue(targetStat, out var waiting) || waiting.Count == 0 || waiting.Peek().Frame >= Engine.Clock.FrameCount)
        {
            made[targetStat] = made.GetValueOrDefault(targetStat) + 1;
            return BuffBase.Create(targetStat);
        }
        var buff = waiting.Dequeue().Buff;
        buff.Clear();
        return buff;
    }

    /// <summary>
    /// Makes buffs of the kind until this many of it were made in the run, each waiting from now on: a battle's
    /// start calls it with the most of the kind its fighters could carry at once, so that a crowd struck harder
    /// than ever before finds them waiting instead of making them mid-frame.
    /// </summary>
    public void Reserve(string targetStat, int count)
    {
        made.TryGetValue(targetStat, out var already);
        if (already >= count) return;
        if (!byKind.TryGetValue(targetStat, out var waiting)) byKind[targetStat] = waiting = new Queue<(BuffBase, long)>();
        waiting.EnsureCapacity(Math.Min(count, KeptPerKind));
        for (var i = already; i < count && waiting.Count < KeptPerKind; i++) waiting.Enqueue((BuffBase.Create(targetStat), long.MinValue));
        made[targetStat] = count;
    }

    // How many of each kind were made in this run, by Take or Reserve.
    private readonly Dictionary<string, int> made = new(StringComparer.Ordinal);

    /// <summary>How many buffs of the kind were made in this run, waiting, on or left to the collector.</summary>
    public int MadeOf(string targetStat) => made.GetValueOrDefault(targetStat);

    /// <summary>Takes back a buff its target has taken off; it stays as it is (released) until it is handed out again.</summary>
    public void Give(BuffBase buff)
    {
        if (buff.BuffTable is not { } row) return;
        if (!byKind.TryGetValue(row.TargetStat, out var waiting)) byKind[row.TargetStat] = waiting = new Queue<(BuffBase, long)>();
        if (waiting.Count >= KeptPerKind) return;
        waiting.Enqueue((buff, Engine.Clock.FrameCount));
    }
}
