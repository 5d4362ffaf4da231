namespace Emberkeep.Platform.Animation;

/// <summary>One authored clip: its length in seconds, whether it loops, what it shows and its events in time order.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, ClipMotion motion, IReadOnlyList<ClipEvent>? events = null)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentException($"Clip '{name}' needs a length above 0 seconds, not {length}.", nameof(length));
        Name = name;
        Length = length;
        Loop = loop;
        Motion = motion;
        var sorted = events is null ? new List<ClipEvent>() : new List<ClipEvent>(events);
        foreach (var e in sorted)
        {
            if (e.Time < 0f || e.Time > length || float.IsNaN(e.Time))
                throw new ArgumentException($"Clip '{name}' has an event at {e.Time} s, outside its {length} s.", nameof(events));
            if (string.IsNullOrEmpty(e.Key))
                throw new ArgumentException($"Clip '{name}' has an event at {e.Time} s without a key.", nameof(events));
        }
        // A stable sort: events authored at one time fire in the order they were written. A clip has a few,
        // and an insertion sort needs no code compiled at run time for its element type.
        var inOrder = sorted.ToArray();
        for (var i = 1; i < inOrder.Length; i++)
        {
            var e = inOrder[i];
            var j = i - 1;
            for (; j >= 0 && inOrder[j].Time > e.Time; j--) inOrder[j + 1] = inOrder[j];
            inOrder[j + 1] = e;
        }
        Events = inOrder;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public ClipMotion Motion { get; }
    public IReadOnlyList<ClipEvent> Events { get; }

    /// <summary>Where the clip's action lands (the first event), as a share of its length; the middle when it has none.</summary>
    public float ImpactShare => Events.Count > 0 ? Events[0].Time / Length : 0.5f;
}
