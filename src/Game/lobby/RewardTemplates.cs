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
        var window = Window(root, 620, popup.DefaultBackgroundSize, out popup.LabelTitle);
        popup.SpriteBackground = window.GetComponent<UiSprite>();
        popup.SpriteBorder = window.FindChild("Border")?.GetComponent<UiSprite>();
        for (var i = 0; i < popup.ItemRowLimit; i++)
        {
            var row = UiFactory.Sprite(window, "Row" + i, Theme.SpriteRounded, 0, 0, 540, 48, Theme.PanelRaised, 2);
            var icon = UiFactory.Sprite(row.Owner, "SpriteItemIcon", "icon_star", -240, 0, 32, 32, Theme.AccentBright, 3);
            var name = UiFactory.Label(row.Owner, "LabelItemName", "", -210, 0, Theme.FontBody, TextAlignment.Left, UiPivot.Left, 3);
            name.Color = Theme.Text;
            var amount = UiFactory.Label(row.Owner, "LabelItemAmount", "", 250, 0, Theme.FontBody, TextAlignment.Right, UiPivot.Right, 3);
            amount.Color = Theme.AccentBright;
            popup.Rows.Add(new ItemGetPopup.Row(row.Owner, icon, name, amount));
        }
        var ok = UiFactory.Sprite(window, "ButtonConfirm", Theme.SpriteRounded, 0, 0, 220, Theme.ButtonHeight, Theme.Accent, 3);
        popup.ObjButtonOK = ok.Owner;
        popup.LabelButtonOK = UiFactory.Label(ok.Owner, "Label", "", 0, 0, Theme.FontBody, TextAlignment.Center, UiPivot.Center, 4);
        popup.LabelButtonOK.Color = Color.FromBytes(36, 20, 10);
        ok.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickConfirm;
    }

    private static void BuildDungeonRewardPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<DungeonRewardPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        Dim(root);
        var window = Window(root, 700, 460, out popup.LabelTitle);
        popup.LabelGold = UiFactory.Label(window, "LabelGold", "", -40, 120, Theme.FontHeading, TextAlignment.Center, UiPivot.Center, 3);
        popup.LabelGold.Color = Theme.AccentBright;
        popup.LabelGoldGain = UiFactory.Label(window, "LabelGoldGain", "", 220, 120, Theme.FontBody, TextAlignment.Left, UiPivot.Left, 3);
        popup.LabelGoldGain.Color = Theme.Positive;
        popup.LabelDetails = Body(window, 0, 0, 620);
        var ok = UiFactory.Sprite(window, "ButtonConfirm", Theme.SpriteRounded, 0, -170, 250, Theme.ButtonHeight, Theme.Accent, 3);
        popup.LabelConfirm = UiFactory.Label(ok.Owner, "Label", "", 0, 0, Theme.FontBody, TextAlignment.Center, UiPivot.Center, 4);
        popup.LabelConfirm.Color = Color.FromBytes(36, 20, 10);
        ok.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickConfirm;
    }

    private static void BuildWatchVideoPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<WatchVideoPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        Dim(root);
        var window = Window(root, 680, 460, out popup.LabelTitle);
        popup.LabelDesc = Body(window, 0, 126, 600);
        popup.LabelDesc.Owner.Name = "LabelDesc";
        popup.LabelCrystalDesc = RewardLine(window, "LabelCrystalDesc", "icon_gem", Theme.Info, 64);
        popup.LabelItemDesc = RewardLine(window, "LabelItemDesc", "icon_heart", Theme.Negative, 10);
        popup.LabelBuffDesc = RewardLine(window, "LabelBuffDesc", "icon_star", Theme.AccentBright, -44);
        var watch = UiFactory.Sprite(window, "ButtonWatch", Theme.SpriteRounded, 110, -166, 220, Theme.ButtonHeight, Theme.Accent, 3);
        popup.LabelButtonOK = UiFactory.Label(watch.Owner, "Label", "", 0, 0, Theme.FontBody, TextAlignment.Center, UiPivot.Center, 4);
        popup.LabelButtonOK.Color = Color.FromBytes(36, 20, 10);
        watch.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickButton;
        var cancel = UiFactory.Sprite(window, "ButtonCancel", Theme.SpriteRounded, -150, -166, 180, Theme.ButtonHeight, Theme.PanelRaised, 3);
        popup.LabelButtonCancel = UiFactory.Label(cancel.Owner, "Label", "", 0, 0, Theme.FontBody, TextAlignment.Center, UiPivot.Center, 4);
        popup.LabelButtonCancel.Color = Theme.Text;
        cancel.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickCancel;
        var close = UiFactory.Sprite(window, "ButtonClose", Theme.SpriteCircle, 310, 200, 44, 44, Theme.PanelRaised, 3);
        UiFactory.Sprite(close.Owner, "Icon", "icon_close", 0, 0, 26, 26, Theme.Text, 4);
        close.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickCancel;
    }

    // One reward of the video: its icon and its line, left-aligned in a raised row.
    private static UiLabel RewardLine(SceneObject window, string name, string icon, Color iconColor, float y)
    {
        var row = UiFactory.Sprite(window, name + "Row", Theme.SpriteRounded, 0, y, 560, 46, Theme.PanelRaised, 2);
        UiFactory.Sprite(row.Owner, "Icon", icon, -250, 0, 30, 30, iconColor, 3);
        var label = UiFactory.Label(row.Owner, name, "", -220, 0, Theme.FontBody, TextAlignment.Left, UiPivot.Left, 3);
        label.Color = Theme.Text;
        return label;
    }

    private static void Dim(SceneObject root)
    {
        var dim = UiFactory.Sprite(root, "Dim", Theme.SpriteWhite, 0, 0, 1280, 720, new Color(0.02f, 0.03f, 0.06f, 0.66f));
        dim.SetStretch();
        dim.RaycastTarget = true;
    }

    private static SceneObject Window(SceneObject root, float width, float height, out UiLabel title)
    {
        var window = UiFactory.Sprite(root, "Window", Theme.SpriteRounded, 0, 0, width, height, Theme.Panel);
        window.RaycastTarget = true;
        UiFactory.Sprite(window.Owner, "Border", Theme.SpriteOutline, 0, 0, width, height, Theme.PanelBorder, 1);
        title = UiFactory.Label(window.Owner, "LabelTitle", "", 0, height / 2f - 38f, Theme.FontHeading, TextAlignment.Center, UiPivot.Center, 3);
        title.Color = Theme.AccentBright;
        return window.Owner;
    }

    private static UiLabel Body(SceneObject parent, float x, float y, float width)
    {
        var label = UiFactory.Label(parent, "LabelItems", "", x, y, Theme.FontBody, TextAlignment.Center, UiPivot.Center, 3);
        label.MultiLine = true;
        label.Width = width;
        return label;
    }
}
