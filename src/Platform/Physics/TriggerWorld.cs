using System.Numerics;

namespace Emberkeep.Platform.Physics;

/// <summary>
/// Every enabled trigger volume and which of them touch. Once per frame, after movement, it finds the pairs
/// that touch (a sweep along x over boxes, then the exact test), then tells first every pair that stopped
/// touching (in the order they began) and then every pair that began (in the order of their volumes' ids).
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

    public void Step()
    {
        frame++;
        var n = sweep.Count;
        for (var i = 0; i < n; i++) sweep[i].UpdateWorldShape();
        // Volumes barely move between frames, so last frame's order is nearly sorted: insertion sort is linear here.
        for (var i = 1; i < n; i++)
        {
            var v = sweep[i];
            var x = v.BoxMin.X;
            var j = i - 1;
            while (j >= 0 && sweep[j].BoxMin.X > x)
            {
                sweep[j + 1] = sweep[j];
                j--;
            }
            sweep[j + 1] = v;
        }

        began.Clear();
        for (var i = 0; i < n; i++)
        {
            var a = sweep[i];
            for (var j = i + 1; j < n; j++)
            {
                var b = sweep[j];
                if (b.BoxMin.X > a.BoxMax.X) break;
                if (b.BoxMin.Y > a.BoxMax.Y || b.BoxMax.Y < a.BoxMin.Y || b.BoxMin.Z > a.BoxMax.Z || b.BoxMax.Z < a.BoxMin.Z) continue;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (!Touch(a, b)) continue;
                var key = Key(a, b);
                if (ignored.Count > 0 && ignored.Contains(key)) continue;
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
        }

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
            contacts[kept] = c;
            contactAt[c.Key] = kept;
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

    private struct Contact(TriggerVolume first, TriggerVolume second, long key, long frame)
    {
        public readonly TriggerVolume First = first;
        public readonly TriggerVolume Second = second;
        public readonly long Key = key;
        public long Frame = frame;
    }
}
