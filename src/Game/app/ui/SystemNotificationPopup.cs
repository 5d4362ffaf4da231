using Emberkeep.Game.App.Scenes;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// The blocking one-button notice, outside the popup stacks. In its move-to-title form the button covers
/// the screen and restarts the game from "Splash"; otherwise it runs its action and goes.
/// </summary>
public sealed class SystemNotificationPopup : WiredComponent<SystemNotificationView>
{
    public const string TitleScene = "Splash";

    private DelegateVoid? callback;
    private bool isTitleMove;
    private bool isOKClick;

    public bool IsTitleMove => isTitleMove;

    public void Init(string title, string msg, DelegateVoid? okCallback, bool isTitle)
    {
        View.ObjBlack.SetActive(false);
        Owner.SetActive(true);
        callback = okCallback;
        isTitleMove = isTitle;
        if (isTitle)
        {
            if (string.IsNullOrEmpty(title)) title = Text("Title_Notification");
            if (string.IsNullOrEmpty(msg)) msg = Text("Msg_MoveTitle");
        }
        View.LabelTitle.Text = title;
        View.LabelMessage.Text = msg;
        View.LabelConfirm.Text = Text("UI_Confirm");
    }

    public void OnClickOK()
    {
        if (isOKClick) return;
        if (!isTitleMove)
        {
            callback?.Invoke();
            Owner.Destroy();
            return;
        }
        View.ObjBlack.SetActive(true);
        // Set first: further taps while the scene changes do nothing.
        isOKClick = true;
        UIManager.Instance.ChangeSceneAsync(TitleScene, false);
    }
}

/// <summary>The notice's widgets; the black curtain covers the screen while the game restarts.</summary>
public sealed class SystemNotificationView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelMessage { get; init; }
    public required UiLabel LabelConfirm { get; init; }
    public required SceneObject ObjBlack { get; init; }
}
