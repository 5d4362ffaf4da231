using System.Numerics;
using System.Text;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui.Text;
using Raylib_cs;

namespace Emberkeep.Desktop.Drawing;

/// <summary>
/// The game's faces, loaded with every character of assets/Fonts/charset.txt, and the metrics labels lay out
/// with. A face loads on first use. A character no face maps is drawn as a box and logged once.
/// </summary>
internal sealed unsafe class FontLibrary : ITextMeasurer, IDisposable
{
    // Glyphs are rasterised once at this size and scaled (with mipmaps) to every size drawn.
    private const int BaseSize = 44;

    private sealed class Face
    {
        public Font Font;
        public bool IsBuiltIn;
        public Dictionary<int, int> Index = new();
        public Rectangle[] Recs = [];
        public GlyphInfo[] Glyphs = [];
        public float[] Advances = [];
    }

    private static readonly (string Name, string File)[] FaceFiles =
    [
        ("", "EmberkeepSans-KR.otf"),
        ("Bold", "EmberkeepSans-KR-Bold.otf"),
        ("SC", "EmberkeepSans-SC.otf"),
        ("TC", "EmberkeepSans-TC.otf"),
    ];

    private readonly Dictionary<string, Face?> faces = new(StringComparer.Ordinal);
    private readonly HashSet<int> reportedMissing = new();
    private readonly string folder;
    private readonly int[] codepoints;
    private readonly Face main;

    public FontLibrary(string assetsRoot)
    {
        folder = Path.Combine(assetsRoot, "Fonts");
        codepoints = ReadCharset(Path.Combine(folder, "charset.txt"));
        main = Load("") ?? DefaultFace();
        faces[""] = main;
        // Titles use the bold face on every screen: load it now rather than stall the first one.
        faces["Bold"] = Load("Bold");
    }

    public int CodepointCount => main.Index.Count;

    public float Advance(int codepoint, float fontSize)
    {
        if (codepoint == '\n') return 0f;
        return main.Index.TryGetValue(codepoint, out var i) ? main.Advances[i] * fontSize / main.Font.BaseSize : BoxAdvance(fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    /// <summary>Draws one line from its top-left corner, glyph by glyph (the glyph table is a dictionary, not a search).</summary>
    public void Draw(string faceName, ReadOnlySpan<int> text, Vector2 position, float fontSize, Raylib_cs.Color tint)
    {
        var face = FaceOf(faceName);
        var scale = fontSize / face.Font.BaseSize;
        var pad = face.Font.GlyphPadding;
        var x = position.X;
        foreach (var c in text)
        {
            if (!face.Index.TryGetValue(c, out var i))
            {
                if (c is ' ' or '\n' or '\t') { x += fontSize * 0.3f; continue; }
                DrawBox(c, x, position.Y, fontSize, tint);
                x += BoxAdvance(fontSize);
                continue;
            }
            var rec = face.Recs[i];
            if (rec.Width > 0 && rec.Height > 0)
            {
                var g = face.Glyphs[i];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (g.OffsetX - pad) * scale, position.Y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(face.Font.Texture, src, dst, Vector2.Zero, 0f, tint);
            }
            // Lay out with the main face's advances, which the labels measured with.
            x += Advance(c, fontSize);
        }
    }

    private void DrawBox(int c, float x, float y, float size, Raylib_cs.Color tint)
    {
        if (reportedMissing.Add(c))
            Log.Warning($"No glyph for U+{c:X4} '{char.ConvertFromUtf32(c)}' in the game's fonts; it is drawn as a box (add it to the font subset).");
        var box = new Rectangle(x + size * 0.08f, y + size * 0.12f, size * 0.46f, size * 0.76f);
        Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, size / 14f), tint);
    }

    private static float BoxAdvance(float size) => size * 0.62f;

    private Face FaceOf(string name)
    {
        if (faces.TryGetValue(name, out var face)) return face ?? main;
        face = Load(name);
        faces[name] = face;
        return face ?? main;
    }

    private Face? Load(string name)
    {
        var file = Array.Find(FaceFiles, f => f.Name == name).File;
        if (file is null) return null;
        var path = Path.Combine(folder, file);
        if (!File.Exists(path))
        {
            Log.Warning($"Font '{path}' is missing; text falls back to {(name.Length == 0 ? "the window library's built-in font" : "the main face")}.");
            return null;
        }
        var started = System.Diagnostics.Stopwatch.StartNew();
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            Log.Error($"Font '{path}' could not be loaded; text falls back to the main face.");
            return null;
        }
        Raylib.GenTextureMipmaps(&font.Texture);
        // One mipmap level per glyph, smoothly sampled: nearly trilinear's look at half its cost in software.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var face = Wrap(font);
        Log.Info($"Font '{file}' loaded: {face.Index.Count} characters at {BaseSize} px in {started.ElapsedMilliseconds} ms.");
        return face;
    }

    private static Face DefaultFace()
    {
        var face = Wrap(Raylib.GetFontDefault());
        face.IsBuiltIn = true;
        return face;
    }

    private static Face Wrap(Font font)
    {
        var face = new Face
        {
            Font = font,
            Recs = new Rectangle[font.GlyphCount],
            Glyphs = new GlyphInfo[font.GlyphCount],
            Advances = new float[font.GlyphCount],
        };
        for (var i = 0; i < font.GlyphCount; i++)
        {
            face.Recs[i] = font.Recs[i];
            face.Glyphs[i] = font.Glyphs[i];
            var g = font.Glyphs[i];
            face.Advances[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            face.Index.TryAdd(g.Value, i);
        }
        return face;
    }

    private static int[] ReadCharset(string path)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        if (File.Exists(path))
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 32 && rune.Value != 0xFEFF) set.Add(rune.Value);
        }
        else
        {
            Log.Warning($"No character list at '{path}'; only printable ASCII is loaded.");
        }
        return [.. set];
    }

    public void Dispose()
    {
        foreach (var face in faces.Values)
            if (face is { IsBuiltIn: false }) Raylib.UnloadFont(face.Font);
        faces.Clear();
    }
}
