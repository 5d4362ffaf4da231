using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Ui;

/// <summary>The confirmation dialog: a title, a message, OK (runs the action) and Cancel.</summary>
public sealed class TwoButtonPopup : UIPopupBase
{
    public UiLabel? LabelTitle;
    public UiLabel? LabelMessage;
    public UiLabel? LabelConfirm;
    public UiLabel? LabelCancel;
    private DelegateVoid? callback;

    /// <summary>Runs after the cancel button closed the dialog; none by default.</summary>
    public DelegateVoid? CancelCallback;

    /// <summary>Sets the dialog up with texts already localized and opens it.</summary>
    public void Init(string titleText, string message, DelegateVoid? okCallback)
    {
        base.Init();
        if (LabelConfirm is not null) LabelConfirm.Text = UIManager.Text("UI_Confirm");
        if (LabelCancel is not null) LabelCancel.Text = UIManager.Text("UI_Cancel");
        if (LabelTitle is not null) LabelTitle.Text = titleText;
        if (LabelMessage is not null) LabelMessage.Text = message;
        callback = okCallback;
        Open();
    }

    /// <summary>Lifts the dialog above a popup that draws at a fixed depth.</summary>
    public void SetPanelDepth(int depth)
    {
        if (Panel is not null) Panel.Depth = depth;
    }

    public void OnClickOK()
    {
        callback?.Invoke();
        base.Close();
    }

    public void OnClickCancel()
    {
        base.Close();
        CancelCallback?.Invoke();
    }
}
