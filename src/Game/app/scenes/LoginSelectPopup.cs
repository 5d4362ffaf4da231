using Emberkeep.Game.App.Ui;

namespace Emberkeep.Game.App.Scenes;

/// <summary>The choice of a guest account or the game-services account, after the terms were accepted.</summary>
public sealed class LoginSelectPopup : UIPopupBase
{
    public const string TemplateName = "LoginSelectPopup";

    public DelegateVoid? callbackGuestLogin;
    public DelegateVoid? callbackGameServicesLogin;

    public void Init(DelegateVoid? guestLoginCallback, DelegateVoid? gameServicesLoginCallback)
    {
        base.Init();
        callbackGuestLogin = guestLoginCallback;
        callbackGameServicesLogin = gameServicesLoginCallback;
    }

    public void OnClickGuestLogin()
    {
        callbackGuestLogin?.Invoke();
        Close();
    }

    public void OnClickGameServicesLogin()
    {
        callbackGameServicesLogin?.Invoke();
        Close();
    }
}
