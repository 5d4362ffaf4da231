using System.Numerics;
using System.Runtime.CompilerServices;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Images;
using Color = Emberkeep.Platform.Color;

namespace Emberkeep.Desktop.Drawing;

/// <summary>
/// Walks the interface as the drawing does and keeps a hash of everything it would draw: two frames with the
/// same hash look the same, so the second need not be drawn. It costs a walk of the widgets, far less than
/// the pixels of one blended layer.
/// </summary>
internal sealed class PictureHasher : IUiRenderer
{
    private readonly FontLibrary fonts;
    private HashCode hash;

    public PictureHasher(FontLibrary fonts) => this.fonts = fonts;
    private readonly List<int> prefixes = new();

    /// <summary>
    /// After each call of the last walk, the hash of everything up to it: two walks whose hashes agree at a
    /// call drew the same up to that call.
    /// </summary>
    public IReadOnlyList<int> Prefixes => prefixes;

    /// <summary>The hash of the interface as it stands, combined with the 3D picture's.</summary>
    public int HashInterface(int scene)
    {
        hash = new HashCode();
        hash.Add(scene);
        prefixes.Clear();
        UiSystem.Render(this);
        return hash.ToHashCode();
    }

    private void Mark()
    {
        var copy = hash;
        prefixes.Add(copy.ToHashCode());
    }

    public void SetClip(UiRect? pixelRect)
    {
        hash.Add(pixelRect);
        Mark();
    }

    public void DrawSprite(SpriteImage image, UiRect pixelRect, Color color, SpriteType type, SpriteFill fill, float fillAmount, bool invertFill, float pixelScale)
    {
        // The same image object with changed pixels carries a new version.
        hash.Add(RuntimeHelpers.GetHashCode(image));
        hash.Add(image.Version);
        hash.Add(pixelRect);
        hash.Add(color);
        hash.Add(type);
        hash.Add(fill);
        hash.Add(fillAmount);
        hash.Add(invertFill);
        hash.Add(pixelScale);
        Mark();
    }

    public void DrawText(string face, ReadOnlySpan<int> codepoints, Vector2 topLeft, float fontSizePixels, Color color)
    {
        // The walk sees every line before the drawing does: its new glyphs are made now and uploaded in one go.
        fonts.Prepare(face, codepoints);
        hash.Add(face);
        foreach (var c in codepoints) hash.Add(c);
        hash.Add(topLeft);
        hash.Add(fontSizePixels);
        hash.Add(color);
        Mark();
    }

    // What the view's camera sees is in the 3D picture's hash.
    public void DrawModelView(UiModelView view, UiRect pixelRect, Color color)
    {
        hash.Add(RuntimeHelpers.GetHashCode(view));
        hash.Add(pixelRect);
        hash.Add(color);
        Mark();
    }
}
