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
        var window = Window(root, 620, 360, out popup.LabelTitle);
        popup.LabelItems = Body(window, 0, -10, 540);
    }

    private static void BuildDungeonRewardPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<DungeonRewardPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        Dim(root);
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
        var confirm = UiFactory.Label(ok.Owner, new LabelSpec
        {
            Name = "Label",
            Alignment = TextAlignment.Center,
            Pivot = UiPivot.Center,
            Color = Color.FromBytes(36, 20, 10),
        });
        ok.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickConfirm;
        popup.Wire(new DungeonRewardView { LabelTitle = title, LabelGold = gold, LabelGoldGain = gain, LabelDetails = details, LabelConfirm = confirm });
    }

    private static void BuildWatchVideoPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<WatchVideoPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        Dim(root);
        var window = Window(root, 620, 340, out popup.LabelTitle);
        popup.LabelMessage = Body(window, 0, 20, 540);
        var watch = UiFactory.Sprite(window, "ButtonWatch", Theme.SpriteRounded, 0, -110, 250, Theme.ButtonHeight, Theme.Accent, 3);
        popup.LabelWatch = UiFactory.Label(watch.Owner, "Label", "", 0, 0, Theme.FontBody, TextAlignment.Center, UiPivot.Center, 4);
        popup.LabelWatch.Color = Color.FromBytes(36, 20, 10);
        watch.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickWatch;
        var close = UiFactory.Sprite(window, "ButtonClose", Theme.SpriteCircle, 280, 140, 44, 44, Theme.PanelRaised, 3);
        UiFactory.Sprite(close.Owner, "Icon", "icon_close", 0, 0, 26, 26, Theme.Text, 4);
        close.Owner.AddComponent<UIButtonCustom>().Clicked += popup.OnClickClose;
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
