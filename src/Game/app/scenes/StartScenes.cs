/*
 * Supplies the builders that the engine and the resource store call when a start-up scene or the
 * sign-in popup is needed. Register hands them over, and each one then lays out its widgets
 * through UiFactory and FrameWidgets. The widgets a scene or panel changes later are passed to it
 * in a view object through Wire, so the scene classes never search for them by name. Clicks are
 * bound here as well, to methods of the title, the consent panel and the popup. No state is kept
 * between builds.
 */
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.App.Scenes;

/// <summary>
/// The start-up scenes built in code: the splash, the title with its consent panel and the intermediate
/// loading scene, and the sign-in choice's template (the lobby registers its own scene, LobbyScenes). Each scene makes its UI root
/// first and its scene object last, so the scene starts over a finished layout.
/// </summary>
public static class StartScenes
{
    public const string TitleMusic = "BGM_Title";

    /// <summary>
    /// Stores builders only, so no widget is made here. The popup's folder and template name must
    /// match what UIManager looks up when the title calls Create for it.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        Engine.Scenes.Register(SplashScene.SceneName, _ => BuildSplash());
        Engine.Scenes.Register(TitleScene.SceneName, _ => BuildTitle());
        Engine.Scenes.Register(LoadingScene.SceneName, _ => new SceneObject(nameof(LoadingScene)).AddComponent<LoadingScene>());
        resources.RegisterTemplate<LoginSelectPopup>(UIManager.SystemFolder, LoginSelectPopup.TemplateName, BuildLoginSelectPopup);
    }

    /// <summary>
    /// Picture and cover are siblings under the root: SplashScene switches the whole picture object
    /// off while the cover is opaque, and a cover placed inside it would vanish too. Draw order
    /// runs from the picture's parts at 2, through the cover at 10, to the bar at 11.
    /// </summary>
    private static void BuildSplash()
    {
        var root = UiFactory.Root();
        // What the cover lifts from: left out of the frames the opaque cover hides, the launch's first one too.
        var picture = UiFactory.Child(root.Owner, "Picture");
        Backdrop(picture);
        // The name is a literal rather than a Text lookup, because on the first start this scene
        // is drawn before the managers are up.
        var name = UiFactory.Label(picture, "LabelStudio", "EMBERKEEP", 0, 20, 64f, TextAlignment.Center, UiPivot.Center, 2);
        name.Color = Theme.AccentBright;
        UiFactory.Sprite(picture, "Rule", Theme.SpriteWhite, 0, -26, 360, 3, Theme.Accent, 2);
        // Starts at alpha 1. SplashScene.OnWired passes that value to SetCover, which keeps the
        // picture inactive until the fade brings the alpha below 1.
        var cover = UiFactory.Sprite(root.Owner, "SpriteFadeCover", Theme.SpriteWhite, 0, 0, 1280, 720, new Color(0f, 0f, 0f, 1f), 10);
        cover.SetStretch();
        // Where the rule shows once the cover lifts; it fills while the first start loads the game.
        var progress = UiFactory.Sprite(root.Owner, "SpriteLoadProgress", Theme.SpriteWhite, 0, -26, 360, 3, Theme.Accent, 11);
        progress.Fill = SpriteFill.Horizontal;
        progress.FillAmount = 0f;
        var splash = new SceneObject(nameof(SplashScene)).AddComponent<SplashScene>();
        splash.Wire(new SplashView { FadeCover = cover, LoadProgress = progress, Picture = picture });
    }

    private static void BuildTitle()
    {
        var root = UiFactory.Root();
        var background = Backdrop(root.Owner);
        background.RaycastTarget = true;
        // The backdrop itself is the button, so a tap anywhere outside other click targets starts
        // the sign-in. White tints keep the full-screen picture from changing colour on hover or
        // press.
        var tap = background.Owner.AddComponent<UiButton>();
        tap.PressedTint = Color.White;
        tap.HoverTint = Color.White;

        var logo = UiFactory.Label(root.Owner, "LabelLogo", "EMBERKEEP", 0, 110, 84f, TextAlignment.Center, UiPivot.Center, 2);
        logo.Color = Theme.AccentBright;
        logo.Face = Theme.FaceBold;
        UiFactory.Sprite(root.Owner, "Rule", Theme.SpriteWhite, 0, 52, 480, 3, Theme.Accent, 2);

        var start = UiFactory.Label(root.Owner, "ObjGameStart", Text("UI_Title_TouchToStart"), 0, -150, Theme.FontHeading, TextAlignment.Center, UiPivot.Center, 2);
        start.Color = Theme.Text;
        // The tween sits on the prompt's own object, the one TitleScene switches on and off, so
        // prompt and pulse come and go together.
        var pulse = start.Owner.AddComponent<TweenAlpha>();
        pulse.From = 1f;
        pulse.To = 0.4f;
        pulse.Duration = 1.2f;
        pulse.Style = TweenStyle.PingPong;
        var login = UiFactory.Label(root.Owner, "LabelLoginText", "", 0, -220, Theme.FontBody, TextAlignment.Center, UiPivot.Center, 2);
        login.Color = Theme.TextDim;
        var version = UiFactory.Label(root.Owner, "LabelGameVersion", "", 620, -330, Theme.FontSmall, TextAlignment.Right, UiPivot.Right, 2);
        version.Color = Theme.TextDim;
        // On the 1280 × 720 design the corner is at (640, -360), so the offset gives (620, -330),
        // the position passed above. On a wider or taller UI the anchor makes the label follow the
        // corner.
        version.SetAnchor(UiPivot.BottomRight, -20f, 30f);

        // Built before the title because TitleView requires it. TitleScene.StartScene then hides
        // it until the terms are to be shown.
        var contract = BuildConfirmContract(root.Owner);

        var title = new SceneObject(nameof(TitleScene)).AddComponent<TitleScene>();
        title.BGMSoundKey = TitleMusic;
        title.Wire(new TitleView { ObjGameStart = start.Owner, LabelLoginText = login, LabelGameVersion = version, ConfirmContractComp = contract });
        tap.Clicked += title.OnClickTitleScreen;
    }

    private static ConfirmContract BuildConfirmContract(SceneObject parent)
    {
        var panel = UiFactory.Child(parent, "ConfirmContract");
        panel.AddComponent<UiPanel>().Depth = 50;
        FrameWidgets.Dim(panel);
        var window = FrameWidgets.Window(panel, "Window", 0, 0, 760, 420, out var heading);
        heading.Text = Text("UI_Contract_Title");
        var contract = panel.AddComponent<ConfirmContract>();
        var term = ConsentRow(window, "Term", 62, out var termLabel, out var termCheck);
        // One guard instance is shared by all five buttons of the panel; a new button here should
        // go through it too.
        var guard = contract.TapGuard;
        term.Accept.Clicked += guard.Guard(contract.OnClickTerm);
        term.View.Clicked += guard.Guard(contract.OnClickTermView);
        var policy = ConsentRow(window, "Policy", -24, out var policyLabel, out var policyCheck);
        policy.Accept.Clicked += guard.Guard(contract.OnClickPolicy);
        policy.View.Clicked += guard.Guard(contract.OnClickPolicyView);
        var confirm = FrameWidgets.Button(window, "ButtonConfirm", 0, -140, FrameWidgets.ButtonWidth, true, out var confirmLabel);
        confirmLabel.Text = Text("UI_Confirm");
        confirm.Clicked += guard.Guard(contract.OnClickConfirm);
        contract.Wire(new ConfirmContractView
        {
            LabelTerm = termLabel,
            ObjTermCheck = termCheck,
            LabelPolicy = policyLabel,
            ObjPolicyCheck = policyCheck,
            LabelConfirm = confirmLabel,
        });
        return contract;
    }

    // One consent line: the whole row accepts, its check box shows the mark, "Read" opens the page too.
    private static (UiButton Accept, UiButton View) ConsentRow(SceneObject window, string what, float y, out UiLabel label, out SceneObject check)
    {
        // The row spans x -340 to 260 and the view button 264 to 360, so the two click areas do
        // not overlap. Both are children of the window, which keeps the view button out of the
        // accepting row.
        var row = UiFactory.Sprite(window, "Button" + what, Theme.SpriteRounded, -40, y, 600, 68, Theme.PanelRaised, 3);
        row.RaycastTarget = true;
        var accept = row.Owner.AddComponent<UIButtonCustom>();
        UiFactory.Sprite(row.Owner, "Box", Theme.SpriteRounded, -262, 0, 44, 44, Theme.Track, 4);
        UiFactory.Sprite(row.Owner, "BoxEdge", Theme.SpriteOutline, -262, 0, 44, 44, Theme.PanelBorder, 5);
        // Returned as an object, not a sprite, so the contract can show or hide the mark. Depth 6
        // puts it over the box at 4 and its edge at 5.
        check = UiFactory.Sprite(row.Owner, "Obj" + what + "Check", "icon_check", -262, 0, 38, 38, Theme.Positive, 6).Owner;
        label = UiFactory.Label(row.Owner, "Label" + what, "", -222, 0, Theme.FontBody, TextAlignment.Left, UiPivot.Left, 5);
        var view = UiFactory.Sprite(window, "Button" + what + "View", Theme.SpritePill, 312, y, 96, 48, Theme.Info, 4);
        view.RaycastTarget = true;
        var viewLabel = UiFactory.Label(view.Owner, "Label", Text("UI_Contract_View"), 0, 0, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 5);
        viewLabel.Color = Theme.Text;
        return (accept, view.Owner.AddComponent<UIButtonCustom>());
    }

    /// <summary>
    /// Fills a root it is given instead of making one. The buttons call the popup's own methods;
    /// the title supplies what a choice leads to afterwards, through Init.
    /// </summary>
    private static void BuildLoginSelectPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var panel = root.AddComponent<UiPanel>();
        var popup = root.AddComponent<LoginSelectPopup>();
        popup.Panel = panel;
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, 620, 360, out var heading);
        heading.Text = Text("UI_Login_Select_Title");
        var guest = FrameWidgets.Button(window, "ButtonGuestLogin", 0, 28, 440, true, out var guestLabel);
        guestLabel.Text = Text("UI_Login_Guest");
        guest.Clicked += popup.TapGuard.Guard(popup.OnClickGuestLogin);
        var services = FrameWidgets.Button(window, "ButtonGameServicesLogin", 0, -80, 440, false, out var servicesLabel);
        servicesLabel.Text = Text("UI_Login_GameServices");
        services.Clicked += popup.TapGuard.Guard(popup.OnClickGameServicesLogin);
    }

    /// <summary>The start scenes' backdrop with its glow, stretched over <paramref name="parent"/>.</summary>
    public static UiSprite Backdrop(SceneObject parent)
    {
        var backdrop = UiFactory.Sprite(parent, "Background", Theme.SpriteWhite, 0, 0, 1280, 720, Theme.Backdrop);
        backdrop.SetStretch();
        // A child with a fixed size: the backdrop stretches with the screen, while the glow is not
        // stretched itself. The with expression changes the alpha on a copy, leaving Theme.Accent
        // as it is.
        UiFactory.Sprite(backdrop.Owner, "Glow", Theme.SpriteGlow, 0, 90, 900, 460, Theme.Accent with { A = 0.3f }, 1);
        return backdrop;
    }

    private static string Text(string key) => ScreenWiring.Text(key);
}
