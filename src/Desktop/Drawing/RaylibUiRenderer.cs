using System.Numerics;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Images;
using Raylib_cs;
using Color = Emberkeep.Platform.Color;

namespace Emberkeep.Desktop.Drawing;

/// <summary>Draws the interface's sprites, text and model views with the window library.</summary>
internal sealed class RaylibUiRenderer : IUiRenderer
{
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly ModelViewTargets modelViews;
    private UiRect? clip;

    public RaylibUiRenderer(TextureCache textures, FontLibrary fonts, ModelViewTargets modelViews)
    {
        this.textures = textures;
        this.fonts = fonts;
        this.modelViews = modelViews;
    }

    public void SetClip(UiRect? pixelRect)
    {
        clip = pixelRect;
        ApplyScissor(pixelRect);
    }

    public void DrawSprite(SpriteImage image, UiRect r, Color color, SpriteType type, SpriteFill fill, float fillAmount, bool invertFill, float pixelScale)
    {
        var texture = textures.Get(image);
        var tint = color.ToRaylib();
        if (fill == SpriteFill.Radial360)
        {
            DrawRadial(texture, r, tint, fillAmount, invertFill);
            return;
        }
        if (fill == SpriteFill.Horizontal && fillAmount < 1f)
        {
            var w = r.Width * fillAmount;
            var shown = invertFill ? new UiRect(r.Right - w, r.Y, w, r.Height) : new UiRect(r.X, r.Y, w, r.Height);
            if (type == SpriteType.Simple)
            {
                var sw = image.Width * fillAmount;
                var src = invertFill ? new Rectangle(image.Width - sw, 0, sw, image.Height) : new Rectangle(0, 0, sw, image.Height);
                Raylib.DrawTexturePro(texture, src, new Rectangle(shown.X, shown.Y, shown.Width, shown.Height), Vector2.Zero, 0f, tint);
                return;
            }
            // A sliced bar keeps its rounded ends: draw it whole and cut it to the filled part.
            var cut = clip is { } c ? c.Intersect(shown) : shown;
            if (cut.Width < 0.5f) return;
            ApplyScissor(cut);
            DrawSliced(texture, image, r, tint, pixelScale);
            ApplyScissor(clip);
            return;
        }
        if (type == SpriteType.Sliced && image.Border > 0) DrawSliced(texture, image, r, tint, pixelScale);
        else Raylib.DrawTexturePro(texture, new Rectangle(0, 0, image.Width, image.Height), new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, tint);
    }

    public void DrawText(string face, ReadOnlySpan<int> codepoints, Vector2 topLeft, float fontSizePixels, Color color) =>
        fonts.Draw(face, codepoints, topLeft, fontSizePixels, color.ToRaylib());

    public void DrawModelView(UiModelView view, UiRect r, Color color)
    {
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

    /// <summary>Nine pieces: the corners at the border's size (scaled with the interface), edges and centre stretched.</summary>
    private static void DrawSliced(Texture2D texture, SpriteImage image, UiRect r, Raylib_cs.Color tint, float pixelScale)
    {
        float b = image.Border;
        var d = MathF.Min(b * pixelScale, MathF.Min(r.Width, r.Height) * 0.5f);
        float iw = image.Width, ih = image.Height;
        Span<float> sx = [0, b, iw - b, iw];
        Span<float> sy = [0, b, ih - b, ih];
        Span<float> dx = [r.X, r.X + d, r.Right - d, r.Right];
        Span<float> dy = [r.Y, r.Y + d, r.Top - d, r.Top];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var dw = dx[col + 1] - dx[col];
                var dh = dy[row + 1] - dy[row];
                if (dw <= 0 || dh <= 0) continue;
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Raylib.DrawTexturePro(texture, src, new Rectangle(dx[col], dy[row], dw, dh), Vector2.Zero, 0f, tint);
            }
    }

    /// <summary>A pie from twelve o'clock, clockwise (anticlockwise when inverted), as a fan of textured triangles.</summary>
    private static void DrawRadial(Texture2D texture, UiRect r, Raylib_cs.Color tint, float amount, bool invert)
    {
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
                Triangle(center, previous, cornerPoint, r, invert);
                previous = cornerPoint;
            }
            Triangle(center, previous, current, r, invert);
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

    private static void Triangle(Vector2 center, Vector2 a, Vector2 b, UiRect r, bool invert)
    {
        // The window library culls clockwise triangles; the fan turns clockwise on screen unless inverted.
        if (!invert) (a, b) = (b, a);
        Vertex(center, Vector2.Zero, r);
        Vertex(center, a, r);
        Vertex(center, b, r);
        Vertex(center, b, r);
    }

    private static void Vertex(Vector2 center, Vector2 offset, UiRect r)
    {
        var p = center + offset;
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
