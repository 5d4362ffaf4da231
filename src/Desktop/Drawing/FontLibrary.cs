using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui.Text;
using Raylib_cs;

namespace Emberkeep.Desktop.Drawing;

/// <summary>
/// The game's faces and the metrics labels lay out with. A face opens on first use, and its glyphs are drawn
/// into its atlas when first measured or drawn: a screen pays for the few characters it shows, not for all of
/// assets/Fonts/charset.txt (9,000 and more, which took a second and a hundred and fifty megabytes in
/// every face). A character outside that list is drawn as a box and logged once, as no face maps it.
/// </summary>
internal sealed unsafe class FontLibrary : ITextMeasurer, IDisposable
{
    // Glyphs are rasterised once at this size and scaled (with mipmaps) to every size drawn.
    private const int BaseSize = 44;
    // Empty pixels around each glyph in its atlas, so smooth scaling and the smaller mipmaps never reach a neighbour.
    private const int Padding = 4;

    private readonly struct Glyph(int page, Rectangle rec, int offsetX, int offsetY, float advance)
    {
        public readonly int Page = page;
        public readonly Rectangle Rec = rec;
        public readonly int OffsetX = offsetX;
        public readonly int OffsetY = offsetY;
        public readonly float Advance = advance;
    }

    private sealed class Face
    {
        public string File = "";
        // The face's file, mapped rather than read: the rasteriser reads the tables and the few glyphs it is
        // asked for, so only those pages of a file of almost two megabytes become resident.
        public FontFile? Data;
        public Font BuiltIn;
        public bool IsBuiltIn;
        public int BaseSize;
        public int Padding;
        public readonly Dictionary<int, Glyph> Glyphs = new();
        public readonly List<GlyphAtlas> Pages = new();
        // Pages with glyphs not yet on the graphics card.
        public readonly HashSet<GlyphAtlas> Dirty = new();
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
    private readonly HashSet<int> charset;
    private readonly Face main;
    private readonly List<int> wanted = new();
    private readonly System.Diagnostics.Stopwatch building = new();
    private readonly TextPictures pictures = new();
    private readonly List<TextPictures.PlacedGlyph> placed = new();

    public FontLibrary(string assetsRoot)
    {
        folder = Path.Combine(assetsRoot, "Fonts");
        charset = ReadCharset(Path.Combine(folder, "charset.txt"));
        main = Load("") ?? DefaultFace();
        faces[""] = main;
    }

    /// <summary>Characters the main face can draw: the character list's, or the built-in font's when the face is missing.</summary>
    public int CodepointCount => main.IsBuiltIn ? main.Glyphs.Count : charset.Count;

    /// <summary>Glyphs drawn into atlases so far, over every face.</summary>
    public int GlyphsBuilt => faces.Values.Sum(f => f is { IsBuiltIn: false } ? f.Glyphs.Count : 0);

    /// <summary>Time spent drawing glyphs into atlases and putting them on the graphics card, over every face.</summary>
    public TimeSpan BuildTime => building.Elapsed;

    /// <summary>Bytes of the atlases' textures (mipmaps included) over every face, and of the text pictures'.</summary>
    public long AtlasBytes => faces.Values.Sum(f => f?.Pages.Sum(p => p.TextureBytes) ?? 0) + pictures.TextureBytes;


    public float Advance(int codepoint, float fontSize)
    {
        if (codepoint == '\n') return 0f;
        return TryGlyph(main, codepoint, out var g) ? g.Advance * fontSize / main.BaseSize : BoxAdvance(fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    /// <summary>
    /// Draws one line from its top-left corner: as one picture when the line was drawn the same in the frames
    /// before (<see cref="TextPictures"/>), else glyph by glyph (the glyph table is a dictionary, not a search).
    /// </summary>
    public void Draw(string faceName, ReadOnlySpan<int> text, Vector2 position, float fontSize, Raylib_cs.Color tint)
    {
        var face = FaceOf(faceName);
        TextPictures.Entry? picture = null;
        var look = face.IsBuiltIn ? TextPictures.Look.Plain : pictures.Find(face, text, fontSize, out picture);
        if (look == TextPictures.Look.Ready)
        {
            // Its glyphs were built and put up when it was composed.
            pictures.Draw(picture!, position, tint);
            return;
        }
        Build(face, text);
        Upload(face);
        var scale = fontSize / face.BaseSize;
        if (look == TextPictures.Look.Repeated)
        {
            var drawable = PlaceGlyphs(face, text, fontSize, scale);
            pictures.Add(face, text, fontSize, scale, CollectionsMarshal.AsSpan(placed), drawable);
        }
        var pad = face.Padding;
        var x = position.X;
        foreach (var c in text)
        {
            if (!TryGlyph(face, c, out var g))
            {
                if (IsBlank(c)) { x += BlankAdvance(fontSize); continue; }
                DrawBox(c, x, position.Y, fontSize, tint);
                x += BoxAdvance(fontSize);
                continue;
            }
            var rec = g.Rec;
            if (rec.Width > 0 && rec.Height > 0)
            {
                var texture = face.IsBuiltIn ? face.BuiltIn.Texture : face.Pages[g.Page].Texture;
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (g.OffsetX - pad) * scale, position.Y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
            }
            // Lay out with the main face's advances, which the labels measured with.
            x += Advance(c, fontSize);
        }
    }

    /// <summary>
    /// The line's glyphs as <see cref="Draw"/> lays them out, from a top-left at the origin; false when one of
    /// its characters is drawn as a box, which no picture holds.
    /// </summary>
    private bool PlaceGlyphs(Face face, ReadOnlySpan<int> text, float fontSize, float scale)
    {
        placed.Clear();
        var x = 0f;
        foreach (var c in text)
        {
            if (!TryGlyph(face, c, out var g))
            {
                if (IsBlank(c)) { x += BlankAdvance(fontSize); continue; }
                return false;
            }
            if (g.Rec.Width > 0 && g.Rec.Height > 0)
                placed.Add(new TextPictures.PlacedGlyph(face.Pages[g.Page], g.Rec, x + g.OffsetX * scale, g.OffsetY * scale));
            x += Advance(c, fontSize);
        }
        return true;
    }

    // Spaces, line breaks and tabs without a glyph of their own: drawn and composed as the same gap.
    private static bool IsBlank(int c) => c is ' ' or '\n' or '\t';

    private static float BlankAdvance(float fontSize) => fontSize * 0.3f;

    /// <summary>Whether the line has a picture, up or going up at the next frame's start, and so is drawn as one then.</summary>
    public bool HasPicture(string faceName, ReadOnlySpan<int> text, float fontSize)
    {
        var face = FaceOf(faceName);
        return !face.IsBuiltIn && pictures.Has(face, text, fontSize);
    }

    /// <summary>Starts a frame, before anything of it is drawn: the text pictures composed in the last one go up.</summary>
    public void StartFrame() => pictures.StartFrame();

    /// <summary>Draws the text's new glyphs into the face's atlas without putting them on the graphics card yet.</summary>
    public void Prepare(string faceName, ReadOnlySpan<int> text) => Build(FaceOf(faceName), text);

    /// <summary>Puts every glyph prepared since the last frame on the graphics card: one upload a page, not one a label.</summary>
    public void UploadPrepared()
    {
        foreach (var face in faces.Values)
        {
            if (face is null) continue;
            Upload(face);
            if (!FirstFrameDrawn) continue;
            foreach (var page in face.Pages)
                if (page.MipmapsPending)
                {
                    Rlgl.DrawRenderBatchActive();
                    building.Start();
                    page.FinishMipmaps();
                    building.Stop();
                }
        }
    }

    /// <summary>
    /// Set once the window's first frame is out: until then atlases go up without their mipmaps (that frame's
    /// text is drawn plainly), which the next frame's <see cref="UploadPrepared"/> adds.
    /// </summary>
    public bool FirstFrameDrawn { get; set; }

    private void Upload(Face face)
    {
        if (face.Dirty.Count == 0) return;
        building.Start();
        // Pending shapes may sample the atlas being changed: draw them first.
        Rlgl.DrawRenderBatchActive();
        foreach (var atlas in face.Dirty) atlas.Upload(mipmaps: FirstFrameDrawn);
        face.Dirty.Clear();
        building.Stop();
    }

    private bool TryGlyph(Face face, int codepoint, out Glyph glyph)
    {
        if (face.Glyphs.TryGetValue(codepoint, out glyph)) return true;
        if (face.IsBuiltIn || !charset.Contains(codepoint)) return false;
        Build(face, [codepoint]);
        return face.Glyphs.TryGetValue(codepoint, out glyph);
    }

    /// <summary>Draws the text's characters that the face has not drawn yet into its atlas, all in one go.</summary>
    private void Build(Face face, ReadOnlySpan<int> text)
    {
        if (face.IsBuiltIn) return;
        wanted.Clear();
        foreach (var c in text)
            if (!face.Glyphs.ContainsKey(c) && charset.Contains(c) && !wanted.Contains(c)) wanted.Add(c);
        if (wanted.Count == 0) return;
        var codepoints = wanted.ToArray();
        building.Start();
        try
        {
            BuildGlyphs(face, codepoints);
        }
        finally
        {
            building.Stop();
        }
    }

    private void BuildGlyphs(Face face, int[] codepoints)
    {
        GlyphInfo* infos;
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(face.Data!.Bytes, face.Data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (infos == null)
        {
            // Not again for these characters: they are drawn as boxes from now on.
            Log.Error($"Font '{face.File}' could not draw {codepoints.Length} characters; they show as boxes.");
            foreach (var c in codepoints) charset.Remove(c);
            return;
        }
        try
        {
            var touched = face.Dirty;
            for (var i = 0; i < codepoints.Length; i++)
            {
                var info = infos[i];
                var image = info.Image;
                var atlas = face.Pages.Count > 0 ? face.Pages[^1] : null;
                Rectangle rec = default;
                // A space is an empty image as wide as its advance: nothing to keep or draw.
                var blank = image.Width <= 0 || image.Height <= 0 || char.IsWhiteSpace((char)Math.Min(codepoints[i], char.MaxValue));
                if (!blank && (atlas is null || !atlas.TryPut(image, Padding, out rec)))
                {
                    atlas = new GlyphAtlas();
                    face.Pages.Add(atlas);
                    if (!atlas.TryPut(image, Padding, out rec)) throw new InvalidOperationException($"A glyph of {image.Width}x{image.Height} does not fit a font atlas.");
                }
                if (!blank) touched.Add(atlas!);
                var advance = info.AdvanceX != 0 ? info.AdvanceX : image.Width;
                face.Glyphs[codepoints[i]] = new Glyph(Math.Max(0, face.Pages.Count - 1), rec, info.OffsetX, info.OffsetY, advance);
            }
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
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
        var data = FontFile.Open(path);
        var face = new Face { File = file, Data = data, BaseSize = BaseSize, Padding = Padding };
        // A file the rasteriser cannot read shows at once, not as boxes later.
        Build(face, [' ', 'A']);
        if (!face.Glyphs.ContainsKey('A'))
        {
            Log.Error($"Font '{path}' could not be loaded; text falls back to the main face.");
            data.Dispose();
            return null;
        }
        return face;
    }

    private static Face DefaultFace()
    {
        var font = Raylib.GetFontDefault();
        var face = new Face { BuiltIn = font, IsBuiltIn = true, BaseSize = font.BaseSize, Padding = font.GlyphPadding };
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var rec = font.Recs[i];
            face.Glyphs.TryAdd(g.Value, new Glyph(0, rec, g.OffsetX, g.OffsetY, g.AdvanceX != 0 ? g.AdvanceX : rec.Width));
        }
        return face;
    }

    private static HashSet<int> ReadCharset(string path)
    {
        var set = new HashSet<int>();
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
        return set;
    }

    public void Dispose()
    {
        pictures.Dispose();
        foreach (var face in faces.Values)
            if (face is not null)
            {
                foreach (var page in face.Pages) page.Dispose();
                face.Data?.Dispose();
            }
        faces.Clear();
    }
}
