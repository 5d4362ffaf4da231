/*
 * Builds a scene that shows the widgets of the toolkit side by side. Register hands the scene
 * registry a factory that runs Build, which makes the world first and then a header, the cards and
 * a badge as panels under one root. Card draws the frame of a card and returns its object, and the
 * method for that card fills it with positions counted from the card's centre. The preview camera
 * made with the world is passed on to the motion card, whose model view shows what it sees. After
 * Build returns, movement comes from components and event handlers left on the widgets.
 */
using System.Numerics;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui.Text;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Platform.Ui.Gallery;

/// <summary>
/// A scene with every kind of widget, a tween of each kind and a line in each of the game's four
/// languages: the toolkit's visual check, opened by the window's gallery option.
/// </summary>
public static class WidgetGallery
{
    public const string SceneName = "WidgetGallery";

    // Six cards in two rows of three at the 1280x720 design size.
    private const float CardWidth = 404f;
    private const float CardHeight = 296f;
    /// <summary>
    /// Card centres, 418 apart for cards 404 wide, so 14 units stay between them. The outer edges
    /// fall at 418 + 202 = 620, inside the 640 of half the design width.
    /// </summary>
    private static readonly float[] Columns = [-418f, 0f, 418f];
    /// <summary>
    /// Y grows upward here. The rows are 310 apart for cards 296 high, again a gap of 14; the top
    /// edge is 128 + 148 = 276, just under the header line at 291, and the bottom edge is -330.
    /// </summary>
    private static readonly float[] Rows = [128f, -182f];

    /// <summary>
    /// The order matters: LabelsCard names its labels by index and measures "Language1", so the
    /// English line has to stay second. Face is handed to the label as it is, and "" means the main
    /// face.
    /// </summary>
    public static readonly (string Tag, string Text, string Face)[] Languages =
    [
        ("KO", "용사들이 던전으로 출발합니다", ""),
        ("EN", "The heroes set out for the dungeon", ""),
        ("SC", "英雄们出发前往地下城", "SC"),
        ("TC", "英雄們出發前往地下城", "TC"),
    ];

    /// <summary>
    /// Registering builds nothing yet; Build runs when the registry calls the factory, and the
    /// factory ignores its argument.
    /// </summary>
    public static void Register() => Engine.Scenes.Register(SceneName, _ => Build());

    public static UiRoot Build()
    {
        // The world comes first because the motion card needs its preview camera.
        var previewCamera = BuildWorld();
        var root = UiFactory.Root();
        var ui = root.Owner;

        var header = UiFactory.Panel(ui, "Header", 1).Owner;
        // Centred at 326 and 68 high, the bar reaches from 292 to 360, the top of the design area.
        // The accent line at 291 closes its lower edge.
        UiFactory.Sprite(header, "Bar", Theme.SpriteWhite, 0, 326, 1280, 68, Theme.Panel).Type = SpriteType.Sliced;
        UiFactory.Sprite(header, "Line", Theme.SpriteWhite, 0, 291, 1280, 3, Theme.Accent);
        UiFactory.Sprite(header, "Logo", "icon_gem", -604, 326, 40, 40, Theme.AccentBright);
        UiFactory.Label(header, "Title", "Emberkeep widget gallery", -574, 330, Theme.FontTitle).Face = Theme.FaceBold;
        UiFactory.Label(header, "Subtitle", "[A0A6B8]every widget kind, a tween of each kind, four languages[-]", -90, 326, Theme.FontSmall);

        var cards = UiFactory.Panel(ui, "Cards", 2).Owner;
        // The last two numbers are the column and the row, counted from the left and from the top.
        LabelsCard(Card(cards, "Labels", "Labels and languages", 0, 0));
        SpritesCard(Card(cards, "Sprites", "Sprites and fills", 1, 0));
        ControlsCard(Card(cards, "Controls", "Buttons and toggles", 2, 0));
        BarsCard(Card(cards, "Bars", "Sliders and progress bars", 0, 1));
        ListCard(Card(cards, "List", "Grid in a scroll view", 1, 1));
        MotionCard(Card(cards, "Motion", "Tweens and a model view", 2, 1), previewCamera);

        // A panel of higher depth draws over the cards even though it is made first in its parent.
        var badge = UiFactory.Panel(ui, "DepthBadge", 10, 520, 326).Owner;
        // Positions are relative to the badge panel at (520, 326), so this back spans 420 to 620
        // and ends flush with the right edge of the cards.
        UiFactory.Sprite(badge, "Back", Theme.SpriteRounded, 0, -8, 200, 44, Theme.Accent);
        UiFactory.Label(badge, "Text", "panel depth 10", 0, -8, Theme.FontSmall, TextAlignment.Center, UiPivot.Center);
        return root;
    }

    /// <summary>
    /// Returns the preview camera alone; the main camera carries its tag instead.
    /// </summary>
    private static Camera BuildWorld()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Theme.Backdrop;
        cameraObject.Transform.LocalPosition = new Vector3(0, 2, -6);
        // The main view shows only the backdrop behind the cards; the preview figure has its own camera.
        camera.CullingLayers.Add("Default");

        // The hero preview: a figure on its own layer far from the main view, seen by the model view's camera.
        var stage = new SceneObject("PreviewStage") { Layer = "UICharacter" };
        // Figure and preview camera are both placed around x = 100, so a change here must be made
        // to the camera's position too: the camera is not a child of the stage.
        stage.Transform.LocalPosition = new Vector3(100, 0, 0);
        var figure = new SceneObject("PreviewFigure", stage) { Layer = "UICharacter" };
        GalleryFigure.Build(figure, Theme.Info, Theme.Accent);
        // 60 degrees a second gives one full turn in six seconds of game time.
        figure.AddComponent<Spin>().DegreesPerSecond = 60f;
        var previewCamera = new SceneObject("PreviewCamera");
        previewCamera.Transform.LocalPosition = new Vector3(100, 1.05f, -4.4f);
        var preview = previewCamera.AddComponent<Camera>();
        // A camera draws the layers it lists. This one lists the layer of the figure, which the
        // main camera does not.
        preview.CullingLayers.Add("UICharacter");
        preview.Depth = 5;
        preview.FieldOfView = 40f;
        preview.BackgroundColor = Theme.Track;
        return preview;
    }

    /// <summary>
    /// The column must be 0 to 2 and the row 0 or 1, or the array lookup throws. The returned
    /// object has its origin at the card's centre, so callers reach the edges with half the card's
    /// width or height.
    /// </summary>
    private static SceneObject Card(SceneObject parent, string name, string title, int column, int row)
    {
        var back = UiFactory.Sprite(parent, name, Theme.SpriteRoundedFlat, Columns[column], Rows[row], CardWidth, CardHeight, Theme.Panel);
        UiFactory.Sprite(back.Owner, "Border", Theme.SpriteOutline, 0, 0, CardWidth, CardHeight, Theme.PanelBorder, 1).Type = SpriteType.Sliced;
        var heading = UiFactory.Label(back.Owner, "Title", title, -CardWidth / 2 + Theme.Padding, CardHeight / 2 - 24, Theme.FontHeading);
        heading.Color = Theme.AccentBright;
        heading.Face = Theme.FaceBold;
        return back.Owner;
    }

    private static void LabelsCard(SceneObject card)
    {
        // The inner left edge of the card, from which its text and tags are laid out.
        const float left = -CardWidth / 2 + Theme.Padding;
        // Six hex digits set a colour until [-]; two more set its alpha, here AA, about two
        // thirds.
        UiFactory.Label(card, "Markup", "Gold [FFC850]12,500[-], crystals [56A0E8]340[-], [E25454AA]faded red[-]", left, 88, Theme.FontSmall);
        var wrapped = UiFactory.Label(card, "Wrapped", "A multi-line label wraps inside its width,\nand a line feed breaks it too.", 0, 44, Theme.FontSmall, TextAlignment.Center, UiPivot.Center);
        wrapped.MultiLine = true;
        // The width the text wraps at: the card less the padding on both sides.
        wrapped.Width = CardWidth - 2 * Theme.Padding;
        wrapped.Color = Theme.TextDim;
        for (var i = 0; i < Languages.Length; i++)
        {
            // Gives -6, -38, -70 and -102. Tags are 28 high, so 4 units stay between them, and the
            // last ends at -116, above the measured line.
            var y = -6 - i * 32;
            UiFactory.Sprite(card, "Tag" + i, Theme.SpriteRounded, left + 22, y, 44, 28, Theme.PanelRaised);
            UiFactory.Label(card, "TagText" + i, Languages[i].Tag, left + 22, y, Theme.FontSmall, TextAlignment.Center, UiPivot.Center);
            UiFactory.Label(card, "Language" + i, Languages[i].Text, left + 56, y, Theme.FontBody).Face = Languages[i].Face;
        }
        var measured = UiFactory.Label(card, "Measured", "", 0, -132, 16, TextAlignment.Center, UiPivot.Center);
        measured.Color = Theme.TextDim;
        // Has to come after the loop, which makes "Language1"; if that name changes, the lookup
        // finds nothing and this line throws. The caption writes to the label on its own object,
        // so it is added to the object of the measured label.
        measured.Owner.AddComponent<MeasuredWidthCaption>().Source = card.FindChild("Language1")!.GetComponent<UiLabel>();
    }

    private static void SpritesCard(SceneObject card)
    {
        string[] icons = ["icon_star", "icon_heart", "icon_coin", "icon_gem", "icon_sword", "icon_shield", "icon_gear", "icon_arrow"];
        // Paired with the icons by index: a new icon needs a colour at the same place, or the loop
        // runs past the end.
        Color[] colors = [Theme.AccentBright, Theme.Negative, Color.FromBytes(255, 200, 80), Theme.Info, Theme.Text, Theme.Positive, Theme.TextDim, Theme.Accent];
        for (var i = 0; i < icons.Length; i++)
            UiFactory.Sprite(card, "Icon" + i, icons[i], -165 + i * 47, 84, 40, 40, colors[i]);

        UiFactory.Sprite(card, "Frame", Theme.SpriteRounded, -118, 2, 140, 76, Theme.PanelRaised);
        UiFactory.Sprite(card, "FrameBorder", Theme.SpriteOutline, -118, 2, 140, 76, Theme.Accent, 1);
        // Frame, outline and text share one spot, and their rising last arguments stack them in
        // that order.
        UiFactory.Label(card, "FrameText", "sliced frame", -118, 2, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 2);

        var fill = UiFactory.ProgressBar(card, "HorizontalFill", 82, 16, 196, 26, Theme.Positive, 0.65f);
        // A child of the bar, so it sits 30 units below the bar's centre. Its 65% is typed by hand
        // and must follow the 0.65 above.
        UiFactory.Label(fill.Owner, "Caption", "horizontal fill 65%", 0, -30, 16, TextAlignment.Center, UiPivot.Center);

        float[] amounts = [0.25f, 0.6f, 0.9f];
        for (var i = 0; i < amounts.Length; i++)
        {
            var x = -110 + i * 110;
            UiFactory.Sprite(card, "RadialBack" + i, Theme.SpriteCircle, x, -90, 70, 70, Theme.Track);
            // 62 wide on a back of 70, which leaves a ring of 4 units of the track colour around
            // the pie.
            var radial = UiFactory.Sprite(card, "Radial" + i, Theme.SpriteCircle, x, -90, 62, 62, Theme.Info, 1);
            radial.Fill = SpriteFill.Radial360;
            radial.FillAmount = amounts[i];
            UiFactory.Label(card, "RadialText" + i, $"{amounts[i] * 100:0}%", x, -90, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 2);
        }
    }

    private static void ControlsCard(SceneObject card)
    {
        var play = UiFactory.Button(card, "ButtonPlay", "Play", -98, 76, 170, Theme.Accent);
        var counter = UiFactory.Label(card, "Clicks", "taps: 0", 92, 76, Theme.FontBody);
        var taps = 0;
        // The handler captures the local count and raises it before showing it, so the first tap
        // reads 1 and each newly built gallery starts from 0.
        play.Clicked += () => counter.Text = $"taps: {++taps}";
        UiFactory.Button(card, "ButtonInfo", "Info", -98, 16, 170, Theme.Info);
        var off = UiFactory.Button(card, "ButtonOff", "Disabled", 92, 16, 170, Theme.PanelRaised);
        off.IsEnabled = false;

        string[] modes = ["Challenge", "Defence", "Boss"];
        // The shared group number makes these exclude one another, and just the first starts on.
        // The check box below passes no group and so switches by itself.
        for (var i = 0; i < modes.Length; i++)
            UiFactory.Toggle(card, "Mode" + i, modes[i], -170 + i * 128, -52, group: 1, on: i == 0);
        UiFactory.Label(card, "GroupCaption", "[A0A6B8]radio group: one on at a time[-]", -182, -90, 16);
        UiFactory.Toggle(card, "AutoSkill", "Auto skill (check box)", -170, -124, on: true);
    }

    private static void BarsCard(SceneObject card)
    {
        const float left = -CardWidth / 2 + Theme.Padding;
        var free = UiFactory.Slider(card, "SliderFree", 40, 82, 240, 0, 0.57f);
        UiFactory.Label(card, "SliderFreeCaption", "volume", left, 82, Theme.FontSmall);
        // Typed to match the starting 0.57, because the handler below writes the text only once
        // the slider changes.
        var freeValue = UiFactory.Label(card, "SliderFreeValue", "57", 178, 82, Theme.FontSmall);
        // The cast cuts rather than rounds: 0.579 shows 57, and 100 appears only at the very end.
        free.Changed += v => freeValue.Text = ((int)(v * 100)).ToString(System.Globalization.CultureInfo.CurrentCulture);

        var stepped = UiFactory.Slider(card, "SliderSteps", 40, 30, 240, 5, 0.5f);
        UiFactory.Label(card, "SliderStepsCaption", "5 steps", left, 30, Theme.FontSmall);
        // The slider is 240 wide around x = 40, so it runs from -80 to 160. Five stops make four
        // gaps of 60 units, and the pips mark 0, 0.25, 0.5, 0.75 and 1.
        for (var i = 0; i < 5; i++)
            UiFactory.Sprite(card, "Pip" + i, Theme.SpriteCircle, -80 + i * 60, 8, 8, 8, Theme.TextDim);

        var hp = UiFactory.ProgressBar(card, "BarHealth", 40, -36, 240, 24, Theme.Negative, 0.82f);
        UiFactory.Label(card, "HealthCaption", "health", left, -36, Theme.FontSmall);
        UiFactory.Label(hp.Owner, "Value", "8,200 / 10,000", 0, 0, 15, TextAlignment.Center, UiPivot.Center, 3);
        UiFactory.ProgressBar(card, "BarExp", 40, -76, 240, 16, Theme.AccentBright, 0.35f);
        UiFactory.Label(card, "ExpCaption", "exp", left, -76, Theme.FontSmall);
        var loading = UiFactory.ProgressBar(card, "BarLoading", 40, -112, 240, 16, Theme.Info, 0f);
        UiFactory.Label(card, "LoadingCaption", "loading", left, -112, Theme.FontSmall);
        // Without Bar set the component does nothing on update, and the bar would stay at 0.
        loading.Owner.AddComponent<LoopingProgress>().Bar = loading;
    }

    private static void ListCard(SceneObject card)
    {
        var view = UiFactory.Panel(card, "ScrollView", 3, 0, -18);
        view.Clipping = true;
        // 380 by 226, centred 18 below the card's centre, so the list spans 95 to -131 and leaves
        // the title at 124 free.
        view.ClipSize = new Vector2(CardWidth - 24, CardHeight - 70);
        // Fills the whole clip area on the same object as the scroll view, so the gaps between
        // cells also belong to a widget on which a drag can start.
        var catcher = view.Owner.AddComponent<UiSprite>();
        catcher.SpriteName = Theme.SpriteRoundedFlat;
        catcher.Type = SpriteType.Sliced;
        catcher.Size = view.ClipSize;
        catcher.Color = Theme.Track;
        var scroll = view.Owner.AddComponent<UiScrollView>();
        var content = UiFactory.Child(view.Owner, "Content", 0, 0);
        // The first cell's centre: x is -202 + 12 + 62 = -128, which puts three columns at -128,
        // -2 and 124. y is 113 - 56 = 57, so a cell 92 high starts 10 below the clip's top.
        var grid = UiFactory.Child(content, "Grid", -CardWidth / 2 + 12 + 62, view.ClipSize.Y / 2 - 56).AddComponent<UiGrid>();
        grid.CellWidth = 126;
        grid.CellHeight = 104;
        // Twelve cells make four rows of 104, 416 units in a window of 226, so there is something
        // to scroll.
        grid.MaxPerLine = 3;
        string[] icons = ["icon_sword", "icon_shield", "icon_gem", "icon_coin", "icon_heart", "icon_star"];
        // Made in reverse so that the grid's ordering by name is what puts them in place.
        for (var i = 11; i >= 0; i--)
        {
            // Two digits keep the order by name equal to the order by number; unpadded, "Item10"
            // would sort before "Item2".
            var cell = UiFactory.Sprite(grid.Owner, $"Item{i:00}", Theme.SpriteRounded, 0, 0, 112, 92, Theme.PanelRaised);
            UiFactory.Sprite(cell.Owner, "Icon", icons[i % icons.Length], 0, 10, 44, 44, i % 2 == 0 ? Theme.AccentBright : Theme.Info, 1);
            UiFactory.Label(cell.Owner, "Name", $"Item {i + 1}", 0, -30, 16, TextAlignment.Center, UiPivot.Center, 2);
            var button = cell.Owner.AddComponent<UiButton>();
            // A local of its own for each pass. Capturing the loop variable instead would give all
            // the handlers its last value. The object name counts from 0, so tapping "Item 1" logs
            // Item00.
            var name = cell.Owner.Name;
            button.Clicked += () => Log.Info($"Gallery: {name} tapped.");
        }
        scroll.Content = content.Transform;
    }

    private static void MotionCard(SceneObject card, Camera previewCamera)
    {
        const float left = -CardWidth / 2 + Theme.Padding;
        var glow = UiFactory.Sprite(card, "AlphaDemo", Theme.SpriteGlow, left + 40, 62, 80, 80, Theme.AccentBright);
        // A tween is added to the object it changes, here the glow sprite's.
        var alpha = glow.Owner.AddComponent<TweenAlpha>();
        alpha.From = 1f;
        alpha.To = 0.15f;
        alpha.Duration = 1.2f;
        alpha.Style = TweenStyle.PingPong;
        UiFactory.Label(card, "AlphaCaption", "alpha", left + 90, 62, Theme.FontSmall);

        var mover = UiFactory.Sprite(card, "PositionDemo", "icon_gem", left + 20, -4, 36, 36, Theme.Info);
        var position = mover.Owner.AddComponent<TweenPosition>();
        // Equals the place where the sprite was made, so the motion starts without a jump. It is
        // relative to the card, like the sprite itself.
        position.From = new Vector3(left + 20, -4, 0);
        position.To = new Vector3(left + 150, -4, 0);
        position.Duration = 1.5f;
        position.Curve = TweenCurve.EaseInOut;
        position.Style = TweenStyle.PingPong;
        UiFactory.Label(card, "PositionCaption", "position", left + 4, -36, Theme.FontSmall);

        var star = UiFactory.Sprite(card, "ScaleDemo", "icon_star", left + 40, -86, 56, 56, Theme.AccentBright);
        var scale = star.Owner.AddComponent<TweenScale>();
        scale.From = new Vector3(0.7f, 0.7f, 1);
        scale.To = new Vector3(1.15f, 1.15f, 1);
        scale.Duration = 0.8f;
        scale.Delay = 0.3f;
        scale.Curve = TweenCurve.EaseOut;
        scale.Style = TweenStyle.PingPong;
        UiFactory.Label(card, "ScaleCaption", "scale", left + 90, -86, Theme.FontSmall);

        var frame = UiFactory.Sprite(card, "ModelFrame", Theme.SpriteRounded, 100, -18, 170, 214, Theme.PanelBorder);
        var model = UiFactory.Child(frame.Owner, "ModelView").AddComponent<UiModelView>();
        // 5 units smaller than the frame on each side, so the frame shows as a border.
        model.Size = new Vector2(160, 204);
        model.Depth = 1;
        model.Camera = previewCamera;
        UiFactory.Label(frame.Owner, "Caption", "model view", 0, -90, 16, TextAlignment.Center, UiPivot.Center, 2);
    }
}
