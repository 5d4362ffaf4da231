using System.Globalization;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Audio;
using Emberkeep.Game.App.Scenes;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Data;
using Emberkeep.Game.State.Model;
using Emberkeep.Game.State.Requests;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Lobby.Settings;

/// <summary>
/// The settings: music and effect volumes (stored and heard at once), the language, the game-services link,
/// the account change, the credits and the community page. A guest's account change deletes the account:
/// it is asked twice, and then the account and every node it left in the database are removed.
/// </summary>
public class GameSettingsPopup : UIPopupBase<GameSettingsView>
{
    public const string TemplateName = "GameSettingsPopup";
    public const string CreditsTemplateName = "CreditsPopup";
    public const int MinVolume = 0;
    public const int MaxVolume = 100;

    /// <summary>The community page; a deployment setting.</summary>
    public static string CommunityAddress { get; set; } = "https://emberkeep.example/community";

    public int bgmVolume;
    public int soundEffectVolume;

    // Set by a link that failed after the platform sign-in succeeded: the caption then says not linked.
    private bool linkFailed;

    private static CloudAuth Auth => CloudManager.Instance.Auth;

    public const string SocialSignInKey = "UI_SettingsPopup_SocialSoon";

    public override void Init()
    {
        base.Init();
        var v = View;
        v.LabelTitle.Text = Text("UI_SettingsPopup_Title");
        v.LabelMusic.Text = Text("UI_SettingsPopup_Music");
        v.LabelSoundEffect.Text = Text("UI_SettingsPopup_SoundEffect");
        v.LabelLanguage.Text = Text("UI_SettingsPopup_Language");
        v.LabelNotification.Text = Text("UI_SettingsPopup_Notification");
        // The second sign-in is no account of the player's: a "Not linked" beside the linked game-services
        // account read as two states of one account, so the row says it is a sign-in still to come.
        v.LabelSocialConnect.Text = Text(SocialSignInKey);
        v.LabelCredit.Text = Text("UI_SettingsPopup_Credit");
        v.LabelGiftCode.Text = Text("UI_SettingsPopup_GiftCode");
        v.LabelAccountHange.Text = Text("UI_AccountChange");
        v.LabelCafe.Text = Text("UI_SettingsPopup_Cafe");
        v.LabelSelectLanguage.Text = LanguageCaption(GameManager.Instance.Option.Language);
        v.LabelVersion.Text = GameUtils.FormatText(Text("UI_Version"), Engine.Application.VersionText);
        var option = GameManager.Instance.Option;
        bgmVolume = option.BGMVolume;
        soundEffectVolume = option.SoundEffectVolume;
        ShowVolumes();
        Refresh();
    }

    /// <summary>The caption of a language; Simplified Chinese, which the popup does not offer, shows its own name.</summary>
    public static string LanguageCaption(LanguageType language) => language switch
    {
        LanguageType.KR => Text("UI_Language_Korean"),
        LanguageType.EN => Text("UI_Language_English"),
        LanguageType.CN_TC => Text("UI_Language_China"),
        _ => Text("UI_Language_ChinaSimplified"),
    };

    public override void Open()
    {
        Auth.CallbackLogin = CallbackSignInWithCredentialGameServices;
        Auth.CallbackGameServicesLogin = CallbackSignInGameServices;
        base.Open();
    }

    public override void Close()
    {
        Auth.CallbackLogin = null;
        Auth.CallbackGameServicesLogin = null;
        base.Close();
    }

    /// <summary>The link caption: linked only while a game-services code is held and no link has failed since.</summary>
    public void Refresh() =>
        View.LabelGameServicesConnect.Text = Text(Auth.AuthCode.Length == 0 || linkFailed ? "UI_SignIn" : "UI_SettingsPopup_Connected");

    public void OnClickBGMVolumeMinus() => ChangeBGM(bgmVolume - 1);

    public void OnClickBGMVolumePlus() => ChangeBGM(bgmVolume + 1);

    public void OnChangeBGMVolume(float position)
    {
        bgmVolume = Math.Clamp((int)(position * MaxVolume + 1e-4f), MinVolume, MaxVolume);
        View.LabelBGMVolume.Text = bgmVolume.ToString(CultureInfo.CurrentCulture);
        SetBGMVolume();
    }

    public void OnClickEffectSoundVolumeMinus() => ChangeEffect(soundEffectVolume - 1);

    public void OnClickEffectSountVolumePlus() => ChangeEffect(soundEffectVolume + 1);

    public void OnChangeSoundEffectVolume(float position)
    {
        soundEffectVolume = Math.Clamp((int)(position * MaxVolume + 1e-4f), MinVolume, MaxVolume);
        View.LabelSoundEffectVolume.Text = soundEffectVolume.ToString(CultureInfo.CurrentCulture);
        SetSoundEffectVolume();
    }

    private void ChangeBGM(int volume)
    {
        bgmVolume = Math.Clamp(volume, MinVolume, MaxVolume);
        ShowVolumes();
        SetBGMVolume();
    }

    private void ChangeEffect(int volume)
    {
        soundEffectVolume = Math.Clamp(volume, MinVolume, MaxVolume);
        ShowVolumes();
        SetSoundEffectVolume();
    }

    private void ShowVolumes()
    {
        var v = View;
        v.LabelBGMVolume.Text = bgmVolume.ToString(CultureInfo.CurrentCulture);
        v.LabelSoundEffectVolume.Text = soundEffectVolume.ToString(CultureInfo.CurrentCulture);
        v.SliderBGMVolume.Set(bgmVolume / (float)MaxVolume, notify: false);
        v.SliderSoundEffectVolume.Set(soundEffectVolume / (float)MaxVolume, notify: false);
    }

    public void SetBGMVolume()
    {
        Engine.Preferences.SetInt(PreferenceKeys.BGMVolume, bgmVolume);
        GameManager.Instance.Option.BGMVolume = bgmVolume;
        SoundManager.Instance.BGMVolumeSetting();
    }

    public void SetSoundEffectVolume()
    {
        Engine.Preferences.SetInt(PreferenceKeys.SoundEffectVolume, soundEffectVolume);
        GameManager.Instance.Option.SoundEffectVolume = soundEffectVolume;
        SoundManager.Instance.SoundEffectVolumeSetting();
    }

    public void OnClickLanguageSelect()
    {
        var popup = UIManager.Instance.Create<LanguageSelectPopup>();
        if (popup is null) return;
        popup.Init();
        popup.Open();
    }

    public void OnClickSignInGameServices()
    {
        if (Auth.AuthCode.Length == 0 || linkFailed)
        {
            linkFailed = false;
            Auth.SignInGameServices();
            return;
        }
        UIManager.Instance.ToastPopupMessage(Text("Msg_Account_Linkage"), 1.5f);
    }

    /// <summary>A sign-in not open yet.</summary>
    public void OnClickSignInSocial() => GameUtils.ToastMessage("Msg_Locked_Contents", 1.5f);

    public void CallbackSignInGameServices(LoginStateType stateType) => Auth.LinkWithCredentialAsyncGameServices();

    public void CallbackSignInWithCredentialGameServices(LoginStateType stateType)
    {
        // A code alone is no link: a failed link leaves the account a guest, and the caption says so.
        linkFailed = stateType != LoginStateType.Success;
        Refresh();
    }

    public void OnClickAccountChange() =>
        UIManager.Instance.TwoButtonPopup(Text("Title_Notification"), Text("Msg_AccountChange_Notification"), AskAccountDeletion);

    // A guest's account change deletes the account and all its progress: asked a second time first.
    private void AskAccountDeletion()
    {
        if (Auth.GetAuth().CurrentUser is not { IsAnonymous: true })
        {
            CallbackAccountChange();
            return;
        }
        UIManager.Instance.TwoButtonPopup(Text("Title_Notification"), Text("Msg_AccountDelete_Confirm"), CallbackAccountChange);
    }

    public void CallbackAccountChange()
    {
        var database = CloudManager.Instance.Database;
        var auth = Auth.GetAuth();
        database.RemoveTimeStampCallback();
        if (auth.CurrentUser is { IsAnonymous: true })
        {
            database.RequestDeleteUser();
            auth.DeleteCurrentUserAsync().ContinueWith(task =>
            {
                if (!task.IsCompletedSuccessfully) Log.Error($"The guest's sign-in account was not deleted: {task.Exception?.Message}");
            });
        }
        else
        {
            auth.SignOut();
            Auth.SignOut();
        }
        GameManager.Instance.AllDataReset();
        UIManager.Instance.ChangeSceneAsync(SplashScene.SceneName, false);
    }

    public void OnClickCredit()
    {
        var popup = UIManager.Instance.Create<CreditsPopup>();
        if (popup is null) return;
        popup.Init();
        popup.Open();
    }

    public void OnClickCafeMove() => Engine.Application.OpenLink(CommunityAddress);

    public void OnClickButton() => UIManager.Instance.ToastPopupMessage(Text("Msg_Locked_Contents"), 1.5f);

    public void OnClickCancel() => Close();
}

/// <summary>The settings' widgets.</summary>
public sealed class GameSettingsView
{
    public required UiLabel LabelTitle { get; init; }
    public required UiLabel LabelMusic { get; init; }
    public required UiLabel LabelSoundEffect { get; init; }
    public required UiLabel LabelLanguage { get; init; }
    public required UiLabel LabelSelectLanguage { get; init; }
    public required UiLabel LabelNotification { get; init; }
    public required UiLabel LabelGameServicesConnect { get; init; }
    public required UiLabel LabelSocialConnect { get; init; }
    public required UiLabel LabelCredit { get; init; }
    public required UiLabel LabelGiftCode { get; init; }
    public required UiLabel LabelCafe { get; init; }
    public required UiLabel LabelVersion { get; init; }
    public required UiLabel LabelAccountHange { get; init; }
    public required UiSlider SliderBGMVolume { get; init; }
    public required UiSlider SliderSoundEffectVolume { get; init; }
    public required UiLabel LabelBGMVolume { get; init; }
    public required UiLabel LabelSoundEffectVolume { get; init; }
}
