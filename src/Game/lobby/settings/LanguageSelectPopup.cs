using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Settings;

/// <summary>
/// The language choice among the four the game ships: Korean, English, Simplified and Traditional Chinese,
/// each named in its own language. A new language resets the run state and goes back to the title, where
/// every text shows in it.
/// </summary>
public class LanguageSelectPopup : UIPopupBase<LanguageSelectView>
{
    public const string TemplateName = "LanguageSelectPopup";

    /// <summary>The languages the popup offers.</summary>
    public static readonly LanguageType[] Choices = [LanguageType.KR, LanguageType.EN, LanguageType.CN_SC, LanguageType.CN_TC];

    public LanguageType SelectedLanguage;

    public override void Init()
    {
        base.Init();
        SelectedLanguage = GameManager.Instance.Option.Language;
        var v = View;
        var current = SelectedLanguage switch
        {
            LanguageType.CN_TC => v.ToggleChina,
            LanguageType.CN_SC => v.ToggleChinaSimplified,
            LanguageType.EN => v.ToggleEnglish,
            LanguageType.KR => v.ToggleKorean,
            _ => null,
        };
        current?.Set(true, notify: false);
        v.LabelTitle.Text = Text("UI_Title_LanguageSelectPopup");
        v.LabelOK.Text = Text("UI_OK");
        v.LabelCancel.Text = Text("UI_Cancel");
        v.LabelEnglish.Text = Text("UI_Language_English");
        v.LabelKorean.Text = Text("UI_Language_Korean");
        v.LabelChina.Text = Text("UI_Language_China");
        v.LabelChinaSimplified.Text = Text("UI_Language_ChinaSimplified");
    }

    public void OnClickKorean() => SelectedLanguage = LanguageType.KR;

    public void OnClickEnglish() => SelectedLanguage = LanguageType.EN;

    public void OnClickChina() => SelectedLanguage = LanguageType.CN_TC;

    public void OnClickChinaSimplified() => SelectedLanguage = LanguageType.CN_SC;

    public void OnClickOK()
    {
        var manager = GameManager.Instance;
        if (SelectedLanguage == manager.Option.Language)
        {
            Close();
            return;
        }
        manager.AllDataReset();
        UIManager.Instance.SystemNotificationPopup("", "", null, isTitleMove: true);
        manager.SendNoConnectionStartTime(manager.CurrentDungeonIndex, manager.CurrentDungeonLevel);
        manager.Option.Language = SelectedLanguage;
        Engine.Preferences.SetString(PreferenceKeys.Language, SelectedLanguage.ToString());
        // Time stands still behind the notice until its button restarts from the title.
        Engine.Clock.TimeScale = 0f;
    }

    public void OnClickCancel() => Close();
}

/// <summary>The language popup's widgets.</summary>
public sealed class LanguageSelectView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelEnglish { get; init; }
    public required UiLabel LabelKorean { get; init; }
    public required UiLabel LabelChina { get; init; }
    public required UiLabel LabelChinaSimplified { get; init; }
    public required UiLabel LabelOK { get; init; }
    public required UiLabel LabelCancel { get; init; }
    public required UiToggle ToggleEnglish { get; init; }
    public required UiToggle ToggleKorean { get; init; }
    public required UiToggle ToggleChina { get; init; }
    public required UiToggle ToggleChinaSimplified { get; init; }
}
