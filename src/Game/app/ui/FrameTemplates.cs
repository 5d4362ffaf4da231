/*
 * Builds the frame's popups, toasts and notices as trees of widgets when their templates are
 * created. Register first adds the icons, then files each builder under a folder and a name; the
 * top bar, the loading screen and the legendary effect bring builders from their own classes. A
 * builder here gets a bare root, adds the popup's component and lays out the widgets. Where there
 * are buttons it subscribes the component's handlers to them, and where the component needs its
 * widgets it hands them over through Wire. Texts are left empty here.
 */
using Emberkeep.Game.App.Tutorial;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// The frame's templates, built in code and registered under their folders and names: the confirmation,
/// the blocking notice, the toast column and its toasts, the notice strip, the talking head, the top bar
/// and the loading overlay's parts. Layout values come from the toolkit's theme and <see cref="FrameWidgets"/>.
/// </summary>
public static class FrameTemplates
{
    public static void Register(ResourceStore resources)
    {
        FrameSprites.Register();
        GameIcons.Register();
        // The type argument matches the component the builder puts on the root, so the two must
        // change together.
        resources.RegisterTemplate<TwoButtonPopup>(UIManager.CommonFolder, "TwoButtonPopup", BuildTwoButtonPopup);
        resources.RegisterTemplate(ItemIconUI.LegendaryEffectFolder, ItemIconUI.LegendaryEffectName, ItemIconUI.BuildLegendaryEffect);
        resources.RegisterTemplate<SystemNotificationPopup>(UIManager.SystemFolder, "SystemNotificationPopup", BuildSystemNotificationPopup);
        resources.RegisterTemplate<ToastPopupList>(UIManager.SystemFolder, "ToastPopupList", BuildToastPopupList);
        resources.RegisterTemplate<ToastPopup>(UIManager.SystemFolder, "ToastPopup", BuildToastPopup);
        resources.RegisterTemplate<SystemToastPopup>(UIManager.SystemFolder, "SystemToastPopup", BuildSystemToastPopup);
        resources.RegisterTemplate<TalkingHeadPopup>(UIManager.SystemFolder, "TalkingHeadPopup", BuildTalkingHeadPopup);
        resources.RegisterTemplate<HeaderUI>(UIManager.CommonFolder, "HeaderUI", HeaderTemplate.Build);
        resources.RegisterTemplate<LoadingScreen>(UIManager.CommonFolder, LoadingOverlayTemplate.Name, LoadingScreen.BuildTemplate);
    }

    private static void BuildTwoButtonPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var panel = root.AddComponent<UiPanel>();
        // The component is added before the buttons, because their Clicked events subscribe to
        // methods of this very instance.
        var popup = root.AddComponent<TwoButtonPopup>();
        popup.Panel = panel;
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, 680, 380, out var title);
        var message = FrameWidgets.Body(window, "LabelMessage", 0, 16, 600);
        // Offsets count from the window's centre with y upward, unlike in the drawn pictures. At
        // -128 in a window 380 high, a button's centre lies 62 above the bottom edge.
        var cancel = FrameWidgets.Button(window, "ButtonCancel", -150, -128, FrameWidgets.ButtonWidth, false, out var cancelCaption);
        cancel.Clicked += popup.OnClickCancel;
        var ok = FrameWidgets.Button(window, "ButtonConfirm", 150, -128, FrameWidgets.ButtonWidth, true, out var okCaption);
        ok.Clicked += popup.OnClickOK;
        // The captions are handed over along with the title and message, since the popup's caller
        // chooses its texts each time.
        popup.Wire(new TwoButtonView { LabelTitle = title, LabelMessage = message, LabelConfirm = okCaption, LabelCancel = cancelCaption });
    }

    private static void BuildSystemNotificationPopup(SceneObject root)
    {
        root.Layer = "SystemUI";
        root.AddComponent<UiPanel>().Depth = FrameWidgets.SystemNoticeDepth;
        var notice = root.AddComponent<SystemNotificationPopup>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, 660, 360, out var title);
        // The bell's height is worked out from the window's 360, so it stays level with the title
        // band only while both numbers agree. Its x of -290 puts its centre 40 in from the left
        // edge of a window 660 wide.
        UiFactory.Sprite(window, "Mark", FrameSprites.Bell, -290, 360 / 2f - FrameWidgets.TitleBandHeight / 2f - 6f, 34, 34, Theme.AccentBright, 3);
        var message = FrameWidgets.Body(window, "LabelMessage", 0, 14, 580);
        var ok = FrameWidgets.Button(window, "ButtonConfirm", 0, -118, 280, true, out var caption);
        ok.Clicked += notice.OnClickOK;
        // The curtain of the restart: over everything, hidden until the button is pressed.
        var black = FrameWidgets.Dim(root, "ObjBlack", new Color(0f, 0f, 0f, 1f));
        black.Depth = 10;
        black.Owner.SetActive(false);
        // The curtain goes over as its scene object rather than as a sprite, so the popup can
        // switch the whole object on.
        notice.Wire(new SystemNotificationView { LabelTitle = title, LabelMessage = message, LabelConfirm = caption, ObjBlack = black.Owner });
    }

    private static void BuildToastPopupList(SceneObject root)
    {
        // The column's root carries the panel and its depth; a single toast adds no panel of its
        // own.
        root.AddComponent<UiPanel>().Depth = FrameWidgets.ToastDepth;
        root.AddComponent<ToastPopupList>().PaddingY = 10f;
    }

    private static void BuildToastPopup(SceneObject root)
    {
        var toast = root.AddComponent<ToastPopup>();
        var holder = UiFactory.Sprite(root, "WidgetHolder", Theme.SpritePill, 0, 0, 420, 54, Theme.Backdrop with { A = 0.94f });
        // Stretching ties the edge to the holder, so the outline follows when the holder's size
        // changes from the 420 by 54 given here.
        UiFactory.Sprite(holder.Owner, "Edge", Theme.SpriteOutline, 0, 0, 420, 54, Theme.Accent with { A = 0.8f }, 1).SetStretch();
        var message = UiFactory.Label(holder.Owner, new LabelSpec { Name = "LabelMessage", Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Above = 2 });
        toast.Wire(new ToastView { WidgetHolder = holder, LabelMessage = message });
    }

    private static void BuildSystemToastPopup(SceneObject root)
    {
        root.AddComponent<UiPanel>().Depth = FrameWidgets.NoticeStripDepth;
        var strip = root.AddComponent<SystemToastPopup>();
        var back = UiFactory.Sprite(root, "WidgetRoot", Theme.SpritePill, 0, 0, 940, 48, Theme.Backdrop with { A = 0.9f });
        UiFactory.Sprite(back.Owner, "Edge", Theme.SpriteOutline, 0, 0, 940, 48, Theme.Info with { A = 0.85f }, 1).Type = SpriteType.Sliced;
        UiFactory.Sprite(back.Owner, "Bell", FrameSprites.Bell, -440, 0, 30, 30, Theme.AccentBright, 2);
        // The message gets a panel of its own because clipping belongs to a panel: set on the
        // root's, it would cut the bell and the edge too. One depth higher, it draws over the
        // strip's background.
        var area = UiFactory.Panel(back.Owner, "PanelMessageArea", FrameWidgets.NoticeStripDepth + 1, 24, 0);
        area.Clipping = true;
        // Centred at x 24, the 860 wide area runs from -406 to 454. The bell ends at -425, so
        // moving text vanishes before it reaches the bell, and it stays 16 inside the strip's
        // right end at 470.
        area.ClipSize = new System.Numerics.Vector2(860, 48);
        var message = UiFactory.Label(area.Owner, "LabelMessage", "", 0, 0, Theme.FontBody, TextAlignment.Center, UiPivot.Center, 2);
        var fade = back.Owner.AddComponent<TweenAlpha>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Duration = 0.5f;
        // Left disabled so the strip does not start fading as soon as it is built; the component
        // receives the tween through Wire.
        fade.Enabled = false;
        strip.Wire(new SystemToastView { WidgetRoot = back, PanelMessageArea = area, LabelMessage = message, TweenAlphaToast = fade });
    }

    private static void BuildTalkingHeadPopup(SceneObject root)
    {
        root.AddComponent<UiPanel>().Depth = FrameWidgets.TalkingHeadDepth;
        var talk = root.AddComponent<TalkingHeadPopup>();
        // Covers x from -600 to 0 and y from -316 to -140, which on a 1280 by 720 layout leaves 40
        // free on the left and 44 below.
        var bubble = UiFactory.Sprite(root, "WidgetPopup", Theme.SpriteRounded, -300, -228, 600, 176, Theme.Panel with { A = 0.96f });
        UiFactory.Sprite(bubble.Owner, "Border", Theme.SpriteOutline, 0, 0, 600, 176, Theme.PanelBorder, 1).Type = SpriteType.Sliced;
        UiFactory.Sprite(bubble.Owner, "PortraitRing", Theme.SpriteCircle, -218, 0, 144, 144, Theme.Accent, 2);
        // Shares the ring's centre and is 12 smaller, so a rim 6 wide shows around the portrait.
        // The plain circle is only the starting sprite.
        var icon = UiFactory.Sprite(bubble.Owner, new SpriteSpec { Name = "SpriteIcon", Sprite = Theme.SpriteCircle, X = -218, Width = 132, Height = 132, Above = 3 });
        var title = UiFactory.Label(bubble.Owner, new LabelSpec { Name = "LabelTitle", X = -130, Y = 54, FontSize = Theme.FontHeading, Color = Theme.AccentBright, Above = 3 });
        // Pinned by its top left corner, so further lines grow downward from y 30. With a width of
        // 400 the text reaches x 270, below the close button, whose lower edge is at y 38.
        var message = UiFactory.Label(bubble.Owner, new LabelSpec { Name = "LabelMessage", X = -130, Y = 30, Pivot = UiPivot.TopLeft, Above = 3 });
        message.MultiLine = true;
        message.Width = 400;
        var close = FrameWidgets.IconButton(bubble.Owner, "ButtonClose", "icon_close", 270, 58, 40, Theme.PanelRaised, Theme.Text);
        close.Clicked += talk.OnClickClose;
        talk.Wire(new TalkingHeadView { WidgetPopup = bubble, SpriteIcon = icon, LabelTitle = title, LabelMessage = message });
    }
}
