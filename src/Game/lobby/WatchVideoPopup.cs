using Emberkeep.Game.App.Ads;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>The video offer: its button plays the rewarded video and closes the offer once the video starts.</summary>
public sealed class WatchVideoPopup : UIPopupBase
{
    public UiLabel? LabelTitle;
    public UiLabel? LabelMessage;
    public UiLabel? LabelWatch;

    public override void Init()
    {
        base.Init();
        var texts = DataTableManager.Instance;
        if (LabelTitle is not null) LabelTitle.Text = texts.GetLocalizationText("UI_MenuIcon_Advertisement");
        if (LabelMessage is not null) LabelMessage.Text = texts.GetLocalizationText("UI_WatchVideoPopup_Msg");
        if (LabelWatch is not null) LabelWatch.Text = texts.GetLocalizationText("UI_Confirm");
    }

    public void OnClickWatch()
    {
        if (AdManager.Instance.WatchRewardedAd()) Close();
    }

    public void OnClickClose() => Close();
}
