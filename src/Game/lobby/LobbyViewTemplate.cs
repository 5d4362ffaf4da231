using System.Numerics;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Data;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Platform;
using Emberkeep.Platform.Rendering;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// The lobby view's layout: the three menu plates along the bottom (party, arena, world map, where the
/// tutorials point), the party's models in a model view in the middle with a slot over each head, the menu
/// rows on the right and the banner of the dungeon being played.
/// </summary>
public static class LobbyViewTemplate
{
    public static readonly (float X, float Y) TeamPosition = (-430f, -290f);
    public static readonly (float X, float Y) ArenaPosition = (0f, -290f);
    public static readonly (float X, float Y) DungeonMapPosition = (430f, -290f);

    public const int PartySlots = 3;

    /// <summary>The panel depth of the lobby view laid over a battle.</summary>
    public const int OverBattleDepth = 1;

    /// <summary>The model view's middle and size: clear of the open record panel's tab, the menu rows and the plates.</summary>
    public static readonly (float X, float Y) ModelViewPosition = (72f, -95f);
    public static readonly Vector2 ModelViewSize = new(380f, 290f);

    // An info slot's width: three side by side fit between the record panel's tab and the menu rows.
    private const float SlotWidth = 116f;

    /// <summary>How far above the projected head an info slot's middle stands, in UI units.</summary>
    public const float SlotLift = 36f;

    /// <summary>World units between two heroes standing side by side.</summary>
    public const float AnchorSpacing = 1.25f;

    // Far below the playfield and away from the hero screen's own stage, so no other camera frames these models.
    private static readonly Vector3 ModelStage = new(0f, -6000f, 0f);

    /// <summary>Builds the view on <paramref name="view"/> (the scene's main view object) and returns it.</summary>
    public static LobbyUI Build(SceneObject view)
    {
        var lobby = view.AddComponent<LobbyUI>();
        var team = Plate(view, "ButtonTeam", TeamPosition, Theme.Info);
        team.Owner.Transform.Parent!.Owner.AddComponent<UIButtonCustom>().Clicked += lobby.OnClickHeroSelect;
        var arena = Plate(view, "ButtonArena", ArenaPosition, Theme.PanelRaised);
        arena.Owner.Transform.Parent!.Owner.AddComponent<UIButtonCustom>().Clicked += lobby.OnClickArenaEnterance;
        var party = Party(view, lobby);
        var dungeonMap = Plate(view, "ButtonDungeonMap", DungeonMapPosition, Theme.Accent);
        dungeonMap.Owner.Transform.Parent!.Owner.AddComponent<UIButtonCustom>().Clicked += lobby.OnClickDungeonMap;

        var menu = view.AddComponent<MenuGroupUI>();
        var video = MenuButton(view, "ButtonAdvertisement", FrameSprites.Play, 560);
        var coolTime = UiFactory.Label(video.Button.Owner, new LabelSpec
        {
            Name = "LabelCoolTime",
            Y = -92,
            FontSize = Theme.FontSmall,
            Alignment = TextAlignment.Center,
            Pivot = UiPivot.Center,
            Above = 2,
        });
        video.Button.Clicked += menu.OnClickWatchVideo;
        var shop = MenuButton(view, "ButtonMenuShop", "icon_coin", 440);
        shop.Button.Clicked += menu.OnClickShop;
        var inventory = MenuButton(view, "ButtonMenuInventory", "icon_shield", 320);
        inventory.Button.Clicked += menu.OnClickInventory;
        var mail = MenuButton(view, "ButtonMenuMail", FrameSprites.Bell, 200);
        mail.Button.Clicked += menu.OnClickMail;
        var hero = MenuButton(view, "ButtonMenuHero", "icon_star", 80);
        hero.Button.Clicked += menu.OnClickHero;
        var second = LobbyMenuButtons.Build(view, menu);
        menu.Wire(new MenuGroupView
        {
            LabelButtonHero = hero.Caption,
            LabelButtonShop = shop.Caption,
            LabelButtonInventory = inventory.Caption,
            LabelButtonMail = mail.Caption,
            LabelButtonKingdomReward = second.KingdomReward.Caption,
            LabelButtonRanking = second.Ranking.Caption,
            LabelButtonArchieve = second.Achievement.Caption,
            LabelButtonAdvertisement = video.Caption,
            LabelVideoCoolTime = coolTime,
            ObjIndicatorMenuHero = LobbyMenuButtons.RedMark(hero.Button.Owner, "ObjIndicatorMenuHero"),
            ObjIndicatorMenuMail = LobbyMenuButtons.RedMark(mail.Button.Owner, "ObjIndicatorMenuMail"),
            ObjIndicatorMenuKingdomReward = LobbyMenuButtons.RedMark(second.KingdomReward.Button.Owner, "ObjIndicatorMenuKingdomReward"),
        });

        var banner = UiFactory.Sprite(view, "DungeonPlayingInfo", Theme.SpritePill, -440, 196, 360, 64, Theme.Panel with { A = 0.92f }, 3);
        var info = banner.Owner.AddComponent<DungeonPlayingInfo>();
        var title = UiFactory.Label(banner.Owner, new LabelSpec { Name = "LabelTitle", X = -150, Y = 12, FontSize = Theme.FontSmall, Color = Theme.AccentBright });
        var dungeon = UiFactory.Label(banner.Owner, new LabelSpec { Name = "LabelDungeon", X = -150, Y = -14 });
        info.Wire(new DungeonPlayingInfoView { LabelTitle = title, LabelDungeon = dungeon });
        var enter = UiFactory.Sprite(banner.Owner, new SpriteSpec { Name = "ButtonDungeonEntrance", Sprite = Theme.SpriteRounded, X = 148, Width = 52, Height = 52, Color = Theme.Accent, Above = 1 });
        UiFactory.Sprite(enter.Owner, new SpriteSpec { Name = "Icon", Sprite = FrameSprites.Play, Width = 30, Height = 30, Color = Theme.Text, Above = 1 });
        enter.Owner.AddComponent<UIButtonCustom>().Clicked += info.OnClickDungeonEntrance;
        banner.Owner.SetActive(false);
        var (season, _) = DungeonSeasonTemplates.Build(view);
        lobby.Wire(new LobbyView
        {
            DungeonSeason = season,
            LabelTeam = team,
            LabelArena = arena,
            LabelDungeonMap = dungeonMap,
            MenuGroup = menu,
            BattleDungeonPlayingInfo = info,
            CharacterAnchors = party.Anchors,
            HeroInfoSlot = party.Slots,
            GridCharacterAnchor = party.Grid,
            CharacterCamera = party.Camera,
            ModelView = party.View,
        });
        return lobby;
    }

    /// <summary>
    /// The lobby view a stage lays over its running battle: its own backdrop under the root, hidden until the
    /// player goes home.
    /// </summary>
    public static LobbyUI BuildOverBattle(SceneObject root)
    {
        var backdrop = UiFactory.Sprite(root, "MainView", Theme.SpriteWhite, 0, 0, 1280, 720, Theme.Backdrop);
        backdrop.SetStretch();
        // Over the overhead bars' panel (depth 0), which keeps drawing the running battle's bars, and under
        // the notice strip and the popups.
        backdrop.Owner.AddComponent<UiPanel>().Depth = OverBattleDepth;
        backdrop.RaycastTarget = true;
        UiFactory.Sprite(backdrop.Owner, "Glow", Theme.SpriteGlow, 0, 90, 900, 460, Theme.Accent with { A = 0.3f }, 1);
        var lobby = Build(backdrop.Owner);
        backdrop.Owner.SetActive(false);
        return lobby;
    }

    private sealed record PartyWidgets(List<SceneObject> Anchors, List<LobbyHeroInfoData> Slots, UiGrid Grid, Camera Camera, UiModelView View);

    // The model view, the 3D stage it looks at (three anchors in a row facing its camera) and the info slots,
    // which are the view's siblings so that a point of the view is a point of theirs.
    private static PartyWidgets Party(SceneObject view, LobbyUI lobby)
    {
        var viewObject = UiFactory.Child(view, "ModelView", ModelViewPosition.X, ModelViewPosition.Y);
        var modelView = viewObject.AddComponent<UiModelView>();
        modelView.Size = ModelViewSize;
        modelView.Depth = UiFactory.DepthOver(view, 2);
        // Three figures a couple of hundred pixels tall: the plain meshes, and an idle pose drawn 10 times a
        // second, keep the idle lobby cheap on a software renderer.
        modelView.Detailed = false;
        modelView.PicturesPerSecond = 10f;

        var stage = new SceneObject("LobbyCharacterStage", view) { Layer = CharacterBase.UICharacterLayer };
        stage.Transform.LocalPosition = ModelStage;
        var grid = new SceneObject("GridCharacterAnchor", stage) { Layer = CharacterBase.UICharacterLayer };
        // The camera looks along +Z, so the screen's left is the world's +X: the row runs towards -X.
        grid.Transform.LocalPosition = new Vector3(AnchorSpacing * (PartySlots - 1) / 2f, 0f, 0f);
        var layout = grid.AddComponent<UiGrid>();
        layout.CellWidth = -AnchorSpacing;
        // An empty slot keeps its place in the row.
        layout.HideInactive = false;
        var anchors = new List<SceneObject>();
        for (var i = 0; i < PartySlots; i++)
        {
            var anchor = new SceneObject("CharacterAnchor" + i, grid) { Layer = CharacterBase.UICharacterLayer };
            // The models face the camera.
            anchor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(WorldAxes.Up, MathF.PI);
            anchors.Add(anchor);
        }
        layout.Reposition();
        var cameraObject = new SceneObject("CharacterCamera", stage);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.05f, -5.4f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.CullingLayers.Add(CharacterBase.UICharacterLayer);
        camera.Depth = 4;
        camera.FieldOfView = 30f;
        // Cleared to nothing: the lobby's backdrop shows around the heroes.
        camera.BackgroundColor = Theme.Backdrop with { A = 0f };
        modelView.Camera = camera;

        var slots = new List<LobbyHeroInfoData>();
        for (var i = 0; i < PartySlots; i++)
        {
            var plate = UiFactory.Sprite(view, "HeroInfoSlot" + i, Theme.SpriteRounded, ModelViewPosition.X, ModelViewPosition.Y, SlotWidth, 54, Theme.Panel with { A = 0.86f }, 4);
            plate.RaycastTarget = true;
            UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "Edge", Sprite = Theme.SpriteOutline, Width = SlotWidth, Height = 54, Color = Theme.PanelBorder, Above = 1 });
            var name = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelHeroName", Y = 11, FontSize = Theme.FontSmall, Alignment = TextAlignment.Center, Pivot = UiPivot.Center, Color = Theme.AccentBright, Above = 2 });
            var tierIcon = UiFactory.Sprite(plate.Owner, new SpriteSpec { Name = "SpriteTier", X = -40, Y = -12, Width = 22, Height = 22, Above = 2 });
            var tier = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelTier", X = -26, Y = -12, FontSize = Theme.FontSmall, Color = Theme.Text, Above = 2 });
            var level = UiFactory.Label(plate.Owner, new LabelSpec { Name = "LabelHeroLevel", X = 50, Y = -12, FontSize = Theme.FontSmall, Alignment = TextAlignment.Right, Pivot = UiPivot.Right, Color = Theme.Text, Above = 2 });
            var button = plate.Owner.AddComponent<UIButtonCustom>();
            var at = i;
            button.Clicked += () => lobby.OnClickHeroSlotAt(at);
            plate.Owner.SetActive(false);
            slots.Add(new LobbyHeroInfoData(plate.Owner, name, level, tier, tierIcon, button));
        }
        return new PartyWidgets(anchors, slots, layout, camera, modelView);
    }

    // A square menu button in the row beside the video button, with its caption under it.
    private static LobbyMenuButtons.MenuButtonWidgets MenuButton(SceneObject view, string name, string icon, float x) =>
        LobbyMenuButtons.Button(view, name, icon, Theme.AccentBright, x, 150);

    private static UiLabel Plate(SceneObject view, string name, (float X, float Y) at, Color color)
    {
        var plate = UiFactory.Sprite(view, name, Theme.SpriteRounded, at.X, at.Y, 300, 86, color, 3);
        UiFactory.Sprite(plate.Owner, "Edge", Theme.SpriteOutline, 0, 0, 300, 86, Theme.PanelBorder, 4);
        var label = UiFactory.Label(plate.Owner, "Label", "", 0, 0, Theme.FontHeading, TextAlignment.Center, UiPivot.Center, 5);
        label.Color = Theme.Text;
        label.Shadow = true;
        return label;
    }
}
