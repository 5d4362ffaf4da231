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

    /// <summary>Whether a shown view takes this camera's picture (the screen pass then leaves it out).</summary>
    public static bool IsRenderTarget(Camera camera)
    {
        foreach (var v in Active)
            if (v.Camera == camera) return true;
        return false;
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
