using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// The top bar's template: a strip along the top edge; on the left the profile (portrait, nickname, the
/// settings or dungeon-exit button) or the title with its back button; on the right the gold and crystal
/// with their shop buttons, the gold-buff mark and the home button.
/// </summary>
public static class HeaderTemplate
{
    public const float BarHeight = 72f;

    public static void Build(SceneObject root)
    {
        root.AddComponent<UiPanel>().Depth = FrameWidgets.HeaderDepth;
        var header = root.AddComponent<HeaderUI>();
        var bar = UiFactory.Sprite(root, "Bar", Theme.SpriteWhite, 0, 0, 1280, BarHeight, Theme.Panel with { A = 0.97f });
        bar.SetStretch(0f, 720f - BarHeight, 0f, 0f);
        bar.RaycastTarget = true;
        var line = UiFactory.Sprite(bar.Owner, "Line", Theme.SpriteWhite, 0, 0, 1280, 3, Theme.Accent, 1);
        line.SetStretch(0f, 0f, 0f, BarHeight - 3f);

        var left = Group(root, "Left", UiPivot.TopLeft, 0f);
        var right = Group(root, "Right", UiPivot.TopRight, 0f);

        header.ObjProfile = UiFactory.Child(left, "ObjProfile");
        UiFactory.Sprite(header.ObjProfile, "PortraitRing", Theme.SpriteCircle, 42, 0, 54, 54, Theme.Accent, 2);
        UiFactory.Sprite(header.ObjProfile, "Portrait", "icon_shield", 42, 0, 30, 30, Theme.Panel, 3);
        header.LabelNickName = UiFactory.Label(header.ObjProfile, "LabelNickName", "", 80, 0, Theme.FontHeading, TextAlignment.Left, UiPivot.Left, 3);
        // Parts of the bar that nothing fills; kept hidden so no empty widget shows.
        header.LabelAccountLevel = UiFactory.Label(header.ObjProfile, "LabelAccountLevel", "", 80, -22, Theme.FontSmall);
        header.LabelAccountExp = UiFactory.Label(header.ObjProfile, "LabelAccountExp", "", 180, -22, Theme.FontSmall);
        header.SpriteAccountExpBar = UiFactory.Sprite(header.ObjProfile, "SpriteAccountExpBar", Theme.SpritePill, 160, -26, 160, 8, Theme.Info, 2);
        header.LabelAccountLevel.Owner.SetActive(false);
        header.LabelAccountExp.Owner.SetActive(false);
        header.SpriteAccountExpBar.Owner.SetActive(false);
        var settings = FrameWidgets.IconButton(header.ObjProfile, "ObjSettingButton", "icon_gear", 380, 0, 48, Theme.PanelRaised, Theme.Text);
        settings.Clicked += header.OnClickGameSettingsButton;
        header.ObjSettingButton = settings.Owner;
        var exit = FrameWidgets.IconButton(header.ObjProfile, "ObjDungeonExitButton", FrameSprites.Door, 380, 0, 48, Theme.PanelRaised, Theme.AccentBright);
        exit.Clicked += header.OnClickDungeonMenu;
        header.ObjDungeonExitButton = exit.Owner;

        header.ObjTitle = UiFactory.Child(left, "ObjTitle");
        var back = FrameWidgets.IconButton(header.ObjTitle, "ButtonBack", FrameSprites.Back, 42, 0, 50, Theme.PanelRaised, Theme.Text);
        back.Clicked += header.OnClickBackButton;
        header.ButtonBack = back;
        header.LabelTitle = UiFactory.Label(header.ObjTitle, "LabelTitle", "", 84, 0, Theme.FontTitle, TextAlignment.Left, UiPivot.Left, 3);
        header.LabelTitle.Color = Theme.AccentBright;
        header.ObjTitle.SetActive(false);

        var home = FrameWidgets.IconButton(right, "ButtonHome", FrameSprites.Home, -42, 0, 52, Theme.Accent, Theme.Backdrop);
        home.Clicked += header.OnClickHomeButton;

        header.ObjTopRight = UiFactory.Child(right, "ObjTopRight");
        header.LabelCrystal = Currency(header.ObjTopRight, "Crystal", "icon_gem", Theme.Info, -196f, 190f, header.OnClickCrystalShop);
        header.LabelGold = Currency(header.ObjTopRight, "Gold", "icon_coin", Theme.AccentBright, -456f, 250f, header.OnClickResourceShop);

        header.ObjGoldChance = UiFactory.Child(header.ObjTopRight, "ObjGoldChance", -622f, 0f);
        var mark = UiFactory.Sprite(header.ObjGoldChance, "Mark", Theme.SpritePill, 0, 0, 76, 50, Theme.Positive with { A = 0.25f }, 1);
        mark.Owner.AddComponent<UIButtonCustom>().Clicked += header.OnClickGoldChance;
        UiFactory.Sprite(header.ObjGoldChance, "Icon", "icon_star", 0, 9, 24, 24, Theme.AccentBright, 2);
        header.LabelGoldChanceTime = UiFactory.Label(header.ObjGoldChance, "LabelGoldChanceTime", "", 0, -12, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 3);
        header.ObjGoldChance.SetActive(false);
    }

    // An empty widget held at a corner of the bar, so the groups follow the screen's edges.
    private static SceneObject Group(SceneObject root, string name, UiPivot corner, float offsetX)
    {
        var o = UiFactory.Child(root, name);
        var anchor = o.AddComponent<UiWidget>();
        anchor.Width = 0;
        anchor.Height = 0;
        anchor.SetAnchor(corner, offsetX, -BarHeight / 2f);
        return o;
    }

    private static UiLabel Currency(SceneObject group, string name, string icon, Color iconColor, float x, float width, DelegateVoid onShop)
    {
        var pill = UiFactory.Sprite(group, name, Theme.SpritePill, x, 0, width, 46, Theme.Track, 1);
        UiFactory.Sprite(pill.Owner, "Icon", icon, -width / 2f + 24f, 0, 30, 30, iconColor, 2);
        var label = UiFactory.Label(pill.Owner, "Label" + name, "0", width / 2f - 48f, 0, Theme.FontBody, TextAlignment.Right, UiPivot.Right, 3);
        var shop = FrameWidgets.IconButton(pill.Owner, "ButtonShop", FrameSprites.Plus, width / 2f - 22f, 0, 34, Theme.Accent, Theme.Backdrop);
        shop.Clicked += () => onShop();
        return label;
    }
}
