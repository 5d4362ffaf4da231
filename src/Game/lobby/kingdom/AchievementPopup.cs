using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Kingdom;

/// <summary>
/// The achievements screen, whose content is not open yet: three tabbed panels (summary, dungeon, arena)
/// and controls that say so.
/// </summary>
public sealed class AchievementPopup : UIPopupBase<AchievementView>
{
    /// <summary>A full-screen screen: the top bar shows its title and its back button closes it.</summary>
    public override bool WearsTopBar => true;

    public const string TemplateName = "AchievementPopup";

    /// <summary>A popup shown in front of the screen, closed on every tab change; nothing sets it yet.</summary>
    public UIPopupBase? popupFrontUI;
    public string currentTabName = "";
    public bool isInit;

    // The base set-up is not run: the popup keeps the depth its template gives it.
    public override void Init()
    {
        var texts = DataTableManager.Instance;
        var v = View;
        v.LabelSummaryTab.Text = texts.GetLocalizationText("UI_Tab_Summary");
        v.LabelDungeonTab.Text = texts.GetLocalizationText("UI_Tab_Dungeon");
        v.LabelArenaTab.Text = texts.GetLocalizationText("UI_Tab_Arena");
        v.LabelAchievementPoint.Text = texts.GetLocalizationText("UI_AchievementPoint");
        v.LabelClaimAll.Text = texts.GetLocalizationText("UI_ClaimAll");
        v.LabelEmptyMessage.Text = texts.GetLocalizationText("UI_AchievementEmptyMessage");
    }

    protected override void OnEnabled() => FullScreenTopBar.Show("UI_Title_AchievementPopup", Close);

    public void OnClickSummaryInfo() => Show(View.ObjSummaryInfo);

    public void OnClicDungeonInfo() => Show(View.ObjDungeonInfo);

    public void OnClickArenaInfo() => Show(View.ObjArenaInfo);

    private void Show(SceneObject panel)
    {
        CloseFrontPopup();
        var v = View;
        v.ObjSummaryInfo.SetActive(panel == v.ObjSummaryInfo);
        v.ObjDungeonInfo.SetActive(panel == v.ObjDungeonInfo);
        v.ObjArenaInfo.SetActive(panel == v.ObjArenaInfo);
    }

    public void OnClickTab(string tabName) => currentTabName = tabName;

    public void CloseFrontPopup()
    {
        if (popupFrontUI is null) return;
        popupFrontUI.Close();
        popupFrontUI = null;
    }

    public void Refresh()
    {
    }

    public void OnClickButton() => UIManager.Instance.ToastPopupMessage(DataTableManager.Instance.GetLocalizationText("Msg_Locked_Contents"), 1.5f);
}

/// <summary>The achievements screen's widgets.</summary>
public sealed class AchievementView
{
    public required UiLabel LabelSummaryTab { get; init; }
    public required UiLabel LabelDungeonTab { get; init; }
    public required UiLabel LabelArenaTab { get; init; }
    public required UiLabel LabelAchievementPoint { get; init; }
    public required UiLabel LabelClaimAll { get; init; }
    public required UiLabel LabelEmptyMessage { get; init; }
    public required IReadOnlyList<UiToggle> ToggleAchievementInfoTab { get; init; }
    public required SceneObject ObjSummaryInfo { get; init; }
    public required SceneObject ObjDungeonInfo { get; init; }
    public required SceneObject ObjArenaInfo { get; init; }
    public required UiScrollView ScrollViewSummary { get; init; }
    public required UiScrollView ScrollViewDungeon { get; init; }
    public required UiScrollView ScrollViewArena { get; init; }
}
