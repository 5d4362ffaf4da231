using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Emberkeep.Desktop.Drawing;

/// <summary>
/// Whole lines of text kept as one picture each in one shared texture, so a line that stays the same is one
/// quad instead of one a glyph (nine a glyph for an outlined caption). A software renderer sets up every
/// quad on the drawing thread, at about a microsecond and a third each.
/// <para>
/// A line is composed only once it has been drawn in two frames running (a running timer never fills the
/// texture), on the processor from the glyph atlases' pixels, at the size it is drawn, and goes up with the
/// others at the start of the next frame: changing a texture that a frame still being filled samples makes
/// the renderer wait for that frame. Pixels are white with the coverage as alpha, as in
/// <see cref="GlyphAtlas"/>, so a shadow and its text share one picture under their own tints.
/// </para>
/// </summary>
internal sealed unsafe class TextPictures : IDisposable
{
    public const int Width = 1024;
    public const int Height = 1024;
    // Rows held at first: the texture and its copy here double as pictures fill them, up to Height, so a
    // screen of a few dozen lines holds a few hundred kilobytes of each, not two megabytes.
    private const int FirstHeight = 128;
    public const int MaxPictureWidth = 512;
    public const int MaxPictureHeight = 96;
    // Clear pixels between pictures, so no sampling of one ever reaches its neighbour.
    private const int Gap = 1;
    // A screen whose lines do not fit the texture together would start over every few frames, composing its
    // lines again each time; it draws its newest lines glyph by glyph instead until a second has passed.
    private const int FramesBetweenStartsOver = 60;
    // Taps kept per destination pixel: a box of the smallest size drawn (about 6 px from 44 px glyphs) spans 8.
    private const int MaxTaps = 12;
    // Below this a pixel's box would span more taps than are kept (text under 4.4 px, which nothing draws).
    private const float SmallestScale = 0.1f;

    /// <summary>One glyph of a line: where its image lies in its atlas, and where its top-left falls from the line's, in screen pixels.</summary>
    public readonly struct PlacedGlyph(GlyphAtlas page, Rectangle rec, float x, float y)
    {
        public readonly GlyphAtlas Page = page;
        public readonly Rectangle Rec = rec;
        public readonly float X = x;
        public readonly float Y = y;
    }

    public enum Look
    {
        /// <summary>Draw it glyph by glyph: new, waiting to go up, or not a line that is kept.</summary>
        Plain,
        /// <summary>Drawn in the previous frame too: <see cref="Add"/> it now, and draw it glyph by glyph this once more.</summary>
        Repeated,
        /// <summary>Its picture is up: draw it with <see cref="Draw"/>.</summary>
        Ready,
    }

    public sealed class Entry
    {
        internal object Face = null!;
        internal int[] Codepoints = [];
        internal float Size;
        internal bool Up;
        internal int X, Y, W, H;
        // From the line's rounded top-left to the picture's, in pixels.
        internal int OffsetX, OffsetY;

        public Rectangle Source => new(X, Y, W, H);

        /// <summary>Where the picture goes for a line whose top-left is at <paramref name="topLeft"/>: whole pixels, the top-left rounded.</summary>
        public Rectangle Destination(Vector2 topLeft) =>
            new(MathF.Floor(topLeft.X + 0.5f) + OffsetX, MathF.Floor(topLeft.Y + 0.5f) + OffsetY, W, H);
    }

    private byte[] pixels = GlyphAtlas.Blank(Width * FirstHeight * 2);
    private int height = FirstHeight;
    private int textureHeight;
    private readonly Dictionary<ulong, Entry> entries = new();
    private readonly List<Entry> pending = new();
    private Sightings previous = new();
    private Sightings current = new();
    private Shelves shelves = new(Width);
    private int dirtyFrom = int.MaxValue;
    private int dirtyTo;
    private long frame;
    private long startedOverAt = -FramesBetweenStartsOver;

    // Work space of the composition, kept between lines: the picture's coverage, one glyph's rows scaled
    // across, and each axis's taps.
    private readonly float[] picture = new float[MaxPictureWidth * MaxPictureHeight];
    private float[] across = new float[64 * MaxPictureWidth];
    private readonly int[] tapFrom = new int[MaxPictureWidth + 8];
    private readonly int[] tapCount = new int[MaxPictureWidth + 8];
    private readonly float[] tapWeight = new float[(MaxPictureWidth + 8) * MaxTaps];
    private readonly int[] rowFrom = new int[MaxPictureHeight + 8];
    private readonly int[] rowCount = new int[MaxPictureHeight + 8];
    private readonly float[] rowWeight = new float[(MaxPictureHeight + 8) * MaxTaps];

    public Texture2D Texture { get; private set; }

    /// <summary>Bytes of the texture (no mipmaps: every picture is drawn at its own size).</summary>
    public long TextureBytes => Texture.Id == 0 ? 0 : (long)Width * textureHeight * 2;

    /// <summary>Rows held so far (the texture's height once it is up).</summary>
    public int Rows => height;

    /// <summary>Lines kept as pictures (up or waiting to go up).</summary>
    public int Count { get; private set; }

    /// <summary>Times the texture was full and every picture was forgotten.</summary>
    public int StartsOver { get; private set; }

    /// <summary>One pixel as the texture will hold it: its grey and its alpha.</summary>
    public (byte Grey, byte Alpha) PixelAt(int x, int y) => (pixels[(y * Width + x) * 2], pixels[(y * Width + x) * 2 + 1]);

    /// <summary>
    /// Starts a frame: what the last one drew becomes what "drawn in the previous frame" means, and the pictures
    /// composed since go up (see <see cref="Upload"/>). Before anything of the frame is drawn.
    /// </summary>
    public void StartFrame(bool upload = true)
    {
        frame++;
        (previous, current) = (current, previous);
        current.Clear();
        if (upload) Upload();
    }

    /// <summary>What to do with one line: see <see cref="Look"/>. Allocates nothing.</summary>
    public Look Find(object face, ReadOnlySpan<int> codepoints, float size, out Entry? entry)
    {
        var key = Key(face, codepoints, size);
        if (entries.TryGetValue(key, out entry))
        {
            // Another line with the same key (one in billions) is never kept.
            if (!Same(entry, face, codepoints, size)) return Look.Plain;
            return entry.Up ? Look.Ready : Look.Plain;
        }
        // Noted either way: a repeated line that could not be composed this frame is still repeated in the next.
        var repeated = previous.Holds(key, face, codepoints, size);
        current.Note(key, face, codepoints, size);
        return repeated ? Look.Repeated : Look.Plain;
    }

    /// <summary>Whether the line has a picture, up or waiting to go up; notes no sighting.</summary>
    public bool Has(object face, ReadOnlySpan<int> codepoints, float size) =>
        entries.TryGetValue(Key(face, codepoints, size), out var entry) && entry.W > 0 && Same(entry, face, codepoints, size);

    /// <summary>
    /// Composes a line found <see cref="Look.Repeated"/> from its glyphs (each one's scale from its 44 px
    /// image: <paramref name="scale"/>), to go up at the next frame's start. Without glyphs (a box drawn for a
    /// missing one) or too large a picture, the line is noted as one that is drawn glyph by glyph. False when
    /// no picture was made.
    /// </summary>
    public bool Add(object face, ReadOnlySpan<int> codepoints, float size, float scale, ReadOnlySpan<PlacedGlyph> glyphs, bool drawable)
    {
        var key = Key(face, codepoints, size);
        if (entries.ContainsKey(key)) return false;
        if (!drawable || scale < SmallestScale || !Bounds(glyphs, scale, out var left, out var top, out var w, out var h))
        {
            entries[key] = new Entry { Face = face, Codepoints = codepoints.ToArray(), Size = size };
            return false;
        }
        if (!Place(w, h, out var x, out var y))
        {
            if (frame - startedOverAt < FramesBetweenStartsOver) return false;
            StartOver();
            if (!Place(w, h, out x, out y)) return false;
        }
        var entry = new Entry { Face = face, Codepoints = codepoints.ToArray(), Size = size, X = x, Y = y, W = w, H = h, OffsetX = left, OffsetY = top };
        Compose(glyphs, scale, left, top, w, h);
        WritePicture(x, y, w, h);
        entries[key] = entry;
        pending.Add(entry);
        Count++;
        return true;
    }

    /// <summary>Draws a picture found <see cref="Look.Ready"/> for a line whose top-left is at <paramref name="topLeft"/>.</summary>
    public void Draw(Entry entry, Vector2 topLeft, Raylib_cs.Color tint) =>
        Raylib.DrawTexturePro(Texture, entry.Source, entry.Destination(topLeft), Vector2.Zero, 0f, tint);

    /// <summary>Puts the pictures composed since the last upload on the graphics card, in one update of the rows they changed.</summary>
    public void Upload()
    {
        if (pending.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        if (Texture.Id == 0 || textureHeight != height)
        {
            // Grown: the pictures keep their places, so every entry stays good in the taller texture.
            if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
            fixed (byte* data = pixels)
            {
                var image = new Image { Data = data, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                Texture = Raylib.LoadTextureFromImage(image);
            }
            if (Texture.Id == 0) throw new InvalidOperationException($"A text picture texture of {Width}x{height} could not be put on the graphics card.");
            textureHeight = height;
            // Each picture is drawn texel for pixel at whole pixels: the nearest texel is the exact one, and the cheapest.
            Raylib.SetTextureFilter(Texture, TextureFilter.Point);
        }
        else if (dirtyTo > dirtyFrom)
        {
            fixed (byte* data = &pixels[dirtyFrom * Width * 2])
                Raylib.UpdateTextureRec(Texture, new Rectangle(0, dirtyFrom, Width, dirtyTo - dirtyFrom), data);
        }
        MarkUp();
    }

    /// <summary>What an upload does to the pictures, without the graphics card: the pending ones are up.</summary>
    internal void MarkUp()
    {
        foreach (var entry in pending) entry.Up = true;
        pending.Clear();
        dirtyFrom = int.MaxValue;
        dirtyTo = 0;
    }

    // Forgets every picture; the lines still drawn come back over the next frames. The texture keeps its old
    // pixels until new pictures are written over them, and no entry points there meanwhile.
    private void StartOver()
    {
        entries.Clear();
        pending.Clear();
        shelves.Clear();
        Count = 0;
        StartsOver++;
        startedOverAt = frame;
    }

    private bool Place(int w, int h, out int x, out int y)
    {
        (x, y) = shelves.Fit(w + Gap);
        if (y + h + Gap > Height) return false;
        if (y + h + Gap > height)
        {
            var grown = height;
            while (y + h + Gap > grown) grown *= 2;
            var larger = GlyphAtlas.Blank(Width * grown * 2);
            pixels.CopyTo(larger, 0);
            pixels = larger;
            height = grown;
        }
        shelves.Take(w + Gap, h + Gap);
        return true;
    }

    /// <summary>The picture's rectangle from the line's top-left, in whole pixels: every glyph with the pixel its sampling can reach past its edge.</summary>
    private static bool Bounds(ReadOnlySpan<PlacedGlyph> glyphs, float scale, out int left, out int top, out int w, out int h)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var reach = scale > 1f ? scale : 0f;
        foreach (var g in glyphs)
        {
            x0 = MathF.Min(x0, g.X - reach);
            y0 = MathF.Min(y0, g.Y - reach);
            x1 = MathF.Max(x1, g.X + g.Rec.Width * scale + reach);
            y1 = MathF.Max(y1, g.Y + g.Rec.Height * scale + reach);
        }
        left = top = w = h = 0;
        if (glyphs.IsEmpty) return false;
        left = (int)MathF.Floor(x0);
        top = (int)MathF.Floor(y0);
        w = (int)MathF.Ceiling(x1) - left;
        h = (int)MathF.Ceiling(y1) - top;
        return w > 0 && h > 0 && w <= MaxPictureWidth && h <= MaxPictureHeight;
    }

    /// <summary>
    /// Each glyph's coverage resampled to the picture, across then down, and laid over what is there as
    /// blending lays one shape over another (a + b(1 - a)).
    /// </summary>
    private void Compose(ReadOnlySpan<PlacedGlyph> glyphs, float scale, int left, int top, int w, int h)
    {
        Array.Clear(picture, 0, w * h);
        foreach (var g in glyphs)
        {
            var rec = g.Rec;
            int sx = (int)rec.X, sy = (int)rec.Y, sw = (int)rec.Width, sh = (int)rec.Height;
            if (sw <= 0 || sh <= 0) continue;
            var columns = Taps(g.X - left, sw, scale, w, tapFrom, tapCount, tapWeight, out var firstColumn);
            var rows = Taps(g.Y - top, sh, scale, h, rowFrom, rowCount, rowWeight, out var firstRow);
            if (columns == 0 || rows == 0) continue;
            if (across.Length < sh * columns) across = new float[sh * columns * 2];
            for (var j = 0; j < sh; j++)
                for (var c = 0; c < columns; c++)
                {
                    var sum = 0f;
                    for (var t = 0; t < tapCount[c]; t++)
                        sum += g.Page.PixelAt(sx + tapFrom[c] + t, sy + j).Alpha * tapWeight[c * MaxTaps + t];
                    across[j * columns + c] = sum * (1f / 255f);
                }
            for (var r = 0; r < rows; r++)
            {
                var row = (firstRow + r) * w + firstColumn;
                for (var c = 0; c < columns; c++)
                {
                    var b = 0f;
                    for (var t = 0; t < rowCount[r]; t++) b += across[(rowFrom[r] + t) * columns + c] * rowWeight[r * MaxTaps + t];
                    b = Math.Clamp(b, 0f, 1f);
                    var a = picture[row + c];
                    picture[row + c] = a + b * (1f - a);
                }
            }
        }
    }

    /// <summary>
    /// The taps along one axis of a glyph of <paramref name="count"/> pixels whose first edge falls at
    /// <paramref name="origin"/> in the picture: for each picture pixel from the returned first one, the first
    /// glyph pixel, how many, and their weights. Shrunk, a pixel averages what its square covers (a box);
    /// grown, it interpolates between the two nearest (as the graphics card's smooth sampling does). Returns
    /// the picture pixels touched.
    /// </summary>
    internal static int Taps(float origin, int count, float scale, int limit, int[] from, int[] taps, float[] weights, out int first)
    {
        first = Math.Max(0, (int)MathF.Floor(origin - (scale > 1f ? scale : 0f)));
        var last = Math.Min(limit, (int)MathF.Ceiling(origin + count * scale + (scale > 1f ? scale : 0f)));
        var n = 0;
        for (var d = first; d < last; d++, n++)
        {
            var k = 0;
            if (scale <= 1f)
            {
                var lo = Math.Max(0, (int)MathF.Floor((d - origin) / scale));
                var hi = Math.Min(count - 1, (int)MathF.Floor((d + 1 - origin) / scale));
                from[n] = lo;
                for (var i = lo; i <= hi && k < MaxTaps; i++)
                {
                    var overlap = MathF.Min(d + 1, origin + (i + 1) * scale) - MathF.Max(d, origin + i * scale);
                    weights[n * MaxTaps + k++] = MathF.Max(0f, overlap);
                }
            }
            else
            {
                var u = (d + 0.5f - origin) / scale - 0.5f;
                var i0 = (int)MathF.Floor(u);
                var f = u - i0;
                var lo = Math.Max(0, i0);
                var hi = Math.Min(count - 1, i0 + 1);
                from[n] = lo;
                for (var i = lo; i <= hi; i++) weights[n * MaxTaps + k++] = i == i0 ? 1f - f : f;
            }
            taps[n] = k;
        }
        return n;
    }

    private void WritePicture(int x, int y, int w, int h)
    {
        // The gap right of and under the picture is cleared too: a picture written where an earlier one lay
        // (after starting over) leaves none of its pixels behind.
        for (var row = 0; row < h + Gap && y + row < height; row++)
        {
            var at = ((y + row) * Width + x) * 2 + 1;
            for (var col = 0; col < w + Gap && x + col < Width; col++, at += 2)
                pixels[at] = row < h && col < w ? (byte)(picture[row * w + col] * 255f + 0.5f) : (byte)0;
        }
        dirtyFrom = Math.Min(dirtyFrom, y);
        dirtyTo = Math.Max(dirtyTo, Math.Min(height, y + h + Gap));
    }

    private static bool Same(Entry entry, object face, ReadOnlySpan<int> codepoints, float size) =>
        ReferenceEquals(entry.Face, face) && entry.Size == size && codepoints.SequenceEqual(entry.Codepoints);

    // 64 bits over the face, the size and the characters; a hit is still compared in full.
    private static ulong Key(object face, ReadOnlySpan<int> codepoints, float size)
    {
        const ulong prime = 0x100000001b3;
        var h = 0xcbf29ce484222325 ^ (ulong)RuntimeHelpers.GetHashCode(face);
        h = (h ^ BitConverter.SingleToUInt32Bits(size)) * prime;
        foreach (var c in codepoints) h = (h ^ (uint)c) * prime;
        return h ^ (h >> 29);
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }

    /// <summary>The lines one frame drew that have no picture, kept in reused buffers: a frame of new lines allocates nothing once they have grown.</summary>
    private sealed class Sightings
    {
        private readonly Dictionary<ulong, (object Face, float Size, int Start, int Length)> seen = new();
        private int[] codepoints = new int[1024];
        private int used;

        public void Clear()
        {
            seen.Clear();
            used = 0;
        }

        public bool Holds(ulong key, object face, ReadOnlySpan<int> text, float size) =>
            seen.TryGetValue(key, out var s) && ReferenceEquals(s.Face, face) && s.Size == size
            && text.SequenceEqual(codepoints.AsSpan(s.Start, s.Length));

        public void Note(ulong key, object face, ReadOnlySpan<int> text, float size)
        {
            if (seen.ContainsKey(key)) return;
            if (used + text.Length > codepoints.Length) Array.Resize(ref codepoints, Math.Max(codepoints.Length * 2, used + text.Length));
            text.CopyTo(codepoints.AsSpan(used));
            seen[key] = (face, size, used, text.Length);
            used += text.Length;
        }
    }
}
