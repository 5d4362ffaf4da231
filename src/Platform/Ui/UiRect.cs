/*
 * Stores a corner and a size; combining rectangles compares their edges, then turns the result
 * back into a size.
 */
using System.Numerics;

namespace Emberkeep.Platform.Ui;

/// <summary>An axis-aligned rectangle. In UI units its Y grows upward; in screen pixels it grows downward.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    /// <summary>
    /// The larger Y, so in screen pixels it is the lower edge.
    /// </summary>
    public float Top => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public UiRect Intersect(UiRect other)
    {
        var x0 = MathF.Max(X, other.X);
        var y0 = MathF.Max(Y, other.Y);
        var x1 = MathF.Min(Right, other.Right);
        var y1 = MathF.Min(Top, other.Top);
        // Disjoint spans 0..10 and 20..30 give start 20 and width 0, not -10.
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// Even a zero-size rectangle stretches the result, so accumulation should start from null, not
    /// default.
    /// </summary>
    public UiRect Union(UiRect other)
    {
        var x0 = MathF.Min(X, other.X);
        var y0 = MathF.Min(Y, other.Y);
        return new UiRect(x0, y0, MathF.Max(Right, other.Right) - x0, MathF.Max(Top, other.Top) - y0);
    }
}
