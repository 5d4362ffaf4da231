using System.Numerics;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;
using Raylib_cs;

namespace Emberkeep.Desktop.Drawing;

/// <summary>The render textures of the interface's model views, sized to their widgets and redrawn each frame.</summary>
internal sealed class ModelViewTargets : IDisposable
{
    private readonly Dictionary<UiModelView, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiModelView> gone = new();

    // What each texture holds (its camera's view signature, and where in the view its models lie, from the view's
    // top left in pixels) and when it was drawn; what this frame's walk asked for.
    private readonly Dictionary<UiModelView, (int Signature, double At, UiRect Covered, float Width, float Height)> drawn = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<UiModelView, (int Signature, UiRect Covered, float Width, float Height)> wanted = new(ReferenceEqualityComparer.Instance);
    private readonly List<Vector3> corners = new();

    /// <summary>The window's clock, in seconds, for the views' picture rates.</summary>
    public double Now { get; set; }

    /// <summary>
    /// The picture the frame's walk reports for a view drawn at <paramref name="pixelRect"/>: what its camera sees
    /// now, or, while the view's picture rate still holds its last picture, that one; and the screen pixels that
    /// picture covers, all others of the view being clear. Call after this frame's scene signature.
    /// </summary>
    public (int Signature, UiRect Covered) Signature(SceneRenderer scene, UiModelView view, Camera camera, UiRect pixelRect)
    {
        var signature = scene.ViewSignature(camera);
        UiRect covered;
        // A view whose size changed is drawn anew at once (its texture is), so what it covers is new too.
        if (view.PicturesPerSecond > 0f && drawn.TryGetValue(view, out var last) && Now - last.At < 1.0 / view.PicturesPerSecond
            && last.Width == pixelRect.Width && last.Height == pixelRect.Height)
            (signature, covered) = (last.Signature, last.Covered);
        else covered = Covering(scene, view, camera, pixelRect);
        wanted[view] = (signature, covered, pixelRect.Width, pixelRect.Height);
        return (signature, new UiRect(pixelRect.X + covered.X, pixelRect.Y + covered.Y, covered.Width, covered.Height));
    }

    // The part of the view its models can cover, from the view's top left: a turning figure then spoils its own few
    // pixels, not the whole view. The whole view when its camera clears to a colour or may see an effect.
    private UiRect Covering(SceneRenderer scene, UiModelView view, Camera camera, UiRect pixelRect)
    {
        var whole = new UiRect(0, 0, pixelRect.Width, pixelRect.Height);
        if (camera.BackgroundColor.A > 0f || !scene.Corners(camera, corners)) return whole;
        if (corners.Count == 0) return new UiRect(0, 0, 0, 0);
        var size = view.Size;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var corner in corners)
        {
            // A corner behind the eye can reach anywhere in the picture.
            if (!view.Project(corner, out var local)) return whole;
            var x = (local.X / size.X + 0.5f) * pixelRect.Width;
            var y = (0.5f - local.Y / size.Y) * pixelRect.Height;
            (x0, y0, x1, y1) = (MathF.Min(x0, x), MathF.Min(y0, y), MathF.Max(x1, x), MathF.Max(y1, y));
        }
        // A pixel's smoothing and the texture's rounding to whole pixels reach a little past the corners.
        const float Pad = 2f;
        return new UiRect(x0 - Pad, y0 - Pad, x1 - x0 + 2 * Pad, y1 - y0 + 2 * Pad).Intersect(whole);
    }

    /// <summary>Bytes of the views' textures with their depth buffers.</summary>
    public long Bytes => targets.Values.Sum(t => (long)t.Texture.Width * t.Texture.Height * 8);

    public bool TryGet(UiModelView view, out RenderTexture2D target) => targets.TryGetValue(view, out target);

    /// <summary>
    /// Draws each shown view's camera into its texture; call before the screen's drawing begins. With
    /// <paramref name="onlyChanged"/> (a frame drawn in part, after this frame's signature) a texture that
    /// already holds what its camera sees is kept.
    /// </summary>
    public void Render(SceneRenderer scene, bool onlyChanged)
    {
        var roots = UiSystem.ActiveRoots;
        for (var r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            var widgets = root.Canvas.Ordered;
            for (var i = 0; i < widgets.Count; i++)
            {
                var widget = widgets[i];
                if (widget is not UiModelView { Camera: { IsActiveAndEnabled: true } camera } view) continue;
                var pixels = root.ToScreen(view.WorldRect);
                var w = Math.Max(1, (int)MathF.Round(pixels.Width));
                var h = Math.Max(1, (int)MathF.Round(pixels.Height));
                var fresh = !targets.TryGetValue(view, out var target) || target.Texture.Width != w || target.Texture.Height != h;
                var known = wanted.TryGetValue(view, out var want);
                if (onlyChanged && !fresh && known && drawn.TryGetValue(view, out var held) && held.Signature == want.Signature) continue;
                // A picture drawn without this frame's walk is of no known signature.
                if (known) drawn[view] = (want.Signature, Now, want.Covered, want.Width, want.Height);
                else drawn.Remove(view);
                if (fresh)
                {
                    if (target.Id != 0) Raylib.UnloadRenderTexture(target);
                    target = Raylib.LoadRenderTexture(w, h);
                    Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                    targets[view] = target;
                }
                // Inside a texture the projection takes the texture's shape, not the screen's.
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
                scene.Draw(camera, closeUp: view.Detailed);
                Raylib.EndTextureMode();
            }
        }
        foreach (var view in targets.Keys)
            if (view.IsDestroyed || !view.IsActiveAndEnabled) gone.Add(view);
        foreach (var view in gone)
        {
            Raylib.UnloadRenderTexture(targets[view]);
            targets.Remove(view);
            drawn.Remove(view);
        }
        gone.Clear();
        wanted.Clear();
    }

    public void Dispose()
    {
        foreach (var t in targets.Values) Raylib.UnloadRenderTexture(t);
        targets.Clear();
    }
}
