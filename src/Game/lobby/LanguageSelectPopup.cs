using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Platform;

namespace Emberkeep.Game.Lobby;

/// <summary>
/// The language choice: Korean, English and Chinese (Traditional). A new language resets the run state and
/// goes back to the title, where every text shows in it.
/// </summary>
public class LanguageSelectPopup : UIPopupBase
{
    /// <summary>The languages the popup offers.</summary>
    public static readonly LanguageType[] Choices = [LanguageType.KR, LanguageType.EN, LanguageType.CN_TC];

    public LanguageType SelectedLanguage;

    public override void Init()
    {
        base.Init();
        SelectedLanguage = GameManager.Instance.Option.Language;
    }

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
}
