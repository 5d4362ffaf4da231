using System.Numerics;

namespace Emberkeep.Platform.Navigation;

/// <summary>
/// The points of one navigation step (agents, or obstacles) in square cells on the ground, so that what stands
/// near a point is found by visiting the cells around it instead of every point. The cells are ranges of one
/// array, row after row, each holding its points in rising index order beside where they stand now: a query
/// reads one run of memory a row. A point that moves keeps its cell but its place is written at once, and the
/// query widens by the farthest any point has moved from its cell since they were filled, so it always sees
/// where everything stands now; once that grows past half a cell the cells are filled again. Points outside the
/// bounds the cells were filled for fall into the border cells, which keeps every query right, only slower.
/// </summary>
internal sealed class NeighbourGrid
{
    // A spread-out crowd gets bigger cells rather than a grid of mostly empty ones.
    private const int CellsPerPoint = 4;

    private float cellSize = 1f;
    private float perCell = 1f;
    private float minimumCellSize;
    private float minX, minZ;
    private int columns = 1, rows = 1;
    private int count;
    // By cell: where its points begin in the slots (one more at the end). By slot: which point, standing where.
    private int[] cellStart = new int[17];
    private int[] slotPoint = new int[16];
    private Vector2[] slotAt = new Vector2[16];
    // By point: its slot, where it stood when the cells were filled, and where it stands now.
    private int[] slotOf = new int[16];
    private Vector2[] filledAt = new Vector2[16];
    private Vector2[] at = new Vector2[16];
    // The farthest (along x or z) any point stands from where it stood when the cells were filled.
    private float slack;
    // One bit a point, all clear between queries: what a query found, to read back in rising order.
    private ulong[] foundBits = new ulong[1];
    private bool stale;

    public int Count => count;

    /// <summary>For tests: every query finds every point above its index, near or not, as comparing every pair would.</summary>
    public bool Everyone { get; set; }

    /// <summary>Puts the points in cells of at least the given size, point i under index i.</summary>
    public void Build(ReadOnlySpan<Vector3> points, float minimumCellSize)
    {
        count = points.Length;
        this.minimumCellSize = minimumCellSize;
        if (at.Length < count)
        {
            var size = Math.Max(count, at.Length * 2);
            slotPoint = new int[size];
            slotAt = new Vector2[size];
            slotOf = new int[size];
            filledAt = new Vector2[size];
            at = new Vector2[size];
        }
        if (foundBits.Length * 64 < count) foundBits = new ulong[(count + 63) / 64];
        for (var i = 0; i < count; i++) at[i] = new Vector2(points[i].X, points[i].Z);
        Fill();
    }

    /// <summary>Point i now stands at p.</summary>
    public void Move(int i, Vector3 p)
    {
        var now = new Vector2(p.X, p.Z);
        at[i] = now;
        slotAt[slotOf[i]] = now;
        var moved = MathF.Max(MathF.Abs(now.X - filledAt[i].X), MathF.Abs(now.Y - filledAt[i].Y));
        // Not a number counts as too far: the cells are filled again, which puts the point in a border cell.
        if (!(moved <= slack)) slack = float.IsFinite(moved) ? moved : float.PositiveInfinity;
        if (!(slack <= 0.5f * cellSize)) stale = true;
    }

    /// <summary>
    /// Every point above index <paramref name="after"/> within <paramref name="reach"/> of the centre, in rising
    /// index order, into the buffer; returns how many.
    /// </summary>
    public int Near(Vector2 centre, float reach, int after, ref int[] into)
    {
        if (into.Length < count) into = new int[Math.Max(count, into.Length * 2)];
        if (Everyone)
        {
            for (var i = after + 1; i < count; i++) into[i - after - 1] = i;
            return Math.Max(count - after - 1, 0);
        }
        if (stale) Fill();
        // Wide enough for every point within reach now, from the cell it was put in; with room for rounding.
        var span = (reach + slack) * 1.001f + 1e-3f;
        int cx0 = Column(centre.X - span), cx1 = Column(centre.X + span);
        int cz0 = Row(centre.Y - span), cz1 = Row(centre.Y + span);
        var reach2 = reach * reach;
        var result = into;
        var found = 0;
        if ((long)(cx1 - cx0 + 1) * (cz1 - cz0 + 1) >= count)
        {
            // As many cells as points: every point, in order, is as quick.
            for (var i = after + 1; i < count; i++)
                if (Vector2.DistanceSquared(at[i], centre) <= reach2) result[found++] = i;
            return found;
        }
        var starts = cellStart;
        for (var cz = cz0; cz <= cz1; cz++)
        {
            // The cells of a row side by side are one run of slots. Each slot is written and kept only when it is
            // within reach, without a branch: which are is past guessing.
            var row = cz * columns;
            var first = starts[row + cx0];
            var points = slotPoint.AsSpan(first, starts[row + cx1 + 1] - first);
            var places = slotAt.AsSpan(first, points.Length);
            var kept = result.AsSpan(found, points.Length);
            var added = 0;
            for (var s = 0; s < points.Length; s++)
            {
                var i = points[s];
                kept[added] = i;
                added += (i > after ? 1 : 0) & (Vector2.DistanceSquared(places[s], centre) <= reach2 ? 1 : 0);
            }
            found += added;
        }
        if (found < 2) return found;
        // In order within each cell only: put in order through one bit a point, read back lowest first. A sort
        // by insertion, as they come, cost a frame's walk more than the rest of its queries.
        var bits = foundBits;
        int low = int.MaxValue, high = 0;
        for (var k = 0; k < found; k++)
        {
            var i = result[k];
            bits[i >> 6] |= 1UL << i;
            low = Math.Min(low, i);
            high = Math.Max(high, i);
        }
        var written = 0;
        for (int w = low >> 6, last = high >> 6; w <= last; w++)
        {
            var word = bits[w];
            bits[w] = 0;
            while (word != 0)
            {
                result[written++] = (w << 6) + BitOperations.TrailingZeroCount(word);
                word &= word - 1;
            }
        }
        return found;
    }

    // Cells sized and placed for where the points stand now, filled by counting: each cell's points in rising order.
    private void Fill()
    {
        stale = false;
        slack = 0f;
        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            var p = at[i];
            // A point at no place at all goes to a border cell and leaves the bounds to the others.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            x0 = MathF.Min(x0, p.X);
            z0 = MathF.Min(z0, p.Y);
            x1 = MathF.Max(x1, p.X);
            z1 = MathF.Max(z1, p.Y);
        }
        if (x0 > x1) (x0, z0, x1, z1) = (0f, 0f, 0f, 0f);
        (minX, minZ) = (x0, z0);
        cellSize = MathF.Max(minimumCellSize, 0.25f);
        while (true)
        {
            columns = (int)MathF.Min((x1 - x0) / cellSize + 1f, 1 << 14);
            rows = (int)MathF.Min((z1 - z0) / cellSize + 1f, 1 << 14);
            if ((long)columns * rows <= (long)CellsPerPoint * count + 16) break;
            cellSize *= 2f;
        }
        perCell = 1f / cellSize;
        var cells = columns * rows;
        if (cellStart.Length < cells + 1) cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
        Array.Clear(cellStart, 0, cells + 1);
        // Counted into the next cell's start, summed, then each point placed at its cell's next free slot.
        for (var i = 0; i < count; i++)
        {
            var cell = Cell(at[i]);
            slotOf[i] = cell;
            cellStart[cell + 1]++;
        }
        for (var c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        for (var i = 0; i < count; i++)
        {
            var s = cellStart[slotOf[i]]++;
            slotOf[i] = s;
            slotPoint[s] = i;
            slotAt[s] = filledAt[i] = at[i];
        }
        // Each start was moved on to the next cell's: put them back.
        for (var c = cells; c > 0; c--) cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;
    }

    private int Cell(Vector2 p) => Row(p.Y) * columns + Column(p.X);

    private int Column(float x) => Clamp(MathF.Floor((x - minX) * perCell), columns);

    private int Row(float z) => Clamp(MathF.Floor((z - minZ) * perCell), rows);

    // Clamped before the cast: a point far outside, or not a number, lands in a border cell.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static int Clamp(float cell, int cells) => cell >= 0f ? cell < cells - 1 ? (int)cell : cells - 1 : 0;
}
