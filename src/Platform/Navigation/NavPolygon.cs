using System.Numerics;

namespace Emberkeep.Platform.Navigation;

/// <summary>
/// A closed polygon on the ground, in (x, z). Its points are kept in the order that has the walkable side on
/// the left of every edge: anticlockwise for an outline, clockwise for a hole.
/// </summary>
public sealed class NavPolygon
{
    private readonly Vector2[] points;

    public NavPolygon(IReadOnlyList<Vector2> corners, bool isHole)
    {
        if (corners.Count < 3) throw new ArgumentException($"A polygon needs at least 3 corners, not {corners.Count}.", nameof(corners));
        points = corners.ToArray();
        var area = SignedArea(points);
        if (MathF.Abs(area) < 1e-6f) throw new ArgumentException("A polygon's corners lie on one line.", nameof(corners));
        if ((area < 0f) != isHole) Array.Reverse(points);
        IsHole = isHole;
        Min = new Vector2(float.MaxValue);
        Max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            Min = Vector2.Min(Min, p);
            Max = Vector2.Max(Max, p);
        }
    }

    public bool IsHole { get; }
    public IReadOnlyList<Vector2> Points => points;
    public int Count => points.Length;
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public Vector2 this[int i] => points[i];

    /// <summary>Whether the point is inside the polygon's boundary (holes: inside the hole).</summary>
    public bool Contains(Vector2 p)
    {
        if (p.X < Min.X || p.X > Max.X || p.Y < Min.Y || p.Y > Max.Y) return false;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Whether the segment crosses one of the polygon's edges (touching at an end counts only when it crosses).</summary>
    public bool Crosses(Vector2 from, Vector2 to)
    {
        var segMin = Vector2.Min(from, to);
        var segMax = Vector2.Max(from, to);
        if (segMax.X < Min.X || segMin.X > Max.X || segMax.Y < Min.Y || segMin.Y > Max.Y) return false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            if (SegmentsCross(from, to, points[j], points[i])) return true;
        return false;
    }

    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    internal static bool SegmentsCross(Vector2 p, Vector2 p2, Vector2 q, Vector2 q2)
    {
        var r = p2 - p;
        var s = q2 - q;
        var denom = Cross(r, s);
        if (MathF.Abs(denom) < 1e-9f) return false; // parallel: sliding along an edge is not crossing it
        var qp = q - p;
        var t = Cross(qp, s) / denom;
        var u = Cross(qp, r) / denom;
        const float e = 1e-5f;
        return t > e && t < 1f - e && u > -e && u < 1f + e;
    }

    internal static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    private static float SignedArea(Vector2[] pts)
    {
        var sum = 0f;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) sum += Cross(pts[j], pts[i]);
        return sum * 0.5f;
    }
}
