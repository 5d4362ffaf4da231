/*
 * Lays out the top bar's widgets under a given root and connects them to the HeaderUI component it
 * adds there. Build makes the bar first, then a left and a right group pinned to the screen's
 * corners, and places the remaining widgets relative to those groups. Button clicks go to
 * HeaderUI's handlers, and the finished widgets are handed over in one HeaderView at the end. From
 * then on HeaderUI fills the texts and switches the groups, so only the starting visibility is set
 * here.
 */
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
    /// <summary>
    /// FrameWidgets.KeepBelowTopBar also reads this: a window's top edge may reach 360 - 72 - 8 =
    /// 280 at most, so a taller bar pushes windows down or shrinks them.
    /// </summary>
    public const float BarHeight = 72f;

    public static void Build(SceneObject root)
    {
        root.AddComponent<UiPanel>().Depth = FrameWidgets.HeaderDepth;
        var header = root.AddComponent<HeaderUI>();
        var bar = UiFactory.Sprite(root, "Bar", Theme.SpriteWhite, 0, 0, 1280, BarHeight, Theme.Panel with { A = 0.97f });
        // The insets leave a strip at the top: 720 - 72 = 648 units stay free below it. The line's
        // inset of 72 - 3 = 69 from above likewise leaves 3 units at the bar's lower edge.
        bar.SetStretch(0f, 720f - BarHeight, 0f, 0f);
        bar.RaycastTarget = true;
        var line = UiFactory.Sprite(bar.Owner, "Line", Theme.SpriteWhite, 0, 0, 1280, 3, Theme.Accent, 1);
        line.SetStretch(0f, 0f, 0f, BarHeight - 3f);

        var left = Group(root, "Left", UiPivot.TopLeft, 0f);
        var right = Group(root, "Right", UiPivot.TopRight, 0f);

        var profile = UiFactory.Child(left, "ObjProfile");
        UiFactory.Sprite(profile, "PortraitRing", Theme.SpriteCircle, 42, 0, 54, 54, Theme.Accent, 2);
        UiFactory.Sprite(profile, "Portrait", "icon_shield", 42, 0, 30, 30, Theme.Panel, 3);
        var nickName = UiFactory.Label(profile, "LabelNickName", "", 80, 0, Theme.FontHeading, TextAlignment.Left, UiPivot.Left, 3);
        // Parts of the bar that nothing fills; kept hidden so no empty widget shows.
        var accountLevel = UiFactory.Label(profile, "LabelAccountLevel", "", 80, -22, Theme.FontSmall);
        var accountExp = UiFactory.Label(profile, "LabelAccountExp", "", 180, -22, Theme.FontSmall);
        var accountExpBar = UiFactory.Sprite(profile, "SpriteAccountExpBar", Theme.SpritePill, 160, -26, 160, 8, Theme.Info, 2);
        accountLevel.Owner.SetActive(false);
        accountExp.Owner.SetActive(false);
        accountExpBar.Owner.SetActive(false);
        var settings = FrameWidgets.IconButton(profile, "ObjSettingButton", "icon_gear", 380, 0, 48, Theme.PanelRaised, Theme.Text);
        settings.Clicked += header.OnClickGameSettingsButton;
        // Shares its place with the settings button, so only one may show; HeaderUI.Init picks by
        // IsBattleScene when it shows the profile.
        var exit = FrameWidgets.IconButton(profile, "ObjDungeonExitButton", FrameSprites.Door, 380, 0, 48, Theme.PanelRaised, Theme.AccentBright);
        exit.Clicked += header.OnClickDungeonMenu;

        var titleGroup = UiFactory.Child(left, "ObjTitle");
        var back = FrameWidgets.IconButton(titleGroup, "ButtonBack", FrameSprites.Back, 42, 0, 50, Theme.PanelRaised, Theme.Text);
        back.Clicked += header.OnClickBackButton;
        var title = UiFactory.Label(titleGroup, "LabelTitle", "", 84, 0, Theme.FontTitle, TextAlignment.Left, UiPivot.Left, 3);
        title.Color = Theme.AccentBright;
        // The title overlaps the profile on the left, so it starts hidden until HeaderUI.Init asks
        // for it.
        titleGroup.SetActive(false);

        // Hangs on the right group rather than ObjTopRight, so it stays when HeaderUI hides the
        // currencies.
        var home = FrameWidgets.IconButton(right, "ButtonHome", FrameSprites.Home, -42, 0, 52, Theme.Accent, Theme.Backdrop);
        home.Clicked += header.OnClickHomeButton;

        var topRight = UiFactory.Child(right, "ObjTopRight");
        // Positions are centres, counted leftwards from the screen's right edge: crystal spans
        // -291 to -101 and gold -581 to -331, which leaves the gold-buff mark its place from -660
        // to -584. Widening one means moving its neighbours.
        var crystal = Currency(topRight, "Crystal", "icon_gem", Theme.Info, -196f, 190f, header.OnClickCrystalShop);
        var gold = Currency(topRight, "Gold", "icon_coin", Theme.AccentBright, -456f, 250f, header.OnClickResourceShop);

        var goldChance = UiFactory.Child(topRight, "ObjGoldChance", -622f, 0f);
        var mark = UiFactory.Sprite(goldChance, "Mark", Theme.SpritePill, 0, 0, 76, 50, Theme.Positive with { A = 0.25f }, 1);
        mark.Owner.AddComponent<UIButtonCustom>().Clicked += header.OnClickGoldChance;
        UiFactory.Sprite(goldChance, "Icon", "icon_star", 0, 9, 24, 24, Theme.AccentBright, 2);
        var goldChanceTime = UiFactory.Label(goldChance, "LabelGoldChanceTime", "", 0, -12, Theme.FontSmall, TextAlignment.Center, UiPivot.Center, 3);
        // HeaderUI.OnUpdate shows it while a gold buff exists.
        goldChance.SetActive(false);

        header.Wire(new HeaderView
        {
            ObjProfile = profile,
            LabelNickName = nickName,
            LabelAccountLevel = accountLevel,
            LabelAccountExp = accountExp,
            SpriteAccountExpBar = accountExpBar,
            ObjSettingButton = settings.Owner,
            ObjDungeonExitButton = exit.Owner,
            ObjTitle = titleGroup,
            LabelTitle = title,
            ButtonBack = back,
            ObjTopRight = topRight,
            LabelGold = gold,
            LabelCrystal = crystal,
            ObjGoldChance = goldChance,
            LabelGoldChanceTime = goldChanceTime,
        });
    }

    // An empty widget held at a corner of the bar, so the groups follow the screen's edges.
    private static SceneObject Group(SceneObject root, string name, UiPivot corner, float offsetX)
    {
        var o = UiFactory.Child(root, name);
        var anchor = o.AddComponent<UiWidget>();
        anchor.Width = 0;
        anchor.Height = 0;
        // Half the bar's height down, 36 units, so children at y 0 sit on the bar's middle line.
        anchor.SetAnchor(corner, offsetX, -BarHeight / 2f);
        return o;
    }

    /// <summary>
    /// Returns the amount's label, whose right edge is fixed so longer numbers grow towards the
    /// icon. At width 250 the number ends at 77 and the shop button starts at 86.
    /// </summary>
    private static UiLabel Currency(SceneObject group, string name, string icon, Color iconColor, float x, float width, DelegateVoid onShop)
    {
        var pill = UiFactory.Sprite(group, name, Theme.SpritePill, x, 0, width, 46, Theme.Track, 1);
        UiFactory.Sprite(pill.Owner, "Icon", icon, -width / 2f + 24f, 0, 30, 30, iconColor, 2);
        var label = UiFactory.Label(pill.Owner, "Label" + name, "0", width / 2f - 48f, 0, Theme.FontBody, TextAlignment.Right, UiPivot.Right, 3);
        var shop = FrameWidgets.IconButton(pill.Owner, "ButtonShop", FrameSprites.Plus, width / 2f - 22f, 0, 34, Theme.Accent, Theme.Backdrop);
        // The lambda is needed because a DelegateVoid value does not convert to the event's own
        // delegate type.
        shop.Clicked += () => onShop();
        return label;
    }
}
