/*
 * Gives a SpriteLibrary a maker for each built-in sprite, and turns shapes into RGBA bytes when a
 * maker runs. Most makers reach Shape, directly or through Icon; it asks a distance function for
 * each pixel's alpha and an optional shade function for its grey, while Solid and Glow fill their
 * bytes themselves. Distances combine: the smaller of two joins shapes, the larger keeps their
 * overlap, and Abs(d) - w leaves a band reaching w to either side of the edge. The name a maker is
 * registered under must equal the name it gives its image, or SpriteLibrary throws.
 */
using System.Numerics;

namespace Emberkeep.Platform.Ui.Images;

/// <summary>
/// The toolkit's images, drawn by code since the game has no art: frames, bars, discs and a set of white
/// icons that widgets tint. Shapes are signed distance functions in pixels (negative inside), which gives
/// smooth edges at any size the images are made at.
/// </summary>
public static class SpriteFactory
{
    /// <summary>
    /// Icon shapes are written as literal coordinates on a 64-pixel square centred on 32, with y
    /// growing downwards. Changing this alone would crop them or leave them in a corner, not scale
    /// them.
    /// </summary>
    private const int IconSize = 64;

    // Each is drawn the first time a widget names it: a screen needs a few of them, not all.
    internal static void AddBuiltIn(SpriteLibrary library)
    {
        library.AddBuiltIn(Theme.SpriteWhite, () => Solid(Theme.SpriteWhite, 4, 1));
        // The radius of 14 fits inside the border of 16, so the curves stay in the corner pieces
        // and are not stretched.
        library.AddBuiltIn(Theme.SpriteRounded, () => Shape(Theme.SpriteRounded, 48, 16, (x, y) => RoundedBox(x, y, 24, 24, 24, 24, 14), Gradient(48, 1f, 0.84f)));
        library.AddBuiltIn(Theme.SpriteRoundedFlat, () => Shape(Theme.SpriteRoundedFlat, 48, 16, (x, y) => RoundedBox(x, y, 24, 24, 24, 24, 14), null));
        // The box edge lies 1.5 pixels inside the image and the band reaches 1.5 to either side,
        // so the 3-pixel outline ends exactly at the image's border.
        library.AddBuiltIn(Theme.SpriteOutline, () => Shape(Theme.SpriteOutline, 48, 16, (x, y) => MathF.Abs(RoundedBox(x, y, 24, 24, 22.5f, 22.5f, 13)) - 1.5f, null));
        // With the radius equal to half the size this is a disc; a border of 15 leaves only the 2
        // middle pixels to stretch.
        library.AddBuiltIn(Theme.SpritePill, () => Shape(Theme.SpritePill, 32, 15, (x, y) => RoundedBox(x, y, 16, 16, 16, 16, 16), Gradient(32, 1f, 0.8f)));
        library.AddBuiltIn(Theme.SpriteCircle, () => Shape(Theme.SpriteCircle, IconSize, 0, (x, y) => Circle(x, y, 32, 32, 31), Gradient(IconSize, 1f, 0.85f)));
        library.AddBuiltIn(Theme.SpriteRing, () => Shape(Theme.SpriteRing, IconSize, 0, (x, y) => MathF.Abs(Circle(x, y, 32, 32, 28)) - 3f, null));
        library.AddBuiltIn(Theme.SpriteGlow, () => Glow(Theme.SpriteGlow, IconSize));

        library.AddBuiltIn("icon_star", () => Icon("icon_star", (x, y) => Polygon(x, y, StarPoints), null));
        library.AddBuiltIn("icon_heart", () => Icon("icon_heart", Heart, null));
        library.AddBuiltIn("icon_coin", () => Icon("icon_coin", (x, y) => Circle(x, y, 32, 32, 28), (x, y) => MathF.Abs(Circle(x, y, 32, 32, 19)) < 2.5f ? 0.7f : 1f));
        library.AddBuiltIn("icon_gem", () => Icon("icon_gem", (x, y) => Polygon(x, y, [new(14, 22), new(24, 10), new(40, 10), new(50, 22), new(32, 56)]),
            (x, y) => y < 22 ? 1f : x < 32 ? 0.8f : 0.65f));
        library.AddBuiltIn("icon_sword", () => Icon("icon_sword", (x, y) => MathF.Min(MathF.Min(
                Polygon(x, y, [new(29, 40), new(29, 12), new(32, 5), new(35, 12), new(35, 40)]),
                Segment(x, y, new(20, 42), new(44, 42), 3.5f)),
                Segment(x, y, new(32, 44), new(32, 56), 3.5f)),
            (x, y) => y > 41 ? 0.75f : 1f));
        library.AddBuiltIn("icon_shield", () => Icon("icon_shield", (x, y) => Polygon(x, y, [new(12, 12), new(32, 6), new(52, 12), new(50, 34), new(32, 58), new(14, 34)]),
            (x, y) => x > 32 ? 0.8f : 1f));
        library.AddBuiltIn("icon_check", () => Icon("icon_check", (x, y) => MathF.Min(Segment(x, y, new(12, 34), new(26, 48), 5), Segment(x, y, new(26, 48), new(52, 16), 5)), null));
        library.AddBuiltIn("icon_close", () => Icon("icon_close", (x, y) => MathF.Min(Segment(x, y, new(16, 16), new(48, 48), 5), Segment(x, y, new(48, 16), new(16, 48), 5)), null));
        library.AddBuiltIn("icon_arrow", () => Icon("icon_arrow", (x, y) => Polygon(x, y, [new(10, 26), new(34, 26), new(34, 12), new(56, 32), new(34, 52), new(34, 38), new(10, 38)]), null));
        library.AddBuiltIn("icon_gear", () => Icon("icon_gear", Gear, (x, y) => Circle(x, y, 32, 32, 9) < 0 ? 0f : 1f));
        // The larger of the ring and y - 32 keeps only the ring above y = 32. The body starts at y
        // = 27, so the two overlap without a gap.
        library.AddBuiltIn("icon_lock", () => Icon("icon_lock", (x, y) => MathF.Min(RoundedBox(x, y, 32, 42, 19, 15, 4), MathF.Max(MathF.Abs(Circle(x, y, 32, 26, 12)) - 4f, y - 32)),
            (x, y) => Circle(x, y, 32, 42, 4) < 0 ? 0.35f : 1f));
    }

    /// <summary>
    /// Computed once and shared, since the distance function runs for each of the icon's 4096
    /// pixels.
    /// </summary>
    private static readonly Vector2[] StarPoints = Star(32, 33, 30, 12.5f, 5);

    /// <summary>A white square; sliced, it draws any flat rectangle.</summary>
    public static SpriteImage Solid(string name, int size, int border)
    {
        var pixels = new byte[size * size * 4];
        Array.Fill(pixels, (byte)255);
        return new SpriteImage(name, size, size, pixels, border);
    }

    /// <summary>An icon-sized white shape; the shade function darkens parts of it (1 = white).</summary>
    public static SpriteImage Icon(string name, Func<float, float, float> distance, Func<float, float, float>? shade) =>
        Shape(name, IconSize, 0, distance, shade);

    public static SpriteImage Shape(string name, int size, int border, Func<float, float, float> distance, Func<float, float, float>? shade)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                // Distance must be in pixels for this one-pixel ramp: -0.5 or less is fully
                // covered, 0 on the edge gives half, 0.5 or more gives nothing.
                var coverage = Math.Clamp(0.5f - distance(px, py), 0f, 1f);
                var lum = shade?.Invoke(px, py) ?? 1f;
                var i = (y * size + x) * 4;
                var v = (byte)Math.Clamp(lum * 255f, 0f, 255f);
                pixels[i] = v;
                pixels[i + 1] = v;
                pixels[i + 2] = v;
                // A cut-out shade of 0 makes a hole (the gear's axle).
                pixels[i + 3] = (byte)(coverage * (lum <= 0f ? 0f : 1f) * 255f);
            }
        return new SpriteImage(name, size, size, pixels, border);
    }

    private static SpriteImage Glow(string name, int size)
    {
        var pixels = new byte[size * size * 4];
        var c = size * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Scaled so that the middle of each side is about 1; the corners go beyond it and
                // are clamped to transparent below.
                var d = Vector2.Distance(new(x + 0.5f, y + 0.5f), new(c, c)) / c;
                var a = Math.Clamp(1f - d, 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                // Squaring makes the fade steeper near the centre: halfway out, a = 0.5 gives an
                // alpha of 63, not 127.
                pixels[i + 3] = (byte)(a * a * 255f);
            }
        return new SpriteImage(name, size, size, pixels);
    }

    /// <summary>
    /// The size must match the image's, as y arrives in pixels: for 48, 1 and 0.84, y = 24 gives
    /// 0.92.
    /// </summary>
    private static Func<float, float, float> Gradient(int size, float top, float bottom) =>
        (_, y) => top + (bottom - top) * (y / size);

    public static float Circle(float x, float y, float cx, float cy, float r) => Vector2.Distance(new(x, y), new(cx, cy)) - r;

    /// <summary>
    /// The half sizes reach the outer edge with the rounding included, so r should not exceed the
    /// smaller one.
    /// </summary>
    public static float RoundedBox(float x, float y, float cx, float cy, float halfW, float halfH, float r)
    {
        var qx = MathF.Abs(x - cx) - halfW + r;
        var qy = MathF.Abs(y - cy) - halfH + r;
        var outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        // Only one of the first two terms is ever non-zero: the length outside the box shrunk by
        // r, the negative depth inside it. For the 48-pixel box with r = 14, the point (0, 0) has
        // qx = qy = 14, giving about 19.8 - 14 = 5.8, outside.
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>Distance to a thick line from a to b (a capsule of the given half-thickness).</summary>
    public static float Segment(float x, float y, Vector2 a, Vector2 b, float halfThickness)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        // Clamping to the ends gives the round caps. The points a and b must differ, or this is 0
        // / 0 and the distance becomes NaN.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - halfThickness;
    }

    /// <summary>Signed distance to a closed polygon (any winding). A span, so that a glyph's corners written in
    /// place are laid on the stack, not allocated at each pixel it is asked about.</summary>
    public static float Polygon(float x, float y, ReadOnlySpan<Vector2> v)
    {
        var p = new Vector2(x, y);
        // Kept squared until the return, so one square root serves all the edges. At least one
        // corner is required.
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        // j trails i and starts at the last corner, so the closing edge is covered too.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // All three true or all three false means that a ray from p towards larger x crosses
            // this edge. Each crossing flips the sign, so an odd number ends negative, inside.
            // Pairing >= with < counts a corner shared by two edges once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    private static Vector2[] Star(float cx, float cy, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starts at -90 degrees, which is up because y grows downwards; five points give steps
            // of 36 degrees, alternating outer and inner corners.
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            v[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return v;
    }

    private static float Heart(float x, float y)
    {
        var left = Circle(x, y, 22, 24, 14);
        var right = Circle(x, y, 42, 24, 14);
        // The side corners lie about 13.9 from the circle centres, just within the radius of 14,
        // so the lobes run into the tip without a notch.
        var tip = Polygon(x, y, [new(9.5f, 30), new(32, 56), new(54.5f, 30), new(32, 22)]);
        return MathF.Min(MathF.Min(left, right), tip);
    }

    private static float Gear(float x, float y)
    {
        var dx = x - 32;
        var dy = y - 32;
        var angle = MathF.Atan2(dy, dx);
        var r = MathF.Sqrt(dx * dx + dy * dy);
        // Eight teeth: the rim swings between 21 and 28 pixels, squared off by the clamp.
        var teeth = Math.Clamp(MathF.Cos(angle * 8) * 3f, -1f, 1f);
        // Measured along the radius, so the sign is right everywhere but on the teeth's sides the
        // value is not the shortest distance, and their smoothing differs from the rim's.
        return r - (24.5f + teeth * 3.5f);
    }
}
