using Emberkeep.Game.App.Ads;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// The video offer: what a video rewards, a button that plays it (the offer closes once the video starts)
/// and one that declines.
/// </summary>
public sealed class WatchVideoPopup : UIPopupBase, IWiredScreen
{
    private WatchVideoView? view;

    public WatchVideoView View => view ?? throw ScreenWiring.NotWired(this);
    public bool IsWired => view is not null;

    public void Wire(WatchVideoView widgets) => view = widgets;

    public override void Init()
    {
        base.Init();
        var texts = DataTableManager.Instance;
        var v = View;
        v.LabelTitle.Text = texts.GetLocalizationText("UI_MenuIcon_Advertisement");
        v.LabelDesc.Text = texts.GetLocalizationText("UI_WatchVideoPopup_Msg");
        v.LabelCrystalDesc.Text = texts.GetLocalizationText("UI_WatchVideoPopup_Crystal");
        v.LabelItemDesc.Text = texts.GetLocalizationText("UI_WatchVideoPopup_Item");
        v.LabelBuffDesc.Text = texts.GetLocalizationText("UI_WatchVideoPopup_Buff");
        v.LabelButtonOK.Text = texts.GetLocalizationText("UI_OK");
        v.LabelButtonCancel.Text = texts.GetLocalizationText("UI_Cancel");
    }

    /// <summary>Watch: the offer closes when the video starts and stays (the manager's toast says why) when none is loaded.</summary>
    public void OnClickButton()
    {
        if (AdManager.Instance.WatchRewardedAd()) Close();
    }

    public void OnClickCancel() => Close();
}

/// <summary>The video offer's widgets: its texts, one line per reward, and the two buttons' captions.</summary>
public sealed class WatchVideoView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelDesc { get; init; }
    public required UiLabel LabelCrystalDesc { get; init; }
    public required UiLabel LabelItemDesc { get; init; }
    public required UiLabel LabelBuffDesc { get; init; }
    public required UiLabel LabelButtonOK { get; init; }
    public required UiLabel LabelButtonCancel { get; init; }
}
