using System.Numerics;

namespace Emberkeep.Platform.Navigation;

/// <summary>
/// The walkable ground of a stage: flat, at one height, made of regions (outlines with holes), each in a named
/// area. Areas are bits of a mask (area i is bit i), so a character can be kept to some of them: a point is
/// walkable under a mask when a region of an area in the mask holds it.
/// </summary>
public sealed class NavSurface
{
    public const int AllAreas = -1;
    public const int MaxAreas = 32;

    private readonly string[] areaNames;
    private readonly NavRegion[] regions;

    public NavSurface(IReadOnlyList<string> areas, IReadOnlyList<NavRegion> regionList, float height = 0f)
    {
        if (areas.Count is 0 or > MaxAreas) throw new ArgumentException($"A surface has 1 to {MaxAreas} areas, not {areas.Count}.", nameof(areas));
        if (areas.Distinct(StringComparer.Ordinal).Count() != areas.Count) throw new ArgumentException("Two areas share a name.", nameof(areas));
        foreach (var r in regionList)
            if (r.Area < 0 || r.Area >= areas.Count)
                throw new ArgumentException($"A region names area {r.Area}, but the surface has {areas.Count} areas.", nameof(regionList));
        areaNames = areas.ToArray();
        regions = regionList.ToArray();
        Height = height;
    }

    /// <summary>The ground's height (y) everywhere on the surface.</summary>
    public float Height { get; }

    public IReadOnlyList<string> AreaNames => areaNames;
    public IReadOnlyList<NavRegion> Regions => regions;

    /// <summary>The index of the named area; -1 when the surface has none of that name.</summary>
    public int GetAreaIndex(string name) => Array.IndexOf(areaNames, name);

    /// <summary>The mask bit of the named area; 0 (nothing walkable) when there is no such area.</summary>
    public int AreaMask(string name)
    {
        var i = GetAreaIndex(name);
        return i < 0 ? 0 : 1 << i;
    }

    public bool IsWalkable(Vector3 position, int areaMask = AllAreas) => IsWalkable(Flat(position), areaMask);

    public bool IsWalkable(Vector2 p, int areaMask = AllAreas)
    {
        foreach (var r in regions)
            if ((areaMask & (1 << r.Area)) != 0 && r.Contains(p)) return true;
        return false;
    }

    /// <summary>
    /// The walkable point nearest to the position within maxDistance (measured in three dimensions, to the
    /// ground under the mask); false when there is none that close.
    /// </summary>
    public bool NearestWalkablePoint(Vector3 position, float maxDistance, int areaMask, out Vector3 hit)
    {
        hit = position;
        if (!(maxDistance >= 0f)) return false;
        var p = Flat(position);
        var dy = position.Y - Height;
        var flatBudget = maxDistance * maxDistance - dy * dy;
        if (flatBudget < 0f) return false;
        if (IsWalkable(p, areaMask))
        {
            hit = new Vector3(p.X, Height, p.Y);
            return true;
        }
        // Nearest edge point of any region in the mask, moved a hair onto the walkable side; the first that
        // is walkable under the whole mask wins among equals.
        var bestD2 = flatBudget + 1e-9f;
        var best = Vector2.Zero;
        var found = false;
        foreach (var region in regions)
        {
            if ((areaMask & (1 << region.Area)) == 0) continue;
            var polygons = region.Polygons;
            for (var k = 0; k < polygons.Count; k++)
            {
                var poly = polygons[k];
                if (!NearBox(p, poly, bestD2)) continue;
                for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
                {
                    var a = poly[j];
                    var b = poly[i];
                    var c = NavPolygon.ClosestOnSegment(p, a, b);
                    var d2 = Vector2.DistanceSquared(p, c);
                    if (d2 >= bestD2) continue;
                    var edge = b - a;
                    var len = edge.Length();
                    if (len < 1e-6f) continue;
                    var inward = new Vector2(-edge.Y, edge.X) / len;
                    var candidate = c + inward * 2e-3f;
                    if (!IsWalkable(candidate, areaMask))
                    {
                        // At a corner the edge's own normal can lead outside; lean toward the edge's middle too.
                        candidate += ((a + b) * 0.5f - c) * 2e-3f;
                        if (!IsWalkable(candidate, areaMask)) continue;
                    }
                    bestD2 = d2;
                    best = candidate;
                    found = true;
                }
            }
        }
        if (!found) return false;
        hit = new Vector3(best.X, Height, best.Y);
        return true;
    }

    /// <summary>Whether a character can walk straight from one point to the other under the mask.</summary>
    public bool IsStraightWalkable(Vector3 from, Vector3 to, int areaMask)
    {
        var a = Flat(from);
        var b = Flat(to);
        foreach (var r in regions)
            if ((areaMask & (1 << r.Area)) != 0 && r.SegmentInside(a, b)) return true;
        return false;
    }

    /// <summary>
    /// The corners of a path from start to goal (goal last, the start left out), bending around holes and
    /// walls; false when start and goal share no region of the mask or no path joins them.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, int areaMask, List<Vector3> corners, List<Vector2> scratch)
    {
        corners.Clear();
        var a = Flat(start);
        var b = Flat(goal);
        foreach (var r in regions)
        {
            if ((areaMask & (1 << r.Area)) == 0 || !r.Contains(a) || !r.Contains(b)) continue;
            if (!r.FindPath(a, b, scratch)) continue;
            foreach (var c in scratch) corners.Add(new Vector3(c.X, Height, c.Y));
            return true;
        }
        return false;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static bool NearBox(Vector2 p, NavPolygon poly, float d2)
    {
        var dx = MathF.Max(0f, MathF.Max(poly.Min.X - p.X, p.X - poly.Max.X));
        var dz = MathF.Max(0f, MathF.Max(poly.Min.Y - p.Y, p.Y - poly.Max.Y));
        return dx * dx + dz * dz < d2;
    }
}
