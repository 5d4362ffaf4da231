using System.Numerics;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Platform.Ui;

/// <summary>
/// A window into the 3D scene inside the interface: what <see cref="Camera"/> sees (a hero preview, say) is
/// drawn into this widget's rectangle instead of the screen. Such a camera draws nowhere else.
/// </summary>
public sealed class UiModelView : UiWidget
{
    private static readonly List<UiModelView> Active = new();

    public Camera? Camera { get; set; }

    /// <summary>Drawn with the finer meshes of a close-up; a row of small figures looks as well with the plain ones, for far fewer triangles.</summary>
    public bool Detailed { get; set; } = true;

    /// <summary>
    /// How often a window draws what the camera sees anew while it changes (an idle pose); 0 for every frame.
    /// Between two pictures the last one stays, so a breathing figure over a still screen costs a fraction.
    /// </summary>
    public float PicturesPerSecond { get; set; }

    /// <summary>Whether a shown view takes this camera's picture (the screen pass then leaves it out).</summary>
    public static bool IsRenderTarget(Camera camera)
    {
        foreach (var v in Active)
            if (v.Camera == camera) return true;
        return false;
    }

    /// <summary>
    /// Where a world point that <see cref="Camera"/> sees falls in this view, in the view's own units from its
    /// centre (Y up): the camera's picture takes the view's shape, not the screen's, so an item laid over a
    /// model follows the model into the view's rectangle. False when the point is behind the camera.
    /// </summary>
    public bool Project(Vector3 world, out Vector2 local)
    {
        local = Vector2.Zero;
        if (Camera is not { } camera) return false;
        var size = Size;
        var aspect = size.Y <= 0f ? 1f : size.X / size.Y;
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewMatrix * camera.ProjectionFor(aspect));
        if (!(clip.W > 1e-6f)) return false;
        local = new Vector2(clip.X / clip.W * size.X * 0.5f, clip.Y / clip.W * size.Y * 0.5f);
        return true;
    }

    public override void Draw(IUiRenderer renderer, UiRect pixelRect, Color finalColor, float pixelScale)
    {
        if (Camera is null || !Camera.IsActiveAndEnabled) return;
        renderer.DrawModelView(this, pixelRect, finalColor);
    }

    internal override int BatchKey => 2;

    protected override void OnEnabled() => Active.Add(this);
    protected override void OnDisabled() => Active.Remove(this);

    internal static void ResetAll() => Active.Clear();
}
