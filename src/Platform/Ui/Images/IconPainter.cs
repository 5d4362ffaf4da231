/*
 * Paints icons and portraits on the CPU into byte arrays of four channels, R, G, B and A, with the
 * top row first. Paint wraps a Look in a SpriteImage whose callback runs Pixels, and Pixels asks
 * the Look's shape for a signed distance at each pixel centre, negative inside and positive
 * outside. Distances become coverage, and the layers are mixed in order: tile, rim, glyph, frame.
 * PortraitPixels builds a like tile and frame around a picture that is already rendered, with Halo
 * giving the outline, and Grey derives a dimmed copy of a finished image. Glyphs holds the shapes,
 * joined with Min and cut with Max.
 */
using System.Numerics;

namespace Emberkeep.Platform.Ui.Images;

/// <summary>
/// Coloured icons drawn by code: a tile in a base colour, a glyph over it in a second colour, and a frame
/// whose colour tells the grade. The glyphs are signed distance functions over a 64-pixel square, like the
/// toolkit's white icons.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// The glyph coordinates and the tile centre of 32 are written for this size, so it can't
    /// change without them.
    /// </summary>
    public const int Size = 64;

    /// <summary>How an icon looks; <see cref="Frame"/> none leaves the tile's own edge.</summary>
    public readonly record struct Look(Color Tile, Color Glyph, Func<float, float, float> Shape, Color? Frame = null, bool Round = false);

    /// <summary>The icon, painted when its pixels are first read.</summary>
    public static SpriteImage Paint(string name, Look look) => new(name, Size, Size, () => Pixels(look));

    private static byte[] Pixels(Look look)
    {
        // Starts as zeros, so a pixel the loop skips stays fully transparent.
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Samples the pixel's centre: 0 to 63 becomes 0.5 to 63.5, which is symmetrical
                // about 32.
                float px = x + 0.5f, py = y + 0.5f;
                // An extent of 31 from the centre leaves one pixel free at the border, so the
                // softened edge isn't cut off by the image.
                var tile = look.Round ? SpriteFactory.Circle(px, py, 32, 32, 31) : SpriteFactory.RoundedBox(px, py, 32, 32, 31, 31, 10);
                // Turns distance into coverage over one pixel: -0.5 or less gives 1, 0 gives 0.5,
                // and 0.5 or more gives 0. The same ramp softens glyph, rim and frame.
                var tileCover = Math.Clamp(0.5f - tile, 0f, 1f);
                if (tileCover <= 0f) continue;
                // The tile is lit from the top; the glyph keeps its colour with a darker lower half for depth.
                var colour = Mix(look.Tile, Color.Black, py / Size * 0.35f);
                var distance = look.Shape(px, py);
                var glyph = Math.Clamp(0.5f - distance, 0f, 1f);
                // A dark rim around the glyph keeps it readable on a tile of a near colour.
                var rim = Math.Clamp(0.5f - (distance - 2.5f), 0f, 1f);
                // rim covers the glyph grown by 2.5 pixels, and taking the glyph away leaves just
                // the band around it. At distance 1 the weight is 1 - 0 = 1; at -1 it is 1 - 1 =
                // 0.
                colour = Mix(colour, Mix(look.Tile, Color.Black, 0.6f), rim - glyph);
                // Below y = 40 the glyph is mixed 18% towards black, in one hard step and not a
                // gradient.
                colour = Mix(colour, Mix(look.Glyph, Color.Black, py > 40 ? 0.18f : 0f), glyph);
                var frameCover = 0f;
                if (look.Frame is { } frame)
                {
                    // A band centred 3 pixels inside the tile's edge and reaching 2.5 to each
                    // side, so from 0.5 to 5.5 pixels in. It is mixed after the glyph and covers
                    // any part of it that reaches that far.
                    frameCover = Math.Clamp(0.5f - (MathF.Abs(tile + 3f) - 2.5f), 0f, 1f);
                    colour = Mix(colour, frame, frameCover);
                }
                var i = (y * Size + x) * 4;
                pixels[i] = Byte(colour.R);
                pixels[i + 1] = Byte(colour.G);
                pixels[i + 2] = Byte(colour.B);
                // The larger of the two alphas counts, so a frame stays opaque on a see-through
                // tile. The glyph adds no alpha and is as transparent as its tile.
                pixels[i + 3] = Byte(tileCover * MathF.Max(look.Tile.A, frameCover));
            }
        return pixels;
    }

    /// <summary>
    /// A portrait: a picture of a model (straight RGBA floats with coverage, as a part portrait renders it) on a
    /// tile shaded from <paramref name="top"/> to <paramref name="bottom"/>, with a dark outline around the
    /// figure so it stands off a tile of a near colour, and a frame in the grade's colour when there is one.
    /// </summary>
    public static byte[] PortraitPixels(string name, int width, int height, float[] figure, Color top, Color bottom, Color? frame, bool round)
    {
        // Checked before any painting, since the loop reads figure with the same indexes as the
        // output and needs exactly four floats a pixel.
        if (figure.Length != width * height * 4) throw new ArgumentException($"Portrait '{name}' needs {width * height * 4} values, got {figure.Length}.", nameof(figure));
        var pixels = new byte[width * height * 4];
        float cx = width * 0.5f, cy = height * 0.5f;
        // The corner radius follows the shorter side: 64 pixels give 10.24, close to the 10 of the
        // icons.
        var radius = MathF.Min(width, height) * 0.16f;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // The circle takes the shorter half, so a round portrait that isn't square leaves
                // its longer ends transparent. The 1 taken off keeps the edge inside the image.
                var tile = round
                    ? SpriteFactory.Circle(px, py, cx, cy, MathF.Min(cx, cy) - 1f)
                    : SpriteFactory.RoundedBox(px, py, cx, cy, cx - 1f, cy - 1f, radius);
                var tileCover = Math.Clamp(0.5f - tile, 0f, 1f);
                if (tileCover <= 0f) continue;
                // Runs from almost 0 in the first row to almost 1 in the last. The result keeps
                // the alpha of top.
                var colour = Mix(top, bottom, py / height);
                var i = (y * width + x) * 4;
                // The outline goes down before the figure, which then covers it; it remains
                // visible where the figure's own coverage is below 1.
                colour = Mix(colour, Mix(bottom, Color.Black, 0.7f), Halo(figure, width, height, x, y) * 0.85f);
                // The figure's colours are not premultiplied, so its coverage is applied here as
                // the mixing weight.
                colour = Mix(colour, new Color(figure[i], figure[i + 1], figure[i + 2]), figure[i + 3]);
                var frameCover = 0f;
                if (frame is { } f)
                {
                    // Half the width of the frame. A shorter side of 64 gives 2 and is raised to
                    // 2.5; 128 gives 4.
                    var thick = MathF.Max(2.5f, MathF.Min(width, height) / 32f);
                    // The centre of the band moves inward with its thickness, so its outer side
                    // stays half a pixel inside the edge at any size. With 2.5 this is the same
                    // band as on the icons.
                    frameCover = Math.Clamp(0.5f - (MathF.Abs(tile + thick + 0.5f) - thick), 0f, 1f);
                    colour = Mix(colour, f, frameCover);
                }
                pixels[i] = Byte(colour.R);
                pixels[i + 1] = Byte(colour.G);
                pixels[i + 2] = Byte(colour.B);
                // Uses the alpha of top for the whole tile; that of bottom is not read.
                pixels[i + 3] = Byte(tileCover * MathF.Max(top.A, frameCover));
            }
        return pixels;
    }

    // How much of the figure lies within two pixels: the outline drawn under it.
    private static float Halo(float[] figure, int width, int height, int x, int y)
    {
        // Keeps the highest coverage found and not a sum, so the result stays in the range of the
        // figure's own coverage, and is 0 where no figure is near.
        var most = 0f;
        for (var dy = -2; dy <= 2; dy++)
            for (var dx = -2; dx <= 2; dx++)
            {
                // Drops the four corners of the 5 by 5 block, whose squared distance is 8, and
                // keeps steps such as (1, 2) with 5. The 21 pixels left make the outline round.
                if (dx * dx + dy * dy > 5) continue;
                int sx = x + dx, sy = y + dy;
                // Neighbours beyond the image are left out, so a figure cut by the border gets no
                // outline from outside.
                if (sx < 0 || sy < 0 || sx >= width || sy >= height) continue;
                most = MathF.Max(most, figure[(sy * width + sx) * 4 + 3]);
            }
        return most;
    }

    /// <summary>The same picture in grey and darker: what a card shows for a hero not yet owned.</summary>
    public static SpriteImage Grey(string name, SpriteImage source)
    {
        // Works on a copy, so the source keeps its colours. Reading Pixels here also makes a
        // source that hasn't been painted yet paint itself now.
        var pixels = (byte[])source.Pixels.Clone();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // The weights add up to 1 and 0.7 darkens the sum, so white becomes 178 and pure red
            // 53. The result can't exceed a byte.
            var lum = (byte)((pixels[i] * 0.3f + pixels[i + 1] * 0.59f + pixels[i + 2] * 0.11f) * 0.7f);
            // The fourth byte is left alone, so the grey picture keeps the outline and soft edges
            // of the source.
            pixels[i] = pixels[i + 1] = pixels[i + 2] = lum;
        }
        // The border is passed on so that a sliced image still stretches in the same places.
        return new SpriteImage(name, source.Width, source.Height, pixels, source.Border);
    }

    /// <summary>
    /// Blends the colour channels from a to b and keeps the alpha of a, whatever b has. The weight
    /// is clamped, so callers may pass one slightly out of range.
    /// </summary>
    private static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A);
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step: 0.5 gives 128. The clamp stops values
    /// below 0 or above 1 from wrapping round.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    /// <summary>Glyphs for icons, each a distance function in the 64-pixel square.</summary>
    public static class Glyphs
    {
        public static float Coin(float x, float y) => SpriteFactory.Circle(x, y, 32, 32, 19);

        public static float Gem(float x, float y) => SpriteFactory.Polygon(x, y, [new(14, 24), new(23, 13), new(41, 13), new(50, 24), new(32, 52)]);

        public static float Mark(float x, float y) =>
            SpriteFactory.Polygon(x, y, [new(16, 14), new(48, 14), new(48, 38), new(32, 52), new(16, 38)]);

        /// <summary>
        /// Min of two distances joins the shapes. The neck reaches down to y = 29 and the flask
        /// begins at 25, so they overlap and leave no gap.
        /// </summary>
        public static float Potion(float x, float y) => MathF.Min(
            SpriteFactory.Circle(x, y, 32, 39, 14),
            SpriteFactory.RoundedBox(x, y, 32, 20, 5, 9, 2));

        public static float Whetstone(float x, float y) =>
            SpriteFactory.Polygon(x, y, [new(12, 40), new(40, 14), new(52, 24), new(24, 50)]);

        /// <summary>
        /// Max with a negated distance cuts the second shape out of the first. The seam runs from x
        /// = 10 to 54, past the box's sides at 12 and 52, so it parts lid and body fully.
        /// </summary>
        public static float Chest(float x, float y) => MathF.Max(
            SpriteFactory.RoundedBox(x, y, 32, 34, 20, 15, 4),
            -SpriteFactory.Segment(x, y, new(10, 30), new(54, 30), 1.2f));

        public static float Shard(float x, float y) =>
            SpriteFactory.Polygon(x, y, [new(30, 10), new(44, 24), new(38, 54), new(22, 40), new(24, 22)]);

        public static float Ingot(float x, float y) =>
            SpriteFactory.Polygon(x, y, [new(12, 44), new(20, 24), new(44, 24), new(52, 44)]);

        /// <summary>
        /// The quill starts inside the vane, so the two read as one piece.
        /// </summary>
        public static float Feather(float x, float y) => MathF.Min(
            SpriteFactory.Polygon(x, y, [new(46, 10), new(50, 20), new(26, 48), new(18, 42)]),
            SpriteFactory.Segment(x, y, new(22, 44), new(14, 54), 1.6f));

        public static float Sword(float x, float y) => MathF.Min(MathF.Min(
            SpriteFactory.Polygon(x, y, [new(29, 40), new(29, 12), new(32, 6), new(35, 12), new(35, 40)]),
            SpriteFactory.Segment(x, y, new(21, 42), new(43, 42), 3f)),
            SpriteFactory.Segment(x, y, new(32, 44), new(32, 55), 3f));

        /// <summary>
        /// The absolute value turns the disc into a ring 5 pixels wide, and 16 - x keeps the half
        /// to the right of x = 16. The string runs from y = 8 to 56, 24 each way from the centre,
        /// and so meets both ends of the arc.
        /// </summary>
        public static float Bow(float x, float y) => MathF.Min(
            MathF.Max(MathF.Abs(SpriteFactory.Circle(x, y, 16, 32, 24)) - 2.5f, 16 - x),
            SpriteFactory.Segment(x, y, new(16, 8), new(16, 56), 1f));

        public static float Staff(float x, float y) => MathF.Min(
            SpriteFactory.Segment(x, y, new(22, 54), new(38, 22), 2.6f),
            SpriteFactory.Circle(x, y, 41, 16, 7));

        public static float Shield(float x, float y) =>
            SpriteFactory.Polygon(x, y, [new(14, 14), new(32, 8), new(50, 14), new(48, 34), new(32, 56), new(16, 34)]);

        public static float Star(float x, float y) => SpriteFactory.Polygon(x, y, StarPoints);

        // Worked out once: a glyph is asked its distance at every pixel of every icon that shows it.
        private static readonly Vector2[] StarPoints = MakeStar();

        /// <summary>
        /// Ten corners that alternate between radius 24 and 10, 36 degrees apart. The centre is at
        /// y = 34 because the lower tips reach down just 19.4: the star then spans 10 to about 53,
        /// nearly even about 32.
        /// </summary>
        private static Vector2[] MakeStar()
        {
            var v = new Vector2[10];
            for (var i = 0; i < v.Length; i++)
            {
                var r = i % 2 == 0 ? 24f : 10f;
                // Y points down, so minus a quarter turn puts the first tip at the top, at (32,
                // 10).
                var a = -MathF.PI / 2 + i * MathF.PI / 5;
                v[i] = new Vector2(32 + r * MathF.Cos(a), 34 + r * MathF.Sin(a));
            }
            return v;
        }

        /// <summary>
        /// The tip at x = 30 lies left of the middle, which gives the flame a slight lean. The
        /// triangle's base at y = 36 is within the disc's height, so both merge.
        /// </summary>
        public static float Flame(float x, float y) => MathF.Min(
            SpriteFactory.Circle(x, y, 32, 40, 13),
            SpriteFactory.Polygon(x, y, [new(20, 36), new(30, 8), new(44, 36)]));

        /// <summary>
        /// The head ends at y = 35 and the shoulders start at 38. The gap of 3 is narrower than the
        /// two rims that meet in it, so it shows dark.
        /// </summary>
        public static float Head(float x, float y) => MathF.Min(
            SpriteFactory.Circle(x, y, 32, 24, 11),
            SpriteFactory.RoundedBox(x, y, 32, 50, 19, 12, 10));

        /// <summary>
        /// A second circle at the lower left bites into the first and leaves the curved wing.
        /// </summary>
        public static float Wing(float x, float y) => MathF.Max(
            SpriteFactory.Circle(x, y, 22, 30, 22),
            -SpriteFactory.Circle(x, y, 8, 44, 18));

        /// <summary>
        /// The cut-out is the eye slit, 20 wide and 6 high, wholly inside the helmet.
        /// </summary>
        public static float Helmet(float x, float y) => MathF.Max(
            SpriteFactory.RoundedBox(x, y, 32, 34, 18, 20, 14),
            -SpriteFactory.RoundedBox(x, y, 32, 40, 10, 3, 1));

        public static float Tunic(float x, float y) =>
            SpriteFactory.Polygon(x, y, [new(12, 22), new(24, 12), new(40, 12), new(52, 22), new(44, 28), new(44, 52), new(20, 52), new(20, 28)]);

        public static float Legs(float x, float y) =>
            SpriteFactory.Polygon(x, y, [new(18, 12), new(46, 12), new(48, 54), new(36, 54), new(32, 28), new(28, 54), new(16, 54)]);

        public static float Boot(float x, float y) =>
            SpriteFactory.Polygon(x, y, [new(20, 10), new(34, 10), new(34, 38), new(52, 42), new(52, 52), new(20, 52)]);

        /// <summary>
        /// The hoop is 7 pixels wide and its top lies at y = 20.5. The stone reaches from 12 to 26,
        /// so it sits over the hoop and joins it.
        /// </summary>
        public static float Ring(float x, float y) => MathF.Min(
            MathF.Abs(SpriteFactory.Circle(x, y, 32, 38, 14)) - 3.5f,
            SpriteFactory.Polygon(x, y, [new(26, 20), new(32, 12), new(38, 20), new(32, 26)]));

        /// <summary>
        /// Both boxes end at y = 56, so the opening reaches the ground, with an arch 10 pixels
        /// thick at the sides.
        /// </summary>
        public static float Door(float x, float y) => MathF.Max(
            SpriteFactory.RoundedBox(x, y, 32, 36, 18, 20, 10),
            -SpriteFactory.RoundedBox(x, y, 32, 42, 8, 14, 6));

        public static float Bolt(float x, float y) =>
            SpriteFactory.Polygon(x, y, [new(36, 8), new(18, 36), new(30, 36), new(26, 56), new(46, 26), new(34, 26)]);

        public static float Cross(float x, float y) => MathF.Min(
            SpriteFactory.Segment(x, y, new(32, 14), new(32, 50), 6f),
            SpriteFactory.Segment(x, y, new(14, 32), new(50, 32), 6f));

        public static float Arrow(float x, float y) => MathF.Min(
            SpriteFactory.Polygon(x, y, [new(32, 8), new(50, 30), new(38, 30), new(38, 54), new(26, 54), new(26, 30), new(14, 30)]),
            1e6f);

        /// <summary>A sweeping cut: a crescent from upper right to lower left.</summary>
        public static float Slash(float x, float y) => MathF.Max(
            SpriteFactory.Circle(x, y, 26, 38, 24),
            -SpriteFactory.Circle(x, y, 18, 46, 24));

        /// <summary>A shot in flight: an arrow from lower left to upper right, feathered at its tail.</summary>
        public static float Shot(float x, float y) => MathF.Min(MathF.Min(
            SpriteFactory.Segment(x, y, new(12, 52), new(44, 20), 2.6f),
            SpriteFactory.Polygon(x, y, [new(54, 10), new(49, 31), new(33, 15)])),
            MathF.Min(SpriteFactory.Segment(x, y, new(11, 43), new(19, 51), 2f), SpriteFactory.Segment(x, y, new(16, 38), new(24, 46), 2f)));

        /// <summary>A blast on the ground: a ring with eight short rays.</summary>
        public static float Burst(float x, float y)
        {
            // The ring lies between radius 7.5 and 14.5. The rays start at 18, so a gap stays
            // between the two.
            var ring = MathF.Abs(SpriteFactory.Circle(x, y, 32, 32, 11)) - 3.5f;
            // Starts as large as possible so that the first ray replaces it.
            var rays = float.MaxValue;
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                rays = MathF.Min(rays, SpriteFactory.Segment(x, y, new Vector2(32, 32) + d * 18, new Vector2(32, 32) + d * 26, 2.6f));
            }
            return MathF.Min(ring, rays);
        }

        /// <summary>A charge: two chevrons pointing right.</summary>
        public static float Dash(float x, float y) => MathF.Min(
            MathF.Min(SpriteFactory.Segment(x, y, new(14, 16), new(28, 32), 4f), SpriteFactory.Segment(x, y, new(28, 32), new(14, 48), 4f)),
            MathF.Min(SpriteFactory.Segment(x, y, new(32, 16), new(46, 32), 4f), SpriteFactory.Segment(x, y, new(46, 32), new(32, 48), 4f)));

        /// <summary>A call to fight: an exclamation mark between two sound waves.</summary>
        public static float Shout(float x, float y) => MathF.Min(MathF.Min(
            SpriteFactory.Segment(x, y, new(32, 14), new(32, 36), 4.5f),
            SpriteFactory.Circle(x, y, 32, 48, 4.5f)),
            MathF.Max(MathF.Abs(SpriteFactory.Circle(x, y, 32, 32, 22)) - 2f, MathF.Abs(y - 32) - 10f));

        /// <summary>A heal that also strikes: a cross inside a ring.</summary>
        public static float Mend(float x, float y) => MathF.Min(
            MathF.Min(SpriteFactory.Segment(x, y, new(32, 20), new(32, 44), 5f), SpriteFactory.Segment(x, y, new(20, 32), new(44, 32), 5f)),
            MathF.Abs(SpriteFactory.Circle(x, y, 32, 32, 23)) - 2.5f);

        /// <summary>Copies of oneself: three heads in a row, the middle one in front.</summary>
        public static float Copies(float x, float y) => MathF.Min(
            MathF.Min(SpriteFactory.Circle(x, y, 16, 30, 8), SpriteFactory.Circle(x, y, 48, 30, 8)),
            MathF.Min(SpriteFactory.Circle(x, y, 32, 26, 10), SpriteFactory.RoundedBox(x, y, 32, 48, 16, 8, 7)));

        /// <summary>A step through shadow: a ring seen aslant with an arrow leaving it.</summary>
        public static float Blink(float x, float y) => MathF.Min(
            MathF.Abs(SpriteFactory.Circle(x, 32 + (y - 32) * 2.2f, 22, 32, 12)) / 2.2f - 1.8f,
            MathF.Min(SpriteFactory.Segment(x, y, new(26, 32), new(48, 14), 2.8f), SpriteFactory.Polygon(x, y, [new(54, 8), new(52, 22), new(40, 12)])));

        /// <summary>A spin: two arcs chasing each other round, each with its arrowhead.</summary>
        public static float Spin(float x, float y) => MathF.Min(
            MathF.Max(MathF.Abs(SpriteFactory.Circle(x, y, 32, 32, 18)) - 3.5f, 5f - MathF.Abs(y - 32)),
            MathF.Min(SpriteFactory.Polygon(x, y, [new(43, 26), new(57, 26), new(50, 37)]), SpriteFactory.Polygon(x, y, [new(7, 38), new(21, 38), new(14, 27)])));

        /// <summary>A whirling wind: a funnel of bars narrowing downward.</summary>
        public static float Funnel(float x, float y) => MathF.Min(MathF.Min(
            SpriteFactory.Segment(x, y, new(12, 14), new(52, 14), 3.2f),
            SpriteFactory.Segment(x, y, new(18, 25), new(46, 25), 3.2f)),
            MathF.Min(MathF.Min(SpriteFactory.Segment(x, y, new(24, 36), new(42, 36), 3.2f), SpriteFactory.Segment(x, y, new(28, 46), new(38, 46), 3f)),
                SpriteFactory.Circle(x, y, 32, 55, 3f)));

        /// <summary>A spiked orb: a ball with six short spikes.</summary>
        public static float SpikedOrb(float x, float y)
        {
            // Starts from the ball and joins the spikes one by one. They begin at 12, just outside
            // its radius of 11, and their thickness closes that gap.
            var d = SpriteFactory.Circle(x, y, 32, 32, 11);
            for (var i = 0; i < 6; i++)
            {
                // Steps of 60 degrees, turned by 30 so that one spike points straight up and one
                // straight down.
                var a = i * MathF.PI / 3 + MathF.PI / 6;
                var v = new Vector2(MathF.Cos(a), MathF.Sin(a));
                d = MathF.Min(d, SpriteFactory.Segment(x, y, new Vector2(32, 32) + v * 12, new Vector2(32, 32) + v * 25, 2.5f));
            }
            return d;
        }

        /// <summary>A shape scaled by <paramref name="scale"/> about the square's centre and moved to (cx, cy): a small mark in a corner.</summary>
        public static Func<float, float, float> Placed(Func<float, float, float> shape, float cx, float cy, float scale) =>
            (x, y) => shape((x - cx) / scale + 32, (y - cy) / scale + 32) * scale;

        public static float Snowflake(float x, float y)
        {
            var d = float.MaxValue;
            for (var i = 0; i < 3; i++)
            {
                var a = i * MathF.PI / 3 + MathF.PI / 2;
                var v = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 24;
                d = MathF.Min(d, SpriteFactory.Segment(x, y, new Vector2(32, 32) - v, new Vector2(32, 32) + v, 4f));
            }
            return d;
        }

        /// <summary>
        /// Adding 1.5 to a distance shrinks the burst by that much all round, which thins the rays.
        /// Its ring then spans radius 9 to 13, and the disc of 12 fills the hole, so the middle is
        /// solid.
        /// </summary>
        public static float Sun(float x, float y) => MathF.Min(SpriteFactory.Circle(x, y, 32, 32, 12), Burst(x, y) + 1.5f);

        public static float Drop(float x, float y) => MathF.Min(
            SpriteFactory.Circle(x, y, 32, 40, 15),
            SpriteFactory.Polygon(x, y, [new(19, 34), new(32, 8), new(45, 34)]));

        /// <summary>
        /// The lower two circles overlap, with centres about 20 apart for radii adding up to 22;
        /// the upper one floats free.
        /// </summary>
        public static float Bubbles(float x, float y) => MathF.Min(
            MathF.Min(SpriteFactory.Circle(x, y, 24, 40, 13), SpriteFactory.Circle(x, y, 44, 44, 9)),
            SpriteFactory.Circle(x, y, 40, 18, 8));

        /// <summary>
        /// The circle cut away is shifted up and to the right, so the crescent opens that way.
        /// </summary>
        public static float Moon(float x, float y) => MathF.Max(SpriteFactory.Circle(x, y, 32, 32, 22), -SpriteFactory.Circle(x, y, 44, 24, 19));

        public static float Rock(float x, float y) =>
            SpriteFactory.Polygon(x, y, [new(10, 50), new(18, 24), new(32, 14), new(48, 22), new(56, 50)]);

        public static float Gust(float x, float y) => MathF.Min(MathF.Min(
            SpriteFactory.Segment(x, y, new(10, 22), new(44, 22), 4f),
            SpriteFactory.Segment(x, y, new(16, 34), new(54, 34), 4f)),
            SpriteFactory.Segment(x, y, new(10, 46), new(40, 46), 4f));

        /// <summary>
        /// The lobes overlap around x = 32, and the polygon's top corner at (32, 22) lies inside
        /// that overlap, so no hole is left beneath the cleft.
        /// </summary>
        public static float Heart(float x, float y) => MathF.Min(
            MathF.Min(SpriteFactory.Circle(x, y, 22, 24, 13), SpriteFactory.Circle(x, y, 42, 24, 13)),
            SpriteFactory.Polygon(x, y, [new(10.5f, 29), new(32, 54), new(53.5f, 29), new(32, 22)]));

        /// <summary>
        /// The ring spans radius 14 to 20, and each tick runs from 26 to 10 from the centre,
        /// crossing it and leaving the middle open.
        /// </summary>
        public static float Crosshair(float x, float y) => MathF.Min(
            MathF.Abs(SpriteFactory.Circle(x, y, 32, 32, 17)) - 3f,
            MathF.Min(
                MathF.Min(SpriteFactory.Segment(x, y, new(32, 6), new(32, 22), 3f), SpriteFactory.Segment(x, y, new(32, 42), new(32, 58), 3f)),
                MathF.Min(SpriteFactory.Segment(x, y, new(6, 32), new(22, 32), 3f), SpriteFactory.Segment(x, y, new(42, 32), new(58, 32), 3f))));

        /// <summary>
        /// The waist is 4 pixels wide, from x = 30 to 34, which keeps the two halves joined.
        /// </summary>
        public static float Hourglass(float x, float y) =>
            SpriteFactory.Polygon(x, y, [new(16, 10), new(48, 10), new(34, 32), new(48, 54), new(16, 54), new(30, 32)]);

        public static float Fist(float x, float y) => MathF.Min(
            SpriteFactory.RoundedBox(x, y, 32, 30, 17, 13, 6),
            SpriteFactory.RoundedBox(x, y, 32, 48, 11, 8, 3));

        /// <summary>
        /// Box and lid are joined first and the ribbon is then cut from both, so its upright line
        /// passes through the two. The level line at y = 25 lies where the lid ends.
        /// </summary>
        public static float Gift(float x, float y) => MathF.Max(
            MathF.Min(SpriteFactory.RoundedBox(x, y, 32, 38, 19, 15, 3), SpriteFactory.RoundedBox(x, y, 32, 20, 22, 5, 2)),
            -MathF.Min(SpriteFactory.Segment(x, y, new(32, 12), new(32, 56), 1.2f), SpriteFactory.Segment(x, y, new(8, 25), new(56, 25), 1.2f)));

        /// <summary>
        /// The absolute distance to the hexagon's edge leaves an outline 3 pixels to each side of
        /// it, with a separate disc in the middle.
        /// </summary>
        public static float Core(float x, float y) => MathF.Min(
            MathF.Abs(SpriteFactory.Polygon(x, y, [new(32, 8), new(53, 20), new(53, 44), new(32, 56), new(11, 44), new(11, 20)])) - 3f,
            SpriteFactory.Circle(x, y, 32, 32, 9));

        public static float Anvil(float x, float y) =>
            SpriteFactory.Polygon(x, y, [new(8, 18), new(52, 18), new(56, 28), new(42, 32), new(40, 42), new(48, 52), new(16, 52), new(24, 42), new(22, 32), new(12, 28)]);

        /// <summary>
        /// The slit runs from y = 20 to 44, short of the tip and the base, so the triangle stays in
        /// one piece.
        /// </summary>
        public static float Prism(float x, float y) => MathF.Max(
            SpriteFactory.Polygon(x, y, [new(32, 8), new(54, 50), new(10, 50)]),
            -SpriteFactory.Segment(x, y, new(32, 20), new(32, 44), 1.2f));

        public static float Hammer(float x, float y) => MathF.Min(
            SpriteFactory.Segment(x, y, new(22, 54), new(36, 26), 2.6f),
            SpriteFactory.Polygon(x, y, [new(24, 14), new(42, 6), new(50, 22), new(32, 30)]));

        /// <summary>
        /// y - 30 keeps the part of the ring above y = 30. There a circle of radius 22 about (32,
        /// 40) is at x = 12.4 and 51.6, so the string from 12 to 52 meets the ends of the bow.
        /// </summary>
        public static float Crossbow(float x, float y) => MathF.Min(MathF.Min(
            MathF.Max(MathF.Abs(SpriteFactory.Circle(x, y, 32, 40, 22)) - 2.5f, y - 30),
            SpriteFactory.Segment(x, y, new(32, 12), new(32, 56), 3f)),
            SpriteFactory.Segment(x, y, new(12, 30), new(52, 30), 1f));

        public static float Dagger(float x, float y) => MathF.Min(MathF.Min(
            SpriteFactory.Polygon(x, y, [new(29, 38), new(29, 20), new(32, 12), new(35, 20), new(35, 38)]),
            SpriteFactory.Segment(x, y, new(24, 40), new(40, 40), 2.5f)),
            SpriteFactory.Segment(x, y, new(32, 42), new(32, 50), 2.5f));

        public static float Claw(float x, float y) => MathF.Min(MathF.Min(
            SpriteFactory.Segment(x, y, new(18, 50), new(24, 14), 2.5f),
            SpriteFactory.Segment(x, y, new(30, 52), new(34, 12), 2.5f)),
            SpriteFactory.Segment(x, y, new(42, 50), new(44, 14), 2.5f));

        public static float Spear(float x, float y) => MathF.Min(
            SpriteFactory.Segment(x, y, new(16, 54), new(40, 20), 2f),
            SpriteFactory.Polygon(x, y, [new(50, 8), new(46, 26), new(36, 18)]));

        /// <summary>
        /// 30 - x cuts the disc straight at x = 30, so the blade is flat towards the haft and round
        /// on the other side.
        /// </summary>
        public static float Axe(float x, float y) => MathF.Min(
            SpriteFactory.Segment(x, y, new(24, 56), new(32, 10), 2.4f),
            MathF.Max(SpriteFactory.Circle(x, y, 36, 22, 14), 30 - x));

        /// <summary>
        /// The small circle cut out at the upper left reads as a highlight. The ball ends at y = 46
        /// and the stand begins at 48.
        /// </summary>
        public static float Orb(float x, float y) => MathF.Min(
            MathF.Max(SpriteFactory.Circle(x, y, 32, 30, 16), -SpriteFactory.Circle(x, y, 26, 24, 5)),
            SpriteFactory.RoundedBox(x, y, 32, 52, 12, 4, 2));

        public static float Mace(float x, float y) => MathF.Min(
            SpriteFactory.Segment(x, y, new(22, 54), new(34, 28), 2.6f),
            SpriteFactory.Circle(x, y, 38, 20, 10));

        /// <summary>
        /// The slit for the spine stops short of the covers' upper and lower edges, so the halves
        /// stay joined there.
        /// </summary>
        public static float Book(float x, float y) => MathF.Max(
            SpriteFactory.RoundedBox(x, y, 32, 32, 18, 22, 3),
            -SpriteFactory.Segment(x, y, new(32, 12), new(32, 52), 1.2f));

        /// <summary>A digit-free roman-ish tier mark: n pips in a row, for the grade badges.</summary>
        public static Func<float, float, float> Pips(int n) => (x, y) =>
        {
            // With n = 0 the loop doesn't run and this value is returned, far outside any shape,
            // so nothing is drawn.
            var d = float.MaxValue;
            var rows = n > 4 ? 2 : 1;
            // Rounds up so the first row takes the odd pip: 5 gives (5 + 1) / 2 = 3, then 2 below.
            // Up to 4 stay in one row.
            var perRow = (n + rows - 1) / rows;
            for (var i = 0; i < n; i++)
            {
                var row = i / perRow;
                // The last row holds what the rows before it left: for 5 pips, 5 - 3 * 1 = 2.
                var inRow = row == rows - 1 ? n - perRow * row : perRow;
                var col = i % perRow;
                // Centres each row by its own count: three pips stand at 21, 32 and 43, two at
                // 26.5 and 37.5. At 11 apart and 9 wide, 2 pixels stay between them.
                var cx = 32 + (col - (inRow - 1) / 2f) * 11f;
                // One row sits in the middle; two sit at y = 24 and 40, even about 32.
                var cy = rows == 1 ? 32 : 24 + row * 16;
                d = MathF.Min(d, SpriteFactory.Circle(x, y, cx, cy, 4.5f));
            }
            return d;
        };
    }
}
