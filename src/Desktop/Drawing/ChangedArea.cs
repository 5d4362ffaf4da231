using Emberkeep.Platform.Ui;

namespace Emberkeep.Desktop.Drawing;

/// <summary>One call of an interface walk: its own hash, the pixels it can touch, whether it sets a clip, and whether it draws a model view's picture.</summary>
internal readonly record struct WalkCall(int Hash, UiRect Bounds, bool Clip, bool View = false);

/// <summary>
/// Where the picture about to be drawn differs from the last one drawn, from the two walks of the interface:
/// a call whose hash changed spoils both the pixels it covered and those it covers now. When the window
/// keeps its last picture, only that rectangle needs drawing again; a pulsing marker over a still screen
/// then costs its own few pixels instead of a screenful of fills.
/// </summary>
internal sealed class ChangedArea
{
    // Smooth sampling and rounding reach a pixel or so past a call's rectangle.
    private const float Margin = 2f;

    private readonly List<WalkCall> drawn = new();
    private int drawnScene;
    private int drawnWidth;
    private int drawnHeight;
    private bool known;

    /// <summary>Of the last <see cref="Find"/>'s rectangle, the part spoiled by model views' pictures, in whole pixels (may be empty).</summary>
    public UiRect Views { get; private set; }

    /// <summary>Of the last <see cref="Find"/>'s rectangle, the part spoiled by every other call, in whole pixels (may be empty).</summary>
    public UiRect Others { get; private set; }

    /// <summary>
    /// The rectangle, in whole screen pixels, outside of which the walk draws what the last frame drew: empty
    /// when it draws the same; null when the frame must be drawn whole (the 3D picture, the screen's size, the
    /// number of calls or a clip changed, or no frame was drawn since <see cref="Forget"/>).
    /// </summary>
    public UiRect? Find(IReadOnlyList<WalkCall> walk, int scene, int width, int height)
    {
        Views = Others = default;
        if (!known || scene != drawnScene || width != drawnWidth || height != drawnHeight || walk.Count != drawn.Count) return null;
        UiRect? views = null, others = null;
        for (var i = 0; i < walk.Count; i++)
        {
            var now = walk[i];
            var then = drawn[i];
            if (now.Hash == then.Hash) continue;
            // A changed clip changes what every call under it shows.
            if (now.Clip || then.Clip) return null;
            var both = now.Bounds.Union(then.Bounds);
            // A view's picture and the calls around it are kept apart: a turning figure over a still screen and a
            // marker pulsing far from it are two small rectangles, where one around both would take the screen between.
            ref var part = ref now.View ? ref views : ref others;
            part = part is { } a ? a.Union(both) : both;
        }
        Views = Pixels(views, width, height);
        Others = Pixels(others, width, height);
        return Views.Width <= 0 || Views.Height <= 0 ? Others
            : Others.Width <= 0 || Others.Height <= 0 ? Views
            : Views.Union(Others);
    }

    /// <summary>A rectangle with the margin, in whole pixels, cut to the screen; empty when there is none.</summary>
    public static UiRect Pixels(UiRect? rect, int width, int height)
    {
        if (rect is not { } r) return new UiRect(0, 0, 0, 0);
        var x0 = Math.Clamp(MathF.Floor(r.X - Margin), 0, width);
        var y0 = Math.Clamp(MathF.Floor(r.Y - Margin), 0, height);
        var x1 = Math.Clamp(MathF.Ceiling(r.Right + Margin), 0, width);
        var y1 = Math.Clamp(MathF.Ceiling(r.Top + Margin), 0, height);
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Remembers the walk of the frame just drawn (whole or in part) as the picture the window now holds.</summary>
    public void Drawn(IReadOnlyList<WalkCall> walk, int scene, int width, int height)
    {
        drawn.Clear();
        for (var i = 0; i < walk.Count; i++) drawn.Add(walk[i]);
        drawnScene = scene;
        drawnWidth = width;
        drawnHeight = height;
        known = true;
    }

    /// <summary>Forgets the picture held: the next frame is drawn whole.</summary>
    public void Forget() => known = false;
}
