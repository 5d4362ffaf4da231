using System.Numerics;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Images;
using Raylib_cs;
using Color = Emberkeep.Platform.Color;

namespace Emberkeep.Desktop.Drawing;

/// <summary>Draws the interface's sprites, text and model views with the window library.</summary>
internal sealed partial class RaylibUiRenderer : IUiRenderer
{
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly ModelViewTargets modelViews;
    private readonly Dictionary<SpriteImage, (int Version, bool Opaque)> opaque = new(ReferenceEqualityComparer.Instance);

    // A software renderer reads back and blends every pixel of a blended shape: a layer this large that hides
    // what is under it anyway is drawn with blending off, which leaves the same pixels at a fraction of the cost.
    private const float LargeLayerArea = 640 * 360;

    public RaylibUiRenderer(TextureCache textures, FontLibrary fonts, ModelViewTargets modelViews)
    {
        this.textures = textures;
        this.fonts = fonts;
        this.modelViews = modelViews;
    }

    private int call;
    private int firstDrawn;
    private int drawnBefore = int.MaxValue;

    /// <summary>
    /// Draws only the calls from <paramref name="first"/> up to (not including) <paramref name="end"/> of the next
    /// walk, counted as <see cref="PictureHasher"/> counts them; a clip is set whichever call sets it.
    /// </summary>
    public void Limit(int first, int end)
    {
        call = 0;
        firstDrawn = first;
        drawnBefore = end;
    }

    private bool Skips() => call++ < firstDrawn || call > drawnBefore;

    /// <summary>
    /// The part of the screen this frame redraws (null: all of it): every clip is cut to it, and no clip
    /// lifts it. Set while drawing onto the screen only; a texture drawn meanwhile is drawn whole.
    /// </summary>
    public UiRect? Area { get; set; }

    public void SetClip(UiRect? pixelRect)
    {
        call++;
        ApplyScissor(pixelRect is { } r && Area is { } area ? r.Intersect(area) : pixelRect ?? Area);
    }

    /// <summary>
    /// Hands what is batched so far (the 3D picture) to the renderer's fill threads before the interface is
    /// built. A software renderer fills nothing until a flush, so without one its threads wait while this
    /// thread builds the interface's quads, and the frame pays for the two one after the other.
    /// </summary>
    public static void StartFilling()
    {
        Rlgl.DrawRenderBatchActive();
        glFlush();
    }

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    /// <summary>Limits drawing to the frame's area, or lifts every limit when it has none.</summary>
    public void ClipToArea() => ApplyScissor(Area);

    public void DrawSprite(SpriteImage image, UiRect r, Color color, SpriteType type, SpriteFill fill, float fillAmount, bool invertFill, float pixelScale)
    {
        if (Skips()) return;
        var tint = color.ToRaylib();
        if (tint.A == 0) return; // blends to nothing
        var slot = textures.Get(image);
        if (fill == SpriteFill.Radial360)
        {
            DrawRadial(slot, image, r, tint, fillAmount, invertFill);
            return;
        }
        // A horizontal fill cuts the pieces at the filled part (no scissor, so bars keep batching).
        var cutFrom = r.X;
        var cutTo = r.Right;
        if (fill == SpriteFill.Horizontal && fillAmount < 1f)
        {
            var w = r.Width * fillAmount;
            if (invertFill) cutFrom = r.Right - w;
            else cutTo = r.X + w;
            if (cutTo - cutFrom < 0.01f) return;
        }
        if (image.FlatColour is { } flat)
        {
            // Every pixel alike: no texture to sample, the cheapest fill a software renderer has.
            var solid = Tinted(tint, flat);
            var unblended = solid.A == 255 && (cutTo - cutFrom) * r.Height >= LargeLayerArea;
            if (unblended) SetBlending(false);
            Solid(r.X, r.Y, r.Width, r.Height, solid, cutFrom, cutTo);
            if (unblended) SetBlending(true);
            return;
        }
        if (type == SpriteType.Sliced && image.Border > 0) DrawSliced(slot, image, r, tint, pixelScale, cutFrom, cutTo);
        else if (tint.A == 255 && (cutTo - cutFrom) * r.Height >= LargeLayerArea && IsOpaque(image))
        {
            SetBlending(false);
            Piece(slot, 0, 0, image.Width, image.Height, r.X, r.Y, r.Width, r.Height, tint, cutFrom, cutTo);
            SetBlending(true);
        }
        else Piece(slot, 0, 0, image.Width, image.Height, r.X, r.Y, r.Width, r.Height, tint, cutFrom, cutTo);
    }

    // A large opaque layer drawn without blending saves reading every pixel back; the batch drawn so far
    // keeps the blending it was gathered under.
    private static void SetBlending(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    private bool IsOpaque(SpriteImage image)
    {
        if (opaque.TryGetValue(image, out var known) && known.Version == image.Version) return known.Opaque;
        var pixels = image.Pixels;
        var all = true;
        for (var i = 3; i < pixels.Length && all; i += 4) all = pixels[i] == 255;
        opaque[image] = (image.Version, all);
        return all;
    }

    public void DrawText(string face, ReadOnlySpan<int> codepoints, Vector2 topLeft, float fontSizePixels, Color color)
    {
        if (Skips()) return;
        fonts.Draw(face, codepoints, topLeft, fontSizePixels, color.ToRaylib());
    }

    public void DrawModelView(UiModelView view, UiRect r, Color color)
    {
        if (Skips()) return;
        if (!modelViews.TryGet(view, out var target)) return;
        // Render targets are stored upside down.
        var src = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, src, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, color.ToRaylib());
    }

    private static void ApplyScissor(UiRect? rect)
    {
        if (rect is not { } r)
        {
            Raylib.EndScissorMode();
            return;
        }
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, (int)MathF.Ceiling(r.Right) - x0), Math.Max(0, (int)MathF.Ceiling(r.Top) - y0));
    }

    /// <summary>
    /// Nine pieces: the corners at the border's size (scaled with the interface), edges and centre stretched.
    /// Where the corners meet (a bar no taller than its two corners) the row or column between them is
    /// empty, and the pieces either side are drawn as one: a pill bar is three quads, not six.
    /// </summary>
    private static void DrawSliced(SpriteSlot slot, SpriteImage image, UiRect r, Raylib_cs.Color tint, float pixelScale, float cutFrom, float cutTo)
    {
        float b = image.Border;
        var d = MathF.Min(b * pixelScale, MathF.Min(r.Width, r.Height) * 0.5f);
        Span<float> sx = stackalloc float[4];
        Span<float> sy = stackalloc float[4];
        Span<float> dx = stackalloc float[4];
        Span<float> dy = stackalloc float[4];
        var cols = Slices(image.Width, b, r.X, r.Right, d, sx, dx);
        var rows = Slices(image.Height, b, r.Y, r.Top, d, sy, dy);
        for (var row = 0; row < rows; row++)
            for (var col = 0; col < cols; col++)
            {
                // An outline's empty middle would still cost a screenful of blending on a software renderer.
                if (row == 1 && col == 1 && rows == 3 && cols == 3 && image.HollowCentre) continue;
                if (row == 1 && col == 1 && rows == 3 && cols == 3 && image.FlatCentre is { } centre)
                {
                    // A panel's middle is most of its pixels; one colour there needs no texture.
                    Solid(dx[1], dy[1], dx[2] - dx[1], dy[2] - dy[1], Tinted(tint, centre), cutFrom, cutTo);
                    continue;
                }
                Piece(slot, sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row],
                    dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row], tint, cutFrom, cutTo);
            }
    }

    /// <summary>
    /// The cuts along one side of a nine-piece, in the image (<paramref name="source"/>) and on the screen
    /// (<paramref name="screen"/>); returns the pieces along it: 3, or 1 where the corners meet and the
    /// image's own middle, squeezed into none of the screen, would shift no pixel by more than half of one.
    /// </summary>
    internal static int Slices(float size, float border, float from, float to, float corner, Span<float> source, Span<float> screen)
    {
        var middle = size - 2 * border;
        if (to - from - 2 * corner < 0.001f && middle * 0.5f * (to - from) / size <= 0.5f)
        {
            source[0] = 0;
            source[1] = size;
            screen[0] = from;
            screen[1] = to;
            return 1;
        }
        source[0] = 0;
        source[1] = border;
        source[2] = size - border;
        source[3] = size;
        screen[0] = from;
        screen[1] = from + corner;
        screen[2] = to - corner;
        screen[3] = to;
        return 3;
    }

    /// <summary>A rectangle of one colour, trimmed to the columns cutFrom..cutTo.</summary>
    private static void Solid(float x, float y, float w, float h, Raylib_cs.Color color, float cutFrom, float cutTo)
    {
        if (w <= 0 || h <= 0) return;
        var x0 = MathF.Max(x, cutFrom);
        var x1 = MathF.Min(x + w, cutTo);
        if (x1 - x0 <= 0.01f) return;
        Raylib.DrawRectangleRec(new Rectangle(x0, y, x1 - x0, h), color);
    }

    /// <summary>The tint times an image's colour, as the shader multiplies a texel by it.</summary>
    internal static Raylib_cs.Color Tinted(Raylib_cs.Color tint, (byte R, byte G, byte B, byte A) c) =>
        new((byte)((tint.R * c.R + 127) / 255), (byte)((tint.G * c.G + 127) / 255), (byte)((tint.B * c.B + 127) / 255), (byte)((tint.A * c.A + 127) / 255));

    /// <summary>One textured rectangle (source in image pixels), trimmed to the columns cutFrom..cutTo.</summary>
    private static void Piece(SpriteSlot slot, float sx, float sy, float sw, float sh, float x, float y, float w, float h,
        Raylib_cs.Color tint, float cutFrom, float cutTo)
    {
        if (w <= 0 || h <= 0) return;
        var x0 = MathF.Max(x, cutFrom);
        var x1 = MathF.Min(x + w, cutTo);
        if (x1 - x0 <= 0.01f) return;
        var u0 = sx + sw * (x0 - x) / w;
        var u1 = sx + sw * (x1 - x) / w;
        var src = new Rectangle(slot.X + u0, slot.Y + sy, u1 - u0, sh);
        Raylib.DrawTexturePro(slot.Texture, src, new Rectangle(x0, y, x1 - x0, h), Vector2.Zero, 0f, tint);
    }

    /// <summary>A pie from twelve o'clock, clockwise (anticlockwise when inverted), as a fan of textured triangles.</summary>
    private static void DrawRadial(SpriteSlot slot, SpriteImage image, UiRect r, Raylib_cs.Color tint, float amount, bool invert)
    {
        var texture = slot.Texture;
        // Texture coordinates of the image's corners inside its texture (an atlas, often).
        var uv = new UiRect(slot.X / texture.Width, slot.Y / texture.Height, image.Width / (float)texture.Width, image.Height / (float)texture.Height);
        if (amount <= 0f) return;
        var center = r.Center;
        var hw = r.Width * 0.5f;
        var hh = r.Height * 0.5f;
        var end = MathF.Tau * MathF.Min(amount, 1f);
        const int segments = 48;
        // Quads, as the window library draws its own textured shapes: starting another mode drops the texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = PerimeterPoint(0f, hw, hh, invert);
        for (var k = 1; k <= segments; k++)
        {
            var a = MathF.Min(end, k * MathF.Tau / segments);
            var current = PerimeterPoint(a, hw, hh, invert);
            // Split at a corner so the pie's edge runs along the rectangle's sides.
            var previousAngle = (k - 1) * MathF.Tau / segments;
            var corner = CornerBetween(previousAngle, a, hw, hh);
            if (corner >= 0f)
            {
                var cornerPoint = PerimeterPoint(corner, hw, hh, invert);
                Triangle(center, previous, cornerPoint, r, uv, invert);
                previous = cornerPoint;
            }
            Triangle(center, previous, current, r, uv, invert);
            previous = current;
            if (a >= end) break;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static float CornerBetween(float from, float to, float hw, float hh)
    {
        var c = MathF.Atan2(hw, hh);
        Span<float> corners = [c, MathF.PI - c, MathF.PI + c, MathF.Tau - c];
        foreach (var corner in corners)
            if (corner > from && corner < to) return corner;
        return -1f;
    }

    // Screen coordinates grow downward: twelve o'clock is -Y.
    private static Vector2 PerimeterPoint(float angle, float hw, float hh, bool invert)
    {
        var dir = new Vector2(MathF.Sin(angle) * (invert ? -1f : 1f), -MathF.Cos(angle));
        var tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dir.X);
        var ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dir.Y);
        return dir * MathF.Min(tx, ty);
    }

    private static void Triangle(Vector2 center, Vector2 a, Vector2 b, UiRect r, UiRect uv, bool invert)
    {
        // The window library culls clockwise triangles; the fan turns clockwise on screen unless inverted.
        if (!invert) (a, b) = (b, a);
        Vertex(center, Vector2.Zero, r, uv);
        Vertex(center, a, r, uv);
        Vertex(center, b, r, uv);
        Vertex(center, b, r, uv);
    }

    private static void Vertex(Vector2 center, Vector2 offset, UiRect r, UiRect uv)
    {
        var p = center + offset;
        Rlgl.TexCoord2f(uv.X + uv.Width * (p.X - r.X) / r.Width, uv.Y + uv.Height * (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
