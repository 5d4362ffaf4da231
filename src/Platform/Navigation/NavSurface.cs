using System.Numerics;
using System.Runtime.CompilerServices;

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

    private const float CellSize = 0.5f;
    private const int MaxCells = 1 << 16;
    // Far beyond the rounding of an edge test on a stage of some hundred metres (~1e-5 m).
    private const float EdgeClearance = 0.01f;
    private const long Unknown = -1L;

    private readonly string[] areaNames;
    private readonly NavRegion[] regions;
    private long[] cellAreas = [];
    private Vector2 cellsMin;
    private float perCell;
    private int columns;
    private int rows;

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
        MarkCells();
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsWalkable(Vector2 p, int areaMask = AllAreas)
    {
        // Most asks (every step and push of every agent) fall in a cell far from every edge, where the areas are known.
        var cx = (p.X - cellsMin.X) * perCell;
        var cz = (p.Y - cellsMin.Y) * perCell;
        if (cx >= 0f && cx < columns && cz >= 0f && cz < rows)
        {
            var areas = cellAreas[(int)cz * columns + (int)cx];
            if (areas != Unknown) return (areaMask & (int)areas) != 0;
        }
        return IsWalkableByRegions(p, areaMask);
    }

    private bool IsWalkableByRegions(Vector2 p, int areaMask)
    {
        foreach (var r in regions)
            if ((areaMask & (1 << r.Area)) != 0 && r.Contains(p)) return true;
        return false;
    }

    // Square cells over the regions, each holding the mask of the areas whose regions hold it, or Unknown when an
    // edge passes within reach of it. A cell clear of every edge by more than the rounding of the edge tests is
    // inside or outside each polygon as a whole, and the tests give its middle's answer at every point of it.
    private void MarkCells()
    {
        if (regions.Length == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in regions)
        {
            min = Vector2.Min(min, r.Outline.Min);
            max = Vector2.Max(max, r.Outline.Max);
        }
        // Corners at no place at all leave every point to the regions' own tests.
        if (!float.IsFinite(min.X + min.Y + max.X + max.Y)) return;
        var size = CellSize;
        while ((double)((max.X - min.X) / size + 1f) * ((max.Y - min.Y) / size + 1f) > MaxCells) size *= 2f;
        cellsMin = min;
        perCell = 1f / size;
        columns = (int)((max.X - min.X) / size) + 1;
        rows = (int)((max.Y - min.Y) / size) + 1;
        cellAreas = new long[columns * rows];
        // First every cell an edge passes near, from the cells about each edge; then the rest by their middles.
        var clear = size * 0.70711f + EdgeClearance;
        var clear2 = clear * clear;
        foreach (var r in regions)
            foreach (var poly in r.Polygons)
                for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
                {
                    var lo = Vector2.Min(poly[j], poly[i]) - new Vector2(clear + size);
                    var hi = Vector2.Max(poly[j], poly[i]) + new Vector2(clear + size);
                    int x0 = Math.Max(0, (int)((lo.X - min.X) * perCell)), x1 = Math.Min(columns - 1, (int)((hi.X - min.X) * perCell));
                    int z0 = Math.Max(0, (int)((lo.Y - min.Y) * perCell)), z1 = Math.Min(rows - 1, (int)((hi.Y - min.Y) * perCell));
                    for (var z = z0; z <= z1; z++)
                        for (var x = x0; x <= x1; x++)
                        {
                            var middle = Middle(min, size, x, z);
                            if (Vector2.DistanceSquared(middle, NavPolygon.ClosestOnSegment(middle, poly[j], poly[i])) <= clear2) cellAreas[z * columns + x] = Unknown;
                        }
                }
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                ref var areas = ref cellAreas[z * columns + x];
                if (areas == Unknown) continue;
                var middle = Middle(min, size, x, z);
                foreach (var r in regions)
                    if (r.Contains(middle)) areas |= (long)(uint)(1 << r.Area);
            }
        }
    }

    private static Vector2 Middle(Vector2 min, float size, int x, int z) => min + new Vector2((x + 0.5f) * size, (z + 0.5f) * size);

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
