using System.Numerics;

namespace Emberkeep.Platform.Navigation;

/// <summary>
/// One walkable piece of a surface: an outline with holes, belonging to one named area. Corners around which
/// a path may have to bend, and which of them see each other, are worked out once when the region is made.
/// </summary>
public sealed class NavRegion
{
    /// <summary>How far path corners keep from walls and holes, in metres (about a character's radius).</summary>
    public const float Clearance = 0.6f;

    private readonly NavPolygon[] polygons; // the outline first, then the holes
    private readonly Vector2[] nodes;
    private readonly bool[] nodeSees;       // nodes x nodes, row-major
    // Search buffers, shared by every query on this region (the engine runs on one thread).
    private readonly float[] cost;
    private readonly int[] previous;
    private readonly bool[] done;
    private readonly bool[] fromStart;
    private readonly bool[] toGoal;

    public NavRegion(int area, NavPolygon outline, IReadOnlyList<NavPolygon>? holes = null)
    {
        if (outline.IsHole) throw new ArgumentException("A region's outline cannot be a hole.", nameof(outline));
        Area = area;
        var list = new List<NavPolygon> { outline };
        foreach (var h in holes ?? [])
        {
            if (!h.IsHole) throw new ArgumentException("A region's holes must be made as holes.", nameof(holes));
            list.Add(h);
        }
        polygons = list.ToArray();
        nodes = BuildNodes();
        nodeSees = new bool[nodes.Length * nodes.Length];
        for (var i = 0; i < nodes.Length; i++)
            for (var j = i + 1; j < nodes.Length; j++)
                nodeSees[i * nodes.Length + j] = nodeSees[j * nodes.Length + i] = SegmentInside(nodes[i], nodes[j]);
        cost = new float[nodes.Length];
        previous = new int[nodes.Length];
        done = new bool[nodes.Length];
        fromStart = new bool[nodes.Length];
        toGoal = new bool[nodes.Length];
    }

    public int Area { get; }
    public NavPolygon Outline => polygons[0];
    public IReadOnlyList<NavPolygon> Polygons => polygons;
    public IReadOnlyList<Vector2> PathNodes => nodes;

    public bool Contains(Vector2 p)
    {
        if (!polygons[0].Contains(p)) return false;
        for (var i = 1; i < polygons.Length; i++)
            if (polygons[i].Contains(p)) return false;
        return true;
    }

    /// <summary>Whether the straight segment stays inside the region (both ends inside, no edge crossed).</summary>
    public bool SegmentInside(Vector2 from, Vector2 to)
    {
        if (!Contains(from) || !Contains(to)) return false;
        for (var i = 0; i < polygons.Length; i++)
            if (polygons[i].Crosses(from, to)) return false;
        return true;
    }

    /// <summary>
    /// The corners of the shortest path from start to goal inside the region (goal last, start left out);
    /// false when the region holds no such path.
    /// </summary>
    internal bool FindPath(Vector2 start, Vector2 goal, List<Vector2> corners)
    {
        corners.Clear();
        if (SegmentInside(start, goal))
        {
            corners.Add(goal);
            return true;
        }
        var n = nodes.Length;
        for (var i = 0; i < n; i++)
        {
            fromStart[i] = SegmentInside(start, nodes[i]);
            toGoal[i] = SegmentInside(nodes[i], goal);
            cost[i] = fromStart[i] ? Vector2.Distance(start, nodes[i]) : float.MaxValue;
            previous[i] = -1;
            done[i] = false;
        }
        var bestGoalCost = float.MaxValue;
        var bestLast = -1;
        // Dijkstra over a few dozen corners: a plain scan beats a heap at this size and allocates nothing.
        while (true)
        {
            var u = -1;
            var uc = float.MaxValue;
            for (var i = 0; i < n; i++)
                if (!done[i] && cost[i] < uc) { uc = cost[i]; u = i; }
            if (u < 0 || uc >= bestGoalCost) break;
            done[u] = true;
            if (toGoal[u])
            {
                var total = uc + Vector2.Distance(nodes[u], goal);
                if (total < bestGoalCost) { bestGoalCost = total; bestLast = u; }
            }
            var row = u * n;
            for (var v = 0; v < n; v++)
            {
                if (done[v] || !nodeSees[row + v]) continue;
                var c = uc + Vector2.Distance(nodes[u], nodes[v]);
                if (c < cost[v]) { cost[v] = c; previous[v] = u; }
            }
        }
        if (bestLast < 0) return false;
        corners.Add(goal);
        for (var k = bestLast; k >= 0; k = previous[k]) corners.Add(nodes[k]);
        corners.Reverse();
        return true;
    }

    private Vector2[] BuildNodes()
    {
        var list = new List<Vector2>();
        foreach (var poly in polygons)
        {
            for (var i = 0; i < poly.Count; i++)
            {
                var prev = poly[(i + poly.Count - 1) % poly.Count];
                var v = poly[i];
                var next = poly[(i + 1) % poly.Count];
                var d1 = Vector2.Normalize(v - prev);
                var d2 = Vector2.Normalize(next - v);
                // The walkable side is on the left: a right turn is a corner that juts into the walkable space.
                if (NavPolygon.Cross(d1, d2) >= -1e-4f) continue;
                var n1 = new Vector2(-d1.Y, d1.X);
                var n2 = new Vector2(-d2.Y, d2.X);
                var bisector = Vector2.Normalize(n1 + n2);
                var push = Clearance / MathF.Max(0.3f, Vector2.Dot(bisector, n1));
                var node = v + bisector * push;
                if (Contains(node)) list.Add(node);
            }
        }
        return list.ToArray();
    }
}
