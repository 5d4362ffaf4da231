using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Lobby;

/// <summary>The lobby menu's second row, under the video offer and the shop: kingdom rewards, ranking, achievements and the heroes.</summary>
public static class LobbyMenuButtons
{
    public const float Size = 96f;

    public static void Build(SceneObject view, MenuGroupUI menu)
    {
        Button(view, "ButtonKingdomReward", "UI_MenuIcon_KingdomReward", "icon_gem", Theme.Info, 560, 10).Clicked += menu.OnClickKingdomReward;
        Button(view, "ButtonRanking", "UI_MenuIcon_Ranking", "icon_sword", Theme.AccentBright, 440, 10).Clicked += menu.OnClickRankingEnterance;
        Button(view, "ButtonAchievement", "UI_MenuIcon_Achievement", "icon_star", Theme.Positive, 320, 10).Clicked += menu.OnClickAchievementEnterance;
        Button(view, "ButtonMenuHero", "UI_MenuIcon_Hero", "icon_heart", Theme.Negative, 200, 10).Clicked += menu.OnClickHero;
#if DEBUG
        // A developer's build only: the "0" key lists the ranking node's branches here.
        var board = view.AddComponent<TestLeaderBoard>();
        board.LabelRanking =
        [
            UiFactory.Label(view, "LabelTestRanking0", "", 0, 200, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 5),
            UiFactory.Label(view, "LabelTestRanking1", "", 0, 176, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 5),
        ];
#endif
    }

    // A menu plate: its icon and, under it, its caption.
    private static UIButtonCustom Button(SceneObject view, string name, string captionKey, string icon, Color iconColor, float x, float y)
    {
        var plate = UiFactory.Sprite(view, name, Theme.SpriteRounded, x, y, Size, Size, Theme.PanelRaised, 3);
        UiFactory.Sprite(plate.Owner, "Edge", Theme.SpriteOutline, 0, 0, Size, Size, Theme.PanelBorder, 4);
        UiFactory.Sprite(plate.Owner, "Icon", icon, 0, 0, 52, 52, iconColor, 5);
        var caption = UiFactory.Label(plate.Owner, "LabelCaption", DataTableManager.Instance.GetLocalizationText(captionKey), 0, -66, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 5);
        caption.Color = Theme.Text;
        caption.Shadow = true;
        return plate.Owner.AddComponent<UIButtonCustom>();
    }
}
