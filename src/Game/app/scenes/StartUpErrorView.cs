using Emberkeep.Platform;
using Emberkeep.Platform.Ui;
using Emberkeep.Platform.Ui.Text;

namespace Emberkeep.Game.App.Scenes;

/// <summary>
/// What the player sees when the game cannot start (a damaged data table): the reason in plain words on
/// its own screen. It needs no table, no text lookup and no manager, since those are what failed.
/// </summary>
public static class StartUpErrorView
{
    public const string ObjectName = "StartUpError";

    public static void Show(string message)
    {
        Log.Error("The game cannot start: " + message);
        var root = UiFactory.Root(ObjectName);
        var backdrop = UiFactory.Sprite(root.Owner, "Backdrop", Theme.SpriteWhite, 0, 0, 1280, 720, Theme.Backdrop);
        backdrop.SetStretch();
        var title = UiFactory.Label(root.Owner, "LabelTitle", "Emberkeep cannot start", 0, 80, Theme.FontTitle, TextAlignment.Center, UiPivot.Center, 2);
        title.Color = Theme.Negative;
        var text = UiFactory.Label(root.Owner, "LabelMessage", message, 0, 0, Theme.FontBody, TextAlignment.Center, UiPivot.Center, 2);
        text.MultiLine = true;
        text.Width = 1000;
        text.Color = Theme.Text;
    }
}
