/*
 * Builds the world map screen in code: Register hands ResourceStore three build methods, each of
 * which fills an empty root object with children and components. BuildWorldMap makes the 3D
 * island, an anchor with a landmark for each row of Pins, and the camera; BuildNode makes one
 * dungeon's plate and pin; BuildPopup makes the interface around them. GroundUnder ties the two
 * spaces together, turning a pin's screen position into a ground position, so it holds only while
 * the camera keeps the size, pitch and aim given by the constants here. In the two interface
 * builders the component is added first, because buttons hook its handlers, and Wire is called
 * last, once each widget in the view exists.
 */
using System.Numerics;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;
using Emberkeep.Platform.Ui.Tweens;

namespace Emberkeep.Game.Lobby.Worldmap;

/// <summary>
/// The world map's templates: the popup (the menu row along the bottom, the details on the right, the
/// record panel's tab on the left, the clouds), the node (a plate over a pin on its anchor) and the 3D map,
/// an island seen from above by an orthographic camera, with one landmark under each dungeon's anchor.
/// </summary>
public static class DungeonMapTemplates
{
    /// <summary>
    /// WorldFolder and WorldName together are the key the 3D map is registered under.
    /// </summary>
    public const string WorldFolder = "World";
    public const string WorldName = "WorldMap";
    /// <summary>
    /// Holds the same text as WorldName but does another job: it is the render layer that the map's
    /// objects carry and the map camera lists.
    /// </summary>
    public const string WorldLayer = "WorldMap";

    /// <summary>The map's camera: half the view's height in world units, its pitch down, its distance.</summary>
    public const float OrthographicSize = 6f, PitchDegrees = 50f, CameraDistance = 30f;

    /// <summary>Interface units per world unit across the view.</summary>
    public const float UnitsPerWorld = 360f / OrthographicSize;

    /// <summary>How far above its pin a node's plate sits, in interface units.</summary>
    public const float PlateLift = 70f;

    /// <summary>
    /// The plate, both its outlines, the stem and the battle badge are sized or placed from these
    /// two. The labels inside use fixed offsets such as 112, so a new width means moving them by
    /// hand.
    /// </summary>
    public const float NodeWidth = 250f, NodeHeight = 64f;

    /// <summary>
    /// Where each dungeon's pin stands on the screen (interface units from the middle); the anchors are put
    /// on the ground under these points, so the plates never overlap each other, the details or the menu row.
    /// </summary>
    public static readonly IReadOnlyList<(int Dungeon, float X, float Y)> Pins =
    [
        (1, -390f, -180f),
        (2, -120f, -40f),
        (3, 110f, 130f),
        (100, -420f, 90f),
        (300, 150f, -70f),
        (301, -110f, -210f),
        (302, 170f, -230f),
    ];

    /// <summary>
    /// No sea is modelled: this is the map camera's background colour, seen wherever the island
    /// does not cover the view.
    /// </summary>
    private static readonly Color Sea = Color.FromBytes(28, 62, 96);
    private static readonly Color Grass = Color.FromBytes(86, 128, 70);
    private static readonly Color Sand = Color.FromBytes(196, 178, 124);
    private static readonly Color Stone = Color.FromBytes(110, 110, 120);
    private static readonly Color Snow = Color.FromBytes(226, 236, 246);
    private static readonly Color Lava = Color.FromBytes(236, 96, 40);

    /// <summary>
    /// A template is found by its folder and name, so callers must ask with these same constants.
    /// The map goes in a folder of its own, apart from the two lobby interface templates.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate<DungeonsInfoPopup>(UIManager.LobbyFolder, DungeonsInfoPopup.TemplateName, BuildPopup);
        resources.RegisterTemplate<DungeonNodeUI>(UIManager.LobbyFolder, DungeonsInfoPopup.NodeTemplateName, BuildNode);
        resources.RegisterTemplate<WorldMap>(WorldFolder, WorldName, BuildWorldMap);
    }

    /// <summary>The ground point under an interface point, for a map whose middle is the view's middle.</summary>
    public static Vector3 GroundUnder(float x, float y)
    {
        // Seen from a camera pitched down by 50 degrees, a distance along Z looks shortened by
        // sin(50°), about 0.766, so y is divided by it as well as by the scale. Distances along X
        // keep their length.
        var sin = MathF.Sin(PitchDegrees * MathF.PI / 180f);
        // Z takes the opposite sign because the camera stands on the +Z side, which makes up on
        // the screen point to -Z. For dungeon 1 at (-390, -180), x is -390 / 60 = -6.5 and z is
        // 180 / (60 × 0.766), about 3.92. The height 0.2 is the top of the grass.
        return new Vector3(x / UnitsPerWorld, 0.2f, -y / (UnitsPerWorld * sin));
    }

    /// <summary>
    /// A new dungeon needs only a row in Pins to get an anchor, a landmark and an entry in
    /// DungeonAnchors, which keeps the order of Pins. Landmark draws its default shape for an index
    /// it has no case for.
    /// </summary>
    private static void BuildWorldMap(SceneObject root)
    {
        var map = root.AddComponent<WorldMap>();
        var ground = Model(root, "Island");
        // The sand is one unit wider and deeper than the grass, which leaves a beach half a unit
        // wide all round. It spans heights -0.4 to -0.2 and the grass -0.2 to 0.2, so the two meet
        // without overlapping.
        ground.Add(PrimitiveShape.Cylinder, new Vector3(0f, -0.3f, 0f), new Vector3(22f, 0.2f, 17f), Sand);
        ground.Add(PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(21f, 0.4f, 16f), Grass);
        // Hills scattered between the landmarks.
        foreach (var (x, z, size) in new[] { (-6.5f, -5.5f, 1.1f), (4.5f, -5.8f, 0.9f), (-1.5f, 4.6f, 1f), (-8f, 1.5f, 0.7f) })
            ground.Add(PrimitiveShape.Sphere, new Vector3(x, 0.2f, z), new Vector3(size * 2f, size, size * 2f), Grass * new Color(0.8f, 0.9f, 0.8f));

        foreach (var (dungeon, x, y) in Pins)
        {
            // The index is formatted with the invariant culture, so a name such as Anchor100 does
            // not depend on the device's language settings.
            var anchor = new SceneObject("Anchor" + dungeon.ToString(System.Globalization.CultureInfo.InvariantCulture), root) { Layer = WorldLayer };
            anchor.Transform.LocalPosition = GroundUnder(x, y);
            // The landmark hangs under the anchor, so its shapes are placed relative to the pin's
            // ground point and follow it if the pin is moved.
            Landmark(Model(anchor, "Landmark"), dungeon);
            map.DungeonAnchors.Add(new DungeonNodeData { DungeonIndex = dungeon, DungeonAnchor = anchor });
        }

        var eye = new SceneObject("WorldMapCamera", root) { Layer = WorldLayer };
        var pitch = PitchDegrees * MathF.PI / 180f;
        // Turned half round so that the map's +X is the screen's right.
        eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(WorldAxes.Up, MathF.PI) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        // Backs the camera off from the origin along its own line of sight, to about (0, 23,
        // 19.3). The origin therefore falls in the middle of the view, which GroundUnder relies
        // on. If the pitch is changed, the rotation and this position must change together, as
        // they do through the shared constant.
        eye.Transform.LocalPosition = new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch)) * CameraDistance;
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        // Half the view's height: 6 gives 12 world units from top to bottom, which at 60 interface
        // units each is the 720 of the interface. UnitsPerWorld is derived from the same constant,
        // so pins and ground scale together.
        camera.OrthographicSize = OrthographicSize;
        camera.NearClip = 1f;
        // An orthographic view does not shrink with distance, so CameraDistance only has to keep
        // the island between the clip planes, here 1 and 90 with the middle of the map at 30.
        camera.FarClip = CameraDistance * 3f;
        // Above the scene's own cameras: the map covers whatever the main camera still draws.
        camera.Depth = 50f;
        camera.BackgroundColor = Sea;
        // The ground, the anchors and the landmarks are each given this layer when they are
        // created. A new object for the map needs it too, to match this camera's list.
        camera.CullingLayers.Add(WorldLayer);
        map.WorldMapCamera = camera;
    }

    /// <summary>
    /// Both the island and the landmarks go through here, so the layer is set in one place for
    /// whatever shapes are added to the returned model.
    /// </summary>
    private static PrimitiveModel Model(SceneObject parent, string name)
    {
        var holder = new SceneObject(name, parent) { Layer = WorldLayer };
        return holder.AddComponent<PrimitiveModel>();
    }

    // Each dungeon's landmark, about one world unit across, standing on its anchor.
    private static void Landmark(PrimitiveModel model, int dungeon)
    {
        // Positions are the shapes' centres, so y is half the height for a shape that stands on
        // the ground: a cone 0.8 high sits at 0.4. Dungeons 300, 301 and 302 have no case and
        // share the pale peaks of the default.
        switch (dungeon)
        {
            case 1:
                model.Add(PrimitiveShape.Cone, new Vector3(-0.4f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.5f), Color.FromBytes(46, 104, 52));
                model.Add(PrimitiveShape.Cone, new Vector3(0.4f, 0.35f, 0.2f), new Vector3(0.45f, 0.7f, 0.45f), Color.FromBytes(56, 120, 60));
                model.Add(PrimitiveShape.Cone, new Vector3(0f, 0.45f, -0.3f), new Vector3(0.55f, 0.9f, 0.55f), Color.FromBytes(40, 96, 48));
                break;
            case 2:
                model.Add(PrimitiveShape.Box, new Vector3(0f, 0.25f, 0f), new Vector3(1.2f, 0.5f, 0.8f), Stone);
                model.Add(PrimitiveShape.Box, new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Stone * new Color(0.7f, 0.7f, 0.8f));
                break;
            case 3:
                model.Add(PrimitiveShape.Cone, new Vector3(0f, 0.7f, 0f), new Vector3(1.8f, 1.4f, 1.8f), Color.FromBytes(84, 56, 48));
                // Spans heights 1.2 to 1.5 and so swallows the cone's tip at 1.4, which turns the
                // point into a glowing crater.
                model.Add(PrimitiveShape.Sphere, new Vector3(0f, 1.35f, 0f), new Vector3(0.5f, 0.3f, 0.5f), Lava);
                break;
            case 100:
                model.Add(PrimitiveShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(1.4f, 0.6f, 0.2f), Color.FromBytes(140, 104, 70));
                model.Add(PrimitiveShape.Cylinder, new Vector3(-0.7f, 0.45f, 0f), new Vector3(0.35f, 0.9f, 0.35f), Color.FromBytes(120, 88, 60));
                model.Add(PrimitiveShape.Cylinder, new Vector3(0.7f, 0.45f, 0f), new Vector3(0.35f, 0.9f, 0.35f), Color.FromBytes(120, 88, 60));
                break;
            default:
                model.Add(PrimitiveShape.Cone, new Vector3(-0.3f, 0.5f, 0f), new Vector3(0.9f, 1f, 0.9f), Snow);
                model.Add(PrimitiveShape.Cone, new Vector3(0.4f, 0.4f, 0.2f), new Vector3(0.7f, 0.8f, 0.7f), Color.FromBytes(170, 204, 236));
                break;
        }
    }

    /// <summary>
    /// The root is the plate itself, and the positions of its direct children count from the
    /// plate's centre. Texts that depend on the dungeon stay unset here; the node receives the
    /// labels through Wire.
    /// </summary>
    private static void BuildNode(SceneObject root)
    {
        var plate = root.AddComponent<UiSprite>();
        plate.SpriteName = Theme.SpriteRounded;
        plate.Size = new Vector2(NodeWidth, NodeHeight);
        plate.Color = Theme.Panel with { A = 0.92f };
        plate.Depth = 2;
        plate.RaycastTarget = true;
        var node = root.AddComponent<DungeonNodeUI>();
        // The bright outline has the same size as the dim Edge and lies one step above it, so
        // selecting the node covers the dim border instead of adding a second one.
        var on = UiFactory.Sprite(root, new SpriteSpec { Name = "Checkmark", Sprite = Theme.SpriteOutline, Width = NodeWidth, Height = NodeHeight, Color = Theme.AccentBright, Above = 1 });
        UiFactory.Sprite(root, new SpriteSpec { Name = "Edge", Sprite = Theme.SpriteOutline, Width = NodeWidth, Height = NodeHeight, Color = Theme.PanelBorder with { A = 0.6f } });
        var toggle = root.AddComponent<UiToggle>();
        // Each node's toggle gets the same group, which makes the nodes alternatives to one
        // another.
        toggle.Group = DungeonNodeUI.ToggleGroup;
        toggle.Checkmark = on;
        // Starts unselected without notifying, so that building a node does not count as a choice
        // of dungeon.
        toggle.Set(false, notify: false);
        toggle.Clicked += node.OnClickNode;

        var name = UiFactory.Label(root, new LabelSpec { Name = "LabelDungeonName", Y = 13, FontSize = 17f, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Above = 2 });
        // The second line is shared: level at the left and time at the right, both 13 units in
        // from the plate's edges (125 - 112), with the field boss time centred between them. A
        // long text in one of them runs towards the others.
        var level = UiFactory.Label(root, new LabelSpec { Name = "LabelDungeonLevel", X = -112, Y = -14, FontSize = 16f, Color = Theme.Positive, Above = 2 });
        var time = UiFactory.Label(root, new LabelSpec { Name = "LabelDungeonTime", X = 112, Y = -14, FontSize = 16f, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.TextDim, Above = 2 });
        var bossTime = UiFactory.Label(root, new LabelSpec { Name = "LabelFieldBossTime", Y = -14, FontSize = 16f, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.AccentBright, Above = 2 });

        // The stem and the pin that stands on the dungeon's anchor, with the kind's mark in it.
        UiFactory.Sprite(root, new SpriteSpec { Name = "Stem", Y = -(NodeHeight / 2f + (PlateLift - NodeHeight / 2f) / 2f), Width = 3, Height = PlateLift - NodeHeight / 2f - 16f, Color = Theme.PanelBorder });
        // The pin's centre is PlateLift below the plate's, so the node's root has to be placed 70
        // units above the anchor's screen point for the pin to stand on it. The pin covers -50 to
        // -90 and hides the stem's lower end, which reaches -62.
        var pin = UiFactory.Sprite(root, new SpriteSpec { Name = "Pin", Sprite = Theme.SpriteCircle, Y = -PlateLift, Width = 40, Height = 40, Color = Theme.PanelRaised, Above = 1 });
        UiFactory.Sprite(pin.Owner, new SpriteSpec { Name = "Edge", Sprite = Theme.SpriteRing, Width = 40, Height = 40, Color = Theme.AccentBright, Above = 1 });
        // The marks for the five kinds are stacked on the pin's centre and none is hidden here.
        // Choosing the one to show is left to the node, which gets them all through its view.
        SceneObject Mark(string objectName, string icon, Color color) =>
            UiFactory.Sprite(pin.Owner, new SpriteSpec { Name = objectName, Sprite = icon, Width = 24, Height = 24, Color = color, Above = 2 }).Owner;
        var dungeonMark = Mark("ObjDungeonType", "icon_sword", Theme.Text);
        var defenceMark = Mark("ObjDefenceType", "icon_shield", Theme.Info);
        var raidMark = Mark("ObjRaidType", "icon_gem", Theme.Positive);
        var bossMark = Mark("ObjFieldBossType", "icon_star", Theme.AccentBright);
        var arenaMark = Mark("ObjArenaType", "icon_heart", Theme.Negative);
        // Sits off the pin's centre at the lower right and above the marks, so a locked dungeon
        // still shows most of its kind.
        var lockDisc = UiFactory.Sprite(pin.Owner, new SpriteSpec { Name = "ObjLock", Sprite = Theme.SpriteCircle, X = 17, Y = -14, Width = 26, Height = 26, Color = Theme.Backdrop, Above = 3 });
        UiFactory.Sprite(lockDisc.Owner, new SpriteSpec { Name = "Icon", Sprite = "icon_lock", Width = 18, Height = 18, Color = Theme.TextDim, Above = 1 });

        // With a width of 140 and its centre at -125 + 70 = -55, the badge's left edge lines up
        // with the plate's. Its centre is 12 above the plate's top, so it rests on the upper
        // border.
        var inBattle = UiFactory.Sprite(root, new SpriteSpec { Name = "ObjInBattle", Sprite = Theme.SpritePill, X = -NodeWidth / 2f + 70f, Y = NodeHeight / 2f + 12f, Width = 140, Height = 26, Color = Theme.Accent, Above = 3 });
        var inBattleLabel = UiFactory.Label(inBattle.Owner, new LabelSpec { Name = "Label", FontSize = 15f, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Color.FromBytes(36, 20, 10), Above = 1 });
        inBattleLabel.Shadow = false;
        // Read once, when the node is built; the label itself is not in the view, so the node is
        // given no handle to change this text later.
        inBattleLabel.Text = DataTableManager.Instance.GetLocalizationText("UI_DungeonNode_InBattle");
        inBattle.Owner.SetActive(false);

        node.Wire(new DungeonNodeView
        {
            LabelDungeonName = name,
            LabelDungeonLevel = level,
            LabelDungeonTime = time,
            ToggleNode = toggle,
            LabelFieldBossTime = bossTime,
            ObjLock = lockDisc.Owner,
            ObjDungeonType = dungeonMark,
            ObjDefenceType = defenceMark,
            ObjRaidType = raidMark,
            ObjFieldBossType = bossMark,
            ObjArenaType = arenaMark,
            ObjInBattle = inBattle.Owner,
        });
    }

    // The details column on the right.
    private const float DetailsX = 465f, DetailsWidth = 300f;

    /// <summary>
    /// Draw depth decides what covers what: the details panel is at 1, the clouds at 60 and the tap
    /// blocker at 70. Anything added that should be hidden while the clouds are closed must stay
    /// below 60.
    /// </summary>
    private static void BuildPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<DungeonsInfoPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        // The map shows through; taps on the open sea go nowhere.
        var back = UiFactory.Sprite(root, "Backdrop", Theme.SpriteWhite, 0, 0, 1280, 720, Color.Clear);
        back.SetStretch();
        back.RaycastTarget = true;
        // Left empty here and passed on in the view: nodes come from their own template, so the
        // popup can add as many as it needs.
        var nodes = UiFactory.Child(root, "DungeonListRoot");

        // Depth 1: the body texts and buttons draw at fixed depths just above it.
        var details = UiFactory.Sprite(root, "DetailsPanel", Theme.SpriteRounded, DetailsX, -24, DetailsWidth, 520, Theme.Panel with { A = 0.94f }, 1);
        // Makes the panel take the taps that land on it, so that they do not reach map nodes lying
        // beneath.
        details.RaycastTarget = true;
        // Positions below count from the panel's middle, which is at (465, -24) on the screen. The
        // panel reaches 150 to each side, so the texts at ±130 keep 20 units of margin, and the
        // body texts are 30 narrower than the panel.
        var d = details.Owner;
        UiFactory.Sprite(d, new SpriteSpec { Name = "Edge", Sprite = Theme.SpriteOutline, Width = DetailsWidth, Height = 520, Color = Theme.PanelBorder, Above = 1 });
        var name = FrameWidgets.Body(d, "LabelDungeonName", 0, 222, DetailsWidth - 30);
        name.Color = Theme.AccentBright;
        var desc = FrameWidgets.Body(d, "LabelDungeonDesc", 0, 140, DetailsWidth - 30, Theme.FontSmall);
        var level = UiFactory.Label(d, new LabelSpec { Name = "LabelDungeonLevel", X = -130, Y = 60, Color = Theme.Positive, Above = 2 });
        var time = UiFactory.Label(d, new LabelSpec { Name = "LabelDungeonTime", X = 130, Y = 60, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Above = 2 });
        var condition = FrameWidgets.Body(d, "LabelDungeonOpenCondition", 0, 14, DetailsWidth - 30, Theme.FontSmall);
        condition.Color = new Color(1f, 0.4f, 0.4f);
        var weekTitle = FrameWidgets.Body(d, "LabelReminTimeTitle", 0, -52, DetailsWidth - 30, Theme.FontSmall);
        weekTitle.Color = Theme.TextDim;
        var weekText = FrameWidgets.Body(d, "LabelRemainTime", 0, -80, DetailsWidth - 30, Theme.FontSmall);
        // The whole button goes into the view along with its caption, so the popup can switch it
        // on and off. Of the enter button, the view gets only the caption.
        var lobby = FrameWidgets.Button(d, "ButtonLobby", 0, -160, 260, false, out var lobbyCaption);
        lobby.Clicked += popup.OnClickLobby;
        var enter = FrameWidgets.Button(d, "ButtonEnterDungeon", 0, -226, 260, true, out var enterCaption, 60);
        enter.Clicked += popup.OnClickConfirm;

        var menu = root.AddComponent<MenuGroupUI>();
        // MenuRow runs before Wire: it hooks the buttons to this component's handlers and returns
        // the view that Wire then takes. The component must therefore be added before the row is
        // built.
        menu.Wire(MenuRow(root, menu));

        // Its own panel, above the popup's: the open record covers the nodes it slides over.
        var recordPanel = UiFactory.Panel(root, "DungeonRecordPanel", 0);
        var (record, slide) = DungeonSeasonTemplates.Build(recordPanel.Owner);

        // The clouds part from the middle and fade; until the first has faded the map takes no tap.
        var positions = new List<TweenPosition>();
        // Filled in step with the position list, so the same index in both means the same cloud.
        var alphas = new List<TweenAlpha>();
        foreach (var (x, y) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            // Each cloud is 900 by 620 and starts 300 across and 180 up or down from the middle.
            // Neighbours overlap there by 300 and 260 units, and together they reach 750 by 490
            // from the middle, past the screen's 640 by 360.
            var cloud = UiFactory.Sprite(root, "Cloud", Theme.SpriteGlow, x * 300f, y * 180f, 900, 620, Color.White, 60);
            var move = cloud.Owner.AddComponent<TweenPosition>();
            (move.From, move.To, move.Duration, move.Curve) = (new Vector3(x * 300f, y * 180f, 0f), new Vector3(x * 1000f, y * 640f, 0f), 1f, TweenCurve.EaseOut);
            // Moving alone would not clear the view: a cloud that ends at 1000 by 640 still
            // reaches in to 550 by 330, inside the screen's corner. The fade removes that rest,
            // and it lasts as long as the move.
            var fade = cloud.Owner.AddComponent<TweenAlpha>();
            (fade.From, fade.To, fade.Duration) = (1f, 0f, 1f);
            positions.Add(move);
            alphas.Add(fade);
        }
        // Clear, yet it takes the taps, and it lies above the clouds. Nothing here switches it
        // off: the popup receives it as BlockCloud and has to release it, or the map stays
        // untappable.
        var block = UiFactory.Sprite(root, "BlockCloud", Theme.SpriteWhite, 0, 0, 1280, 720, Color.Clear, 70);
        block.SetStretch();
        block.RaycastTarget = true;

        popup.Wire(new DungeonsInfoView
        {
            MenuGroup = menu,
            LabelDungeonName = name,
            LabelDungeonDesc = desc,
            LabelDungeonLevel = level,
            LabelDungeonTime = time,
            LabelDungeonOpenCondition = condition,
            LabelButtonEnterDungeon = enterCaption,
            LabelReminTimeTitle = weekTitle,
            LabelRemainTime = weekText,
            DungeonRecordPanel = record,
            DungeonSeasonSlide = slide,
            PanelDungeonRecord = recordPanel,
            ObjLobbyButton = lobby.Owner,
            LabelButtonLobby = lobbyCaption,
            DungeonListRoot = nodes,
            TweenPosCloud = positions,
            TweenAlphaCloud = alphas,
            BlockCloud = block,
        });
    }

    /// <summary>
    /// Slot n is centred at -566 + 112n, which leaves 32 units between plates. The last slot, 7, is
    /// centred at 218 and ends at 258, short of the details panel's left edge at 315; a ninth
    /// button would run into it.
    /// </summary>
    private const float MenuSize = 80f, MenuStep = 112f, MenuLeft = -566f, MenuY = -284f;

    // The menu row along the bottom left: the video offer, then the screens the lobby's menu opens.
    private static MenuGroupView MenuRow(SceneObject root, MenuGroupUI menu)
    {
        // The slot numbers alone set the order from left to right. A number used twice would stack
        // two buttons, and a skipped one would leave a gap.
        var video = MenuButton(root, "ButtonAdvertisement", FrameSprites.Play, 0);
        video.Button.Clicked += menu.OnClickWatchVideo;
        // Stands 54 above the button's centre, on the side away from the caption, so the remaining
        // time and the caption can both show.
        var coolTime = UiFactory.Label(video.Button.Owner, new LabelSpec { Name = "LabelCoolTime", Y = MenuSize / 2f + 14f, FontSize = Theme.FontSmall, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Above = 3 });
        var shop = MenuButton(root, "ButtonMenuShop", "icon_coin", 1);
        shop.Button.Clicked += menu.OnClickShop;
        var inventory = MenuButton(root, "ButtonMenuInventory", "icon_shield", 2);
        inventory.Button.Clicked += menu.OnClickInventory;
        var mail = MenuButton(root, "ButtonMenuMail", FrameSprites.Bell, 3);
        mail.Button.Clicked += menu.OnClickMail;
        var hero = MenuButton(root, "ButtonMenuHero", "icon_star", 4);
        hero.Button.Clicked += menu.OnClickHero;
        var kingdom = MenuButton(root, "ButtonKingdomReward", "icon_gem", 5);
        kingdom.Button.Clicked += menu.OnClickKingdomReward;
        var ranking = MenuButton(root, "ButtonRanking", "icon_sword", 6);
        ranking.Button.Clicked += menu.OnClickRankingEnterance;
        var achievement = MenuButton(root, "ButtonAchievement", "icon_heart", 7);
        achievement.Button.Clicked += menu.OnClickAchievementEnterance;
        // The RedMark calls create their marks while the view is being filled. Hero, mail and
        // kingdom reward get one; another button would need both a mark here and a member in the
        // view to show a notice.
        return new MenuGroupView
        {
            LabelButtonHero = hero.Caption,
            LabelButtonShop = shop.Caption,
            LabelButtonInventory = inventory.Caption,
            LabelButtonMail = mail.Caption,
            LabelButtonKingdomReward = kingdom.Caption,
            LabelButtonRanking = ranking.Caption,
            LabelButtonArchieve = achievement.Caption,
            LabelButtonAdvertisement = video.Caption,
            LabelVideoCoolTime = coolTime,
            ObjIndicatorMenuHero = LobbyMenuButtons.RedMark(hero.Button.Owner, "ObjIndicatorMenuHero"),
            ObjIndicatorMenuMail = LobbyMenuButtons.RedMark(mail.Button.Owner, "ObjIndicatorMenuMail"),
            ObjIndicatorMenuKingdomReward = LobbyMenuButtons.RedMark(kingdom.Button.Owner, "ObjIndicatorMenuKingdomReward"),
        };
    }

    /// <summary>
    /// Returns the button without a click handler and with a blank caption: MenuRow attaches the
    /// handler, and the caption goes through the view to the menu component. The clickable
    /// component sits on the plate, so the outline, icon and caption belong to the same button.
    /// </summary>
    private static LobbyMenuButtons.MenuButtonWidgets MenuButton(SceneObject root, string name, string icon, int slot)
    {
        var plate = UiFactory.Sprite(root, new SpriteSpec { Name = name, Sprite = Theme.SpriteRounded, X = MenuLeft + slot * MenuStep, Y = MenuY, Width = MenuSize, Height = MenuSize, Color = Theme.PanelRaised, Above = 10 });
        UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "Edge", Sprite = Theme.SpriteOutline, Width = MenuSize, Height = MenuSize, Color = Theme.PanelBorder, Above = 1 });
        UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "Icon", Sprite = icon, Width = 44, Height = 44, Color = Theme.AccentBright, Above = 2 });
        var caption = UiFactory.Label(plate.Owner, new LabelSpec
        {
            Name = "LabelCaption",
            Y = -MenuSize / 2f - 12f,
            FontSize = 16f,
            Alignment = TextAlignment.Center,
            Pivot = UiPivot.Center,
            Above = 3,
        });
        caption.Shadow = true;
        return new LobbyMenuButtons.MenuButtonWidgets(plate.Owner.AddComponent<UIButtonCustom>(), caption);
    }
}
