using Emberkeep.Game.App.Scenes;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.App.Ui;

/// <summary>The parts of the loading overlay, for the component that drives it.</summary>
public sealed record LoadingOverlayParts(
    UiWidget LogoWidget,
    UiSprite TextureLoadingImage,
    UiWidget Content,
    UiLabel labelLoadingTip,
    UiSprite SpriteLoadingProgress,
    UiLabel LabelLoadingProgressRate);

/// <summary>
/// The loading overlay's look: a full-screen backdrop, the game's name in ember colours, a tip line and a
/// progress mark. The overlay's behaviour attaches to the parts this builds.
/// </summary>
public static class LoadingOverlayTemplate
{
    public const string Name = "LoadingScreen";

    public static LoadingOverlayParts Build(SceneObject root)
    {
        root.AddComponent<UiPanel>().Depth = FrameWidgets.LoadingOverlayDepth;
        var logo = UiFactory.Child(root, "LogoWidget").AddComponent<UiWidget>();
        logo.SetStretch();
        var image = UiFactory.Sprite(logo.Owner, "TextureLoadingImage", Theme.SpriteWhite, 0, 0, 1280, 720, Theme.Backdrop);
        image.SetStretch();
        image.RaycastTarget = true;
        // What is drawn on the backdrop, shown only while the backdrop covers the screen: the scene under a
        // half-faded backdrop would show its own logo and buttons through these.
        var content = UiFactory.Child(logo.Owner, "Content").AddComponent<UiWidget>();
        content.SetStretch();
        UiFactory.Sprite(content.Owner, "Glow", Theme.SpriteGlow, 0, 70, 720, 360, Theme.Accent with { A = 0.35f }, 1);
        var title = UiFactory.Label(content.Owner, "Title", "EMBERKEEP", 0, 70, 72f, TextAlignment.Center, UiPivot.Center, 2);
        title.Color = Theme.AccentBright;
        UiFactory.Sprite(content.Owner, "Rule", Theme.SpriteWhite, 0, 18, 420, 3, Theme.Accent, 2);
        var tip = UiFactory.Label(content.Owner, "labelLoadingTip", "", 0, -250, Theme.FontBody, TextAlignment.Center, UiPivot.Center, 2);
        tip.MultiLine = true;
        tip.Width = 900;
        tip.Color = Theme.TextDim;
        var progress = UiFactory.Sprite(content.Owner, "SpriteLoadingProgress", Theme.SpriteRing, 560, -300, 48, 48, Theme.Accent, 2);
        var rate = UiFactory.Label(content.Owner, "LabelLoadingProgressRate", "", 520, -300, Theme.FontSmall, TextAlignment.Right, UiPivot.Right, 2);
        return new LoadingOverlayParts(logo, image, content, tip, progress, rate);
    }
}
