using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// The pieces the frame's templates share, in one look: a dimmed backdrop, a window with a title band,
/// wrapped body text and the primary and secondary buttons, all sized for the 1280x720 design.
/// </summary>
internal static class FrameWidgets
{
    // Drawing depths of the frame's layers, above the scene's views and the popup stacks (100 and up).
    public const int HeaderDepth = 5000;
    public const int TalkingHeadDepth = 14000;
    public const int ToastDepth = 15000;
    // The scrolling notice sits over the scene's own screen but under every popup: just under the top bar,
    // it would otherwise lie across a full-screen screen's title row and first line.
    public const int NoticeStripDepth = UIManager.DEFAULT_POPUP_PANEL_DEPTH - 10;
    public const int SystemNoticeDepth = 20000;
    public const int LoadingOverlayDepth = 30000;

    public const float TitleBandHeight = 64f;
    public const float ButtonWidth = 250f;
    public static readonly Color DimColor = new(0.02f, 0.03f, 0.06f, 0.66f);

    /// <summary>A full-screen dark layer that also catches every tap meant for what lies below.</summary>
    public static UiSprite Dim(SceneObject parent, string name = "Dim", Color? color = null)
    {
        var dim = UiFactory.Sprite(parent, name, Theme.SpriteWhite, 0, 0, 1280, 720, color ?? DimColor);
        dim.SetStretch();
        dim.RaycastTarget = true;
        return dim;
    }

    // Room kept between a window and the top bar's lower edge, and the screen's bottom edge.
    private const float TopBarGap = 8f, BottomGap = 8f;

    /// <summary>
    /// Keeps a window (centred on its parent's origin plus its own position) between the top bar and the
    /// screen's bottom edge of the 1280x720 design: moved down as far as it must, and scaled down when it
    /// is taller than the room there. A window may never lie under the top bar.
    /// </summary>
    public static void KeepBelowTopBar(UiWidget window)
    {
        const float top = 360f - HeaderTemplate.BarHeight - TopBarGap, bottom = -360f + BottomGap;
        var scale = MathF.Min(1f, (top - bottom) / MathF.Max(window.Height, 1f));
        var half = window.Height * scale * 0.5f;
        var p = window.Transform.LocalPosition;
        var y = Math.Clamp(p.Y, bottom + half, top - half);
        window.Transform.LocalPosition = p with { Y = y };
        if (scale < 1f) window.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    /// <summary>A window centred at (x, y) with its title band, kept below the top bar; returns the window's object.</summary>
    public static SceneObject Window(SceneObject parent, string name, float x, float y, float width, float height, out UiLabel title,
        bool titleBand = true) =>
        Window(parent, name, x, y, width, height, out title, out _, titleBand).Owner;

    /// <summary>
    /// The same window, returning its back and giving its border, for a screen that resizes them. Without
    /// <paramref name="titleBand"/> the title sits on the bare window, where the band would be.
    /// </summary>
    public static UiSprite Window(SceneObject parent, string name, float x, float y, float width, float height, out UiLabel title,
        out UiSprite border, bool titleBand = true)
    {
        var window = UiFactory.Sprite(parent, name, Theme.SpriteRounded, x, y, width, height, Theme.Panel);
        KeepBelowTopBar(window);
        window.RaycastTarget = true;
        border = UiFactory.Sprite(window.Owner, "Border", Theme.SpriteOutline, 0, 0, width, height, Theme.PanelBorder, 1);
        var bandY = height / 2f - TitleBandHeight / 2f - 6f;
        if (titleBand)
        {
            UiFactory.Sprite(window.Owner, "TitleBand", Theme.SpriteRoundedFlat, 0, bandY, width - 12f, TitleBandHeight, Theme.PanelRaised, 1);
            UiFactory.Sprite(window.Owner, "TitleLine", Theme.SpriteWhite, 0, bandY - TitleBandHeight / 2f, width - 48f, 2f, Theme.Accent, 2);
        }
        title = UiFactory.Label(window.Owner, "LabelTitle", "", 0, bandY, Theme.FontHeading, TextAlignment.Center, UiPivot.Center, 3);
        title.Color = Theme.AccentBright;
        return window;
    }

    /// <summary>Body text wrapped inside the given width, centred on (x, y).</summary>
    public static UiLabel Body(SceneObject parent, string name, float x, float y, float width, float fontSize = Theme.FontBody)
    {
        var label = UiFactory.Label(parent, name, "", x, y, fontSize, TextAlignment.Center, UiPivot.Center, 3);
        label.MultiLine = true;
        label.Width = width;
        return label;
    }

    /// <summary>A rounded button with a caption that plays the click sound; primary buttons wear the accent.</summary>
    public static UIButtonCustom Button(SceneObject parent, string name, float x, float y, float width, bool primary, out UiLabel caption,
        float height = Theme.ButtonHeight)
    {
        var background = UiFactory.Sprite(parent, name, Theme.SpriteRounded, x, y, width, height, primary ? Theme.Accent : Theme.PanelRaised, 3);
        caption = UiFactory.Label(background.Owner, "Label", "", 0, 0, Theme.FontBody, TextAlignment.Center, UiPivot.Center, 4);
        caption.Color = primary ? Color.FromBytes(36, 20, 10) : Theme.Text;
        caption.Shadow = !primary;
        return background.Owner.AddComponent<UIButtonCustom>();
    }

    /// <summary>
    /// A primary button tapped into <paramref name="onClick"/>; returns its caption. Unlike <see cref="Button"/>'s
    /// primary caption, this one keeps the label's shadow, as the armour and reward popups draw it.
    /// </summary>
    public static UiLabel AccentButton(SceneObject parent, string name, float x, float y, float width, Action onClick) =>
        AccentButton(parent, name, x, y, width, onClick, out _);

    /// <summary>The same button, giving its object for a screen that moves or hides it.</summary>
    public static UiLabel AccentButton(SceneObject parent, string name, float x, float y, float width, Action onClick, out UIButtonCustom button)
    {
        button = Button(parent, name, x, y, width, primary: true, out var caption);
        button.Clicked += onClick;
        caption.Shadow = true;
        return caption;
    }

    /// <summary>A round icon button.</summary>
    public static UIButtonCustom IconButton(SceneObject parent, string name, string icon, float x, float y, float size, Color background, Color iconColor)
    {
        var disc = UiFactory.Sprite(parent, name, Theme.SpriteCircle, x, y, size, size, background, 3);
        UiFactory.Sprite(disc.Owner, "Icon", icon, 0, 0, size * 0.6f, size * 0.6f, iconColor, 4);
        return disc.Owner.AddComponent<UIButtonCustom>();
    }
}
