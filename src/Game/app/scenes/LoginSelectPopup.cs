using Emberkeep.Game.App.Ui;

namespace Emberkeep.Game.App.Scenes;

/// <summary>The choice of a guest account or the game-services account, after the terms were accepted.</summary>
public sealed class LoginSelectPopup : UIPopupBase
{
    public const string TemplateName = "LoginSelectPopup";

    public DelegateVoid? callbackGuestLogin;
    public DelegateVoid? callbackGameServicesLogin;

    /// <summary>Run when the choice closes without one (the back key): the title takes its prompt back.</summary>
    public DelegateVoid? callbackBack;

    /// <summary>The choice's buttons go through this, so the tap that confirmed the terms cannot pick an account.</summary>
    public readonly OpenTapGuard TapGuard = new();

    private bool chosen;

    public void Init(DelegateVoid? guestLoginCallback, DelegateVoid? gameServicesLoginCallback)
    {
        base.Init();
        callbackGuestLogin = guestLoginCallback;
        callbackGameServicesLogin = gameServicesLoginCallback;
    }

    public override void Open()
    {
        base.Open();
        TapGuard.Opened();
    }

    public void OnClickGuestLogin()
    {
        chosen = true;
        callbackGuestLogin?.Invoke();
        Close();
    }

    public void OnClickGameServicesLogin()
    {
        chosen = true;
        callbackGameServicesLogin?.Invoke();
        Close();
    }

    public override void Close()
    {
        base.Close();
        if (!chosen) callbackBack?.Invoke();
    }
}
