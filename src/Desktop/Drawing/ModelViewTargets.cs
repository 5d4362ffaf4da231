using Emberkeep.Platform.Ui;
using Raylib_cs;

namespace Emberkeep.Desktop.Drawing;

/// <summary>The render textures of the interface's model views, sized to their widgets and redrawn each frame.</summary>
internal sealed class ModelViewTargets : IDisposable
{
    private readonly Dictionary<UiModelView, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiModelView> gone = new();

    /// <summary>Bytes of the views' textures with their depth buffers.</summary>
    public long Bytes => targets.Values.Sum(t => (long)t.Texture.Width * t.Texture.Height * 8);

    public bool TryGet(UiModelView view, out RenderTexture2D target) => targets.TryGetValue(view, out target);

    /// <summary>Draws each shown view's camera into its texture; call before the screen's drawing begins.</summary>
    public void Render(SceneRenderer scene)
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
                if (!targets.TryGetValue(view, out var target) || target.Texture.Width != w || target.Texture.Height != h)
                {
                    if (target.Id != 0) Raylib.UnloadRenderTexture(target);
                    target = Raylib.LoadRenderTexture(w, h);
                    Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                    targets[view] = target;
                }
                // Inside a texture the projection takes the texture's shape, not the screen's.
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
                scene.Draw(camera, closeUp: true);
                Raylib.EndTextureMode();
            }
        }
        foreach (var view in targets.Keys)
            if (view.IsDestroyed || !view.IsActiveAndEnabled) gone.Add(view);
        foreach (var view in gone)
        {
            Raylib.UnloadRenderTexture(targets[view]);
            targets.Remove(view);
        }
        gone.Clear();
    }

    public void Dispose()
    {
        foreach (var t in targets.Values) Raylib.UnloadRenderTexture(t);
        targets.Clear();
    }
}
