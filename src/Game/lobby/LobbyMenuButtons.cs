using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby.Kingdom;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Lobby;

/// <summary>The lobby menu's second row, under the video offer and the shop: kingdom rewards, ranking and achievements.</summary>
public static class LobbyMenuButtons
{
    public const float Size = 96f;

    public sealed record MenuButtonWidgets(UIButtonCustom Button, UiLabel Caption);

    public sealed record SecondRow(MenuButtonWidgets KingdomReward, MenuButtonWidgets Ranking, MenuButtonWidgets Achievement);

    public static SecondRow Build(SceneObject view, MenuGroupUI menu)
    {
        var kingdom = Button(view, "ButtonKingdomReward", "icon_gem", Theme.Info, 560, 10);
        kingdom.Button.Clicked += menu.OnClickKingdomReward;
        var ranking = Button(view, "ButtonRanking", "icon_sword", Theme.AccentBright, 440, 10);
        ranking.Button.Clicked += menu.OnClickRankingEnterance;
        var achievement = Button(view, "ButtonAchievement", "icon_star", Theme.Positive, 320, 10);
        achievement.Button.Clicked += menu.OnClickAchievementEnterance;
#if DEBUG
        // A developer's build only: the "0" key lists the ranking node's branches here.
        var board = view.AddComponent<TestLeaderBoard>();
        board.LabelRanking =
        [
            UiFactory.Label(view, "LabelTestRanking0", "", 0, 200, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 5),
            UiFactory.Label(view, "LabelTestRanking1", "", 0, 176, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 5),
        ];
#endif
        return new SecondRow(kingdom, ranking, achievement);
    }

    /// <summary>A red mark on a menu button's top right corner, hidden until the menu shows it.</summary>
    public static SceneObject RedMark(SceneObject button, string name)
    {
        var mark = UiFactory.Sprite(button, new SpriteSpec { Name = name, Sprite = Theme.SpriteCircle, X = Size / 2f - 8f, Y = Size / 2f - 8f, Width = 24, Height = 24, Color = Theme.Negative, Above = 4 }).Owner;
        mark.SetActive(false);
        return mark;
    }

    // A menu plate: its icon and, under it, its caption (the menu fills it in).
    public static MenuButtonWidgets Button(SceneObject view, string name, string icon, Color iconColor, float x, float y)
    {
        var plate = UiFactory.Sprite(view, name, Theme.SpriteRounded, x, y, Size, Size, Theme.PanelRaised, 3);
        UiFactory.Sprite(plate.Owner, "Edge", Theme.SpriteOutline, 0, 0, Size, Size, Theme.PanelBorder, 4);
        UiFactory.Sprite(plate.Owner, "Icon", icon, 0, 0, 52, 52, iconColor, 5);
        var caption = UiFactory.Label(plate.Owner, "LabelCaption", "", 0, -66, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 5);
        caption.Color = Theme.Text;
        caption.Shadow = true;
        return new MenuButtonWidgets(plate.Owner.AddComponent<UIButtonCustom>(), caption);
    }
}
