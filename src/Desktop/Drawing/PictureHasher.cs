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
    private HashCode still;

    private readonly SceneRenderer scene;
    private readonly ModelViewTargets modelViews;

    public PictureHasher(FontLibrary fonts, SceneRenderer scene, ModelViewTargets modelViews) => (this.fonts, this.scene, this.modelViews) = (fonts, scene, modelViews);
    private readonly List<int> prefixes = new();
    private readonly List<int> stillPrefixes = new();
    private readonly List<WalkCall> calls = new();
    private HashCode call;

    /// <summary>
    /// After each call of the last walk, the hash of everything up to it: two walks whose hashes agree at a
    /// call drew the same up to that call.
    /// </summary>
    public IReadOnlyList<int> Prefixes => prefixes;

    /// <summary>
    /// The prefixes of the last walk with every model view's picture left out (its place and tint kept): a kept
    /// bottom cut by these stays right everywhere outside the views' rectangles while their pictures change.
    /// </summary>
    public IReadOnlyList<int> StillPrefixes => stillPrefixes;

    /// <summary>The index of the last walk's first model-view call; <see cref="int.MaxValue"/> when it had none.</summary>
    public int FirstModelViewCall { get; private set; } = int.MaxValue;

    /// <summary>The rectangle around every model view of the last walk; null when it had none.</summary>
    public UiRect? ViewBounds { get; private set; }

    /// <summary>Each call of the last walk on its own: its hash and the pixels it can touch.</summary>
    public IReadOnlyList<WalkCall> Calls => calls;

    /// <summary>The hash of the interface as it stands, combined with the 3D picture's.</summary>
    public int HashInterface(int scene)
    {
        hash = new HashCode();
        hash.Add(scene);
        still = new HashCode();
        still.Add(scene);
        prefixes.Clear();
        stillPrefixes.Clear();
        calls.Clear();
        FirstModelViewCall = int.MaxValue;
        ViewBounds = null;
        call = new HashCode();
        UiSystem.Render(this);
        return hash.ToHashCode();
    }

    // Each value goes into the running hash and the call's own.
    private void Add<T>(T value)
    {
        hash.Add(value);
        still.Add(value);
        call.Add(value);
    }

    private void Mark(UiRect bounds, bool clip = false, bool view = false)
    {
        var copy = hash;
        prefixes.Add(copy.ToHashCode());
        var stillCopy = still;
        stillPrefixes.Add(stillCopy.ToHashCode());
        calls.Add(new WalkCall(call.ToHashCode(), bounds, clip, view));
        call = new HashCode();
    }

    public void SetClip(UiRect? pixelRect)
    {
        Add(pixelRect);
        Mark(pixelRect ?? default, clip: true);
    }

    public void DrawSprite(SpriteImage image, UiRect pixelRect, Color color, SpriteType type, SpriteFill fill, float fillAmount, bool invertFill, float pixelScale)
    {
        // The same image object with changed pixels carries a new version.
        Add(RuntimeHelpers.GetHashCode(image));
        Add(image.Version);
        Add(pixelRect);
        Add(color);
        Add(type);
        Add(fill);
        Add(fillAmount);
        Add(invertFill);
        Add(pixelScale);
        Mark(pixelRect);
    }

    public void DrawText(string face, ReadOnlySpan<int> codepoints, Vector2 topLeft, float fontSizePixels, Color color)
    {
        // The walk sees every line before the drawing does: its new glyphs are made now and uploaded in one go.
        fonts.Prepare(face, codepoints);
        Add(face);
        var width = 0f;
        foreach (var c in codepoints)
        {
            Add(c);
            width += fonts.Advance(c, fontSizePixels);
        }
        Add(topLeft);
        Add(fontSizePixels);
        Add(color);
        // A line that turns into one picture moves by up to half a pixel: it is redrawn whole, not only where
        // something else changed over part of it.
        Add(fonts.HasPicture(face, codepoints, fontSizePixels));
        // Glyphs overhang their advances and the line's height (accents, tails, the atlas's padding): half a
        // size around the line holds them.
        var overhang = fontSizePixels * 0.5f;
        Mark(new UiRect(topLeft.X - overhang, topLeft.Y - overhang, width + 2 * overhang, fonts.LineHeight(fontSizePixels) + 2 * overhang));
    }

    // What the view's camera sees is the view's own: a change there spoils this rectangle only.
    public void DrawModelView(UiModelView view, UiRect pixelRect, Color color)
    {
        if (FirstModelViewCall == int.MaxValue) FirstModelViewCall = calls.Count;
        ViewBounds = ViewBounds is { } b ? b.Union(pixelRect) : pixelRect;
        Add(RuntimeHelpers.GetHashCode(view));
        // The picture's pixels are where its models are; the rest of the view is clear whatever it shows.
        var covered = pixelRect;
        if (view.Camera is { IsActiveAndEnabled: true } camera)
        {
            (var picture, covered) = modelViews.Signature(scene, view, camera, pixelRect);
            hash.Add(picture);
            call.Add(picture);
        }
        Add(pixelRect);
        Add(color);
        Mark(covered, view: true);
    }
}
