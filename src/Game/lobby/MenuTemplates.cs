/*
 * Registers a builder that assembles the menu popup in code: it puts the popup component and its
 * panel on the root, adds the dim and the window, then connects each button to a method of the
 * popup. Wire comes last, because the view it hands over is made of the title and captions that
 * the earlier calls return.
 */
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>The top bar's menu popup, in the frame's look.</summary>
public static class MenuTemplates
{
    private const float Width = 520f;
    private const float Height = 400f;

    public static void Register(ResourceStore resources) =>
        resources.RegisterTemplate<MenuPopup>(UIManager.CommonFolder, MenuPopup.TemplateName, BuildMenuPopup);

    private static void BuildMenuPopup(SceneObject root)
    {
        root.Layer = UIManager.PopupLayer;
        var popup = root.AddComponent<MenuPopup>();
        popup.Panel = root.AddComponent<UiPanel>();
        FrameWidgets.Dim(root);
        var window = FrameWidgets.Window(root, "Window", 0, 0, Width, Height, out var title);
        // Places count from the window's centre, so the close icon sits at 520 / 2 - 40 = 220
        // across and 400 / 2 - 38 = 162 up.
        FrameWidgets.IconButton(window, "ButtonClose", "icon_close", Width / 2f - 40f, Height / 2f - 38f, 44, Theme.PanelRaised, Theme.Text).Clicked += popup.Close;
        var settings = FrameWidgets.Button(window, "ButtonGameSettings", 0, 40, 380, true, out var settingCaption, 64);
        settings.Clicked += popup.OnClickGameSettingsButton;
        var exit = FrameWidgets.Button(window, "ButtonDungeonExit", 0, -70, 380, false, out var exitCaption, 64);
        exit.Clicked += popup.OnClickDungeonExit;
        popup.Wire(new MenuPopupView { LabelTitle = title, LabelSetting = settingCaption, LabelExit = exitCaption });
    }
}
