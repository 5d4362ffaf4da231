using System.Numerics;

namespace Emberkeep.Platform.Navigation;

/// <summary>
/// The points of one navigation step (agents, or obstacles) in square cells on the ground, so that what stands
/// near a point is found by visiting the cells around it instead of every point. A point that moves is moved
/// to its new cell, so a query always sees where everything stands now. Points outside the bounds the grid was
/// built for fall into its border cells, which keeps every query right, only slower.
/// </summary>
internal sealed class NeighbourGrid
{
    // A spread-out crowd gets bigger cells rather than a grid of mostly empty ones.
    private const int CellsPerPoint = 4;

    private float cellSize = 1f;
    private float minX, minZ;
    private int columns = 1, rows = 1;
    private int count;
    private int[] head = new int[16];
    private int[] next = new int[16];
    private int[] previous = new int[16];
    private int[] cellOf = new int[16];
    private Vector2[] at = new Vector2[16];

    public int Count => count;

    /// <summary>Puts the points in cells of at least the given size, point i under index i.</summary>
    public void Build(ReadOnlySpan<Vector3> points, float minimumCellSize)
    {
        count = points.Length;
        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X);
            z0 = MathF.Min(z0, p.Z);
            x1 = MathF.Max(x1, p.X);
            z1 = MathF.Max(z1, p.Z);
        }
        if (count == 0 || !float.IsFinite(x0 + z0 + x1 + z1)) (x0, z0, x1, z1) = (0f, 0f, 0f, 0f);
        (minX, minZ) = (x0, z0);
        cellSize = MathF.Max(minimumCellSize, 0.25f);
        while (true)
        {
            columns = (int)MathF.Min((x1 - x0) / cellSize + 1f, 1 << 14);
            rows = (int)MathF.Min((z1 - z0) / cellSize + 1f, 1 << 14);
            if ((long)columns * rows <= (long)CellsPerPoint * count + 16) break;
            cellSize *= 2f;
        }
        var cells = columns * rows;
        if (head.Length < cells) head = new int[Math.Max(cells, head.Length * 2)];
        Array.Fill(head, -1, 0, cells);
        if (next.Length < count)
        {
            var size = Math.Max(count, next.Length * 2);
            next = new int[size];
            previous = new int[size];
            cellOf = new int[size];
            at = new Vector2[size];
        }
        for (var i = 0; i < count; i++)
        {
            at[i] = new Vector2(points[i].X, points[i].Z);
            Link(i, Cell(points[i].X, points[i].Z));
        }
    }

    /// <summary>Point i now stands at p.</summary>
    public void Move(int i, Vector3 p)
    {
        at[i] = new Vector2(p.X, p.Z);
        var cell = Cell(p.X, p.Z);
        if (cell == cellOf[i]) return;
        Unlink(i);
        Link(i, cell);
    }

    /// <summary>
    /// Every point above index <paramref name="after"/> within <paramref name="reach"/> of the centre, in rising
    /// index order, into the buffer; returns how many.
    /// </summary>
    public int Near(Vector2 centre, float reach, int after, ref int[] into)
    {
        int cx0 = Column(centre.X - reach), cx1 = Column(centre.X + reach);
        int cz0 = Row(centre.Y - reach), cz1 = Row(centre.Y + reach);
        var found = 0;
        var reach2 = reach * reach;
        if (into.Length < count) into = new int[Math.Max(count, into.Length * 2)];
        if ((long)(cx1 - cx0 + 1) * (cz1 - cz0 + 1) >= count)
        {
            // As many cells as points: every point, in order, is as quick.
            for (var i = after + 1; i < count; i++)
                if (Vector2.DistanceSquared(at[i], centre) <= reach2) into[found++] = i;
            return found;
        }
        for (var cz = cz0; cz <= cz1; cz++)
        {
            for (var cx = cx0; cx <= cx1; cx++)
            {
                for (var i = head[cz * columns + cx]; i >= 0; i = next[i])
                {
                    if (i <= after || Vector2.DistanceSquared(at[i], centre) > reach2) continue;
                    // Kept in order as they come: a handful each, mostly in order already.
                    var k = found++;
                    while (k > 0 && into[k - 1] > i)
                    {
                        into[k] = into[k - 1];
                        k--;
                    }
                    into[k] = i;
                }
            }
        }
        return found;
    }

    private int Cell(float x, float z) => Row(z) * columns + Column(x);

    private int Column(float x) => Clamp(MathF.Floor((x - minX) / cellSize), columns);

    private int Row(float z) => Clamp(MathF.Floor((z - minZ) / cellSize), rows);

    // Clamped before the cast: a point far outside, or not a number, lands in a border cell.
    private static int Clamp(float cell, int cells) => cell >= 0f ? cell < cells - 1 ? (int)cell : cells - 1 : 0;

    private void Link(int i, int cell)
    {
        cellOf[i] = cell;
        previous[i] = -1;
        next[i] = head[cell];
        if (head[cell] >= 0) previous[head[cell]] = i;
        head[cell] = i;
    }

    private void Unlink(int i)
    {
        var cell = cellOf[i];
        if (previous[i] >= 0) next[previous[i]] = next[i];
        else head[cell] = next[i];
        if (next[i] >= 0) previous[next[i]] = previous[i];
    }
}
