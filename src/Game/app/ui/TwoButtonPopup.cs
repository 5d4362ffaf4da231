using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Ui;

/// <summary>The confirmation dialog: a title, a message, OK (runs the action) and Cancel.</summary>
public sealed class TwoButtonPopup : UIPopupBase<TwoButtonView>
{
    private DelegateVoid? callback;

    /// <summary>Runs after the cancel button closed the dialog; none by default.</summary>
    public DelegateVoid? CancelCallback;

    /// <summary>Sets the dialog up with texts already localized and opens it.</summary>
    public void Init(string titleText, string message, DelegateVoid? okCallback)
    {
        base.Init();
        View.LabelConfirm.Text = Text("UI_Confirm");
        View.LabelCancel.Text = Text("UI_Cancel");
        View.LabelTitle.Text = titleText;
        View.LabelMessage.Text = message;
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

/// <summary>The confirmation dialog's widgets.</summary>
public sealed class TwoButtonView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelMessage { get; init; }
    public required UiLabel LabelConfirm { get; init; }
    public required UiLabel LabelCancel { get; init; }
}
