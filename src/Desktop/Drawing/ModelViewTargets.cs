using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;
using Raylib_cs;

namespace Emberkeep.Desktop.Drawing;

/// <summary>The render textures of the interface's model views, sized to their widgets and redrawn each frame.</summary>
internal sealed class ModelViewTargets : IDisposable
{
    private readonly Dictionary<UiModelView, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiModelView> gone = new();

    // What each texture holds (its camera's view signature) and when it was drawn; what this frame's walk asked for.
    private readonly Dictionary<UiModelView, (int Signature, double At)> drawn = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<UiModelView, int> wanted = new(ReferenceEqualityComparer.Instance);

    /// <summary>The window's clock, in seconds, for the views' picture rates.</summary>
    public double Now { get; set; }

    /// <summary>
    /// The picture the frame's walk reports for a view: what its camera sees now, or, while the view's
    /// picture rate still holds its last picture, that one. Call after this frame's scene signature.
    /// </summary>
    public int Signature(SceneRenderer scene, UiModelView view, Camera camera)
    {
        var signature = scene.ViewSignature(camera);
        if (view.PicturesPerSecond > 0f && drawn.TryGetValue(view, out var last) && Now - last.At < 1.0 / view.PicturesPerSecond)
            signature = last.Signature;
        wanted[view] = signature;
        return signature;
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
                var known = wanted.TryGetValue(view, out var signature);
                if (onlyChanged && !fresh && known && drawn.TryGetValue(view, out var held) && held.Signature == signature) continue;
                // A picture drawn without this frame's walk is of no known signature.
                if (known) drawn[view] = (signature, Now);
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
