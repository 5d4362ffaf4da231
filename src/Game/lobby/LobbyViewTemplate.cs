using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// The lobby view's layout until the lobby screens bring their own: the three menu plates along the bottom
/// (party, arena, world map, where the tutorials point) and the banner of the dungeon being played.
/// </summary>
public static class LobbyViewTemplate
{
    public static readonly (float X, float Y) TeamPosition = (-430f, -290f);
    public static readonly (float X, float Y) ArenaPosition = (0f, -290f);
    public static readonly (float X, float Y) DungeonMapPosition = (430f, -290f);

    /// <summary>Builds the view on <paramref name="view"/> (the scene's main view object) and returns it.</summary>
    public static LobbyUI Build(SceneObject view)
    {
        var lobby = view.AddComponent<LobbyUI>();
        var team = Plate(view, "ButtonTeam", TeamPosition, Theme.Info);
        var arena = Plate(view, "ButtonArena", ArenaPosition, Theme.PanelRaised);
        var dungeonMap = Plate(view, "ButtonDungeonMap", DungeonMapPosition, Theme.Accent);
        dungeonMap.Owner.Transform.Parent!.Owner.AddComponent<UIButtonCustom>().Clicked += lobby.OnClickDungeonMap;

        var video = UiFactory.Sprite(view, "ButtonAdvertisement", Theme.SpriteRounded, 560, 150, 96, 96, Theme.PanelRaised, 3);
        UiFactory.Sprite(video.Owner, "Edge", Theme.SpriteOutline, 0, 0, 96, 96, Theme.PanelBorder, 4);
        UiFactory.Sprite(video.Owner, "Icon", FrameSprites.Play, 4, 0, 52, 52, Theme.AccentBright, 5);
        var caption = UiFactory.Label(video.Owner, "LabelCaption", Texts.GetLocalizationText("UI_MenuIcon_Advertisement"), 0, -66, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 5);
        caption.Color = Theme.Text;
        caption.Shadow = true;
        var menu = view.AddComponent<MenuGroupUI>();
        var coolTime = UiFactory.Label(video.Owner, new LabelSpec
        {
            Name = "LabelCoolTime",
            Y = -92,
            FontSize = Theme.FontSmall,
            Alignment = TextAlignment.Center,
            Pivot = UiPivot.Center,
            Above = 2,
        });
        menu.Wire(new MenuGroupView { LabelVideoCoolTime = coolTime });
        video.Owner.AddComponent<UIButtonCustom>().Clicked += menu.OnClickWatchVideo;
        MenuButton(view, "ButtonMenuShop", "icon_coin", "UI_MenuIcon_Shop", 440).Clicked += menu.OnClickShop;
        MenuButton(view, "ButtonMenuInventory", "icon_shield", "UI_MenuIcon_Inventory", 320).Clicked += menu.OnClickInventory;
        MenuButton(view, "ButtonMenuMail", FrameSprites.Bell, "UI_MenuIcon_Mail", 200).Clicked += menu.OnClickMail;
        LobbyMenuButtons.Build(view, menu);

        var banner = UiFactory.Sprite(view, "DungeonPlayingInfo", Theme.SpritePill, -440, 210, 360, 64, Theme.Panel with { A = 0.92f }, 3);
        var info = banner.Owner.AddComponent<DungeonPlayingInfo>();
        var title = UiFactory.Label(banner.Owner, new LabelSpec { Name = "LabelTitle", X = -150, Y = 12, FontSize = Theme.FontSmall, Color = Theme.AccentBright });
        var dungeon = UiFactory.Label(banner.Owner, new LabelSpec { Name = "LabelDungeon", X = -150, Y = -14 });
        info.Wire(new DungeonPlayingInfoView { LabelTitle = title, LabelDungeon = dungeon });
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
        });
        return lobby;
    }

    private static DataTableManager Texts => DataTableManager.Instance;

    // A square menu button in the row beside the video button, with its caption under it.
    private static UIButtonCustom MenuButton(SceneObject view, string name, string icon, string captionKey, float x)
    {
        var button = UiFactory.Sprite(view, name, Theme.SpriteRounded, x, 150, 96, 96, Theme.PanelRaised, 3);
        UiFactory.Sprite(button.Owner, "Edge", Theme.SpriteOutline, 0, 0, 96, 96, Theme.PanelBorder, 4);
        UiFactory.Sprite(button.Owner, "Icon", icon, 0, 0, 52, 52, Theme.AccentBright, 5);
        var caption = UiFactory.Label(button.Owner, "LabelCaption", Texts.GetLocalizationText(captionKey), 0, -66, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 5);
        caption.Color = Theme.Text;
        caption.Shadow = true;
        return button.Owner.AddComponent<UIButtonCustom>();
    }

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
