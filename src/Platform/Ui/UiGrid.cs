using System.Numerics;

namespace Emberkeep.Platform.Ui;

public enum GridArrangement
{
    /// <summary>Left to right, then the next row down.</summary>
    Horizontal,

    /// <summary>Top to bottom, then the next column right.</summary>
    Vertical,
}

/// <summary>
/// Lays its children out in cells, the first at the grid's origin, ordered by name (ordinal), when asked
/// (<see cref="Reposition"/>) and once when it starts. Inactive children take no cell unless told.
/// </summary>
public sealed class UiGrid : Component
{
    private static readonly Comparison<Transform> ByName = static (a, b) => string.CompareOrdinal(a.Owner.Name, b.Owner.Name);
    private readonly List<Transform> cells = new();

    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;
    public float CellWidth { get; set; } = 200f;
    public float CellHeight { get; set; } = 200f;

    /// <summary>Cells per row (or column) before the next begins; 0 puts every child on one line.</summary>
    public int MaxPerLine { get; set; }

    public bool SortByName { get; set; } = true;
    public bool HideInactive { get; set; } = true;

    /// <summary>Set to lay the children out at the end of this frame.</summary>
    public bool RepositionNow { get; set; }

    /// <summary>The number of cells the last layout used.</summary>
    public int CellCount => cells.Count;

    protected override void OnStart() => Reposition();

    protected override void OnLateUpdate()
    {
        if (!RepositionNow) return;
        RepositionNow = false;
        Reposition();
    }

    public void Reposition()
    {
        cells.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.Owner.IsDestroyed) continue;
            if (HideInactive && !child.Owner.ActiveSelf) continue;
            cells.Add(child);
        }
        if (SortByName) cells.Sort(ByName);
        for (var i = 0; i < cells.Count; i++)
        {
            int line, slot;
            if (MaxPerLine > 0)
            {
                line = i / MaxPerLine;
                slot = i % MaxPerLine;
            }
            else
            {
                line = 0;
                slot = i;
            }
            var p = Arrangement == GridArrangement.Horizontal
                ? new Vector2(slot * CellWidth, -line * CellHeight)
                : new Vector2(line * CellWidth, -slot * CellHeight);
            var z = cells[i].LocalPosition.Z;
            cells[i].LocalPosition = new Vector3(p.X, p.Y, z);
        }
    }
}
