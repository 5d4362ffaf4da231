using System.Numerics;

namespace Emberkeep.Platform.Physics;

/// <summary>
/// Every enabled trigger volume and which of them touch. Once per frame, after movement, it finds the pairs
/// that touch (a sweep along x over boxes, within bands along z once there are many, then the exact test),
/// then tells first every pair that stopped touching (in the order they began) and then every pair that began
/// (in the order of their volumes' ids).
/// Each volume of a pair hears about the other.
/// </summary>
public sealed class TriggerWorld : IFrameSystem
{
    private readonly List<TriggerVolume> sweep = new();
    private readonly List<Contact> contacts = new();
    private readonly Dictionary<long, int> contactAt = new();
    private readonly List<Contact> began = new();
    private readonly List<Contact> ended = new();
    private readonly HashSet<long> ignored = new();
    private long frame;

    // Refilled every pass, in sweep order: where each volume's box starts along x, and the rest of its box.
    private float[] startX = [];
    private Box[] boxes = [];

    // The bands along z: band b lists bandEntries[bandStart[b]..bandStart[b + 1]), as places in the sweep.
    private int[] bandStart = [];
    private int[] bandEntries = [];
    private int[] bandFill = [];

    public int Order => 300;

    public int Count => sweep.Count;

    /// <summary>Pairs touching after the last pass.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>Makes the two volumes never report each other (a projectile and the one who threw it), or report again.</summary>
    public void IgnorePair(TriggerVolume a, TriggerVolume b, bool ignore = true)
    {
        if (ignore) ignored.Add(Key(a, b));
        else ignored.Remove(Key(a, b));
    }

    public bool IsIgnored(TriggerVolume a, TriggerVolume b) => ignored.Contains(Key(a, b));

    /// <summary>Whether the two volumes touched in the last pass.</summary>
    public bool AreTouching(TriggerVolume a, TriggerVolume b) => contactAt.ContainsKey(Key(a, b));

    /// <summary>
    /// Makes room for this many touching pairs at once (and as many beginning or ending in one pass), so that a
    /// fight whose crowd presses closer than ever before grows nothing mid-frame. Room already there stays.
    /// </summary>
    public void Reserve(int pairs)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pairs);
        contacts.EnsureCapacity(pairs);
        contactAt.EnsureCapacity(pairs);
        began.EnsureCapacity(pairs);
        ended.EnsureCapacity(pairs);
    }

    internal void Add(TriggerVolume v)
    {
        if (v.InWorld) return;
        v.InWorld = true;
        sweep.Add(v);
    }

    internal void Remove(TriggerVolume v)
    {
        if (!v.InWorld) return;
        v.InWorld = false;
        sweep.Remove(v);
    }

    /// <summary>
    /// From how many volumes the pass walks bands along z instead of one strip along x. Either way it finds the
    /// same pairs and tests each with the same volume first; tests set it to compare the two.
    /// </summary>
    internal int BandsFrom { get; set; } = 160;

    /// <summary>Told of every pair whose boxes overlap, the volume the exact test takes first first (for tests).</summary>
    internal Action<TriggerVolume, TriggerVolume>? ExactTestAsked { get; set; }

    public void Step()
    {
        frame++;
        var n = sweep.Count;
        Grow(n);
        for (var i = 0; i < n; i++)
        {
            var v = sweep[i];
            v.UpdateWorldShape();
            startX[i] = v.BoxMin.X;
        }
        // Volumes barely move between frames, so last frame's order is nearly sorted: insertion sort is linear here.
        // Ties keep last frame's order, which decides which volume of a pair the exact test takes first; the
        // segment distance can round differently the other way round, so that order is part of the behaviour.
        for (var i = 1; i < n; i++)
        {
            var v = sweep[i];
            var x = startX[i];
            var j = i - 1;
            while (j >= 0 && startX[j] > x)
            {
                sweep[j + 1] = sweep[j];
                startX[j + 1] = startX[j];
                j--;
            }
            sweep[j + 1] = v;
            startX[j + 1] = x;
        }

        // The boxes side by side in sweep order, so the walks read only these until a pair's boxes overlap.
        var finite = true;
        float lowZ = float.MaxValue, highZ = float.MinValue, depths = 0f;
        for (var i = 0; i < n; i++)
        {
            var v = sweep[i];
            var min = v.BoxMin;
            var max = v.BoxMax;
            boxes[i] = new Box(max.X, min.Y, max.Y, min.Z, max.Z, v.IsTrigger);
            finite &= float.IsFinite(min.X) && float.IsFinite(max.X) && float.IsFinite(min.Z) && float.IsFinite(max.Z);
            lowZ = MathF.Min(lowZ, min.Z);
            highZ = MathF.Max(highZ, max.Z);
            depths += max.Z - min.Z;
        }

        began.Clear();
        // A crowd is as deep as it is wide, so one strip along x holds a whole column of it: bands along z cut
        // what each volume is compared with to its neighbours. A box that is not finite keeps the strip, whose
        // order of comparisons it would otherwise change.
        if (n >= BandsFrom && finite && highZ > lowZ) WalkBands(n, lowZ, highZ, depths / n);
        else WalkStrip(n);

        // Pairs not seen this pass have ended; keep the rest in the order they began.
        ended.Clear();
        var kept = 0;
        for (var i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            if (c.Frame != frame)
            {
                ended.Add(c);
                contactAt.Remove(c.Key);
                continue;
            }
            // Only a contact that moved up needs its place written again: most frames end no contact at all.
            if (kept != i)
            {
                contacts[kept] = c;
                contactAt[c.Key] = kept;
            }
            kept++;
        }
        contacts.RemoveRange(kept, contacts.Count - kept);

        SortByIds(began);
        foreach (var c in began)
        {
            contactAt[c.Key] = contacts.Count;
            contacts.Add(c);
        }

        foreach (var c in ended)
        {
            c.First.Notify(c.Second, enter: false);
            c.Second.Notify(c.First, enter: false);
        }
        foreach (var c in began)
        {
            // A volume switched off by an earlier notification of this pass no longer hears of new touches.
            if (!c.First.InWorld || !c.Second.InWorld) continue;
            c.First.Notify(c.Second, enter: true);
            c.Second.Notify(c.First, enter: true);
        }
    }

    private void WalkStrip(int n)
    {
        for (var i = 0; i < n; i++)
        {
            var box = boxes[i];
            for (var j = i + 1; j < n; j++)
            {
                if (startX[j] > box.EndX) break;
                ref readonly var other = ref boxes[j];
                if (other.StartY > box.EndY || other.EndY < box.StartY || other.StartZ > box.EndZ || other.EndZ < box.StartZ) continue;
                if (!box.IsTrigger && !other.IsTrigger) continue;
                Consider(i, j);
            }
        }
    }

    // Each volume is listed, in sweep order, in every band its box reaches; a pair whose boxes overlap meets
    // in every band both reach, and is taken only in the band where the later of their z starts lies. Within a
    // band the walk is the strip's: the same pairs, each with the earlier volume of the sweep first.
    private void WalkBands(int n, float lowZ, float highZ, float meanDepth)
    {
        var width = MathF.Max(2f * meanDepth, (highZ - lowZ) / MaxBands);
        var count = Math.Clamp((int)((highZ - lowZ) / width) + 1, 1, MaxBands);
        var scale = count / (highZ - lowZ);
        // Made at their largest the first time, so that a big area reaching across the bands does not make the
        // lists again in the middle of a fight.
        if (bandStart.Length < MaxBands + 1) (bandStart, bandFill) = (new int[MaxBands + 1], new int[MaxBands]);
        Array.Clear(bandStart, 0, count + 1);
        var entries = 0;
        for (var i = 0; i < n; i++)
        {
            var first = Band(boxes[i].StartZ, lowZ, scale, count);
            var last = Band(boxes[i].EndZ, lowZ, scale, count);
            for (var b = first; b <= last; b++) bandStart[b + 1]++;
            entries += last - first + 1;
        }
        for (var b = 0; b < count; b++) bandStart[b + 1] += bandStart[b];
        if (bandEntries.Length < entries) bandEntries = new int[Math.Max(entries, Math.Max(4 * n, bandEntries.Length * 2))];
        Array.Copy(bandStart, bandFill, count);
        for (var i = 0; i < n; i++)
        {
            var first = Band(boxes[i].StartZ, lowZ, scale, count);
            var last = Band(boxes[i].EndZ, lowZ, scale, count);
            for (var b = first; b <= last; b++) bandEntries[bandFill[b]++] = i;
        }

        for (var b = 0; b < count; b++)
        {
            var end = bandStart[b + 1];
            for (var k = bandStart[b]; k < end; k++)
            {
                var i = bandEntries[k];
                var box = boxes[i];
                for (var m = k + 1; m < end; m++)
                {
                    var j = bandEntries[m];
                    if (startX[j] > box.EndX) break;
                    ref readonly var other = ref boxes[j];
                    if (other.StartY > box.EndY || other.EndY < box.StartY || other.StartZ > box.EndZ || other.EndZ < box.StartZ) continue;
                    if (Band(MathF.Max(box.StartZ, other.StartZ), lowZ, scale, count) != b) continue;
                    if (!box.IsTrigger && !other.IsTrigger) continue;
                    Consider(i, j);
                }
            }
        }
    }

    private const int MaxBands = 1024;

    // Rises with z, so a box reaches every band from its start's to its end's.
    private static int Band(float z, float lowZ, float scale, int count) => Math.Min((int)((z - lowZ) * scale), count - 1);

    // The volumes at sweep places i and j (i first) have overlapping boxes: the exact test, then the contact.
    private void Consider(int i, int j)
    {
        var a = sweep[i];
        var b = sweep[j];
        ExactTestAsked?.Invoke(a, b);
        if (!Touch(a, b)) return;
        var key = Key(a, b);
        if (ignored.Count > 0 && ignored.Contains(key)) return;
        if (contactAt.TryGetValue(key, out var at))
        {
            var c = contacts[at];
            c.Frame = frame;
            contacts[at] = c;
        }
        else
        {
            var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
            began.Add(new Contact(first, second, key, frame));
        }
    }

    private void Grow(int n)
    {
        if (startX.Length >= n) return;
        var size = Math.Max(n, startX.Length * 2);
        startX = new float[size];
        boxes = new Box[size];
    }

    private static bool Touch(TriggerVolume a, TriggerVolume b)
    {
        var r = a.WorldRadius + b.WorldRadius;
        return SegmentDistanceSquared(a.A, a.B, b.A, b.B) <= r * r;
    }

    /// <summary>The least squared distance between two segments (either may be a point).</summary>
    internal static float SegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-9f;
        if (a <= eps && e <= eps) return Vector3.DistanceSquared(p1, p2);
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    private static long Key(TriggerVolume a, TriggerVolume b)
    {
        var (lo, hi) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static void SortByIds(List<Contact> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Key > c.Key)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private readonly struct Box(float endX, float startY, float endY, float startZ, float endZ, bool isTrigger)
    {
        public readonly float EndX = endX;
        public readonly float StartY = startY;
        public readonly float EndY = endY;
        public readonly float StartZ = startZ;
        public readonly float EndZ = endZ;
        public readonly bool IsTrigger = isTrigger;
    }

    private struct Contact(TriggerVolume first, TriggerVolume second, long key, long frame)
    {
        public readonly TriggerVolume First = first;
        public readonly TriggerVolume Second = second;
        public readonly long Key = key;
        public long Frame = frame;
    }
}
