using Emberkeep.Game.App.Scenes;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Ui;

/// <summary>
/// The blocking one-button notice, outside the popup stacks. In its move-to-title form the button covers
/// the screen and restarts the game from "Splash"; otherwise it runs its action and goes.
/// </summary>
public sealed class SystemNotificationPopup : Component
{
    public const string TitleScene = "Splash";

    public UiLabel? LabelTitle;
    public UiLabel? LabelMessage;
    public UiLabel? LabelConfirm;
    public SceneObject? ObjBlack;
    private DelegateVoid? callback;
    private bool isTitleMove;
    private bool isOKClick;

    public bool IsTitleMove => isTitleMove;

    public void Init(string title, string msg, DelegateVoid? okCallback, bool isTitle)
    {
        ObjBlack?.SetActive(false);
        Owner.SetActive(true);
        callback = okCallback;
        isTitleMove = isTitle;
        if (isTitle)
        {
            if (string.IsNullOrEmpty(title)) title = UIManager.Text("Title_Notification");
            if (string.IsNullOrEmpty(msg)) msg = UIManager.Text("Msg_MoveTitle");
        }
        if (LabelTitle is not null) LabelTitle.Text = title;
        if (LabelMessage is not null) LabelMessage.Text = msg;
        if (LabelConfirm is not null) LabelConfirm.Text = UIManager.Text("UI_Confirm");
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
        ObjBlack?.SetActive(true);
        // Set first: further taps while the scene changes do nothing.
        isOKClick = true;
        UIManager.Instance.ChangeSceneAsync(TitleScene, false);
    }
}
