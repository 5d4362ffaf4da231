using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.App.Scenes;

/// <summary>
/// The consent panel of the title: the terms of service and the privacy policy, each accepted with its
/// check mark (once set, a mark stays), and a confirmation that needs both. It keeps no memory between taps.
/// </summary>
public sealed class ConfirmContract : WiredComponent<ConfirmContractView>
{
    public const float RefusalToastSeconds = 1.5f;

    /// <summary>Long enough to read or copy an address off the toast.</summary>
    public const float LinkFailureToastSeconds = 5f;

    public DelegateVoid? callbackConfirm;
    public bool isTerm = true;
    public bool isPolicy = true;

    /// <summary>Where the terms of service are read: a setting.</summary>
    public string TermsAddress = StartUpSettings.TermsOfServiceAddress;

    /// <summary>Where the privacy policy is read: a setting.</summary>
    public string PolicyAddress = StartUpSettings.PrivacyPolicyAddress;

    /// <summary>The panel's buttons go through this: a tap that opened the panel never ticks a box on it.</summary>
    public readonly OpenTapGuard TapGuard = new();

    public void Init(DelegateVoid? agreeCallback)
    {
        isTerm = false;
        isPolicy = false;
        Owner.SetActive(true);
        TapGuard.Opened();
        View.ObjTermCheck.SetActive(false);
        View.ObjPolicyCheck.SetActive(false);
        var texts = DataTableManager.Instance;
        View.LabelTerm.Text = texts.GetLocalizationText("UI_Term");
        View.LabelPolicy.Text = texts.GetLocalizationText("UI_Policy");
        View.LabelConfirm.Text = texts.GetLocalizationText("UI_Confirm");
        callbackConfirm = agreeCallback;
    }

    public bool IsContractAgree() => isTerm && isPolicy;

    public void OnClickTerm()
    {
        isTerm = true;
        View.ObjTermCheck.SetActive(true);
    }

    public void OnClickPolicy()
    {
        isPolicy = true;
        View.ObjPolicyCheck.SetActive(true);
    }

    public void OnClickTermView()
    {
        OnClickTerm();
        OpenPage(TermsAddress);
    }

    public void OnClickPolicyView()
    {
        OnClickPolicy();
        OpenPage(PolicyAddress);
    }

    // Without a browser the player still needs to know where the page is.
    private static void OpenPage(string address)
    {
        if (Engine.Application.OpenLink(address)) return;
        var text = DataTableManager.Instance.GetLocalizationText("Msg_Link_Open_Failed");
        GameUtils.ShowToast(text.Replace("{0}", address, StringComparison.Ordinal), LinkFailureToastSeconds);
    }

    public void OnClickConfirm()
    {
        if (!IsContractAgree())
        {
            GameUtils.ShowToast(DataTableManager.Instance.GetLocalizationText("Msg_Contract_Agree_Require"), RefusalToastSeconds);
            return;
        }
        callbackConfirm?.Invoke();
        Owner.SetActive(false);
    }
}

/// <summary>The consent panel's widgets: each line's caption and check mark, and the confirmation's caption.</summary>
public sealed class ConfirmContractView
{
    public required UiLabel LabelTerm { get; init; }
    public required SceneObject ObjTermCheck { get; init; }
    public required UiLabel LabelPolicy { get; init; }
    public required SceneObject ObjPolicyCheck { get; init; }
    public required UiLabel LabelConfirm { get; init; }
}
