/*
 * Registers one builder for each of three popups: the items received, the dungeon reward and the
 * video offer. The builders share one path: set the root's layer, add the popup component and its
 * panel, lay the dim, build the window with its widgets, connect the buttons to the popup's
 * methods, and pass the widgets over with Wire. The labels are created without text, so what the
 * player reads has to be filled in later by the popup. Dim, Window, Body, Caption and RewardLine
 * hold the pieces the builders have in common.
 */
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.Lobby;

/// <summary>The templates of the two reward summaries, in the frame's look.</summary>
public static class RewardTemplates
{
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(UIManager.CommonFolder, "ItemGetPopup", BuildItemGetPopup);
        resources.RegisterTemplate(UIManager.CommonFolder, "DungeonRewardPopup", BuildDungeonRewardPopup);
        // The folder and name are MenuGroupUI's own constants, so the template follows them if
        // they change.
        resources.RegisterTemplate(MenuGroupUI.WatchVideoFolder, MenuGroupUI.WatchVideoName, BuildWatchVideoPopup);
    }

    private static void BuildItemGetPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<ItemGetPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        Dim(root);
        // Eight seconds and a button: the default's 3.5 s is gone before a player has read the rows.
        popup.exposureTime = 8f;
        popup.DefaultBackgroundSize = 250; // the title, one row and the button
        var window = Window(root, 620, popup.DefaultBackgroundSize, out var title, out var back, out var border);
        // Makes all the rows the popup may show, Row0 upwards, and adds them to popup.Rows in that
        // order. Each is created at 0, 0, so they lie on top of one another until they are given
        // their places.
        for (var i = 0; i < popup.ItemRowLimit; i++)
        {
            var row = UiFactory.Sprite(window, "Row" + i, Theme.SpriteRounded, 0, 0, 540, 48, Theme.PanelRaised, 2);
            // Places inside a row count from its centre, with the edges 270 to either side. The
            // icon is centred at -240, the name starts at -210 and grows to the right, and the
            // amount ends at 250 and grows to the left, so a long number moves towards the name
            // and not out of the row.
            var icon = UiFactory.Sprite(row.Owner, "SpriteItemIcon", "icon_star", -240, 0, 32, 32, Theme.AccentBright, 3);
            var name = UiFactory.Label(row.Owner, "LabelItemName", "", -210, 0, Theme.FontBody, TextAlignment.Left, UiPivot.Left, 3);
            name.Color = Theme.Text;
            var amount = UiFactory.Label(row.Owner, "LabelItemAmount", "", 250, 0, Theme.FontBody, TextAlignment.Right, UiPivot.Right, 3);
            amount.Color = Theme.AccentBright;
            popup.Rows.Add(new ItemGetPopup.Row(row.Owner, icon, name, amount));
        }
        // The button also starts at 0, 0, where the rows are. Its object goes into the view beside
        // its caption, so the popup can reach both.
        var ok = UiFactory.Sprite(window, "ButtonConfirm", Theme.SpriteRounded, 0, 0, 220, Theme.ButtonHeight, Theme.Accent, 3);
        var caption = Caption(ok.Owner);
        ok.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickConfirm;
        // Background and border are two sprites of the same starting size. A change of the
        // window's height has to be made to both, or the outline no longer fits.
        popup.Wire(new ItemGetView
        {
            SpriteBackground = back,
            SpriteBorder = border,
            LabelTitle = title,
            ObjButtonOK = ok.Owner,
            LabelButtonOK = caption,
        });
    }

    private static void BuildDungeonRewardPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<DungeonRewardPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        Dim(root);
        // This window has a fixed size, so the shorter overload is enough and the view gets no
        // background or border. With a height of 460 the edges lie 230 above and below the centre.
        var window = Window(root, 700, 460, out var title);
        var gold = UiFactory.Label(window, new LabelSpec
        {
            Name = "LabelGold",
            X = -40,
            Y = 120,
            FontSize = Theme.FontHeading,
            Alignment = TextAlignment.Center,
            Pivot = UiPivot.Center,
            Color = Theme.AccentBright,
            Above = 3,
        });
        var gain = UiFactory.Label(window, new LabelSpec { Name = "LabelGoldGain", X = 220, Y = 120, Color = Theme.Positive, Above = 3 });
        var details = Body(window, 0, 0, 620);
        var ok = UiFactory.Sprite(window, new SpriteSpec
        {
            Name = "ButtonConfirm",
            Sprite = Theme.SpriteRounded,
            Y = -170,
            Width = 250,
            Height = Theme.ButtonHeight,
            Color = Theme.Accent,
            Above = 3,
        });
        var confirm = Caption(ok.Owner);
        ok.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickConfirm;
        popup.Wire(new DungeonRewardView { LabelTitle = title, LabelGold = gold, LabelGoldGain = gain, LabelDetails = details, LabelConfirm = confirm });
    }

    private static void BuildWatchVideoPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<WatchVideoPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        Dim(root);
        var window = Window(root, 680, 460, out var title);
        var desc = Body(window, 0, 126, 600);
        // Body names its label LabelItems; this one holds the offer's description, so it is
        // renamed.
        desc.Owner.Name = "LabelDesc";
        // The three lines stand 54 apart (64, 10, -44). A row is 46 high, which leaves a gap of 8;
        // a fourth line would have to keep that step.
        var crystal = RewardLine(window, "LabelCrystalDesc", "icon_gem", Theme.Info, 64);
        var item = RewardLine(window, "LabelItemDesc", "icon_heart", Theme.Negative, 10);
        var buff = RewardLine(window, "LabelBuffDesc", "icon_star", Theme.AccentBright, -44);
        var watch = UiFactory.Sprite(window, "ButtonWatch", Theme.SpriteRounded, 110, -166, 220, Theme.ButtonHeight, Theme.Accent, 3);
        var watchCaption = Caption(watch.Owner);
        watch.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickButton;
        var cancel = UiFactory.Sprite(window, "ButtonCancel", Theme.SpriteRounded, -150, -166, 180, Theme.ButtonHeight, Theme.PanelRaised, 3);
        // Caption's dark colour suits an accent button. This one is PanelRaised, so its label is
        // made here and keeps the default colour of LabelSpec.
        var cancelCaption = UiFactory.Label(cancel.Owner, new LabelSpec { Name = "Label", Alignment = TextAlignment.Center, Pivot = UiPivot.Center });
        cancel.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickCancel;
        popup.Wire(new WatchVideoView
        {
            LabelTitle = title,
            LabelDesc = desc,
            LabelCrystalDesc = crystal,
            LabelItemDesc = item,
            LabelBuffDesc = buff,
            LabelButtonOK = watchCaption,
            LabelButtonCancel = cancelCaption,
        });
        // A second way to decline, with the same handler as the Cancel button. The window reaches
        // 340 across and 230 up from its centre, so the circle's centre is 30 inside both edges.
        // It has no text to fill in, so the view does not carry it.
        var close = UiFactory.Sprite(window, "ButtonClose", Theme.SpriteCircle, 310, 200, 44, 44, Theme.PanelRaised, 3);
        UiFactory.Sprite(close.Owner, "Icon", "icon_close", 0, 0, 26, 26, Theme.Text, 4);
        close.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickCancel;
    }

    // One reward of the video: its icon and its line, left-aligned in a raised row.
    private static UiLabel RewardLine(SceneObject window, string name, string icon, Color iconColor, float y)
    {
        // The row takes the label's name plus "Row", which keeps the two apart in the tree:
        // LabelItemDescRow holds LabelItemDesc. Only the label is returned, since the icon and its
        // colour are final here.
        var row = UiFactory.Sprite(window, name + "Row", Theme.SpriteRounded, 0, y, 560, 46, Theme.PanelRaised, 2);
        UiFactory.Sprite(row.Owner, "Icon", icon, -250, 0, 30, 30, iconColor, 3);
        var label = UiFactory.Label(row.Owner, name, "", -220, 0, Theme.FontBody, TextAlignment.Left, UiPivot.Left, 3);
        label.Color = Theme.Text;
        return label;
    }

    // The dark caption of an accent-coloured button.
    private static UiLabel Caption(SceneObject button) => UiFactory.Label(button, new LabelSpec
    {
        Name = "Label",
        Alignment = TextAlignment.Center,
        Pivot = UiPivot.Center,
        Color = Color.FromBytes(36, 20, 10),
    });

    /// <summary>
    /// A dark layer of 0.66 opacity, stretched behind the window. As a raycast target it takes the
    /// taps that miss the window, so they do not reach the screen underneath.
    /// </summary>
    private static void Dim(SceneObject root)
    {
        var dim = UiFactory.Sprite(root, "Dim", Theme.SpriteWhite, 0, 0, 1280, 720, new Color(0.02f, 0.03f, 0.06f, 0.66f));
        dim.SetStretch();
        dim.RaycastTarget = true;
    }

    /// <summary>
    /// For popups that keep their size: the background and border sprites are dropped.
    /// </summary>
    private static SceneObject Window(SceneObject root, float width, float height, out UiLabel title) =>
        Window(root, width, height, out title, out _, out _);

    /// <summary>
    /// Returns the window's object, so whatever is added to it is placed from the window's centre.
    /// The title is set 38 below the top edge, worked out once from the starting height: 250 gives
    /// 125 - 38 = 87, and 460 gives 192. If the height changes later, the title has to be moved as
    /// well.
    /// </summary>
    private static SceneObject Window(SceneObject root, float width, float height, out UiLabel title, out UiSprite back, out UiSprite border)
    {
        var window = UiFactory.Sprite(root, "Window", Theme.SpriteRounded, 0, 0, width, height, Theme.Panel);
        window.RaycastTarget = true;
        back = window;
        border = UiFactory.Sprite(window.Owner, "Border", Theme.SpriteOutline, 0, 0, width, height, Theme.PanelBorder, 1);
        title = UiFactory.Label(window.Owner, "LabelTitle", "", 0, height / 2f - 38f, Theme.FontHeading, TextAlignment.Center, UiPivot.Center, 3);
        title.Color = Theme.AccentBright;
        return window.Owner;
    }

    /// <summary>
    /// The width is set together with MultiLine so that long text breaks inside the window, as with
    /// 620 in the 700 wide reward window.
    /// </summary>
    private static UiLabel Body(SceneObject parent, float x, float y, float width)
    {
        var label = UiFactory.Label(parent, "LabelItems", "", x, y, Theme.FontBody, TextAlignment.Center, UiPivot.Center, 3);
        label.MultiLine = true;
        label.Width = width;
        return label;
    }
}
