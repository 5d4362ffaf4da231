using Emberkeep.Game.App.Ads;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// The video offer: what a video rewards, a button that plays it (the offer closes once the video starts)
/// and one that declines.
/// </summary>
public sealed class WatchVideoPopup : UIPopupBase
{
    public UiLabel? LabelTitle;
    public UiLabel? LabelDesc;
    public UiLabel? LabelCrystalDesc;
    public UiLabel? LabelItemDesc;
    public UiLabel? LabelBuffDesc;
    public UiLabel? LabelButtonOK;
    public UiLabel? LabelButtonCancel;

    public override void Init()
    {
        base.Init();
        var texts = DataTableManager.Instance;
        Set(LabelTitle, "UI_MenuIcon_Advertisement");
        Set(LabelDesc, "UI_WatchVideoPopup_Msg");
        Set(LabelCrystalDesc, "UI_WatchVideoPopup_Crystal");
        Set(LabelItemDesc, "UI_WatchVideoPopup_Item");
        Set(LabelBuffDesc, "UI_WatchVideoPopup_Buff");
        Set(LabelButtonOK, "UI_OK");
        Set(LabelButtonCancel, "UI_Cancel");

        void Set(UiLabel? label, string key)
        {
            if (label is not null) label.Text = texts.GetLocalizationText(key);
        }
    }

    /// <summary>Watch: the offer closes when the video starts and stays (the manager's toast says why) when none is loaded.</summary>
    public void OnClickButton()
    {
        if (AdManager.Instance.WatchRewardedAd()) Close();
    }

    public void OnClickCancel() => Close();
}
