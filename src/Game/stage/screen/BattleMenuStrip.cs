using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Stage.Screen;

/// <summary>
/// The lobby's menu shown with the battle: small buttons in two rows of four under the information panel,
/// the corner the battle camera leaves to the screen, in the lobby's order: the video offer, the shop, the
/// bag, the mail, then the heroes, the kingdom rewards, the ranking and the achievements.
/// </summary>
public static class BattleMenuStrip
{
    public const float Size = 52f;
    private const float Step = 100f, Left = -580f, TopRowY = -16f, RowStep = 82f;
    private const int PerRow = 4;
    // Captions lie on the world under the strip, each on a small dark plate that reads over snow and sky
    // alike: at this size a rim round the letters would fill the strokes of the Korean ones.
    private const float CaptionSize = 15f, CaptionWidth = Size + 8f, CaptionHeight = 22f, CaptionPadding = 14f;

    public static MenuGroupView Build(SceneObject root, MenuGroupUI menu)
    {
        var strip = UiFactory.Child(root, "MenuGroup");
        var video = Button(strip, "ButtonAdvertisement", FrameSprites.Play, 0, menu.OnClickWatchVideo, out var videoCaption);
        var coolTime = UiFactory.Label(video, "LabelCoolTime", "", 0, 0, CaptionSize, TextAlignment.Center, UiPivot.Center, 7);
        coolTime.Color = Theme.AccentBright;
        coolTime.Outline = true;
        Button(strip, "ButtonMenuShop", "icon_coin", 1, menu.OnClickShop, out var shop);
        Button(strip, "ButtonMenuInventory", "icon_shield", 2, menu.OnClickInventory, out var inventory);
        var mail = Button(strip, "ButtonMenuMail", FrameSprites.Bell, 3, menu.OnClickMail, out var mailCaption);
        var hero = Button(strip, "ButtonMenuHero", "icon_star", 4, menu.OnClickHero, out var heroCaption);
        var kingdom = Button(strip, "ButtonKingdomReward", "icon_gem", 5, menu.OnClickKingdomReward, out var kingdomCaption);
        Button(strip, "ButtonRanking", "icon_sword", 6, menu.OnClickRankingEnterance, out var ranking);
        Button(strip, "ButtonAchievement", "icon_heart", 7, menu.OnClickAchievementEnterance, out var achievement);
        return new MenuGroupView
        {
            LabelButtonHero = heroCaption,
            LabelButtonShop = shop,
            LabelButtonInventory = inventory,
            LabelButtonMail = mailCaption,
            LabelButtonKingdomReward = kingdomCaption,
            LabelButtonRanking = ranking,
            LabelButtonArchieve = achievement,
            LabelButtonAdvertisement = videoCaption,
            LabelVideoCoolTime = coolTime,
            ObjIndicatorMenuHero = RedMark(hero, "ObjIndicatorMenuHero"),
            ObjIndicatorMenuMail = RedMark(mail, "ObjIndicatorMenuMail"),
            ObjIndicatorMenuKingdomReward = RedMark(kingdom, "ObjIndicatorMenuKingdomReward"),
        };
    }

    private static SceneObject Button(SceneObject strip, string name, string icon, int slot, Action clicked, out UiLabel caption)
    {
        var x = Left + slot % PerRow * Step;
        var y = TopRowY - slot / PerRow * RowStep;
        var plate = UiFactory.Sprite(strip, name, Theme.SpriteRounded, x, y, Size, Size, Theme.PanelRaised with { A = 0.92f }, 3);
        UiFactory.Sprite(plate.Owner, "Edge", Theme.SpriteOutline, 0, 0, Size, Size, Theme.PanelBorder, 4);
        UiFactory.Sprite(plate.Owner, "Icon", icon, 0, 0, 30, 30, Theme.AccentBright, 5);
        var tag = UiFactory.Sprite(plate.Owner, "CaptionPlate", Theme.SpritePill, 0, -Size / 2f - 13f, CaptionWidth, CaptionHeight, Theme.Panel with { A = 0.88f }, 5);
        caption = UiFactory.Label(tag.Owner, "LabelCaption", "", 0, 0, CaptionSize, TextAlignment.Center, UiPivot.Center, 6);
        caption.Color = Theme.Text;
        plate.Owner.AddComponent<UIButtonCustom>().Clicked += clicked;
        return plate.Owner;
    }

    /// <summary>
    /// Sizes each caption's plate to its text once the menu has written the captions in the player's
    /// language: at least the button's width, wider for a long caption.
    /// </summary>
    public static void FitCaptionPlates(MenuGroupView view)
    {
        Fit(view.LabelButtonAdvertisement);
        Fit(view.LabelButtonShop);
        Fit(view.LabelButtonInventory);
        Fit(view.LabelButtonMail);
        Fit(view.LabelButtonHero);
        Fit(view.LabelButtonKingdomReward);
        Fit(view.LabelButtonRanking);
        Fit(view.LabelButtonArchieve);
    }

    private static void Fit(UiLabel caption)
    {
        if (caption.Owner.Transform.Parent?.Owner.GetComponent<UiSprite>() is not { } plate) return;
        plate.Width = MathF.Max(Size + 8f, caption.MeasuredWidth + CaptionPadding);
    }

    private static SceneObject RedMark(SceneObject button, string name)
    {
        var mark = UiFactory.Sprite(button, name, Theme.SpriteCircle, Size / 2f - 5f, Size / 2f - 5f, 14, 14, Theme.Negative, 6).Owner;
        mark.SetActive(false);
        return mark;
    }
}
