using System.Numerics;

namespace Emberkeep.Platform.Ui;

/// <summary>A point of a rectangle: where a widget's position sits on it, or which edge an anchor holds to.</summary>
public enum UiPivot
{
    Center,
    TopLeft,
    Top,
    TopRight,
    Left,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public static class UiPivotExtensions
{
    /// <summary>The pivot as a fraction of the rectangle from its bottom-left corner (0..1 on each axis).</summary>
    public static Vector2 Fraction(this UiPivot pivot) => pivot switch
    {
        UiPivot.TopLeft => new(0f, 1f),
        UiPivot.Top => new(0.5f, 1f),
        UiPivot.TopRight => new(1f, 1f),
        UiPivot.Left => new(0f, 0.5f),
        UiPivot.Right => new(1f, 0.5f),
        UiPivot.BottomLeft => new(0f, 0f),
        UiPivot.Bottom => new(0.5f, 0f),
        UiPivot.BottomRight => new(1f, 0f),
        _ => new(0.5f, 0.5f),
    };

    public static Vector2 PointOf(this UiPivot pivot, UiRect rect)
    {
        var f = pivot.Fraction();
        return new Vector2(rect.X + rect.Width * f.X, rect.Y + rect.Height * f.Y);
    }
}
